using System.Text.Json.Nodes;

namespace Gravelume.Game.Frame;

/// <summary>
/// What every reloading cache shares, whichever way it guards its requests: the endpoint, the fields after "id"
/// and "t", and how a reply becomes an outcome. The subclasses differ only in how a second reload waits.
/// </summary>
public abstract class ReloadingCache
{
    /// <summary>The reload endpoint's file name, e.g. "get_missions.php".</summary>
    protected abstract string ReloadEndpoint { get; }

    /// <summary>Adds the fields that follow "id" and "t".</summary>
    protected virtual void AddReloadFields(OrderedDictionary<string, object?> fields)
    {
    }

    /// <summary>Reads a reply that passed the reply convention.</summary>
    protected abstract ReloadOutcome OnReloadReply(JsonObject reply);

    /// <summary>Posts the reload with the signed-in fields and this cache's own.</summary>
    protected void PostReload(AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail)
    {
        var main = MainThread.INSTANCE!;
        var fields = main.SignedInFields();
        AddReloadFields(fields);
        AppDataScript.INSTANCE!.POST(main.EndpointUrl(ReloadEndpoint), fields, onSuccess, onFail);
    }

    /// <summary>
    /// The outcome of a reply; an unreadable one (a <see cref="FormatException"/> or a reply the subclass
    /// rejects) is a failure like an empty one.
    /// </summary>
    protected ReloadOutcome ReadReload(string text)
    {
        try
        {
            return ReplyReader.TryRead(text, out var reply, out _) ? OnReloadReply(reply) : ReloadOutcome.Failed;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A reply this cache cannot read is a failed reload like an empty one: its caller retries, where an
            // escaped exception would leave the caller waiting for a callback that never comes.
            MainThread.INSTANCE?.Host.Log.Warn(GetType().Name + " could not read its reply: " + e.GetType().Name);
            return ReloadOutcome.Failed;
        }
    }
}
