/*
 * Fixes how a resource record (kind, counter, amount) is read, written, labelled, pictured and
 * sorted for reward lists. Kind 8 is an item whose id sits in the counter, so its name,
 * description and picture come from the item lookups, while other kinds have texts of their own or
 * fall back. Parsing is strict and independent of culture, and Resources.Sort reorders the array
 * it is given, which is why the tests read the same array afterwards. The second class covers the
 * labels that format a numeric amount.
 */
using Gravelume.Game.Economy;

namespace Gravelume.Tests.Economy;

public class ResourcesTests
{
    /// <summary>
    /// Spaces around fields are ignored and a fourth field is dropped. Amounts switch to exponent
    /// form at 1E+15, while 999999999999999 is still written in digits.
    /// </summary>
    [Theory]
    [InlineData("8|10011|5", 8, 10011, 5.0, "8|10011|5")]
    [InlineData("4|0|25", 4, 0, 25.0, "4|0|25")]
    [InlineData("4|0|25|x", 4, 0, 25.0, "4|0|25")]
    [InlineData(" 2 | -1 | 12.5 ", 2, -1, 12.5, "2|-1|12.5")]
    [InlineData("1|0|1000000000000000", 1, 0, 1e15, "1|0|1E+15")]
    [InlineData("1|0|999999999999999", 1, 0, 999999999999999.0, "1|0|999999999999999")]
    [InlineData("1|0|-0", 1, 0, 0.0, "1|0|0")]
    public void ParseAndSerialise(string text, int kind, int counter, double qty, string serialised)
    {
        var r = Resources.Parse(text);
        Assert.Equal((kind, counter, qty), (r.resourcesID, r.counter, r.qty));
        // Negative zero equals 0.0 in the comparison above, so the "-0" row relies on this line to
        // prove that no minus sign is written back.
        Assert.Equal(serialised, r.Serialize());
    }

    /// <summary>
    /// 3000000000 exceeds int.MaxValue (2147483647) and must still surface as FormatException, not
    /// OverflowException. NaN and Infinity are values that double parsing accepts by default, so
    /// they have to be turned away separately.
    /// </summary>
    [Theory]
    [InlineData("4|0")]
    [InlineData("")]
    [InlineData("4||25")]
    [InlineData("a|0|25")]
    [InlineData("4|0|lots")]
    [InlineData("4|3000000000|1")]
    [InlineData("4|0|NaN")]
    [InlineData("4|0|Infinity")]
    public void MalformedRecordsFail(string text) => Assert.Throws<FormatException>(() => Resources.Parse(text));

