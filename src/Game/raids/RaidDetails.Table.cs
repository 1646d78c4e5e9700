/*
 * Holds the fixed content of the raid types: a table from type number to one row of waves,
 * rewards, point tiers and trap tiers. The lists are named arrays declared first, and the table at
 * the end refers to them, so one array can serve several rows. That order matters: static
 * initializers run from top to bottom, so a list declared below the table would still be null when
 * its row is built. The fields are readonly but the array elements are not, so a write to an
 * element would show in every row that uses the list.
 */
namespace Gravelume.Game.Raids;

public sealed partial class RaidDetails
{
    /// <summary>
    /// Values are matched by position, so the two doubles, or the three ints, can be swapped
    /// without a compile error. Monster keys must be unique over all waves of a row, not just
    /// within one: ComputeTotalHp looks up the level by key alone, so two monsters with one key
    /// would share a level. That is why raid 1 has 1_zr1 and 1_zr4 for two zombie_nurse1 of level
    /// 1. Class names must be spelled as in REWARD_CLASSES, since GetAllRewards passes over other
    /// names without an error.
    /// </summary>
    private sealed record Row(
        string Name, double Duration, double PointsPerAmmo, int ReqItemID, int Limit, int MaxDamagePerAmmo,
        (string Key, string Type, int Level)[][] Waves,
        (string Class, string[] Rewards)[] Rewards,
        (int Points, string Tier, string Max, string Divisor, string? Chance)[] PointReqs,
        int[][] CrippleReqs);

    /// <summary>
    /// Tiers run from the lowest points to the highest, and their names are the classes for which
    /// the row lists rewards. No tier is called uncommon, and no row has that class, so
    /// GetAllRewards skips it. Max, Divisor and Chance are text, so the compiler does not catch a
    /// malformed number. Chance is null on all tiers but unique. Raids 1, 101, 111 and 121 use this
    /// list.
    /// </summary>
    private static readonly (int Points, string Tier, string Max, string Divisor, string? Chance)[] POINT_TIERS_1 =
    [
        (1000, "sure", "1", "800", null),
        (2000, "common", "6", "1000", null),
        (4000, "rare", "4", "3000", null),
        (6000, "epic", "3", "4000", null),
        (10000, "unique", "1", "10000", "5"),
    ];

    /// <summary>
    /// Each inner array holds item id, maximum and power in that order, because the cripple lookups
    /// read indexes 0, 1 and 2; a shorter one would throw there, as CrippleValue checks only the
    /// tier. Tiers count from 0: tier 2 is item 10011 with maximum 10 and power 60, and tier 5
    /// gives -1, since there are five. Power rises from tier to tier in all the trap lists.
    /// </summary>
    private static readonly int[][] TRAP_TIERS_1 =
        [[10039, 5, 20], [10018, 10, 40], [10011, 10, 60], [10014, 5, 80], [10012, 5, 100]];

    /// <summary>
    /// Rewards stay text until GetAllRewards hands each one to Resources.Parse, so nothing checks
    /// their form while the array is built. Item 18001 is not the row's ReqItemID, which is 18101;
    /// the two differ by one digit.
    /// </summary>
    private static readonly string[] REWARDS_1_SURE =
        ["8|18001|1"];

    /// <summary>
    /// One item may stand here several times with different last numbers, as 10008 does with 5, 4
    /// and 3. The entries stay separate, because GetAllRewards adds one Resources for each and
    /// merges nothing. The last five items are the five of TRAP_TIERS_1. A change here also reaches
    /// raids 101, 111 and 121.
    /// </summary>
    private static readonly string[] REWARDS_1_COMMON =
        ["8|10008|5", "8|10008|4", "8|10008|3", "8|10034|2", "2|0|2000", "2|0|1000", "2|0|800", "3|0|2000", "3|0|1000",
        "3|0|800", "13|0|20", "8|10011|1", "8|10012|1", "8|10018|1", "8|10014|1", "8|10039|1"];

    /// <summary>
    /// Goes with REWARDS_1_COMMON in the same four raids, while the sure, epic and unique lists of
    /// raid 1 serve that raid alone.
    /// </summary>
    private static readonly string[] REWARDS_1_RARE =
        ["8|20001|1", "8|40001|1", "8|40002|1", "8|40006|1", "8|40007|1", "8|40011|1", "8|40012|1", "8|40016|1", "8|40017|1"];

    /// <summary>
    /// Entry order decides the order of the result, because GetAllRewards puts each entry in front.
    /// For raid 1 it returns 37 entries: 10044 from unique comes first, then this list backwards
    /// from 40018 to 13|0|80, and 18001 from sure is last.
    /// </summary>
    private static readonly string[] REWARDS_1_EPIC =
        ["13|0|80", "8|10025|3", "8|10025|2", "8|10025|1", "8|10026|2", "8|10026|1", "8|40003|1", "8|40008|1", "8|40013|1",
        "8|40018|1"];

    /// <summary>
    /// The class comes from the list an entry stands in, not from the item: 10044 is unique here
    /// and in raid 3, but epic in raids 5 to 8.
    /// </summary>
    private static readonly string[] REWARDS_1_UNIQUE =
        ["8|10044|1"];

    /// <summary>
    /// Used by raid 2 alone. POINT_TIERS_102 has the same numbers except for the chance on unique,
    /// "10" here and "5" there, so the two cannot become one list without changing that chance for
    /// some raid.
    /// </summary>
    private static readonly (int Points, string Tier, string Max, string Divisor, string? Chance)[] POINT_TIERS_2 =
    [
        (5800, "sure", "1", "5000", null),
        (6000, "common", "8", "4000", null),
        (12000, "rare", "4", "10000", null),
        (40000, "epic", "3", "30000", null),
        (80000, "unique", "1", "80000", "10"),
    ];

