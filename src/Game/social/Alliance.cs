using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>A gang record: the player's own (kept by the cache) or any other one (handed to a screen).</summary>
public sealed class Alliance
{
    public const int MAX_MEMBERS = 30;
    public const int COST_TO_CREATE = 30;
    public const int LEVEL_TO_CREATE = 10;
    public const int MAX_DESCRIPTION_LIMIT = 360;
    public const int MAX_NAME_LENGTH = 32;
    public const int MIN_NAME_LENGTH = 4;
    public const int TYPE_PUBLIC = 1;
    public const int TYPE_PRIVATE = 2;
    public const int TYPE_DISBANDED = 3;

    public const string DEFAULT_DESCRIPTION = "No description.";
    public const string DEFAULT_ANNOUNCEMENT = "No announcement.";

    private static readonly Regex NAME_PATTERN = new(@"^([_]||[']||[\p{L}]||[\p{N}]||[\s])*$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    public int allianceID = -1;
    public string name = "";
    public int type;
    public int members;
    public int totalLevels;
    /// <summary>A JSON object as text: "d" description, "a" announcement, "plr" level to join, "cc" chat counter.</summary>
    public string data = "";
    public JsonObject? parsedData;

    /// <summary>Reads <see cref="data"/>; an empty one fails the reply that carried it.</summary>
    public void Init() => parsedData = GangData.Parse(data);

    public string GetDescription() => parsedData is { } d ? ReplyReader.Text(d, "d") : DEFAULT_DESCRIPTION;

    public string GetAnnouncement() => parsedData is { } d ? ReplyReader.Text(d, "a") : DEFAULT_ANNOUNCEMENT;

    public int GetPlayerLevelReq() => parsedData is { } d ? ReplyReader.Int(d, "plr") : 0;

    public int GetChatCounter() => parsedData is { } d ? ReplyReader.Int(d, "cc") : 0;

    /// <summary>4 to 32 UTF-16 units of letters, number characters, white space, underscores and apostrophes, any script.</summary>
    public static bool IsValidAllianceName(string? name) =>
        name is { Length: >= MIN_NAME_LENGTH and <= MAX_NAME_LENGTH } && NAME_PATTERN.IsMatch(name);
}

/// <summary>The JSON-object-as-text fields of the gang records.</summary>
internal static class GangData
{
    /// <summary>
    /// An empty text fails the reply; a text that holds some other JSON value leaves the record on its defaults.
    /// </summary>
    public static JsonObject? Parse(string data)
    {
        if (string.IsNullOrEmpty(data))
            throw new FormatException("A gang record came without its data.");
        return JsonNode.Parse(data) as JsonObject;
    }

    /// <summary>Like <see cref="Parse"/>, but an empty or unreadable text reads as no data at all.</summary>
    public static JsonObject? TryParse(string data)
    {
        try
        {
            return string.IsNullOrWhiteSpace(data) ? null : JsonNode.Parse(data) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
