/*
 * Checks which database rows a gang call writes, and what a reader gets while such a write is
 * pending. Each test opens a server on a temporary folder with a fixed clock and drives it through
 * its JSON calls. One test compares snapshots of the world tables taken before and after a join.
 * The other holds a join inside its commit, starts a search against it, then lets the refused
 * write finish.
 */
using System.Text.Json.Nodes;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Social;
using Microsoft.Data.Sqlite;

namespace Gravelume.Tests.Frame;

/// <summary>The gangs and their boards on the disk, a row each: a call writes the rows of what it changed, and a call that only looks waits for what is on its way.</summary>
public sealed class WorldItemRowsTests : IDisposable
{
    private readonly ServerFolder folder = new("gravelume-items-");

    public void Dispose() => folder.Dispose();

    private LocalGameServer Open()
    {
        var server = folder.Track(new LocalGameServer(folder.File("local-server.json")));
        server.Now = () => 1_798_000_000;
        return server;
    }

    /// <summary>
    /// Keys are the bare part for `world` rows and part/item for `world_items` rows, such as
    /// Gangs/101, so both tables share one dictionary. Pooling is off so that disposing the
    /// connection really closes the database file.
    /// </summary>
    private Dictionary<string, byte[]> Rows(LocalGameServer server)
    {
        using var connection = new SqliteConnection("Data Source=" + server.DatabasePath + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT part, value FROM world UNION ALL SELECT part || '/' || item, value FROM world_items";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        while (reader.Read())
            rows[reader.GetString(0)] = (byte[])reader.GetValue(1);
        return rows;
    }

    [Fact]
    public void JoiningAGangWritesThatGangAndItsBoardAndNoOtherRowOfTheWorld()
    {
        var server = Open();
        var me = server.RegisterDirect("joiner", "Joiner01");
        // The world's gangs are seated and written by the first look at them.
        server.CallJson("alliance_search.php", ("id", me.Id), ("t", me.Token), ("k", ""), ("p", "1"));
        var before = Rows(server);
        Assert.Equal("", (string?)server.CallJson("alliance_join.php", ("id", me.Id), ("t", me.Token), ("aid", "101"))["error"]);
        var after = Rows(server);
        // A key counts as changed if it is in only one snapshot or its bytes differ, so added and
        // deleted rows show up too.
        var changed = after.Keys.Union(before.Keys).Where(k => !before.TryGetValue(k, out var b) || !after.TryGetValue(k, out var a) || !a.AsSpan().SequenceEqual(b)).Order().ToList();
        Assert.Equal(["GangBoards/101", "Gangs/101"], changed);
    }

    [Fact]
    public async Task ASearchThatLooksAtAGangOnItsWayToTheDiskWaitsForItAndIsRefusedWithIt()
    {
        var server = Open();
        var joiner = server.RegisterDirect("joiner", "Joiner02");
        var looker = server.RegisterDirect("looker", "Looker01");
        JsonObject Search() => server.CallJson("alliance_search.php", ("id", looker.Id), ("t", looker.Token), ("k", "Ashen"), ("p", "1"));
        // Counted before writes are refused, as the baseline for the last assertion.
        int members = (int)Search()["af"]![0]!["m"]!;

        using var inside = new ManualResetEventSlim();
        using var letGo = new ManualResetEventSlim();
        server.Faults.RefuseWrites(WriteRefusal.IOError);
        server.BeforeCommit = () =>
        {
            inside.Set();
            letGo.Wait();
        };
        var join = Task.Run(() => server.CallJson("alliance_join.php", ("id", joiner.Id), ("t", joiner.Token), ("aid", GangWorld.FIRST_GANG_ID.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.True(inside.Wait(TimeSpan.FromSeconds(30)), "the join's write under way");
        // The join is already inside the hook, so clearing it holds up no later commit.
        server.BeforeCommit = null;
        // The search only looks at the gangs, but it would show the member the join is still writing.
        var search = Task.Run(Search);
        bool waits;
        try
        {
            waits = SpinWait.SpinUntil(() => server.WritesWaiting == 1, TimeSpan.FromSeconds(10));
        }
        finally
        {
            // Released even if the wait throws, or the join's thread would stay blocked.
            letGo.Set();
        }
        Assert.True(waits, "the search waits");

        Assert.Equal("1", (string?)(await join.WaitAsync(TimeSpan.FromSeconds(30)))["error"]);
        Assert.Equal("1", (string?)(await search.WaitAsync(TimeSpan.FromSeconds(30)))["error"]);
        // The same count as at the start shows that the refused join left no member behind in
        // memory.
        Assert.Equal(members, (int)Search()["af"]![0]!["m"]!);
    }
}
