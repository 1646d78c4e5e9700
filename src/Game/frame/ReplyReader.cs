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

    public static int Int(JsonObject o, string key) => ToInt(NodeText(o[key]));

    public static long Long(JsonObject o, string key) =>
        long.TryParse(NodeText(o[key]).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static double Double(JsonObject o, string key) =>
        double.TryParse(NodeText(o[key]).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;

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
