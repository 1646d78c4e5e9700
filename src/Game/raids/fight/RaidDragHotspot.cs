using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The invisible surface over the fighting area: a long enough sideways drag moves the focus by one monster, a tap
/// attacks. Taps are spaced half a second apart, and none counts for half a second after a drag.
/// </summary>
public sealed class RaidDragHotspot : DraggableImage
{
    /// <summary>In the layout units of the hotspot's parent, so the same swipe works at every window size.</summary>
    public const float DRAG_THRESHOLD = 800;
    public const float TAP_LOCK = 0.5f;

    public BossLayer bossLayer = null!;
    public float dragCounter;

    protected override void Awake()
    {
        onDraggingCallback = OnDragging;
        onDragEndCallback = OnDragEnd;
    }

    /// <summary>
    /// Measures from where the finger went down, not from where it had moved to when the drag was recognised, so a
    /// swipe's reported length is the whole of it.
    /// </summary>
    public override void OnBeginDrag(PointerEventData? eventData)
    {
        base.OnBeginDrag(eventData);
        if (eventData != null && draggingPlane != null && draggingPlane.ScreenToLocal(eventData.PressPosition, out var p))
            startPos = new Vector3(p.X, p.Y, 0);
    }

    public void OnDragging(Vector3 offset)
    {
        if (offset.X >= DRAG_THRESHOLD)
        {
            OnEndDrag(null);
            bossLayer.SwipeLeft();
        }
        else if (offset.X <= -DRAG_THRESHOLD)
        {
            OnEndDrag(null);
            bossLayer.SwipeRight();
        }
    }

    public void OnDragEnd(Vector3 offset) => dragCounter = TAP_LOCK;

    public override void OnPointerClick(PointerEventData? eventData) => OnTap();

    public void OnTap()
    {
        if (IsDragging() || dragCounter > 0)
            return;
        dragCounter = TAP_LOCK;
        bossLayer.OnTap();
    }

    protected override void Update()
    {
        base.Update();
        if (dragCounter > 0)
            dragCounter -= Host.Time.DeltaTime;
    }
}
