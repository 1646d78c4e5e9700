using Gravelume.Engine;
using Gravelume.Engine.Raylib.Text;

namespace Gravelume.Tests.Frame;

/// <summary>
/// The glyph widths of the font the client ships, for tests that judge whether texts fit as the window draws them
/// (the headless metrics are fixed approximations, narrower than real digits).
/// </summary>
internal static class ShippedFontMetrics
{
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");

    /// <summary>A fresh measurer that never asks the system for fallback faces.</summary>
    public static ITextMeasurer Measurer() =>
        new FontTextMeasurer(new FontSet(StbFontSource.TryLoad(File.ReadAllBytes(FontPath), "DejaVuSans.ttf")
            ?? throw new InvalidOperationException("the shipped font is unreadable")));
}
