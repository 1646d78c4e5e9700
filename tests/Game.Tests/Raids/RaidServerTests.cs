/*
 * Plays raids through the client's raid cache against the local server and checks what each step
 * changes in raids, wallet, items and rewards. Each test owns a RaidSession, and the small helpers
 * turn a callback request into a return value through its Await, where null means the fail path
 * ran. A summary from Create, MyRaids or a boss run summon becomes a full Raid through Open or
 * Join; Attack and Cripple then take that Raid and return a newer one for the next call. Some
 * tests write rows straight into the server's world to set up states such as a full or expired
 * raid.
 */
using Gravelume.LocalServer.Rewards;
using Gravelume.Game.Economy;
using Gravelume.Game.Raids;
using Gravelume.LocalServer.Raids;

namespace Gravelume.Tests.Raids;

/// <summary>Raids played through the real client against the local server, with a fixed seed and a still clock.</summary>
public sealed class RaidServerTests
{
    /// <summary>
    /// These records bundle the arguments of a success callback into one object, because Await
    /// returns a single reference value.
    /// </summary>
    internal sealed record Details(Raid Raid, RaidUser? User, string Owner);
    internal sealed record Hit(Raid Raid, RaidUser User, int Damage, int Points, int AmmoCost, int Xp, bool Dead, bool LevelUp, bool Critical);
    private sealed record Trap(Raid Raid, int ItemID, int Qty, int Points, bool Over, bool Maxed, bool Changed, bool Met);
    private sealed record Loot(List<Resources> Rewards, RaidUser User);
    private sealed record Shared(int Sharing);
    /// <summary>
    /// An empty marker for callbacks that bring no value: Await needs something non-null to tell
    /// success from failure.
    /// </summary>
    private sealed record Done;

    private static List<RaidSummary>? MyRaids(RaidSession s) =>
        s.Await<List<RaidSummary>>((ok, fail) => s.Main.raidCache.GetRaids(l => ok(l), () => fail()), "get_raids");

    private static RaidSummary? Create(RaidSession s, int raidID) =>
        s.Await<RaidSummary>((ok, fail) => s.Main.raidCache.Create(raidID, r => ok(r), () => fail()), "raid_create");

    internal static Details? Open(RaidSession s, RaidSummary r) =>
        s.Await<Details>((ok, fail) => s.Main.raidCache.GetRaidDetails(r.userCode, r.raidID, r.code, (raid, user, owner) => ok(new(raid, user, owner)), () => fail()), "details");

    private static Details? Join(RaidSession s, RaidSummary r) =>
        s.Await<Details>((ok, fail) => s.Main.raidCache.JoinRaid(r.userCode, r.raidID, r.code, (raid, user, owner) => ok(new(raid, user, owner)), () => fail()), "join");

    /// <summary>
    /// The wave defaults to the progress of the Raid passed in, so an old Raid sends an old wave;
    /// pass wave to ask for another one on purpose.
    /// </summary>
    internal static Hit? Attack(RaidSession s, Raid raid, string monsterID, int ammo, int? wave = null) =>
        s.Await<Hit>((ok, fail) => s.Main.raidCache.Attack(raid.userCode, raid.raidID, monsterID, ammo, wave ?? raid.progress,
            (r, u, d, p, ac, xp, dead, lv, ch, _) => ok(new(r, u, d, p, ac, xp, dead, lv, ch)), () => fail()), "attack");

    /// <summary>
    /// The second callback argument is dropped and the others are passed on by position, so a
    /// change to the order of Trap's fields has to be matched here.
    /// </summary>
    private static Trap? Cripple(RaidSession s, Raid raid, int itemID, int qty) =>
        s.Await<Trap>((ok, fail) => s.Main.raidCache.Cripple(raid.userCode, raid.raidID, itemID, qty,
            (r, _, iid, q, p, mid, cim, cic, cs) => ok(new(r, iid, q, p, mid, cim, cic, cs)), () => fail()), "cripple");

    private static Shared? Share(RaidSession s, int raidID, int sharing) =>
        s.Await<Shared>((ok, fail) => s.Main.raidCache.Share(raidID, sharing, v => ok(new(v)), () => fail()), "share");

    /// <summary>The strongest attack the picker offers.</summary>
    private static readonly int AllOut = RaidAttackControls.AMMO_COSTS[^1];

