/*
 * Catalogues the enemy kinds by a short string id, giving each its base health, display name,
 * class and picture. The public getters all go through Enemy, which swaps a missing or unknown id
 * for the plain roamer, so they share one fallback. GetHp on a minion starts from the base health
 * found here and scales it by level. Pictures are stored as functions rather than sprites, so the
 * table can be built before any asset holder exists and the sprite is read only when GetSprite is
 * called.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Raids;

namespace Gravelume.Game.Missions;

// The enemy kinds and the modifiers that a wave can give them.
public sealed partial class MissionMinion
{
    // Classes are numbered as the raid monsters': 1 humanoid, 2 beast, 3 plague.
    private sealed record EnemyKind(double BaseHp, string Name, int Class, Func<RaidAssets, Sprite> Picture);

    // Ids are matched exactly: "ZR1" is not "zr1", and anything unknown reads as a plain roamer.
    private static readonly Dictionary<string, EnemyKind> Enemies = new(StringComparer.Ordinal)
    {
        ["b1"] = new(3400, "Vampire Bats", 2, a => a.minionBat1),
        ["b2"] = new(6000, "Great Dire Bat", 2, a => a.minionGiantBat1),
        ["be1"] = new(2800, "Zombie Nurse", 1, a => a.minionZombieLady1),
        ["be2"] = new(4000, "Crimson Nurse", 1, a => a.minionZombieLady2),
        ["bk1"] = new(4000, "Red Rinkhal Biker", 1, a => a.minionBiker1),
        ["bk2"] = new(5000, "Blue Rinkhal Biker", 1, a => a.minionBiker2),
        ["bk3"] = new(6000, "Rinkhal Captain", 1, a => a.minionBiker3),
        ["bk4"] = new(8000, "Rinkhal Lieutenant", 1, a => a.minionBiker4),
        ["bk5"] = new(12000, "Rinkhal Pack Leader", 1, a => a.minionBiker5),
        ["c1"] = new(2200, "Undead Crow", 2, a => a.minionCrow1),
        ["c2"] = new(3400, "Undead Crows", 2, a => a.minionCrow2),
        ["ch1"] = new(5200, "Fat Chopper", 1, a => a.minionChopper1),
        ["d1"] = new(2800, "Zombie Hound", 2, a => a.minionDog1),
        ["d2"] = new(3200, "Zombie Malamute", 2, a => a.minionDog2),
        ["dino1"] = new(4000, "Infested Velociraptor", 2, a => a.minionDino1),
        ["dino2"] = new(5000, "Puker Triceratops", 2, a => a.minionDino2),
        ["dino3"] = new(6000, "Toxic Pteranodon", 2, a => a.minionDino3),
        ["dino4"] = new(8000, "Flaming Mosasaurus", 2, a => a.minionDino4),
        ["dino5"] = new(12000, "Meteor Rex", 2, a => a.minionDino5),
        ["gl1"] = new(5200, "Shredder Leech", 3, a => a.minionLeechBlue),
        ["gl2"] = new(6000, "Elder Shredder Leech", 3, a => a.minionLeechBrown),
        ["gl3"] = new(12000, "Test Subject No. 6", 3, a => a.minionLeechMother),
        ["gs1"] = new(4600, "Giant Spider", 3, a => a.minionSpider1),
        ["hb1"] = new(7600, "Humongous Bee", 3, a => a.minionBee1),
        ["ir1"] = new(12000, "Infected Raptor", 1, a => a.minionInfectedRaptor1),
        ["l1"] = new(2400, "Parasitic Leeches", 3, a => a.minionLeech1),
        ["l2"] = new(4000, "Parasitic Leeches", 3, a => a.minionLeech2),
        ["l3"] = new(6000, "Parasitic Leeches", 3, a => a.minionLeech3),
        ["mp1"] = new(6400, "One-headed Mutant Plant", 2, a => a.minionMutantPlant1),
        ["mp2"] = new(9000, "Two-headed Mutant Plant", 2, a => a.minionMutantPlant2),
        ["r1"] = new(4600, "Rabid Lab Rat", 2, a => a.minionRatRabid),
        ["r2"] = new(5600, "Plague Rat", 2, a => a.minionRatInfested),
        ["r3"] = new(7200, "Rat King", 2, a => a.minionRatKing),
        ["s1"] = new(3400, "Stinging Swarm", 3, a => a.minionSwarm1),
        ["s2"] = new(3300, "Buzzing Swarm", 3, a => a.minionSwarm2),
        ["sb1"] = new(6000, "Sewer Beast", 2, a => a.minionSewerBeast1),
        ["sf1"] = new(6200, "Syringe Fly", 3, a => a.minionSyringeFly1),
        ["zb1"] = new(3000, "Bog Zombie", 1, a => a.minionZombieBog1),
        ["zc1"] = new(1850, "Zombie Cook", 1, a => a.minionZombieCook1),
        ["zc2"] = new(4500, "Crimson Cook", 1, a => a.minionZombieCook2),
        ["zch1"] = new(2350, "Zombie Cheerleader", 1, a => a.minionZombieCheerleader),
        ["zco1"] = new(2350, "Zombie Corpse", 1, a => a.minionZombieCorpse),
        ["zh1"] = new(2700, "Zombie Hobo", 1, a => a.minionZombieHobo1),
        ["zh2"] = new(4800, "Crimson Hobo", 1, a => a.minionZombieHobo2),
        ["zlh1"] = new(4600, "Zombie Leech Host", 1, a => a.minionZombieLeechHost1),
        ["zlh2"] = new(7200, "Crimson Leech Host", 1, a => a.minionZombieLeechHost2),
        ["zm1"] = new(4500, "Zombie Mutant", 1, a => a.minionZombieMutant1),
        ["zma1"] = new(8000, "Mantis Zombie", 1, a => a.minionZombieMantis1),
        ["zn"] = new(7200, "Zombie Necker", 1, a => a.minionZombieNecker),
        ["zpc"] = new(6500, "Zombie Police Chief", 1, a => a.minionPoliceChief),
        ["zpl"] = new(4500, "Zombie Baton Lady", 1, a => a.minionPoliceLady),
        ["zpm"] = new(4000, "Zombie Puker", 1, a => a.minionPoliceMan),
        ["zps1"] = new(7600, "Zombie S.W.A.T. Member (Red)", 1, a => a.minionPoliceSwat1),
        ["zps2"] = new(8000, "Zombie S.W.A.T. Member (Blue)", 1, a => a.minionPoliceSwat2),
        ["zr1"] = new(1200, "Zombie Roamer", 1, a => a.minionZombieRoamer1),
        ["zr2"] = new(2500, "Crimson Roamer", 1, a => a.minionZombieRoamer2),
        ["zs1"] = new(2350, "Zombie Salesman", 1, a => a.minionZombieSalesman1),
        ["zs2"] = new(3750, "Crimson Salesman", 1, a => a.minionZombieSalesman2),
    };

    /// <summary>
    /// Must stay below the Enemies table: static initialisers in a file run from top to bottom, so
    /// above it the table would still be null and the whole type would fail to initialise. Removing
    /// the "zr1" row would fail in the same way, because the indexer throws on a missing key. This
    /// is the same object as that row, so a change to its health or name also changes the fallback.
    /// </summary>
    private static readonly EnemyKind DefaultEnemy = Enemies["zr1"];

    /// <summary>
    /// The null test comes first because TryGetValue throws on a null key. "bk3" finds the Rinkhal
    /// Captain, while null and "BK3" both give the roamer. A mistyped id in a wave therefore raises
    /// no error and shows up only as a Zombie Roamer with 1200 base health.
    /// </summary>
    private static EnemyKind Enemy(string? minionID) =>
        minionID != null && Enemies.TryGetValue(minionID, out var kind) ? kind : DefaultEnemy;

    /// <summary>
    /// This is the health at level 1 and below. GetHp then takes the larger of a straight line,
    /// adding half the base per level, and 8% compound growth. For "zr1" level 2 gives 1800, as
    /// 1200 + 600 beats about 1296. The compound curve overtakes from level 41, for every kind
    /// alike, since both curves scale with the base.
    /// </summary>
    public static double GetBaseHp(string? minionID) => Enemy(minionID).BaseHp;

    /// <summary>
    /// Names are for display and do not identify a kind: "l1", "l2" and "l3" are all "Parasitic
    /// Leeches" with different health, so compare ids instead.
    /// </summary>
    public static string GetMinionName(string? minionID) => Enemy(minionID).Name;

    /// <summary>
    /// Gives 1, 2 or 3, the numbers GetClassIcon takes; "gs1" gives 3, and an unknown id gives the
    /// roamer's 1.
    /// </summary>
    public static int GetClass(string? minionID) => Enemy(minionID).Class;

    /// <summary>The enemy's picture from the raid holder; null without an asset holder.</summary>
    public static Sprite? GetSprite(string? minionID) =>
        AssetManager.INSTANCE is { } assets ? Enemy(minionID).Picture(assets.raidAssets) : null;
}
