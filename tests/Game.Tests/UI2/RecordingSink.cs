/*
 * Draw sink that stores vertices only, for tests that check mesh corners after a stepped frame.
 */
using Gravelume.Engine;

namespace Gravelume.Tests.UI2;

/// <summary>Keeps the vertices of every draw call of the last frame.</summary>
internal sealed class RecordingSink : IDrawSink
{
    public List<UIVertex[]> Triangles { get; } = new();

    public void BeginFrame(int width, int height) => Triangles.Clear();
    public void PushClip(RectF canvasRect) { }
    public void PopClip() { }
    /// <summary>
    /// The span is copied because it cannot be kept beyond the call; BeginFrame empties the list.
    /// </summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<ushort> indices, UIMaterial material) =>
        Triangles.Add(vertices.ToArray());
    public void DrawText(in TextRunDraw run) { }
    public void EndFrame() { }
}
