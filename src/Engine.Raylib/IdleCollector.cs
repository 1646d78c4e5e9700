namespace Gravelume.Engine.Raylib;

/// <summary>
/// When the window gives memory back to the system. The game allocates next to nothing a frame once a screen is up,
/// so after a start (the pictures painted or read, the pages handed to the GPU, the sign-in and its downloads) or
/// any other burst, no collection would come for minutes and the heap would stay as big as the burst made it. This
/// asks for one at the first quiet second after the heap has grown by <see cref="OWED_BYTES"/>, counting what was
/// let go as grown: the player is looking at a screen that stands still.
/// </summary>
internal sealed class IdleCollector
{
    /// <summary>A second in which every thread together allocated less than this is a quiet one.</summary>
    public const long QUIET_BYTES = 1 << 20;

    /// <summary>Growth of the heap since the last collection asked for here that is worth a collection of its own.</summary>
    public const long OWED_BYTES = 16 << 20;

    private long heapAfterLast, letGo, allocatedAtCheck;
    private double nextCheck = double.NaN;

    /// <summary>Memory whose last reference went (a page the GPU now holds alone): owed back as if the heap had grown by it.</summary>
    public void LetGo(long bytes) => letGo += bytes;

    /// <summary>
    /// Looked at once a frame: true when a collection should be made now. <paramref name="seconds"/> is a steady
    /// clock, <paramref name="allocated"/> every byte the process has allocated so far and <paramref name="heap"/> the
    /// heap in use now, garbage included.
    /// </summary>
    public bool Due(double seconds, long allocated, long heap)
    {
        if (seconds < nextCheck) return false;
        bool quiet = !double.IsNaN(nextCheck) && allocated - allocatedAtCheck < QUIET_BYTES;
        nextCheck = seconds + 1;
        allocatedAtCheck = allocated;
        return quiet && heap - heapAfterLast + letGo >= OWED_BYTES;
    }

    /// <summary>After the collection: the heap it left is where growth is counted from.</summary>
    public void Collected(long heap)
    {
        heapAfterLast = heap;
        letGo = 0;
        nextCheck = double.NaN;
    }
}
