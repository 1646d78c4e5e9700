using System.Numerics;

namespace Gravelume.Engine.Particles;

/// <summary>
/// A burst emitter drawn on the UI: <see cref="Emit"/> throws particles out with a start colour
/// between two colours, a lifetime, speed and size from ranges, under gravity. Particles live in the
/// emitter's own space and are drawn through its transform, so they follow the UI's scale (and a
/// mirrored axis stays mirrored). Randomness comes from the host's generator.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public Color Color;
        public float Size;
        public float Age;
        public float Lifetime;
        public float Spin;
        public float Rotation;
    }

    private Particle[] particles = new Particle[32];
    private int count;
    private float emitDebt;

    public ParticleEmitter() => RaycastTarget = false;

    /// <summary>Drawn for each particle; a plain square without one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Particles beyond this are not made; a runaway burst cannot stall the frame.</summary>
    public int MaxParticles { get; set; } = 1000;

    public Color StartColorA { get; set; } = Color.White;
    public Color StartColorB { get; set; } = Color.White;
    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 100f;
    public float SpeedMax { get; set; } = 200f;
    public float SizeMin { get; set; } = 10f;
    public float SizeMax { get; set; } = 10f;

    /// <summary>Acceleration in the emitter's units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Centre of the emission cone in degrees (90 is up) and its full width (360 all around).</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;

    /// <summary>Random spin in degrees per second, up to this either way.</summary>
    public float MaxSpin { get; set; }

    /// <summary>Particles per second emitted continuously while enabled; 0 for bursts only.</summary>
    public float Rate { get; set; }

    /// <summary>Alpha falls to 0 over each particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Size falls to 0 over each particle's life.</summary>
    public bool ShrinkOut { get; set; }

    public int ParticleCount => count;
    public bool IsAlive => count > 0;

    public void Clear() => count = 0;

    /// <summary>Throws out <paramref name="n"/> particles at once from the emitter's pivot.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        n = Math.Min(n, Math.Max(0, MaxParticles - count));
        if (n == 0) return;
        if (count + n > particles.Length) Array.Resize(ref particles, Math.Max(count + n, particles.Length * 2));
        var random = Host.Random;
        for (int i = 0; i < n; i++)
        {
            float angle = (Direction + (float)(random.NextDouble() - 0.5) * Spread) * MathF.PI / 180f;
            float speed = Range(random, SpeedMin, SpeedMax);
            particles[count++] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Color = Color.Lerp(StartColorA, StartColorB, (float)random.NextDouble()),
                Size = Range(random, SizeMin, SizeMax),
                Lifetime = MathF.Max(0.001f, Range(random, LifetimeMin, LifetimeMax)),
                Spin = MaxSpin == 0 ? 0 : Range(random, -MaxSpin, MaxSpin),
            };
        }
    }

    private static float Range(IRandomSource random, float a, float b) => b <= a ? a : a + (float)random.NextDouble() * (b - a);

    protected internal override void Update()
    {
        float dt = Host.Time.DeltaTime;
        if (dt <= 0) return;
        if (Rate > 0)
        {
            emitDebt += Rate * dt;
            int whole = (int)emitDebt;
            emitDebt -= whole;
            Emit(whole);
        }
        var gravity = Gravity;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    protected internal override void Populate(MeshBuilder mesh, Color color, out Texture? texture)
    {
        texture = Sprite?.Texture;
        var uvMin = Sprite?.Uv(0, 0) ?? Vector2.Zero;
        var uvMax = Sprite?.Uv(1, 1) ?? Vector2.One;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float life = p.Age / p.Lifetime;
            float half = (ShrinkOut ? p.Size * (1 - life) : p.Size) / 2;
            if (half <= 0) continue;
            var c = p.Color * color;
            if (FadeOut) c = c.WithAlpha(c.A * (1 - life));
            if (p.Rotation == 0)
            {
                mesh.AddQuad(p.Position - new Vector2(half), p.Position + new Vector2(half), uvMin, uvMax, c);
                continue;
            }
            float rad = p.Rotation * MathF.PI / 180f;
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            int v0 = mesh.AddVertex(p.Position - ax - ay, uvMin, c);
            int v1 = mesh.AddVertex(p.Position - ax + ay, new Vector2(uvMin.X, uvMax.Y), c);
            int v2 = mesh.AddVertex(p.Position + ax + ay, uvMax, c);
            int v3 = mesh.AddVertex(p.Position + ax - ay, new Vector2(uvMax.X, uvMin.Y), c);
            mesh.AddTriangle(v0, v1, v2);
            mesh.AddTriangle(v2, v3, v0);
        }
    }

    /// <summary>The position of a live particle in the emitter's space (tests and effects that follow one).</summary>
    public Vector2 GetParticlePosition(int index) => (uint)index < (uint)count ? particles[index].Position : Vector2.Zero;

    public Color GetParticleColor(int index) => (uint)index < (uint)count ? particles[index].Color : Color.Clear;
}
