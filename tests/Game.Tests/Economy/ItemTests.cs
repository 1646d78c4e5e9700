/*
 * Pins down the pipe-separated text form of an item and the lookups that turn an item id into a
 * group, name, picture name, rarity and description. The tests are tables of ids with literal
 * expected results, and several rows sit on either side of a range edge or on an id that has no
 * entry, so the fallback results are fixed as firmly as the real ones. Two wider tests walk whole
 * lists of ids to catch missing or duplicated pictures and texts. The tests change no shared
 * state, so their order does not matter.
 */
using Gravelume.Game.Economy;

namespace Gravelume.Tests.Economy;

public class ItemTests
{
    /// <summary>
    /// A fourth field is accepted and dropped: "20005|12|1510.5|extra" is written back as
    /// "20005|12|1510.5". A whole number such as 100.0 is written without decimals.
    /// </summary>
    [Theory]
    [InlineData("20001|3|100", 20001, 3, 100.0, "20001|3|100")]
    [InlineData("20005|12|1510.5|extra", 20005, 12, 1510.5, "20005|12|1510.5")]
    public void ParseAndSerialise(string text, int id, int qty, double lastUpdated, string serialised)
    {
        var item = Item.Parse(text);
        Assert.Equal((id, qty, lastUpdated), (item.itemID, item.qty, item.lastUpdated));
        Assert.Equal(serialised, item.Serialize());
    }

    /// <summary>
    /// The rows cover a missing field, a fractional quantity, an id that is not a number and an
    /// empty last field. Assert.Throws wants exactly FormatException, so an index error on the
    /// two-field row would fail the test.
    /// </summary>
    [Theory]
    [InlineData("20001|3")]
    [InlineData("20001|3.5|100")]
    [InlineData("x|3|100")]
    [InlineData("20001|3|")]
    public void MalformedItemsFail(string text) => Assert.Throws<FormatException>(() => Item.Parse(text));

    /// <summary>
    /// The group equals the id's leading digit in these rows, with both ends of the equipment range
    /// pinned: 40000 and 49999 are in, 50000 is not. Raid keys are a narrow band inside group 1, so
    /// 18105 counts while 18100 and 18109 do not.
    /// </summary>
    [Theory]
    [InlineData(10008, 1, false, false, false)]
    [InlineData(18105, 1, false, false, true)]
    [InlineData(18100, 1, false, false, false)]
    [InlineData(18109, 1, false, false, false)]
    [InlineData(20005, 2, false, false, false)]
    [InlineData(30005, 3, false, false, false)]
    [InlineData(40000, 4, true, false, false)]
    [InlineData(49999, 4, true, false, false)]
    [InlineData(50000, 5, false, true, false)]
    [InlineData(50203, 5, false, true, false)]
    [InlineData(59999, 5, false, true, false)]
    public void IdGroups(int id, int group, bool equip, bool part, bool raidKey)
    {
        Assert.Equal(group, Item.GetSubgroup(id));
        Assert.Equal(equip, Item.IsHeroEquip(id));
        Assert.Equal(part, Item.IsHeroPart(id));
        Assert.Equal(raidKey, Item.IsRaidKey(id));
    }

    /// <summary>
    /// Adding or removing a named id changes the count, so 261 has to be updated along with the
    /// table. 10056 and 20001 stay out of it although GetItemName answers for both, because "Gray
    /// Radio" is also what an id without an entry gets.
    /// </summary>
    [Fact]
    public void TheNamesTableHoldsEveryNamedId()
    {
        Assert.Equal(261, Item.NamedItemIDs.Count);
        Assert.DoesNotContain(10056, Item.NamedItemIDs);
        Assert.DoesNotContain(20001, Item.NamedItemIDs);
    }

    /// <summary>
    /// 99999, 41000 and 10070 show the fallback name. 10070 does have a picture of its own
    /// (itemCrateCarrots), so having a picture does not imply having a name.
    /// </summary>
    [Theory]
    [InlineData(20001, "Gray Radio")]
    [InlineData(10056, "Gray Radio")]
    [InlineData(99999, "Gray Radio")]
    [InlineData(41000, "Gray Radio")]
    [InlineData(10070, "Gray Radio")]
    [InlineData(10057, "Nuts & Bolts")]
    [InlineData(18106, "Raid Key: Test Subject No.6")]
    [InlineData(20007, "Beer Mugs")]
    [InlineData(30004, "Paragon Tokens")]
    [InlineData(40126, "Aranea's Crown")]
    [InlineData(41053, "Whispered Elixir")]
    [InlineData(50001, "Dorozev (Parts)")]
    public void Names(int id, string name) => Assert.Equal(name, Item.GetItemName(id));

