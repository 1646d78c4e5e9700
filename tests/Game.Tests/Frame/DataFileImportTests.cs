using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

/// <summary>
/// The JSON data file that builds before the database wrote (DataFiles/local-server.json: two accounts that bought,
/// claimed, rolled, built, fought, made and joined a gang and talked), carried over on the first start.
/// </summary>
public sealed class DataFileImportTests : IDisposable
{
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Frame", "DataFiles", "local-server.json");

    private readonly ServerFolder folder = new("gravelume-import-");

    public void Dispose() => folder.Dispose();

    private string DataFile => folder.File("local-server.json");

    /// <summary>A minute and a half after the players' last call in the file: the warehouse they collected is not full again yet.</summary>
    private const double AFTER_THE_FILE = 1_798_001_110;

    private LocalGameServer Open()
    {
        var server = folder.Track(new LocalGameServer(DataFile));
        server.Now = () => AFTER_THE_FILE;
        return server;
    }

    private static JsonObject Call(LocalGameServer server, string endpoint, params (string, string)[] fields) =>
        (JsonObject)JsonNode.Parse(server.Call(endpoint, fields.ToDictionary(f => f.Item1, f => f.Item2)))!;

    private static (string ID, string Token) Account(int index)
    {
        var account = JsonNode.Parse(File.ReadAllText(Fixture))!["accounts"]![index]!;
        return (account["id"]!.ToString(), (string)account["token"]!);
    }

    /// <summary>Everything the two players did is there, and the file itself is kept, renamed, as it was.</summary>
    private void AssertCarriedOver(LocalGameServer server)
    {
        Assert.False(File.Exists(DataFile));
        var backup = Assert.Single(Directory.GetFiles(folder.Path, "local-server.json" + DataFileImport.BACKUP_SUFFIX + "*"));
        Assert.Equal(File.ReadAllBytes(Fixture), File.ReadAllBytes(backup));
        Assert.Null(server.Notice);
        Assert.Empty(server.Database!.ReadSetAside());

        var (a, aToken) = Account(0);
        var (b, bToken) = Account(1);
        (string, string)[] A(params (string, string)[] f) => [("id", a), ("t", aToken), .. f];
        (string, string)[] B(params (string, string)[] f) => [("id", b), ("t", bToken), .. f];
        Assert.Equal("Fixture01", (string)Call(server, "check.php", A())["u"]!);
        Assert.Equal("Fixture02", (string)Call(server, "check.php", B())["u"]!);
        // The purchase, once: the receipt is known, the gems are the file's.
        const string gems500 = "com.marrowbinkle.qorv.gems500";
        var receipt = Store.StoreSession.SimulatedReceipt(gems500, "fixture-receipt-1");
        var again = Call(server, "transcribe.php", A(("pt", gems500), ("d", receipt)));
        Assert.Equal(Gravelume.LocalServer.Economy.StoreModule.STATE_ALREADY_CREDITED, (int)again["s"]!);
        Assert.Equal("525", ((string)again["w"]!).Split('|')[6]);
        // The claimed welcome gems are gone from the inbox, the story job and the collected warehouse are kept.
        Assert.DoesNotContain(Call(server, "unclaimed.php", A())["ur"]!.AsArray(), r => (string)r!["d"]! == "4|0|25");
        Assert.Contains(Call(server, "get_missions.php", A(("ldc", "0")))["m"]!.AsArray(), m => (int)m!["mid"]! == 1001 && (int)m["c"]! == 20);
        Assert.Equal(Gravelume.LocalServer.City.CityModule.ERROR_NOT_ALLOWED.ToString(CultureInfo.InvariantCulture),
            (string)Call(server, "building_collect_produce.php", A(("lid", "101203")))["error"]!);
        // The gang, its two members and its chat line, the world chat line and the friend request.
        var gang = Call(server, "get_alliance.php", A());
        Assert.Equal(113, (int)gang["aid"]!);
        Assert.Equal(113, (int)Call(server, "get_alliance.php", B())["aid"]!);
        Assert.Contains("First line in the crew", Call(server, "alliance_chat.php", A()).ToJsonString(), StringComparison.Ordinal);
        Assert.Contains("Hello from the second account", Call(server, "world_chat.php", A()).ToJsonString(), StringComparison.Ordinal);
        var bCode = (string)JsonNode.Parse(File.ReadAllText(Fixture))!["accounts"]![1]!["friendCode"]!;
        Assert.Contains(bCode, Call(server, "friend_request.php", A())["fr"]!.ToJsonString(), StringComparison.Ordinal);
        // New accounts go on from the file's next id.
        Assert.Equal("1003", Call(server, "register.php", ("did", "after-import"), ("u", "Newcomer3"))["id"]!.ToString());
    }

    [Fact]
    public void TheDataFileOfTheBuildBeforeIsCarriedOverOnceAndKeptAsABackup()
    {
        File.Copy(Fixture, DataFile);
        var server = Open();
        AssertCarriedOver(server);
        server.Stop();

        // The next start reads the database alone.
        var next = Open();
        Assert.DoesNotContain(next.LogLines, l => l.Contains("carried over", StringComparison.Ordinal));
        var (a, aToken) = Account(0);
        var preferences = new MemoryPreferences();
        preferences.Set("uid", a);
        preferences.Set("t", aToken);
        using var client = new GameClient(next, preferences: preferences);
        client.WaitForScene("urban_zone");
        Assert.Equal(525, client.Main.wallet.gems);
        Assert.Equal("Fixture01", client.Main.username);
        Assert.False(client.PopupShown);
    }

