/*
 * Plays gang wars on a LocalGameServer held in the test itself, sending requests with CallJson and
 * moving the clock by hand. World bundles one server, its clock and the helpers that seat accounts
 * in the first gang. A test seats a member, asks for the gang, takes the newest war from the
 * server's state, sets the clock relative to that war's start, then checks replies and state. Some
 * tests write hearts, tokens or roles straight into that state to reach a case without playing up
 * to it. The second class runs without a server and holds the how-to text, slot labels and rewards
 * against the rules' constants and functions.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Social;
using Gravelume.LocalServer.World;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>The local server's gang wars: matching, the war window, attacks, the end and the rewards.</summary>
public sealed class WarServerTests
{
    /// <summary>
    /// The slot test subtracts five hours from this value to reach midnight, so it has to be 05:00
    /// exactly for the expected hours to hold.
    /// </summary>
    private static readonly double FIVE_AM = WarEndToEndTests.BEFORE_SLOT;

    private sealed class World
    {
        public readonly LocalGameServer Server = new();
        /// <summary>
        /// The server's clock is a lambda that reads this field, so an assignment takes effect at
        /// the next request. Time stands still between assignments.
        /// </summary>
        public double Now = FIVE_AM;
        public World()
        {
            Server.Now = () => Now;
            // Every change a call makes must be one the call reached, or it would never be written.
            Server.Accounts.CheckReach = true;
        }

        public WorldState State => Server.Accounts.World;

        /// <summary>A level-30 account seated in the first gang (as a member, or with another role).</summary>
        public (string Id, string Token) Member(string name, int role = AllianceUser.ROLE_MEMBER)
        {
            var who = Server.RegisterDirect("dev-" + name, name);
            Server.WithAccount(long.Parse(who.Id, CultureInfo.InvariantCulture), a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = 30);
            Assert.Equal("", (string)Call(who, "alliance_join.php", ("aid", GangWorld.FIRST_GANG_ID.ToString(CultureInfo.InvariantCulture)))["error"]!);
            // The join request carries no role, so the role is written into the seat afterwards.
            // The seat exists only once the join has succeeded, which the assert above makes sure
            // of.
            GangWorld.SeatOf(State, long.Parse(who.Id, CultureInfo.InvariantCulture))!.Value.Member.Role = role;
            return who;
        }

        /// <summary>
        /// Puts the caller's id and token ahead of the endpoint's own fields. In the reply an empty
        /// "error" means the request was accepted, and the tests take other text as a refusal.
        /// </summary>
        public JsonObject Call((string Id, string Token) who, string endpoint, params (string, string)[] fields) =>
            Server.CallJson(endpoint, [("id", who.Id), ("t", who.Token), .. fields]);

        /// <summary>
        /// Last() throws while the list is empty, so the tests ask for the gang before they read
        /// this.
        /// </summary>
        public GangWar War => State.GangWars.Last();
    }

    /// <summary>
    /// The slots form a bit mask of six-hour steps from midnight. From 05:00, mask 15 has all four
    /// and gives 06:00. Mask 13 is 1 + 4 + 8, without the 06:00 bit, so 12:00 comes next. Mask 1
    /// leaves only midnight, which has passed today, hence hour 24.
    /// </summary>
    [Theory]
    [InlineData(15, 6)]
    [InlineData(13, 12)]
    [InlineData(1, 24)]
    public void AGangMeetsAWorldGangAtItsNextEnabledSlot(int slots, int hour)
    {
        var w = new World();
        var officer = w.Member("Officer1", AllianceUser.ROLE_LIEUTENANT);
        Assert.Equal("", (string)w.Call(officer, "alliance_edit_war.php", ("a", "1"), ("ts", slots.ToString(CultureInfo.InvariantCulture)))["error"]!);
        var gang = w.Call(officer, "get_alliance.php");
        Assert.Equal((1, slots), ((int)gang["wa"]!, (int)gang["wts"]!));
        Assert.Equal(FIVE_AM - 5 * 3600 + hour * 3600, (double)gang["wsd"]!);
        Assert.Equal((1, 0d), ((int)gang["ws"]!, (double)gang["wdc"]!));
        var war = w.War;
        var rival = GangWorld.Get(w.State, war.GangID2)!;
        var own = GangWorld.Get(w.State, war.GangID1)!;
        Assert.All(GangWorld.Members(rival), m => Assert.True(GangWorld.IsSimulated(m.PlayerID)));
        // An id below FIRST_PLAYER_ID is counted as 30, the level World.Member gave the account,
        // instead of being looked up among the world's players.
        int Levels(SimulatedGang g) => GangWorld.Members(g).Sum(m => m.PlayerID >= WorldState.FIRST_PLAYER_ID ? w.State.Get(m.PlayerID)!.Level : 30);
        Assert.InRange(Math.Abs(Levels(own) - Levels(rival)), 0, AllianceWarQueue.MATCHING_LEVEL_RANGE);
        var details = w.Call(officer, "war_details.php");
        Assert.Equal((double)war.WarID, (double)details["wid"]!);
        Assert.True((double)details["st"]! > 0);
    }

    [Fact]
    public void NoWarWithoutSlotsWithWarsOffOrBelowFiveMembers()
    {
        var w = new World();
        var officer = w.Member("Officer2", AllianceUser.ROLE_LEADER);
        // Wars are on but the mask is empty, so there is no hour to schedule and the war id stays
        // 0.
        w.Call(officer, "alliance_edit_war.php", ("a", "1"), ("ts", "0"));
        Assert.Equal(0, (int)w.Call(officer, "get_alliance.php")["wid"]!);
        // Sending 2 turns wars off, which the reply reports as 0. The full slot mask must not
        // bring a war about on its own.
        w.Call(officer, "alliance_edit_war.php", ("a", "2"), ("ts", "15"));
        Assert.Equal((0, 0), ((int)w.Call(officer, "get_alliance.php")["wid"]!, (int)w.Call(officer, "get_alliance.php")["wa"]!));
        var member = w.Member("Member2");
        Assert.NotEqual("", (string)w.Call(member, "alliance_edit_war.php", ("a", "1"), ("ts", "15"))["error"]!);

        var gang = GangWorld.Get(w.State, GangWorld.FIRST_GANG_ID)!;
        // The request above left wars off, so the flag is set again by hand. Otherwise the missing
        // war below could be due to the flag and not to the gang's size.
        gang.WarActive = true;
        gang.Members.RemoveAll(m => GangWorld.IsSimulated(m.PlayerID) && GangWorld.MemberCount(gang) > AllianceWarQueue.MINIMUM_MEMBERS - 1);
        Assert.Equal(0, (int)w.Call(member, "get_alliance.php")["wid"]!);
    }

    [Fact]
    public void AttacksFromTheStartOfTheWar()
    {
        var w = new World();
        var me = w.Member("Striker1");
        w.Call(me, "get_alliance.php");
        var war = w.War;
        string wid = war.WarID.ToString(CultureInfo.InvariantCulture);
        // Asks the server afresh at each use and takes a rival whose h is above 0, so an enemy
        // defeated in the meantime is not picked.
        string enemy() => w.Call(me, "war_details.php")["pp"]!.AsArray().Select(e => e!.AsObject())
            .First(e => (int)e["aid"]! == war.GangID2 && (int)e["h"]! > 0)["c"]!.GetValue<string>();
        // The state is already STATE_ACTIVE before the start, so it does not by itself open the
        // war to attacks: the clock must have reached war.Start too, and the next line is refused.
        Assert.Equal(AllianceWar.STATE_ACTIVE, (int)w.Call(me, "war_details.php")["ws"]!);
        Assert.NotEqual("", (string)w.Call(me, "war_battle.php", ("wid", wid), ("fc", enemy()))["error"]!);

        w.Now = war.Start + 30;
        // Joining thirty seconds after the start gives a seat in the gang but no place in its war,
        // so an attack is refused even with a valid enemy code.
        var late = w.Member("Latecomer1");
        var watched = w.Call(late, "war_details.php");
        Assert.Equal(0, (int)watched["j"]!);
        Assert.Null(watched["t"]);
        Assert.NotEqual("", (string)w.Call(late, "war_battle.php", ("wid", wid), ("fc", enemy()))["error"]!);

        var details = w.Call(me, "war_details.php");
        // Thirty seconds is less than the five minutes a token takes to return, so the count is
        // still the 12 dealt at the start.
        Assert.Equal((1, 12, 5, 0), ((int)details["j"]!, (int)details["t"]!, (int)details["h"]!, (int)details["p"]!));
        string target = enemy();
        var fight = w.Call(me, "war_battle.php", ("wid", wid), ("fc", target));
        Assert.Equal("", (string)fight["error"]!);
        int points = (int)fight["p"]!;
        // The fight's result is not forced, so any of the three scores will do. The asserts below
        // use the score actually given.
        Assert.Contains(points, new[] { 60, 100, 160 });
        Assert.Null(fight["pb"]);
        Assert.True((int)fight["phg"]! >= 0);
        Assert.Equal(8, fight["emcd"]!.AsArray().Count);
        details = w.Call(me, "war_details.php");
        // One attack costs one token, 12 - 1 = 11. Its points must show in the war's reply and
        // also on the member's seat in the gang.
        Assert.Equal((11, points), ((int)details["t"]!, (int)details["p"]!));
        var own = GangWorld.SeatOf(w.State, long.Parse(me.Id, CultureInfo.InvariantCulture))!.Value.Member;
        Assert.Equal(points, own.Points);

        // Refused: an ally, another war, a defeated enemy and an empty token stock.
        string ally = details["pp"]!.AsArray().Select(e => e!.AsObject()).First(e => (int)e["aid"]! == war.GangID1)["c"]!.GetValue<string>();
        Assert.NotEqual("", (string)w.Call(me, "war_battle.php", ("wid", wid), ("fc", ally))["error"]!);
        Assert.NotEqual("", (string)w.Call(me, "war_battle.php", ("wid", "999"), ("fc", target))["error"]!);
        var victim = war.Participants.First(p => p.GangID == war.GangID2);
        victim.Hearts = 0;
        // The code is read from the state because enemy() skips a player without hearts.
        string victimCode = w.State.Get(victim.PlayerID)!.FriendCode;
        Assert.NotEqual("", (string)w.Call(me, "war_battle.php", ("wid", wid), ("fc", victimCode))["error"]!);
        // The stock is emptied with its last tick set to now, so the wait for the next token
        // starts here and the 300 seconds added below are enough to earn one.
        var mine = war.Participants.Single(p => p.PlayerID == long.Parse(me.Id, CultureInfo.InvariantCulture));
        (mine.Tokens, mine.LastToken) = (0, w.Now);
        Assert.NotEqual("", (string)w.Call(me, "war_battle.php", ("wid", wid), ("fc", enemy()))["error"]!);
        // Five minutes later a token has come back.
        w.Now += 300;
        Assert.Equal("", (string)w.Call(me, "war_battle.php", ("wid", wid), ("fc", enemy()))["error"]!);
    }

    [Fact]
    public void ThePreviewIsTheRosterTheStartSeatsAndTheFirstSecondFights()
    {
        var w = new World();
        var me = w.Member("Early2");
        w.Call(me, "get_alliance.php");
        var war = w.War;
        // The entries are sorted, so two replies match whatever order they list the fighters in,
        // while a changed code or heart count makes the strings differ.
        static string Roster(JsonObject d) => string.Join(",", d["pp"]!.AsArray().Select(e => (string)e!["c"]! + ":" + (int)e["h"]!).Order());
        var first = w.Call(me, "war_details.php");
        // In a running war ten minutes would be time enough for two tokens. Before the start they
        // must not add up.
        w.Now += 600;
        var again = w.Call(me, "war_details.php");
        // The preview's tokens are the ones the start deals, their tick at the start on every visit.
        foreach (var d in new[] { first, again })
            Assert.Equal((1, 12, 5, war.Start), ((int)d["j"]!, (int)d["t"]!, (int)d["h"]!, (double)d["lt"]!));
        Assert.Equal(Roster(first), Roster(again));

        // The start's first second: the roster seated is the preview's, and an attack is taken.
        w.Now = war.Start;
        // Tests the boundary itself: with the clock equal to war.Start the war has begun and takes
        // attacks.
        var started = w.Call(me, "war_details.php");
        Assert.Equal(Roster(first), Roster(started));
        Assert.Equal((12, war.Start), ((int)started["t"]!, (double)started["lt"]!));
        string enemy = started["pp"]!.AsArray().Select(e => e!.AsObject()).First(e => (int)e["aid"]! == war.GangID2)["c"]!.GetValue<string>();
        Assert.Equal("", (string)w.Call(me, "war_battle.php", ("wid", war.WarID.ToString(CultureInfo.InvariantCulture)), ("fc", enemy))["error"]!);

        // A member who joins a second later watches: not on the roster, no tokens of the war.
        w.Now = war.Start + 1;
        var late = w.Member("Late2");
        var watched = w.Call(late, "war_details.php");
        Assert.Equal(0, (int)watched["j"]!);
        Assert.DoesNotContain(watched["pp"]!.AsArray(), e => (string)e!["c"]! == w.Server.Accounts.Get(long.Parse(late.Id, CultureInfo.InvariantCulture))!.FriendCode);
    }

    [Fact]
    public void TheWorldsFightersAttackAndTheWarEndsWithItsRewardsCollectedOnce()
    {
        var w = new World();
        var me = w.Member("Veteran1");
        w.Call(me, "get_alliance.php");
        var war = w.War;
        var gang = GangWorld.Get(w.State, war.GangID1)!;
        // Who wins is left to the fights, so the three counters are summed: a finished war raises
        // the sum by one whatever its result.
        int record = gang.Wins + gang.Losses + gang.Draws;
        w.Now = war.Start + 3600;
        // Assigning Now only moves the clock. The server catches up on the fights during a
        // request, so this call has to come before Participants is read.
        w.Call(me, "war_details.php");
        Assert.Contains(war.Participants, p => GangWorld.IsSimulated(p.PlayerID) && p.Points > 0);

        w.Now = war.Start + AllianceWar.DURATION_WAR + 60;
        var details = w.Call(me, "war_details.php");
        Assert.InRange((int)details["ws"]!, 2, 4);
        // The request comes a minute after the end, yet the closing time may not be later than the
        // war's own end.
        Assert.True((double)details["wdc"]! <= war.Start + AllianceWar.DURATION_WAR);
        Assert.Equal(record + 1, gang.Wins + gang.Losses + gang.Draws);
        string enemy = w.State.Get(war.Participants.First(p => p.GangID == war.GangID2).PlayerID)!.FriendCode;
        Assert.NotEqual("", (string)w.Call(me, "war_battle.php", ("wid", "" + war.WarID), ("fc", enemy))["error"]!);

        // The balance before collecting. Adding the gem rewards listed in the reply must give the
        // balance afterwards, so what is announced is what is paid.
        double gems = 0;
        w.Server.WithAccount(long.Parse(me.Id, CultureInfo.InvariantCulture), a => gems = a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems);
        var collect = w.Call(me, "war_collect.php", ("wid", "" + war.WarID));
        Assert.Equal("", (string)collect["error"]!);
        var rewards = collect["r"]!.AsArray().Select(r => Game.Economy.Resources.Parse((string)r!)).ToList();
        Assert.Contains(rewards, r => r.resourcesID == Game.Economy.Resources.RESOURCES_ITEM && r.counter == 30005);
        double paid = rewards.Where(r => r.resourcesID == Game.Economy.Resources.RESOURCES_GEMS).Sum(r => r.qty);
        w.Server.WithAccount(long.Parse(me.Id, CultureInfo.InvariantCulture), a => Assert.Equal(gems + paid, a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems));
        // The field is a string that itself holds JSON, hence the second parse.
        Assert.Equal(1, JsonNode.Parse((string)w.Call(me, "war_details.php")["wud"]!)!["c"]!.GetValue<int>());
        Assert.NotEqual("", (string)w.Call(me, "war_collect.php", ("wid", "" + war.WarID))["error"]!);
    }

    [Fact]
    public void TheRewardsWaitAnHourOnly()
    {
        var w = new World();
        var me = w.Member("Sleeper1");
        w.Call(me, "get_alliance.php");
        var war = w.War;
        // One second past the collection time. No request is made in between, so this single one
        // meets a war that has both ended and expired.
        w.Now = war.Start + AllianceWar.DURATION_WAR + AllianceWar.COLLECTION_TIME + 1;
        Assert.NotEqual("", (string)w.Call(me, "war_collect.php", ("wid", "" + war.WarID))["error"]!);
    }

    [Fact]
    public void ASideWithoutHeartsEndsTheWarAtOnce()
    {
        var w = new World();
        var me = w.Member("Closer1");
        w.Call(me, "get_alliance.php");
        var war = w.War;
        w.Now = war.Start + 10;
        // The participants must be in place before the loop below, which would change nothing on
        // an empty list.
        w.Call(me, "war_details.php");
        foreach (var p in war.Participants.Where(p => p.GangID == war.GangID2))
            p.Hearts = 0;
        w.Now = war.Start + 600;
        var details = w.Call(me, "war_details.php");
        Assert.Equal(AllianceWar.STATE_ALLIANCE_1_WINS, (int)details["ws"]!);
        // The closing time must fall within these ten minutes and not at war.Start + DURATION_WAR,
        // where a war that runs its full length ends.
        Assert.InRange((double)details["wdc"]!, war.Start, war.Start + 600);
    }

    /// <summary>
    /// The expected chance starts at 0.15 and grows by 0.03 a rank: rank 10 gives 0.15 + 9 x 0.03 =
    /// 0.42, rank 29 gives 0.15 + 28 x 0.03 = 0.99.
    /// </summary>
    [Theory]
    [InlineData(1, 0.15)]
    [InlineData(10, 0.42)]
    [InlineData(29, 0.99)]
    public void TheSubmissionSkillsChanceOfAHeart(int rank, double chance)
    {
        var random = new Random(7);
        var team = new List<SeatedHero> { new() { Seat = 1, HeroID = 617, Rank = rank }, new() { Seat = 2, HeroID = 601, Rank = rank } };
        // Averages 4000 draws from a fixed seed. For a yes-or-no draw the average's standard
        // deviation is at most about 0.008, so a margin of 0.03 leaves ample room for chance.
        int gained = Enumerable.Range(0, 4000).Sum(_ => GangWars.HeartsGained(team, random));
        Assert.InRange(gained / 4000.0, chance - 0.03, chance + 0.03);
    }
}

/// <summary>The war texts we wrote ourselves agree with the rules they describe.</summary>
public sealed class WarContentTests
{
    [Fact]
    public void TheHowToTellsTheRules()
    {
        string text = string.Join("\n", WarScript.HOW_TO);
        Assert.Equal(5, WarScript.HOW_TO.Length);
        // The rules' numbers are looked up as digits, so changing a constant without its text
        // fails here. The token time is turned into whole minutes first, 300 / 60 = 5.
        foreach (var rule in new[] { AllianceWarUser.INIT_TOKENS, AllianceWarUser.MAX_TOKENS, (int)AllianceWarUser.SECONDS_PER_TOKEN / 60,
                     AllianceWarUser.INIT_HEARTS, AllianceWar.POINTS_TKO, AllianceWar.POINTS_WIN, AllianceWar.POINTS_LOSS })
            Assert.Contains(rule.ToString(CultureInfo.InvariantCulture), text);
        // The text spells these two lengths out in words, so they are fixed here and do not follow
        // the constants.
        Assert.Contains("two hours", text);
        Assert.Contains("an hour", text);
        Assert.DoesNotContain("alliance", text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void TheSlotLabelsAreTheServersSlotHours()
    {
        Assert.Equal([1, 2, 4, 8], EditWarSettingsPopup.TIME_SLOTS.Select(s => s.TimeSlotID));
        for (int k = 0; k < GangWars.SLOTS; k++)
        {
            // A whole number of days, so a midnight in UTC. For k = 0 the slot must be this very
            // instant and not the next day's; for k = 2 it is twelve hours later, labelled "12:00
            // UTC".
            double day = 20_000 * 86400.0;
            Assert.Equal(day + k * GangWars.SLOT_LENGTH, GangWars.NextSlot(1 << k, day));
            Assert.Equal(TimeSpan.FromSeconds(k * GangWars.SLOT_LENGTH).ToString(@"hh\:mm", CultureInfo.InvariantCulture) + " UTC", EditWarSettingsPopup.TIME_SLOTS[k].Label);
        }
    }

    [Fact]
    public void AWinPaysAtLeastADrawAndADrawAtLeastALoss()
    {
        // Lists what gang 1 is paid for a result, keyed "kind:counter". ToDictionary throws on a
        // repeated key, so a reward list may name the same thing only once.
        static Dictionary<string, double> Paid(int state)
        {
            var war = new GangWar { GangID1 = 1, GangID2 = 2, State = state };
            return GangWars.Rewards(war, 1).Select(Game.Economy.Resources.Parse).ToDictionary(r => r.resourcesID + ":" + r.counter, r => r.qty);
        }
        var (win, draw, loss) = (Paid(AllianceWar.STATE_ALLIANCE_1_WINS), Paid(AllianceWar.STATE_ALLIANCE_DRAW), Paid(AllianceWar.STATE_ALLIANCE_2_WINS));
        // Comparing neighbours is enough, since win over draw and draw over loss imply win over
        // loss. The test is strict: an equal amount fails, and a reward missing from the better
        // result counts as 0.
        foreach (var (better, worse) in new[] { (win, draw), (draw, loss) })
            foreach (var (key, qty) in worse)
                Assert.True(better.GetValueOrDefault(key) > qty, key);
        Assert.Contains("8:30003", win.Keys);
        Assert.All(new[] { win, draw, loss }, r => Assert.Contains("8:30005", r.Keys));
        Assert.All(new[] { win, draw, loss }, r => Assert.Contains("8:30002", r.Keys));
        Assert.All(new[] { win, draw, loss }, r => Assert.Contains("4:0", r.Keys));
    }
}
