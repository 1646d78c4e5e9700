/*
 * Gives items their display names and the picture roles that go with them. Names is written by
 * hand; the picture roles are computed from it once, when the class initializes, by turning each
 * name into a camel-case role and then laying PictureExceptions over the result. Editing a name
 * therefore also changes the item's picture role, unless an exception pins it. The static fields
 * build on one another in text order, so Names and PictureExceptions have to stay above
 * PictureNames, and in the same part of this partial class, since the order between parts is not
 * defined.
 */
namespace Gravelume.Game.Economy;

public sealed partial class Item
{
    /// <summary>
    /// Display names by item id. The text is also the source of the picture role: renaming 40001
    /// from "Shovel" to "Spade" would move its role from "itemShovel" to "itemSpade", so a rename
    /// needs either a matching picture or an entry in PictureExceptions. A repeated id does not
    /// fail; the later entry replaces the earlier one. Ids may have gaps, such as 10056, so code
    /// should go through the keys and not count upwards.
    /// </summary>
    private static readonly Dictionary<int, string> Names = new()
    {
        // materials and crafting goods
        [10008] = "Herbs", [10009] = "Carrots", [10010] = "Grapes", [10011] = "Poison Bottle",
        [10012] = "Pepper Spray", [10013] = "Wick Bomb", [10014] = "Fireworks", [10015] = "Tranq Darts",
        [10016] = "Molotov", [10017] = "Doped Meat", [10018] = "Antibiotics", [10019] = "Anti-Z Capsules",
        [10020] = "Barley", [10021] = "Corn", [10022] = "Peppers", [10023] = "Coal", [10024] = "Nails",
        [10025] = "Copper Ore", [10026] = "Iron Ore", [10027] = "Silver Ore", [10028] = "Gold Ore",
        [10029] = "Copper Ingot", [10030] = "Iron Ingot", [10031] = "Silver Ingot", [10032] = "Gold Ingot",
        [10033] = "Bag of Flour", [10034] = "Empty Bottles", [10035] = "Alcohol", [10036] = "Grape Jam",
        [10037] = "Wine Flask", [10038] = "Bread", [10039] = "Bandages", [10040] = "Meat",
        [10041] = "Gunpowder", [10042] = "Blueberry", [10043] = "Pumpkin", [10044] = "Paint Bucket",
        [10045] = "Blue Paint", [10046] = "Orange Paint", [10047] = "Acorn", [10048] = "Red Bricks",
        [10049] = "Chlorine Bottle", [10050] = "Dumbbell", [10051] = "Frying Pan", [10052] = "Garden Pots",
        [10053] = "Gas Pump", [10054] = "Handcuffs", [10055] = "Microphone", [10057] = "Nuts & Bolts",
        [10058] = "Hook & Pulley", [10059] = "Tree Sapling", [10060] = "Shopping Magazine",
        [10061] = "Sniper Scope", [10062] = "Spare Tires", [10063] = "Whiskey Bottle",
        [10064] = "Portable Generator", [10065] = "Encyclopedia Books", [10066] = "Bullet Proof Vest",
        [10067] = "Judge Wig", [10068] = "Chocolate Bar", [10069] = "Trophy Mount",
        // raid-boss drops
        [18001] = "Safehouse Key", [18002] = "Bolt Cutter", [18003] = "Jade Dragon", [18004] = "Bloody Honey",
        [18005] = "Signal Flare", [18006] = "Leech Amber", [18007] = "Dragon Scales", [18008] = "Box of Donuts",
        // raid keys
        [18101] = "Raid Key: Mob of the Undead", [18102] = "Raid Key: Birds of Prey",
        [18103] = "Raid Key: The Sewer King", [18104] = "Raid Key: Enter The Hive",
        [18105] = "Raid Key: Rinkhals Biker Gang", [18106] = "Raid Key: Test Subject No.6",
        [18107] = "Raid Key: Dragon of Atlanta", [18108] = "Raid Key: Zombie Task Force",
        // collectibles
        [18201] = "Stamps", [18202] = "Baseball Cards", [18203] = "Hollow Bones", [18204] = "Rag Doll",
        [18205] = "Petrified Skull", [18206] = "Bottle Caps", [18207] = "Eagle Wings", [18208] = "Champion Belt",
        [18209] = "Skull Ring", [18210] = "Red Poker Chip", [18211] = "Beach Ball", [18212] = "Freedom Hat",
        [18213] = "Liberty Bell",
        // usable items (20001 falls through to the default name)
        [20002] = "Blue Radio", [20003] = "Yellow Radio", [20004] = "Super Radio", [20005] = "Corn Oil",
        [20006] = "Ammo Clip", [20007] = "Beer Mugs", [20008] = "Gas Refill", [20009] = "Ammo Refill",
        [20010] = "Morale Refill", [20011] = "Green Tech Plans", [20012] = "Blue Tech Plans",
        [20013] = "Yellow Tech Plans", [20014] = "Red Tech Plans",
        // hero tokens
        [30001] = "Basic Hero Tokens", [30002] = "Elite Hero Tokens", [30003] = "Super Hero Tokens",
        [30004] = "Paragon Tokens", [30005] = "War Trophies",
        // equipment
        [40001] = "Shovel", [40002] = "Rubber Boots", [40003] = "Dirty Rags", [40004] = "Lunch Box",
        [40005] = "Denim Overalls", [40006] = "Broken Hammer", [40007] = "Wrench", [40008] = "Broken Glass",
        [40009] = "Mallet", [40010] = "Magnifying Glass", [40011] = "Barbed Wire", [40012] = "Electrical Wiring",
        [40013] = "Duct Tape", [40014] = "Lockpick", [40015] = "Jumper Cable", [40016] = "Handkerchief",
        [40017] = "Kitchen Knife", [40018] = "Leather Glove", [40019] = "Bandana", [40020] = "Machete",
        [40021] = "Tea Bags", [40022] = "Tea Cup", [40023] = "Picnic Basket", [40024] = "Peanut Butter",
        [40025] = "Tea Party Set", [40026] = "Picnic Party Set", [40027] = "Garden Sandwich",
        [40028] = "Soldering Iron", [40029] = "Microchips", [40030] = "Gold Watch", [40031] = "Door Bell",
        [40032] = "Hard Disk Drive", [40033] = "Smoke Detector", [40034] = "Alarm Clock",
        [40035] = "Wooden Sticks", [40036] = "Fishing Line", [40037] = "Dynamite", [40038] = "Wall Clock",
        [40039] = "Fishing Pole", [40040] = "Trip Wire Trap", [40041] = "Time Bomb", [40042] = "Casserole Pot",
        [40043] = "Green Peas", [40044] = "Boar Shank", [40045] = "Iron Grill", [40046] = "Pot Roast",
        [40047] = "Pepper Steak", [40048] = "Steak Kebabs", [40049] = "Fertilizers", [40050] = "Flower Pot",
        [40051] = "Paint Spray Cans", [40052] = "Red Mushroom", [40053] = "Ketchup Bottle",
        [40054] = "Flower Bed", [40055] = "Weed Killer", [40056] = "Mushroom Burger", [40057] = "Sandpaper",
        [40058] = "Mailbox Post", [40059] = "Broken Door", [40060] = "Hand Saw", [40061] = "Heavy Duty Rope",
        [40062] = "Spiked Bat", [40063] = "Wine Barrel", [40064] = "Trebuchet", [40065] = "Lawn Darts",
        [40066] = "Metal Pipe", [40067] = "Zombie Arm", [40068] = "Lighter", [40069] = "Jolly Roger Flag",
        [40070] = "Blow Darts", [40071] = "Zombie Lure", [40072] = "Pirate Cannon", [40073] = "Combat Boots",
        [40074] = "Camo Pants", [40075] = "Firefighter Axe", [40076] = "Firefighter Suit", [40077] = "Bog Moss",
        [40078] = "Camouflage Jacket", [40079] = "Firefighter Set", [40080] = "Ghillie Suit",
        [40081] = "Anesthetic", [40082] = "First Aid Kit", [40083] = "Automated Timer",
        [40084] = "Water Sprinkler", [40085] = "Rusty Hoe", [40086] = "Silver Hoe", [40087] = "Trauma Kit",
        [40088] = "Irrigation System", [40089] = "Golden Hoe", [40090] = "Heart Lock", [40091] = "Safety Box",
        [40092] = "Metal Toolbox", [40093] = "Screwdriver Set", [40094] = "Clockwork Gears",
        [40095] = "Microscope", [40096] = "Music Box", [40097] = "Golden Toolbox",
        [40098] = "Golden Microscope", [40099] = "Oxygen Tank", [40100] = "Gas Mask",
        [40101] = "Metal Crowbar", [40102] = "Acid Solvent", [40103] = "Propane Tank",
        [40104] = "Stove Lighter", [40105] = "Diving Gear", [40106] = "Golden Lockpick",
        [40107] = "Flamethrower", [40108] = "Police Baton", [40109] = "Stun Gun", [40110] = "Box of M60 Rounds",
        [40111] = "Tommy Gun", [40112] = "Riot Shield", [40113] = "Riot Body Armor", [40114] = "Stun Baton",
        [40115] = "Heavy Machine Gun", [40116] = "Golden Riot Gear", [40117] = "Lazuli Armlet",
        [40118] = "Emerald Necklace", [40119] = "Diamond Dagger", [40120] = "Safety Helm",
        [40121] = "Monster-Dew Cola", [40122] = "Monster-Dew Hat Blueprint", [40123] = "Monster-Dew Hat",
        [40124] = "Silver Crown", [40125] = "Regal Crown", [40126] = "Aranea's Crown",
        [41027] = "Burning Shards", [41028] = "Ceremonial Brazier", [41029] = "Undying Flame",
        [41030] = "Fire Jewel", [41031] = "Crest of Fire", [41032] = "Magma Heart", [41033] = "Spa Candles",
        [41034] = "Tarot Cards", [41035] = "Gypsy Circlet", [41036] = "Crystal Pendulum",
        [41037] = "Crystal Ball", [41038] = "Jet Fuel", [41039] = "Mini Jet Engine",
        [41040] = "Eagle Wings Blueprint", [41041] = "Eagle Wings Jetpack", [41042] = "Giant Bug Leg",
        [41043] = "Poison Sac", [41044] = "Chitin Dagger", [41045] = "Nature Jewel", [41046] = "Crest of Thorns",
        [41047] = "Gaia Sphere", [41048] = "Wailing Urn", [41049] = "Blue Mushroom",
        [41050] = "Forbidden Flower", [41051] = "Clear Water Jewel", [41052] = "Crest of Purity",
        [41053] = "Whispered Elixir",
    };

