namespace Gravelume.Game.Frame;

/// <summary>
/// Tells a fail callback that it runs because a busy cache refused the request, not because the server failed.
/// A refusal ends at once on the caller's fail path so an overlay it showed can be hidden, but it is no
/// connection error: callers check <see cref="IsActive"/> and skip their error popup.
/// </summary>
public static class RequestRefusal
{
    // Set only for the synchronous span of one fail callback on the thread that runs it.
    [ThreadStatic] private static int depth;

    /// <summary>True while the fail callback of a refused request is running.</summary>
    public static bool IsActive => depth > 0;

    /// <summary>Runs <paramref name="failPath"/> marked as a refusal.</summary>
    public static void Run(Action? failPath)
    {
        if (failPath is null)
            return;
        int outer = depth;
        depth = outer + 1;
        try
        {
            failPath();
        }
        finally
        {
            depth = outer;
        }
    }

    /// <summary>
    /// A screen that has waited long enough for the busy cache stops waiting: the rest of this fail path runs as a
    /// plain failure, whose error shows as on a lost connection.
    /// </summary>
    public static void GiveUp() => depth = 0;
}
