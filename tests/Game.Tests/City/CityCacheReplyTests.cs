using System.Text.Json.Nodes;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>Each city action answered with an empty body: nothing changes and the caller hears of the failure once.</summary>
public sealed class CityCacheEmptyReplyTests : CityCacheTestBase
{
    public static TheoryData<string, string> Faults => FaultsByEndpoint("empty");

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedReplyChangesNothingAndFailsOnce(string which, string fault) => AssertAFailedReplyChangesNothingAndFailsOnce(which, fault);
}

/// <summary>Each city action answered with an error code: nothing changes and the caller hears of the failure once.</summary>
public sealed class CityCacheErrorReplyTests : CityCacheTestBase
{
    public static TheoryData<string, string> Faults => FaultsByEndpoint("error3");

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedReplyChangesNothingAndFailsOnce(string which, string fault) => AssertAFailedReplyChangesNothingAndFailsOnce(which, fault);
}

/// <summary>Each city action answered with no zone: nothing changes and the caller hears of the failure once.</summary>
public sealed class CityCacheNoZoneReplyTests : CityCacheTestBase
{
    public static TheoryData<string, string> Faults => FaultsByEndpoint("no-zone");

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedReplyChangesNothingAndFailsOnce(string which, string fault) => AssertAFailedReplyChangesNothingAndFailsOnce(which, fault);
}

/// <summary>Each city action answered with a broken record: nothing changes and the caller hears of the failure once.</summary>
public sealed class CityCacheBadRecordReplyTests : CityCacheTestBase
{
    public static TheoryData<string, string> Faults => FaultsByEndpoint("bad-record");

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedReplyChangesNothingAndFailsOnce(string which, string fault) => AssertAFailedReplyChangesNothingAndFailsOnce(which, fault);
}

/// <summary>Each city action answered in full: the whole reply is applied and the caller hears once.</summary>
public sealed class CityCacheGoodReplyTests : CityCacheTestBase
{
    [Theory]
    [MemberData(nameof(Endpoints), MemberType = typeof(CityCacheTestBase))]
    public void AGoodReplyIsAppliedWholeAndCallsBackOnce(string which)
    {
        string endpoint = which.Split(' ')[0];
        var keys = new List<(string, string)> { ("us", STATS), ("w", WALLET), ("r", "2|0|5"), ("i", "20001|9|9999"), ("z", ZONE) };
        keys.Add(endpoint.StartsWith("survivor") ? ("s", "100000|1|3|0|2|1|9999") : ("b", "101203|1011|2|{\"lastCollected\":5}|9999"));
        s.Server.Faults.Arm(endpoint, Fault.Reply(Body(keys.ToArray())));
        Assert.Equal(["ok"], Send(which));
        var m = s.Main;
        if (endpoint.StartsWith("survivor"))
            Assert.Equal((3, 2), (m.survivorCache.Get(100000, 1)!.classID, m.survivorCache.Get(100000, 1)!.level));
        else if (endpoint.StartsWith("building"))
            Assert.Equal((1011, 2, 9999.0), (m.buildingCache.Get(101203)!.buildingID, m.buildingCache.Get(101203)!.level, m.buildingCache.GetLastDateCheck()));
        if (endpoint != "zone_unlock_block.php" && endpoint != "survivor_promote.php" && endpoint != "survivor_job.php")
            Assert.Equal((11.0, 55.0), (m.wallet.food, m.wallet.gems));
        if (endpoint is not ("building_collect_craft.php" or "zone_unlock_block.php"))
            Assert.Equal(4, m.userStats.level);
        // every reply that carries a changed stack has it recorded, the quick craft collection's too
        if (endpoint is not ("building_complete.php" or "building_craft.php" or "zone_unlock_block.php" or "survivor_train.php"))
            Assert.Equal(9, m.itemCache.GetQty(Item.ITEM_ID_RADIO_GRAY));
        if (endpoint is not ("building_craft.php" or "building_collect_produce.php" or "building_collect_craft.php"))
            Assert.Equal(7, m.zoneCache.Get(100000)!.GetPop());
    }
}
