/*
 * Turns raid ids, monster types and picture names into sprites and monster views. A raid id passes
 * through PortraitID, which swaps an unlisted id for 1, then becomes a picture name that
 * GetRaidArt looks up through GetNamedSprite. Monster types go another way: the monster table
 * gives a view name, and a RaidMonsterTemplate built on that name and the shared asset holder
 * makes the view. Nothing is stored here, so each property does its lookup or builds its template
 * again on every read. The three name arrays list the same names or ids as the properties and must
 * be kept in step with them by hand.
 */
using Gravelume.Engine;

namespace Gravelume.Game.Raids;

/// <summary>
/// The raid half of the raid picture holder: raid and pinned-raid portraits, the monster views, the boss-run
/// art, and the backdrops and roadtrip portraits other screens borrow. Every field is a generated picture of the
/// asset holder under the same name; the monster views are templates with "Idle" and "Hit" states.
/// </summary>
public partial class RaidAssets
{
    /// <summary>The raid types that have portraits of their own; every other id shows raid 1's.</summary>
    public static readonly int[] PORTRAIT_RAID_IDS = [1, 2, 3, 4, 5, 6, 7, 8, 100, 101, 102, 103, 104, 105, 111, 112, 113, 114, 115, 121, 122, 123, 124, 125];

    /// <summary>The monster view templates, in the holder's order.</summary>
    public static readonly string[] MONSTER_VIEW_NAMES =
    [
        "zombieCorpse1", "zombieNurse1", "zombieNurse3", "zombieCook1", "zombieCook3", "zombieSalesman1",
        "zombieSalesman3", "zombieHobo1", "zombieHobo3", "zombieMutant1", "zombieMantis1", "zombieBog1",
        "zombieDog1", "zombieDog2", "fatChopper", "swarm1", "swarm2", "syringeFly1",
        "spider1", "crows1", "crows2", "bats1", "giantBat1", "infectedRaptor1",
        "sewerBeast1", "killerCroc1", "humongousBee1", "queenBee1", "biker1", "biker2",
        "biker3", "biker4", "biker5", "ratRabid", "ratInfested", "ratKing",
        "leechBlue", "leechBrown", "leechMother", "mutantPlant1", "mutantPlant2", "mutantPlant3",
        "dino1", "dino2", "dino3", "dino4", "dino5", "policeMan",
        "policeLady", "policeChief", "policeSwat1", "policeSwat2", "zombieNecker", "ssSpider1",
        "ssSpider2", "ssSpider3", "ssSpider4", "ssSpider5", "wtMushroom1", "wtMushroom2",
        "wtMushroom3", "wtCentipede1", "wtWolf1", "wtLeshy", "wtMandragora",
    ];

    /// <summary>The pictures of this half that are not a portrait, a pinned portrait or a monster view.</summary>
    public static readonly string[] OTHER_PICTURE_NAMES =
    [
        "minionSsSpider5", "minionWtMushroom1", "backgroundSpiderCave", "backgroundDesert",
        "backgroundCave3", "backgroundMistyForest3", "backgroundMuseum1", "backgroundMuseum2",
        "backdropBarn", "backdropLab", "backdropObservatory", "roadtripPortrait60",
        "roadtripPortrait61", "roadtripPortrait62", "roadtripPortrait63", "roadtripPortrait64",
        "roadtripPortrait65", "roadtripPortrait66", "roadtripPortrait67", "roadtripPortrait80",
        "roadtripPortrait81", "roadtripPortrait90", "roadtripPortrait91",
    ];

