using System.Buffers;
using System.Text.Json;

namespace Gravelume.LocalServer;

/// <summary>
/// The parts of the world that builds before kept whole, a row each: the gangs, the wars and the chat with every gang's
/// boards and every player's day in it. They are kept item by item now (a gang, a war, a board, a day, each a row), so a
/// call writes only the item it changed; this cuts an old row into the new ones, each item's JSON as it was written.
/// </summary>
internal static class OldWorldParts
{
    /// <summary>Whether a part of that name was kept whole before and may need cutting.</summary>
    public static bool IsOld(string part) => part is "Gangs" or "GangWars" or "Chat";

    /// <summary>
    /// The rows an old part is kept as now; an old part that does not read as one comes back as it was (for the store
    /// to set aside), and an item in it that cannot be numbered goes to <paramref name="aside"/>.
    /// </summary>
    public static List<(string Name, byte[] Value)> Split(string part, byte[] value, List<(string Place, string Reason, byte[] Value)> aside)
    {
        try
        {
            using var document = JsonDocument.Parse(value);
            var root = document.RootElement;
            return part switch
            {
                "Gangs" when root.ValueKind == JsonValueKind.Array => Numbered(root, "Gangs", "GangID", aside),
                "GangWars" when root.ValueKind == JsonValueKind.Array => Numbered(root, "GangWars", "WarID", aside),
                "Chat" when root.ValueKind == JsonValueKind.Object => Chat(root, value, aside),
                _ => [(part, value)],
            };
        }
        catch (JsonException)
        {
            return [(part, value)];
        }
    }

    private static byte[] Raw(JsonElement element) => System.Text.Encoding.UTF8.GetBytes(element.GetRawText());

    private static List<(string, byte[])> Numbered(JsonElement list, string part, string id, List<(string, string, byte[])> aside)
    {
        var rows = new List<(string, byte[])>();
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty(id, out var number) && number.TryGetInt64(out var key))
                rows.Add((World.WorldState.ItemRow(part, key), Raw(item)));
            else
                aside.Add(("an item of the world part " + part, "no " + id + " to keep it under", Raw(item)));
        }
        return rows;
    }

    private static List<(string, byte[])> Chat(JsonElement chat, byte[] value, List<(string, string, byte[])> aside)
    {
        if (!chat.TryGetProperty("Gangs", out _) && !chat.TryGetProperty("Members", out _))
            return [("Chat", value)];
        var rows = new List<(string, byte[])>();
        var rest = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(rest))
        {
            writer.WriteStartObject();
            foreach (var property in chat.EnumerateObject())
            {
                var inner = property.Name switch { "Gangs" => "GangBoards", "Members" => "ChatDays", _ => null };
                if (inner is null)
                {
                    property.WriteTo(writer);
                    continue;
                }
                if (property.Value.ValueKind != JsonValueKind.Object)
                {
                    aside.Add(("the chat's " + property.Name, "not an object", Raw(property.Value)));
                    continue;
                }
                foreach (var item in property.Value.EnumerateObject())
                {
                    if (long.TryParse(item.Name, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var key))
                        rows.Add((World.WorldState.ItemRow(inner, key), Raw(item.Value)));
                    else
                        aside.Add(("an item of the chat's " + property.Name, "no number to keep it under: " + item.Name, Raw(item.Value)));
                }
            }
            writer.WriteEndObject();
        }
        rows.Insert(0, ("Chat", rest.WrittenSpan.ToArray()));
        return rows;
    }
}
