using System.Text.Json.Nodes;

namespace Gravelume.Game.Frame;

/// <summary>
/// The reload road of a cache guarded by the busy flag: one reload in flight, a second one refused at once on its
/// fail path. Subclasses name the endpoint, add their fields and read the parsed reply; reading happens before the
/// caller's callback, and an unreadable reply (a <see cref="FormatException"/> or a reply the subclass rejects)
/// is a failure like an empty one.
/// </summary>
public abstract class BusyFlagCache
{
    protected readonly BusyFlag busyFlag = new();
    private OnReloadCallback? onReloadSuccess;
    private OnReloadCallback? onReloadFail;

    /// <summary>The reload endpoint's file name, e.g. "get_missions.php".</summary>
    protected abstract string ReloadEndpoint { get; }

    public bool bHttpPost => busyFlag.bHttpPost;

    /// <summary>Adds the fields that follow "id" and "t".</summary>
    protected virtual void AddReloadFields(OrderedDictionary<string, object?> fields)
    {
    }

    /// <summary>Reads a reply that passed the reply convention.</summary>
    protected abstract ReloadOutcome OnReloadReply(JsonObject reply);

    public void Reload(OnReloadCallback? onReloadSuccess, OnReloadCallback? onReloadFail)
    {
        if (!busyFlag.TryEnter(() => onReloadFail?.Invoke()))
            return;
        this.onReloadSuccess = onReloadSuccess;
        this.onReloadFail = onReloadFail;
        SendReload();
    }

    private void SendReload()
    {
        var main = MainThread.INSTANCE!;
        var fields = main.SignedInFields();
        AddReloadFields(fields);
        try
        {
            AppDataScript.INSTANCE!.POST(main.EndpointUrl(ReloadEndpoint), fields, OnReloadSuccess, OnReloadFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }

    private void OnReloadSuccess(string text)
    {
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
            // The next page keeps the caller's callbacks; only the last page calls back.
            SendReload();
            return;
        }
        Finish(outcome == ReloadOutcome.Done ? onReloadSuccess : onReloadFail);
    }

    private void OnReloadFail(string text) => Finish(onReloadFail);

    private void Finish(OnReloadCallback? callback)
    {
        onReloadSuccess = null;
        onReloadFail = null;
        try
        {
            callback?.Invoke();
        }
        finally
        {
            busyFlag.Clear();
        }
    }
}
