/*
 * Checks what the raid caches keep, apply and report when the server's replies are good, damaged
 * or incomplete. A test opens its own RaidSession, usually arms a scripted reply for one endpoint,
 * and then makes the cache call that receives it. Reply builds the body, and GetRaids and Attack
 * turn the success and failure callbacks into a value or null. The later tests cover the pinned
 * raid, the boss-run event with its countdown, and the pictures served by the asset holder.
 */
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Raids;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Raids;

namespace Gravelume.Tests.Raids;

/// <summary>How the raid caches read replies: order of effects, faults, held requests, the pin and the boss-run event.</summary>
public sealed class RaidCacheTests
{
    /// <summary>
    /// Holds the six values of the attack callback that the tests look at; Attack drops the other
    /// four.
    /// </summary>
    private sealed record Hit(Raid Raid, int Damage, bool Dead, bool LevelUp, bool Critical, string Dropped);
    /// <summary>
    /// Carries no data: a non-null Done tells that the success callback ran, null that the failure
    /// callback did.
    /// </summary>
    private sealed record Done;

    /// <summary>
    /// The tests read the fifth field back as ammo, so 44 there tells this wallet from the 120 a
    /// new session holds.
    /// </summary>
    private const string WALLET = "111|222|33|120|44|120|55|6|1798243200|0";
    /// <summary>
    /// The second field is read back as the level: 4, against the 1 a new session starts with.
    /// </summary>
    private const string STATS = "7|4|30|120|120|100|25|25|25|5|{}|{}|{}|0|{}";

    /// <summary>
    /// Built by the server's own world code, so the raid text has the form the client parses in
    /// real play.
    /// </summary>
    private static string ARaid(RaidSession s, int raidID = 1) =>
        s.Host.Run(() => RaidWorld.RaidText(s.Module.World.NewRaid(raidID, "OWNER", "Owner", 0, Raid.SHARING_PUBLIC, s.ServerTime)));

    /// <summary>
    /// Writes into the object it is given: error becomes blank, which marks success, and st is
    /// filled in when the caller has not set it. A caller that wants to use its keys twice must
    /// pass a clone.
    /// </summary>
    private static string Reply(JsonObject keys)
    {
        keys["error"] = "";
        keys["st"] ??= RaidSession.START;
        return keys.ToJsonString();
    }

    /// <summary>
    /// Returns null when the failure callback runs, which is distinct from the empty list of a
    /// successful reply.
    /// </summary>
    private static List<RaidSummary>? GetRaids(RaidSession s) =>
        s.Await<List<RaidSummary>>((ok, fail) => s.Main.raidCache.GetRaids(l => ok(l), () => fail()), "get_raids");

    private static Hit? Attack(RaidSession s) =>
        s.Await<Hit>((ok, fail) => s.Main.raidCache.Attack("OWNER", 1, "1_zr1", 1, 1,
            (r, _, d, _, _, _, dead, lv, ch, ein) => ok(new(r, d, dead, lv, ch, ein)), () => fail()), "attack");

    public static TheoryData<string> ListFaults() => ["empty", "malformed", "error", "html", "drop", "row"];

    [Theory]
    [MemberData(nameof(ListFaults))]
    public void AFailedRaidListKeepsTheLastOne(string fault)
    {
        using var s = new RaidSession();
        s.Await<RaidSummary>((ok, fail) => s.Main.raidCache.Create(100, r => ok(r), () => fail()), "create");
        Assert.Single(GetRaids(s)!);
        // The last arm serves "row": a well-formed reply whose list holds the number 5 where a
        // raid object belongs. JsonArray(5) is an array containing 5, not one with five slots.
        s.Server.Faults.Arm("get_raids.php", fault switch
        {
            "empty" => Fault.EmptyBody,
            "malformed" => Fault.MalformedJson,
            "error" => Fault.Error(1),
            "html" => Fault.Http500Html,
            "drop" => Fault.Drop,
            _ => Fault.Reply(Reply(new JsonObject { ["r"] = new JsonArray(5) })),
        });
        // A failed load reports failure and leaves the list of the earlier load in place, so the
        // one raid is still there.
        Assert.Null(GetRaids(s));
        Assert.Single(s.Main.raidCache.currentRaidSummaries);
        // A reply without the r key is a success with no raids, unlike the faults above. It does
        // replace the held list, and the joined count and the pin lookup follow it.
        s.Server.Faults.Arm("get_raids.php", Fault.Reply(Reply(new JsonObject())));
        Assert.Empty(GetRaids(s)!);
        Assert.Equal(0, s.Main.raidCache.GetLastJoinedRaidCount());
        Assert.Null(s.Host.Run(s.Main.raidCache.FindPinnedRaid));
    }

