/*
 * Holds the arena's fixed reward and store tables, and turns a store offer into the resource texts
 * of its goods and its price. The tables are built once, when the class is initialised: small
 * helpers make each reward and, where hero parts are wanted, pick the hero from HeroDetails by
 * rarity and index. Hero data must therefore be readable by then, and the chosen heroes stay the
 * same until the process ends. A purchase can be looked up with GetOffer, whose result PartsText
 * and PriceText then put into text.
 */
using System.Globalization;
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;

namespace Gravelume.LocalServer.Pvp;

/// <summary>
/// The arena's season rewards and its store: ten points milestones, six placement bands and eight offers of
/// parts of arena heroes for war trophies.
/// </summary>
public static class PvpContent
{
    public const int ITEM_ID_ELITE_HERO_TOKENS = 30002;
    public const int ITEM_ID_SUPER_HERO_TOKENS = 30003;
    public const int ITEM_ID_WAR_TROPHIES = 30005;

    public sealed record Milestone(int Points, Resources Reward);
    public sealed record Band(int Placement, Resources[] Rewards);
    /// <summary>
    /// HeroID is the hero, not the item of its parts; Price buys all the Parts together and is
    /// counted in war trophies.
    /// </summary>
    public sealed record Offer(int ID, int HeroID, int Parts, int Price);

    /// <summary>The arena's heroes (attackers and defenders) of a rarity, by id.</summary>
    public static int[] PvpHeroes(int rarity) => HeroDetails.HeroIDs
        .Where(id => HeroDetails.Get(id) is { } d && d.rarity == rarity && d.teamID is Team.TEAM_ID_PVP_OFFENSE or Team.TEAM_ID_PVP_DEFENSE)
        .OrderBy(id => id).ToArray();

    private static int Hero(int rarity, int index)
    {
        // A rarity without arena heroes falls back to the common ones, so at least one common
        // arena hero must exist: the remainder below throws on an empty list.
        var heroes = PvpHeroes(rarity);
        if (heroes.Length == 0)
            heroes = PvpHeroes(HeroDetails.RARITY_COMMON);
        // The index wraps around: with a single hero of the rarity, indexes 0 and 1 both give that
        // hero.
        return heroes[index % heroes.Length];
    }

    private static Resources Gems(int qty) => new(Resources.RESOURCES_GEMS, 0, qty);

    private static Resources Item(int itemID, int qty) => new(Resources.RESOURCES_ITEM, itemID, qty);

    private static Resources Parts(int rarity, int index, int qty) => Item(HeroDetails.GetPartsItemID(Hero(rarity, index)), qty);

    /// <summary>
    /// Index 0 is the lowest hero id of a rarity, so the last milestone, the first two bands and
    /// offer 7 share one legendary hero; a new arena hero with a lower id would change them all.
    /// </summary>
    public static readonly Milestone[] Milestones =
    [
        new(100, Gems(10)),
        new(250, Item(ITEM_ID_WAR_TROPHIES, 10)),
        new(500, Item(ITEM_ID_ELITE_HERO_TOKENS, 100)),
        new(800, Parts(HeroDetails.RARITY_RARE, 0, 10)),
        new(1200, Gems(40)),
        new(1700, Item(ITEM_ID_WAR_TROPHIES, 40)),
        new(2300, Item(ITEM_ID_SUPER_HERO_TOKENS, 100)),
        new(3000, Parts(HeroDetails.RARITY_EPIC, 0, 20)),
        new(4000, Gems(150)),
        new(5000, Parts(HeroDetails.RARITY_LEGENDARY, 0, 30)),
    ];

    public static readonly Band[] Bands =
    [
        new(1, [Gems(1000), Parts(HeroDetails.RARITY_LEGENDARY, 0, 50), Item(ITEM_ID_WAR_TROPHIES, 300), Item(ITEM_ID_SUPER_HERO_TOKENS, 500), Item(ITEM_ID_ELITE_HERO_TOKENS, 500)]),
        new(3, [Gems(600), Parts(HeroDetails.RARITY_LEGENDARY, 0, 30), Item(ITEM_ID_WAR_TROPHIES, 200), Item(ITEM_ID_SUPER_HERO_TOKENS, 300)]),
        new(10, [Gems(400), Parts(HeroDetails.RARITY_EPIC, 0, 30), Item(ITEM_ID_WAR_TROPHIES, 120)]),
        new(25, [Gems(250), Parts(HeroDetails.RARITY_EPIC, 0, 15), Item(ITEM_ID_WAR_TROPHIES, 80)]),
        new(50, [Gems(150), Item(ITEM_ID_WAR_TROPHIES, 50)]),
        new(100, [Gems(100)]),
    ];

    /// <summary>War trophies per hero part, by rarity: the rarer the hero, the dearer each part.</summary>
    private static int PriceOf(int rarity, int parts) => parts * rarity switch
    {
        HeroDetails.RARITY_RARE => 4,
        HeroDetails.RARITY_EPIC => 8,
        HeroDetails.RARITY_LEGENDARY => 15,
        _ => 2,
    };

    /// <summary>
    /// The price follows from the rarity and the parts: 30 rare parts cost 30 * 4 = 120 trophies, 5
    /// legendary ones 5 * 15 = 75.
    /// </summary>
    private static Offer MakeOffer(int id, int rarity, int index, int parts) => new(id, Hero(rarity, index), parts, PriceOf(rarity, parts));

    public static readonly Offer[] Offers =
    [
        MakeOffer(1, HeroDetails.RARITY_COMMON, 0, 50),
        MakeOffer(2, HeroDetails.RARITY_COMMON, 1, 25),
        MakeOffer(3, HeroDetails.RARITY_RARE, 0, 30),
        MakeOffer(4, HeroDetails.RARITY_RARE, 1, 15),
        MakeOffer(5, HeroDetails.RARITY_EPIC, 0, 20),
        MakeOffer(6, HeroDetails.RARITY_EPIC, 1, 10),
        MakeOffer(7, HeroDetails.RARITY_LEGENDARY, 0, 10),
        MakeOffer(8, HeroDetails.RARITY_LEGENDARY, 1, 5),
    ];

    /// <summary>
    /// Null when no offer has the id, so callers must check before asking for its texts.
    /// </summary>
    public static Offer? GetOffer(int id) => Offers.FirstOrDefault(o => o.ID == id);

    public static string PartsText(Offer o) => Item(HeroDetails.GetPartsItemID(o.HeroID), o.Parts).Serialize();

    public static string PriceText(Offer o) => Item(ITEM_ID_WAR_TROPHIES, o.Price).Serialize();

    public static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
