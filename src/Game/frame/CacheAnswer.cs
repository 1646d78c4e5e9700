using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gravelume.Game.Frame;

/// <summary>
/// How a busy-flag cache that keeps its caller's two callbacks in a pair of fields ends a request: the pair is taken
/// (both fields cleared) before anything runs, the reply is read whole before anything changes, exactly one
/// callback runs, and the flag is freed last, so a request made from inside a callback is refused.
/// </summary>
public static class CacheAnswer
{
    /// <summary>
    /// The reply of a request. <paramref name="read"/> parses all of it (throwing a read failure when it cannot)
    /// and returns the answer: the change the reply makes, then the call of the caller's success callback (null
    /// when the caller gave none). An empty reply, an "error" or one that does not read ends on
    /// <paramref name="failed"/> with the reply's "error" text ("" when it has none).
    /// </summary>
    public static void Reply<TSuccess, TFail>(BusyFlag flag, string text, ref TSuccess? success, ref TFail? fail,
        Func<JsonObject, Action<TSuccess?>> read, Action<TFail, string> failed) where TSuccess : Delegate where TFail : Delegate
    {
        var (s, f) = (success, fail);
        (success, fail) = (null, null);
        try
        {
            var answer = Read(text, read, out var error);
            if (answer is null)
            {
                if (f is not null)
                    failed(f, error);
                return;
            }
            answer(s);
        }
        finally
        {
            flag.Clear();
        }
    }

    /// <summary>The reply of a request whose failure callback takes nothing.</summary>
    public static void Reply<TSuccess>(BusyFlag flag, string text, ref TSuccess? success, ref OnReloadCallback? fail,
        Func<JsonObject, Action<TSuccess?>> read) where TSuccess : Delegate =>
        Reply(flag, text, ref success, ref fail, read, static (f, _) => f());

    /// <summary>A request that ended without a reply (a connection failure): the failure callback alone, with no error text.</summary>
    public static void NoReply<TSuccess, TFail>(BusyFlag flag, ref TSuccess? success, ref TFail? fail, Action<TFail, string> failed)
        where TSuccess : Delegate where TFail : Delegate
    {
        var f = fail;
        (success, fail) = (null, null);
        try
        {
            if (f is not null)
                failed(f, "");
        }
        finally
        {
            flag.Clear();
        }
    }

    public static void NoReply<TSuccess>(BusyFlag flag, ref TSuccess? success, ref OnReloadCallback? fail) where TSuccess : Delegate =>
        NoReply(flag, ref success, ref fail, static (f, _) => f());

    /// <summary>The answer of a reply that reads whole, or null with the reply's "error" text.</summary>
    private static Action<TSuccess?>? Read<TSuccess>(string text, Func<JsonObject, Action<TSuccess?>> read, out string error)
        where TSuccess : Delegate
    {
        error = "";
        if (!ReplyReader.TryParseObject(text, out var reply))
            return null;
        error = ReplyReader.Error(reply);
        if (error.Length > 0)
            return null;
        try
        {
            return read(reply);
        }
        catch (Exception e) when (e is FormatException or OverflowException or JsonException or InvalidOperationException)
        {
            MainThread.INSTANCE?.Host.Log.Warn("a reply could not be read: " + e.GetType().Name);
            return null;
        }
    }
}
