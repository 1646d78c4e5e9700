using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gravelume.LocalServer;

/// <summary>
/// What still reads of a damaged database. Its tables are read in the order of their keys, and where a read runs into
/// damage the next readable key is sought past it rather than the table given up, so a bad page costs the rows on it
/// and nothing more. The rows come as they are stored (any field of any kind); the store sorts out what reads.
/// </summary>
internal sealed class Salvage
{
    private readonly SqliteConnection connection;

    private Salvage(SqliteConnection connection) => this.connection = connection;

    /// <summary>Account rows: id, token, username, level, friend code, creation time, devices.</summary>
    public List<object[]> Accounts { get; } = [];
    public List<(long Account, string Key, object Value)> States { get; } = [];
    public List<(string Part, object Value)> World { get; } = [];
    public List<(string Part, long Item, object Value)> WorldItems { get; } = [];
    public Dictionary<string, string> Meta { get; } = new(StringComparer.Ordinal);
    /// <summary>What the file had set aside before: when, where, why, the bytes.</summary>
    public List<object[]> SetAside { get; } = [];
    /// <summary>The format the file says it has, when that still reads.</summary>
    public int? Format { get; private set; }
    /// <summary>How many times a read ran into damage.</summary>
    public int Damage { get; private set; }

    /// <summary>True when nothing of the accounts or the world read.</summary>
    public bool IsEmpty => Accounts.Count == 0 && States.Count == 0 && World.Count == 0 && WorldItems.Count == 0;

    /// <param name="worldParts">The names of the world's parts, each looked up by itself should the table not read whole.</param>
    /// <param name="itemParts">The names of the parts kept item by item, each read by itself.</param>
    /// <param name="metaKeys">The same for the meta values.</param>
    public static Salvage Read(string path, IEnumerable<string> worldParts, IEnumerable<string> itemParts, IEnumerable<string> metaKeys)
    {
        var salvage = ReadFile(path, worldParts, itemParts, metaKeys);
        if (salvage.lostDefinitions.Count == 0)
            return salvage;
        // The rows of a table whose definition was damaged are still on their pages, and the definition is ours to give
        // again: they are read through a copy of the file that has it, the file itself left as it is.
        var copy = Path.Combine(Path.GetTempPath(), "gravelume-salvage-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
                File.Copy(path + "-wal", copy + "-wal");
            Redefine(copy, salvage.lostDefinitions);
            var again = ReadFile(copy, worldParts, itemParts, metaKeys);
            again.Damage += salvage.lostDefinitions.Count;
            return again;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return salvage;
        }
        finally
        {
            foreach (var made in new[] { copy, copy + "-wal", copy + "-shm", copy + "-journal" })
                try
                {
                    File.Delete(made);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
        }
    }

    private static Salvage ReadFile(string path, IEnumerable<string> worldParts, IEnumerable<string> itemParts, IEnumerable<string> metaKeys)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        var salvage = new Salvage(connection);
        try
        {
            connection.Open();
            // A definition that does not read leaves out its own table, not every other one with it.
            using var tolerant = connection.CreateCommand();
            tolerant.CommandText = "PRAGMA writable_schema = ON";
            tolerant.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            salvage.Damage++;
            return salvage;
        }
        salvage.FindLostDefinitions();
        salvage.ReadMeta(metaKeys);
        salvage.ReadAccounts();
        salvage.ReadStates();
        salvage.ReadWorld(worldParts);
        salvage.ReadWorldItems(itemParts);
        salvage.ReadSetAside();
        return salvage;
    }

    // The tables the file names whose columns do not read from their definition.
    private readonly List<string> lostDefinitions = [];

    private void FindLostDefinitions()
    {
        var named = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        if (!TryRows("SELECT name FROM sqlite_schema WHERE type = 'table'", _ => { }, r =>
        {
            if (r.GetValue(0) is string name)
                named.Add(name);
        }))
            return;
        foreach (var (table, columns) in ServerDatabase.Columns)
            if (named.Contains(table) && (!Has(table, columns) || DefinedOtherwise(table)))
                lostDefinitions.Add(table);
    }

