using System.Text.Json.Nodes;

namespace Gravelume.Game.Frame;

/// <summary>Helpers for caches that reload incrementally with "ldc" and ask again while a page comes back full.</summary>
public static class PagedRows
{
    /// <summary>A page of this many rows or more means the server has more to send.</summary>
    public const int RECHECK_THRESHOLD = 25;

    /// <summary>
    /// Raises <paramref name="lastDateCheck"/> to the newest "lu" of the rows under <paramref name="key"/> and tells
    /// whether another page follows. A row that is not an object fails the reply.
    /// </summary>
    public static ReloadOutcome Advance(JsonObject reply, string key, ref double lastDateCheck)
    {
        var rows = ReplyReader.Array(reply, key);
        var newest = lastDateCheck;
        foreach (var row in rows)
        {
            if (row is not JsonObject o)
                return ReloadOutcome.Failed;
            newest = Math.Max(newest, ReplyReader.Double(o, "lu"));
        }
        lastDateCheck = newest;
        return rows.Count >= RECHECK_THRESHOLD ? ReloadOutcome.NextPage : ReloadOutcome.Done;
    }
}
