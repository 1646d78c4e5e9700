/*
 * Fetches and draws the gather event's ranking. Show sends the request through gatherEventCache
 * and raises the loading overlay; the cache stores the player's new points and rank before it
 * calls OnGetLeaderboardSuccess, which therefore takes the own row from the cache and the other
 * rows from the reply. A failure replaces the blocks with an error text. Rows come from a pool, so
 * both sections are cleared before they are filled and again through ReturnRows.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>The leaderboard tab of the gather screen: the player's own row, then the top players.</summary>
public sealed class GatherEventLeaderboardSection : EventTabSection
{
    public const string HELP_TEXT = "The best gatherers of this event. Your own place shows, and earns its reward, from 200 points.";
    public const string LOADING_ERROR_TEXT = "The leaderboard could not be loaded.";

    public StaticFormItem helpBg1 = null!;
    public Section currentRankSection = null!;
    public Section topPlayersSection = null!;
    public StaticFormItem helpBg2 = null!;

    /// <summary>Asks afresh each time the tab opens.</summary>
    public void Show()
    {
        var main = MainThread.INSTANCE!;
        main.gatherEventCache.GetLeaderboard(OnGetLeaderboardSuccess, OnGetLeaderboardFail);
        main.ShowNowLoading(0);
    }

    public void OnGetLeaderboardSuccess(JsonObject? topPlayers)
    {
        // The reply may come after the screen is gone, and the section's objects can no longer be
        // used then.
        if (!this.IsAlive())
            return;
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        Clear();
        // An earlier failed request may have left the error block visible.
        helpBg2.GameObject.SetActive(false);
        currentRankSection.Clear();
        var cache = main.gatherEventCache;
        string pointsName = Item.GetItemName(GatherEventCache.GetRequiredItemID(cache.gatherType));

        var own = EventLeaderboardItem.GetInstance();
        own.GameObject.Name = "OwnRow";
        // Under the threshold of 200, -1 is passed in place of the points: 199 becomes -1, while
        // 200 is passed as 200. The level falls back to 1 while no stats are held.
        own.SetData(main.friendCache.friendCode, main.username, main.userStats?.level ?? 1,
            cache.eventPoints >= GatherEventCache.RANK_POINTS_LEADERBOARD_REWARD_THRESHOLD ? cache.eventPoints : -1,
            pointsName, cache.eventRank, main.avatar);
        own.GameObject.SetActive(true);
        currentRankSection.Add(own);
        currentRankSection.Resize();

        topPlayersSection.Clear();
        // Keys count from zero: three entries are read as r0, r1 and r2. A null reply gives no
        // rows, and a key that is missing or holds no object is skipped without ending the loop.
        int n = topPlayers?.Count ?? 0;
        for (int i = 0; i < n; i++)
        {
            if (topPlayers!["r" + i.ToString(CultureInfo.InvariantCulture)] is not JsonObject entry)
                continue;
            var row = EventLeaderboardItem.GetInstance();
            row.GameObject.Name = "TopPlayer" + i.ToString(CultureInfo.InvariantCulture);
            row.SetData(ReplyReader.Text(entry, "c"), ReplyReader.Text(entry, "u"), ReplyReader.Int(entry, "l"), ReplyReader.Int(entry, "p"),
                pointsName, ReplyReader.Int(entry, "r"), ReplyReader.Int(entry, "a"));
            row.GameObject.SetActive(true);
            topPlayersSection.Add(row);
        }
        topPlayersSection.Resize();
        // Runs after both sections have been resized, so the blocks are shown with the heights of
        // their new rows.
        ShowBlocks(helpBg1, currentRankSection, topPlayersSection);
        bannerFX.Show();
    }

    public void OnGetLeaderboardFail()
    {
        if (!this.IsAlive())
            return;
        MainThread.INSTANCE!.ShowActionFailed(screen: this);
        // The first argument is the block to show, the error text; the others are the help and the
        // two row sections it replaces.
        ShowOnly(helpBg2, helpBg1, currentRankSection, topPlayersSection);
    }

    /// <summary>
    /// Empties both row sections; the next successful Show fills them again from a fresh reply.
    /// </summary>
    public void ReturnRows()
    {
        currentRankSection.Clear();
        topPlayersSection.Clear();
    }

    public static GatherEventLeaderboardSection Build(GameObject block)
    {
        // Unscaled: the leaderboard's rows are laid out in the screen's own units.
        var section = BuildScroll<GatherEventLeaderboardSection>(block, "GatherLeaderboardScroll", 1f, 20);
        var content = section.GameObject;
        section.helpBg1 = HelpBlock(content, "HelpBg1", 180, out var help, 38, 40, 20);
        help.Text = HELP_TEXT;
        // The help stays hidden until a reply arrives, so that it does not stand above an empty
        // list.
        section.helpBg1.GameObject.SetActive(false);
        section.currentRankSection = RowSection(content, "CurrentRankSection");
        section.topPlayersSection = RowSection(content, "TopPlayersSection", 10);
        section.helpBg2 = HelpBlock(content, "HelpBg2", 300, out var error, 38, 40, 20);
        error.Text = LOADING_ERROR_TEXT;
        section.helpBg2.GameObject.SetActive(false);
        return section;
    }
}
