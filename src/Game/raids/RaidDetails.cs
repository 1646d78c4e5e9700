namespace Gravelume.Game.Raids;

/// <summary>
/// The built-in record of a raid type: its name, time limit, key item and raider limit. Types without a row
/// read as type 1. The waves, rewards and tiers of a type join this record with the raid screens.
/// </summary>
public sealed class RaidDetails
{
    public const double COLLECTION_TIME = 172800;

    public int raidID;
    public string name = "";
    public double duration;
    public double pointsPerAmmo;
    public int reqItemID;
    public int limit;

    private static readonly Dictionary<int, (string Name, double Duration, double PointsPerAmmo, int ReqItemID, int Limit)> TABLE = new()
    {
        [1] = ("Mob of the Undead", 604800, 10, 18101, 25),
        [2] = ("Birds of Prey", 604800, 20, 18102, 80),
        [3] = ("The Sewer King", 604800, 20, 18103, 50),
        [4] = ("Enter The Hive", 604800, 25, 18104, 50),
        [5] = ("Rinkhals Biker Gang", 604800, 15, 18105, 35),
        [6] = ("Test Subject No.6", 604800, 15, 18106, 60),
        [7] = ("Dragon Of Atlanta", 604800, 15, 18107, 60),
        [8] = ("Zombie Task Force", 604800, 15, 18108, 60),
        [100] = ("A Zombie Intruder", 1209600, 10, 0, 10),
        [101] = ("Infested Velociraptor", 1036800, 10, 0, 25),
        [102] = ("Puker Triceratops", 1036800, 20, 0, 25),
        [103] = ("Toxic Pteranodon", 1036800, 20, 0, 25),
        [104] = ("Flaming Mosasaurus", 1036800, 20, 0, 25),
        [105] = ("Meteor Rex", 1036800, 20, 0, 25),
        [111] = ("Spider Swarmlings", 1036800, 10, 0, 25),
        [112] = ("Humongous Spider", 1036800, 20, 0, 25),
        [113] = ("Spider Brood Overseer", 1036800, 20, 0, 25),
        [114] = ("Eight-Legged Nightmare", 1036800, 20, 0, 25),
        [115] = ("Spider Brood Mother", 1036800, 20, 0, 25),
        [121] = ("Super Mushroom Brothers", 1036800, 10, 0, 25),
        [122] = ("Double Stingers", 1036800, 20, 0, 25),
        [123] = ("Mutant Plant-Wolf", 1036800, 20, 0, 25),
        [124] = ("Zombie Moose Leshy", 1036800, 20, 0, 25),
        [125] = ("Man-Eater Mandragora", 1036800, 20, 0, 25),
    };

    /// <summary>A new record of the type; any number without a row gives type 1.</summary>
    public static RaidDetails Get(int raidID)
    {
        if (!TABLE.TryGetValue(raidID, out var row))
        {
            raidID = 1;
            row = TABLE[1];
        }
        return new RaidDetails
        {
            raidID = raidID,
            name = row.Name,
            duration = row.Duration,
            pointsPerAmmo = row.PointsPerAmmo,
            reqItemID = row.ReqItemID,
            limit = row.Limit,
        };
    }
}
