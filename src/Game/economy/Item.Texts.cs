/*
 * Turns a numeric item ID into what the player sees: a name, a picture and a description. The
 * methods here are static and depend on the ID or rarity passed in, not on a particular stack.
 * Range checks such as IsHeroPart and IsRaidKey pick out whole families of IDs, and dictionaries
 * keyed by ID hold the wording for single items. GetItemDesc walks a chain of such tests in which
 * the first match returns, so the order of the tests decides the text. GetItemName and
 * GetSpriteName use shorter chains of the same kind, and the sprite getters hand the resulting
 * role name to EconomyLook.Picture.
 */
using Gravelume.Game.City;
using Gravelume.Game.Heroes;

namespace Gravelume.Game.Economy;

public sealed partial class Item
{
    /// <summary>
    /// Returned by GetItemName for any ID missing from Names, so an unlisted item is shown under
    /// this name. It matches the "itemGrayRadio" picture that GetSpriteName falls back to, so the
    /// two should change together.
    /// </summary>
    public const string DEFAULT_ITEM_NAME = "Gray Radio";
    /// <summary>
    /// The last resort of GetItemDesc, reached when no range, case or table claims the ID. For
    /// example, 60000 lies above the hero part range and is in no table, so it ends here.
    /// </summary>
    public const string UNKNOWN_ITEM_DESC = "An unknown item that you found in your travels.";

    /// <summary>
    /// Position is meaning here: GetItemDesc subtracts 18001 from a raid drop's ID, or 18101 from a
    /// raid key's ID, and uses the result as the index. Drop 18003 and key 18103 both give index 2,
    /// "The Sewer King". Both ranges span eight IDs, so the array must keep eight entries in this
    /// order; a shorter one would throw for the highest IDs.
    /// </summary>
    private static readonly string[] RaidBossNames =
    {
        "Mob of the Undead", "Birds of Prey", "The Sewer King", "Enter The Hive",
        "Rinkhals Biker Gang", "Test Subject No.6", "Dragon of Atlanta", "Zombie Task Force",
    };

    public static string GetItemName(int itemID)
    {
        // Hero parts are named after their hero rather than from Names, so the range test has to
        // come before the lookup.
        if (IsHeroPart(itemID))
            return HeroDetails.Get(HeroDetails.GetHeroID(itemID)).name + " (Parts)";
        // A missing name is not an error; callers get a displayable string and cannot tell an
        // unlisted ID from a real gray radio by name alone.
        return Names.TryGetValue(itemID, out var name) ? name : DEFAULT_ITEM_NAME;
    }

    /// <summary>
    /// The picture role the asset holder draws for an item: its own picture, a hero's portrait for hero
    /// parts, the generic equipment icon of its rarity for unnamed equipment, the gray radio otherwise.
    /// </summary>
    public static string GetSpriteName(int itemID)
    {
        // Parts reuse the portrait of the hero they belong to, found by converting the part ID to
        // a hero ID. An entry for a part in PictureNames would have no effect, because this
        // returns first.
        if (IsHeroPart(itemID))
            return HeroAssets.GetPortraitName(HeroDetails.GetHeroID(itemID));
        // Looked up before the equipment test so that equipment with its own picture keeps it; the
        // other way round, every piece of equipment would get the generic icon.
        if (PictureNames.TryGetValue(itemID, out var picture))
            return picture;
        // Only equipment absent from PictureNames gets this far, that is, IDs 40000 to 49999
        // without a picture of their own.
        if (IsHeroEquip(itemID))
            return EquipDetails.GetEquipDetails(itemID).GetIconName();
        return "itemGrayRadio";
    }

    /// <summary>The item's picture from the asset holder.</summary>
    public static Engine.Sprite? GetSprite(int itemID) => EconomyLook.Picture(GetSpriteName(itemID));

    /// <summary>
    /// Takes a rarity value, not an item ID; pass the result of GetRarity for an item. Values other
    /// than 2, 3 and 4 get the common frame through GetRaritySpriteName. The result may be null, as
    /// the return type shows.
    /// </summary>
    public static Engine.Sprite? GetRaritySprite(int rarity) => EconomyLook.Picture(GetRaritySpriteName(rarity));

