using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Raids;

/// <summary>The player's raids. Keeps the summaries of the last "get_raids.php" reply as they came.</summary>
public sealed class RaidCache
{
    public delegate void OnGetRaidListCallback(IReadOnlyList<JsonObject> raids);

    private readonly RequestLock HTTP_LOCK = new(GameThread.Post);
    private OnGetRaidListCallback? getRaidsSuccess;
    private OnReloadCallback? getRaidsFail;

    /// <summary>The player's raids as the last successful list reply gave them, in reply order.</summary>
    public IReadOnlyList<JsonObject> currentRaidSummaries { get; private set; } = [];

    /// <summary>Server time of the reply that brought <see cref="currentRaidSummaries"/>.</summary>
    public double systemTime;

    public void GetRaids(OnGetRaidListCallback? getRaidsSuccess, OnReloadCallback? getRaidsFail)
    {
        HTTP_LOCK.Run(() =>
        {
            this.getRaidsSuccess = getRaidsSuccess;
            this.getRaidsFail = getRaidsFail;
            var main = MainThread.INSTANCE!;
            AppDataScript.INSTANCE!.POST(main.EndpointUrl("get_raids.php"), main.SignedInFields(), OnGetRaidsSuccess, OnGetRaidsFail);
        });
    }

    private void OnGetRaidsSuccess(string text)
    {
        HTTP_LOCK.Release();
        var success = getRaidsSuccess;
        var fail = getRaidsFail;
        getRaidsSuccess = null;
        getRaidsFail = null;
        if (!ReplyReader.TryRead(text, out var reply, out _))
        {
            fail?.Invoke();
            return;
        }
        var list = new List<JsonObject>();
        foreach (var row in ReplyReader.Array(reply, "r"))
        {
            if (row is not JsonObject o)
            {
                fail?.Invoke();
                return;
            }
            list.Add(o);
        }
        currentRaidSummaries = list;
        systemTime = ReplyReader.Double(reply, "st");
        success?.Invoke(list);
    }

    private void OnGetRaidsFail(string text)
    {
        HTTP_LOCK.Release();
        var fail = getRaidsFail;
        getRaidsSuccess = null;
        getRaidsFail = null;
        fail?.Invoke();
    }
}
