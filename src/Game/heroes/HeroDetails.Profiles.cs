/*
 * Gives each hero a profile title and a life story, held in two constant tables keyed by hero id.
 * GetProfileName and GetProfileDesc each look in their own table and do not check the other, so
 * both need an entry for a hero to get a matching pair. An id found in neither, such as 7, yields
 * "Video Blogger" and Dorozev's story, both from hero 1, the same hero that HeroAssets falls back
 * to for pictures. Both lookups fetch entry 1 before they search, on every call, so removing it
 * would make them throw KeyNotFoundException even for ids that are present.
 */
namespace Gravelume.Game.Heroes;

// Who each hero was before the dead walked: the title on their profile and a short life story.
public sealed partial class HeroDetails
{
    /// <summary>
    /// Holds 45 titles under ids 1-6, 201-210, 401-412 and 601-617, the same ids as Biographies;
    /// add or remove a hero in both. A hero with only a story would show hero 1's title above it.
    /// The index form of the initialiser lets a repeated id silently replace the earlier entry
    /// instead of throwing, so check that a new id is free. Titles are not unique: 210 and 609 are
    /// both "Lotus Ninja", 411 and 614 both "Researcher", so a title cannot serve as a key back to
    /// a hero. The values are plain literals, so the table does not depend on the initialisation
    /// order of other static fields.
    /// </summary>
    private static readonly Dictionary<int, string> ProfileNames = new()
    {
        [1] = "Video Blogger", [2] = "High School Student", [3] = "Bar Waitress", [4] = "Mechanical Engineer",
        [5] = "D&D Player", [6] = "Horse Breeder",
        [201] = "IT Specialist", [202] = "Sorority Member", [203] = "Big Game Hunter", [204] = "Undercover Detective",
        [205] = "Pop Singer", [206] = "Museum Curator", [207] = "Rinkhals Biker", [208] = "Bank Robber",
        [209] = "Private Eye", [210] = "Lotus Ninja",
        [401] = "Fisherman", [402] = "Dojo Master", [403] = "College Football", [404] = "Lucha Libre",
        [405] = "Biochemist", [406] = "Magician", [407] = "Guitar Virtuoso", [408] = "Yoga Trainer",
        [409] = "Custodian", [410] = "Farmer", [411] = "Researcher", [412] = "Realty Estate",
        [601] = "Fortune Teller", [602] = "Drill Sergeant", [603] = "Gang Leader", [604] = "Cat Burglar",
        [605] = "Lawyer", [606] = "Police Enforcer", [607] = "Club Bouncer", [608] = "Church Pastor",
        [609] = "Lotus Ninja", [610] = "Lumberjack", [611] = "Catholic Nun", [612] = "Big Pharma",
        [613] = "Pro Wrestler", [614] = "Researcher", [615] = "War Chemist", [616] = "Circus Ringleader",
        [617] = "Strong Man",
    };

