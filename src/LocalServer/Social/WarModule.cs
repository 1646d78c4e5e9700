/*
 * Serves a gang war's details, a single attack, the reward collection and the gang's war settings.
 * Own finds the caller's seat and runs GangWars.Update, so the first three work on a war brought
 * up to the clock; EditWar looks up the seat itself, as it needs another minimum role and no war.
 * GangWars keeps the scoring, token and finishing rules, while the fight comes from PvpFight with
 * the players' ordinary PvP teams. Battle and Collect change the war's participants in place, and
 * make their refusals before a token is spent or a reward is paid.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;
using Gravelume.Game.Social;
using Gravelume.LocalServer.Heroes;
using Gravelume.LocalServer.Pvp;
using Gravelume.LocalServer.Rewards;
using Gravelume.LocalServer.World;

namespace Gravelume.LocalServer.Social;

/// <summary>Gang wars: the war's details, an attack, the rewards after it and the gang's war settings.</summary>
public sealed class WarModule : IEndpointModule
{
    /// <summary>
    /// One code can cover several causes: this one answers a missing seat, too low a role, a member
    /// who is not in the war and an unknown settings action.
    /// </summary>
    public const int ERROR_NOT_ALLOWED = 1;
    public const int ERROR_NO_WAR = 2;
    public const int ERROR_NOT_ACTIVE = 3;
    public const int ERROR_NO_TOKENS = 4;
    public const int ERROR_BAD_TARGET = 5;
    public const int ERROR_COLLECTED = 6;

    private readonly Random random;

    /// <summary>
    /// Battle uses this generator for both the fight and the hearts gained, so passing a seeded one
    /// controls those rolls.
    /// </summary>
    public WarModule(Random? random = null) => this.random = random ?? new Random();

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("war_details.php", Details);
        endpoints.Map("war_battle.php", Battle);
        endpoints.Map("war_collect.php", Collect);
        endpoints.Map("alliance_edit_war.php", EditWar);
    }

    /// <summary>The player's gang (members only) and its war brought up to the clock.</summary>
    private static (SimulatedGang Gang, GangMember Member, GangWar? War)? Own(EndpointCall call)
    {
        // Null means no seat or too low a role. A seat without a war still gives a value, with War
        // null: Details answers that with zeros and the gang's own name, while Battle and Collect
        // return ERROR_NO_WAR for both cases.
        if (GangWorld.SeatOf(call.Accounts.World, call.Account.UserID) is not { } seat || seat.Member.Role < AllianceUser.ROLE_MEMBER)
            return null;
        return (seat.Gang, seat.Member, GangWars.Update(call, seat.Gang));
    }

    /// <summary>
    /// The invariant culture writes 1.5 with a point under any server locale.
    /// </summary>
    private static string Num(double v) => v.ToString(CultureInfo.InvariantCulture);

    private static JsonObject Details(EndpointCall call)
    {
        if (Own(call) is not { } own)
            return call.Error(ERROR_NOT_ALLOWED);
        var reply = call.Ok();
        var war = own.War;
        reply["wid"] = war?.WarID ?? 0;
        reply["wsd"] = war?.Start ?? 0;
        reply["aid1"] = war?.GangID1 ?? own.Gang.GangID;
        reply["n1"] = war?.Name1 ?? own.Gang.Name;
        reply["aid2"] = war?.GangID2 ?? 0;
        reply["n2"] = war?.Name2 ?? "";
        reply["ws"] = war?.State ?? 0;
        reply["wdc"] = war?.Completed ?? 0;
        // Before the start, the roster the start will seat: full hearts and tokens, the tokens' tick at the start.
        var roster = war is null ? [] : war.Seated ? war.Participants : GangWars.Roster(call, war);
        // Profiles go into one object per gang, keyed by friend code, and the standings go into
        // pp; the code in c links a standing to its profile.
        var mp1 = new JsonObject();
        var mp2 = new JsonObject();
        var pp = new JsonArray();
        foreach (var p in roster)
        {
            string profile = GangWorld.ProfileOf(call, p.PlayerID);
            string code = PlayerProfile.Parse(profile).code;
            (p.GangID == war!.GangID1 ? mp1 : mp2)[code] = profile;
            pp.Add(new JsonObject
            {
                ["c"] = code,
                ["h"] = p.Hearts,
                ["p"] = p.Points,
                ["d"] = new JsonObject { ["w"] = p.Wins, ["d"] = p.Defends }.ToJsonString(),
                ["hl"] = p.GangID != own.Gang.GangID && Hidden(war, p) ? "" : DefenceText(call, p.PlayerID),
                ["aid"] = p.GangID,
            });
        }
        reply["mp1"] = mp1;
        reply["mp2"] = mp2;
        reply["pp"] = pp;
        var me = roster.FirstOrDefault(p => p.PlayerID == call.Account.UserID);
        reply["j"] = me is null ? 0 : 1;
        if (me is not null)
        {
            // Tokens are brought up to the clock before they are written, as Battle does before
            // its check, so the number shown agrees with the one an attack is judged by.
            GangWars.Regenerate(me, call.Now);
            reply["h"] = me.Hearts;
            reply["t"] = me.Tokens;
            reply["lt"] = me.LastToken;
            reply["p"] = me.Points;
            reply["wud"] = new JsonObject { ["d"] = me.Defends, ["w"] = me.Wins, ["spy"] = 0, ["c"] = me.Collected ? 1 : 0 }.ToJsonString();
        }
        return reply;
    }

    /// <summary>Our spies miss about one enemy team in four, the same ones for the whole war.</summary>
    private static bool Hidden(GangWar war, WarParticipant p) => new Random(unchecked(war.WarID * 31 + (int)(p.PlayerID % 100_000))).Next(4) == 0;

    private static List<SeatedHero> DefenceOf(EndpointCall call, long playerID)
    {
        // A simulated player carries its own defence, while an account's is read from its saved
        // PvP defence team. An id that is neither gives an empty team, which DefenceText turns
        // into the same empty string as a hidden one.
        if (call.Accounts.World.Get(playerID) is { } sim)
            return sim.Defence;
        return call.Accounts.Get(playerID) is { } a
            ? PvpModule.TeamOf(a.Peek<HeroesState>(HeroesAccounts.HEROES_KEY), Team.TEAM_ID_PVP_DEFENSE) : [];
    }

    /// <summary>
    /// Seat order decides the order of the pairs: hero 7 of rank 2 in the first seat and hero 12 of
    /// rank 3 in the next give 7:2;12:3.
    /// </summary>
    private static string DefenceText(EndpointCall call, long playerID) =>
        string.Join(";", DefenceOf(call, playerID).OrderBy(h => h.Seat).Select(h => Num(h.HeroID) + ":" + Num(h.Rank)));

    private JsonObject Battle(EndpointCall call)
    {
        // The id must match the current war, so a request meant for an earlier war cannot act on a
        // later one.
        if (Own(call) is not { } own || own.War is not { } war || war.WarID != call.Int("wid"))
            return call.Error(ERROR_NO_WAR);
        var me = war.Participants.FirstOrDefault(p => p.PlayerID == call.Account.UserID);
        if (me is null)
            return call.Error(ERROR_NOT_ALLOWED);
        // The clock is checked along with the state; the start counts as inside the war and the
        // end as outside.
        if (war.State != AllianceWar.STATE_ACTIVE || call.Now < war.Start || call.Now >= GangWars.End(war))
            return call.Error(ERROR_NOT_ACTIVE);
        GangWars.Regenerate(me, call.Now);
        if (me.Tokens < 1)
            return call.Error(ERROR_NO_TOKENS);
        var targetID = GangWorld.PlayerByCode(call, call.Text("fc"));
        // An unknown friend code leaves targetID null, which equals no participant, so it ends in
        // ERROR_BAD_TARGET, as does a member of the caller's own gang.
        var target = war.Participants.FirstOrDefault(p => p.PlayerID == targetID && p.GangID != me.GangID);
        if (target is null || target.Hearts <= 0)
            return call.Error(ERROR_BAD_TARGET);
        // No refusal follows, so the token is spent whether the fight is won or lost.
        me.Tokens--;
        var offense = PvpModule.TeamOf(HeroesAccounts.GetState(call), Team.TEAM_ID_PVP_OFFENSE);
        var fight = PvpFight.Compute(offense, DefenceOf(call, target.PlayerID), random);
        var enemy = PlayerProfile.Parse(GangWorld.ProfileOf(call, target.PlayerID));
        var reply = PvpModule.FightReply(call, fight, PvpModule.GetState(call), enemy.username, enemy.level, enemy.rank);
        bool won = fight.State is PvpFight.STATE_WIN or PvpFight.STATE_TKO_WIN;
        // The knockout is tested first because won is true for it as well. A lost fight is still
        // scored, with POINTS_LOSS.
        int points = fight.State == PvpFight.STATE_TKO_WIN ? AllianceWar.POINTS_TKO : won ? AllianceWar.POINTS_WIN : AllianceWar.POINTS_LOSS;
        GangWars.Score(war, me, target, points, won);
        int gained = won ? GangWars.HeartsGained(offense, random) : 0;
        me.Hearts += gained;
        // The points also go to the member's record in the gang, apart from the war's score.
        GangWorld.AddPoints(call, own.Member, points);
        // Checked after the score and the gained hearts are applied, so the early finish is
        // decided on the hearts as this fight leaves them.
        if (GangWars.OutOfHearts(war))
            GangWars.Finish(call, war, call.Now);
        reply["p"] = points;
        reply["phg"] = gained;
        reply["ein"] = "";
        reply["ei"] = "";
        return reply;
    }

    private static JsonObject Collect(EndpointCall call)
    {
        if (Own(call) is not { } own || own.War is not { } war || war.WarID != call.Int("wid"))
            return call.Error(ERROR_NO_WAR);
        var me = war.Participants.FirstOrDefault(p => p.PlayerID == call.Account.UserID);
        if (me is null)
            return call.Error(ERROR_NOT_ALLOWED);
        // A war not yet completed and one whose collection time has passed get the same code.
        if (war.Completed <= 0 || call.Now >= GangWars.CollectUntil(war))
            return call.Error(ERROR_NOT_ACTIVE);
        if (me.Collected)
            return call.Error(ERROR_COLLECTED);
        // Set before paying, so if a payment throws, a retry gets ERROR_COLLECTED and not a second
        // payment.
        me.Collected = true;
        var list = new JsonArray();
        foreach (var text in GangWars.Rewards(war, me.GangID))
        {
            RewardsAccounts.Pay(call, Resources.Parse(text));
            list.Add(text);
        }
        var reply = call.Ok();
        reply["r"] = list;
        return reply;
    }

    private static JsonObject EditWar(EndpointCall call)
    {
        if (GangWorld.SeatOf(call.Accounts.World, call.Account.UserID) is not { } seat || seat.Member.Role < AllianceUser.ROLE_LIEUTENANT)
            return call.Error(ERROR_NOT_ALLOWED);
        int a = call.Int("a");
        // 1 switches wars on and 2 switches them off; other values are refused before the gang is
        // changed.
        if (a is not (1 or 2))
            return call.Error(ERROR_NOT_ALLOWED);
        seat.Gang.WarActive = a == 1;
        // Out of range values are pulled in, not refused: 20 becomes 15 and -3 becomes 0. The
        // slots are stored when switching off too.
        seat.Gang.WarSlots = Math.Clamp(call.Int("ts"), 0, 15);
        return call.Ok();
    }
}
