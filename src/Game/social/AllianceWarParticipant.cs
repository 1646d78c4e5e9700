using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>One side's fighter in a war: the card, hearts and points left, the defence team and the tally.</summary>
public sealed class AllianceWarParticipant
{
    public PlayerProfile profile;
    public int hearts;
    public int points;
    /// <summary>The defence team, "hero:level" seats joined by ";"; empty when the server hides it.</summary>
    public string heroLevels;
    public string data;
    public JsonObject parsedData;

    /// <summary>A tally "d" that is no JSON object fails the entry it came in.</summary>
    public AllianceWarParticipant(PlayerProfile profile, int hearts, int points, string heroLevels, string data)
    {
        this.profile = profile;
        this.hearts = hearts;
        this.points = points;
        this.heroLevels = heroLevels ?? "";
        this.data = data ?? "";
        parsedData = JsonNode.Parse(this.data) as JsonObject ?? throw new FormatException("a participant's tally is no object");
    }

    public int GetWins() => ReplyReader.Int(parsedData, "w");

    public int GetDefends() => ReplyReader.Int(parsedData, "d");
}
