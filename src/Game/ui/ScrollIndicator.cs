using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;

namespace Gravelume.Game.UI;

/// <summary>
/// A thin bar under a list that scrolls sideways: its thumb is as wide, against the bar, as the part of the list in
/// view, and sits where that part is, so the player sees there is more past the edge. Shown only while the list is
/// wider than its view; it takes no taps.
/// </summary>
public sealed class ScrollIndicator : Component
{
    public const float HEIGHT = 14;
    public static readonly Color TRACK_COLOR = new(1, 1, 1, 0.1f);
    public static readonly Color THUMB_COLOR = new(1, 1, 1, 0.55f);

    public ScrollRect scrollRect = null!;
    public GameObject track = null!;
    public RectTransform thumb = null!;

    protected override void LateUpdate()
    {
        float view = (scrollRect.Viewport ?? scrollRect.Transform).Rect.Width;
        float total = scrollRect.Content?.Rect.Width ?? 0;
        bool scrolls = total > view + 1;
        if (track.ActiveSelf != scrolls)
            track.SetActive(scrolls);
        if (!scrolls)
            return;
        float width = track.Transform.Rect.Width;
        float thumbWidth = Math.Min(width, Math.Max(HEIGHT * 3, width * view / total));
        float at = Math.Clamp(scrollRect.HorizontalNormalizedPosition, 0, 1);
        thumb.SizeDelta = new Vector2(thumbWidth, HEIGHT);
        thumb.AnchoredPosition = new Vector2((width - thumbWidth) * at, 0);
    }

    /// <summary>A bar of <paramref name="width"/>, centred at <paramref name="position"/> from the parent's bottom.</summary>
    public static ScrollIndicator Build(GameObject parent, ScrollRect scrollRect, Vector2 position, float width)
    {
        var obj = UIBuild.Node(parent, scrollRect.GameObject.Name + "Indicator").Place(UIBuild.BOTTOM, position, new Vector2(width, HEIGHT));
        var indicator = obj.AddComponent<ScrollIndicator>();
        indicator.scrollRect = scrollRect;
        var track = UIBuild.Panel(obj, "Track", TRACK_COLOR);
        track.RaycastTarget = false;
        indicator.track = track.GameObject;
        var thumb = UIBuild.Image(track.GameObject, "Thumb", null, THUMB_COLOR);
        thumb.RaycastTarget = false;
        thumb.Transform.Place(UIBuild.LEFT, UIBuild.LEFT, Vector2.Zero, new Vector2(HEIGHT * 3, HEIGHT));
        indicator.thumb = thumb.Transform;
        return indicator;
    }
}
