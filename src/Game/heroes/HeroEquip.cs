/*
 * Keeps the fixed data of the player's equipment, the bonuses and the wearing type of each item
 * id, and builds, describes and sorts items from it. Creating an item copies its row out of
 * StatsTable, so the item's stats can be changed or summed into while the table stays as it is.
 * TypeTable is expanded once, when the class is first initialised, from lists of ids and ranges.
 * The six-column order of the bonuses is shared by StatsTable, StatIcons and the index mapping in
 * HeroEquipSorter.Compare, and these must change together.
 */
using System.Globalization;
using System.Text;
using Gravelume.Game.Economy;

namespace Gravelume.Game.Heroes;

/// <summary>
/// One equipment item of the player (item group 4) with its stat bonus. The player wears it in one of nine types of
/// six slots; despite the name it belongs to the player, not to a hero.
/// </summary>
public sealed class HeroEquip
{
    /// <summary>
    /// Also the answer of GetEquipType for an id that TypeTable does not hold.
    /// </summary>
    public const int EQUIP_NOT_EQUIPPABLE = 0;
    public const int EQUIP_MELEE = 1;
    public const int EQUIP_RANGED = 2;
    public const int EQUIP_TRAP = 3;
    public const int EQUIP_HEAD = 4;
    public const int EQUIP_BODY = 5;
    public const int EQUIP_ARMS = 6;
    public const int EQUIP_LEGS = 7;
    public const int EQUIP_TRINKETS = 8;
    public const int EQUIP_SPECIAL = 9;

    /// <summary>
    /// These modes are not indexes into stats: SORT_BY_ATK is 1 but attack is column 2. Compare
    /// does the translation, and rarity needs no column at all.
    /// </summary>
    public const int SORT_BY_RARITY = 0;
    public const int SORT_BY_ATK = 1;
    public const int SORT_BY_DEF = 2;
    public const int SORT_BY_SPY = 3;
    public const int SORT_BY_HP = 4;
    public const int SORT_BY_GAS = 5;
    public const int SORT_BY_AMMO = 6;

    /// <summary>
    /// The key into both tables, and the last tie-breaker when sorting.
    /// </summary>
    public int itemID;
    /// <summary>Bonuses to max gas, max ammo, attack, defence, spy and max HP, in that order; rows may sum into it.</summary>
    public int[] stats;

    /// <summary>
    /// An id without a row does not fail; the item gets six zeros and reads as "No Stat Bonus".
    /// </summary>
    public HeroEquip(int itemID)
    {
        this.itemID = itemID;
        // GetStats hands out a copy, so adding another row into this array cannot alter StatsTable
        // or another item.
        stats = GetStats(itemID);
    }

