using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gravelume.LocalServer;

/// <summary>Every account the local server knows, optionally kept in a JSON data file.</summary>
public sealed class AccountStore
{
    internal static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = false };

    private readonly Dictionary<long, GameAccount> accounts = [];
    private long nextUserID = 1001;

    public IEnumerable<GameAccount> All => accounts.Values;

    /// <summary>The simulated players all accounts share, made from the fixed seed when the data file has none.</summary>
    public Gravelume.LocalServer.World.WorldState World { get; private set; } = Gravelume.LocalServer.World.WorldState.Create();

    public GameAccount? Get(long userID) => accounts.GetValueOrDefault(userID);

    /// <summary>The account whose id and token match, or null.</summary>
    public GameAccount? SignIn(string id, string token)
    {
        if (!long.TryParse(id.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var userID))
            return null;
        var account = Get(userID);
        if (account is null || token.Length == 0)
            return null;
        return CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.UTF8.GetBytes(account.Token), System.Text.Encoding.UTF8.GetBytes(token)) ? account : null;
    }

    /// <summary>The accounts used on a device, newest first.</summary>
    public List<GameAccount> ForDevice(string deviceID) =>
        deviceID.Length == 0
            ? []
            : accounts.Values.Where(a => a.DeviceIDs.Contains(deviceID)).OrderByDescending(a => a.UserID).ToList();

    public bool IsNameTaken(string username) =>
        accounts.Values.Any(a => string.Equals(a.Username, username, StringComparison.OrdinalIgnoreCase))
        || World.Players.Concat(World.Rivals).Any(p => string.Equals(p.Name, username, StringComparison.OrdinalIgnoreCase));

    /// <summary>Ids taken outside this store (a player's save file on this machine); a new account skips them.</summary>
    public Func<long, bool>? IsIDInUse { get; set; }

    /// <summary>New accounts are numbered above <paramref name="highestTaken"/>.</summary>
    public void NumberAbove(long highestTaken) => nextUserID = Math.Max(nextUserID, highestTaken + 1);

    public GameAccount Create(string username, string deviceID, double now)
    {
        // A new player handed an id whose save file is still on the device would inherit someone else's progress.
        while (accounts.ContainsKey(nextUserID) || IsIDInUse?.Invoke(nextUserID) == true)
            nextUserID++;
        var account = new GameAccount(nextUserID++, NewToken(), username)
        {
            CreatedAt = now,
            FriendCode = NewFriendCode(),
        };
        if (deviceID.Length > 0)
            account.DeviceIDs.Add(deviceID);
        accounts[account.UserID] = account;
        return account;
    }

    private static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private string NewFriendCode()
    {
        const string letters = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
        while (true)
        {
            var code = new string(RandomNumberGenerator.GetItems<char>(letters, 8));
            if (!accounts.Values.Any(a => a.FriendCode == code))
                return code;
        }
    }

    /// <summary>
    /// Writes the data file's content straight to <paramref name="writer"/>: with a crowd online it is megabytes,
    /// taken under the server's lock, so no node tree is built on the way.
    /// </summary>
    internal void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("format", 1);
        writer.WriteNumber("nextUserID", nextUserID);
        writer.WriteStartArray("accounts");
        foreach (var account in accounts.Values.OrderBy(a => a.UserID))
        {
            writer.WriteStartObject();
            writer.WriteNumber("id", account.UserID);
            writer.WriteString("token", account.Token);
            writer.WriteString("username", account.Username);
            writer.WriteNumber("level", account.Level);
            writer.WriteString("friendCode", account.FriendCode);
            writer.WriteNumber("createdAt", account.CreatedAt);
            writer.WriteStartArray("devices");
            foreach (var device in account.DeviceIDs)
                writer.WriteStringValue(device);
            writer.WriteEndArray();
            writer.WritePropertyName("state");
            account.WriteStates(writer);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WritePropertyName("world");
        JsonSerializer.Serialize(writer, World, JsonOptions);
        writer.WriteEndObject();
    }

    internal void FromJson(JsonObject root)
    {
        accounts.Clear();
        World = ReadWorld(root["world"]);
        nextUserID = root["nextUserID"]?.GetValue<long>() ?? 1001;
        foreach (var node in root["accounts"]?.AsArray() ?? [])
        {
            if (node is not JsonObject o)
                continue;
            var account = new GameAccount(
                o["id"]!.GetValue<long>(),
                o["token"]?.GetValue<string>() ?? "",
                o["username"]?.GetValue<string>() ?? "")
            {
                Level = o["level"]?.GetValue<int>() ?? 1,
                FriendCode = o["friendCode"]?.GetValue<string>() ?? "",
                CreatedAt = o["createdAt"]?.GetValue<double>() ?? 0,
            };
            foreach (var d in o["devices"]?.AsArray() ?? [])
                if (d?.GetValue<string>() is { Length: > 0 } device)
                    account.DeviceIDs.Add(device);
            account.LoadStored(o["state"] as JsonObject);
            accounts[account.UserID] = account;
            nextUserID = Math.Max(nextUserID, account.UserID + 1);
        }
    }

    private static Gravelume.LocalServer.World.WorldState ReadWorld(JsonNode? node)
    {
        try
        {
            var world = node?.Deserialize<Gravelume.LocalServer.World.WorldState>(JsonOptions);
            if (world is { Players.Count: > 0 })
                return world;
        }
        catch (JsonException)
        {
            // An unreadable world is made again from its seed; the accounts are what must not be lost.
        }
        return Gravelume.LocalServer.World.WorldState.Create();
    }
}
