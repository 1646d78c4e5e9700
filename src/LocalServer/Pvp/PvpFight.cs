/*
 * Simulates a whole arena fight at once and records it as text. Compute is the only way in: it
 * seats both teams, which sets their hit points, attack and cooldowns, then runs the turns until
 * one side falls or the turn limit decides. Both sides' running values change in place as skills
 * and attacks land, and each step adds a line to the shared log. Random rolls are drawn in the
 * order of the steps, so reordering them changes the result for a given seed.
 */
using System.Globalization;
using System.Text;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer.World;

namespace Gravelume.LocalServer.Pvp;

/// <summary>
/// A fight of two teams computed in full, as its battle log and the teams' opening values. At most ten turns;
/// each turn: its start, the skills whose cooldown has run out (player first), both attacks, the cooldowns and
/// its end. The log's hit points always agree with the numbers its lines carry. The war fight reuses it.
/// </summary>
public sealed class PvpFight
{
    public const int MAX_TURNS = 10;
    /// <summary>
    /// These numbers go into the log's end-of-turn line, so changing one changes the log's format.
    /// </summary>
    public const int STATE_ACTIVE = 1, STATE_WIN = 2, STATE_TKO_WIN = 3, STATE_LOSS = 4;
    /// <summary>
    /// A fraction, not a percentage: 0.3 is 30 % of the maximum hit points.
    /// </summary>
    public const double MIN_HP_PERCENT_TO_SURRENDER = 0.3;
    /// <summary>Who fights for an empty offence or defence team.</summary>
    public const int DEFAULT_OFFENSE_HERO = 5, DEFAULT_DEFENSE_HERO = 4;

    public sealed class Side
    {
        /// <summary>
        /// All these arrays are indexed by seat minus one; -1 marks an empty seat.
        /// </summary>
        public readonly int[] HeroIDs = [-1, -1, -1, -1, -1, -1, -1, -1];
        public readonly int[] Ranks = new int[8];
        public readonly int[] MaxCds = new int[8];
        public readonly int[] StartCds = new int[8];
        /// <summary>
        /// StartHp and StartCds keep the opening values, while Hp, MaxHp and cds move on during the
        /// fight.
        /// </summary>
        public int StartHp;
        public int Hp;
        public int MaxHp;
        public int Attack;
        internal readonly int[] cds = new int[8];

        /// <summary>The shown seats in log order: seat 1, then the filled seats among 2 to 8.</summary>
        public List<int> Order()
        {
            // Holds array indexes, not seat numbers. With seats 1, 4 and 6 filled it is [0, 3, 5],
            // and a skill from seat 6 is logged at position 2.
            var list = new List<int> { 0 };
            for (int s = 1; s < 8; s++)
                if (HeroIDs[s] > 0)
                    list.Add(s);
            return list;
        }
    }

    public Side Player { get; } = new();
    public Side Enemy { get; } = new();
    public int State { get; private set; } = STATE_ACTIVE;
    public string Log { get; private set; } = "";

    private readonly Random random;
    private readonly StringBuilder log = new();

    private PvpFight(Random random) => this.random = random;

    /// <summary>Computes the fight of <paramref name="offense"/> against <paramref name="defence"/>.</summary>
    public static PvpFight Compute(IEnumerable<SeatedHero> offense, IEnumerable<SeatedHero> defence, Random random)
    {
        var fight = new PvpFight(random);
        Seat(fight.Player, offense, DEFAULT_OFFENSE_HERO);
        Seat(fight.Enemy, defence, DEFAULT_DEFENSE_HERO);
        fight.Run();
        return fight;
    }

    /// <summary>
    /// The skill a hero casts in the arena; a hero whose own skill works elsewhere (the city, raids) throws a
    /// plain punch.
    /// </summary>
    public static int ArenaSkill(int heroID)
    {
        // The hero must be known to HeroDetails, as its entry is read without a check.
        int skill = HeroDetails.Get(heroID).skillID;
        return skill is >= 1001 and <= 1022 ? skill : 1001;
    }

