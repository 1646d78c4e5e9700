using Gravelume.Game.Social;
using Gravelume.LocalServer.World;

namespace Gravelume.LocalServer.Social;

/// <summary>
/// The gang wars of the shared world: a gang with wars on, a slot and enough members meets a world gang of a
/// similar strength at its next slot; the members at the start fight for two hours, the world's fighters attack
/// now and then (worked out when anyone asks), and the war ends at its two hours or when one side has no hearts.
/// </summary>
public static class GangWars
{
    public const double SLOT_LENGTH = 6 * 3600;
    public const int SLOTS = 4;
    /// <summary>How often a world fighter thinks about attacking, and how likely it does.</summary>
    public const double SIMULATION_STEP = 240;
    public const double SIMULATED_ATTACK_CHANCE = 0.3;
    public const int SUBMISSION_SKILL = 1022;

    public static double End(GangWar war) => war.Start + AllianceWar.DURATION_WAR;

    /// <summary>When the rewards stop waiting: an hour after the end.</summary>
    public static double CollectUntil(GangWar war) => (war.Completed > 0 ? war.Completed : End(war)) + AllianceWar.COLLECTION_TIME;

    public static GangWar? Latest(WorldState world, int gangID) =>
        world.GangWars.LastOrDefault(w => w.GangID1 == gangID || w.GangID2 == gangID);

    /// <summary>The first start of an enabled slot at or after <paramref name="now"/>; null with no slot enabled.</summary>
    public static double? NextSlot(int slots, double now)
    {
        if ((slots & 15) == 0)
            return null;
        double day = Math.Floor(now / 86400) * 86400;
        for (int k = 0; k < SLOTS * 2 + 1; k++)
        {
            double start = day + k * SLOT_LENGTH;
            if (start >= now && (slots & (1 << (k % SLOTS))) != 0)
                return start;
        }
        return null;
    }

    public static int TotalLevels(EndpointCall call, SimulatedGang gang) => GangWorld.Members(gang).Sum(m => GangWorld.LevelOf(call, m.PlayerID));

    /// <summary>Brings the gang's war up to the clock, then looks for a match when the gang is free for one.</summary>
    public static GangWar? Update(EndpointCall call, SimulatedGang gang)
    {
        var world = call.Accounts.World;
        var war = Latest(world, gang.GangID);
        if (war is not null)
            Advance(call, war);
        if (war is not null && call.Now < CollectUntil(war))
            return war;
        return Match(call, gang) ?? war;
    }

    private static GangWar? Match(EndpointCall call, SimulatedGang gang)
    {
        if (!gang.WarActive || gang.Type == Alliance.TYPE_DISBANDED || GangWorld.MemberCount(gang) < AllianceWarQueue.MINIMUM_MEMBERS
            || NextSlot(gang.WarSlots, call.Now) is not { } start)
            return null;
        var world = call.Accounts.World;
        int levels = TotalLevels(call, gang);
        // The rivals are looked at for the match: only their names go into the war.
        var rivals = GangWorld.Gangs(world).Read
            .Where(g => g != gang && g.Type != Alliance.TYPE_DISBANDED && g.WarActive && (g.WarSlots & SlotBit(start)) != 0)
            .Where(g => GangWorld.Members(g).All(m => GangWorld.IsSimulated(m.PlayerID)) && GangWorld.MemberCount(g) >= AllianceWarQueue.MINIMUM_MEMBERS)
            .Where(g => Math.Abs(TotalLevels(call, g) - levels) <= AllianceWarQueue.MATCHING_LEVEL_RANGE)
            .Where(g => Latest(world, g.GangID) is not { } w || CollectUntil(w) <= start)
            .OrderBy(g => g.GangID).ToList();
        if (rivals.Count == 0)
            return null;
        var rival = rivals[new Random(unchecked(gang.GangID * 7919 + (int)(start / 3600))).Next(rivals.Count)];
        var war = new GangWar
        {
            WarID = world.GangWars.Count == 0 ? 1 : world.GangWars.Max(w => w.WarID) + 1,
            GangID1 = gang.GangID,
            Name1 = gang.Name,
            GangID2 = rival.GangID,
            Name2 = rival.Name,
            Start = start,
            SimulatedUntil = start,
        };
        world.GangWars.Add(war);
        return war;
    }

