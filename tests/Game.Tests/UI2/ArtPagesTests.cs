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
}