    private static void Seat(Side side, IEnumerable<SeatedHero> team, int fallbackHero)
    {
        // Seat 1 always holds a fighter: the first seated hero moves up when it is empty.
        var seated = team.Where(h => h.Seat is >= 1 and <= 8 && h.HeroID > 0 && h.Rank > 0).OrderBy(h => h.Seat).ToList();
        // A team with no valid hero still fights, with the fallback hero at rank 1.
        if (seated.Count == 0)
            seated.Add(new SeatedHero { Seat = 1, HeroID = fallbackHero, Rank = 1 });
        // Makes a new object rather than changing the caller's. Only the first hero moves: seats 3
        // and 5 become 1 and 5.
        if (seated[0].Seat != 1)
            seated[0] = new SeatedHero { Seat = 1, HeroID = seated[0].HeroID, Rank = seated[0].Rank };
        double power = 0;
        foreach (var h in seated)
        {
            int i = h.Seat - 1;
            side.HeroIDs[i] = h.HeroID;
            side.Ranks[i] = h.Rank;
            side.MaxCds[i] = HeroDetails.GetMaxCd(ArenaSkill(h.HeroID), h.Rank);
            // Cooldowns start full. With a maximum of 3 a skill is first cast in turn 4, then
            // again in turn 8.
            side.StartCds[i] = side.MaxCds[i];
            side.cds[i] = side.MaxCds[i];
            // Each seat should hold one hero: the arrays keep one entry per seat, but the power
            // adds up every hero in the list.
            power += HeroDetails.Get(h.HeroID).GetPower(h.Rank);
        }
        // Rounded up: a team power of 12 gives 420 hit points and 38.2, so 39, attack.
        side.MaxHp = side.StartHp = side.Hp = (int)Math.Ceiling(power * 10 + 300);
        side.Attack = (int)Math.Ceiling(power * 1.1 + 25);
    }

    private void Run()
    {
        for (int turn = 1; turn <= MAX_TURNS && State == STATE_ACTIVE; turn++)
        {
            Line(1, turn, Player.Hp, Enemy.Hp, Player.MaxHp, Enemy.MaxHp);
            var usedPlayer = new bool[8];
            var usedEnemy = new bool[8];
            CastSkills(Player, Enemy, true, usedPlayer);
            CastSkills(Enemy, Player, false, usedEnemy);
            // A side that fell to skills ends the blows, but the cooldown and end lines are still
            // written, so each turn's log is complete.
            if (Alive())
                AttackWith(Player, Enemy, 4);
            if (Alive())
                AttackWith(Enemy, Player, 5);
            Cooldowns(Player, usedPlayer, 7);
            Cooldowns(Enemy, usedEnemy, 8);
            // Hits land only while both sides stand, so at most one side can be at zero here. If
            // neither is, the last turn is a win only with the enemy below 30 %: of 1000 maximum,
            // 299 left wins and 300 loses. The state must be set before the end line, which
            // carries it.
            if (Enemy.Hp <= 0)
                State = STATE_TKO_WIN;
            else if (Player.Hp <= 0)
                State = STATE_LOSS;
            else if (turn == MAX_TURNS)
                State = Enemy.Hp < Enemy.MaxHp * MIN_HP_PERCENT_TO_SURRENDER ? STATE_WIN : STATE_LOSS;
            Line(6, turn, State, Player.Hp, Enemy.Hp, Player.MaxHp, Enemy.MaxHp);
        }
        Log = log.ToString();
    }

    private bool Alive() => Player.Hp > 0 && Enemy.Hp > 0;

