/*
 * Pins the equipment tables and the rules built on them: which items can be worn and as what type,
 * the bonus arrays and their texts, the sort order, and the icon and rarity of each equipment
 * kind. The tests call static lookups and small HeroEquip objects directly, with no client or
 * server. A deliberate change to the item data will need new counts here.
 */
using Gravelume.Game.Heroes;

namespace Gravelume.Tests.Heroes;

/// <summary>The player's equipment tables: types, bonuses, texts, the sorter and the equipment kinds.</summary>
public sealed class HeroEquipTests
{
    [Fact]
    public void OneHundredThirtyNineIdsAreEquippableAndOneHundredThirtySevenHaveBonuses()
    {
        Assert.Equal(139, HeroEquip.EquippableItemIDs.Count);
        // The second argument of Range is a count, so this covers ids 40001 to 40126 without a
        // gap.
        Assert.All(Enumerable.Range(40001, 126), id => Assert.InRange(HeroEquip.GetEquipType(id), 1, 9));
        var counts = HeroEquip.EquippableItemIDs.GroupBy(HeroEquip.GetEquipType).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<int, int> { [1] = 22, [2] = 20, [3] = 32, [4] = 8, [5] = 9, [6] = 4, [7] = 3, [8] = 30, [9] = 11 }, counts);

