/*
 * Checks the catalogue of painted pictures: that names and images are distinct, that no picture is
 * nearly empty, and that painting is repeatable. Images are compared through the SHA-256 digest of
 * their RGBA bytes. One test finds the words on a building's name board by painting it with and
 * without the sign, and measures them against the box given for it. The last test writes contact
 * sheets for viewing, and only when an environment variable asks for them.
 */
using System.Security.Cryptography;
using Gravelume.Game.Frame.Art;

namespace Gravelume.Tests.UI2;

public class ArtCatalogTests
{
    private static string Digest(byte[] rgba) => Convert.ToHexString(SHA256.HashData(rgba));

    /// <summary>
    /// Walks the alpha bytes, every fourth from index 3. Pixels with alpha 32 or less count as
    /// invisible, so a faint haze does not make a picture look filled.
    /// </summary>
    private static int VisiblePixels(byte[] rgba)
    {
        int n = 0;
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] > 32)
                n++;
        return n;
    }

    [Fact]
    public void InlineAtlasHasThirtyEightDistinctIcons()
    {
        Assert.Equal(38, ArtCatalog.InlineIcons.Count);
        var digests = ArtCatalog.InlineIcons.Select(r => Digest(r.Render())).ToList();
        Assert.Equal(digests.Count, digests.Distinct().Count());
    }

    [Fact]
    public void EveryPictureRoleRendersToADistinctNonEmptyImage()
    {
        var names = ArtCatalog.Pictures.Select(p => p.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        var roles = ArtCatalog.Pictures.Append(ArtCatalog.Missing).ToList();
        // Each picture is a pure function of its role, so they are drawn side by side and checked in order.
        var rendered = new byte[roles.Count][];
        // Each iteration writes only its own slot, so no lock is needed, and the index keeps
        // results matched to roles whatever order they finish in.
        Parallel.For(0, roles.Count, i => rendered[i] = roles[i].Render());
        var seen = new Dictionary<string, string>();
        for (int i = 0; i < roles.Count; i++)
        {
            var role = roles[i];
            var rgba = rendered[i];
            Assert.Equal(role.Width * role.Height * 4, rgba.Length);
            // A picture that shows almost nothing would look like a hole on screen.
            Assert.True(VisiblePixels(rgba) > role.Width * role.Height / 10, role.Name + " is nearly empty");
            var digest = Digest(rgba);
            // On a match the lookup also yields the name of the earlier picture, which the message
            // reports.
            Assert.False(seen.TryGetValue(digest, out var twin), $"{role.Name} looks exactly like {twin}");
            seen[digest] = role.Name;
        }
    }

    [Fact]
    public void PicturesComeOutTheSameEveryTime()
    {
        // Takes the first picture, the last one and an inline icon. Each is rendered twice and
        // compared byte by byte.
        foreach (var role in new[] { ArtCatalog.Pictures[0], ArtCatalog.Pictures[^1], ArtCatalog.InlineIcons[2] })
            Assert.Equal(role.Render(), role.Render());
    }

    [Theory]
    [InlineData("survivorMan1")]
    [InlineData("survivorWoman8")]
    [InlineData("iconTeamRaidGold")]
    [InlineData("buildingBrokenChapel")]
    [InlineData("buildingRubble3Portrait")]
    [InlineData("pvpRank15")]
    [InlineData("cdX")]
    [InlineData("iconHeadgearLegendary")]
    [InlineData("labelMidboss")]
    public void NamedRolesExist(string name)
    {
        Assert.Contains(ArtCatalog.Pictures, p => p.Name == name);
    }

    /// <summary>
    /// The box a lot gives its name board (a hand keeps off it) holds the words painted on the board, and is not much
    /// larger than they are.
    /// </summary>
    [Theory]
    [InlineData("Warehouse1", false)]
    [InlineData("Warehouse1", true)]
    [InlineData("Homestead", true)]
    [InlineData("HuntingLodge", false)]
    [InlineData("SmallPark", false)]
    [InlineData("TownHall", false)]
    public void ANameBoardsBoxHoldsItsWords(string building, bool broken)
    {
        const int SIZE = ArtCatalog.BUILDING_SIZE;
        // Paints the same building with or without its sign, so that whatever differs between the
        // two belongs to the board.
        byte[] Paint(bool sign)
        {
            var c = new PixelCanvas(SIZE, SIZE);
            SceneryPainter.Building(c, building, broken, sign);
            return c.ToRgba();
        }
        var with = Paint(true);
        var without = Paint(false);
        // The words are painted in another colour on a broken building, so the search colour
        // follows the state.
        var ink = broken ? Palette.Dust : Palette.Flame;
        // Palette channels run from 0 to 1 and pixel bytes from 0 to 255, hence the scaling.
        static bool Near(byte b, float f, int by) => Math.Abs(b - f * 255) <= by;
        // The bounds start inside out, so the first hit sets all four; if nothing is found, maxX
        // stays -1 and the check after the loop reports it.
        int minX = SIZE, minY = SIZE, maxX = -1, maxY = -1;
        // A pixel belongs to the words if it is within 12 of the ink in all three channels and
        // more than 40 away from the signless picture in at least one. The second condition drops
        // parts of the building that happen to have the ink's colour.
        for (int i = 0; i < with.Length; i += 4)
            if (Near(with[i], ink.R, 12) && Near(with[i + 1], ink.G, 12) && Near(with[i + 2], ink.B, 12)
                && (Math.Abs(with[i] - without[i]) > 40 || Math.Abs(with[i + 1] - without[i + 1]) > 40 || Math.Abs(with[i + 2] - without[i + 2]) > 40))
            {
                // i / 4 is the pixel's number, counted row by row: number 3 * SIZE + 5 gives x 5
                // and y 3.
                int x = i / 4 % SIZE, y = i / 4 / SIZE;
                (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
            }
        Assert.True(maxX >= 0, building + ": no words painted");
        // Boxes are looked up by full name, so a broken "Homestead" is asked for as
        // "BrokenHomestead". The box comes in fractions of the picture and is scaled to pixels
        // below.
        var b = SceneryPainter.SignArea((broken ? "Broken" : "") + building)!.Value;
        float left = b.X * SIZE, right = (b.X + b.Width) * SIZE, top = b.Y * SIZE, bottom = (b.Y + b.Height) * SIZE;
        // One pixel of slack on each side allows for rounding at the edges of the box.
        Assert.True(minX >= left - 1 && maxX <= right + 1 && minY >= top - 1 && maxY <= bottom + 1,
            $"{building}: the words are painted over {minX}..{maxX} x {minY}..{maxY}, the box is {left:0}..{right:0} x {top:0}..{bottom:0}");
        // A broken building's board leans, so its box stands taller than its level words.
        Assert.True(maxX - minX + 1 >= 0.75f * b.Width * SIZE && maxY - minY + 1 >= (broken ? 0.4f : 0.7f) * b.Height * SIZE,
            $"{building}: the box {b.Width * SIZE:0}x{b.Height * SIZE:0} is much larger than the words, {maxX - minX + 1}x{maxY - minY + 1}");
        // A picture without a board has no box, and the lookup answers null.
        Assert.Null(SceneryPainter.SignArea("Rubble2"));
    }

    /// <summary>
    /// Two unknown names must give different images; one blank picture shared by all would fail
    /// here.
    /// </summary>
    [Fact]
    public void PlaceholdersCarryTheirName()
    {
        var a = ArtCatalog.Placeholder("itemHerbs").Render();
        var b = ArtCatalog.Placeholder("itemNutsNBolts").Render();
        Assert.NotEqual(Digest(a), Digest(b));
    }

    /// <summary>Set GRAVELUME_ART_SHEET to a folder to get contact sheets of every picture.</summary>
    [Fact]
    public void ContactSheetsOnRequest()
    {
        // Without the variable the test passes at once and writes nothing, so ordinary runs touch
        // no folder.
        var dir = Environment.GetEnvironmentVariable("GRAVELUME_ART_SHEET");
        if (string.IsNullOrEmpty(dir))
            return;
        Directory.CreateDirectory(dir);
        // The copy with a changed size is painted anew at 32x32, not scaled down from the larger
        // picture.
        PngFile.Sheet(Path.Combine(dir, "inline32.png"), ArtCatalog.InlineIcons.Select(r => (32, 32, (r with { Width = 32, Height = 32 }).Render())).ToList(), 34, 19);
        PngFile.Sheet(Path.Combine(dir, "inline.png"), ArtCatalog.InlineIcons.Select(r => (r.Width, r.Height, r.Render())).ToList(), 68, 10);
        var icons = ArtCatalog.Pictures.Where(p => p.Width <= 64).Select(r => (r.Width, r.Height, r.Render())).ToList();
        PngFile.Sheet(Path.Combine(dir, "icons.png"), icons, 68, 12);
        // The width ranges alone would let hero pictures in here if they fall between the limits,
        // so their width is left out; they get a sheet of their own.
        var mid = ArtCatalog.Pictures.Where(p => p.Width > 64 && p.Width <= 192 && p.Width != ArtCatalog.HERO_WIDTH).Select(r => (r.Width, r.Height, r.Render())).ToList();
        PngFile.Sheet(Path.Combine(dir, "portraits.png"), mid, 196, 8);
        var heroes = ArtCatalog.Pictures.Where(p => p.Width == ArtCatalog.HERO_WIDTH && p.Height == ArtCatalog.HERO_HEIGHT).Select(r => (r.Width, r.Height, r.Render())).ToList();
        PngFile.Sheet(Path.Combine(dir, "heroes.png"), heroes, 244, 9);
        var big = ArtCatalog.Pictures.Where(p => p.Width > 192).Select(r => (r.Width, r.Height, r.Render())).ToList();
        PngFile.Sheet(Path.Combine(dir, "buildings.png"), big, 260, 8);
        // Chosen by name and not by size, so a background wider than 192 also appears on the sheet
        // before.
        var wide = ArtCatalog.Pictures.Where(p => p.Name.StartsWith("background", StringComparison.Ordinal)).Select(r => (r.Width, r.Height, r.Render())).ToList();
        PngFile.Sheet(Path.Combine(dir, "backgrounds.png"), wide, 516, 2);
        var ph = new[] { ArtCatalog.Placeholder("itemMonsterDewCola"), ArtCatalog.Placeholder("backgroundHauntedWoods", 256, 128), ArtCatalog.Missing };
        PngFile.Sheet(Path.Combine(dir, "placeholders.png"), ph.Select(r => (r.Width, r.Height, r.Render())).ToList(), 260, 3);
    }
}
