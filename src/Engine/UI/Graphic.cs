using System.Numerics;

namespace Gravelume.Engine;

/// <summary>Base of everything drawn on a canvas; a raycast target when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White, tint = Color.White;
    private UIMaterial material = UIMaterial.Normal;
    private float alpha = 1f;

    public Color Color { get => color; set { if (color != value) { color = value; MarkDrawChanged(); } } }
    public bool RaycastTarget { get; set; } = true;
    public UIMaterial Material { get => material; set { if (material != value) { material = value; MarkDrawChanged(); } } }

    /// <summary>Multiplied into the colour by selectables (press and disabled tints).</summary>
    public Color Tint { get => tint; set { if (tint != value) { tint = value; MarkDrawChanged(); } } }

    /// <summary>Alpha multiplier that effects can animate without touching <see cref="Color"/>.</summary>
    public float Alpha { get => alpha; set { if (alpha != value) { alpha = value; MarkDrawChanged(); } } }

    /// <summary>
    /// True when everything this graphic draws follows from its transform, the properties above and properties of its
    /// own that call <see cref="Component.MarkDrawChanged"/> when they change. A kept layer holding a graphic that does
    /// not promise so is walked every frame, never shown again from a stale picture.
    /// </summary>
    protected internal virtual bool ReportsChanges => false;

    public Color EffectiveColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c.WithAlpha(c.A * Alpha * groupAlpha);
    }

    /// <summary>Builds the graphic's triangles in local space; the renderer transforms and draws them.</summary>
    protected internal abstract void Populate(MeshBuilder mesh, Color color, out Texture? texture);

    /// <summary>Draws the graphic. Most graphics only populate a mesh; text overrides this.</summary>
    protected internal virtual void Draw(RenderContext ctx, float groupAlpha)
    {
        var color = EffectiveColor(groupAlpha);
        // A fully transparent graphic (a touch area, a faded-out picture) has nothing to draw.
        if (color.A <= 0)
            return;
        var mesh = ctx.Mesh;
        mesh.Clear();
        Populate(mesh, color, out var texture);
        if (mesh.VertexCount == 0) return;
        var comps = GameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier m && comps[i].IsActiveAndEnabled) m.ModifyMesh(mesh, this);
        mesh.Transform(Transform.WorldMatrix);
        ctx.Sink.DrawTriangles(texture, mesh.Vertices, mesh.Indices, Material);
    }

    /// <summary>Whether a canvas point hits this graphic (its rectangle by default).</summary>
    public virtual bool HitTest(Vector2 screenPoint) => Transform.ContainsScreenPoint(screenPoint);
}

/// <summary>A plain coloured rectangle.</summary>
public sealed class ColorRect : Graphic
{
    protected internal override bool ReportsChanges => true;

    protected internal override void Populate(MeshBuilder mesh, Color color, out Texture? texture)
    {
        texture = null;
        var r = Transform.Rect;
        mesh.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One, color);
    }
}
