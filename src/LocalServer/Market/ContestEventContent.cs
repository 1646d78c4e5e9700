using System.Globalization;
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer.World;

namespace Gravelume.LocalServer.Market;

/// <summary>
/// What the local server's gather contests and trade events offer: the point tiers, the placement rewards, the
/// rival survivors who race the player for the top, and the trade requests of each kind.
/// </summary>
public static class ContestEventContent
{
    public sealed record Tier(int Points, Resources Reward);

    public sealed record Placement(int Top, IReadOnlyList<Resources> Rewards);

    /// <summary>A rival: name, level, avatar hero, and the points he reaches by the end of a contest.</summary>
    public sealed record Rival(string Name, int Level, int AvatarID, int FinalPoints);

    public sealed record TradeRequest(IReadOnlyList<(int ItemID, int Qty)> Items, Resources Reward);

    private static Resources It(int itemID, int qty) => new(Resources.RESOURCES_ITEM, itemID, qty);
    private static Resources Gems(int qty) => new(Resources.RESOURCES_GEMS, 0, qty);
    private static Resources Coins(int qty) => new(Resources.RESOURCES_COINS, 0, qty);
    private static Resources Food(int qty) => new(Resources.RESOURCES_FOOD, 0, qty);
    private static Resources Mats(int qty) => new(Resources.RESOURCES_MATS, 0, qty);

    public static readonly IReadOnlyList<Tier> TIERS =
    [
        new(50, Coins(500)),
        new(100, Food(1500)),
        new(200, Mats(1500)),
        new(350, It(30001, 5)),
        new(500, Gems(20)),
        new(750, It(20012, 5)),
        new(1000, It(30002, 1)),
        new(1500, Gems(50)),
        new(2000, It(Item.ITEM_ID_GREEN_TECH_PLANS, 10)),
        new(3000, Gems(120)),
    ];

    public static readonly IReadOnlyList<Placement> PLACEMENTS =
    [
        new(1, [Gems(500), It(30003, 1), It(30002, 3), It(20013, 10), Coins(20000)]),
        new(3, [Gems(300), It(30002, 2), It(20013, 5), Coins(10000)]),
        new(10, [Gems(150), It(30002, 1), Coins(5000)]),
        new(50, [Gems(75), It(30001, 10)]),
        new(200, [Gems(30)]),
    ];

    /// <summary>The rivals of every contest.</summary>
    public static readonly IReadOnlyList<Rival> RIVALS =
    [
        new("DeadEyeDana", 48, 203, 4200),
        new("RustBucket", 41, 205, 3650),
        new("BossMareen", 39, 208, 3300),
        new("MollyMolotov", 37, 202, 2900),
        new("CarrotKing", 35, 406, 2600),
        new("NightShift", 33, 407, 2350),
        new("RedRowan", 30, 203, 2100),
        new("GravelGus", 29, 205, 1900),
        new("Tinman77", 27, 208, 1700),
        new("SewerRat", 25, 202, 1500),
        new("QuietQuinn", 23, 406, 1300),
        new("BarbWire", 21, 407, 1100),
        new("Hatchet", 19, 203, 950),
        new("LuckyLou", 17, 205, 800),
        new("Pyro Pete", 15, 208, 650),
        new("ScrapQueen", 13, 202, 500),
        new("Wanderer", 11, 406, 380),
        new("Sprout", 9, 407, 260),
        new("NewGuyNed", 6, 203, 150),
        new("Lurker", 4, 205, 60),
    ];

    /// <summary>The friend code of the rival at that place of the table.</summary>
    public static string RivalCode(int index) => "RV" + (1000 + index).ToString(CultureInfo.InvariantCulture);

