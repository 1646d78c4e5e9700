/*
 * Holds the table of techs and runs the request that upgrades one. The constructor fills DATABASE
 * through Add; GetTechData and All read it. Upgrade takes the busy flag, keeps the caller's two
 * callbacks and posts, and the answer arrives in OnUpgradeSuccess or OnUpgradeFail. Both end in
 * Finish, which calls one of the callbacks and gives the flag up. Flag and callbacks belong to the
 * instance, so two TechDB objects do not block each other. No method here writes a level into the
 * table; the new level goes to the success callback.
 */
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// The research tree: the 79 techs by id, and the request that raises one by a level. One upgrade at a time: a
/// second one is refused at once on its fail path. A reply is read whole before anything of it is applied.
/// </summary>
public sealed class TechDB
{
    /// <summary>
    /// Carries the id and level as the reply states them, not as the caller asked for them.
    /// </summary>
    public delegate void OnUpgradeCallback(int techID, int level);

    /// <summary>The rows every table starts from, built once; the battle's figures read powers from it too.</summary>
    public static readonly TechDB DEFAULT = new();

    /// <summary>
    /// readonly fixes the dictionary, not its contents: rows can still be added or replaced. It is
    /// created before the constructor body runs, so it is there for the first Add.
    /// </summary>
    public readonly Dictionary<int, TechData> DATABASE = new();

    /// <summary>
    /// Upgrade fills both callbacks; Finish, or the catch in Upgrade, empties them. Null while an
    /// upgrade runs only means that the caller wanted no notice. Mind the capital letter:
    /// OnUpgradeSuccess and OnUpgradeFail are the reply handlers.
    /// </summary>
    public OnUpgradeCallback? onUpgradeSuccess;
    public OnReloadCallback? onUpgradeFail;
    private readonly BusyFlag busyFlag = new(nameof(TechDB));

    /// <summary>
    /// Still set while a callback runs, because Finish clears the flag last.
    /// </summary>
    public bool bHttpPost => busyFlag.bHttpPost;

