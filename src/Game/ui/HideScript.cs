/*
 * Shows or hides an object's children by testing its rectangle against a viewport. Awake and the
 * timed Update both go through Check, which stops while ENABLED is false; UpdateVisibility is
 * public and does not look at that flag. It carries the rectangle through the inner container, the
 * zoom layer and the outer container, in that order, then compares it with the viewport's bounds.
 */
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// Hides the objects of a zoomable map that are outside the visible area. Switched off: with
/// <see cref="ENABLED"/> false it only records whether its object was shown.
/// </summary>
public class HideScript : Component
{
    public static readonly bool ENABLED = false;
    public const float RECHECK_IN_SECS = 0.5f;

    public RectTransform? viewport;
    public RectTransform? zoomLayer;
    public RectTransform? parentContainerInZoomLayer;
    public RectTransform? parentContainerOutsideZoomLayer;
    public RectTransform? rectTransform;
    public bool bVisible;
    public float counter;

    protected override void Awake()
    {
        rectTransform = Transform;
        // Recorded before Check, since the visibility test switches children only when its result
        // differs from bVisible.
        bVisible = GameObject.ActiveSelf;
        Check();
    }

    protected override void Update()
    {
        if (!ENABLED)
            return;
        counter += Host.Time.DeltaTime;
        if (counter >= RECHECK_IN_SECS)
        {
            counter = 0;
            Check();
        }
    }

    public void Check()
    {
        if (!ENABLED || rectTransform == null || viewport == null)
            return;
        UpdateVisibility();
    }

    /// <summary>The visibility test itself: shows the children when the rectangle overlaps the viewport.</summary>
    public void UpdateVisibility()
    {
        if (rectTransform == null || viewport == null)
            return;
        RectF rect = Bounds(rectTransform);
        if (parentContainerInZoomLayer != null)
            rect = Offset(rect, parentContainerInZoomLayer);
        if (zoomLayer != null)
        {
            // Scales about the zoom layer's origin, so the centre moves as well as the size: at
            // scale 2, a centre of 100 and width of 40 become 200 and 80, giving a left edge of
            // 160. The layer's position is added afterwards, unscaled.
            var scale = zoomLayer.LocalScale;
            float width = rect.Width * scale.X, height = rect.Height * scale.Y;
            float centreX = rect.Center.X * scale.X, centreY = rect.Center.Y * scale.Y;
            rect = Offset(new RectF(centreX - width / 2, centreY - height / 2, width, height), zoomLayer);
        }
        if (parentContainerOutsideZoomLayer != null)
            rect = Offset(rect, parentContainerOutsideZoomLayer);

        if (MathLibrary.IsCollidingRects(rect, Bounds(viewport)))
        {
            // Children are switched only when the result changes, not on each check.
            if (!bVisible)
            {
                bVisible = true;
                SetChildrenActive(true);
            }
        }
        else if (bVisible)
        {
            bVisible = false;
            SetChildrenActive(false);
        }
    }

    /// <summary>
    /// Acts on direct children and leaves this object's own active state alone.
    /// </summary>
    void SetChildrenActive(bool active)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.SetActive(active);
    }

    static RectF Bounds(RectTransform t) => RenderLibrary.GetObjectRectBounds(t.GameObject);

    static RectF Offset(RectF rect, RectTransform by)
    {
        var position = by.LocalPosition;
        return new RectF(rect.X + position.X, rect.Y + position.Y, rect.Width, rect.Height);
    }
}
