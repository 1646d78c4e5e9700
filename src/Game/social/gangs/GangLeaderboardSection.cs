/*
 * Loads the rival gangs leaderboard and lays it out as help text, the player's own gang and the
 * leading gangs. Show stores the callbacks and sends the request with a retry; the reply goes to
 * OnGetLeaderboardSuccess, which rebuilds the lists through Entry, or to OnGetLeaderboardFail,
 * which leaves only the failure row. The parts are built once and stay hidden until a reply
 * arrives, and each showing adds them to the section again.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The season's leaderboard: the player's own gang first, then the leading gangs. Asked for at every showing.</summary>
public sealed class GangLeaderboardSection : SectionContainer
{
    public const string HELP_HEADING = "Rival Gangs Leaderboard";
    /// <summary>
    /// The 2,500 GP is written out here, while the rows test
    /// AllianceCache.RANK_POINTS_LEADERBOARD_REWARD_THRESHOLD; keep the two in step.
    /// </summary>
    public const string HELP_TEXT = "Gangs climb the board with GP from their members' arena wins. A gang needs at least 2,500 GP to be placed for the season's rewards.";
    public const string FAIL_HEADING = "Leaderboard Unavailable";
    public const string FAIL_TEXT = "The leaderboard could not be loaded. Open this tab again to retry.";

    public StaticFormItem helpBg1 = null!;
    public Section currentRankSection = null!;
    public Section topPlayersSection = null!;
    public StaticFormItem helpBg2 = null!;
    public GangsScript? gangsScript;
    public OnReloadCallback? onSuccessCallback, onFailCallback;

    public void Show(OnReloadCallback? onSuccessCallback, OnReloadCallback? onFailCallback)
    {
        this.onSuccessCallback = onSuccessCallback;
        this.onFailCallback = onFailCallback;
        var main = MainThread.INSTANCE!;
        var retry = RefusedRequestRetry.On(GameObject);
        // The failure handler runs only if Retried returns false, so an attempt that is being
        // repeated shows no error row.
        retry.Begin(() => main.allianceCache.GetLeaderboard(OnGetLeaderboardSuccess, () => { if (!retry.Retried()) OnGetLeaderboardFail(); }));
        main.ShowNowLoading();
    }

    public void OnGetLeaderboardSuccess(JsonObject currentPlacement, JsonObject topPlayers)
    {
        // Comes before the alive check, so the loading screen goes away even when the player has
        // left and this section is gone.
        MainThread.INSTANCE!.HideNowLoading();
        if (!this.IsAlive())
            return;
        GangLook.Release(this);
        // An earlier failure may have left this row showing.
        helpBg2.GameObject.SetActive(false);
        currentRankSection.Clear();
        // No own entry (a player without a gang): the row is left out and the leading gangs still show.
        if (currentPlacement.Count > 0)
            currentRankSection.Add(Entry(currentRankSection, currentPlacement));
        currentRankSection.Resize();
        topPlayersSection.Clear();
        // Entries are keyed by position: three of them are read as "r0", "r1" and "r2", in that
        // order. A key that is missing or not an object is skipped.
        for (int a = 0; a < topPlayers.Count; a++)
            if (topPlayers["r" + a.ToString(CultureInfo.InvariantCulture)] is JsonObject e)
                topPlayersSection.Add(Entry(topPlayersSection, e));
        topPlayersSection.Resize();
        // The array's order is the order on the page. Both lists are filled and resized before
        // this, so they are added at their final size.
        foreach (var part in new FormItem[] { helpBg1, currentRankSection, topPlayersSection })
        {
            part.GameObject.SetActive(true);
            Add(part);
        }
        // The enclosing screen is resized last, when this section holds all its parts, and before
        // the caller is told.
        gangsScript?.Resize();
        onSuccessCallback?.Invoke();
    }

    private static GangLeaderboardItem Entry(Section section, JsonObject e)
    {
        var row = GangLeaderboardItem.GetInstance();
        row.GameObject.SetParent(section.GameObject);
        int allianceID = ReplyReader.Int(e, "aid");
        row.SetData(allianceID, ReplyReader.Text(e, "n"), ReplyReader.Int(e, "t"), ReplyReader.Int(e, "m"), ReplyReader.Int(e, "p"), ReplyReader.Int(e, "pl"));
        // Membership is tested as well as the id, so a player outside a gang never gets the mark.
        // It applies in both lists.
        row.SetOwn(MainThread.INSTANCE?.allianceCache is { } cache && cache.IsMember && allianceID == cache.allianceID);
        row.GameObject.SetActive(true);
        return row;
    }

    public void OnGetLeaderboardFail()
    {
        // Reported before the alive check, so the failure is passed on even if this section is
        // gone; only the row changes need it alive.
        MainThread.INSTANCE!.ShowActionFailed(screen: this);
        if (!this.IsAlive())
            return;
        GangLook.ShowFailRowAlone(this, helpBg2, helpBg1, currentRankSection, topPlayersSection);
        onFailCallback?.Invoke();
    }

    public static GangLeaderboardSection Build(GameObject parent, GangsScript gangsScript)
    {
        var obj = new GameObject("GangLeaderboardSection", parent);
        obj.Row(1, 0, 100);
        var section = obj.AddComponent<GangLeaderboardSection>();
        section.gangsScript = gangsScript;
        section.intervalYPadding = 20;
        section.helpBg1 = GangLook.HelpRow(obj, "HelpBg1", 480, HELP_HEADING, HELP_TEXT);
        section.helpBg2 = GangLook.HelpRow(obj, "HelpBg2", 480, FAIL_HEADING, FAIL_TEXT);
        // The help rows follow the section's width instead of keeping their own.
        section.helpBg1.bForceParentWidth = section.helpBg2.bForceParentWidth = true;
        section.currentRankSection = List(obj, "CurrentRankSection");
        section.topPlayersSection = List(obj, "TopPlayersSection");
        foreach (var part in new FormItem[] { section.helpBg1, section.helpBg2, section.currentRankSection, section.topPlayersSection })
            part.GameObject.SetActive(false);
        return section;
    }

    /// <summary>
    /// Starts with height 0, as there are no rows yet; the success handler calls Resize after
    /// filling it.
    /// </summary>
    private static Section List(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent);
        obj.Row(1, 0, 0);
        var s = obj.AddComponent<Section>();
        return s;
    }
}