    /// <summary>
    /// The fallback depends on the range: 99999 gives itemGrayRadio, but 41000, an equipment id,
    /// gives iconToolCommon. Hero parts build the name from the id, so 50203 becomes
    /// heroPortrait203, which is the id less 50000.
    /// </summary>
    [Theory]
    [InlineData(10008, "itemHerbs")]
    [InlineData(10057, "itemNutsNBolts")]
    [InlineData(10058, "itemHookNPulley")]
    [InlineData(40126, "itemAraneasCrown")]
    [InlineData(40121, "itemMonsterDewCola")]
    [InlineData(40110, "itemBoxOfM60Rounds")]
    [InlineData(10019, "itemCapsules")]
    [InlineData(10024, "itemNail")]
    [InlineData(10033, "itemFlour")]
    [InlineData(10034, "itemEmptyBottle")]
    [InlineData(18101, "itemRaidKey1")]
    [InlineData(18108, "itemRaidKey8")]
    [InlineData(18203, "itemBone")]
    [InlineData(18204, "itemRagdoll")]
    [InlineData(18205, "itemSkull")]
    [InlineData(20007, "itemBeer")]
    [InlineData(20013, "itemYellowTechPlan")]
    [InlineData(30002, "itemRareHeroToken")]
    [InlineData(30005, "itemWarTrophy")]
    [InlineData(40032, "itemHardDrive")]
    [InlineData(40125, "itemRoyalCrown")]
    [InlineData(41040, "itemEagleEyeBlueprint")]
    [InlineData(41041, "itemEagleEyeJetpack")]
    [InlineData(41046, "itemCrestofThorns")]
    [InlineData(41052, "itemCrestofPurity")]
    [InlineData(10070, "itemCrateCarrots")]
    [InlineData(10071, "itemCratePoisonBottle")]
    [InlineData(20001, "itemGrayRadio")]
    [InlineData(10056, "itemGrayRadio")]
    [InlineData(99999, "itemGrayRadio")]
    [InlineData(41000, "iconToolCommon")]
    [InlineData(50203, "heroPortrait203")]
    public void Pictures(int id, string picture) => Assert.Equal(picture, Item.GetSpriteName(id));

    [Fact]
    public void EveryNamedItemHasAPictureOfItsOwn()
    {
        var pictures = Item.NamedItemIDs.Select(Item.GetSpriteName).ToList();
        // The pattern rejects the iconToolCommon fallback and the heroPortrait names, so a named
        // id that falls through to either of them fails here.
        Assert.All(pictures, p => Assert.Matches("^item[A-Za-z0-9]+$", p));
        // Two ids sharing one picture make the distinct count smaller than the full count.
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
    }

    /// <summary>
    /// Ids without a rule of their own, such as 99999, count as rarity 1. The neighbours 10019 (2)
    /// and 10020 (1) pin an edge where an off-by-one would show.
    /// </summary>
    [Theory]
    [InlineData(30005, 4)]
    [InlineData(20001, 1)]
    [InlineData(18101, 1)]
    [InlineData(18001, 4)]
    [InlineData(10010, 2)]
    [InlineData(10019, 2)]
    [InlineData(10020, 1)]
    [InlineData(10035, 3)]
    [InlineData(10056, 1)]
    [InlineData(40122, 4)]
    [InlineData(40123, 4)]
    [InlineData(40120, 2)]
    [InlineData(41053, 4)]
    [InlineData(50203, 1)]
    [InlineData(99999, 1)]
    public void Rarities(int id, int rarity) => Assert.Equal(rarity, Item.GetRarity(id));

