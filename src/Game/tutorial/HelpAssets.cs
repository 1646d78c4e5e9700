/*
 * Supplies the help pages a player reads, from text written into the code and portraits drawn
 * through the asset manager. A caller turns a set id into page ids with GetTutorialPages, then
 * passes each page id to GetTutorial. That takes the title, portrait name and text from GetPage
 * and swaps the name for a sprite through GetPortrait. The text side is static and needs no
 * instance; the asset manager is the one thing an instance holds, and it matters for portraits
 * alone.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.Heroes;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The built-in help: help sets by id, each a list of pages, and every page's title, text and portrait. An
/// unknown set shows the tap battle's two pages, an unknown page the first of them.
/// </summary>
public sealed class HelpAssets
{
    /// <summary>
    /// Has no arm of its own in GetTutorialPages: it reaches pages 1 and 2 through the default arm,
    /// so changing that default changes this set as well.
    /// </summary>
    public const int TUTORIAL_JOB_FIGHT = 1;
    /// <summary>
    /// From this set on, a page id is the set id times ten plus the page's place: set 2 has pages
    /// 21, 22 and 23. Nothing computes this; the ids are spelled out in GetTutorialPages and again
    /// in GetPage, so a new set needs an arm in the first and one for each page in the second.
    /// </summary>
    public const int TUTORIAL_MATS_FOR_BUILDINGS = 2;
    public const int TUTORIAL_RECRUIT_CITIZENS = 3;
    public const int TUTORIAL_REQ_BUILD_ITEMS = 4;
    public const int TUTORIAL_JOBS = 5;
    public const int TUTORIAL_SCAVENGE_HUNT = 6;
    /// <summary>
    /// Two of this set's four pages, 73 and 74, are put together by HeroClassesText and
    /// TeamRolesText from the names of classes, stats and teams, so renaming one of those changes
    /// the help too.
    /// </summary>
    public const int TUTORIAL_HERO_TEAMS = 7;
    public const int TUTORIAL_RAID_BOSS = 8;

    /// <summary>Most heroes one team seats, as page 71 tells it.</summary>
    public const int MAX_HEROES_PER_TEAM = 8;

    /// <summary>
    /// May be null: pages then still carry their title and text, with a null portrait.
    /// </summary>
    private readonly AssetManager? assets;

    public HelpAssets(AssetManager? assets) => this.assets = assets;

    /// <summary>
    /// Returns the page ids in reading order, as a new array on each call, so a caller may change
    /// its copy without touching the next one. An id listed here without an arm in GetPage raises
    /// no error; it shows the tap page instead, so the two switches have to be kept in step.
    /// </summary>
    public static int[] GetTutorialPages(int tutorialID) => tutorialID switch
    {
        TUTORIAL_MATS_FOR_BUILDINGS => [21, 22, 23],
        TUTORIAL_RECRUIT_CITIZENS => [31, 32, 33],
        TUTORIAL_REQ_BUILD_ITEMS => [41, 42],
        TUTORIAL_JOBS => [51, 52, 53],
        TUTORIAL_SCAVENGE_HUNT => [61, 62, 63],
        TUTORIAL_HERO_TEAMS => [71, 72, 73, 74],
        TUTORIAL_RAID_BOSS => [81, 82, 83],
        _ => [1, 2],
    };

    /// <summary>
    /// Builds a new Tutorial on each call and keeps none, so the text is put together afresh while
    /// the portrait comes from the asset manager.
    /// </summary>
    public Tutorial GetTutorial(int tutorialPageID)
    {
        var (title, portrait, text) = GetPage(tutorialPageID);
        // The null check belongs here because GetPortrait uses the asset manager without testing
        // it.
        return new Tutorial(title, text, assets is null ? null : GetPortrait(portrait));
    }

    /// <summary>The page's portrait, drawn the first time a page shows it.</summary>
    public Sprite GetPortrait(string name)
    {
        // The name is the link between a page and its picture: it must equal a role's Name in
        // TutorialPainter.Portraits exactly, case included. The first match wins. Several pages
        // may share one portrait, as page 52 and the default page do with "portraitTapDamage".
        foreach (var role in TutorialPainter.Portraits)
            if (role.Name == name)
                return assets!.GetOrMake(role);
        // A name with no role gets the placeholder sprite, not an exception, so a mistyped
        // portrait name in GetPage shows up only on the page itself. Requires a non-null asset
        // manager, like the match above.
        return assets!.MissingSprite;
    }

    /// <summary>Title, portrait name and text of a page.</summary>
    public static (string Title, string Portrait, string Text) GetPage(int tutorialPageID)
    {
        // Both resource texts are fetched on every call, whichever page is asked for; morale goes
        // into pages 61 and 62, ammo into page 81. Other resources are written out in the pages,
        // so a change in Resources does not reach them.
        string morale = Resources.GetResourceText(Resources.RESOURCES_MORALE);
        string ammo = Resources.GetResourceText(Resources.RESOURCES_AMMO);
        // Only the chosen arm is evaluated, so the texts of pages 73 and 74 are built just when
        // asked for. Page 1 has no arm and is served by the default. Page 71 takes its number from
        // MAX_HEROES_PER_TEAM, whereas the 3 constructions of page 22 are plain text and must be
        // edited by hand if that limit changes. Keep the color tags paired when editing.
        return tutorialPageID switch
        {
            2 => ("Use Special Weapons", "portraitSpecialWeapons",
                "Use <color=#FFFF00>special weapons</color> to deal tons of damage! Each weapon has a <color=#FF00FF>cooldown,</color> but can be used <color=#00FF00>infinitely</color> - so use them as often as you can!"),
            21 => ("Secured An Area", "portraitSecuredABuilding",
                "Now that you have secured an area of the city, you can select a lot with a building. Depending on the lot size, you can choose to repair the building or replace it completely."),
            22 => ("Repairing A Building", "portraitMatsForBuildings",
                "You need <sprite=1> <color=#c2661e>Mats</color> in order to construct buildings. Also, your citizens can only handle at most <sprite=8><color=#FFAC00>3 Constructions</color> simultaneously."),
            23 => ("Speed Up Construction", "portraitSpeedUpBuilding",
                "Green buildings are buildings that are currently <sprite=8><color=#FFAC00> Under-construction</color>. You can choose to spend <sprite=2> <color=#fb0cd3>Gems</color> to speed up constructions that take a long time to complete."),
            31 => ("Recruit New Citizens", "portraitUseRadio",
                "Use <color=#FF9900>Radios</color> To recruit new <color=#00FF00>citizens.</color> Over time, they will gather <sprite=0> <color=#F14333>food</color> and <sprite=1> <color=#c2661e>Mats</color>, which they store in warehouses for you to collect."),
            32 => ("Level Up Your Citizens", "portraitFoodForCitizens",
                "Use <sprite=0> <color=#F14333>food</color> to train your citizens and help them <color=#00FF00>level up.</color> Citizens that have higher levels will gather more resources faster, and provide <sprite=13><sprite=14><sprite=15><sprite=16> stat bonuses to your city."),
            33 => ("City Population Limit", "portraitPopulationLimit",
                "Your city has a max <sprite=4> <color=#42cf00>population</color> limit. Some buildings (like <color=#FF9900>Homesteads</color> and <color=#FF9900>Apartments</color>) can increase your <sprite=4> <color=#42cf00>population</color> limit, allowing you to recruit more citizens."),
            41 => ("Special Building Requirements", "portraitReqBuildItems",
                "Some buildings may need more than just <sprite=1> <color=#c2661e>Mats</color> to construct. Buildings like <color=#FF9900>homestead and warehouses</color> may require <color=#FFD100>Bazaar Coins</color> that you can get through trading in the Bazaar."),
            42 => ("Go On An Adventure", "portraitDailyRoadtrips",
                "There are also buildings that may require <color=#00FFFF>Special Items</color> that you can get as <color=#00FF00>completion rewards</color> in your adventures, or when you go on a <color=#FF9900>scavenge hunt.</color>"),
            51 => ("Spend Gas To Do Jobs", "portraitJobsAndGas",
                "In adventure maps, you'll need <sprite=6> <color=#50d027>Gas</color> in order to complete <color=#FF9900>jobs.</color> You'll get resources everytime you do a successful job. You will naturally recover <sprite=6> <color=#50d027>Gas</color> over time."),
            52 => ("First Time Is The Hardest", "portraitTapDamage",
                "Zombies pose a constant challenge when doing a job. Remember to <color=#00FFFF>Tap, tap, tap</color> to defeat your enemies! But you only need to defeat them the first time. After your <color=#FFFF00>first victory,</color> you can <color=#FF9900>repeat the job instantly!</color>"),
            53 => ("Aim For The Stars", "portraitJobStars",
                "If you keep on repeating the same job, you get <color=#FFFF00>star completion rewards!</color> Some rewards may be <color=#00FF00>special items</color> that are very hard to find, and can be very rewarding for the most diligent survivors."),
            61 => ("Go On Scavenge Hunts", "portraitScavengeHunt",
                "You scan spend " + morale + " to send your citizens on a <color=#FF9900>scavenge hunt!</color> You can get more " + morale + " by building <color=#00FFFF>Taverns.</color>"),
            62 => ("More Stars, Better Rewards", "portraitScavengeMoreStars",
                "Hunts with <color=#FF9900>more stars</color> cost more " + morale + " and take <color=#FF0000>longer durations</color> to complete, but they often drop <color=#FF00FF>better rewards!</color> Check to <color=#00FF00>see all possible drops</color> before starting a hunt."),
            63 => ("Use a Video Booster", "portraitScavengeVideoBooster",
                "Sometimes, you can <color=#00FF00>watch a video booster</color> to <color=#FF00FF>reduce the time</color> it takes to complete a scavenge hunt. They don't happen all the time, so try to save them for hunts that take <color=#FF0000>long durations.</color>"),
            71 => ("Assign Heroes To Teams", "portraitTeamAssign",
                "Assign heroes to your teams in order to gain <color=#00FFFF>passive <sprite=16><sprite=13><sprite=14><sprite=15> stat bonuses.</color> You can have up to "
                + MAX_HEROES_PER_TEAM.ToString(CultureInfo.InvariantCulture) + " heroes in each team."),
            72 => ("Hero Classes & Team Roles", "portraitTeamRoles1",
                "Each hero has a specific <color=#00FF00>hero class</color> and <color=#FF0000>team role</color>. Heroes will boost a specific stat depending on which <color=#00FF00>hero class</color> they belong to. Heroes can only be assigned to the team matching their <color=#FF0000>team role.</color>"),
            73 => ("About Hero Classes", "portraitTeamHeroClasses", HeroClassesText()),
            74 => ("About Team Roles", "portraitTeamRoles2", TeamRolesText()),
            81 => ("Take Down Raid Bosses", "portraitRaidBoss",
                "Spend " + ammo + " to deal damage to the <color=#00FF00>zombie raid boss.</color> You gain <color=#FF00FF>points</color> the more damage you deal to enemies. At the end of the raid, the <color=#FF00FF>more points</color> you earn, the better your <color=#00FFFF>collection rewards!</color>"),
            82 => ("More Allies, Faster Takedowns", "portraitRaidSharing",
                "You need to takedown the raid bosses fast, before the <color=#FF0000>timer runs out!</color> You can send a <color=#FF9900>\"help wanted\"</color> notification to your friends, or set your raid to <color=#00FF00>\"Public\"</color> to let anyone join <color=#999999>(only if you are the raid's creator).</color>"),
            83 => ("Using Trap Items", "portraitRaidTraps",
                "Some raid bosses can be <color=#FFFF00>crippled</color> using <color=#FF9900>trap items.</color> Help each other by using the trap items required. Once all requirements have been fulfilled, every participant gets a <color=#00FF00>damage bonus</color> to <color=#FF9900>all subsequent attacks.</color>"),
            _ => ("Tap To Damage Enemies", "portraitTapDamage",
                "Zombies are attacking!! <color=#00FFFF>Tap, tap, tap</color> to deal damage. Hurry! You must defeat all enemies <color=#FF3333>before time runs out!</color>"),
        };
    }

    /// <summary>
    /// One id serves twice, as a class for Survivor and as a stat for Resources, so the two
    /// numberings must agree: ClassLine(3) joins the name of class 3 to the text of stat 3. The
    /// line has no closing punctuation, since HeroClassesText adds the commas and the final full
    /// stop. That method lists the classes in the order 1, 3, 2, 4, each behind its own sprite, so
    /// move a sprite together with its class.
    /// </summary>
    private static string ClassLine(int classID) => Survivor.GetClassName(classID) + " heroes will increase your " + Resources.GetStatText(classID);

    /// <summary>Page 73: the four classes, each with the stat it raises.</summary>
    public static string HeroClassesText() =>
        "A summary of each <color=#00FF00>hero class:</color>\n<sprite=10>" + ClassLine(1)
        + ", \n<sprite=9>" + ClassLine(3)
        + ", \n<sprite=11>" + ClassLine(2)
        + ", \n<sprite=12>" + ClassLine(4) + ".";

    /// <summary>Page 74: the four teams by name, each with what it is for.</summary>
    public static string TeamRolesText() =>
        "Each team has a unique function based on its <color=#FF0000>Team Role:</color>\n<color=#FF9900>" + Team.GetTeamName(1)
        + "</color> adds passive bonuses that <color=#00FF00>benefit your city</color>,\n<color=#FF9900>" + Team.GetTeamName(2)
        + "</color> increases your damage against <color=#FFFF00>Raid Bosses</color>,\n<color=#FF9900>" + Team.GetTeamName(3)
        + "</color> helps you when <color=#FF0000>attacking in PVP</color>,\n<color=#FF9900>" + Team.GetTeamName(4)
        + "</color> helps you when <color=#00FFFF>defending in PVP</color>.";
}
