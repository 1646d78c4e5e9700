/*
 * Checks that painted pictures survive a round trip through a cache file, and that a file which
 * does not fit is refused. Catalogue paints sprites onto shared pages and keeps each picture's own
 * pixels for comparison. The tests save the pages, wipe or damage something, load again, and
 * compare through PixelsAt.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame.Art;

namespace Gravelume.Tests.UI2;

public class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gravelume-artcache-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Forty small pictures of two families on little pages, each painted in a colour of its own.</summary>
    private static (List<Sprite> Places, List<byte[]> Pixels) Catalogue()
    {
        var pages = new ArtPages(256, 256);
        var places = new List<Sprite>();
        var pixels = new List<byte[]>();
        for (int i = 0; i < 40; i++)
        {
            // Sizes run from 10x8 to 16x12 and red rises by 6 per picture, up to 234, so pictures
            // restored into each other's places would show.
            var role = new PictureRole("p" + i, 10 + i % 7, 8 + i % 5, c => c.Fill(Shape.Rect(0.1f, 0.1f, 0.9f, 0.9f), new Rgba((byte)(i * 6), 90, (byte)(250 - i), 255)));
            pixels.Add(role.Render());
            places.Add(pages.Add(i % 2 == 0 ? "a" : "b", role));
        }
        return (places, pixels);
    }

    private static void Clear(IEnumerable<Sprite> places)
    {
        // Wipes each shared page once. Without this the pixels still in memory would pass for
        // loaded ones.
        foreach (var t in places.Select(p => p.Texture).Distinct())
            Array.Clear(t.Pixels);
    }

    private static byte[] PixelsAt(Sprite place)
    {
        int w = (int)place.Rect.Width, h = (int)place.Rect.Height;
        var bytes = new byte[w * h * 4];
        // Copies row by row, since a picture's rows lie a whole page width apart, at 4 bytes a
        // pixel.
        for (int row = 0; row < h; row++)
            Array.Copy(place.Texture.Pixels, (((int)place.Rect.Y + row) * place.Texture.Width + (int)place.Rect.X) * 4, bytes, row * w * 4, w * 4);
        return bytes;
    }

    [Fact]
    public void TheNextStartReadsBackEveryPictureIntoItsPlace()
    {
        var (places, pixels) = Catalogue();
        string file = Path.Combine(folder, "cache", "art.bin");
        // Nothing is saved yet, and the cache folder does not exist either, so the save has to
        // create it.
        Assert.False(ArtCache.TryLoad(file, "v1", places));
        Assert.True(ArtCache.TrySave(file, "v1", places));
        Clear(places);
        Assert.True(ArtCache.TryLoad(file, "v1", places));
        for (int i = 0; i < places.Count; i++)
            Assert.Equal(pixels[i], PixelsAt(places[i]));
    }

    public static TheoryData<string> Damage => new() { "version", "truncated", "flipped", "appended", "empty", "count" };

    /// <summary>
    /// "version" and "count" leave the file intact and change the request instead: another key, or
    /// 39 sprites for a file of 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void AFileOfAnotherVersionOrDamagedIsNotTaken(string damage)
    {
        var (places, _) = Catalogue();
        string file = Path.Combine(folder, "art.bin");
        Assert.True(ArtCache.TrySave(file, "v1", places));
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(file, bytes[..(bytes.Length * 2 / 3)]); break;
            // Changes one byte but not the length, so a check of the size alone would miss it.
            case "flipped": bytes[bytes.Length / 2] ^= 0x5A; File.WriteAllBytes(file, bytes); break;
            case "appended": File.WriteAllBytes(file, [.. bytes, 1, 2, 3]); break;
            case "empty": File.WriteAllBytes(file, []); break;
        }
        string key = damage == "version" ? "v2" : "v1";
        var places2 = damage == "count" ? places.Take(39).ToList() : places;
        Assert.False(ArtCache.TryLoad(file, key, places2));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsNoFailure()
    {
        var (places, _) = Catalogue();
        // A plain file stands where a folder is needed, so the save fails and must return false,
        // not throw.
        string blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        Assert.False(ArtCache.TrySave(Path.Combine(blocker, "art.bin"), "v1", places));
    }
}
