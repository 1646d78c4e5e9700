using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>The player's gang. Knows only whether the player is in one until the gang screens are built.</summary>
public sealed class AllianceCache : BusyFlagCache
{
    /// <summary>The player's gang id; below 1 when in no gang.</summary>
    public int allianceID = -1;
    public Alliance alliance = new();
    /// <summary>The player's own membership; an empty record (role 0) until a reply brings one, never null.</summary>
    public AllianceUser allianceUser = new();

    protected override string ReloadEndpoint => "get_alliance.php";

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        var id = ReplyReader.Int(reply, "aid");
        int role = id > 0 ? ReplyReader.Int(reply, "r") : allianceUser.role;
        var name = id > 0 ? ReplyReader.Text(reply, "n") : "";
        allianceID = id;
        allianceUser = new AllianceUser { allianceID = id, role = role };
        alliance = new Alliance { allianceID = id, name = name };
        return ReloadOutcome.Done;
    }
}
