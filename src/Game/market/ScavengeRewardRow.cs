/*
 * Builds and fills one row of a reward list. RegisterTemplate gives the asset manager a builder
 * that lays out the widgets and stores them in the row's fields. GetInstance passes that method to
 * RewardCells.Take, and the caller then fills the row through SetData. The widget fields hold null
 * until the builder has set them, so SetData needs a row that came from the template.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>A pooled row of the trade rewards list: the request's number, its reward, and a check once it is done.</summary>
public sealed class ScavengeRewardRow : PooledFormItem<ScavengeRewardRow>, IPooled<ScavengeRewardRow>
{
    public const int INTERVAL_Y = 680;
    public const int START_Y = 0;
    public static readonly Color BG_COLOR = MathLibrary.HexToColor("1D0003");
    private static readonly Color DONE = Color.FromHex("#00FF00FF");
    /// <summary>
    /// Both tints colour the same check picture, so a request that is not done shows a black check
    /// rather than an empty space.
    /// </summary>
    private static readonly Color NOT_DONE = Color.Black;

    public Label label = null!;
    public Image checkIcon = null!;
    public Image rewardsBg = null!, extraBg = null!;
    public PvpRewardItem reward1 = null!;

    public override int GetIntervalY() => INTERVAL_Y;

    public override int GetStartY() => START_Y;

    public static new ScavengeRewardRow GetInstance() => RewardCells.Take<ScavengeRewardRow>(RegisterTemplate);

    /// <summary>
    /// The index counts from zero and the title from one: index 0 reads "Trade Request #1". Either
    /// value of bClaimed writes a tint, so a reused row does not keep the check of the request it
    /// showed before.
    /// </summary>
    public void SetData(int eventType, int index, Resources? r1, bool bClaimed)
    {
        label.Text = "Trade Request #" + (index + 1).ToString(CultureInfo.InvariantCulture);
        reward1.SetResources(r1);
        checkIcon.Color = bClaimed ? DONE : NOT_DONE;
        rewardsBg.Color = BG_COLOR;
        extraBg.Color = BG_COLOR;
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Once the template is known this returns at once, so the method can be called ahead of
        // every take.
        if (assets.HasTemplate<ScavengeRewardRow>())
            return;
        assets.RegisterTemplate<ScavengeRewardRow>(parent =>
        {
            var obj = new GameObject(nameof(ScavengeRewardRow), parent!);
            // GetIntervalY returns the same constant, so changing it alters the row's layout and
            // the list's step together.
            obj.Row(1, 0, INTERVAL_Y, 60);
            obj.AddComponent<Image>().Sprite = EconomyLook.Picture("eventCardBackground");
            var row = obj.AddComponent<ScavengeRewardRow>();
            // The reward on the left with the request's number beside it, the check at the right.
            row.rewardsBg = UIBuild.Image(obj, "RewardsBg", null, BG_COLOR).Fill(40, 40, 40, 40);
            row.reward1 = PvpRewardItem.Create(row.rewardsBg.GameObject, "Reward1", new Vector2(400, 400));
            row.reward1.GameObject.Place(UIBuild.LEFT, new Vector2(60, 0), new Vector2(400, 400));
            row.extraBg = UIBuild.Image(obj, "ExtraBg", null, BG_COLOR).Place(UIBuild.LEFT, new Vector2(560, 0), new Vector2(1900, 240), UIBuild.LEFT);
            row.label = UIBuild.Label(row.extraBg.GameObject, "Label", "", 110, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Fill(60, 0, 60, 0);
            row.label.Bold = true;
            var check = UIBuild.Image(row.rewardsBg.GameObject, "CheckBack", EconomyLook.Picture("eventCheck"), new Color(1, 1, 1, 0.25f))
                .Place(UIBuild.RIGHT, new Vector2(-90, 0), new Vector2(380, 380));
            check.RaycastTarget = false;
            row.checkIcon = UIBuild.Image(check.GameObject, "CheckIcon", EconomyLook.Picture("eventCheck"), NOT_DONE).Fill(20, 20, 20, 20);
            row.checkIcon.RaycastTarget = false;
            return obj;
        });
    }
}
