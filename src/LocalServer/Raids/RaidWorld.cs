using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Raids;

namespace Gravelume.LocalServer.Raids;

/// <summary>
/// Every raid of the server: the accounts' own, saved with them, and the simulated raiders', kept here. Raids
/// live across accounts, so a player can find, join and fight another's. The random generator is the module's,
/// seedable, so a test with a fixed seed sees the same damage every run.
/// </summary>
public sealed class RaidWorld
{
    public const string STATE_KEY = "raids.owned";
    public const int RAIDS_PER_REGULAR_TYPE = 2;
    /// <summary>How far apart in seconds the simulated raiders act on one raid, at least and at most.</summary>
    public const int SIMULATION_STEP_MIN = 60, SIMULATION_STEP_MAX = 300;
    private const int MAX_SIMULATED_MEMBERS = 4;
    /// <summary>The ammo that brings the tutorial's boss down at the least: half of what a new player holds.</summary>
    public const int TUTORIAL_AMMO_TO_WIN = 60;
    private const int MAX_STEPS_PER_CALL = 40;
    private const double CRITICAL_CHANCE = RaidDetails.BASE_CRITICAL_CHANCE;
    private const double CRITICAL_MULTIPLIER = RaidDetails.BASE_CRITICAL_DAMAGE_MULTIPLIER;

    private readonly Random random;
    private readonly List<RaidRow> simulated = [];

    public RaidWorld(Random random)
    {
        this.random = random;
    }

    public static RaidsState StateOf(GameAccount account) => account.State<RaidsState>(STATE_KEY);

    /// <summary>Every raid with where it is saved; the simulated raiders' come first.</summary>
    public IEnumerable<(RaidRow Raid, GameAccount? Owner)> All(EndpointCall call)
    {
        EnsureSimulated(call.Now);
        foreach (var raid in simulated)
            yield return (raid, null);
        foreach (var account in call.Accounts.All)
        {
            // Only the owners' raids can change through this; the others are looked at without being compared afterwards.
            if (account.Peek<RaidsState>(STATE_KEY).Owned.Count == 0)
                continue;
            foreach (var raid in StateOf(account).Owned)
                yield return (raid, account);
        }
    }

    public (RaidRow Raid, GameAccount? Owner)? Find(EndpointCall call, string ownerCode, int raidID, int code) =>
        All(call).Where(r => r.Raid.OwnerCode == ownerCode && r.Raid.RaidID == raidID && r.Raid.Code == code)
            .Select(r => ((RaidRow, GameAccount?)?)r).FirstOrDefault();

    public int NewCode() => random.Next(100000, int.MaxValue);

    // ---- rules of time ----

    /// <summary>A running raid past its end is a failed one from then on.</summary>
    public static void Settle(RaidRow raid, double now)
    {
        if (raid.Sharing is >= Raid.SHARING_PRIVATE and <= Raid.SHARING_PUBLIC && now >= raid.DateEnd)
        {
            raid.Sharing = Raid.SHARING_FAILED;
            raid.LastUpdated = now;
        }
    }

    public static bool IsRunning(RaidRow raid, double now)
    {
        Settle(raid, now);
        return raid.Sharing is >= Raid.SHARING_PRIVATE and <= Raid.SHARING_PUBLIC;
    }

    public static bool IsExpired(RaidRow raid, double now)
    {
        Settle(raid, now);
        double basis = raid.Sharing == Raid.SHARING_COMPLETED ? raid.DateCompleted : raid.DateEnd;
        return now >= basis + RaidDetails.COLLECTION_TIME;
    }

    // ---- building raids ----

    public RaidRow NewRaid(int raidID, string ownerCode, string ownerName, long ownerUserID, int sharing, double now)
    {
        var details = RaidDetails.Get(raidID);
        var raid = new RaidRow
        {
            OwnerCode = ownerCode,
            OwnerName = ownerName,
            RaidID = raidID,
            Code = NewCode(),
            Sharing = sharing,
            Progress = 1,
            DateStart = now,
            DateEnd = now + details.duration,
            LastUpdated = now,
        };
        FillWave(raid, details);
        raid.Members.Add(new RaidMember { Code = ownerCode, Name = ownerName, UserID = ownerUserID, LastUpdated = now });
        return raid;
    }

    private static void FillWave(RaidRow raid, RaidDetails details)
    {
        raid.Wave.Clear();
        foreach (var (key, type) in details.GetWave(raid.Progress))
            raid.Wave.Add(new MonsterHp { ID = key, Hp = RaidMonster.Get(type, details.levels[key]).maxHp });
    }

    // ---- fighting ----

    public readonly record struct Hit(int Damage, int Points, bool Killed, bool Critical);