    /// <summary>
    /// An item may fill more than one tier, each with its own maximum and power: 10018 is tier 1
    /// with 12 and 20, and tier 4 with 20 and 65. An item id therefore does not identify a tier,
    /// and the lookups go by index.
    /// </summary>
    private static readonly int[][] TRAP_TIERS_2 =
        [[10039, 10, 10], [10018, 12, 20], [10011, 15, 35], [10014, 10, 50], [10018, 20, 65], [10017, 10, 80], [10012, 30, 100]];

    private static readonly string[] REWARDS_2_SURE =
        ["8|18002|1"];

    /// <summary>
    /// The first ten entries are the full set of items that IsRaidItem accepts, 10011 to 10019 and
    /// 10039; the common list of raid 1 has only five of them. Raids 102, 112 and 122 use this list
    /// too.
    /// </summary>
    private static readonly string[] REWARDS_2_COMMON =
        ["8|10011|1", "8|10012|1", "8|10018|1", "8|10014|1", "8|10039|1", "8|10013|1", "8|10015|1", "8|10016|1",
        "8|10017|1", "8|10019|1", "8|10020|4", "8|10021|1", "8|10022|1", "8|10023|5", "8|10024|6", "8|10025|5", "8|10026|2",
        "8|10041|10", "13|0|30", "8|40001|1", "8|40002|1", "8|40006|1", "8|40007|1", "8|40012|1", "8|40021|1"];

    /// <summary>
    /// Serves raids 2, 102, 112 and 122 together with REWARDS_2_COMMON; the last three of these
    /// take their epic rewards from REWARDS_102_EPIC and not from the list below.
    /// </summary>
    private static readonly string[] REWARDS_2_RARE =
        ["8|20001|1", "13|0|120", "8|10040|1", "8|40003|1", "8|40008|1", "8|40023|1", "8|40030|1"];

    private static readonly string[] REWARDS_2_EPIC =
        ["8|20002|1", "8|10029|1", "8|40022|1", "8|40029|1"];

    private static readonly string[] REWARDS_2_UNIQUE =
        ["8|10063|1", "8|10047|1", "8|10042|1", "8|40024|1", "8|40031|1"];

    /// <summary>
    /// Raids 3, 4, 103, 113 and 123 use this list. Raid 4 has its own rewards and traps but takes
    /// its point tiers from here, so tuning them for raid 3 moves raid 4 as well. Points and
    /// Divisor are separate numbers: unique has 120000 and 100000 here, but 10000 for both in
    /// POINT_TIERS_1.
    /// </summary>
    private static readonly (int Points, string Tier, string Max, string Divisor, string? Chance)[] POINT_TIERS_3 =
    [
        (5800, "sure", "1", "5000", null),
        (8000, "common", "8", "6000", null),
        (40000, "rare", "4", "30000", null),
        (80000, "epic", "3", "70000", null),
        (120000, "unique", "1", "100000", "5"),
    ];

    /// <summary>
    /// Eight tiers, so the valid levels are 0 to 7. Item 10039 fills tier 0 with 20 and 10, then
    /// tier 3 with 30 and 50. Raids 103, 113 and 123 use the same tiers.
    /// </summary>
    private static readonly int[][] TRAP_TIERS_3 =
        [[10039, 20, 10], [10011, 20, 20], [10018, 30, 35], [10039, 30, 50], [10017, 10, 65], [10014, 20, 80], [10019, 10, 100], [10012, 20, 150]];

    private static readonly string[] REWARDS_3_SURE =
        ["8|18003|1"];

    /// <summary>
    /// Starts with the same ten trap items as REWARDS_2_COMMON, in the same order, but the arrays
    /// are separate: a change meant for both must be made in each.
    /// </summary>
    private static readonly string[] REWARDS_3_COMMON =
        ["8|10011|1", "8|10012|1", "8|10018|1", "8|10014|1", "8|10039|1", "8|10013|1", "8|10015|1", "8|10016|1",
        "8|10017|1", "8|10019|1", "8|20001|1", "13|0|50", "8|10025|5", "8|10026|3", "8|10040|3", "8|10041|20", "8|10033|2",
        "8|40011|1", "8|40012|1", "8|40016|1", "8|40017|1", "8|40035|1", "8|40042|1"];

    private static readonly string[] REWARDS_3_RARE =
        ["13|0|200", "8|10029|1", "8|10030|1", "8|40013|1", "8|40018|1", "8|40037|1", "8|40044|1"];

    private static readonly string[] REWARDS_3_EPIC =
        ["8|20002|1", "8|10027|3", "8|10035|1", "8|40036|1", "8|40043|1"];

    private static readonly string[] REWARDS_3_UNIQUE =
        ["8|10044|1", "8|10047|1", "8|10051|1", "8|40038|1", "8|40045|1"];

    /// <summary>
    /// Ten tiers filled from five items. Item 10012 alone takes tiers 0, 3 and 7, with powers 8, 35
    /// and 110.
    /// </summary>
    private static readonly int[][] TRAP_TIERS_4 =
        [[10012, 20, 8], [10039, 20, 12], [10013, 10, 20], [10012, 20, 35], [10016, 10, 50], [10039, 30, 70], [10019, 20, 90], [10012, 30, 110], [10016, 10, 135], [10013, 10, 160]];

    private static readonly string[] REWARDS_4_SURE =
        ["8|18004|1"];

