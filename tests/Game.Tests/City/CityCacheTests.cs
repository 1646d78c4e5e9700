/*
 * Drives the building, zone and citizen caches through reloads and actions against a local server
 * whose replies can be replaced, delayed or turned into errors. The paging tests check which date
 * stamp each follow-up request carries and when a reload stops asking. The guard tests start two
 * requests in one step and show that building actions queue, while a zone or citizen request made
 * during another is refused at once. The remaining tests check how a reply's records reach the
 * caches and the callbacks. Each test works on the session inherited from the base class and
 * compares callback logs, server call counts and cache contents.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>The building, zone and citizen caches against the local server: paging, guards and what a reply brings.</summary>
public sealed class CityCacheTests : CityCacheTestBase
{
    // ---- the new account --------------------------------------------------------------------------

    [Fact]
    public void ANewAccountLoadsItsCityZoneAndNoCitizens()
    {
        var m = s.Main;
        Assert.Empty(m.buildingCache.All);
        // With no building held the date check stands at 1, which is why the first building
        // request in the paging tests sends "1".
        Assert.Equal(1, m.buildingCache.GetLastDateCheck());
        var zone = m.zoneCache.Get(Zone.ZONE_ID_URBAN_ZONE)!;
        Assert.False(zone.IsZoneBlockUnlocked(101000));
        Assert.Equal((0, 0, 8), (zone.GetPop(), zone.GetTotalConstructions(), ZoneHelper.GetZoneMaxPop(zone)));
        Assert.Empty(m.survivorCache.Get(Zone.ZONE_ID_URBAN_ZONE));
        Assert.Equal(WalletState.START_MATS, m.wallet.mats);
        // No citizen yet, so the warehouses make nothing and the stats stand at their base.
        Assert.Equal((0, 0), (m.userStats.GetFood(), m.userStats.GetMats()));
        Assert.Equal(25, m.userStats.GetAtk());
        Assert.Equal(25, m.userStats.GetDef());
        Assert.Equal(100, m.userStats.GetMaxHp());
        Assert.Equal(1010, Building.GetDefaultBuildingID(101301));
    }

    // ---- paging -----------------------------------------------------------------------------------

    [Theory]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    public void BuildingsPageWhileAPageComesBackFull(int rows, int posts)
    {
        // A page is full at 25 rows. With 24 the reload ends after one post; with 25 it posts
        // again from the newest stamp, 100 + 25 - 1 = 124. Just one reply is armed, so the second
        // post gets the server's own answer, which adds no building to the count.
        s.Server.Faults.Arm("get_buildings.php", Fault.Reply(Rows("b", rows, BuildingRow)));
        Assert.Equal(["ok"], Run((ok, fail) => s.Main.buildingCache.Reload(() => ok(), () => fail())));
        // Looks at the last posts alone, so requests sent before this reload don't disturb the
        // comparison.
        var ldcs = Ldcs("get_buildings.php").TakeLast(posts).ToArray();
        Assert.Equal(posts == 1 ? ["1"] : new[] { "1", (100 + rows - 1).ToString() }, ldcs);
        Assert.Equal(rows, s.Main.buildingCache.All.Count);
        Assert.Equal(100 + rows - 1, s.Main.buildingCache.GetLastDateCheck());
    }

    [Theory]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    public void ZonesPageWhileAPageComesBackFull(int rows, int posts)
    {
        // The account already holds a zone, so the rows are stamped from Later to make them newer
        // than it. A full page of 25 ends at Later + 24, which is the stamp the second request
        // must send.
        s.Server.Faults.Arm("get_zones.php", Fault.Reply(Rows("z", rows, ZoneRow, Later)));
        // Counted beforehand so that the check measures the posts of this reload and not those of
        // the whole session.
        int before = Ldcs("get_zones.php").Length;
        Assert.Equal(["ok"], Run((ok, fail) => s.Main.zoneCache.Reload(() => ok(), () => fail())));
        Assert.Equal(posts, Ldcs("get_zones.php").Length - before);
        if (posts == 2)
            Assert.Equal((Later + rows - 1).ToString(), Ldcs("get_zones.php")[^1]);
        Assert.Equal(Later + rows - 1, s.Main.zoneCache.GetLastDateCheck());
    }

    [Fact]
    public void ThirtyCitizensComeInTwoPagesAndTheCallerHearsOnce()
    {
        // Each prepared row is used once, 0 to 24 on page one and 25 to 29 on page two, because a
        // JSON node can't be added to a second parent. The stamps run on across the pages, from
        // Later to Later + 29.
        var all = Enumerable.Range(0, 30).Select(CitizenRow).ToList();
        s.Server.Faults.Arm("get_survivors.php", Fault.Reply(Rows("s", 25, i => all[i], Later)));
        s.Server.Faults.Arm("get_survivors.php", Fault.Reply(Rows("s", 5, i => all[25 + i], Later + 25)));
        Assert.Equal(["ok"], Run((ok, fail) => s.Main.survivorCache.Reload(() => ok(), () => fail())));
        // The second request goes on from the last row of page one, not from the stamp the reload
        // began with.
        Assert.Equal((Later + 24).ToString(), Ldcs("get_survivors.php")[^1]);
        Assert.Equal(30, s.Main.survivorCache.Get(100000).Count);
        Assert.Equal(Later + 29, s.Main.survivorCache.GetLastDateCheck());
    }

    [Fact]
    public void AFailureOnPageTwoKeepsPageOneAndFailsOnce()
    {
        // Armed replies for one endpoint are used up in order, so the first post gets a full page
        // and the follow-up gets the error.
        s.Server.Faults.Arm("get_survivors.php", Fault.Reply(Rows("s", 25, CitizenRow, Later)));
        s.Server.Faults.Arm("get_survivors.php", Fault.Error(3));
        Assert.Equal(["fail"], Run((ok, fail) => s.Main.survivorCache.Reload(() => ok(), () => fail())));
        Assert.Equal(25, s.Main.survivorCache.Get(100000).Count);
        // The request flag has to be down again after a failure, or the next reload would be
        // turned away.
        Assert.False(s.Main.survivorCache.bHttpPost);
        // the next reload goes on from the newest citizen of page one
        Assert.Equal(["ok"], Run((ok, fail) => s.Main.survivorCache.Reload(() => ok(), () => fail())));
        Assert.Equal((Later + 24).ToString(), Ldcs("get_survivors.php")[^1]);
    }

    [Fact]
    public void AFullPageThatRepeatsTheHeldStampEndsTheReload()
    {
        // This first reload leaves the newest held stamp at 124, and the posts are counted after
        // it.
        s.Server.Faults.Arm("get_buildings.php", Fault.Reply(Rows("b", 25, BuildingRow)));
        Run((ok, fail) => s.Main.buildingCache.Reload(() => ok(), () => fail()));
        int posts = Ldcs("get_buildings.php").Length;
        var sameStamp = new JsonArray();
        for (int i = 0; i < 25; i++)
        {
            var r = BuildingRow(i);
            // All 25 rows carry the stamp already held. Going by the page size alone, the reload
            // would ask from 124 again and get no further, so a full page that doesn't move the
            // stamp must end it after one post.
            r["lu"] = 124;
            sameStamp.Add(r);
        }
        s.Server.Faults.Arm("get_buildings.php", Fault.Reply(new JsonObject { ["error"] = "", ["b"] = sameStamp }.ToJsonString()));
        Assert.Equal(["ok"], Run((ok, fail) => s.Main.buildingCache.Reload(() => ok(), () => fail())));
        Assert.Equal(posts + 1, Ldcs("get_buildings.php").Length);
    }

    [Theory]
    [InlineData("{\"error\":\"\",\"b\":[{\"lid\":102101,\"bid\":1,\"l\":1,\"d\":\"{oops\",\"lu\":5}]}")]
    [InlineData("{\"error\":\"\",\"b\":[5]}")]
    public void ABrokenBuildingRowFailsThePageAndKeepsTheCache(string body)
    {
        // Both bodies are valid JSON as a whole. In the first, the building's own data string
        // doesn't parse; in the second, the row is a number where an object is expected. Either
        // must fail the reload through the callback and leave no building behind.
        s.Server.Faults.Arm("get_buildings.php", Fault.Reply(body));
        Assert.Equal(["fail"], Run((ok, fail) => s.Main.buildingCache.Reload(() => ok(), () => fail())));
        Assert.Empty(s.Main.buildingCache.All);
    }

    // ---- guards -----------------------------------------------------------------------------------

    [Fact]
    public void ASecondBuildingActionWaitsBehindTheFirst()
    {
        var log = new List<string>();
        // The delay keeps the repair in flight long enough to see that the upgrade has not been
        // posted yet.
        s.Server.Faults.Arm("building_repair.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        s.Do(() =>
        {
            s.Main.buildingCache.Repair(101203, () => log.Add("repair ok"), () => log.Add("repair fail"));
            s.Main.buildingCache.Upgrade(101301, () => log.Add("upgrade ok"), () => log.Add("upgrade fail"));
        });
        s.WaitFor(() => s.Server.CallCount("building_repair.php") == 1, "the repair");
        // The upgrade was asked for in the same step, so a count of zero while the server already
        // has the repair shows it is being held back.
        Assert.Equal(0, s.Server.CallCount("building_upgrade.php"));
        s.WaitFor(() => log.Count == 2, "both replies");
        // the block is not secured yet, so the server refuses both; each caller still hears its own reply
        Assert.Equal(["repair fail", "upgrade fail"], log);
        // The server's call list gives the order of the posts, and it must match the order in
        // which the actions were asked for.
        Assert.Equal(["building_repair.php", "building_upgrade.php"], s.Server.Calls.Where(c => c.StartsWith("building_")));
    }

    [Fact]
    public void AZoneReloadDuringAnUnlockIsRefusedAtOnceWithoutAPost()
    {
        var log = new List<string>();
        s.Server.Faults.Arm("zone_unlock_block.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        s.Do(() =>
        {
            s.Main.zoneCache.UnlockZoneBlock(101000, () => log.Add("unlock ok"), () => log.Add("unlock fail"));
            s.Main.zoneCache.Reload(() => log.Add("reload ok"), () => log.Add(RequestRefusal.IsActive ? "reload refused" : "reload fail"));
        });
        // Checked without waiting: the refusal must reach the caller within the step that asked,
        // while the unlock is still open.
        Assert.Equal(["reload refused"], log);
        s.WaitFor(() => log.Count == 2, "the unlock");
        Assert.Equal(["reload refused", "unlock ok"], log);
        Assert.Equal(0, s.Server.CallCount("get_zones.php"));
        Assert.True(s.Main.zoneCache.Get(100000)!.IsZoneBlockUnlocked(101000));
    }

    [Fact]
    public void ATrainDuringARecruitIsRefusedAtOnceAndTheRecruitCompletes()
    {
        // Puts two citizens in the zone first, so there is a citizen 1 to train and the recruit
        // becomes number 3.
        s.RecruitCitizens();
        var log = new List<string>();
        Survivor? recruited = null;
        (bool, int, int) seen = default;
        s.Server.Faults.Arm("survivor_recruit.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        s.Do(() =>
        {
            // The callback records the state as it finds it, because a check after the wait could
            // not tell whether the item and zone changes came before or after the call.
            s.Main.survivorCache.Recruit(100000, c =>
            {
                // everything the reply brought is in place when the caller hears of the recruit
                seen = (s.Main.survivorCache.Get(100000, c.survivorID) == c, s.Main.itemCache.GetQty(Item.ITEM_ID_RADIO_GRAY),
                    s.Main.zoneCache.Get(100000)!.GetPop());
                recruited = c;
                log.Add("recruit ok");
            }, () => log.Add("recruit fail"));
            s.Main.survivorCache.Train(100000, 1, 2, () => log.Add("train ok"), () => log.Add(RequestRefusal.IsActive ? "train refused" : "train fail"));
        });
        s.WaitFor(() => log.Count == 2, "the recruit");
        Assert.Equal(["train refused", "recruit ok"], log);
        Assert.Equal(0, s.Server.CallCount("survivor_train.php"));
        Assert.Equal(3, recruited!.survivorID);
        // Within the callback the new citizen is already held, the radios are down from 3 to 2 and
        // the population is up from 2 to 3.
        Assert.Equal((true, 2, 3), seen);
        Assert.Same(recruited, s.Main.survivorCache.Get(100000, 3));
        Assert.Equal(2, s.Main.itemCache.GetQty(Item.ITEM_ID_RADIO_GRAY));
        Assert.Equal(3, s.Main.zoneCache.Get(100000)!.GetPop());
    }

    /// <summary>
    /// The request names lot 101203 but the reply's record names 101204, so the 101204 in the
    /// callback shows that the lot is taken from the record. The reply brings no item stack, and
    /// the radio count stays at 3.
    /// </summary>
    [Fact]
    public void ACollectionCallsBackWithTheRecordsLotAndTheAmount()
    {
        int lot = 0;
        Resources? amount = null;
        s.Server.Faults.Arm("building_collect_produce.php",
            Fault.Reply(Body(("r", "2|0|24"), ("b", "101204|1012|1|{}|50"), ("w", WALLET), ("us", STATS))));
        s.Do(() => s.Main.buildingCache.CollectProduce(101203, (l, r) => (lot, amount) = (l, r), null));
        s.WaitFor(() => amount is not null, "the collection");
        Assert.Equal((101204, "2|0|24"), (lot, amount!.Serialize()));
        Assert.Equal(3, s.Main.itemCache.GetQty(Item.ITEM_ID_RADIO_GRAY));
    }

    [Theory]
    [InlineData("building_repair.php")]
    [InlineData("building_replace.php")]
    public void ARepairWhoseZoneTheCacheLacksStoresTheZoneItBrought(string endpoint)
    {
        // a cache without the lot's zone: the reply's zone is kept rather than the reply failing half-applied
        s.Do(() => s.Main.zoneCache = new ZoneCache());
        s.Server.Faults.Arm(endpoint, Fault.Reply(Body(("b", "101203|1011|1|{}|60"), ("us", STATS), ("w", WALLET), ("i", ""), ("z", ZONE))));
        // For the replace endpoint Send asks for building 1007 while the reply says 1011. The
        // check below expects 1011, so the cache must store the reply's record and not the
        // requested value.
        var log = Send(endpoint);
        Assert.Equal(["ok"], log);
        Assert.Equal(7, s.Main.zoneCache.Get(100000)!.GetPop());
        Assert.Equal(1011, s.Main.buildingCache.Get(101203)!.buildingID);
        Assert.Equal(3, s.Main.itemCache.GetQty(Item.ITEM_ID_RADIO_GRAY));
    }

    [Fact]
    public void ARepairRefillsTheHeldZoneInPlace()
    {
        // The reference is kept to prove that the zone object is refilled and not exchanged, so
        // code that holds on to a zone sees the new population. The zone takes the reply's stamp
        // of 5, yet the cache's date check stays where it was.
        var held = s.Main.zoneCache.Get(100000)!;
        double check = s.Main.zoneCache.GetLastDateCheck();
        s.Server.Faults.Arm("building_repair.php", Fault.Reply(Body(("b", "101203|1011|1|{}|60"), ("us", STATS), ("w", WALLET), ("i", ""), ("z", ZONE))));
        Assert.Equal(["ok"], Send("building_repair.php"));
        Assert.Same(held, s.Main.zoneCache.Get(100000));
        Assert.Equal((7, 5.0), (held.GetPop(), held.lastUpdated));
        Assert.Equal(check, s.Main.zoneCache.GetLastDateCheck());
    }

    [Fact]
    public void ACraftReloadsTheItemsItsIngredientsCameFrom()
    {
        // Item requests may have gone out before the craft, so the reload is measured as one more
        // than this count.
        int before = s.Server.CallCount("get_items.php");
        s.Server.Faults.Arm("building_craft.php", Fault.Reply(Body(("b", "101203|1007|1|{\"craftEndTime\":99999,\"craftData\":\"101\"}|60"),
            ("us", STATS), ("w", WALLET))));
        Assert.Equal(["ok"], Send("building_craft.php"));
        // The craft reports success on its own reply and the item reload is a separate request, so
        // it needs its own wait.
        s.WaitFor(() => s.Server.CallCount("get_items.php") == before + 1, "the item reload");
        var b = s.Main.buildingCache.Get(101203)!;
        // The reply carries the craft data as the text "101", which the building hands back as the
        // number 101.
        Assert.Equal((true, 101), (b.IsCrafting(), b.GetCraftingData()));
    }
}
