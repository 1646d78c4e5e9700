namespace Gravelume.Engine;

/// <summary>The game's wall clock. Everything that shows or sends a time reads it from here.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told; headless hosts advance it by each frame's delta.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) => UtcNow = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    public DateTime UtcNow { get; set; }

    public void Advance(double seconds) => UtcNow = UtcNow.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
}

/// <summary>The injectable random generator.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, maxExclusive).</summary>
    int Next(int min, int maxExclusive);

    /// <summary>A double in [0, 1).</summary>
    double NextDouble();

    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max) => min + (float)NextDouble() * (max - min);
}

public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    public SeededRandom() : this(Environment.TickCount)
    {
    }

    public int Next(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    public double NextDouble() => random.NextDouble();
}