    /// <summary>
    /// Columns are gas, ammo, attack, defence, spy and max HP, so 40001 gives 5 attack and 5 max
    /// HP. An equippable item may lack a row: 40122 and 41040 have a type below but read as zeros
    /// here.
    /// </summary>
    private static readonly Dictionary<int, int[]> StatsTable = new()
    {
        [40001] = [0, 0, 5, 0, 0, 5],
        [40002] = [0, 0, 0, 5, 0, 5],
        [40003] = [0, 0, 0, 0, 5, 5],
        [40004] = [10, 0, 10, 0, 0, 20],
        [40005] = [0, 0, 0, 15, 15, 25],
        [40006] = [0, 0, 5, 5, 0, 0],
        [40007] = [0, 0, 0, 10, 0, 0],
        [40008] = [0, 0, 0, 5, 5, 0],
        [40009] = [0, 25, 0, 30, 0, 0],
        [40010] = [0, 15, 10, 15, 0, 0],
        [40011] = [0, 0, 0, 0, 10, 0],
        [40012] = [0, 0, 0, 0, 15, 0],
        [40013] = [0, 0, 10, 0, 10, 0],
        [40014] = [0, 0, 10, 0, 30, 0],
        [40015] = [0, 0, 20, 0, 35, 0],
        [40016] = [0, 0, 5, 0, 0, 5],
        [40017] = [0, 0, 15, 0, 0, 0],
        [40018] = [0, 0, 5, 5, 0, 0],
        [40019] = [0, 0, 20, 0, 0, 20],
        [40020] = [0, 15, 30, 0, 10, 0],
        [40021] = [0, 0, 0, 0, 0, 20],
        [40022] = [0, 0, 0, 0, 0, 30],
        [40023] = [0, 0, 0, 0, 10, 15],
        [40024] = [15, 0, 0, 0, 10, 40],
        [40025] = [0, 0, 0, 0, 15, 45],
        [40026] = [30, 0, 15, 0, 0, 50],
        [40027] = [20, 0, 0, 0, 0, 80],
        [40028] = [0, 0, 0, 10, 10, 0],
        [40029] = [0, 10, 0, 20, 0, 0],
        [40030] = [0, 0, 0, 25, 0, 0],
        [40031] = [0, 40, 0, 15, 0, 0],
        [40032] = [0, 0, 0, 25, 35, 0],
        [40033] = [0, 15, 0, 50, 30, 0],
        [40034] = [0, 50, 0, 35, 20, 0],
        [40035] = [0, 0, 10, 0, 10, 0],
        [40036] = [0, 0, 0, 0, 30, 0],
        [40037] = [0, 0, 10, 0, 15, 0],
        [40038] = [0, 0, 10, 0, 45, 0],
        [40039] = [0, 0, 25, 0, 35, 0],
        [40040] = [0, 0, 15, 0, 80, 0],
        [40041] = [0, 0, 10, 0, 95, 0],
        [40042] = [0, 0, 10, 0, 0, 10],
        [40043] = [0, 0, 25, 0, 0, 5],
        [40044] = [0, 0, 15, 0, 0, 10],
        [40045] = [0, 0, 45, 10, 0, 0],
        [40046] = [0, 0, 35, 0, 0, 25],
        [40047] = [0, 0, 70, 0, 0, 25],
        [40048] = [0, 0, 75, 10, 0, 20],
        [40049] = [10, 0, 0, 0, 0, 15],
        [40050] = [0, 0, 15, 0, 0, 20],
        [40051] = [25, 0, 0, 0, 5, 0],
        [40052] = [20, 0, 0, 0, 0, 20],
        [40053] = [35, 0, 0, 0, 0, 25],
        [40054] = [50, 0, 0, 0, 0, 15],
        [40055] = [45, 0, 0, 0, 15, 40],
        [40056] = [80, 0, 15, 0, 0, 25],
        [40057] = [0, 0, 0, 15, 10, 0],
        [40058] = [0, 0, 15, 20, 0, 0],
        [40059] = [0, 0, 10, 20, 0, 0],
        [40060] = [0, 0, 20, 20, 0, 0],
        [40061] = [0, 0, 0, 35, 25, 0],
        [40062] = [0, 0, 10, 40, 15, 0],
        [40063] = [0, 0, 10, 55, 10, 20],
        [40064] = [0, 0, 60, 60, 0, 0],
        [40065] = [0, 0, 0, 10, 15, 0],
        [40066] = [0, 0, 15, 0, 20, 0],
        [40067] = [0, 0, 0, 0, 30, 0],
        [40068] = [0, 0, 0, 20, 20, 0],
        [40069] = [0, 10, 0, 15, 35, 0],
        [40070] = [0, 0, 25, 0, 40, 0],
        [40071] = [0, 0, 10, 20, 65, 0],
        [40072] = [0, 20, 40, 0, 60, 0],
        [40073] = [0, 0, 15, 1, 0, 0],
        [40074] = [0, 0, 20, 0, 15, 0],
        [40075] = [0, 0, 30, 0, 0, 0],
        [40076] = [0, 0, 20, 20, 0, 0],
        [40077] = [0, 0, 35, 10, 15, 0],
        [40078] = [0, 0, 45, 0, 20, 0],
        [40079] = [0, 0, 75, 20, 0, 0],
        [40080] = [0, 0, 80, 10, 30, 0],
        [40081] = [0, 0, 0, 0, 0, 35],
        [40082] = [0, 0, 0, 10, 0, 50],
        [40083] = [20, 0, 0, 20, 0, 25],
        [40084] = [20, 0, 0, 20, 0, 30],
        [40085] = [0, 0, 0, 20, 0, 65],
        [40086] = [30, 0, 0, 0, 0, 50],
        [40087] = [0, 0, 0, 0, 0, 100],
        [40088] = [20, 0, 0, 20, 0, 80],
        [40089] = [50, 0, 0, 0, 0, 100],
        [40090] = [0, 0, 0, 35, 0, 0],
        [40091] = [0, 10, 0, 50, 0, 0],
        [40092] = [0, 20, 0, 25, 20, 0],
        [40093] = [0, 20, 20, 30, 0, 0],
        [40094] = [0, 0, 20, 65, 0, 0],
        [40095] = [0, 0, 0, 50, 30, 0],
        [40096] = [0, 100, 0, 0, 0, 0],
        [40097] = [0, 0, 20, 80, 20, 0],
        [40098] = [0, 25, 0, 100, 25, 0],
        [40099] = [0, 0, 0, 0, 25, 10],
        [40100] = [0, 0, 0, 25, 35, 0],
        [40101] = [0, 0, 35, 0, 30, 0],
        [40102] = [0, 0, 30, 0, 40, 0],
        [40103] = [0, 0, 40, 0, 45, 0],
        [40104] = [0, 30, 0, 0, 50, 0],
        [40105] = [0, 0, 0, 20, 80, 0],
        [40106] = [0, 0, 0, 20, 100, 0],
        [40107] = [0, 0, 100, 0, 50, 0],
        [40108] = [0, 0, 35, 0, 0, 0],
        [40109] = [0, 0, 25, 0, 35, 0],
        [40110] = [0, 30, 35, 0, 0, 0],
        [40111] = [0, 10, 60, 0, 0, 0],
        [40112] = [0, 0, 45, 40, 0, 0],
        [40113] = [0, 0, 50, 30, 0, 0],
        [40114] = [0, 0, 80, 0, 20, 0],
        [40115] = [0, 0, 120, 0, 0, 0],
        [40116] = [0, 0, 120, 30, 0, 0],
        [40117] = [40, 40, 0, 0, 0, 0],
        [40118] = [0, 0, 60, 40, 0, 0],
        [40119] = [0, 0, 100, 0, 30, 20],
        [40120] = [0, 0, 5, 20, 0, 0],
        [40121] = [20, 0, 0, 0, 0, 0],
        [40123] = [80, 0, 10, 25, 0, 0],
        [40124] = [0, 0, 0, 15, 25, 40],
        [40125] = [0, 0, 0, 20, 30, 60],
        [40126] = [0, 0, 0, 30, 50, 80],
        [41029] = [0, 12, 20, 0, 0, 0],
        [41031] = [0, 15, 50, 0, 15, 0],
        [41032] = [0, 25, 80, 0, 25, 0],
        [41038] = [10, 10, 0, 0, 0, 0],
        [41039] = [0, 10, 0, 0, 20, 0],
        [41041] = [0, 15, 20, 15, 70, 0],
        [41044] = [12, 0, 0, 0, 0, 20],
        [41046] = [15, 0, 0, 15, 0, 50],
        [41047] = [25, 0, 0, 25, 0, 80],
        [41050] = [0, 0, 0, 20, 0, 12],
        [41052] = [0, 0, 0, 50, 0, 15],
        [41053] = [0, 0, 0, 80, 0, 24],
    };