    private static int SlotBit(double start) => 1 << (int)(start % 86400 / SLOT_LENGTH);

    /// <summary>Seats the members at the start, plays the world's attacks up to now and ends the war when it is over.</summary>
    public static void Advance(EndpointCall call, GangWar war)
    {
        if (war.State != AllianceWar.STATE_ACTIVE || call.Now < war.Start)
            return;
        if (!war.Seated)
            Seat(call, war);
        double until = Math.Min(call.Now, End(war));
        while (war.State == AllianceWar.STATE_ACTIVE && war.SimulatedUntil + SIMULATION_STEP <= until)
        {
            war.SimulatedUntil += SIMULATION_STEP;
            SimulateStep(call, war, war.SimulatedUntil);
            if (war.State == AllianceWar.STATE_ACTIVE && OutOfHearts(war))
                Finish(call, war, war.SimulatedUntil);
        }
        if (war.State == AllianceWar.STATE_ACTIVE && call.Now >= End(war))
            Finish(call, war, End(war));
    }

    private static void Seat(EndpointCall call, GangWar war)
    {
        war.Participants.AddRange(Roster(call, war));
        war.Seated = true;
    }

    /// <summary>The members of both gangs who had joined by the start, as the start seats them.</summary>
    public static List<WarParticipant> Roster(EndpointCall call, GangWar war)
    {
        var list = new List<WarParticipant>();
        foreach (int id in new[] { war.GangID1, war.GangID2 })
            if (GangWorld.Get(call.Accounts.World, id) is { } g)
                foreach (var m in GangWorld.Members(g).Where(m => m.JoinedOn <= war.Start))
                    list.Add(NewParticipant(m.PlayerID, id, war.Start));
        return list;
    }

    public static WarParticipant NewParticipant(long playerID, int gangID, double lastToken) => new()
    {
        PlayerID = playerID,
        GangID = gangID,
        Hearts = AllianceWarUser.INIT_HEARTS,
        Tokens = AllianceWarUser.INIT_TOKENS,
        LastToken = lastToken,
    };

    /// <summary>A token every five minutes up to the cap, counted as the client counts it.</summary>
    public static void Regenerate(WarParticipant p, double now)
    {
        double diff = now - p.LastToken;
        if (diff < AllianceWarUser.SECONDS_PER_TOKEN)
            return;
        int n = (int)Math.Clamp(p.Tokens + Math.Floor(diff / AllianceWarUser.SECONDS_PER_TOKEN), 0, AllianceWarUser.MAX_TOKENS);
        if (n > p.Tokens)
            p.Tokens = n;
        p.LastToken = now - diff % AllianceWarUser.SECONDS_PER_TOKEN;
    }

    private static void SimulateStep(EndpointCall call, GangWar war, double at)
    {
        var random = new Random(unchecked(war.WarID * 104_729 + (int)(at / SIMULATION_STEP)));
        foreach (var attacker in war.Participants.Where(p => GangWorld.IsSimulated(p.PlayerID)).ToList())
        {
            Regenerate(attacker, at);
            if (attacker.Tokens < 1 || random.NextDouble() >= SIMULATED_ATTACK_CHANCE)
                continue;
            var targets = war.Participants.Where(p => p.GangID != attacker.GangID && p.Hearts > 0).ToList();
            if (targets.Count == 0)
                break;
            var target = targets[random.Next(targets.Count)];
            attacker.Tokens--;
            int a = GangWorld.LevelOf(call, attacker.PlayerID), d = GangWorld.LevelOf(call, target.PlayerID);
            double chance = Math.Clamp(0.5 + (a - d) / 60.0, 0.2, 0.85);
            bool won = random.NextDouble() < chance;
            Score(war, attacker, target, won ? (random.Next(3) == 0 ? AllianceWar.POINTS_TKO : AllianceWar.POINTS_WIN) : AllianceWar.POINTS_LOSS, won);
            if (OutOfHearts(war))
                return;
        }
    }