    /// <summary>Fires all-out at the first living monster until the raid is over.</summary>
    internal static Raid FightToTheEnd(RaidSession s, Raid raid)
    {
        // The cap of 250 attacks ends the loop if the raid never completes, and the assertion
        // after it then fails instead of the test hanging.
        for (int i = 0; i < 250 && raid.sharing != Raid.SHARING_COMPLETED; i++)
        {
            // First throws if the current wave has no monster with health left, so this relies on
            // each returned raid having a living target until it is completed.
            var target = raid.GetCurrentWave().Keys.First(k => raid.GetMonsterHpLeft(k) > 0);
            raid = Attack(s, raid, target, AllOut)!.Raid;
        }
        Assert.Equal(Raid.SHARING_COMPLETED, raid.sharing);
        return raid;
    }

    [Fact]
    public void ANewPlayerCreatesTheTutorialRaidFightsItToTheEndAndCollectsOnce()
    {
        using var s = new RaidSession();
        Assert.Empty(MyRaids(s)!);
        Assert.Null(Create(s, 1));

        var summary = Create(s, 100)!;
        Assert.Equal((s.Code, 100, Raid.SHARING_PRIVATE, 1, 1), (summary.userCode, summary.raidID, summary.sharing, summary.progress, summary.participants));
        Assert.Equal(RaidDetails.Get(100).duration, summary.dateEnd - summary.dateStart);
        Assert.Null(Create(s, 100));
        var opened = Open(s, summary)!;
        Assert.Equal(RaidMonster.Get("fat_chopper1", 1).maxHp, opened.Raid.GetMonsterHpLeft("100_fc1"));
        Assert.Equal((0, RaidUser.STATE_NOT_COLLECTED, 1), (opened.User!.points, opened.User.state, opened.User.GetAmmoCost()));
        // Nothing can be collected before the raid is completed; the same call is accepted after
        // FightToTheEnd.
        Assert.Null(s.Await<Loot>((ok, fail) => s.Main.raidCache.Collect(s.Code, 100, (rw, u) => ok(new(rw, u)), () => fail()), "early collect"));

        s.SetAmmo(5000);
        var first = Attack(s, opened.Raid, "100_fc1", 5)!;
        Assert.Equal((5, 5), (first.AmmoCost, first.Xp));
        // The user row keeps the strength of the last attack: it was 1 on opening and is 5 now.
        Assert.Equal(5, first.User.GetAmmoCost());
        // The tutorial's boss takes enough from each unit of ammo to fall to sixty of them.
        double perAmmo = Math.Ceiling(RaidDetails.Get(100).ComputeTotalHp() / RaidWorld.TUTORIAL_AMMO_TO_WIN);
        // Damage is checked as a range and not as one number: 5 ammo must do between 5 and 10
        // times the share that each unit of ammo needs.
        Assert.InRange(first.Damage, 5 * perAmmo, 10 * perAmmo);
        Assert.Equal(first.Damage * 2, first.Points);
        Assert.Equal(5000 - 5, s.Host.Run(() => s.Main.wallet.ammo));
        Assert.Equal(first.Damage, (int)first.Raid.damage);

        var done = FightToTheEnd(s, first.Raid);
        Assert.True(done.dateCompleted > 0);
        Assert.Contains(":2:", done.GetLog()!.Last()!.ToString());
        Assert.Null(Attack(s, done, "100_fc1", 1));

        var loot = s.Await<Loot>((ok, fail) => s.Main.raidCache.Collect(s.Code, 100, (rw, u) => ok(new(rw, u)), () => fail()), "collect")!;
        Assert.True(loot.User.IsCollected());
        Assert.NotEmpty(loot.Rewards);
        // Rewards are compared by their serialized text, and each must be among the raid's listed
        // ones, whichever the roll gave.
        var possible = RaidDetails.Get(100).GetAllRewards().Select(r => r.Serialize()).ToHashSet();
        Assert.All(loot.Rewards, r => Assert.Contains(r.Serialize(), possible));
        Assert.Null(s.Await<Loot>((ok, fail) => s.Main.raidCache.Collect(s.Code, 100, (rw, u) => ok(new(rw, u)), () => fail()), "second collect"));
        // A collected raid stays in the player's list.
        Assert.Single(MyRaids(s)!);
    }

