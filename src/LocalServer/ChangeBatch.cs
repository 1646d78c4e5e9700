namespace Gravelume.LocalServer;

/// <summary>
/// Rows to write in one transaction: the account fields, states, world parts and meta values that changed, keyed so
/// that a later batch merged into an earlier one replaces its rows, and the rows moved aside.
/// </summary>
public sealed class ChangeBatch
{
    public enum AsideKind
    {
        /// <summary>A copy only: nothing else is removed (a node of the old data file that was not carried over, an account's field).</summary>
        Copy,
        State,
        World,
    }

    public readonly record struct AccountRecord(long ID, string Token, string Username, int Level, string FriendCode, double CreatedAt, string Devices);

    /// <summary>A row moved to the set-aside table: when, where it was (for a person reading the table), why, its bytes.</summary>
    public readonly record struct Aside(AsideKind Kind, long Account, string Key, string At, string Place, string Reason, byte[]? Value);

    public Dictionary<long, AccountRecord> Accounts { get; } = [];
    public Dictionary<(long Account, string Key), byte[]> States { get; } = [];
    public Dictionary<string, byte[]> World { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Meta { get; } = new(StringComparer.Ordinal);
    public List<Aside> SetAside { get; } = [];

    public bool IsEmpty => Accounts.Count == 0 && States.Count == 0 && World.Count == 0 && Meta.Count == 0 && SetAside.Count == 0;

    /// <summary>Takes in the rows of a later batch; where both hold a row, the later one stays.</summary>
    public void Merge(ChangeBatch later)
    {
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
