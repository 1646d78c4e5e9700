using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;

namespace Gravelume.Tests.UI2;

public class ArtPagesTests
{
    [Fact]
    public void EveryPictureHasAPlaceOfItsOwnOnAPageOfItsFamily()
    {
        var all = GeneratedArt.Pictures.Values.Concat(GeneratedArt.InlineIcons).ToList();
        Assert.Equal(ArtCatalog.Pictures.Count + 1 + ArtCatalog.InlineIcons.Count, all.Count);
        foreach (var page in all.GroupBy(s => s.Texture))
        {
            var places = page.Select(s => s.Rect).OrderBy(r => r.Y).ThenBy(r => r.X).ToList();
            foreach (var r in places)
                Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= page.Key.Width && r.YMax <= page.Key.Height, page.Key.Name + " " + r);
            // Shelves: no two places share a pixel.
            for (int i = 0; i < places.Count; i++)
            for (int j = i + 1; j < places.Count && places[j].Y < places[i].YMax; j++)
                Assert.False(places[i].X < places[j].XMax && places[j].X < places[i].XMax, places[i] + " overlaps " + places[j]);
        }
        // The city's ground, lots and buildings and the icons over them share one page; the fights' pictures another.
        var ui = GeneratedArt.Pictures["buildingTavern"].Texture;
        Assert.All(new[] { "cityLotPad", "cityBubble", "iconMats", ArtCatalog.CityBlockName(101000) }, n => Assert.Same(ui, GeneratedArt.Pictures[n].Texture));
        Assert.Same(ui, GeneratedArt.InlineIcons[0].Texture);
        Assert.NotSame(ui, GeneratedArt.Pictures["backgroundCity2"].Texture);
        Assert.Equal(GeneratedArt.SCENERY, GeneratedArt.FamilyOf("raidMonsterZombieNurse1"));
        Assert.Equal(GeneratedArt.UI, GeneratedArt.FamilyOf("heroic"));
    }

    [Fact]
    public void APicturePaintedOnDemandJoinsThePageWithItsPixelsInItsPlace()
    {
        var host = new HeadlessHost();
        var assets = host.Run(() => AssetManager.Create(host));
        var role = new PictureRole("onDemandTestPicture", 40, 24, c => c.Fill(Shape.Rect(0, 0, 1, 1), Rgba.Hex("3366CC")));
        var sprite = host.Run(() => assets.GetOrMake(role));
        Assert.Same(GeneratedArt.Pictures["iconMats"].Texture, sprite.Texture);
        Assert.Same(sprite, GeneratedArt.PaintOnDemand(role));
        var painted = role.Render();
        for (int y = 0; y < 24; y += 7)
        for (int x = 0; x < 40; x += 9)
            Assert.Equal(Color.FromBytes(painted[(y * 40 + x) * 4], painted[(y * 40 + x) * 4 + 1], painted[(y * 40 + x) * 4 + 2], painted[(y * 40 + x) * 4 + 3]),
                sprite.Texture.GetPixel((int)sprite.Rect.X + x, (int)sprite.Rect.Y + y));
    }

    [Fact]
    public void The_painted_catalogue_lets_a_window_hold_its_pages_and_headless_the_pixels_stay()
    {
        GeneratedArt.PaintNow();
        // Pages made since for pictures painted on demand (other tests of this process paint many) too.
        Assert.All(GeneratedArt.Pages, page => Assert.True(page.WindowKeeps, page.Name));
        // No window here takes them: whoever looks at a picture still reads its pixels.
        Assert.All(GeneratedArt.Pages, page => Assert.True(page.HasPixels, page.Name));
    }

    [Fact]
    public void A_picture_painted_on_demand_after_the_window_took_the_page_reaches_it_as_its_own_pixels_in_its_place()
    {
        var pages = new ArtPages(128, 128);
        var first = pages.Add("ui", new PictureRole("first", 30, 20, c => c.Fill(Shape.Rect(0, 0, 1, 1), Rgba.Hex("CC3333"))));
        var page = first.Texture;
        pages.LetWindowKeep();
        Assert.True(page.TryLetPixelsGo(page.Version));
        var role = new PictureRole("later", 16, 12, c => c.Fill(Shape.Circle(0.5f, 0.5f, 0.4f), Rgba.Hex("33CC66")));
        var later = pages.Add("ui", role);
        Assert.Same(page, later.Texture);
        var pieces = new List<Texture.Piece>();
        page.TakePieces(pieces);
        var piece = Assert.Single(pieces);
        Assert.Equal(((int)later.Rect.X, (int)later.Rect.Y, 16, 12), (piece.X, piece.Y, piece.W, piece.H));
        Assert.Equal(role.Render(), piece.Rgba);
        // What the picture shows was measured from those pixels, as for any other.
        Assert.NotNull(later.VisibleArea);
        // A picture that fits on no page starts one, which the window may hold alone as well.
        var big = pages.Add("ui", new PictureRole("big", 120, 120, c => c.Fill(Shape.Rect(0, 0, 1, 1), Rgba.Hex("3366CC"))));
        Assert.NotSame(page, big.Texture);
        Assert.True(big.Texture.WindowKeeps);
    }
}
