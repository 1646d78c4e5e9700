namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The tutorial's pictures: the pointing hand, the guide's speech bubble and the help pages' portraits. A help
/// portrait is a lit backdrop in the page's colour with the game's own icons of what the page is about standing
/// on it, large, so the page reads at a glance; each is deterministic from its name.
/// </summary>
public static class TutorialPainter
{
    public const int HAND_SIZE = 128;
    public const int BUBBLE_WIDTH = 256;
    public const int BUBBLE_HEIGHT = 128;
    public const int PORTRAIT_WIDTH = 256;
    public const int PORTRAIT_HEIGHT = 192;

    private static readonly Rgba Skin = Rgba.Hex("F2C29B");
    private static readonly Rgba Glove = Rgba.Hex("FFFFFF");

    public static PictureRole HandRole { get; } = new("tutorialHand", HAND_SIZE, HAND_SIZE, Hand);
    public static PictureRole BubbleRole { get; } = new("tutorialBubble", BUBBLE_WIDTH, BUBBLE_HEIGHT, Bubble);

    /// <summary>
    /// A gloved hand pointing up and to the left with its index finger, the cuff at the bottom right; the fingertip
    /// stands a quarter across and a little under the top (<see cref="Tutorial.HandPointer.FINGERTIP"/>).
    /// </summary>
    public static void Hand(PixelCanvas c)
    {
        var finger = Shape.Capsule(0.3f, 0.14f, 0.46f, 0.5f, 0.075f);
        var palm = Shape.Box(0.6f, 0.62f, 0.17f, 0.16f, 0.07f).Rotate(-24, 0.6f, 0.62f);
        var knuckles = Shape.Capsule(0.52f, 0.5f, 0.72f, 0.44f, 0.07f).Union(Shape.Capsule(0.56f, 0.6f, 0.76f, 0.54f, 0.07f),
            Shape.Capsule(0.58f, 0.7f, 0.76f, 0.64f, 0.065f));
        var thumb = Shape.Capsule(0.46f, 0.64f, 0.36f, 0.54f, 0.065f);
        var hand = finger.Union(palm, knuckles, thumb);
        c.Styled(hand, Paint.Radial(Glove, Rgba.Hex("D8D2C8"), 0.42f, 0.38f, 0.5f), 0.04f);
        var cuff = Shape.Box(0.74f, 0.84f, 0.13f, 0.08f, 0.03f).Rotate(-24, 0.74f, 0.84f);
        c.Styled(cuff, Paint.Vertical(Palette.Ember, Palette.Rust, 0.76f, 0.92f), 0.04f);
        c.Fill(Shape.Capsule(0.58f, 0.47f, 0.7f, 0.44f, 0.012f), Palette.Dust.WithAlpha(0.7f));
        c.Fill(Shape.Capsule(0.6f, 0.57f, 0.72f, 0.54f, 0.012f), Palette.Dust.WithAlpha(0.7f));
    }

    /// <summary>
    /// A dark speech bubble with a brass rim and a tail at the lower left, where the guide's face stands: dark, so
    /// the bright colours the guide's lines are marked in read on it.
    /// </summary>
    public static void Bubble(PixelCanvas c)
    {
        var body = Shape.Rect(0.12f, 0.06f, 1.94f, 0.8f, 0.14f);
        var tail = Shape.Polygon(0.2f, 0.7f, 0.04f, 0.96f, 0.46f, 0.74f);
        var bubble = body.Union(tail);
        c.Styled(bubble.Grow(0.03f), Paint.Vertical(Palette.Gold, Palette.Bronze, 0.03f, 0.93f), 0.03f, gloss: 0.2f);
        c.Fill(bubble.Grow(-0.005f), Paint.Vertical(Palette.Ash, Palette.Soot, 0.06f, 0.9f));
        c.Fill(body.Grow(-0.02f).Intersect(Shape.Rect(0, 0, 2, 0.3f)), Paint.Vertical(Rgba.White.WithAlpha(0.08f), Rgba.White.WithAlpha(0), 0.06f, 0.3f));
        c.Grain(0.02f, 38);
    }

