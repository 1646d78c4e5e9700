using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// Tints a graphic with a two-colour gradient: vertical (type 0, <see cref="StartColor"/> at the top)
/// or horizontal (type 1, <see cref="StartColor"/> at the left); any other type leaves it alone.
/// </summary>
public sealed class Gradient : Component, IMeshModifier
{
    private int gradientType;
    private float offset;
    private Color startColor = Color.White, endColor = Color.Black;

    public int GradientType { get => gradientType; set { if (gradientType != value) { gradientType = value; MarkDrawChanged(); } } }
    public float Offset { get => offset; set { if (offset != value) { offset = value; MarkDrawChanged(); } } }
    public Color StartColor { get => startColor; set { if (startColor != value) { startColor = value; MarkDrawChanged(); } } }
    public Color EndColor { get => endColor; set { if (endColor != value) { endColor = value; MarkDrawChanged(); } } }

    public bool ReportsChanges => true;

    /// <summary>
    /// Stores the colours. The graphic's mesh is rebuilt every frame it is drawn, so the new colours
    /// show on the next frame without switching the object off and on.
    /// </summary>
    public void SetGradientColors(Color startColor, Color endColor)
    {
        StartColor = startColor;
        EndColor = endColor;
    }

    public void ModifyMesh(MeshBuilder mesh, Graphic graphic)
    {
        if (GradientType != 0 && GradientType != 1)
            return;
        var verts = mesh.Vertices;
        if (verts.Length == 0)
            return;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var v in verts)
        {
            float c = GradientType == 0 ? v.Position.Y : v.Position.X;
            min = MathF.Min(min, c);
            max = MathF.Max(max, c);
        }
        // The graphic's own colour is replaced, but a fading group or effect alpha must still apply.
        var own = graphic.Color * graphic.Tint;
        for (int i = 0; i < verts.Length; i++)
        {
            float c = GradientType == 0 ? verts[i].Position.Y : verts[i].Position.X;
            float t = Math.Clamp((max > min ? (c - min) / (max - min) : 0f) - Offset, 0f, 1f);
            var col = GradientType == 0 ? Lerp32(EndColor, StartColor, t) : Lerp32(StartColor, EndColor, t);
            float fade = own.A > 0 ? verts[i].Color.A / own.A : 0f;
            verts[i].Color = new Color(col.R * graphic.Tint.R, col.G * graphic.Tint.G, col.B * graphic.Tint.B, col.A * fade);
        }
    }

    /// <summary>Blends channel by channel in whole bytes (truncated), as colours are stored.</summary>
    public static Color Lerp32(Color a, Color b, float t)
    {
        static byte Channel(float x, float y, float t)
        {
            int ax = ToByte(x), bx = ToByte(y);
            return (byte)(ax + (bx - ax) * t);
        }
        return Color.FromBytes(Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));
    }

    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
