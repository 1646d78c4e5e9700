/*
 * Checks the hand-written content of the timed events against the game's own catalogues. Stores
 * are looked up by kind and mystery-box boards by event ID, and their goods and prizes must refer
 * to items and heroes the game knows. The last tests make sure the art catalogue paints the
 * pictures that the screens and tokens ask for by name. New content has to satisfy these rules
 * before it can be shown or granted.
 */
using Gravelume.Game.Economy;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer.Market;

namespace Gravelume.Tests.Market;

/// <summary>The timed events' own content: the two exchange stores, the mystery-box boards and their pictures.</summary>
public sealed class TimedEventContentTests
{
    /// <summary>
    /// These are the two store kinds; a further kind needs adding here to be checked.
    /// </summary>
    public static TheoryData<int> Kinds() => [1, 2];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AStoreOffersEightNamedGoodsOfItemsEquipmentAndHeroParts(int kind)
    {
        var store = TimedEventContent.StoreOf(kind);
        Assert.Equal(8, store.Goods.Count);
        // No item may fill two of the eight places.
        Assert.Equal(8, store.Goods.Select(g => g.ItemID).Distinct().Count());
        foreach (var good in store.Goods)
        {
            // A hero part takes its name from its hero, so that hero must exist; any other item
            // needs a name of its own.
            Assert.True(Item.IsHeroPart(good.ItemID) ? HeroDetails.HeroIDs.Contains(HeroDetails.GetHeroID(good.ItemID)) : Item.HasOwnName(good.ItemID),
                good.ItemID + " has no name of its own");
            Assert.True(good.Qty >= 1 && good.Stock >= 1 && good.Price >= 1, good.ItemID + " is not for sale");
        }
        // The three checks together require a mix: at least one hero part, one piece of hero
        // equipment and one item that is neither.
        Assert.Contains(store.Goods, g => Item.IsHeroPart(g.ItemID));
        Assert.Contains(store.Goods, g => Item.IsHeroEquip(g.ItemID));
        Assert.Contains(store.Goods, g => !Item.IsHeroPart(g.ItemID) && !Item.IsHeroEquip(g.ItemID));
        // The featured pictures belong to goods the store sells.
        Assert.Contains(store.Goods, g => g.ItemID == HeroDetails.GetPartsItemID(store.FeaturedHeroID));
        Assert.Contains(store.Goods, g => g.ItemID == store.FeaturedEquipID);
    }

    public static TheoryData<int> Boards() => [4070, 4071];

    [Theory]
    [MemberData(nameof(Boards))]
    public void ABoardHoldsTwentyFiveKnownPrizesSomeRepeated(int eventID)
    {
        var board = TimedEventContent.BoardOf(eventID);
        Assert.Equal(25, board.Prizes.Count);
        // Prizes are compared by their serialized text, so two separate objects with equal values
        // count as a repeat.
        Assert.True(board.Prizes.Select(p => p.Serialize()).Distinct().Count() < 25);
        foreach (var prize in board.Prizes)
        {
            // A prize must survive being written and read back unchanged, since rewards travel as
            // text.
            Assert.Equal(prize.Serialize(), Resources.Parse(prize.Serialize()).Serialize());
            // The quantity can hold fractions, so comparing it with its floor admits whole numbers
            // only.
            Assert.True(prize.qty >= 1 && prize.qty == Math.Floor(prize.qty));
            // The meaning of counter depends on the kind: an item ID, a hero ID, or 0 for the four
            // plain resources. Any other kind fails in the default branch.
            switch (prize.resourcesID)
            {
                case Resources.RESOURCES_ITEM:
                    Assert.True(Item.IsHeroPart(prize.counter) || Item.HasOwnName(prize.counter), prize.Serialize());
                    break;
                case Resources.RESOURCES_HERO:
                    Assert.Contains(prize.counter, HeroDetails.HeroIDs);
                    break;
                default:
                    Assert.Equal(0, prize.counter);
                    Assert.Contains(prize.resourcesID, new[] { Resources.RESOURCES_FOOD, Resources.RESOURCES_MATS, Resources.RESOURCES_GEMS, Resources.RESOURCES_COINS });
                    break;
            }
        }
        Assert.Contains(board.FeaturedHeroID1, HeroDetails.HeroIDs);
        Assert.Contains(board.FeaturedHeroID2, HeroDetails.HeroIDs);
        // The board features two heroes, and they may not be the same one.
        Assert.NotEqual(board.FeaturedHeroID1, board.FeaturedHeroID2);
    }

    /// <summary>
    /// Names must match the catalogue exactly, so renaming a picture means changing it here as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("flipCardBox1")]
    [InlineData("itemBottleCaps")]
    [InlineData("itemEagleWings")]
    [InlineData("itemRedPokerChip")]
    [InlineData("eventCardBackground")]
    [InlineData("eventTabBackground")]
    [InlineData("eventCheck")]
    [InlineData("eventBackdrop")]
    public void TheEventScreensPicturesArePainted(string name) => Assert.Contains(ArtCatalog.Pictures, p => p.Name == name);

    /// <summary>
    /// The picture name comes from the item's own lookup, so this catches a token whose sprite name
    /// has no painted picture.
    /// </summary>
    [Theory]
    [InlineData(18206)]
    [InlineData(18207)]
    [InlineData(18210)]
    public void TheTokensShowTheirOwnPictures(int itemID) =>
        Assert.Contains(ArtCatalog.Pictures, p => p.Name == Item.GetSpriteName(itemID));
}
