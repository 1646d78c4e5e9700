using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Gravelume.LocalServer;

/// <summary>
/// The SQLite file the local server keeps its accounts and world in. Each change goes in by a transaction of its
/// own that is on the disk (write-ahead log, synced) before the request's reply is sent, so a crash or a power cut
/// loses nothing a player was told about. A row that does not read is moved, unchanged, to the table
/// <c>set_aside</c> with the time and the reason, and is never written over.
/// </summary>
/// <remarks>
/// Tables: <c>accounts</c> (one row per account: id, token, name, level, friend code, creation time, devices),
/// <c>states</c> (one row per account and module state, its JSON), <c>world</c> (one row per part of the shared
/// world, its JSON), <c>world_items</c> (one row per item of the parts kept item by item: each gang, war, gang's
/// boards and player's day, its JSON), <c>meta</c> (the file's format and the next account id) and <c>set_aside</c>.
/// Format 1 kept the gangs, the wars and the chat whole in <c>world</c>; such a file is cut into items at its open.
/// Used by one thread at a time: the server reads it while it starts, then only its commit queue's thread writes.
/// </remarks>
public sealed class ServerDatabase : IDisposable
{
    public const int FORMAT = 2;

    /// <summary>How long a write waits for another program holding the file before it counts as refused, unless told otherwise.</summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(2);

    private const int COMMIT_TIMES_KEPT = 1 << 16;

    /// <summary>Pages the log may hold before a commit folds it into the file (the file's pages are 4 KB).</summary>
    internal const int CHECKPOINT_PAGES = 256;
    /// <summary>The size in bytes the log is cut back to when it starts over.</summary>
    internal const long LOG_SIZE_LIMIT = 1 << 20;

    private readonly SqliteConnection connection;
    private readonly double[] commitTimes = new double[COMMIT_TIMES_KEPT];
    private long commits;

    private readonly IDisposable? held;

    private ServerDatabase(string path, SqliteConnection connection, IDisposable? held)
    {
        Path = path;
        this.connection = connection;
        this.held = held;
    }

    public string Path { get; }

    /// <summary>Transactions written so far.</summary>
    public long Commits => Interlocked.Read(ref commits);

    private long writtenBytes;

    /// <summary>The bytes of JSON the commits so far wrote, states and world rows (the load benchmark reads it).</summary>
    public long WrittenBytes
    {
        get
        {
            lock (commitTimes)
                return writtenBytes;
        }
    }

    /// <summary>How long the latest commits took on the disk, in milliseconds (the load benchmark reads it).</summary>
    public double[] RecentCommitTimes
    {
        get
        {
            lock (commitTimes)
            {
                long n = Math.Min(commits, COMMIT_TIMES_KEPT);
                var copy = new double[n];
                for (long i = 0; i < n; i++)
                    copy[i] = commitTimes[(commits - n + i) % COMMIT_TIMES_KEPT];
                return copy;
            }
        }
    }

    /// <summary>Why the latest write failed; null once a write succeeds.</summary>
    public string? LastError { get; private set; }

    /// <summary>SQLite's primary result code of the latest failed write (5 busy, 8 read-only, 10 I/O, 13 full); 0 for none or another failure.</summary>
    public int LastErrorCode { get; private set; }

    private long writeTimeoutTicks = BusyTimeout.Ticks;
    private long appliedTimeoutTicks = BusyTimeout.Ticks;