    /// <summary>One attack's outcome on both fighters.</summary>
    public static void Score(GangWar war, WarParticipant attacker, WarParticipant target, int points, bool won)
    {
        attacker.Points += points;
        if (won)
        {
            attacker.Wins++;
            target.Hearts = Math.Max(0, target.Hearts - 1);
        }
        else
            target.Defends++;
    }

    public static bool OutOfHearts(GangWar war) =>
        war.Seated && (war.Participants.Where(p => p.GangID == war.GangID1).Sum(p => p.Hearts) <= 0
            || war.Participants.Where(p => p.GangID == war.GangID2).Sum(p => p.Hearts) <= 0);

    /// <summary>Hearts left decide, then points; the record of both gangs takes the outcome.</summary>
    public static void Finish(EndpointCall call, GangWar war, double at)
    {
        int Sum(int gang, Func<WarParticipant, int> f) => war.Participants.Where(p => p.GangID == gang).Sum(f);
        int c = Sum(war.GangID1, p => p.Hearts).CompareTo(Sum(war.GangID2, p => p.Hearts));
        if (c == 0)
            c = Sum(war.GangID1, p => p.Points).CompareTo(Sum(war.GangID2, p => p.Points));
        war.State = c > 0 ? AllianceWar.STATE_ALLIANCE_1_WINS : c < 0 ? AllianceWar.STATE_ALLIANCE_2_WINS : AllianceWar.STATE_ALLIANCE_DRAW;
        war.Completed = at;
        var world = call.Accounts.World;
        foreach (var (id, won) in new[] { (war.GangID1, c > 0), (war.GangID2, c < 0) })
            if (GangWorld.Get(world, id) is { } g)
            {
                if (c == 0)
                    g.Draws++;
                else if (won)
                    g.Wins++;
                else
                    g.Losses++;
            }
    }

    /// <summary>What a war pays its fighters by outcome: gems, war trophies and hero tokens.</summary>
    public static string[] Rewards(GangWar war, int gangID)
    {
        bool draw = war.State == AllianceWar.STATE_ALLIANCE_DRAW;
        bool won = war.State == AllianceWar.STATE_ALLIANCE_1_WINS && gangID == war.GangID1 || war.State == AllianceWar.STATE_ALLIANCE_2_WINS && gangID == war.GangID2;
        return won ? ["4|0|50", "8|30005|40", "8|30002|5", "8|30003|1"]
            : draw ? ["4|0|25", "8|30005|20", "8|30002|3"]
            : ["4|0|10", "8|30005|10", "8|30002|1"];
    }

    /// <summary>The gang's war keys of the gang reload: its settings, its record and its current or last war.</summary>
    public static void AddQueueKeys(EndpointCall call, System.Text.Json.Nodes.JsonObject reply, SimulatedGang gang)
    {
        var war = Update(call, gang);
        reply["wa"] = gang.WarActive ? 1 : 0;
        reply["wts"] = gang.WarSlots;
        reply["wd"] = new System.Text.Json.Nodes.JsonObject { ["w"] = gang.Wins, ["l"] = gang.Losses, ["d"] = gang.Draws }.ToJsonString();
        reply["wid"] = war?.WarID ?? 0;
        reply["ws"] = war?.State ?? 0;
        reply["wsd"] = war?.Start ?? 0;
        reply["wdc"] = war?.Completed ?? 0;
    }

    /// <summary>The hearts a won attack may add: each hero of the team with the submission skill has its own chance.</summary>
    public static int HeartsGained(IEnumerable<SeatedHero> offense, Random random)
    {
        int gained = 0;
        foreach (var h in offense)
            if (Game.Heroes.HeroDetails.Get(h.HeroID).skillID == SUBMISSION_SKILL && random.NextDouble() * 100 < 3 * h.Rank + 12)
                gained++;
        return gained;
    }
}
