/*
 * Supplies the words of a roadtrip's story popup: GetLoreTitle gives the coloured heading and
 * GetLore the body, both chosen by map id. The two treat an unknown id differently, since the
 * title is null but the story falls back to the food roadtrip's, so the title is the one to test.
 * Stories 60 to 67 are found by position in LORES, while the two event pairs have arms of their
 * own. A new roadtrip needs an entry in both methods.
 */
namespace Gravelume.Game.Expeditions;

// Each roadtrip's title and story, shown in its map's story popup; paragraphs are split by an empty line.
public sealed partial class RoadtripMissionDetails
{
    /// <summary>
    /// Opens a colour tag that LORE_TITLE_END must close. The words before the tag keep the label's
    /// own colour, and the roadtrip's name alone is tinted.
    /// </summary>
    private const string LORE_TITLE_START = "Limited Roadtrip: <color=#14D9FF>";
    private const string LORE_TITLE_END = "</color>";

    /// <summary>The roadtrip's title, or null for a map that is no roadtrip of this build.</summary>
    public static string? GetLoreTitle(int mapID)
    {
        // The ids listed here are the same twelve as in ALL_RT_IDS. The paired events differ by
        // their ending, where the even id is the easy map and the odd one the hard map; the reward
        // tables split them the same way.
        string? inner = mapID switch
        {
            60 => "Find the Chocolate Factory!!",
            61 => "Looking For Scrap Metal!!",
            62 => "Tricked By Bellatrix Again!!",
            63 => "Showdown With the Rinkhals!",
            64 => "Stuck In Union City \"Hive\" School!",
            65 => "Howls Under the Midnight Moon!!",
            66 => "The Last Sorority Sister!!",
            67 => "Moans of the Gold-Nosed Tycoon!!",
            80 => "Monster-Dew Cola Event (Easy)",
            81 => "Monster-Dew Cola Event (Hard)",
            90 => "Wings of the Eagle Event (Easy)",
            91 => "Wings of the Eagle Event (Hard)",
            _ => null,
        };
        // The null has to be caught before joining, because C# joins null as empty text and an
        // unknown map would get a heading with no name. Map 61 gives "Limited Roadtrip:
        // <color=#14D9FF>Looking For Scrap Metal!!</color>".
        return inner is null ? null : LORE_TITLE_START + inner + LORE_TITLE_END;
    }

    /// <summary>
    /// Position is the key: map 60 reads entry 0 and map 67 entry 7, so the order must follow the
    /// ids with no gap. The stories have to stay const as well. Static fields are set from top to
    /// bottom, so as readonly fields declared below this one they would still be null when the
    /// array is filled.
    /// </summary>
    private static readonly string[] LORES = [LORE_FOOD, LORE_MATS, LORE_TOKENS, LORE_BIKERS, LORE_HIVE, LORE_HOWLS, LORE_SORORITY, LORE_MINES];

    /// <summary>The roadtrip's story; any other map tells the food roadtrip's.</summary>
    public static string GetLore(int mapID) => mapID switch
    {
        >= 60 and <= 67 => LORES[mapID - 60],
        80 or 81 => LORE_COLA,
        90 or 91 => LORE_EAGLE,
        _ => LORE_FOOD,
    };

    /// <summary>
    /// Told for map 60 and for any id without a story. The restaurants and supermarkets on the way
    /// match the food that this roadtrip's jobs pay, and the factory is the name of its finale.
    /// </summary>
    private const string LORE_FOOD =
        "Dorozev came back from the watchtower with a grin on his face and a map folded under his arm. \"I know where we can find enough food to last the whole winter,\" he said.\n\nHe pointed at a spot on the far side of the city: an old chocolate factory that shut its gates the week the outbreak began. If the trucks never left, the storerooms could still be full.\n\n\"It's a long drive,\" he admitted, \"but we can stop at every restaurant and supermarket along the way. Whatever the looters missed is ours.\"\n\nGemma was already loading the van before he had finished talking. \"You had me at chocolate,\" she said, tossing you a crowbar.\n\nGrab your gear and keep your eyes open. The road is long, the shelves are empty more often than not, and the zombies are always hungry too.";

