using System.Globalization;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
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

    private void Reload() => server.CallJson("get_items.php", ("id", id), ("t", token), ("ldc", "1"));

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
        Assert.Equal(start, Qty(20001));
        Change(a => Build(a, 101204, 1012));
        Reload();
        Reload();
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
        Change(a => a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[20001].Qty = 0);
        Reload();
        Assert.Equal(0, Qty(20001));
    }
}
