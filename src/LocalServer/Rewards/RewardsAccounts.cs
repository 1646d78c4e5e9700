using System.Globalization;
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Heroes;

namespace Gravelume.LocalServer.Rewards;

/// <summary>
/// The reward state of an account and how other modules feed it: a reward put into the inbox
/// (<see cref="SendToInbox"/>), achievement progress (<see cref="RaiseAchievement"/>, <see cref="CountAchievement"/>,
/// <see cref="ReportCitizens"/>, <see cref="ReportCraftCollected"/>) and the day's goals (<see cref="CountDailyGoal"/>).
/// </summary>
public static class RewardsAccounts
{
    public const string INBOX_KEY = "rewards.inbox";
    public const string ACHIEVEMENTS_KEY = "rewards.achievements";
    public const string DAILY_KEY = "rewards.daily";

    /// <summary>What every new player finds waiting in the inbox.</summary>
    private static readonly (Resources Reward, string Notes)[] WelcomeRewards =
    [
        (new Resources(Resources.RESOURCES_GEMS, 0, 25), "Welcome to the city, survivor. A few gems to start the rebuilding."),
        (new Resources(Resources.RESOURCES_ITEM, Item.ITEM_ID_RADIO_BLUE, 1), "Found in the rubble by the gate. A radio calls a better citizen to your side."),
        (new Resources(Resources.RESOURCES_HERO, 1, 1), "A fighter heard your broadcast and is waiting outside the walls to join you."),
    ];

    // ---- inbox ------------------------------------------------------------------------------------

    /// <summary>The inbox with the welcome rewards seeded and every reward past its time dropped.</summary>
    public static InboxState GetInbox(GameAccount account, double now)
    {
        var inbox = account.State<InboxState>(INBOX_KEY);
        if (!inbox.Seeded)
        {
            inbox.Seeded = true;
            double recorded = account.CreatedAt > 0 ? Math.Min(account.CreatedAt, now) : now;
            foreach (var (reward, notes) in WelcomeRewards)
                Add(inbox, reward, notes, recorded);
        }
        inbox.Rows.RemoveAll(r => now - r.DateRecorded > UnclaimedReward.EXPIRE_TIMEOUT);
        return inbox;
    }

    /// <summary>
    /// The inbox of the caller, with the rewards the store module set aside for it (boosters, videos) moved in.
    /// </summary>
    public static InboxState GetInbox(EndpointCall call)
    {
        var inbox = GetInbox(call.Account, call.Now);
        foreach (var reward in StoreModule.TakeInboxRewards(call))
        {
            try
            {
                Add(inbox, Resources.Parse(reward.Reward), NotesOf(reward.Source), reward.EarnedAt);
            }
            catch (FormatException)
            {
                // Only an edited data file holds an unreadable one; it is dropped rather than shown as nothing.
            }
        }
        inbox.Rows.RemoveAll(r => call.Now - r.DateRecorded > UnclaimedReward.EXPIRE_TIMEOUT);
        return inbox;
    }

    private static string NotesOf(string source) =>
        source == "video" ? "Thanks for watching! Here is your reward from the movie theater."
        : source.StartsWith("booster", StringComparison.Ordinal) ? "Today's delivery from your booster."
        : "A reward is waiting for you.";

    /// <summary>Puts a reward into the player's inbox, where it waits 30 days. Returns its id.</summary>
    public static long SendToInbox(EndpointCall call, Resources reward, string notes)
    {
        var id = SendToInbox(call.Account, call.Now, reward, notes);
        return id;
    }

    public static long SendToInbox(GameAccount account, double now, Resources reward, string notes) =>
        Add(GetInbox(account, now), reward, notes, now);

    private static long Add(InboxState inbox, Resources reward, string notes, double recorded)
    {
        var row = new InboxRow { ID = inbox.NextID++, Data = reward.Serialize(), Notes = notes, DateRecorded = recorded };
        inbox.Rows.Add(row);
        return row.ID;
    }

    /// <summary>The wallet's unclaimed count: the rewards waiting now.</summary>
    public static int UnclaimedCount(EndpointCall call)
    {
        return GetInbox(call).Rows.Count;
    }

    // ---- paying -----------------------------------------------------------------------------------