    /// <summary>The rivals as players of the world: a card with their level, wins and a defence team that suits the level.</summary>
    public static List<SimulatedPlayer> RivalPlayers()
    {
        var defenders = HeroDetails.HeroIDs.Where(id => HeroDetails.Get(id).teamID == Team.TEAM_ID_PVP_DEFENSE).ToArray();
        var players = new List<SimulatedPlayer>(RIVALS.Count);
        for (int i = 0; i < RIVALS.Count; i++)
        {
            var rival = RIVALS[i];
            var player = new SimulatedPlayer
            {
                PlayerID = WorldState.FIRST_RIVAL_ID + i,
                Name = rival.Name,
                FriendCode = RivalCode(i),
                Level = rival.Level,
                Avatar = rival.AvatarID,
                LifetimeWins = rival.Level * rival.Level,
            };
            int seats = Math.Min(Math.Clamp(1 + rival.Level / 8, 1, Team.HEROES_IN_TEAM), defenders.Length);
            for (int seat = 0; seat < seats; seat++)
                player.Defence.Add(new SeatedHero { Seat = seat + 1, HeroID = defenders[(i * 3 + seat) % defenders.Length], Rank = Math.Clamp(1 + rival.Level / 6, 1, HeroDetails.MAX_LEVEL) });
            players.Add(player);
        }
        return players;
    }

    /// <summary>A rival's points at a moment of the contest: they climb evenly from nothing to the final count.</summary>
    public static int PointsAt(Rival rival, double start, double duration, double now)
    {
        double part = duration <= 0 ? 1 : Math.Clamp((now - start) / duration, 0, 1);
        return (int)Math.Floor(rival.FinalPoints * part);
    }

    private static TradeRequest Req(Resources reward, params (int, int)[] items) => new(items, reward);

    /// <summary>The food deliveries: crops and kitchen goods for the camp's cooks.</summary>
    public static readonly IReadOnlyList<TradeRequest> FOOD_REQUESTS =
    [
        Req(Food(1000), (10009, 5)),
        Req(Coins(1500), (10009, 5), (10008, 5)),
        Req(It(30001, 3), (10010, 8), (10020, 5)),
        Req(Mats(2000), (10021, 8), (10022, 5), (10009, 5)),
        Req(Gems(15), (10033, 3), (10038, 3)),
        Req(It(20012, 3), (10040, 6), (10022, 6)),
        Req(Food(4000), (10036, 4), (10010, 10), (10009, 10)),
        Req(It(30002, 1), (10042, 8), (10043, 4), (10047, 6), (10020, 6)),
        Req(Gems(30), (10037, 3), (10068, 2)),
        Req(It(Item.ITEM_ID_GREEN_TECH_PLANS, 5), (10038, 6), (10040, 8), (10068, 3), (10036, 4)),
    ];

    /// <summary>The raiders want weapons and loot for their next run.</summary>
    public static readonly IReadOnlyList<TradeRequest> RAIDER_REQUESTS =
    [
        Req(Coins(1500), (10024, 10)),
        Req(Mats(2000), (10023, 6), (10026, 4)),
        Req(It(30001, 3), (10041, 5), (10012, 3)),
        Req(Gems(15), (10016, 3), (10013, 3)),
        Req(Food(3000), (10030, 3), (10057, 5), (10062, 2)),
        Req(It(20012, 3), (10054, 2), (10066, 1)),
        Req(Coins(6000), (10063, 4), (10014, 3), (10024, 15)),
        Req(It(30002, 1), (10061, 1), (10041, 8), (10030, 4), (10029, 4)),
        Req(Gems(30), (10064, 1), (10053, 2)),
        Req(It(20013, 5), (10066, 2), (10061, 2), (10016, 5), (10063, 5)),
    ];

    /// <summary>The assassins' guild asks for poisons, tools of the trade and trophies.</summary>
    public static readonly IReadOnlyList<TradeRequest> ASSASSIN_REQUESTS =
    [
        Req(Coins(1500), (10011, 3)),
        Req(Mats(2000), (10015, 3), (10008, 6)),
        Req(It(30001, 3), (10017, 3), (10011, 4)),
        Req(Gems(15), (10019, 2), (10018, 3)),
        Req(Food(3000), (10031, 3), (10027, 4), (10039, 5)),
        Req(It(20012, 3), (10067, 1), (10054, 3)),
        Req(Coins(6000), (10032, 2), (10028, 4), (10015, 6)),
        Req(It(30002, 1), (10069, 1), (10017, 5), (10019, 3), (10011, 6)),
        Req(Gems(30), (10065, 2), (10060, 3)),
        Req(It(20013, 5), (10069, 2), (10032, 3), (10067, 2), (10018, 6)),
    ];

    public static IReadOnlyList<TradeRequest> RequestsOf(int kind) => kind switch
    {
        2 => RAIDER_REQUESTS,
        3 => ASSASSIN_REQUESTS,
        _ => FOOD_REQUESTS,
    };
}
