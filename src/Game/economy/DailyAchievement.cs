/*
 * Holds one daily goal's state and the fixed table that gives each goal its target, texts and
 * reward. An instance carries only what the record brings: slot, goal id, count, claimed flag and
 * date. All else is looked up by goal id through the static methods, which answer with fallback
 * values for an id the table lacks instead of throwing. Parse and Serialize convert between an
 * instance and its five-field text, and IsClaimable joins both halves by comparing the count with
 * the table's target.
 */
using Gravelume.Game.Heroes;

namespace Gravelume.Game.Economy;

/// <summary>
/// One of the day's eleven goal slots: which goal it holds, the server's count and whether it was claimed,
/// with the built-in table of the goals.
/// </summary>
public sealed class DailyAchievement
{
    public const int NUM_OF_DAILY_ACHIEVEMENTS = 11;
    /// <summary>The tally goals count the day's claims of the others.</summary>
    public const int DACH_ID_TALLY_1 = 101;
    public const int DACH_ID_TALLY_2 = 102;

    public int dachIndex;
    public int dachID;
    /// <summary>
    /// The count reached so far. The target is not part of the record; it comes from GetMax.
    /// </summary>
    public int qty;
    public bool bCompleted;
    public string dateComputed;

    public DailyAchievement(int dachIndex, int dachID, int qty, bool bCompleted, string dateComputed)
    {
        this.dachIndex = dachIndex;
        this.dachID = dachID;
        this.qty = qty;
        this.bCompleted = bCompleted;
        this.dateComputed = dateComputed;
    }

    /// <summary>
    /// Writes the fields in the order Parse reads them, so the two have to change together. Slot 3
    /// holding goal 4 with a count of 2, unclaimed, gives "3|4|2|0|" followed by the date text.
    /// </summary>
    public string Serialize() =>
        RecordText.FormatInt(dachIndex) + "|" + RecordText.FormatInt(dachID) + "|" + RecordText.FormatInt(qty) + "|"
        + (bCompleted ? "1" : "0") + "|" + dateComputed;

    /// <summary>Reads "slot|goal|qty|completed|date". Throws <see cref="FormatException"/>.</summary>
    public static DailyAchievement Parse(string data)
    {
        var f = RecordText.Fields(data, 5, "daily goal");
        // A completed field above zero counts as claimed, so "2" reads as true and is written back
        // as "1". The date stays plain text and is not checked here.
        return new DailyAchievement(RecordText.ParseInt(f[0]), RecordText.ParseInt(f[1]), RecordText.ParseInt(f[2]),
            RecordText.ParseInt(f[3]) > 0, f[4]);
    }

    public override string ToString() => Serialize();

    /// <summary>
    /// Goal 4 has a target of 5: a count of 4 is not claimable, 5 or 7 is, and once bCompleted is
    /// set the answer is false whatever the count.
    /// </summary>
    public bool IsClaimable() => !bCompleted && qty >= GetMax(dachID);

    /// <summary>
    /// The raw count, not capped at the target, so it can exceed GetMax.
    /// </summary>
    public int GetProgress() => qty;

    // ---- the goal table ---------------------------------------------------------------------------

    private sealed record Row(int Target, string Name, Func<string> Desc, Func<Resources> Reward);

    /// <summary>
    /// A reward of n pieces of an item; for this resource kind the second argument names the item.
    /// Inside this class a call to Item means this helper, not the Item type.
    /// </summary>
    private static Resources Item(int itemID, double n) => new(Resources.RESOURCES_ITEM, itemID, n);
    /// <summary>
    /// A reward of a plain currency, which has no item id, so 0 goes in its place.
    /// </summary>
    private static Resources Kind(int kind, double n) => new(kind, 0, n);

