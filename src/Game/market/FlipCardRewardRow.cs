/*
 * Shows one prize with its name, a "found of total" line and a check mark that fills up as more of
 * its boxes are opened. GetInstance takes a row through RewardCells, handing over
 * RegisterTemplate, which describes how a row is built. SetData then overwrites the name, texts,
 * icon and fill, so a reused row keeps nothing from its previous prize.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>A pooled row of the prize list: one distinct prize, how many the board holds and how many were found.</summary>
public sealed class FlipCardRewardRow : PooledFormItem<FlipCardRewardRow>, IPooled<FlipCardRewardRow>
{
    /// <summary>
    /// Also the height given to the row's object in the template, so spacing and size change
    /// together.
    /// </summary>
    public const int INTERVAL_Y = 680;
    public const int START_Y = 0;

    public Label label = null!;
    public Label descText = null!;
    public Image checkIcon = null!;
    public PvpRewardItem reward1 = null!;

    public override int GetIntervalY() => INTERVAL_Y;

    public override int GetStartY() => START_Y;

    public static new FlipCardRewardRow GetInstance() => RewardCells.Take<FlipCardRewardRow>(RegisterTemplate);

    /// <summary>Fills the row; a prize text that does not read shows no icon and no name.</summary>
    public void SetData(string strReward, int total, int found)
    {
        // Bars become underscores in the object's name: 8|18001|5 gives Prize8_18001_5.
        GameObject.Name = "Prize" + strReward.Replace("|", "_", StringComparison.Ordinal);
        Resources? reward = null;
        try
        {
            // Only a FormatException is absorbed, leaving the reward null for the lines below; any
            // other exception still reaches the caller.
            reward = Resources.Parse(strReward);
        }
        catch (FormatException)
        {
        }
        label.Text = reward?.GetBazaarName() ?? "";
        descText.Text = "You have found <color=#00FF00>" + RecordText.FormatInt(found) + "</color> of " + RecordText.FormatInt(total);
        reward1.SetResources(reward);
        // The cast keeps the division from being whole-number: 3 found of 12 gives 0.25. A total
        // of 0 gives an empty mark instead of a division by zero, and more found than the total
        // stops at 1.
        checkIcon.FillAmount = total > 0 ? Math.Clamp((float)found / total, 0f, 1f) : 0f;
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Returns early when the template is already there, so it can be called repeatedly.
        if (assets.HasTemplate<FlipCardRewardRow>())
            return;
        assets.RegisterTemplate<FlipCardRewardRow>(parent =>
        {
            var obj = new GameObject(nameof(FlipCardRewardRow), parent!);
            obj.Row(1, 0, INTERVAL_Y, 60);
            obj.AddComponent<Image>().Sprite = EconomyLook.Picture("eventCardBackground");
            var row = obj.AddComponent<FlipCardRewardRow>();
            row.reward1 = PvpRewardItem.Create(obj, "Reward1", new Vector2(540, 540));
            row.reward1.GameObject.Place(UIBuild.LEFT, new Vector2(70, 0), new Vector2(540, 540));
            row.label = UIBuild.Label(obj, "Label", "", 140, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Fill(700, 340, 760, 60);
            row.label.Bold = true;
            row.label.ShrinkToFit = true;
            row.descText = UIBuild.Label(obj, "DescText", "", 120, TextAlignment.MiddleLeft, Color.White).Fill(700, 80, 760, 340);
            // A dark, half-transparent copy of the check mark stays behind the coloured one and
            // shows the part still to be found.
            var check = UIBuild.Image(obj, "CheckBack", EconomyLook.Picture("eventCheck"), new Color(0, 0, 0, 0.6f))
                .Place(UIBuild.RIGHT, new Vector2(-90, 0), new Vector2(520, 520));
            check.RaycastTarget = false;
            row.checkIcon = UIBuild.Image(check.GameObject, "CheckIcon", EconomyLook.Picture("eventCheck"));
            // FillAmount cuts the picture only in the Filled type; with the vertical method the
            // mark grows along its height.
            row.checkIcon.Type = ImageType.Filled;
            row.checkIcon.FillMethod = FillMethod.Vertical;
            row.checkIcon.RaycastTarget = false;
            return obj;
        });
    }
}
