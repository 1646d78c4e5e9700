using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gravelume.Game.Frame;

/// <summary>
/// The reply convention every handler follows: trim, empty means the server is unavailable, the body must be a
/// JSON object, and a non-empty "error" is a failure. Typed reads never throw: a missing key reads as "", 0 or 0.0.
/// </summary>
public static class ReplyReader
{
    /// <summary>
    /// Parses a reply. Returns true on success with the object in <paramref name="reply"/>; on failure
    /// <paramref name="errorCode"/> is the "error" as an integer (0 for an empty, unreadable or non-numeric reply).
    /// </summary>
    public static bool TryRead(string? text, out JsonObject reply, out int errorCode)
    {
        reply = new JsonObject();
        errorCode = 0;
        if (!TryParseObject(text, out var parsed))
            return false;
        reply = parsed;
        var error = Error(parsed);
        if (error.Length == 0)
            return true;
        errorCode = ToInt(error);
        return false;
    }

    /// <summary>Parses a trimmed, non-empty text as a JSON object, without looking at "error".</summary>
    public static bool TryParseObject(string? text, out JsonObject result)
    {
        result = new JsonObject();
        if (string.IsNullOrWhiteSpace(text))
            return false;
        try
        {
            if (JsonNode.Parse(text.Trim()) is JsonObject o)
            {
                result = o;
                return true;
            }
        }
        catch (JsonException)
        {
        }
        return false;
    }

    /// <summary>
    /// The "error" of a reply as text; empty when missing or null. An error that is an object or an array is no
    /// success either: it reads as "?".
    /// </summary>
    public static string Error(JsonObject reply) => reply["error"] is JsonObject or JsonArray ? "?" : Text(reply, "error");

    public static string Text(JsonObject o, string key) => NodeText(o[key]);

    // Records are read again and again (the city looks at every building's times every few seconds): a number is
    // read straight from the parsed reply, and only anything else goes the long way through its text, which gives
    // the same value for every number it can read.
    public static int Int(JsonObject o, string key) =>
        o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i) ? i : ToInt(NodeText(o[key]));

    public static long Long(JsonObject o, string key) =>
        o[key] is JsonValue n && n.GetValueKind() == JsonValueKind.Number && n.TryGetValue(out long l) ? l
        : long.TryParse(NodeText(o[key]).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>The highest user id a double holds exactly; above it an id would be sent back one off.</summary>
    public const double MAX_USER_ID = 9007199254740992d;

    /// <summary>
    /// A user id: true with 0 when the key is missing, empty or 0 (no account), true with the id when it is a whole
    /// number from 1 to 2^53, and false for anything else (a fraction, a negative, a word, too large to hold exactly).
    /// </summary>
    public static bool TryUserID(JsonObject o, string key, out double id) => TryUserID(NodeText(o[key]), out id);

    /// <inheritdoc cref="TryUserID(JsonObject, string, out double)"/>
    public static bool TryUserID(string text, out double id)
    {
        id = 0;
        text = text.Trim();
        if (text.Length == 0 || text == "0")
            return true;
        if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || value != decimal.Truncate(value) || value < 1 || value > 9007199254740992m)
            return false;
        id = (double)value;
        return true;
    }

    /// <summary>The widest server time a date holds: from year 1 to the end of year 9999, in Unix seconds.</summary>
    public const double MIN_SERVER_TIME = -62135596800d;
    public const double MAX_SERVER_TIME = 253402300799d;

    /// <summary>
    /// The server time "st": true with 0 when it is missing, true with the value as sent when it is a number a date
    /// holds (small ones included), false when it is not finite or lies outside every date.
    /// </summary>
    public static bool TryServerTime(JsonObject o, out double st) => TryServerTime(NodeText(o["st"]), out st);

    /// <inheritdoc cref="TryServerTime(JsonObject, out double)"/>
    public static bool TryServerTime(string text, out double st)
    {
        st = 0;
        text = text.Trim();
        if (text.Length == 0)
            return true;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out st)
            && double.IsFinite(st) && st >= MIN_SERVER_TIME && st <= MAX_SERVER_TIME;
    }

    public static double Double(JsonObject o, string key) =>
        o[key] is JsonValue n && n.GetValueKind() == JsonValueKind.Number && n.TryGetValue(out double d) ? (double.IsFinite(d) ? d : 0)
        : double.TryParse(NodeText(o[key]).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;

    public static bool Bool(JsonObject o, string key)
    {
        var node = o[key];
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
            return v.GetValue<bool>();
        var text = NodeText(node).Trim();
        return text.Length > 0 && text != "0" && !text.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The array under <paramref name="key"/>, or an empty one when missing or not an array.</summary>
    public static JsonArray Array(JsonObject o, string key) => o[key] as JsonArray ?? [];

    /// <summary>True when the key holds an array (missing or another kind gives false).</summary>
    public static bool HasArray(JsonObject o, string key) => o[key] is JsonArray;

    /// <summary>A value's text: strings as they stand, numbers and booleans in their JSON form, "" otherwise.</summary>
    public static string NodeText(JsonNode? node)
    {
        if (node is not JsonValue value)
            return "";
        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.ToJsonString(),
            _ => "",
        };
    }

    /// <summary>Whole-number text to int; anything else (fractions, words, overflow) gives 0.</summary>
    public static int ToInt(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
