/*
 * Stands in for a real renderer and records the draw calls of a frame as plain lists. BeginFrame
 * empties the lists, the draw calls append to them, and tests read them after rendering. Text goes
 * both into Texts with its details and into Sequence, which also marks where layers begin and end.
 */
using Gravelume.Engine;

namespace Gravelume.Tests.Text;

/// <summary>Keeps what a frame drew, so tests can check colours and positions.</summary>
public sealed class RecordingSink : IDrawSink
{
    public sealed record Text(string Content, System.Numerics.Vector2 Origin, float FontSize, Color Color);
    public sealed record Triangles(Texture? Texture, UIVertex[] Vertices, ushort[]? Indices = null);

    public List<Text> Texts { get; } = new();
    public List<Triangles> Meshes { get; } = new();
    public List<RectF> Clips { get; } = new();

    /// <summary>What was drawn, in order, with "[" and "]" where a kept layer began and ended.</summary>
    public List<string> Sequence { get; } = new();

    /// <summary>
    /// Clearing here keeps the previous frame readable until the next one starts. Lists are reused,
    /// so a test that wants to compare frames must copy them first.
    /// </summary>
    public void BeginFrame(int width, int height)
    {
        Texts.Clear();
        Meshes.Clear();
        Clips.Clear();
        Sequence.Clear();
    }

    public bool BeginLayer(CachedLayer layer)
    {
        Sequence.Add("[");
        // With true returned, the labels inside the layer are recorded between the brackets, as
        // LabelTests expects.
        return true;
    }

    public void EndLayer() => Sequence.Add("]");

    public void PushClip(RectF canvasRect) => Clips.Add(canvasRect);
    public void PopClip() { }

    /// <summary>
    /// Spans cannot be stored in a record, so vertices and indices are copied into arrays that
    /// outlive the call.
    /// </summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<ushort> indices, UIMaterial material) =>
        Meshes.Add(new Triangles(texture, vertices.ToArray(), indices.ToArray()));

    public void DrawText(in TextRunDraw run)
    {
        // Cuts the run out of its full text and moves the origin through the world matrix, so
        // Origin is in world space and not relative to the label.
        Texts.Add(new Text(run.Text.Substring(run.Start, run.Length), System.Numerics.Vector2.Transform(run.Origin, run.World), run.FontSize, run.Color));
        Sequence.Add(Texts[^1].Content);
    }

    public void EndFrame() { }
}