    /// <summary>
    /// Desc and Reward are functions, so they run at each lookup and not while the class
    /// initializes, and each reward handed out is a new object. The target is also spelled out in
    /// the texts, so a changed number has to be changed in both. A repeated key would not fail: the
    /// later row would replace the earlier one. The table has to stay above AllIDs, because static
    /// initializers run in text order and AllIDs reads its keys.
    /// </summary>
    private static readonly Dictionary<int, Row> Table = new()
    {
        [1] = new(100, "Spend 100 Gas In Jobs", () => "Spend " + Resources.GetResourceText(Resources.RESOURCES_GAS, "100") + " doing jobs.", () => Item(20005, 1)),
        [2] = new(100, "Spend 100 Ammo In Raids", () => "Spend " + Resources.GetResourceText(Resources.RESOURCES_AMMO, "100") + " fighting in raids.", () => Item(20006, 1)),
        [3] = new(1, "Watch A Video Ad", () => "Finish watching a video ad from the movie theater.", () => Kind(Resources.RESOURCES_GEMS, 2)),
        [4] = new(5, "Level Up 5 Citizens", () => "Keep training citizens with " + Resources.GetResourceText(Resources.RESOURCES_FOOD) + " and level up <color=#00FF00>5 times</color>.", () => Item(20001, 1)),
        [5] = new(1, "Open A Hero Pack", () => "Use hero tokens or gems to open any hero pack.", () => Kind(Resources.RESOURCES_COINS, 200)),
        [101] = new(5, "Claim 5 Daily Goals", () => "Claim the rewards of 5 any of your daily goals today.", () => Kind(Resources.RESOURCES_GEMS, 5)),
        [102] = new(9, "Claim 9 Daily Goals", () => "Claim the rewards of 9 any of your daily goals today.", () => Item(HeroDetails.GetPartsItemID(602), 2)),
        [201] = new(30, "Spend 30 Morale on Scavenge Quests", () => "Spend " + Resources.GetResourceText(Resources.RESOURCES_MORALE, "30") + " doing scavenge quests.", () => Item(20007, 1)),
        [202] = new(25000, "Spend 25,000 Food Training Citizens", () => "Spend " + Resources.GetResourceText(Resources.RESOURCES_FOOD, "25,000") + " training citizens.", () => Item(20002, 1)),
        [203] = new(25000, "Spend 25,000 Mats Crafting Items", () => "Spend " + Resources.GetResourceText(Resources.RESOURCES_MATS, "25,000") + " crafting items.", () => Item(20001, 3)),
        [204] = new(1, "Claim a Scavenge Quest", () => "Claim a reward from a scavenge quest.", () => Item(30001, 100)),
        [205] = new(5, "Win 5 Times in PVP", () => "Win 5 pvp battles.", () => Item(30002, 25)),
        [206] = new(1, "Collect a Raid Reward", () => "Collect a reward from any raid.", () => Kind(Resources.RESOURCES_FOOD, 10000)),
        [207] = new(1, "Craft an Item", () => "Start crafting an item from any city building.", () => Kind(Resources.RESOURCES_MATS, 10000)),
        [208] = new(10, "Craft 10 Items", () => "Start crafting 10 different items from any city building.", () => Kind(Resources.RESOURCES_MATS, 15000)),
        [209] = new(1, "Obtain a PVP Win Streak", () => "Keep winning in PVP until you obtain a PVP Win Streak.", () => Item(20006, 1)),
        [210] = new(250, "Spend 250 Gas In Jobs", () => "Spend " + Resources.GetResourceText(Resources.RESOURCES_GAS, "250") + " doing jobs.", () => Kind(Resources.RESOURCES_FOOD, 15000)),
        [211] = new(250, "Spend 250 Ammo In Raids", () => "Spend " + Resources.GetResourceText(Resources.RESOURCES_AMMO, "250") + " fighting in raids.", () => Item(30001, 120)),
        [212] = new(1, "Gain One Level Up", () => "Keep earning " + Resources.GetResourceText(Resources.RESOURCES_XP) + " until you gain <color=#00FF00>one level up</color>.", () => Kind(Resources.RESOURCES_GEMS, 3)),
        [213] = new(1, "Promote a Citizen", () => "Use a radio to promote a citizen to a higher star rarity.", () => Item(20007, 1)),
    };

    /// <summary>Every goal id of the table, ascending.</summary>
    public static IReadOnlyList<int> AllIDs { get; } = Table.Keys.Order().ToArray();

    public static bool IsTally(int dachID) => dachID == DACH_ID_TALLY_1 || dachID == DACH_ID_TALLY_2;

    /// <summary>
    /// An id outside the table gets the shared unknown target, which IsClaimable then compares
    /// against.
    /// </summary>
    public static int GetMax(int dachID) => Table.TryGetValue(dachID, out var row) ? row.Target : Achievement.UNKNOWN_TARGET;

    public static string GetName(int dachID) => Table.TryGetValue(dachID, out var row) ? row.Name : Achievement.UNKNOWN_NAME;

    /// <summary>
    /// Builds the text anew on each call by running the row's function.
    /// </summary>
    public static string GetDesc(int dachID) => Table.TryGetValue(dachID, out var row) ? row.Desc() : Achievement.UNKNOWN_DESC;

    /// <summary>
    /// An id outside the table yields 5 gems here, so the result is not null.
    /// </summary>
    public static Resources GetReward(int dachID) => Table.TryGetValue(dachID, out var row) ? row.Reward() : Kind(Resources.RESOURCES_GEMS, 5);
}