    /// <summary>
    /// Map 61, the twin of the food roadtrip: its jobs pay mats where the other pays food, and the
    /// junkyard named here is its mission 13.
    /// </summary>
    private const string LORE_MATS =
        "Billy has been sitting at the workbench all morning, counting the last of the shotgun shells and frowning at the empty box of pellets.\n\n\"We're almost out,\" he said when you walked in. \"If we don't find more scrap metal soon, we'll be fighting those things with sticks.\"\n\nHe remembered a junkyard across the city, a maze of rusted cars and bent fences that nobody has picked clean yet. There should be enough metal there to melt down into pellets for months.\n\n\"Trouble is, it's a long way, and I can't haul it all back on my own,\" Billy said, pulling on his gloves. \"You coming?\"\n\nLoad up the truck and watch the streets between here and the junkyard. Every checkpoint on the way is a chance to fill the back with something useful.";

    /// <summary>
    /// Map 62. The tunnels named here return in the title of its finale, so the place name must be
    /// changed in both. BackgroundOf moves the fights into the sewers from checkpoint 6.
    /// </summary>
    private const string LORE_TOKENS =
        "The radio crackled to life in the middle of the night. A frightened voice kept repeating the same words: \"We're in the tunnels under Springfield. Please, somebody help us.\"\n\nThe survivors had been told there was a safe camp down in the sewers, with food, clean water and guards. The one who told them was Bellatrix.\n\nThere was no camp. Bellatrix sealed the grates behind them and left them in the dark, and the sewer beasts came soon after.\n\n\"She's done this before,\" Dorozev growled, slamming his fist on the table. \"And we fell for it last time too.\"\n\nThe voice on the radio was getting weaker. Somewhere below the city, a handful of people were running out of light and out of time.\n\nGemma checked her flashlight and handed out the spare batteries. \"Then we go down and get them out,\" she said. \"All of them.\"\n\nFollow the tunnels, fight through the swarms and reach the survivors before the sewer beasts do. Bellatrix can wait for another day.";

    /// <summary>
    /// Map 63. The plan to spoil the fuel is carried on in the checkpoint blurb and settled in the
    /// finale's, so a change to the plot touches three texts. The burning backgrounds begin at
    /// checkpoint 6.
    /// </summary>
    private const string LORE_BIKERS =
        "Jowy burst through the door out of breath, his jacket torn and his face covered in soot.\n\n\"The Rinkhals,\" he gasped. \"I was hiding under their trucks and heard everything. They're going to burn the whole city down at midnight.\"\n\nThe bikers had been stockpiling gasoline for weeks near the old town hall. Barrel after barrel, enough to turn every street into a bonfire.\n\n\"I can get to the fuel,\" Jowy said, \"and make sure none of it ever lights. But I need them looking the other way while I do it.\"\n\nThat means you. Ride out, make as much noise as you can and keep every biker in the gang busy chasing you through the streets.\n\nThe Rinkhals are armed, angry and not afraid of the dead. The zombies drawn by all the noise won't make things any easier.\n\nMidnight is coming. Keep them busy, keep moving, and trust Jowy to do his part.";

    /// <summary>
    /// Map 64. The quotes around "Hive" are escaped here, in the roadtrip's title and in the
    /// finale's name, and the three should keep the same spelling. The hive backgrounds begin at
    /// checkpoint 6, after the safehouse ones.
    /// </summary>
    private const string LORE_HIVE =
        "The hounds picked up your trail just outside Union City, and they have not stopped howling since.\n\nBilly took a bite to the leg holding them off at the bridge. He is trying to hide the limp, but he cannot run much farther.\n\nThe only building close enough to hide in was Union City High. You barricaded the doors behind you and finally caught your breath.\n\nThen you heard the buzzing.\n\nGiant bees have taken over the school. Their hive fills the old gymnasium, and the honeycomb stretches down every hallway and into every classroom.\n\nThe hounds are still circling outside, and the bees are waking up inside. Reinforcements are on their way, but they will not get here before dark.\n\nHold out as long as you can. Keep Billy safe, keep the bees back and find a way out of the \"Hive\" school before it becomes your grave.";

