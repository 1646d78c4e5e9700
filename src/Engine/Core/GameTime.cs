namespace Gravelume.Engine;

/// <summary>Frame and fixed-step time of one host.</summary>
public sealed class GameTime
{
    /// <summary>The fixed step, in single precision as the animation code sums it.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this much frame time is turned into fixed steps in one frame.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Seconds of game time since the host started.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; internal set; }
    public double RealtimeSinceStartup { get; internal set; }
    public float FixedTime => (float)FixedTimeAsDouble;
    public double FixedTimeAsDouble { get; internal set; }
    public long FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>True while fixed-step callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the window tries to keep; 0 means uncapped.</summary>
    public int TargetFrameRate { get; set; } = 45;
}
