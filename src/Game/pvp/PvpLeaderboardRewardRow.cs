/*
 * Shows the rewards of one leaderboard placement band as a pooled card with a heading, a placement
 * line and five reward slots. GetInstance takes a row using RegisterTemplate as its builder, and
 * SetLeaderboardData then fills the texts and slots.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>The shared row of one placement band: the placement it needs and up to five rewards.</summary>
public sealed class PvpLeaderboardRewardRow : PooledFormItem<PvpLeaderboardRewardRow>, IPooled<PvpLeaderboardRewardRow>
{
    /// <summary>
    /// Used both to build the card and as the spacing GetIntervalY reports, so the two stay in
    /// step.
    /// </summary>
    public const int INTERVAL_Y = 855;
    public const int START_Y = 0;

    public Label label = null!;
    public Label bpText = null!;
    public PvpRewardItem reward1 = null!, reward2 = null!, reward3 = null!, reward4 = null!, reward5 = null!;

    public override int GetIntervalY() => INTERVAL_Y;

    public override int GetStartY() => START_Y;

    public static new PvpLeaderboardRewardRow GetInstance() => RewardCells.Take<PvpLeaderboardRewardRow>(RegisterTemplate);

    /// <summary>A null reward hides its slot.</summary>
    public void SetLeaderboardData(int placementRequired, Resources? r1, Resources? r2, Resources? r3, Resources? r4, Resources? r5)
    {
        label.Text = "You must be within the:";
        bpText.Text = GetPlacementText(placementRequired);
        // All five slots are written on each call, nulls included, so a reused row keeps no reward
        // from its former band.
        reward1.SetResources(r1);
        reward2.SetResources(r2);
        reward3.SetResources(r3);
        reward4.SetResources(r4);
        reward5.SetResources(r5);
    }

    /// <summary>
    /// Builds rich text in which only the number is full size and green: 1 reads "Top #1 Player"
    /// and 10 reads "Top #10 Players", the plural starting at 2.
    /// </summary>
    public static string GetPlacementText(int placementRequired) =>
        "<size=75%>Top</size> <color=#00FF00>#" + MathLibrary.formatLongCurrency(placementRequired) + "</color> <size=75%>Player"
        + (placementRequired >= 2 ? "s" : "") + "</size>";

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<PvpLeaderboardRewardRow>())
            return;
        assets.RegisterTemplate<PvpLeaderboardRewardRow>(parent =>
        {
            var obj = PvpRewardRows.Card(parent!, nameof(PvpLeaderboardRewardRow), INTERVAL_Y);
            var row = obj.AddComponent<PvpLeaderboardRewardRow>();
            row.label = PvpRewardRows.Title(obj, "Label", 80, 610, 80, 100);
            row.bpText = PvpRewardRows.Text(obj, "BpText", 80, 470, 80, 110);
            // The count of 5 must match the indexes below; a shorter result would throw while the
            // template is being built.
            var icons = PvpRewardRows.Icons(obj, 5, 80, 50, 420);
            (row.reward1, row.reward2, row.reward3, row.reward4, row.reward5) = (icons[0], icons[1], icons[2], icons[3], icons[4]);
            return obj;
        });
    }
}
