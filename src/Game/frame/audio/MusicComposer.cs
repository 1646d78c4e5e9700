/*
 * Turns a track name into a finished buffer of mono samples. Render picks the piece, and the piece
 * sets up a Score, which fixes the tempo and the buffer's length. It then walks the bars, takes
 * one chord per bar from a loop of four, has the instrument methods render notes into buffers of
 * their own, and adds those with Mix at the offset Score.At gives. Parts join at set bars, so a
 * piece builds up, and Finish runs last, over the sum. Noise and melody come from fixed seeds and
 * hashes, so a piece repeats exactly from run to run.
 */
using static Gravelume.Game.Frame.Audio.Synth;

namespace Gravelume.Game.Frame.Audio;

/// <summary>
/// The background music, composed in code: three slow, dusky pieces for the city (each played
/// through once, then the next follows) and a driving piece for battles.
/// </summary>
public static class MusicComposer
{
    /// <summary>
    /// Each name here needs an arm of its own in Render, which throws for a name it does not know.
    /// </summary>
    public static readonly string[] Names = ["bgm1", "bgm2", "bgm3", "bgmBattle"];

    /// <summary>
    /// A triad in MIDI note numbers, where 12 is an octave. The middle note alone tells the two
    /// kinds apart: Root 57 gives 57, 60, 64 as minor and 57, 61, 64 as major.
    /// </summary>
    private readonly record struct Chord(int Root, bool Minor)
    {
        /// <summary>
        /// Callers index into this order of root, third and fifth; Embers takes 0 and 2 for its
        /// bass. The array is built anew on each read.
        /// </summary>
        public int[] Notes => Minor ? [Root, Root + 3, Root + 7] : [Root, Root + 4, Root + 7];
    }

    /// <summary>
    /// Timing and output of one piece, in bars of four beats. The buffer runs 2.5 seconds past the
    /// last bar so that closing notes can ring out: 16 bars at 76 bpm last about 50.5 seconds, so
    /// the buffer holds about 53.
    /// </summary>
    private sealed class Score(float bpm, int bars)
    {
        public float Beat { get; } = 60f / bpm;
        public int Bars { get; } = bars;
        public float[] Buffer { get; } = new float[Samples(60f / bpm * 4 * bars + 2.5f)];

        /// <summary>
        /// Turns beats counted from the start of the piece into a sample index. Bar n starts at
        /// beat n * 4, and fractions work: 0.5 is an eighth note.
        /// </summary>
        public int At(float beats) => Samples(beats * Beat);
    }

    /// <summary>
    /// Nothing is cached here, so each call composes the whole piece again. An unknown name, null
    /// included, ends in the ArgumentException.
    /// </summary>
    public static float[] Render(string name) => name switch
    {
        "bgm1" => AshesAtDusk(),
        "bgm2" => Embers(),
        "bgm3" => QuietStreets(),
        "bgmBattle" => Battle(),
        _ => throw new ArgumentException("no such track: " + name, nameof(name)),
    };

    private static float[] Pad(Chord chord, float seconds, float brightness)
    {
        // The 0.8 seconds past the held time leave room for the fade, the last figure given to
        // Adsr.
        var b = new float[Samples(seconds + 0.8f)];
        foreach (var note in chord.Notes)
        {
            float hz = MidiToHz(note);
            for (int i = 0; i < b.Length; i++)
            {
                float t = i / SR;
                float env = Adsr(t, seconds, 0.6f, 0.5f, 0.8f, 0.8f);
                // Two saws 0.6% apart drift in and out of step, which makes the pad shimmer: at
                // 220 Hz they beat about 1.3 times a second. The notes of the chord share the
                // buffer, hence the +=.
                b[i] += (Saw(hz * t) + Saw(hz * 1.006f * t) + 0.6f * Sine(hz * 0.5f * t)) * env * 0.2f;
            }
        }
        LowPass(b, 500f + 1500f * brightness);
        return b;
    }

