/*
 * Builds short sounds as arrays of mono samples, chosen by name in Render. Most recipes fill a
 * buffer sample by sample from oscillators and seeded noise shaped by Decay, filter it, and pass
 * it to Finish with a peak level. Others build small pieces and place them with Mix, and some
 * reuse a whole recipe: Burst repeats Shot, while Summon, SkillStart and LevelUp add a Chime. The
 * order of filter and Mix matters, since a part mixed in after the filter keeps its full
 * brightness. Seeds are fixed, so a name gives the same sound each time.
 */
using static Gravelume.Game.Frame.Audio.Synth;

namespace Gravelume.Game.Frame.Audio;

/// <summary>
/// The game's sound effects, each made from scratch in code: clicks, rewards, gunfire, blades,
/// explosions, footsteps. Names match the asset holder's clip fields.
/// </summary>
public static class SoundEffects
{
    /// <summary>
    /// Keep this list in step with the arms of Render, which throws for a name it lacks.
    /// </summary>
    public static readonly string[] Names =
    [
        "sfxButtonClick", "sfxButtonClickAlt", "sfxFood", "sfxMats", "sfxSuccess1", "sfxSuccess2", "sfxSummon",
        "sfxPowerDown", "sfxGunfire", "sfxGunshot", "sfxGunshot2", "sfxMachineGun", "sfxMetal", "sfxMetal2",
        "sfxPowerup", "sfxSword", "sfxExplosion", "sfxWalking", "sfxSkillStart", "sfxGlassBreak", "sfxLevelUp",
    ];

    /// <summary>
    /// The numbers here are the tuning of each sound; recipes with parameters serve several names.
    /// Each call renders afresh, and an unknown or null name throws ArgumentException.
    /// </summary>
    public static float[] Render(string name) => name switch
    {
        "sfxButtonClick" => Click(1250f, 0.05f, 1),
        "sfxButtonClickAlt" => ClickAlt(),
        "sfxFood" => Food(),
        "sfxMats" => Mats(),
        "sfxSuccess1" => Chime([72, 76, 79], 0.08f, 0.35f, 0.5f),
        "sfxSuccess2" => Chime([72, 76, 79, 84, 88], 0.07f, 0.6f, 0.8f),
        "sfxSummon" => Summon(),
        "sfxPowerDown" => Sweep(820f, 90f, 0.6f, false),
        "sfxGunfire" => Burst(4, 0.11f, 0.9f, 31),
        "sfxGunshot" => Shot(0.28f, 1.0f, 7),
        "sfxGunshot2" => Shot(0.16f, 1.7f, 9),
        "sfxMachineGun" => Burst(9, 0.065f, 1.3f, 47),
        "sfxMetal" => Clang([523f, 1381f, 2210f, 3127f], 0.45f, 3),
        "sfxMetal2" => Clang([690f, 1755f, 2630f, 3890f], 0.3f, 5),
        "sfxPowerup" => Sweep(220f, 1300f, 0.5f, true),
        "sfxSword" => Sword(),
        "sfxExplosion" => Explosion(),
        "sfxWalking" => Walking(),
        "sfxSkillStart" => SkillStart(),
        "sfxGlassBreak" => GlassBreak(),
        "sfxLevelUp" => LevelUp(),
        _ => throw new ArgumentException("no such sound effect: " + name, nameof(name)),
    };

    private static float[] Click(float hz, float seconds, uint seed)
    {
        var b = new float[Samples(seconds)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            // A short tone gives the click its pitch, and a noise tick of a few milliseconds gives
            // it a hard front.
            b[i] = Sine(hz * t) * Decay(t, seconds * 0.6f) * 0.8f + Noise(i, seed) * Decay(t, 0.006f) * 0.6f;
        }
        return Finish(b, 0.6f);
    }

