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
        var before = lastDateCheck;
        lastDateCheck = newest;
        return Next(rows.Count, before, newest);
    }

    /// <summary>
    /// Reads a page of records under <paramref name="key"/> whole, then adds them (each add raises the date check)
    /// and tells whether another page follows. A row that is not an object, or one <paramref name="parse"/>
    /// rejects, fails the page before anything is added.
    /// </summary>
    public static ReloadOutcome Take<T>(JsonObject reply, string key, Func<JsonObject, T> parse, Action<T> add, Func<double> lastDateCheck)
    {
        var page = new List<T>();
        foreach (var row in ReplyReader.Array(reply, key))
        {
            if (row is not JsonObject o)
                return ReloadOutcome.Failed;
            page.Add(parse(o));
        }
        double before = lastDateCheck();
        foreach (var record in page)
            add(record);
        return Next(page.Count, before, lastDateCheck());
    }

    /// <summary>
    /// Whether to ask again after a page of <paramref name="rowCount"/> rows moved the date check from
    /// <paramref name="before"/> to <paramref name="after"/>. A full page that did not move it forward ends the
    /// reload: asking again with the same date would fetch the same page forever.
    /// </summary>
    public static ReloadOutcome Next(int rowCount, double before, double after) =>
        rowCount >= RECHECK_THRESHOLD && after > before ? ReloadOutcome.NextPage : ReloadOutcome.Done;
}
