/*
 * Answers four client endpoints over one account's reward state: the inbox, the achievements and
 * the day's goal slots. The state itself lives in the account and is reached through
 * RewardsAccounts, so the handlers here hold nothing between calls. The achievement and daily
 * handlers run SyncOwnProgress first, so that listings and claim checks see current progress; the
 * inbox handler does not. A claim checks its row, marks or removes it, pays through
 * RewardsAccounts.Pay and only then builds the reply.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.Rewards;

/// <summary>
/// The reward inbox, achievements and daily goals. Progress the server counts
/// itself (the player's level) is brought up to date on every call; other modules report theirs through
/// <see cref="RewardsAccounts"/>.
/// </summary>
public sealed class RewardsModule : IEndpointModule
{
    /// <summary>Not finished, already claimed, or nothing of that id waiting.</summary>
    public const int ERROR_NOT_CLAIMABLE = 10;

    /// <summary>Achievement rows per page; a full page tells the client to ask again.</summary>
    public const int PAGE_SIZE = AchievementCache.RECHECK_THRESHOLD;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("unclaimed.php", OnUnclaimed);
        endpoints.Map("get_achievements.php", OnGetAchievements);
        endpoints.Map("claim_achievement.php", OnClaimAchievement);
        endpoints.Map("claim_daily.php", OnClaimDaily);
    }

    // ---- inbox ------------------------------------------------------------------------------------

    private static JsonObject OnUnclaimed(EndpointCall call)
    {
        // Fetching the inbox also moves in the store's rewards and drops expired rows, so claiming
        // an expired id below gets ERROR_NOT_CLAIMABLE.
        var inbox = RewardsAccounts.GetInbox(call);
        switch (call.Text("c"))
        {
            case "claim":
            {
                long id = (long)call.Double("urid");
                var row = inbox.Rows.FirstOrDefault(r => r.ID == id);
                if (row is null)
                    return call.Error(ERROR_NOT_CLAIMABLE);
                // The row leaves the inbox before it is paid, so a repeated claim of the same id
                // finds nothing.
                inbox.Rows.Remove(row);
                PayInboxRow(call, row);
                var reply = WalletAndStats(call);
                reply["urid"] = id;
                return reply;
            }
            case "all":
            {
                // Copied first because Clear empties the very list the payment loop would
                // otherwise walk.
                var rows = inbox.Rows.ToList();
                inbox.Rows.Clear();
                foreach (var row in rows)
                    PayInboxRow(call, row);
                return WalletAndStats(call);
            }
            default:
            {
                var list = new JsonArray();
                foreach (var row in inbox.Rows)
                    list.Add(new JsonObject { ["urid"] = row.ID, ["d"] = row.Data, ["n"] = row.Notes, ["dr"] = row.DateRecorded });
                var reply = call.Ok();
                reply["ur"] = list;
                return reply;
            }
        }
    }

    /// <summary>
    /// The caller has already taken the row out. Catching the parse failure here lets "all" go on
    /// to pay the remaining rows.
    /// </summary>
    private static void PayInboxRow(EndpointCall call, InboxRow row)
    {
        // A reward this server wrote cannot be unreadable, but one in an edited data file may be: it is dropped.
        try
        {
            RewardsAccounts.Pay(call, Resources.Parse(row.Data));
        }
        catch (FormatException)
        {
        }
    }

    /// <summary>
    /// Call it after paying, since the wallet and stats records are taken at this moment.
    /// </summary>
    private static JsonObject WalletAndStats(EndpointCall call)
    {
        var reply = call.Ok();
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["us"] = EconomyAccounts.StatsRecord(call);
        return reply;
    }

    // ---- achievements -----------------------------------------------------------------------------

    /// <summary>
    /// The progress read from the account as it stands: the player's level, the citizens, the booster days bought,
    /// and for the day's goals the level-ups and videos of the day.
    /// </summary>
    private static void SyncOwnProgress(EndpointCall call)
    {
        // RaiseAchievement ignores a value at or below the stored one, so repeating this sync
        // changes no row and issues no new stamp unless something grew.
        int level = EconomyAccounts.GetStats(call).Level;
        foreach (var id in Achievement.LEVEL_UP_ACH_IDS)
            RewardsAccounts.RaiseAchievement(call, id, level);
        var citizens = CityAccounts.Get(call).Survivors;
        // Max throws on an empty sequence of numbers, hence the guard for a city without citizens.
        if (citizens.Count > 0)
            RewardsAccounts.ReportCitizens(call, citizens.Count, citizens.Max(c => c.Stars), citizens.Max(c => c.Level));
        var store = StoreModule.GetState(call);
        foreach (var id in Achievement.KeysOf(Achievement.BOOSTER_ACH_IDS))
            RewardsAccounts.RaiseAchievement(call, id, store.BoosterDaysBought);
        var daily = RewardsAccounts.GetDaily(call.Account, call.Now);
        foreach (var slot in daily.Slots.Where(s => !s.Completed))
        {
            // Levels gained since the slots were drawn: with StartLevel 7 and level 9 the slot
            // reads 2.
            if (slot.DachID == RewardsAccounts.DACH_LEVEL_UP)
                slot.Qty = Math.Max(slot.Qty, level - daily.StartLevel);
            // The store's video count applies only if it was made on the same day as these slots.
            if (slot.DachID == RewardsAccounts.DACH_VIDEO && store.VideoDay == daily.Day)
                slot.Qty = Math.Max(slot.Qty, store.VideoCount);
        }
        // Claimed goals are counted, not merely finished ones, and the tallies are left out so
        // that claiming one does not advance the other.
        int claimed = daily.Slots.Count(s => s.Completed && !DailyAchievement.IsTally(s.DachID));
        foreach (var slot in daily.Slots.Where(s => DailyAchievement.IsTally(s.DachID)))
            slot.Qty = claimed;
    }

    private static JsonObject OnGetAchievements(EndpointCall call)
    {
        SyncOwnProgress(call);
        // Serves as a paging cursor: only rows stamped later than this are sent, oldest change
        // first. Stamps rise strictly, so the last "lu" of a full page can be the next call's
        // "ldc" without skipping or repeating a row.
        double since = call.Double("ldc");
        var rows = new JsonArray();
        foreach (var (id, row) in RewardsAccounts.GetAchievements(call.Account).Rows
                     .Where(r => r.Value.LastUpdated > since && (r.Value.Qty > 0 || r.Value.Completed))
                     .OrderBy(r => r.Value.LastUpdated)
                     .Take(PAGE_SIZE))
            rows.Add(new JsonObject { ["achid"] = id, ["q"] = row.Qty, ["bc"] = row.Completed ? 1 : 0, ["lu"] = row.LastUpdated });
        var daily = RewardsAccounts.GetDaily(call.Account, call.Now);
        var dailies = new JsonArray();
        for (int i = 0; i < daily.Slots.Count; i++)
        {
            // Slots are numbered from 1 for the client; OnClaimDaily subtracts the 1 again.
            var slot = daily.Slots[i];
            dailies.Add(new JsonObject { ["dachi"] = i + 1, ["dachid"] = slot.DachID, ["q"] = slot.Qty, ["bc"] = slot.Completed ? 1 : 0, ["dc"] = daily.Day });
        }
        var reply = call.Ok();
        reply["ach"] = rows;
        reply["dach"] = dailies;
        reply["dc"] = daily.Day;
        reply["dtl"] = RewardsAccounts.DayTimeLeft(call.Now);
        return reply;
    }

    private static JsonObject OnClaimAchievement(EndpointCall call)
    {
        SyncOwnProgress(call);
        int achID = call.Int("achid");
        var state = RewardsAccounts.GetAchievements(call.Account);
        // An achievement without a row has no progress yet and is refused like an unfinished one.
        if (!state.Rows.TryGetValue(achID, out var row) || row.Completed || row.Qty < Achievement.GetMax(achID))
            return call.Error(ERROR_NOT_CLAIMABLE);
        row.Completed = true;
        // The new stamp puts the claimed row past the client's earlier cursor, so the next listing
        // carries its completed flag.
        row.LastUpdated = RewardsAccounts.NextStamp(state, call.Now);
        var reward = Achievement.GetReward(achID);
        RewardsAccounts.Pay(call, reward);
        var reply = call.Ok();
        reply["ach"] = new Achievement(achID, row.Qty, true, row.LastUpdated).Serialize();
        reply["r"] = reward.Serialize();
        return reply;
    }

    private static JsonObject OnClaimDaily(EndpointCall call)
    {
        SyncOwnProgress(call);
        var daily = RewardsAccounts.GetDaily(call.Account, call.Now);
        int index = call.Int("dachi") - 1;
        if (index < 0 || index >= daily.Slots.Count)
            return call.Error(ERROR_NOT_CLAIMABLE);
        var slot = daily.Slots[index];
        if (slot.Completed || slot.Qty < DailyAchievement.GetMax(slot.DachID))
            return call.Error(ERROR_NOT_CLAIMABLE);
        // Must be set before the second sync, which counts completed slots: with three goals
        // claimed earlier, this one brings both tallies to 4. That sync also picks up a level
        // gained from the reward's XP.
        slot.Completed = true;
        var reward = DailyAchievement.GetReward(slot.DachID);
        RewardsAccounts.Pay(call, reward);
        // The tallies count the claims of the day's other goals.
        SyncOwnProgress(call);
        var reply = call.Ok();
        reply["dach"] = RewardsAccounts.Record(daily, index).Serialize();
        // DrawSlots appends the two tallies last, so they are found by position from the end;
        // changing that order would break these two lines.
        reply["dach_tally_1"] = RewardsAccounts.Record(daily, daily.Slots.Count - 2).Serialize();
        reply["dach_tally_2"] = RewardsAccounts.Record(daily, daily.Slots.Count - 1).Serialize();
        reply["r"] = reward.Serialize();
        return reply;
    }
}
