/*
 * Checks what the local game server keeps through restarts, crashes, damaged files and a competing
 * writer, and how the shared world reports what a call touched. The server tests open a
 * LocalGameServer on a path in a ServerFolder, change it through Call, WithAccount or an account's
 * state, and often open a second server on a crash copy to see what had reached the disk. The
 * world tests need no file: they hang a list's Add on a Reached callback and compare what it
 * collected. That callback is set after the setup, so that the setup's own touches are not
 * counted.
 */
using System.Diagnostics;
using Gravelume.LocalServer;
using Microsoft.Data.Sqlite;

namespace Gravelume.Tests.Frame;

public sealed class LocalServerDataFileTests : IDisposable
{
    private readonly ServerFolder folder = new("gravelume-server-");

    public void Dispose() => folder.Dispose();

    private LocalGameServer Open(string file) => folder.Track(new LocalGameServer(file));

    private sealed class CounterState
    {
        public int Count { get; set; }
        public List<string> Notes { get; set; } = [];
    }

    private static Dictionary<string, string> Fields(params (string, string)[] f) => f.ToDictionary(x => x.Item1, x => x.Item2);

    [Fact]
    public void AccountsAndModuleStateSurviveARestart()
    {
        var file = folder.File("server.json");
        long id;
        {
            var first = Open(file);
            var reply = System.Text.Json.Nodes.JsonNode.Parse(first.Call("register.php", Fields(("did", "dev"), ("u", "Echo5555"))))!;
            id = (long)reply["id"]!;
            var account = first.Accounts.Get(id)!;
            // State has to give back the same object for the same key, since the number and the
            // note are set through two separate calls.
            account.State<CounterState>("test.counter").Count = 7;
            account.State<CounterState>("test.counter").Notes.Add("kept");
            first.SaveDataFile();
        }
        // The first server is still open here, so the second reads a copy and knows only what was
        // on the disk.
        var second = Open(folder.CrashCopy(file));
        var again = second.Accounts.Get(id)!;
        Assert.Equal("Echo5555", again.Username);
        Assert.Contains("dev", again.DeviceIDs);
        Assert.Equal(7, again.State<CounterState>("test.counter").Count);
        Assert.Equal(["kept"], again.State<CounterState>("test.counter").Notes);
        var next = System.Text.Json.Nodes.JsonNode.Parse(second.Call("register.php", Fields(("did", "dev"), ("u", "Foxtrot6"))))!;
        Assert.True((long)next["id"]! > id);
    }

    [Fact]
    public void AnUnreadableDataFileIsSetAsideNotOverwritten()
    {
        var file = folder.File("server.json");
        File.WriteAllText(file, "{ not json");
        var server = Open(file);
        Assert.NotNull(server.SetAsideDataFile);
        Assert.Equal(LocalGameServer.LOST_NOTICE, server.Notice);
        Assert.Equal("{ not json", File.ReadAllText(server.SetAsideDataFile!));
        server.Call("register.php", Fields(("did", "dev"), ("u", "Golf7777")));
        Assert.True(server.SaveDataFile());
        // The save goes to the database, so the JSON path stays empty, and the last check shows
        // that the set-aside text was not touched by it.
        Assert.False(File.Exists(file));
        Assert.True(File.Exists(server.DatabasePath));
        Assert.Equal("{ not json", File.ReadAllText(server.SetAsideDataFile!));
    }

    [Fact]
    public void TheDatabaseIsReadableByTheUserAlone()
    {
        if (OperatingSystem.IsWindows())
            return;
        var server = Open(folder.File("server.json"));
        server.Call("register.php", Fields(("did", "dev"), ("u", "Hotel888")));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(server.DatabasePath!));
        // SQLite's write-ahead log holds changed pages of the database until they are copied over,
        // so it needs the same mode. It is looked at while the server runs, since SQLite normally
        // deletes it when the last connection closes.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(server.DatabasePath + "-wal"));
    }
}

/// <summary>The database under the local server: each change on the disk before its reply, and what the server does when the disk or the file lets it down.</summary>
public sealed class LocalServerDatabaseTests : IDisposable
{
    private readonly ServerFolder folder = new("gravelume-server-");