    /// <summary>The backdrop every help portrait stands on: a vignette of the page's colour in a dark frame.</summary>
    private static void Backdrop(PixelCanvas c, Rgba tint)
    {
        float w = c.UnitWidth, h = c.UnitHeight;
        c.Clear(Palette.Outline);
        var panel = Shape.Rect(0.03f, 0.03f, w - 0.03f, h - 0.03f, 0.06f);
        c.Fill(panel, Paint.Radial(tint.Lighten(0.25f), tint.Darken(0.65f), w * 0.35f, h * 0.3f, w * 0.8f));
        // Rays from the top left, the way the light falls in every picture of the game.
        for (int i = 0; i < 5; i++)
        {
            float a = 0.12f + i * 0.3f;
            c.Fill(Shape.Polygon(0f, 0f, a, h, a + 0.12f, h).Intersect(panel), Rgba.White.WithAlpha(0.05f));
        }
        c.Fill(Shape.Ellipse(w / 2, h * 0.9f, w * 0.42f, h * 0.08f), Rgba.Black.WithAlpha(0.3f), 0.03f);
        c.Grain(0.03f, (uint)(tint.R * 255) * 31 + (uint)(tint.G * 255));
    }

    /// <summary>Draws an icon painter into a square of <paramref name="size"/> pixels centred at (x, y) in pixels.</summary>
    private static void Put(PixelCanvas c, Action<PixelCanvas> icon, float x, float y, int size)
    {
        var sub = new PixelCanvas(size, size);
        icon(sub);
        c.Paste(sub, (int)MathF.Round(size / 2f - x), (int)MathF.Round(size / 2f - y));
    }

    /// <summary>One big icon in the middle and, when given, a smaller one at its lower right.</summary>
    private static Action<PixelCanvas> Compose(Rgba tint, Action<PixelCanvas> main, Action<PixelCanvas>? second = null) => c =>
    {
        Backdrop(c, tint);
        float w = c.Width, h = c.Height;
        Put(c, main, second is null ? w / 2 : w * 0.42f, h * 0.5f, (int)(h * 0.8f));
        if (second is not null)
            Put(c, second, w * 0.72f, h * 0.64f, (int)(h * 0.52f));
    };

    /// <summary>A row of icons of the same size, for the pages about four things at once.</summary>
    private static Action<PixelCanvas> Row(Rgba tint, params Action<PixelCanvas>[] icons) => c =>
    {
        Backdrop(c, tint);
        float w = c.Width, h = c.Height;
        int size = (int)(w / (icons.Length + 0.4f));
        for (int i = 0; i < icons.Length; i++)
            Put(c, icons[i], w * (i + 0.5f) / icons.Length, h * (i % 2 == 0 ? 0.44f : 0.58f), size);
    };

