using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Missions;

/// <summary>
/// The job and collection requests of a mission cache, story or roadtrip: one request of the cache in flight at a
/// time under its busy flag, a reply read whole before anything merges, exactly one callback, and what made a
/// request fail kept for the caller's fail path.
/// </summary>
public sealed class JobRequests<TRecord> where TRecord : class
{
    public delegate void PostRequest(AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail);

    private readonly BusyFlag busyFlag;
    private readonly Func<string, TRecord> parse;
    private readonly Action<JsonObject, TRecord, string, bool> merge;
    private Action<TRecord, bool, bool, string>? onJobSuccess;
    private OnReloadCallback? onJobFail;
    private Action<string>? onCollectSuccess;
    private OnReloadCallback? onCollectFail;
    private Action<MissionRequestFailure>? onJobSettled;

    /// <param name="parse">Reads the reply's "m"; throws <see cref="FormatException"/> when it does not read.</param>
    /// <param name="merge">Merges a reply whose record was read: (reply, record, item text, star reward).</param>
    public JobRequests(BusyFlag busyFlag, Func<string, TRecord> parse, Action<JsonObject, TRecord, string, bool> merge)
    {
        this.busyFlag = busyFlag;
        this.parse = parse;
        this.merge = merge;
    }

    /// <summary>What made the last request fail; read it from inside a fail callback.</summary>
    public MissionRequestFailure LastFailure { get; private set; }

    /// <summary>The "error" of the last reply refused by the server, 0 for any other failure.</summary>
    public int LastErrorCode { get; private set; }

    /// <summary>
    /// True when the job surely was not done by the server: nothing was sent (a refusal, a connection refused, no
    /// network), the server turned away a lost session, or it could not make the change (it could not save it, and
    /// took it back). Only such a job may be sent again without doing it twice.
    /// </summary>
    public static bool SurelyNotDone(MissionRequestFailure failure, int errorCode) =>
        failure is MissionRequestFailure.NotSent or MissionRequestFailure.Refused
        || (failure == MissionRequestFailure.ServerError && errorCode is ErrorCode.ERROR_AUTH_REQUIRED or ErrorCode.ERROR_SERVER_UNAVAILABLE);

    /// <summary>
    /// Sends a job through <paramref name="post"/>, or refuses it at once on its fail path while a request is in
    /// flight (then neither hook runs). <paramref name="onSent"/> runs once the job is let through, before it is
    /// posted; <paramref name="onSettled"/> hears how it ended (<see cref="MissionRequestFailure.None"/> for an
    /// answer that read) before the caller's callback.
    /// </summary>
    public void SendJob(Action<TRecord, bool, bool, string>? onSuccess, OnReloadCallback? onFail, PostRequest post,
        Action? onSent = null, Action<MissionRequestFailure>? onSettled = null)
    {
        if (!busyFlag.TryEnter(() => Fail(MissionRequestFailure.Refused, 0, onFail)))
            return;
        onJobSuccess = onSuccess;
        onJobFail = onFail;
        onJobSettled = onSettled;
        try
        {
            onSent?.Invoke();
        }
        catch
        {
            onJobSettled = null;
            busyFlag.Clear();
            throw;
        }
        try
        {
            Post(post, OnJobSuccess, OnJobFail);
        }
        catch
        {
            // Nothing left: whatever the sending marked as on its way is pending again.
            Settle(MissionRequestFailure.NotSent);
            throw;
        }
    }

    public void SendCollect(Action<string>? onSuccess, OnReloadCallback? onFail, PostRequest post)
    {
        if (!busyFlag.TryEnter(() => Fail(MissionRequestFailure.Refused, 0, onFail)))
            return;
        onCollectSuccess = onSuccess;
        onCollectFail = onFail;
        Post(post, OnCollectSuccess, OnCollectFail);
    }

    private void Post(PostRequest post, AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail)
    {
        try
        {
            post(onSuccess, onFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }

    private void OnJobSuccess(string text)
    {
        var success = onJobSuccess;
        var fail = onJobFail;
        onJobSuccess = null;
        onJobFail = null;
        try
        {
            if (!TryReadAnswer(text, out var reply, out var record))
            {
                Settle(LastFailure);
                Fail(LastFailure, LastErrorCode, fail);
                return;
            }
            bool starReward = ReplyReader.Text(reply, "cr").Length > 0;
            bool levelUp = ReplyReader.Text(reply, "lv").Length > 0;
            string eventItem = ReplyReader.Text(reply, "ein");
            LastFailure = MissionRequestFailure.None;
            Settle(MissionRequestFailure.None);
            merge(reply, record!, ReplyReader.Text(reply, "ei"), starReward);
            success?.Invoke(record!, starReward, levelUp, eventItem);
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    private void OnJobFail(string text)
    {
        var fail = onJobFail;
        onJobSuccess = null;
        onJobFail = null;
        try
        {
            var failure = NoAnswer();
            Settle(failure);
            Fail(failure, 0, fail);
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    private void OnCollectSuccess(string text)
    {
        var success = onCollectSuccess;
        var fail = onCollectFail;
        onCollectSuccess = null;
        onCollectFail = null;
        try
        {
            if (!TryReadAnswer(text, out var reply, out var record))
            {
                Fail(LastFailure, LastErrorCode, fail);
                return;
            }
            string found = ReplyReader.Text(reply, "cr");
            merge(reply, record!, "", false);
            LastFailure = MissionRequestFailure.None;
            success?.Invoke(found);
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    private void OnCollectFail(string text)
    {
        var fail = onCollectFail;
        onCollectSuccess = null;
        onCollectFail = null;
        try
        {
            Fail(NoAnswer(), 0, fail);
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    /// <summary>A request that ended without an answer: whether it surely never left, as the transport tells it.</summary>
    private static MissionRequestFailure NoAnswer() =>
        AppDataScript.INSTANCE?.LastFailureNeverSent == true ? MissionRequestFailure.NotSent : MissionRequestFailure.NoReply;

    private void Settle(MissionRequestFailure outcome)
    {
        var hook = onJobSettled;
        onJobSettled = null;
        hook?.Invoke(outcome);
    }

    /// <summary>Reads the reply convention and the mission record every answer must carry; sets the failure otherwise.</summary>
    private bool TryReadAnswer(string text, out JsonObject reply, out TRecord? record)
    {
        record = null;
        if (!ReplyReader.TryRead(text, out reply, out var code))
        {
            bool isObject = ReplyReader.TryParseObject(text, out _);
            LastFailure = isObject ? MissionRequestFailure.ServerError : MissionRequestFailure.Unusable;
            LastErrorCode = isObject ? code : 0;
            return false;
        }
        try
        {
            record = parse(ReplyReader.Text(reply, "m"));
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            LastFailure = MissionRequestFailure.Unusable;
            LastErrorCode = 0;
            return false;
        }
    }

    private void Fail(MissionRequestFailure failure, int errorCode, OnReloadCallback? callback)
    {
        LastFailure = failure;
        LastErrorCode = errorCode;
        if (failure == MissionRequestFailure.Refused)
            RequestRefusal.Run(callback is null ? null : () => callback());
        else
            callback?.Invoke();
    }
}
