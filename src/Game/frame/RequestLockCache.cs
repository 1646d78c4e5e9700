namespace Gravelume.Game.Frame;

/// <summary>
/// The reload road of a cache guarded by the request lock: a reload made while another request of the cache is in
/// flight is held and sent after that reply has been handled, each with its own callbacks.
/// </summary>
public abstract class RequestLockCache : ReloadingCache
{
    protected readonly RequestLock HTTP_LOCK = new(GameThread.Post);
    private OnReloadCallback? onReloadSuccess;
    private OnReloadCallback? onReloadFail;

    public void Reload(OnReloadCallback? onReloadSuccess, OnReloadCallback? onReloadFail)
    {
        HTTP_LOCK.Run(() =>
        {
            this.onReloadSuccess = onReloadSuccess;
            this.onReloadFail = onReloadFail;
            PostReload(OnReloadSuccess, OnReloadFail);
        });
    }

    private void OnReloadSuccess(string text)
    {
        HTTP_LOCK.Release();
        var outcome = ReadReload(text);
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