    /// <summary>
    /// The last two classes are crossed: 3 gives 20014 and 4 gives 20013, so a plain 20010 +
    /// classID would swap them. Class 0 falls back to the plan of class 1.
    /// </summary>
    [Theory]
    [InlineData(1, 20011)]
    [InlineData(2, 20012)]
    [InlineData(3, 20014)]
    [InlineData(4, 20013)]
    [InlineData(0, 20011)]
    public void TechPlans(int classID, int itemID) => Assert.Equal(itemID, Item.GetTechPlanID(classID));

    /// <summary>
    /// The match is exact, colour tags included. 10056, 99999 and 10070 share the text for unknown
    /// items, while 50001 gets a sentence built around the hero's name, without the "(Parts)" that
    /// its item name carries.
    /// </summary>
    [Theory]
    [InlineData(20001, "Used to recruit new citizens.")]
    [InlineData(20004, "A very rare item used to promote citizens.")]
    [InlineData(20005, "Use it to refill a little bit of <color=#50d027>GAS</color>.")]
    [InlineData(20009, "Use it to fully refill all of your <color=#e85f21>AMMO</color>.")]
    [InlineData(20013, "Spend these when researching or upgrading new technologies.")]
    [InlineData(30004, "Used to open paragon Hero Packs. Legendary hero guaranteed.")]
    [InlineData(18003, "You can find this item by defeating the raid boss: <color=#FFFF00>The Sewer King</color>")]
    [InlineData(18108, "Allows you to create the raid boss: <color=#FFFF00>Zombie Task Force</color>")]
    [InlineData(10008, "An assortment of various herbs, for cooking and medication.")]
    [InlineData(10023, "Used to fuel a fiery furnace. Necessary to smelt mineral ores.")]
    [InlineData(41027, "A weird rock that is perpetually hot. Possibly of alien origins, believed to have been extracted from a fallen meteorite.")]
    [InlineData(10056, "An unknown item that you found in your travels.")]
    [InlineData(99999, "An unknown item that you found in your travels.")]
    [InlineData(10070, "An unknown item that you found in your travels.")]
    [InlineData(50001, "Used to recruit or rank up the hero: <color=#939393>Dorozev</color>")]
    public void FixedDescriptions(int id, string expected) => Assert.Equal(expected, Item.GetItemDesc(id));

    /// <summary>
    /// The header that 41000 gets, with the default type and no bonus. It is 93 characters long,
    /// and that length serves below as the measure of a description with nothing after its header.
    /// </summary>
    private const string NoTypeStatLine = "Equipment type: <color=#FF9900>Melee Weapons.</color>\nYou gain No Stat Bonus when equipped.\n\n";

    /// <summary>
    /// The gain of an item with bonuses ends in a space, as in "+10&lt;sprite=6&gt; ", so two
    /// spaces stand before "when equipped". "No Stat Bonus" brings no space of its own.
    /// </summary>
    private static string StatLine(string type, string gain) =>
        "Equipment type: <color=#FF9900>" + type + ".</color>\nYou gain " + gain + " when equipped.\n\n";

    private const string Misc = "Miscellaneous";

    /// <summary>
    /// The text after the header varies by item: nothing for 41000, a building hint, a flavour
    /// text, or a hero bonus. In the bonus rows the percentage follows the rarity: Common 1, Rare
    /// 3, Epic 5 and Legendary 10.
    /// </summary>
    [Theory]
    [InlineData(41000, "Melee Weapons", "No Stat Bonus", "")]
    [InlineData(40004, Misc, "+10<sprite=6> +10<sprite=13> +20<sprite=16> ", "Increases all <color=#939393>Common</color> <color=#2FDB3E>Harvester</color> heroes' <sprite=16><color=#08FF00>MAX HP</color> bonus by +1%. Bonus stacks up to 1000 items.")]
    [InlineData(40116, "Body Armor", "+120<sprite=13> +30<sprite=14> ", "Increases all <color=#E300F8>Legendary</color> <color=#D44D4D>Guardian</color> heroes' <sprite=13><color=#FA0204>ATK</color> bonus by +10%. Bonus stacks up to 1000 items.")]
    [InlineData(40064, "Ranged Weapons", "+60<sprite=13> +60<sprite=14> ", "Increases all <color=#F89E00>Epic</color> <color=#4F8EF8>Builder</color> heroes' <sprite=14><color=#00DAFF>DEF</color> bonus by +5%. Bonus stacks up to 1000 items.")]
    [InlineData(40041, "Ranged Weapons", "+10<sprite=13> +95<sprite=15> ", "Increases all <color=#00ECF8>Rare</color> <color=#F8C03C>Scrapper</color> heroes' <sprite=15><color=#FFED00>SPY</color> bonus by +3%. Bonus stacks up to 1000 items.")]
    [InlineData(40122, Misc, "No Stat Bonus", "Use this to build a <color=#FF00FF>Monster-Dew Hat</color> in the Shopping Mall.")]
    [InlineData(41040, Misc, "No Stat Bonus", "Use this to build an <color=#FF00FF>Eagle Wings Jetpack</color> in the Shopping Mall.")]
    [InlineData(40124, "Head Gears", "+15<sprite=14> +25<sprite=15> +40<sprite=16> ", "A crown worn by those of noble stature.")]
    public void EquipmentDescriptions(int id, string type, string gain, string rest) =>
        Assert.Equal(StatLine(type, gain) + rest, Item.GetItemDesc(id));

