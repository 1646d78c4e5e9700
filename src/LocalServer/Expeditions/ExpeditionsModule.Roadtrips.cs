/*
 * Answers three roadtrip requests: a reload that lists runs and changed mission rows, a job, and a
 * collection. All three take their calendar from RoadtripsAt. Job and collection first pass Open,
 * which checks the run, the mission and its prerequisite, then fetch the mission's row from the
 * account's RoadtripState and leave the payout to MissionsModule. Both finish with Stamp, whose
 * rising times are what the reload pages by. Rows are keyed by run start and mission, so a mission
 * begins afresh in each new run.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Market;
using Gravelume.LocalServer.Missions;

namespace Gravelume.LocalServer.Expeditions;

/// <summary>
/// Roadtrips: the food and mats roadtrips run every day, two of the story roadtrips three days at a time in turn,
/// and the event roadtrips while the exchange event of their token runs. Jobs and collections follow the story
/// missions' rules, from the client's roadtrip table, in the run the client names.
/// </summary>
public sealed partial class ExpeditionsModule
{
    public const string ROADTRIPS_KEY = "expeditions.roadtrips";
    public const double DAY = 86400;
    public const double STORY_RUN = 3 * DAY;
    /// <summary>
    /// Most rows one reload sends; the client gets the rest by asking again with the last time it
    /// received.
    /// </summary>
    private const int ROADTRIP_PAGE = 25;
    /// <summary>No such run now, an unknown or locked mission, or a job the mission does not take.</summary>
    public const int ERROR_ROADTRIP_NOT_ALLOWED = 1;
    public const int ERROR_ROADTRIP_NOT_ENOUGH_GAS = 3;

    /// <summary>
    /// Taken in pairs (62 and 63, 64 and 65, 66 and 67), so the count must stay even or the second
    /// of a pair would fall past the end.
    /// </summary>
    private static readonly int[] STORY_ROADTRIPS = [62, 63, 64, 65, 66, 67];

    // The module answering each server, so tests can set the calendar of the runs.
    private static readonly ConditionalWeakTable<EndpointRegistry, ExpeditionsModule> modules = new();

    /// <summary>The roadtrip runs at a server time; tests replace it.</summary>
    public Func<EndpointCall, IReadOnlyList<TimedEventRun>> RoadtripsAt { get; set; } = DefaultRoadtripsAt;

    /// <summary>
    /// Null until RegisterRoadtrips has run for this server's endpoints.
    /// </summary>
    public static ExpeditionsModule? Of(LocalGameServer server) => modules.TryGetValue(server.Endpoints, out var m) ? m : null;

    private void RegisterRoadtrips(EndpointRegistry endpoints)
    {
        // The table holds its keys weakly, so an entry doesn't keep a discarded server's registry
        // alive. Registering again on the same registry replaces the module.
        modules.AddOrUpdate(endpoints, this);
        endpoints.Map("get_roadtrip_missions.php", OnRoadtripReload);
        endpoints.Map("roadtrip_mission_job.php", OnRoadtripJob);
        endpoints.Map("roadtrip_mission_collect.php", OnRoadtripCollect);
    }

    /// <summary>The runs the reload reports (those open now); a run's id is its roadtrip.</summary>
    public static IReadOnlyList<TimedEventRun> DefaultRoadtripsAt(EndpointCall call)
    {
        double now = call.Now;
        var runs = new List<TimedEventRun>();
        var (_, dayStart) = TimedEventRun.Slot(now, DAY);
        runs.Add(new TimedEventRun(60, 0, dayStart, DAY));
        runs.Add(new TimedEventRun(61, 0, dayStart, DAY));
        var (n, storyStart) = TimedEventRun.Slot(now, STORY_RUN);
        // Each three-day slot moves on by one pair: n = 4 gives 8 % 6 = 2, so 64 and 65 run.
        // Adding the length and taking the remainder again keeps the index from going negative: n
        // = -1 gives -2, then 4.
        int first = (int)(((n * 2) % STORY_ROADTRIPS.Length + STORY_ROADTRIPS.Length) % STORY_ROADTRIPS.Length);
        runs.Add(new TimedEventRun(STORY_ROADTRIPS[first], 0, storyStart, STORY_RUN));
        runs.Add(new TimedEventRun(STORY_ROADTRIPS[first + 1], 0, storyStart, STORY_RUN));
        if (TimedEventsModule.Of(call)?.RunningExchange(now) is { } exchange)
        {
            // Exchange kind 1 opens roadtrips 80 and 81, kind 2 opens 90 and 91; other kinds open
            // none. They take the exchange's own start and duration, so they end with it.
            int easy = exchange.Kind == 1 ? 80 : exchange.Kind == 2 ? 90 : 0;
            if (easy > 0)
            {
                runs.Add(new TimedEventRun(easy, 0, exchange.Start, exchange.Duration));
                runs.Add(new TimedEventRun(easy + 1, 0, exchange.Start, exchange.Duration));
            }
        }
        return runs;
    }

    public static RoadtripState GetRoadtripState(EndpointCall call) => call.Account.State<RoadtripState>(ROADTRIPS_KEY);

    /// <summary>
    /// Checks the clock as well as the id, because a replaced RoadtripsAt may list runs that are
    /// not open.
    /// </summary>
    private TimedEventRun? CurrentRun(EndpointCall call, int rtID) => RoadtripsAt(call).FirstOrDefault(r => r.ID == rtID && r.IsRunning(call.Now));

    private static string RunText(TimedEventRun run) =>
        string.Join('|', run.StartText(), I(run.ID), RecordText.FormatDouble(run.Duration), RecordText.FormatDouble(run.Start));

    private static string RowText(RoadtripRow row) =>
        new RoadtripMission(row.DateStart, row.RtID, row.MissionID, row.Stars, row.Completion, row.LastUpdated).Serialize();

    private JsonObject OnRoadtripReload(EndpointCall call)
    {
        double ldc = call.Double("ldc");
        var runs = new JsonArray();
        foreach (var run in RoadtripsAt(call))
            runs.Add(RunText(run));
        var rows = new JsonArray();
        // Sends rows strictly newer than the client's "ldc", oldest first, so a cut-off page
        // resumes at its last time. This relies on Stamp never giving two rows of an account the
        // same time. A missing "ldc" reads as 0.
        foreach (var row in GetRoadtripState(call).Rows.Values.Where(r => r.LastUpdated > ldc).OrderBy(r => r.LastUpdated).Take(ROADTRIP_PAGE))
            rows.Add(RowText(row));
        var reply = call.Ok();
        reply["r"] = runs;
        reply["m"] = rows;
        return reply;
    }

    /// <summary>
    /// Finds the mission's row in this run, or adds an empty one to the state at once. The roadtrip
    /// is the mission id without its last three digits: 62003 belongs to 62.
    /// </summary>
    private static RoadtripRow Row(RoadtripState state, string dateStart, int missionID)
    {
        string key = dateStart + "@" + I(missionID);
        if (!state.Rows.TryGetValue(key, out var row))
            state.Rows[key] = row = new RoadtripRow { DateStart = dateStart, RtID = missionID / 1000, MissionID = missionID };
        return row;
    }

    /// <summary>
    /// The required mission must have a star in the same run; stars from an earlier run don't
    /// count. An id of 0 or less means no requirement.
    /// </summary>
    private static bool IsUnlocked(RoadtripState state, string dateStart, RoadtripMissionDetails details) =>
        details.reqMissionID <= 0 || (state.Rows.TryGetValue(dateStart + "@" + I(details.reqMissionID), out var req) && req.Stars > 0);

    /// <summary>The mission of a job or collection in the run the client names; null when that is no current run or mission.</summary>
    private RoadtripMissionDetails? Open(EndpointCall call, RoadtripState state, out string dateStart)
    {
        dateStart = call.Text("ds");
        int rtID = call.Int("rtid");
        int missionID = call.Int("mid");
        var details = RoadtripMissionDetails.Get(missionID);
        // The start text must match the current run's exactly, so a request left over from an
        // earlier run is refused instead of writing to the new one.
        if (details is null || missionID / 1000 != rtID || CurrentRun(call, rtID) is not { } run || run.StartText() != dateStart
            || !IsUnlocked(state, dateStart, details))
            return null;
        return details;
    }

    private static void Stamp(EndpointCall call, RoadtripState state, RoadtripRow row)
    {
        // Goes at least a millisecond past the last stamp, even if the clock stands still or steps
        // back: with both at 100.000 the row gets 100.001.
        row.LastUpdated = Math.Max(Math.Round(call.Now, 3), Math.Round(state.LastStamp + 0.001, 3));
        state.LastStamp = row.LastUpdated;
        EconomyAccounts.Touch(call);
    }

    private JsonObject OnRoadtripJob(EndpointCall call)
    {
        var state = GetRoadtripState(call);
        var details = Open(call, state, out var dateStart);
        int sf = call.Int("sf");
        if (details is null || sf is not (RoadtripMission.MISSION_SUCCESS or RoadtripMission.MISSION_FAIL))
            return MissionsModule.Refuse(call, ERROR_ROADTRIP_NOT_ALLOWED);
        var wallet = EconomyAccounts.GetWallet(call);
        // Checked before Row, so a refusal for gas neither charges nor creates a row.
        if (wallet.Gas < details.cost)
            return MissionsModule.Refuse(call, ERROR_ROADTRIP_NOT_ENOUGH_GAS);
        var row = Row(state, dateStart, details.missionID);
        // A full collect mission takes no more successful jobs until a collection resets it; a
        // failed job is still accepted.
        if (sf == RoadtripMission.MISSION_SUCCESS && details.type == RoadtripMission.TYPE_COLLECT && row.Completion >= 100)
            return MissionsModule.Refuse(call, ERROR_ROADTRIP_NOT_ALLOWED);

        // Gas is spent on failed jobs too; only the payout below depends on success.
        wallet.Gas -= details.cost;
        Rewards.RewardsAccounts.OnGasSpentInJob(call, details.cost);
        string itemRecord = "", starReward = "", levelUp = "", eventItem = "";
        if (sf == RoadtripMission.MISSION_SUCCESS)
        {
            (row.Stars, row.Completion, itemRecord, starReward, levelUp) = MissionsModule.PayJob(call, details.ToMissionDetails(), row.Stars, row.Completion);
            var (dropped, tokenRecord) = TimedEventsModule.DropEventItem(call);
            // A dropped event item's record takes the place of the job's own in "ei"; without a
            // drop the job's record stays.
            if (dropped.Length > 0)
                (eventItem, itemRecord) = (dropped, tokenRecord);
        }
        // Must come before RowText, so the reply carries the row's new time.
        Stamp(call, state, row);
        var reply = call.Ok();
        reply["m"] = RowText(row);
        reply["us"] = EconomyAccounts.StatsRecord(call);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["ei"] = itemRecord;
        reply["ein"] = eventItem;
        reply["cr"] = starReward;
        reply["lv"] = levelUp;
        return reply;
    }

    /// <summary>From 20 % on, the completion is the chance of finding one of the five rewards; it starts again at 0.</summary>
    private JsonObject OnRoadtripCollect(EndpointCall call)
    {
        var state = GetRoadtripState(call);
        var details = Open(call, state, out var dateStart);
        if (details is null || details.type != RoadtripMission.TYPE_COLLECT)
            return MissionsModule.Refuse(call, ERROR_ROADTRIP_NOT_ALLOWED);
        var row = Row(state, dateStart, details.missionID);
        if (row.Completion < RoadtripMissionDetails.MINIMIM_COMPLETION_COLLECT)
            return MissionsModule.Refuse(call, ERROR_ROADTRIP_NOT_ALLOWED);
        // A preset roll from 1 to 100 is used once and then cleared; anything else means a random
        // roll.
        int roll = state.NextCollectRoll is >= 1 and <= 100 ? state.NextCollectRoll : rewards.Next(1, 101);
        state.NextCollectRoll = 0;
        (row.Stars, var found) = MissionsModule.CollectRoll(call, details.ToMissionDetails(), row.Stars, row.Completion, roll, rewards);
        // Cleared only after CollectRoll has used the old value, and whatever the roll found.
        row.Completion = 0;
        Stamp(call, state, row);
        var reply = call.Ok();
        reply["m"] = RowText(row);
        reply["us"] = EconomyAccounts.StatsRecord(call);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["cr"] = found.Serialize();
        return reply;
    }
}
