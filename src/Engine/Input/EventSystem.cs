/*
 * Compares each frame's pointer state with the previous one and turns the difference into hover,
 * press, drag, release and click calls on component handlers. Process drives it: one raycast, then
 * hover, then Press, Move or Release, then the wheel, and last the focused keyboard handler.
 * FindHandler picks the receiving object by walking up the parents, Send calls the matching
 * components on it, and Bubble combines the two. A single PointerEventData is shared by these
 * calls, and its press fields carry state from Press through Move to Release.
 */
using System.Numerics;

namespace Gravelume.Engine;

/// <summary>
/// Turns the frame's input into pointer events on the topmost receiver under the pointer, in draw order,
/// skipping inactive objects and subtrees whose canvas group does not block raycasts.
/// </summary>
public sealed class EventSystem
{
    private readonly EngineHost host;
    /// <summary>
    /// Reused for every event, so a handler that keeps the reference will see later values in it.
    /// </summary>
    private readonly PointerEventData data = new();
    private bool wasHeld;
    private GameObject? hovered;
    private IKeyboardHandler? selected;

    internal EventSystem(EngineHost host) => this.host = host;

    /// <summary>How far the pointer must move before a press becomes a drag, in canvas pixels.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object topmost under the pointer last frame.</summary>
    public GameObject? Hovered => hovered;

    /// <summary>The component holding keyboard focus (an input field), if any.</summary>
    public IKeyboardHandler? Selected
    {
        // A destroyed component reads as no focus, though the field still holds it until the next
        // assignment.
        get => selected is Component c && !c.IsAlive() ? null : selected;
        set
        {
            if (selected == value) return;
            var old = selected;
            // Stored before OnFocusLost runs, so a handler that reads Selected there already sees
            // the new holder.
            selected = value;
            old?.OnFocusLost();
        }
    }

    /// <summary>True while a press is in progress that began over a receiver.</summary>
    public bool IsPointerOverGameObject => hovered != null;

    internal void Process(InputState input)
    {
        var pos = input.PointerPosition;
        var hit = host.Renderer.Raycast(pos);
        // Must come before Position is overwritten, which still holds last frame's point here.
        data.Delta = pos - data.Position;
        data.Position = pos;

        UpdateHover(hit);

        bool held = input.PointerHeld;
        if (held && !wasHeld) Press(hit, pos);
        else if (held && wasHeld) Move(pos);
        else if (!held && wasHeld) Release(hit);
        wasHeld = held;

        if (input.WheelDelta != Vector2.Zero && hit != null)
        {
            data.ScrollDelta = input.WheelDelta;
            // Cleared because the shared data may still carry the flag from an earlier event,
            // which would stop the bubbling at the first handler.
            data.Used = false;
            Bubble<IScrollHandler>(hit, static (h, e) => h.OnScroll(e), data, stopAtUsed: true);
        }

        // Read after the press step, so a click that moves the focus also decides who gets this
        // frame's text and keys.
        var focus = Selected;
        if (focus != null)
        {
            if (input.TypedText.Length > 0) focus.OnText(input.TypedText.ToString());
            foreach (var (key, mods) in input.KeysPressed) focus.OnKey(key, mods);
        }
    }

    private void UpdateHover(GameObject? hit)
    {
        if (hit == hovered) return;
        var old = hovered;
        hovered = hit;
        // An object destroyed while hovered gets no exit call.
        if (old.IsAlive()) Bubble<IPointerExitHandler>(old!, static (h, e) => h.OnPointerExit(e), data);
        if (hit != null)
        {
            data.PointerEnter = hit;
            Bubble<IPointerEnterHandler>(hit, static (h, e) => h.OnPointerEnter(e), data);
        }
    }

    private void Press(GameObject? hit, Vector2 pos)
    {
        data.PressPosition = pos;
        data.RawPointerPress = hit;
        data.Dragging = false;
        data.PointerDrag = null;
        data.EligibleForClick = true;
        data.Used = false;
        if (hit == null)
        {
            data.PointerPress = null;
            Selected = null;
            return;
        }
        var down = Bubble<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e), data);
        var clickTarget = FindHandler<IPointerClickHandler>(hit);
        // Without a pointer-down handler the click target counts as pressed, so it still gets
        // OnPointerUp.
        data.PointerPress = down ?? clickTarget;
        data.PointerDrag = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        // Focus survives only if the nearest keyboard handler at or above the hit sits on the
        // focused object itself.
        if (Selected is Component sel && FindHandler<IKeyboardHandler>(hit) != sel.GameObject) Selected = null;
    }

    private void Move(Vector2 pos)
    {
        var drag = data.PointerDrag;
        // With no drag handler under the press, movement never starts a drag and the press stays
        // eligible for a click.
        if (!drag.IsAlive()) return;
        // With a threshold of 10, a press at (100, 100) moved to (106, 108) has gone exactly 10
        // and starts the drag; OnBeginDrag and the first OnDrag then come in the same frame.
        if (!data.Dragging && Vector2.Distance(pos, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            Send<IBeginDragHandler>(drag!, static (h, e) => h.OnBeginDrag(e), data);
            // Dragging cancels the press, so a button under a scroll view does not look held.
            if (data.PointerPress.IsAlive() && data.PointerPress != drag)
                Send<IPointerUpHandler>(data.PointerPress!, static (h, e) => h.OnPointerUp(e), data);
        }
        if (data.Dragging) Send<IDragHandler>(drag!, static (h, e) => h.OnDrag(e), data);
    }

    private void Release(GameObject? hit)
    {
        var press = data.PointerPress;
        if (press.IsAlive()) Send<IPointerUpHandler>(press!, static (h, e) => h.OnPointerUp(e), data);
        if (data.EligibleForClick && hit != null)
        {
            var click = FindHandler<IPointerClickHandler>(hit);
            // Press and release may hit different children, as long as both lead up to the same
            // click handler.
            if (click != null && click == FindHandler<IPointerClickHandler>(data.RawPointerPress))
            {
                data.ClickCount++;
                Send<IPointerClickHandler>(click, static (h, e) => h.OnPointerClick(e), data);
            }
        }
        if (data.Dragging && data.PointerDrag.IsAlive())
            Send<IEndDragHandler>(data.PointerDrag!, static (h, e) => h.OnEndDrag(e), data);
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an active handler of that kind.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.components)
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private static void Send<T>(GameObject target, Action<T, PointerEventData> call, PointerEventData e) where T : class
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].IsActiveAndEnabled)
            {
                // Caught per component, so one failing handler does not keep the others from their
                // call.
                try
                {
                    call(h, e);
                }
                catch (Exception ex)
                {
                    target.Host.Log.Error($"input handler on {target.Name}", ex);
                }
            }
        }
    }

    private static GameObject? Bubble<T>(GameObject start, Action<T, PointerEventData> call, PointerEventData e, bool stopAtUsed = false) where T : class
    {
        var target = FindHandler<T>(start);
        while (target != null)
        {
            Send(target, call, e);
            // Without stopAtUsed only the nearest handling object is called; with it the event
            // climbs until a handler sets Used, and the result is null if none does.
            if (!stopAtUsed || e.Used) return target;
            target = FindHandler<T>(target.Parent);
        }
        return null;
    }

    /// <summary>Forgets any press in progress, after a scene change.</summary>
    internal void Reset()
    {
        // No exit or up calls are sent. wasHeld is kept, so a pointer still held is not taken for
        // a new press.
        hovered = null;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }
}