    /// <summary>
    /// Works like GetRaritySprite but picks the backdrop role, with the same fallback to common for
    /// values outside 2 to 4.
    /// </summary>
    public static Engine.Sprite? GetRarityCloudSprite(int rarity) => EconomyLook.Picture(GetRarityCloudSpriteName(rarity));

    /// <summary>
    /// Builds the opening block of equipment descriptions. It ends with an empty line so that
    /// GetItemDesc can append flavour or bonus text directly; callers should not add their own
    /// separator. The colour tags are part of the string, so whatever shows it has to understand
    /// rich text.
    /// </summary>
    public static string GetEquipStatDetails(int itemID) =>
        "Equipment type: <color=#FF9900>" + HeroEquip.GetEquipTypeText(HeroEquip.GetEquipType(itemID)) + ".</color>"
        + "\nYou gain " + HeroEquip.GetStatsText(itemID) + " when equipped.\n\n";

    /// <summary>
    /// Every branch returns, so adding an item means choosing the right step of the chain. An ID
    /// placed in an early table never reaches a later one, and the equipment stat block appears
    /// only in the branches that call GetEquipStatDetails.
    /// </summary>
    public static string GetItemDesc(int itemID)
    {
        if (IsHeroPart(itemID))
        {
            // The rarity comes from the hero record, not from GetRarity(itemID): part IDs are in
            // none of the rarity sets, so GetRarity would call each of them common.
            var hero = HeroDetails.Get(HeroDetails.GetHeroID(itemID));
            return "Used to recruit or rank up the hero: " + HeroAssets.GetRarityText(hero.rarity, hero.name);
        }
        // The bounds keep the array index between 0 and 7: 18001 gives 0 and 18008 gives 7.
        // Widening the range requires more names in RaidBossNames.
        if (itemID >= 18001 && itemID <= 18008)
            return "You can find this item by defeating the raid boss: <color=#FFFF00>" + RaidBossNames[itemID - 18001] + "</color>";
        // Keys run parallel to the drops, 100 IDs higher, and share the same name list. IsRaidKey
        // limits the ID to 18101 to 18108, which again keeps the index between 0 and 7.
        if (IsRaidKey(itemID))
            return "Allows you to create the raid boss: <color=#FFFF00>" + RaidBossNames[itemID - 18101] + "</color>";
        // There is no default case on purpose of flow: an unmatched ID simply drops out of the
        // switch and goes on to the tables below. The literals equal the ITEM_ID constants, such
        // as 20001 for ITEM_ID_RADIO_GRAY, so a changed constant has to be changed here as well.
        switch (itemID)
        {
            case 20001: return "Used to recruit new citizens.";
            case 20002: return "An uncommon item used to promote citizens.";
            case 20003: return "A rare item used to promote citizens.";
            case 20004: return "A very rare item used to promote citizens.";
            // Resource names are fetched through Resources instead of being written out, so these
            // refill texts follow a renamed resource. IDs 20005 to 20007 describe partial refills,
            // and 20008 to 20010 full ones in the same order of gas, ammo and morale.
            case 20005: return "Use it to refill a little bit of " + Resources.GetResourceName(Resources.RESOURCES_GAS) + ".";
            case 20006: return "Use it to refill a little bit of " + Resources.GetResourceName(Resources.RESOURCES_AMMO) + ".";
            case 20007: return "Use it to refill a little bit of " + Resources.GetResourceName(Resources.RESOURCES_MORALE) + ".";
            case 20008: return "Use it to fully refill all of your " + Resources.GetResourceName(Resources.RESOURCES_GAS) + ".";
            case 20009: return "Use it to fully refill all of your " + Resources.GetResourceName(Resources.RESOURCES_AMMO) + ".";
            case 20010: return "Use it to fully refill all of your " + Resources.GetResourceName(Resources.RESOURCES_MORALE) + ".";
            case 20011:
            case 20012:
            case 20013:
            case 20014: return "Spend these when researching or upgrading new technologies.";
            case 30001: return "Used to open basic Hero Packs.";
            case 30002: return "Used to open elite Hero Packs.";
            case 30003: return "Used to open legendary Hero Packs.";
            case 30004: return "Used to open paragon Hero Packs. Legendary hero guaranteed.";
            case 30005: return "Used to redeem rare and exclusive prizes in the Bazaar.";
        }
        // Tested before the equipment tables, and returned bare. Some keys, such as 41027, lie in
        // the equipment range; being listed in Flavour is what keeps the stat block off their
        // description.
        if (Flavour.TryGetValue(itemID, out var flavour))
            return flavour;
        // Covers the equipment whose bonus is limited to one class. The sentence is assembled from
        // the table's numbers, so a new item of this kind needs only a table row.
        if (ClassBonusItems.TryGetValue(itemID, out var bonus))
        {
            // For 40056 the row is rarity 3, class 1, 5 percent, giving "Increases all Epic", the
            // name of class 1, its stat and "+5%". ClassID is passed to both GetClassName and
            // GetStatText, so the two must number classes and stats alike. The limit of 1000 is
            // only wording here; this method does not apply it.
            return GetEquipStatDetails(itemID) + "Increases all " + HeroAssets.GetRarityText(bonus.Rarity, RarityWord(bonus.Rarity))
                + " " + Survivor.GetClassName(bonus.ClassID) + " heroes' " + Resources.GetStatText(bonus.ClassID)
                + " bonus by +" + bonus.Percent + "%. Bonus stacks up to 1000 items.";
        }
        if (AllHeroesBonusItems.TryGetValue(itemID, out var all))
        {
            // The flavour sits between the stat block and the bonus sentence. The stat block
            // already ends in an empty line, while the flavour does not, hence the explicit break
            // after it.
            return GetEquipStatDetails(itemID) + all.Flavour + "\n\nIncreases all "
                + HeroAssets.GetRarityText(all.Rarity, RarityWord(all.Rarity))
                + " heroes' stat bonus by +" + all.Percent + "%. Bonus stacks up to 1000 items.";
        }
        // The target's name comes from GetItemName, so it follows a change in Names. The article
        // before it is fixed text, "a" here and "an" for 41041 below, and has to be checked by
        // hand if either item is renamed.
        if (itemID == 40122)
            return GetEquipStatDetails(itemID) + "Use this to build a <color=#FF00FF>" + GetItemName(40123) + "</color> in the Shopping Mall.";
        if (itemID == 41040)
            return GetEquipStatDetails(itemID) + "Use this to build an <color=#FF00FF>" + GetItemName(41041) + "</color> in the Shopping Mall.";
        // Reached by equipment with a story but no bonus sentence; the stat block is put in front,
        // unlike for the entries in Flavour.
        if (EquipFlavour.TryGetValue(itemID, out var equipFlavour))
            return GetEquipStatDetails(itemID) + equipFlavour;
        // Equipment found in none of the tables, such as 40001, still gets its stats. This test
        // must stay below the tables, since it accepts the whole 40000 range and would hide their
        // texts.
        if (IsHeroEquip(itemID))
            return GetEquipStatDetails(itemID);
        return UNKNOWN_ITEM_DESC;
    }

