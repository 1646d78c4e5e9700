using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The player's four hero teams. One request at a time: a reload or an assignment made while one is in flight is
/// refused at once on its fail path (marked as a refusal), so a screen waiting on it can take its overlay down.
/// </summary>
public sealed class TeamCache : BusyFlagCache
{
    private static readonly string[] TEAM_KEYS = ["t1", "t2", "t3", "t4"];
    private readonly SortedDictionary<int, Team> map = new();
    private OnReloadCallback? onAssignSuccess;
    private OnReloadCallback? onAssignFail;

    protected override string ReloadEndpoint => "get_teams.php";

    /// <summary>The held teams by id, iterated in ascending id.</summary>
    public IReadOnlyDictionary<int, Team> teams => map;

    public void Add(Team team) => map[team.teamID] = team;

    /// <summary>The held team, or a new empty one that is not stored; never null.</summary>
    public Team Get(int teamID) => map.TryGetValue(teamID, out var team) ? team : new Team(teamID, "{}", -1);

    /// <summary>The server's team text of team 1 to 4, or null when none was received.</summary>
    public string? GetTeamText(int teamID) => map.TryGetValue(teamID, out var team) ? team.Serialize() : null;

    public string Serialize() => string.Join(";", map.Values.Select(t => t.Serialize()));

    /// <summary>Reads a text of teams; every team is read before any is added.</summary>
    public void Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var parsed = text.Split(';').Select(Team.Parse).ToList();
        foreach (var team in parsed)
            Add(team);
    }

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        // Every team of the reply is read before any replaces a held one.
        var received = new List<Team>(TEAM_KEYS.Length);
        foreach (var key in TEAM_KEYS)
            if (reply.ContainsKey(key))
                received.Add(Team.Parse(ReplyReader.Text(reply, key)));
        foreach (var team in received)
            Add(team);
        return ReloadOutcome.Done;
    }

    /// <summary>Asks the server to seat a hero; the reply brings the team, the user stats and the wallet.</summary>
    public void Assign(int teamID, int heroID, int seatNumber, OnReloadCallback? onAssignSuccess, OnReloadCallback? onAssignFail)
    {
        if (!busyFlag.TryEnter(() => onAssignFail?.Invoke()))
            return;
        this.onAssignSuccess = onAssignSuccess;
        this.onAssignFail = onAssignFail;
        try
        {
            EconomyRequests.Post("hero_assign.php", [new("tid", teamID), new("hid", heroID), new("sn", seatNumber)], OnAssignSuccess, OnAssignFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }

    private void OnAssignSuccess(string text)
    {
        var main = MainThread.INSTANCE;
        bool ok = main is not null && EconomyRequests.TryHandle(text, reply =>
        {
            // All four parts are read before any applies: a bad one changes nothing.
            var team = Team.Parse(EconomyRequests.Required(reply, "t"));
            var stats = UserStatsRecord.Parse(EconomyRequests.Required(reply, "us"));
            var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
            var serverTime = EconomyRequests.ServerTime(reply);
            return () =>
            {
                Add(team);
                main.userStats.Apply(stats);
                main.wallet.Apply(wallet, serverTime);
            };
        });
        FinishAssign(ok ? onAssignSuccess : onAssignFail);
    }

    private void OnAssignFail(string text) => FinishAssign(onAssignFail);

    private void FinishAssign(OnReloadCallback? callback)
    {
        onAssignSuccess = null;
        onAssignFail = null;
        try
        {
            callback?.Invoke();
        }
        finally
        {
            busyFlag.Clear();
        }
    }
}
