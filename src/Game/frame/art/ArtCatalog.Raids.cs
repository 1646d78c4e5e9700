/*
 * Builds the raid half of the catalogue: AddRaidPictures walks fixed name tables and the raids'
 * own data, and appends the roles to the list BuildPictures hands it. Landscapes supplies backdrop
 * painters by name, both for pictures of their own and as scenery for the raid, area and roadtrip
 * portraits. RaidPortraitCast starts from RaidBossType to choose the monsters of a raid portrait.
 * The name tables are properties, built when asked for, because BuildPictures runs inside a static
 * initialiser of the same class and could otherwise meet tables that are not filled yet.
 */
using System.Globalization;
using Gravelume.Game.Raids;

namespace Gravelume.Game.Frame.Art;

// The raid pictures: the battle backgrounds and backdrops, every enemy as a minion and as a raid monster view,
// the raid portraits, the area and roadtrip portraits and the monster class icons.
public static partial class ArtCatalog
{
    /// <summary>
    /// Width and height of a raid monster view in pixels. The minions come from the same creature
    /// painter but are only PORTRAIT_SIZE, 128, on a side.
    /// </summary>
    public const int MONSTER_VIEW_SIZE = 192;

    /// <summary>Every wide backdrop of the fights and popups, by field name.</summary>
    // Built on first use: the picture list of the other half of the class is made from it during static start-up.
    public static IReadOnlyDictionary<string, Action<PixelCanvas>> Landscapes => landscapes ??= new Dictionary<string, Action<PixelCanvas>>(StringComparer.Ordinal)
    {
        ["backgroundCity"] = c => LandscapePainter.City(c, false),
        ["backgroundCity2"] = c => LandscapePainter.City(c, true),
        ["backgroundSafehouse"] = LandscapePainter.Safehouse,
        ["backgroundHauntedWoods"] = LandscapePainter.HauntedWoods,
        ["backgroundCave"] = LandscapePainter.Cave,
        ["backgroundSewers1"] = LandscapePainter.Sewers,
        ["backgroundStreets1"] = c => LandscapePainter.Streets(c, 1),
        ["backgroundStreets2"] = c => LandscapePainter.Streets(c, 2),
        ["backgroundSafehouseAlt"] = LandscapePainter.SafehouseAlt,
        ["backgroundForest1"] = c => LandscapePainter.Forest(c, Rgba.Hex("5A8AB0"), Rgba.Hex("D8E0A0"), Rgba.Hex("3A6A3A"), Palette.Bone, 171),
        ["backgroundForest2"] = c => LandscapePainter.Forest(c, Rgba.Hex("3A3A5A"), Rgba.Hex("C07A4A"), Rgba.Hex("2A4A2A"), Palette.Flame, 173),
        ["backgroundSpiderCave"] = c => LandscapePainter.TintedCave(c, Rgba.Hex("3A2A4A"), true, 175),
        ["backgroundSuburb"] = LandscapePainter.Suburb,
        ["backgroundDesert"] = LandscapePainter.Desert,
        ["backgroundBeeHive1"] = c => LandscapePainter.BeeHive(c, false),
        ["backgroundBeeHive2"] = c => LandscapePainter.BeeHive(c, true),
        ["backgroundSideroad"] = LandscapePainter.Sideroad,
        ["backgroundSubway"] = LandscapePainter.Subway,
        ["backgroundSewers2"] = LandscapePainter.SewersDeep,
        ["backgroundCave2"] = c => LandscapePainter.TintedCave(c, Rgba.Hex("2A4A3A"), false, 177),
        ["backgroundCave3"] = c => LandscapePainter.TintedCave(c, Rgba.Hex("4A2A5A"), true, 179),
        ["backgroundBurningCity"] = c => LandscapePainter.BurningCity(c, false),
        ["backgroundBurningStreets"] = c => LandscapePainter.BurningCity(c, true),
        ["backgroundMistyForest1"] = c => LandscapePainter.Forest(c, Rgba.Hex("4A5A6A"), Rgba.Hex("A8B8B8"), Rgba.Hex("2A4A4A"), Palette.Bone, 181),
        ["backgroundMistyForest2"] = c => LandscapePainter.Forest(c, Rgba.Hex("2A3A4A"), Rgba.Hex("7A9A9A"), Rgba.Hex("1A3A3A"), Palette.Bone, 183),
        ["backgroundMistyForest3"] = c => LandscapePainter.Forest(c, Rgba.Hex("2A2A4A"), Rgba.Hex("8A7AA8"), Rgba.Hex("3A2A4A"), Palette.Toxic, 185),
        ["backgroundMuseum1"] = c => LandscapePainter.Museum(c, false),
        ["backgroundMuseum2"] = c => LandscapePainter.Museum(c, true),
        ["backdropBarn"] = LandscapePainter.Barn,
        ["backdropLab"] = LandscapePainter.Lab,
        ["backdropObservatory"] = LandscapePainter.Observatory,
    };

