namespace Gravelume.Game.Frame;

/// <summary>
/// The reload road of a cache guarded by the busy flag: one reload in flight, a second one refused at once on its
/// fail path. Reading the reply happens before the caller's callback.
/// </summary>
public abstract class BusyFlagCache : ReloadingCache
{
    protected readonly BusyFlag busyFlag;

    protected BusyFlagCache() => busyFlag = new BusyFlag(GetType().Name);
    private OnReloadCallback? onReloadSuccess;
    private OnReloadCallback? onReloadFail;

    public bool bHttpPost => busyFlag.bHttpPost;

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
        try
        {
            PostReload(OnReloadSuccess, OnReloadFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }

    private void OnReloadSuccess(string text)
    {
        var outcome = ReadReload(text);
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
