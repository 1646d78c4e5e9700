/*
 * Checks the rules the server applies to gas, gems, refills, stat points, gear and item lists, by
 * calling its endpoints in-process and reading the JSON replies. Each test gets a new instance
 * from xUnit, hence its own server with one registered account and a clock that stands still until
 * the test moves it. Requests go through Signed, which adds the account's credentials, and the
 * packed wallet and stats texts in a reply are parsed by W and US. Some tests reach into the
 * account's stored state to set up a situation, then ask an endpoint what it makes of it. A
 * reply's error is empty on success and a code such as 10 or 11 on refusal.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Economy;

/// <summary>The local server's economy rules, called directly without HTTP.</summary>
public class EconomyServerTests
{
    private readonly LocalGameServer server = new();
    /// <summary>
    /// Server time in seconds. The server reads it through a lambda over this field, so adding to
    /// it moves the server's clock at once.
    /// </summary>
    private double now = 1_800_000_000;
    private readonly string id;
    private readonly string token;

    public EconomyServerTests()
    {
        // Set before registering, so the account's first timestamps can only come from the test's
        // clock.
        server.Now = () => now;
        (id, token) = server.RegisterDirect("device-e", "Tester");
    }

    private JsonObject Call(string endpoint, params (string Key, string Value)[] fields) => server.CallJson(endpoint, fields);

    /// <summary>
    /// Puts the account's id and token ahead of the endpoint's own fields, so tests name only the
    /// fields they are about.
    /// </summary>
    private JsonObject Signed(string endpoint, params (string Key, string Value)[] fields) =>
        Call(endpoint, new[] { ("id", id), ("t", token) }.Concat(fields).ToArray());

    private static WalletRecord W(JsonObject reply) => WalletRecord.Parse((string)reply["w"]!);
    private static UserStatsRecord US(JsonObject reply) => UserStatsRecord.Parse((string)reply["us"]!);

    [Fact]
    public void ANewAccountStartsWithAFullTankAndSomeSupplies()
    {
        var wallet = Signed("wallet.php");
        Assert.Equal("", (string?)wallet["error"]);
        Assert.Equal(now, (double)wallet["st"]!);
        var w = W(wallet);
        Assert.Equal((120.0, 120.0, 120.0, 120.0, 50.0), (w.Gas, w.MaxGas, w.Ammo, w.MaxAmmo, w.Gems));

        var stats = Signed("stats.php");
        var us = US(stats);
        Assert.Equal((1, 5, 25), (us.Level, us.StatPoints, us.StatAtk));
        Assert.Equal(16, (int)stats["vt"]!);
        Assert.Equal(1, (int)stats["a"]!);
        Assert.NotNull(stats["w"]);

        var items = Signed("get_items.php", ("ldc", "1"));
        var rows = (JsonArray)items["i"]!;
        Assert.Contains(rows, r => (int)r!["iid"]! == Item.ITEM_ID_CORN_OIL && (int)r["q"]! == 4);
    }

    [Fact]
    public void GasTicksOnTheServerAsOnTheClient()
    {
        Signed("wallet.php");
        Signed("refill.php", ("rt", "gfill_mi"), ("q", "1")); // 150 gas, over the cap
        now += 3600;
        Assert.Equal(150, W(Signed("wallet.php")).Gas);

        // spend below the cap by hand and let it tick back
        var state = server.Accounts.All.Single().State<Gravelume.LocalServer.Economy.WalletState>("economy.wallet");
        // The state is the server's live record and the next request works from it. At one unit
        // per 90 seconds, 200 seconds earn 2 units (100 becomes 102), and the 20 seconds left over
        // stay on the counter instead of being lost.
        state.Gas = 100;
        state.LastCounter = now - 200;
        var w = W(Signed("wallet.php"));
        Assert.Equal(102, w.Gas);
        Assert.Equal(now - 20, w.LastCounter);
    }

    [Theory]
    // kind, quantity -> error, gas after, gems after, corn oil after, gas refills after
    [InlineData("gfill_mi", "2", "", 180, 50, 2, 1)]
    [InlineData("gfill_mi", "5", "10", 120, 50, 4, 1)]
    [InlineData("gfill_mi", "0", "", 150, 50, 3, 1)]
    [InlineData("gfill", "1", "10", 120, 50, 4, 1)]
    [InlineData("gfill_ge", "1", "10", 120, 50, 4, 1)]
    [InlineData("zfill", "1", "11", 120, 50, 4, 1)]
    [InlineData("gfill_xx", "1", "11", 120, 50, 4, 1)]
    [InlineData("", "1", "11", 120, 50, 4, 1)]
    public void RefillsAtTheCap(string kind, string q, string error, double gas, double gems, int cornOil, int gasRefills)
    {
        // A new account has 120 of 120 gas, 4 corn oil and 1 gas refill. Each mini refill adds 30
        // and may pass the cap: two give 180 and leave 2 oil. A quantity of 0 counts as one.
        // Asking for 5 with 4 held is refused with 10 and takes nothing. Full refills at the cap
        // also give 10, and an unknown or empty kind gives 11.
        var reply = Signed("refill.php", ("rt", kind), ("q", q));
        Assert.Equal(error, (string?)reply["error"]);
        // Read afresh rather than from the refill reply, so the refused cases also prove that
        // nothing was spent.
        var w = W(Signed("wallet.php"));
        Assert.Equal((gas, gems), (w.Gas, w.Gems));
        Assert.Equal(cornOil, Qty(Item.ITEM_ID_CORN_OIL));
        Assert.Equal(gasRefills, Qty(Item.ITEM_ID_GAS_REFILL));
        if (error == "")
        {
            Assert.NotNull(reply["us"]);
            Assert.Equal(now, (double)reply["st"]!);
        }
    }

    [Theory]
    [InlineData("gfill", 120, 40, 0)]
    [InlineData("gfill_ge", 120, 30, 1)]
    [InlineData("afill", 70, 40, 1)]
    public void FullAndGemRefillsBelowTheCap(string kind, double gasAfter, double gemsAfter, int gasRefillsAfter)
    {
        var state = server.Accounts.All.Single().State<Gravelume.LocalServer.Economy.WalletState>("economy.wallet");
        Signed("wallet.php");
        state.Gas = 70;
        state.Ammo = 60;
        state.Gems = 40;
        // Starting from 70 gas, 60 ammo and 40 gems, gfill uses up the one gas refill item,
        // gfill_ge takes 10 gems instead, and afill fills only the ammo.
        var reply = Signed("refill.php", ("rt", kind), ("q", "1"));
        Assert.Equal("", (string?)reply["error"]);
        var w = W(reply);
        Assert.Equal((gasAfter, gemsAfter), (w.Gas, w.Gems));
        Assert.Equal(gasRefillsAfter, Qty(Item.ITEM_ID_GAS_REFILL));
        Assert.Equal(kind == "afill" ? 120 : 60, w.Ammo);
        // The reply carries an item stack only when the refill was paid with an item, so the gem
        // refill has none.
        Assert.Equal(kind != "gfill_ge", reply["i"] is not null);
    }

    [Fact]
    public void MoraleRefillsRespectTheMoraleCap()
    {
        Assert.Equal("10", (string?)Signed("refill.php", ("rt", "mfill"), ("q", "1"))["error"]);
        var reply = Signed("refill.php", ("rt", "mfill_mi"), ("q", "1"));
        Assert.Equal(60, US(reply).Morale);
        // The reply's stack holds what is left after the refill, here one.
        Assert.Equal(1, Item.Parse((string)reply["i"]!).qty);
    }

    [Theory]
    [InlineData(1, 26, 25, 25, 100, 120, 120)]
    [InlineData(2, 25, 26, 25, 100, 120, 120)]
    [InlineData(3, 25, 25, 26, 100, 120, 120)]
    [InlineData(4, 25, 25, 25, 105, 120, 120)]
    [InlineData(5, 25, 25, 25, 100, 121, 120)]
    [InlineData(6, 25, 25, 25, 100, 120, 121)]
    public void SpendingAStatPoint(int stat, int atk, int def, int spy, int hp, int maxGas, int maxAmmo)
    {
        // One of the 5 starting points is spent, leaving 4. A point adds 1 to its stat, except
        // health, which gains 5 (100 to 105).
        var reply = Signed("add_stats.php", ("s", stat.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal("", (string?)reply["error"]);
        var us = US(reply);
        Assert.Equal((4, atk, def, spy, hp, maxGas, maxAmmo), (us.StatPoints, us.StatAtk, us.StatDef, us.StatSpy, us.StatMaxHp, us.StatMaxGas, us.StatMaxAmmo));
        var w = W(reply);
        // The gas and ammo caps are held in both the stats and the wallet, and the same reply must
        // show them in step.
        Assert.Equal((maxGas, maxAmmo), ((int)w.MaxGas, (int)w.MaxAmmo));
    }

    [Fact]
    public void StatPointsRunOutAndMoraleRaisesItsCap()
    {
        for (int i = 0; i < 5; i++)
            Assert.Equal("", (string?)Signed("add_stats.php", ("s", "7"))["error"]);
        Assert.Equal("10", (string?)Signed("add_stats.php", ("s", "1"))["error"]);
        // No points are left here, yet stat 8 answers 11 and not 10: an unknown stat is refused as
        // such even when there is nothing to spend.
        Assert.Equal("11", (string?)Signed("add_stats.php", ("s", "8"))["error"]);
        var us = new UserStats();
        us.Load((string)Signed("stats.php")["us"]!);
        // Stat 7 is kept as a passive under key 1001, whose value counts the points put into it.
        Assert.Equal(5, (int)us.GetPassives()!["1001"]!);
    }

    [Fact]
    public void AvatarAndEquipment()
    {
        Assert.Equal(203, (int)Signed("stats_avatar.php", ("hid", "203"))["a"]!);
        // Asking again shows that the avatar was stored and not merely echoed.
        Assert.Equal(203, (int)Signed("stats.php")["a"]!);
        Assert.Equal("10", (string?)Signed("stats_equip.php", ("iid", "40101"), ("sid", "1"))["error"]);
        Assert.Equal("11", (string?)Signed("stats_equip.php", ("iid", "10008"), ("sid", "1"))["error"]);
    }

    [Fact]
    public void ItemsComeInPagesOf25OldestChangeFirst()
    {
        Signed("get_items.php", ("ldc", "1"));
        var items = server.Accounts.All.Single().State<Gravelume.LocalServer.Economy.ItemsState>("economy.items");
        // With the 11 stacks a new account holds, this makes 70. Each added stack gets its own
        // timestamp, so a page can end between any two of them without a tie.
        for (int i = 0; i < 59; i++)
            items.Stacks[40001 + i] = new Gravelume.LocalServer.Economy.ItemStack { Qty = 1, LastUpdated = now + 10 + i };

        double ldc = 1;
        var pageSizes = new List<int>();
        var seen = new HashSet<int>();
        // The bound of ten pages ends the test if the server never sends a short page.
        while (pageSizes.Count < 10)
        {
            // The R format keeps every digit of the timestamp; a rounded cursor could repeat or
            // skip a stack at the page edge.
            var rows = (JsonArray)Signed("get_items.php", ("ldc", ldc.ToString("R", CultureInfo.InvariantCulture)))["i"]!;
            pageSizes.Add(rows.Count);
            foreach (var r in rows)
            {
                Assert.True((double)r!["lu"]! > ldc - 1e-9 || pageSizes.Count == 1);
                seen.Add((int)r["iid"]!);
            }
            // The newest timestamp of this page becomes the cursor for the next. On an empty page
            // the cursor stays as it was, since Max would throw without a value.
            ldc = rows.Select(r => (double)r!["lu"]!).DefaultIfEmpty(ldc).Max();
            if (rows.Count < 25)
                break;
        }
        Assert.Equal(new[] { 25, 25, 20 }, pageSizes);
        // The pages hold 70 rows together, so 70 different ids mean that no stack came twice.
        Assert.Equal(70, seen.Count);
    }

    /// <summary>
    /// Looks only at the first page of 25, which is enough for the small stock these tests use. A
    /// missing row counts as 0, so callers need not care whether a used-up stack is still listed.
    /// </summary>
    private int Qty(int itemID)
    {
        var rows = (JsonArray)Signed("get_items.php", ("ldc", "1"))["i"]!;
        var row = rows.FirstOrDefault(r => (int)r!["iid"]! == itemID);
        return row is null ? 0 : (int)row["q"]!;
    }
}