    /// <summary>
    /// The ten trap items carry 2 as their last number in raids 4 to 8, where raids 1 to 3 have 1.
    /// Items 10008, 10009 and 10010 each stand here twice with different last numbers, as separate
    /// rewards.
    /// </summary>
    private static readonly string[] REWARDS_4_COMMON =
        ["8|10011|2", "8|10012|2", "8|10018|2", "8|10014|2", "8|10039|2", "8|10013|2", "8|10015|2", "8|10016|2",
        "8|10017|2", "8|10019|2", "8|20001|1", "13|0|75", "8|10037|1", "8|10036|1", "8|10034|10", "8|10020|50",
        "8|10021|10", "8|10022|10", "8|10008|20", "8|10008|25", "8|10009|15", "8|10009|10", "8|10010|5", "8|10010|2",
        "8|10040|5", "8|40001|1", "8|40002|1", "8|40006|1", "8|40007|1"];

    private static readonly string[] REWARDS_4_RARE =
        ["13|0|300", "8|10035|1", "8|40003|1", "8|40008|1", "8|40049|1", "8|40051|1"];

    private static readonly string[] REWARDS_4_EPIC =
        ["8|20002|1", "8|10029|1", "8|10030|1", "8|40050|1", "8|40052|1"];

    private static readonly string[] REWARDS_4_UNIQUE =
        ["8|10060|1", "8|10042|1", "8|10052|1", "8|10067|1", "8|40053|1"];

    /// <summary>
    /// Differs from POINT_TIERS_3 only in two maxima: rare has 5 instead of 4, and epic 4 instead
    /// of 3. Nine rows use it, raids 5, 6, 7, 104, 105, 114, 115, 124 and 125, so check them all
    /// before changing a number.
    /// </summary>
    private static readonly (int Points, string Tier, string Max, string Divisor, string? Chance)[] POINT_TIERS_5 =
    [
        (5800, "sure", "1", "5000", null),
        (8000, "common", "8", "6000", null),
        (40000, "rare", "5", "30000", null),
        (80000, "epic", "4", "70000", null),
        (120000, "unique", "1", "100000", "5"),
    ];

    /// <summary>
    /// Eleven tiers, valid from 0 to 10; the last is item 10015 with maximum 15 and power 180.
    /// Raids 104, 114 and 124 use them too.
    /// </summary>
    private static readonly int[][] TRAP_TIERS_5 =
        [[10039, 20, 5], [10011, 20, 10], [10012, 20, 20], [10015, 10, 35], [10019, 10, 50], [10016, 10, 65], [10011, 30, 80], [10039, 30, 100], [10016, 15, 120], [10019, 10, 150], [10015, 15, 180]];

    private static readonly string[] REWARDS_5_SURE =
        ["8|18005|1"];

    /// <summary>
    /// Raids 104, 114 and 124 take their common and rare rewards from raid 5, although their
    /// numbers end in 4. The lists named for raids 4, 6 and 8 each serve only the raid they are
    /// named for.
    /// </summary>
    private static readonly string[] REWARDS_5_COMMON =
        ["8|10011|2", "8|10012|2", "8|10018|2", "8|10014|2", "8|10039|2", "8|10013|2", "8|10015|2", "8|10016|2",
        "8|10017|2", "8|10019|2", "8|20001|1", "13|0|100", "8|10040|5", "8|10024|200", "8|40006|1", "8|40007|1",
        "8|40011|1", "8|40012|1"];

    private static readonly string[] REWARDS_5_RARE =
        ["13|0|400", "8|40008|1", "8|40013|1", "8|40057|1", "8|40059|1"];

    private static readonly string[] REWARDS_5_EPIC =
        ["8|20002|1", "8|10029|1", "8|10044|1", "8|10047|1", "8|40058|1", "8|40060|1"];

    /// <summary>
    /// The first four entries also open the unique lists of raids 6 and 7; only the last one
    /// differs, 40061 here, 40069 and 40077 there. Because GetAllRewards reverses the order, that
    /// last entry is the first one in the result.
    /// </summary>
    private static readonly string[] REWARDS_5_UNIQUE =
        ["8|10049|1", "8|10050|1", "8|10053|1", "8|10054|1", "8|40061|1"];

    /// <summary>
    /// Has the same items and powers as TRAP_TIERS_5, tier by tier. Only the maxima are higher,
    /// except in tier 2, where both lists have 20.
    /// </summary>
    private static readonly int[][] TRAP_TIERS_6 =
        [[10039, 30, 5], [10011, 30, 10], [10012, 20, 20], [10015, 20, 35], [10019, 20, 50], [10016, 20, 65], [10011, 40, 80], [10039, 40, 100], [10016, 25, 120], [10019, 30, 150], [10015, 30, 180]];

    private static readonly string[] REWARDS_6_SURE =
        ["8|18006|1"];

    private static readonly string[] REWARDS_6_COMMON =
        ["8|10011|2", "8|10012|2", "8|10018|2", "8|10014|2", "8|10039|2", "8|10013|2", "8|10015|2", "8|10016|2",
        "8|10017|2", "8|10019|2", "8|20001|1", "13|0|150", "8|10024|200", "8|40011|1", "8|40012|1", "8|40016|1", "8|40017|1"];

    private static readonly string[] REWARDS_6_RARE =
        ["13|0|600", "8|40013|1", "8|40018|1", "8|40065|1", "8|40067|1"];

    private static readonly string[] REWARDS_6_EPIC =
        ["8|20002|1", "8|10030|1", "8|10040|1", "8|10044|1", "8|10047|1", "8|40066|1", "8|40068|1"];

    private static readonly string[] REWARDS_6_UNIQUE =
        ["8|10049|1", "8|10050|1", "8|10053|1", "8|10054|1", "8|40069|1"];

    /// <summary>
    /// Raids 105, 115 and 125 use this list as well, so they have eleven tiers up to power 250 even
    /// though they consist of a single wave.
    /// </summary>
    private static readonly int[][] TRAP_TIERS_7 =
        [[10011, 30, 10], [10039, 30, 20], [10012, 20, 40], [10013, 10, 60], [10016, 15, 80], [10019, 20, 100], [10011, 50, 130], [10039, 50, 160], [10016, 25, 190], [10019, 25, 220], [10013, 20, 250]];