    public Sprite raidPortrait1 => GetRaidArt("raidPortrait1");
    public Sprite raidPortrait2 => GetRaidArt("raidPortrait2");
    public Sprite raidPortrait3 => GetRaidArt("raidPortrait3");
    public Sprite raidPortrait4 => GetRaidArt("raidPortrait4");
    public Sprite raidPortrait5 => GetRaidArt("raidPortrait5");
    public Sprite raidPortrait6 => GetRaidArt("raidPortrait6");
    public Sprite raidPortrait7 => GetRaidArt("raidPortrait7");
    public Sprite raidPortrait8 => GetRaidArt("raidPortrait8");
    /// <summary>
    /// The ids are not one run: 9 to 99, 106 to 110 and 116 to 120 have no entry. Code that wants
    /// every portrait has to walk PORTRAIT_RAID_IDS, as the gallery does, rather than count
    /// upwards.
    /// </summary>
    public Sprite raidPortrait100 => GetRaidArt("raidPortrait100");
    public Sprite raidPortrait101 => GetRaidArt("raidPortrait101");
    public Sprite raidPortrait102 => GetRaidArt("raidPortrait102");
    public Sprite raidPortrait103 => GetRaidArt("raidPortrait103");
    public Sprite raidPortrait104 => GetRaidArt("raidPortrait104");
    public Sprite raidPortrait105 => GetRaidArt("raidPortrait105");
    public Sprite raidPortrait111 => GetRaidArt("raidPortrait111");
    public Sprite raidPortrait112 => GetRaidArt("raidPortrait112");
    public Sprite raidPortrait113 => GetRaidArt("raidPortrait113");
    public Sprite raidPortrait114 => GetRaidArt("raidPortrait114");
    public Sprite raidPortrait115 => GetRaidArt("raidPortrait115");
    public Sprite raidPortrait121 => GetRaidArt("raidPortrait121");
    public Sprite raidPortrait122 => GetRaidArt("raidPortrait122");
    public Sprite raidPortrait123 => GetRaidArt("raidPortrait123");
    public Sprite raidPortrait124 => GetRaidArt("raidPortrait124");
    public Sprite raidPortrait125 => GetRaidArt("raidPortrait125");

    public Sprite raidPortraitPinned1 => GetRaidArt("raidPortraitPinned1");
    public Sprite raidPortraitPinned2 => GetRaidArt("raidPortraitPinned2");
    public Sprite raidPortraitPinned3 => GetRaidArt("raidPortraitPinned3");
    public Sprite raidPortraitPinned4 => GetRaidArt("raidPortraitPinned4");
    public Sprite raidPortraitPinned5 => GetRaidArt("raidPortraitPinned5");
    public Sprite raidPortraitPinned6 => GetRaidArt("raidPortraitPinned6");
    public Sprite raidPortraitPinned7 => GetRaidArt("raidPortraitPinned7");
    public Sprite raidPortraitPinned8 => GetRaidArt("raidPortraitPinned8");
    public Sprite raidPortraitPinned100 => GetRaidArt("raidPortraitPinned100");
    public Sprite raidPortraitPinned101 => GetRaidArt("raidPortraitPinned101");
    public Sprite raidPortraitPinned102 => GetRaidArt("raidPortraitPinned102");
    public Sprite raidPortraitPinned103 => GetRaidArt("raidPortraitPinned103");
    public Sprite raidPortraitPinned104 => GetRaidArt("raidPortraitPinned104");
    public Sprite raidPortraitPinned105 => GetRaidArt("raidPortraitPinned105");
    public Sprite raidPortraitPinned111 => GetRaidArt("raidPortraitPinned111");
    public Sprite raidPortraitPinned112 => GetRaidArt("raidPortraitPinned112");
    public Sprite raidPortraitPinned113 => GetRaidArt("raidPortraitPinned113");
    public Sprite raidPortraitPinned114 => GetRaidArt("raidPortraitPinned114");
    public Sprite raidPortraitPinned115 => GetRaidArt("raidPortraitPinned115");
    public Sprite raidPortraitPinned121 => GetRaidArt("raidPortraitPinned121");
    public Sprite raidPortraitPinned122 => GetRaidArt("raidPortraitPinned122");
    public Sprite raidPortraitPinned123 => GetRaidArt("raidPortraitPinned123");
    public Sprite raidPortraitPinned124 => GetRaidArt("raidPortraitPinned124");
    public Sprite raidPortraitPinned125 => GetRaidArt("raidPortraitPinned125");