    /// <summary>Every id the names table knows, ascending (the two crates and the gray radio are not in it).</summary>
    public static IReadOnlyList<int> NamedItemIDs { get; } = Names.Keys.Order().ToArray();

    /// <summary>
    /// False for an id that has only a picture exception, such as 10070, and for 20001, which is in
    /// neither table.
    /// </summary>
    public static bool HasOwnName(int itemID) => Names.ContainsKey(itemID);

    // Picture roles that the camel-case rule would not give.
    private static readonly Dictionary<int, string> PictureExceptions = new()
    {
        [10019] = "itemCapsules", [10024] = "itemNail", [10033] = "itemFlour", [10034] = "itemEmptyBottle",
        [18101] = "itemRaidKey1", [18102] = "itemRaidKey2", [18103] = "itemRaidKey3", [18104] = "itemRaidKey4",
        [18105] = "itemRaidKey5", [18106] = "itemRaidKey6", [18107] = "itemRaidKey7", [18108] = "itemRaidKey8",
        [18203] = "itemBone", [18204] = "itemRagdoll", [18205] = "itemSkull", [20007] = "itemBeer",
        [20011] = "itemGreenTechPlan", [20012] = "itemBlueTechPlan", [20013] = "itemYellowTechPlan",
        [20014] = "itemRedTechPlan", [30001] = "itemBasicHeroToken", [30002] = "itemRareHeroToken",
        [30003] = "itemSuperHeroToken", [30004] = "itemParagonHeroToken", [30005] = "itemWarTrophy",
        [40032] = "itemHardDrive", [40125] = "itemRoyalCrown", [41040] = "itemEagleEyeBlueprint",
        [41041] = "itemEagleEyeJetpack", [41046] = "itemCrestofThorns", [41052] = "itemCrestofPurity",
        [10070] = "itemCrateCarrots", [10071] = "itemCratePoisonBottle",
    };