    [Fact]
    public void ParseIgnoresTheCurrentCulture()
    {
        // The culture belongs to the thread, which may go on to run other tests, so it is restored
        // in the finally block even when an assertion fails.
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German uses the comma for decimals and the dot for grouping, so a parse bound to the
            // culture would read "12.5" as 125 and write 12.5 as "12,5".
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var r = Resources.Parse("4|0|12.5");
            Assert.Equal(12.5, r.qty);
            Assert.Equal("4|0|12.5", r.Serialize());
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Kinds 8 and 9 give empty strings, just like the unknown kinds 0 and 15. Spacing is part of
    /// the contract: 12 has no space after its sprite, and 14 has no sprite but keeps the leading
    /// space, with a short label and a longer name.
    /// </summary>
    [Theory]
    [InlineData(1, "<sprite=5> <color=#ff8e00>XP</color>", "<color=#ff8e00>XP</color>")]
    [InlineData(2, "<sprite=0> <color=#F14333>FOOD</color>", "<color=#F14333>FOOD</color>")]
    [InlineData(3, "<sprite=1> <color=#c2661e>MATS</color>", "<color=#c2661e>MATS</color>")]
    [InlineData(4, "<sprite=2> <color=#fb0cd3>GEMS</color>", "<color=#fb0cd3>GEMS</color>")]
    [InlineData(5, "<sprite=6> <color=#50d027>GAS</color>", "<color=#50d027>GAS</color>")]
    [InlineData(6, "<sprite=7> <color=#e85f21>AMMO</color>", "<color=#e85f21>AMMO</color>")]
    [InlineData(7, "<sprite=3> <color=#FF3E3E>MORALE</color>", "<color=#FF3E3E>MORALE</color>")]
    [InlineData(8, "", "")]
    [InlineData(9, "", "")]
    [InlineData(10, "<sprite=4> <color=#42cf00>POPULATION</color>", "<color=#42cf00>POPULATION</color>")]
    [InlineData(11, "<sprite=8> <color=#FFAC00>CONSTRUCTIONS</color>", "<color=#FFAC00>CONSTRUCTIONS</color>")]
    [InlineData(12, "<sprite=23><color=#FFD100>STAT POINTS</color>", "<color=#FFD100>STAT POINTS</color>")]
    [InlineData(13, "<sprite=28> <color=#FFD100>BAZAAR COINS</color>", "<color=#FFD100>BAZAAR COINS</color>")]
    [InlineData(14, " <color=#FFAA00>GP</color>", "<color=#FFAA00>GANG POINTS</color>")]
    [InlineData(0, "", "")]
    [InlineData(15, "", "")]
    public void LabelsAndNames(int kind, string label, string name)
    {
        Assert.Equal(label, Resources.GetResourceText(kind));
        Assert.Equal(name, Resources.GetResourceName(kind));
    }

    /// <summary>
    /// The prefix takes the kind's colour and is joined to the label by one space. The label of 14
    /// starts with a space already, hence two in its row. Where the label is empty the prefix is
    /// dropped as well.
    /// </summary>
    [Theory]
    [InlineData(4, "+10", "<color=#fb0cd3>+10</color> <sprite=2> <color=#fb0cd3>GEMS</color>")]
    [InlineData(14, "+3", "<color=#FFAA00>+3</color>  <color=#FFAA00>GP</color>")]
    [InlineData(12, "5", "<color=#FFD100>5</color> <sprite=23><color=#FFD100>STAT POINTS</color>")]
    [InlineData(8, "+1", "")]
    [InlineData(9, "+1", "")]
    public void LabelsWithPrefix(int kind, string prefix, string expected) =>
        Assert.Equal(expected, Resources.GetResourceText(kind, prefix));

    /// <summary>
    /// The sprite alone stands for the name here, and 14 writes "GP" in its place. Kinds without a
    /// label return an empty string and lose the given text.
    /// </summary>
    [Theory]
    [InlineData(4, "10", "<color=#fb0cd3>10</color> <sprite=2>", "10 <sprite=2>")]
    [InlineData(14, "7", "<color=#FFAA00>7</color> GP", "7 GP")]
    [InlineData(8, "7", "", "")]
    [InlineData(9, "7", "", "")]
    [InlineData(99, "7", "", "")]
    public void CounterTexts(int kind, string text, string coloured, string plain)
    {
        Assert.Equal(coloured, Resources.GetResourceCounterText(kind, text));
        Assert.Equal(plain, Resources.GetResourceCounterTextNoColor(kind, text));
    }

    /// <summary>
    /// Class 0 falls back to the stat of class 1.
    /// </summary>
    [Theory]
    [InlineData(1, "<sprite=16><color=#08FF00>MAX HP</color>")]
    [InlineData(2, "<sprite=14><color=#00DAFF>DEF</color>")]
    [InlineData(3, "<sprite=13><color=#FA0204>ATK</color>")]
    [InlineData(4, "<sprite=15><color=#FFED00>SPY</color>")]
    [InlineData(0, "<sprite=16><color=#08FF00>MAX HP</color>")]
    public void StatTexts(int classID, string expected) => Assert.Equal(expected, Resources.GetStatText(classID));

    /// <summary>
    /// For kind 8 the counter picks the text, so 20001 gives that item's description. The unknown
    /// kind 42 falls back to the XP text.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "You need to acquire a lot of XP to increase your level.")]
    [InlineData(5, 0, "If you're going to travel to different cities, you're going to need a lot of gas.")]
    [InlineData(12, 0, "Use these points to permanently increase your profile's stats.")]
    [InlineData(14, 0, "Earn Gang Points (GP) whenever you successfully take down raid bosses and collect a reward.")]
    [InlineData(8, 20001, "Used to recruit new citizens.")]
    [InlineData(42, 0, "You need to acquire a lot of XP to increase your level.")]
    public void Descriptions(int kind, int counter, string expected) =>
        Assert.Equal(expected, Resources.GetDesc(new Resources(kind, counter, 1)));

    /// <summary>
    /// Kind 9 shows the XP icon whatever its counter, the same fallback as the unknown kind 77.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "iconGas")]
    [InlineData(14, 0, "iconGang")]
    [InlineData(1, 0, "iconXp")]
    [InlineData(9, 203, "iconXp")]
    [InlineData(77, 0, "iconXp")]
    [InlineData(8, 10057, "itemNutsNBolts")]
    public void Pictures(int kind, int counter, string expected) =>
        Assert.Equal(expected, Resources.GetSpriteName(new Resources(kind, counter, 1)));

    /// <summary>
    /// Tech plan 20012 goes ahead of gems, whereas other items come later, by rarity: 18001 (rarity
    /// 4) has the key 1,000,000 + 18,001 - 400,000 = 618,001 and so precedes 10008 (rarity 1) with
    /// 910,008.
    /// </summary>
    [Fact]
    public void RewardSortFollowsTheKindOrderThenLargerAmountsFirst()
    {
        var list = new[]
        {
            new Resources(13, 0, 5), new Resources(8, 20012, 1), new Resources(4, 0, 3), new Resources(2, 0, 9),
            new Resources(8, 18001, 1), // legendary
            new Resources(8, 10008, 1), // common
        };
        Resources.Sort(list);
        Assert.Equal(new[] { "8|20012|1", "4|0|3", "8|18001|1", "8|10008|1", "13|0|5", "2|0|9" },
            list.Select(r => r.Serialize()));
    }

    /// <summary>
    /// The two entries of kind 8 must land apart: tech plan 20011 comes first, and 10013 goes
    /// between morale (7) and coins (13).
    /// </summary>
    [Fact]
    public void RewardSortPutsEveryKindInItsPlace()
    {
        var list = new[] { 10, 14, 3, 2, 13, 7, 6, 5, 12, 1, 9, 4 }.Select(k => new Resources(k, 0, 1))
            .Append(new Resources(8, 20011, 1)).Append(new Resources(8, 10013, 1)).Reverse().ToArray();
        Resources.Sort(list);
        Assert.Equal(new[] { 8, 4, 9, 1, 12, 5, 6, 7, 8, 13, 2, 3, 14, 10 }, list.Select(r => r.resourcesID));
    }

    /// <summary>
    /// A comparer that cast the difference to int would fail on two rows: 0.75 - 0.25 truncates to
    /// 0 and looks equal, and 2e300 does not fit an int. The second row passes its larger value
    /// first, so the expected order is built with Max and Min.
    /// </summary>
    [Theory]
    [InlineData(3.0, 7.0)]
    [InlineData(1e300, -1e300)]
    [InlineData(0.25, 0.75)]
    public void SameKindsSortByAmountWithoutOverflow(double smaller, double larger)
    {
        var list = new[] { new Resources(4, 0, smaller), new Resources(4, 0, larger) };
        Resources.Sort(list);
        Assert.Equal(new[] { Math.Max(smaller, larger), Math.Min(smaller, larger) }, list.Select(r => r.qty));
    }

    [Fact]
    public void ExtremeItemIdsDoNotWrapAroundInTheSortKey()
    {
        // 1,000,000 + id - 100,000 x rarity: the largest id lands behind coins, never in front of everything.
        var list = new[] { new Resources(8, int.MaxValue, 1), new Resources(8, int.MinValue, 1), new Resources(13, 0, 1) };
        // For int.MaxValue the key passes the int range even at rarity 4: 2,147,483,647 + 600,000.
        // In 32 bits it would turn negative and sort first, so the key needs a wider type.
        Resources.Sort(list);
        Assert.Equal(new[] { int.MinValue, 0, int.MaxValue }, list.Select(r => r.counter));
    }
}

/// <summary>
/// Covers the labels that format a number themselves, where the tests above hand in ready-made
/// text. The forms differ in sign, shortening and colour.
/// </summary>
public class ResourceAmountLabelTests
{
    /// <summary>
    /// Millions are shortened to three decimals, so 1234567 becomes 1.235M. The plus sign appears
    /// on request, and a kind without a label stays empty.
    /// </summary>
    [Theory]
    [InlineData(4, 10, false, "<color=#fb0cd3>10</color> <sprite=2>")]
    [InlineData(4, 10, true, "<color=#fb0cd3>+10</color> <sprite=2>")]
    [InlineData(5, 1234567, false, "<color=#50d027>1.235M</color> <sprite=6>")]
    [InlineData(14, 5, true, "<color=#FFAA00>+5</color> GP")]
    [InlineData(8, 5, true, "")]
    public void LongAmounts(int kind, double qty, bool plus, string expected) =>
        Assert.Equal(expected, Resources.GetResourceCounter(kind, qty, plus));

