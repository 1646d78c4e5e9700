using System.Collections.ObjectModel;

namespace Gravelume.LocalServer;

/// <summary>One player's account on the local server, with the state objects that each module keeps for it.</summary>
public sealed class GameAccount
{
    private readonly Dictionary<string, object> live = new(StringComparer.Ordinal);
    // Each state's JSON as the database holds it: a state not read yet is made from it on first use, and a state in
    // use is written again only when its JSON no longer matches.
    private readonly Dictionary<string, byte[]> stored = new(StringComparer.Ordinal);
    // The collection that last handed each state to the database, so a call reading one whose write is still on its
    // way is answered only once that write is known to have gone in.
    private readonly Dictionary<string, long> storedSequence = new(StringComparer.Ordinal);
    private string token;
    private string username;
    private int level = 1;
    private string friendCode = "";
    private double createdAt;

    public GameAccount(long userID, string token, string username)
    {
        UserID = userID;
        this.token = token;
        this.username = username;
        DeviceIDs = new DeviceList(this);
    }

    /// <summary>The store that keeps the account and is told what a call touched; null while it is being made.</summary>
    internal AccountStore? Store { get; set; }

    public long UserID { get; }

    public string Token
    {
        get => token;
        set => Set(ref token, value);
    }

    public string Username
    {
        get => username;
        set => Set(ref username, value);
    }

    /// <summary>Shown in the continue list; the economy keeps it in step with the player's stats.</summary>
    public int Level
    {
        get => level;
        set => Set(ref level, value);
    }

    /// <summary>The code other players use to befriend this one.</summary>
    public string FriendCode
    {
        get => friendCode;
        set => Set(ref friendCode, value);
    }

    /// <summary>Server time of the account's creation.</summary>
    public double CreatedAt
    {
        get => createdAt;
        set => Set(ref createdAt, value);
    }

    /// <summary>Devices that created, continued or retrieved this account; "continue.php" lists by these.</summary>
    public Collection<string> DeviceIDs { get; }

    /// <summary>The account's own fields as they were last stored; null for an account not stored yet.</summary>
    internal ChangeBatch.AccountRecord? StoredRecord { get; set; }

    /// <summary>The collection that last handed the account's own fields to the database.</summary>
    internal long RecordSequence { get; set; }

    private void Set<T>(ref T field, T value)
    {
        // The economy sets the level on every call that reads the stats; only a new value is a change to write.
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Store?.TouchAccount(this);
    }

    /// <summary>
    /// The module state stored under <paramref name="key"/>, made on first use. Keys are the module's own,
    /// e.g. "economy.wallet"; the object is saved with its public properties, as JSON, in a row of its own.
    /// </summary>
    public T State<T>(string key) where T : class, new()
    {
        Store?.TouchState(this, key);
        return Made<T>(key);
    }

    /// <summary>
    /// The state under <paramref name="key"/> to read only, as another player's profile, a ranking or a list of
    /// opponents shows it: the call is not taken to have reached it, so it is not compared, and nothing done to it
    /// through this is written. A call that changes a state takes it with <see cref="State{T}"/>.
    /// </summary>
    public T Peek<T>(string key) where T : class, new() => Made<T>(key);

    private T Made<T>(string key) where T : class, new()
    {
        if (live.TryGetValue(key, out var existing))
        {
            if (existing is T typed)
                return typed;
            throw new InvalidOperationException($"State '{key}' is a {existing.GetType().Name}, not a {typeof(T).Name}.");
        }
        T made = stored.TryGetValue(key, out var bytes) && Store is { } store ? store.ReadState<T>(this, key, bytes) : new T();
        live[key] = made;
        return made;
    }

    internal IReadOnlyDictionary<string, object> Live => live;

    internal bool TryGetLive(string key, out object state) => live.TryGetValue(key, out state!);

    internal bool TryGetStored(string key, out byte[] bytes) => stored.TryGetValue(key, out bytes!);

    internal void SetStored(string key, byte[] bytes) => stored[key] = bytes;

    internal void SetStored(string key, byte[] bytes, long sequence)
    {
        stored[key] = bytes;
        storedSequence[key] = sequence;
    }

    internal long StoredSequence(string key) => storedSequence.GetValueOrDefault(key);

    /// <summary>
    /// Takes a state back to what the database holds (null: nothing), after the write of a change to it was refused:
    /// the state in use is dropped and made again from those bytes when next used.
    /// </summary>
    internal void RestoreState(string key, byte[]? held)
    {
        live.Remove(key);
        storedSequence.Remove(key);
        if (held is null)
            stored.Remove(key);
        else
            stored[key] = held;
    }

    /// <summary>Takes the account's own fields back to what the database holds, after the write of a change to them was refused.</summary>
    internal void Restore(ChangeBatch.AccountRecord held)
    {
        token = held.Token;
        username = held.Username;
        level = held.Level;
        friendCode = held.FriendCode;
        createdAt = held.CreatedAt;
        ((DeviceList)DeviceIDs).Reset(System.Text.Json.JsonSerializer.Deserialize<List<string>>(held.Devices, AccountStore.JsonOptions) ?? []);
        StoredRecord = held;
        RecordSequence = 0;
    }

    /// <summary>Forgets the stored bytes of a state that did not read: they were moved aside and are no longer the account's.</summary>
    internal void ForgetStored(string key) => stored.Remove(key);

    internal ChangeBatch.AccountRecord Record() =>
        new(UserID, token, username, level, friendCode, createdAt, System.Text.Json.JsonSerializer.Serialize(DeviceIDs, AccountStore.JsonOptions));

    /// <summary>The device list, telling the store of each change so it is written with the call.</summary>
    private sealed class DeviceList(GameAccount owner) : Collection<string>
    {
        /// <summary>Puts back a stored list without counting it as a change.</summary>
        public void Reset(IEnumerable<string> devices)
        {
            Items.Clear();
            foreach (var device in devices)
                Items.Add(device);
        }

        protected override void InsertItem(int index, string item)
        {
            base.InsertItem(index, item);
            owner.Store?.TouchAccount(owner);
        }

        protected override void SetItem(int index, string item)
        {
            base.SetItem(index, item);
            owner.Store?.TouchAccount(owner);
        }

        protected override void RemoveItem(int index)
        {
            base.RemoveItem(index);
            owner.Store?.TouchAccount(owner);
        }

        protected override void ClearItems()
        {
            base.ClearItems();
            owner.Store?.TouchAccount(owner);
        }
    }
}
