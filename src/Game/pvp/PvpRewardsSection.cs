/*
 * Loads the season's rewards and turns them into two lists of rows, with a help text above each.
 * Show asks the cache for the data, and the reply comes back through OnGetRewardsSuccess or
 * OnGetRewardsFail. On success both JSON objects are parsed in full before a row is made, so a bad
 * entry leads to the failure note instead of half a list. The bLoaded flag keeps later showings
 * from asking again, and Build must have wired the blocks before the first Show.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>The season rewards tab: the points milestones, then the placement bands; loaded once per screen.</summary>
public sealed class PvpRewardsSection : PvpTabSection
{
    public const string HELP_TEXT_1 = "Earn battle points this season to reach each milestone. Its reward reaches your inbox the moment you pass it.";
    public const string HELP_TEXT_2 = "Finish the season near the top of the leaderboard for a placement reward. You need at least 1,000 BP to qualify.";
    public const string HELP_TEXT_3 = "The season rewards could not be loaded. Open this tab again to retry.";

    /// <summary>
    /// The first two introduce the lists; helpBg3 is the failure note, shown on its own after a
    /// failed load and switched off after a good one.
    /// </summary>
    public StaticFormItem helpBg1 = null!, helpBg2 = null!, helpBg3 = null!;
    public Section progressRewardSection = null!, leaderboardRewardSection = null!;

    public readonly record struct Milestone(int PointsRequired, Resources Reward);
    /// <summary>
    /// Rewards has five slots, as ReadBands makes it; slots without a reward stay null.
    /// </summary>
    public readonly record struct Band(int Placement, Resources?[] Rewards);

    public void Show()
    {
        // Once the rows are in place only the banner is shown again, with no new request.
        if (bLoaded)
        {
            bannerFX.Show();
            return;
        }
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        main.ShowNowLoading(0);
        main.pvpCache.GetRewards(OnGetRewardsSuccess, OnGetRewardsFail);
    }

    /// <summary>The milestones "r1".."rN", each points and one reward; anything that does not read refuses the lot.</summary>
    public static List<Milestone> ReadMilestones(JsonObject progressRewards)
    {
        var list = new List<Milestone>();
        // Keys are built from the entry count, so numbering must run without gaps: with only "r1"
        // and "r3" the count is 2, "r2" is looked up and the read fails.
        for (int i = 0; i < progressRewards.Count; i++)
        {
            var fields = Entry(progressRewards, "r" + (i + 1).ToString(CultureInfo.InvariantCulture));
            if (fields.Length < 2)
                throw new FormatException("A milestone lacks its reward.");
            list.Add(new Milestone(RecordText.ParseInt(fields[0]), Resources.Parse(fields[1])));
        }
        return list;
    }

    /// <summary>The bands "p1".."pN": the placement, then one to five rewards.</summary>
    public static List<Band> ReadBands(JsonObject placementRewards)
    {
        var list = new List<Band>();
        for (int i = 1; i <= placementRewards.Count; i++)
        {
            var fields = Entry(placementRewards, "p" + i.ToString(CultureInfo.InvariantCulture));
            var rewards = new Resources?[5];
            // Field 0 is the placement, so reward r sits in field r + 1: "3;a;b" fills slots 0 and
            // 1 and leaves three null. Fields after the sixth are not read.
            for (int r = 0; r < 5 && r + 1 < fields.Length; r++)
                rewards[r] = Resources.Parse(fields[r + 1]);
            list.Add(new Band(RecordText.ParseInt(fields[0]), rewards));
        }
        return list;
    }

    /// <summary>
    /// Throws for an absent key and for a JSON null alike. Split returns at least one element, so
    /// callers may read fields[0] without a length check.
    /// </summary>
    internal static string[] Entry(JsonObject o, string key) =>
        o[key] is null ? throw new FormatException("\"" + key + "\" is missing.") : ReplyReader.Text(o, key).Split(';');

    public void OnGetRewardsSuccess(JsonObject progressRewards, JsonObject placementRewards)
    {
        // Both lists are read inside one call, and the old rows are cleared only after it
        // succeeds.
        if (!PvpLists.TryRead(this, () => (ReadMilestones(progressRewards), ReadBands(placementRewards)), OnGetRewardsFail, out var read))
            return;
        var main = MainThread.INSTANCE!;
        var (milestones, bands) = read;
        main.HideNowLoading();
        Clear();
        helpBg3.GameObject.SetActive(false);
        progressRewardSection.Clear();
        for (int i = 0; i < milestones.Count; i++)
        {
            var row = PvpProgressRewardRow.GetInstance();
            // The last argument tells whether the milestone is reached, with equality counting: at
            // maxPoints 500, milestones of 300 and 500 are reached and 800 is not.
            row.SetProgressionData(i, milestones[i].PointsRequired, milestones[i].Reward, main.pvpCache.maxPoints >= milestones[i].PointsRequired);
            row.GameObject.SetActive(true);
            progressRewardSection.Add(row);
        }
        progressRewardSection.Resize();
        leaderboardRewardSection.Clear();
        foreach (var band in bands)
        {
            var row = PvpLeaderboardRewardRow.GetInstance();
            var r = band.Rewards;
            row.SetLeaderboardData(band.Placement, r[0], r[1], r[2], r[3], r[4]);
            row.GameObject.SetActive(true);
            leaderboardRewardSection.Add(row);
        }
        leaderboardRewardSection.Resize();
        ShowBlocks(helpBg1, progressRewardSection, helpBg2, leaderboardRewardSection);
        // Set only after both lists are filled, so a load that stops earlier does not count as
        // done.
        bLoaded = true;
        bannerFX.Show();
    }

    public void OnGetRewardsFail()
    {
        FailWithNote(helpBg3, helpBg1, progressRewardSection, helpBg2, leaderboardRewardSection);
    }

    public static PvpRewardsSection Build(GameObject block)
    {
        var section = BuildTab<PvpRewardsSection>(block, "RewardsScroll", 30);
        var content = section.GameObject;
        section.helpBg1 = PvpLists.HelpRow(content, "HelpBg1", HELP_TEXT_1, 420);
        section.progressRewardSection = PvpLists.SubSection(content, "ProgressRewardSection");
        section.helpBg2 = PvpLists.HelpRow(content, "HelpBg2", HELP_TEXT_2, 420);
        section.leaderboardRewardSection = PvpLists.SubSection(content, "LeaderboardRewardSection");
        section.helpBg3 = PvpLists.HelpRow(content, "HelpBg3", HELP_TEXT_3, 600);
        return section;
    }
}
