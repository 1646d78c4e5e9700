using Gravelume.Game.Economy;

namespace Gravelume.LocalServer.Market;

/// <summary>
/// What the local server's timed events offer: the exchange stores of the two kinds, each with its featured hero
/// and equipment, and the mystery-box boards with their two featured heroes.
/// </summary>
public static class TimedEventContent
{
    /// <summary>One good of an exchange store: the item, how many one batch gives, batches allowed, tokens per batch.</summary>
    public sealed record Good(int ItemID, int Qty, int Stock, int Price);

    public sealed record ExchangeStore(int FeaturedHeroID, int FeaturedEquipID, IReadOnlyList<Good> Goods);

    public sealed record FlipCardBoard(int FeaturedHeroID1, int FeaturedHeroID2, IReadOnlyList<Resources> Prizes);

    /// <summary>The bottle-cap store: the pop singer's parts and a machete head the list.</summary>
    public static readonly ExchangeStore COLA_STORE = new(205, 40020,
    [
        new(50205, 10, 10, 150),
        new(40020, 1, 1, 1200),
        new(30002, 1, 5, 400),
        new(30001, 5, 10, 100),
        new(Item.ITEM_ID_GREEN_TECH_PLANS, 5, 8, 100),
        new(20012, 5, 8, 120),
        new(20008, 1, 10, 60),
        new(10061, 3, 6, 80),
    ]);

    /// <summary>The eagle-wing store: the big game hunter's parts and his blueprint head the list.</summary>
    public static readonly ExchangeStore EAGLE_STORE = new(203, 41040,
    [
        new(50203, 10, 10, 150),
        new(41040, 1, 1, 1500),
        new(30003, 1, 3, 900),
        new(30002, 1, 5, 400),
        new(20013, 5, 8, 120),
        new(20014, 3, 8, 150),
        new(20009, 1, 10, 60),
        new(20010, 1, 10, 60),
    ]);

    public static ExchangeStore StoreOf(int kind) => kind == 2 ? EAGLE_STORE : COLA_STORE;

    private static Resources It(int itemID, int qty) => new(Resources.RESOURCES_ITEM, itemID, qty);

    private static Resources[] Times(Resources prize, int n) => Enumerable.Repeat(prize, n).ToArray();

    /// <summary>The casino board: the magician and the bank robber, chips of every colour of fortune.</summary>
    public static readonly FlipCardBoard CASINO_BOARD = new(406, 208,
    [
        .. Times(new Resources(Resources.RESOURCES_GEMS, 0, 50), 4),
        .. Times(new Resources(Resources.RESOURCES_COINS, 0, 500), 3),
        .. Times(It(30001, 5), 3),
        .. Times(It(30002, 1), 2),
        .. Times(It(Item.ITEM_ID_GREEN_TECH_PLANS, 5), 3),
        .. Times(It(20013, 3), 2),
        .. Times(It(20008, 1), 3),
        .. Times(It(50406, 10), 2),
        It(40030, 1),
        new Resources(Resources.RESOURCES_GEMS, 0, 250),
        new Resources(Resources.RESOURCES_HERO, 208, 1),
    ]);

    /// <summary>The block-party board: the guitar virtuoso and the sorority member, food and fun for the camp.</summary>
    public static readonly FlipCardBoard PARTY_BOARD = new(407, 202,
    [
        .. Times(new Resources(Resources.RESOURCES_FOOD, 0, 2000), 3),
        .. Times(new Resources(Resources.RESOURCES_MATS, 0, 2000), 3),
        .. Times(new Resources(Resources.RESOURCES_GEMS, 0, 40), 3),
        .. Times(It(30001, 5), 3),
        .. Times(It(20012, 5), 3),
        .. Times(It(20010, 1), 2),
        .. Times(It(50407, 10), 3),
        .. Times(It(30002, 2), 2),
        It(40022, 1),
        new Resources(Resources.RESOURCES_GEMS, 0, 200),
        new Resources(Resources.RESOURCES_HERO, 407, 1),
    ]);

    /// <summary>The boards take turns, one per run.</summary>
    public static FlipCardBoard BoardOf(int eventID) => eventID % 2 == 0 ? CASINO_BOARD : PARTY_BOARD;
}
