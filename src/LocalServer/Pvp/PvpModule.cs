/*
 * Answers the arena's endpoint calls: it offers opponents, computes fights, books their points and
 * sells token refills. The handlers for the list, the fights and the refill begin with GetState,
 * which closes a finished season and ticks the tokens, so the PvpState they go on to change
 * belongs to the running season. List stores PickTargets' choices with their stakes in
 * state.Targets; Battle finds one again by its token, runs PvpFight.Compute, has FightReply write
 * the teams and Score change the standing. PayPlacement, AddLog, PayMilestones and
 * SimulateDefences work on that same PvpState.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Gravelume.Game.Heroes;
using Gravelume.Game.Pvp;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Heroes;
using Gravelume.LocalServer.World;

namespace Gravelume.LocalServer.Pvp;

/// <summary>
/// The arena: weekly seasons, a list of five opponents from the shared world (and the other local accounts),
/// fights computed here and replayed by the client, tokens that regenerate as the client counts them.
/// </summary>
public sealed partial class PvpModule : IEndpointModule
{
    public const string PVP_KEY = "pvp.season";
    public const int TARGETS = 5;
    /// <summary>
    /// Seconds of server time since the last refresh before another is free; a sooner one costs
    /// REFRESH_COST gems.
    /// </summary>
    public const int REFRESH_TIMEOUT = 300;
    public const int REFRESH_COST = 1;
    /// <summary>
    /// Replaces the target's own WinPoints on a TKO win. PickTargets caps those at 60, so a TKO is
    /// worth at least 20 more.
    /// </summary>
    public const int POINTS_OFFENSIVE_TKO_WIN = 80;
    public const int WINS_FOR_STREAK_BONUS = 10;
    public const int WIN_STREAK_BONUS = 25;
    public const int ITEM_ID_WAR_TROPHIES = 30005;

    public const int ERROR_NO_TOKENS = 1;
    public const int ERROR_STALE_TARGET = 3;
    /// <summary>
    /// List also returns this when an early refresh arrives without the client's consent to pay,
    /// whatever the wallet holds.
    /// </summary>
    public const int ERROR_NOT_ENOUGH_GEMS = 4;

    private readonly Random random;

    /// <summary>
    /// A seeded generator repeats picks, fights and drops, but not the target tokens, which come
    /// from RandomNumberGenerator.
    /// </summary>
    public PvpModule(Random? random = null) => this.random = random ?? new Random();

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("pvp_list.php", List);
        endpoints.Map("pvp_battle.php", Battle);
        endpoints.Map("pvp_self.php", BattleSelf);
        endpoints.Map("pvp_refill.php", Refill);
        endpoints.Map("pvp_rewards.php", Rewards);
        endpoints.Map("pvp_ranks.php", Ranks);
        endpoints.Map("pvp_logs.php", Logs);
    }

    /// <summary>The account's standing, brought into the running season and with its tokens up to date.</summary>
    public static PvpState GetState(EndpointCall call) => GetState(call, call.Account);

    /// <summary>
    /// Also called by TryOpponent for another local account, so merely being listed or fought can
    /// roll that account into the new season and pay its placement.
    /// </summary>
    private static PvpState GetState(EndpointCall call, GameAccount account)
    {
        var state = account.State<PvpState>(PVP_KEY);
        int season = PvpSeason.Number(call.Now);
        call.Accounts.World.StartPvpSeason(season);
        if (state.Season != season)
        {
            // Must run before the resets below, because it ranks the account by the old Season and
            // Points. Season 0 means the account has not played yet, so nothing is owed.
            if (state.Season > 0)
                PayPlacement(call, account, state);
            // Set before AddLog, which stamps its row with state.Season. Rank, LifetimeWins,
            // WinStreak, Tokens and Targets carry over into the new season.
            state.Season = season;
            state.Points = 0;
            state.MaxPoints = 0;
            state.MilestonesPaid = 0;
            AddLog(state, call.Now, "", STATE_NEW_SEASON, 0, 0);
            // The attacks of a player's absence count from here: one from the old season's last hours, or from before
            // this row, would change the new BP out of the log's order.
            state.DefenceCheckedTo = call.Now;
        }
        // The first visit starts the token clock; otherwise elapsed would be counted from time 0.
        if (state.LastToken <= 0)
        {
            state.LastToken = call.Now;
        }
        double elapsed = call.Now - state.LastToken;
        if (elapsed >= PvpCache.SECONDS_PER_TOKEN)
        {
            // Whole periods become tokens, up to MAX_TOKENS. The Max on the next line keeps a
            // stock that already stands above that limit from being cut down to it.
            int candidate = (int)Math.Min(PvpCache.MAX_TOKENS, state.Tokens + Math.Floor(elapsed / PvpCache.SECONDS_PER_TOKEN));
            state.Tokens = Math.Max(state.Tokens, candidate);
            // Keeps the started period: after 2.5 periods two tokens are due and LastToken lies
            // half a period back, so the next one comes in another half.
            state.LastToken = call.Now - elapsed % PvpCache.SECONDS_PER_TOKEN;
        }
        return state;
    }

    /// <summary>
    /// Expects a state fresh from GetState, since the season fields come from the clock while the
    /// points come from the state.
    /// </summary>
    private static void AddStanding(JsonObject reply, EndpointCall call, PvpState state)
    {
        int season = PvpSeason.Number(call.Now);
        reply["pvpeid"] = season;
        reply["ds"] = PvpSeason.Start(season);
        reply["d"] = PvpSeason.LENGTH;
        reply["dss"] = PvpSeason.StartText(season);
        reply["bt"] = state.Tokens;
        reply["lbt"] = state.LastToken;
        reply["lr"] = state.LastRefresh;
        reply["r"] = state.Rank;
        reply["lw"] = state.LifetimeWins;
        reply["p"] = state.Points;
        reply["mp"] = state.MaxPoints;
        reply["ws"] = state.WinStreak;
    }

    private JsonObject List(EndpointCall call)
    {
        var state = GetState(call);
        // Runs after GetState, so that the attacks count for the running season, and before
        // PickTargets, which weighs opponents against the points they may change.
        SimulateDefences(call, state);
        if (call.Text("r") == "1")
        {
            // Exactly 300 seconds after the last refresh it is free again; at 299 it needs both
            // "p" set to "1" and a gem in the wallet. A refusal leaves targets and timer as they
            // were.
            if (call.Now - state.LastRefresh < REFRESH_TIMEOUT)
            {
                var wallet = EconomyAccounts.GetWallet(call);
                if (call.Text("p") != "1" || wallet.Gems < REFRESH_COST)
                    return call.Error(ERROR_NOT_ENOUGH_GEMS);
                wallet.Gems -= REFRESH_COST;
            }
            // A paid refresh restarts the wait just as a free one does.
            state.LastRefresh = call.Now;
            state.Targets = PickTargets(call, state);
        }
        else if (state.Targets.Count == 0)
        {
            // The first fill leaves LastRefresh alone, so it does not use up the free refresh.
            state.Targets = PickTargets(call, state);
        }
        var reply = call.Ok();
        var list = new JsonArray();
        // A target whose player is gone is left out of the reply but stays in state.Targets, so
        // the client may see fewer than TARGETS rows.
        foreach (var target in state.Targets)
            if (Describe(call, target) is { } row)
                list.Add(row);
        reply["t"] = list;
        // Written after any gem was spent, so the client gets the new balance.
        reply["w"] = EconomyAccounts.WalletRecord(call);
        AddStanding(reply, call, state);
        return reply;
    }

    /// <summary>An opponent as the list shows it; null when the player behind it is gone.</summary>
    private static JsonObject? Describe(EndpointCall call, PvpTarget target)
    {
        // The "hl" field below is empty for a hidden team and also for one with no seated heroes;
        // otherwise it reads "heroID:rank" pairs in seat order, joined by ";".
        if (!TryOpponent(call, target.PlayerID, out var o))
            return null;
        return new JsonObject
        {
            ["tt"] = target.Token,
            ["u"] = o.Name,
            ["uc"] = o.Code,
            ["a"] = o.Avatar,
            ["l"] = o.Level,
            ["r"] = o.Rank,
            ["wp"] = target.WinPoints,
            ["lp"] = target.LosePoints,
            ["hl"] = target.Hidden ? "" : string.Join(";", o.Defence.OrderBy(h => h.Seat).Select(h =>
                h.HeroID.ToString(CultureInfo.InvariantCulture) + ":" + h.Rank.ToString(CultureInfo.InvariantCulture))),
        };
    }

    private readonly record struct Opponent(string Name, string Code, int Avatar, int Level, int Rank, int Points, List<SeatedHero> Defence);

    private static bool TryOpponent(EndpointCall call, long playerID, out Opponent opponent)
    {
        // Simulated players are looked up first, so an id known to both would mean the simulated
        // one. Their rank is derived from lifetime wins, while an account's is stored.
        var simulated = call.Accounts.World.Get(playerID);
        if (simulated is not null)
        {
            opponent = new Opponent(simulated.Name, simulated.FriendCode, simulated.Avatar, simulated.Level,
                PvpCache.GetRankForWins(simulated.LifetimeWins), simulated.Points, simulated.Defence);
            return true;
        }
        var account = call.Accounts.Get(playerID);
        if (account is null)
        {
            // On failure the opponent is a default value whose strings and Defence are null, so
            // callers must check the result before reading it.
            opponent = default;
            return false;
        }
        var state = GetState(call, account);
        var stats = account.Peek<StatsState>(EconomyAccounts.STATS_KEY);
        opponent = new Opponent(account.Username, account.FriendCode, stats.Avatar, account.Level, state.Rank, state.Points,
            TeamOf(account.Peek<HeroesState>(HeroesAccounts.HEROES_KEY), Team.TEAM_ID_PVP_DEFENSE));
        return true;
    }

    /// <summary>A team's seated heroes with their ranks; a hero no longer owned leaves its seat empty.</summary>
    public static List<SeatedHero> TeamOf(HeroesState heroes, int teamID)
    {
        var list = new List<SeatedHero>();
        if (!heroes.Teams.TryGetValue(teamID, out var team))
            return list;
        // Sorted by seat because the dictionary promises no order. Seats holding no hero id, or a
        // hero without a positive rank, are skipped, so the list's Count is the number of filled
        // seats that SimulateDefences uses.
        foreach (var (seat, heroID) in team.Seats.OrderBy(s => s.Key))
            if (heroID > 0 && HeroesAccounts.Rank(heroes, heroID) is > 0 and var rank)
                list.Add(new SeatedHero { Seat = seat, HeroID = heroID, Rank = rank });
        return list;
    }

    /// <summary>Five opponents near the player's level and points, each with a fresh token.</summary>
    private List<PvpTarget> PickTargets(EndpointCall call, PvpState state)
    {
        int level = call.Account.Level;
        var pool = new List<(long ID, int Level, int Points)>();
        foreach (var p in call.Accounts.World.ReadPlayers)
            pool.Add((p.PlayerID, p.Level, p.Points));
        foreach (var a in call.Accounts.All)
            if (a.UserID != call.Account.UserID)
                pool.Add((a.UserID, a.Level, a.Peek<PvpState>(PVP_KEY).Points));
        // The lowest score is the closest match: one level weighs 25, as much as 100 points, and
        // up to 30 of chance varies the choice. The ten closest are shuffled and five kept; a
        // smaller pool gives fewer. The query is lazy and would roll anew if enumerated twice, so
        // loop over it only once.
        var near = pool.OrderBy(p => Math.Abs(p.Level - level) * 25 + Math.Abs(p.Points - state.Points) / 4.0 + random.NextDouble() * 30)
            .Take(TARGETS * 2).OrderBy(_ => random.Next()).Take(TARGETS);
        var targets = new List<PvpTarget>();
        foreach (var p in near)
        {
            // A stronger opponent is worth more and costs less to lose to.
            double edge = Math.Clamp((p.Level - level) / 20.0 + (p.Points - state.Points) / 400.0, -1, 1);
            // With an edge of 1, say 10 levels and 200 points above the player, a win pays 56 to
            // 60 and a loss costs 5 to 7. With an edge of -1 it is 15 to 19 against 28 to 30.
            int wp = Math.Clamp((int)Math.Round(37.5 + edge * 22.5 + random.Next(-4, 5)), 15, 60);
            // Stored as a negative number; Score turns the sign back before subtracting.
            int lp = -Math.Clamp((int)Math.Round(17.5 - edge * 12.5 + random.Next(-2, 3)), 5, 30);
            targets.Add(new PvpTarget
            {
                Token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)),
                PlayerID = p.ID,
                WinPoints = wp,
                LosePoints = lp,
                Hidden = random.Next(4) == 0,
            });
        }
        return targets;
    }

    private JsonObject Battle(EndpointCall call)
    {
        // Both refusals below come before the token is spent, so a failed request costs nothing. A
        // stale target is reported even when no tokens are left.
        var state = GetState(call);
        string token = call.Text("tt");
        var target = token.Length == 0 ? null : state.Targets.FirstOrDefault(t => t.Token == token);
        if (target is null || !TryOpponent(call, target.PlayerID, out var opponent))
            return call.Error(ERROR_STALE_TARGET);
        if (state.Tokens < 1)
            return call.Error(ERROR_NO_TOKENS);
        // Spending from a full stock starts the period clock afresh, as the client counts it.
        state.Tokens--;
        var offense = TeamOf(HeroesAccounts.GetState(call), Team.TEAM_ID_PVP_OFFENSE);
        var fight = PvpFight.Compute(offense, opponent.Defence, random);
        // Built before Score, so "r" carries the rank held before this fight's win is counted.
        var reply = FightReply(call, fight, state, opponent.Name, opponent.Level, opponent.Rank);
        Score(call, state, fight, target, opponent.Name, reply);
        return reply;
    }

    /// <summary>
    /// A practice fight of the player's offence against their own defence: it spends no token and
    /// never reaches Score, so points, streak and log stay untouched. The fields Score would fill
    /// are sent as zero or empty.
    /// </summary>
    private JsonObject BattleSelf(EndpointCall call)
    {
        var state = GetState(call);
        var heroes = HeroesAccounts.GetState(call);
        var fight = PvpFight.Compute(TeamOf(heroes, Team.TEAM_ID_PVP_OFFENSE), TeamOf(heroes, Team.TEAM_ID_PVP_DEFENSE), random);
        var reply = FightReply(call, fight, state, call.Account.Username, call.Account.Level, state.Rank);
        reply["p"] = 0;
        reply["pb"] = 0;
        reply["pws"] = 0;
        reply["ein"] = "";
        reply["ei"] = "";
        return reply;
    }

    /// <summary>The fight reply's teams and log; the points and the drop are added by the caller.</summary>
    public static JsonObject FightReply(EndpointCall call, PvpFight fight, PvpState state, string enemyName, int enemyLevel, int enemyRank)
    {
        var reply = call.Ok();
        reply["bl"] = fight.Log;
        reply["u"] = call.Account.Username;
        reply["l"] = call.Account.Level;
        reply["r"] = state.Rank;
        AddSide(reply, "p", fight.Player);
        reply["eu"] = enemyName;
        reply["el"] = enemyLevel;
        reply["er"] = enemyRank;
        AddSide(reply, "e", fight.Enemy);
        return reply;
    }

    /// <summary>
    /// The prefix makes the keys: "p" gives "php", "ph", "pmcd" and "pcd", and "e" the same for the
    /// enemy.
    /// </summary>
    private static void AddSide(JsonObject reply, string prefix, PvpFight.Side side)
    {
        reply[prefix + "hp"] = side.StartHp;
        reply[prefix + "h"] = new JsonArray([.. side.HeroIDs.Select(v => (JsonNode)v)]);
        reply[prefix + "mcd"] = new JsonArray([.. side.MaxCds.Select(v => (JsonNode)v)]);
        reply[prefix + "cd"] = new JsonArray([.. side.StartCds.Select(v => (JsonNode)v)]);
    }

    private void Score(EndpointCall call, PvpState state, PvpFight fight, PvpTarget target, string opponentName, JsonObject reply)
    {
        int points = 0, bonus = 0, streakBonus = 0;
        string drop = "", dropRecord = "";
        if (fight.State is PvpFight.STATE_WIN or PvpFight.STATE_TKO_WIN)
        {
            points = fight.State == PvpFight.STATE_TKO_WIN ? POINTS_OFFENSIVE_TKO_WIN : target.WinPoints;
            // The share of the points owed to the TKO, already contained in them: with WinPoints
            // 45, "p" is 80 and "pb" is 35. Only points is added to the standing.
            bonus = fight.State == PvpFight.STATE_TKO_WIN ? POINTS_OFFENSIVE_TKO_WIN - target.WinPoints : 0;
            state.WinStreak++;
            // The tenth win in a row pays the bonus and starts the count again from zero.
            if (state.WinStreak >= WINS_FOR_STREAK_BONUS)
            {
                streakBonus = WIN_STREAK_BONUS;
                state.WinStreak = 0;
            }
            state.Points += points + streakBonus;
            // Each row shows the total after its own event. A TKO from 100 points that completes a
            // streak logs 180 with +80, then 205 with +25.
            AddLog(state, call.Now, opponentName, fight.State, state.Points - streakBonus, points);
            if (streakBonus > 0)
                AddLog(state, call.Now, "", STATE_WIN_STREAK, state.Points, streakBonus);
            state.LifetimeWins++;
            Social.GangWorld.OnPvpWin(call);
            LocalServer.Rewards.RewardsAccounts.OnPvpWin(call, streakBonus > 0);
            // LifetimeWins has to be raised first for this win to count; Max keeps a stored rank
            // from falling.
            state.Rank = Math.Max(state.Rank, PvpCache.GetRankForWins(state.LifetimeWins));
            int trophies = random.Next(1, 4);
            drop = "8|" + ITEM_ID_WAR_TROPHIES.ToString(CultureInfo.InvariantCulture) + "|" + trophies.ToString(CultureInfo.InvariantCulture);
            dropRecord = EconomyAccounts.GiveItem(call, ITEM_ID_WAR_TROPHIES, trophies);
        }
        else
        {
            // Any state other than the two wins lands here as a loss. The cost stops at the points
            // held, so 12 points against a LosePoints of -18 lose 12 and end at 0. The reply's "p"
            // is this positive amount.
            points = Math.Min(-target.LosePoints, state.Points);
            state.Points -= points;
            state.WinStreak = 0;
            AddLog(state, call.Now, opponentName, PvpFight.STATE_LOSS, state.Points, -points);
        }
        // Has to precede PayMilestones, which compares MaxPoints with the milestones; otherwise
        // one reached by this fight would not be paid yet.
        state.MaxPoints = Math.Max(state.MaxPoints, state.Points);
        PayMilestones(call, call.Account, state);
        reply["p"] = points;
        reply["pb"] = bonus;
        reply["pws"] = streakBonus;
        reply["ein"] = drop;
        reply["ei"] = dropRecord;
    }

    private static JsonObject Refill(EndpointCall call)
    {
        var state = GetState(call);
        var wallet = EconomyAccounts.GetWallet(call);
        if (wallet.Gems < PvpCache.COST_REFILL)
            return call.Error(ERROR_NOT_ENOUGH_GEMS);
        wallet.Gems -= PvpCache.COST_REFILL;
        // Fills up to MAX_TOKENS without lowering a larger stock. LastToken keeps the value
        // GetState left, so the period already running goes on.
        state.Tokens = Math.Max(state.Tokens, PvpCache.MAX_TOKENS);
        var reply = call.Ok();
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["bt"] = state.Tokens;
        reply["lbt"] = state.LastToken;
        return reply;
    }
}