    /// <summary>How long a write waits for another program holding the file before it counts as refused; read at each write.</summary>
    public TimeSpan WriteTimeout
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref writeTimeoutTicks));
        set => Interlocked.Exchange(ref writeTimeoutTicks, Math.Max(0, value.Ticks));
    }

    /// <summary>Asked at each write, just before it commits: a refusal to fail it with, as the disk or another program would.</summary>
    internal Func<WriteRefusal?>? Refusals { get; set; }

    /// <summary>
    /// Opens the file, making it (readable by the user alone) when it does not exist, and holds
    /// <paramref name="held"/> (the file's lock) until it is closed. Throws <see cref="SqliteException"/> for a file that
    /// is not a database of ours or is damaged (<see cref="IsDamage"/>) or of a newer format (<see cref="NewerFormatException"/>),
    /// and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> for one that cannot be opened at all.
    /// </summary>
    public static ServerDatabase Open(string path, IDisposable? held = null)
    {
        path = System.IO.Path.GetFullPath(path);
        if (!File.Exists(path))
        {
            if (Directory.Exists(path))
                throw new IOException("A folder stands where the database should be: " + path);
            CreatePrivate(path);
        }
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = " + (int)BusyTimeout.TotalMilliseconds);
            // Read before anything is written: a newer build's file is left exactly as it was.
            CheckFormat(connection);
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new IOException("The database refused the write-ahead log (journal mode " + mode + ").");
            // Every commit is synced, so a power cut loses nothing the player was told; the log makes that one
            // small write per change.
            Execute(connection, "PRAGMA synchronous = FULL");
            // The log is folded into the file whenever it passes a megabyte, and cut back to that size once it starts
            // over, so a long run never leaves a log of many megabytes beside the file.
            Execute(connection, "PRAGMA wal_autocheckpoint = " + CHECKPOINT_PAGES.ToString(CultureInfo.InvariantCulture));
            Execute(connection, "PRAGMA journal_size_limit = " + LOG_SIZE_LIMIT.ToString(CultureInfo.InvariantCulture));
            var check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok")
                throw new SqliteException("The database is damaged: " + check, SQLITE_CORRUPT);
            CreateSchema(connection);
            CheckRowsRead(connection);
            return new ServerDatabase(path, connection, held);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private const int SQLITE_CORRUPT = 11, SQLITE_NOTADB = 26;

    /// <summary>Damage, or a file that is not a database at all: what a salvage is for. Any other failure leaves the file as it is.</summary>
    public static bool IsDamage(SqliteException e) => e is not NewerFormatException && (e.SqliteErrorCode & 0xFF) is SQLITE_CORRUPT or SQLITE_NOTADB;

    /// <summary>A database written by a newer build of the game: it reads, but not by this build, and is never written here.</summary>
    public sealed class NewerFormatException(int format)
        : SqliteException("The database has format " + format.ToString(CultureInfo.InvariantCulture) + ", this build reads up to "
            + FORMAT.ToString(CultureInfo.InvariantCulture) + ".", 1)
    {
        public int Format { get; } = format;
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // Closing must let go of the file: a damaged one is moved aside, and tests remove their folders.
        Pooling = false,
        DefaultTimeout = (int)BusyTimeout.TotalSeconds,
    }.ToString();

    /// <summary>
    /// The format the file at <paramref name="path"/> says it has, read without writing anything (the log beside it is
    /// read, not folded in); null for a file that holds nothing yet. Throws <see cref="SqliteException"/> for one that does
    /// not read.
    /// </summary>
    public static int? ReadFormat(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        return StoredFormat(connection);
    }

    private static int? StoredFormat(SqliteConnection connection)
    {
        var tables = Tables(connection);
        if (!tables.Contains("meta"))
        {
            // The meta table is made first, in the transaction that makes every table: without it there is nothing else.
            if (tables.Count > 0)
                throw new SqliteException("The database has tables (" + string.Join(", ", tables) + ") but no meta table.", SQLITE_CORRUPT);
            return null;
        }
        var format = Scalar(connection, "SELECT value FROM meta WHERE key = 'format'");
        if (!int.TryParse(format, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
            throw new SqliteException("The database's format reads " + (format ?? "nothing") + ".", SQLITE_CORRUPT);
        return number;
    }

    private static void CheckFormat(SqliteConnection connection)
    {
        if (StoredFormat(connection) is { } format && format > FORMAT)
            throw new NewerFormatException(format);
    }

    private static HashSet<string> Tables(SqliteConnection connection)
    {
        var tables = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%'";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            tables.Add(reader.GetString(0));
        return tables;
    }

    /// <summary>The columns each table of the file must have, whatever else a hand may have added.</summary>
    internal static readonly IReadOnlyDictionary<string, string[]> Columns = new Dictionary<string, string[]>(StringComparer.OrdinalIgnoreCase)
    {
        ["meta"] = ["key", "value"],
        ["accounts"] = ["id", "token", "username", "level", "friend_code", "created_at", "devices"],
        ["states"] = ["account", "key", "value"],
        ["world"] = ["part", "value"],
        ["world_items"] = ["part", "item", "value"],
        ["set_aside"] = ["id", "at", "place", "reason", "value"],
    };

    /// <summary>How each table is made; a salvage gives a table whose definition was damaged its own again.</summary>
    internal static readonly IReadOnlyDictionary<string, string> Definitions = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["meta"] = "CREATE TABLE meta (key TEXT PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID",
        ["accounts"] = """
            CREATE TABLE accounts (
                id INTEGER PRIMARY KEY, token TEXT NOT NULL, username TEXT NOT NULL, level INTEGER NOT NULL,
                friend_code TEXT NOT NULL, created_at REAL NOT NULL, devices TEXT NOT NULL)
            """,
        ["states"] = """
            CREATE TABLE states (
                account INTEGER NOT NULL, key TEXT NOT NULL, value BLOB NOT NULL, PRIMARY KEY (account, key)) WITHOUT ROWID
            """,
        ["world"] = "CREATE TABLE world (part TEXT PRIMARY KEY, value BLOB NOT NULL) WITHOUT ROWID",
        ["world_items"] = """
            CREATE TABLE world_items (
                part TEXT NOT NULL, item INTEGER NOT NULL, value BLOB NOT NULL, PRIMARY KEY (part, item)) WITHOUT ROWID
            """,
        ["set_aside"] = """
            CREATE TABLE set_aside (
                id INTEGER PRIMARY KEY AUTOINCREMENT, at TEXT NOT NULL, place TEXT NOT NULL, reason TEXT NOT NULL, value BLOB)
            """,
    };

    /// <summary>The names of the columns the table has, or an empty set when it does not exist.</summary>
    internal static HashSet<string> ColumnsOf(SqliteConnection connection, string table)
    {
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info($table)";
        command.Parameters.AddWithValue("$table", table);
        using var reader = command.ExecuteReader();
        while (reader.Read())
            columns.Add(reader.GetString(0));
        return columns;
    }

    // Each column's declared type and place in the key, as this build makes them.
    private static readonly Lazy<Dictionary<string, Dictionary<string, (string Type, long Key)>>> madeShapes = new(() =>
    {
        using var scratch = new SqliteConnection("Data Source=:memory:");
        scratch.Open();
        return Definitions.ToDictionary(d => d.Key, d =>
        {
            Execute(scratch, d.Value);
            return ShapeOf(scratch, d.Key);
        }, StringComparer.OrdinalIgnoreCase);
    });

    private static Dictionary<string, (string Type, long Key)> ShapeOf(SqliteConnection connection, string table)
    {
        var shape = new Dictionary<string, (string, long)>(StringComparer.OrdinalIgnoreCase);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info($table)";
        command.Parameters.AddWithValue("$table", table);
        using var reader = command.ExecuteReader();
        while (reader.Read())
            if (reader.GetValue(0) is string name)
                shape[name] = ((reader.GetValue(1) as string ?? "").ToUpperInvariant(), reader.GetValue(2) is long key ? key : -1);
        return shape;
    }

    /// <summary>
    /// The first of the table's columns whose type or place in the key differs from this build's, or null. A damaged
    /// definition can still read, as another table: the accounts' id no longer the key reads as nothing in every row.
    /// </summary>
    internal static string? DefinedOtherwise(SqliteConnection connection, string table)
    {
        var have = ShapeOf(connection, table);
        foreach (var (column, made) in madeShapes.Value[table])
            if (!have.TryGetValue(column, out var found) || found != made)
                return column;
        return null;
    }

    // A table that lost a column, or a record whose header does not read, is damage found now rather than in the middle
    // of a load; the lengths are read without the values themselves.
    private static void CheckRowsRead(SqliteConnection connection)
    {
        foreach (var (table, columns) in Columns)
        {
            var have = ColumnsOf(connection, table);
            if (columns.FirstOrDefault(c => !have.Contains(c)) is { } missing)
                throw new SqliteException("The database's table " + table + " has no column " + missing + ".", SQLITE_CORRUPT);
            if (DefinedOtherwise(connection, table) is { } changed)
                throw new SqliteException("The database's table " + table + " has its column " + changed + " defined otherwise.", SQLITE_CORRUPT);
            Scalar(connection, "SELECT total(" + string.Join(" + ", columns.Select(c => "length(" + c + ")")) + ") FROM " + table);
        }
    }

    private static void CreatePrivate(string path)
    {
        var directory = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // It holds every account's token; SQLite gives its log files the same mode.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var _ = new FileStream(path, options);
    }

    /// <summary>The tables each format has; a later one adds tables, and its open makes them.</summary>
    private static IEnumerable<string> TablesOf(int format) => format >= 2 ? Columns.Keys : Columns.Keys.Where(t => t != "world_items");

    private static void CreateSchema(SqliteConnection connection)
    {
        var format = StoredFormat(connection);
        var tables = Tables(connection);
        using var transaction = connection.BeginTransaction();
        // A file that was ours lost a table only to damage; making it anew would quietly start it empty.
        if (format is { } made && TablesOf(made).FirstOrDefault(t => !tables.Contains(t)) is { } lost)
            throw new SqliteException("The database has no table " + lost + ".", SQLITE_CORRUPT);
        Execute(connection, string.Concat(Definitions.Values.Select(d => d.Replace("CREATE TABLE ", "CREATE TABLE IF NOT EXISTS ", StringComparison.Ordinal) + ";\n")), transaction);
        if (format is null)
            Execute(connection, "INSERT INTO meta (key, value) VALUES ('format', '" + FORMAT.ToString(CultureInfo.InvariantCulture) + "')", transaction);
        else if (format < 2)
            CutOldParts(connection, transaction);
        transaction.Commit();
    }

    /// <summary>
    /// Moves a format 1 file to this format, in the transaction that makes its new tables: each part of the world that
    /// was kept whole is cut into its items' rows (what cannot be numbered is set aside), and the format goes up.
    /// </summary>
    private static void CutOldParts(SqliteConnection connection, SqliteTransaction transaction)
    {
        var old = new List<(string Part, byte[] Value)>();
        using (var read = connection.CreateCommand())
        {
            read.Transaction = transaction;
            read.CommandText = "SELECT part, value FROM world WHERE part IN ('Gangs', 'GangWars', 'Chat')";
            using var reader = read.ExecuteReader();
            while (reader.Read())
                old.Add((reader.GetString(0), Bytes(reader, 1)));
        }
        using var write = connection.CreateCommand();
        write.Transaction = transaction;
        void Run(string sql, params object[] values)
        {
            write.CommandText = sql;
            write.Parameters.Clear();
            for (int i = 0; i < values.Length; i++)
                write.Parameters.AddWithValue("$" + i.ToString(CultureInfo.InvariantCulture), values[i]);
            write.ExecuteNonQuery();
        }
        string at = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        foreach (var (part, value) in old)
        {
            var aside = new List<(string Place, string Reason, byte[] Value)>();
            var rows = OldWorldParts.Split(part, value, aside);
            if (rows.Count == 1 && rows[0].Name == part && rows[0].Value == value && aside.Count == 0)
                continue;
            Run("DELETE FROM world WHERE part = $0", part);
            foreach (var (name, bytes) in rows)
            {
                if (SplitRow(name) is { } item)
                    Run("INSERT INTO world_items (part, item, value) VALUES ($0, $1, $2) ON CONFLICT (part, item) DO UPDATE SET value = excluded.value", item.Part, item.Key, bytes);
                else
                    Run("INSERT INTO world (part, value) VALUES ($0, $1) ON CONFLICT (part) DO UPDATE SET value = excluded.value", name, bytes);
            }
            foreach (var (place, reason, bytes) in aside)
                Run("INSERT INTO set_aside (at, place, reason, value) VALUES ($0, $1, $2, $3)", at, place, reason, bytes);
        }
        Run("UPDATE meta SET value = $0 WHERE key = 'format'", FORMAT.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The part and number of a world row that is an item ("Gangs/101"); null for a whole part.</summary>
    internal static (string Part, long Key)? SplitRow(string name)
    {
        int slash = name.IndexOf('/');
        return slash > 0 && long.TryParse(name.AsSpan(slash + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var key)
            ? (name[..slash], key) : null;
    }

    /// <summary>True when nothing was ever stored: no account and no part of the world.</summary>
    public bool IsEmpty() =>
        Scalar(connection, "SELECT (SELECT COUNT(*) FROM accounts) + (SELECT COUNT(*) FROM world) + (SELECT COUNT(*) FROM world_items)") == "0";

    public string? ReadMeta(string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM meta WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }

    /// <summary>One row of the accounts table as it is stored; any field may be of the wrong kind in a damaged file.</summary>
    public readonly record struct AccountRow(long ID, object Token, object Username, object Level, object FriendCode, object CreatedAt, object Devices);

    public List<AccountRow> ReadAccounts()
    {
        var rows = new List<AccountRow>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, token, username, level, friend_code, created_at, devices FROM accounts ORDER BY id";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            rows.Add(new AccountRow(reader.GetInt64(0), reader.GetValue(1), reader.GetValue(2), reader.GetValue(3), reader.GetValue(4),
                reader.GetValue(5), reader.GetValue(6)));
        return rows;
    }

    /// <summary>Every stored module state: the account, the state's key and its bytes as they are on the disk.</summary>
    public List<(long Account, string Key, byte[] Value)> ReadStates() => ReadPairs(
        "SELECT account, key, value FROM states ORDER BY account, key",
        reader => (reader.GetInt64(0), reader.GetString(1), Bytes(reader, 2)));

    public List<(string Part, long Item, byte[] Value)> ReadWorldItems() => ReadPairs(
        "SELECT part, item, value FROM world_items ORDER BY part, item",
        reader => (reader.GetString(0), reader.GetInt64(1), Bytes(reader, 2)));

    public List<(string Part, byte[] Value)> ReadWorld() => ReadPairs(
        "SELECT part, value FROM world ORDER BY part",
        reader => (reader.GetString(0), Bytes(reader, 1)));

    /// <summary>What was set aside, oldest first: where it was, why and its bytes.</summary>
    public List<(string At, string Place, string Reason, byte[] Value)> ReadSetAside() => ReadPairs(
        "SELECT at, place, reason, value FROM set_aside ORDER BY id",
        reader => (reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.IsDBNull(3) ? [] : Bytes(reader, 3)));

    private List<T> ReadPairs<T>(string sql, Func<SqliteDataReader, T> read)
    {
        var rows = new List<T>();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    // A hand-edited row may hold text or a number where bytes belong; its bytes are read as they are either way.
    private static byte[] Bytes(SqliteDataReader reader, int column) =>
        reader.IsDBNull(column) ? [] : reader.GetFieldValue<byte[]>(column);

    /// <summary>
    /// Writes one batch in one transaction and syncs it. False when the disk or another program refused (the reason
    /// in <see cref="LastError"/>); nothing of the batch is then stored.
    /// </summary>
    /// <param name="beforeCommit">Run inside the transaction once every row is in, just before it commits.</param>
    public bool Write(ChangeBatch batch, Action? beforeCommit = null)
    {
        long started = Stopwatch.GetTimestamp();
        var handle = connection.Handle!;
        try
        {
            ApplyWriteTimeout(handle);
            // Begun by hand rather than through the provider, whose own waiting for a busy file counts in whole
            // seconds on top of SQLite's: only the write timeout is waited.
            Check(raw.sqlite3_exec(handle, "BEGIN IMMEDIATE"), handle);
            try
            {
                WriteBatch(batch, null);
                beforeCommit?.Invoke();
                if (Refusals?.Invoke() is { } refusal)
                    throw Refused(refusal);
                Check(raw.sqlite3_exec(handle, "COMMIT"), handle);
            }
            catch
            {
                // A failed commit may have ended the transaction itself already.
                if (raw.sqlite3_get_autocommit(handle) == 0)
                    raw.sqlite3_exec(handle, "ROLLBACK");
                throw;
            }
            LastError = null;
            LastErrorCode = 0;
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            lock (commitTimes)
            {
                commitTimes[commits % COMMIT_TIMES_KEPT] = ms;
                commits++;
                writtenBytes += batch.States.Values.Sum(v => (long)v.Length) + batch.World.Values.Sum(v => (long)(v?.Length ?? 0));
            }
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            LastError = e.Message;
            LastErrorCode = e is SqliteException sqlite ? sqlite.SqliteErrorCode & 0xFF : 0;
            return false;
        }
    }

    /// <summary>
    /// Writes what was salvaged from a damaged file into this new one, in one transaction: every row as it was read (a
    /// field of the wrong kind stays so, for the store to set aside), save the rows that cannot be stored at all.
    /// Returns how many accounts went in.
    /// </summary>
    internal int CarryOver(Salvage salvage)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        int accounts = 0;
        void Insert(string sql, params object?[] values)
        {
            command.CommandText = sql;
            command.Parameters.Clear();
            for (int i = 0; i < values.Length; i++)
                command.Parameters.AddWithValue("$" + i.ToString(CultureInfo.InvariantCulture), values[i] ?? DBNull.Value);
            command.ExecuteNonQuery();
        }
        // The columns may not hold nothing; an empty text reads as the wrong kind and is set aside with the row.
        static object Something(object value) => value is DBNull ? "" : value;
        foreach (var row in salvage.Accounts)
        {
            Insert("INSERT OR IGNORE INTO accounts (id, token, username, level, friend_code, created_at, devices) VALUES ($0, $1, $2, $3, $4, $5, $6)",
                [row[0], .. row.Skip(1).Select(Something)]);
            accounts++;
        }
        foreach (var (account, key, value) in salvage.States.Where(s => s.Value is not DBNull))
            Insert("INSERT OR IGNORE INTO states (account, key, value) VALUES ($0, $1, $2)", account, key, value);
        foreach (var (part, value) in salvage.World.Where(w => w.Value is not DBNull))
            Insert("INSERT OR IGNORE INTO world (part, value) VALUES ($0, $1)", part, value);
        foreach (var (part, item, value) in salvage.WorldItems.Where(w => w.Value is not DBNull))
            Insert("INSERT OR IGNORE INTO world_items (part, item, value) VALUES ($0, $1, $2)", part, item, value);
        foreach (var (key, value) in salvage.Meta.Where(m => m.Key != "format"))
            Insert("INSERT INTO meta (key, value) VALUES ($0, $1) ON CONFLICT (key) DO UPDATE SET value = excluded.value", key, value);
        // The rows are in the shape of the format the damaged file had (the oldest when that did not read): the open
        // that follows brings them to this one.
        Insert("UPDATE meta SET value = $0 WHERE key = 'format'", (salvage.Format ?? 1).ToString(CultureInfo.InvariantCulture));
        foreach (var row in salvage.SetAside)
            Insert("INSERT INTO set_aside (at, place, reason, value) VALUES ($0, $1, $2, $3)", Something(row[0]), Something(row[1]), Something(row[2]), row[3]);
        transaction.Commit();
        return accounts;
    }

    private void ApplyWriteTimeout(sqlite3 handle)
    {
        long ticks = Interlocked.Read(ref writeTimeoutTicks);
        if (ticks == appliedTimeoutTicks)
            return;
        Check(raw.sqlite3_busy_timeout(handle, (int)Math.Min(int.MaxValue, TimeSpan.FromTicks(ticks).TotalMilliseconds)), handle);
        appliedTimeoutTicks = ticks;
    }

    private static void Check(int rc, sqlite3 handle)
    {
        if (rc != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(rc, handle);
    }

    /// <summary>The error SQLite gives for each kind of refusal, with its own words.</summary>
    private static SqliteException Refused(WriteRefusal refusal) => refusal switch
    {
        WriteRefusal.Busy => new SqliteException("SQLite Error 5: 'database is locked'.", raw.SQLITE_BUSY),
        WriteRefusal.Full => new SqliteException("SQLite Error 13: 'database or disk is full'.", raw.SQLITE_FULL),
        WriteRefusal.ReadOnly => new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", raw.SQLITE_READONLY),
        _ => new SqliteException("SQLite Error 10: 'disk I/O error'.", raw.SQLITE_IOERR),
    };

    private SqliteCommand? insertAside, deleteState, deleteWorld, deleteItem, upsertAccount, upsertState, upsertWorld, upsertItem, upsertMeta;

    private SqliteCommand Prepare(ref SqliteCommand? cached, string sql, params string[] names)
    {
        if (cached is null)
        {
            cached = connection.CreateCommand();
            cached.CommandText = sql;
            foreach (var name in names)
                cached.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        return cached;
    }

    private static void Run(SqliteCommand command, SqliteTransaction? transaction, params object?[] values)
    {
        command.Transaction = transaction;
        for (int i = 0; i < values.Length; i++)
            command.Parameters[i].Value = values[i] ?? DBNull.Value;
        command.ExecuteNonQuery();
    }

    private void WriteBatch(ChangeBatch batch, SqliteTransaction? transaction)
    {
        // What is set aside leaves its table in the same transaction, so a crash never keeps one without the other.
        foreach (var row in batch.SetAside)
        {
            Run(Prepare(ref insertAside, "INSERT INTO set_aside (at, place, reason, value) VALUES ($at, $place, $reason, $value)",
                "$at", "$place", "$reason", "$value"), transaction, row.At, row.Place, row.Reason, row.Value);
            switch (row.Kind)
            {
                case ChangeBatch.AsideKind.State:
                    Run(Prepare(ref deleteState, "DELETE FROM states WHERE account = $account AND key = $key", "$account", "$key"),
                        transaction, row.Account, row.Key);
                    break;
                case ChangeBatch.AsideKind.World:
                    DeleteWorldRow(row.Key, transaction);
                    break;
                case ChangeBatch.AsideKind.Account when row.Rewrite is { } rewrite:
                    // Before the batch's own account rows, which are newer.
                    UpsertAccount(rewrite, transaction);
                    break;
            }
        }
        foreach (var a in batch.Accounts.Values)
            UpsertAccount(a, transaction);
        foreach (var ((account, key), value) in batch.States)
            Run(Prepare(ref upsertState, "INSERT INTO states (account, key, value) VALUES ($account, $key, $value) ON CONFLICT (account, key) DO UPDATE SET value = excluded.value",
                "$account", "$key", "$value"), transaction, account, key, value);
        foreach (var (name, value) in batch.World)
        {
            if (value is null)
                DeleteWorldRow(name, transaction);
            else if (SplitRow(name) is { } item)
                Run(Prepare(ref upsertItem, "INSERT INTO world_items (part, item, value) VALUES ($part, $item, $value) ON CONFLICT (part, item) DO UPDATE SET value = excluded.value",
                    "$part", "$item", "$value"), transaction, item.Part, item.Key, value);
            else
                Run(Prepare(ref upsertWorld, "INSERT INTO world (part, value) VALUES ($part, $value) ON CONFLICT (part) DO UPDATE SET value = excluded.value",
                    "$part", "$value"), transaction, name, value);
        }
        foreach (var (key, value) in batch.Meta)
            Run(Prepare(ref upsertMeta, "INSERT INTO meta (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
                "$key", "$value"), transaction, key, value);
    }

    private void DeleteWorldRow(string name, SqliteTransaction? transaction)
    {
        if (SplitRow(name) is { } item)
            Run(Prepare(ref deleteItem, "DELETE FROM world_items WHERE part = $part AND item = $item", "$part", "$item"), transaction, item.Part, item.Key);
        else
            Run(Prepare(ref deleteWorld, "DELETE FROM world WHERE part = $part", "$part"), transaction, name);
    }

    private void UpsertAccount(ChangeBatch.AccountRecord a, SqliteTransaction? transaction) =>
        Run(Prepare(ref upsertAccount, """
            INSERT INTO accounts (id, token, username, level, friend_code, created_at, devices)
            VALUES ($id, $token, $username, $level, $code, $created, $devices)
            ON CONFLICT (id) DO UPDATE SET token = excluded.token, username = excluded.username, level = excluded.level,
                friend_code = excluded.friend_code, created_at = excluded.created_at, devices = excluded.devices
            """, "$id", "$token", "$username", "$level", "$code", "$created", "$devices"),
            transaction, a.ID, a.Token, a.Username, a.Level, a.FriendCode, a.CreatedAt, a.Devices);

    /// <summary>Folds the write-ahead log into the file, so that after a clean stop the one file holds everything.</summary>
    public void Checkpoint()
    {
        try
        {
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // The log stays beside the file and is read with it at the next start; nothing is lost.
        }
    }

    public void Dispose()
    {
        foreach (var command in new[] { insertAside, deleteState, deleteWorld, deleteItem, upsertAccount, upsertState, upsertWorld, upsertItem, upsertMeta })
            command?.Dispose();
        connection.Dispose();
        held?.Dispose();
    }

    /// <summary>Moves a database that will not open out of the way, with its log files, and returns its new name.</summary>
    public static string SetAside(string path)
    {
        var aside = path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        File.Move(path, aside, overwrite: true);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix, overwrite: true);
        return aside;
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command.ExecuteScalar() is { } value ? Convert.ToString(value, CultureInfo.InvariantCulture) : null;
    }
}