    /// <summary>
    /// Has no initialiser on purpose of order: Landscapes fills it during static start-up, and an
    /// initialiser running after that would overwrite the dictionary already built.
    /// </summary>
    private static IReadOnlyDictionary<string, Action<PixelCanvas>>? landscapes;

    /// <summary>The enemy pictures of the story battles, by field name.</summary>
    public static string[] MinionNames =>
    [
        "minionZombieCorpse", "minionZombieCheerleader", "minionZombieRoamer1", "minionZombieRoamer2", "minionChopper1",
        "minionZombieLady1", "minionZombieLady2", "minionZombieCook1", "minionZombieCook2", "minionZombieSalesman1",
        "minionZombieSalesman2", "minionZombieLeechHost1", "minionZombieLeechHost2", "minionZombieHobo1", "minionZombieHobo2",
        "minionZombieMutant1", "minionZombieMantis1", "minionZombieBog1", "minionDog1", "minionDog2", "minionCrow1", "minionCrow2",
        "minionLeech1", "minionLeech2", "minionLeech3", "minionSwarm1", "minionSwarm2", "minionBat1", "minionGiantBat1",
        "minionInfectedRaptor1", "minionSyringeFly1", "minionSpider1", "minionSewerBeast1", "minionBee1", "minionBiker1",
        "minionBiker2", "minionBiker3", "minionBiker4", "minionBiker5", "minionRatRabid", "minionRatInfested", "minionRatKing",
        "minionLeechBlue", "minionLeechBrown", "minionLeechMother", "minionMutantPlant1", "minionMutantPlant2", "minionDino1",
        "minionDino2", "minionDino3", "minionDino4", "minionDino5", "minionPoliceMan", "minionPoliceLady", "minionPoliceChief",
        "minionPoliceSwat1", "minionPoliceSwat2", "minionZombieNecker", "minionSsSpider5", "minionWtMushroom1",
    ];

    /// <summary>The eight story areas' small portraits: the place each area is, in area order.</summary>
    private static string[] AreaLandscapes =>
    [
        "backgroundStreets1", "backgroundDesert", "backgroundSuburb", "backgroundForest1", "backgroundSideroad",
        "backgroundHauntedWoods", "backgroundCity2", "backgroundBurningCity",
    ];

    /// <summary>
    /// Runs in step with RoadtripLandscapes, entry by entry: index 8 is id 80 and takes
    /// "backgroundMistyForest1". An id added here needs a landscape at the same index there.
    /// </summary>
    public static int[] RoadtripPortraitIds => [60, 61, 62, 63, 64, 65, 66, 67, 80, 81, 90, 91];

    /// <summary>
    /// Each name must be a key of Landscapes, and there must be at least as many names as
    /// RoadtripPortraitIds has ids, or the catalogue fails to build.
    /// </summary>
    private static string[] RoadtripLandscapes =>
    [
        "backgroundSideroad", "backgroundDesert", "backgroundSuburb", "backgroundForest2", "backgroundStreets2", "backdropBarn",
        "backdropLab", "backdropObservatory", "backgroundMistyForest1", "backgroundSpiderCave", "backgroundMuseum1",
        "backgroundBurningStreets",
    ];

    /// <summary>
    /// Formats with the invariant culture, so a picture's name does not depend on the machine's
    /// settings.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The raid's boss: its strongest monster, the first of them on a tie.</summary>
    public static string RaidBossType(int raidID)
    {
        var details = RaidDetails.Get(raidID);
        string boss = "";
        // Starts below any real level, so the first monster compared becomes the boss even if its
        // level is zero or negative.
        int best = int.MinValue;
        // The strict comparison keeps the earlier monster on a tie: levels 5, 9, 9 give the first
        // 9. Levels are looked up by the monster's key within the wave, while the answer is its
        // type.
        foreach (var (_, wave) in details.waves)
            foreach (var (key, type) in wave)
                if (details.levels[key] > best)
                    (best, boss) = (details.levels[key], type);
        return boss;
    }

    /// <summary>Words the raids' names call their monsters by, and the monster types each word names.</summary>
    private static (string Word, string Kind)[] NamedKinds =>
    [
        ("bird", "crow"), ("hive", "bee"), ("biker", "biker"), ("spider", "spider"), ("mushroom", "mushroom"), ("raptor", "raptor"),
    ];

