/*
 * Decides which picture an item name gets, through two tables joined by the Family enum.
 * BuildLooks turns a prefixed item name into a Look made of a Family and an optional tint, and
 * Painters turns that Family into the routine that draws it. Many names share one Family, and are
 * then told apart by tint or by the third argument that painters receive. A new item that fits a
 * present silhouette needs only a row in BuildLooks. A new silhouette needs an enum member, an
 * entry in Painters and a row, and the compiler does not check that the three agree. Neither table
 * reads the other, so they can be set up in either order.
 */
namespace Gravelume.Game.Frame.Art;

public static partial class ItemPainter
{
    /// <summary>Kinds of things, one silhouette each.</summary>
    public enum Family
    {
        /// <summary>
        /// The zero value, so a Family that was never assigned reads as None. It is the one member
        /// without an entry in Painters, and indexing that table with it throws
        /// KeyNotFoundException, so a caller has to rule it out or use TryGetValue. The members
        /// after it are numbered by position: inserting one shifts the numbers of those that
        /// follow. Both tables here go by name and are not disturbed by that, but numeric values
        /// kept elsewhere would be.
        /// </summary>
        None,
        // Usables and currencies.
        Radio, TechPlans, HeroToken, WarTrophy, Key, Refill, Ammunition, AmmoBox, Crate, Salvage,
        // Crops and food.
        Herbs, Carrot, Grapes, Barley, Corn, Chili, Berries, Pumpkin, Acorn, PeaPod, Mushroom, Flower, Sapling, Moss,
        /// <summary>
        /// Jar also serves things that are not food: the row for AcidSolvent uses it with a
        /// different tint. The group headings in this enum sort the silhouettes for the reader and
        /// have no effect on lookup.
        /// </summary>
        Bread, Sack, Jar, Meat, Shank, Roast, Steak, Kebab, Burger, Sandwich, Donuts, Chocolate,
        // Drinks and their vessels.
        Bottle, EmptyBottles, Flask, Jug, SqueezeBottle, SodaCan, Mug, TeaBag, TeaCup, Teapot, Basket, Barrel, Elixir,
        // Fuel and gas.
        JerryCan, GasCylinder, GasPump,
        // Raw materials.
        Ore, Ingot, Coal, Nails, Bricks, NutsAndBolts, Shards, Scales, Amber, PaintBucket,
        // Tools and hardware.
        Shovel, Hoe, Hammer, Wrench, Pliers, Saw, Crowbar, Screwdrivers, Toolbox, Magnifier, WireCoil, Rope, Cable, Tape,
        Lockpick, SolderingIron, Sandpaper, Pipe, Sticks, FishingPole, FishingLine, Pulley, Tire, Dumbbell, FryingPan,
        CookingPot, Grill, ClayPot, Sprinkler, Irrigation, SprayCan, TriggerSprayer, Lighter, LongLighter, Handcuffs,
        /// <summary>
        /// A member added to this group, as to the others, compiles without a painter; the gap
        /// shows only when Painters is asked for it.
        /// </summary>
        Door, Mailbox, Gears, Safe, HeartLock,
        // Gadgets.
        Microphone, Microchip, Watch, Doorbell, HardDrive, SmokeDetector, AlarmClock, WallClock, Timer, Generator,
        Microscope, MusicBox, JetEngine, Scope,
        // Weapons.
        Knife, Machete, Dagger, Axe, Bat, Baton, Handgun, StunGun, TommyGun, MachineGun, Flamethrower, Cannon,
        Trebuchet, Dart, Blowgun, RiotShield,
        // Explosives and traps.
        Bomb, Dynamite, TimeBomb, Firework, Molotov, Flare, TripWire, PowderHorn,
        // Medicine.
        Pills, Capsules, Bandage, Syringe, FirstAidKit, MedicalBag,
        // Clothing.
        Boot, Glove, Pants, Overalls, Jacket, Vest, Rags, Handkerchief, Bandana, LunchBox, Jetpack,
        // Headwear.
        Cap, TopHat, Wig, Crown, Circlet, HardHat, FireHelmet, RiotHelmet, GasMask, DivingHelmet,
        // Reading and paper.
        Book, BookStack, Magazine, Blueprint, Cards, Stamp,
        // Finds, trophies and charms.
        Bone, Skull, RagDoll, BottleCap, Wings, ChampionBelt, SkullRing, PokerChip, BeachBall, Bell, TrophyMount,
        Flag, ZombieArm, Lure, JadeDragon, Necklace, Armlet, Jewel, Crest, MagmaHeart, Pendulum, CrystalBall, Orb, Urn,
        Candles, Brazier, Flame, BugLeg, PoisonSac,
    }

