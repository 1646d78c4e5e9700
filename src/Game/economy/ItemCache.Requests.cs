using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Economy;

public sealed partial class ItemCache
{
    private readonly RequestLock HTTP_LOCK = new(GameThread.Post);
    private OnReloadCallback? onReloadSuccess, onReloadFail;

    public bool IsBusy => HTTP_LOCK.IsTaken;

    /// <summary>
    /// Asks for the stacks changed since the newest one held, page after page while pages come back full.
    /// </summary>
    public void Reload(OnReloadCallback? onReloadSuccess, OnReloadCallback? onReloadFail) =>
        HTTP_LOCK.Run(() =>
        {
            this.onReloadSuccess = onReloadSuccess;
            this.onReloadFail = onReloadFail;
            EconomyRequests.Post("get_items.php", [new("ldc", lastDateCheck)], OnReloadSuccess, OnReloadFail);
        });

    public void OnReloadSuccess(string text)
    {
        HTTP_LOCK.Release();
        double before = lastDateCheck;
        int rowCount = 0;
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            if (reply["i"] is not JsonArray rows)
                throw new FormatException("The reply carries no item list.");
            // Every row is read before any is added: a bad row fails the page and leaves the cache as it was.
            var page = new List<Item>(rows.Count);
            foreach (var row in rows)
            {
                if (row is not JsonObject o)
                    throw new FormatException("An item row is not an object.");
                page.Add(new Item(ReplyReader.Int(o, "iid"), ReplyReader.Int(o, "q"), ReplyReader.Double(o, "lu")));
            }
            rowCount = page.Count;
            return () =>
            {
                foreach (var item in page)
                    Add(item);
                Recalculate();
            };
        });
        if (!ok)
        {
            onReloadSuccess = null;
            EconomyRequests.Once(ref onReloadFail);
            return;
        }
        // A full page means more may follow, but only a page that moved the date check forward can lead
        // anywhere new: asking again with the same date would fetch the same page forever.
        if (rowCount >= RECHECK_THRESHOLD && lastDateCheck > before)
        {
            Reload(onReloadSuccess, onReloadFail);
            return;
        }
        onReloadFail = null;
        EconomyRequests.Once(ref onReloadSuccess);
    }

    public void OnReloadFail(string text)
    {
        HTTP_LOCK.Release();
        onReloadSuccess = null;
        EconomyRequests.Once(ref onReloadFail);
    }

    /// <summary>The hero badges, from the heroes the session holds.</summary>
    public void Recalculate()
    {
        var heroes = MainThread.INSTANCE?.heroCache;
        Recalculate(heroID => heroes?.Get(heroID)?.level);
    }
}
