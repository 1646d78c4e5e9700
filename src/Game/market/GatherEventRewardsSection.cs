/*
 * Loads the gather event and draws its rewards: token, points and featured heroes on top, then
 * milestones, then placements. Show starts the reload; OnReloadSuccess parses the cache's tier and
 * placement texts with ReadTiers and ReadPlacements, and only then clears and rebuilds the rows. A
 * text that does not parse is sent on to OnReloadFail, which shows the error block instead. The
 * screen learns of success through Shown, and bLoaded is set only after a complete build.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>The rewards tab of the gather screen: the token and points, the featured heroes, the milestones and the placements.</summary>
public sealed class GatherEventRewardsSection : EventTabSection
{
    public const string MILESTONES_TEXT = "Collect the event's token on jobs and hunts: every one is a point. Reach each milestone to earn its reward.";
    public const string PLACEMENTS_TEXT = "Finish among the best gatherers for a placement reward. Rewards are sent to your inbox when the event ends.";
    public const string LOADING_ERROR_TEXT = "The event's rewards could not be loaded.";
    /// <summary>A placement pays up to this many rewards; fields past them are ignored.</summary>
    public const int MAX_REWARDS = 5;

    public StaticFormItem helpBg1 = null!;
    public Section progressRewardSection = null!;
    public StaticFormItem helpBg2 = null!;
    public Section leaderboardRewardSection = null!;
    public StaticFormItem helpBg3 = null!;
    public Image eventItemPortrait = null!;
    public Label eventPointsText = null!;
    public HeroPortrait featuredHero1 = null!, featuredHero2 = null!;
    /// <summary>The tab's list, shown with the failure row even though the screen never heard of a success.</summary>
    public GameObject list = null!;

    /// <summary>
    /// The reload is handed to LoadFirst together with the screen's callback. When LoadFirst
    /// answers false, the tab is reported as shown straight away.
    /// </summary>
    public void Show(OnReloadCallback? onShowRewardsSuccess)
    {
        if (!LoadFirst(onShowRewardsSuccess, () => MainThread.INSTANCE!.gatherEventCache.Reload(OnReloadSuccess, OnReloadFail)))
            Shown();
    }

    /// <summary>
    /// Every tier and placement text is read before anything is built: one that does not read takes this tab's own
    /// failure road, so the screen hears exactly one outcome of its reload.
    /// </summary>
    public void OnReloadSuccess()
    {
        // A reply for a destroyed screen is dropped before any label or section is touched.
        if (!this.IsAlive())
            return;
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        var cache = main.gatherEventCache;
        // Without a running event there are no rewards to draw. The tab still counts as shown, but
        // bLoaded is not set on this path.
        if (cache.gatherEventID <= 0)
        {
            Shown();
            return;
        }
        List<(int Points, Resources Reward)> tiers;
        List<(int Placement, Resources?[] Rewards)> placements;
        try
        {
            // Both lists are parsed into locals first, so a bad placement text cannot leave new
            // milestones standing beside old placements.
            tiers = ReadTiers(cache.progressRewards);
            placements = ReadPlacements(cache.leaderboardRewards);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // FormatException covers entries with too few fields and numbers that are not numeric;
            // OverflowException covers numbers outside the int range, such as 3000000000.
            main.Host.Log.Warn("gather: a reward text of the event does not read");
            OnReloadFail();
            return;
        }
        int token = GatherEventCache.GetRequiredItemID(cache.gatherType);
        string tokenName = Item.GetItemName(token);
        eventItemPortrait.Sprite = Item.GetSprite(token);
        // The label reads rich text, so the item name is escaped to keep any markup characters in
        // it from being taken as tags.
        eventPointsText.Text = MathLibrary.formatLongCurrency(cache.eventPoints) + " " + Engine.Text.RichText.Escape(tokenName);
        featuredHero1.SetHeroID(cache.featuredHeroID1, 1);
        featuredHero2.SetHeroID(cache.featuredHeroID2, 1);

        Clear();
        // Hides the error block that a previous failed load may have left visible.
        helpBg3.GameObject.SetActive(false);
        progressRewardSection.Clear();
        for (int index = 0; index < tiers.Count; index++)
        {
            var row = PvpProgressRewardRow.GetInstance();
            // Object names count from one, while SetProgressionData receives the zero-based index.
            row.GameObject.Name = "Milestone" + (index + 1).ToString(CultureInfo.InvariantCulture);
            // A milestone is reached at exactly its points: with 500 event points the 500 tier is
            // reached and the 501 tier is not.
            row.SetProgressionData(index, tiers[index].Points, tiers[index].Reward, cache.eventPoints >= tiers[index].Points, tokenName);
            row.GameObject.SetActive(true);
            progressRewardSection.Add(row);
        }
        progressRewardSection.Resize();
        leaderboardRewardSection.Clear();
        foreach (var (placement, r) in placements)
        {
            var row = PvpLeaderboardRewardRow.GetInstance();
            row.GameObject.Name = "Placement" + placement.ToString(CultureInfo.InvariantCulture);
            // Indexing up to 4 holds because ReadPlacements makes each array MAX_REWARDS long;
            // places without a reward are passed as null. Changing that constant means changing
            // this call too.
            row.SetLeaderboardData(placement, r[0], r[1], r[2], r[3], r[4]);
            row.GameObject.SetActive(true);
            leaderboardRewardSection.Add(row);
        }
        leaderboardRewardSection.Resize();
        // Given in the order in which Build created the blocks: each help text stands before the
        // section it explains.
        ShowBlocks(helpBg1, progressRewardSection, helpBg2, leaderboardRewardSection);
        // Set last, after the rows stand, so that a failed parse or a missing event does not mark
        // the tab as loaded.
        bLoaded = true;
        Shown();
    }

    /// <summary>
    /// Reached from a failed request and from an unreadable reward text. It does not call Shown, so
    /// the screen's success callback is not run from here.
    /// </summary>
    public void OnReloadFail()
    {
        if (!this.IsAlive())
            return;
        MainThread.INSTANCE!.ShowActionFailed(screen: this);
        // While a refusal is active, the tab is left as it is and the error block is not shown.
        if (RequestRefusal.IsActive)
            return;
        // The list is normally revealed by the screen after success. Here it must be switched on
        // directly, or the error block inside it would stay invisible.
        list.SetActive(true);
        ShowOnly(helpBg3, helpBg1, progressRewardSection, helpBg2, leaderboardRewardSection);
    }

    /// <summary>The tiers "r1" … "rN" in order: each "points;reward".</summary>
    public static List<(int Points, Resources Reward)> ReadTiers(System.Text.Json.Nodes.JsonObject? tiers)
    {
        var list = new List<(int, Resources)>();
        // The count of entries sets the range of keys, so the keys must run without gaps: three
        // entries are read as r1, r2 and r3. Null gives an empty list.
        int n = tiers?.Count ?? 0;
        for (int i = 1; i <= n; i++)
        {
            // "100;8|18001|5" splits into "100" and "8|18001|5", giving a tier of 100 points with
            // that reward. Fields after the second are ignored.
            string[] fields = ReplyReader.Text(tiers!, "r" + i.ToString(CultureInfo.InvariantCulture)).Split(';');
            if (fields.Length < 2)
                throw new FormatException("A milestone is not points and a reward.");
            // Parsed with the invariant culture, so the device's language does not change how the
            // number is read. Errors are not caught here; OnReloadSuccess turns them into a failed
            // load.
            list.Add((int.Parse(fields[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture), Resources.Parse(fields[1])));
        }
        return list;
    }

    /// <summary>The placements "p1" … "pN" in order: each "placement;reward" with up to five rewards; fields past the sixth are ignored.</summary>
    public static List<(int Placement, Resources?[] Rewards)> ReadPlacements(System.Text.Json.Nodes.JsonObject? placements)
    {
        var list = new List<(int, Resources?[])>();
        int n = placements?.Count ?? 0;
        for (int i = 1; i <= n; i++)
        {
            // The first field is the placement and the rewards follow it, which makes six useful
            // fields at most.
            string[] fields = ReplyReader.Text(placements!, "p" + i.ToString(CultureInfo.InvariantCulture)).Split(';');
            if (fields.Length < 2)
                throw new FormatException("A placement reward is not a placement and a reward.");
            int placement = int.Parse(fields[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
            // The array has its full length however many rewards are given, and unfilled places
            // stay null, as the row's five arguments require.
            var rewards = new Resources?[MAX_REWARDS];
            // Field k + 1 goes to place k, as field 0 is the placement. An entry with three fields
            // fills places 0 and 1 and leaves 2 to 4 null; with eight fields the loop stops after
            // the fifth reward.
            for (int k = 0; k < rewards.Length && k + 1 < fields.Length; k++)
                rewards[k] = Resources.Parse(fields[k + 1]);
            list.Add((placement, rewards));
        }
        return list;
    }

    /// <summary>The rows back to their pools when the screen is left.</summary>
    public void ReturnRows()
    {
        // Only the two sections with pooled rows are emptied; the help blocks and the header
        // belong to the section itself and stay.
        progressRewardSection.Clear();
        leaderboardRewardSection.Clear();
    }

    public static GatherEventRewardsSection Build(GameObject block)
    {
        var section = BuildScroll<GatherEventRewardsSection>(block, "GatherRewardsScroll", ROW_SCALE, 40);
        // Keeps the tab's outer object, which OnReloadFail has to activate; the section itself
        // sits on the scroll content inside it.
        section.list = block;
        var content = section.GameObject;

        section.helpBg1 = HelpBlock(content, "HelpBg1", 1500, out var help);
        help.Text = MILESTONES_TEXT;
        // The token, the points and the featured heroes stand in the block's top half, the text under them.
        help.Transform.Stretch(120, 60, 120, 720);
        var head = section.helpBg1.GameObject;
        section.eventItemPortrait = UIBuild.Image(head, "EventItemPortrait", null).Place(UIBuild.TOP, new Vector2(0, -60), new Vector2(420, 420));
        section.eventItemPortrait.PreserveAspect = true;
        section.eventPointsText = UIBuild.Label(head, "EventPointsText", "", 150, TextAlignment.MiddleCenter, Color.White)
            .Place(UIBuild.TOP, new Vector2(0, -490), new Vector2(2000, 200));
        section.eventPointsText.Bold = true;
        // The line joins a number and an item name of unknown length, so it shrinks to stay within
        // its 2000 units.
        section.eventPointsText.ShrinkToFit = true;
        section.featuredHero1 = HeroPortrait.Create(head, "FeaturedHero1", new Vector2(600, 600), withTeamIcon: false, withClassIcon: false);
        // The two portraits mirror each other: the same margin of 60 from the left and right
        // edges, with the token's picture centred between them.
        section.featuredHero1.GameObject.Place(UIBuild.TOP_LEFT, new Vector2(60, -60), new Vector2(600, 600));
        section.featuredHero2 = HeroPortrait.Create(head, "FeaturedHero2", new Vector2(600, 600), withTeamIcon: false, withClassIcon: false);
        section.featuredHero2.GameObject.Place(UIBuild.TOP_RIGHT, new Vector2(-60, -60), new Vector2(600, 600));
        // Help and error blocks start hidden; ShowBlocks or ShowOnly reveals the right ones once
        // the load has ended.
        section.helpBg1.GameObject.SetActive(false);

        section.progressRewardSection = RowSection(content, "ProgressRewardSection", 30);
        section.helpBg2 = HelpBlock(content, "HelpBg2", 600, out var placementsHelp);
        placementsHelp.Text = PLACEMENTS_TEXT;
        section.helpBg2.GameObject.SetActive(false);
        section.leaderboardRewardSection = RowSection(content, "LeaderboardRewardSection", 30);
        // Created last, below the reward blocks, and shown in their place when loading fails.
        section.helpBg3 = HelpBlock(content, "HelpBg3", 800, out var error);
        error.Text = LOADING_ERROR_TEXT;
        section.helpBg3.GameObject.SetActive(false);
        return section;
    }
}