    /// <summary>
    /// Pays a reward into the account: wallet kinds, profile kinds, items, and heroes (recruited at rank 1, or
    /// the parts of a first rank when already owned). Population, constructions and gang points belong to the
    /// city and the gang, which take them from their own rewards.
    /// </summary>
    public static void Pay(EndpointCall call, Resources r)
    {
        var wallet = EconomyAccounts.GetWallet(call);
        var stats = EconomyAccounts.GetStats(call);
        switch (r.resourcesID)
        {
            case Resources.RESOURCES_XP:
                stats.Xp += r.qty;
                while (stats.Xp >= UserStats.GetXpRequired(stats.Level))
                {
                    stats.Xp -= UserStats.GetXpRequired(stats.Level);
                    stats.Level++;
                }
                break;
            case Resources.RESOURCES_FOOD: wallet.Food += r.qty; break;
            case Resources.RESOURCES_MATS: wallet.Mats += r.qty; break;
            case Resources.RESOURCES_GEMS: wallet.Gems += r.qty; break;
            case Resources.RESOURCES_GAS: wallet.Gas += r.qty; break;
            case Resources.RESOURCES_AMMO: wallet.Ammo += r.qty; break;
            case Resources.RESOURCES_COINS: wallet.Coins += r.qty; break;
            case Resources.RESOURCES_MORALE: stats.Morale = (int)Math.Min(int.MaxValue, stats.Morale + r.qty); break;
            case Resources.RESOURCES_STAT_POINT: stats.StatPoints = (int)Math.Min(int.MaxValue, stats.StatPoints + r.qty); break;
            case Resources.RESOURCES_ITEM:
                EconomyAccounts.GiveItem(call, r.counter, (int)Math.Min(int.MaxValue, r.qty));
                break;
            case Resources.RESOURCES_HERO:
                PayHero(call, r.counter, Math.Max(1, (int)Math.Min(1000, r.qty)));
                break;
        }
        EconomyAccounts.Touch(call);
    }

    private static void PayHero(EndpointCall call, int heroID, int copies)
    {
        var heroes = call.Account.State<HeroesState>(HeroesModule.HEROES_KEY);
        if (!heroes.Heroes.TryGetValue(heroID, out var owned) || owned.Rank < 1)
        {
            var stamp = Math.Max(Math.Round(call.Now, 3), Math.Round(heroes.LastStamp + 0.001, 3));
            heroes.LastStamp = stamp;
            heroes.Heroes[heroID] = new HeroRow { Rank = 1, LastUpdated = stamp };
            copies--;
        }
        if (copies > 0)
            EconomyAccounts.GiveItem(call, HeroDetails.GetPartsItemID(heroID), copies * HeroDetails.GetLevelUpCost(1));
    }

    // ---- achievements -----------------------------------------------------------------------------

    public static AchievementsState GetAchievements(GameAccount account) => account.State<AchievementsState>(ACHIEVEMENTS_KEY);

    /// <summary>Brings an achievement's progress up to at least <paramref name="qty"/>.</summary>
    public static void RaiseAchievement(EndpointCall call, int achID, int qty)
    {
        RaiseAchievement(call.Account, call.Now, achID, qty);
    }

    public static bool RaiseAchievement(GameAccount account, double now, int achID, int qty)
    {
        var state = GetAchievements(account);
        var row = state.Rows.GetValueOrDefault(achID);
        if (qty <= 0 || row is not null && row.Qty >= qty)
            return false;
        SetProgress(state, achID, qty, now);
        return true;
    }

    /// <summary>Adds to an achievement's progress (kills, uses, crafts, hunts, booster days).</summary>
    public static void CountAchievement(EndpointCall call, int achID, int delta)
    {
        if (delta <= 0)
            return;
        var state = GetAchievements(call.Account);
        int qty = (int)Math.Min(int.MaxValue, (long)(state.Rows.GetValueOrDefault(achID)?.Qty ?? 0) + delta);
        SetProgress(state, achID, qty, call.Now);
    }

