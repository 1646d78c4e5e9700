/*
 * Tests the arena endpoints by calling LocalGameServer directly with form fields and reading the
 * JSON replies. xUnit builds a new instance for each test, so the constructor gives each one a
 * fresh server, account and clock. Time moves only when a test changes now. Tests set up tokens,
 * points, gems and teams by writing to the account's state objects, and those that edit the arena
 * standing make an arena call first so that it already belongs to the running season. CheckLog
 * replays a fight's log and returns its result for scoring.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Heroes;
using Gravelume.LocalServer.Pvp;
using Gravelume.LocalServer.World;

namespace Gravelume.Tests.Pvp;

/// <summary>The local arena answered without HTTP, on a clock the test moves.</summary>
public sealed class PvpServerTests
{
    // Wednesday 23 December 2026, 10:00 UTC: the season began Monday 21 December 00:00.
    private double now = new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
    private readonly LocalGameServer server;
    /// <summary>
    /// The login sent with each call. Some tests declare a local token for a fight target, which
    /// hides this field there, but Call still uses the field.
    /// </summary>
    private readonly string id, token;

    public PvpServerTests()
    {
        // The lambda reads the field each time it is asked, so changing now is enough to move the
        // server's clock for the next call.
        server = new LocalGameServer { Now = () => now };
        var reply = JsonNode.Parse(server.Call("register.php", new Dictionary<string, string> { ["did"] = "dev", ["u"] = "Arena01" }))!;
        id = ((long)reply["id"]!).ToString(CultureInfo.InvariantCulture);
        token = (string)reply["t"]!;
    }

    private JsonObject Call(string endpoint, params (string, string)[] extra)
    {
        var fields = new Dictionary<string, string> { ["id"] = id, ["t"] = token };
        // Copied in after the login, so an extra field named id or t would replace it.
        foreach (var (k, v) in extra)
            fields[k] = v;
        return JsonNode.Parse(server.Call(endpoint, fields))!.AsObject();
    }

    /// <summary>
    /// Gives the server's live account: a value written to one of its states counts from the next
    /// call on, without passing through an endpoint.
    /// </summary>
    private GameAccount Account => server.Accounts.Get(long.Parse(id, CultureInfo.InvariantCulture))!;

    [Fact]
    public void ANewAccountStartsAtRankOneWithTwelveTokensInTheRunningSeason()
    {
        var reply = Call("pvp_list.php");
        Assert.Equal("", (string)reply["error"]!);
        Assert.Equal(now, (double)reply["st"]!);
        Assert.Equal(1, (int)reply["r"]!);
        Assert.Equal(0, (int)reply["p"]!);
        Assert.Equal(0, (int)reply["mp"]!);
        Assert.Equal(12, (int)reply["bt"]!);
        Assert.Equal(0, (int)reply["ws"]!);
        // No refresh has been made yet, which is why an account's first one is free at any time.
        Assert.Equal(0, (double)reply["lr"]!);
        // The season's length in seconds, 7 * 86400.
        Assert.Equal(604800, (double)reply["d"]!);
        Assert.Equal("2026-12-21 00:00:00", (string)reply["dss"]!);
        // The same moment as dss above, given in Unix seconds instead of text.
        Assert.Equal(new DateTimeOffset(2026, 12, 21, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), (double)reply["ds"]!);
        Assert.Equal(PvpSeason.Number(now), (int)reply["pvpeid"]!);
        var targets = reply["t"]!.AsArray();
        Assert.Equal(5, targets.Count);
        foreach (var t in targets)
        {
            Assert.InRange((int)t!["wp"]!, 15, 60);
            Assert.InRange((int)t["lp"]!, -30, -5);
            Assert.NotEmpty((string)t["tt"]!);
        }
        // A token is the only thing a fight request names, so two targets sharing one could not be
        // told apart.
        Assert.Equal(5, targets.Select(t => (string)t!["tt"]!).Distinct().Count());
    }

    [Fact]
    public void TheWorldHasSixtyUniqueSimulatedPlayersMadeFromItsSeedAndKeptInTheDataFile()
    {
        var world = server.Accounts.World;
        Assert.True(world.Players.Count >= 60);
        // Lowered first, so names that differ only in case count as duplicates.
        Assert.Equal(world.Players.Count, world.Players.Select(p => p.Name.ToLowerInvariant()).Distinct().Count());
        Assert.All(world.Players, p => Assert.Matches("^[A-Za-z0-9]{4,18}$", p.Name));
        Assert.All(world.Players, p => Assert.InRange(p.Defence.Count, 1, 8));
        // A second world made from scratch has the same names, so nothing random from outside the
        // seed may enter their making.
        Assert.Equal(world.Players.Select(p => p.Name), WorldState.Create().Players.Select(p => p.Name));
        var folder = Directory.CreateTempSubdirectory("gravelume-world-").FullName;
        var file = Path.Combine(folder, "server.json");
        var stored = new LocalGameServer(file);
        // Stopped before the second server opens the same file, so that the two never work on it
        // together.
        stored.Stop();
        var again = new LocalGameServer(file);
        Assert.Equal(stored.Accounts.World.Players.Select(p => p.FriendCode), again.Accounts.World.Players.Select(p => p.FriendCode));
        // Equal friend codes could also come from making the world anew, so the stored row is
        // checked too. There must be exactly one, not a second added by the restart.
        Assert.Equal(1, again.Database!.ReadWorld().Count(r => r.Part == nameof(WorldState.Players)));
        again.Stop();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ARefreshIsFreeAfterFiveMinutesAndCostsAGemBefore()
    {
        var first = Call("pvp_list.php", ("r", "1"));
        Assert.Equal("", (string)first["error"]!);
        Assert.Equal(now, (double)first["lr"]!);
        now += 60;
        // Only 60 of the 300 seconds have passed and no payment is offered, so the refresh is
        // refused instead of charging unasked.
        Assert.Equal("4", (string)Call("pvp_list.php", ("r", "1"))["error"]!);
        double gems = EconomyAccounts_Gems();
        var paid = Call("pvp_list.php", ("r", "1"), ("p", "1"));
        Assert.Equal("", (string)paid["error"]!);
        Assert.Equal(gems - 1, EconomyAccounts_Gems());
        // A paid refresh must bring a new list, seen here by the changed token of its first
        // target.
        Assert.NotEqual((string)first["t"]![0]!["tt"]!, (string)paid["t"]![0]!["tt"]!);
        // One second past five minutes, counted from the paid refresh, which restarts the wait
        // just as a free one does.
        now += 301;
        Assert.Equal("", (string)Call("pvp_list.php", ("r", "1"))["error"]!);
        Assert.Equal(gems - 1, EconomyAccounts_Gems());
    }

    private double EconomyAccounts_Gems() => Account.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems;

    [Fact]
    public void AFightNeedsAListedTokenAndSpendsOneToken()
    {
        var list = Call("pvp_list.php");
        string tt = (string)list["t"]![0]!["tt"]!;
        Assert.Equal("3", (string)Call("pvp_battle.php")["error"]!);
        // A missing token and an unknown one are refused with the same code.
        Assert.Equal("3", (string)Call("pvp_battle.php", ("tt", "stale"))["error"]!);
        var fight = Call("pvp_battle.php", ("tt", tt));
        Assert.Equal("", (string)fight["error"]!);
        // 12 - 1 = 11: only the accepted fight was charged, not the two refused attempts before
        // it.
        Assert.Equal(11, (int)Call("pvp_list.php")["bt"]!);
        // A refresh makes the old tokens stale.
        Call("pvp_list.php", ("r", "1"));
        // The refresh ends the token, not the fight: as long as the list stands, the same target
        // can be fought again.
        Assert.Equal("3", (string)Call("pvp_battle.php", ("tt", tt))["error"]!);
    }

    [Fact]
    public void AnEmptyOffenceFightsWithReznorAndAnEmptyDefenceWithChong()
    {
        var self = Call("pvp_self.php");
        Assert.Equal(5, (int)self["ph"]![0]!);
        Assert.Equal(4, (int)self["eh"]![0]!);
        Assert.Equal(0, (int)self["p"]!);
        // A practice fight is free: no points above and all twelve tokens still there.
        Assert.Equal(12, (int)Call("pvp_list.php")["bt"]!);
    }

    /// <summary>The log follows the grammar and its hit points agree line by line; the reply's points follow the result.</summary>
    [Fact]
    public void ServerFightsFollowTheLogGrammarAndScorePoints()
    {
        // Heroes and team are written straight into the state. Seats 4 and 7 stay empty on
        // purpose, so the fights also run with gaps in the team.
        var heroes = Account.State<HeroesState>(HeroesAccounts.HEROES_KEY);
        foreach (var hid in new[] { 5, 203, 206, 403, 602, 605, 611, 613 })
            heroes.Heroes[hid] = new HeroRow { Rank = 6, LastUpdated = 1 };
        heroes.Teams[Team.TEAM_ID_PVP_OFFENSE] = new TeamSeats { Seats = { [1] = 602, [2] = 605, [3] = 611, [5] = 613, [6] = 5, [8] = 403 } };
        int wins = 0, losses = 0;
        for (int round = 0; round < 30; round++)
        {
            // The clock stands still, so after the first refresh the following ones have to be
            // paid for. The gems are topped up each round so that thirty rounds cannot run out.
            var list = Call("pvp_list.php", ("r", "1"), ("p", "1"));
            Account.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems = 100;
            // Walks through the five places of the list in turn.
            var target = list["t"]![round % 5]!;
            var standing = Account.State<PvpState>(PvpModule.PVP_KEY);
            // No token comes back while the clock stands still, so the stock is refilled by hand
            // before each fight.
            standing.Tokens = 12;
            int before = standing.Points;
            var fight = Call("pvp_battle.php", ("tt", (string)target["tt"]!));
            int state = CheckLog(fight);
            int p = (int)fight["p"]!;
            if (state is 2 or 3)
            {
                wins++;
                Assert.Equal(state == 3 ? 80 : (int)target["wp"]!, p);
                // pb is the part of a TKO's 80 points above the normal win. With a win worth 41, p
                // is 80 and pb is 39. It is already inside p, so the total below adds only p and
                // pws.
                Assert.Equal(state == 3 ? 80 - (int)target["wp"]! : 0, (int)fight["pb"]!);
                Assert.Equal(before + p + (int)fight["pws"]!, standing.Points);
                Assert.Matches("^8\\|30005\\|[123]$", (string)fight["ein"]!);
                Assert.StartsWith("30005|", (string)fight["ei"]!);
            }
            else
            {
                losses++;
                Assert.Equal(4, state);
                // A loss reports the points really taken, as a positive number and never more than
                // the player had: at -12 with 5 points held, p is 5 and the total ends at 0.
                Assert.Equal(Math.Min(-(int)target["lp"]!, before), p);
                Assert.Equal(before - p, standing.Points);
                Assert.Equal("", (string)fight["ein"]!);
            }
            Assert.True(standing.Points >= 0);
            Assert.True(standing.MaxPoints >= standing.Points);
        }
        // Without a win the scoring checks in the winning branch would never have run, and the
        // test would prove little.
        Assert.True(wins > 0, "some fights are won");
        var s = Account.State<PvpState>(PvpModule.PVP_KEY);
        Assert.Equal(wins, s.LifetimeWins);
        // The rank follows from lifetime wins alone, worked out here with the client's own table,
        // so client and server must agree on it.
        Assert.Equal(Gravelume.Game.Pvp.PvpCache.GetRankForWins(wins), s.Rank);
        _ = losses;
    }

    /// <summary>Replays a log as the stage would and returns its final state.</summary>
    private static int CheckLog(JsonObject fight)
    {
        // Lines are split by semicolons and fields by bars. The first number of a line picks its
        // kind, and anything that is not an integer fails in int.Parse.
        var lines = ((string)fight["bl"]!).Split(';');
        // The maxima start at the opening hit points and are tracked apart, because one effect
        // below raises them during the fight.
        int php = (int)fight["php"]!, ehp = (int)fight["ehp"]!, pmax = php, emax = ehp;
        var ph = fight["ph"]!.AsArray().Select(n => (int)n!).ToArray();
        var eh = fight["eh"]!.AsArray().Select(n => (int)n!).ToArray();
        Assert.Equal(8, ph.Length);
        Assert.True(ph[0] > 0 && eh[0] > 0);
        // State 1 means still running. It is checked at the head of the loop, so a line after the
        // closing one fails.
        int turn = 0, state = 1;
        foreach (var line in lines)
        {
            var f = line.Split('|').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(1, state);
            switch (f[0])
            {
                // Opens a turn. Turns count up by one from 1, and the four totals must equal the
                // replay's, so a wrong amount shows up at the next turn at the latest.
                case 1:
                    Assert.Equal(++turn, f[1]);
                    Assert.Equal([php, ehp, pmax, emax], f[2..]);
                    break;
                case 2 or 3:
                {
                    // Kind 2 is the player's side acting and kind 3 the enemy's. The index must be
                    // below the number of heroes present: with six of them it runs from 0 to 5.
                    bool mine = f[0] == 2;
                    int shown = (mine ? ph : eh).Count(h => h > 0);
                    Assert.InRange(f[1], 0, shown - 1);
                    switch (f[2])
                    {
                        // Two effects heal the acting side. The cases after it raise hit points
                        // and maximum together, deal three amounts at once, or deal one and give
                        // back another; any other effect is plain damage to the opponent.
                        case 1005 or 1019: if (mine) php += f[3]; else ehp += f[3]; break;
                        case 1021: if (mine) { php += f[3]; pmax += f[3]; } else { ehp += f[3]; emax += f[3]; } break;
                        case 1006: if (mine) ehp -= f[3] + f[4] + f[5]; else php -= f[3] + f[4] + f[5]; break;
                        case 1011: if (mine) { ehp -= f[3]; php += f[4]; } else { php -= f[3]; ehp += f[4]; } break;
                        default: if (mine) ehp -= f[3]; else php -= f[3]; break;
                    }
                    // Neither effect may occur in a server log; the switch would otherwise have
                    // passed it as plain damage.
                    Assert.NotEqual(1013, f[2]);
                    Assert.NotEqual(1017, f[2]);
                    break;
                }
                case 4: ehp -= f[1]; break;
                case 5: php -= f[1]; break;
                // Only the field count is checked, as these lines do not change the hit points.
                case 7 or 8: Assert.Equal(9, f.Length); break;
                // Closes the fight: it names the current turn, gives the result and repeats the
                // totals, which must match the replay once more.
                case 6:
                    Assert.Equal(turn, f[1]);
                    state = f[2];
                    Assert.Equal([php, ehp, pmax, emax], f[3..]);
                    break;
                default: Assert.Fail("unknown token " + f[0]); break;
            }
            // Amounts are applied as written, so the log must hold them already capped: a blow of
            // 50 on 30 remaining hit points has to be logged as 30, and healing may not pass the
            // maximum.
            Assert.InRange(php, 0, pmax);
            Assert.InRange(ehp, 0, emax);
        }
        Assert.InRange(turn, 1, 10);
        Assert.NotEqual(1, state);
        if (state == 3) Assert.Equal(0, ehp);
        // After ten turns the enemy's remaining share decides. With a maximum of 1000, 299 left is
        // a win by surrender and 300 a loss; a fallen player team loses at any turn.
        if (state == 2) Assert.True(turn == 10 && ehp < emax * 0.3);
        if (state == 4) Assert.True(php == 0 || (turn == 10 && ehp >= emax * 0.3));
        return state;
    }

    [Fact]
    public void ARefillCostsTenGemsForTwelveTokens()
    {
        Call("pvp_list.php");
        Account.State<PvpState>(PvpModule.PVP_KEY).Tokens = 2;
        Account.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems = 15;
        var reply = Call("pvp_refill.php");
        // The refill sets the stock to twelve and does not add to it: 2 + 12 would have been 14.
        Assert.Equal(12, (int)reply["bt"]!);
        Assert.NotEmpty((string)reply["w"]!);
        Assert.Equal(5, Account.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems);
        // Five gems are left from the fifteen, less than the price of ten, so a second refill is
        // refused.
        Assert.Equal("4", (string)Call("pvp_refill.php")["error"]!);
    }

    [Fact]
    public void ANewSeasonResetsPointsAndTheSeasonsBest()
    {
        Call("pvp_list.php");
        var s = Account.State<PvpState>(PvpModule.PVP_KEY);
        s.Points = 300;
        s.MaxPoints = 420;
        s.LifetimeWins = 120;
        // Exactly one week on, which lands in the next season at the same weekday and hour. Points
        // and the season's best start over, while lifetime wins stay.
        now += 7 * 86400;
        var reply = Call("pvp_list.php");
        Assert.Equal(0, (int)reply["p"]!);
        Assert.Equal(0, (int)reply["mp"]!);
        Assert.Equal(120, (int)reply["lw"]!);
        Assert.Equal("2026-12-28 00:00:00", (string)reply["dss"]!);
    }

    [Fact]
    public void TokensComeBackOneEverySixMinutes()
    {
        Call("pvp_list.php");
        var s = Account.State<PvpState>(PvpModule.PVP_KEY);
        s.Tokens = 3;
        // 725 seconds hold two full steps of 360 and 5 left over. Two tokens are added to the
        // three, and the timer moves to now - 5, so the remainder still counts towards the next
        // token.
        s.LastToken = now - 725;
        var reply = Call("pvp_list.php");
        Assert.Equal(5, (int)reply["bt"]!);
        Assert.Equal(now - 5, (double)reply["lbt"]!);
    }

    /// <summary>
    /// These fields carry JSON as text inside the reply, so they have to be parsed a second time.
    /// </summary>
    private static JsonObject Inner(JsonObject reply, string key) => JsonNode.Parse((string)reply[key]!)!.AsObject();

    [Fact]
    public void TheRewardsReplyListsRisingMilestonesAndBandsWhereABetterBandNeverGivesLess()
    {
        var reply = Call("pvp_rewards.php");
        var r = Inner(reply, "r");
        var p = Inner(reply, "p");
        Assert.Equal(10, r.Count);
        Assert.Equal(6, p.Count);
        int last = 0;
        for (int i = 1; i <= r.Count; i++)
        {
            var f = ((string)r["r" + i]!).Split(';');
            int points = int.Parse(f[0], CultureInfo.InvariantCulture);
            Assert.True(points > last);
            last = points;
            // The result is not needed: the call is there to throw if the client could not read
            // the reward.
            Gravelume.Game.Economy.Resources.Parse(f[1]);
        }
        Assert.Equal(100, int.Parse(((string)r["r1"]!).Split(';')[0], CultureInfo.InvariantCulture));
        Assert.Equal(5000, last);
        int[] placements = [1, 3, 10, 25, 50, 100];
        // One above the largest count allowed, so the first band always passes. From then on each
        // band may have at most as many rewards as the better one before it.
        int previousCount = 6;
        for (int i = 1; i <= p.Count; i++)
        {
            var f = ((string)p["p" + i]!).Split(';');
            Assert.Equal(placements[i - 1], int.Parse(f[0], CultureInfo.InvariantCulture));
            Assert.InRange(f.Length - 1, 1, 5);
            Assert.True(f.Length - 1 <= previousCount);
            previousCount = f.Length - 1;
        }
    }

    [Fact]
    public void TheLeaderboardHasTheTopTenAndFiveEitherSideOfThePlayerByPoints()
    {
        var world = server.Accounts.World;
        Call("pvp_list.php");
        // A player from the middle of the field leaves room for five neighbours on both sides;
        // near either end the window would be cut short.
        var median = world.Players.OrderBy(x => x.Points).ElementAt(world.Players.Count / 2);
        Account.State<PvpState>(PvpModule.PVP_KEY).Points = median.Points + 1;
        var reply = Call("pvp_ranks.php");
        var top = Inner(reply, "tl");
        var near = Inner(reply, "nl");
        Assert.Equal(10, top.Count);
        Assert.Equal(10, near.Count);
        int placement = (int)reply["pl"]!;
        Assert.Equal(median.Points + 1, (int)reply["p"]!);
        // Placement is one more than the number of players with strictly more points.
        Assert.Equal(1 + world.Players.Count(x => x.Points > median.Points + 1), placement);
        var first = ((string)top["r0"]!).Split(';');
        Assert.Equal(7, first.Length);
        Assert.Equal(world.Players.Max(x => x.Points), int.Parse(first[2], CultureInfo.InvariantCulture));
        Assert.Equal("1", first[3]);
        var placements = Enumerable.Range(0, 10).Select(j => int.Parse(((string)near["r" + j]!).Split(';')[3], CultureInfo.InvariantCulture)).ToArray();
        // The player is left out of the neighbours: at placement 30 the list holds 25 to 29 and
        // then 31 to 35.
        Assert.Equal([.. Enumerable.Range(placement - 5, 5), .. Enumerable.Range(placement + 1, 5)], placements);
    }

    [Fact]
    public void TheLogStartsWithTheSeasonThenRecordsFightsAndAtMostOneAttackOnTheDefencePerTwoHours()
    {
        var logs = Inner(Call("pvp_logs.php"), "l");
        Assert.Single(logs);
        var season = ((string)logs["r1"]!).Split(';');
        Assert.Equal("8", season[2]);
        // The last field ties a row to its season.
        Assert.Equal(PvpSeason.Number(now).ToString(CultureInfo.InvariantCulture), season[5]);

        var token = (string)Call("pvp_list.php")["t"]!.AsArray()[0]!["tt"]!;
        Call("pvp_battle.php", ("tt", token));
        logs = Inner(Call("pvp_logs.php"), "l");
        var fight = ((string)logs["r1"]!).Split(';');
        Assert.Contains(fight[2], new[] { "2", "3", "4" });

        // Ten intervals at one attack each give the upper bound of 10 below. Whether an attack
        // happens in an interval is left open, but at least one is expected over this span.
        now += 10 * PvpModule.DEFENCE_INTERVAL;
        logs = Inner(Call("pvp_logs.php"), "l");
        var defences = Enumerable.Range(1, logs.Count).Select(i => ((string)logs["r" + i]!).Split(';')).Where(f => f[2] is "5" or "6").ToList();
        Assert.InRange(defences.Count, 1, 10);
        // Taken in key order from r1, so the check below proves that the rows run from newest to
        // oldest.
        var times = Enumerable.Range(1, logs.Count).Select(i => double.Parse(((string)logs["r" + i]!).Split(';')[0], CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(times.OrderByDescending(t => t), times);
        // Asked again at once, nothing new happened.
        Assert.Equal(logs.Count, Inner(Call("pvp_logs.php"), "l").Count);
    }

    /// <summary>
    /// A full log of fights sent within one second: read oldest first,
    /// each row's BP is the row before's plus its own change, so the total never jumps back and forth.
    /// </summary>
    [Fact]
    public void RowsOfOneSecondKeepTheOrderTheyHappenedInSoEachRowsBpAddsUp()
    {
        var heroes = Account.State<HeroesState>(HeroesAccounts.HEROES_KEY);
        foreach (var hid in new[] { 5, 203, 206, 403, 602, 605, 611, 613 })
            heroes.Heroes[hid] = new HeroRow { Rank = 6, LastUpdated = 1 };
        heroes.Teams[Team.TEAM_ID_PVP_OFFENSE] = new TeamSeats { Seats = { [1] = 602, [2] = 605, [3] = 611, [5] = 613, [6] = 5, [8] = 403 } };
        var token = (string)Call("pvp_list.php")["t"]!.AsArray()[0]!["tt"]!;
        // More than the normal twelve, because no token comes back while the clock stands still.
        // The 40 must cover LOG_SIZE + 5 fights, or the loop's own assert fails.
        Account.State<PvpState>(PvpModule.PVP_KEY).Tokens = 40;
        for (int i = 0; i < PvpModule.LOG_SIZE + 5; i++)
            Assert.Equal("", (string)Call("pvp_battle.php", ("tt", token))["error"]!);

        var logs = Inner(Call("pvp_logs.php"), "l");
        // Five fights more than the log can hold were sent, so the oldest rows must have been
        // dropped.
        Assert.Equal(PvpModule.LOG_SIZE, logs.Count);
        // Keys count from the newest: the oldest row is the last key.
        var rows = Enumerable.Range(1, logs.Count).Reverse().Select(i => ((string)logs["r" + i]!).Split(';')).ToList();
        // All rows carry the same time, so sorting by time cannot settle their order; it has to
        // come from the order in which the fights happened.
        Assert.All(rows, r => Assert.Equal(now.ToString("R", CultureInfo.InvariantCulture), r[0]));
        // If no fight had changed the points, the sums below would hold in any order and prove
        // nothing.
        Assert.Contains(rows, r => r[4] != "0");
        // Starts at the second row because the rows before the first were dropped. A row at 38 BP
        // followed by a change of +41 must show 79.
        for (int i = 1; i < rows.Count; i++)
        {
            int before = int.Parse(rows[i - 1][3], CultureInfo.InvariantCulture);
            int points = int.Parse(rows[i][3], CultureInfo.InvariantCulture), delta = int.Parse(rows[i][4], CultureInfo.InvariantCulture);
            Assert.True(before + delta == points, $"row {i}: {before} BP then {delta:+0;-0;0} shows {points} BP");
        }
    }

    /// <summary>
    /// Away from a Sunday evening to the Monday after: the attacks of the hours left in the old season were never
    /// the new one's to win or lose, so the new season's rows start with its own, each row's BP its change added.
    /// </summary>
    [Fact]
    public void AttacksWhileAwayAcrossASeasonsEndCountFromTheNewSeasonsStartOnly()
    {
        int next = PvpSeason.Number(now) + 1;
        // The last visit is 20 hours before the season changes and the next one 3 hours after it,
        // so the 23 hours away span both seasons.
        now = PvpSeason.Start(next) - 20 * 3600;
        Call("pvp_logs.php");
        now = PvpSeason.Start(next) + 3 * 3600;
        var logs = Inner(Call("pvp_logs.php"), "l");

        // Reversed to oldest first, then cut down to the rows that carry the new season's number.
        var rows = Enumerable.Range(1, logs.Count).Reverse().Select(i => ((string)logs["r" + i]!).Split(';'))
            .Where(f => f[5] == next.ToString(CultureInfo.InvariantCulture)).ToList();
        // The joining row must lead, so no attack from the old season's hours may be booked under
        // the new number.
        Assert.Equal("8", rows[0][2]);
        int points = 0;
        foreach (var r in rows)
        {
            points += int.Parse(r[4], CultureInfo.InvariantCulture);
            Assert.Equal(points.ToString(CultureInfo.InvariantCulture), r[3]);
        }
        // The sum of the logged changes must also equal the stored standing, so no change may go
        // unlogged.
        Assert.Equal(Account.State<PvpState>(PvpModule.PVP_KEY).Points, points);

        // Attacks go on from the player's return.
        now += 10 * PvpModule.DEFENCE_INTERVAL;
        logs = Inner(Call("pvp_logs.php"), "l");
        var later = Enumerable.Range(1, logs.Count).Reverse().Select(i => ((string)logs["r" + i]!).Split(';'))
            .Where(f => f[5] == next.ToString(CultureInfo.InvariantCulture)).ToList();
        Assert.InRange(later.Count(f => f[2] is "5" or "6"), 1, 10);
    }

    [Fact]
    public void MilestonesReachedGoToTheInboxOnceAndAStrongSeasonEndsWithItsBandsRewards()
    {
        Call("pvp_list.php");
        var standing = Account.State<PvpState>(PvpModule.PVP_KEY);
        // Above the last milestone at 5000, so all ten fall due at once, and high enough to finish
        // first.
        standing.Points = standing.MaxPoints = 6000;
        var token = (string)Call("pvp_list.php")["t"]!.AsArray()[0]!["tt"]!;
        Call("pvp_battle.php", ("tt", token));
        // Fetched once and read again later: it is the live inbox, so rows added by the following
        // calls show up in it.
        var inbox = Account.State<Gravelume.LocalServer.Rewards.InboxState>(Gravelume.LocalServer.Rewards.RewardsAccounts.INBOX_KEY);
        int milestones = inbox.Rows.Count(r => r.Notes.StartsWith("PVP Season milestone", StringComparison.Ordinal));
        Assert.Equal(10, milestones);
        // The milestones are still reached after this fight, so the unchanged count shows that
        // each is paid only once.
        Call("pvp_battle.php", ("tt", token));
        Assert.Equal(10, inbox.Rows.Count(r => r.Notes.StartsWith("PVP Season milestone", StringComparison.Ordinal)));

        now += PvpSeason.LENGTH;
        // The first call after the season's end settles it: the points are reset in this reply,
        // and the placement rewards are put in the inbox.
        var reply = Call("pvp_list.php");
        Assert.Equal(0, (int)reply["p"]!);
        var placed = inbox.Rows.Where(r => r.Notes.StartsWith("PVP Season reward: you finished #1.", StringComparison.Ordinal)).ToList();
        // Each reward of the first band arrives as its own inbox row, five in all.
        Assert.Equal(5, placed.Count);
    }
}
