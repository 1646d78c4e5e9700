/*
 * These tests change an account directly on a local server, then send the requests on which the
 * server checks its tutorial objectives, and compare what the account holds before and after.
 * Reload triggers the item and coin grants, and MyRaids the tutorial raid. Most grant tests reload
 * twice after meeting the objective, so a grant paid on each request would show as a doubled
 * amount. xUnit builds a new instance for each case, so each starts with its own server and a
 * newly registered account.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Heroes;
using Gravelume.Game.Raids;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Raids;
using Gravelume.Tests.Heroes;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Tutorial;

/// <summary>The local server's tutorial grants: each once per account, when the account first meets its objective.</summary>
public sealed class TutorialServerTests : IDisposable
{
    private readonly LocalGameServer server = new();
    private readonly string id, token;

    public TutorialServerTests()
    {
        server.Start();
        (id, token) = server.RegisterDirect("device-grants", "Granted1");
    }

    public void Dispose() => server.Stop();

    private void Change(Action<GameAccount> change) => server.WithAccount(long.Parse(id, CultureInfo.InvariantCulture), change);

    /// <summary>
    /// The reply is dropped because the request is made for its effect on the account; the outcome
    /// is read with Qty or Coins.
    /// </summary>
    private void Reload() => server.CallJson("get_items.php", ("id", id), ("t", token), ("ldc", "1"));

    /// <summary>
    /// An item with no stack counts as zero. The value leaves through a captured local because
    /// Change takes an action that returns nothing.
    /// </summary>
    private int Qty(int itemID)
    {
        int qty = 0;
        Change(a => qty = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks.TryGetValue(itemID, out var s) ? s.Qty : 0);
        return qty;
    }

    private double Coins()
    {
        double coins = 0;
        Change(a => coins = a.State<WalletState>(EconomyAccounts.WALLET_KEY).Coins);
        return coins;
    }

    private static CityState City(GameAccount a) => a.State<CityState>(CityAccounts.CITY_KEY);

    /// <summary>
    /// With buildEnd left at 0 the building stands finished; any other value, such as
    /// 4_000_000_000, leaves it under construction. A building already on the lot is replaced.
    /// </summary>
    private static void Build(GameAccount a, int lotID, int buildingID, double buildEnd = 0) =>
        City(a).Buildings[lotID] = new BuildingRow { LotID = lotID, BuildingID = buildingID, Built = buildEnd == 0, BuildEndTime = buildEnd, LastUpdated = 5 };

    [Fact]
    public void TheRadiosComeOnceBothWarehousesStandFinished()
    {
        Reload();
        int start = Qty(20001);
        Change(a =>
        {
            Build(a, 101203, 1011);
            Build(a, 101204, 1012, buildEnd: 4_000_000_000);
        });
        Reload();
        // One finished warehouse and one still being built are not enough.
        Assert.Equal(start, Qty(20001));
        Change(a => Build(a, 101204, 1012));
        Reload();
        Reload();
        // Two reloads after completion still add 4 radios, not 8.
        Assert.Equal(start + 4, Qty(20001));
    }

    [Fact]
    public void TheCoinsComeOnceWithTheFirstCitizenAtLevelFive()
    {
        double before = Coins();
        Change(a => City(a).Survivors.Add(new SurvivorRow { ZoneID = 100000, SurvivorID = 90, ClassID = 1, Level = 5 }));
        Reload();
        Reload();
        Assert.Equal(before + 5000, Coins());
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(2, 0, 1000)]
    public void TheGreenPlansComeWhenNoPointIsLeftFromLevelTwo(int level, int points, int plans)
    {
        // The baseline is taken after a first load, so anything that load gives is not mistaken
        // for the plans.
        Reload();
        int start = Qty(20011);
        Change(a =>
        {
            var stats = a.State<StatsState>(EconomyAccounts.STATS_KEY);
            stats.Level = level;
            stats.StatPoints = points;
        });
        Reload();
        Reload();
        Assert.Equal(start + plans, Qty(20011));
    }

    [Theory]
    [InlineData(101105, 1009, 500)]
    [InlineData(101106, 1009, 500)]
    [InlineData(101203, 1009, 0)]
    [InlineData(101105, 1006, 0)]
    public void TheHeroTokensComeWithATavernOnATinyLot(int lotID, int buildingID, int tokens)
    {
        Reload();
        int start = Qty(30001);
        // The tavern is still under construction here and the tokens come all the same, unlike the
        // radios, which wait for finished buildings.
        Change(a => Build(a, lotID, buildingID, buildEnd: 4_000_000_000));
        Reload();
        Reload();
        Assert.Equal(start + tokens, Qty(30001));
    }

    [Fact]
    public void AGrantSpentIsNotGivenAgain()
    {
        Change(a =>
        {
            Build(a, 101203, 1011);
            Build(a, 101204, 1012);
        });
        Reload();
        // The stack's row stays with a quantity of 0, so the server must remember the grant itself
        // and not judge by what is held.
        Change(a => a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[20001].Qty = 0);
        Reload();
        Assert.Equal(0, Qty(20001));
    }

    private JsonObject Call(string endpoint, params (string Key, string Value)[] fields) =>
        server.CallJson(endpoint, [("id", id), ("t", token), .. fields]);

    /// <summary>
    /// Reading the list is not passive: this request is also what makes the server send the
    /// tutorial raid, so each call is another chance for a duplicate.
    /// </summary>
    private List<JsonObject> MyRaids() => ((JsonArray)Call("get_raids.php")["r"]!).Select(r => (JsonObject)r!).ToList();

    private static void SeatAnAdviser(GameAccount a)
    {
        SeededPlayer.GiveHero(a, 1, 1);
        SeededPlayer.Seat(a, Team.TEAM_ID_COUNCIL, 1, 1);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    public void TheTutorialRaidComesOnceTheAdvisersHaveAHeroToAPlayerWithoutItsReward(bool adviser, bool holdsReward, int raids)
    {
        Change(a =>
        {
            if (adviser)
                SeatAnAdviser(a);
            // Holding the reward item blocks the raid even with an adviser seated.
            if (holdsReward)
                SeededPlayer.GiveItem(a, 40017, 1);
        });
        var mine = MyRaids();
        Assert.Equal(raids, mine.Count);
        if (raids == 0)
            return;
        var raid = mine[0];
        Assert.Equal((100, Raid.SHARING_PRIVATE, 1), ((int)raid["rid"]!, (int)raid["s"]!, (int)raid["par"]!));
        Assert.Equal("Granted1", (string)raid["u"]!);
        // A second request must list the same single raid and not add another.
        Assert.Single(MyRaids());
    }

    [Fact]
    public void TheTutorialBossFallsToANewPlayersAmmoPaysItsRewardAndIsNotSentAgain()
    {
        Change(SeatAnAdviser);
        var raid = MyRaids().Single();
        string owner = (string)raid["uc"]!, code = ((int)raid["c"]!).ToString(CultureInfo.InvariantCulture);
        // The whole of TUTORIAL_AMMO_TO_WIN is spent in one attack, which has to be enough to
        // complete the raid.
        var attack = Call("raid_attack.php", ("uc", owner), ("rid", "100"), ("c", code), ("w", "1"), ("mid", "100_fc1"),
            ("ac", RaidWorld.TUTORIAL_AMMO_TO_WIN.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(1, (int)attack["mid"]!);
        Assert.Equal(Raid.SHARING_COMPLETED, (int)MyRaids().Single()["s"]!);
        var collect = Call("raid_collect.php", ("uc", owner), ("rid", "100"), ("c", code));
        Assert.Contains("8|40017|1", ((JsonArray)collect["rw"]!).Select(r => (string)r!));
        Assert.Equal(1, Qty(40017));
        // Collected, it still lists until it expires; no second one comes after it.
        Assert.Single(MyRaids());
        // With the reward gone from the account, the check on held items no longer blocks a new
        // raid, yet the list must still hold just the one.
        Change(a => a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[40017].Qty = 0);
        Assert.Single(MyRaids());
    }
}