    /// <summary>
    /// One attack of <paramref name="spent"/> ammo on a monster of the current wave: each unit deals between half
    /// and all of the type's most (at least 10; on the tutorial's boss enough that it falls to
    /// <see cref="TUTORIAL_AMMO_TO_WIN"/> ammo), raised by the attacker's ATK and the traps' bonus; one hit in a
    /// hundred is critical. A cleared wave opens the next at full hit points; the last completes the raid.
    /// </summary>
    public Hit Attack(RaidRow raid, RaidMember member, MonsterHp monster, int spent, double atk, double now)
    {
        var details = RaidDetails.Get(raid.RaidID);
        int most = Math.Max(10, details.maxDamagePerAmmo);
        double perAmmo = Math.Max(10, most / 2.0 + random.NextDouble() * (most / 2.0));
        if (raid.RaidID == RaidDetails.TUTORIAL_RAID_ID)
            perAmmo = Math.Max(perAmmo, Math.Ceiling(details.ComputeTotalHp() / TUTORIAL_AMMO_TO_WIN));
        double raw = spent * perAmmo * (1 + Math.Max(0, atk) / 200.0) * (1 + raid.CripplePower / 100.0);
        bool critical = random.NextDouble() < CRITICAL_CHANCE;
        if (critical)
            raw *= CRITICAL_MULTIPLIER;
        int damage = (int)Math.Min(int.MaxValue, Math.Ceiling(raw));
        var type = details.GetWave(raid.Progress).GetValueOrDefault(monster.ID) ?? RaidDetails.GetMonsterType(monster.ID);
        int points = (int)Math.Min(int.MaxValue, Math.Floor(damage * RaidMonster.Get(type, 0).pointPerDamage));
        double applied = Math.Min(damage, monster.Hp);
        monster.Hp -= applied;
        raid.Damage += applied;
        bool killed = monster.Hp <= 0;
        member.Points = (int)Math.Min(int.MaxValue, (long)member.Points + points);
        member.LastUpdated = now;
        AddLog(raid, member.Code, killed ? Raid.LOG_ID_SLAIN : Raid.LOG_ID_ATTACK, now, monster.ID, killed ? 0 : damage);
        if (killed && raid.Wave.All(m => m.Hp <= 0))
        {
            if (raid.Progress >= details.GetTotalWaves())
            {
                raid.Sharing = Raid.SHARING_COMPLETED;
                raid.DateCompleted = now;
            }
            else
            {
                raid.Progress++;
                FillWave(raid, details);
            }
        }
        raid.LastUpdated = now;
        return new Hit(damage, points, killed, critical);
    }

    public static void AddLog(RaidRow raid, string userCode, int kind, double now, string subject, int value)
    {
        raid.Log.Add(string.Join(":", userCode, kind.ToString(CultureInfo.InvariantCulture),
            now.ToString("0.###", CultureInfo.InvariantCulture), subject, value.ToString(CultureInfo.InvariantCulture)));
        if (raid.Log.Count > Raid.MAX_LOG)
            raid.Log.RemoveRange(0, raid.Log.Count - Raid.MAX_LOG);
    }

    // ---- the simulated raiders ----

    private void EnsureSimulated(double now)
    {
        simulated.RemoveAll(r => IsExpired(r, now) || (!IsRunning(r, now) && r.Sharing != Raid.SHARING_COMPLETED));
        for (int raidID = 1; raidID <= RaidDetails.MAX_RAID_ID; raidID++)
        {
            int have = simulated.Count(r => r.RaidID == raidID && IsRunning(r, now));
            for (int n = have; n < RAIDS_PER_REGULAR_TYPE; n++)
            {
                // Owners rotate, so no raider owns two raids of one type.
                var owners = SimulatedRaiders.All.Where(o => !simulated.Any(r => r.RaidID == raidID && r.OwnerCode == o.Code)).ToList();
                var (name, code) = owners[random.Next(owners.Count)];
                // Begun a while ago, so the lists show raids part-way through their week.
                var raid = NewRaid(raidID, code, name, 0, Raid.SHARING_PUBLIC, now - random.Next(600, 2 * 86400));
                raid.NextSimulationAt = now + random.Next(SIMULATION_STEP_MIN, SIMULATION_STEP_MAX);
                simulated.Add(raid);
            }
        }
    }

