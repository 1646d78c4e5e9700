/*
 * Checks the particle emitter on a canvas in a headless host: how long particles live, how they
 * move, their colours, the cap on their number and the mesh they are drawn as. The constructor
 * sets an emitter whose speed and direction have no spread, so movement can be predicted, while
 * lifetime and colour keep a range. Tests emit by hand, step time and then read particles by index
 * or from a recording sink.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Particles;

namespace Gravelume.Tests.Animation;

public class ParticleEmitterTests
{
    private readonly HeadlessHost host = new();
    private readonly ParticleEmitter emitter;

    public ParticleEmitterTests()
    {
        emitter = host.Run(() =>
        {
            var canvas = host.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = host.CreateObject("Sparks", canvas);
            var e = go.AddComponent<ParticleEmitter>();
            e.StartColorA = Color.Red;
            e.StartColorB = Color.Yellow;
            e.LifetimeMin = 0.5f;
            e.LifetimeMax = 1f;
            // Equal ends take the chance out of the speed, as the zero spread does for the
            // direction.
            e.SpeedMin = e.SpeedMax = 100;
            e.Direction = 90;
            e.Spread = 0;
            e.Gravity = new Vector2(0, -1000);
            return e;
        });
    }

    /// <summary>
    /// At 0.3 s no particle has reached the shortest life of 0.5 s. Unpulled, one would have risen
    /// 30; gravity takes about 0.5 × 1000 × 0.09 = 45 off that. At 1.3 s even the longest life of 1
    /// s is over.
    /// </summary>
    [Fact]
    public void ABurstLivesItsLifetimeAndFalls()
    {
        host.Run(() => emitter.Emit(20));
        Assert.Equal(20, emitter.ParticleCount);
        host.StepSeconds(0.3f);
        Assert.Equal(20, emitter.ParticleCount);
        Assert.True(emitter.GetParticlePosition(0).Y < 100 * 0.3f, "gravity did not pull");
        host.StepSeconds(1f);
        Assert.Equal(0, emitter.ParticleCount);
    }

    /// <summary>
    /// Both ends have full red, so red may not vary; only green and blue move with the mix.
    /// </summary>
    [Fact]
    public void StartColoursLieBetweenTheTwoColours()
    {
        host.Run(() => emitter.Emit(50));
        for (int i = 0; i < 50; i++)
        {
            var c = emitter.GetParticleColor(i);
            Assert.Equal(1f, c.R, 3);
            Assert.InRange(c.G, 0f, 0.921f);
            Assert.InRange(c.B, 0f, 0.017f);
        }
    }

    [Fact]
    public void BurstsAreCapped()
    {
        emitter.MaxParticles = 100;
        host.Run(() => emitter.Emit(1_000_000));
        Assert.Equal(100, emitter.ParticleCount);
    }

    /// <summary>
    /// A size of 10 under a scale of -2 must still be 20 wide, while the throw to the right, 100 ×
    /// 0.1 = 10, turns into about 20 to the left.
    /// </summary>
    [Fact]
    public void ParticlesAreDrawnThroughTheUiScaleWithItsSign()
    {
        host.Run(() =>
        {
            emitter.Transform.LocalScale = new Vector3(-2, 2, 1);
            emitter.Gravity = Vector2.Zero;
            emitter.Direction = 0;
            emitter.SizeMin = emitter.SizeMax = 10;
            emitter.Emit(1);
        });
        host.StepSeconds(0.1f);
        var sink = new Text.RecordingSink();
        host.Render(sink);
        var quad = Assert.Single(sink.Meshes).Vertices;
        float width = quad.Max(v => v.Position.X) - quad.Min(v => v.Position.X);
        float centre = quad.Average(v => v.Position.X) - host.Run(() => emitter.Transform.Position.X);
        Assert.Equal(20f, width, 1);
        Assert.True(centre < 0, "a mirrored emitter should throw to the left");
    }

    /// <summary>
    /// Each axis takes its sign from the first vector and its size from the second: -1 with 2 gives
    /// -2, and 1 with -3 gives 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 1, 2, 2, 2, -2, 2, 2)]
    [InlineData(1, 1, 1, -3, 0.5f, 1, 3, 0.5f, 1)]
    [InlineData(-1, -1, 1, -2, -2, 1, -2, -2, 1)]
    public void MatchingScaleKeepsEachAxissSign(float ox, float oy, float oz, float tx, float ty, float tz, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), ScaleMatching.KeepSign(new Vector3(ox, oy, oz), new Vector3(tx, ty, tz)));
}