    private static float[] ClickAlt()
    {
        var b = new float[Samples(0.09f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            float hz = t < 0.035f ? 820f : 540f;
            // The decay restarts at 35 ms, when the pitch drops from 820 to 540 Hz, so the ear
            // hears two taps and not one tone that bends.
            b[i] = Triangle(hz * t) * Decay(t < 0.035f ? t : t - 0.035f, 0.05f) * 0.8f + Noise(i, 2) * Decay(t, 0.005f) * 0.4f;
        }
        return Finish(b, 0.55f);
    }

    private static float[] Food()
    {
        // Two crunchy bites and a warm little pluck: something good to eat.
        var b = new float[Samples(0.45f)];
        for (int bite = 0; bite < 2; bite++)
        {
            int at = Samples(bite * 0.13f);
            var crunch = new float[Samples(0.09f)];
            for (int i = 0; i < crunch.Length; i++)
            {
                float t = i / SR;
                // The 95 Hz square wave switches the noise between two levels, which breaks a
                // smooth hiss into crunch.
                crunch[i] = Noise(i, (uint)(11 + bite)) * Decay(t, 0.07f) * (0.6f + 0.4f * Square(t * 95f));
            }
            LowPass(crunch, 2600f);
            Mix(b, crunch, at, 1f);
        }
        // Mixed in after the bites were filtered, so the pluck is not dulled. It starts at 0.2 s
        // and lasts 0.25 s, which just fills the 0.45 s buffer.
        Mix(b, Pluck(MidiToHz(76), 0.25f, 0.6f, 13), Samples(0.2f), 0.7f);
        return Finish(b, 0.7f);
    }

    private static float[] Mats()
    {
        // Knock-knock on planks: resonant wooden thuds.
        var b = new float[Samples(0.4f)];
        // The second knock is 12% higher, as if on another plank: its lowest partial is 201.6 Hz
        // and not 180. It starts before the first has ended, and Mix adds the two.
        foreach (var (start, pitch) in new[] { (0f, 1f), (0.14f, 1.12f) })
        {
            int at = Samples(start);
            var knock = new float[Samples(0.2f)];
            for (int i = 0; i < knock.Length; i++)
            {
                float t = i / SR;
                knock[i] = (Sine(180f * pitch * t) * 0.7f + Sine(410f * pitch * t) * 0.4f + Sine(955f * pitch * t) * 0.15f) * Decay(t, 0.12f)
                    + Noise(i, 21) * Decay(t, 0.01f) * 0.5f;
            }
            Mix(b, knock, at, 1f);
        }
        LowPass(b, 3000f);
        return Finish(b, 0.75f);
    }

    /// <summary>
    /// Plays MIDI notes one after another, step seconds apart, each ringing for ring seconds, so
    /// they overlap when ring is longer than step. With three notes, a step of 0.08 and a ring of
    /// 0.35, the last note ends at 0.51 s in a buffer of 0.59 s.
    /// </summary>
    private static float[] Chime(int[] notes, float step, float ring, float peak)
    {
        var b = new float[Samples(step * notes.Length + ring)];
        for (int n = 0; n < notes.Length; n++)
        {
            float hz = MidiToHz(notes[n]);
            int at = Samples(n * step);
            var tone = new float[Samples(ring)];
            for (int i = 0; i < tone.Length; i++)
            {
                float t = i / SR;
                // The octave and the thin square wave add sparkle to the plain sine, and the 4 ms
                // ramp keeps each note from starting with a click.
                tone[i] = (Sine(hz * t) + 0.3f * Sine(2 * hz * t) + 0.12f * Square(hz * t, 0.25f)) * Decay(t, ring) * Math.Min(1, t / 0.004f);
            }
            Mix(b, tone, at, 1f);
        }
        LowPass(b, 6000f);
        return Finish(b, peak);
    }

    private static float[] Summon()
    {
        var b = new float[Samples(1.3f)];
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            // Rises by equal musical steps, not equal Hz: 160 Hz at the start, about 392 at half a
            // second, 960 at one second, where Math.Min holds it.
            float hz = 160f * MathF.Pow(6f, Math.Min(1, t / 1.0f));
            phase += hz / SR;
            // MathF.Max keeps the decay at its starting point until 0.9 s, so the sound swells,
            // holds, and only then fades.
            float env = Math.Min(1, t / 0.3f) * Decay(MathF.Max(0, t - 0.9f), 0.4f);
            float shimmer = Noise(i, 41) * 0.15f * Math.Min(1, t / 1f);
            b[i] = (Saw(phase) * 0.4f + Sine(phase * 2.01f) * 0.3f + shimmer) * env;
        }
        LowPass(b, i => 600f + 5000f * Math.Min(1, i / SR));
        // The chime joins after the sweeping filter and so keeps its own tone over the fading
        // swell.
        Mix(b, Chime([84, 88, 91], 0.05f, 0.3f, 0.6f), Samples(0.95f), 0.5f);
        return Finish(b, 0.8f);
    }