    /// <summary>
    /// Stories name other heroes, so renaming one means searching the rest: 210 and 609 mention
    /// each other, as do 411 and 614, while 402 mentions Shadow of 210, 603 mentions Malones of 606
    /// and 613 mentions El Avispon of 404. The story of 602 carries colour tags inside its text, so
    /// it needs a label that reads rich text, and cutting it to a length could split a tag or lose
    /// its closing one. Here too a repeated id overwrites the earlier story without an error, and a
    /// missing one shows hero 1's story under the hero's own title.
    /// </summary>
    private static readonly Dictionary<int, string> Biographies = new()
    {
        [1] = "Dorozev filmed his daily life for a few thousand loyal viewers, mostly cooking and cheap gadgets. When the outbreak hit, he kept the camera rolling and his channel became the only news some towns still received. He now streams supply routes and warnings from the rooftops, and swears that the likes keep him alive.",
        [2] = "Dwight was the quiet kid at the back of the class who built model bridges in shop. The day the school went into lockdown, he nailed the gym doors shut with the bleachers and saved half his year. He still wears his varsity jacket, although he never made the team.",
        [3] = "Gemma poured drinks at a dockside bar where fights broke out every Friday night. She learned to read trouble long before it reached the counter. When the dead came through the door, she was the one who knew where the back exit was and who still owed her money.",
        [4] = "Chong designed cooling systems for a car maker and never trusted a machine he had not taken apart himself. After the outbreak, he rebuilt a delivery truck into a rolling fortress with his own hands. Anything with gears still runs, as long as Chong is around to swear at it.",
        [5] = "Reznor spent every weekend as the dungeon master of a tabletop group that met in his basement. When the streets filled with monsters, he rolled up his sleeves and decided this campaign would be played for real. He keeps a notebook of every zombie he has slain, sorted by challenge rating.",
        [6] = "Matilda raised show horses on a ranch outside the city and could calm a frightened stallion with a whisper. When the herds panicked, she rode the last of them through the horde to safety. She now scouts the back roads on horseback, where engines would only draw the dead.",
        [201] = "Billy kept the servers of a regional bank running and fixed everyone's printer for free. When the power failed, he wired car batteries and solar panels into a network that links the survivor camps. He claims the internet will come back one day, and until then he is the internet.",
        [202] = "Mari was the social chair of her sorority and planned the biggest parties on campus. Her talent for organising people turned out to matter far more than anyone guessed. She runs the camp kitchens and the watch rotas with a clipboard and a smile nobody dares to argue with.",
        [203] = "Big Julio hunted lions and bears on every continent and filled a mansion with trophies. Now that the hunters have become the hunted, he says he finally faces worthy prey. He tracks the biggest mutated beasts alone and drags their heads back to camp.",
        [204] = "Kim spent three years undercover inside a smuggling ring, living a life that was never hers. The outbreak blew her cover and the ring together. She still trusts nobody, but she knows every hidden stash the smugglers ever buried, and she shares them with the people who earn it.",
        [205] = "Carmela topped the charts with one summer hit and toured stadiums across the country. Her last concert ended when the crowd turned on itself. She now sings to the wounded in the field hospital, and some say her voice heals faster than any bandage.",
        [206] = "Ellaine curated ancient weapons at the city museum and knew the history of every blade in its halls. When the museum was overrun, she took the sharpest pieces off the wall and put them back to work. She insists on cleaning each sword after use, because history deserves respect.",
        [207] = "Being part of the Rinkhals Biker Gang, he is taking regular doses of Toxikonine, the anti-zombie drug, which causes his skin to turn green. No longer fearing zombies, he joins the rest of his gang, looting towns and causing mayhem.",
        [208] = "Avellino robbed six banks without firing a single shot and was on his way to a seventh when the sirens stopped for good. Vaults are useless now, but his knack for opening locked doors is not. He breaks into sealed warehouses and walks out with food instead of cash.",
        [209] = "Roderick took pictures of cheating husbands for a living and drank too much coffee in parked cars. The outbreak gave him a new kind of case to crack: where the infection started. He follows every lead with his notebook and his revolver, and he is getting close.",
        [210] = "Shadow trained in secret with the Lotus clan and was sent to the city on a mission nobody else knows about. He moves across the rooftops at night and leaves the dead without heads. Chisato is the only one who knows his real name, and she is not telling.",
        [401] = "Ferguson fished the cold northern coast for forty years and survived more storms than he can count. When the mainland fell, he turned his trawler into a ferry for refugees. He hauls nets full of fish and the occasional zombie, and he throws back only one of them.",
        [402] = "Sensei Chen taught kung fu to children in a small dojo above a noodle shop. Age has slowed him down, but not enough for the dead to catch him. He now trains the camp's fighters at dawn, and Shadow is said to have been one of his pupils long ago.",
        [403] = "Being an athlete has its benefits. Bart has no problem dispatching one or two zombies on his own. Heck, he can probably even take on a dozen of 'em. So nowadays, he works as a bodyguard, trading his services for food and shelter.",
        [404] = "El Avispon wrestled under a yellow and black mask in packed arenas every Saturday night. He has not taken the mask off since the outbreak, and nobody has seen his face. He fights the horde with high-flying moves and shouts the name of every hold he uses.",
        [405] = "Dr. Sly worked on experimental vaccines in a private lab, and rumours say he knew about the virus before anyone else. He does not deny it. He mixes acids and poisons that melt the undead, and he asks a lot of questions about anyone who has been bitten.",
        [406] = "Castor sawed assistants in half on cruise ships and pulled doves out of his sleeves for tourists. His sleight of hand is just as useful for slipping a knife into a zombie's skull. He still performs for the camp's children every Sunday, and the dove is now a crow.",
        [407] = "ZZ Metal played the loudest guitar solos in the city and blew out three amplifiers a night. He soon learned that noise draws the dead from miles around. So he plays on the rooftops to lure the horde into traps, and he has never enjoyed a crowd more.",
        [408] = "Aiden ran a yoga studio for wealthy clients and preached inner peace over green smoothies. The apocalypse tested his calm, and his calm won. He moves through a crowd of zombies with perfect balance, and he breathes slowly even while breaking necks.",
        [409] = "Derrick mopped the floors of the city hospital on the night shift and knew every corridor by heart. When the hospital became the first hot spot of the outbreak, he led doctors and patients out through the service tunnels. He still carries his keys, which open more doors than anyone would expect.",
        [410] = "Horace grew corn and pumpkins on the family farm, like his father and his grandfather before him. The dead trampled his fields, but they could not take the land. He now feeds the city from his replanted acres and guards them with a shotgun and a very large dog.",
        [411] = "Cherry Wu studied plant genetics at the university and was close to a breakthrough on drought-proof crops. Her research now keeps the greenhouses alive through winter. She and her sister Lily Wu write to each other every week, although they rarely agree on anything.",
        [412] = "Jowy sold luxury condos to people who never looked at the small print. After the outbreak, he simply kept selling, only now the goods are safe houses. He knows every empty building in the city, which floors are clear, and how much you should pay for them.",
        [601] = "Alyssa read palms and tarot cards in a tent by the old boardwalk. She says she saw the outbreak coming in the cards weeks before it started, and nobody believed her. Now every leader in the city quietly visits her tent before making a big decision.",
        [602] = "Sgt. Pain trained recruits at the army base for twenty years and never once lowered his voice. When the base fell, he marched the survivors out in perfect formation, shouting <color=#FF3030>LEFT, RIGHT, LEFT!</color> the whole way. He now drills every newcomer until they drop, and then he yells <color=#FF3030>GET UP, MAGGOT!</color> until they do.",
        [603] = "Dio Brazzo ran the docks before the outbreak, and nothing moved in or out of the harbour without his blessing. The chaos only made him stronger. His crew controls the eastern district, and even Malones has learned it is better to strike a deal with him than to fight him.",
        [604] = "Selina Katz stole diamonds from penthouses and never left a fingerprint behind. The dead cannot climb, and she can, so the rooftops belong to her. She steals from gangs and hoarders now, and sometimes she even gives some of it away.",
        [605] = "Bellatrix won every case she ever argued, and she made sure people knew it. When the courts fell silent, she found new ways to win arguments, mostly with a hatchet. She still drafts a contract for every deal in the city, and she never signs one she cannot break.",
        [606] = "Malones was the toughest cop on the force and did not always play by the rules. When the precinct fell, he took the riot gear and kept patrolling on his own. To him the law still stands, even if he is the last one left to enforce it.",
        [607] = "Gareth guarded the door of the most exclusive nightclub in town and turned away celebrities without blinking. Nobody gets past him now either, living or dead. He holds the gate of the camp every night, and he still asks for a name before letting anyone in.",
        [608] = "Rev. Francis preached to a small congregation in a chapel at the edge of the city. When the outbreak came, he opened his doors to everyone who knocked. He tends to the sick, buries the fallen, and is not above swinging a candlestick at a zombie who interrupts the sermon.",
        [609] = "Chisato is a Lotus ninja sworn to hunt down whoever let the virus loose. She moves like smoke and strikes before her targets even know she is there. She rarely speaks, but she keeps a careful eye on Shadow, for reasons of her own.",
        [610] = "Bunyan felled trees in the northern forests, and some say he was too big to fit through a normal door. His axe has seen more action since the outbreak than in all his years in the woods. He clears the horde the way he cleared timber, one mighty swing at a time.",
        [611] = "Sister Scar served at a convent school and taught discipline with a ruler and a stare. When the dead broke into the chapel, she picked up a pair of submachine guns from a fallen soldier and found a new calling. She prays before every fight and never misses after it.",
        [612] = "Krauss ran a pharmaceutical empire and made a fortune selling pills to people who did not need them. His company's labs hold more secrets about the virus than he will ever admit. He pays his informants well, because information is the only currency that never runs out.",
        [613] = "El Toro was a champion of the wrestling ring, famous for charging his opponents like a bull. He still charges, only now his opponents have no pulse. He wrestled El Avispon in a grudge match years ago, and the two still argue about who really won.",
        [614] = "Lily Wu worked beside her sister Cherry Wu at the university, studying how diseases spread. She was among the first to see the virus under a microscope. She now brews serums that keep the wounded alive, and she is convinced a cure is only a few experiments away.",
        [615] = "Lt. Howser developed chemical weapons for a military programme that officially never existed. When the outbreak began, his unit was ordered to contain it, and he was the only one who came back. He fights with gas and acid, and he never talks about what happened to the rest of his squad.",
        [616] = "Justine ran a travelling circus with acrobats, clowns and a very old elephant. When the show stopped for good, she kept her troupe together and taught them to fight. Her performers juggle knives and swing from the rooftops, and the crowd they entertain now is the horde.",
        [617] = "Arnold bent steel bars and pulled trucks with his teeth at county fairs across the land. His strength is no longer a show: he lifts wrecked cars off trapped survivors and tears down barricades for the builders. He eats enough for three people, and nobody complains.",
    };

    /// <summary>The title on a hero's profile; an unknown id gives hero 1's.</summary>
    public static string GetProfileName(int heroID) => ProfileNames.GetValueOrDefault(heroID, ProfileNames[1]);

    /// <summary>A hero's life story; an unknown id gives hero 1's.</summary>
    public static string GetProfileDesc(int heroID) => Biographies.GetValueOrDefault(heroID, Biographies[1]);
}
