/*
 * Keeps the base stats of raid monsters by type code and turns a code and a level into a ready
 * record. Get finds the row through RowOf, copies its numbers into a new RaidMonster and hands
 * that to ApplyLevel, which multiplies four stats by GetLevelMultiplier and rounds them up. Table
 * rows are shared and immutable, while the returned record is mutable and separate, so changes to
 * it do not reach the table. An unknown code ends at the default row instead of failing.
 */
namespace Gravelume.Game.Raids;

/// <summary>
/// One raid monster at a level: a new record per lookup, owned by the caller. The server runs the fight; the
/// screens read the name, the class and the hit points.
/// </summary>
public sealed class RaidMonster
{
    /// <summary>
    /// The table rows and GetRaidMonsterClassName write the class numbers as bare 1, 2 and 3, so a
    /// changed constant would not carry over to them; all three places have to move together.
    /// </summary>
    public const int CLASS_HUMANOID = 1;
    public const int CLASS_BEAST = 2;
    public const int CLASS_PLAGUE = 3;
    public const float LEVEL_MULTIPLIER = 0.05f;

    public string monsterType;
    public string name;
    public int monsterClass;
    /// <summary>
    /// The stats from here to maxHp hold levelled values once Get has returned, and the base
    /// numbers are then found only in the table row. They are whole numbers, since ApplyLevel
    /// rounds up, though the type is double.
    /// </summary>
    public double atk;
    public double def;
    public double spy;
    public double maxHp;
    /// <summary>
    /// Not touched by ApplyLevel: a rat3 keeps 1.5 at level 1 and at level 50 alike.
    /// </summary>
    public double pointPerDamage;

    /// <summary>
    /// Stores the numbers as given, without levelling or checking them. Get passes base stats in
    /// and levels them afterwards, so a record built directly stays at its given stats until
    /// ApplyLevel runs.
    /// </summary>
    public RaidMonster(string monsterType, string name, int monsterClass, double atk, double def, double spy, double maxHp,
        double pointPerDamage)
    {
        this.monsterType = monsterType;
        this.name = name;
        this.monsterClass = monsterClass;
        this.atk = atk;
        this.def = def;
        this.spy = spy;
        this.maxHp = maxHp;
        this.pointPerDamage = pointPerDamage;
    }

    /// <summary>
    /// Base numbers before levelling, filled in by position in the table. Atk, Def, Spy and MaxHp
    /// are all doubles, so two swapped values still compile. ViewTemplate is not copied into
    /// RaidMonster; code that needs it has to go through RowOf.
    /// </summary>
    internal sealed record Row(string Name, int MonsterClass, double Atk, double Def, double Spy, double MaxHp,
        double PointPerDamage, string ViewTemplate);

    // Anything the table lacks (a misspelt code, a code in capitals, none at all) fights as a plain corpse.
    internal static readonly Row DEFAULT_ROW = new("Zombie Corpse", 1, 300, 300, 100, 2000, 2, "zombieCorpse1");