    [Fact]
    public void TheOtherListsLeaveThePlayersOwnAlone()
    {
        using var s = new RaidSession();
        s.Await<RaidSummary>((ok, fail) => s.Main.raidCache.Create(100, r => ok(r), () => fail()), "create");
        GetRaids(s);
        // Sent in the same frame: the second is held, and each keeps its own callbacks.
        List<RaidSummary>? helpWanted = null, publicRaids = null;
        // The alliance request passes null for both callbacks, so nothing announces its end; the
        // wait below therefore also asks that IsBusy has turned false.
        s.Host.Run(() =>
        {
            s.Main.raidCache.GetHelpWantedRaids(l => helpWanted = l, null);
            s.Main.raidCache.GetPublicRaids(5, l => publicRaids = l, null);
            s.Main.raidCache.GetAllianceRaids(null, null);
        });
        s.Client.WaitFor(() => helpWanted != null && publicRaids != null && !s.Main.raidCache.IsBusy, "the three lists");
        Assert.Empty(helpWanted!);
        Assert.All(publicRaids!, r => Assert.Equal(5, r.raidID));
        Assert.Equal(2, publicRaids!.Count);
        // The three lists went to their callbacks; the player's own list still holds the raid of
        // type 100 created at the start.
        Assert.Equal(100, Assert.Single(s.Main.raidCache.currentRaidSummaries).raidID);
    }

    public static TheoryData<string> AttackFaults() => ["raid", "user", "empty", "error", "drop"];

    /// <summary>The wallet and the stats of an attack reply are the server's even when its raid text is bad.</summary>
    [Theory]
    [MemberData(nameof(AttackFaults))]
    public void AnAttackReplyAppliesItsKeysInOrder(string fault)
    {
        using var s = new RaidSession();
        var raid = ARaid(s);
        // A complete, valid reply; the two lines after it then spoil one key each. "raid" gets a
        // raid text with too few fields, and "user" a blank raid user.
        var keys = new JsonObject { ["us"] = STATS, ["w"] = WALLET, ["r"] = raid, ["ru"] = "1|1|0|1|{}|0", ["d"] = 5 };
        if (fault == "raid")
            keys["r"] = "OWNER|1|x";
        if (fault == "user")
            keys["ru"] = "";
        s.Server.Faults.Arm("raid_attack.php", fault switch
        {
            "empty" => Fault.EmptyBody,
            "error" => Fault.Error(3),
            "drop" => Fault.Drop,
            _ => Fault.Reply(Reply(keys)),
        });
        // Failure is reported in all five cases, yet in "raid" and "user" the wallet and stats
        // have been applied by then. A caller's failure path must not assume that nothing changed.
        Assert.Null(Attack(s));
        bool applied = fault is "raid" or "user";
        Assert.Equal(applied ? 44 : 120, s.Host.Run(() => s.Main.wallet.ammo));
        Assert.Equal(applied ? 4 : 1, s.Host.Run(() => s.Main.userStats.level));
    }

    /// <summary>
    /// A flag is set by a positive number, so an lv of 2 counts as a level-up, while 0 and -1 both
    /// read as false. In the order of the arguments, mid gives dead, lv gives levelUp and ch gives
    /// critical.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, false, false, true)]
    [InlineData(1, 2, 0, true, true, false)]
    [InlineData(-1, -1, -1, false, false, false)]
    public void AttackFlags(int mid, int lv, int ch, bool dead, bool levelUp, bool critical)
    {
        using var s = new RaidSession();
        s.Server.Faults.Arm("raid_attack.php", Fault.Reply(Reply(new JsonObject
        {
            ["us"] = STATS, ["w"] = WALLET, ["r"] = ARaid(s), ["ru"] = "1|1|0|1|{}|0", ["ei"] = "", ["d"] = 12,
            ["mid"] = mid, ["lv"] = lv, ["ch"] = ch, ["ein"] = "",
        })));
        // Counted before the attack, to show that a blank ei adds no entry to the item cache.
        int items = s.Host.Run(() => s.Main.itemCache.Count);
        var hit = Attack(s)!;
        Assert.Equal((12, dead, levelUp, critical, ""), (hit.Damage, hit.Dead, hit.LevelUp, hit.Critical, hit.Dropped));
        Assert.Equal(items, s.Host.Run(() => s.Main.itemCache.Count));
    }

