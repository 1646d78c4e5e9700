using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gravelume.LocalServer;

/// <summary>One player's account on the local server, with the state objects that each module keeps for it.</summary>
public sealed class GameAccount
{
    private readonly Dictionary<string, object> live = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonNode?> stored = new(StringComparer.Ordinal);

    public GameAccount(long userID, string token, string username)
    {
        UserID = userID;
        Token = token;
        Username = username;
    }

    public long UserID { get; }
    public string Token { get; set; }
    public string Username { get; set; }

    /// <summary>Shown in the continue list; the economy keeps it in step with the player's stats.</summary>
    public int Level { get; set; } = 1;

    /// <summary>The code other players use to befriend this one.</summary>
    public string FriendCode { get; set; } = "";

    /// <summary>Server time of the account's creation.</summary>
    public double CreatedAt { get; set; }

    /// <summary>Devices that created, continued or retrieved this account; "continue.php" lists by these.</summary>
    public List<string> DeviceIDs { get; } = [];

    /// <summary>
    /// The module state stored under <paramref name="key"/>, made on first use. Keys are the module's own,
    /// e.g. "economy.wallet"; the object is saved with its public properties in the data file.
    /// </summary>
    public T State<T>(string key) where T : class, new()
    {
        if (live.TryGetValue(key, out var existing))
        {
            if (existing is T typed)
                return typed;
            throw new InvalidOperationException($"State '{key}' is a {existing.GetType().Name}, not a {typeof(T).Name}.");
        }
        T made = new();
        if (stored.Remove(key, out var node) && node is not null)
        {
            try
            {
                made = node.Deserialize<T>(AccountStore.JsonOptions) ?? new T();
            }
            catch (JsonException)
            {
                // A state written by an older build that no longer reads back starts afresh rather than
                // taking the whole account down with it.
                made = new T();
            }
        }
        live[key] = made;
        return made;
    }

    internal void LoadStored(JsonObject? states)
    {
        if (states is null)
            return;
        foreach (var (key, node) in states)
            stored[key] = node?.DeepClone();
    }

    internal void WriteStates(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, node) in stored)
        {
            writer.WritePropertyName(key);
            if (node is null)
                writer.WriteNullValue();
            else
                node.WriteTo(writer);
        }
        foreach (var (key, value) in live)
        {
            writer.WritePropertyName(key);
            JsonSerializer.Serialize(writer, value, value.GetType(), AccountStore.JsonOptions);
        }
        writer.WriteEndObject();
    }
}