    /// <summary>The ripples of a tap, drawn over a target.</summary>
    private static void Tap(PixelCanvas c)
    {
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.36f, 0.05f), Palette.Sun.WithAlpha(0.9f), 0.01f);
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.22f, 0.05f), Palette.Sun.WithAlpha(0.7f), 0.01f);
        Hand(c);
    }

    /// <summary>A play triangle on a screen: the video booster.</summary>
    private static void Video(PixelCanvas c)
    {
        c.Styled(Shape.Rect(0.12f, 0.2f, 0.88f, 0.76f, 0.06f), Paint.Vertical(Palette.SteelDark, Palette.Soot, 0.2f, 0.76f));
        c.Styled(Shape.Polygon(0.42f, 0.34f, 0.66f, 0.48f, 0.42f, 0.62f), Palette.Toxic, 0.025f, shadow: false);
    }

    private static Action<PixelCanvas> Building(string name) => c => SceneryPainter.Building(c, name, false, false);

    private static Action<PixelCanvas> Stars(int n) => c =>
    {
        for (int i = 0; i < n; i++)
        {
            var sub = new PixelCanvas(c.Width / 2, c.Height / 2);
            IconPainter.Star(sub);
            c.Paste(sub, -(int)(c.Width * (0.02f + i * 0.23f)), -(int)(c.Height * (i == 1 ? 0.18f : 0.3f)));
        }
    };

    /// <summary>The 22 help portraits by the names the help pages give them.</summary>
    public static IReadOnlyList<PictureRole> Portraits { get; } =
    [
        Portrait("portraitTapDamage", Compose(Palette.Blood, IconPainter.Skull, Tap)),
        Portrait("portraitSpecialWeapons", Compose(Palette.Violet, IconPainter.Katana, IconPainter.Clock)),
        Portrait("portraitSecuredABuilding", Compose(Palette.Leaf, Building("Warehouse1"), IconPainter.Check)),
        Portrait("portraitMatsForBuildings", Compose(Palette.Wood, IconPainter.Mats, IconPainter.Constructions)),
        Portrait("portraitSpeedUpBuilding", Compose(Palette.Toxic, IconPainter.Constructions, IconPainter.Gems)),
        Portrait("portraitUseRadio", Compose(Palette.Steel, IconPainter.Radio, IconPainter.Population)),
        Portrait("portraitFoodForCitizens", Compose(Palette.Meat, IconPainter.Food, IconPainter.Xp)),
        Portrait("portraitPopulationLimit", Compose(Palette.Olive, Building("Homestead"), IconPainter.Population)),
        Portrait("portraitReqBuildItems", Compose(Palette.Brass, IconPainter.Coins, IconPainter.Mats)),
        Portrait("portraitDailyRoadtrips", Compose(Palette.Sky, c => IconPainter.Tool(c, Palette.Rare), IconPainter.Star)),
        Portrait("portraitJobsAndGas", Compose(Palette.Ember, IconPainter.Gas, IconPainter.Xp)),
        Portrait("portraitJobStars", Compose(Palette.Night, Stars(3))),
        Portrait("portraitScavengeHunt", Compose(Palette.BloodBright, IconPainter.Morale, IconPainter.Search)),
        Portrait("portraitScavengeMoreStars", Compose(Palette.Epic, Stars(3), IconPainter.Clock)),
        Portrait("portraitScavengeVideoBooster", Compose(Palette.Gem, Video, IconPainter.Clock)),
        Portrait("portraitTeamAssign", Compose(Palette.Rust, c => IconPainter.Team(c, 0, Palette.Rust), IconPainter.Plus)),
        Portrait("portraitTeamRoles1", Compose(Palette.Rare, IconPainter.Guardian, IconPainter.Harvester)),
        Portrait("portraitTeamHeroClasses", Row(Palette.Wine, IconPainter.Harvester, IconPainter.Guardian, IconPainter.Builder, IconPainter.Scrapper)),
        Portrait("portraitTeamRoles2", Row(Palette.SteelDark, c => IconPainter.Team(c, 0, Palette.Rust), c => IconPainter.Team(c, 1, Palette.Rare),
            c => IconPainter.Team(c, 2, Palette.Brass), c => IconPainter.Team(c, 3, Palette.Epic))),
        Portrait("portraitRaidBoss", Compose(Palette.Blood, IconPainter.Raid, IconPainter.Ammo)),
        Portrait("portraitRaidSharing", Compose(Palette.Night, IconPainter.Gang, IconPainter.Clock)),
        Portrait("portraitRaidTraps", Compose(Palette.Olive, c => IconPainter.Tool(c, Palette.Common), IconPainter.Attack)),
    ];

    private static PictureRole Portrait(string name, Action<PixelCanvas> draw) => new(name, PORTRAIT_WIDTH, PORTRAIT_HEIGHT, draw);
}