    [Fact]
    public void AttacksThatCannotLandSpendNothing()
    {
        using var s = new RaidSession();
        s.SetAmmo(100);
        var raid = Open(s, Create(s, 100)!)!.Raid;
        // Three refusals follow: wave 2 while the raid is on wave 1, a monster id that is not in
        // raid 100, and zero ammo.
        Assert.Null(Attack(s, raid, "100_fc1", 5, wave: 2));
        Assert.Null(Attack(s, raid, "1_zr1", 5));
        Assert.Null(Attack(s, raid, "100_fc1", 0));
        Assert.Equal(100, s.Host.Run(() => s.Main.wallet.ammo));
        // The earlier refusals must have left all 100 ammo, because this one attack spends the
        // whole of it.
        var hit = Attack(s, raid, "100_fc1", AllOut)!;
        Assert.Equal(100, hit.AmmoCost);
        Assert.Equal(AllOut, hit.User.GetAmmoCost());
        // A hundred experience at level 1 is a level up, which refills the ammo.
        Assert.True(hit.LevelUp);
        Assert.Equal(s.Host.Run(() => s.Main.wallet.maxAmmo), s.Host.Run(() => s.Main.wallet.ammo));
        // The level up has just refilled the wallet, so it has to be emptied before a shortage can
        // be tested.
        s.SetAmmo(0);
        Assert.Null(Attack(s, hit.Raid, "100_fc1", 5));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(121)]
    [InlineData(500)]
    [InlineData(-5)]
    public void OnlyTheStrengthsThePickerOffersAreFired(int ammo)
    {
        using var s = new RaidSession();
        s.SetAmmo(1000);
        var raid = Open(s, Create(s, 100)!)!.Raid;
        Assert.Null(Attack(s, raid, "100_fc1", ammo));
        Assert.Equal(1000, s.Host.Run(() => s.Main.wallet.ammo));
        // The raid is fetched again from the server, so full health here shows that the refused
        // attack did no damage there either.
        Assert.Equal(RaidMonster.Get("fat_chopper1", 1).maxHp, Open(s, MyRaids(s)!.Single())!.Raid.GetMonsterHpLeft("100_fc1"));
        // The same raid accepts the lowest offered strength, so the refusal above came from the
        // number alone.
        Assert.NotNull(Attack(s, raid, "100_fc1", RaidAttackControls.AMMO_COSTS[0]));
    }

    [Fact]
    public void JoiningFollowsTheSharingTheLimitAndTheEnd()
    {
        using var s = new RaidSession();
        var list = s.Await<List<RaidSummary>>((ok, fail) => s.Main.raidCache.GetPublicRaids(3, l => ok(l), () => fail()), "public")!;
        Assert.Equal(RaidWorld.RAIDS_PER_REGULAR_TYPE, list.Count);
        Assert.All(list, r => Assert.True(SimulatedRaiders.IsSimulated(r.userCode)));
        // Listing public raids does not join them: the cache's own list is still empty.
        Assert.Empty(s.Main.raidCache.currentRaidSummaries);

        var joined = Join(s, list[0])!;
        Assert.Equal(list[0].participants + 1, joined.Raid.participants);
        Assert.Equal((0, 1, 1), (joined.User!.points, joined.User.state, joined.User.GetAmmoCost()));
        Assert.Equal(list[0].username, joined.Owner);
        // Joining the same raid again is accepted but adds no second member.
        Assert.Equal(joined.Raid.participants, Join(s, list[0])!.Raid.participants);
        Assert.Single(MyRaids(s)!);

        // Another survivor's private raid, a full one and one whose time has run out.
        var other = s.Server.Accounts.Create("Stranger", "device-x", s.ServerTime);
        // Puts a raid owned by the stranger straight into the server's state. The owner already
        // counts as a member, so the loop starts at 1 and adds members - 1 extras; with members at
        // the limit the raid is full.
        RaidRow Add(int sharing, int members, double end)
        {
            var row = s.Module.World.NewRaid(2, other.FriendCode, other.Username, other.UserID, sharing, s.ServerTime - 10);
            row.DateEnd = end;
            for (int i = 1; i < members; i++)
                row.Members.Add(new RaidMember { Code = "X" + i, Name = "Extra" });
            RaidWorld.StateOf(other).Owned.Add(row);
            return row;
        }
        var hidden = Add(Raid.SHARING_PRIVATE, 1, s.ServerTime + 1000);
        var gang = Add(Raid.SHARING_ALLIANCE, 1, s.ServerTime + 1000);
        var full = Add(Raid.SHARING_PUBLIC, RaidDetails.Get(2).limit, s.ServerTime + 1000);
        var over = Add(Raid.SHARING_PUBLIC, 1, s.ServerTime - 1);
        var open = Add(Raid.SHARING_PUBLIC, RaidDetails.Get(2).limit - 1, s.ServerTime + 1000);
        // Join and Open pass on just the owner code, raid id and raid code of this summary, so the
        // zeros in its other fields do not matter.
        RaidSummary Named(RaidRow r) => s.Host.Run(() => new RaidSummary(r.OwnerCode, r.RaidID, r.Code, r.Sharing, 1, 0, r.Members.Count, 0, 0, 0, "", 0, 0));
        Assert.Null(Join(s, Named(hidden)));
        Assert.Null(Join(s, Named(gang)));
        Assert.Null(Join(s, Named(full)));
        Assert.Null(Join(s, Named(over)));
        // With limit - 1 members there is one place left, and this join takes it.
        Assert.Equal(RaidDetails.Get(2).limit, Join(s, Named(open))!.Raid.participants);
        // A raid past its end can still be opened by someone who is not in it: it reads as failed
        // and brings no user row.
        var failed = Open(s, Named(over))!;
        Assert.Equal(Raid.SHARING_FAILED, failed.Raid.sharing);
        Assert.Null(failed.User);
    }

