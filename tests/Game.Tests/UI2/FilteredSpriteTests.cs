/*
 * Checks the components that give a picture point or bilinear sampling by copying its part of a
 * shared page into a texture of its own. TwoPicturesOnOnePage puts a filtered image and a plain
 * neighbour on the same page and steps one frame, after which the copy can be inspected. Other
 * tests repaint the page, or let its pixels go to the window, and then check whether the copy
 * follows, stays as it was or is not made at all.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI2;

/// <summary>The crisp and smooth picture components change how their own picture is sampled, never the page it shares.</summary>
public class FilteredSpriteTests
{
    private static Texture Page(FilterMode filter)
    {
        var page = new Texture(8, 8, name: "page") { Filter = filter };
        // An 8 x 8 page has 256 bytes, and i * 7 cut to a byte gives 256 different values, so a
        // region copied from the wrong place cannot match.
        for (int i = 0; i < page.Pixels.Length; i++) page.Pixels[i] = (byte)(i * 7);
        return page;
    }

    private static (HeadlessHost Host, Image Filtered, Image Neighbour) TwoPicturesOnOnePage(Texture page, bool point)
    {
        var host = new HeadlessHost();
        var (filtered, neighbour) = host.Run(() =>
        {
            var a = host.CreateObject("Crisp").AddComponent<Image>();
            // The rectangle lies off the corner and is wider than high, so an ignored offset or
            // swapped sides would show.
            a.Sprite = new Sprite(page, new RectF(2, 1, 4, 3), "a");
            if (point) a.AddComponent<PointFilteredSprite>();
            else a.AddComponent<BilinearFilteredSprite>();
            var b = host.CreateObject("Neighbour").AddComponent<Image>();
            b.Sprite = new Sprite(page, new RectF(0, 4, 4, 4), "b");
            return (a, b);
        });
        host.StepFrame();
        return (host, filtered, neighbour);
    }

    private static byte[] Region(Texture t, int x, int y, int w, int h)
    {
        // Four bytes per pixel, copied row by row. For (2, 1) on a page 8 wide, the first row
        // starts at byte (1 * 8 + 2) * 4 = 40.
        var bytes = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
            t.Pixels.AsSpan(((y + row) * t.Width + x) * 4, w * 4).CopyTo(bytes.AsSpan(row * w * 4));
        return bytes;
    }

    [Theory]
    [InlineData(true, FilterMode.Bilinear, FilterMode.Point)]
    [InlineData(false, FilterMode.Point, FilterMode.Bilinear)]
    public void The_picture_gets_a_texture_of_its_own_and_the_shared_page_keeps_its_filter(bool point, FilterMode pageFilter, FilterMode wanted)
    {
        var page = Page(pageFilter);
        var (host, filtered, neighbour) = TwoPicturesOnOnePage(page, point);

        Assert.Equal(pageFilter, page.Filter);
        Assert.Same(page, neighbour.Sprite!.Texture);
        var own = filtered.Sprite!.Texture;
        Assert.NotSame(page, own);
        Assert.Equal(wanted, own.Filter);
        // The same pixels, placed where the picture's were.
        Assert.Equal((4, 3), (own.Width, own.Height));
        // The rectangle now starts at zero, because the copy holds this picture alone.
        Assert.Equal(new RectF(0, 0, 4, 3), filtered.Sprite.Rect);
        Assert.Equal(Region(page, 2, 1, 4, 3), own.Pixels);
        // Later frames must not touch the shared page's filter either.
        host.StepFrames(3);
        Assert.Equal(pageFilter, page.Filter);
    }

    [Fact]
    public void A_page_painted_over_later_is_copied_again()
    {
        var page = Page(FilterMode.Bilinear);
        var (host, filtered, _) = TwoPicturesOnOnePage(page, point: true);
        var own = filtered.Sprite!.Texture;
        int version = own.Version;

        // The background painter finishes the picture after the screen was built.
        page.WriteRegion(2, 1, 2, 2, Enumerable.Repeat((byte)200, 16).ToArray());
        host.StepFrame();

        // The 2 x 2 repaint covers only part of the picture. The texture captured earlier is
        // compared, so the copy has to be refreshed in place, not swapped for another.
        Assert.Equal(Region(page, 2, 1, 4, 3), own.Pixels);
        Assert.True(own.Version > version, "the copy must be sent to the window again");
    }

    [Fact]
    public void A_picture_that_already_samples_so_is_left_as_it_is()
    {
        var page = Page(FilterMode.Point);
        var (_, filtered, _) = TwoPicturesOnOnePage(page, point: true);

        // The page already samples by point, so no copy is made and the picture stays on the
        // shared page.
        Assert.Same(page, filtered.Sprite!.Texture);
    }

    [Fact]
    public void A_catalogue_picture_is_painted_again_as_its_page_holds_it_for_a_page_only_the_window_keeps()
    {
        // Painting has to come first, so that the catalogue's page holds pixels to compare with.
        GeneratedArt.PaintNow();
        var place = GeneratedArt.Pictures["iconFood"];
        var r = place.Rect;

        var painted = GeneratedArt.PaintAgain(place);

        Assert.NotNull(painted);
        Assert.Equal(Region(place.Texture, (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height), painted);
        // A sprite with the same page, rectangle and name is still not the catalogue's own entry,
        // so it cannot be painted again.
        Assert.Null(GeneratedArt.PaintAgain(new Sprite(place.Texture, r, "iconFood")));
    }

    [Fact]
    public void A_picture_on_a_page_only_the_window_holds_and_not_the_catalogues_keeps_its_page_rather_than_show_nothing()
    {
        var page = Page(FilterMode.Bilinear);
        page.LetWindowKeep();
        // The pixels can go only after LetWindowKeep, and the page's current version is passed
        // along. The assertion makes sure they really went before the picture is built.
        Assert.True(page.TryLetPixelsGo(page.Version));

        var (host, filtered, _) = TwoPicturesOnOnePage(page, point: true);
        host.StepFrames(2);

        // Without readable pixels or a catalogue entry there is nothing to copy, so the wrong
        // filter is accepted in place of an empty picture.
        Assert.Same(page, filtered.Sprite!.Texture);
        Assert.Equal(FilterMode.Bilinear, page.Filter);
    }

    [Fact]
    public void A_page_whose_pixels_went_to_the_window_leaves_the_copy_as_it_was_rather_than_failing()
    {
        var page = Page(FilterMode.Bilinear);
        var (host, filtered, _) = TwoPicturesOnOnePage(page, point: true);
        // A snapshot is needed because the copy can be rewritten in place; comparing the live
        // array with itself would prove nothing.
        var before = filtered.Sprite!.Texture.Pixels.ToArray();
        page.LetWindowKeep();
        Assert.True(page.TryLetPixelsGo(page.Version));
        // The write comes after the pixels went, so the page has changed but the copy cannot be
        // refreshed from it.
        page.WriteRegion(2, 1, 2, 2, Enumerable.Repeat((byte)200, 16).ToArray());

        host.StepFrames(2);

        Assert.Equal(before, filtered.Sprite!.Texture.Pixels);
    }
}