    /// <summary>
    /// Zero counts as a gain and shows "+0"; a loss keeps its own minus sign.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "<color=#fb0cd3>+0</color> <sprite=2>")]
    [InlineData(4, -3, "<color=#fb0cd3>-3</color> <sprite=2>")]
    public void TheTwoArgumentFormSignsGainsAndZero(int kind, double qty, string expected) =>
        Assert.Equal(expected, Resources.GetResourceCounter(kind, qty));

    /// <summary>
    /// One decimal is kept and thousands become "k". Halves round away from zero: -12.25 gives
    /// -12.3, where rounding to even would give -12.2.
    /// </summary>
    [Theory]
    [InlineData(2, 1234, "<color=#F14333>+1.2k</color> <sprite=0>")]
    [InlineData(2, -12.25, "<color=#F14333>-12.3</color> <sprite=0>")]
    public void TinyAmounts(int kind, double qty, string expected) => Assert.Equal(expected, Resources.GetResourceCounterTiny(kind, qty));

    [Theory]
    [InlineData(3, 1500, "+1,500 <sprite=1>")]
    [InlineData(14, 2, "+2 GP")]
    [InlineData(9, 2, "")]
    public void UncolouredAmounts(int kind, double qty, string expected) => Assert.Equal(expected, Resources.GetResourceCounterNoColor(kind, qty));

    /// <summary>
    /// Bazaar amounts are written in full, 1,000,000 and not 1M. An unknown kind such as 99 has no
    /// name but keeps its amount and the space after it.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 25, true, "25 GEMS")]
    [InlineData(8, 10011, 5, true, "5 Poison Bottle")]
    [InlineData(13, 0, 1000000, true, "1,000,000 BAZAAR COINS")]
    [InlineData(14, 0, 3, false, "GP")]
    [InlineData(9, 203, 1, false, "")]
    [InlineData(99, 0, 1, true, "1 ")]
    public void BazaarNames(int kind, int counter, double qty, bool showQty, string expected) =>
        Assert.Equal(expected, new Resources(kind, counter, qty).GetBazaarName(showQty));
}