    /// <summary>A fresh array of the item's six bonuses; zeros for an id without a row.</summary>
    public static int[] GetStats(int itemID) => StatsTable.TryGetValue(itemID, out var row) ? (int[])row.Clone() : new int[6];

    /// <summary>Every item id with a bonus row, for the table checks.</summary>
    public static IReadOnlyCollection<int> StatItemIDs => StatsTable.Keys;

    /// <summary>
    /// An id may stand in one group only, ranges included. A repeat makes Add throw during static
    /// initialisation, and the whole class then becomes unusable, not just the one item.
    /// </summary>
    private static readonly Dictionary<int, int> TypeTable = BuildTypes(
        (EQUIP_MELEE, "40001, 40006, 40007, 40010, 40017, 40020, 40039, 40045, 40058-40060, 40062, 40066, 40075, 40085, 40086, 40101, 40108, 40109, 40114, 40119, 41044"),
        (EQUIP_RANGED, "40008, 40022, 40025, 40035, 40037, 40041, 40050, 40051, 40064, 40065, 40067, 40070, 40072, 40102, 40107, 40110, 40111, 40115, 41039, 41053"),
        (EQUIP_TRAP, "40011-40015, 40028, 40029, 40031-40034, 40036, 40038, 40040, 40049, 40052, 40055, 40057, 40061, 40068, 40092-40094, 40097, 40099, 40103, 40104, 40106, 41029, 41031, 41032, 41038"),
        (EQUIP_HEAD, "40019, 40100, 40120, 40123-40126, 41050"),
        (EQUIP_BODY, "40005, 40076, 40078-40080, 40105, 40113, 40116, 41041"),
        (EQUIP_ARMS, "40016, 40018, 40030, 40112"),
        (EQUIP_LEGS, "40002, 40073, 40074"),
        (EQUIP_TRINKETS, "40003, 40004, 40009, 40021, 40023, 40024, 40027, 40042-40044, 40046, 40047, 40053, 40056, 40063, 40081-40084, 40087, 40088, 40090, 40091, 40095, 40098, 40121, 40122, 41040, 41046, 41052"),
        (EQUIP_SPECIAL, "40026, 40048, 40054, 40069, 40071, 40077, 40089, 40096, 40117, 40118, 41047"));