    /// <summary>
    /// Supplies the word that goes with the rarity number passed to HeroAssets.GetRarityText.
    /// RARITY_COMMON has no arm of its own, so 1 and any unexpected value both give "Common".
    /// </summary>
    private static string RarityWord(int rarity) => rarity switch
    {
        RARITY_RARE => "Rare",
        RARITY_EPIC => "Epic",
        RARITY_LEGENDARY => "Legendary",
        _ => "Common",
    };

    /// <summary>
    /// Rarity is that of the heroes who benefit, not of the item: 40004 lifts common heroes, yet
    /// GetRarity(40004) is legendary. All three fields are ints filled by position, so swapped
    /// arguments would compile without complaint. Item IDs do not follow class order either: class
    /// 4 has 40014 and 40015, class 3 has 40019 and 40020.
    /// </summary>
    private readonly record struct ClassBonus(int Rarity, int ClassID, int Percent);

    // Equipment that lifts every hero of one class and rarity; the percent grows with the item's tier.
    private static readonly Dictionary<int, ClassBonus> ClassBonusItems = new()
    {
        [40004] = new(1, 1, 1), [40005] = new(1, 1, 2), [40009] = new(1, 2, 1), [40010] = new(1, 2, 2),
        [40019] = new(1, 3, 1), [40020] = new(1, 3, 2), [40014] = new(1, 4, 1), [40015] = new(1, 4, 2),
        [40025] = new(2, 1, 1), [40026] = new(2, 1, 2), [40027] = new(2, 1, 3),
        [40032] = new(2, 2, 1), [40033] = new(2, 2, 2), [40034] = new(2, 2, 3),
        [40046] = new(2, 3, 1), [40047] = new(2, 3, 2), [40048] = new(2, 3, 3),
        [40039] = new(2, 4, 1), [40040] = new(2, 4, 2), [40041] = new(2, 4, 3),
        [40054] = new(3, 1, 1), [40055] = new(3, 1, 2), [40056] = new(3, 1, 5),
        [40062] = new(3, 2, 1), [40063] = new(3, 2, 2), [40064] = new(3, 2, 5),
        [40078] = new(3, 3, 1), [40079] = new(3, 3, 2), [40080] = new(3, 3, 5),
        [40070] = new(3, 4, 1), [40071] = new(3, 4, 2), [40072] = new(3, 4, 5),
        [40087] = new(4, 1, 1), [40088] = new(4, 1, 2), [40089] = new(4, 1, 10),
        [40096] = new(4, 2, 1), [40097] = new(4, 2, 2), [40098] = new(4, 2, 10),
        [40114] = new(4, 3, 1), [40115] = new(4, 3, 2), [40116] = new(4, 3, 10),
        [40105] = new(4, 4, 1), [40106] = new(4, 4, 2), [40107] = new(4, 4, 10),
    };

