using Gravelume.Engine;

namespace Gravelume.Tests.Core;

public class TextureRegionTests
{
    private static byte[] Solid(int w, int h, byte value) => Enumerable.Repeat(value, w * h * 4).ToArray();

    [Fact]
    public void A_written_rectangle_lands_in_place_and_is_what_an_older_copy_takes_again()
    {
        var page = new Texture(8, 4);
        int uploaded = page.Version;
        page.WriteRegion(2, 1, 3, 2, Solid(3, 2, 9));
        Assert.Equal(9, page.Pixels[(1 * 8 + 2) * 4]);
        Assert.Equal(9, page.Pixels[(2 * 8 + 4) * 4 + 3]);
        Assert.Equal(0, page.Pixels[(1 * 8 + 5) * 4]);
        Assert.Equal(0, page.Pixels[(3 * 8 + 2) * 4]);
        page.WriteRegion(6, 3, 2, 1, Solid(2, 1, 7));
        Assert.True(page.TryChangedSince(uploaded, out var both));
        Assert.Equal((2, 1, 6, 3), both);
        Assert.True(page.TryChangedSince(page.Version - 1, out var last));
        Assert.Equal((6, 3, 2, 1), last);
        // A copy that is up to date has nothing to take.
        Assert.False(page.TryChangedSince(page.Version, out _));
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 1)]
    public void Changes_it_no_longer_remembers_make_an_older_copy_take_the_whole_picture(bool whole, int writes)
    {
        var page = new Texture(64, 64);
        int uploaded = page.Version;
        for (int i = 0; i < writes; i++)
            page.WriteRegion(i % 64, 0, 1, 1, Solid(1, 1, 1));
        if (whole)
            page.MarkChanged();
        Assert.False(page.TryChangedSince(uploaded, out _));
        // Since the latest change, what was written after is still known.
        int now = page.Version;
        page.WriteRegion(5, 5, 2, 2, Solid(2, 2, 3));
        Assert.True(page.TryChangedSince(now, out var r));
        Assert.Equal((5, 5, 2, 2), r);
    }

    [Fact]
    public void A_rectangle_outside_the_picture_is_refused()
    {
        var page = new Texture(8, 8);
        Assert.Throws<ArgumentOutOfRangeException>(() => page.WriteRegion(6, 0, 3, 1, Solid(3, 1, 1)));
        Assert.Throws<ArgumentException>(() => page.WriteRegion(0, 0, 2, 2, Solid(1, 1, 1)));
        Assert.Equal(0, page.Version);
    }
}