    /// <summary>
    /// Who a raid's portrait shows: its boss, and beside it the strongest of each kind of monster its name speaks of
    /// that its waves hold and the boss is not (the crows of the birds' raid).
    /// </summary>
    public static string[] RaidPortraitCast(int raidID)
    {
        var details = RaidDetails.Get(raidID);
        string boss = RaidBossType(raidID);
        var cast = new List<string> { boss };
        // The words in NamedKinds are lower case and matched ordinally, so the name is lowered
        // first; otherwise "Spider" would not match "spider".
        string name = details.name.ToLowerInvariant();
        foreach (var (word, kind) in NamedKinds)
        {
            // A kind is skipped when the name does not mention it or the boss already belongs to
            // it. A name with "bird" and a boss whose type contains "crow" adds no second crow.
            if (!name.Contains(word, StringComparison.Ordinal) || boss.Contains(kind, StringComparison.Ordinal))
                continue;
            string best = "";
            // Reset for each kind, so every word finds its own strongest monster instead of
            // competing with the level of the kind before.
            int level = int.MinValue;
            foreach (var (_, wave) in details.waves)
                foreach (var (key, type) in wave)
                    if (type.Contains(kind, StringComparison.Ordinal) && details.levels[key] > level)
                        (level, best) = (details.levels[key], type);
            // One type may contain two of the kinds, and this check keeps it from standing in the
            // portrait twice.
            if (best.Length > 0 && !cast.Contains(best))
                cast.Add(best);
        }
        // The boss is first, and the others follow in the order of NamedKinds, not in the order of
        // the waves or of the words in the name.
        return [.. cast];
    }

    /// <summary>
    /// Runs during static start-up, so an exception here, such as a landscape name that Landscapes
    /// lacks, surfaces as a TypeInitializationException and leaves the whole catalogue unusable.
    /// </summary>
    private static void AddRaidPictures(List<PictureRole> list)
    {
        foreach (var name in MinionNames)
        {
            string n = name;
            list.Add(new(n, PORTRAIT_SIZE, PORTRAIT_SIZE, c => MonsterPainter.Creature(c, n)));
        }
        // The painter is given the view's own name, while the role is listed under the picture
        // name RaidAssets derives from it; screens must ask for the derived name.
        foreach (var view in RaidAssets.MONSTER_VIEW_NAMES)
        {
            string v = view;
            list.Add(new(RaidAssets.GetMonsterViewPictureName(v), MONSTER_VIEW_SIZE, MONSTER_VIEW_SIZE, c => MonsterPainter.Creature(c, v)));
        }
        foreach (var raidID in RaidAssets.PORTRAIT_RAID_IDS)
        {
            var details = RaidDetails.Get(raidID);
            // The landscape is the one named for the raid's total number of waves. The lookup
            // happens now, so a bad name fails while the list is built and not when the portrait
            // is painted.
            var landscape = Landscapes[RaidDetails.GetLandscapeName(raidID, details.GetTotalWaves()).Name];
            // Worked out once per raid and shared by the plain and the pinned portrait, which
            // therefore show the same monsters before the same scenery and differ only in the last
            // argument.
            var cast = RaidPortraitCast(raidID);
            list.Add(new(RaidAssets.GetPortraitName(raidID), PORTRAIT_SIZE, PORTRAIT_SIZE, c => RaidArtPainter.RaidPortrait(c, landscape, cast, false)));
            list.Add(new(RaidAssets.GetPinnedPortraitName(raidID), PORTRAIT_SIZE, PORTRAIT_SIZE, c => RaidArtPainter.RaidPortrait(c, landscape, cast, true)));
        }
        // One rim colour per story area, in area order. There must be at least as many as
        // AreaLandscapes has names; both have eight.
        Rgba[] rims = [Palette.Brass, Palette.Rust, Palette.Steel, Palette.Leaf, Palette.Sky, Palette.Violet, Palette.BloodBright, Palette.Ember];
        for (int area = 1; area <= AreaLandscapes.Length; area++)
        {
            // Areas count from 1 and the tables from 0: area 3 takes index 2, the suburb with a
            // steel rim, and is named "mapArea3MiniPortrait".
            var landscape = Landscapes[AreaLandscapes[area - 1]];
            var rim = rims[area - 1];
            int n = area;
            list.Add(new("mapArea" + N(area) + "MiniPortrait", PORTRAIT_SIZE, PORTRAIT_SIZE, c => RaidArtPainter.PlacePortrait(c, landscape, rim, n)));
        }
        for (int i = 0; i < RoadtripPortraitIds.Length; i++)
        {
            var landscape = Landscapes[RoadtripLandscapes[i]];
            // Cycles 1, 2, 3, 4 along the list, by position and not by id: id 65 at index 5 gets
            // 2, and id 80 at index 8 gets 1.
            int studs = i % 4 + 1;
            list.Add(new("roadtripPortrait" + N(RoadtripPortraitIds[i]), PORTRAIT_SIZE, PORTRAIT_SIZE,
                c => RaidArtPainter.PlacePortrait(c, landscape, Palette.Copper, studs)));
        }
        list.Add(Icon("classHumanoid", RaidArtPainter.ClassHumanoid));
        list.Add(Icon("classPlague", RaidArtPainter.ClassPlague));
        list.Add(Icon("classBeast", RaidArtPainter.ClassBeast));
    }
}