    /// <summary>
    /// Lookups are ordinal, so "Bats1" misses "bats1" and gets the default row. Entries are set
    /// through the indexer, so a code listed twice would not throw: the later row would replace the
    /// earlier one. Names and view templates may repeat, as with zombie_cook1 and zombie_cook2,
    /// which differ only in their stats.
    /// </summary>
    internal static readonly Dictionary<string, Row> TABLE = new(StringComparer.Ordinal)
    {
        ["bats1"] = new("Vampire Bats", 2, 800, 500, 400, 4000, 1.25, "bats1"),
        ["biker1"] = new("Red Rinkhal Biker", 1, 2600, 1800, 1400, 13000, 1, "biker1"),
        ["biker2"] = new("Blue Rinkhal Biker", 1, 3000, 2000, 1500, 15000, 1, "biker2"),
        ["biker3"] = new("Rinkhal Captain Alistair", 1, 3200, 2400, 2000, 18000, 1.5, "biker3"),
        ["biker4"] = new("Rinkhal Lieutenant Maureen", 1, 3600, 2600, 2400, 25000, 1.5, "biker4"),
        ["biker5"] = new("Big Bob The Pack Leader", 1, 4000, 4000, 4000, 30000, 2, "biker5"),
        ["crows1"] = new("Undead Crow", 2, 500, 800, 400, 4000, 1.1, "crows1"),
        ["crows2"] = new("Undead Crows", 2, 800, 1000, 600, 6000, 1.15, "crows2"),
        ["dino1"] = new("Infested Velociraptor", 2, 1000, 1000, 1000, 5000, 2, "dino1"),
        ["dino2"] = new("Puker Triceratops", 2, 2000, 2000, 2000, 20000, 2, "dino2"),
        ["dino3"] = new("Toxic Pteranodon", 2, 5000, 5000, 5000, 50000, 2, "dino3"),
        ["dino4"] = new("Flaming Mosasaurus", 2, 8000, 8000, 8000, 75000, 2, "dino4"),
        ["dino5"] = new("Meteor Rex", 2, 10000, 10000, 10000, 100000, 2, "dino5"),
        ["fat_chopper1"] = new("Big Chopper", 1, 1000, 1000, 400, 2000, 2, "fatChopper"),
        ["fat_chopper2"] = new("Big Chopper", 1, 2000, 2000, 800, 12000, 2, "fatChopper"),
        ["giant_bat1"] = new("Great Dire Bat", 2, 1200, 1200, 600, 8000, 2, "giantBat1"),
        ["gleech1"] = new("Shredder Leech", 3, 2400, 3200, 2000, 25000, 1.5, "leechBlue"),
        ["gleech2"] = new("Elder Shredder Leech", 3, 3200, 2600, 1600, 27000, 1.5, "leechBrown"),
        ["gleech3"] = new("Test Subject No. 6", 3, 1000, 5000, 3500, 42000, 2.5, "leechMother"),
        ["humongous_bee1"] = new("Humongous Bee", 3, 800, 1200, 1500, 16000, 1.25, "humongousBee1"),
        ["infected_raptor1"] = new("Infected Raptor", 2, 2000, 2000, 1200, 12000, 2.5, "infectedRaptor1"),
        ["killer_croc1"] = new("The Sewer King", 2, 4000, 2200, 1200, 18000, 2.5, "killerCroc1"),
        ["mp1"] = new("One-headed Mutant Plant", 2, 2000, 1800, 1400, 22000, 1, "mutantPlant1"),
        ["mp2"] = new("Two-headed Mutant Plant", 2, 4200, 3200, 2000, 25000, 1.5, "mutantPlant2"),
        ["mp3"] = new("Dragon of Atlanta", 2, 1000, 5000, 2000, 48000, 2, "mutantPlant3"),
        ["queen_bee1"] = new("Humongous Queen Bee", 3, 2000, 2000, 2000, 20000, 2.5, "queenBee1"),
        ["rat1"] = new("Rabid Lab Rat", 2, 1200, 2400, 1200, 19000, 1, "ratRabid"),
        ["rat2"] = new("Plague Rat", 2, 2600, 1800, 1400, 22000, 1.25, "ratInfested"),
        ["rat3"] = new("Rat King", 2, 3200, 3000, 1200, 31000, 1.5, "ratKing"),
        ["sewer_beast1"] = new("Sewer Beast", 2, 2400, 1000, 600, 12000, 2, "sewerBeast1"),
        ["spider1"] = new("Giant Spider", 3, 1000, 100, 60, 6400, 1, "spider1"),
        ["ss_spider_1"] = new("Spider Brood Spawn", 3, 1000, 1000, 1000, 5000, 2, "ssSpider1"),
        ["ss_spider_2"] = new("Humongous Spider", 3, 2000, 2000, 2000, 20000, 2, "ssSpider2"),
        ["ss_spider_3"] = new("Spider Brood Overseer", 3, 5000, 5000, 5000, 50000, 2, "ssSpider3"),
        ["ss_spider_4"] = new("Eight-Legged Nightmare", 3, 8000, 8000, 8000, 75000, 2, "ssSpider4"),
        ["ss_spider_5"] = new("Spider Brood Mother", 3, 10000, 10000, 10000, 100000, 2, "ssSpider5"),
        ["swarm1"] = new("Stinging Swarm", 3, 300, 300, 400, 5000, 1.1, "swarm1"),
        ["swarm2"] = new("Buzzing Swarm", 3, 300, 300, 400, 6000, 1.2, "swarm2"),
        ["syringe_fly1"] = new("Syringe Fly", 3, 1200, 200, 200, 12000, 1.3, "syringeFly1"),
        ["wt_centipede1"] = new("Alpha Centipede", 2, 2000, 2000, 2000, 20000, 2, "wtCentipede1"),
        ["wt_leshy"] = new("Zombie Moose Leshy", 2, 8000, 8000, 8000, 75000, 2, "wtLeshy"),
        ["wt_mandragora"] = new("Man-Eater Mandragora", 2, 10000, 10000, 10000, 100000, 2, "wtMandragora"),
        ["wt_mushroom1"] = new("Red Mushroom Warrior", 2, 1000, 1000, 1000, 5000, 2, "wtMushroom1"),
        ["wt_mushroom2"] = new("Blue Mushroom Warrior", 2, 1000, 1000, 1000, 5000, 2, "wtMushroom2"),
        ["wt_mushroom3"] = new("Green Mushroom Warrior", 2, 1000, 1000, 1000, 5000, 2, "wtMushroom3"),
        ["wt_wolf1"] = new("Mutant Plant-Wolf", 2, 5000, 5000, 5000, 50000, 2, "wtWolf1"),
        ["zn1"] = new("Zombie Necker", 1, 2000, 2400, 1600, 25000, 2, "zombieNecker"),
        ["zombie_bog1"] = new("Bog Zombie", 1, 2000, 600, 200, 18000, 1, "zombieBog1"),
        ["zombie_cook1"] = new("Zombie Cook", 1, 300, 300, 100, 1000, 1, "zombieCook1"),
        ["zombie_cook2"] = new("Zombie Cook", 1, 600, 600, 200, 6000, 1, "zombieCook1"),
        ["zombie_cook3"] = new("Crimson Cook", 1, 2000, 1600, 1400, 20000, 1, "zombieCook3"),
        ["zombie_corpse1"] = new("Zombie Corpse", 1, 300, 300, 100, 2000, 2, "zombieCorpse1"),
        ["zombie_dog1"] = new("Zombie Hound", 2, 400, 400, 100, 1600, 1, "zombieDog1"),
        ["zombie_dog2"] = new("Zombie Malamute", 2, 500, 500, 100, 2000, 1.2, "zombieDog2"),
        ["zombie_dog3"] = new("Zombie Hound", 2, 1000, 800, 400, 6000, 1, "zombieDog1"),
        ["zombie_dog4"] = new("Zombie Malamute", 2, 1500, 800, 400, 8000, 1.2, "zombieDog2"),
        ["zombie_hobo1"] = new("Zombie Hobo", 1, 1000, 150, 100, 6000, 1, "zombieHobo1"),
        ["zombie_hobo2"] = new("Zombie Hobo", 1, 2000, 600, 200, 8000, 1, "zombieHobo1"),
        ["zombie_hobo3"] = new("Crimson Hobo", 1, 2000, 1400, 1400, 24000, 1, "zombieHobo3"),
        ["zombie_mantis1"] = new("Zombie Mantis", 1, 1200, 800, 2000, 18000, 1.5, "zombieMantis1"),
        ["zombie_mutant1"] = new("Zombie Mutant", 1, 1100, 1000, 1800, 16000, 1, "zombieMutant1"),
        ["zombie_nurse1"] = new("Zombie Nurse", 1, 300, 300, 100, 1300, 1, "zombieNurse1"),
        ["zombie_nurse2"] = new("Zombie Nurse", 1, 600, 600, 200, 6000, 1, "zombieNurse1"),
        ["zombie_nurse3"] = new("Crimson Nurse", 1, 2000, 1500, 1400, 22000, 1, "zombieNurse3"),
        ["zombie_salesman1"] = new("Zombie Salesman", 1, 300, 300, 100, 1200, 1, "zombieSalesman1"),
        ["zombie_salesman2"] = new("Zombie Salesman", 1, 600, 600, 200, 6000, 1, "zombieSalesman1"),
        ["zombie_salesman3"] = new("Crimson Salesman", 1, 2000, 1400, 1400, 18000, 1, "zombieSalesman3"),
        ["zpc1"] = new("Zombie Police Chief", 1, 4200, 3200, 2000, 16000, 2, "policeChief"),
        ["zpl1"] = new("Zombie Baton Lady", 1, 2000, 1400, 1400, 12000, 1, "policeLady"),
        ["zpm1"] = new("Zombie Puker", 1, 2000, 1400, 1400, 8000, 1, "policeMan"),
        ["zps1"] = new("Zombie S.W.A.T. Member (Red)", 1, 2000, 3600, 2000, 28000, 1.5, "policeSwat1"),
        ["zps2"] = new("Zombie S.W.A.T. Member (Blue)", 1, 2000, 3600, 2000, 32000, 1.5, "policeSwat2"),
    };