    [Fact]
    public void AnEventItemDropJoinsTheItems()
    {
        using var s = new RaidSession();
        // The two item keys do different work: ei is the item's new state and sets the quantity to
        // 3, while ein is handed to the callback as it came. The reply also leaves out d, mid, lv
        // and ch, and the attack still succeeds.
        s.Server.Faults.Arm("raid_attack.php", Fault.Reply(Reply(new JsonObject
        {
            ["us"] = STATS, ["w"] = WALLET, ["r"] = ARaid(s), ["ru"] = "1|1|0|1|{}|0", ["ei"] = "10060|3|1798243300", ["ein"] = "8|10060|1",
        })));
        Assert.Equal("8|10060|1", Attack(s)!.Dropped);
        Assert.Equal(3, s.Host.Run(() => s.Main.itemCache.GetQty(10060)));
    }

    [Fact]
    public void ATrapReplyNamesTheItemItCarries()
    {
        using var s = new RaidSession();
        s.Server.Faults.Arm("raid_cripple.php", Fault.Reply(Reply(new JsonObject
        {
            ["i"] = "10018|7|1798243300", ["r"] = ARaid(s), ["ru"] = "1|1|0|1|{}|0", ["q"] = 2, ["p"] = 400, ["cs"] = 1,
        })));
        int itemID = 0;
        bool success = false;
        // The call uses item 10039 but the reply's i names 10018. The callback and the item cache
        // must both follow the reply, which gives a quantity of 7.
        s.Host.Run(() => s.Main.raidCache.Cripple("OWNER", 1, 10039, 2, (_, _, iid, _, _, _, _, _, cs) => (itemID, success) = (iid, cs), null));
        s.Client.WaitFor(() => itemID != 0, "the trap reply");
        Assert.Equal((10018, true), (itemID, success));
        Assert.Equal(7, s.Host.Run(() => s.Main.itemCache.GetQty(10018)));
        // Without the i key the trap reply counts as failed, even though its raid and raid user
        // are valid.
        s.Server.Faults.Arm("raid_cripple.php", Fault.Reply(Reply(new JsonObject { ["r"] = ARaid(s), ["ru"] = "1|1|0|1|{}|0" })));
        Assert.Null(s.Await<Done>((ok, fail) => s.Main.raidCache.Cripple("OWNER", 1, 10039, 2, (_, _, _, _, _, _, _, _, _) => ok(new()), () => fail()), "no item"));
    }

    [Fact]
    public void DetailsWithoutARaidUserAndAJoinWithoutOne()
    {
        using var s = new RaidSession();
        var keys = new JsonObject { ["w"] = WALLET, ["r"] = ARaid(s), ["ru"] = "", ["u"] = "<b>Ace</b>" };
        // Reply adds keys to the object it receives, so each of the two endpoints gets its own
        // clone.
        s.Server.Faults.Arm("get_raid_details.php", Fault.Reply(Reply(keys.DeepClone().AsObject())));
        // Starts as a real object so that the null asserted below can only have come from the
        // callback.
        RaidUser? user = new(0, 0, 0, 0, "", 0);
        string owner = "";
        s.Host.Run(() => s.Main.raidCache.GetRaidDetails("OWNER", 1, 1, (_, u, o) => (user, owner) = (u, o), null));
        s.Client.WaitFor(() => owner.Length > 0, "the details");
        Assert.Null(user);
        Assert.Equal("<b>Ace</b>", owner);
        s.Server.Faults.Arm("raid_join.php", Fault.Reply(Reply(keys.DeepClone().AsObject())));
        // The same blank raid user that the details accept as "not joined" makes a join fail,
        // since a join has to yield one.
        Assert.Null(s.Await<Done>((ok, fail) => s.Main.raidCache.JoinRaid("OWNER", 1, 1, (_, _, _) => ok(new()), () => fail()), "join"));
        Assert.Equal(44, s.Host.Run(() => s.Main.wallet.ammo));
    }