    /// <summary>The city's citizens as the achievements count them: population, best star rarity, best level.</summary>
    public static void ReportCitizens(EndpointCall call, int population, int bestStars, int bestCitizenLevel)
    {
        foreach (var id in Achievement.RECRUIT_SURVIVORS_ACH_IDS)
            RaiseAchievement(call, id, population);
        foreach (var (id, stars) in Achievement.KeysOf(Achievement.PROMOTE_SURVIVORS_ACH_IDS).Zip(Achievement.ValuesOf(Achievement.PROMOTE_SURVIVORS_ACH_IDS)))
            RaiseAchievement(call, id, bestStars >= stars ? 1 : 0);
        foreach (var id in Achievement.KeysOf(Achievement.LEVEL_UP_SURVIVORS_ACH_IDS))
            RaiseAchievement(call, id, bestCitizenLevel);
    }

    /// <summary>A collected craft counts towards the crafting achievements of its item.</summary>
    public static void ReportCraftCollected(EndpointCall call, int itemID, int qty)
    {
        if (Achievement.CRAFT_ITEMS_ACH_IDS[itemID.ToString(CultureInfo.InvariantCulture)] is System.Text.Json.Nodes.JsonObject ids)
            foreach (var id in Achievement.KeysOf(ids))
                CountAchievement(call, id, qty);
    }

    // ---- what the player's actions count for the day's goals ----------------------------------------

    public const int DACH_GAS_IN_JOBS = 1;
    public const int DACH_AMMO_IN_RAIDS = 2;
    public const int DACH_HERO_PACK = 5;
    public const int DACH_MORALE_SCAVENGING = 201;
    public const int DACH_SCAVENGE_CLAIM = 204;
    public const int DACH_PVP_WINS = 205;
    public const int DACH_RAID_REWARD = 206;
    public const int DACH_PVP_WIN_STREAK = 209;
    public const int DACH_GAS_IN_JOBS_250 = 210;
    public const int DACH_AMMO_IN_RAIDS_250 = 211;
    public const int DACH_LEVEL_UP_CITIZENS = 4;
    public const int DACH_FOOD_TRAINING = 202;
    public const int DACH_MATS_CRAFTING = 203;
    public const int DACH_CRAFT_ONE = 207;
    public const int DACH_CRAFT_TEN = 208;
    public const int DACH_LEVEL_UP = 212;
    public const int DACH_PROMOTE = 213;
    public const int DACH_VIDEO = 3;

    /// <summary>A citizen trained: its level-ups and the food spent count for the day's goals.</summary>
    public static void OnCitizenTrained(EndpointCall call, int levels, double food)
    {
        CountDailyGoal(call, DACH_LEVEL_UP_CITIZENS, levels);
        CountDailyGoal(call, DACH_FOOD_TRAINING, (int)Math.Min(int.MaxValue, food));
    }

    public static void OnCitizenPromoted(EndpointCall call) => CountDailyGoal(call, DACH_PROMOTE, 1);

    /// <summary>Gas paid for a story or roadtrip job.</summary>
    public static void OnGasSpentInJob(EndpointCall call, double gas)
    {
        CountDailyGoal(call, DACH_GAS_IN_JOBS, (int)Math.Min(int.MaxValue, gas));
        CountDailyGoal(call, DACH_GAS_IN_JOBS_250, (int)Math.Min(int.MaxValue, gas));
    }

    /// <summary>Ammo fired at a raid's monsters.</summary>
    public static void OnAmmoSpentInRaid(EndpointCall call, int ammo)
    {
        CountDailyGoal(call, DACH_AMMO_IN_RAIDS, ammo);
        CountDailyGoal(call, DACH_AMMO_IN_RAIDS_250, ammo);
    }

    public static void OnHeroPackOpened(EndpointCall call) => CountDailyGoal(call, DACH_HERO_PACK, 1);

    public static void OnScavengeStarted(EndpointCall call, int morale) => CountDailyGoal(call, DACH_MORALE_SCAVENGING, morale);

    public static void OnScavengeClaimed(EndpointCall call) => CountDailyGoal(call, DACH_SCAVENGE_CLAIM, 1);

    /// <summary>An arena win; <paramref name="streak"/> when it completed a win streak.</summary>
    public static void OnPvpWin(EndpointCall call, bool streak)
    {
        CountDailyGoal(call, DACH_PVP_WINS, 1);
        if (streak)
            CountDailyGoal(call, DACH_PVP_WIN_STREAK, 1);
    }

