using System.Text.Json.Nodes;

namespace Gravelume.Game.Frame;

/// <summary>
/// The reload road of a cache guarded by the request lock: a reload made while another request of the cache is in
/// flight is held and sent after that reply has been handled, each with its own callbacks.
/// </summary>
public abstract class RequestLockCache
{
    protected readonly RequestLock HTTP_LOCK = new(GameThread.Post);
    private OnReloadCallback? onReloadSuccess;
    private OnReloadCallback? onReloadFail;

    protected abstract string ReloadEndpoint { get; }

    protected virtual void AddReloadFields(OrderedDictionary<string, object?> fields)
    {
    }

    /// <summary>Reads a reply that passed the reply convention.</summary>
    protected abstract ReloadOutcome OnReloadReply(JsonObject reply);

    public void Reload(OnReloadCallback? onReloadSuccess, OnReloadCallback? onReloadFail)
    {
        HTTP_LOCK.Run(() =>
        {
            this.onReloadSuccess = onReloadSuccess;
            this.onReloadFail = onReloadFail;
            Send();
        });
    }

    private void Send()
    {
        var main = MainThread.INSTANCE!;
        var fields = main.SignedInFields();
        AddReloadFields(fields);
        AppDataScript.INSTANCE!.POST(main.EndpointUrl(ReloadEndpoint), fields, OnReloadSuccess, OnReloadFail);
    }

    private void OnReloadSuccess(string text)
    {
        HTTP_LOCK.Release();
        ReloadOutcome outcome;
        try
        {
            outcome = ReplyReader.TryRead(text, out var reply, out _) ? OnReloadReply(reply) : ReloadOutcome.Failed;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A reply this cache cannot read is a failed reload like an empty one: its caller retries, where an
            // escaped exception would leave the caller waiting for a callback that never comes.
            MainThread.INSTANCE?.Host.Log.Warn(GetType().Name + " could not read its reply: " + e.GetType().Name);
            outcome = ReloadOutcome.Failed;
        }
        if (outcome == ReloadOutcome.NextPage)
        {
            // Inside the handler the slot is free, so the next page goes out before any held request.
            var success = onReloadSuccess;
            var fail = onReloadFail;
            Reload(success, fail);
            return;
        }
        Finish(outcome == ReloadOutcome.Done ? onReloadSuccess : onReloadFail);
    }

    private void OnReloadFail(string text)
    {
        HTTP_LOCK.Release();
        Finish(onReloadFail);
    }

    private void Finish(OnReloadCallback? callback)
    {
        onReloadSuccess = null;
        onReloadFail = null;
        callback?.Invoke();
    }
}