    [Fact]
    public void ThePinNamesAnOwnerAndARaidType()
    {
        using var s = new RaidSession();
        var cache = s.Main.raidCache;
        // Two rows share owner and type and differ in code, to show that the first one wins. Type
        // 70 begins with the digit 7, so a match on the start of the text would confuse it with
        // type 7.
        s.Server.Faults.Arm("get_raids.php", Fault.Reply(Reply(new JsonObject
        {
            ["r"] = new JsonArray(
                new JsonObject { ["uc"] = "AB", ["rid"] = 7, ["c"] = 1 },
                new JsonObject { ["uc"] = "AB", ["rid"] = 7, ["c"] = 2 },
                new JsonObject { ["uc"] = "AB", ["rid"] = 70, ["c"] = 3 }),
        })));
        GetRaids(s);
        s.Host.Run(() =>
        {
            Assert.Null(cache.FindPinnedRaid());
            cache.SetPinnedRaid("AB", 7);
            Assert.True(cache.IsPinnedRaid("AB", 7));
            Assert.False(cache.IsPinnedRaid("AB", 70));
            Assert.Equal(1, cache.FindPinnedRaid()!.code);
            Assert.Equal(1, cache.FindPreviousRaid("AB", 7)!.code);
            Assert.Null(cache.FindPreviousRaid("AB", 8));
            // A new pin replaces the former one, so the lookup moves from code 1 to code 3.
            cache.SetPinnedRaid("AB", 70);
            Assert.Equal(3, cache.FindPinnedRaid()!.code);
            // Written straight into the user data, past SetPinnedRaid: no separator, a type that
            // is no number, and a type that is not whole. Each reads as no pin instead of
            // throwing.
            foreach (var broken in new[] { "AB7", "AB|x", "AB|7.5" })
            {
                s.Main.userData[RaidCache.PINNED_RAID_KEY] = broken;
                Assert.Null(cache.FindPinnedRaid());
            }
        });
    }

    [Fact]
    public void ABadEventReplyKeepsTheEventHeld()
    {
        using var s = new RaidSession();
        var cache = s.Main.raidBossRunEventCache;
        bool Reload() => s.Await<Done>((ok, fail) => cache.Reload(() => ok(new()), () => fail()), "boss run") is not null;
        // A cache that has had no reply must answer queries with false and an empty list.
        var fresh = new RaidBossRunEventCache();
        Assert.False(fresh.IsSummoned(1));
        Assert.Empty(fresh.GetRewardList(1));
        Assert.True(Reload());
        int id = cache.rbrID, kind = cache.rbrType;
        var rewards = cache.GetRewardList(1).ToJsonString();
        // The da key holds JSON as text. The three bad forms are text that does not parse, the key
        // left out (null here), and valid JSON that is an array instead of an object.
        foreach (var da in new JsonNode?[] { "not json", null, "[1]" })
        {
            // Each value differs from the one held, so a partly applied reply would show. The type
            // steps round with kind % 3 + 1: 1 becomes 2, 2 becomes 3 and 3 becomes 1.
            var keys = new JsonObject { ["rbrid"] = id + 1, ["rbrt"] = kind % 3 + 1, ["ds"] = 5, ["d"] = 10, ["dss"] = "x", ["ud"] = new JsonObject() };
            if (da != null)
                keys["da"] = da;
            s.Server.Faults.Arm("raid_boss_run.php", Fault.Reply(Reply(keys)));
            Assert.False(Reload());
            Assert.Equal((id, kind), (cache.rbrID, cache.rbrType));
            Assert.Equal(rewards, cache.GetRewardList(1).ToJsonString());
        }
        // An rbrid of 0 is a good reply saying that no event runs: the ID becomes 0, while the
        // type keeps its last value.
        s.Server.Faults.Arm("raid_boss_run.php", Fault.Reply(Reply(new JsonObject { ["rbrid"] = 0 })));
        Assert.True(Reload());
        Assert.Equal((0, kind), (cache.rbrID, cache.rbrType));
        // The letter of a ud key names the state and the digit the wave: r2 claimed, s3 summoned,
        // c4 completed. A 1 sets the state; 0 and -1 do not.
        s.Server.Faults.Arm("raid_boss_run.php", Fault.Reply(Reply(new JsonObject
        {
            ["rbrid"] = 9, ["rbrt"] = 2, ["da"] = "{}", ["ud"] = new JsonObject { ["r2"] = 1, ["s3"] = 0, ["c4"] = -1 },
        })));
        Assert.True(Reload());
        // Type 2 maps wave 5 to raid 115. Waves 0 and 6 lie outside the five targets and give -1.
        Assert.Equal((true, false, false, 115, -1, -1), (cache.IsClaimed(2), cache.IsSummoned(3), cache.IsCompleted(4), cache.GetRaidID(5), cache.GetRaidID(0), cache.GetRaidID(6)));
    }

