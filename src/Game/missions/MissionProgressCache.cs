using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Missions;

/// <summary>
/// What the story and the roadtrip progress caches share: their job and collection requests, and the fights they
/// keep until reported. A fight is charged once: a loss is reported at most once, its mark cleared and saved the
/// moment the report goes out, whatever comes back; a win is kept until answered, and sent again only when its
/// report surely never reached the server. A report that may have reached it counts as made, and the next reload
/// shows what the server holds. Both marks leave the save file before the report does, so a client that stops
/// while a report is out never sends it again; a win comes back only on an answer that it surely was not done.
/// </summary>
public abstract class MissionProgressCache<TRecord> : BusyFlagCache where TRecord : class
{
    /// <summary>The fight in progress; -1 when none.</summary>
    public int activeMissionID = -1;

    /// <summary>The run the fight in progress started in; empty for a story fight or when none is known.</summary>
    public string activeDateStart = "";

    /// <summary>Won fights not yet reported, oldest first; kept in the save file. One whose report is out is not among them.</summary>
    public readonly List<PendingFight> pendingWins = [];

    /// <summary>Lost fights not yet reported whose mark a newer fight took over, oldest first; kept in the save file.</summary>
    public readonly List<PendingFight> pendingDefeats = [];

    private readonly JobRequests<TRecord> jobs;

    protected MissionProgressCache() =>
        jobs = new JobRequests<TRecord>(busyFlag, text => ParseRecord(text), (reply, record, itemText, starReward) => MergeAnswer(reply, record, itemText, starReward));

    /// <summary>What made the last job or collection fail; read it from inside a fail callback.</summary>
    public MissionRequestFailure LastFailure => jobs.LastFailure;

    /// <summary>The "error" of the last reply refused by the server, 0 for any other failure.</summary>
    public int LastErrorCode => jobs.LastErrorCode;

    /// <summary>Reads the answer's "m"; throws <see cref="FormatException"/> when it does not read.</summary>
    protected abstract TRecord ParseRecord(string text);

    /// <summary>Merges an answer whose record was read: (reply, record, item text, star reward).</summary>
    protected abstract void MergeAnswer(JsonObject reply, TRecord record, string itemText, bool starReward);

    /// <summary>Whether this build's table knows the mission: a fight of one it does not could never be reported.</summary>
    protected abstract bool IsKnownMission(int missionID);

    /// <summary>The fight of a mission fought in <paramref name="dateStart"/>, or in the run held now when that is empty.</summary>
    protected abstract PendingFight FightOf(int missionID, string dateStart);

    /// <summary>Posts one job ("sf" 1 or 2) of a fight, or a collection when <paramref name="sf"/> is null.</summary>
    protected abstract void PostJob(PendingFight job, int? sf, AppDataScript.WebRequestCallbackDelegate onSuccess,
        AppDataScript.WebRequestCallbackDelegate onFail);

    /// <summary>False when the fight names no run to be reported in; nothing is sent for it then.</summary>
    protected virtual bool CanReport(PendingFight fight) => true;

    /// <summary>What else changes, in the same save write, when the fight in progress is won.</summary>
    protected virtual void OnActiveFightWon(int missionID)
    {
    }

    /// <summary>Reports one job of a fight or a job done from its popup.</summary>
    protected void SendJob(PendingFight job, bool bSuccess, Action<TRecord, bool, bool, string>? onSuccess, OnReloadCallback? onFail,
        Action? onSent = null, Action<MissionRequestFailure>? onSettled = null) =>
        jobs.SendJob(onSuccess, onFail, (ok, failed) => PostJob(job, bSuccess ? Mission.MISSION_SUCCESS : Mission.MISSION_FAIL, ok, failed), onSent, onSettled);

    protected void SendCollect(PendingFight job, Action<string>? onSuccess, OnReloadCallback? onFail) =>
        jobs.SendCollect(onSuccess, onFail, (ok, failed) => PostJob(job, null, ok, failed));

    // ---- the fight in progress ----

    /// <summary>Marks the fight in progress (-1 for none) with the run it starts in, and writes the save file at once.</summary>
    public void SetActiveMissionID(int missionID)
    {
        // A new fight never overwrites a loss still waiting for its report.
        if (missionID > 0 && activeMissionID > 0 && activeMissionID != missionID && IsKnownMission(activeMissionID))
            pendingDefeats.Add(ActiveFight());
        activeMissionID = missionID;
        activeDateStart = missionID > 0 ? FightOf(missionID, "").dateStart : "";
        MainThread.INSTANCE!.SaveData();
    }

    /// <summary>The fight in progress was won: it becomes a pending win, in one save write, so quitting on the victory banner loses nothing.</summary>
    public void SetActiveMissionWon()
    {
        if (activeMissionID <= 0)
            return;
        if (IsKnownMission(activeMissionID))
            pendingWins.Add(ActiveFight());
        OnActiveFightWon(activeMissionID);
        activeMissionID = -1;
        activeDateStart = "";
        MainThread.INSTANCE!.SaveData();
    }

    private PendingFight ActiveFight() => FightOf(activeMissionID, activeDateStart);

    private void ClearActiveMark(int missionID)
    {
        if (activeMissionID != missionID)
            return;
        activeMissionID = -1;
        activeDateStart = "";
        MainThread.INSTANCE?.SaveData();
    }