    public RaidMonsterTemplate zombieCorpse1 => new("zombieCorpse1", assets);
    public RaidMonsterTemplate zombieNurse1 => new("zombieNurse1", assets);
    public RaidMonsterTemplate zombieNurse3 => new("zombieNurse3", assets);
    public RaidMonsterTemplate zombieCook1 => new("zombieCook1", assets);
    public RaidMonsterTemplate zombieCook3 => new("zombieCook3", assets);
    public RaidMonsterTemplate zombieSalesman1 => new("zombieSalesman1", assets);
    public RaidMonsterTemplate zombieSalesman3 => new("zombieSalesman3", assets);
    public RaidMonsterTemplate zombieHobo1 => new("zombieHobo1", assets);
    public RaidMonsterTemplate zombieHobo3 => new("zombieHobo3", assets);
    public RaidMonsterTemplate zombieMutant1 => new("zombieMutant1", assets);
    public RaidMonsterTemplate zombieMantis1 => new("zombieMantis1", assets);
    public RaidMonsterTemplate zombieBog1 => new("zombieBog1", assets);
    public RaidMonsterTemplate zombieDog1 => new("zombieDog1", assets);
    public RaidMonsterTemplate zombieDog2 => new("zombieDog2", assets);
    public RaidMonsterTemplate fatChopper => new("fatChopper", assets);
    public RaidMonsterTemplate swarm1 => new("swarm1", assets);
    public RaidMonsterTemplate swarm2 => new("swarm2", assets);
    public RaidMonsterTemplate syringeFly1 => new("syringeFly1", assets);
    public RaidMonsterTemplate spider1 => new("spider1", assets);
    public RaidMonsterTemplate crows1 => new("crows1", assets);
    public RaidMonsterTemplate crows2 => new("crows2", assets);
    public RaidMonsterTemplate bats1 => new("bats1", assets);
    public RaidMonsterTemplate giantBat1 => new("giantBat1", assets);
    public RaidMonsterTemplate infectedRaptor1 => new("infectedRaptor1", assets);
    public RaidMonsterTemplate sewerBeast1 => new("sewerBeast1", assets);
    public RaidMonsterTemplate killerCroc1 => new("killerCroc1", assets);
    public RaidMonsterTemplate humongousBee1 => new("humongousBee1", assets);
    public RaidMonsterTemplate queenBee1 => new("queenBee1", assets);
    public RaidMonsterTemplate biker1 => new("biker1", assets);
    public RaidMonsterTemplate biker2 => new("biker2", assets);
    public RaidMonsterTemplate biker3 => new("biker3", assets);
    public RaidMonsterTemplate biker4 => new("biker4", assets);
    public RaidMonsterTemplate biker5 => new("biker5", assets);
    /// <summary>
    /// A view name has no separator and keeps its inner capitals, since GetMonsterViewPictureName
    /// raises only the first letter: ratRabid becomes raidMonsterRatRabid.
    /// </summary>
    public RaidMonsterTemplate ratRabid => new("ratRabid", assets);
    public RaidMonsterTemplate ratInfested => new("ratInfested", assets);
    public RaidMonsterTemplate ratKing => new("ratKing", assets);
    public RaidMonsterTemplate leechBlue => new("leechBlue", assets);
    public RaidMonsterTemplate leechBrown => new("leechBrown", assets);
    public RaidMonsterTemplate leechMother => new("leechMother", assets);
    public RaidMonsterTemplate mutantPlant1 => new("mutantPlant1", assets);
    public RaidMonsterTemplate mutantPlant2 => new("mutantPlant2", assets);
    public RaidMonsterTemplate mutantPlant3 => new("mutantPlant3", assets);
    public RaidMonsterTemplate dino1 => new("dino1", assets);
    public RaidMonsterTemplate dino2 => new("dino2", assets);
    public RaidMonsterTemplate dino3 => new("dino3", assets);
    public RaidMonsterTemplate dino4 => new("dino4", assets);
    public RaidMonsterTemplate dino5 => new("dino5", assets);
    public RaidMonsterTemplate policeMan => new("policeMan", assets);
    public RaidMonsterTemplate policeLady => new("policeLady", assets);
    public RaidMonsterTemplate policeChief => new("policeChief", assets);
    public RaidMonsterTemplate policeSwat1 => new("policeSwat1", assets);
    public RaidMonsterTemplate policeSwat2 => new("policeSwat2", assets);
    public RaidMonsterTemplate zombieNecker => new("zombieNecker", assets);
    public RaidMonsterTemplate ssSpider1 => new("ssSpider1", assets);
    public RaidMonsterTemplate ssSpider2 => new("ssSpider2", assets);
    public RaidMonsterTemplate ssSpider3 => new("ssSpider3", assets);
    public RaidMonsterTemplate ssSpider4 => new("ssSpider4", assets);
    public RaidMonsterTemplate ssSpider5 => new("ssSpider5", assets);
    public RaidMonsterTemplate wtMushroom1 => new("wtMushroom1", assets);
    public RaidMonsterTemplate wtMushroom2 => new("wtMushroom2", assets);
    public RaidMonsterTemplate wtMushroom3 => new("wtMushroom3", assets);
    public RaidMonsterTemplate wtCentipede1 => new("wtCentipede1", assets);
    public RaidMonsterTemplate wtWolf1 => new("wtWolf1", assets);
    public RaidMonsterTemplate wtLeshy => new("wtLeshy", assets);
    public RaidMonsterTemplate wtMandragora => new("wtMandragora", assets);