    [Fact]
    public void SixtyRaidsAreTheMost()
    {
        using var s = new RaidSession();
        var other = s.Server.Accounts.Create("Host60", "device-y", s.ServerTime);
        for (int i = 0; i < Raid.MAX_RAIDS_JOINED; i++)
        {
            // Raid types cycle through 1 to 8: i = 7 gives 8 and i = 8 gives 1 again.
            var row = s.Module.World.NewRaid(1 + i % 8, other.FriendCode, other.Username, other.UserID, Raid.SHARING_PUBLIC, s.ServerTime);
            row.Members.Add(new RaidMember { Code = s.Code, Name = "Raider01", UserID = s.UserID });
            RaidWorld.StateOf(other).Owned.Add(row);
        }
        Assert.Equal(60, MyRaids(s)!.Count);
        Assert.Equal(60, s.Main.raidCache.GetLastJoinedRaidCount());
        // The limit counts joined raids as well as owned ones: the player owns none of the sixty
        // and still cannot create one.
        Assert.Null(Create(s, 100));
        // The sixty rows are public too and the player is already in them, so the pick skips their
        // owner to get a raid not yet joined.
        var publicRaid = s.Await<List<RaidSummary>>((ok, fail) => s.Main.raidCache.GetPublicRaids(4, l => ok(l), () => fail()), "public")!
            .First(r => r.userCode != other.FriendCode);
        Assert.Null(Join(s, publicRaid));
    }

    [Fact]
    public void AMetTrapQuotaMovesTheTierOn()
    {
        using var s = new RaidSession();
        var raid = Open(s, Create(s, 100)!)!.Raid;
        // The player owns none of this item yet, so the request is refused.
        Assert.Null(Cripple(s, raid, 10039, 3));
        s.Give(10039, 12);
        var part = Cripple(s, raid, 10039, 4)!;
        // Each trap earns 200 points here: these 4 give 800, and the 6 used below give 1200.
        Assert.Equal((10039, 4, 800, false), (part.ItemID, part.Qty, part.Points, part.Met));
        Assert.Equal(4, part.Raid.GetCrippleQty());
        // Asks for 50 with 8 in stock. The quota is 10 and 4 are already in, so 6 are used and 2
        // stay with the player.
        var met = Cripple(s, part.Raid, 10039, 50)!;
        Assert.Equal((6, 1200, true), (met.Qty, met.Points, met.Met));
        // Meeting the quota raises the level to 1, with a power of 20, and starts the count again
        // from 0.
        Assert.Equal((20, 1, 0), (met.Raid.GetCripplePower(), met.Raid.GetCrippleLevel(), met.Raid.GetCrippleQty()));
        Assert.Equal(2, s.Host.Run(() => s.Main.itemCache.GetQty(10039)));
        // After the tier has moved on, this item is not used up: the reply is a success with
        // quantity 0 and Changed set, and the stock stays at 2.
        var moved = Cripple(s, met.Raid, 10039, 2)!;
        Assert.Equal((0, true, false), (moved.Qty, moved.Changed, moved.Met));
        Assert.Equal(2, s.Host.Run(() => s.Main.itemCache.GetQty(10039)));
        Assert.Contains(":3:", met.Raid.GetLog()!.Last()!.ToString());
    }

