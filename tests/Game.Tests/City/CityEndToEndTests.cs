/*
 * Plays a new player's opening moves in order through the client's own caches, with the local
 * server computing the replies. Each step depends on the one before: the block is secured, the
 * warehouse repaired and completed, its food collected, and then a citizen recruited and trained.
 * The constructor ties the server's time to the client's manual clock, so advancing that clock
 * ages both sides together. Balances, counts and levels are checked after the steps, so a mismatch
 * shows close to the action that caused it.
 */
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.UI;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>A new player's first steps in the city, through the real client's caches against the local server.</summary>
public sealed class CityEndToEndTests : IDisposable
{
    private readonly EconomySession s = new("FirstMayor");
    private readonly ManualClock clock;

    public CityEndToEndTests()
    {
        clock = (ManualClock)s.Host.Clock;
        // The server keeps time with the client's clock from the sign-in on, so waiting is a turn of the hands.
        var main = s.Main;
        // Both times are copied once, so a later change to the client's own values can't shift the
        // server's clock. The server's time is the sign-in time plus what the client's clock has
        // gained since: advancing by 61 seconds moves it on by 61.
        double systemTime = main.systemTime, localTime = main.localTime;
        s.Server.Now = () => systemTime + (MathLibrary.GetNowInSeconds(clock) - localTime);
    }

    public void Dispose() => s.Dispose();

    private void Wait(double seconds)
    {
        // The clock moves before the frames run, so those frames already see the new time.
        clock.Advance(seconds);
        s.Host.StepFrames(2);
    }

    private void Do(Action<Action, Action> request, string what)
    {
        // The result stays null until a callback runs, which keeps "no reply yet" apart from a
        // failure. The step's name then appears in the message of the assertion.
        bool? result = null;
        s.Do(() => request(() => result = true, () => result = false));
        s.WaitFor(() => result is not null, what);
        Assert.True(result, what + " failed");
    }

    [Fact]
    public void ANewPlayerSecuresTheFirstBlockRepairsTheFoodWarehouseCollectsAndTrainsARecruit()
    {
        // The warehouse fills by its citizens' rate: the player has recruited a Harvester and a Builder.
        s.RecruitCitizens();
        var m = s.Main;
        // This has to come first, since the server refuses building actions on lots of a block
        // that isn't secured.
        Do((ok, fail) => m.zoneCache.UnlockZoneBlock(101000, () => ok(), () => fail()), "securing block 101000");
        Assert.True(Building.IsLotUnlocked(101203, m.userStats.level, m.zoneCache.Get(100000)));

        Do((ok, fail) => m.buildingCache.Repair(101203, () => ok(), () => fail()), "the repair");
        var warehouse = m.buildingCache.Get(101203)!;
        s.Do(() => Assert.Equal((1011, true, false), (warehouse.buildingID, warehouse.IsUnderConstruction(), warehouse.IsConstructionDone())));
        // A range is used because a few seconds of the sixty may have passed between the reply and
        // this check.
        s.Do(() => Assert.InRange(warehouse.GetBuildTimeLeft(), 55, 60));
        Assert.Equal(WalletState.START_MATS - 1000, m.wallet.mats);
        Assert.Equal(1, m.zoneCache.Get(100000)!.GetTotalConstructions());

        // One second more than the longest time that can be left, so the build is certainly
        // finished.
        Wait(61);
        s.Do(() => Assert.True(m.buildingCache.Get(101203)!.IsConstructionDone()));
        Do((ok, fail) => m.buildingCache.Complete(101203, false, () => ok(), () => fail()), "the completion");
        // Read from the cache again, so the checks look at the record held after the completion
        // reply.
        warehouse = m.buildingCache.Get(101203)!;
        Assert.False(warehouse.IsUnderConstruction());
        Assert.Equal(0, m.zoneCache.Get(100000)!.GetTotalConstructions());
        // Nothing has been produced at the moment of completion, so there is no next collection
        // yet.
        s.Do(() => Assert.Null(m.buildingCache.Get(101203)!.GetNextCollect(m.userStats)));

        Wait(15 * 60);
        // Fifteen minutes bring 20 food. The client's forecast here, the amount in the callback
        // and the rise of the wallet must agree.
        s.Do(() => Assert.Equal("2|0|20", m.buildingCache.Get(101203)!.GetNextCollect(m.userStats)!.Serialize()));
        Resources? collected = null;
        s.Do(() => m.buildingCache.CollectProduce(101203, (_, r) => collected = r, null));
        s.WaitFor(() => collected is not null, "the collection");
        Assert.Equal("2|0|20", collected!.Serialize());
        Assert.Equal(WalletState.START_FOOD + 20, m.wallet.food);

        Survivor? recruit = null;
        s.Do(() => m.survivorCache.Recruit(100000, c => recruit = c, null));
        s.WaitFor(() => recruit is not null, "the recruit");
        Assert.Equal((3, 1, 1), (recruit!.survivorID, recruit.level, recruit.stars));
        Assert.Equal(2, m.itemCache.GetQty(Item.ITEM_ID_RADIO_GRAY));

        Do((ok, fail) => m.survivorCache.Train(100000, 3, 3, () => ok(), () => fail()), "the training");
        Assert.Equal(3, m.survivorCache.Get(100000, 3)!.level);
        // Starts from the balance after the collection, so it shows that training from level 1 to
        // 3 is charged once, in food.
        Assert.Equal(WalletState.START_FOOD + 20 - Survivor.GetTotalLevelUpCost(1, 3), m.wallet.food);
        Assert.Equal(3, m.zoneCache.Get(100000)!.GetPop());
        Assert.Equal(3, m.survivorCache.Get(100000).Count);
        Assert.True(m.userStats.GetFood() > 20);

        // a reload from scratch brings back the same city
        Do((ok, fail) => m.buildingCache.Reload(() => ok(), () => fail()), "the building reload");
        Assert.Equal(1011, m.buildingCache.Get(101203)!.buildingID);
    }
}
