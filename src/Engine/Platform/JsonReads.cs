using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gravelume.Engine.Platform;

/// <summary>
/// Typed reads over System.Text.Json's node model, forgiving in the way the game server needs:
/// a missing key reads as "", 0 or 0.0, and a number may arrive as a number or as numeric text.
/// Every conversion is culture-invariant.
/// </summary>
public static class JsonReads
{
    /// <summary>Replies are flat; anything deeper than this is not one of ours.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = MaxDepth };

    /// <summary>Parses text that must be a JSON object; false (never an exception) for anything else.</summary>
    public static bool TryParseObject(string? text, out JsonObject obj)
    {
        obj = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            if (JsonNode.Parse(text, documentOptions: DocumentOptions) is not JsonObject parsed) return false;
            // Materialise the object now: a duplicate key only throws when the properties are first touched.
            _ = parsed.Count;
            obj = parsed;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public static JsonNode? Get(this JsonNode? node, string key) =>
        node is JsonObject o && o.TryGetPropertyValue(key, out var value) ? value : null;

    public static bool Has(this JsonNode? node, string key) => node is JsonObject o && o.ContainsKey(key);

    /// <summary>Text form of a value: strings as they are, numbers and booleans as written, objects as JSON, missing as "".</summary>
    public static string AsString(this JsonNode? node)
    {
        if (node is JsonValue v)
        {
            switch (v.GetValueKind())
            {
                case JsonValueKind.String:
                    return v.GetValue<string>();
                case JsonValueKind.True:
                    return "true";
                case JsonValueKind.False:
                    return "false";
                case JsonValueKind.Null:
                    return "";
                default:
                    return v.ToJsonString();
            }
        }
        return node == null ? "" : node.ToJsonString();
    }

    public static double AsDouble(this JsonNode? node)
    {
        if (node is not JsonValue v) return 0.0;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                return v.TryGetValue(out double d) ? d : double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d) ? d : 0.0;
            case JsonValueKind.String:
                return ParseDouble(v.GetValue<string>());
            case JsonValueKind.True:
                return 1.0;
            default:
                return 0.0;
        }
    }

    public static long AsLong(this JsonNode? node)
    {
        if (node is not JsonValue v) return 0;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                if (v.TryGetValue(out long l)) return l;
                return TruncateToLong(v.AsDouble());
            case JsonValueKind.String:
                return long.TryParse(v.GetValue<string>().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
            case JsonValueKind.True:
                return 1;
            default:
                return 0;
        }
    }

    /// <summary>An int: a number is truncated (and clamped to the int range); a text must be a whole number or reads 0.</summary>
    public static int AsInt(this JsonNode? node)
    {
        long value = node.AsLong();
        return value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
    }

    public static bool AsBool(this JsonNode? node)
    {
        if (node is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.Number:
                return v.AsDouble() != 0.0;
            case JsonValueKind.String:
                string s = v.GetValue<string>().Trim();
                if (bool.TryParse(s, out bool b)) return b;
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d != 0.0;
            default:
                return false;
        }
    }

    public static string GetString(this JsonNode? node, string key) => node.Get(key).AsString();

    public static int GetInt(this JsonNode? node, string key) => node.Get(key).AsInt();

    public static long GetLong(this JsonNode? node, string key) => node.Get(key).AsLong();

    public static double GetDouble(this JsonNode? node, string key) => node.Get(key).AsDouble();

    public static bool GetBool(this JsonNode? node, string key) => node.Get(key).AsBool();

    public static JsonObject? GetObject(this JsonNode? node, string key) => node.Get(key) as JsonObject;

    public static JsonArray? GetArray(this JsonNode? node, string key) => node.Get(key) as JsonArray;

    private static double ParseDouble(string text) =>
        double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : 0.0;

    private static long TruncateToLong(double d)
    {
        if (double.IsNaN(d)) return 0;
        if (d >= long.MaxValue) return long.MaxValue;
        if (d <= long.MinValue) return long.MinValue;
        return (long)d;
    }
}
