using System.Numerics;

namespace Gravelume.Engine;

/// <summary>How an image is shaded.</summary>
public enum UIMaterial
{
    Normal,
    Greyscale,
    Darkscale,
    UnderConstruction,
}

/// <summary>One corner of a drawn triangle: canvas position (pixels, y up), texture coordinate (v down), colour.</summary>
public struct UIVertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}

/// <summary>One run of text of one style, placed on the canvas by the engine's layout.</summary>
public readonly struct TextRunDraw
{
    public required string Text { get; init; }
    public int Start { get; init; }
    public int Length { get; init; }
    public float FontSize { get; init; }

    /// <summary>The run's top-left corner in the label's local space (pivot at the origin).</summary>
    public Vector2 Origin { get; init; }

    /// <summary>Local space to canvas.</summary>
    public Matrix3x2 World { get; init; }
    public Color Color { get; init; }

    /// <summary>Corner colours (bottom-left, top-left, top-right, bottom-right) multiplied in, over the label's rectangle; null for none.</summary>
    public Color[]? Gradient { get; init; }

    /// <summary>The label's local rectangle, for mapping the gradient.</summary>
    public RectF LabelRect { get; init; }
    public bool Bold { get; init; }
}

/// <summary>What the renderer draws into: a window backend, or a recorder in tests.</summary>
public interface IDrawSink
{
    void BeginFrame(int width, int height);

    /// <summary>Clips everything after it to the canvas rectangle (intersected with the current clip).</summary>
    void PushClip(RectF canvasRect);

    void PopClip();

    /// <summary>Triangles: every three indices make one. A null texture means plain colour.</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<ushort> indices, UIMaterial material);

    void DrawText(in TextRunDraw run);

    /// <summary>
    /// What is drawn until <see cref="EndLayer"/> belongs to <paramref name="layer"/>: a sink may keep the layer's pixels
    /// and show them again while it draws the same. Returns false when the sink shows the pixels it kept of this layer
    /// at its <see cref="CachedLayer.Version"/> instead: then nothing of the layer is drawn and EndLayer is not called.
    /// </summary>
    bool BeginLayer(CachedLayer layer) => true;

    /// <summary>Ends the walk of the layer begun last.</summary>
    void EndLayer() { }

    /// <summary>
    /// True when the sink draws the parts of a kept layer marked <see cref="DrawnAboveLayer"/> above the layer's kept
    /// pixels instead of in them; otherwise they are drawn in place like the rest.
    /// </summary>
    bool LiftsAboveLayers => false;

    /// <summary>During a layer's walk: here came a part drawn above the layer, left out of the walk.</summary>
    void MarkLifted() { }

    /// <summary>What is drawn until <see cref="EndLifted"/> is the layer's lifted part number <paramref name="index"/>, in the order they came.</summary>
    void BeginLifted(int index) { }

    void EndLifted() { }

    /// <summary>
    /// Closes the layer once its lifted parts are drawn. False when a lifted part would cover something the layer
    /// draws after it: nothing of the layer stays drawn, and the layer is to be walked again (<see cref="BeginLayer"/>
    /// then says so) and drawn in order.
    /// </summary>
    bool FinishLayer() => true;

    void EndFrame();
}

/// <summary>A sink that draws nothing, for hosts without a window.</summary>
public sealed class NullDrawSink : IDrawSink
{
    public int Triangles { get; private set; }
    public int TextRuns { get; private set; }

    public void BeginFrame(int width, int height)
    {
        Triangles = 0;
        TextRuns = 0;
    }

    public void PushClip(RectF canvasRect) { }
    public void PopClip() { }
    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<ushort> indices, UIMaterial material) => Triangles += indices.Length / 3;
    public void DrawText(in TextRunDraw run) => TextRuns++;
    public void EndFrame() { }
}