    private static readonly string[] REWARDS_7_SURE =
        ["8|18007|1"];

    private static readonly string[] REWARDS_7_COMMON =
        ["8|10011|2", "8|10012|2", "8|10018|2", "8|10014|2", "8|10039|2", "8|10013|2", "8|10015|2", "8|10016|2",
        "8|10017|2", "8|10019|2", "8|20001|1", "13|0|200", "8|10025|8", "8|10026|6", "8|40001|1", "8|40002|1", "8|40016|1",
        "8|40017|1"];

    private static readonly string[] REWARDS_7_RARE =
        ["13|0|800", "8|10027|4", "8|40003|1", "8|40018|1", "8|40073|1", "8|40075|1"];

    /// <summary>
    /// Unlike the epic lists of raids 1, 2, 3 and 5, this one also serves later raids: 105, 115 and
    /// 125 use it as it stands. Items 40059 and 40067 are epic here but rare in raids 5 and 6.
    /// </summary>
    private static readonly string[] REWARDS_7_EPIC =
        ["8|20002|1", "8|10031|1", "8|10044|1", "8|10047|1", "8|40058|1", "8|40059|1", "8|40066|1", "8|40067|1"];

    private static readonly string[] REWARDS_7_UNIQUE =
        ["8|10049|1", "8|10050|1", "8|10053|1", "8|10054|1", "8|40077|1"];

    /// <summary>
    /// Used by raid 8 alone. Against POINT_TIERS_5 the divisors of common, rare and epic are
    /// higher, as are the points of epic and unique. The divisor of unique stays at 100000 although
    /// its points go from 120000 to 140000.
    /// </summary>
    private static readonly (int Points, string Tier, string Max, string Divisor, string? Chance)[] POINT_TIERS_8 =
    [
        (5800, "sure", "1", "5000", null),
        (8000, "common", "8", "7000", null),
        (40000, "rare", "5", "35000", null),
        (90000, "epic", "4", "80000", null),
        (140000, "unique", "1", "100000", "5"),
    ];

    /// <summary>
    /// Maxima and powers equal those of TRAP_TIERS_7 in every tier; only the items differ. Tier 0,
    /// for example, is 30 and 10 in both, with item 10019 here and 10011 there.
    /// </summary>
    private static readonly int[][] TRAP_TIERS_8 =
        [[10019, 30, 10], [10018, 30, 20], [10014, 20, 40], [10015, 10, 60], [10011, 15, 80], [10016, 20, 100], [10019, 50, 130], [10018, 50, 160], [10011, 25, 190], [10016, 25, 220], [10015, 20, 250]];

    private static readonly string[] REWARDS_8_SURE =
        ["8|18008|1"];

    private static readonly string[] REWARDS_8_COMMON =
        ["8|10011|2", "8|10012|2", "8|10018|2", "8|10014|2", "8|10039|2", "8|10013|2", "8|10015|2", "8|10016|2",
        "8|10017|2", "8|10019|2", "8|20001|1", "13|0|350", "8|10025|8", "8|10026|6", "8|40001|1", "8|40002|1"];

    private static readonly string[] REWARDS_8_RARE =
        ["13|0|900", "8|10027|4", "8|40003|1", "8|40049|1"];

    private static readonly string[] REWARDS_8_EPIC =
        ["8|20002|1", "8|10057|1", "8|10044|1", "8|10047|1", "8|40050|1", "8|40081|1"];

    /// <summary>
    /// The longest of the unique lists, with seven entries. GetAllRewards returns them backwards,
    /// so 40084 leads the rewards of raid 8.
    /// </summary>
    private static readonly string[] REWARDS_8_UNIQUE =
        ["8|10048|1", "8|10059|1", "8|10060|1", "8|10061|1", "8|40082|1", "8|40083|1", "8|40084|1"];

    /// <summary>
    /// Only three tiers, and row 100 lists rewards for just these three classes. A tier added here
    /// needs a reward list of the same class in that row, or it would name a class with nothing in
    /// it.
    /// </summary>
    private static readonly (int Points, string Tier, string Max, string Divisor, string? Chance)[] POINT_TIERS_100 =
    [
        (600, "sure", "1", "800", null),
        (1000, "common", "3", "1000", null),
        (2000, "rare", "2", "2000", null),
    ];

    /// <summary>
    /// The same five items and the same powers as TRAP_TIERS_1, but in another order and with a
    /// maximum of 10 in every tier.
    /// </summary>
    private static readonly int[][] TRAP_TIERS_100 =
        [[10039, 10, 20], [10012, 10, 40], [10018, 10, 60], [10014, 10, 80], [10011, 10, 100]];

    private static readonly string[] REWARDS_100_SURE =
        ["8|40017|1"];

    private static readonly string[] REWARDS_100_COMMON =
        ["2|0|800", "2|0|500", "3|0|800", "3|0|500"];

    private static readonly string[] REWARDS_100_RARE =
        ["8|20001|1", "2|0|1200", "2|0|2500", "3|0|1200", "3|0|2500", "8|40000|1", "8|40001|1"];

    /// <summary>
    /// Covers the first two raids of each of the three series: 101 and 102, 111 and 112, 121 and
    /// 122. The third, fourth and fifth raids take the sure lists named for 103, 104 and 105.
    /// </summary>
    private static readonly string[] REWARDS_101_SURE =
        ["8|30002|5"];

    /// <summary>
    /// Used by raids 101, 111 and 121, which also have item 30002 in their sure list, there with 5
    /// and here with 10. GetAllRewards therefore returns it twice for them. The last four items are
    /// those that close REWARDS_1_EPIC.
    /// </summary>
    private static readonly string[] REWARDS_101_EPIC =
        ["8|20002|1", "8|30002|10", "8|30001|100", "8|40003|1", "8|40008|1", "8|40013|1", "8|40018|1"];