    public Sprite minionSsSpider5 => GetRaidArt("minionSsSpider5");
    public Sprite minionWtMushroom1 => GetRaidArt("minionWtMushroom1");
    public Sprite backgroundSpiderCave => Background("backgroundSpiderCave");
    public Sprite backgroundDesert => Background("backgroundDesert");
    public Sprite backgroundCave3 => Background("backgroundCave3");
    public Sprite backgroundMistyForest3 => Background("backgroundMistyForest3");
    public Sprite backgroundMuseum1 => Background("backgroundMuseum1");
    public Sprite backgroundMuseum2 => Background("backgroundMuseum2");
    public Sprite backdropBarn => Background("backdropBarn");
    public Sprite backdropLab => Background("backdropLab");
    public Sprite backdropObservatory => Background("backdropObservatory");
    /// <summary>
    /// The numbers run 60 to 67, then 80, 81, 90 and 91. There is no lookup by id with a fallback
    /// here as there is for raid portraits, so a caller picks the property itself.
    /// </summary>
    public Sprite roadtripPortrait60 => GetRaidArt("roadtripPortrait60");
    public Sprite roadtripPortrait61 => GetRaidArt("roadtripPortrait61");
    public Sprite roadtripPortrait62 => GetRaidArt("roadtripPortrait62");
    public Sprite roadtripPortrait63 => GetRaidArt("roadtripPortrait63");
    public Sprite roadtripPortrait64 => GetRaidArt("roadtripPortrait64");
    public Sprite roadtripPortrait65 => GetRaidArt("roadtripPortrait65");
    public Sprite roadtripPortrait66 => GetRaidArt("roadtripPortrait66");
    public Sprite roadtripPortrait67 => GetRaidArt("roadtripPortrait67");
    public Sprite roadtripPortrait80 => GetRaidArt("roadtripPortrait80");
    public Sprite roadtripPortrait81 => GetRaidArt("roadtripPortrait81");
    public Sprite roadtripPortrait90 => GetRaidArt("roadtripPortrait90");
    public Sprite roadtripPortrait91 => GetRaidArt("roadtripPortrait91");

    private Sprite GetRaidArt(string name) => GetNamedSprite(name);

    /// <summary>A backdrop by its field name, for the raid screen's backdrop table.</summary>
    public Sprite GetBackground(string name) => Background(name);

    public Sprite GetPortrait(int raidID) => GetRaidArt(GetPortraitName(raidID));

    /// <summary>
    /// Follows the same id rule as GetPortrait, so the two pictures of one raid cannot disagree
    /// about which raid they show: for raid 9 both use number 1.
    /// </summary>
    public Sprite GetPinnedPortrait(int raidID) => GetRaidArt(GetPinnedPortraitName(raidID));

    /// <summary>A new monster view made from the type's template; the boss layer parents and owns it.</summary>
    public RaidMonsterView GetRaidMonster(string? monsterType) => new RaidMonsterTemplate(GetMonsterViewName(monsterType), assets).Instantiate();

    /// <summary>
    /// Static and free of the asset holder, so a name can be worked out without an instance. It is
    /// a valid key for any int, including zero and negative ids, which all end as raidPortrait1.
    /// </summary>
    public static string GetPortraitName(int raidID) => "raidPortrait" + PortraitID(raidID);

    /// <summary>
    /// Must put the prefix before the same PortraitID result as GetPortraitName; raid 121 gives
    /// raidPortraitPinned121.
    /// </summary>
    public static string GetPinnedPortraitName(int raidID) => "raidPortraitPinned" + PortraitID(raidID);

    /// <summary>The view template of a monster type; a type the table lacks shows the corpse.</summary>
    public static string GetMonsterViewName(string? monsterType) => RaidMonster.RowOf(monsterType).ViewTemplate;

    /// <summary>The picture a monster view shows in a state ("Idle", "Hit").</summary>
    public static string GetMonsterViewPictureName(string viewName) => "raidMonster" + char.ToUpperInvariant(viewName[0]) + viewName[1..];

    /// <summary>
    /// Array.IndexOf returns -1 for an id that is not listed, and the test against 0 turns that
    /// into 1. The comparison has to include 0, because raid 1 itself sits at index 0. So 8 gives
    /// "8", while 9, 0 and -5 give "1". Raid 1 must stay in the array with both its pictures, as
    /// every unlisted id depends on them. The invariant culture keeps the text fit for use as a
    /// picture key.
    /// </summary>
    private static string PortraitID(int raidID) =>
        (Array.IndexOf(PORTRAIT_RAID_IDS, raidID) >= 0 ? raidID : 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
