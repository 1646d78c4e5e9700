namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The shapes of the fight's skill effects: mostly white with a soft glow, so one picture serves every colour a
/// skill tints it with; the solid ones (icicle, orb) keep the dark outline and the top-left light of the rest.
/// </summary>
public static class EffectPainter
{
    public static void AddTo(List<PictureRole> list)
    {
        list.Add(new("fxFlame", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE, Flame));
        list.Add(new("fxOrb", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE, Orb));
        list.Add(new("fxBolt", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE * 2, Bolt));
        list.Add(new("fxShard", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE * 2, Shard));
        list.Add(new("fxCrosshair", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE, Crosshair));
        list.Add(new("fxCloud", ArtCatalog.FRAME_SIZE * 2, ArtCatalog.FRAME_SIZE, Cloud));
        list.Add(new("fxCross", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE, Cross));
        list.Add(new("fxSlash", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE, Slash));
        list.Add(new("fxGlow", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE, Glow));
        list.Add(new("fxMuzzleFlash", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE, MuzzleFlash));
        list.Add(new("fxToxicMark", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE, ToxicMark));
        list.Add(new("fxFireball", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE * 2, Fireball));
        list.Add(new("fxRocketTrail", ArtCatalog.FRAME_SIZE / 2, ArtCatalog.FRAME_SIZE * 3 / 2, RocketTrail));
        list.Add(new("skillButtonPlate", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE, SkillButtonPlate));
        list.Add(new("skillButtonGauge", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE, SkillButtonGauge));
        list.Add(new("skillButtonReady", ArtCatalog.FRAME_SIZE, ArtCatalog.FRAME_SIZE, SkillButtonReady));
    }

    /// <summary>A tongue of fire: a white core in a softer, taller flame.</summary>
    public static void Flame(PixelCanvas c)
    {
        var outer = Shape.Circle(0.5f, 0.64f, 0.27f).Union(Shape.Polygon(0.26f, 0.58f, 0.5f, 0.04f, 0.74f, 0.58f));
        c.Fill(outer.Grow(0.04f), Rgba.White.WithAlpha(0.35f), 0.06f);
        c.Fill(outer, Rgba.White.WithAlpha(0.8f), 0.02f);
        var inner = Shape.Circle(0.5f, 0.7f, 0.14f).Union(Shape.Polygon(0.37f, 0.66f, 0.5f, 0.3f, 0.63f, 0.66f));
        c.Fill(inner, Rgba.White, 0.015f);
    }

