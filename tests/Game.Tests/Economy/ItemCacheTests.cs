/*
 * Pins down how the client's item cache stores stacks, writes them to save text, searches them and
 * derives the hero badges. A stack is written as id, quantity and last-change time joined by bars,
 * with semicolons between stacks. The tests fill a fresh cache through Add or Parse and compare
 * what it then reports, with no server or engine involved.
 */
using Gravelume.Game.Economy;

namespace Gravelume.Tests.Economy;

public class ItemCacheTests
{
    [Fact]
    public void AddReplacesTheStackAndNeverLowersTheDateCheck()
    {
        var cache = new ItemCache();
        Assert.Equal(1, cache.GetLastDateCheck());
        cache.Add(Item.Parse("20005|3|900"));
        // The later Add wins although its time is older: the quantity becomes 12, while the date
        // check stays at 900, the highest time seen.
        cache.Add(Item.Parse("20005|12|500"));
        Assert.Equal(12, cache.GetQty(20005));
        Assert.Equal(900, cache.GetLastDateCheck());
        Assert.Null(cache.Get(20006));
        Assert.Equal(0, cache.GetQty(20006));
    }

    [Fact]
    public void EmptyStacksAreKeptAndSavedButNeverListed()
    {
        var cache = new ItemCache();
        cache.Parse("50203|7|10;50401|0|11;30001|2|12;10008|4|1500");
        // Saving sorts by id whatever the order of arrival, and keeps the empty 50401 stack with
        // its time.
        Assert.Equal("10008|4|1500;30001|2|12;50203|7|10;50401|0|11", cache.Serialize());
        Assert.Equal(0, cache.GetQty(50401));
        Assert.Equal(new[] { 10008, 30001, 50203 }, cache.GetItemIDList());
        // The argument matches the leading digit of five-digit ids, so 5 finds 50203; 50401 would
        // match too but is empty.
        Assert.Equal(new[] { 50203 }, cache.Search(5));
        Assert.DoesNotContain(cache.SearchHeroEquips(0), e => e.itemID == 50401);
    }

    [Fact]
    public void SearchStopsAtTheLimit()
    {
        var cache = new ItemCache();
        cache.Parse("10008|1|1;10009|1|1;10010|1|1;20001|1|1");
        Assert.Equal(new[] { 10008, 10009 }, cache.Search(1, 2));
        Assert.Equal(new[] { 10008, 10009, 10010 }, cache.Search(1));
    }

    [Fact]
    public void EmptySaveTextRoundTrips()
    {
        var cache = new ItemCache();
        Assert.Equal("", cache.Serialize());
        cache.Parse("");
        Assert.Equal(0, cache.Count);
        cache.Parse("20005|12|1510");
        Assert.Equal("20005|12|1510", cache.Serialize());
    }

    [Fact]
    public void ADamagedSaveTextAddsNothing()
    {
        var cache = new ItemCache();
        cache.Add(new Item(10008, 4, 1500));
        // The first entry is valid, yet it must not stay behind when the second one fails: the
        // text is taken whole or not at all.
        Assert.Throws<FormatException>(() => cache.Parse("20005|12|1510;garbage;20006|1|1"));
        Assert.Equal("10008|4|1500", cache.Serialize());
    }

    [Theory]
    // parts held, hero level (null: not owned) -> unlockable, rank-up
    [InlineData(100, null, true, false)]
    [InlineData(99, null, false, false)]
    [InlineData(150, 1, false, true)]
    [InlineData(149, 1, false, false)]
    [InlineData(150, 0, true, true)]
    [InlineData(1500, 11, false, true)]
    public void HeroBadges(int parts, int? heroLevel, bool unlockable, bool rankUp)
    {
        var cache = new ItemCache();
        cache.Add(new Item(50203, parts, 7));
        // Item 50203 holds the parts of hero 203, whose level comes from the callback. 100 parts
        // unlock a hero that is not owned, and 150 allow a rank-up at level 1. Level 0 still
        // counts as unlockable, and with 150 parts it shows both badges.
        cache.Recalculate(heroID => heroID == 203 ? heroLevel : null);
        Assert.Equal((unlockable, rankUp), (cache.bHasUnlockableHero, cache.bHasRankUpHero));
    }
}