    private void CastSkills(Side caster, Side other, bool bPlayer, bool[] used)
    {
        var order = caster.Order();
        for (int index = 0; index < order.Count && Alive(); index++)
        {
            int seat = order[index];
            if (caster.HeroIDs[seat] <= 0 || caster.cds[seat] > 0)
                continue;
            used[seat] = true;
            int skill = ArenaSkill(caster.HeroIDs[seat]);
            int power = (int)HeroDetails.Get(caster.HeroIDs[seat]).GetPower(caster.Ranks[seat]);
            // Varies the hit by about 15 % either way, with at least 1: power 40 at scale 3 gives
            // 102 to 138.
            int Hit(double scale) => Math.Max(1, (int)Math.Round(power * scale * (0.85 + random.NextDouble() * 0.3)));
            // Only logged, for the skills that carry it; it changes no hit points or attack in
            // this fight.
            int stat = HeroDetails.Get(caster.HeroIDs[seat]).GetSupportSkillStat(caster.Ranks[seat]);
            string token = bPlayer ? "2" : "3";
            switch (skill)
            {
                case 1005 or 1019:
                {
                    // Heals no more than is missing: at 470 of 500 a roll of 100 heals 30, and at
                    // full health 0 is logged.
                    int heal = Math.Min(Hit(4), caster.MaxHp - caster.Hp);
                    caster.Hp += heal;
                    Line(token, index, skill, heal);
                    break;
                }
                case 1021:
                {
                    // Raises the maximum and the current hit points alike, so the raise is never
                    // cut off by the old maximum.
                    int raise = Hit(3);
                    caster.MaxHp += raise;
                    caster.Hp += raise;
                    Line(token, index, skill, raise);
                    break;
                }
                case 1006:
                {
                    // Three separate rolls, each capped by what is left: hits of 30 against 50 hit
                    // points are logged as 30, 20 and 0.
                    int a = Damage(other, Hit(1.2)), b = Damage(other, Hit(1.2)), c = Damage(other, Hit(1.2));
                    Line(token, index, skill, a, b, c);
                    break;
                }
                case 1011:
                {
                    int dealt = Damage(other, Hit(3));
                    // Drains half of the damage really taken, rounded down and capped by the
                    // missing health: 25 dealt drains at most 12.
                    int drained = Math.Min(dealt / 2, caster.MaxHp - caster.Hp);
                    caster.Hp += drained;
                    Line(token, index, skill, dealt, drained);
                    break;
                }
                case 1020:
                {
                    // The upper bound is exclusive, so the multiplier is 1, 2 or 3.
                    int multiplier = random.Next(1, 4);
                    Line(token, index, skill, Damage(other, Hit(1.5) * multiplier), multiplier);
                    break;
                }
                case 1007 or 1014 or 1015 or 1016:
                    Line(token, index, skill, Damage(other, Hit(skill == 1015 ? 2.5 : 3)), stat);
                    break;
                case 1008 or 1010 or 1018:
                    Line(token, index, skill, Damage(other, Hit(3.5)));
                    break;
                default:
                    Line(token, index, skill, Damage(other, Hit(3)));
                    break;
            }
        }
    }

    /// <summary>Takes a hit off a side and returns what was taken: never more than it had left.</summary>
    private static int Damage(Side side, int amount)
    {
        int taken = Math.Min(amount, side.Hp);
        side.Hp -= taken;
        return taken;
    }

    private void AttackWith(Side attacker, Side other, int token)
    {
        // An attack of 39 rolls 33 to 45; the log gets what was really taken.
        int damage = Damage(other, Math.Max(1, (int)Math.Round(attacker.Attack * (0.85 + random.NextDouble() * 0.3))));
        Line(token, damage);
    }

    private void Cooldowns(Side side, bool[] used, int token)
    {
        var values = new object[8];
        for (int s = 0; s < 8; s++)
        {
            // A skill cast this turn returns to its full cooldown without losing a step; the
            // others count down and stop at 0.
            if (side.HeroIDs[s] > 0)
                side.cds[s] = used[s] ? side.MaxCds[s] : Math.Max(0, side.cds[s] - 1);
            values[s] = side.HeroIDs[s] > 0 ? side.cds[s] : 0;
        }
        // Spreads the values so that each seat is its own field: the token, then always eight
        // numbers in seat order, 0 for an empty seat.
        Line([token, .. values]);
    }

    private void Line(params object[] fields)
    {
        // Separators go only between entries: a 12 point attack answered by one of 9 reads
        // "4|12;5|9". Fields must not contain either separator.
        if (log.Length > 0)
            log.Append(';');
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0)
                log.Append('|');
            log.Append(Convert.ToString(fields[i], CultureInfo.InvariantCulture));
        }
    }
}
