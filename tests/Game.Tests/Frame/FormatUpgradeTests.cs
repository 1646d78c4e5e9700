/*
 * Builds a format 1 database by hand from a JSON fixture, opens the server on it and checks the
 * result both through raw SQL and through the server's own calls. WriteFormatOne has to run before
 * Open, because the upgrade happens while the server is being constructed. One test follows a
 * whole upgrade and a second open of the upgraded file; the other makes an insert fail midway and
 * compares the tables before and after. Each test works in a temporary folder of its own.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.LocalServer;
using Microsoft.Data.Sqlite;

namespace Gravelume.Tests.Frame;

/// <summary>
/// A database of the format before, which kept the gangs, the wars and the chat whole, a row each: its open cuts them
/// into a row per gang, board and player's day, in one transaction, and the players go on as they were.
/// </summary>
public sealed class FormatUpgradeTests : IDisposable
{
    /// <summary>
    /// Read from the test's output directory and never written to. Expected values are taken from
    /// it too, so the tests compare the upgrade with its source.
    /// </summary>
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Frame", "DataFiles", "local-server.json");

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a folder, and
    /// Dispose releases it after each one.
    /// </summary>
    private readonly ServerFolder folder = new("gravelume-format-");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Only a path: the tests write no file here, just the database whose path the server derives
    /// from it.
    /// </summary>
    private string DataFile => folder.File("local-server.json");

    private string DatabaseFile => LocalGameServer.DatabasePathFor(DataFile);

    private LocalGameServer Open()
    {
        // The server is handed to the folder for tracking. Its clock is pinned only after
        // construction, so the calls that follow do not depend on the day of the run, but the
        // upgrade itself has already happened.
        var server = folder.Track(new LocalGameServer(DataFile));
        server.Now = () => 1_798_001_110;
        return server;
    }

    private static SqliteConnection Connect(string database)
    {
        // Without pooling, disposing the connection really closes the file. A pooled handle would
        // stay open and could get in the way of the server or of deleting the folder.
        var connection = new SqliteConnection("Data Source=" + database + ";Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Values are bound by position: the first to $0, the second to $1 and so on. With no values
    /// the text may hold several statements, which run as one batch.
    /// </summary>
    private static void Run(SqliteConnection connection, string sql, params object[] values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        for (int i = 0; i < values.Length; i++)
            command.Parameters.AddWithValue("$" + i.ToString(CultureInfo.InvariantCulture), values[i]);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads everything into memory so the rows outlive the connection. SQLite's integers arrive as
    /// long, text as string and blobs as byte[], which the casts in the tests rely on.
    /// </summary>
    private static List<object[]> Rows(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The players of the old data file in a database of format 1, as that build carried such a file over: each part of the world whole.</summary>
    private void WriteFormatOne(string? extraSql = null)
    {
        var root = JsonNode.Parse(File.ReadAllText(Fixture))!.AsObject();
        using var connection = Connect(DatabaseFile);
        // The 'format' row is what marks the file as format 1. There is no world_items table,
        // since this format keeps each part of the world in a single row.
        Run(connection, """
            PRAGMA journal_mode = WAL;
            CREATE TABLE meta (key TEXT PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;
            CREATE TABLE accounts (
                id INTEGER PRIMARY KEY, token TEXT NOT NULL, username TEXT NOT NULL, level INTEGER NOT NULL,
                friend_code TEXT NOT NULL, created_at REAL NOT NULL, devices TEXT NOT NULL);
            CREATE TABLE states (
                account INTEGER NOT NULL, key TEXT NOT NULL, value BLOB NOT NULL, PRIMARY KEY (account, key)) WITHOUT ROWID;
            CREATE TABLE world (part TEXT PRIMARY KEY, value BLOB NOT NULL) WITHOUT ROWID;
            CREATE TABLE set_aside (
                id INTEGER PRIMARY KEY AUTOINCREMENT, at TEXT NOT NULL, place TEXT NOT NULL, reason TEXT NOT NULL, value BLOB);
            INSERT INTO meta (key, value) VALUES ('format', '1');
            """);
        Run(connection, "INSERT INTO meta (key, value) VALUES ('next_user_id', $0)", root["nextUserID"]!.ToString());
        foreach (var account in root["accounts"]!.AsArray().Select(a => a!.AsObject()))
        {
            // The device list goes in as JSON text in the account's own row, while each state
            // below becomes a UTF-8 blob under account and key, as the column types ask.
            Run(connection, "INSERT INTO accounts VALUES ($0, $1, $2, $3, $4, $5, $6)", (long)account["id"]!, (string)account["token"]!,
                (string)account["username"]!, (int)account["level"]!, (string)account["friendCode"]!, (double)account["createdAt"]!,
                account["devices"]!.ToJsonString());
            foreach (var (key, state) in account["state"]!.AsObject())
                Run(connection, "INSERT INTO states VALUES ($0, $1, $2)", (long)account["id"]!, key, Encoding.UTF8.GetBytes(state!.ToJsonString()));
        }
        // Gangs, GangWars and Chat each land here as one whole row, the shape the upgrade has to
        // cut up.
        foreach (var (part, value) in root["world"]!.AsObject())
            Run(connection, "INSERT INTO world VALUES ($0, $1)", part, Encoding.UTF8.GetBytes(value!.ToJsonString()));
        // Runs last, when the tables and rows it may build on are all in place.
        if (extraSql is not null)
            Run(connection, extraSql);
    }

    /// <summary>
    /// The index is the account's place in the fixture's array. The id is returned as text because
    /// call fields are strings.
    /// </summary>
    private static (string ID, string Token) Account(int index)
    {
        var account = JsonNode.Parse(File.ReadAllText(Fixture))!["accounts"]![index]!;
        return (account["id"]!.ToString(), (string)account["token"]!);
    }

    /// <summary>
    /// Puts the id and token in front of the other fields. ToDictionary throws on a repeated key,
    /// so the fields must not contain "id" or "t" again.
    /// </summary>
    private static JsonObject Call(LocalGameServer server, string endpoint, (string ID, string Token) who, params (string, string)[] fields) =>
        (JsonObject)JsonNode.Parse(server.Call(endpoint, new[] { ("id", who.ID), ("t", who.Token) }.Concat(fields).ToDictionary(f => f.Item1, f => f.Item2)))!;

    [Fact]
    public void AFormatOneDatabaseIsCutIntoAnItemARowAtItsOpenAndThePlayersGoOnAsTheyWere()
    {
        WriteFormatOne();
        var oldWorld = JsonNode.Parse(File.ReadAllText(Fixture))!["world"]!;

        var server = Open();
        // No notice and nothing set aside: the whole database was taken over, with no part
        // refused.
        Assert.Null(server.Notice);
        Assert.Empty(server.Database!.ReadSetAside());
        // A second connection can read while the server has the database open, since WAL mode lets
        // readers work beside a writer.
        using (var connection = Connect(DatabaseFile))
        {
            Assert.Equal("2", Rows(connection, "SELECT value FROM meta WHERE key = 'format'").Single()[0]);
            // The whole rows must be gone, not left beside their cut copies.
            Assert.Empty(Rows(connection, "SELECT part FROM world WHERE part IN ('Gangs', 'GangWars')"));
            // The Chat row stays but keeps only the world chat; its other content has moved to
            // items.
            var chat = JsonNode.Parse((byte[])Rows(connection, "SELECT value FROM world WHERE part = 'Chat'").Single()[0])!.AsObject();
            Assert.Equal(["World", "WorldUntil"], chat.Select(p => p.Key));
            var items = Rows(connection, "SELECT part, item, value FROM world_items ORDER BY part, item");
            // The query sorts by item number, so this comparison needs the fixture's gangs in
            // ascending order of GangID.
            Assert.Equal(oldWorld["Gangs"]!.AsArray().Select(g => (long)g!["GangID"]!), items.Where(r => (string)r[0] == "Gangs").Select(r => (long)r[1]));
            // Each gang as it was written.
            Assert.All(items.Where(r => (string)r[0] == "Gangs"), r => Assert.True(JsonNode.DeepEquals(
                oldWorld["Gangs"]!.AsArray().Single(g => (long)g!["GangID"]! == (long)r[1]), JsonNode.Parse((byte[])r[2]))));
            // Exactly one chat day and one gang board come out, the board under 113, the gang both
            // accounts report below. No GangWars item is expected.
            Assert.Equal([("ChatDays", 1001L), ("GangBoards", 113L)], items.Where(r => (string)r[0] != "Gangs").Select(r => ((string)r[0], (long)r[1])));
        }

        // Run twice, on the server that did the upgrade and on one that opens the upgraded file.
        // The gang's line now comes from an item row, the world line from the shortened Chat row.
        void Plays(LocalGameServer on)
        {
            var a = Account(0);
            Assert.Equal("Fixture01", (string)Call(on, "check.php", a)["u"]!);
            Assert.Equal(113, (int)Call(on, "get_alliance.php", a)["aid"]!);
            Assert.Equal(113, (int)Call(on, "get_alliance.php", Account(1))["aid"]!);
            Assert.Contains("First line in the crew", Call(on, "alliance_chat.php", a).ToJsonString(), StringComparison.Ordinal);
            Assert.Contains("Hello from the second account", Call(on, "world_chat.php", a).ToJsonString(), StringComparison.Ordinal);
        }
        Plays(server);
        server.Stop();
        var again = Open();
        Assert.Null(again.Notice);
        Assert.Empty(again.Database!.ReadSetAside());
        Plays(again);
    }

    /// <summary>
    /// The table is created ahead of the upgrade so that a trigger can sit on it. RAISE(ABORT)
    /// fails the first insert of a gang, while inserts for other parts go through and have to be
    /// undone.
    /// </summary>
    [Fact]
    public void AnUpgradeRefusedHalfWayLeavesTheFileAsItWasAndTheRunInMemory()
    {
        // A refusal once the chat was cut and before the gangs are: the whole move is taken back.
        WriteFormatOne("""
            CREATE TABLE world_items (part TEXT NOT NULL, item INTEGER NOT NULL, value BLOB NOT NULL, PRIMARY KEY (part, item)) WITHOUT ROWID;
            CREATE TRIGGER refuse BEFORE INSERT ON world_items WHEN NEW.part = 'Gangs' BEGIN SELECT RAISE(ABORT, 'refused'); END;
            """);
        // Brings three tables into one list of label, key and value. The fixed order lets two
        // snapshots be compared row by row.
        List<object[]> World()
        {
            using var connection = Connect(DatabaseFile);
            return Rows(connection, "SELECT 'world', part, value FROM world UNION ALL SELECT 'items', part || item, value FROM world_items UNION ALL SELECT 'meta', key, value FROM meta ORDER BY 1, 2");
        }
        var before = World();

        var server = Open();
        // The server still starts, but without a database, and its notice says so.
        Assert.Null(server.Database);
        Assert.Equal(LocalGameServer.MEMORY_NOTICE, server.Notice);
        server.Stop();
        var after = World();
        // Zip stops at the shorter list, so without this check a lost or added row at the end
        // would go unseen.
        Assert.Equal(before.Count, after.Count);
        Assert.All(before.Zip(after), pair => Assert.Equal(pair.First, pair.Second));
        // With the format still 1, a later open meets the same old file again.
        Assert.Contains(after, r => (string)r[0] == "meta" && (string)r[1] == "format" && (string)r[2] == "1");
    }
}