    /// <summary>
    /// Has no class, because the bonus applies across classes for one hero rarity. The flavour is
    /// stored here rather than in EquipFlavour because the description needs it together with the
    /// numbers.
    /// </summary>
    private readonly record struct AllHeroesBonus(int Rarity, int Percent, string Flavour);

    /// <summary>
    /// Rarities 2, 3 and 4 are paired with 1, 2 and 3 percent; 40118, for instance, gives epic
    /// heroes +2%. As in ClassBonusItems, the first number is the heroes' rarity, while the three
    /// items themselves are legendary.
    /// </summary>
    private static readonly Dictionary<int, AllHeroesBonus> AllHeroesBonusItems = new()
    {
        [40117] = new(2, 1, "An armlet set with deep blue lapis lazuli. It was found on a collector who never made it out of the museum."),
        [40118] = new(3, 2, "A necklace of flawless emeralds. It still glitters, even in a city that has lost all its lights."),
        [40119] = new(4, 3, "A dagger with a blade of cut diamond. Too precious to use, too sharp to leave behind."),
    };

    /// <summary>
    /// Texts shown after the stat block, so they should not repeat stats or start with a line
    /// break. An ID also listed in Flavour or in a bonus table would never get its text from here,
    /// since those are consulted first.
    /// </summary>
    private static readonly Dictionary<int, string> EquipFlavour = new()
    {
        [40124] = "A crown worn by those of noble stature.",
        [40125] = "A jewelled crown fit for whoever rules what is left of a fallen city.",
        [40126] = "A crown of black silver spun like a web, taken from the queen of the hive.",
        [41029] = "A flame that never goes out, no matter how hard the rain falls on it.",
        [41031] = "A crest forged in the undying flame. Whoever bears it fears no darkness.",
        [41032] = "A molten core that beats like a heart. Too hot to hold, too precious to drop.",
        [41041] = "A jetpack with wings of steel and feathers. Fly over the horde instead of through it.",
        [41044] = "A dagger carved from the shell of a giant bug. Light, hard and wickedly sharp.",
        [41046] = "A crest wrapped in living thorns. It bites any hand but its owner's.",
        [41047] = "A sphere of stone and moss that hums with the slow heartbeat of the earth.",
        [41050] = "A pale flower that blooms only on graves. Its scent leads the dead astray.",
        [41052] = "A crest of white gold that never tarnishes, however much blood it sees.",
        [41053] = "A potion brewed from secrets. Drink it and you can hear what the dead are whispering.",
    };