    public void Dispose() => folder.Dispose();

    private LocalGameServer Open(string file) => folder.Track(new LocalGameServer(file));

    private string DataFile => folder.File("local-server.json");

    /// <summary>
    /// Returns the new account's number as text. Each name gets its own device, so Crowd000
    /// registers from dev-Crowd000; a reply with no id fails here with a null reference.
    /// </summary>
    private static string Register(LocalGameServer server, string name) =>
        System.Text.Json.Nodes.JsonNode.Parse(server.Call("register.php", new Dictionary<string, string> { ["did"] = "dev-" + name, ["u"] = name }))!["id"]!.ToString();

    private static bool SignsIn(LocalGameServer server, string id) =>
        server.Accounts.Get(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture)) is not null;

    /// <summary>Another program holding the database's write lock, as a backup tool or a second server would.</summary>
    private static SqliteConnection HoldWriteLock(string path)
    {
        // With pooling off, disposing the connection really closes it, which rolls back the open
        // transaction and frees the lock. The caller owns the connection and has to dispose it.
        var other = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        other.Open();
        using var begin = other.CreateCommand();
        // A plain BEGIN takes no lock until a later statement needs one; IMMEDIATE takes the write
        // lock at once.
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return other;
    }

    [Fact]
    public void EachChangeIsInTheDatabaseWhenItsReplyIsBackAndTheStopLeavesOneFile()
    {
        var server = Open(DataFile);
        var ids = Enumerable.Range(0, 20).Select(i => Register(server, "Crowd" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture))).ToList();
        // The server is still running: what another reader of the file finds is what a crash would leave.
        var afterCrash = Open(folder.CrashCopy(DataFile));
        Assert.All(ids, id => Assert.True(SignsIn(afterCrash, id)));

        var last = Register(server, "LastOne1");
        Assert.True(SignsIn(Open(folder.CrashCopy(DataFile)), last));
        server.Stop();
        var again = Open(DataFile);
        Assert.All(ids.Append(last), id => Assert.True(SignsIn(again, id)));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        Assert.False(File.Exists(DataFile), "no JSON file is written any more");
    }

    [Fact]
    public void TheServerAnswersWhileAWriteWaitsForTheDisk()
    {
        var server = Open(DataFile);
        var id = Register(server, "Patient1");
        var token = server.Accounts.Get(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture))!.Token;
        using (HoldWriteLock(server.DatabasePath!))
        {
            // Register blocks until its write is done, so it runs on another thread; on this one
            // the test would wait for a lock that it holds itself.
            var waiting = Task.Run(() => Register(server, "Waiting1"));
            // Gives the task time to reach its write, as a task that had not begun would also
            // count as not completed.
            Thread.Sleep(200);
            Assert.False(waiting.IsCompleted, "a change is answered only once it is written");
            var clock = Stopwatch.StartNew();
            // A call that changes nothing needs no write, and the server's lock is not held while one waits.
            var check = server.Call("check.php", new Dictionary<string, string> { ["id"] = id, ["t"] = token });
            Assert.Contains("\"error\":\"\"", check, StringComparison.Ordinal);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), "answered in " + clock.Elapsed);
        }
    }

    private sealed class BulkyState
    {
        public List<string> Lines { get; set; } = [];
    }

    [Fact]
    public void TheLogStaysSmallThroughARunOfManyWrites()
    {
        var server = Open(DataFile);
        var id = long.Parse(Register(server, "Writer01"), System.Globalization.CultureInfo.InvariantCulture);
        var log = server.DatabasePath + "-wal";
        long largest = 0;
        // Some 15 MB go through the log: 250 writes of a 60 KB state, each one different.
        for (int i = 0; i < 250; i++)
        {
            // Each state is 60 lines of 1,000 characters. The letter shifts with i, so write 0
            // starts with a line of a and write 1 with a line of b, and no write equals the one
            // before it.
            server.WithAccount(id, a => a.State<BulkyState>("test.bulky").Lines =
                Enumerable.Range(0, 60).Select(n => new string((char)('a' + (i + n) % 26), 1000)).ToList());
            largest = Math.Max(largest, new FileInfo(log).Length);
        }
        Assert.True(largest < 2 * ServerDatabase.LOG_SIZE_LIMIT, "the log grew to " + largest + " bytes");
        server.Stop();
        Assert.Equal(60, Open(DataFile).Accounts.Get(id)!.State<BulkyState>("test.bulky").Lines.Count);
    }

    [Fact]
    public void ADamagedDatabaseIsSetAsideWholeAndToldAndNewAccountsAreNumberedAboveEverySaveFile()
    {
        var database = LocalGameServer.DatabasePathFor(DataFile);
        File.WriteAllText(database, "this is no database, only a damaged file of the right name");
        var saves = folder.File("qorv");
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, "user1001"), "{}");
        File.WriteAllText(Path.Combine(saves, "user1004.bak"), "{}");
        // This number is too large for a long, so the name must be passed over without stopping
        // the start. The highest number left is 1004, taken from a name with an extension, which
        // makes the first new account 1005.
        File.WriteAllText(Path.Combine(saves, "user99999999999999999999"), "{}");
        var server = Open(DataFile);
        Assert.Equal(LocalGameServer.LOST_NOTICE, server.Notice);
        Assert.Equal("this is no database, only a damaged file of the right name", File.ReadAllText(server.SetAsideDataFile!));
        Assert.Contains(server.LogLines, l => l.Contains("set aside", StringComparison.Ordinal));
        Assert.Equal("1005", Register(server, "Newcomer1"));

        // A save that appears later is skipped too.
        File.WriteAllText(Path.Combine(saves, "user1006"), "{}");
        // 1006 would be next after 1005, but a save of that number now exists.
        Assert.Equal("1007", Register(server, "Newcomer2"));
        Assert.True(SignsIn(Open(folder.CrashCopy(DataFile)), "1007"));
    }

    [Fact]
    public void ADatabaseThatCannotBeOpenedIsLeftAloneAndTheServerRunsInMemory()
    {
        // A folder where the file should be can be neither opened nor taken for damage.
        var database = LocalGameServer.DatabasePathFor(DataFile);
        Directory.CreateDirectory(database);
        var server = Open(DataFile);
        var id = Register(server, "Memory01");
        // With no database the save reports false instead of throwing, and LastWriteError is set,
        // while the account just made still lives in memory.
        Assert.False(server.SaveDataFile());
        Assert.NotNull(server.LastWriteError);
        Assert.Equal(LocalGameServer.MEMORY_NOTICE, server.Notice);
        Assert.True(SignsIn(server, id));
        Assert.True(Directory.Exists(database));
        Assert.Empty(Directory.GetFiles(folder.Path));
    }
}