    /// <summary>
    /// Expands each list into one entry per id. Entries must be separated by a comma and one space,
    /// and a range is two ids joined by a hyphen with both ends included.
    /// </summary>
    private static Dictionary<int, int> BuildTypes(params (int Type, string Ids)[] groups)
    {
        var table = new Dictionary<int, int>();
        // The two loops share one body: the outer walks the types, the inner the pieces of that
        // type's list.
        foreach (var (type, ids) in groups)
        foreach (var part in ids.Split(", "))
        {
            // A single id has no hyphen, so the split gives one element; a range gives two.
            var range = part.Split('-');
            int from = int.Parse(range[0], CultureInfo.InvariantCulture);
            // Without a second number the range ends where it starts, so the loop below runs
            // exactly once.
            int to = range.Length > 1 ? int.Parse(range[1], CultureInfo.InvariantCulture) : from;
            // The upper end is included: "40058-40060" adds 40058, 40059 and 40060. A range
            // written backwards would add nothing and raise no error.
            for (int id = from; id <= to; id++)
                table.Add(id, type);
        }
        return table;
    }

    /// <summary>Every equippable item id, for the table checks.</summary>
    public static IReadOnlyCollection<int> EquippableItemIDs => TypeTable.Keys;

    /// <summary>1 to 9 for equippable items, 0 for any other id.</summary>
    public static int GetEquipType(int itemID) => TypeTable.GetValueOrDefault(itemID, EQUIP_NOT_EQUIPPABLE);

    /// <summary>
    /// The argument is not read: any type, even 0, gets the same six slots.
    /// </summary>
    public static int GetSlots(int equipType) => 6;

    /// <summary>
    /// EQUIP_MELEE has no arm of its own; it takes the last one, as does any value outside 2 to 9.
    /// </summary>
    public static string GetEquipTypeText(int equipType) => equipType switch
    {
        EQUIP_RANGED => "Ranged Weapons",
        EQUIP_TRAP => "Trap Weapons",
        EQUIP_HEAD => "Head Gears",
        EQUIP_BODY => "Body Armor",
        EQUIP_ARMS => "Hands & Arms",
        EQUIP_LEGS => "Legs & Footgear",
        EQUIP_TRINKETS => "Miscellaneous",
        EQUIP_SPECIAL => "Special Items",
        _ => "Melee Weapons",
    };

