/*
 * Simulates a burst of sparks from a pool that grows on demand. Setup gives the sprite and must
 * come before the first Emit; Emit restarts finished sparks or adds new ones at the centre, and
 * Update moves, fades and finally hides them. A spark's Age links the two: at LIFETIME or above it
 * is free for reuse.
 */
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Gallery;

/// <summary>A burst of sparks that fly out, fall and fade; the sparks are kept and reused for the next burst.</summary>
public sealed class GalleryBurst : Component
{
    public const float LIFETIME = 1.4f;
    public const float GRAVITY = -900f;

    private readonly List<Spark> sparks = new();
    private Sprite? sprite;

    private sealed class Spark
    {
        public required Image Image;
        public Vector2 Velocity;
        public float Age = LIFETIME;
    }

    public int Alive => sparks.Count(s => s.Age < LIFETIME);

    public void Setup(Sprite spark) => sprite = spark;

    public void Emit(int count)
    {
        var random = Host.Random;
        for (int i = 0; i < count; i++)
        {
            // A second burst within 1.4 seconds finds too few free sparks and enlarges the pool,
            // which does not shrink again.
            var s = sparks.FirstOrDefault(p => p.Age >= LIFETIME) ?? NewSpark();
            float angle = random.Range(0, MathF.Tau), speed = random.Range(250, 750);
            s.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            s.Age = 0;
            s.Image.Transform.AnchoredPosition = Vector2.Zero;
            s.Image.Color = Color.Lerp(new Color(1f, 0.9f, 0.4f), new Color(1f, 0.4f, 0.1f), random.Range(0, 1));
            s.Image.GameObject.SetActive(true);
        }
    }

    private Spark NewSpark()
    {
        var obj = new GameObject("Spark", GameObject);
        obj.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        var image = obj.AddComponent<Image>();
        // The sprite is taken when the spark is made, so a later Setup only affects sparks created
        // after it.
        image.Sprite = sprite;
        image.RaycastTarget = false;
        var s = new Spark { Image = image };
        sparks.Add(s);
        return s;
    }

    protected override void Update()
    {
        float dt = Host.Time.DeltaTime;
        foreach (var s in sparks)
        {
            if (s.Age >= LIFETIME) continue;
            s.Age += dt;
            if (s.Age >= LIFETIME)
            {
                s.Image.GameObject.SetActive(false);
                continue;
            }
            s.Velocity += new Vector2(0, GRAVITY * dt);
            var t = s.Image.Transform;
            t.AnchoredPosition += s.Velocity * dt;
            // Falls from 1 to 0 over the lifetime and drives both fade and size: at 0.7 seconds
            // the alpha is 0.5 and the scale 1.
            float life = 1 - s.Age / LIFETIME;
            s.Image.Alpha = life;
            float scale = 0.5f + life;
            t.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