        Assert.Equal(137, HeroEquip.StatItemIDs.Count);
        // 40122 and 41040 have a type but no bonus, which accounts for the difference between 139
        // and 137.
        Assert.Equal(HeroEquip.EquippableItemIDs.Except([40122, 41040]).Order(), HeroEquip.StatItemIDs.Order());
        foreach (var id in HeroEquip.StatItemIDs)
        {
            var stats = HeroEquip.GetStats(id);
            Assert.Equal(6, stats.Length);
            Assert.InRange(stats.Count(v => v > 0), 1, 4);
            Assert.All(stats.Where(v => v > 0), v => Assert.InRange(v, 1, 120));
        }
    }

    /// <summary>
    /// Type 0 means the item cannot be worn, and gaps inside a block of ids give it as well as ids
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(41030, 0)]
    [InlineData(41027, 0)]
    [InlineData(40122, 8)]
    [InlineData(41040, 8)]
    [InlineData(40116, 5)]
    [InlineData(41053, 2)]
    [InlineData(50001, 0)]
    [InlineData(40000, 0)]
    public void Types(int itemID, int type) => Assert.Equal(type, HeroEquip.GetEquipType(itemID));

    /// <summary>
    /// Stats of zero are left out and each part ends with a space, the last one included. An
    /// unknown id reads the same as an item without bonuses instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(40001, "+5<sprite=13> +5<sprite=16> ")]
    [InlineData(40010, "+15<sprite=7> +10<sprite=13> +15<sprite=14> ")]
    [InlineData(40117, "+40<sprite=6> +40<sprite=7> ")]
    [InlineData(40073, "+15<sprite=13> +1<sprite=14> ")]
    [InlineData(40122, "No Stat Bonus")]
    [InlineData(99999, "No Stat Bonus")]
    public void StatsTexts(int itemID, string text)
    {
        Assert.Equal(text, HeroEquip.GetStatsText(itemID));
        Assert.Equal(text, new HeroEquip(itemID).GetStatsText());
    }

    [Fact]
    public void StatsArraysAreFreshAndAnAccumulatorShowsItsSum()
    {
        var a = HeroEquip.GetStats(40001);
        // Writing into a returned array must not reach the shared table, since callers add bonuses
        // up in such arrays.
        a[2] = 999;
        Assert.Equal(5, HeroEquip.GetStats(40001)[2]);
        var sum = new HeroEquip(40001);
        // The text comes from the object's own stats, not from a new lookup by id, so one object
        // can hold the sum of a whole row.
        sum.stats[0] += 7;
        Assert.Equal("+7<sprite=6> +5<sprite=13> +5<sprite=16> ", sum.GetStatsText());
    }

    /// <summary>
    /// Types outside 1 to 9 fall back to the name of type 1.
    /// </summary>
    [Theory]
    [InlineData(0, "Melee Weapons")]
    [InlineData(1, "Melee Weapons")]
    [InlineData(4, "Head Gears")]
    [InlineData(6, "Hands & Arms")]
    [InlineData(9, "Special Items")]
    [InlineData(10, "Melee Weapons")]
    [InlineData(-1, "Melee Weapons")]
    public void TypeNames(int type, string name) => Assert.Equal(name, HeroEquip.GetEquipTypeText(type));

    [Theory]
    [InlineData(HeroEquip.SORT_BY_ATK)]
    [InlineData(HeroEquip.SORT_BY_RARITY)]
    [InlineData(HeroEquip.SORT_BY_GAS)]
    public void EqualItemsGoHigherIdFirst(int mode)
    {
        // Both items give the same bonuses, and the lower id is put in first, so a sort that
        // merely kept the input order would fail.
        HeroEquip[] items = [new(40001), new(40016)];
        HeroEquip.Sort(items, mode);
        Assert.Equal([40016, 40001], items.Select(e => e.itemID));
    }

    /// <summary>
    /// The same four items come out in a different order for each mode, and none of these is the
    /// input order.
    /// </summary>
    [Theory]
    [InlineData(HeroEquip.SORT_BY_ATK, new[] { 40115, 40119, 40075, 40001 })]
    [InlineData(HeroEquip.SORT_BY_HP, new[] { 40119, 40001, 40115, 40075 })]
    [InlineData(HeroEquip.SORT_BY_SPY, new[] { 40119, 40115, 40075, 40001 })]
    public void SortingByAStatPutsTheHighestFirst(int mode, int[] order)
    {
        HeroEquip[] items = [new(40001), new(40075), new(40115), new(40119)];
        HeroEquip.Sort(items, mode);
        Assert.Equal(order, items.Select(e => e.itemID));
    }

    /// <summary>
    /// Kinds run from 0 to 27 in groups of four, one for each rarity: 14 is 14 % 4 + 1 = 3.
    /// Anything outside that range counts as rarity 1.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(13, 2)]
    [InlineData(14, 3)]
    [InlineData(27, 4)]
    [InlineData(28, 1)]
    public void KindRarities(int kind, int rarity) => Assert.Equal(rarity, EquipDetails.GetRarity(kind));

    /// <summary>
    /// The group of four picks the picture and the place within it the rarity: 21 is in group 5,
    /// clothing, at place 1, rare. Kinds out of range get the icon of kind 0.
    /// </summary>
    [Theory]
    [InlineData(0, "iconBookCommon")]
    [InlineData(28, "iconBookCommon")]
    [InlineData(-5, "iconBookCommon")]
    [InlineData(1, "iconBookRare")]
    [InlineData(7, "iconFoodLegendary")]
    [InlineData(12, "iconToolCommon")]
    [InlineData(21, "iconClothingRare")]
    [InlineData(27, "iconHeadgearLegendary")]
    public void KindIcons(int kind, string icon) => Assert.Equal(icon, EquipDetails.GetIconName(kind));

    [Theory]
    [InlineData(41000, EquipDetails.EQUIP_TOOL_COMMON)]
    public void ItemsMapToTheToolKindOfTheirRarity(int itemID, int kind)
    {
        var d = EquipDetails.GetEquipDetails(itemID);
        Assert.Equal(kind, d.equipType);
        Assert.Equal(Gravelume.Game.Economy.Item.GetItemName(itemID), d.name);
        Assert.Equal(Gravelume.Game.Economy.Item.GetRarity(itemID), d.GetRarity());
    }

    [Fact]
    public void EveryRarityOfItemGivesBackItsRarity()
    {
        foreach (var id in HeroEquip.EquippableItemIDs)
        {
            int rarity = Gravelume.Game.Economy.Item.GetRarity(id);
            var d = EquipDetails.GetEquipDetails(id);
            // Rarities 2, 3 and 4 become kinds 13, 14 and 15; any other becomes kind 12, whose
            // rarity reads back as 1.
            Assert.Equal(rarity is 2 or 3 or 4 ? 11 + rarity : 12, d.equipType);
            Assert.Equal(rarity is 2 or 3 or 4 ? rarity : 1, d.GetRarity());
        }
    }
}
