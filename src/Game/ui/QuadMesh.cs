using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// A textured quad whose four corners can be pushed off the rectangle, for skewed pictures
/// (minions in the tap battle, hero portraits in the fight replay).
/// </summary>
public sealed class QuadMesh : Graphic
{
    private static readonly Texture white = Texture.CreateWhite();

    private Texture? pictureTexture;
    private RectF pictureUv = new(0, 0, 1, 1);
    private Vector2 corner1, corner2, corner3, corner4;

    protected override bool ReportsChanges => true;

    public Texture? m_Texture { get => pictureTexture; set { if (pictureTexture != value) { pictureTexture = value; MarkDrawChanged(); } } }
    public RectF m_UVRect { get => pictureUv; set { if (pictureUv != value) { pictureUv = value; MarkDrawChanged(); } } }

    /// <summary>Offsets of the lower-left, upper-left, upper-right and lower-right corners.</summary>
    public Vector2 delta1 { get => corner1; set { if (corner1 != value) { corner1 = value; MarkDrawChanged(); } } }
    public Vector2 delta2 { get => corner2; set { if (corner2 != value) { corner2 = value; MarkDrawChanged(); } } }
    public Vector2 delta3 { get => corner3; set { if (corner3 != value) { corner3 = value; MarkDrawChanged(); } } }
    public Vector2 delta4 { get => corner4; set { if (corner4 != value) { corner4 = value; MarkDrawChanged(); } } }

    /// <summary>Set whenever a change needs the vertices built again; the owner may clear it.</summary>
    public bool VerticesDirty { get; set; } = true;

    public bool MaterialDirty { get; set; } = true;

    public Texture mainTexture => m_Texture ?? white;

    public Texture? texture
    {
        get => m_Texture;
        set
        {
            if (m_Texture == value)
                return;
            m_Texture = value;
            VerticesDirty = true;
            MaterialDirty = true;
        }
    }

    public RectF uvRect
    {
        get => m_UVRect;
        set
        {
            if (m_UVRect.Equals(value))
                return;
            m_UVRect = value;
            VerticesDirty = true;
        }
    }

    public void SetNativeSize()
    {
        var tex = mainTexture;
        float w = MathF.Round(uvRect.Width * tex.Width, MidpointRounding.ToEven);
        float h = MathF.Round(uvRect.Height * tex.Height, MidpointRounding.ToEven);
        Transform.AnchorMax = Transform.AnchorMin;
        Transform.SizeDelta = new Vector2(w, h);
    }

    /// <summary>Properties changed under an animation: build everything again.</summary>
    public void OnDidApplyAnimationProperties()
    {
        VerticesDirty = true;
        MaterialDirty = true;
    }

    protected override void Populate(MeshBuilder mesh, Color color, out Texture? tex)
    {
        mesh.Clear();
        tex = mainTexture;
        var r = Transform.Rect;
        float uMin = uvRect.X, uMax = uvRect.X + uvRect.Width;
        // The rectangle's v runs up from the bottom of the picture; the renderer's texture rows run down.
        float vMin = 1 - uvRect.Y, vMax = 1 - (uvRect.Y + uvRect.Height);
        mesh.AddVertex(new Vector2(r.X, r.Y) + delta1, new Vector2(uMin, vMin), color);
        mesh.AddVertex(new Vector2(r.X, r.Y + r.Height) + delta2, new Vector2(uMin, vMax), color);
        mesh.AddVertex(new Vector2(r.X + r.Width, r.Y + r.Height) + delta3, new Vector2(uMax, vMax), color);
        mesh.AddVertex(new Vector2(r.X + r.Width, r.Y) + delta4, new Vector2(uMax, vMin), color);
        mesh.AddTriangle(0, 1, 2);
        mesh.AddTriangle(2, 3, 0);
        VerticesDirty = false;
        MaterialDirty = false;
    }
}
