namespace Gravelume.LocalServer.World;

/// <summary>
/// A part of the world kept item by item (a gang, a war, a gang's boards), each item a row of its own under a number,
/// so a call that reaches one gang compares and writes that gang alone. Every item handed out is taken to be reached
/// (a call may change it): by its number, by position, by enumeration, by the lookups below. What is only looked at
/// goes through <see cref="Read"/>, or a question that hands out no item (<see cref="Any"/>, <see cref="Max{TResult}"/>).
/// Items are kept in the order of their numbers, which is the order they were made in.
/// </summary>
public sealed class WorldItems<T> : IWorldItems, IEnumerable<T> where T : class
{
    private readonly List<(long Key, T Item)> items = [];
    private readonly Func<T, long>? keyOf;

    /// <param name="name">The part's name, the first half of each item's row name.</param>
    /// <param name="keyOf">An item's number, for items that carry it (a gang's id); null for items numbered from outside.</param>
    public WorldItems(string name, Func<T, long>? keyOf = null)
    {
        Name = name;
        this.keyOf = keyOf;
        Read = new ReadView(this);
    }

    public string Name { get; }

    /// <summary>Told the number of each item reached; null when nothing keeps count.</summary>
    internal Action<long>? Reached { get; set; }

    Action<long>? IWorldItems.Reached
    {
        get => Reached;
        set => Reached = value;
    }

    /// <summary>Told of what was looked at without being handed out: an item's number, or null for the items as a whole.</summary>
    internal Action<long?>? Looked { get; set; }

    Action<long?>? IWorldItems.Looked
    {
        get => Looked;
        set => Looked = value;
    }

    private void LookAll() => Looked?.Invoke(null);

    public Type ItemType => typeof(T);

    /// <summary>How many items there are; it shows none of them.</summary>
    public int Count => items.Count;

    /// <summary>The items to look at only: nothing read through this counts as reached, so nothing changed through it is written.</summary>
    public IReadOnlyList<T> Read { get; }

    private T Reach(int index)
    {
        var (key, item) = items[index];
        Reached?.Invoke(key);
        return item;
    }

    private int IndexOf(long key)
    {
        int lo = 0, hi = items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long at = items[mid].Key;
            if (at == key)
                return mid;
            if (at < key)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>The item at that position (in the order of the numbers).</summary>
    public T this[int index] => Reach(index);

    /// <summary>The item of that number, or null.</summary>
    public T? Get(long key)
    {
        if (IndexOf(key) is var i and >= 0)
            return Reach(i);
        Looked?.Invoke(key);
        return null;
    }

    public bool TryGet(long key, out T item)
    {
        item = Get(key)!;
        return item is not null;
    }

    /// <summary>Puts the item under that number, in place of any there.</summary>
    public void Set(long key, T item)
    {
        int i = IndexOf(key);
        if (i >= 0)
            items[i] = (key, item);
        else
            items.Insert(~i, (key, item));
        Reached?.Invoke(key);
    }

    /// <summary>Adds an item that carries its own number.</summary>
    public void Add(T item) => Set((keyOf ?? throw new InvalidOperationException(Name + " numbers its items from outside"))(item), item);

    public bool Remove(T item)
    {
        int i = items.FindIndex(x => ReferenceEquals(x.Item, item));
        if (i < 0)
            return false;
        Reached?.Invoke(items[i].Key);
        items.RemoveAt(i);
        return true;
    }

    // Lookups that hand out only what they find: only that item is reached.

    public T? FirstOrDefault(Func<T, bool> match)
    {
        LookAll();
        for (int i = 0; i < items.Count; i++)
            if (match(items[i].Item))
                return Reach(i);
        return null;
    }

    public T? LastOrDefault(Func<T, bool> match)
    {
        LookAll();
        for (int i = items.Count - 1; i >= 0; i--)
            if (match(items[i].Item))
                return Reach(i);
        return null;
    }

    public List<T> Where(Func<T, bool> match)
    {
        LookAll();
        var found = new List<T>();
        for (int i = 0; i < items.Count; i++)
            if (match(items[i].Item))
                found.Add(Reach(i));
        return found;
    }

    // Questions that hand out no item reach none.

    public bool Any(Func<T, bool> match)
    {
        LookAll();
        return items.Exists(x => match(x.Item));
    }

    public TResult Max<TResult>(Func<T, TResult> selector)
    {
        LookAll();
        return items.Select(x => selector(x.Item)).Max()!;
    }

    public IEnumerator<T> GetEnumerator()
    {
        LookAll();
        // Each item as it is handed out, so a loop that stops early reaches only what it saw.
        for (int i = 0; i < items.Count; i++)
            yield return Reach(i);
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- for the store ----

    IEnumerable<long> IWorldItems.Keys => items.Select(x => x.Key);

    object? IWorldItems.Peek(long key) => IndexOf(key) is var i and >= 0 ? items[i].Item : null;

    void IWorldItems.Restore(long key, object? item)
    {
        int i = IndexOf(key);
        if (item is null)
        {
            if (i >= 0)
                items.RemoveAt(i);
        }
        else if (i >= 0)
            items[i] = (key, (T)item);
        else
            items.Insert(~i, (key, (T)item));
    }

    private sealed class ReadView(WorldItems<T> owner) : IReadOnlyList<T>
    {
        public T this[int index]
        {
            get
            {
                owner.LookAll();
                return owner.items[index].Item;
            }
        }

        public int Count
        {
            get
            {
                owner.LookAll();
                return owner.items.Count;
            }
        }

        public IEnumerator<T> GetEnumerator()
        {
            owner.LookAll();
            for (int i = 0; i < owner.items.Count; i++)
                yield return owner.items[i].Item;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

/// <summary>What the store needs of a part kept item by item, whatever its items are.</summary>
public interface IWorldItems
{
    string Name { get; }
    Type ItemType { get; }
    internal Action<long>? Reached { get; set; }
    internal Action<long?>? Looked { get; set; }
    internal IEnumerable<long> Keys { get; }
    /// <summary>The item of that number without reaching it, or null.</summary>
    internal object? Peek(long key);
    /// <summary>Puts the item back as the database holds it (null: it holds none), without reaching it.</summary>
    internal void Restore(long key, object? item);
}
