using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Economy;

/// <summary>The request road the economy caches share: signed-in form posts and the reply convention.</summary>
internal static class EconomyRequests
{
    /// <summary>Posts a signed-in request: "id" and "t" first, then the endpoint's own fields in order.</summary>
    public static void Post(string endpoint, IEnumerable<KeyValuePair<string, object?>>? extraFields,
        AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail)
    {
        var main = MainThread.INSTANCE ?? throw new InvalidOperationException("No session to send " + endpoint + " for.");
        var app = AppDataScript.INSTANCE ?? throw new InvalidOperationException("No request helper to send " + endpoint + " with.");
        var fields = main.SignedInFields();
        if (extraFields is not null)
            foreach (var (name, value) in extraFields)
                fields[name] = value;
        app.POST(main.EndpointUrl(endpoint), fields, onSuccess, onFail);
    }

    /// <summary>
    /// Reads a reply by the convention and hands it to <paramref name="read"/>, which parses everything and
    /// returns the change to make; the change runs only when the whole reply was read. False on any failure.
    /// </summary>
    public static bool TryHandle(string text, Func<JsonObject, Action> read)
    {
        Action apply;
        try
        {
            if (!ReplyReader.TryRead(text, out var reply, out _))
                return false;
            apply = read(reply);
        }
        catch (Exception e) when (e is FormatException or OverflowException or JsonException or InvalidOperationException)
        {
            return false;
        }
        apply();
        return true;
    }

    /// <summary>A record the reply must carry; a missing or empty one fails the reply.</summary>
    public static string Required(JsonObject reply, string key)
    {
        var text = ReplyReader.Text(reply, key);
        if (text.Trim().Length == 0)
            throw new FormatException("The reply carries no \"" + key + "\".");
        return text;
    }

    /// <summary>
    /// The server time of a reply that carries a wallet. Without it the wallet's tick cannot be placed on
    /// our clock and gas would stop regenerating, so a reply that lacks it fails.
    /// </summary>
    public static double ServerTime(JsonObject reply)
    {
        var text = ReplyReader.Text(reply, "st").Trim();
        if (text.Length == 0)
            throw new FormatException("The reply carries no server time.");
        if (!ReplyReader.TryServerTime(text, out var st))
            throw new FormatException("The reply's server time is outside every date.");
        return st;
    }

    /// <summary>
    /// After an action whose reply never came (a connection failure, not an error code): the server may have applied
    /// it, so the profile (which brings the wallet) and, where the action could spend them, the items are reloaded
    /// quietly and the screens show what the server holds instead of the old figures.
    /// </summary>
    public static void ReloadAfterLostReply(bool items)
    {
        var main = MainThread.INSTANCE;
        if (main is null || main.userID < 1)
            return;
        main.Host.Log.Info("economy: an action's reply was lost; reloading what it may have changed");
        main.userStats.Reload(RedrawEconomyScreens, null);
        if (items)
            main.itemCache.Reload(RedrawEconomyScreens, null);
    }

    /// <summary>The screens that show the wallet, the profile and the items redraw only when told to.</summary>
    private static void RedrawEconomyScreens()
    {
        var host = MainThread.INSTANCE?.Host;
        if (host?.FindObjectOfType<StatsScript>() is { } stats && stats.IsAlive())
            stats.Refresh();
        if (host?.FindObjectOfType<RefillPopup>() is { } refill && refill.IsAlive() && refill.GameObject.ActiveInHierarchy)
            refill.Refresh();
    }

    /// <summary>Invokes a stored one-shot callback once and forgets it.</summary>
    public static void Once(ref OnReloadCallback? callback)
    {
        var c = callback;
        callback = null;
        c?.Invoke();
    }
}
