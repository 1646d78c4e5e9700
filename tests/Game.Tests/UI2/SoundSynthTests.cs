/*
 * Renders each named effect and music track and checks the raw samples for length, loudness and
 * range. The name lists of the synth classes feed the theories, so a newly added name is tested
 * without a change here.
 */
using Gravelume.Game.Frame.Audio;

namespace Gravelume.Tests.UI2;

public class SoundSynthTests
{
    /// <summary>
    /// Root mean square, a measure of loudness over the whole clip: samples 0.3 and -0.3 give 0.3,
    /// where a plain mean would give 0.
    /// </summary>
    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(v => v * v) / s.Length);

    public static TheoryData<string> EffectNames => new(SoundEffects.Names);
    public static TheoryData<string> TrackNames => new(MusicComposer.Names);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EffectIsShortAudibleAndInRange(string name)
    {
        var s = SoundEffects.Render(name);
        Assert.InRange(s.Length / (float)Synth.SAMPLE_RATE, 0.03f, 2f);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        Assert.True(Rms(s) > 0.02f, name + " is nearly silent");
        // Ends are faded so a clip never clicks when it starts or stops.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
    }

    [Fact]
    public void TwentyOneEffectsAllSoundDifferent()
    {
        Assert.Equal(21, SoundEffects.Names.Length);
        // Keeps the order of Names, so one index serves both the samples and the name in the
        // failure message. Comparing each pair once makes 210 comparisons for 21 effects.
        var rendered = SoundEffects.Names.Select(SoundEffects.Render).ToList();
        for (int a = 0; a < rendered.Count; a++)
        for (int b = a + 1; b < rendered.Count; b++)
            Assert.False(rendered[a].AsSpan().SequenceEqual(rendered[b]), $"{SoundEffects.Names[a]} = {SoundEffects.Names[b]}");
    }

    [Theory]
    [MemberData(nameof(TrackNames))]
    public void TrackIsAPieceOfMusicThatEnds(string name)
    {
        var s = MusicComposer.Render(name);
        float seconds = s.Length / (float)Synth.SAMPLE_RATE;
        Assert.InRange(seconds, 10f, 90f);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f));
        Assert.True(Rms(s) > 0.03f, name + " is nearly silent");
    }
}
