namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The packed pictures of the whole catalogue. Drawing them takes about a second, and the result is
/// the same every time, so it is made once per process and shared read-only by every running client
/// (tests start many). Nothing here changes after it is made.
/// </summary>
public static class GeneratedArt
{
    private static readonly Lazy<AtlasPacker.Result> pictures =
        new(() => AtlasPacker.Pack(ArtCatalog.Pictures.Append(ArtCatalog.Missing).ToList()), LazyThreadSafetyMode.ExecutionAndPublication);

    // The inline icons sit in one small page of their own: labels draw them all from one texture.
    private static readonly Lazy<AtlasPacker.Result> inline =
        new(() => AtlasPacker.Pack(ArtCatalog.InlineIcons, 512), LazyThreadSafetyMode.ExecutionAndPublication);

    public static AtlasPacker.Result Pictures => pictures.Value;

    public static AtlasPacker.Result InlineIcons => inline.Value;
}
