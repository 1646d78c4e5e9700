using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>
/// One entry of a chat board: a gang or world message, a hero-part request or a donation. The record text is read
/// once; every accessor answers from it and never fails, so one odd entry cannot take a list down with it.
/// </summary>
public sealed class AllianceChat
{
    public const int TYPE_MESSAGE = 1;
    public const int TYPE_REQUEST_HERO_PARTS = 2;
    public const int TYPE_DONATE = 3;

    public const string UNKNOWN_USER = "Unknown User";

    public readonly string data;
    public readonly int type;
    public readonly double dateRecorded;
    /// <summary>Null when the text was read but holds some other JSON value than an object.</summary>
    public readonly JsonObject? parsedData;

    /// <summary>Throws <see cref="FormatException"/> when the text reads as nothing at all (an empty one, for one).</summary>
    public AllianceChat(string data, int type, double dateRecorded)
    {
        this.data = data ?? "";
        this.type = type;
        this.dateRecorded = dateRecorded;
        JsonNode? node;
        try
        {
            node = this.data.Trim().Length == 0 ? null : JsonNode.Parse(this.data);
        }
        catch (JsonException e)
        {
            throw new FormatException("A chat record does not read: " + e.Message, e);
        }
        if (node is null)
            throw new FormatException("A chat record came without its text.");
        parsedData = node as JsonObject;
    }

    /// <summary>Makes the record of one reply entry {"d", "t", "dr"}; throws on an entry whose record reads as nothing.</summary>
    public static AllianceChat FromEntry(JsonNode? entry)
    {
        if (entry is not JsonObject o)
            throw new FormatException("A chat entry is no object.");
        return new AllianceChat(ReplyReader.Text(o, "d"), ReplyReader.Int(o, "t"), ReplyReader.Double(o, "dr"));
    }

    /// <summary>
    /// Whether a reply entry {"d", "t", "dr"} is this record: a poll brings the whole board again, and the messages
    /// already shown keep their records instead of being read anew. Compared without making strings.
    /// </summary>
    public bool IsRecordOf(JsonNode? entry)
    {
        if (entry is not JsonObject o || ReplyReader.Int(o, "t") != type || ReplyReader.Double(o, "dr") != dateRecorded)
            return false;
        if (o["d"] is JsonValue v && v.TryGetValue(out JsonElement element) && element.ValueKind == JsonValueKind.String)
            return element.ValueEquals(data);
        return ReplyReader.Text(o, "d") == data;
    }

    private string Text(string key, string fallback) => parsedData is { } d ? ReplyReader.Text(d, key) : fallback;

    // Rows are filled again from the same records poll after poll: the texts they show are read from the record once.
    private string? username, message;

    private int Int(string key, int fallback) => parsedData is { } d ? ReplyReader.Int(d, key) : fallback;

    /// <summary>Masked anew at each read while the player keeps the language filter on.</summary>
    public string GetMessage()
    {
        string m = message ??= Text("m", "");
        return AppDataScript.EXPLICIT_FILTER_ENABLED ? LanguageFilter.Filter(m) : m;
    }

    public int GetChatCounter() => Int("cc", -1);

    public string GetUsername() => username ??= Text("u", UNKNOWN_USER);

    public string GetFriendCode() => Text("fc", "");

    public int GetAvatar()
    {
        int a = Int("a", 1);
        return a < 2 ? 1 : a;
    }

    public int GetHeroID() => Int("hid", 1);

    public int GetQty() => Int("q", 0);

    public string GetTargetUsername() => Text("tu", UNKNOWN_USER);

    public bool IsSystemMessage() => Int("s", 0) > 0;
}
