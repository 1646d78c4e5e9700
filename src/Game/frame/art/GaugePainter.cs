namespace Gravelume.Game.Frame.Art;

/// <summary>
/// White shapes that screens tint and fill in code: the level ring that fills as experience grows and the
/// round notice dot that sits on a button when something waits for the player.
/// </summary>
public static class GaugePainter
{
    /// <summary>A thick ring; drawn twice, dim behind and tinted in front with a radial fill, it reads as progress.</summary>
    public static void LevelRing(PixelCanvas c) =>
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.4f, 0.16f), Rgba.White, 0.01f);

    /// <summary>A filled disc with a darker rim, so a tinted copy still stands out on any button colour.</summary>
    public static void NoticeDot(PixelCanvas c)
    {
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.48f), Rgba.White.WithAlpha(0.55f), 0.01f);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.42f), Rgba.White, 0.01f);
    }
}
