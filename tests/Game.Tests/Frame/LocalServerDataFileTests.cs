using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

public sealed class LocalServerDataFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gravelume-server-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed class CounterState
    {
        public int Count { get; set; }
        public List<string> Notes { get; set; } = [];
    }

    private static Dictionary<string, string> Fields(params (string, string)[] f) => f.ToDictionary(x => x.Item1, x => x.Item2);

    [Fact]
    public void AccountsAndModuleStateSurviveARestart()
    {
        var file = Path.Combine(folder, "server.json");
        long id;
        {
            var first = new LocalGameServer(file);
            var reply = System.Text.Json.Nodes.JsonNode.Parse(first.Call("register.php", Fields(("did", "dev"), ("u", "Echo5555"))))!;
            id = (long)reply["id"]!;
            var account = first.Accounts.Get(id)!;
            account.State<CounterState>("test.counter").Count = 7;
            account.State<CounterState>("test.counter").Notes.Add("kept");
            first.SaveDataFile();
        }
        var second = new LocalGameServer(file);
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
        var file = Path.Combine(folder, "server.json");
        File.WriteAllText(file, "{ not json");
        var server = new LocalGameServer(file);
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
        var file = Path.Combine(folder, "server.json");
        var server = new LocalGameServer(file);
        server.Call("register.php", Fields(("did", "dev"), ("u", "Hotel888")));
        server.SaveDataFile();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }
}
