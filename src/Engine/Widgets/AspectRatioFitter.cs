/*
 * Recomputes a rectangle's size from a ratio each time a property is set, the component is
 * enabled, its dimensions change or a frame ends. Two modes derive one axis from the other, and
 * two size the rectangle against its parent.
 */
namespace Gravelume.Engine.Widgets;

public enum AspectMode
{
    None,
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    EnvelopeParent,
}

/// <summary>Keeps its rectangle at a width-to-height ratio (backgrounds, downloaded pictures).</summary>
public sealed class AspectRatioFitter : Component
{
    private AspectMode mode = AspectMode.None;
    private float aspectRatio = 1f;

    public AspectMode Mode { get => mode; set { mode = value; Apply(); } }

    /// <summary>Width over height.</summary>
    public float AspectRatio { get => aspectRatio; set { aspectRatio = value; Apply(); } }

    protected internal override void OnEnable() => Apply();

    protected internal override void OnRectTransformDimensionsChange() => Apply();

    // Cheap when nothing changed: the parent may resize without telling us.
    protected internal override void LateUpdate() => Apply();

    public void Apply()
    {
        // Written as !(x > 0) so that NaN is rejected along with zero and negative ratios.
        if (GameObject == null || mode == AspectMode.None || !(aspectRatio > 0) || !float.IsFinite(aspectRatio)) return;
        var t = Transform;
        var size = t.Rect.Size;
        switch (mode)
        {
            case AspectMode.WidthControlsHeight:
                SetAxis(t, 1, size.X / aspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                SetAxis(t, 0, size.Y * aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                var parent = t.Parent?.Rect.Size ?? size;
                if (parent.X <= 0 || parent.Y <= 0) return;
                // For a 200x100 parent and ratio 1, the parent is wider than the ratio:
                // FitInParent takes the height and gives 100x100, EnvelopeParent takes the width
                // and gives 200x200.
                bool fitWidth = (parent.X / parent.Y > aspectRatio) == (mode == AspectMode.EnvelopeParent);
                float w = fitWidth ? parent.X : parent.Y * aspectRatio;
                float h = fitWidth ? parent.X / aspectRatio : parent.Y;
                // The anchors span the parent, so the size is stored as a difference: 100x100
                // inside 200x100 becomes (-100, 0).
                var want = new System.Numerics.Vector2(w, h) - parent;
                if (t.AnchorMin != System.Numerics.Vector2.Zero) t.AnchorMin = System.Numerics.Vector2.Zero;
                if (t.AnchorMax != System.Numerics.Vector2.One) t.AnchorMax = System.Numerics.Vector2.One;
                if (t.AnchoredPosition != System.Numerics.Vector2.Zero) t.AnchoredPosition = System.Numerics.Vector2.Zero;
                if (Differs(t.SizeDelta, want)) t.SizeDelta = want;
                break;
        }
    }

    private static void SetAxis(RectTransform t, int axis, float size)
    {
        var current = axis == 0 ? t.Rect.Width : t.Rect.Height;
        // The tolerance lets things settle, since a resize can lead back into Apply through
        // OnRectTransformDimensionsChange.
        if (MathF.Abs(current - size) > 0.01f) t.SetSizeWithCurrentAnchors(axis, size);
    }

    private static bool Differs(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => MathF.Abs(a.X - b.X) > 0.01f || MathF.Abs(a.Y - b.Y) > 0.01f;
}
