using Gravelume.LocalServer;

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
            account.State<CounterState>("test.counter").Count = 7;
            account.State<CounterState>("test.counter").Notes.Add("kept");
            first.SaveDataFile();
        }
        var second = Open(file);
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
        Assert.Equal("{ not json", File.ReadAllText(server.SetAsideDataFile!));
        server.Call("register.php", Fields(("did", "dev"), ("u", "Golf7777")));
        server.SaveDataFile();
        Assert.True(File.Exists(file));
        Assert.Equal("{ not json", File.ReadAllText(server.SetAsideDataFile!));
    }

    [Fact]
    public void TheDataFileIsReadableByTheUserAlone()
    {
        if (OperatingSystem.IsWindows())
            return;
        var file = folder.File("server.json");
        var server = Open(file);
        server.Call("register.php", Fields(("did", "dev"), ("u", "Hotel888")));
        server.SaveDataFile();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }
}

/// <summary>The data file written behind the changes, and what the server does when the disk or the file lets it down.</summary>
public sealed class LocalServerWriteBehindTests : IDisposable
{
    private readonly ServerFolder folder = new("gravelume-server-");

    public void Dispose() => folder.Dispose();

    private LocalGameServer Open(string file) => folder.Track(new LocalGameServer(file));

    private string DataFile => folder.File("local-server.json");

    private static string Register(LocalGameServer server, string name) =>
        System.Text.Json.Nodes.JsonNode.Parse(server.Call("register.php", new Dictionary<string, string> { ["did"] = "dev-" + name, ["u"] = name }))!["id"]!.ToString();

    private static bool SignsIn(LocalGameServer server, string id) =>
        server.Accounts.Get(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture)) is not null;

    [Fact]
    public void ManyChangesAreWrittenTogetherSoonAfterAndAllOfThemOnStop()
    {
        var server = Open(DataFile);
        var ids = Enumerable.Range(0, 40).Select(i => Register(server, "Crowd" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (server.DataFile!.IsDirty && DateTime.UtcNow < deadline)
            Thread.Sleep(20);
        Assert.False(server.DataFile.IsDirty, "the writer catches up on its own");
        Assert.True(server.DataFile.Writes < 40, "changes share their writes");
        // Killed now, without a stop: what the writer already wrote is all there.
        var afterCrash = Open(DataFile);
        Assert.All(ids, id => Assert.True(SignsIn(afterCrash, id)));

        var last = Register(server, "LastOne1");
        server.Stop();
        var again = Open(DataFile);
        Assert.All(ids.Append(last), id => Assert.True(SignsIn(again, id)));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void AChangeIsNeverWrittenOnTheThreadThatMarkedIt()
    {
        // The server marks its changes under its one lock; a write made there would hold every request behind the
        // snapshot, and deadlock against a write already waiting for that lock. An interval under a millisecond
        // makes the marks land just before the next write is due, where a short delay used to complete at once.
        int marker = Environment.CurrentManagedThreadId;
        int writesOnMarker = 0;
        var writer = new DataFileWriter(DataFile, () =>
        {
            if (Environment.CurrentManagedThreadId == marker)
                Interlocked.Increment(ref writesOnMarker);
            return "{}"u8.ToArray();
        }, _ => { }) { Interval = TimeSpan.FromTicks(3000) };
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (writer.Writes < 300 && DateTime.UtcNow < deadline)
            writer.MarkDirty();
        Assert.True(writer.WaitUntilSettled(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, writesOnMarker);
    }

    [Fact]
    public void AWriteTheDiskRefusesKeepsTheStateInMemoryAndIsTriedAgainAtTheNextChange()
    {
        File.WriteAllText(DataFile, "{\"format\":1,\"nextUserID\":1001,\"accounts\":[]}");
        var server = Open(DataFile);
        var before = File.ReadAllText(DataFile);
        // The temporary file's place taken by a folder: the write fails as on a full or read-only disk.
        Directory.CreateDirectory(DataFile + ".tmp");
        var id = Register(server, "Keeper99");
        Assert.False(server.SaveDataFile());
        Assert.NotNull(server.DataFile!.LastError);
        Assert.Contains(server.LogLines, l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllText(DataFile));
        Assert.True(SignsIn(server, id), "the account lives on in memory");

        Directory.Delete(DataFile + ".tmp");
        Register(server, "Keeper98");
        Assert.True(server.SaveDataFile());
        Assert.True(SignsIn(Open(DataFile), id));
    }

    [Fact]
    public void ADamagedFileIsToldAndNewAccountsAreNumberedAboveEverySaveFile()
    {
        File.WriteAllText(DataFile, "{\"accounts\":[{\"id\":\"garbled\"");
        var saves = folder.File("qorv");
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, "user1001"), "{}");
        File.WriteAllText(Path.Combine(saves, "user1004.bak"), "{}");
        File.WriteAllText(Path.Combine(saves, "user99999999999999999999"), "{}");
        var server = Open(DataFile);
        Assert.NotNull(server.Notice);
        Assert.NotNull(server.SetAsideDataFile);
        Assert.Contains(server.LogLines, l => l.Contains("set aside", StringComparison.Ordinal));
        Assert.Equal("1005", Register(server, "Newcomer1"));

        // A save that appears later is skipped too.
        File.WriteAllText(Path.Combine(saves, "user1006"), "{}");
        Assert.Equal("1007", Register(server, "Newcomer2"));
    }

    [Fact]
    public void ADataFileThatCannotBeReadNorMovedIsLeftAloneAndTheServerRunsInMemory()
    {
        // A folder where the file should be reads as no file, and every write of it is refused.
        Directory.CreateDirectory(DataFile);
        var server = Open(DataFile);
        var id = Register(server, "Memory01");
        Assert.False(server.SaveDataFile());
        Assert.True(SignsIn(server, id));
        Assert.True(Directory.Exists(DataFile));
        // The write behind the registration may still be trying; what it leaves is checked once it gave up.
        Assert.True(server.DataFile!.WaitUntilSettled(TimeSpan.FromSeconds(20)), "the writer gives up");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }
}