    [Fact]
    public void TheEventCountdownRunsOnTheClockOfItsReply()
    {
        using var s = new RaidSession();
        var cache = s.Main.raidBossRunEventCache;
        double atReply = -1;
        Assert.NotNull(s.Await<Done>((ok, fail) => cache.Reload(() =>
        {
            // Read as the reply is handled: the local clock, whole seconds only, has not moved on from the reply's.
            atReply = cache.GetTimeLeft();
            ok(new());
        }, () => fail()), "boss run"));
        var (_, _, start) = RaidsModule.BossRunAt(s.ServerTime);
        // Expected is the event's end minus the server's time, compared after rounding to whole
        // seconds.
        Assert.Equal(start + RaidsModule.BOSS_RUN_DURATION - s.ServerTime, atReply, 0);
        // Read again here, because the clock may have moved since the callback; the drop of 600 is
        // measured from this value.
        double left = s.Host.Run(cache.GetTimeLeft);
        ((ManualClock)s.Host.Clock).Advance(600);
        Assert.Equal(left - 600, s.Host.Run(cache.GetTimeLeft), 3);
    }

    [Fact]
    public void MonsterViewsAndTheEventPicturesComeFromTheAssetHolder()
    {
        using var s = new RaidSession();
        s.Host.Run(() =>
        {
            var assets = Gravelume.Game.Frame.AssetManager.INSTANCE!.raidAssets;
            var dog = assets.GetRaidMonster("zombie_dog3");
            Assert.Equal("zombieDog1", dog.prefix);
            Assert.True(dog.animator.HasState("zombieDog1Idle") && dog.animator.HasState("zombieDog1Hit"));
            Assert.Equal("raidMonsterZombieDog1", dog.picture.Sprite!.Name);
            // Two requests for the same type give two separate views, so changing one does not
            // touch the other.
            Assert.NotSame(dog, assets.GetRaidMonster("zombie_dog3"));
            Assert.Equal("fatChopper", assets.fatChopper.Instantiate().prefix);
            // An unknown type shows the corpse, and raid 106, which has no portrait of its own,
            // shows that of raid 1.
            Assert.Equal("zombieCorpse1", assets.GetRaidMonster("nobody").prefix);
            Assert.Equal("raidPortrait1", assets.GetPortrait(106).Name);
            Assert.Equal("raidPortraitPinned125", assets.GetPinnedPortrait(125).Name);
            Assert.Equal("minionSsSpider5", RaidBossRunEventCache.GetFeaturedSprite(2).Name);
            Assert.Equal("raidPortraitPinned124", RaidBossRunEventCache.GetFeaturedPortrait(3).Name);
            Assert.Equal("backgroundMuseum1", RaidBossRunEventCache.GetBackground(0).Name);
            var raid = new Raid("O", 8, 1, 1, 4, 0, 1, "{}", 0, 1, 0, 0, 0);
            var backdrop = RaidDetails.GetLandscape1(raid);
            Assert.Equal(("backgroundCity2", 2.0f), (backdrop.background!.Name, backdrop.aspectRatio));
        });
    }
}