    /// <summary>Gives each table its own definition again, in the file at <paramref name="path"/> (a copy).</summary>
    private static void Redefine(string path, IEnumerable<string> tables)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA writable_schema = ON";
        command.ExecuteNonQuery();
        foreach (var table in tables)
        {
            command.CommandText = "UPDATE sqlite_schema SET sql = $sql WHERE type = 'table' AND name = $table";
            command.Parameters.Clear();
            command.Parameters.AddWithValue("$sql", ServerDatabase.Definitions[table]);
            command.Parameters.AddWithValue("$table", table);
            command.ExecuteNonQuery();
        }
    }

    // ---- the tables ----

    private void ReadMeta(IEnumerable<string> keys)
    {
        if (!Has("meta", "key", "value"))
            return;
        void Take(SqliteDataReader r)
        {
            if (r.GetValue(0) is string key && r.GetValue(1) is { } value and not DBNull)
                Meta[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        }
        if (!TryRows("SELECT key, value FROM meta", _ => { }, Take))
        {
            Damage++;
            foreach (var key in keys)
                TryRows("SELECT key, value FROM meta WHERE key = $key", c => c.Parameters.AddWithValue("$key", key), Take);
        }
        // A format below the first is no format at all: written into the new file, it would not open either.
        if (Meta.TryGetValue("format", out var format) && int.TryParse(format, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= 1)
            Format = number;
    }

    private void ReadAccounts()
    {
        var columns = ServerDatabase.Columns["accounts"];
        var have = Columns("accounts");
        if (!have.Contains("id"))
            return;
        // A column the table lost reads as nothing: that field of each account starts afresh.
        var select = "SELECT " + string.Join(", ", columns.Select(c => have.Contains(c) ? c : "NULL")) + " FROM accounts";
        ScanByKey(select + " WHERE id > $after ORDER BY id", "SELECT id FROM accounts WHERE id > $after ORDER BY id LIMIT 1", _ => { }, r =>
        {
            var row = new object[columns.Length];
            for (int i = 0; i < row.Length; i++)
                row[i] = r.GetValue(i);
            long id = r.GetInt64(0);
            Accounts.Add(row);
            return id;
        });
    }

    private void ReadStates()
    {
        if (!Has("states", "account", "key", "value"))
            return;
        var damaged = new List<(long From, long To)>();
        long afterAccount = long.MinValue;
        // Null once every key of afterAccount is behind.
        string? afterKey = null;
        var seen = new HashSet<(long, string)>();
        void Bind(SqliteCommand c)
        {
            c.Parameters.AddWithValue("$account", afterAccount);
            if (afterKey is not null)
                c.Parameters.AddWithValue("$key", afterKey);
        }
        string After() => afterKey is null ? "account > $account" : "(account, key) > ($account, $key)";
        while (true)
        {
            if (TryRows("SELECT account, key, value FROM states WHERE " + After() + " ORDER BY account, key", Bind, r =>
            {
                long account = r.GetInt64(0);
                string key = r.GetString(1);
                var value = r.GetValue(2);
                States.Add((account, key, value));
                seen.Add((account, key));
                (afterAccount, afterKey) = (account, key);
            }))
                break;
            Damage++;
            (long Account, string Key)? next = null;
            bool found = false;
            if (TryRows("SELECT account, key FROM states WHERE " + After() + " ORDER BY account, key LIMIT 1", Bind, r =>
            {
                next = (r.GetInt64(0), r.GetString(1));
            }))
            {
                found = true;
                if (next is not { } row)
                    break;
                // That row alone does not read.
                damaged.Add((row.Account, row.Account));
                (afterAccount, afterKey) = row;
            }
            if (found)
                continue;
            long from = afterAccount;
            if (SkipDamage("SELECT account FROM states WHERE account > $after ORDER BY account, key LIMIT 1", _ => { }, afterAccount) is not { } resume)
            {
                damaged.Add((from, long.MaxValue));
                break;
            }
            damaged.Add((from, resume));
            (afterAccount, afterKey) = (resume, null);
        }
        if (damaged.Count == 0)
            return;
        // What the damage hid may still be found by its own key: the keys the other accounts have, for the accounts it
        // may have touched.
        var keys = seen.Select(s => s.Item2).ToHashSet(StringComparer.Ordinal);
        foreach (var id in Accounts.Select(a => (long)a[0]).Where(id => damaged.Any(d => id >= d.From && id <= d.To)))
            foreach (var key in keys.Where(k => !seen.Contains((id, k))))
                TryRows("SELECT value FROM states WHERE account = $account AND key = $key", c =>
                {
                    c.Parameters.AddWithValue("$account", id);
                    c.Parameters.AddWithValue("$key", key);
                }, r => States.Add((id, key, r.GetValue(0))));
    }

    private void ReadWorld(IEnumerable<string> parts)
    {
        if (!Has("world", "part", "value"))
            return;
        var read = new HashSet<string>(StringComparer.Ordinal);
        void Take(SqliteDataReader r)
        {
            var part = r.GetString(0);
            if (read.Add(part))
                World.Add((part, r.GetValue(1)));
        }
        if (TryRows("SELECT part, value FROM world ORDER BY part", _ => { }, Take))
            return;
        Damage++;
        foreach (var part in parts.Where(p => !read.Contains(p)))
            TryRows("SELECT part, value FROM world WHERE part = $part", c => c.Parameters.AddWithValue("$part", part), Take);
    }

    private void ReadWorldItems(IEnumerable<string> parts)
    {
        if (!Has("world_items", "part", "item", "value"))
            return;
        foreach (var part in parts)
            ScanByKey("SELECT item, value FROM world_items WHERE part = $part AND item > $after ORDER BY item",
                "SELECT item FROM world_items WHERE part = $part AND item > $after ORDER BY item LIMIT 1",
                c => c.Parameters.AddWithValue("$part", part), r =>
                {
                    long item = r.GetInt64(0);
                    WorldItems.Add((part, item, r.GetValue(1)));
                    return item;
                });
    }

    private void ReadSetAside()
    {
        if (!Has("set_aside", "id", "at", "place", "reason", "value"))
            return;
        ScanByKey("SELECT id, at, place, reason, value FROM set_aside WHERE id > $after ORDER BY id",
            "SELECT id FROM set_aside WHERE id > $after ORDER BY id LIMIT 1", _ => { }, r =>
            {
                long id = r.GetInt64(0);
                SetAside.Add([r.GetValue(1), r.GetValue(2), r.GetValue(3), r.GetValue(4)]);
                return id;
            });
    }

    // ---- reading past damage ----

    private bool Has(string table, params string[] columns)
    {
        var have = Columns(table);
        return columns.All(have.Contains);
    }

    private bool DefinedOtherwise(string table)
    {
        try
        {
            return ServerDatabase.DefinedOtherwise(connection, table) is not null;
        }
        catch (SqliteException)
        {
            Damage++;
            return false;
        }
    }

    private HashSet<string> Columns(string table)
    {
        try
        {
            return ServerDatabase.ColumnsOf(connection, table);
        }
        catch (SqliteException)
        {
            Damage++;
            return [];
        }
    }

    /// <summary>Runs the query and hands each row to <paramref name="each"/>; false when the query or a row ran into damage.</summary>
    private bool TryRows(string sql, Action<SqliteCommand> bind, Action<SqliteDataReader> each)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            bind(command);
            using var reader = command.ExecuteReader();
            while (reader.Read())
                each(reader);
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException or OverflowException or InvalidOperationException)
        {
            // InvalidOperationException: a key that reads as nothing.
            return false;
        }
    }

    /// <summary>
    /// Reads a table in the order of an integer key (<paramref name="select"/> takes the rows after "$after" in order,
    /// <paramref name="probe"/> the key of the first of them alone), stepping over each row and each stretch that does not read.
    /// </summary>
    private void ScanByKey(string select, string probe, Action<SqliteCommand> bind, Func<SqliteDataReader, long> take)
    {
        long after = long.MinValue;
        while (true)
        {
            if (TryRows(select, c =>
            {
                bind(c);
                c.Parameters.AddWithValue("$after", after);
            }, r => after = take(r)))
                return;
            Damage++;
            if (Probe(probe, bind, after, out var next))
            {
                // The next row's key reads alone: that row is the one that does not.
                if (next is not { } key)
                    return;
                after = key;
                continue;
            }
            if (SkipDamage(probe, bind, after) is not { } resume)
                return;
            after = resume;
        }
    }

    /// <summary>Whether the first key after <paramref name="after"/> reads, and which it is (null when there is none).</summary>
    private bool Probe(string probe, Action<SqliteCommand> bind, long after, out long? next)
    {
        long? found = null;
        bool ok = TryRows(probe, c =>
        {
            bind(c);
            c.Parameters.AddWithValue("$after", after);
        }, r => found = r.GetInt64(0));
        next = found;
        return ok;
    }

    /// <summary>
    /// The smallest key past <paramref name="after"/> from which the table reads again: looked for ever further on,
    /// then narrowed down, so only the keys on the damaged pages are lost. Null when nothing further on reads.
    /// </summary>
    private long? SkipDamage(string probe, Action<SqliteCommand> bind, long after)
    {
        long failing = after;
        for (int shift = 0; ; shift++)
        {
            long at = shift >= 63 || after > long.MaxValue - (1L << shift) ? long.MaxValue : after + (1L << shift);
            if (!Probe(probe, bind, at, out _))
            {
                if (at == long.MaxValue)
                    return null;
                failing = at;
                continue;
            }
            long reads = at;
            // The stretch may be wider than a long holds: measured as an unsigned distance.
            while (unchecked((ulong)(reads - failing)) > 1)
            {
                long middle = unchecked(failing + (long)((ulong)(reads - failing) / 2));
                if (Probe(probe, bind, middle, out _))
                    reads = middle;
                else
                    failing = middle;
            }
            return reads;
        }
    }
}