/// <summary>Each part of the shared world tells the store when a call reaches it, or its changes would never be written.</summary>
public sealed class WorldPartsTests
{
    /// <summary>
    /// The names come from the serializer's metadata, so a new property with a getter and a setter
    /// is tested without being listed here. The test looks them up by reflection, which works only
    /// while the JSON name equals the property name.
    /// </summary>
    public static TheoryData<string> Parts => new(AccountStore.JsonOptions.GetTypeInfo(typeof(Gravelume.LocalServer.World.WorldState)).Properties
        .Where(p => p.Get is not null && p.Set is not null).Select(p => p.Name));

    [Theory]
    [MemberData(nameof(Parts))]
    public void ReadingOrReplacingAPartTellsTheStore(string part)
    {
        var world = Gravelume.LocalServer.World.WorldState.Create();
        var reached = new List<string>();
        world.Reached = reached.Add;
        var property = typeof(Gravelume.LocalServer.World.WorldState).GetProperty(part)!;
        var value = property.GetValue(world);
        Assert.Equal([part], reached);
        property.SetValue(world, value);
        Assert.Equal([part, part], reached);
    }
}

/// <summary>A part kept item by item hands out each item as reached, so the call's changes to it are written, and only what it hands out.</summary>
public sealed class WorldItemsTests
{
    /// <summary>
    /// The gangs go in as 103, 101, 102, yet the uses below expect 101 at position 0 and a loop in
    /// the order 101, 102: the collection orders by the number its key function returns. Reached is
    /// set last, so these three adds stay out of the list.
    /// </summary>
    private static Gravelume.LocalServer.World.WorldItems<Gravelume.LocalServer.World.SimulatedGang> Gangs(List<long> reached)
    {
        var gangs = new Gravelume.LocalServer.World.WorldItems<Gravelume.LocalServer.World.SimulatedGang>("Gangs", g => g.GangID);
        foreach (int id in new[] { 103, 101, 102 })
            gangs.Add(new Gravelume.LocalServer.World.SimulatedGang { GangID = id, Name = "Gang" + id });
        ((Gravelume.LocalServer.World.IWorldItems)gangs).Reached = reached.Add;
        return gangs;
    }

