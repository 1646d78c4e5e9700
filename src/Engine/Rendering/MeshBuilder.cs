using System.Numerics;

namespace Gravelume.Engine;

/// <summary>Effects that rewrite a graphic's vertices and colours before it is drawn (gradients, outlines).</summary>
public interface IMeshModifier
{
    void ModifyMesh(MeshBuilder mesh, Graphic graphic);

    /// <summary>
    /// True when every change to how it modifies a mesh calls <see cref="Component.MarkDrawChanged"/>; a kept layer
    /// holding an effect that does not promise so is walked every frame.
    /// </summary>
    bool ReportsChanges => false;
}

/// <summary>A reusable buffer of triangles in a graphic's local space.</summary>
public sealed class MeshBuilder
{
    private UIVertex[] vertices = new UIVertex[64];
    private ushort[] indices = new ushort[96];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public Span<UIVertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[VertexCount] = new UIVertex(position, uv, color);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = (ushort)a;
        indices[IndexCount++] = (ushort)b;
        indices[IndexCount++] = (ushort)c;
    }

    /// <summary>A quad from its bottom-left to top-right corner, with matching texture corners.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        int v0 = AddVertex(new Vector2(min.X, min.Y), new Vector2(uvMin.X, uvMin.Y), color);
        int v1 = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        int v2 = AddVertex(new Vector2(max.X, max.Y), new Vector2(uvMax.X, uvMax.Y), color);
        int v3 = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        AddTriangle(v0, v1, v2);
        AddTriangle(v2, v3, v0);
    }

    /// <summary>Moves every vertex to canvas space.</summary>
    public void Transform(in Matrix3x2 world)
    {
        for (int i = 0; i < VertexCount; i++)
            vertices[i].Position = Vector2.Transform(vertices[i].Position, world);
    }

    public void MultiplyColor(Color tint)
    {
        for (int i = 0; i < VertexCount; i++)
            vertices[i].Color *= tint;
    }
}
