/*
 * Walks through the whole item gallery in a headless host and compares what is on screen with the
 * page data it is built from. The scene callback builds the gallery, so the scene must be loaded
 * before the test can use it. The data is checked first, for a painter behind every picture and a
 * cell for every named item. Then the Next button leads through the pages, and at the end both
 * buttons are tried across the wrap-around.
 */
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Economy;

public sealed class ItemGalleryTests
{
    [Fact]
    public void EveryPageShowsEachPictureAsTheScreensDoWithItsNameUnderIt()
    {
        var host = new HeadlessHost(null, 1080, 1920);
        ItemGallery? gallery = null;
        host.Scenes.Register("items", scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            gallery = ItemGallery.Build(UIBuild.Canvas(scene.Host, "Canvas"));
        });
        host.Scenes.Load("items");
        host.StepSeconds(0.2f);
        var pages = ItemGallery.Pages();
        // Each picture is drawn by a painter of the catalogue, never a named stand-in.
        var painted = ArtCatalog.Pictures.Concat(ArtCatalog.InlineIcons).Select(r => r.Name).ToHashSet();
        // A picture passes if the catalogue lists it or the item painter can draw it; collecting
        // the rest lets one failure name them all.
        var boxed = pages.SelectMany(p => p.Cells).Select(c => c.Picture).Where(n => !painted.Contains(n) && !ItemPainter.Draws(n)).ToList();
        Assert.True(boxed.Count == 0, "no painter for: " + string.Join(", ", boxed));
        // Every item is on a page, once.
        var shown = pages.SelectMany(p => p.Cells).Select(c => c.Name).ToList();
        // Items without a name of their own are left out, as there is no distinct name to look
        // for.
        foreach (var id in ItemGallery.ItemIDs().Where(Item.HasOwnName))
            Assert.Contains(Item.GetItemName(id), shown);
        for (int p = 0; p < pages.Count; p++)
        {
            Assert.Equal(pages[p].Title, host.LabelText("ItemGalleryTitle"));
            // Relies on each cell holding exactly one Image, in cell order, so that image i
            // belongs to cell i of the page data.
            var cells = host.Run(() => gallery!.grid.GetComponentsInChildren<Image>());
            Assert.Equal(pages[p].Cells.Length, cells.Count);
            var assets = host.Run(() => AssetManager.INSTANCE!);
            for (int i = 0; i < cells.Count; i++)
            {
                Assert.Equal(pages[p].Cells[i].Picture, cells[i].Sprite!.Name);
                Assert.NotSame(assets.MissingSprite, cells[i].Sprite);
                Assert.Equal(pages[p].Cells[i].Name, host.FindComponent<Gravelume.Engine.Label>("Cell" + i + "/Name")!.Text);
            }
            // Clicked after the last page too, which is what brings the gallery back to the first
            // page for the check below.
            host.Click("NextButton");
            host.StepSeconds(0.1f);
        }
        // Past the last page it comes round to the first, and back.
        Assert.Equal(pages[0].Title, host.LabelText("ItemGalleryTitle"));
        host.Click("PrevButton");
        host.StepSeconds(0.1f);
        Assert.Equal(pages[^1].Title, host.LabelText("ItemGalleryTitle"));
    }
}