    /// <summary>
    /// Makes a new dictionary on each call and fills it with one Add per Family and tint. Rows with
    /// a tint never repeat the same Family and tint, so two such items never end up with the same
    /// Look; keep to that when adding a row, or the two can differ only by what the painter makes
    /// of its third argument. Since no key repeats, the order of the rows does not change what a
    /// name maps to.
    /// </summary>
    private static Dictionary<string, Look> BuildLooks()
    {
        // Ordinal comparison makes keys match character by character, with case counting and
        // culture playing no part. A name spelled with one letter in the wrong case is simply not
        // found.
        var looks = new Dictionary<string, Look>(StringComparer.Ordinal);
        // Local function that writes into the looks dictionary captured from the enclosing method.
        // The params array lets one row give the same Family and tint to several names, as the
        // Radio row does with four; a call without names would add nothing.
        void Add(Family family, Rgba? tint, params string[] names)
        {
            // Each name becomes a key with PREFIX in front, so the rows hold bare names and a
            // lookup must use the prefixed form. Dictionary.Add throws ArgumentException on a key
            // that is already present, so a name listed twice, even under two families, stops the
            // build before anything is returned instead of letting the later row win.
            foreach (var name in names)
                looks.Add(PREFIX + name, new Look(family, tint));
        }
        // A null tint, given a name so that the rows read clearly: the painter settles the colours
        // itself. It is typed Rgba? to fit the parameter of Add.
        Rgba? own = null;

        // These four names get equal Looks, so the Look cannot tell the radios apart. The Radio
        // entry in Painters drops the tint and hands on the third argument, which is what is left
        // to separate them.
        Add(Family.Radio, own, "BlueRadio", "YellowRadio", "SuperRadio", "GrayRadio");
        // The painter entry for TechPlans picks the colour from words in its third argument and
        // ignores the tint, so a tint set here would change nothing. Green is tested first, then
        // blue, then red, and whatever matches none of them is drawn with Palette.Sun, which is
        // how yellow plans get their colour without a test of their own.
        Add(Family.TechPlans, own, "GreenTechPlan", "BlueTechPlan", "YellowTechPlan", "RedTechPlan");
        // The rank comes from words in the painter's third argument, tested from the top down:
        // paragon gives 3, super 2, rare or elite 1, and anything else 0. Basic has no test and
        // falls through to 0, and so would a new rank word until the entry in Painters learns it.
        Add(Family.HeroToken, own, "BasicHeroToken", "RareHeroToken", "SuperHeroToken", "ParagonHeroToken");
        Add(Family.WarTrophy, own, "WarTrophy");
        // All the keys share one Family, so the tint is the only part of the Look that separates
        // them. The nine tints from here to RaidKey8 are all different; a further key needs one
        // that is not yet taken.
        Add(Family.Key, Palette.Sky, "SafehouseKey");
        Add(Family.Key, Palette.BloodBright, "RaidKey1");
        Add(Family.Key, Palette.Violet, "RaidKey2");
        Add(Family.Key, Palette.Leaf, "RaidKey3");
        Add(Family.Key, Palette.Sun, "RaidKey4");
        Add(Family.Key, Palette.Ember, "RaidKey5");
        Add(Family.Key, Palette.Toxic, "RaidKey6");
        Add(Family.Key, Palette.Gem, "RaidKey7");
        Add(Family.Key, Palette.Olive, "RaidKey8");
        // As with the radios, the three refills have equal Looks, and the Refill entry passes on
        // its third argument but not the tint.
        Add(Family.Refill, own, "GasRefill", "AmmoRefill", "MoraleRefill");
        // Unlike the other families that are given a null tint, Ammunition is bound straight to
        // AmmoClip, which takes the full set of painter arguments. A tint set here would therefore
        // reach the drawing routine.
        Add(Family.Ammunition, own, "AmmoClip");
        Add(Family.AmmoBox, Palette.Olive, "BoxOfM60Rounds");
        Add(Family.Crate, Palette.Ember, "CrateCarrots");
        Add(Family.Crate, Palette.Toxic, "CratePoisonBottle");

        Add(Family.Herbs, Palette.Leaf, "Herbs");
        Add(Family.Carrot, Palette.Ember, "Carrots");
        Add(Family.Grapes, Palette.Violet, "Grapes");
        Add(Family.Barley, Palette.Brass, "Barley");
        Add(Family.Corn, Palette.Sun, "Corn");
        Add(Family.Chili, Palette.BloodBright, "Peppers");
        Add(Family.Berries, Palette.Sky, "Blueberry");
        Add(Family.Pumpkin, Palette.Ember, "Pumpkin");
        Add(Family.Acorn, Palette.Wood, "Acorn");
        Add(Family.PeaPod, Palette.Leaf, "GreenPeas");
        // Two mushrooms from one silhouette: only the tint differs, BloodBright for the red one
        // and Sky for the blue one.
        Add(Family.Mushroom, Palette.BloodBright, "RedMushroom");
        Add(Family.Mushroom, Palette.Sky, "BlueMushroom");
        Add(Family.Flower, Palette.Violet, "ForbiddenFlower");
        Add(Family.Sapling, Palette.Leaf, "TreeSapling");
        Add(Family.Moss, Palette.Rot, "BogMoss");
        Add(Family.Bread, Palette.Bronze, "Bread");
        Add(Family.Sack, Palette.Bone, "Flour");
        Add(Family.Sack, Palette.Leaf, "Fertilizers");
        Add(Family.Jar, Palette.Violet, "GrapeJam");
        Add(Family.Jar, Palette.Bronze, "PeanutButter");
        Add(Family.Jar, Palette.Blood, "BloodyHoney");
        Add(Family.Meat, Palette.Meat, "Meat");
        Add(Family.Meat, Palette.Rot, "DopedMeat");
        Add(Family.Shank, Palette.Meat, "BoarShank");
        Add(Family.Roast, Palette.Bronze, "PotRoast");
        Add(Family.Steak, Palette.Leaf, "PepperSteak");
        Add(Family.Kebab, Palette.Meat, "SteakKebabs");
        Add(Family.Burger, Palette.BloodBright, "MushroomBurger");
        Add(Family.Sandwich, Palette.Leaf, "GardenSandwich");
        Add(Family.Donuts, Palette.Ember, "BoxOfDonuts");
        Add(Family.Chocolate, Palette.WoodDark, "ChocolateBar");

        // The four Bottle rows differ by tint alone. A vessel with another outline gets its own
        // Family, which is why ChlorineBottle is a Jug and KetchupBottle a SqueezeBottle in spite
        // of their names.
        Add(Family.Bottle, Palette.Toxic, "PoisonBottle");
        Add(Family.Bottle, Palette.Sky, "Alcohol");
        Add(Family.Bottle, Palette.Ember, "WhiskeyBottle");
        Add(Family.Bottle, Palette.Sun, "CornOil");
        Add(Family.EmptyBottles, Palette.Gem, "EmptyBottle");
        Add(Family.Flask, Palette.Wine, "WineFlask");
        Add(Family.Jug, Palette.Sky, "ChlorineBottle");
        Add(Family.SqueezeBottle, Palette.BloodBright, "KetchupBottle");
        Add(Family.SodaCan, Palette.Toxic, "MonsterDewCola");
        // The Mug entry in Painters passes on neither the tint nor the third argument, so a second
        // name placed in this Family would look exactly like Beer.
        Add(Family.Mug, own, "Beer");
        Add(Family.TeaBag, Palette.Leaf, "TeaBags");
        Add(Family.TeaCup, Palette.Sky, "TeaCup");
        Add(Family.Teapot, Palette.Sky, "TeaPartySet");
        Add(Family.Basket, Palette.Wood, "PicnicBasket");
        Add(Family.Basket, Palette.BloodBright, "PicnicPartySet");
        Add(Family.Barrel, Palette.Wine, "WineBarrel");
        Add(Family.Elixir, Palette.Violet, "WhisperedElixir");
        // Uses the Jar silhouette from the food group; Toxic keeps it distinct from the Violet,
        // Bronze and Blood jars above.
        Add(Family.Jar, Palette.Toxic, "AcidSolvent");

        Add(Family.JerryCan, Palette.Ember, "JetFuel");
        Add(Family.GasCylinder, Palette.Sky, "OxygenTank");
        Add(Family.GasCylinder, Palette.Bone, "PropaneTank");
        Add(Family.GasPump, Palette.BloodBright, "GasPump");

        // Ore and Ingot go through the same four tints in the same order, so a metal keeps its
        // colour from raw lump to bar: CopperOre and CopperIngot both use Palette.Copper. Iron
        // uses Steel in both. Change a metal's tint in both rows together to keep the pair
        // matched.
        Add(Family.Ore, Palette.Copper, "CopperOre");
        Add(Family.Ore, Palette.Steel, "IronOre");
        Add(Family.Ore, Palette.Silver, "SilverOre");
        Add(Family.Ore, Palette.Gold, "GoldOre");
        Add(Family.Ingot, Palette.Copper, "CopperIngot");
        Add(Family.Ingot, Palette.Steel, "IronIngot");
        Add(Family.Ingot, Palette.Silver, "SilverIngot");
        Add(Family.Ingot, Palette.Gold, "GoldIngot");
        Add(Family.Coal, Palette.Soot, "Coal");
        Add(Family.Nails, Palette.Steel, "Nail");
        Add(Family.Bricks, Palette.Rust, "RedBricks");
        Add(Family.NutsAndBolts, Palette.Steel, "NutsNBolts");
        Add(Family.Shards, Palette.Gem, "BrokenGlass");
        Add(Family.Shards, Palette.Flame, "BurningShards");
        Add(Family.Scales, Palette.Blood, "DragonScales");
        Add(Family.Amber, Palette.Ember, "LeechAmber");
        Add(Family.PaintBucket, Palette.Bone, "PaintBucket");
        Add(Family.PaintBucket, Palette.Sky, "BluePaint");
        Add(Family.PaintBucket, Palette.Ember, "OrangePaint");

        Add(Family.Shovel, Palette.Wood, "Shovel");
        Add(Family.Hoe, Palette.Rust, "RustyHoe");
        Add(Family.Hoe, Palette.Silver, "SilverHoe");
        // Names that begin with Golden take Palette.Gold and share the Family of their plainer
        // relative where there is one, so here gold against Rust and Silver is the whole
        // difference between the hoes. The toolbox, lockpick and microscope follow the same
        // pattern.
        Add(Family.Hoe, Palette.Gold, "GoldenHoe");
        Add(Family.Hammer, Palette.Steel, "BrokenHammer");
        Add(Family.Hammer, Palette.Wood, "Mallet");
        Add(Family.Wrench, Palette.Steel, "Wrench");
        Add(Family.Pliers, Palette.BloodBright, "BoltCutter");
        Add(Family.Saw, Palette.Wood, "HandSaw");
        Add(Family.Crowbar, Palette.BloodBright, "MetalCrowbar");
        Add(Family.Screwdrivers, Palette.Sun, "ScrewdriverSet");
        Add(Family.Toolbox, Palette.BloodBright, "MetalToolbox");
        Add(Family.Toolbox, Palette.Gold, "GoldenToolbox");
        Add(Family.Magnifier, Palette.Wood, "MagnifyingGlass");
        Add(Family.WireCoil, Palette.Steel, "BarbedWire");
        Add(Family.WireCoil, Palette.Copper, "ElectricalWiring");
        Add(Family.Rope, Palette.Parchment, "HeavyDutyRope");
        Add(Family.Cable, Palette.BloodBright, "JumperCable");
        Add(Family.Tape, Palette.Silver, "DuctTape");
        Add(Family.Lockpick, Palette.Steel, "Lockpick");
        Add(Family.Lockpick, Palette.Gold, "GoldenLockpick");
        Add(Family.SolderingIron, Palette.Sky, "SolderingIron");
        Add(Family.Sandpaper, Palette.Parchment, "Sandpaper");
        Add(Family.Pipe, Palette.Steel, "MetalPipe");
        Add(Family.Sticks, Palette.Wood, "WoodenSticks");
        Add(Family.FishingPole, Palette.Wood, "FishingPole");
        Add(Family.FishingLine, Palette.Sky, "FishingLine");
        Add(Family.Pulley, Palette.Steel, "HookNPulley");
        Add(Family.Tire, Palette.Soot, "SpareTires");
        Add(Family.Dumbbell, Palette.SteelDark, "Dumbbell");
        Add(Family.FryingPan, Palette.SteelDark, "FryingPan");
        Add(Family.CookingPot, Palette.BloodBright, "CasserolePot");
        Add(Family.Grill, Palette.SteelDark, "IronGrill");
        // ClayPot covers pots and the flower bed alike, separated by Rust, BloodBright and Sun.
        Add(Family.ClayPot, Palette.Rust, "GardenPots");
        Add(Family.ClayPot, Palette.BloodBright, "FlowerPot");
        Add(Family.ClayPot, Palette.Sun, "FlowerBed");
        Add(Family.Sprinkler, Palette.Sky, "WaterSprinkler");
        Add(Family.Irrigation, Palette.Leaf, "IrrigationSystem");
        // SprayCan and TriggerSprayer are separate silhouettes, so WeedKiller below is not a third
        // tint of this one.
        Add(Family.SprayCan, Palette.BloodBright, "PepperSpray");
        Add(Family.SprayCan, Palette.Violet, "PaintSprayCans");
        Add(Family.TriggerSprayer, Palette.Toxic, "WeedKiller");
        Add(Family.Lighter, Palette.BloodBright, "Lighter");
        Add(Family.LongLighter, Palette.Sky, "StoveLighter");
        Add(Family.Handcuffs, Palette.Silver, "Handcuffs");
        Add(Family.Door, Palette.Wood, "BrokenDoor");
        Add(Family.Mailbox, Palette.Sky, "MailboxPost");
        Add(Family.Gears, Palette.Brass, "ClockworkGears");
        Add(Family.Safe, Palette.SteelDark, "SafetyBox");
        Add(Family.HeartLock, Palette.BloodBright, "HeartLock");

        Add(Family.Microphone, Palette.SteelDark, "Microphone");
        Add(Family.Microchip, Palette.Leaf, "Microchips");
        Add(Family.Watch, Palette.Gold, "GoldWatch");
        Add(Family.Doorbell, Palette.Brass, "DoorBell");
        Add(Family.HardDrive, Palette.Steel, "HardDrive");
        Add(Family.SmokeDetector, Palette.Bone, "SmokeDetector");
        Add(Family.AlarmClock, Palette.BloodBright, "AlarmClock");
        Add(Family.WallClock, Palette.Wood, "WallClock");
        Add(Family.Timer, Palette.Toxic, "AutomatedTimer");
        Add(Family.Generator, Palette.Sun, "PortableGenerator");
        Add(Family.Microscope, Palette.Steel, "Microscope");
        Add(Family.Microscope, Palette.Gold, "GoldenMicroscope");
        Add(Family.MusicBox, Palette.Wine, "MusicBox");
        Add(Family.JetEngine, Palette.Steel, "MiniJetEngine");
        Add(Family.Scope, Palette.Olive, "SniperScope");

        Add(Family.Knife, Palette.WoodDark, "KitchenKnife");
        Add(Family.Machete, Palette.Olive, "Machete");
        Add(Family.Dagger, Palette.Gem, "DiamondDagger");
        Add(Family.Dagger, Palette.Rot, "ChitinDagger");
        Add(Family.Axe, Palette.BloodBright, "FirefighterAxe");
        Add(Family.Bat, Palette.Wood, "SpikedBat");
        Add(Family.Baton, Palette.Soot, "PoliceBaton");
        Add(Family.Baton, Palette.Sky, "StunBaton");
        Add(Family.StunGun, Palette.Sun, "StunGun");
        Add(Family.TommyGun, Palette.Wood, "TommyGun");
        Add(Family.MachineGun, Palette.Olive, "HeavyMachineGun");
        Add(Family.Flamethrower, Palette.BloodBright, "Flamethrower");
        Add(Family.Cannon, Palette.Soot, "PirateCannon");
        Add(Family.Trebuchet, Palette.Wood, "Trebuchet");
        Add(Family.Dart, Palette.Sky, "TranqDarts");
        Add(Family.Dart, Palette.BloodBright, "LawnDarts");
        // BlowDarts goes to the Blowgun silhouette, not to Dart, which the two rows above use; the
        // name alone would suggest otherwise.
        Add(Family.Blowgun, Palette.Leaf, "BlowDarts");
        Add(Family.RiotShield, Palette.Sky, "RiotShield");

        Add(Family.Bomb, Palette.Soot, "WickBomb");
        Add(Family.Dynamite, Palette.BloodBright, "Dynamite");
        Add(Family.TimeBomb, Palette.BloodBright, "TimeBomb");
        Add(Family.Firework, Palette.Sky, "Fireworks");
        Add(Family.Molotov, Palette.Leaf, "Molotov");
        Add(Family.Flare, Palette.BloodBright, "SignalFlare");
        Add(Family.TripWire, Palette.Steel, "TripWireTrap");
        Add(Family.PowderHorn, Palette.Soot, "Gunpowder");

        Add(Family.Pills, Palette.BloodBright, "Antibiotics");
        Add(Family.Capsules, Palette.Toxic, "Capsules");
        Add(Family.Bandage, Palette.Bone, "Bandages");
        Add(Family.Syringe, Palette.Sky, "Anesthetic");
        Add(Family.FirstAidKit, Palette.Bone, "FirstAidKit");
        Add(Family.MedicalBag, Palette.BloodBright, "TraumaKit");

        Add(Family.Boot, Palette.Sun, "RubberBoots");
        Add(Family.Boot, Palette.Olive, "CombatBoots");
        Add(Family.Glove, Palette.Bronze, "LeatherGlove");
        Add(Family.Pants, Palette.Olive, "CamoPants");
        Add(Family.Overalls, Palette.Sky, "DenimOveralls");
        Add(Family.Jacket, Palette.Olive, "CamouflageJacket");
        Add(Family.Jacket, Palette.Parchment, "FirefighterSuit");
        Add(Family.Jacket, Palette.Rot, "GhillieSuit");
        Add(Family.Vest, Palette.Bronze, "BulletProofVest");
        Add(Family.Vest, Palette.Night, "RiotBodyArmor");
        Add(Family.Rags, Palette.Dust, "DirtyRags");
        Add(Family.Handkerchief, Palette.Sky, "Handkerchief");
        Add(Family.Bandana, Palette.BloodBright, "Bandana");
        Add(Family.LunchBox, Palette.BloodBright, "LunchBox");
        Add(Family.Jetpack, Palette.Steel, "EagleEyeJetpack");

        // The Cap entry forwards the tint to IconPainter.Headgear but not the third argument, so
        // tint is the only thing that can set two caps apart. Toxic also marks MonsterDewCola and
        // the blueprint of this hat, which keeps the three alike in colour.
        Add(Family.Cap, Palette.Toxic, "MonsterDewHat");
        Add(Family.TopHat, Palette.Sky, "FreedomHat");
        Add(Family.Wig, Palette.Bone, "JudgeWig");
        Add(Family.Crown, Palette.Silver, "SilverCrown");
        Add(Family.Crown, Palette.Gold, "RoyalCrown");
        Add(Family.Crown, Palette.Violet, "AraneasCrown");
        Add(Family.Circlet, Palette.Gem, "GypsyCirclet");
        Add(Family.HardHat, Palette.Sun, "SafetyHelm");
        // A whole outfit is shown by its headpiece: this set as a fire helmet, and GoldenRiotGear
        // and DivingGear below in the same way.
        Add(Family.FireHelmet, Palette.BloodBright, "FirefighterSet");
        Add(Family.RiotHelmet, Palette.Gold, "GoldenRiotGear");
        Add(Family.GasMask, Palette.Olive, "GasMask");
        Add(Family.DivingHelmet, Palette.Brass, "DivingGear");

        Add(Family.BookStack, Palette.Blood, "EncyclopediaBooks");
        Add(Family.Magazine, Palette.Violet, "ShoppingMagazine");
        Add(Family.Blueprint, Palette.Toxic, "MonsterDewHatBlueprint");
        Add(Family.Blueprint, Palette.Brass, "EagleEyeBlueprint");
        Add(Family.Cards, Palette.Sky, "BaseballCards");
        Add(Family.Cards, Palette.Violet, "TarotCards");
        Add(Family.Stamp, Palette.BloodBright, "Stamps");

        Add(Family.Bone, Palette.Bone, "Bone");
        Add(Family.Skull, Palette.Dust, "Skull");
        Add(Family.RagDoll, Palette.Rust, "Ragdoll");
        Add(Family.BottleCap, Palette.BloodBright, "BottleCaps");
        Add(Family.Wings, Palette.Bronze, "EagleWings");
        Add(Family.ChampionBelt, Palette.Gold, "ChampionBelt");
        Add(Family.SkullRing, Palette.Silver, "SkullRing");
        Add(Family.PokerChip, Palette.BloodBright, "RedPokerChip");
        Add(Family.BeachBall, Palette.BloodBright, "BeachBall");
        Add(Family.Bell, Palette.Bronze, "LibertyBell");
        Add(Family.TrophyMount, Palette.Wood, "TrophyMount");
        Add(Family.Flag, Palette.Soot, "JollyRogerFlag");
        Add(Family.ZombieArm, Palette.Rot, "ZombieArm");
        Add(Family.Lure, Palette.Rot, "ZombieLure");
        Add(Family.JadeDragon, Palette.Leaf, "JadeDragon");
        // Drawn by IconPainter.Accessory, which gets the tint but not the third argument, so
        // another necklace would need a tint other than Leaf to look different.
        Add(Family.Necklace, Palette.Leaf, "EmeraldNecklace");
        Add(Family.Armlet, Palette.Sky, "LazuliArmlet");
        Add(Family.Jewel, Palette.BloodBright, "FireJewel");
        Add(Family.Jewel, Palette.Leaf, "NatureJewel");
        Add(Family.Jewel, Palette.Sky, "ClearWaterJewel");
        Add(Family.Crest, Palette.Ember, "CrestOfFire");
        // The lower-case "of" in this name and in CrestofPurity differs from CrestOfFire above.
        // Because keys are compared ordinally, evening out the spelling here would make lookups
        // with the present spelling miss.
        Add(Family.Crest, Palette.Leaf, "CrestofThorns");
        Add(Family.Crest, Palette.Sky, "CrestofPurity");
        Add(Family.MagmaHeart, Palette.Ember, "MagmaHeart");
        Add(Family.Pendulum, Palette.Gem, "CrystalPendulum");
        Add(Family.CrystalBall, Palette.Violet, "CrystalBall");
        Add(Family.Orb, Palette.Leaf, "GaiaSphere");
        Add(Family.Urn, Palette.SteelDark, "WailingUrn");
        Add(Family.Candles, Palette.Violet, "SpaCandles");
        Add(Family.Brazier, Palette.Brass, "CeremonialBrazier");
        Add(Family.Flame, Palette.Gem, "UndyingFlame");
        Add(Family.BugLeg, Palette.Rot, "GiantBugLeg");
        Add(Family.PoisonSac, Palette.Toxic, "PoisonSac");
        // Reached only if every key was unique, so the caller gets the complete map or an
        // exception, never a partly filled one.
        return looks;
    }

