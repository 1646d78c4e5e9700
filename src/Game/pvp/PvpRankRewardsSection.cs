/*
 * Fills the rank rewards tab from PvpCache's rank tables and the cached lifetime wins. Build makes
 * the help row and an empty list; the first Show runs Load, which adds the rows and sets bLoaded,
 * and later ones only replay the banner.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>The rank rewards tab: the fifteen ranks with the lifetime wins each needs and its rewards; no request.</summary>
public sealed class PvpRankRewardsSection : PvpTabSection
{
    public const string HELP_TEXT_1 = "Every win in the arena counts toward your lifetime record. Reach a rank's wins to claim its title and rewards.";

    public StaticFormItem helpBg1 = null!;
    public Section rankRewardSection = null!;
    public Label lifetimeWinsText = null!;

    public void Show()
    {
        // The wins figure is therefore the one read at the last Load.
        if (bLoaded)
            bannerFX.Show();
        else
            Load();
    }

    public void Load()
    {
        var main = MainThread.INSTANCE;
        lifetimeWinsText.Text = "Lifetime Wins: " + MathLibrary.formatLongCurrency(main?.pvpCache.lifetimeWins ?? 0);
        rankRewardSection.Clear();
        for (int rank = 1; rank <= PvpCache.MAX_RANK; rank++)
        {
            var texts = PvpCache.GetRankRewards(rank);
            // A row has four reward places. Ranks with fewer texts leave the rest null, and texts
            // past the fourth are not read.
            var r = new Resources?[4];
            for (int i = 0; i < r.Length && i < texts.Length; i++)
                r[i] = Resources.Parse(texts[i]);
            var row = PvpRewardRow.GetInstance();
            // RANK_WINS is indexed by the rank itself, starting at 1, so it needs an entry at
            // MAX_RANK.
            row.SetRankData(rank, PvpCache.RANK_WINS[rank], r[0], r[1], r[2], r[3]);
            row.GameObject.SetActive(true);
            rankRewardSection.Add(row);
        }
        rankRewardSection.Resize();
        Clear();
        ShowBlocks(helpBg1, rankRewardSection);
        // Set after the rows are built, so if a reward fails to parse, the next Show tries again.
        bLoaded = true;
        bannerFX.Show();
    }

    public static PvpRankRewardsSection Build(GameObject block)
    {
        var section = BuildTab<PvpRankRewardsSection>(block, "RankRewardsScroll", 30);
        var content = section.GameObject;
        section.helpBg1 = PvpLists.HelpRow(content, "HelpBg1", HELP_TEXT_1, 520);
        // The name must match the one HelpRow gives its label, or Find yields nothing. The label
        // is then stretched anew to make room below for the wins.
        var help = section.helpBg1.GameObject.Find("HelpText")!.GetComponent<Label>()!;
        help.Transform.Stretch(80, 180, 80, 30);
        section.lifetimeWinsText = UIBuild.Label(section.helpBg1.GameObject, "LifetimeWinsText", "", 120, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(0, 30), new Vector2(2000, 160));
        section.lifetimeWinsText.Bold = true;
        section.rankRewardSection = PvpLists.SubSection(content, "RankRewardSection");
        return section;
    }
}