    public TechDB()
    {
        // The arguments go by position and are nearly all plain numbers, so the compiler does not
        // notice two neighbours swapped; check against the TechData constructor when editing. The
        // first is the key in DATABASE. The third is 1 in all HARVESTER_ rows.
        Add(new TechData(TechData.HARVESTER_WEAPON_KATANA_1, "Katana Slash", 1, 0, 0, 500, 1.1, 250, 0, 1, 1, 1));
        Add(new TechData(TechData.HARVESTER_WEAPON_BEAST_BREAKER, "Beast Breaker", 1, 1, 5, 5000, 1.1, 2500, 10, 0.03, 0.003, 25));
        Add(new TechData(TechData.HARVESTER_WEAPON_KATANA_2, "Killer Instincts", 1, 2, 1, 15000, 1.1, 7500, 0, 0.01, 0.01, 50));
        Add(new TechData(TechData.HARVESTER_WEAPON_HEAD_HUNTER, "Head Hunter", 1, 3, 5, 20000, 1.1, 10000, 10, 0.03, 0.003, 75));
        Add(new TechData(TechData.HARVESTER_WEAPON_KATANA_3, "Hundred Blades", 1, 4, 5, 30000, 1.1, 15000, 5, 1, 1, 100));
        Add(new TechData(TechData.HARVESTER_WEAPON_DRAGON_STRIKE, "Dragon Strike", 1, 5, 1, 40000, 1.1, 20000, 10, 0.03, 0.003, 150));
        Add(new TechData(TechData.HARVESTER_WEAPON_BERSERKER_SOUL, "Berserker Soul", 1, 6, 1, 60000, 1.1, 30000, 6, 0.25, 0.05, 200));
        Add(new TechData(TechData.HARVESTER_RAID_CRITICAL_DAMAGE, "Coup De Grace", 1, 7, 1, 100000, 1.1, 50000, 20, 0.16, 0.02, 250));
        Add(new TechData(TechData.HARVESTER_PLUS_MAX_HP_1, "First Aid", 1, 1, 1, 750, 1.1, 375, 0, 1, 1, 3));
        Add(new TechData(TechData.HARVESTER_TAP_CRITICAL_DAMAGE, "Cardiac Arrest", 1, 101, 1, 10000, 1.1, 5000, 10, 0.2, 0.05, 35));
        Add(new TechData(TechData.HARVESTER_PLUS_MAX_HP_2, "Pain Killers", 1, 102, 1, 5000, 1.1, 2500, 0, 5, 5, 100));
        Add(new TechData(TechData.HARVESTER_PLUS_MAX_HP_3, "Adrenalin Booster", 1, 103, 5, 20000, 1.1, 10000, 0, 20, 20, 125));
        // The tenth and eleventh arguments change scale from row to row: 20 and 20 just above,
        // 0.01 and 0.01 here. A number copied between these two would be off by a factor of 2000.
        Add(new TechData(TechData.HARVESTER_PLUS_MAX_HP_4, "Max-Soldier Serum", 1, 104, 5, 200000, 1.1, 100000, 20, 0.01, 0.01, 180));
        Add(new TechData(TechData.HARVESTER_PLUS_MAX_HP_PER_SURVIVOR, "United We Stand", 1, 105, 1, 500000, 1.1, 250000, 50, 3, 1, 300));
        Add(new TechData(TechData.HARVESTER_PLUS_MAX_GAS, "Organic Diesel", 1, 1, 1, 1000, 1.1, 500, 0, 1, 1, 5));
        Add(new TechData(TechData.HARVESTER_PLUS_G_TECH_PLANS_1, "Plant Genetics", 1, 201, 5, 25000, 1.1, 12500, 50, 0.18, 0.03, 35));
        Add(new TechData(TechData.HARVESTER_PLUS_FOOD_PER_SEC, "Crop Booster", 1, 202, 5, 60000, 1.1, 30000, 20, 0.05, 0.02, 100));
        Add(new TechData(TechData.HARVESTER_TAP_CRITICAL_CHANCE, "Plant Toxins", 1, 203, 1, 80000, 1.1, 40000, 10, 0.03, 0.01, 125));
        Add(new TechData(TechData.HARVESTER_PLUS_G_TECH_PLANS_2, "Harvest Moon", 1, 204, 5, 250000, 1.1, 125000, 50, 0.75, 0.05, 200));
        Add(new TechData(TechData.HARVESTER_POPULATION_UP, "A Bright Future Ahead", 1, 205, 1, 400000, 1.1, 200000, 20, 6, 1, 400));
        // The BUILDER_ rows start here and have 2 as their third argument. Their place in the list
        // does not matter to GetTechData, which goes by id.
        Add(new TechData(TechData.BUILDER_WEAPON_HANDGUN_1, "Semi-Auto Hangun", 2, 0, 0, 2000, 1.1, 1000, 0, 1, 1, 3));
        Add(new TechData(TechData.BUILDER_WEAPON_PERFECT_HEADSHOT, "Perfect Headshot", 2, 301, 3, 5000, 1.1, 7500, 10, 0.025, 0.003, 30));
        Add(new TechData(TechData.BUILDER_WEAPON_HANDGUN_2, "Dual Pistols", 2, 302, 1, 20000, 1.1, 10000, 0, 0.01, 0.01, 60));
        Add(new TechData(TechData.BUILDER_WEAPON_QUICK_DRAW, "Quick Draw", 2, 303, 5, 30000, 1.1, 15000, 15, 0.2, 0.03, 80));
        Add(new TechData(TechData.BUILDER_WEAPON_HANDGUN_3, "Bigger Bullet Clip", 2, 304, 5, 60000, 1.1, 30000, 10, 1, 1, 110));
        Add(new TechData(TechData.BUILDER_RAID_CRITICAL_CHANCE, "Lucky Strike", 2, 305, 3, 100000, 1.1, 50000, 10, 0.04, 0.01, 180));
        Add(new TechData(TechData.BUILDER_RAID_CRITICAL_DAMAGE, "Blazing Barrage", 2, 306, 1, 150000, 1.1, 75000, 20, 0.16, 0.02, 280));
        Add(new TechData(TechData.BUILDER_PLUS_DEF_1, "Body Armour", 2, 301, 1, 750, 1.1, 375, 0, 1, 1, 3));
        Add(new TechData(TechData.BUILDER_PLUS_WEAPONS_UP, "Weapon Proficiency", 2, 401, 10, 10000, 1.1, 5000, 0, 0.05, 0.05, 35));
        Add(new TechData(TechData.BUILDER_PLUS_DEF_2, "Fortified Walls", 2, 402, 1, 5000, 1.1, 2500, 0, 5, 5, 70));
        Add(new TechData(TechData.BUILDER_PLUS_DEF_3, "Vehicle Armor", 2, 403, 5, 20000, 1.1, 10000, 0, 20, 20, 120));
        Add(new TechData(TechData.BUILDER_PLUS_DEF_4, "Guard Drones", 2, 404, 5, 200000, 1.1, 100000, 20, 0.01, 0.01, 180));
        Add(new TechData(TechData.BUILDER_PLUS_DEF_PER_SURVIVOR, "We Shall Prevail", 2, 405, 1, 500000, 1.1, 250000, 50, 1, 1, 300));
        Add(new TechData(TechData.BUILDER_PLUS_MATS_PER_SEC, "Lumber Mill", 2, 301, 1, 10000, 1.1, 5000, 20, 0.05, 0.02, 10));
        Add(new TechData(TechData.BUILDER_PLUS_B_TECH_PLANS_1, "Iron Forge", 2, 501, 1, 25000, 1.1, 12500, 50, 0.18, 0.03, 35));
        Add(new TechData(TechData.BUILDER_IDLE_CRITICAL_CHANCE, "Lookout Post", 2, 502, 5, 60000, 1.1, 30000, 20, 0.05, 0.01, 120));
        Add(new TechData(TechData.BUILDER_IDLE_CRITICAL_DAMAGE, "Bomb Shelter", 2, 503, 1, 80000, 1.1, 40000, 20, 0.15, 0.02, 145));
        Add(new TechData(TechData.BUILDER_PLUS_B_TECH_PLANS_2, "Research Grid", 2, 504, 5, 250000, 1.1, 125000, 50, 0.75, 0.05, 250));
        Add(new TechData(TechData.BUILDER_PVP_REDUCE_DAMAGE, "Absolute Fortress", 2, 505, 1, 400000, 1.1, 200000, 20, 0.06, 0.01, 500));
        // The GUARDIAN_ rows have 3 as their third argument. A new row needs a TechData id of its
        // own, since a repeated one takes the place of the earlier row without an error.
        Add(new TechData(TechData.GUARDIAN_WEAPON_SMG_1, "SMG Pistol", 3, 0, 0, 5000, 1.1, 2500, 0, 1, 1, 12));
        Add(new TechData(TechData.GUARDIAN_PLUS_R_TECH_PLANS_1, "Bounty Hunter", 3, 601, 1, 25000, 1.1, 12500, 50, 0.18, 0.03, 40));
        Add(new TechData(TechData.GUARDIAN_WEAPON_SMG_2, "Relentless Fire", 3, 602, 5, 40000, 1.1, 20000, 0, 0.01, 0.01, 60));
        Add(new TechData(TechData.GUARDIAN_WEAPON_SMG_RICOCHET, "Ricocheting Bullets", 3, 603, 5, 60000, 1.1, 30000, 15, 0.1, 0.02, 80));
        Add(new TechData(TechData.GUARDIAN_WEAPON_SPARE_MAGAZINE, "Spare Magazine", 3, 604, 5, 100000, 1.1, 50000, 10, 0.1, 0.02, 220));
        Add(new TechData(TechData.GUARDIAN_PLUS_R_TECH_PLANS_2, "Black Market", 3, 605, 5, 250000, 1.1, 125000, 50, 0.75, 0.05, 340));
        Add(new TechData(TechData.GUARDIAN_PVP_INCREASE_DAMAGE, "Secret Weapon", 3, 606, 5, 600000, 1.1, 300000, 12, 0.15, 0.05, 600));
        Add(new TechData(TechData.GUARDIAN_PLUS_ATK_1, "Gun Training", 3, 601, 1, 750, 1.1, 375, 0, 1, 1, 3));
        Add(new TechData(TechData.GUARDIAN_PLUS_ATK_2, "Military Tactics", 3, 701, 10, 5000, 1.1, 2500, 0, 5, 5, 35));
        Add(new TechData(TechData.GUARDIAN_PLUS_ATK_3, "Superior Strategy", 3, 702, 5, 20000, 1.1, 10000, 0, 20, 20, 70));
        Add(new TechData(TechData.GUARDIAN_ZOMBIE_SPECIALTY, "Zombie Hunter", 3, 703, 1, 50000, 1.1, 25000, 100, 0.05, 0.01, 120));
        Add(new TechData(TechData.GUARDIAN_PLUS_ATK_4, "S.E.A.L. Training", 3, 704, 5, 200000, 1.1, 100000, 20, 0.01, 0.01, 180));
        Add(new TechData(TechData.GUARDIAN_PLUS_ATK_PER_SURVIVOR, "For God and Country", 3, 705, 1, 500000, 1.1, 250000, 50, 1, 1, 300));
        Add(new TechData(TechData.GUARDIAN_TAP_DAMAGE, "Flashbang Canister", 3, 0, 0, 250, 1.1, 125, 0, 0.05, 0.05, 6));
        Add(new TechData(TechData.GUARDIAN_TAP_FLURRY, "Wild Swings", 3, 801, 3, 500, 1.1, 250, 0, 1, 1, 12));
        Add(new TechData(TechData.GUARDIAN_WEAPON_ROCKETS_1, "Air Raid", 3, 802, 5, 25000, 1.1, 12500, 0, 1, 1, 25));
        Add(new TechData(TechData.GUARDIAN_BEAST_SPECIALTY, "Beast Hunter", 3, 803, 5, 60000, 1.1, 30000, 100, 0.05, 0.01, 80));
        Add(new TechData(TechData.GUARDIAN_WEAPON_ROCKETS_2, "Death From Above", 3, 804, 1, 80000, 1.1, 40000, 0, 0.01, 0.01, 120));
        Add(new TechData(TechData.GUARDIAN_WEAPON_BOMBS_AWAY, "Bombs Away", 3, 805, 5, 250000, 1.1, 125000, 9, 0.05, 0.03, 250));
        Add(new TechData(TechData.GUARDIAN_PLAGUE_SPECIALTY, "Plague Hunter", 3, 806, 1, 400000, 1.1, 200000, 100, 0.05, 0.01, 325));
        // The SCRAPPER_ rows, with 4 as their third argument, close the table.
        Add(new TechData(TechData.SCRAPPER_PLUS_MAX_AMMO, "Fiery Arrows", 4, 0, 0, 1000, 1.1, 500, 0, 1, 1, 7));
        Add(new TechData(TechData.SCRAPPER_PLUS_Y_TECH_PLANS_1, "Terrain Maps", 4, 901, 5, 25000, 1.1, 12500, 50, 0.18, 0.03, 40));
        Add(new TechData(TechData.SCRAPPER_IDLE_DAMAGE, "Army Camouflage", 4, 902, 5, 40000, 1.1, 20000, 0, 1, 1, 55));
        Add(new TechData(TechData.SCRAPPER_PLUS_Y_TECH_PLANS_2, "Trade Routes", 4, 903, 5, 250000, 1.1, 125000, 50, 0.75, 0.05, 300));
        Add(new TechData(TechData.SCRAPPER_RAID_MASTERY_BEAST, "Beast Raider", 4, 904, 5, 300000, 1.1, 150000, 100, 0.05, 0.01, 350));
        Add(new TechData(TechData.SCRAPPER_RAID_MASTERY_PLAGUE, "Plague Raider", 4, 905, 1, 400000, 1.1, 200000, 100, 0.05, 0.01, 435));
        Add(new TechData(TechData.SCRAPPER_PLUS_SPY_1, "Eavesdropping", 4, 1101, 1, 750, 1.1, 375, 0, 1, 1, 3));
        Add(new TechData(TechData.SCRAPPER_PLUS_SPY_2, "Decoder Ring", 4, 1001, 10, 5000, 1.1, 2500, 0, 5, 5, 35));
        Add(new TechData(TechData.SCRAPPER_PLUS_SPY_3, "Tripwire Bombs", 4, 1002, 5, 20000, 1.1, 10000, 0, 20, 20, 70));
        Add(new TechData(TechData.SCRAPPER_RAID_MASTERY_ZOMBIE, "Zombie Raider", 4, 1003, 1, 75000, 1.1, 37500, 100, 0.05, 0.01, 125));
        Add(new TechData(TechData.SCRAPPER_PLUS_SPY_4, "Cloak & Dagger", 4, 1004, 5, 200000, 1.1, 100000, 20, 0.01, 0.01, 180));
        Add(new TechData(TechData.SCRAPPER_PLUS_SPY_PER_SURVIVOR, "The Walls Have Ears", 4, 1005, 1, 500000, 1.1, 250000, 50, 1, 1, 300));
        Add(new TechData(TechData.SCRAPPER_WEAPON_POISON_MIST_1, "Poison Mist", 4, 0, 0, 10000, 1.1, 5000, 0, 1, 1, 18));
        Add(new TechData(TechData.SCRAPPER_WEAPON_CONCOCTION_1, "Solution #17", 4, 1101, 1, 25000, 1.1, 12500, 15, 0.4, 0.02, 30));
        Add(new TechData(TechData.SCRAPPER_WEAPON_POISON_MIST_2, "Knockout Gas", 4, 1102, 1, 40000, 1.1, 20000, 0, 0.01, 0.01, 65));
        Add(new TechData(TechData.SCRAPPER_WEAPON_CONCOCTION_2, "Solution #74", 4, 1103, 5, 60000, 1.1, 30000, 15, 0.4, 0.02, 100));
        Add(new TechData(TechData.SCRAPPER_WEAPON_POISON_MIST_3, "Corrosive Fumes", 4, 1104, 5, 100000, 1.1, 50000, 2, 1, 1, 200));
        Add(new TechData(TechData.SCRAPPER_WEAPON_CONCOCTION_3, "Solution #1776", 4, 1105, 1, 250000, 1.1, 125000, 15, 0.4, 0.02, 350));
        Add(new TechData(TechData.SCRAPPER_VOLATILE_REACTION, "Volatile Reaction", 4, 1106, 5, 400000, 1.1, 200000, 6, 0.2, 0.05, 400));
        Add(new TechData(TechData.SCRAPPER_RAID_MASTERY_ALL, "Raid Master", 4, 905, 3, 800000, 1.1, 400000, 50, 0.03, 0.01, 800));
    }