    /// <summary>"item" and the name in camel case, "&amp;" read as N and every other sign dropped.</summary>
    private static string PictureNameFromItemName(string name)
    {
        // Each role starts with this prefix, so a name without a single letter or digit would give
        // just "item".
        var sb = new System.Text.StringBuilder("item");
        // Dropping empty entries makes repeated, leading or trailing spaces harmless to the
        // result. "Gold Ore" becomes "itemGoldOre".
        foreach (var word in name.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Starts afresh for each word and is cleared only once a character has been kept. A
            // sign at the front of a word is therefore skipped without using up the capital, which
            // goes to the first letter or digit after it.
            bool first = true;
            foreach (var ch in word)
            {
                // The swap comes before the letter test, which would otherwise drop the sign.
                // "Nuts & Bolts" has "&" as a word of its own and becomes "itemNutsNBolts".
                char c = ch == '&' ? 'N' : ch;
                // Digits stay and punctuation goes without starting a new word: "Aranea's Crown"
                // gives "itemAraneasCrown", and "Box of M60 Rounds" gives "itemBoxOfM60Rounds".
                if (!char.IsLetterOrDigit(c))
                    continue;
                // Only the first kept character is raised; the rest keep their case, so the D in
                // "Monster-Dew Cola" survives and the role is "itemMonsterDewCola". Small words
                // are raised too: "Crest of Fire" gives "itemCrestOfFire", while the roles for
                // 41046 and 41052 are spelled with a small "of" and so need exceptions. The
                // invariant form keeps the roles the same under every system language.
                sb.Append(first ? char.ToUpperInvariant(c) : c);
                first = false;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Picture role by item id, computed once so that lookups need no string work. Its initializer
    /// reads both tables above; moved ahead of them, it would find them still null and the class
    /// would fail to initialize.
    /// </summary>
    private static readonly Dictionary<int, string> PictureNames = BuildPictureNames();

    /// <summary>
    /// Merges the derived roles and the exceptions into one table. Its ids are those of Names plus
    /// the exceptions that have no name there.
    /// </summary>
    private static Dictionary<int, string> BuildPictureNames()
    {
        var map = new Dictionary<int, string>();
        // First pass: each named item gets the role its name yields, including those whose role is
        // replaced below.
        foreach (var (id, name) in Names)
            map[id] = PictureNameFromItemName(name);
        // Second pass, and it has to come second, because the indexer overwrites: 10033 "Bag of
        // Flour" first gets "itemBagOfFlour" and ends as "itemFlour". It also adds 10070 and
        // 10071, which have no entry in Names and so get their roles only here.
        foreach (var (id, picture) in PictureExceptions)
            map[id] = picture;
        return map;
    }
}
