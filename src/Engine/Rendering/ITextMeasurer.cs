namespace Gravelume.Engine;

/// <summary>Font metrics for layout. The window backend measures real glyphs; headless hosts use fixed metrics.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the text at that font size, in canvas units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines of two lines at that size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Deterministic metrics: narrow characters are half the size wide, wide scripts a full size.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (char ch in text)
        {
            if (char.IsLowSurrogate(ch)) continue;
            w += ch >= 0x1100 ? fontSize : ch == ' ' ? fontSize * 0.3f : fontSize * 0.55f;
        }
        return w;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