    private static float[] Sweep(float from, float to, float seconds, bool rising)
    {
        var b = new float[Samples(seconds)];
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            float k = t / seconds;
            // An even glide in pitch, so from must not be zero: 220 to 1300 Hz passes about 535 Hz
            // halfway. The sine adds a 3% wobble, 14 times a second.
            float hz = from * MathF.Pow(to / from, k) * (1 + 0.03f * Sine(t * 14f));
            phase += hz / SR;
            // A rising sweep swells over its first quarter and then eases down to half level; a
            // falling one starts at full level and fades in a straight line to nothing.
            float env = rising ? Math.Min(1, k * 4) * (1 - k * 0.5f) : (1 - k);
            b[i] = (Square(phase, 0.3f) * 0.4f + Sine(phase) * 0.6f) * env;
        }
        LowPass(b, 3500f);
        return Finish(b, 0.65f);
    }

    /// <summary>
    /// Three layers: a sharp crack, a longer noise body and a low thump. Brightness lengthens the
    /// crack and raises the cutoff at the start.
    /// </summary>
    private static float[] Shot(float seconds, float brightness, uint seed)
    {
        var b = new float[Samples(seconds)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            float crack = Noise(i, seed) * Decay(t, 0.05f * brightness);
            // Integer division holds each noise value for three samples, which makes the body
            // duller than the crack. It uses seed + 1 so that the two layers differ.
            float body = Noise(i / 3, seed + 1) * Decay(t, seconds * 0.7f) * 0.6f;
            float thump = Sine(110f * MathF.Exp(-t * 20f) * t * 4f) * Decay(t, 0.09f) * 0.9f;
            b[i] = crack + body + thump;
        }
        // The cutoff falls fast, so the shot opens bright and ends muffled: at brightness 1 it
        // goes from 9500 Hz to about 1990 Hz after 0.1 s.
        LowPass(b, i => 9000f * brightness * MathF.Exp(-i / SR * 18f) + 500f);
        return Finish(b, 0.9f);
    }

    private static float[] Burst(int shots, float gap, float brightness, uint seed)
    {
        var b = new float[Samples(gap * shots + 0.25f)];
        // Seeds move by 3 per shot because a Shot uses both seed and seed + 1; a step of 1 would
        // share noise between neighbours. Each shot is 4% quieter than the one before, so the
        // level reaches zero at index 25, which limits shots to 25.
        for (int s = 0; s < shots; s++)
            Mix(b, Shot(0.2f, brightness, seed + (uint)s * 3), Samples(s * gap), 1f - s * 0.04f);
        return Finish(b, 0.9f);
    }

    private static float[] Clang(float[] partials, float seconds, uint seed)
    {
        var b = new float[Samples(seconds)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            float v = 0;
            // List the partials from low to high, since each later one is weaker and shorter. The
            // fourth of a 0.45 s clang has level 0.4 and a decay of about 0.16 s.
            for (int p = 0; p < partials.Length; p++)
                v += Sine(partials[p] * t) * Decay(t, seconds / (1 + p * 0.6f)) / (1 + p * 0.5f);
            b[i] = v + Noise(i, seed) * Decay(t, 0.01f) * 0.7f;
        }
        return Finish(b, 0.7f);
    }

    private static float[] Sword()
    {
        var b = new float[Samples(0.45f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            float swoosh = Noise(i, 61) * MathF.Sin(MathF.PI * Math.Min(1, t / 0.22f)) * (t < 0.22f ? 1 : 0);
            // The last factor keeps the ring silent until 0.18 s, so it enters over the final 40
            // ms of the swoosh.
            float ring = (Sine(2650f * t) + 0.5f * Sine(3980f * t)) * Decay(t - 0.18f, 0.25f) * (t > 0.18f ? 0.35f : 0);
            b[i] = swoosh * 0.8f + ring;
        }
        // The cutoff follows the blade past the ear: 700 Hz, up to 5700 Hz at 0.125 s, and back by
        // 0.25 s.
        LowPass(b, i => 700f + 5000f * MathF.Sin(MathF.PI * Math.Min(1, i / SR / 0.25f)));
        return Finish(b, 0.75f);
    }

    private static float[] Explosion()
    {
        var b = new float[Samples(1.4f)];
        float brown = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            // Each value keeps 98.5% of the one before and adds a little noise, which favours low
            // rumble over hiss. The sum carries from sample to sample, so the loop must run in
            // order.
            brown = brown * 0.985f + Noise(i, 71) * 0.15f;
            float boom = Sine(60f * MathF.Exp(-t * 3f) * t * 3f) * Decay(t, 0.5f);
            b[i] = brown * Decay(t, 1.2f) * 2f + boom * 1.2f + Noise(i, 72) * Decay(t, 0.05f) * 0.8f;
        }
        LowPass(b, i => 4000f * MathF.Exp(-i / SR * 4f) + 200f);
        return Finish(b, 0.95f);
    }

    private static float[] Walking()
    {
        var b = new float[Samples(1.5f)];
        for (int step = 0; step < 4; step++)
        {
            var crunch = new float[Samples(0.16f)];
            for (int i = 0; i < crunch.Length; i++)
            {
                float t = i / SR;
                // Noise held for 60 samples at a time varies the level unevenly, like grit giving
                // way under a boot.
                crunch[i] = Noise(i, (uint)(80 + step)) * Decay(t, 0.1f) * (0.5f + 0.5f * Noise(i / 60, (uint)(90 + step)))
                    + Sine(90f * t) * Decay(t, 0.05f) * 0.6f;
            }
            LowPass(crunch, step % 2 == 0 ? 1800f : 1500f);
            // Steps fall 0.34 s apart. Every other one is duller and quieter, so left and right
            // foot can be told apart.
            Mix(b, crunch, Samples(step * 0.34f + 0.02f), step % 2 == 0 ? 1f : 0.85f);
        }
        return Finish(b, 0.6f);
    }

    private static float[] SkillStart()
    {
        var b = new float[Samples(0.55f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            float whoosh = Noise(i, 101) * MathF.Sin(MathF.PI * Math.Min(1, t / 0.3f)) * (t < 0.3f ? 0.7f : 0);
            b[i] = whoosh;
        }
        LowPass(b, i => 300f + 6000f * Math.Min(1, i / SR / 0.3f));
        // Added after the filter has swept the whoosh from 300 to 6300 Hz, so the chime is not
        // muffled; it begins while the whoosh is dying down.
        Mix(b, Chime([79, 86], 0.04f, 0.3f, 0.6f), Samples(0.22f), 0.8f);
        return Finish(b, 0.75f);
    }

    private static float[] GlassBreak()
    {
        var b = new float[Samples(0.9f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / SR;
            b[i] = Noise(i, 111) * Decay(t, 0.12f) * 0.8f;
        }
        HighPass(b, 2500f);
        // Shards tinkling down after the crash.
        for (int s = 0; s < 14; s++)
        {
            // The second hash argument, 1 here and 2 for the pitch, keeps the two choices
            // separate. Starts lie between 0.03 and 0.63 s, so even the latest shard, 0.12 s long,
            // ends inside the buffer.
            float start = 0.03f + Art.Noise.Hash01((uint)s, 1, 113) * 0.6f;
            float hz = 2500f + Art.Noise.Hash01((uint)s, 2, 113) * 4500f;
            var shard = new float[Samples(0.12f)];
            for (int i = 0; i < shard.Length; i++)
            {
                float t = i / SR;
                shard[i] = Sine(hz * t) * Decay(t, 0.08f);
            }
            // Later shards are quieter, from about 0.34 for the earliest start to 0.13 for the
            // latest.
            Mix(b, shard, Samples(start), 0.35f * (1 - start));
        }
        return Finish(b, 0.75f);
    }

    private static float[] LevelUp()
    {
        var b = new float[Samples(1.5f)];
        Mix(b, Chime([67, 72, 76, 79], 0.09f, 0.4f, 0.8f), 0, 0.9f);
        var chord = new float[Samples(1.1f)];
        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            float hz = MidiToHz(note);
            for (int i = 0; i < chord.Length; i++)
            {
                float t = i / SR;
                // The four notes add up in one buffer. The sine runs 0.3% sharp of the saw, which
                // makes the chord shimmer.
                chord[i] += (Saw(hz * t) * 0.25f + Sine(hz * t * 1.003f) * 0.5f) * Adsr(t, 0.5f, 0.02f, 0.2f, 0.6f, 0.55f);
            }
        }
        LowPass(chord, 3200f);
        // The chord enters after the chime's last note has been struck at 0.27 s, and its 1.1 s
        // end just inside the 1.5 s buffer.
        Mix(b, chord, Samples(0.38f), 0.5f);
        return Finish(b, 0.85f);
    }
}
