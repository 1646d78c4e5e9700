using Gravelume.Game.Economy;

namespace Gravelume.Game.City;

// The loyalty track: what each guild gives at each of its 14 milestones.
public sealed partial class Tribute
{
    private static Resources It(int itemID, int qty) => new(Resources.RESOURCES_ITEM, itemID, qty);

    private static Resources Coins(int qty) => new(Resources.RESOURCES_COINS, 0, qty);

    private static Resources[] Same(Resources r) => [r, r, r, r, r, r];


    // Rows are milestones 1 to 14, columns guilds 1 to 6.
    private static readonly Resources[][] Track =
    [
        [It(20005, 3), It(20006, 3), It(20014, 250), It(20012, 250), It(20013, 250), It(20011, 250)],
        Same(It(30001, 200)),
        [It(10010, 12), It(10012, 6), It(20002, 1), It(10030, 2), It(10016, 5), It(20007, 3)],
        Same(Coins(500)),
        [It(20007, 3), It(10051, 1), It(20014, 1000), It(20012, 1000), It(20013, 1000), It(20011, 1000)],
        Same(It(30002, 50)),
        [It(10045, 1), It(10067, 1), It(10061, 1), It(10066, 1), It(10065, 1), It(10050, 1)],
        [It(20010, 1), It(20010, 1), It(20009, 1), It(20008, 1), It(20009, 1), It(20010, 1)],
        [It(30001, 500), It(30001, 500), It(20014, 1500), It(20012, 1500), It(20013, 1500), It(20011, 1500)],
        Same(Coins(1200)),
        Same(It(30003, 25)),
        [It(10059, 1), It(10031, 1), It(10063, 1), It(10057, 3), It(10052, 1), It(10055, 1)],
        [It(20008, 1), It(20009, 1), It(20014, 3500), It(20012, 3500), It(20013, 3500), It(20011, 3500)],
        [It(10046, 1), It(10028, 2), It(10064, 1), It(10062, 1), It(10048, 1), It(10054, 1)],
    ];

    /// <summary>The reward of a guild's milestone (1 to 14), or null outside the track.</summary>
    public static Resources? GetExtraReward(int factionID, int tributeID)
    {
        if (tributeID < 1 || tributeID > Track.Length)
            return null;
        int column = factionID is >= 2 and <= 6 ? factionID - 1 : 0;
        var r = Track[tributeID - 1][column];
        // A copy: the caller may change what it is given.
        return new Resources(r.resourcesID, r.counter, r.qty);
    }
}