    /// <summary>
    /// Position i belongs to column i of stats. The space inside each entry is what separates one
    /// bonus from the next, and it leaves the trailing space at the end of the text. Sprites 13 to
    /// 16 are the same icons HeroDetails.StatLook uses for ATK, DEF, SPY and max HP.
    /// </summary>
    private static readonly string[] StatIcons = ["<sprite=6> ", "<sprite=7> ", "<sprite=13> ", "<sprite=14> ", "<sprite=15> ", "<sprite=16> "];

    /// <summary>
    /// Describes the item's current array, so bonuses summed into it show up.
    /// </summary>
    public string GetStatsText() => GetStatsText(stats);

    /// <summary>
    /// Describes the table row of an id without needing an item; zeros, and so "No Stat Bonus",
    /// when there is no row.
    /// </summary>
    public static string GetStatsText(int itemID) => GetStatsText(GetStats(itemID));

    /// <summary>"+5&lt;sprite=13&gt; +5&lt;sprite=16&gt; " (trailing space kept), or "No Stat Bonus".</summary>
    public static string GetStatsText(int[] stats)
    {
        // Only positive bonuses are written; zero and negative values leave no trace. The loop
        // stops at the shorter of the two arrays, so an array of another length does not throw.
        var sb = new StringBuilder();
        for (int i = 0; i < stats.Length && i < StatIcons.Length; i++)
            if (stats[i] > 0)
                sb.Append('+').Append(stats[i].ToString(CultureInfo.InvariantCulture)).Append(StatIcons[i]);
        // An empty builder means that no bonus was positive.
        return sb.Length == 0 ? "No Stat Bonus" : sb.ToString();
    }

    /// <summary>
    /// Reorders the caller's array in place. Array.Sort is not stable, so the comparer runs down to
    /// the item id to keep the order repeatable; only entries with the same id can still swap.
    /// </summary>
    public static void Sort(HeroEquip[] equips, int sortMode) => Array.Sort(equips, new HeroEquipSorter(sortMode));

    /// <summary>Highest first: by the mode's stat (or rarity), then rarity, then the higher item id.</summary>
    public sealed class HeroEquipSorter : IComparer<HeroEquip>
    {
        /// <summary>
        /// Read on every comparison, so it must not change while a sort is running.
        /// </summary>
        public int sortMode;

        public HeroEquipSorter(int sortMode)
        {
            this.sortMode = sortMode;
        }

        /// <summary>
        /// A negative result puts x first. The comparisons below call CompareTo on y with x as the
        /// argument, which turns the usual ascending order into highest first.
        /// </summary>
        public int Compare(HeroEquip? x, HeroEquip? y)
        {
            // Also covers two nulls, so past the next two checks both items are known to exist.
            if (ReferenceEquals(x, y))
                return 0;
            // Null entries sort behind real items in every mode.
            if (x is null)
                return 1;
            if (y is null)
                return -1;
            // Translates the mode into a column of stats. SORT_BY_RARITY and unknown modes give
            // -1, which skips the stat step and leaves rarity and id to decide.
            int index = sortMode switch
            {
                SORT_BY_ATK => 2,
                SORT_BY_DEF => 3,
                SORT_BY_SPY => 4,
                SORT_BY_HP => 5,
                SORT_BY_GAS => 0,
                SORT_BY_AMMO => 1,
                _ => -1,
            };
            // Only a difference decides here; equal values fall through to rarity. By attack,
            // 40048 with 75 comes before 40047 with 70, while 40115 and 40116 both have 120 and go
            // on to the next step.
            if (index >= 0 && Stat(y, index) != Stat(x, index))
                return Stat(y, index).CompareTo(Stat(x, index));
            // Rarity is looked up from the item id, since the item does not store it.
            int rx = Item.GetRarity(x.itemID), ry = Item.GetRarity(y.itemID);
            if (rx != ry)
                return ry.CompareTo(rx);
            // With equal rarity the higher id wins, so 40003 stands before 40002 whenever
            // everything above ties.
            return y.itemID.CompareTo(x.itemID);
        }

        /// <summary>
        /// The stats array is public and can be replaced, so a column beyond its end counts as 0
        /// instead of throwing.
        /// </summary>
        private static int Stat(HeroEquip e, int index) => index < e.stats.Length ? e.stats[index] : 0;
    }
}
