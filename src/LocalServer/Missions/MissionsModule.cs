using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Missions;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Rewards;

namespace Gravelume.LocalServer.Missions;

/// <summary>
/// Story mission progress: records paged by their stamps, jobs that cost gas and give the mission's rewards,
/// stars every full completion, and collections that may find one of a collect mission's rewards.
/// </summary>
public sealed class MissionsModule : IEndpointModule
{
    public const string MISSIONS_KEY = "missions.progress";
    private const int PAGE = 25;
    private const int MAX_STARS = 5;
    private const int ERROR_NOT_ALLOWED = 1;
    private const int ERROR_NOT_ENOUGH_GAS = 3;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_missions.php", GetMissions);
        endpoints.Map("mission_job.php", DoJob);
        endpoints.Map("mission_collect.php", Collect);
    }

    public static MissionsState GetState(EndpointCall call) => call.Account.State<MissionsState>(MISSIONS_KEY);

    private static JsonObject GetMissions(EndpointCall call)
    {
        double ldc = call.Double("ldc");
        var rows = new JsonArray();
        foreach (var (id, row) in GetState(call).Missions.Where(m => m.Value.LastUpdated > ldc).OrderBy(m => m.Value.LastUpdated).Take(PAGE))
            rows.Add(new JsonObject { ["mid"] = id, ["s"] = row.Stars, ["c"] = row.Completion, ["lu"] = row.LastUpdated });
        var reply = call.Ok();
        reply["m"] = rows;
        return reply;
    }

    private static bool IsUnlocked(MissionsState state, MissionDetails details) =>
        details.reqMissionID <= 0 || (state.Missions.TryGetValue(details.reqMissionID, out var req) && req.Stars > 0);

    private static JsonObject DoJob(EndpointCall call)
    {
        int missionID = call.Int("mid");
        int sf = call.Int("sf");
        var state = GetState(call);
        var details = MissionDetails.Get(missionID);
        if (details is null || sf is not (Mission.MISSION_SUCCESS or Mission.MISSION_FAIL) || !IsUnlocked(state, details)
            || (details.reqItemID > 0 && EconomyAccounts.Qty(call, details.reqItemID) < 1))
            return Refuse(call, ERROR_NOT_ALLOWED);
        var wallet = EconomyAccounts.GetWallet(call);
        if (wallet.Gas < details.cost)
            return Refuse(call, ERROR_NOT_ENOUGH_GAS);
        // A collect mission at full chance waits to be collected.
        var row = Row(state, missionID);
        if (sf == Mission.MISSION_SUCCESS && details.type == Mission.TYPE_COLLECT && row.Completion >= 100)
            return Refuse(call, ERROR_NOT_ALLOWED);

        wallet.Gas -= details.cost;
        RewardsAccounts.OnGasSpentInJob(call, details.cost);
        state.JobsApplied[missionID] = state.JobsApplied.GetValueOrDefault(missionID) + 1;
        var reply = call.Ok();
        string itemRecord = "", starReward = "", levelUp = "", eventItem = "";
        if (sf == Mission.MISSION_SUCCESS)
        {
            (row.Stars, row.Completion, itemRecord, starReward, levelUp) = PayJob(call, details, row.Stars, row.Completion);
            eventItem = state.ArmedEventDrop;
            state.ArmedEventDrop = "";
            if (eventItem.Length == 0)
            {
                // A running timed event drops its token now and then; the token's new stack is the item that changed.
                var (dropped, tokenRecord) = Market.TimedEventsModule.DropEventItem(call);
                if (dropped.Length > 0)
                    (eventItem, itemRecord) = (dropped, tokenRecord);
            }
        }
        Stamp(call, state, row);
        reply["m"] = new Mission(missionID, row.Stars, row.Completion, row.LastUpdated).Serialize();
        reply["us"] = EconomyAccounts.StatsRecord(call);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["ei"] = itemRecord;
        reply["ein"] = eventItem;
        reply["cr"] = starReward;
        reply["lv"] = levelUp;
        return reply;
    }

    /// <summary>
    /// What a good job pays, for story and roadtrip missions alike: its rewards per job, then its completion; a
    /// collect mission stops at 100, a normal one earns a star and its reward at each full bar. Returns the new
    /// stars and completion, the record of the item stack that changed, the star reward's text and the level-up.
    /// </summary>
    internal static (int Stars, int Completion, string ItemRecord, string StarReward, string LevelUp) PayJob(EndpointCall call,
        MissionDetails details, int stars, int completion)
    {
        string itemRecord = "", starReward = "";
        int levelBefore = EconomyAccounts.GetStats(call).Level;
        foreach (var text in details.rewardsPerJob)
        {
            var record = Give(call, Resources.Parse(text));
            if (record.Length > 0)
                itemRecord = record;
        }
        if (details.type == Mission.TYPE_COLLECT)
            completion = Math.Min(100, completion + details.completionPerJob);
        else if (stars < MAX_STARS)
        {
            completion += details.completionPerJob;
            if (completion >= 100)
            {
                stars++;
                completion = stars < MAX_STARS ? 0 : 100;
                var reward = Resources.Parse(details.rewardsPerCompletion[stars - 1]);
                Give(call, reward);
                starReward = reward.Serialize();
            }
        }
        return (stars, completion, itemRecord, starReward, LevelUp(call, levelBefore));
    }

    /// <summary>
    /// A collection from 20 % on: the completion is the chance of finding one of the five rewards, a find adds a
    /// star; the completion starts again at 0. <paramref name="roll"/> is 1 to 100.
    /// </summary>
    internal static (int Stars, Resources Found) CollectRoll(EndpointCall call, MissionDetails details, int stars, int completion, int roll, Random random)
    {
        if (roll > completion)
            return (stars, new Resources(Resources.RESOURCES_ITEM, 0, 0));
        var found = Resources.Parse(details.rewardsPerCompletion[random.Next(details.rewardsPerCompletion.Length)]);
        Give(call, found);
        return (Math.Min(MAX_STARS, stars + 1), found);
    }

    /// <summary>A collection from 20 % on: the completion is the chance of finding one of the five rewards; it starts again at 0.</summary>
    private static JsonObject Collect(EndpointCall call)
    {
        int missionID = call.Int("mid");
        var state = GetState(call);
        var details = MissionDetails.Get(missionID);
        if (details is null || details.type != Mission.TYPE_COLLECT || !IsUnlocked(state, details))
            return Refuse(call, ERROR_NOT_ALLOWED);
        var row = Row(state, missionID);
        if (row.Completion < MissionDetails.MINIMIM_COMPLETION_COLLECT)
            return Refuse(call, ERROR_NOT_ALLOWED);
        int roll = state.NextCollectRoll is >= 1 and <= 100 ? state.NextCollectRoll : Random.Shared.Next(1, 101);
        state.NextCollectRoll = 0;
        (row.Stars, var found) = CollectRoll(call, details, row.Stars, row.Completion, roll, Random.Shared);
        row.Completion = 0;
        Stamp(call, state, row);
        var reply = call.Ok();
        reply["m"] = new Mission(missionID, row.Stars, row.Completion, row.LastUpdated).Serialize();
        reply["us"] = EconomyAccounts.StatsRecord(call);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["cr"] = found.Serialize();
        return reply;
    }

    /// <summary>A refusal, with the server time like every other reply of these endpoints.</summary>
    internal static JsonObject Refuse(EndpointCall call, int code)
    {
        var reply = call.Error(code);
        reply["st"] = call.Now;
        return reply;
    }

    private static MissionRow Row(MissionsState state, int missionID)
    {
        if (!state.Missions.TryGetValue(missionID, out var row))
            state.Missions[missionID] = row = new MissionRow();
        return row;
    }

    private static void Stamp(EndpointCall call, MissionsState state, MissionRow row)
    {
        row.LastUpdated = Math.Max(Math.Round(call.Now, 3), Math.Round(state.LastStamp + 0.001, 3));
        state.LastStamp = row.LastUpdated;
        EconomyAccounts.Touch(call);
    }

    /// <summary>Gives a reward the way every reward is paid; returns the new stack's record for an item, "" otherwise.</summary>
    internal static string Give(EndpointCall call, Resources r)
    {
        if (r.resourcesID == Resources.RESOURCES_ITEM)
            return EconomyAccounts.GiveItem(call, r.counter, (int)Math.Min(int.MaxValue, r.qty));
        RewardsAccounts.Pay(call, r);
        return "";
    }

    /// <summary>
    /// Each level the job's experience reached brings seven stat points and full gas and ammo; the experience itself
    /// raised the level as it was paid.
    /// </summary>
    internal static string LevelUp(EndpointCall call, int levelBefore)
    {
        var stats = EconomyAccounts.GetStats(call);
        var wallet = EconomyAccounts.GetWallet(call);
        int gained = stats.Level - levelBefore;
        if (gained <= 0)
            return "";
        stats.StatPoints += gained * UserStats.STAT_POINTS_PER_LEVEL_UP;
        wallet.Gas = Math.Max(wallet.Gas, EconomyAccounts.MaxGas(call));
        wallet.Ammo = Math.Max(wallet.Ammo, EconomyAccounts.MaxAmmo(call));
        return stats.Level.ToString(CultureInfo.InvariantCulture);
    }
}