    /// <summary>
    /// A higher drive both mixes in more saw and opens the filter, from 480 Hz at 0.2 to 1020 Hz at
    /// 0.8, so one method serves the round city bass and the harsh battle bass.
    /// </summary>
    private static float[] Bass(float hz, float seconds, float drive)
    {
        var b = new float[Samples(seconds + 0.1f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            float env = Adsr(t, seconds, 0.008f, 0.15f, 0.6f, 0.08f);
            b[i] = (Sine(hz * t) + drive * Saw(hz * t) * 0.5f) * env;
        }
        LowPass(b, 300f + drive * 900f);
        return b;
    }

    private static float[] Bell(float hz, float seconds)
    {
        var b = new float[Samples(seconds)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            // The overtones at 2.76 and 5.4 times the pitch are not whole multiples, which makes
            // the tone metallic, and they die away sooner than the main note. The 3 ms ramp starts
            // the sound from zero, without a click.
            b[i] = (Sine(hz * t) + 0.4f * Sine(hz * 2.76f * t) * Decay(t, seconds * 0.3f) + 0.2f * Sine(hz * 5.4f * t) * Decay(t, seconds * 0.1f))
                * Decay(t, seconds) * Math.Min(1, t / 0.003f);
        }
        return b;
    }

    private static float[] Kick()
    {
        var b = new float[Samples(0.35f)];
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            // The pitch drops from 165 Hz towards 45 Hz, so the phase is summed sample by sample;
            // hz * t would be wrong for a pitch that moves.
            phase += (45f + 120f * MathF.Exp(-t * 30f)) / SR;
            b[i] = Sine(phase) * Decay(t, 0.3f) + Noise(i, 201) * Decay(t, 0.004f) * 0.3f;
        }
        return b;
    }

    /// <summary>
    /// The seed picks the noise, so hits given different seeds do not sound like one sample
    /// repeated.
    /// </summary>
    private static float[] Snare(uint seed)
    {
        var b = new float[Samples(0.22f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            b[i] = Noise(i, seed) * Decay(t, 0.16f) * 0.7f + Sine(185f * t) * Decay(t, 0.06f) * 0.5f;
        }
        HighPass(b, 400f);
        return b;
    }

    private static float[] Hat(float seconds, uint seed)
    {
        var b = new float[Samples(seconds)];
        for (int i = 0; i < b.Length; i++)
            b[i] = Noise(i, seed) * Decay(i / SR, seconds * 0.5f);
        HighPass(b, 6000f);
        return b;
    }

    private static float[] Wind(float seconds)
    {
        var b = new float[Samples(seconds)];
        for (int i = 0; i < b.Length; i++)
            b[i] = Noise(i, 301);
        // Two slow sines of different speed move the cutoff between 50 and 850 Hz, so the gusts
        // have no plain rhythm.
        LowPass(b, i => 450f + 250f * MathF.Sin(i / SR * 0.7f) + 150f * MathF.Sin(i / SR * 0.23f));
        return b;
    }

    /// <summary>Picks a melody note from the chord for a given bar and step, the same every run.</summary>
    private static int MelodyNote(Chord chord, int bar, int step, uint seed, int octave)
    {
        // The hash chooses one of the chord's three notes, so the tune stays in harmony. The same
        // bar, step and seed give the same index, which callers use to repeat a phrase by wrapping
        // the bar number.
        var notes = chord.Notes;
        uint h = Art.Noise.Hash((uint)bar, (uint)step, seed);
        return notes[h % 3] + octave * 12;
    }

    private static float[] AshesAtDusk()
    {
        // A minor: Am, F, Dm, E, four times; the pad alone first, then the guitar, then a bell tune.
        Chord[] prog = [new(57, true), new(53, false), new(50, true), new(52, false)];
        var s = new Score(76, 16);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var chord = prog[bar % 4];
            // The integer division brightens the pad in steps of four bars: 0.3, 0.4, 0.5, 0.6.
            Mix(s.Buffer, Pad(chord, s.Beat * 4, 0.3f + 0.1f * (bar / 4)), s.At(bar * 4), 0.5f);
            Mix(s.Buffer, Bass(MidiToHz(chord.Root - 12), s.Beat * 1.8f, 0.2f), s.At(bar * 4), 0.55f);
            Mix(s.Buffer, Bass(MidiToHz(chord.Root - 12), s.Beat * 1.8f, 0.2f), s.At(bar * 4 + 2), 0.45f);
            if (bar >= 4)
            {
                int[] pattern = [0, 2, 1, 2, 0, 2, 1, 2];
                for (int k = 0; k < 8; k++)
                {
                    // The third and seventh notes go up an octave. Over A minor the figure runs
                    // 57, 64, 72, 64 and then repeats.
                    int note = chord.Notes[pattern[k]] + (k % 4 == 2 ? 12 : 0);
                    Mix(s.Buffer, Pluck(MidiToHz(note), 1.2f, 0.5f, (uint)(bar * 8 + k)), s.At(bar * 4 + k * 0.5f), 0.32f);
                }
            }
            if (bar >= 8)
            {
                for (int step = 0; step < 4; step++)
                {
                    // A hash below 0.45 leaves a rest, so a little over half the steps should
                    // sound.
                    if (Art.Noise.Hash01((uint)bar, (uint)step, 7) < 0.45f)
                        continue;
                    Mix(s.Buffer, Bell(MidiToHz(MelodyNote(chord, bar, step, 5, 1)), 1.4f), s.At(bar * 4 + step), 0.22f);
                }
            }
        }
        return Finish(s.Buffer, 0.7f);
    }

