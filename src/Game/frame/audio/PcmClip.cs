namespace Gravelume.Game.Frame.Audio;

/// <summary>
/// A mono sound made in code. The samples are rendered the first time they are asked for, so a run
/// (or a test) that never plays a sound never pays for making it.
/// </summary>
public sealed class PcmClip
{
    public const int SAMPLE_RATE = 22050;

    private readonly Lazy<float[]> samples;

    public string Name { get; }
    public int SampleRate => SAMPLE_RATE;

    public PcmClip(string name, Func<float[]> render)
    {
        Name = name;
        samples = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Samples from -1 to 1.</summary>
    public float[] Samples => samples.Value;

    public bool IsRendered => samples.IsValueCreated;

    public float LengthSeconds => Samples.Length / (float)SAMPLE_RATE;

    /// <summary>The samples as signed 16-bit values, the format sound devices take.</summary>
    public short[] ToPcm16()
    {
        var src = Samples;
        var dst = new short[src.Length];
        for (int i = 0; i < src.Length; i++)
            dst[i] = (short)Math.Clamp((int)MathF.Round(src[i] * 32767f), short.MinValue, short.MaxValue);
        return dst;
    }
}
