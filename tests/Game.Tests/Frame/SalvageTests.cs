using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Gravelume.Tests.Frame;

/// <summary>
/// A database damaged page by page: for each page in turn a few bytes of it are flipped and the server started on
/// the file. Whatever page it is, every player whose own rows still read signs in again with the progress those rows
/// hold, and the damaged file is kept, set aside unchanged.
/// </summary>
public sealed class SalvageTests(ITestOutputHelper output) : IDisposable
{
    private const int PLAYERS = 10;
    private const int PAGE = 4096;
    private const string GEMS_500 = "com.marrowbinkle.qorv.gems500";

    private readonly ServerFolder folder = new("gravelume-salvage-");

    public void Dispose() => folder.Dispose();

    private sealed record Player(string ID, string Token, byte[] Wallet, double Gems);

    private static JsonObject Call(LocalGameServer server, string endpoint, params (string, string)[] fields) =>
        (JsonObject)JsonNode.Parse(server.Call(endpoint, fields.ToDictionary(f => f.Item1, f => f.Item2)))!;

    /// <summary>Players who bought gems (some twice), claimed a reward and played a mission; then the server stopped, so the file is whole.</summary>
    private (byte[] File, List<Player> Players) Played()
    {
        var file = folder.File("played.json");
        var server = new LocalGameServer(file) { Now = () => 1_798_000_000 };
        var made = new List<(string ID, string Token)>();
        for (int i = 0; i < PLAYERS; i++)
        {
            var account = Call(server, "register.php", ("did", "salvage-" + i), ("p", "2"), ("u", "Salvage" + i.ToString("D2", CultureInfo.InvariantCulture)));
            var me = (account["id"]!.ToString(), (string)account["t"]!);
            made.Add(me);
            for (int n = 0; n <= i % 2; n++)
                Call(server, "transcribe.php", ("id", me.Item1), ("t", me.Item2), ("pt", GEMS_500),
                    ("d", Store.StoreSession.SimulatedReceipt(GEMS_500, "salvage-" + i + "-" + n)));
            Call(server, "get_missions.php", ("id", me.Item1), ("t", me.Item2), ("ldc", "0"));
        }
        server.Stop();
        var database = LocalGameServer.DatabasePathFor(file);
        // The gems each has, read back through a server on the whole file.
        var whole = folder.Track(new LocalGameServer(file));
        var players = made.Select(m => new Player(m.ID, m.Token, WalletBytes(database, m.ID)!,
            whole.Accounts.Get(long.Parse(m.ID, CultureInfo.InvariantCulture))!.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems)).ToList();
        whole.Stop();
        return (File.ReadAllBytes(database), players);
    }

