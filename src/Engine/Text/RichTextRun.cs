namespace Gravelume.Engine.Text;

/// <summary>
/// A stretch of a <see cref="RichTextDocument"/>'s text in one style. A sprite run is one
/// placeholder character that draws an icon of the inline atlas instead of a glyph.
/// </summary>
public readonly struct RichTextRun
{
    public int Start { get; init; }
    public int Length { get; init; }

    /// <summary>The colour set by a colour tag; without one the label's own colour is used.</summary>
    public Color Color { get; init; }
    public bool HasColor { get; init; }

    /// <summary>A size tag's value: a fraction of the label's size when relative, canvas units otherwise.</summary>
    public float Size { get; init; }
    public bool SizeIsRelative { get; init; }

    /// <summary>Line spacing as a fraction of the normal spacing (a line-height tag), 1 by default.</summary>
    public float LineHeight { get; init; }

    /// <summary>Index into the inline icon atlas, or -1 for text.</summary>
    public int SpriteIndex { get; init; }

    public bool IsSprite => SpriteIndex >= 0;

    public float ResolveSize(float labelSize) => SizeIsRelative ? labelSize * Size : Size;

    internal bool SameStyle(in RichTextRun o) =>
        !IsSprite && !o.IsSprite && HasColor == o.HasColor && (!HasColor || Color == o.Color) &&
        Size == o.Size && SizeIsRelative == o.SizeIsRelative && LineHeight == o.LineHeight;
}