    public static void OnRaidRewardCollected(EndpointCall call) => CountDailyGoal(call, DACH_RAID_REWARD, 1);

    /// <summary>A craft started: it counts for the crafting goals, and its mats for the mats goal.</summary>
    public static void OnCraftStarted(EndpointCall call, IEnumerable<Resources> ingredients)
    {
        CountDailyGoal(call, DACH_CRAFT_ONE, 1);
        CountDailyGoal(call, DACH_CRAFT_TEN, 1);
        double mats = ingredients.Where(r => r.resourcesID == Resources.RESOURCES_MATS).Sum(r => r.qty);
        CountDailyGoal(call, DACH_MATS_CRAFTING, (int)Math.Min(int.MaxValue, mats));
    }

    internal static void SetProgress(AchievementsState state, int achID, int qty, double now)
    {
        if (!state.Rows.TryGetValue(achID, out var row))
            state.Rows[achID] = row = new AchievementRow();
        row.Qty = qty;
        row.LastUpdated = NextStamp(state, now);
    }

    internal static double NextStamp(AchievementsState state, double now)
    {
        double stamp = Math.Max(Math.Round(now, 3), Math.Round(state.LastStamp + 0.001, 3));
        state.LastStamp = stamp;
        return stamp;
    }

    // ---- daily goals ------------------------------------------------------------------------------

    public static string DayOf(double now) =>
        DateTimeOffset.FromUnixTimeMilliseconds((long)(now * 1000)).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Seconds until the next UTC midnight, when the next goals are drawn.</summary>
    public static double DayTimeLeft(double now)
    {
        var time = DateTimeOffset.FromUnixTimeMilliseconds((long)(now * 1000)).UtcDateTime;
        return Math.Ceiling((time.Date.AddDays(1) - time).TotalSeconds);
    }

    /// <summary>The day's slots, drawn on the first call of a UTC day.</summary>
    public static DailyState GetDaily(GameAccount account, double now)
    {
        var daily = account.State<DailyState>(DAILY_KEY);
        string day = DayOf(now);
        if (daily.Day == day && daily.Slots.Count == DailyAchievement.NUM_OF_DAILY_ACHIEVEMENTS)
            return daily;
        daily.Day = day;
        daily.StartLevel = account.State<StatsState>(EconomyAccounts.STATS_KEY).Level;
        daily.Slots = DrawSlots(account.UserID, day);
        return daily;
    }

    /// <summary>Nine distinct goals that are not tallies, the same for an account all day, then the two tallies.</summary>
    public static List<DailySlot> DrawSlots(long userID, string day)
    {
        var pool = DailyAchievement.AllIDs.Where(id => !DailyAchievement.IsTally(id)).ToList();
        int dayNumber = DateOnly.ParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture).DayNumber;
        var random = new Random(unchecked((int)(userID * 2654435761L) ^ dayNumber * 40503));
        var slots = new List<DailySlot>();
        for (int i = 0; i < 9; i++)
        {
            int pick = random.Next(pool.Count);
            slots.Add(new DailySlot { DachID = pool[pick] });
            pool.RemoveAt(pick);
        }
        slots.Add(new DailySlot { DachID = DailyAchievement.DACH_ID_TALLY_1 });
        slots.Add(new DailySlot { DachID = DailyAchievement.DACH_ID_TALLY_2 });
        return slots;
    }

    /// <summary>Counts a served action towards the day's goal of that id, if the day holds it.</summary>
    public static void CountDailyGoal(EndpointCall call, int dachID, int amount)
    {
        CountDailyGoal(call.Account, call.Now, dachID, amount);
    }

    public static void CountDailyGoal(GameAccount account, double now, int dachID, int amount)
    {
        if (amount <= 0 || DailyAchievement.IsTally(dachID))
            return;
        foreach (var slot in GetDaily(account, now).Slots.Where(s => s.DachID == dachID && !s.Completed))
            slot.Qty = (int)Math.Min(int.MaxValue, (long)slot.Qty + amount);
    }

    public static DailyAchievement Record(DailyState daily, int slotIndex) =>
        new(slotIndex + 1, daily.Slots[slotIndex].DachID, daily.Slots[slotIndex].Qty, daily.Slots[slotIndex].Completed, daily.Day);
}
