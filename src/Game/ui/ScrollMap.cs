using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// A map that can be dragged and zoomed: while the finger moves only the hotspot follows it; the map
/// itself moves by the whole drag, within its bounds, when the finger lifts or a pinch begins.
/// </summary>
public sealed class ScrollMap : Component
{
    public PinchZoomHandler? pinchZoomHandler;
    public DraggableImage? hotspot;
    public GameObject? scrollCanvas;
    public int minX, maxX, minY, maxY;
    public Vector2 lastPos;

    protected override void Start() => Wire();

    /// <summary>Connects the pinch handler and the hotspot; set-up code that builds the map late calls it again.</summary>
    public void Wire()
    {
        if (pinchZoomHandler != null)
        {
            pinchZoomHandler.onPinchBeginCallback = OnPinchBegin;
            pinchZoomHandler.onZoomEndCallback = OnZoom;
        }
        if (hotspot != null)
        {
            hotspot.onDragBeginCallback = OnDragBegin;
            hotspot.onDragEndCallback = OnDragEnd;
        }
    }

    public void OnDragBegin(Vector3 startPos) => PlaceMap();

    public void OnDragEnd(Vector3 deltaOffset)
    {
        lastPos = new Vector2(Math.Clamp(lastPos.X + deltaOffset.X, minX, maxX), Math.Clamp(lastPos.Y + deltaOffset.Y, minY, maxY));
        PlaceMap();
    }

    public void OnZoom()
    {
        if (scrollCanvas != null)
        {
            var p = scrollCanvas.Transform.LocalPosition;
            lastPos = new Vector2(p.X, p.Y);
        }
        if (hotspot != null)
        {
            hotspot.Transform.LocalPosition = Vector3.Zero;
            hotspot.Enable();
        }
    }

    public void OnPinchBegin()
    {
        if (hotspot == null)
            return;
        if (hotspot.IsDragging())
            hotspot.OnEndDrag(null);
        hotspot.Disable();
    }

    private void PlaceMap()
    {
        if (scrollCanvas != null)
            scrollCanvas.Transform.LocalPosition = new Vector3(lastPos.X, lastPos.Y, 0);
    }
}
