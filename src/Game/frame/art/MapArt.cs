using System.Globalization;

namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The story areas' maps. Each is a whole screen of picture and takes a good part of a second to draw, so
/// they stay out of the packed catalogue that every start draws: a map is drawn the first time it is opened,
/// once per process, and the pixels are shared read-only by every running client (tests start many).
/// </summary>
public static class MapArt
{
    public const int WIDTH = 288;
    public const int HEIGHT = 512;
    public const int AREAS = 8;

    private static readonly Lazy<byte[]>[] pixels = Enumerable.Range(1, AREAS)
        .Select(area => new Lazy<byte[]>(() => Role(area).Render(), LazyThreadSafetyMode.ExecutionAndPublication))
        .ToArray();

    /// <summary>The picture name of an area's map; areas outside 1 to 8 draw the first.</summary>
    public static string Name(int area) => "mapArea" + Clamp(area).ToString(CultureInfo.InvariantCulture);

    public static PictureRole Role(int area)
    {
        int a = Clamp(area);
        return new PictureRole(Name(a), WIDTH, HEIGHT, c => MapPainter.Area(c, a));
    }

    /// <summary>The map's pixels, RGBA, drawn on first use.</summary>
    public static byte[] Pixels(int area) => pixels[Clamp(area) - 1].Value;

    private static int Clamp(int area) => Math.Clamp(area, 1, AREAS);
}
