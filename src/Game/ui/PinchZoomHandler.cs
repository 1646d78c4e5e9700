using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>Zooms a layer with a two-finger pinch or the mouse wheel, within limits.</summary>
public sealed class PinchZoomHandler : Component
{
    public delegate void OnPinchCallback();

    public OnPinchCallback? onPinchBeginCallback;
    public OnPinchCallback? onPinchEndCallback;
    public OnPinchCallback? onZoomEndCallback;
    public float zoomOutMin = 1;
    public float zoomOutMax = 8;
    public GameObject? zoomCanvas;
    public float zoomMouseScrollFactor = 1;
    public float zoomPinchFactor = 0.001f;
    public float curFactor = 1;
    public bool bZoomStarted;

    protected override void Awake()
    {
        if (zoomCanvas != null)
            curFactor = zoomCanvas.Transform.LocalScale.X;
    }

    /// <summary>Sets the zoomed object and takes its current scale as the zoom.</summary>
    public void SetZoomCanvas(GameObject canvas)
    {
        zoomCanvas = canvas;
        curFactor = canvas.Transform.LocalScale.X;
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.TouchCount != 2)
        {
            if (bZoomStarted)
            {
                bZoomStarted = false;
                onPinchEndCallback?.Invoke();
            }
            float wheel = input.WheelDelta.Y;
            if (wheel != 0 && PointerOnView())
                Zoom(wheel * zoomMouseScrollFactor);
            return;
        }
        var a = input.Touches[0];
        var b = input.Touches[1];
        float now = Vector2.Distance(a.Position, b.Position);
        float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        if (now != before)
            Zoom((now - before) * zoomPinchFactor);
        if (!bZoomStarted)
        {
            onPinchBeginCallback?.Invoke();
            bZoomStarted = true;
        }
    }

    /// <summary>
    /// Whether the pointer rests on the zoomed view itself. The wheel also scrolls the lists and bars drawn in front of
    /// the view (a column of deals over the town): turned there, it scrolls them and leaves the view as it was.
    /// </summary>
    private bool PointerOnView()
    {
        for (var o = Host.Events.Hovered; o is not null; o = o.Parent)
            if (o == GameObject)
                return true;
        return false;
    }

    public void Zoom(float increment)
    {
        if (zoomCanvas == null)
            return;
        float old = curFactor;
        float next = Math.Clamp(curFactor + increment, zoomOutMin, zoomOutMax);
        var t = zoomCanvas.Transform;
        t.LocalScale = new Vector3(next, next, t.LocalScale.Z);
        // Keep the point at the parent's origin where it is on screen.
        if (old != 0)
        {
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X * next / old, p.Y * next / old, p.Z);
        }
        curFactor = next;
        onZoomEndCallback?.Invoke();
    }

    public void SetZoom(float zoomFactor)
    {
        curFactor = Math.Clamp(zoomFactor, zoomOutMin, zoomOutMax);
        if (zoomCanvas == null)
            return;
        var t = zoomCanvas.Transform;
        t.LocalScale = new Vector3(curFactor, curFactor, t.LocalScale.Z);
    }

    public void OnPinchZoom(float increment)
    {
        if (increment != 0)
            Zoom(zoomPinchFactor * increment);
    }

    public void OnMouseScrollZoom(float increment)
    {
        if (increment != 0)
            Zoom(zoomMouseScrollFactor * increment);
    }
}
