/*
 * Builds and fills the row that shows one arena rank. RegisterTemplate registers a builder that
 * lays out the card and stores its parts in the row's fields, and GetInstance hands that
 * registration to the pool, so a caller need not register first. SetRankData then writes into
 * those fields, so it only works on a row the builder has wired.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>The row of one arena rank: its badge and title, the lifetime wins it needs and up to four rewards.</summary>
public sealed class PvpRewardRow : PooledFormItem<PvpRewardRow>, IPooled<PvpRewardRow>
{
    /// <summary>
    /// The step from one row to the next; the card builder gets the same number and takes 50 off
    /// (855 - 50 = 805), which leaves a gap between cards.
    /// </summary>
    public const int INTERVAL_Y = 855;
    public const int START_Y = 0;

    public Image rankIcon = null!;
    public Label rankTitleText = null!, rankText = null!, label = null!, bpText = null!;
    public PvpRewardItem reward1 = null!, reward2 = null!, reward3 = null!, reward4 = null!;

    public override int GetIntervalY() => INTERVAL_Y;

    public override int GetStartY() => START_Y;

    public static new PvpRewardRow GetInstance() => RewardCells.Take<PvpRewardRow>(RegisterTemplate);

    /// <summary>
    /// Writes the texts, the badge and all four reward slots on each call, since a pooled row may
    /// still hold another rank; a null reward is passed on too, so its slot is updated like the
    /// rest.
    /// </summary>
    public void SetRankData(int rank, int winsRequired, Resources? r1, Resources? r2, Resources? r3, Resources? r4)
    {
        rankText.Text = "RANK " + rank.ToString(CultureInfo.InvariantCulture);
        rankTitleText.Text = PvpCache.GetRankTitle(rank).ToUpperInvariant();
        rankIcon.Sprite = PvpCache.GetRankIcon(rank);
        label.Text = "Rank Rewards:";
        bpText.Text = "<size=70%>Lifetime Record:</size> <color=#00FF00>" + MathLibrary.formatLongCurrency(winsRequired) + " Wins</color>";
        reward1.SetResources(r1);
        reward2.SetResources(r2);
        reward3.SetResources(r3);
        reward4.SetResources(r4);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Registers once only, so GetInstance can pass this method along on every call.
        if (assets.HasTemplate<PvpRewardRow>())
            return;
        assets.RegisterTemplate<PvpRewardRow>(parent =>
        {
            var obj = PvpRewardRows.Card(parent!, nameof(PvpRewardRow), INTERVAL_Y);
            var row = obj.AddComponent<PvpRewardRow>();
            row.rankIcon = UIBuild.Image(obj, "RankIcon", null).Place(UIBuild.LEFT, new Vector2(60, 60), new Vector2(560, 560), UIBuild.LEFT);
            row.rankIcon.PreserveAspect = true;
            row.rankIcon.RaycastTarget = false;
            row.rankText = UIBuild.Label(obj, "RankText", "", 90, TextAlignment.MiddleCenter, Color.White)
                .Place(UIBuild.BOTTOM_LEFT, new Vector2(60, 20), new Vector2(560, 140), UIBuild.BOTTOM_LEFT);
            row.rankText.Bold = true;
            row.rankTitleText = PvpRewardRows.Title(obj, "RankTitleText", 700, 610, 80, 110);
            row.label = PvpRewardRows.Text(obj, "Label", 700, 500, 1200, 80);
            row.bpText = PvpRewardRows.Text(obj, "BpText", 1400, 500, 80, 90);
            // Icons 420 wide with 40 between them start at 700, 1160, 1620 and 2080; 700 is also
            // where the title and the label begin.
            var icons = PvpRewardRows.Icons(obj, 4, 700, 50, 420);
            (row.reward1, row.reward2, row.reward3, row.reward4) = (icons[0], icons[1], icons[2], icons[3]);
            return obj;
        });
    }
}