    /// <summary>A thrown ball, lit from the top left, with a dark rim.</summary>
    public static void Orb(PixelCanvas c)
    {
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.44f), Rgba.White.WithAlpha(0.3f), 0.08f);
        c.Styled(Shape.Circle(0.5f, 0.5f, 0.3f), Paint.Radial(Rgba.White, new Rgba(0.72f, 0.72f, 0.72f), 0.4f, 0.4f, 0.36f), 0.03f, new Rgba(0.2f, 0.2f, 0.2f));
        c.Fill(Shape.Circle(0.4f, 0.38f, 0.08f), Rgba.White, 0.02f);
    }

    /// <summary>A forked bolt from the top down.</summary>
    public static void Bolt(PixelCanvas c)
    {
        var bolt = Shape.Polygon(0.62f, 0.0f, 0.3f, 0.48f, 0.5f, 0.5f, 0.34f, 1.0f, 0.74f, 0.4f, 0.54f, 0.4f, 0.78f, 0.0f);
        c.Fill(bolt.Grow(0.05f), Rgba.White.WithAlpha(0.35f), 0.06f);
        c.Fill(bolt, Rgba.White, 0.01f);
    }

    /// <summary>An icicle point down: pale blue with a dark outline and a lit left face.</summary>
    public static void Shard(PixelCanvas c)
    {
        var body = Shape.Polygon(0.3f, 0.08f, 0.7f, 0.08f, 0.5f, 0.96f);
        c.Styled(body, Paint.Linear(new Rgba(0.96f, 0.99f, 1f), new Rgba(0.55f, 0.78f, 0.95f), 0.3f, 0f, 0.7f, 0f), 0.03f, new Rgba(0.1f, 0.18f, 0.3f));
        c.Fill(Shape.Polygon(0.36f, 0.12f, 0.46f, 0.12f, 0.5f, 0.7f), Rgba.White.WithAlpha(0.8f), 0.01f);
    }

    /// <summary>Two rings and four ticks; callers colour each part.</summary>
    public static void Crosshair(PixelCanvas c)
    {
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.36f, 0.035f), Rgba.White, 0.008f);
        var ticks = Shape.Box(0.5f, 0.1f, 0.025f, 0.09f).Union(Shape.Box(0.5f, 0.9f, 0.025f, 0.09f),
            Shape.Box(0.1f, 0.5f, 0.09f, 0.025f), Shape.Box(0.9f, 0.5f, 0.09f, 0.025f));
        c.Fill(ticks, Rgba.White, 0.008f);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.04f), Rgba.White, 0.008f);
    }

    /// <summary>A low, lumpy cloud.</summary>
    public static void Cloud(PixelCanvas c)
    {
        var cloud = Shape.Circle(0.3f, 0.6f, 0.2f).Union(Shape.Circle(0.5f, 0.45f, 0.26f), Shape.Circle(0.72f, 0.58f, 0.2f),
            Shape.Box(0.5f, 0.7f, 0.36f, 0.12f, 0.1f));
        c.Fill(cloud.Grow(0.03f), Rgba.White.WithAlpha(0.3f), 0.05f);
        c.Fill(cloud, Paint.Vertical(Rgba.White, new Rgba(0.75f, 0.75f, 0.75f), 0.2f, 0.85f), 0.02f);
    }

    /// <summary>A rounded plus, the healer's mark.</summary>
    public static void Cross(PixelCanvas c)
    {
        var plus = Shape.Box(0.5f, 0.5f, 0.12f, 0.36f, 0.05f).Union(Shape.Box(0.5f, 0.5f, 0.36f, 0.12f, 0.05f));
        c.Fill(plus.Grow(0.05f), Rgba.White.WithAlpha(0.35f), 0.06f);
        c.Styled(plus, Paint.Radial(Rgba.White, new Rgba(0.8f, 0.8f, 0.8f), 0.4f, 0.4f, 0.4f), 0.03f, new Rgba(0.25f, 0.25f, 0.25f));
    }

    /// <summary>A curved strike trail.</summary>
    public static void Slash(PixelCanvas c)
    {
        var arc = Shape.Ring(0.5f, 0.5f, 0.38f, 0.07f).Intersect(Shape.Box(0.7f, 0.5f, 0.3f, 0.5f));
        c.Fill(arc.Grow(0.03f), Rgba.White.WithAlpha(0.35f), 0.05f);
        c.Fill(arc, Rgba.White, 0.01f);
    }

    /// <summary>A round soft light, brightest at its middle.</summary>
    public static void Glow(PixelCanvas c) =>
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.48f), Paint.Radial(Rgba.White, Rgba.White.WithAlpha(0f), 0.5f, 0.5f, 0.48f), 0.02f);

    /// <summary>A gun's flash: an uneven eight-point star round a round white core.</summary>
    public static void MuzzleFlash(PixelCanvas c)
    {
        var star = Shape.Star(0.5f, 0.5f, 0.46f, 0.14f, 8, 11f).Union(Shape.Star(0.5f, 0.5f, 0.3f, 0.12f, 8, 33f));
        c.Fill(star.Grow(0.03f), Rgba.White.WithAlpha(0.35f), 0.05f);
        c.Fill(star, Rgba.White, 0.01f);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.13f), Rgba.White, 0.02f);
    }

    /// <summary>The poison's mark on its cloud: three drops about a ring, each with the dark outline.</summary>
    public static void ToxicMark(PixelCanvas c)
    {
        var drops = Shape.Circle(0.5f, 0.3f, 0.13f).Union(Shape.Circle(0.3f, 0.64f, 0.13f), Shape.Circle(0.7f, 0.64f, 0.13f));
        var mark = drops.Union(Shape.Ring(0.5f, 0.53f, 0.2f, 0.05f)).Subtract(Shape.Circle(0.5f, 0.53f, 0.07f));
        c.Styled(mark, Paint.Radial(Rgba.White, new Rgba(0.78f, 0.78f, 0.78f), 0.38f, 0.34f, 0.5f), 0.03f, Palette.Outline);
    }

    /// <summary>A falling fireball: a bright head at the bottom and its flame tail streaming up behind it.</summary>
    public static void Fireball(PixelCanvas c)
    {
        var tail = Shape.Polygon(0.3f, 0.72f, 0.5f, 0.02f, 0.7f, 0.72f).Union(Shape.Circle(0.5f, 0.76f, 0.22f));
        c.Fill(tail.Grow(0.04f), Rgba.White.WithAlpha(0.3f), 0.06f);
        c.Fill(tail, Paint.Vertical(Rgba.White.WithAlpha(0.2f), Rgba.White, 0.05f, 0.7f), 0.02f);
        c.Styled(Shape.Circle(0.5f, 0.78f, 0.15f), Paint.Radial(Rgba.White, Palette.Flame, 0.45f, 0.74f, 0.18f), 0.02f, Palette.Ember, shadow: false);
    }

    /// <summary>A rocket's smoke and fire trail, fading upwards from its bright lower end.</summary>
    public static void RocketTrail(PixelCanvas c)
    {
        var trail = Shape.Capsule(0.5f, 0.08f, 0.5f, 0.88f, 0.2f);
        c.Fill(trail, Paint.Vertical(Rgba.White.WithAlpha(0f), Rgba.White.WithAlpha(0.85f), 0.05f, 0.85f), 0.05f);
        c.Fill(Shape.Circle(0.5f, 0.88f, 0.12f), Rgba.White, 0.03f);
    }

    /// <summary>The skill button's round plate: pale so its tint shows, a dark rim, lit from the top left.</summary>
    public static void SkillButtonPlate(PixelCanvas c)
    {
        c.Styled(Shape.Circle(0.5f, 0.5f, 0.44f), Paint.Radial(Rgba.White, new Rgba(0.62f, 0.62f, 0.62f), 0.36f, 0.32f, 0.6f), 0.04f, Palette.Outline);
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.37f, 0.02f), Rgba.Black.WithAlpha(0.25f), 0.01f);
    }

    /// <summary>The cooldown gauge: a disc that the button fills from below as the skill comes back.</summary>
    public static void SkillButtonGauge(PixelCanvas c) =>
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.37f), Paint.Vertical(Palette.Flame, Palette.Rust, 0.15f, 0.85f), 0.01f);

    /// <summary>The ready mark: a bright ring of light round the plate.</summary>
    public static void SkillButtonReady(PixelCanvas c)
    {
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.45f, 0.06f), Rgba.White.WithAlpha(0.35f), 0.04f);
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.43f, 0.025f), Rgba.White, 0.008f);
    }
}