    /// <summary>
    /// The indexer overwrites where Dictionary.Add would throw: of two rows with one id the later
    /// stays. A null row fails on reading its techID.
    /// </summary>
    public void Add(TechData data) => DATABASE[data.techID] = data;

    /// <summary>
    /// An unknown id gives null and not an exception, so callers have to test for it.
    /// </summary>
    public TechData? GetTechData(int techID) => DATABASE.GetValueOrDefault(techID);

    /// <summary>
    /// A live view and not a copy: adding a new id while looping over it makes the loop throw. A
    /// Dictionary promises no order, so sort where order matters.
    /// </summary>
    public IEnumerable<TechData> All => DATABASE.Values;

    // ---- upgrade ----------------------------------------------------------------------------------

    public void Upgrade(int techID, OnUpgradeCallback? onUpgradeSuccess, OnReloadCallback? onUpgradeFail)
    {
        // The lambda uses the parameter, not the field of the same name, so a refused caller hears
        // its own callback. Returning before the fields are set keeps the callbacks of the running
        // upgrade intact.
        if (!busyFlag.TryEnter(() => onUpgradeFail?.Invoke()))
            return;
        this.onUpgradeSuccess = onUpgradeSuccess;
        this.onUpgradeFail = onUpgradeFail;
        try
        {
            // The id is sent without a look into DATABASE, so an unknown one is left for the reply
            // to settle.
            EconomyRequests.Post("tech_upgrade.php", [new("tid", techID)], OnUpgradeSuccess, OnUpgradeFail);
        }
        catch
        {
            // If Post itself throws, no reply will come to run Finish. The callbacks and the flag
            // are therefore reset here, or later upgrades would be refused. The caller learns of
            // it from the exception, not from its fail callback.
            this.onUpgradeSuccess = null;
            this.onUpgradeFail = null;
            busyFlag.Clear();
            throw;
        }
    }