    /// <summary>
    /// Pairs the name of a use with the numbers it must report, in order. A new name also needs its
    /// case in the switch below, which has no default.
    /// </summary>
    public static TheoryData<string, long[]> Uses => new()
    {
        { "by number", [102] },
        { "by a number it does not hold", [] },
        { "by position", [101] },
        { "a loop that stops at the second", [101, 102] },
        { "the first that matches", [102] },
        { "the last that matches", [103] },
        { "all that match", [102, 103] },
        { "added", [104] },
        { "removed", [101] },
        { "looked at only", [] },
        { "asked about only", [] },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void AnItemHandedOutIsReachedAndNothingElse(string use, long[] expected)
    {
        var reached = new List<long>();
        var gangs = Gangs(reached);
        switch (use)
        {
            case "by number":
                Assert.Equal("Gang102", gangs.Get(102)!.Name);
                break;
            case "by a number it does not hold":
                Assert.Null(gangs.Get(999));
                break;
            case "by position":
                Assert.Equal(101, gangs[0].GangID);
                break;
            case "a loop that stops at the second":
                // Items are reported one by one as the loop receives them, so 103 is not reached
                // after the break.
                foreach (var g in gangs)
                    if (g.GangID == 102)
                        break;
                break;
            case "the first that matches":
                // The search passes over 101 but reports only the match. A search through the
                // plain enumerator would report 101 too, so these methods have to be the
                // collection's own.
                Assert.Equal(102, gangs.FirstOrDefault(g => g.GangID > 101)!.GangID);
                break;
            case "the last that matches":
                Assert.Equal(103, gangs.LastOrDefault(g => g.GangID > 101)!.GangID);
                break;
            case "all that match":
                Assert.Equal([102, 103], gangs.Where(g => g.GangID > 101).Select(g => g.GangID));
                break;
            case "added":
                gangs.Add(new Gravelume.LocalServer.World.SimulatedGang { GangID = 104 });
                break;
            case "removed":
                // Read gives the items without reporting them, so the single 101 expected comes
                // from Remove.
                Assert.True(gangs.Remove(gangs.Read[0]));
                break;
            case "looked at only":
                Assert.Equal([101, 102, 103], gangs.Read.Select(g => g.GangID));
                break;
            case "asked about only":
                // Any, Max and Count give back an answer and no item, so the caller gets nothing
                // it could change and nothing is reported.
                Assert.True(gangs.Any(g => g.GangID == 103) && gangs.Max(g => g.GangID) == 103 && gangs.Count == 3);
                break;
        }
        Assert.Equal(expected, reached);
    }

    [Fact]
    public void EachItemOfTheWorldTellsTheStoreAsAnItemRow()
    {
        var world = Gravelume.LocalServer.World.WorldState.Create();
        // The world's gangs are seated on first use: every one is new then.
        Gravelume.LocalServer.Social.GangWorld.Gangs(world);
        var reached = new List<string>();
        world.Reached = reached.Add;
        // An item row is named by its part and its number, as in Gangs/105; gang 101 has to stay
        // out although it sits in the same part.
        Gravelume.LocalServer.Social.GangWorld.Get(world, 105);
        Gravelume.LocalServer.Social.ChatBoards.Day(world, 1001);
        Assert.Contains("Gangs/105", reached);
        Assert.Contains("ChatDays/1001", reached);
        Assert.DoesNotContain("Gangs/101", reached);
        Assert.Equal(["Gangs", "GangWars", "GangBoards", "ChatDays"], world.Items.Select(i => i.Name));
    }
}