    /// <summary>
    /// Lets the simulated raiders catch up with the server clock on every public raid: they join within minutes
    /// and attack now and then. A clock that jumped far ahead is caught up a bounded number of steps at a time.
    /// </summary>
    public void Simulate(EndpointCall call)
    {
        double now = call.Now;
        foreach (var (raid, owner) in All(call).ToList())
        {
            if (raid.Sharing != Raid.SHARING_PUBLIC || !IsRunning(raid, now))
                continue;
            if (raid.NextSimulationAt <= 0)
            {
                raid.NextSimulationAt = now + random.Next(SIMULATION_STEP_MIN, SIMULATION_STEP_MAX);
                continue;
            }
            int steps = 0;
            while (raid.NextSimulationAt <= now && raid.Sharing == Raid.SHARING_PUBLIC && raid.NextSimulationAt < raid.DateEnd)
            {
                if (++steps > MAX_STEPS_PER_CALL)
                {
                    raid.NextSimulationAt = now + random.Next(SIMULATION_STEP_MIN, SIMULATION_STEP_MAX);
                    break;
                }
                SimulateStep(raid, raid.NextSimulationAt);
                raid.NextSimulationAt += random.Next(SIMULATION_STEP_MIN, SIMULATION_STEP_MAX);
            }
        }
    }

    private void SimulateStep(RaidRow raid, double at)
    {
        var details = RaidDetails.Get(raid.RaidID);
        var members = raid.Members.Where(m => SimulatedRaiders.IsSimulated(m.Code)).ToList();
        var outsiders = SimulatedRaiders.All.Where(r => raid.Member(r.Code) is null).ToList();
        bool join = outsiders.Count > 0 && raid.Members.Count < details.limit && members.Count < MAX_SIMULATED_MEMBERS
            && (members.Count == 0 || random.NextDouble() < 0.35);
        if (join)
        {
            var (name, code) = outsiders[random.Next(outsiders.Count)];
            raid.Members.Add(new RaidMember { Code = code, Name = name, LastUpdated = at });
            raid.LastUpdated = at;
            return;
        }
        var alive = raid.Wave.Where(m => m.Hp > 0).ToList();
        if (members.Count == 0 || alive.Count == 0)
            return;
        var attacker = members[random.Next(members.Count)];
        Attack(raid, attacker, alive[random.Next(alive.Count)], random.Next(1, 11), 25, at);
    }

    public double NextDouble() => random.NextDouble();

    public int Next(int maxValue) => random.Next(maxValue);

    // ---- texts of the wire ----

    /// <summary>The raid text: twelve fields joined by "|", the data document in the middle.</summary>
    public static string RaidText(RaidRow raid)
    {
        var wave = new JsonObject();
        foreach (var m in raid.Wave)
            wave[m.ID] = m.Hp;
        var leaderboard = new JsonObject();
        var usernames = new JsonObject();
        foreach (var m in raid.Members)
        {
            leaderboard[m.Code] = m.Points;
            usernames[m.Code] = m.Name;
        }
        var data = new JsonObject
        {
            ["wave"] = wave,
            ["leaderboard"] = leaderboard,
            ["usernames"] = usernames,
            ["log"] = new JsonArray(raid.Log.Select(l => (JsonNode)JsonValue.Create(l)!).ToArray()),
            ["cripple"] = new JsonObject { ["p"] = raid.CripplePower, ["l"] = raid.CrippleLevel, ["q"] = raid.CrippleQty },
        };
        // A "|" can only stand inside a JSON string here (a player's name); escaped, it cannot split the record.
        string text = data.ToJsonString().Replace("|", "\\u007C", StringComparison.Ordinal);
        return string.Join("|", raid.OwnerCode, I(raid.RaidID), I(raid.Code), I(raid.Sharing), I(raid.Progress),
            RecordText.FormatDouble(raid.Damage), I(raid.Members.Count), text, RecordText.FormatDouble(raid.DateStart),
            RecordText.FormatDouble(raid.DateEnd), RecordText.FormatDouble(raid.DateCompleted), RecordText.FormatDouble(raid.LastUpdated));
    }

    public static string RaidUserText(RaidRow raid, RaidMember member) =>
        new RaidUser(member.UserID, raid.RaidID, member.Points, member.State,
            new JsonObject { ["ammoCost"] = member.AmmoCost }.ToJsonString(), member.LastUpdated).Serialize();

    public static JsonObject Summary(RaidRow raid, string forUserCode) => new()
    {
        ["uc"] = raid.OwnerCode,
        ["rid"] = raid.RaidID,
        ["c"] = raid.Code,
        ["s"] = raid.Sharing,
        ["pro"] = raid.Progress,
        ["d"] = raid.Damage,
        ["par"] = raid.Members.Count,
        ["ds"] = raid.DateStart,
        ["de"] = raid.DateEnd,
        ["dc"] = raid.DateCompleted,
        ["u"] = raid.OwnerName,
        ["sta"] = raid.Member(forUserCode)?.State ?? 0,
    };

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
