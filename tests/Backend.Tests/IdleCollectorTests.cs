using Gravelume.Engine.Raylib;

namespace Gravelume.Backend.Tests;

public class IdleCollectorTests
{
    private const long MB = 1 << 20;

    /// <summary>
    /// A start as the window sees it, second by second: each step the bytes allocated in the second before it and the
    /// heap's growth since the last collection, with what was let go in it; whether a collection comes then.
    /// </summary>
    public static TheoryData<string, (long Allocated, long Grown, long LetGo, bool Collects)[]> Starts => new()
    {
        // Pages let go while the sign-in still allocates: nothing until the first quiet second.
        { "busy, then quiet", [(0, 0, 0, false), (50 * MB, 60 * MB, 128 * MB, false), (20 * MB, 80 * MB, 0, false), (MB / 10, 80 * MB, 0, true)] },
        // A screen that stands still and grows by a few bytes a frame is left to itself.
        { "steady", [(0, 0, 0, false), (MB / 100, MB, 0, false), (MB / 100, 2 * MB, 0, false), (MB / 100, 3 * MB, 0, false)] },
        // Growth owed after a burst, even without pages let go.
        { "burst of pictures", [(0, 0, 0, false), (30 * MB, 40 * MB, 0, false), (MB / 2, 40 * MB, 0, true)] },
        // The first look has no second before it to compare with.
        { "first look", [(0, 200 * MB, 128 * MB, false), (0, 200 * MB, 0, true)] },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_collection_comes_at_the_first_quiet_second_after_the_heap_grew_by_enough(string start, (long Allocated, long Grown, long LetGo, bool Collects)[] seconds)
    {
        var idle = new IdleCollector();
        long allocated = 0;
        for (int i = 0; i < seconds.Length; i++)
        {
            var s = seconds[i];
            allocated += s.Allocated;
            idle.LetGo(s.LetGo);
            Assert.True(s.Collects == idle.Due(i, allocated, 10 * MB + s.Grown), start + ", second " + i);
            // Looked at again within the same second: never a second collection.
            Assert.False(idle.Due(i + 0.5, allocated, 10 * MB + s.Grown));
        }
    }

    [Fact]
    public void After_a_collection_growth_is_counted_from_the_heap_it_left()
    {
        var idle = new IdleCollector();
        idle.LetGo(128 * MB);
        idle.Due(0, 0, 300 * MB);
        Assert.True(idle.Due(1, 0, 300 * MB));
        idle.Collected(40 * MB);
        idle.Due(2, 0, 50 * MB);
        Assert.False(idle.Due(3, 0, 50 * MB));
        Assert.True(idle.Due(4, 0, 40 * MB + IdleCollector.OWED_BYTES));
    }
}
