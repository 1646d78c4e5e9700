/*
 * Checks the city rules of the in-process server: blocks, repairs, upgrades, crafts, produce,
 * citizens and research. The constructor registers one account on a clock held in a field, and
 * adding seconds to that field is how time passes. `Ok` and `Refused` send signed calls and check
 * the reply, and `Refused` also demands that nothing in the account moved. `Change` and the
 * helpers built on it write to the account's state directly, which sets up cases that would take
 * long to reach by calls. Most results are read by parsing the reply's records with the game's own
 * types.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.City;

/// <summary>The local server's city rules on its own clock, called directly without HTTP.</summary>
public sealed class CityServerTests
{
    private readonly LocalGameServer server = new();
    /// <summary>
    /// Seconds, and a whole number to start with, so expected end times can be written as `now +
    /// 60` and compared exactly.
    /// </summary>
    private double now = 1_800_000_000;
    private readonly string id;
    private readonly string token;

    public CityServerTests()
    {
        // The lambda reads the field at the time of the call, so `now += 60` moves the server at
        // once. It is set before registering so that the account too is made on this clock.
        server.Now = () => now;
        (id, token) = server.RegisterDirect("device-c", "Builder");
        Signed("get_items.php", ("ldc", "1"));
    }

    private JsonObject Call(string endpoint, params (string Key, string Value)[] fields) => server.CallJson(endpoint, fields);

    /// <summary>
    /// Puts the account's id and token ahead of the call's own fields; the tests below never pass
    /// them by hand.
    /// </summary>
    private JsonObject Signed(string endpoint, params (string Key, string Value)[] fields) =>
        Call(endpoint, new[] { ("id", id), ("t", token) }.Concat(fields).ToArray());

    /// <summary>
    /// Success means an "error" field that is present and empty; a reply without one gives null and
    /// fails. The server's time must also equal the test's clock. The reply is handed back for
    /// further checks.
    /// </summary>
    private JsonObject Ok(string endpoint, params (string Key, string Value)[] fields)
    {
        var reply = Signed(endpoint, fields);
        Assert.True((string?)reply["error"] == "", endpoint + " failed: " + reply.ToJsonString());
        Assert.Equal(now, (double)reply["st"]!);
        return reply;
    }

    /// <summary>
    /// Takes a picture of the account before and after the call, so a rule that refuses but has
    /// already taken mats or started a timer is caught. The error's text is not compared; the
    /// remarks beside the calls say which rule is meant.
    /// </summary>
    private void Refused(string endpoint, params (string Key, string Value)[] fields)
    {
        string before = State();
        var reply = Signed(endpoint, fields);
        Assert.NotEqual("", (string?)reply["error"]);
        Assert.Equal(now, (double)reply["st"]!);
        Assert.Equal(before, State());
    }

    /// <summary>
    /// Joins buildings, zones, citizens, wallet, stats and items into one string. The clock stands
    /// still within `Refused`, so the buildings reply can go in whole, its time included. Citizens
    /// come in pages of 25, so only the first page is compared.
    /// </summary>
    private string State() => string.Join("\n", Signed("get_buildings.php", ("ldc", "1")).ToJsonString(),
        ((JsonArray)Signed("get_zones.php", ("ldc", "1"))["z"]!).ToJsonString(), Signed("get_survivors.php", ("ldc", "1"))["s"]!.ToJsonString(),
        Signed("wallet.php")["w"], Signed("stats.php")["us"], Signed("get_items.php", ("ldc", "1"))["i"]!.ToJsonString());

    private void Change(Action<GameAccount> change) => server.WithAccount(long.Parse(id, CultureInfo.InvariantCulture), change);

    /// <summary>
    /// Adds to the balances without replacing them, and a negative amount takes away. Starting
    /// amounts therefore stay in the sums that the tests expect.
    /// </summary>
    private void Give(double food = 0, double mats = 0, double gems = 0, double coins = 0) => Change(a =>
    {
        var w = a.State<WalletState>(EconomyAccounts.WALLET_KEY);
        (w.Food, w.Mats, w.Gems, w.Coins) = (w.Food + food, w.Mats + mats, w.Gems + gems, w.Coins + coins);
    });

    /// <summary>
    /// Replaces the whole stack: the quantity given is the total afterwards, whatever was held
    /// before.
    /// </summary>
    private void GiveItem(int itemID, int qty) => Change(a => a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[itemID] = new ItemStack { Qty = qty, LastUpdated = now });

    /// <summary>
    /// Formats a number the same way under any system culture, as the server's fields need.
    /// </summary>
    private static (string, string) F(string key, int value) => (key, value.ToString(CultureInfo.InvariantCulture));

    private static Building B(JsonObject reply) => Building.Parse((string)reply["b"]!);
    private static Zone Z(JsonObject reply) => Zone.Parse((string)reply["z"]!);
    private static WalletRecord W(JsonObject reply) => WalletRecord.Parse((string)reply["w"]!);
    private static UserStats US(JsonObject reply)
    {
        var us = new UserStats();
        us.Load((string)reply["us"]!);
        return us;
    }

    /// <summary>
    /// The zones list carries the record's data under "d", without the zone number in front, so the
    /// full record is put together again before parsing. The `is var d` pattern matches whatever it
    /// is given and serves only to name the value inside the expression.
    /// </summary>
    private Zone CityZone() => Z(new JsonObject { ["z"] = (string)((JsonArray)Signed("get_zones.php", ("ldc", "1"))["z"]!)[0]!["d"]! is var d
        ? "100000|" + d + "|1" : "" });

    /// <summary>
    /// The lots used in these tests, 1011xx to 1013xx, lie in block 101000, so this comes before
    /// any building call that should succeed.
    /// </summary>
    private void Secure() => Ok("zone_unlock_block.php", F("zbid", 101000));

    /// <summary>
    /// Puts the citizens into the account without spending radios. They take numbers 1 and 2, which
    /// is why a later recruit is number 3.
    /// </summary>
    private void RecruitFirstTwo() => Change(a => TestCitizens.Recruit(a, now));

    [Fact]
    public void ANewCityStandsAsItsDefaultsWithNoCitizens()
    {
        // Untouched lots have no rows: the list is empty although the city already shows its town
        // hall and ruins. A row appears with the first work on a lot.
        Assert.Empty((JsonArray)Ok("get_buildings.php", ("ldc", "1"))["b"]!);
        var zones = (JsonArray)Ok("get_zones.php", ("ldc", "1"))["z"]!;
        Assert.Single(zones);
        Assert.Equal(100000, (int)zones[0]!["zid"]!);
        var zone = CityZone();
        Assert.Equal((0, 0, 8, false), (zone.GetPop(), zone.GetTotalConstructions(), ZoneHelper.GetZoneMaxPop(zone), zone.IsZoneBlockUnlocked(101000)));
        Assert.Equal(4, ZoneHelper.GetPassiveValue(zone.GetPassives(), "1"));
        Assert.Empty((JsonArray)Ok("get_survivors.php", ("ldc", "1"))["s"]!);
        var us = US(Ok("stats.php"));
        Assert.Equal((0, 0, 25, 25, 25, 100), (us.GetFood(), us.GetMats(), us.GetAtk(), us.GetDef(), us.GetSpy(), us.GetMaxHp()));
        Assert.Equal(WalletState.START_MATS, W(Ok("wallet.php")).Mats);
    }

    [Fact]
    public void ABlockUnlocksOnceVisibleAndASecuredOneAnswersSuccess()
    {
        // The first of these is refused only for now: the same block opens at the end of the test,
        // once the level is 3.
        Refused("zone_unlock_block.php", F("zbid", 102000));
        Refused("zone_unlock_block.php", F("zbid", 123000));
        Refused("zone_unlock_block.php", F("zbid", 201000));
        var first = Z(Ok("zone_unlock_block.php", F("zbid", 101000)));
        Assert.True(first.IsZoneBlockUnlocked(101000));
        // Five seconds pass so that a second unlock writing a new time into the zone's data would
        // show up as a difference.
        now += 5;
        var again = Z(Ok("zone_unlock_block.php", F("zbid", 101000)));
        Assert.Equal(first.data, again.data);
        Change(a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = 3);
        Assert.True(Z(Ok("zone_unlock_block.php", F("zbid", 102000))).IsZoneBlockUnlocked(102000));
    }

    [Fact]
    public void ARepairTakesItsMatsRunsItsMinutesAndCompletes()
    {
        Refused("building_repair.php", F("lid", 101203));   // block not secured
        Secure();
        Refused("building_repair.php", F("lid", 101301));   // the town hall is no ruin
        Refused("building_repair.php", F("lid", 101199));   // no such lot
        var reply = Ok("building_repair.php", F("lid", 101203));
        var b = B(reply);
        // The record is the ruin's successor, 1011, at level 1 from the start. Its end lies 60
        // seconds ahead, and the last collection stays 0 while it is being built.
        Assert.Equal((101203, 1011, 1, now + 60, 0.0), (b.lotID, b.buildingID, b.level, b.GetBuildEndTime(), b.GetLastCollected()));
        Assert.Equal(WalletState.START_MATS - 1000, W(reply).Mats);
        Assert.Equal(1, Z(reply).GetTotalConstructions());
        Assert.NotNull(reply["us"]);
        // While the work runs, a second repair, an early finish and a collection are all turned
        // away.
        Refused("building_repair.php", F("lid", 101203));
        Refused("building_complete.php", F("lid", 101203), F("su", 0));
        Refused("building_collect_produce.php", F("lid", 101203));
        // Exactly the end time, with no second to spare: completion is allowed from that moment
        // on.
        now += 60;
        var done = Ok("building_complete.php", F("lid", 101203), F("su", 0));
        var finished = B(done);
        // Completion clears the end time and sets the last collection to now, so produce counts
        // from here and not from the start of the repair.
        Assert.Equal((1011, 1, 0.0, now), (finished.buildingID, finished.level, finished.GetBuildEndTime(), finished.GetLastCollected()));
        Assert.Equal(0, Z(done).GetTotalConstructions());
        // With no work under way there is nothing to finish, not even with `su` set to 1.
        Refused("building_complete.php", F("lid", 101203), F("su", 1));
    }

    [Fact]
    public void SpeedingUpIsFreeUnderFiveMinutesAndCostsGemsAbove()
    {
        Secure();
        Give(mats: 100000);
        Ok("building_replace.php", F("lid", 101201), F("bid", 1007));   // greenhouse: 10 minutes
        Refused("building_complete.php", F("lid", 101201), F("su", 0));
        var sped = Ok("building_complete.php", F("lid", 101201), F("su", 1));
        // Finishing the ten-minute greenhouse early is paid in gems and leaves 49. The one-minute
        // repair below leaves the same 49, which shows that it was free.
        Assert.Equal(49, W(sped).Gems);
        Ok("building_repair.php", F("lid", 101204));   // a minute
        Assert.Equal(49, W(Ok("building_complete.php", F("lid", 101204), F("su", 1))).Gems);
        // With no gems left, the upgrade started next cannot be finished early, since it runs
        // longer than the free limit.
        Change(a => a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems = 0);
        Ok("building_upgrade.php", F("lid", 101201));
        Refused("building_complete.php", F("lid", 101201), F("su", 1));
    }

    [Fact]
    public void NoMoreThanThreeConstructionsRunAtOnce()
    {
        Secure();
        Give(mats: 200000, coins: 5000);
        Ok("building_repair.php", F("lid", 101203));
        Ok("building_repair.php", F("lid", 101204));
        var third = Ok("building_repair.php", F("lid", 101207));   // the homestead also takes 2000 coins
        // The third work is still allowed, and the reply counts all three. 5,000 coins less 2,000
        // leaves 3,000.
        Assert.Equal((3, 3000.0), (Z(third).GetTotalConstructions(), W(third).Coins));
        Refused("building_replace.php", F("lid", 101101), F("bid", 1009));
        now += 3600;
        // Only the homestead is completed. That brings the count from three to two, and the
        // replacement refused above now goes through.
        Ok("building_complete.php", F("lid", 101207), F("su", 0));
        Assert.Equal(1009, B(Ok("building_replace.php", F("lid", 101101), F("bid", 1009))).buildingID);
    }

    [Fact]
    public void AnUpgradeRaisesTheLevelOnCompletionAndTheTownHallRaisesThePopulationCap()
    {
        Secure();
        Refused("building_upgrade.php", F("lid", 101301));   // 72,000 mats and six judge wigs
        Give(mats: 100000);
        GiveItem(10067, 6);
        var reply = Ok("building_upgrade.php", F("lid", 101301));
        // The record keeps level 1 while the upgrade runs; the new level comes with completion,
        // and the population cap follows it from 8 to 10.
        Assert.Equal((1010, 1), (B(reply).buildingID, B(reply).level));
        Assert.Equal(WalletState.START_MATS + 100000 - 72000, W(reply).Mats);
        // The third field is copied from the reply itself, so this compares only the item and its
        // quantity: all six wigs are gone.
        Assert.Equal("10067|0|" + ((string)reply["i"]!).Split('|')[2], (string)reply["i"]!);
        Assert.Equal(8, ZoneHelper.GetZoneMaxPop(Z(reply)));
        // Building times are given in minutes for the level being built, hence level 2 and the
        // factor of 60.
        now += Building.GetBuildingTime(1010, 2) * 60;
        var done = Ok("building_complete.php", F("lid", 101301), F("su", 0));
        Assert.Equal(2, B(done).level);
        Assert.Equal(10, ZoneHelper.GetZoneMaxPop(Z(done)));
        Refused("building_upgrade.php", F("lid", 101106));   // rubble is built over, not upgraded
    }

    /// <summary>
    /// The block is secured and a million mats are granted first, which leaves the reason noted
    /// beside each row to cause the refusal.
    /// </summary>
    [Theory]
    [InlineData(101101, 1007)]   // a medium building on a tiny lot
    [InlineData(101201, 1009)]   // a tiny building on a medium lot
    [InlineData(101101, 1021)]   // the gym wants level 50
    [InlineData(101203, 1009)]   // a ruin is repaired, not replaced
    [InlineData(101301, 1009)]   // the town hall stays
    [InlineData(101101, 1010)]   // no pick list offers it
    public void AReplacementMustFitTheLotTheListAndTheLevel(int lot, int building)
    {
        Secure();
        Give(mats: 1000000);
        Refused("building_replace.php", F("lid", lot), F("bid", building));
    }

    [Fact]
    public void APickedBuildingCanBeReplacedAgain()
    {
        Secure();
        Give(mats: 1000000);
        Ok("building_replace.php", F("lid", 101101), F("bid", 1009));
        Refused("building_replace.php", F("lid", 101101), F("bid", 1005));   // under construction
        now += 3600;
        Ok("building_complete.php", F("lid", 101101), F("su", 0));
        // The lot now holds a finished 1009, and a building cannot be replaced by itself.
        Refused("building_replace.php", F("lid", 101101), F("bid", 1009));
        Change(a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = 5);
        var b = B(Ok("building_replace.php", F("lid", 101101), F("bid", 1005)));
        // The new building starts over at level 1 and under construction, taking nothing from the
        // one it replaces.
        Assert.Equal((1005, 1, true), (b.buildingID, b.level, b.IsUnderConstruction()));
    }

    [Fact]
    public void ACraftTakesItsIngredientsRunsItsMinutesAndGivesItsProduct()
    {
        Secure();
        Give(mats: 100000, food: 10000);
        Ok("building_replace.php", F("lid", 101201), F("bid", 1007));
        Refused("building_craft.php", F("lid", 101201), F("rid", 101));   // still being built
        Ok("building_complete.php", F("lid", 101201), F("su", 1));
        Refused("building_craft.php", F("lid", 101201), F("rid", 104));   // unlocked at level 4
        Refused("building_craft.php", F("lid", 101201), F("rid", 201));   // not this factory's
        var craft = Ok("building_craft.php", F("lid", 101201), F("rid", 101));
        var b = B(craft);
        // Recipe 101 is held in the building's record with its end three minutes ahead, which is
        // also what makes the factory busy for the next call.
        Assert.Equal((true, 101, now + 180), (b.IsCrafting(), b.GetCraftingData(), b.GetCraftingEndTime()));
        Assert.Equal(WalletState.START_FOOD + 10000 - 1000, W(craft).Food);
        Refused("building_craft.php", F("lid", 101201), F("rid", 102));   // busy
        Refused("building_collect_craft.php", F("lid", 101201), F("su", 0));
        now += 180;
        var collect = Ok("building_collect_craft.php", F("lid", 101201), F("su", 0));
        // A reward reads kind, item, amount: kind 8 gives one of item 10008. The stack in the same
        // reply holds 11, so ten were there before.
        Assert.Equal("8|10008|1", (string)collect["r"]!);
        Assert.Equal(11, Item.Parse((string)collect["i"]!).qty);
        Assert.False(B(collect).IsCrafting());
        Refused("building_collect_craft.php", F("lid", 101201), F("su", 0));
        // a craft short of its ingredients is refused
        Change(a => a.State<WalletState>(EconomyAccounts.WALLET_KEY).Food = 999);
        Refused("building_craft.php", F("lid", 101201), F("rid", 101));
    }

    [Fact]
    public void AWarehouseFillsByTheCitizensRateAndATavernUpToTheMoraleCap()
    {
        RecruitFirstTwo();
        Secure();
        Ok("building_repair.php", F("lid", 101203));
        now += 60;
        Ok("building_complete.php", F("lid", 101203), F("su", 0));
        now += 60;
        // One minute after completion not even one 15-minute unit is full, so there is nothing to
        // collect.
        Refused("building_collect_produce.php", F("lid", 101203));
        // Together with the minute before, this makes 30 since completion. The refused collection
        // must not have restarted the count, or only 29 minutes would have run and one unit been
        // given.
        now += 29 * 60;
        var reply = Ok("building_collect_produce.php", F("lid", 101203));
        Assert.Equal("2|0|40", (string)reply["r"]!);   // two 15-minute units at 20 food each
        Assert.Equal(WalletState.START_FOOD + 40, W(reply).Food);
        Assert.Equal(now, B(reply).GetLastCollected());
        // Food goes into the wallet, so the reply carries no item stack.
        Assert.Null(reply["i"]);

        // A finished level 2 tavern is written straight into the city, with its count starting
        // now.
        Change(a => CityState(a).Buildings[101101] = new BuildingRow { LotID = 101101, BuildingID = 1009, Level = 2, Built = true, LastCollected = now });
        now += 59 * 60;
        var tavern = Ok("building_collect_produce.php", F("lid", 101101));
        // At the cap the call still succeeds and reports an amount of 0, unlike the warehouse
        // above, which was refused for lack of a full unit.
        Assert.Equal("7|0|0", (string)tavern["r"]!);   // morale already at its cap of 30
        Change(a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Morale = 20);
        now += 150 * 60;
        tavern = Ok("building_collect_produce.php", F("lid", 101101));
        Assert.Equal("7|0|8", (string)tavern["r"]!);
        // 20 and the 8 collected make 28, still under the cap of 30, so nothing is cut off.
        Assert.Equal(28, US(tavern).morale);
    }

    /// <summary>
    /// The method shares its name with the type, but as a type argument `CityState` still means the
    /// type.
    /// </summary>
    private static CityState CityState(GameAccount a) => a.State<CityState>(CityAccounts.CITY_KEY);

    [Fact]
    public void AChapelGivesHeroTokensWithTheirStack()
    {
        Secure();
        Change(a => CityState(a).Buildings[101102] = new BuildingRow { LotID = 101102, BuildingID = 1028, Level = 3, Built = true, LastCollected = now });
        now += 60 * 60;
        var reply = Ok("building_collect_produce.php", F("lid", 101102));
        // One hour at level 3 gives 30 tokens. The reply's stack shows 35, so the account held
        // five before.
        Assert.Equal("8|30001|30", (string)reply["r"]!);
        Assert.Equal((30001, 35), (Item.Parse((string)reply["i"]!).itemID, Item.Parse((string)reply["i"]!).qty));
    }

    /// <summary>
    /// No food is granted here, so the starting amount alone has to cover the training; lowering it
    /// or raising the cost would break this.
    /// </summary>
    [Fact]
    public void ANewCitysFoodTrainsItsFirstRecruitToLevelFive()
    {
        RecruitFirstTwo();
        var trained = Ok("survivor_train.php", F("zid", 100000), F("sid", 1), F("l", 5));
        Assert.Equal(5, Survivor.Parse((string)trained["s"]!).level);
    }

    [Fact]
    public void CitizensTrainRecruitPromoteAndChangeJobs()
    {
        RecruitFirstTwo();
        Refused("survivor_train.php", F("zid", 100000), F("sid", 1), F("l", 11));   // 2,100 food, less held
        // Brings the balance to exactly 2,100, the price of reaching level 11, so the wallet must
        // read 0 afterwards.
        Give(food: 2100 - WalletState.START_FOOD);
        var trained = Ok("survivor_train.php", F("zid", 100000), F("sid", 1), F("l", 11));
        Assert.Equal(11, Survivor.Parse((string)trained["s"]!).level);
        Assert.Equal(0, W(trained).Food);
        // Whole-number division: 330 / 4 gives 82, with the half dropped.
        Assert.Equal((60 + 250 + 20) / 4, US(trained).GetFood());
        Assert.NotNull(trained["z"]);
        Refused("survivor_train.php", F("zid", 100000), F("sid", 1), F("l", 11));
        Refused("survivor_train.php", F("zid", 100000), F("sid", 9), F("l", 12));
        // Food is plentiful from here on, so level 51 is refused for the one-star limit of 50 and
        // not for its price.
        Give(food: 1_000_000);
        Refused("survivor_train.php", F("zid", 100000), F("sid", 1), F("l", 51));

        var recruit = Ok("survivor_recruit.php", F("zid", 100000));
        var third = Survivor.Parse((string)recruit["s"]!);
        Assert.Equal((3, 1, 1), (third.survivorID, third.level, third.stars));
        // The first eight characters hold the item and its quantity: two of 20001 are left. The
        // rest is cut off because it changes with the stamp.
        Assert.Equal("20001|2|", ((string)recruit["i"]!)[..8]);
        Assert.Equal(3, Z(recruit).GetPop());
        Refused("survivor_recruit.php", F("zid", 200000));

        Refused("survivor_promote.php", F("zid", 100000), F("sid", 1));   // not yet at level 50
        Ok("survivor_train.php", F("zid", 100000), F("sid", 1), F("l", 50));
        Refused("survivor_promote.php", F("zid", 100000), F("sid", 1));   // no blue radio
        // Two radios: the promotion uses one and the job change below the other, which is why that
        // reply ends at 0.
        GiveItem(Item.ITEM_ID_RADIO_BLUE, 2);
        var promoted = Survivor.Parse((string)Ok("survivor_promote.php", F("zid", 100000), F("sid", 1))["s"]!);
        Assert.Equal((2, 50), (promoted.stars, promoted.level));
        Assert.Equal(100, Survivor.GetMaxLevel(promoted.stars));

        Refused("survivor_job.php", F("zid", 100000), F("sid", 1), F("c", 1));   // already a harvester
        Refused("survivor_job.php", F("zid", 100000), F("sid", 1), F("c", 5));
        var job = Ok("survivor_job.php", F("zid", 100000), F("sid", 1), F("c", 3));   // two stars: a blue radio
        Assert.Equal(3, Survivor.Parse((string)job["s"]!).classID);
        Assert.Equal("20002|0|", ((string)job["i"]!)[..8]);
        Refused("survivor_job.php", F("zid", 100000), F("sid", 1), F("c", 4));
    }

    [Fact]
    public void RecruitingStopsAtTheZonesPopulationCap()
    {
        // Ten radios for eight places, so the ninth recruit fails on the cap and not for want of a
        // radio.
        GiveItem(Item.ITEM_ID_RADIO_GRAY, 10);
        for (int i = 0; i < 8; i++)
            Ok("survivor_recruit.php", F("zid", 100000));
        Refused("survivor_recruit.php", F("zid", 100000));
        var rows = (JsonArray)Ok("get_survivors.php", ("ldc", "1"))["s"]!;
        Assert.Equal(Enumerable.Range(1, 8), rows.Select(r => (int)r!["sid"]!).Order());
        // The clock never moves in this test, yet the eight rows must have different stamps; with
        // equal ones, a reload that asks for later rows could skip some.
        var stamps = rows.Select(r => (double)r!["lu"]!).ToList();
        Assert.Equal(stamps.Distinct().Count(), stamps.Count);
    }

    [Fact]
    public void ThePopulationResearchRaisesTheCapItPromises()
    {
        GiveItem(Item.ITEM_ID_RADIO_GRAY, 20);
        for (int i = 0; i < 8; i++)
            Ok("survivor_recruit.php", F("zid", 100000));
        Refused("survivor_recruit.php", F("zid", 100000));
        var tech = TechDB.DEFAULT.GetTechData(TechData.HARVESTER_POPULATION_UP)!;
        // Meets the research's own conditions, its level and the one it builds on, and the plans
        // given below pay its first cost, so that `tech_upgrade.php` accepts the call.
        Change(a =>
        {
            var st = a.State<StatsState>(EconomyAccounts.STATS_KEY);
            st.Level = tech.reqLevel;
            st.TechLevels[Research.Key(tech.techReqID)] = tech.techReqLevel;
        });
        GiveItem(Item.GetTechPlanID(tech.classID), (int)tech.GetCost(0));
        double ZoneStamp() => (double)((JsonArray)Signed("get_zones.php", ("ldc", "1"))["z"]!)[0]!["lu"]!;
        double before = ZoneStamp();
        // Moves the clock before the research so that its change to the zone falls at a later time
        // than the stamp just read.
        now += 5;
        Ok("tech_upgrade.php", F("tid", tech.techID));
        // The zone's record changed with the research, so the city's next zone reload brings the new cap.
        Assert.True(ZoneStamp() > before);
        Assert.Equal(8 + (int)tech.GetPower(1), ZoneHelper.GetZoneMaxPop(CityZone()));
        // Fills exactly the places the research added, then expects the next recruit to be
        // refused. This shows that recruiting uses the raised cap as well as the zone's record.
        for (int i = 0; i < (int)tech.GetPower(1); i++)
            Ok("survivor_recruit.php", F("zid", 100000));
        Refused("survivor_recruit.php", F("zid", 100000));
    }

    [Fact]
    public void ReloadsPageByTwentyFiveOnStrictlyRisingStamps()
    {
        Secure();
        // Thirty rows with stamps one second apart. The first page ends at the 25th, and asking
        // again from its stamp must bring the other five and not that row again.
        Change(a =>
        {
            var city = CityState(a);
            for (int n = 1; n <= 30; n++)
                city.Survivors.Add(new SurvivorRow { ZoneID = 100000, SurvivorID = 100 + n, ClassID = 1, LastUpdated = now + n });
        });
        var first = (JsonArray)Ok("get_survivors.php", ("ldc", "1"))["s"]!;
        Assert.Equal(25, first.Count);
        double last = (double)first[^1]!["lu"]!;
        // The "R" format writes the double so that it reads back as the same value; a rounded
        // stamp could repeat a row or miss one.
        var second = (JsonArray)Ok("get_survivors.php", ("ldc", last.ToString("R", CultureInfo.InvariantCulture)))["s"]!;
        Assert.Equal(5, second.Count);
        Assert.All(second, r => Assert.True((double)r!["lu"]! > last));

        // changes made in the same second still get later stamps than any before
        Give(mats: 100000);
        var a1 = B(Ok("building_repair.php", F("lid", 101203))).lastUpdated;
        var a2 = B(Ok("building_repair.php", F("lid", 101204))).lastUpdated;
        Assert.True(a2 > a1);
    }

    [Fact]
    public void BuildingPassivesReachTheProfileAndItsCaps()
    {
        RecruitFirstTwo();
        Secure();
        // Rows written here bypass price, level and lot size, so buildings can be placed that the
        // calls would refuse. The dictionary key and the row's `LotID` must name the same lot.
        Change(a =>
        {
            var city = CityState(a);
            city.Buildings[101101] = new BuildingRow { LotID = 101101, BuildingID = 1021, Level = 4, Built = true };   // max HP +48
            city.Buildings[101201] = new BuildingRow { LotID = 101201, BuildingID = 1008, Level = 2, Built = true };   // morale +9
            city.Buildings[101202] = new BuildingRow { LotID = 101202, BuildingID = 1023, Level = 1, Built = true };   // atk +20
            city.Buildings[101102] = new BuildingRow { LotID = 101102, BuildingID = 1014, Level = 2, Built = true };   // gas +50
            // The one unfinished building among the five, with five seconds still to run; its
            // passive must be missing from the profile below.
            city.Buildings[101103] = new BuildingRow { LotID = 101103, BuildingID = 1017, Level = 1, Built = false, BuildEndTime = now + 5 };
            a.State<StatsState>(EconomyAccounts.STATS_KEY).MoraleBonus = 2;
        });
        var us = US(Ok("stats.php"));
        Assert.Equal(25 + 2 + 20, us.GetAtk());
        Assert.Equal(100 + 13 + 48, us.GetMaxHp());
        // 30 as the plain cap, 9 from building 1008 and 2 from the bonus set above make 41.
        Assert.Equal(41, ZoneHelper.GetOverallMaxMorale(us));
        Assert.Equal(0, ZoneHelper.GetPassiveValue(us.GetPassives(), "1002"));   // the lodge is not finished yet
        Assert.Equal(170, W(Ok("wallet.php")).MaxGas);
        // The 50 gas of building 1014 is held in the zone's record too, besides counting in the
        // wallet's maximum above.
        Assert.Equal(50, CityZone().GetGas());
    }
}
