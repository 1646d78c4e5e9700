using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Heroes;

/// <summary>The four hero teams, each kept as the server's team text until the team screens read it.</summary>
public sealed class TeamCache : BusyFlagCache
{
    private static readonly string[] TEAM_KEYS = ["t1", "t2", "t3", "t4"];
    private readonly Dictionary<int, string> teams = [];

    protected override string ReloadEndpoint => "get_teams.php";

    /// <summary>The team text of team 1 to 4, or null when none was received.</summary>
    public string? GetTeamText(int teamID) => teams.GetValueOrDefault(teamID);

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        for (var i = 0; i < TEAM_KEYS.Length; i++)
        {
            if (reply.ContainsKey(TEAM_KEYS[i]))
                teams[i + 1] = ReplyReader.Text(reply, TEAM_KEYS[i]);
        }
        return ReloadOutcome.Done;
    }
}
