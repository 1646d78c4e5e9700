/*
 * Checks text measuring, glyph lookup and font file validation against the shipped face, which is
 * loaded afresh for each font set. Each set takes a finder delegate in place of a system search,
 * so a test can count the searches, forbid them or choose the file they return. The damage tests
 * alter or cut the font's bytes in memory and expect a refusal instead of an exception. The last
 * test passes the same measurer to a headless host to see it drive a label's wrapping.
 */
using System.Text;
using Gravelume.Engine;
using Gravelume.Engine.Raylib.Text;

namespace Gravelume.Backend.Tests;

public class TextTests
{
    [Fact]
    public void Measured_widths_grow_with_the_text_and_scale_with_the_size()
    {
        var m = new FontTextMeasurer(ShippedFont.Set());
        float one = m.MeasureWidth("Survivor", 20);
        Assert.True(one > 0);
        // Compared to two decimals, because float widths at the two sizes need not double exactly.
        Assert.Equal(one * 2, m.MeasureWidth("Survivor", 40), 2);
        Assert.True(m.MeasureWidth("Survivors", 20) > one);
        Assert.Equal(0, m.MeasureWidth("", 20));
        Assert.InRange(m.LineHeight(20), 20, 30);
    }

    [Fact]
    public void Kerning_pulls_pairs_together_like_the_drawn_glyphs()
    {
        var m = new FontTextMeasurer(ShippedFont.Set());
        // DejaVu kerns "AV": the pair is narrower than its letters apart.
        Assert.True(m.MeasureWidth("AV", 40) < m.MeasureWidth("A", 40) + m.MeasureWidth("V", 40));
    }

    [Theory]
    [InlineData("Ελληνικά")]
    [InlineData("Кириллица")]
    [InlineData("Tiếng Việt")]
    public void Scripts_the_shipped_face_covers_need_no_fallback(string text)
    {
        // The finder throws, so a glyph missing from the shipped face fails the test even if a
        // fallback could have supplied it.
        var fonts = ShippedFont.Set(_ => throw new InvalidOperationException("asked the system"));
        foreach (var rune in text.EnumerateRunes())
            Assert.NotEqual(0, fonts.Resolve(rune.Value).glyph);
    }

    [Fact]
    public void A_code_point_no_face_has_gets_the_missing_glyph_and_asks_the_system_once()
    {
        int asked = 0;
        var fonts = ShippedFont.Set(_ => { asked++; return null; });
        Assert.Equal((0, 0), fonts.Resolve(0x65E5));
        // The repeat must be answered from the remembered failure: asked stays at 1.
        Assert.Equal((0, 0), fonts.Resolve(0x65E5));
        Assert.Equal(1, asked);
        // Spaces and controls never trigger a search, and neither do neighbours in the same block.
        fonts.Resolve(0x3000);
        fonts.Resolve(0x01);
        fonts.Resolve(0x65E6);
        Assert.Equal(1, asked);
        // A code point from a distant block earns its own search, which shows that the first
        // failure did not switch searching off.
        fonts.Resolve(0x0E01);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void Text_in_many_uncovered_scripts_makes_a_bounded_number_of_searches()
    {
        int asked = 0;
        var fonts = ShippedFont.Set(_ => { asked++; return null; });
        // The step of 128 puts each of the 200 code points in a new block, so only the cap can
        // hold the count down. It has to stay below 200 for this test to reach it.
        for (int cp = 0x10000; cp < 0x10000 + 200 * 128; cp += 128) fonts.Resolve(cp);
        Assert.Equal(FontSet.MAX_SEARCHES, asked);
    }

    [Fact]
    public void A_system_face_is_added_only_when_it_really_has_the_glyph()
    {
        string notAFont = System.IO.Path.GetTempFileName();
        try
        {
            File.WriteAllText(notAFont, "definitely not a font");
            // The finder's path exists but its content cannot be loaded, so the lookup must still
            // end in the missing glyph.
            var fonts = ShippedFont.Set(_ => notAFont);
            Assert.Equal((0, 0), fonts.Resolve(0x65E5));
            // The same face again (it lacks the glyph too) is not loaded twice.
            var again = ShippedFont.Set(_ => ShippedFont.Path);
            Assert.Equal((0, 0), again.Resolve(0x65E5));
            // This code point lies in another block than the one before, so the finder can offer
            // the same path a second time. Faces must still hold just the shipped face.
            Assert.Equal((0, 0), again.Resolve(0x672C));
            Assert.Single(again.Faces);
        }
        finally
        {
            File.Delete(notAFont);
        }
    }

    [Fact]
    public void Damaged_font_files_are_refused_without_throwing()
    {
        var real = File.ReadAllBytes(ShippedFont.Path);
        var random = new byte[4096];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(random);
        Assert.Null(StbFontSource.TryLoad(random, "random"));
        Assert.Null(StbFontSource.TryLoad([], "empty"));
        Assert.Null(StbFontSource.TryLoad(Encoding.ASCII.GetBytes("ttcf" + new string('\0', 20)), "collection header only"));
        // The rasteriser reads through raw pointers: a file cut short must be refused before it gets there.
        foreach (int length in new[] { 12, 100, 2048, real.Length / 2, real.Length - 1 })
            Assert.Null(StbFontSource.TryLoad(real.AsSpan(0, length).ToArray(), "cut"));
        // The uncut file is accepted with its face at offset 0, so the refusals above come from
        // the cuts.
        Assert.Equal(0, FontFileCheck.FaceOffset(real));
    }

    [Fact]
    public void A_glyph_table_pointing_past_its_data_is_refused()
    {
        var data = File.ReadAllBytes(ShippedFont.Path);
        // Find "loca" in the table directory and make its last entry point far beyond "glyf".
        int tables = data[4] << 8 | data[5];
        for (int i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header and has 16 bytes per table: the tag
            // first, the offset at +8 and the length at +12, all big-endian.
            int rec = 12 + i * 16;
            if (Encoding.ASCII.GetString(data, rec, 4) != "loca") continue;
            int offset = data[rec + 8] << 24 | data[rec + 9] << 16 | data[rec + 10] << 8 | data[rec + 11];
            int length = data[rec + 12] << 24 | data[rec + 13] << 16 | data[rec + 14] << 8 | data[rec + 15];
            // Read as one four-byte entry this is 0x7F7F7F7F, or 2139062143: far past the file's
            // end, yet still positive as a signed int, so a check for negative offsets alone would
            // not catch it.
            for (int b = 0; b < 4; b++) data[offset + length - 4 + b] = 0x7F;
        }
        Assert.Equal(-1, FontFileCheck.FaceOffset(data));
    }

    [Fact]
    public void Labels_wrap_by_the_real_glyph_widths()
    {
        var host = new HeadlessHost(new EngineServices { TextMeasurer = new FontTextMeasurer(ShippedFont.Set()) });
        var canvas = host.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = host.CreateObject("Text", canvas);
        obj.Transform.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 400));
        var label = obj.AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "The dead walk the streets of the old town at night";
        host.StepFrame();
        float oneLine = host.TextMeasurer.LineHeight(20);
        float height = label.GetPreferredHeight(200);
        Assert.True(height >= 2 * oneLine, $"expected wrapping, got {height}");
        // The unwrapped sentence is wider than 200, which proves that the height above came from
        // wrapping at that width.
        Assert.True(label.GetPreferredWidth() > 200);
    }
}