    /// <summary>
    /// Map 65. The white malamute and the pack leader are the same animal, and the finale's name
    /// and blurb rely on the reader knowing that from here. The forest backgrounds last until
    /// checkpoint 9.
    /// </summary>
    private const string LORE_HOWLS =
        "It was supposed to be a quiet weekend. A camping trip in the hills, far away from the city and its endless crowds of the dead.\n\nFor one evening it almost worked. There was a fire, a pot of beans and stories told until late into the night.\n\nThen, just before midnight, a howl rolled down from the ridge above the camp.\n\nIt was not the howl of any wolf. Standing on the rocks in the moonlight was a huge white malamute, its fur matted and its eyes glowing like coals.\n\nIt was dead. It had been dead for a long time. And it was not alone.\n\nOne by one, more shapes appeared between the trees: dogs, coyotes, foxes and things that were hard to name, all of them zombies, all of them following the white malamute.\n\nThe pack came down the hill at full speed, and the camp became a race to get everyone out alive.\n\nThere is no outrunning them in the dark. Stay together, keep the fire burning and fight back whenever they close in.\n\nIf you can hold them off until sunrise, you might just make it home. If you can bring down the pack leader, you might finally get some sleep.";

    /// <summary>
    /// Map 66. The sorority mother and her leeches are introduced here and fought in the finale,
    /// whose blurb also uses the student's name without explaining who she is.
    /// </summary>
    private const string LORE_SORORITY =
        "She found you at the edge of the campus, a college student with a backpack and a baseball bat that had clearly seen a lot of use. Her name was Mari.\n\n\"I need help,\" she said. \"It's my sisters. My sorority.\"\n\nWhen the outbreak reached the university, the girls of her house locked themselves inside and waited for rescue. It never came. One of them got bitten, then another, and then it was only Mari.\n\n\"They're not my sisters anymore,\" she said quietly. \"I know that. But I can't leave them like this, wandering around the campus forever.\"\n\nSome of them are still in the house. Others have wandered off between the lecture halls, the library and the football field.\n\nAnd something worse waits beneath the house: the sorority mother, swollen and strange, surrounded by a brood of leeches that grows bigger every night.\n\nMari wants to lay her sisters to rest, every one of them, and she cannot do it alone.\n\nWalk the campus with her, find every last sorority sister and give them the peace they deserve.";

    /// <summary>
    /// Map 67, the last entry of LORES. This roadtrip has no checkpoints or finale in the usual
    /// tables; the shafts and tunnels of the story are the mission names that Mines builds.
    /// </summary>
    private const string LORE_MINES =
        "Everyone in the mountain towns knows the story of the gold-nosed tycoon.\n\nThey say he was born with a nose that could smell gold through solid rock. He would walk the hills sniffing the air, stop at some unremarkable spot, and tell his men to dig. They always found gold.\n\nWithin a few years he owned every mine in the valley, and the richest of them all was the one at the top of the old road.\n\nThe gold diggers who worked for him grew greedy. They wanted more than their share, and they knew the tycoon kept the best of the ore for himself.\n\nOne night they followed him deep into the mine, to the chamber where he kept his gold, and they brought their picks and their lanterns and their knives.\n\nNobody knows what happened down there. The only thing anybody remembers is the sound: a low rumble that shook the whole mountain, then silence.\n\nThe cave-in buried them all. The tycoon, his gold and every last one of the men who came to take it.\n\nThe mine was sealed and forgotten. The town moved on, and the road up the mountain slowly crumbled away.\n\nBut since the outbreak, travellers have started to hear something coming from the mountains at night. A deep, slow moaning, echoing out of the old mine shafts.\n\nSome say it is the wind. Some say it is the tycoon and his gold diggers, still searching in the dark. Will you follow the moans and find out?";

    /// <summary>
    /// Shared by maps 80 and 81, so it must not mention a difficulty. It stays out of LORES, where
    /// mapID - 60 would give 20, far past the end. The caps it promises are also named in the
    /// checkpoint blurb of both maps.
    /// </summary>
    private const string LORE_COLA =
        "Before the outbreak, Monster-Dew Cola was on every shelf in the country. Now the bottles are gone, but their caps are worth more than ever: the survivors' markets trade them like money.\n\nYou happen to know where the company kept its soda. A whole warehouse of it, still sealed, on the far side of town.\n\nYou can collect bottle caps by completing jobs in this event, and exchange them for prizes!";

    /// <summary>
    /// Shared by maps 90 and 91 in the same way. The jet pack plans prepare for the hangar
    /// missions, which map 91 alone has; map 90 searches cola factories instead.
    /// </summary>
    private const string LORE_EAGLE =
        "During the last war, a secret project called Wings of the Eagle set out to build jet packs for a new kind of soldier. It was shelved before a single one flew into battle, and its plans were locked away.\n\nNow rumours say the plans were never destroyed, and spies from every camp in the region are hunting for them. Whoever finds them first could rule the skies over the dead.\n\nYou can collect eagle wings by completing jobs in this event, and exchange them for prizes!";
}
