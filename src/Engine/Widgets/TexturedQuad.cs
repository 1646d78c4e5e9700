using System.Numerics;

namespace Gravelume.Engine.Widgets;

/// <summary>
/// A textured quad whose four corners can each be pushed by an offset (skewed portraits, minions),
/// showing the <see cref="UvRect"/> window of its texture. UV (0,0) is the texture's bottom-left.
/// Without a texture it draws in plain colour.
/// </summary>
public class TexturedQuad : Graphic
{
    private Texture? texture;
    private RectF uvRect = new(0, 0, 1, 1);
    private Vector2 delta1, delta2, delta3, delta4;

    // A kind made from it speaks for itself.
    protected internal override bool ReportsChanges => GetType() == typeof(TexturedQuad);

    public Texture? Texture { get => texture; set { if (texture != value) { texture = value; MarkDrawChanged(); } } }
    public RectF UvRect { get => uvRect; set { if (uvRect != value) { uvRect = value; MarkDrawChanged(); } } }

    /// <summary>Offsets of the lower-left, upper-left, upper-right and lower-right corners.</summary>
    public Vector2 Delta1 { get => delta1; set { if (delta1 != value) { delta1 = value; MarkDrawChanged(); } } }
    public Vector2 Delta2 { get => delta2; set { if (delta2 != value) { delta2 = value; MarkDrawChanged(); } } }
    public Vector2 Delta3 { get => delta3; set { if (delta3 != value) { delta3 = value; MarkDrawChanged(); } } }
    public Vector2 Delta4 { get => delta4; set { if (delta4 != value) { delta4 = value; MarkDrawChanged(); } } }

    /// <summary>Sizes the quad to the texture window in pixels (halves round to even) and pins its anchors.</summary>
    public void SetNativeSize()
    {
        if (texture == null) return;
        float w = MathF.Round(uvRect.Width * texture.Width, MidpointRounding.ToEven);
        float h = MathF.Round(uvRect.Height * texture.Height, MidpointRounding.ToEven);
        var t = Transform;
        t.AnchorMax = t.AnchorMin;
        t.SizeDelta = new Vector2(w, h);
    }

    protected internal override void Populate(MeshBuilder mesh, Color color, out Texture? tex)
    {
        tex = texture;
        var r = Transform.Rect;
        // Texture coordinates run downwards in the renderer; the UV window is given upwards.
        float u0 = uvRect.XMin, u1 = uvRect.XMax;
        float v0 = 1 - uvRect.YMin, v1 = 1 - uvRect.YMax;
        int a = mesh.AddVertex(new Vector2(r.XMin, r.YMin) + Delta1, new Vector2(u0, v0), color);
        int b = mesh.AddVertex(new Vector2(r.XMin, r.YMax) + Delta2, new Vector2(u0, v1), color);
        int c = mesh.AddVertex(new Vector2(r.XMax, r.YMax) + Delta3, new Vector2(u1, v1), color);
        int d = mesh.AddVertex(new Vector2(r.XMax, r.YMin) + Delta4, new Vector2(u1, v0), color);
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(c, d, a);
    }
}