    /// <summary>The type codes the table holds, for the content checks.</summary>
    public static IReadOnlyCollection<string> KnownTypes => TABLE.Keys;

    /// <summary>
    /// The null test comes first because Dictionary.TryGetValue throws on a null key. The result is
    /// never null, so Get reads the row without a check.
    /// </summary>
    internal static Row RowOf(string? monsterType) =>
        monsterType != null && TABLE.TryGetValue(monsterType, out var row) ? row : DEFAULT_ROW;

    /// <summary>A new record of the type at the level; the type is kept as passed even when the table lacks it.</summary>
    public static RaidMonster Get(string? monsterType, int level)
    {
        var row = RowOf(monsterType);
        var monster = new RaidMonster(monsterType ?? "", row.Name, row.MonsterClass, row.Atk, row.Def, row.Spy, row.MaxHp,
            row.PointPerDamage);
        // ApplyLevel returns the object it was given, so this is the same record. Level 0 leaves
        // the base stats; biker1 at level 10 has its attack raised from 2600 to 3900 and its hit
        // points from 13000 to 19500.
        return ApplyLevel(level, monster);
    }

    /// <summary>
    /// Raises the stats to the level in place. The product is formed in single precision on purpose: the server
    /// scales the same way, and its hit points (1300 at level 1 is 1366, not 1365) must match the bars drawn here.
    /// </summary>
    public static RaidMonster ApplyLevel(int level, RaidMonster raidMonster)
    {
        // Call this once per record, because a second run raises the already raised numbers: at
        // level 10, 1300 hit points become 1950, and another call makes them 2925.
        double m = GetLevelMultiplier(level);
        raidMonster.atk = Math.Ceiling(m * raidMonster.atk);
        raidMonster.def = Math.Ceiling(m * raidMonster.def);
        raidMonster.spy = Math.Ceiling(m * raidMonster.spy);
        raidMonster.maxHp = Math.Ceiling(m * raidMonster.maxHp);
        return raidMonster;
    }

