using Gravelume.Game.Frame.Art;

namespace Gravelume.Game.Frame.Audio;

/// <summary>
/// Building blocks for the game's synthesised sound: oscillators, noise, envelopes, filters and a
/// plucked string. Noise comes from a hash of the sample index, so every sound is the same each run.
/// </summary>
public static class Synth
{
    public const int SAMPLE_RATE = 22050;
    public const float SR = SAMPLE_RATE;

    public static int Samples(float seconds) => Math.Max(1, (int)(seconds * SR));

    public static float Sine(float phase) => MathF.Sin(phase * 2 * MathF.PI);

    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));

    public static float Square(float phase, float duty = 0.5f) => (phase - MathF.Floor(phase)) < duty ? 1f : -1f;

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    public static float Noise(int i, uint seed) => Art.Noise.Signed((uint)i, seed);

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Attack-decay-sustain-release level at time t of a note held for <paramref name="hold"/> seconds.</summary>
    public static float Adsr(float t, float hold, float attack, float decay, float sustain, float release)
    {
        if (t < 0)
            return 0;
        float level;
        if (t < attack)
            level = t / attack;
        else if (t < attack + decay)
            level = 1 - (1 - sustain) * (t - attack) / decay;
        else
            level = sustain;
        if (t > hold)
        {
            float r = (t - hold) / release;
            if (r >= 1)
                return 0;
            float atHold = Adsr(hold, hold + 1, attack, decay, sustain, release);
            return atHold * (1 - r);
        }
        return level;
    }

    /// <summary>A fast exponential decay, the shape of most struck and plucked sounds.</summary>
    public static float Decay(float t, float seconds) => t < 0 ? 0 : MathF.Exp(-t * 6.9f / seconds);

    /// <summary>One-pole low-pass, run over a buffer in place; cutoff in Hz (may change per sample).</summary>
    public static void LowPass(float[] buf, Func<int, float> cutoff)
    {
        float y = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            // A cutoff below 1 Hz (or a negative one from a wobbling sweep) would make the filter blow up.
            float a = 1 - MathF.Exp(-2 * MathF.PI * MathF.Max(1f, cutoff(i)) / SR);
            y += a * (buf[i] - y);
            buf[i] = y;
        }
    }

    public static void LowPass(float[] buf, float cutoff) => LowPass(buf, _ => cutoff);

    /// <summary>One-pole high-pass, in place.</summary>
    public static void HighPass(float[] buf, float cutoff)
    {
        float a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / SR);
        float low = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            low += a * (buf[i] - low);
            buf[i] -= low;
        }
    }

    /// <summary>A plucked string (Karplus-Strong), for guitar and music-box voices.</summary>
    public static float[] Pluck(float hz, float seconds, float brightness, uint seed)
    {
        int n = Samples(seconds);
        int period = Math.Max(2, (int)(SR / hz));
        var line = new float[period];
        for (int i = 0; i < period; i++)
            line[i] = Noise(i, seed);
        var outBuf = new float[n];
        int idx = 0;
        float damp = 0.5f * (0.985f + 0.014f * brightness);
        for (int i = 0; i < n; i++)
        {
            int next = (idx + 1) % period;
            float v = line[idx];
            line[idx] = (line[idx] + line[next]) * damp;
            outBuf[i] = v;
            idx = next;
        }
        return outBuf;
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> from sample <paramref name="at"/>, scaled.</summary>
    public static void Mix(float[] dst, float[] src, int at, float gain)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = at + i;
            if (j < 0)
                continue;
            if (j >= dst.Length)
                break;
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>, and fades its ends so it never clicks.</summary>
    public static float[] Finish(float[] buf, float peak = 0.85f)
    {
        float max = 0;
        foreach (var v in buf)
            max = MathF.Max(max, MathF.Abs(v));
        float g = max > 1e-6f ? peak / max : 0;
        int fade = Math.Min(buf.Length / 2, Samples(0.004f));
        for (int i = 0; i < buf.Length; i++)
        {
            float f = 1;
            if (i < fade)
                f = i / (float)fade;
            else if (i >= buf.Length - fade)
                f = (buf.Length - 1 - i) / (float)fade;
            buf[i] = Math.Clamp(buf[i] * g * f, -1f, 1f);
        }
        return buf;
    }
}