    /// <summary>
    /// Gives each Family except None its drawing routine. Method names stand alone where the method
    /// fits the Painter delegate; lambdas adapt routines that take fewer or other arguments, and
    /// what a lambda drops cannot affect the picture. The word tests use lower-case literals, and
    /// the first match wins: a third argument with both "green" and "blue" yields Leaf. Entries are
    /// set by index, so, unlike in BuildLooks, a Family listed twice raises no error and the later
    /// entry silently replaces the earlier.
    /// </summary>
    private static readonly Dictionary<Family, Painter> Painters = new()
    {
        [Family.Radio] = (c, _, w) => Radio(c, w),
        [Family.TechPlans] = (c, _, w) => IconPainter.TechPlans(c, w.Contains("green") ? Palette.Leaf : w.Contains("blue") ? Palette.Sky : w.Contains("red") ? Palette.BloodBright : Palette.Sun),
        [Family.HeroToken] = (c, _, w) => IconPainter.HeroToken(c, w.Contains("paragon") ? 3 : w.Contains("super") ? 2 : w.Contains("rare") || w.Contains("elite") ? 1 : 0),
        [Family.WarTrophy] = (c, _, _) => IconPainter.WarTrophy(c),
        [Family.Key] = Key,
        [Family.Refill] = (c, _, w) => Refill(c, w),
        [Family.Ammunition] = AmmoClip,
        [Family.AmmoBox] = AmmoBox,
        [Family.Crate] = Crate,
        [Family.Salvage] = Salvage,

        [Family.Herbs] = Herbs, [Family.Carrot] = Carrot, [Family.Grapes] = Grapes, [Family.Barley] = Barley,
        [Family.Corn] = Corn, [Family.Chili] = Chili, [Family.Berries] = Berries, [Family.Pumpkin] = Pumpkin,
        [Family.Acorn] = Acorn, [Family.PeaPod] = PeaPod, [Family.Mushroom] = Mushroom, [Family.Flower] = Flower,
        [Family.Sapling] = Sapling, [Family.Moss] = Moss, [Family.Bread] = Bread, [Family.Sack] = Sack, [Family.Jar] = Jar,
        [Family.Meat] = Meat, [Family.Shank] = Shank, [Family.Roast] = Roast,
        [Family.Steak] = Steak, [Family.Kebab] = Kebab, [Family.Burger] = Burger, [Family.Sandwich] = Sandwich,
        [Family.Donuts] = Donuts, [Family.Chocolate] = Chocolate,

        [Family.Bottle] = Bottle, [Family.EmptyBottles] = EmptyBottles, [Family.Flask] = Flask, [Family.Jug] = Jug,
        [Family.SqueezeBottle] = SqueezeBottle, [Family.SodaCan] = SodaCan, [Family.Mug] = (c, _, _) => Mug(c),
        [Family.TeaBag] = TeaBag, [Family.TeaCup] = TeaCup, [Family.Teapot] = Teapot, [Family.Basket] = Basket,
        [Family.Barrel] = Barrel, [Family.Elixir] = Elixir,

        [Family.JerryCan] = JerryCan, [Family.GasCylinder] = GasCylinder, [Family.GasPump] = GasPump,

        [Family.Ore] = Ore, [Family.Ingot] = Ingot, [Family.Coal] = Coal, [Family.Nails] = Nails, [Family.Bricks] = Bricks,
        [Family.NutsAndBolts] = NutsAndBolts, [Family.Shards] = Shards, [Family.Scales] = Scales, [Family.Amber] = Amber,
        [Family.PaintBucket] = PaintBucket,

        [Family.Shovel] = Shovel, [Family.Hoe] = Hoe, [Family.Hammer] = Hammer, [Family.Wrench] = Wrench,
        [Family.Pliers] = Pliers, [Family.Saw] = Saw, [Family.Crowbar] = Crowbar, [Family.Screwdrivers] = Screwdrivers,
        [Family.Toolbox] = Toolbox, [Family.Magnifier] = Magnifier, [Family.WireCoil] = WireCoil, [Family.Rope] = Rope,
        [Family.Cable] = Cable, [Family.Tape] = Tape, [Family.Lockpick] = Lockpick, [Family.SolderingIron] = SolderingIron,
        [Family.Sandpaper] = Sandpaper, [Family.Pipe] = Pipe, [Family.Sticks] = Sticks, [Family.FishingPole] = FishingPole,
        [Family.FishingLine] = FishingLine, [Family.Pulley] = Pulley, [Family.Tire] = Tire, [Family.Dumbbell] = Dumbbell,
        [Family.FryingPan] = FryingPan, [Family.CookingPot] = CookingPot, [Family.Grill] = Grill, [Family.ClayPot] = ClayPot,
        [Family.Sprinkler] = Sprinkler, [Family.Irrigation] = Irrigation, [Family.SprayCan] = SprayCan,
        [Family.TriggerSprayer] = TriggerSprayer, [Family.Lighter] = Lighter, [Family.LongLighter] = LongLighter,
        [Family.Handcuffs] = Handcuffs, [Family.Door] = Door, [Family.Mailbox] = Mailbox, [Family.Gears] = Gears,
        [Family.Safe] = Safe, [Family.HeartLock] = HeartLock,

        [Family.Microphone] = Microphone, [Family.Microchip] = Microchip, [Family.Watch] = Watch, [Family.Doorbell] = Doorbell,
        [Family.HardDrive] = HardDrive, [Family.SmokeDetector] = SmokeDetector, [Family.AlarmClock] = AlarmClock,
        [Family.WallClock] = WallClock, [Family.Timer] = Timer, [Family.Generator] = Generator,
        [Family.Microscope] = Microscope, [Family.MusicBox] = MusicBox, [Family.JetEngine] = JetEngine, [Family.Scope] = Scope,

        [Family.Knife] = Knife, [Family.Machete] = Machete, [Family.Dagger] = Dagger, [Family.Axe] = Axe, [Family.Bat] = Bat,
        [Family.Baton] = Baton, [Family.Handgun] = (c, _, _) => IconPainter.Handgun(c), [Family.StunGun] = StunGun,
        [Family.TommyGun] = TommyGun, [Family.MachineGun] = MachineGun, [Family.Flamethrower] = Flamethrower,
        [Family.Cannon] = Cannon, [Family.Trebuchet] = Trebuchet, [Family.Dart] = Dart, [Family.Blowgun] = Blowgun,
        [Family.RiotShield] = RiotShield,

        [Family.Bomb] = Bomb, [Family.Dynamite] = Dynamite, [Family.TimeBomb] = TimeBomb, [Family.Firework] = Firework,
        [Family.Molotov] = Molotov, [Family.Flare] = Flare, [Family.TripWire] = TripWire, [Family.PowderHorn] = PowderHorn,

        [Family.Pills] = Pills, [Family.Capsules] = Capsules, [Family.Bandage] = Bandage, [Family.Syringe] = Syringe,
        [Family.FirstAidKit] = FirstAidKit, [Family.MedicalBag] = MedicalBag,

        [Family.Boot] = Boot, [Family.Glove] = Glove, [Family.Pants] = Pants, [Family.Overalls] = Overalls,
        [Family.Jacket] = Jacket, [Family.Vest] = Vest, [Family.Rags] = Rags, [Family.Handkerchief] = Handkerchief,
        [Family.Bandana] = Bandana, [Family.LunchBox] = LunchBox, [Family.Jetpack] = Jetpack,

        [Family.Cap] = (c, t, _) => IconPainter.Headgear(c, t), [Family.TopHat] = TopHat, [Family.Wig] = Wig,
        [Family.Crown] = Crown, [Family.Circlet] = Circlet, [Family.HardHat] = HardHat, [Family.FireHelmet] = FireHelmet,
        [Family.RiotHelmet] = RiotHelmet, [Family.GasMask] = GasMask, [Family.DivingHelmet] = DivingHelmet,

        [Family.Book] = (c, t, _) => IconPainter.Book(c, t), [Family.BookStack] = BookStack, [Family.Magazine] = Magazine,
        [Family.Blueprint] = Blueprint, [Family.Cards] = Cards, [Family.Stamp] = Stamp,

        [Family.Bone] = Bone, [Family.Skull] = Skull, [Family.RagDoll] = RagDoll, [Family.BottleCap] = BottleCap,
        [Family.Wings] = Wings, [Family.ChampionBelt] = ChampionBelt, [Family.SkullRing] = SkullRing,
        [Family.PokerChip] = PokerChip, [Family.BeachBall] = BeachBall, [Family.Bell] = Bell,
        [Family.TrophyMount] = TrophyMount, [Family.Flag] = Flag, [Family.ZombieArm] = ZombieArm, [Family.Lure] = Lure,
        [Family.JadeDragon] = JadeDragon, [Family.Necklace] = (c, t, _) => IconPainter.Accessory(c, t),
        [Family.Armlet] = Armlet, [Family.Jewel] = Jewel, [Family.Crest] = Crest, [Family.MagmaHeart] = MagmaHeart,
        [Family.Pendulum] = Pendulum, [Family.CrystalBall] = CrystalBall, [Family.Orb] = Orb, [Family.Urn] = Urn,
        [Family.Candles] = Candles, [Family.Brazier] = Brazier, [Family.Flame] = Flame, [Family.BugLeg] = BugLeg,
        [Family.PoisonSac] = PoisonSac,
    };
}