    [Fact]
    public void SharingOnlyWidens()
    {
        using var s = new RaidSession();
        Create(s, 100);
        // Raid 101 was not created in this session, so there is nothing to share.
        Assert.Null(Share(s, 101, 2));
        // A new raid may jump straight to 3. From there 2 is narrower, 3 is no change and 5 is not
        // accepted, which leaves 4 as the one step still open.
        Assert.Equal(3, Share(s, 100, 3)!.Sharing);
        Assert.Null(Share(s, 100, 2));
        Assert.Null(Share(s, 100, 3));
        Assert.Null(Share(s, 100, 5));
        Assert.Equal(4, Share(s, 100, 4)!.Sharing);
    }

    [Fact]
    public void TheBossRunOpensItsWavesInTurnAndPaysEachBountyOnce()
    {
        using var s = new RaidSession();
        var cache = s.Main.raidBossRunEventCache;
        bool Reload() => s.Await<Done>((ok, fail) => cache.Reload(() => ok(new()), () => fail()), "boss run") is not null;
        Assert.True(Reload());
        // The expected run is worked out from the server clock, so the test does not depend on
        // which run falls on START.
        var (id, kind, start) = RaidsModule.BossRunAt(s.ServerTime);
        Assert.Equal((id, kind, start), (cache.rbrID, cache.rbrType, cache.rbrDateStart));
        // Fourteen days in seconds, 1209600.
        Assert.Equal(14 * 86400, cache.rbrDuration);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", cache.rbrDateStartString);
        Assert.Equal(4, cache.GetRewardList(5).Count);
        Assert.Equal(RaidsModule.BossRunBounty(kind, 5), cache.GetRewardList(5).Select(n => n!.GetValue<string>()));

        RaidSummary? Summon(int wave) => s.Await<RaidSummary>((ok, fail) => cache.Create(wave, r => ok(r), () => fail()), "summon");
        bool Claim(int wave) => s.Await<Done>((ok, fail) => cache.Claim(wave, () => ok(new()), () => fail()), "claim") is not null;
        // Wave 2 stays shut at first; the same call succeeds on the test's last line, once wave 1
        // has been beaten and claimed.
        Assert.Null(Summon(2));
        var raid = Summon(1)!;
        Assert.Equal((cache.GetRaidID(1), Raid.SHARING_ALLIANCE), (raid.raidID, raid.sharing));
        Assert.Null(Summon(1));
        // Sharing 4 is accepted for raid 100 in SharingOnlyWidens, but not for a raid summoned by
        // the boss run.
        Assert.Null(Share(s, raid.raidID, 4));
        Assert.False(Claim(1));
        // Reload runs before each check of the wave flags, so they are read from a fresh reply.
        Assert.True(Reload());
        Assert.True(cache.IsSummoned(1));
        Assert.False(cache.IsCompleted(1));

        s.SetAmmo(100000);
        FightToTheEnd(s, Open(s, raid)!.Raid);
        Assert.True(Reload());
        Assert.True(cache.IsCompleted(1));
        Assert.True(Claim(1));
        Assert.False(Claim(1));
        Assert.True(Reload());
        Assert.True(cache.IsClaimed(1));
        // The bounty waits in the reward inbox, in its own order, after the welcome rewards.
        s.Server.WithAccount(s.UserID, a => Assert.Equal(RaidsModule.BossRunBounty(kind, 1),
            RewardsAccounts.GetInbox(a, 0).Rows.Where(r => r.Notes == "Boss run bounty").Select(r => r.Data)));
        Assert.Equal(cache.GetRaidID(2), Summon(2)!.raidID);
    }

    [Fact]
    public void TheSimulatedRaidersJoinAndFightOnTheServerClock()
    {
        using var s = new RaidSession();
        Create(s, 100);
        Assert.Equal(4, Share(s, 100, 4)!.Sharing);
        var before = MyRaids(s)!.Single();
        // The session's clock stands still by itself, so this hour is the time the simulated
        // raiders get to act in; the next MyRaids shows what they did.
        s.ServerTime += 3600;
        var after = MyRaids(s)!.Single();
        Assert.True(after.participants > before.participants);
        Assert.True(after.damage > before.damage || after.participants > 1);
        var raid = Open(s, after)!.Raid;
        // The player is listed as well, so a key other than the player's code is needed to show
        // that someone else joined.
        Assert.Contains(raid.GetUsernames()!, kv => kv.Key != s.Code);
    }
}
