namespace Gravelume.LocalServer;

/// <summary>
/// Rows to write in one transaction: the account fields, states, world parts and meta values that changed, keyed so
/// that a later batch merged into an earlier one replaces its rows, and the rows moved aside. Each changed row also
/// carries what the database held for it before (null: nothing), so a batch the database refuses can be taken back.
/// </summary>
public sealed class ChangeBatch
{
    public enum AsideKind
    {
        /// <summary>A copy only: nothing else is removed (a node of the old data file that was not carried over).</summary>
        Copy,
        State,
        World,
        /// <summary>An account row with a field that did not read: copied, and the account written again as it reads now (<see cref="Aside.Rewrite"/>).</summary>
        Account,
    }

    public readonly record struct AccountRecord(long ID, string Token, string Username, int Level, string FriendCode, double CreatedAt, string Devices);

    /// <summary>A row moved to the set-aside table: when, where it was (for a person reading the table), why, its bytes.</summary>
    public readonly record struct Aside(AsideKind Kind, long Account, string Key, string At, string Place, string Reason, byte[]? Value,
        AccountRecord? Rewrite = null);

    public Dictionary<long, AccountRecord> Accounts { get; } = [];
    public Dictionary<(long Account, string Key), byte[]> States { get; } = [];
    /// <summary>The world's rows by name (a part, or an item as the part, "/" and its number); null for a row to remove.</summary>
    public Dictionary<string, byte[]?> World { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Meta { get; } = new(StringComparer.Ordinal);
    public List<Aside> SetAside { get; } = [];

    /// <summary>What the database held before for each account, state and world part of the batch; null where it held nothing.</summary>
    public Dictionary<long, AccountRecord?> AccountsBefore { get; } = [];
    public Dictionary<(long Account, string Key), byte[]?> StatesBefore { get; } = [];
    public Dictionary<string, byte[]?> WorldBefore { get; } = new(StringComparer.Ordinal);

    /// <summary>The next account id the database held before, when the batch changes it.</summary>
    public long? NextUserIDBefore { get; set; }

    /// <summary>The number of the latest collection the batch holds (the store numbers them in order); 0 for one made elsewhere.</summary>
    public long Sequence { get; set; }

    public bool IsEmpty => Accounts.Count == 0 && States.Count == 0 && World.Count == 0 && Meta.Count == 0 && SetAside.Count == 0;

    /// <summary>
    /// Takes in the rows of a later batch; where both hold a row, the later one stays, and what the database held
    /// before it is the earlier batch's.
    /// </summary>
    public void Merge(ChangeBatch later)
    {
        foreach (var (id, before) in later.AccountsBefore)
            AccountsBefore.TryAdd(id, before);
        foreach (var (key, before) in later.StatesBefore)
            StatesBefore.TryAdd(key, before);
        foreach (var (part, before) in later.WorldBefore)
            WorldBefore.TryAdd(part, before);
        NextUserIDBefore ??= later.NextUserIDBefore;
        Sequence = Math.Max(Sequence, later.Sequence);
        foreach (var (id, record) in later.Accounts)
            Accounts[id] = record;
        foreach (var (key, value) in later.States)
            States[key] = value;
        foreach (var (part, value) in later.World)
            World[part] = value;
        foreach (var (key, value) in later.Meta)
            Meta[key] = value;
        SetAside.AddRange(later.SetAside);
    }
}