    /// <summary>The wallet row of the account as a plain reader finds it in the file, or null when it does not read.</summary>
    private static byte[]? WalletBytes(string database, string id)
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=" + database + ";Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM states WHERE account = $id AND key = $key";
            command.Parameters.AddWithValue("$id", long.Parse(id, CultureInfo.InvariantCulture));
            command.Parameters.AddWithValue("$key", EconomyAccounts.WALLET_KEY);
            return command.ExecuteScalar() as byte[];
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    /// <summary>Whether a plain reader finds the account's token in the file, as it was.</summary>
    private static bool TokenReads(string database, Player player)
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=" + database + ";Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT token FROM accounts WHERE id = $id";
            command.Parameters.AddWithValue("$id", long.Parse(player.ID, CultureInfo.InvariantCulture));
            return command.ExecuteScalar() as string == player.Token;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>The file with a few bytes of the page's own header flipped: its kind and how many cells it holds (on the first page, after the file's header).</summary>
    private static byte[] Damaged(byte[] whole, int page)
    {
        var damaged = (byte[])whole.Clone();
        int start = (page - 1) * PAGE + (page == 1 ? 100 : 0);
        foreach (var offset in new[] { 0, 3, 4 })
            damaged[start + offset] ^= 0x5A;
        return damaged;
    }

    private string DataFileIn(string name) => Path.Combine(Directory.CreateDirectory(folder.File(name)).FullName, "local-server.json");

    [Fact]
    public void WhicheverPageIsDamagedEveryPlayerWhoseRowsReadSignsInWithTheirProgress()
    {
        var (whole, players) = Played();
        int pages = whole.Length / PAGE;
        var table = new StringBuilder("page  signs in   gems kept   the file\n");
        var faults = new List<string>();
        for (int page = 1; page <= pages; page++)
        {
            var damaged = Damaged(whole, page);
            var dataFile = DataFileIn("page-" + page.ToString(CultureInfo.InvariantCulture));
            var database = LocalGameServer.DatabasePathFor(dataFile);
            File.WriteAllBytes(database, damaged);
            var readable = players.Where(p => TokenReads(database, p)).ToList();
            var walletsRead = players.Where(p => WalletBytes(database, p.ID) is { } w && w.AsSpan().SequenceEqual(p.Wallet)).ToList();

            var server = folder.Track(new LocalGameServer(dataFile));
            var signedIn = players.Where(p => server.Accounts.SignIn(p.ID, p.Token) is not null).ToList();
            var kept = signedIn.Where(p => server.Accounts.Get(long.Parse(p.ID, CultureInfo.InvariantCulture))!.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems == p.Gems).ToList();
            string fate = server.SetAsideDataFile is null ? "opened as it was" : "set aside, salvaged";
            table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{page,4}  {signedIn.Count,3} of {players.Count}  {kept.Count,3} of {players.Count}   {fate}"));

            foreach (var p in readable.Except(signedIn))
                faults.Add("page " + page + ": " + p.ID + " reads but does not sign in");
            foreach (var p in walletsRead.Intersect(signedIn).Except(kept))
                faults.Add("page " + page + ": " + p.ID + "'s wallet reads but its gems are not kept");
            if (server.SetAsideDataFile is { } aside && !File.ReadAllBytes(aside).AsSpan().SequenceEqual(damaged))
                faults.Add("page " + page + ": the file set aside is not the damaged file");
            server.Stop();
        }
        output.WriteLine(table.ToString());
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + table);
    }

    public static TheoryData<string, string, byte> Definitions()
    {
        // A table, a piece of its definition's text, and the byte its last character becomes.
        var cases = new TheoryData<string, string, byte>();
        foreach (var table in ServerDatabase.Columns.Keys)
            cases.Add(table, "CREATE TABLE " + table + " (", (byte)'#');
        // Still a definition, of another table: the id is no longer the key, and reads as nothing in every row.
        cases.Add("accounts", "id INTEGER PRIMARY", 0xA6);
        cases.Add("states", "key TEXT", 0xA6);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Definitions))]
    public void ATableWhoseDefinitionNoLongerReadsGivesUpNoRowOfAnyTable(string table, string piece, byte becomes)
    {
        var (whole, players) = Played();
        // The first page keeps each table's definition as its text: a byte of one of them is damaged, while every row of
        // every table is still on its page as it was.
        var damaged = (byte[])whole.Clone();
        var definition = Encoding.UTF8.GetBytes("CREATE TABLE " + table + " (");
        int start = damaged.AsSpan(0, PAGE).IndexOf(definition);
        Assert.True(start > 0, "no definition of " + table + " on the first page");
        var text = Encoding.UTF8.GetBytes(piece);
        int at = start + damaged.AsSpan(start, PAGE - start).IndexOf(text);
        Assert.True(at >= start, "no " + piece + " in the definition of " + table);
        damaged[at + text.Length - 1] = becomes;
        var dataFile = DataFileIn("definition-" + table + "-" + piece.Length.ToString(CultureInfo.InvariantCulture));
        var database = LocalGameServer.DatabasePathFor(dataFile);
        File.WriteAllBytes(database, damaged);

        var server = folder.Track(new LocalGameServer(dataFile));
        Assert.Equal(LocalGameServer.DAMAGED_NOTICE, server.Notice);
        Assert.All(players, p =>
        {
            Assert.NotNull(server.Accounts.SignIn(p.ID, p.Token));
            Assert.Equal(p.Gems, server.Accounts.Get(long.Parse(p.ID, CultureInfo.InvariantCulture))!.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems);
        });
        Assert.Equal(damaged, File.ReadAllBytes(server.SetAsideDataFile!));
        // Nothing the salvage read through is left beside them.
        string[] expected = [Path.GetFileName(database), Path.GetFileName(database) + ".lock", Path.GetFileName(server.SetAsideDataFile!)];
        Assert.Equal(expected.Order(StringComparer.Ordinal),
            Directory.GetFiles(Path.GetDirectoryName(database)!).Select(f => Path.GetFileName(f)).Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASalvageACrashCutShortIsFinishedOrBegunAgain(bool damagedFileMovedAside)
    {
        var (whole, players) = Played();
        var dataFile = DataFileIn("crashed");
        var database = LocalGameServer.DatabasePathFor(dataFile);
        // The crash came after the salvage was whole and the damaged file moved, or while the salvage was being written.
        if (damagedFileMovedAside)
        {
            File.WriteAllBytes(database + ".bad-20270101000000", Damaged(whole, 3));
            File.WriteAllBytes(database + DatabaseOpening.SALVAGE_SUFFIX, whole);
        }
        else
        {
            File.WriteAllBytes(database, Damaged(whole, 4));
            File.WriteAllText(database + DatabaseOpening.SALVAGE_SUFFIX, "half a salvage");
        }
        var server = folder.Track(new LocalGameServer(dataFile));
        Assert.Equal(LocalGameServer.DAMAGED_NOTICE, server.Notice);
        Assert.All(players, p => Assert.NotNull(server.Accounts.SignIn(p.ID, p.Token)));
        Assert.False(File.Exists(database + DatabaseOpening.SALVAGE_SUFFIX));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(database)!, "*.bad-*"));
    }
}
