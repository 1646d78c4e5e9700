using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Gravelume.LocalServer.World;

namespace Gravelume.LocalServer;

/// <summary>
/// Every account the local server knows and the world they share, kept in memory and, with a database, written
/// behind each call: the store notes which account fields, module states and parts of the world a call reached,
/// and its commit writes those whose JSON differs from what the database holds, and nothing else.
/// </summary>
public sealed class AccountStore
{
    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = false,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        // A NaN or infinite amount is stored rather than failing the whole commit.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    // A row reads only when every field is the kind its property wants, no field is unknown and no field that may
    // not be null is: anything else is damage, moved aside rather than half read and written over.
    private static readonly JsonSerializerOptions StrictOptions = new(JsonOptions)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    };

    /// <summary>The world's parts, each a row: the world's serialized properties.</summary>
    private static readonly IReadOnlyDictionary<string, JsonPropertyInfo> WorldParts =
        JsonOptions.GetTypeInfo(typeof(WorldState)).Properties.Where(p => p.Get is not null && p.Set is not null)
            .ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>The names of the world's parts, each a row of the world table.</summary>
    internal static IEnumerable<string> WorldPartNames => WorldParts.Keys;

    /// <summary>The names of the parts kept item by item, each item a row of its own.</summary>
    internal static IEnumerable<string> WorldItemNames => new WorldState().Items.Select(i => i.Name);

    // Looked up once per type rather than on every comparison.
    private static readonly ConcurrentDictionary<Type, JsonTypeInfo> TypeInfos = new();

    // A state that was never stored and still reads as a new one is not written.
    private static readonly ConcurrentDictionary<Type, byte[]> NewStateBytes = new();

    private readonly Dictionary<long, GameAccount> accounts = [];
    private long nextUserID = 1001;
    // The lowest the next id may be whatever was created: above every stored account and every save file.
    private long userIDFloor = 1001;
    private long storedNextUserID;

    // Kept count of only with a database to write to.
    private bool tracking;
    private readonly HashSet<GameAccount> touchedAccounts = [];
    private readonly HashSet<(GameAccount Account, string Key)> touchedStates = [];
    private readonly HashSet<string> touchedWorld = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> storedWorld = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> worldSequence = new(StringComparer.Ordinal);
    // Looked at without being reached: never compared, but waited for while on its way to the disk.
    private readonly HashSet<string> lookedWorld = new(StringComparer.Ordinal);
    // The latest collection that wrote any item of a part kept item by item, for a look at all its items.
    private readonly Dictionary<string, long> itemsSequence = new(StringComparer.Ordinal);
    private readonly Action<string> lookWorld;
    // Collections are numbered in the order they are handed to the database; every one up to the settled number is
    // on the disk or was taken back.
    private long collected;
    private long settled;
    private readonly List<ChangeBatch.Aside> pendingAside = [];
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly Utf8JsonWriter json;
    private readonly Action<string> reachWorld;
    // While a commit reads the states to compare them, reading is not touching.
    private bool committing;
    private long compareTicks;
    private WorldState world = WorldState.Create();

    public AccountStore()
    {
        json = new Utf8JsonWriter(buffer);
        reachWorld = part =>
        {
            if (!committing)
                touchedWorld.Add(part);
        };
        lookWorld = part =>
        {
            if (!committing)
                lookedWorld.Add(part);
        };
    }

    public IEnumerable<GameAccount> All => accounts.Values;

    /// <summary>The simulated players all accounts share, made from the fixed seed when the database has none.</summary>
    public WorldState World
    {
        get => world;
        private set
        {
            world.Reached = null;
            world.Looked = null;
            world = value;
            world.Reached = tracking ? reachWorld : null;
            world.Looked = tracking ? lookWorld : null;
        }
    }

    /// <summary>Told of every row that did not read and was set aside (the server logs it and tells the player).</summary>
    internal Action<string>? Damaged { get; set; }

    /// <summary>Told of a state or part that could not be turned into JSON; it stays in memory as it is.</summary>
    internal Action<string>? Unwritable { get; set; }

    /// <summary>
    /// For tests: after each collection every account, state and row of the world is compared as well, and a change
    /// that no call reached (so it would never be written) throws. Keeps count even without a database.
    /// </summary>
    internal bool CheckReach
    {
        get => checkReach;
        set
        {
            checkReach = value;
            if (!value || tracking)
                return;
            tracking = true;
            World = world;
            // What memory holds now is taken as stored by the first collection.
            foreach (var account in accounts.Values)
                TouchAll(account);
            foreach (var name in AllWorldRows())
                touchedWorld.Add(name);
        }
    }

    private bool checkReach;

    /// <summary>The rows that differ from what is stored although nothing reached them.</summary>
    private List<string> Unreached()
    {
        var unreached = new List<string>();
        foreach (var account in accounts.Values)
        {
            if (account.StoredRecord != account.Record())
                unreached.Add("account " + account.UserID.ToString(CultureInfo.InvariantCulture));
            foreach (var (key, state) in account.Live)
                if (TrySerialize(state, state.GetType(), key, out var now)
                    && !now.SequenceEqual(account.TryGetStored(key, out var stored) ? stored : NewStateBytes.GetOrAdd(state.GetType(), NewBytes)))
                    unreached.Add("state " + key + " of account " + account.UserID.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var name in AllWorldRows())
        {
            if (!TryRow(name, out var row))
                continue;
            bool isStored = storedWorld.TryGetValue(name, out var stored);
            if (ValueOf(row) is not { } value)
            {
                if (isStored)
                    unreached.Add("world row " + name + " (gone)");
                continue;
            }
            if (TrySerialize(value, row.Type, name, out var now) && (!isStored || !now.SequenceEqual(stored)))
                unreached.Add("world row " + name);
        }
        return unreached;
    }

    /// <summary>Time spent comparing what calls reached with what is stored, under the server's lock (the load benchmark reads it).</summary>
    public TimeSpan CompareTime => TimeSpan.FromTicks(compareTicks);

    /// <summary>The bytes of JSON made to compare what calls reached with what is stored (the load benchmark reads it).</summary>
    public long CompareBytes { get; private set; }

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
        || World.HasPlayerNamed(username);

    /// <summary>Ids taken outside this store (a player's save file on this machine); a new account skips them.</summary>
    public Func<long, bool>? IsIDInUse { get; set; }

    /// <summary>New accounts are numbered above <paramref name="highestTaken"/>.</summary>
    public void NumberAbove(long highestTaken)
    {
        userIDFloor = Math.Max(userIDFloor, highestTaken + 1);
        nextUserID = Math.Max(nextUserID, userIDFloor);
    }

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
        Add(account);
        TouchAccount(account);
        return account;
    }

    private void Add(GameAccount account)
    {
        accounts[account.UserID] = account;
        account.Store = this;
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

    // ---- what calls reach -------------------------------------------------------------------------

    internal void TouchAccount(GameAccount account)
    {
        if (tracking && !committing)
            touchedAccounts.Add(account);
    }

    internal void TouchState(GameAccount account, string key)
    {
        if (tracking && !committing)
            touchedStates.Add((account, key));
    }

    /// <summary>Marks every field and state of the account as reached, for a change made outside any call.</summary>
    internal void TouchAll(GameAccount account)
    {
        TouchAccount(account);
        foreach (var key in account.Live.Keys)
            TouchState(account, key);
    }

    /// <summary>A state made from its stored bytes; a row that does not read is set aside and the state starts from what could be read.</summary>
    internal T ReadState<T>(GameAccount account, string key, byte[] bytes) where T : class, new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, StrictOptions) ?? throw new JsonException("The row holds null.");
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            // Unknown fields alone still leave the known ones readable; those are kept and the row as it was goes aside.
            T? kept = null;
            try
            {
                kept = JsonSerializer.Deserialize<T>(bytes, JsonOptions);
            }
            catch (Exception again) when (IsUnreadable(again))
            {
            }
            account.ForgetStored(key);
            SetAside(ChangeBatch.AsideKind.State, account.UserID, key, "state " + key + " of account " + account.UserID.ToString(CultureInfo.InvariantCulture),
                (kept is null ? "unreadable, started afresh: " : "unreadable, its readable fields kept: ") + e.Message, bytes);
            return kept ?? new T();
        }
    }

    // What the serializer throws for JSON that does not fit the type, or a value it cannot write.
    private static bool IsUnreadable(Exception e) => e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException;

    private void SetAside(ChangeBatch.AsideKind kind, long account, string key, string place, string reason, byte[]? bytes,
        ChangeBatch.AccountRecord? rewrite = null)
    {
        pendingAside.Add(new ChangeBatch.Aside(kind, account, key, DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture), place, reason, bytes, rewrite));
        Damaged?.Invoke(place + " set aside (" + reason + ")");
    }

    // ---- the database -----------------------------------------------------------------------------

    /// <summary>Takes the accounts and the world from the database; what does not read is set aside at the next commit.</summary>
    internal void Load(ServerDatabase db)
    {
        tracking = true;
        accounts.Clear();
        ReadAccounts(db);
        foreach (var (id, key, value) in db.ReadStates())
            accounts.GetValueOrDefault(id)?.SetStored(key, value);
        storedNextUserID = long.TryParse(db.ReadMeta("next_user_id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var next) ? next : 0;
        nextUserID = Math.Max(nextUserID, storedNextUserID);
        World = ReadWorld(db);
        // Parts the database does not hold yet (a new file, a part added since) are written by the first commit.
        foreach (var part in WorldParts.Keys)
            touchedWorld.Add(part);
    }

    private void ReadAccounts(ServerDatabase db)
    {
        foreach (var row in db.ReadAccounts())
        {
            userIDFloor = Math.Max(userIDFloor, row.ID + 1);
            nextUserID = Math.Max(nextUserID, row.ID + 1);
            // A field of the wrong kind is set aside alone: the account keeps the rest, its states and its id, and the
            // field starts as a new account's would.
            var unreadable = new List<string>();
            T Field<T>(string name, object value, Func<object, object?> read, Func<T> fresh)
            {
                try
                {
                    if (read(value) is T field)
                        return field;
                }
                catch (Exception e) when (e is InvalidCastException or OverflowException or FormatException or JsonException or ArgumentException)
                {
                }
                unreadable.Add(name);
                return fresh();
            }
            var account = new GameAccount(row.ID, Field("token", row.Token, v => v as string, NewToken), Field("name", row.Username, v => v as string, () => "Incognito"))
            {
                Level = Field("level", row.Level, v => v is long level ? checked((int)level) : null, () => 1),
                FriendCode = Field("friend code", row.FriendCode, v => v as string, NewFriendCode),
                CreatedAt = Field("created", row.CreatedAt, v => v is long or double ? Convert.ToDouble(v, CultureInfo.InvariantCulture) : null, () => 0.0),
            };
            foreach (var device in Field("devices", row.Devices, v => JsonSerializer.Deserialize<List<string>>((string)v, StrictOptions), () => new List<string>()))
                account.DeviceIDs.Add(device);
            Add(account);
            account.StoredRecord = account.Record();
            if (unreadable.Count == 0)
                continue;
            // The row as it was goes to the set-aside table, and the account is written again with what it has now, in
            // the same transaction: until then memory reads as the database will.
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new object[] { row.ID, row.Token, row.Username, row.Level, row.FriendCode, row.CreatedAt, row.Devices }.Select(Text).ToArray(), JsonOptions);
            SetAside(ChangeBatch.AsideKind.Account, row.ID, "", "account " + row.ID.ToString(CultureInfo.InvariantCulture),
                "unreadable account fields, started afresh: " + string.Join(", ", unreadable) + " (the row's id, token, name, level, friend code, created, devices as they were)",
                bytes, account.StoredRecord);
        }
    }

    private static string Text(object value) => value switch
    {
        byte[] bytes => Convert.ToBase64String(bytes),
        DBNull => "null",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private WorldState ReadWorld(ServerDatabase db)
    {
        var read = WorldState.Create();
        var fresh = WorldState.Create();
        foreach (var (part, bytes) in db.ReadWorld())
        {
            if (!WorldParts.TryGetValue(part, out var property))
            {
                SetAside(ChangeBatch.AsideKind.World, 0, part, "world part " + part, "no such part of the world", bytes);
                continue;
            }
            try
            {
                var value = JsonSerializer.Deserialize(bytes, property.PropertyType, StrictOptions);
                if (value is null && property.PropertyType.IsClass)
                    throw new JsonException("The row holds null.");
                property.Set!(read, value);
                storedWorld[part] = bytes;
            }
            catch (Exception e) when (IsUnreadable(e))
            {
                // The part starts as a new world has it; the other parts, and every account, are kept.
                property.Set!(read, property.Get!(fresh));
                SetAside(ChangeBatch.AsideKind.World, 0, part, "world part " + part, "unreadable, started afresh: " + e.Message, bytes);
            }
        }
        foreach (var (part, key, bytes) in db.ReadWorldItems())
        {
            var name = WorldState.ItemRow(part, key);
            if (read.Items.FirstOrDefault(i => i.Name == part) is not { } items)
            {
                SetAside(ChangeBatch.AsideKind.World, 0, name, "world item " + name, "no such part of the world", bytes);
                continue;
            }
            try
            {
                items.Restore(key, JsonSerializer.Deserialize(bytes, items.ItemType, StrictOptions) ?? throw new JsonException("The row holds null."));
                storedWorld[name] = bytes;
            }
            catch (Exception e) when (IsUnreadable(e))
            {
                // That gang, war or board alone is gone; the others are kept.
                SetAside(ChangeBatch.AsideKind.World, 0, name, "world item " + name, "unreadable, left out: " + e.Message, bytes);
            }
        }
        // A world without its players is no world to fight in: they are made again from the seed.
        if (read.Players.Count == 0)
            read.Players = WorldState.Create(read.Seed).Players;
        return read;
    }

    /// <summary>A row of the world: a whole part, or an item of a part kept item by item.</summary>
    private readonly record struct WorldRow(JsonPropertyInfo? Part, IWorldItems? Items, long Key)
    {
        public Type Type => Part?.PropertyType ?? Items!.ItemType;
    }

    private bool TryRow(string name, out WorldRow row)
    {
        int slash = name.IndexOf('/');
        if (slash < 0)
        {
            row = new WorldRow(WorldParts.GetValueOrDefault(name), null, 0);
            return row.Part is not null;
        }
        foreach (var items in world.Items)
            if (name.AsSpan(0, slash).SequenceEqual(items.Name)
                && long.TryParse(name.AsSpan(slash + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var key))
            {
                row = new WorldRow(null, items, key);
                return true;
            }
        row = default;
        return false;
    }

    /// <summary>What memory holds for the row now, without reaching it; null for an item that is not there.</summary>
    private object? ValueOf(WorldRow row) => row.Part is { } part ? part.Get!(world) : row.Items!.Peek(row.Key);

    /// <summary>Every row of the world memory holds, and every item row stored whose item memory no longer has.</summary>
    private IEnumerable<string> AllWorldRows() =>
        WorldParts.Keys
            .Concat(world.Items.SelectMany(items => items.Keys.Select(key => WorldState.ItemRow(items.Name, key))))
            .Concat(storedWorld.Keys.Where(name => name.Contains('/', StringComparison.Ordinal)))
            .Distinct(StringComparer.Ordinal).ToList();

    /// <summary>Lets go of the database being closed: from now on nothing is kept count of or written.</summary>
    internal void Detach()
    {
        tracking = false;
        world.Reached = null;
        world.Looked = null;
        ClearTouched();
    }

    /// <summary>
    /// What the calls since the last collection changed, as one batch: the account fields, states and world parts
    /// they reached whose JSON differs from the stored one, and the rows set aside; null when nothing changed. With
    /// <paramref name="everything"/> every account, state and part is compared (a stop, or a change made outside
    /// any call). The batch counts as stored from here on: the commit queue keeps it until it is on the disk, or hands
    /// it back to <see cref="TakeBack"/> when the database refuses it. Also an empty batch when nothing changed but the
    /// calls read a row whose write is not known to have gone in yet.
    /// </summary>
    internal ChangeBatch? Collect(bool everything = false)
    {
        if (!tracking)
        {
            ClearTouched();
            return null;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        committing = true;
        try
        {
            if (everything)
            {
                foreach (var account in accounts.Values)
                {
                    touchedAccounts.Add(account);
                    foreach (var key in account.Live.Keys)
                        touchedStates.Add((account, key));
                }
                foreach (var name in AllWorldRows())
                    touchedWorld.Add(name);
            }
            var batch = new ChangeBatch();
            batch.SetAside.AddRange(pendingAside);
            pendingAside.Clear();
            long sequence = collected + 1;
            bool waits = CollectInto(batch, sequence, Volatile.Read(ref settled));
            ClearTouched();
            if (checkReach && Unreached() is { Count: > 0 } unreached)
                throw new InvalidOperationException("changed but reached by no call, so never written: " + string.Join(", ", unreached));
            if (batch.IsEmpty && !waits)
                return null;
            // A call that changed nothing but read what is still on its way to the disk hands in an empty batch: it
            // is answered once the write before it is, and refused with it.
            batch.Sequence = collected = sequence;
            return batch;
        }
        finally
        {
            committing = false;
            compareTicks += System.Diagnostics.Stopwatch.GetElapsedTime(started).Ticks;
        }
    }

    /// <summary>Fills the batch with what changed; true when something read but unchanged is still on its way to the disk.</summary>
    private bool CollectInto(ChangeBatch batch, long sequence, long settledNow)
    {
        bool waits = false;
        foreach (var account in touchedAccounts)
        {
            if (!accounts.ContainsKey(account.UserID))
                continue;
            var record = account.Record();
            if (account.StoredRecord != record)
            {
                batch.Accounts[account.UserID] = record;
                batch.AccountsBefore.TryAdd(account.UserID, account.StoredRecord);
                account.StoredRecord = record;
                account.RecordSequence = sequence;
            }
            else
            {
                waits |= account.RecordSequence > settledNow;
            }
        }
        foreach (var (account, key) in touchedStates)
        {
            if (!account.TryGetLive(key, out var state) || !accounts.ContainsKey(account.UserID))
                continue;
            var type = state.GetType();
            if (!TrySerialize(state, type, "state " + key + " of account " + account.UserID.ToString(CultureInfo.InvariantCulture), out var now))
                continue;
            bool isStored = account.TryGetStored(key, out var stored);
            var before = isStored ? stored : NewStateBytes.GetOrAdd(type, NewBytes);
            if (now.SequenceEqual(before))
            {
                waits |= account.StoredSequence(key) > settledNow;
                continue;
            }
            var bytes = now.ToArray();
            batch.States[(account.UserID, key)] = bytes;
            batch.StatesBefore.TryAdd((account.UserID, key), isStored ? stored : null);
            account.SetStored(key, bytes, sequence);
        }
        foreach (var part in touchedWorld)
        {
            if (!TryRow(part, out var row))
                continue;
            bool isStored = storedWorld.TryGetValue(part, out var stored);
            if (ValueOf(row) is not { } value)
            {
                // An item gone from memory leaves the database with the call that took it.
                if (isStored)
                {
                    batch.World[part] = null;
                    batch.WorldBefore.TryAdd(part, stored);
                    storedWorld.Remove(part);
                    worldSequence[part] = sequence;
                    itemsSequence[row.Items!.Name] = sequence;
                }
                continue;
            }
            if (!TrySerialize(value, row.Type, "world part " + part, out var now))
                continue;
            if (isStored && now.SequenceEqual(stored))
            {
                waits |= worldSequence.GetValueOrDefault(part) > settledNow;
                continue;
            }
            var bytes = now.ToArray();
            batch.World[part] = bytes;
            batch.WorldBefore.TryAdd(part, isStored ? stored : null);
            storedWorld[part] = bytes;
            worldSequence[part] = sequence;
            if (row.Items is { } items)
                itemsSequence[items.Name] = sequence;
        }
        foreach (var part in lookedWorld)
            waits |= (part.EndsWith("/*", StringComparison.Ordinal)
                ? itemsSequence.GetValueOrDefault(part[..^2]) : worldSequence.GetValueOrDefault(part)) > settledNow;
        if (nextUserID != storedNextUserID)
        {
            batch.Meta["next_user_id"] = nextUserID.ToString(CultureInfo.InvariantCulture);
            batch.NextUserIDBefore = storedNextUserID;
            storedNextUserID = nextUserID;
        }
        return waits;
    }

    /// <summary>The batches up to this collection are on the disk; called by the commit queue once they are.</summary>
    internal void Settle(long sequence)
    {
        long current;
        do
        {
            current = Volatile.Read(ref settled);
            if (sequence <= current)
                return;
        }
        while (Interlocked.CompareExchange(ref settled, sequence, current) != current);
    }

    /// <summary>
    /// Takes back every change of a batch the database refused, so that memory holds again what the database does:
    /// an account it made is gone, and each state and part of the world it changed is made again from the stored
    /// bytes, as a restart would read them. Called under the server's lock, with every batch collected since merged in
    /// (they may have read what is taken back), so nothing collected is left on its way.
    /// </summary>
    internal void TakeBack(ChangeBatch batch)
    {
        committing = true;
        try
        {
            foreach (var (id, held) in batch.AccountsBefore)
            {
                if (!accounts.TryGetValue(id, out var account))
                    continue;
                if (held is { } record)
                    account.Restore(record);
                else
                    accounts.Remove(id);
            }
            foreach (var ((id, key), held) in batch.StatesBefore)
                accounts.GetValueOrDefault(id)?.RestoreState(key, held);
            WorldState? fresh = null;
            foreach (var (part, held) in batch.WorldBefore)
            {
                if (!TryRow(part, out var row))
                    continue;
                worldSequence.Remove(part);
                object? value = null;
                if (held is null)
                {
                    storedWorld.Remove(part);
                }
                else
                {
                    storedWorld[part] = held;
                    try
                    {
                        value = JsonSerializer.Deserialize(held, row.Type, JsonOptions);
                    }
                    catch (Exception e) when (IsUnreadable(e))
                    {
                        // It read when it was stored; should it not now, the part starts as a new world has it.
                    }
                }
                if (row.Part is { } property)
                    property.Set!(world, value ?? property.Get!(fresh ??= WorldState.Create(world.Seed)));
                else
                    // An item the database does not hold is not there.
                    row.Items!.Restore(row.Key, value);
            }
            // The ids of the accounts taken back are free again, as they are at a restart.
            if (batch.NextUserIDBefore is { } next)
            {
                storedNextUserID = next;
                nextUserID = Math.Max(next, userIDFloor);
            }
            // Rows found damaged go aside with the next write that is taken.
            pendingAside.InsertRange(0, batch.SetAside);
            Volatile.Write(ref settled, collected);
        }
        finally
        {
            committing = false;
        }
    }

    private bool TrySerialize(object? value, Type type, string place, out ReadOnlySpan<byte> bytes)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        try
        {
            JsonSerializer.Serialize(json, value, TypeInfos.GetOrAdd(type, JsonOptions.GetTypeInfo));
            json.Flush();
            bytes = buffer.WrittenSpan;
            CompareBytes += bytes.Length;
            return true;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            // The stored row stays as it was; the state keeps living in memory.
            Unwritable?.Invoke(place + " could not be written: " + e.Message);
            bytes = default;
            return false;
        }
    }

    private static byte[] NewBytes(Type type) => JsonSerializer.SerializeToUtf8Bytes(Activator.CreateInstance(type), type, JsonOptions);

    private void ClearTouched()
    {
        touchedAccounts.Clear();
        touchedStates.Clear();
        touchedWorld.Clear();
        lookedWorld.Clear();
    }
}
