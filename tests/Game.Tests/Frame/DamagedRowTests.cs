/*
 * Checks how the local server starts on a database with one bad value in it. Each test calls Play
 * to build up an account and stop the server, damages one value through a direct SQLite
 * connection, and starts a second server on the same path. SignInAndReadTheNotice then follows the
 * player through the notice into the city, after which the test reads the set-aside rows and calls
 * endpoints to see what survived. The order matters: the damage must be written while no server is
 * running, and the notice read before the city is reached.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Microsoft.Data.Sqlite;

namespace Gravelume.Tests.Frame;

/// <summary>
/// A row of the database damaged by hand while the server was down: that row alone is set aside unchanged and
/// logged, the player is told once, and the rest of the account and the world go on as they were.
/// </summary>
public sealed class DamagedRowTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so the damage of one case does not reach the
    /// next.
    /// </summary>
    private readonly ServerFolder folder = new("gravelume-damage-");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Servers started on this same path share one world; the database lies where DatabasePathFor
    /// derives it from this path.
    /// </summary>
    private string DataFile => folder.File("local-server.json");

    /// <summary>
    /// Calls the endpoint in process, without a network. A field name given twice throws in
    /// ToDictionary, and a reply that is no JSON object fails the cast.
    /// </summary>
    private static JsonObject Call(LocalGameServer server, string endpoint, params (string, string)[] fields) =>
        (JsonObject)JsonNode.Parse(server.Call(endpoint, fields.ToDictionary(f => f.Item1, f => f.Item2)))!;

    /// <summary>
    /// The same product and transaction are used before and after the damage, so that the second
    /// server can recognise the receipt.
    /// </summary>
    private static string Receipt(string product, string transaction) => Store.StoreSession.SimulatedReceipt(product, transaction);

    /// <summary>
    /// GangID stays 0 until Play has joined a gang and returns a copy with the real id.
    /// </summary>
    private sealed record Player(string ID, string Token, int GangID);

    /// <summary>A player with 550 gems from a purchase, the welcome hero, a secured block, a gang and a line in its chat.</summary>
    private Player Play()
    {
        var server = new LocalGameServer(DataFile);
        var account = Call(server, "register.php", ("did", "damage-device"), ("p", "2"), ("u", "Damaged1"));
        var me = new Player(account["id"]!.ToString(), (string)account["t"]!, 0);
        (string, string)[] Me(params (string, string)[] f) => [("id", me.ID), ("t", me.Token), .. f];
        const string gems500 = "com.marrowbinkle.qorv.gems500";
        Call(server, "transcribe.php", Me(("pt", gems500), ("d", Receipt(gems500, "damage-receipt"))));
        var inbox = Call(server, "unclaimed.php", Me())["ur"]!.AsArray();
        // The hero waits in the inbox as "9|1|1"; its urid is looked up because the claim names
        // the entry by that id.
        Call(server, "unclaimed.php", Me(("c", "claim"), ("urid", inbox.First(r => (string)r!["d"]! == "9|1|1")!["urid"]!.ToString())));
        Call(server, "zone_unlock_block.php", Me(("zbid", "101000")));
        // No other player is registered, so the gang must be one that the new world already holds.
        var gang = Call(server, "alliance_search.php", Me(("k", "Ashen"), ("p", "1")))["af"]![0]!;
        int gangID = (int)gang["aid"]!;
        Assert.Equal("", (string)Call(server, "alliance_join.php", Me(("aid", gangID.ToString(CultureInfo.InvariantCulture))))["error"]!);
        Call(server, "alliance_chat_send.php", Me(("mm", "Still here after the damage")));
        // 500 bought on top of a new wallet's 50. Checking it here makes sure that a different
        // number later comes from the damage and not from the setup.
        Assert.Equal(550, server.Accounts.Get(long.Parse(me.ID, CultureInfo.InvariantCulture))!.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems);
        // Callers edit the database next. A server still running would hold the account in memory
        // and could write over the damage.
        server.Stop();
        return me with { GangID = gangID };
    }

    /// <summary>
    /// The sql argument is a table name followed by one WHERE clause, and serves both the read and
    /// the write. The table must keep its data in a column named value.
    /// </summary>
    private byte[] Damage(string sql, Func<byte[], byte[]> damage, params (string, object)[] keys)
    {
        // Without pooling, disposing the connection really closes the file, and no handle lingers
        // when the next server opens it.
        using var connection = new SqliteConnection("Data Source=" + LocalGameServer.DatabasePathFor(DataFile) + ";Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM " + sql;
        foreach (var (name, value) in keys)
            read.Parameters.AddWithValue(name, value);
        var damaged = damage((byte[])read.ExecuteScalar()!);
        using var write = connection.CreateCommand();
        // "states WHERE key = $key" becomes "UPDATE states SET value = $value WHERE key = $key".
        // Each " WHERE" in the text is replaced, so it may occur only once.
        write.CommandText = "UPDATE " + sql.Replace(" WHERE", " SET value = $value WHERE", StringComparison.Ordinal);
        foreach (var (name, value) in keys)
            write.Parameters.AddWithValue(name, value);
        write.Parameters.AddWithValue("$value", damaged);
        write.ExecuteNonQuery();
        // Returned so that the test can compare the set-aside bytes with exactly what was written.
        return damaged;
    }

    /// <summary>The player signs in on a device of their own: the notice comes once, then the city with that many gems.</summary>
    private static void SignInAndReadTheNotice(LocalGameServer server, Player me, double gems)
    {
        // With the id and token already stored, the client signs in to the existing account and
        // does not start as a new player.
        var preferences = new MemoryPreferences();
        preferences.Set("uid", me.ID);
        preferences.Set("t", me.Token);
        using var client = new GameClient(server, preferences: preferences);
        // The popup is waited for and closed before the city scene; the last assertion then finds
        // no second popup there.
        client.WaitForPopup(MainThread.STARTUP_NOTICE_TITLE);
        Assert.Equal(LocalGameServer.DAMAGED_NOTICE, client.PopupMessage);
        client.ClickPopupButton();
        client.WaitForScene("urban_zone");
        Assert.Equal(gems, client.Main.wallet.gems);
        Assert.False(client.PopupShown, "told once");
    }

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    private static string Of(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// The first value is more than a label: the test switches on it to choose the damage, and any
    /// text it does not know falls to the unknown-field case.
    /// </summary>
    public static TheoryData<string, double> WalletDamage => new()
    {
        // The damage, and the gems the player has then: a new wallet's, or the readable fields kept.
        { "a field of the wrong type", 50 },
        { "truncated JSON", 50 },
        { "an unknown field", 550 },
    };

    [Theory]
    [MemberData(nameof(WalletDamage))]
    public void ADamagedStateIsSetAsideAloneLoggedAndToldOnce(string damage, double gemsAfter)
    {
        var me = Play();
        // The quoted "12" is still valid JSON but of the wrong type, and the player must get the
        // 50 of a new wallet, not 12. The unknown field leaves all known ones readable, so 550
        // stays.
        var damaged = Damage("states WHERE account = $account AND key = $key", bytes => damage switch
        {
            "a field of the wrong type" => Text(Of(bytes).Replace("\"Gems\":550", "\"Gems\":\"12\"", StringComparison.Ordinal)),
            "truncated JSON" => bytes[..(bytes.Length / 2)],
            _ => Text(Of(bytes).Replace("{", "{\"Diamonds\":5,", StringComparison.Ordinal)),
        }, ("$account", long.Parse(me.ID, CultureInfo.InvariantCulture)), ("$key", EconomyAccounts.WALLET_KEY));

        var server = folder.Track(new LocalGameServer(DataFile));
        SignInAndReadTheNotice(server, me, gemsAfter);

        // Single also proves that no neighbouring row was set aside with the damaged one.
        var aside = Assert.Single(server.Database!.ReadSetAside());
        Assert.Equal(damaged, aside.Value);
        Assert.Contains(EconomyAccounts.WALLET_KEY, aside.Place, StringComparison.Ordinal);
        Assert.Contains(server.LogLines, l => l.Contains("set aside", StringComparison.Ordinal) && l.Contains(EconomyAccounts.WALLET_KEY, StringComparison.Ordinal));
        // The rest of the account is as it was: the purchase, the hero, the block, the gang and its chat.
        (string, string)[] Me(params (string, string)[] f) => [("id", me.ID), ("t", me.Token), .. f];
        const string gems500 = "com.marrowbinkle.qorv.gems500";
        // The record of the receipt outlives the wallet: even where the gems fell back to 50,
        // sending the purchase again must not credit it a second time.
        Assert.Equal(StoreModule.STATE_ALREADY_CREDITED, (int)Call(server, "transcribe.php", Me(("pt", gems500), ("d", Receipt(gems500, "damage-receipt"))))["s"]!);
        Assert.Contains(Call(server, "get_heroes.php", Me(("ldc", "0")))["h"]!.AsArray(), h => h!.ToJsonString().Contains("\"hid\":1", StringComparison.Ordinal));
        Assert.Equal(me.GangID, (int)Call(server, "get_alliance.php", Me())["aid"]!);
        Assert.Contains("Still here after the damage", Call(server, "alliance_chat.php", Me()).ToJsonString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The values are SQL literals with their own quotes, since they go straight into the
    /// statement; x'00ff' is a blob where text belongs.
    /// </summary>
    [Theory]
    [InlineData("level", "'high'")]
    [InlineData("created_at", "'yesterday'")]
    [InlineData("devices", "'[\"damage-device\",'")]
    [InlineData("username", "x'00ff'")]
    public void AWrongTypedAccountFieldIsSetAsideAloneAndTheAccountKeepsTheRest(string column, string value)
    {
        var me = Play();
        // The block closes the connection before the server opens the file.
        using (var connection = new SqliteConnection("Data Source=" + LocalGameServer.DatabasePathFor(DataFile) + ";Pooling=False"))
        {
            connection.Open();
            using var write = connection.CreateCommand();
            write.CommandText = "UPDATE accounts SET " + column + " = " + value + " WHERE id = $id";
            write.Parameters.AddWithValue("$id", long.Parse(me.ID, CultureInfo.InvariantCulture));
            // One changed row shows that the id matched and the wrong value is really stored.
            Assert.Equal(1, write.ExecuteNonQuery());
        }

        var server = folder.Track(new LocalGameServer(DataFile));
        // The wallet is a row of the states table, apart from the account's columns, so the gems
        // stay at 550.
        SignInAndReadTheNotice(server, me, 550);
        var aside = Assert.Single(server.Database!.ReadSetAside());
        Assert.Contains("account " + me.ID, aside.Place, StringComparison.Ordinal);
        // The reason names the field, not the column: "created_at" is looked for as "created" and
        // "username" as "name".
        Assert.Contains(column.Replace("_at", "", StringComparison.Ordinal).Replace("username", "name", StringComparison.Ordinal), aside.Reason, StringComparison.Ordinal);
        (string, string)[] Me(params (string, string)[] f) => [("id", me.ID), ("t", me.Token), .. f];
        Assert.Equal(me.GangID, (int)Call(server, "get_alliance.php", Me())["aid"]!);
        // Stopping comes first so that the repaired account is in the database before the next
        // server reads it.
        server.Stop();

        // Written again as it reads now: the next start finds nothing more to set aside.
        var next = folder.Track(new LocalGameServer(DataFile));
        Assert.Null(next.Notice);
        // The row set aside earlier is kept, and the second start adds none.
        Assert.Single(next.Database!.ReadSetAside());
        Assert.NotNull(next.Accounts.SignIn(me.ID, me.Token));
    }

    /// <summary>
    /// PvpSeason is a part the server knows, given a value it cannot use; Weather is one it does
    /// not know, though its JSON is well formed.
    /// </summary>
    [Theory]
    [InlineData("PvpSeason", "\"7\"")]
    [InlineData("Weather", "{\"Rain\":true}")]
    public void ADamagedOrUnknownPartOfTheWorldIsSetAsideAloneAndTheGangsAndAccountsGoOn(string part, string value)
    {
        var me = Play();
        var damaged = Text(value);
        using (var connection = new SqliteConnection("Data Source=" + LocalGameServer.DatabasePathFor(DataFile) + ";Pooling=False"))
        {
            connection.Open();
            using var write = connection.CreateCommand();
            // The upsert covers both cases: a part without a row is inserted, and one already
            // stored is overwritten.
            write.CommandText = "INSERT INTO world (part, value) VALUES ($part, $value) ON CONFLICT (part) DO UPDATE SET value = excluded.value";
            write.Parameters.AddWithValue("$part", part);
            write.Parameters.AddWithValue("$value", damaged);
            write.ExecuteNonQuery();
        }

        var server = folder.Track(new LocalGameServer(DataFile));
        // The notice stands as soon as the server has started, before any player signs in.
        Assert.Equal(LocalGameServer.DAMAGED_NOTICE, server.Notice);
        SignInAndReadTheNotice(server, me, 550);

        var aside = Assert.Single(server.Database!.ReadSetAside());
        Assert.Equal(damaged, aside.Value);
        Assert.Contains(part, aside.Place, StringComparison.Ordinal);
        Assert.Contains(server.LogLines, l => l.Contains("set aside", StringComparison.Ordinal) && l.Contains(part, StringComparison.Ordinal));
        (string, string)[] Me(params (string, string)[] f) => [("id", me.ID), ("t", me.Token), .. f];
        // The gang and its chat belong to the world too, so reading them shows that its other
        // parts were still loaded.
        Assert.Equal(me.GangID, (int)Call(server, "get_alliance.php", Me())["aid"]!);
        Assert.Contains("Still here after the damage", Call(server, "alliance_chat.php", Me()).ToJsonString(), StringComparison.Ordinal);
        // A known part is written again as a new world has it, an unknown one is gone; the bytes set aside stay as they were.
        Assert.DoesNotContain(server.Database.ReadWorld(), r => r.Part == part && r.Value.SequenceEqual(damaged));
    }
}