    public static TheoryData<string> Marks => new() { "UTF-8", "UTF-16" };

    [Theory]
    [MemberData(nameof(Marks))]
    public void ADataFileWithAByteOrderMarkIsCarriedOverAsTheBuildBeforeReadIt(string encoding)
    {
        var text = File.ReadAllText(Fixture);
        File.WriteAllText(DataFile, text, encoding == "UTF-8" ? new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true) : System.Text.Encoding.Unicode);
        var server = Open();
        Assert.False(File.Exists(DataFile));
        var backup = Assert.Single(Directory.GetFiles(folder.Path, "local-server.json" + DataFileImport.BACKUP_SUFFIX + "*"));
        Assert.Equal(text, File.ReadAllText(backup));
        Assert.Null(server.Notice);
        var (a, aToken) = Account(0);
        Assert.Equal("Fixture01", (string)Call(server, "check.php", ("id", a), ("t", aToken))["u"]!);
    }

    public static TheoryData<string> NoAccountList => new()
    {
        "{}",
        "{\"nextUserID\":1003,\"world\":{}}",
        "{\"nextUserID\":1003,\"accounts\":{\"1001\":{\"id\":1001,\"token\":\"abc\",\"username\":\"Hand01\"}}}",
        "{\"accounts\":\"none\"}",
    };

    [Theory]
    [MemberData(nameof(NoAccountList))]
    public void ADataFileThatHoldsNoListOfAccountsIsNotCarriedOverAndStaysInCharge(string text)
    {
        File.WriteAllText(DataFile, text);
        var server = Open();
        Assert.Equal(LocalGameServer.NOT_CARRIED_NOTICE, server.Notice);
        Assert.Null(server.Database);
        Assert.Contains(server.LogLines, l => l.Contains("no list of accounts", StringComparison.Ordinal));
        server.Stop();
        Assert.Equal(text, File.ReadAllText(DataFile));
        Assert.Equal(["local-server.json"], Directory.GetFiles(folder.Path, "local-server.json*").Select(Path.GetFileName));

        // Still in charge at the next start, and carried over once it holds a list.
        var again = Open();
        Assert.Equal(LocalGameServer.NOT_CARRIED_NOTICE, again.Notice);
        again.Stop();
        File.Copy(Fixture, DataFile, overwrite: true);
        AssertCarriedOver(Open());
    }

    [Fact]
    public void AnEmptyListOfAccountsIsCarriedOverAsNone()
    {
        File.WriteAllText(DataFile, "{\"nextUserID\":1005,\"accounts\":[]}");
        var server = Open();
        Assert.Null(server.Notice);
        Assert.False(File.Exists(DataFile));
        Assert.Equal("1005", Call(server, "register.php", ("did", "after-empty"), ("u", "Newcomer5"))["id"]!.ToString());
    }

    public static TheoryData<string, string> WrongKindFields => new()
    {
        // A field of the first account, and what the file holds in it.
        { "level", "\"high\"" },
        { "createdAt", "\"yesterday\"" },
        { "friendCode", "7" },
        { "username", "[\"Fixture01\"]" },
        { "devices", "\"fixture-device-a\"" },
        { "devices", "[\"fixture-device-a\", 7]" },
        { "devices", "[\"fixture-device-a\", null]" },
    };

    [Theory]
    [MemberData(nameof(WrongKindFields))]
    public void AnAccountFieldOfTheWrongKindIsSetAsideAloneAndThePlayerIsTold(string field, string value)
    {
        var root = JsonNode.Parse(File.ReadAllText(Fixture))!.AsObject();
        var account = root["accounts"]![0]!;
        account[field] = JsonNode.Parse(value);
        File.WriteAllText(DataFile, root.ToJsonString());
        var server = Open();
        Assert.Equal(LocalGameServer.DAMAGED_NOTICE, server.Notice);
        Assert.False(File.Exists(DataFile));

        // The account as the file held it is kept aside; the player keeps the account, its id and its progress.
        var aside = Assert.Single(server.Database!.ReadSetAside());
        Assert.Contains("account 1001", aside.Place, StringComparison.Ordinal);
        Assert.Contains(field, aside.Reason, StringComparison.Ordinal);
        Assert.Equal(account.ToJsonString(), System.Text.Encoding.UTF8.GetString(aside.Value));
        var (a, aToken) = Account(0);
        Assert.Equal("", (string?)Call(server, "check.php", ("id", a), ("t", aToken))["error"]);
        Assert.Equal("525", ((string)Call(server, "wallet.php", ("id", a), ("t", aToken))["w"]!).Split('|')[6]);
        var (b, bToken) = Account(1);
        Assert.Equal("Fixture02", (string)Call(server, "check.php", ("id", b), ("t", bToken))["u"]!);
        server.Stop();

        // Told once: the next start reads the database alone.
        Assert.Null(Open().Notice);
    }

    [Fact]
    public void AKillDuringTheCarryingOverLeavesTheDataFileInChargeForTheNextStart()
    {
        File.Copy(Fixture, DataFile);
        using (var host = ServerHostProcess.Start(DataFile, 1_798_002_000, "importing", "--pause-import"))
            host.Kill();
        Assert.Equal(File.ReadAllBytes(Fixture), File.ReadAllBytes(DataFile));

        AssertCarriedOver(Open());
    }
}