    /// <summary>1 + level x 0.05, the product taken in 32-bit floats and only then widened.</summary>
    public static double GetLevelMultiplier(int level)
    {
        // Rounding to 32 bits decides whether an extra point appears. At level 1 the product stays
        // a hair above 0.05, so 800 attack gives 841 rather than 840; at level 10 it rounds to
        // exactly 0.5, so 1300 gives 1950. Widening the constant before multiplying would keep an
        // excess at level 10 too and give 1951.
        float product = (float)level * LEVEL_MULTIPLIER;
        // The 1 is added in double because a float sum would be rounded once more: at level 1 it
        // would fall just below 1.05, and 1300 would give 1365.
        return (double)product + 1.0;
    }

    /// <summary>
    /// Any number other than 3 or 2 reads as humanoid, which agrees with class 1 of the default
    /// row. The sprite and colour tags are part of the returned text, so the label has to render
    /// rich text.
    /// </summary>
    public static string GetRaidMonsterClassName(int monsterClass) => monsterClass switch
    {
        3 => "<sprite=21> <color=#4EBF27>Plague Carriers</color>",
        2 => "<sprite=22> <color=#DB3CE7>Zombified Beasts</color>",
        _ => "<sprite=20> <color=#9951FF>Humanoid Zombies</color>",
    };
}