    private static float[] Embers()
    {
        // D minor: Dm, Bb, F, A with a music-box tune and soft brushed time.
        Chord[] prog = [new(50, true), new(46, false), new(53, false), new(57, false)];
        var s = new Score(88, 16);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var chord = prog[bar % 4];
            Mix(s.Buffer, Pad(chord, s.Beat * 4, 0.2f), s.At(bar * 4), 0.4f);
            // Root on beats 0 and 2, fifth on 1 and 3, an octave down: 38 and 45 under D minor.
            for (int beat = 0; beat < 4; beat++)
                Mix(s.Buffer, Bass(MidiToHz(chord.Notes[beat % 2 == 0 ? 0 : 2] - 12), s.Beat * 0.9f, 0.1f), s.At(bar * 4 + beat), 0.45f);
            if (bar >= 2)
                for (int k = 0; k < 8; k++)
                    Mix(s.Buffer, Hat(0.06f, (uint)(bar * 8 + k)), s.At(bar * 4 + k * 0.5f), k % 2 == 0 ? 0.08f : 0.05f);
            if (bar >= 4)
            {
                for (int step = 0; step < 8; step++)
                {
                    if (Art.Noise.Hash01((uint)bar, (uint)step, 17) < 0.4f)
                        continue;
                    // Wrapping the bar at 8 gives bars 12 to 15 the note choices of bars 4 to 7.
                    // The rests above hash the unwrapped bar, so the rhythm still differs.
                    int note = MelodyNote(chord, bar % 8, step, 19, 2);
                    Mix(s.Buffer, Pluck(MidiToHz(note), 0.8f, 0.95f, (uint)(500 + bar * 8 + step)), s.At(bar * 4 + step * 0.5f), 0.3f);
                }
            }
        }
        return Finish(s.Buffer, 0.7f);
    }

    private static float[] QuietStreets()
    {
        // E minor: Em, C, G, B over a low drone and the wind through empty streets.
        Chord[] prog = [new(52, true), new(48, false), new(55, false), new(59, false)];
        var s = new Score(66, 12);
        Mix(s.Buffer, Wind(s.Buffer.Length / SR), 0, 0.25f);
        var drone = new float[s.Buffer.Length];
        float hz = MidiToHz(40);
        for (int i = 0; i < drone.Length; i++)
        {
            float t = i / SR;
            // The root and the fifth above it, faded in over the first three seconds.
            drone[i] = (Sine(hz * t) + 0.4f * Sine(hz * 1.5f * t)) * 0.25f * Math.Min(1, t / 3f);
        }
        Mix(s.Buffer, drone, 0, 1f);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var chord = prog[bar % 4];
            Mix(s.Buffer, Pad(chord, s.Beat * 4, 0.15f), s.At(bar * 4), 0.35f);
            for (int step = 0; step < 4; step++)
            {
                if (bar < 2 || Art.Noise.Hash01((uint)bar, (uint)step, 23) < 0.35f)
                    continue;
                int note = MelodyNote(chord, bar, step, 29, 1);
                Mix(s.Buffer, Pluck(MidiToHz(note), 2.0f, 0.3f, (uint)(900 + bar * 4 + step)), s.At(bar * 4 + step), 0.35f);
            }
        }
        return Finish(s.Buffer, 0.65f);
    }

    private static float[] Battle()
    {
        // C minor at a run: Cm, Ab, Bb, G with pounding drums, eighth-note bass and stabs.
        Chord[] prog = [new(48, true), new(44, false), new(46, false), new(43, false)];
        var s = new Score(138, 16);
        // The kick has a fixed seed and no parameters, so one rendering serves all its hits.
        var kick = Kick();
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var chord = prog[bar % 4];
            foreach (var beat in new[] { 0f, 1.5f, 2f, 3.5f })
                Mix(s.Buffer, kick, s.At(bar * 4 + beat), 0.8f);
            Mix(s.Buffer, Snare((uint)(bar * 2)), s.At(bar * 4 + 1), 0.5f);
            Mix(s.Buffer, Snare((uint)(bar * 2 + 1)), s.At(bar * 4 + 3), 0.5f);
            for (int k = 0; k < 8; k++)
            {
                Mix(s.Buffer, Hat(0.05f, (uint)(bar * 8 + k + 1000)), s.At(bar * 4 + k * 0.5f), k % 2 == 1 ? 0.14f : 0.08f);
                // The last eighth of the bar jumps up a fifth to lead into the next chord: 43
                // after 36 in the C minor bar.
                Mix(s.Buffer, Bass(MidiToHz(chord.Root - 12 + (k == 7 ? 7 : 0)), s.Beat * 0.42f, 0.8f), s.At(bar * 4 + k * 0.5f), 0.5f);
            }
            if (bar >= 4)
            {
                foreach (var beat in new[] { 0.5f, 2.5f })
                    Mix(s.Buffer, Pad(new Chord(chord.Root + 12, chord.Minor), s.Beat * 0.3f, 0.9f), s.At(bar * 4 + beat), 0.3f);
            }
            if (bar >= 8)
            {
                for (int step = 0; step < 8; step++)
                {
                    // Rests and notes both use the bar modulo 4, so bars 12 to 15 repeat the lead
                    // of bars 8 to 11 exactly. Change both together to keep that.
                    if (Art.Noise.Hash01((uint)(bar % 4), (uint)step, 41) < 0.35f)
                        continue;
                    int note = MelodyNote(chord, bar % 4, step, 43, 2);
                    // At 0.45 beats the buffer is shorter than the half-beat step, so lead notes
                    // do not overlap.
                    var lead = new float[Samples(s.Beat * 0.45f)];
                    float f = MidiToHz(note);
                    for (int i = 0; i < lead.Length; i++)
                    {
                        float t = i / SR;
                        lead[i] = Square(f * t, 0.35f) * Adsr(t, s.Beat * 0.35f, 0.005f, 0.05f, 0.6f, 0.05f);
                    }
                    LowPass(lead, 2500f);
                    Mix(s.Buffer, lead, s.At(bar * 4 + step * 0.5f), 0.16f);
                }
            }
        }
        return Finish(s.Buffer, 0.75f);
    }
}