    public void OnUpgradeSuccess(string text)
    {
        // Declared outside the lambda so that Finish can use them afterwards. They stay 0 if the
        // reply is turned down before its fields are read.
        int techID = 0, level = 0;
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            var r = new CityReply(reply);
            r.UserStats().Wallet();
            // The four fields are read before Apply is called, so a field that cannot be read
            // stops the work before that step.
            techID = ReplyReader.Int(reply, "tid");
            level = ReplyReader.Int(reply, "l");
            int itemID = ReplyReader.Int(reply, "iid");
            int qty = ReplyReader.Int(reply, "q");
            // Only queued here: SetPlans touches the item cache, so it has to wait for Apply like
            // the stats and the wallet.
            r.Then(() => SetPlans(itemID, qty));
            return r.Apply();
        });
        // One exit for both outcomes: when ok is false the fail callback runs, even though the
        // request itself got an answer.
        Finish(ok, techID, level);
    }

    /// <summary>
    /// The text is dropped because the fail callback takes no arguments; the two zeros are never
    /// passed on.
    /// </summary>
    public void OnUpgradeFail(string text) => Finish(false, 0, 0);

    /// <summary>
    /// The plans left after the upgrade. A stack the cache does not hold yet is stored as the reply gives it: the
    /// stats and wallet of the same reply are already applied, and failing here would hide a research that happened.
    /// </summary>
    private static void SetPlans(int itemID, int qty)
    {
        var cache = MainThread.INSTANCE?.itemCache;
        // Without a cache there is nothing to update, and the step ends without an error.
        if (cache is null)
            return;
        var held = cache.Get(itemID);
        // qty is the amount left and not a difference: with 30 held and 12 in the reply, the new
        // Item carries 12. It keeps the held stack's lastUpdated, or takes 0 if there was none.
        cache.Add(new Item(itemID, qty, held?.lastUpdated ?? 0));
    }

    private void Finish(bool ok, int techID, int level)
    {
        // Both callbacks are copied and the fields emptied before either is called, so a callback
        // finds no trace of the finished upgrade and cannot be run twice.
        var success = onUpgradeSuccess;
        var fail = onUpgradeFail;
        onUpgradeSuccess = null;
        onUpgradeFail = null;
        try
        {
            // Just one of the two is called, and a null one is skipped.
            if (ok)
                success?.Invoke(techID, level);
            else
                fail?.Invoke();
        }
        finally
        {
            // Runs even if the callback throws, so an error in the caller's code does not leave
            // the table locked. Until then the flag is held: an upgrade started from inside the
            // callback is refused.
            busyFlag.Clear();
        }
    }
}