    /// <summary>
    /// Complete descriptions, shown exactly as written, so any hint or paragraph break must be in
    /// the string itself, as in 41028. Putting an equipment ID here drops its stats; use
    /// EquipFlavour to keep them. A key entered twice does not throw with this initialiser form:
    /// the later text silently replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<int, string> Flavour = new()
    {
        [10008] = "An assortment of various herbs, for cooking and medication.",
        [10009] = "Crunchy carrots still growing in abandoned backyards. Good for your eyes when the lights go out.",
        [10010] = "Sweet grapes from an overgrown vineyard. Eat them fresh or press them into something stronger.",
        [10011] = "A bottle of something nasty. Zombies don't mind the taste, but it slows them down all the same.",
        [10012] = "Meant for muggers, works on the walking dead too. Aim for what's left of the eyes.",
        [10013] = "A crude bomb with a slow fuse. Light it, throw it, and run.",
        [10014] = "Loud and bright. Perfect for drawing a horde away from the gates.",
        [10015] = "Darts loaded with enough sedative to drop a bull. Even a zombie feels it.",
        [10016] = "A bottle, a rag and a bad attitude. Sets the undead ablaze.",
        [10017] = "Raw meat laced with sleeping powder. Toss it to a hungry pack and watch them nap.",
        [10018] = "Rare medicine from a looted pharmacy. Keeps a small wound from becoming a death sentence.",
        [10019] = "Experimental pills said to slow the infection. Nobody knows what is really in them.",
        [10020] = "Hardy grain that grows almost anywhere. Good for bread, soup and brewing.",
        [10021] = "Fat yellow ears of corn from the fields outside town. Feeds people, and engines too.",
        [10022] = "Hot peppers that bring some flavour back into a bland apocalypse.",
        [10023] = "Used to fuel a fiery furnace. Necessary to smelt mineral ores.",
        [10024] = "A box of rusty nails. Every barricade in town is held together by these.",
        [10025] = "Raw copper ore dug out of the old quarry. Smelt it into something useful.",
        [10026] = "Heavy chunks of iron ore. A hot furnace turns them into ingots.",
        [10027] = "Ore with a silvery shine. Worth smelting, and worth a lot more once refined.",
        [10028] = "Glittering gold ore. Money means little now, but good metal still does.",
        [10029] = "A bar of smelted copper, ready to become wiring and fittings.",
        [10030] = "A solid bar of iron. The backbone of every workshop in the city.",
        [10031] = "A gleaming bar of silver, prized by crafters and traders alike.",
        [10032] = "A heavy bar of pure gold. Shady dealers will still trade a lot for one.",
        [10033] = "Ground grain in a sturdy sack. The first step toward a fresh loaf.",
        [10034] = "Empty glass bottles. Fill them with wine, alcohol or something that burns.",
        [10035] = "Strong spirits distilled in a bathtub. Cleans wounds, fuels fires and steadies nerves.",
        [10036] = "Sticky sweet jam in a glass jar. A taste of the old days.",
        [10037] = "A flask of homemade wine. Raises spirits at the end of a long day.",
        [10038] = "A warm loaf of bread. Nothing lifts a survivor's mood faster.",
        [10039] = "Clean strips of cloth to patch up cuts and scrapes. Bites are another matter.",
        [10040] = "Fresh meat from the hunting grounds. Cook it well.",
        [10041] = "Black powder for shells, bombs and fireworks. Keep it away from the stove.",
        [10042] = "A handful of wild blueberries picked from the bushes in the park.",
        [10043] = "A big orange pumpkin. Soup for a week, or a lantern to scare the living.",
        [10044] = "A bucket of paint to brighten up a grey and broken city.",
        [10045] = "A tin of blue paint. For walls, signs and the odd gang emblem.",
        [10046] = "A tin of bright orange paint. Marks the safe routes so nobody gets lost.",
        [10047] = "A tiny acorn. Plant enough of them and the city might turn green again.",
        [10048] = "A stack of solid red bricks, salvaged from a collapsed wall.",
        [10049] = "Pool chlorine. Cleans the water, and the smell keeps the flies away.",
        [10050] = "A heavy iron dumbbell. Survivors need muscles, and it makes a decent club.",
        [10051] = "A cast iron frying pan. Cooks breakfast and cracks skulls.",
        [10052] = "Clay pots for growing herbs and vegetables on a rooftop.",
        [10053] = "A hand pump salvaged from a gas station. Every drop of fuel counts.",
        [10054] = "Police-issue handcuffs. Handy for keeping a bitten friend still until you know for sure.",
        [10055] = "A microphone from the old radio station. Someone out there might still be listening.",
        [10057] = "A jar of assorted nuts and bolts. Machines don't fix themselves.",
        [10058] = "A sturdy hook and pulley for hauling heavy loads over the walls.",
        [10059] = "A young tree ready to be planted. Hope grows slowly.",
        [10060] = "A glossy catalogue of things nobody can buy anymore. Good for trading, or for kindling.",
        [10061] = "A precision scope. See the dead coming long before they see you.",
        [10062] = "A pair of spare tires. The long roads between cities wear them out fast.",
        [10063] = "A sealed bottle of aged whiskey. Worth more than gold to some.",
        [10064] = "A small generator that keeps the lights on long after the grid went dark.",
        [10065] = "A full set of encyclopedias. Everything the old world knew, in alphabetical order.",
        [10066] = "A vest that stops bullets. And teeth, most of the time.",
        [10067] = "A powdered wig from the old courthouse. Order in the court!",
        [10068] = "A chocolate bar, barely melted. Guard it with your life.",
        [10069] = "A mounted trophy from a hunting lodge. Makes any hall look grand.",
        [18201] = "An album of old stamps. The letters stopped coming a long time ago.",
        [18202] = "A stack of baseball cards. Some kids still trade them around the campfire.",
        [18203] = "Light, hollow bones picked clean. Best not to ask where they came from.",
        [18204] = "A worn rag doll with button eyes. Someone loved it once.",
        [18205] = "A skull turned to stone. Older than the outbreak, and somehow just as creepy.",
        [18206] = "A pouch of bottle caps. Out in the wastes some folks call them money.",
        [18207] = "A pair of great eagle wings. The birds of prey rule the skies now.",
        [18208] = "A shiny championship belt. Its owner won his last fight, but not the one after.",
        [18209] = "A heavy silver ring shaped like a skull. Bikers wear them for luck.",
        [18210] = "A red chip from a casino that will never open its doors again.",
        [18211] = "A faded beach ball. A reminder of the summers before the dead walked.",
        [18212] = "A star-spangled hat from the last parade the city ever had.",
        [18213] = "A small copy of the famous bell. Ring it and the survivors gather round.",
        [41027] = "A weird rock that is perpetually hot. Possibly of alien origins, believed to have been extracted from a fallen meteorite.",
        [41028] = "A stone bowl for sacred fires, blackened by centuries of smoke.\n\nCan be improved in the Shopping Mall.",
        [41030] = "A jewel that glows like an ember in the dark. Warm to the touch, even in winter.",
        [41033] = "Scented candles from a ruined spa. Their smoke calms even the most rattled nerves.",
        [41034] = "A worn deck of tarot cards. The Death card keeps turning up.",
        [41035] = "A thin circlet of old coins, said to bring visions to whoever wears it.",
        [41036] = "A crystal on a silver chain. It swings toward danger, or so they say.",
        [41037] = "A fortune teller's crystal ball. The future looks cloudy.",
        [41042] = "The leg of a giant mutated insect. Sharp, barbed and still twitching.",
        [41043] = "A swollen sac of venom cut from a hive creature. Handle with thick gloves.",
        [41045] = "A green jewel with roots growing through it. The wild is taking the city back.",
        [41048] = "An old urn that moans whenever the wind blows across it. Nobody wants it indoors.",
        [41049] = "A glowing blue mushroom from the sewers. Do not eat it.",
        [41051] = "A jewel as clear as a mountain spring. Clean water is the rarest treasure of all.",
    };
}
