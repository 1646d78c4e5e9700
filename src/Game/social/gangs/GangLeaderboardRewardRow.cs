/*
 * Draws one tier of the season's rewards as a pooled row: the placement needed and five reward
 * slots. GetInstance takes a row whose layout RegisterTemplate builds, and SetLeaderboardData
 * fills it.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>One season reward tier: the placement to reach and up to five rewards.</summary>
public sealed class GangLeaderboardRewardRow : PooledFormItem<GangLeaderboardRewardRow>, IPooled<GangLeaderboardRewardRow>
{
    public const int ROW_HEIGHT = 855;

    public Label label = null!, placementText = null!;
    public PvpRewardItem reward1 = null!, reward2 = null!, reward3 = null!, reward4 = null!, reward5 = null!;

    public override int GetIntervalY() => ROW_HEIGHT;

    public override int GetStartY() => 0;

    public static new GangLeaderboardRewardRow GetInstance() => GangLook.Take<GangLeaderboardRewardRow>(RegisterTemplate);

    /// <summary>
    /// All five slots are set each time, null included, so a reused row does not keep a reward from
    /// the tier it showed before.
    /// </summary>
    public void SetLeaderboardData(int placementRequired, Resources? r1, Resources? r2, Resources? r3, Resources? r4, Resources? r5)
    {
        label.Text = "You must be within the:";
        placementText.Text = GetPlacementText(placementRequired);
        reward1.SetResources(r1);
        reward2.SetResources(r2);
        reward3.SetResources(r3);
        reward4.SetResources(r4);
        reward5.SetResources(r5);
    }

    /// <summary>
    /// Colours the number and shrinks the words around it to 75%. Placement 1 reads "Top #1 Gang",
    /// and 10 reads "Top #10 Gangs".
    /// </summary>
    public static string GetPlacementText(int placementRequired) =>
        "<size=75%>Top</size> <color=#00FF00>#" + MathLibrary.formatLongCurrency(placementRequired) + "</color> <size=75%>Gang"
        + (placementRequired > 1 ? "s" : "") + "</size>";

    public static void RegisterTemplate(AssetManager assets)
    {
        // The layout is registered once and shared by later rows.
        if (assets.HasTemplate<GangLeaderboardRewardRow>())
            return;
        assets.RegisterTemplate<GangLeaderboardRewardRow>(parent =>
        {
            var obj = GangLook.RowCard(parent, nameof(GangLeaderboardRewardRow), ROW_HEIGHT);
            var row = obj.AddComponent<GangLeaderboardRewardRow>();
            row.label = GangLook.Text(obj, "Label", 70, TextAlignment.MiddleCenter).Row(1, -40, 110, 60);
            // The caption takes 40 to 150 from the top and this text 160 to 360, leaving the lower
            // part of the card to the rewards.
            row.placementText = GangLook.Text(obj, "PlacementText", 140, TextAlignment.MiddleCenter, Color.White).Row(1, -160, 200, 60);
            row.placementText.Bold = true;
            var rewards = new PvpRewardItem[5];
            for (int i = 0; i < 5; i++)
            {
                rewards[i] = PvpRewardItem.Create(obj, "Reward" + (i + 1), new Vector2(340, 340));
                // Slots are centred on the card at -800, -400, 0, 400 and 800; at 340 wide they
                // stand 60 apart.
                rewards[i].GameObject.Place(UIBuild.BOTTOM, new Vector2(-800 + i * 400, 90), new Vector2(340, 340));
            }
            (row.reward1, row.reward2, row.reward3, row.reward4, row.reward5) = (rewards[0], rewards[1], rewards[2], rewards[3], rewards[4]);
            return obj;
        });
    }
}
