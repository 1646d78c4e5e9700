/*
 * Keeps the player's achievements and daily goals in memory, merges server replies into them and
 * derives the badge flags. A reload sends the newest update time seen so far, stores the returned
 * rows, recalculates the flags and may ask for another page. A claim takes the busy flag,
 * remembers its callbacks and posts; the reply handler stores the returned records and passes the
 * outcome to Finish, which runs one callback and releases the flag. Storing a record does not
 * refresh the badge flags, which stay as they were until Recalculate runs.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Economy;

/// <summary>
/// The player's achievement records and the day's goal slots, loaded incrementally, with the flags that light the
/// notice badges. One busy flag covers the reload and both claims.
/// </summary>
public sealed class AchievementCache : BusyFlagCache
{
    /// <summary>
    /// Carries no data, and serves as the failure callback of both claims.
    /// </summary>
    public delegate void OnReloadCallback();
    public delegate void OnClaimCallback(string claimReward);

    /// <summary>A reload page of this many achievement rows or more asks again.</summary>
    public const int RECHECK_THRESHOLD = PagedRows.RECHECK_THRESHOLD;
    public const int DEFAULT_MAX_RESULTS = 100;

    /// <summary>
    /// Set by any claimable achievement or daily goal. An achievement that belongs to no tab raises
    /// this flag alone.
    /// </summary>
    public bool bHasClaimable;
    public bool bHasClaimableDaily;
    public bool bHasClaimableCity;
    public bool bHasClaimableWorld;
    public bool bHasClaimableRaid;
    public bool bHasClaimableExtra;

    /// <summary>
    /// Seconds left as of lastReloadLocalized, so the two are only meaningful when set together:
    /// 3600 received and 600 seconds gone by leaves 3000.
    /// </summary>
    public double dailyExpiresIn;
    public double lastReloadLocalized;
    public string strDateComputed = "";

    public readonly SortedDictionary<int, Achievement> achievements = new();
    /// <summary>
    /// Keyed by slot, not by goal id, so a new goal in a slot replaces the one before it.
    /// </summary>
    public readonly SortedDictionary<int, DailyAchievement> dailyAchievements = new();
    /// <summary>
    /// Watermark of the incremental load: the highest lastUpdated seen, sent as "ldc". The methods
    /// here only ever raise it.
    /// </summary>
    public double lastDateCheck = 1;

    /// <summary>
    /// Callbacks of the claim in flight. They are written only after the busy flag is taken, so a
    /// refused claim cannot overwrite them.
    /// </summary>
    private OnClaimCallback? onClaimSuccess;
    private OnReloadCallback? onClaimFail;
    private OnClaimCallback? onClaimDailySuccess;
    private OnReloadCallback? onClaimDailyFail;

    protected override string ReloadEndpoint => "get_achievements.php";

    /// <summary>
    /// The incoming record replaces the stored one even if its lastUpdated is older; only the
    /// watermark refuses to go back.
    /// </summary>
    public void Add(Achievement achievement)
    {
        achievements[achievement.achID] = achievement;
        if (achievement.lastUpdated > lastDateCheck)
            lastDateCheck = achievement.lastUpdated;
    }

    public void AddDaily(DailyAchievement dailyAchievement) => dailyAchievements[dailyAchievement.dachIndex] = dailyAchievement;

    public Achievement? Get(int achID) => achievements.GetValueOrDefault(achID);

    public DailyAchievement? GetDaily(int dachIndex) => dailyAchievements.GetValueOrDefault(dachIndex);

    public double GetLastDateCheck() => lastDateCheck;

    /// <summary>Seconds left of the day's goals, run down on the local clock since the last reload, never below 0.</summary>
    public double GetDailyTimeLeft() => Math.Max(0, dailyExpiresIn - (LocalClock.GetNowInSeconds() - lastReloadLocalized));

    /// <summary>
    /// Clears every flag first, so a badge goes out once its last claimable entry is gone. The
    /// statistics may be null, since IsClaimable does not read them.
    /// </summary>
    public void Recalculate()
    {
        bHasClaimable = bHasClaimableDaily = false;
        bHasClaimableCity = bHasClaimableWorld = bHasClaimableRaid = bHasClaimableExtra = false;
        var stats = MainThread.INSTANCE?.userStats;
        foreach (var achievement in achievements.Values)
        {
            // Covers records put straight into the public dictionary, which have not passed
            // through Add.
            if (achievement.lastUpdated > lastDateCheck)
                lastDateCheck = achievement.lastUpdated;
            if (!achievement.IsClaimable(stats))
                continue;
            bHasClaimable = true;
            // GetGroup returns 0 for an id of no tab, which matches no case here.
            switch (Achievement.GetGroup(achievement.achID))
            {
                case Achievement.GROUP_CITY: bHasClaimableCity = true; break;
                case Achievement.GROUP_WORLD: bHasClaimableWorld = true; break;
                case Achievement.GROUP_RAID: bHasClaimableRaid = true; break;
                case Achievement.GROUP_EXTRA: bHasClaimableExtra = true; break;
            }
        }
        foreach (var daily in dailyAchievements.Values)
        {
            if (daily.IsClaimable())
                bHasClaimable = bHasClaimableDaily = true;
        }
    }

    /// <summary>
    /// Writes the achievements in ascending id order; the daily slots, their timer and the
    /// watermark are left out.
    /// </summary>
    public string Serialize() => string.Join(";", achievements.Values.Select(a => a.Serialize()));

    /// <summary>
    /// Merges into the existing records without clearing them or refreshing the flags. The record
    /// "1|10|0|5" stores id 1 with quantity 10, unclaimed, and lifts a fresh watermark from 1 to 5.
    /// A malformed record throws, and those before it stay added.
    /// </summary>
    public void Parse(string? data)
    {
        if (string.IsNullOrEmpty(data))
            return;
        foreach (var record in data.Split(';'))
            Add(Achievement.Parse(record));
    }

    // ---- reload ------------------------------------------------------------------------------------

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["ldc"] = lastDateCheck;

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        // The whole page is read first: a bad row fails it and leaves the records as they were.
        var rows = new List<Achievement>();
        foreach (var node in ReplyReader.Array(reply, "ach"))
        {
            if (node is not JsonObject o)
                return ReloadOutcome.Failed;
            rows.Add(new Achievement(ReplyReader.Int(o, "achid"), ReplyReader.Int(o, "q"), ReplyReader.Int(o, "bc") > 0, ReplyReader.Double(o, "lu")));
        }
        // The daily rows are checked before any achievement is stored, so a bad one also rejects
        // the page as a whole.
        var dailies = new List<DailyAchievement>();
        foreach (var node in ReplyReader.Array(reply, "dach"))
        {
            if (node is not JsonObject o)
                return ReloadOutcome.Failed;
            dailies.Add(new DailyAchievement(ReplyReader.Int(o, "dachi"), ReplyReader.Int(o, "dachid"), ReplyReader.Int(o, "q"),
                ReplyReader.Int(o, "bc") > 0, ReplyReader.Text(o, "dc")));
        }

        strDateComputed = ReplyReader.Text(reply, "dc");
        dailyExpiresIn = ReplyReader.Double(reply, "dtl");
        lastReloadLocalized = LocalClock.GetNowInSeconds();
        // Must be read before the rows are added, because Add moves the watermark. If it was 500
        // and a full page's newest row is 650, the next page is requested from 650; if it is still
        // 500, loading ends.
        double before = lastDateCheck;
        foreach (var row in rows)
            Add(row);
        foreach (var daily in dailies)
            AddDaily(daily);
        // Runs on every page, so the flags match the stored rows even while more pages are to
        // come.
        Recalculate();
        // A full page that did not move the watermark would only bring the same page again.
        return rows.Count >= RECHECK_THRESHOLD && lastDateCheck > before ? ReloadOutcome.NextPage : ReloadOutcome.Done;
    }

    // ---- claims ------------------------------------------------------------------------------------

    /// <summary>Claims a finished achievement; its reward text reaches <paramref name="onClaimSuccess"/>.</summary>
    public void Claim(int achID, OnClaimCallback? onClaimSuccess, OnReloadCallback? onClaimFail)
    {
        // Returning here leaves the stored callbacks of the running request alone. Inside the
        // lambda, onClaimFail is this call's parameter, not the field of the same name.
        if (!busyFlag.TryEnter(() => onClaimFail?.Invoke()))
            return;
        this.onClaimSuccess = onClaimSuccess;
        this.onClaimFail = onClaimFail;
        Send("claim_achievement.php", "achid", achID, OnClaimSuccess, OnClaimFail);
    }

    /// <summary>
    /// A reply that arrives can still be a failed claim: ok decides which callback runs. The record
    /// and the reward are both read before the action that stores the record is returned, so a
    /// parsing error changes nothing.
    /// </summary>
    public void OnClaimSuccess(string text)
    {
        string reward = "";
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            var record = Achievement.Parse(ReplyReader.Text(reply, "ach"));
            reward = ReplyReader.Text(reply, "r");
            return () => Add(record);
        });
        // Taken into locals and cleared before Finish, so no finished claim's callback stays
        // behind in the fields.
        var success = onClaimSuccess;
        var fail = onClaimFail;
        onClaimSuccess = null;
        onClaimFail = null;
        Finish(ok, reward, success, fail);
    }

    public void OnClaimFail(string text)
    {
        var fail = onClaimFail;
        onClaimSuccess = null;
        onClaimFail = null;
        Finish(false, "", null, fail);
    }

    /// <summary>Claims the goal of a daily slot; its reward text reaches <paramref name="onClaimDailySuccess"/>.</summary>
    public void ClaimDaily(int dachIndex, OnClaimCallback? onClaimDailySuccess, OnReloadCallback? onClaimDailyFail)
    {
        if (!busyFlag.TryEnter(() => onClaimDailyFail?.Invoke()))
            return;
        this.onClaimDailySuccess = onClaimDailySuccess;
        this.onClaimDailyFail = onClaimDailyFail;
        Send("claim_daily.php", "dachi", dachIndex, OnClaimDailySuccess, OnClaimDailyFail);
    }

    /// <summary>
    /// The reply carries three daily records, the claimed goal's and two tallies, and each goes to
    /// the slot named by its own index. An unreadable reply leaves ok false and ends in the failure
    /// callback.
    /// </summary>
    public void OnClaimDailySuccess(string text)
    {
        string reward = "";
        bool ok = false;
        if (ReplyReader.TryRead(text, out var reply, out _))
        {
            try
            {
                // In the reply's order, each record whole before it replaces its slot: a bad one fails the
                // claim there and the records before it stay.
                foreach (var key in new[] { "dach", "dach_tally_1", "dach_tally_2" })
                    AddDaily(DailyAchievement.Parse(ReplyReader.Text(reply, key)));
                reward = ReplyReader.Text(reply, "r");
                // Set last, so success requires all three records and the reward to have been
                // read.
                ok = true;
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
            }
        }
        var success = onClaimDailySuccess;
        var fail = onClaimDailyFail;
        onClaimDailySuccess = null;
        onClaimDailyFail = null;
        Finish(ok, reward, success, fail);
    }

    public void OnClaimDailyFail(string text)
    {
        var fail = onClaimDailyFail;
        onClaimDailySuccess = null;
        onClaimDailyFail = null;
        Finish(false, "", null, fail);
    }

    /// <summary>
    /// On a normal return the busy flag stays held until a reply handler reaches Finish.
    /// </summary>
    private void Send(string endpoint, string field, int value, AppDataScript.WebRequestCallbackDelegate onSuccess,
        AppDataScript.WebRequestCallbackDelegate onFail)
    {
        try
        {
            EconomyRequests.Post(endpoint, [new(field, value)], onSuccess, onFail);
        }
        catch
        {
            // If posting throws, Finish cannot be counted on to release the flag, and a flag left
            // set would block later claims and reloads.
            busyFlag.Clear();
            throw;
        }
    }

    /// <summary>Exactly one of the two callbacks, already taken from their fields; the flag clears whatever they do.</summary>
    private void Finish(bool ok, string reward, OnClaimCallback? success, OnReloadCallback? fail)
    {
        try
        {
            if (ok)
            {
                // The reload is started before the caller's callback, and only for a successful
                // claim. The callback itself runs while the busy flag is still held.
                MainThread.INSTANCE?.Reload();
                success?.Invoke(reward);
            }
            else
            {
                fail?.Invoke();
            }
        }
        finally
        {
            busyFlag.Clear();
        }
    }
}