    /// <summary>
    /// The flavour text between header and bonus is left unchecked, so it can be reworded freely.
    /// The bonus here is smaller than for a single class: Rare 1, Epic 2 and Legendary 3 percent.
    /// </summary>
    [Theory]
    [InlineData(40117, "Special Items", "+40<sprite=6> +40<sprite=7> ", "<color=#00ECF8>Rare</color> heroes' stat bonus by +1%.")]
    [InlineData(40118, "Special Items", "+60<sprite=13> +40<sprite=14> ", "<color=#F89E00>Epic</color> heroes' stat bonus by +2%.")]
    [InlineData(40119, "Melee Weapons", "+100<sprite=13> +30<sprite=15> +20<sprite=16> ", "<color=#E300F8>Legendary</color> heroes' stat bonus by +3%.")]
    public void AllHeroesBonusEquipment(int id, string type, string gain, string ending)
    {
        var desc = Item.GetItemDesc(id);
        Assert.StartsWith(StatLine(type, gain), desc);
        Assert.EndsWith("\n\nIncreases all " + ending + " Bonus stacks up to 1000 items.", desc);
    }

    /// <summary>
    /// 41028 lies between 40000 and 49999, the ends of the hero equipment range, yet its
    /// description must carry no equipment header.
    /// </summary>
    [Fact]
    public void CeremonialBrazierHasOnlyItsFlavourText()
    {
        var desc = Item.GetItemDesc(41028);
        Assert.DoesNotContain("Equipment type", desc);
        Assert.EndsWith("\n\nCan be improved in the Shopping Mall.", desc);
    }

    [Fact]
    public void EveryItemThatHasAFlavourTextGetsOne()
    {
        // The second argument of Range is a count, so these run 10008 to 10055, 10057 to 10069 and
        // 18201 to 18213. 10056 and 10070 are left out because they get the text for unknown
        // items.
        var flavoured = Enumerable.Range(10008, 48).Concat(Enumerable.Range(10057, 13)).Concat(Enumerable.Range(18201, 13))
            .Concat(new[] { 41027, 41028, 41030, 41033, 41034, 41035, 41036, 41037, 41042, 41043, 41045, 41048, 41049, 41051 });
        var texts = flavoured.Select(Item.GetItemDesc).ToList();
        Assert.All(texts, t => Assert.NotEqual("An unknown item that you found in your travels.", t));
        Assert.All(texts, t => Assert.DoesNotContain("Equipment type", t));
        // Catches an id that was given another item's text by mistake.
        Assert.Equal(texts.Count, texts.Distinct().Count());
        // These ids do show the equipment header, so comparing with the unknown-item text would
        // prove nothing; the length is tested instead and must exceed 93 + 10 = 103 characters.
        // The id is passed as the message so that a failure names the item.
        var equipFlavoured = new[] { 40124, 40125, 40126, 41029, 41031, 41032, 41041, 41044, 41046, 41047, 41050, 41052, 41053 };
        Assert.All(equipFlavoured, id => Assert.True(Item.GetItemDesc(id).Length > NoTypeStatLine.Length + 10, id.ToString()));
    }
}