    // ---- losses ----

    /// <summary>
    /// Reports a lost fight from the fight screen, in the run it was fought in. False, with nothing sent and no
    /// callback, when it names no run yet: the mark stays for the city to report once the runs are known.
    /// </summary>
    public bool ReportDefeat(int missionID, Action<TRecord, bool, bool, string>? onSuccess, OnReloadCallback? onFail)
    {
        var loss = activeMissionID == missionID ? ActiveFight() : FightOf(missionID, "");
        if (!CanReport(loss))
            return false;
        SendJob(loss, false, onSuccess, onFail, () => ClearActiveMark(missionID));
        return true;
    }

    /// <summary>
    /// Reports the fights left unfinished as lost, the kept ones oldest first and then the fight mark, so a closed
    /// app cannot dodge a defeat; called when the city opens. Each goes out once: only a report the cache was too
    /// busy to send waits for the next opening, with the ones after it.
    /// </summary>
    public void ResolveActiveMission() => ReportPendingDefeats(ResolveActiveMark);

    private void ReportPendingDefeats(Action then)
    {
        if (pendingDefeats.Count == 0)
        {
            then();
            return;
        }
        var loss = pendingDefeats[0];
        if (!CanReport(loss))
        {
            MainThread.INSTANCE?.Host.Log.Warn("The unfinished fight of mission " + loss.missionID.ToString(CultureInfo.InvariantCulture)
                + " has no run to be reported in; it is dropped.");
            ForgetDefeat(loss);
            ReportPendingDefeats(then);
            return;
        }
        // The next report waits for this one's reply to let go of the cache.
        void Next() => MainThread.INSTANCE?.Host.Post(() => ReportPendingDefeats(then));
        SendJob(loss, false, (_, _, _, _) => Next(), () =>
        {
            if (LastFailure != MissionRequestFailure.Refused)
                Next();
        }, () => ForgetDefeat(loss));
    }

    private void ForgetDefeat(PendingFight loss)
    {
        if (pendingDefeats.Remove(loss))
            MainThread.INSTANCE?.SaveData();
    }

    /// <summary>Reports the fight mark as lost; a roadtrip cache first loads the runs when it holds none for it.</summary>
    protected virtual void ResolveActiveMark()
    {
        if (activeMissionID > 0)
            ReportActiveLoss();
    }

    protected void ReportActiveLoss()
    {
        int missionID = activeMissionID;
        var loss = ActiveFight();
        if (!CanReport(loss))
        {
            MainThread.INSTANCE?.Host.Log.Warn("The unfinished fight of mission " + missionID.ToString(CultureInfo.InvariantCulture)
                + " has no run to be reported in; it is dropped.");
            ClearActiveMark(missionID);
            return;
        }
        SendJob(loss, false, ResolveActiveMissionSuccess, null, () => ClearActiveMark(missionID));
    }

    /// <summary>The answer to a left fight's report: the wallet, items, stats and heroes load again; nothing shows.</summary>
    public void ResolveActiveMissionSuccess(TRecord m, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped) =>
        MainThread.INSTANCE?.Reload();

    // ---- wins ----

    /// <summary>
    /// Reports a won fight in the run it was won in. It leaves the pending list, in the save file, as its report goes
    /// out, and comes back to its place only when the report surely was not done (refused, no connection, the server
    /// unable to make it), for the next opening of its map; any other end counts as reported.
    /// </summary>
    public void ReportWin(int missionID, Action<TRecord, bool, bool, string>? onSuccess, OnReloadCallback? onFail)
    {
        var win = pendingWins.FirstOrDefault(w => w.missionID == missionID) ?? FightOf(missionID, "");
        int place = -1;
        SendJob(win, true, onSuccess, onFail, () => place = MarkWinSent(win), outcome => SettleWin(win, place, outcome));
    }

    /// <summary>Takes the win out of the save file's pending list before its report leaves; its place, or -1 when it was not there.</summary>
    private int MarkWinSent(PendingFight win)
    {
        int place = pendingWins.IndexOf(win);
        if (place < 0)
            return -1;
        pendingWins.RemoveAt(place);
        MainThread.INSTANCE?.SaveData();
        return place;
    }

    private void SettleWin(PendingFight win, int place, MissionRequestFailure outcome)
    {
        if (JobRequests<TRecord>.SurelyNotDone(outcome, LastErrorCode))
        {
            if (place >= 0)
            {
                pendingWins.Insert(Math.Min(place, pendingWins.Count), win);
                MainThread.INSTANCE?.SaveData();
            }
            return;
        }
        if (outcome == MissionRequestFailure.ServerError)
            MainThread.INSTANCE?.Host.Log.Warn("The server refused the won fight of mission " + win.missionID.ToString(CultureInfo.InvariantCulture)
                + " (error " + LastErrorCode.ToString(CultureInfo.InvariantCulture) + "); it is dropped.");
    }

    /// <summary>The oldest win not yet answered that <paramref name="match"/> accepts, or 0.</summary>
    protected int OldestPendingWin(Func<PendingFight, bool> match) => pendingWins.FirstOrDefault(match)?.missionID ?? 0;
}
