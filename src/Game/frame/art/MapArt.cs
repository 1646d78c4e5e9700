using System.Globalization;

namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The story areas' maps. Each is a whole screen of picture and takes a good part of a second to draw, so
/// they stay out of the catalogue that every start paints: a map is painted onto the pages the first time it
/// is opened, once per process, and shared by every running client (tests start many).
/// </summary>
public static class MapArt
{
    public const int WIDTH = 288;
    public const int HEIGHT = 512;
    public const int AREAS = 8;

    /// <summary>The roadtrips' maps, each with a look of its own.</summary>
    public static readonly int[] ROADTRIP_MAPS = [60, 61, 62, 63, 64, 65, 66, 67, 80, 81, 90, 91];

    /// <summary>The picture name of an area's or a roadtrip's map; any other id draws the first area.</summary>
    public static string Name(int area) => "mapArea" + Clamp(area).ToString(CultureInfo.InvariantCulture);

    public static PictureRole Role(int area)
    {
        int a = Clamp(area);
        return new PictureRole(Name(a), WIDTH, HEIGHT, c => MapPainter.Area(c, a));
    }

    private static int Clamp(int area) => Array.IndexOf(ROADTRIP_MAPS, area) >= 0 ? area : Math.Clamp(area, 1, AREAS);
}
