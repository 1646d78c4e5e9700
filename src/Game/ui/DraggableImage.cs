/*
 * Moves its object with the pointer and reports the offset from home. OnBeginDrag records the grab
 * point, OnDrag places the object relative to it, and OnEndDrag reports the last offset and
 * returns the object to origPos. bDragStarted links the three, and delay, counted down in Update,
 * holds back taps after a drag.
 */
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// A touch area that follows the finger while dragged, reports the drag, and springs home when let
/// go; it also reports plain taps, except in the moment right after a drag.
/// </summary>
public class DraggableImage : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public delegate void OnDragBeginCallback(Vector3 startPos);
    public delegate void OnDragEndCallback(Vector3 deltaOffset);
    public delegate void OnTapCallback();

    public const float DRAG_TO_TAP_DELAY = 0.1f;

    public OnDragBeginCallback? onDragBeginCallback;
    public OnDragEndCallback? onDragEndCallback;
    public OnDragEndCallback? onDraggingCallback;
    public OnTapCallback? onTapCallback;
    /// <summary>
    /// The grab point in the parent's coordinates, unlike origPos, which is the object's home
    /// position.
    /// </summary>
    public Vector3 startPos;
    public Vector3 origPos;
    public RectTransform? draggingPlane;
    public bool bDragStarted;
    public bool bEnabled = true;
    public float delay;

    protected override void Start() => ResetOrigPos();

    protected override void Update()
    {
        if (delay > 0)
            delay -= Host.Time.DeltaTime;
    }

    public void ResetOrigPos() => origPos = Transform.LocalPosition;

    public virtual void OnBeginDrag(PointerEventData? eventData)
    {
        // While disabled no drag starts, and OnDrag and OnEndDrag then do nothing because
        // bDragStarted stays false.
        if (!bEnabled)
            return;
        draggingPlane = Transform.Parent;
        bDragStarted = true;
        if (eventData != null && draggingPlane != null && draggingPlane.ScreenToLocal(eventData.Position, out var p))
            startPos = new Vector3(p.X, p.Y, 0);
        onDragBeginCallback?.Invoke(startPos);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (bDragStarted)
            SetDraggedPosition(eventData);
    }

    public void SetDraggedPosition(PointerEventData eventData)
    {
        if (draggingPlane == null || !draggingPlane.ScreenToLocal(eventData.Position, out var p))
            return;
        // Keeps the grab offset, so the object does not jump to the finger: home (100, 50),
        // grabbed at (20, 20) and now at (50, 10), gives (130, 40) and a reported offset of (30,
        // -10).
        Transform.LocalPosition = new Vector3(origPos.X + p.X - startPos.X, origPos.Y + p.Y - startPos.Y, 0);
        onDraggingCallback?.Invoke(Transform.LocalPosition - origPos);
    }

    /// <summary>Ends the drag; owners also call it with no event to end a drag early.</summary>
    public virtual void OnEndDrag(PointerEventData? eventData)
    {
        if (!bDragStarted)
            return;
        // The callback runs before the reset, so it gets the final offset and still sees
        // IsDragging as true.
        onDragEndCallback?.Invoke(Transform.LocalPosition - origPos);
        bDragStarted = false;
        Transform.LocalPosition = origPos;
        delay = DRAG_TO_TAP_DELAY;
    }

    void IEndDragHandler.OnEndDrag(PointerEventData e) => OnEndDrag(e);

    void IBeginDragHandler.OnBeginDrag(PointerEventData e) => OnBeginDrag(e);

    public virtual void OnPointerClick(PointerEventData? eventData)
    {
        if (bDragStarted || delay > 0)
            return;
        onTapCallback?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => OnPointerClick(e);

    /// <summary>
    /// Drops a running drag without calling onDragEndCallback; call OnEndDrag first if the owner
    /// needs the report.
    /// </summary>
    public void Disable()
    {
        bDragStarted = false;
        bEnabled = false;
        Transform.LocalPosition = origPos;
    }

    public void Enable()
    {
        bDragStarted = false;
        bEnabled = true;
        Transform.LocalPosition = origPos;
    }

    public bool IsEnabled() => bEnabled;

    public bool IsDragging() => bDragStarted;
}
