/*
 * Loads the season leaderboard each time the tab is shown and rebuilds its three blocks of rows.
 * Show raises the loading cover and asks the cache, which answers through the success or the fail
 * handler. On success both player lists are parsed before any row is touched, then the own, top
 * and nearby sections are cleared and refilled with pooled PvpLeaderboardItem rows. Build must
 * have created the sections and help rows first, since both handlers use them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>The season leaderboard tab: the player's own row, the top players and those near the player; asked at every showing.</summary>
public sealed class PvpLeaderboardSection : PvpTabSection
{
    public const string HELP_TEXT_1 = "Your place this season, the ten best fighters, and the players just above and below you.";
    public const string HELP_TEXT_2 = "The leaderboard could not be loaded. Open this tab again to retry.";

    public StaticFormItem helpBg1 = null!, helpBg2 = null!;
    public Section currentRankSection = null!, topPlayersSection = null!, nearbyPlayersSection = null!;

    /// <summary>
    /// Fields are in the order they are read from the reply, which differs from the parameter order
    /// of PvpLeaderboardItem.SetData.
    /// </summary>
    public readonly record struct Entry(string Username, int Level, int Points, int Placement, int Rank, string UserCode, int AvatarID);

    public void Show()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // Raised before the request, so a reply that arrives at once finds the cover up and can
        // hide it.
        main.ShowNowLoading(0);
        main.pvpCache.GetLeaderboard(OnGetLeaderboardSuccess, OnGetLeaderboardFail);
    }

    /// <summary>The players "r0", "r1", ... of one list, read whole.</summary>
    public static List<Entry> ReadPlayers(JsonObject? players)
    {
        var list = new List<Entry>();
        if (players is null)
            return list;
        // Walks by key number, not by property order, so the keys must run without gaps: three
        // players need "r0", "r1" and "r2".
        for (int j = 0; j < players.Count; j++)
        {
            var f = PvpRewardsSection.Entry(players, "r" + j.ToString(CultureInfo.InvariantCulture));
            // Seven fields are needed, indexes 0 to 6; extra ones are ignored. One short entry
            // rejects the whole list instead of showing part of it.
            if (f.Length < 7)
                throw new FormatException("A leaderboard entry lacks fields.");
            list.Add(new Entry(f[0], RecordText.ParseInt(f[1]), RecordText.ParseInt(f[2]), RecordText.ParseInt(f[3]), RecordText.ParseInt(f[4]), f[5],
                RecordText.ParseInt(f[6])));
        }
        return list;
    }

    public void OnGetLeaderboardSuccess(int currentPoints, int currentPlacement, int currentRank, JsonObject topPlayers, JsonObject nearbyPlayers)
    {
        // Parsing comes before any clearing, and a false result ends the method with the old rows
        // not yet cleared here. The fail handler is passed along for that case.
        if (!PvpLists.TryRead(this, () => (ReadPlayers(topPlayers), ReadPlayers(nearbyPlayers)), OnGetLeaderboardFail, out var read))
            return;
        var main = MainThread.INSTANCE!;
        var (top, nearby) = read;
        main.HideNowLoading();
        Clear();
        // Hides the failure note, which an earlier failed showing may have left visible.
        helpBg2.GameObject.SetActive(false);
        currentRankSection.Clear();
        var own = PvpLeaderboardItem.GetInstance();
        // Only rank, points and placement come from the reply; name, level, code and avatar are
        // taken from the local player's state.
        own.SetData(main.username, main.userStats.level, currentRank, currentPoints, currentPlacement, main.friendCache.friendCode, main.avatar);
        own.GameObject.SetActive(true);
        currentRankSection.Add(own);
        currentRankSection.Resize();
        Fill(topPlayersSection, top);
        Fill(nearbyPlayersSection, nearby);
        ShowBlocks(helpBg1, currentRankSection, topPlayersSection, nearbyPlayersSection);
        bannerFX.Show();
    }

    private static void Fill(Section section, List<Entry> players)
    {
        // The same section objects serve every showing, so old rows must go first or players would
        // pile up. An empty list leaves the section empty.
        section.Clear();
        foreach (var p in players)
        {
            var row = PvpLeaderboardItem.GetInstance();
            // Rank goes before points and placement here. All are ints, so the compiler would not
            // catch a swap.
            row.SetData(p.Username, p.Level, p.Rank, p.Points, p.Placement, p.UserCode, p.AvatarID);
            row.GameObject.SetActive(true);
            section.Add(row);
        }
        // Done once after the loop, so the size accounts for all the rows added.
        section.Resize();
    }

    public void OnGetLeaderboardFail()
    {
        // The failure note comes first, followed by the blocks that a successful load would show.
        FailWithNote(helpBg2, helpBg1, currentRankSection, topPlayersSection, nearbyPlayersSection);
    }

    public static PvpLeaderboardSection Build(GameObject block)
    {
        var section = BuildTab<PvpLeaderboardSection>(block, "LeaderboardScroll", 40);
        // The help rows and sub-sections are all created under the tab's own object.
        var content = section.GameObject;
        section.helpBg1 = PvpLists.HelpRow(content, "HelpBg1", HELP_TEXT_1, 360);
        section.currentRankSection = PvpLists.SubSection(content, "CurrentRankSection");
        section.topPlayersSection = PvpLists.SubSection(content, "TopPlayersSection");
        section.nearbyPlayersSection = PvpLists.SubSection(content, "NearbyPlayersSection");
        section.helpBg2 = PvpLists.HelpRow(content, "HelpBg2", HELP_TEXT_2, 600);
        return section;
    }
}