    /// <summary>
    /// First of five unique lists for raids 101 to 105, each repeating the one before and adding an
    /// entry at its end: 41028, then 41030, 20003 and 20004. No list is built from another, so an
    /// entry changed here must be changed in the four others to keep them in step.
    /// </summary>
    private static readonly string[] REWARDS_101_UNIQUE =
        ["8|41027|1"];

    /// <summary>
    /// Raids 102, 112 and 122 have this list of their own, while the other raids of the three
    /// series share theirs with raids 1, 3 and 5.
    /// </summary>
    private static readonly (int Points, string Tier, string Max, string Divisor, string? Chance)[] POINT_TIERS_102 =
    [
        (5800, "sure", "1", "5000", null),
        (6000, "common", "8", "4000", null),
        (12000, "rare", "4", "10000", null),
        (40000, "epic", "3", "30000", null),
        (80000, "unique", "1", "80000", "5"),
    ];

    /// <summary>
    /// The last two items also close REWARDS_2_EPIC, in keeping with the common and rare lists of
    /// raid 2 that raids 102, 112 and 122 use.
    /// </summary>
    private static readonly string[] REWARDS_102_EPIC =
        ["8|20002|1", "8|30002|10", "8|30001|100", "8|40022|1", "8|40029|1"];

    private static readonly string[] REWARDS_102_UNIQUE =
        ["8|41027|1", "8|41028|1"];

    private static readonly string[] REWARDS_103_SURE =
        ["8|30002|10"];

    /// <summary>
    /// Has the first three items of REWARDS_102_EPIC, with 30002 raised from 10 to 20, then two
    /// items from the epic list of raid 3. Raids 103, 113 and 123 use it.
    /// </summary>
    private static readonly string[] REWARDS_103_EPIC =
        ["8|20002|1", "8|30002|20", "8|30001|100", "8|40036|1", "8|40043|1"];

    private static readonly string[] REWARDS_103_UNIQUE =
        ["8|41027|1", "8|41028|1", "8|41030|1"];

    private static readonly string[] REWARDS_104_SURE =
        ["8|30002|15"];

    /// <summary>
    /// The last two items come from the epic list of raid 5, not raid 4, and so fit the common and
    /// rare lists that raids 104, 114 and 124 use.
    /// </summary>
    private static readonly string[] REWARDS_104_EPIC =
        ["8|20002|1", "8|30002|20", "8|30001|100", "8|40058|1", "8|40060|1"];

    private static readonly string[] REWARDS_104_UNIQUE =
        ["8|41027|1", "8|41028|1", "8|41030|1", "8|20003|1"];

    /// <summary>
    /// Raids 105, 115 and 125 get item 30003 here instead of 30002. Their other lists do not
    /// contain 30002 either, since their epic rewards are those of raid 7.
    /// </summary>
    private static readonly string[] REWARDS_105_SURE =
        ["8|30003|10"];

    /// <summary>
    /// For raid 105 GetAllRewards starts with 20004, then 20003, 41030, 41028 and 41027, so the
    /// entry that is new at this step comes first.
    /// </summary>
    private static readonly string[] REWARDS_105_UNIQUE =
        ["8|41027|1", "8|41028|1", "8|41030|1", "8|20003|1", "8|20004|1"];

    /// <summary>
    /// The lists for 111 to 115 grow by one entry at a time, as those for 101 to 105 do. 41042,
    /// 41043 and 41045 take the places of 41027, 41028 and 41030, and the last two steps add the
    /// same 20003 and 20004.
    /// </summary>
    private static readonly string[] REWARDS_111_UNIQUE =
        ["8|41042|1"];

    private static readonly string[] REWARDS_112_UNIQUE =
        ["8|41042|1", "8|41043|1"];

    private static readonly string[] REWARDS_113_UNIQUE =
        ["8|41042|1", "8|41043|1", "8|41045|1"];

    private static readonly string[] REWARDS_114_UNIQUE =
        ["8|41042|1", "8|41043|1", "8|41045|1", "8|20003|1"];

    /// <summary>
    /// The unique list is the only one in which rows 105, 115 and 125 differ; sure, common, rare,
    /// epic, points and traps are the same arrays in all three.
    /// </summary>
    private static readonly string[] REWARDS_115_UNIQUE =
        ["8|41042|1", "8|41043|1", "8|41045|1", "8|20003|1", "8|20004|1"];

    /// <summary>
    /// Starts the third series, 121 to 125, which grows in the same steps with 41048, 41049 and
    /// 41051 as its own items.
    /// </summary>
    private static readonly string[] REWARDS_121_UNIQUE =
        ["8|41048|1"];

    private static readonly string[] REWARDS_122_UNIQUE =
        ["8|41048|1", "8|41049|1"];

    private static readonly string[] REWARDS_123_UNIQUE =
        ["8|41048|1", "8|41049|1", "8|41051|1"];

    private static readonly string[] REWARDS_124_UNIQUE =
        ["8|41048|1", "8|41049|1", "8|41051|1", "8|20003|1"];

    /// <summary>
    /// A new raid type takes more than lists like this one and a row. GetLandscapeName chooses the
    /// backdrop by type number, and a number it does not name, such as 1, gets backgroundSafehouse.
    /// The table is filled through the indexer, so a type number entered twice would keep the later
    /// row without an error.
    /// </summary>
    private static readonly string[] REWARDS_125_UNIQUE =
        ["8|41048|1", "8|41049|1", "8|41051|1", "8|20003|1", "8|20004|1"];

