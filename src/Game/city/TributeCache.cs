using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// The guild tribute: the record the server keeps, reloaded, and the payment. Both share one busy flag: a request
/// made while the other is in flight is refused at once on its fail path. A reply is read whole before the held
/// record is replaced.
/// </summary>
public sealed class TributeCache
{
    public delegate void OnPayTributeCallback(string claimReward);

    public Tribute tribute = new();

    public OnReloadCallback? onReloadSuccess, onReloadFail;
    public OnPayTributeCallback? onPayTributeSuccess;
    public OnReloadCallback? onPayTributeFail;
    private readonly BusyFlag busyFlag = new(nameof(TributeCache));

    public bool bHttpPost => busyFlag.bHttpPost;

    private void Send(Action? onRefused, Action store, KeyValuePair<string, object?>[] fields,
        AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail)
    {
        if (!busyFlag.TryEnter(onRefused))
            return;
        store();
        try
        {
            EconomyRequests.Post("tribute.php", fields, onSuccess, onFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }

    public void Reload(OnReloadCallback? onReloadSuccess, OnReloadCallback? onReloadFail) =>
        Send(() => onReloadFail?.Invoke(), () => (this.onReloadSuccess, this.onReloadFail) = (onReloadSuccess, onReloadFail),
            [], OnReloadSuccess, OnReloadFail);

    public void PayTribute(int factionID, OnPayTributeCallback? onPayTributeSuccess, OnReloadCallback? onPayTributeFail) =>
        Send(() => onPayTributeFail?.Invoke(), () => (this.onPayTributeSuccess, this.onPayTributeFail) = (onPayTributeSuccess, onPayTributeFail),
            [new("fid", factionID)], OnPayTributeSuccess, OnPayTributeFail);

    /// <summary>The record and the wallet of a reply, read whole; the change runs only when both parsed.</summary>
    private static Action Read(JsonObject reply, Action? more = null)
    {
        double st = EconomyRequests.ServerTime(reply);
        var record = Tribute.Parse(EconomyRequests.Required(reply, "t"), st, LocalClock.GetNowInSeconds());
        var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
        return () =>
        {
            var main = MainThread.INSTANCE;
            if (main is null)
                return;
            main.tributeCache.tribute = record;
            main.wallet.Apply(wallet, st);
            more?.Invoke();
        };
    }

    public void OnReloadSuccess(string text)
    {
        bool ok = EconomyRequests.TryHandle(text.Trim(), reply => Read(reply));
        Finish(() =>
        {
            var s = onReloadSuccess;
            var f = onReloadFail;
            onReloadSuccess = onReloadFail = null;
            (ok ? s : f)?.Invoke();
        });
    }

    public void OnReloadFail(string text) => Finish(() =>
    {
        var f = onReloadFail;
        onReloadSuccess = onReloadFail = null;
        f?.Invoke();
    });

    public void OnPayTributeSuccess(string text)
    {
        string reward = "";
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            reward = EconomyRequests.Required(reply, "r");
            // The granted stat bonus and reward live in the profile, the items and the heroes.
            return Read(reply, () => MainThread.INSTANCE?.Reload());
        });
        Finish(() =>
        {
            var s = onPayTributeSuccess;
            var f = onPayTributeFail;
            onPayTributeSuccess = null;
            onPayTributeFail = null;
            if (ok)
                s?.Invoke(reward);
            else
                f?.Invoke();
        });
    }

    public void OnPayTributeFail(string text) => Finish(() =>
    {
        var f = onPayTributeFail;
        onPayTributeSuccess = null;
        onPayTributeFail = null;
        f?.Invoke();
    });

    private void Finish(Action call)
    {
        try
        {
            call();
        }
        finally
        {
            busyFlag.Clear();
        }
    }
}
