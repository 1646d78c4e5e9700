using Gravelume.Engine.Raylib.Text;

namespace Gravelume.Backend.Tests;

/// <summary>The font the client ships, loaded fresh for each test (faces keep caches).</summary>
internal static class ShippedFont
{
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");

    public static StbFontSource Load() =>
        StbFontSource.TryLoad(File.ReadAllBytes(Path), "DejaVuSans.ttf") ?? throw new InvalidOperationException("shipped font unreadable");

    /// <summary>A font set that never asks the system, so results do not depend on what is installed.</summary>
    public static FontSet Set(Func<int, string?>? finder = null) => new(Load(), finder);
}