    // The raid types and their content, shared with the server: keys, type numbers and reward texts are
    // the server's own and are used exactly as they stand here. Rows that share a list share it here too.
    private static readonly Dictionary<int, Row> TABLE = new()
    {
        [1] = new(
            "Mob of the Undead", 604800, 10, 18101, 25, 40,
            [
                [("1_zr1", "zombie_nurse1", 1), ("1_zr2", "zombie_cook1", 2), ("1_zr3", "zombie_salesman1", 3), ("1_zr4", "zombie_nurse1", 1)],
                [("1_zd1", "zombie_dog1", 3), ("1_zc1", "zombie_corpse", 5), ("1_zd2", "zombie_dog1", 3)],
                [("1_fc1", "fat_chopper1", 12)],
            ],
            [("sure", REWARDS_1_SURE), ("common", REWARDS_1_COMMON), ("rare", REWARDS_1_RARE), ("epic", REWARDS_1_EPIC), ("unique", REWARDS_1_UNIQUE)],
            POINT_TIERS_1, TRAP_TIERS_1),
        [2] = new(
            "Birds of Prey", 604800, 20, 18102, 80, 310,
            [
                [("2_c1", "crows1", 5), ("2_zr1", "zombie_salesman1", 12), ("2_zr2", "zombie_nurse1", 8), ("2_c2", "crows2", 8)],
                [("2_s1", "swarm1", 8), ("2_s2", "swarm2", 10), ("2_s3", "swarm1", 10), ("2_s4", "swarm2", 8)],
                [("2_b1", "bats1", 12), ("2_b2", "bats1", 12), ("2_b3", "bats1", 12), ("2_b4", "bats1", 12)],
                [("2_zd1", "zombie_dog2", 12), ("2_gb1", "giant_bat1", 12), ("2_gb2", "giant_bat1", 12), ("2_zd2", "zombie_dog2", 12)],
                [("2_ir1", "infected_raptor1", 32)],
            ],
            [("sure", REWARDS_2_SURE), ("common", REWARDS_2_COMMON), ("rare", REWARDS_2_RARE), ("epic", REWARDS_2_EPIC), ("unique", REWARDS_2_UNIQUE)],
            POINT_TIERS_2, TRAP_TIERS_2),
        [3] = new(
            "The Sewer King", 604800, 20, 18103, 50, 990,
            [
                [("3_zh1", "zombie_hobo1", 35), ("3_sb1", "sewer_beast1", 46), ("3_zh2", "zombie_hobo1", 35)],
                [("3_sf1", "syringe_fly1", 32), ("3_gs1", "spider1", 40), ("3_sf2", "syringe_fly1", 32), ("3_gs2", "spider1", 40)],
                [("3_s1", "swarm2", 42), ("3_zh3", "zombie_hobo1", 40), ("3_s2", "swarm2", 42), ("3_zh4", "zombie_hobo1", 40)],
                [("3_sb2", "sewer_beast1", 46), ("3_sb3", "sewer_beast1", 46), ("3_sb4", "sewer_beast1", 46), ("3_sb5", "sewer_beast1", 46)],
                [("3_kc1", "killer_croc1", 60)],
            ],
            [("sure", REWARDS_3_SURE), ("common", REWARDS_3_COMMON), ("rare", REWARDS_3_RARE), ("epic", REWARDS_3_EPIC), ("unique", REWARDS_3_UNIQUE)],
            POINT_TIERS_3, TRAP_TIERS_3),
        [4] = new(
            "Enter The Hive", 604800, 25, 18104, 50, 2220,
            [
                [("4_hb1", "humongous_bee1", 65), ("4_hb2", "humongous_bee1", 65), ("4_hb3", "humongous_bee1", 65)],
                [("4_zm1", "zombie_mutant1", 70), ("4_zma1", "zombie_mantis1", 80), ("4_zma2", "zombie_mantis1", 80), ("4_zm2", "zombie_mutant1", 70)],
                [("4_hb4", "humongous_bee1", 65), ("4_hb5", "humongous_bee1", 65), ("4_hb6", "humongous_bee1", 65), ("4_hb7", "humongous_bee1", 65)],
                [("4_zm3", "zombie_mutant1", 70), ("4_zma3", "zombie_mantis1", 80), ("4_zma4", "zombie_mantis1", 80), ("4_zm4", "zombie_mutant1", 70)],
                [("4_hb8", "humongous_bee1", 75), ("4_qb1", "queen_bee1", 125), ("4_hb9", "humongous_bee1", 75)],
            ],
            [("sure", REWARDS_4_SURE), ("common", REWARDS_4_COMMON), ("rare", REWARDS_4_RARE), ("epic", REWARDS_4_EPIC), ("unique", REWARDS_4_UNIQUE)],
            POINT_TIERS_3, TRAP_TIERS_4),
        [5] = new(
            "Rinkhals Biker Gang", 604800, 15, 18105, 35, 1745,
            [
                [("5_bk1", "biker1", 105), ("5_bk2", "biker2", 120), ("5_bk3", "biker1", 102)],
                [("5_bk4", "biker2", 112), ("5_zn1", "zombie_nurse2", 106), ("5_bk5", "biker2", 115), ("5_zh1", "zombie_hobo2", 122)],
                [("5_zc1", "zombie_cook2", 118), ("5_ch1", "fat_chopper2", 120), ("5_bk6", "biker3", 110), ("5_zs1", "zombie_salesman2", 121)],
                [("5_d1", "zombie_dog4", 112), ("5_bk7", "biker4", 125), ("5_bk8", "biker1", 115), ("5_d2", "zombie_dog3", 110)],
                [("5_bk9", "biker5", 130)],
            ],
            [("sure", REWARDS_5_SURE), ("common", REWARDS_5_COMMON), ("rare", REWARDS_5_RARE), ("epic", REWARDS_5_EPIC), ("unique", REWARDS_5_UNIQUE)],
            POINT_TIERS_5, TRAP_TIERS_5),
        [6] = new(
            "Test Subject No.6", 604800, 15, 18106, 60, 2690,
            [
                [("6_r1", "rat1", 110), ("6_r2", "rat2", 120), ("6_r3", "rat2", 123), ("6_r4", "rat1", 114)],
                [("6_gl4", "gleech1", 120), ("6_gl6", "gleech1", 125), ("6_gl7", "gleech1", 120)],
                [("6_gl8", "gleech2", 140), ("6_zb9", "zombie_bog1", 150), ("6_zb10", "zombie_bog1", 150), ("6_gl11", "gleech2", 140)],
                [("6_r12", "rat2", 150), ("6_r13", "rat3", 160), ("6_r14", "rat3", 160), ("6_r15", "rat2", 150)],
                [("6_g16", "gleech3", 200)],
            ],
            [("sure", REWARDS_6_SURE), ("common", REWARDS_6_COMMON), ("rare", REWARDS_6_RARE), ("epic", REWARDS_6_EPIC), ("unique", REWARDS_6_UNIQUE)],
            POINT_TIERS_5, TRAP_TIERS_6),
        [7] = new(
            "Dragon Of Atlanta", 604800, 15, 18107, 60, 3500,
            [
                [("7_zr_1", "zombie_salesman3", 130), ("7_zc_1", "zombie_cook3", 140), ("7_be_1", "zombie_nurse3", 145), ("7_zh_1", "zombie_hobo3", 150)],
                [("7_mp1_1", "mp1", 140), ("7_mp2_1", "mp2", 160), ("7_mp1_2", "mp1", 140), ("7_mp2_2", "mp2", 160)],
                [("7_mp1_3", "mp1", 150), ("7_zr_2", "zombie_salesman3", 130), ("7_zc_2", "zombie_cook3", 140), ("7_mp1_4", "mp1", 140)],
                [("7_be_2", "zombie_nurse3", 145), ("7_mp1_5", "mp1", 150), ("7_zh_2", "zombie_hobo3", 150), ("7_mp1_6", "mp1", 150)],
                [("7_mp2_3", "mp2", 200), ("7_mp2_4", "mp2", 200)],
                [("7_mp3_1", "mp3", 240)],
            ],
            [("sure", REWARDS_7_SURE), ("common", REWARDS_7_COMMON), ("rare", REWARDS_7_RARE), ("epic", REWARDS_7_EPIC), ("unique", REWARDS_7_UNIQUE)],
            POINT_TIERS_5, TRAP_TIERS_7),
        [8] = new(
            "Zombie Task Force", 604800, 15, 18108, 60, 4000,
            [
                [("8_zpm1_12", "zpm1", 200), ("8_zpl1_15", "zpl1", 210), ("8_zpm1_13", "zpm1", 200), ("8_zpl1_16", "zpl1", 210)],
                [("8_sf1_10", "syringe_fly1", 220), ("8_zma1_8", "zombie_mantis1", 210), ("8_zma1_9", "zombie_mantis1", 210), ("8_sf1_11", "syringe_fly1", 220)],
                [("8_d3_17", "zombie_dog3", 230), ("8_zpc1_19", "zpc1", 225), ("8_zpm1_14", "zpm1", 200), ("8_d3_18", "zombie_dog4", 230)],
                [("8_zn1_5", "zn1", 230), ("8_zn1_6", "zn1", 230), ("8_zn1_7", "zn1", 230)],
                [("8_zps2_1", "zps2", 240), ("8_zps1_3", "zps1", 220), ("8_zps2_2", "zps2", 240), ("8_zps1_4", "zps1", 220)],
            ],
            [("sure", REWARDS_8_SURE), ("common", REWARDS_8_COMMON), ("rare", REWARDS_8_RARE), ("epic", REWARDS_8_EPIC), ("unique", REWARDS_8_UNIQUE)],
            POINT_TIERS_8, TRAP_TIERS_8),
        [100] = new(
            "A Zombie Intruder", 1209600, 10, 0, 10, 0,
            [
                [("100_fc1", "fat_chopper1", 1)],
            ],
            [("sure", REWARDS_100_SURE), ("common", REWARDS_100_COMMON), ("rare", REWARDS_100_RARE)],
            POINT_TIERS_100, TRAP_TIERS_100),
        [101] = new(
            "Infested Velociraptor", 1036800, 10, 0, 25, 25,
            [
                [("101_d1", "dino1", 25)],
            ],
            [("sure", REWARDS_101_SURE), ("common", REWARDS_1_COMMON), ("rare", REWARDS_1_RARE), ("epic", REWARDS_101_EPIC), ("unique", REWARDS_101_UNIQUE)],
            POINT_TIERS_1, TRAP_TIERS_1),
        [102] = new(
            "Puker Triceratops", 1036800, 20, 0, 25, 50,
            [
                [("102_d2", "dino2", 50)],
            ],
            [("sure", REWARDS_101_SURE), ("common", REWARDS_2_COMMON), ("rare", REWARDS_2_RARE), ("epic", REWARDS_102_EPIC), ("unique", REWARDS_102_UNIQUE)],
            POINT_TIERS_102, TRAP_TIERS_2),
        [103] = new(
            "Toxic Pteranodon", 1036800, 20, 0, 25, 150,
            [
                [("103_d3", "dino3", 100)],
            ],
            [("sure", REWARDS_103_SURE), ("common", REWARDS_3_COMMON), ("rare", REWARDS_3_RARE), ("epic", REWARDS_103_EPIC), ("unique", REWARDS_103_UNIQUE)],
            POINT_TIERS_3, TRAP_TIERS_3),
        [104] = new(
            "Flaming Mosasaurus", 1036800, 20, 0, 25, 350,
            [
                [("104_d4", "dino4", 200)],
            ],
            [("sure", REWARDS_104_SURE), ("common", REWARDS_5_COMMON), ("rare", REWARDS_5_RARE), ("epic", REWARDS_104_EPIC), ("unique", REWARDS_104_UNIQUE)],
            POINT_TIERS_5, TRAP_TIERS_5),
        [105] = new(
            "Meteor Rex", 1036800, 20, 0, 25, 420,
            [
                [("105_d5", "dino5", 250)],
            ],
            [("sure", REWARDS_105_SURE), ("common", REWARDS_7_COMMON), ("rare", REWARDS_7_RARE), ("epic", REWARDS_7_EPIC), ("unique", REWARDS_105_UNIQUE)],
            POINT_TIERS_5, TRAP_TIERS_7),
        [111] = new(
            "Spider Swarmlings", 1036800, 10, 0, 25, 25,
            [
                [("111_ss1", "ss_spider_1", 25), ("111_ss2", "ss_spider_1", 25), ("111_ss3", "ss_spider_1", 25), ("111_ss4", "ss_spider_1", 25)],
            ],
            [("sure", REWARDS_101_SURE), ("common", REWARDS_1_COMMON), ("rare", REWARDS_1_RARE), ("epic", REWARDS_101_EPIC), ("unique", REWARDS_111_UNIQUE)],
            POINT_TIERS_1, TRAP_TIERS_1),
        [112] = new(
            "Humongous Spider", 1036800, 20, 0, 25, 50,
            [
                [("112_ss2", "ss_spider_2", 50)],
            ],
            [("sure", REWARDS_101_SURE), ("common", REWARDS_2_COMMON), ("rare", REWARDS_2_RARE), ("epic", REWARDS_102_EPIC), ("unique", REWARDS_112_UNIQUE)],
            POINT_TIERS_102, TRAP_TIERS_2),
        [113] = new(
            "Spider Brood Overseer", 1036800, 20, 0, 25, 150,
            [
                [("113_ss3", "ss_spider_3", 100)],
            ],
            [("sure", REWARDS_103_SURE), ("common", REWARDS_3_COMMON), ("rare", REWARDS_3_RARE), ("epic", REWARDS_103_EPIC), ("unique", REWARDS_113_UNIQUE)],
            POINT_TIERS_3, TRAP_TIERS_3),
        [114] = new(
            "Eight-Legged Nightmare", 1036800, 20, 0, 25, 350,
            [
                [("114_ss4", "ss_spider_4", 200)],
            ],
            [("sure", REWARDS_104_SURE), ("common", REWARDS_5_COMMON), ("rare", REWARDS_5_RARE), ("epic", REWARDS_104_EPIC), ("unique", REWARDS_114_UNIQUE)],
            POINT_TIERS_5, TRAP_TIERS_5),
        [115] = new(
            "Spider Brood Mother", 1036800, 20, 0, 25, 420,
            [
                [("115_ss5", "ss_spider_5", 250)],
            ],
            [("sure", REWARDS_105_SURE), ("common", REWARDS_7_COMMON), ("rare", REWARDS_7_RARE), ("epic", REWARDS_7_EPIC), ("unique", REWARDS_115_UNIQUE)],
            POINT_TIERS_5, TRAP_TIERS_7),
        [121] = new(
            "Super Mushroom Brothers", 1036800, 10, 0, 25, 25,
            [
                [("121_wt1", "wt_mushroom1", 25), ("121_wt2", "wt_mushroom2", 25), ("121_wt3", "wt_mushroom3", 25)],
            ],
            [("sure", REWARDS_101_SURE), ("common", REWARDS_1_COMMON), ("rare", REWARDS_1_RARE), ("epic", REWARDS_101_EPIC), ("unique", REWARDS_121_UNIQUE)],
            POINT_TIERS_1, TRAP_TIERS_1),
        [122] = new(
            "Double Stingers", 1036800, 20, 0, 25, 50,
            [
                [("122_wt1", "wt_centipede1", 50), ("122_wt2", "wt_centipede1", 50)],
            ],
            [("sure", REWARDS_101_SURE), ("common", REWARDS_2_COMMON), ("rare", REWARDS_2_RARE), ("epic", REWARDS_102_EPIC), ("unique", REWARDS_122_UNIQUE)],
            POINT_TIERS_102, TRAP_TIERS_2),
        [123] = new(
            "Mutant Plant-Wolf", 1036800, 20, 0, 25, 150,
            [
                [("123_wt3", "wt_wolf1", 100)],
            ],
            [("sure", REWARDS_103_SURE), ("common", REWARDS_3_COMMON), ("rare", REWARDS_3_RARE), ("epic", REWARDS_103_EPIC), ("unique", REWARDS_123_UNIQUE)],
            POINT_TIERS_3, TRAP_TIERS_3),
        [124] = new(
            "Zombie Moose Leshy", 1036800, 20, 0, 25, 350,
            [
                [("124_wt4", "wt_leshy", 200)],
            ],
            [("sure", REWARDS_104_SURE), ("common", REWARDS_5_COMMON), ("rare", REWARDS_5_RARE), ("epic", REWARDS_104_EPIC), ("unique", REWARDS_124_UNIQUE)],
            POINT_TIERS_5, TRAP_TIERS_5),
        [125] = new(
            "Man-Eater Mandragora", 1036800, 20, 0, 25, 420,
            [
                [("125_wt5", "wt_mandragora", 250)],
            ],
            [("sure", REWARDS_105_SURE), ("common", REWARDS_7_COMMON), ("rare", REWARDS_7_RARE), ("epic", REWARDS_7_EPIC), ("unique", REWARDS_125_UNIQUE)],
            POINT_TIERS_5, TRAP_TIERS_7),
    };
}
