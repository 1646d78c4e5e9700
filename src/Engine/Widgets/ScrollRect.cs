using System.Numerics;

namespace Gravelume.Engine.Widgets;

/// <summary>
/// A scroll view: a content rectangle moved inside a viewport by dragging, the mouse wheel or code,
/// kept within the viewport's edges, with optional inertia after a flick. The content is expected to be
/// a direct child of the viewport; an axis whose content fits the viewport does not move.
/// Normalized positions follow the usual convention: vertical 1 is the top, horizontal 0 is the left.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content speed in canvas units per second (viewport space).</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform View => Viewport ?? Transform;

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>(horizontal, vertical) normalized position; an axis that cannot scroll reads 0 (horizontal) or 1 (vertical).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private bool TryBounds(out RectF view, out RectF content)
    {
        view = View.Rect;
        content = default;
        if (Content == null || !Content.GameObject.IsAlive()) return false;
        // Content corners in the viewport's space.
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        if (!View.ScreenToLocal(corners[0], out var a) || !View.ScreenToLocal(corners[2], out var b)) return false;
        content = RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        return true;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private float GetNormalized(int axis)
    {
        if (!TryBounds(out var view, out var content)) return axis == 0 ? 0 : 1;
        float range = Axis(content.Size, axis) - Axis(view.Size, axis);
        if (range <= 0.001f) return axis == 0 ? 0 : 1;
        float n = (Axis(view.Min, axis) - Axis(content.Min, axis)) / range;
        return n;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!TryBounds(out var view, out var content)) return;
        float range = Axis(content.Size, axis) - Axis(view.Size, axis);
        if (range <= 0.001f) return;
        value = Math.Clamp(value, 0f, 1f);
        float desiredMin = Axis(view.Min, axis) - value * range;
        float offset = desiredMin - Axis(content.Min, axis);
        MoveContent(axis == 0 ? new Vector2(offset, 0) : new Vector2(0, offset));
    }

    /// <summary>Moves the content by a viewport-space offset, clamped to the edges; returns what it really moved.</summary>
    private Vector2 MoveContent(Vector2 offset)
    {
        if (Content == null || !TryBounds(out var view, out var content)) return Vector2.Zero;
        var applied = new Vector2(ClampAxis(offset.X, view.XMin, view.XMax, content.XMin, content.XMax),
                                  ClampAxis(offset.Y, view.YMin, view.YMax, content.YMin, content.YMax));
        if (applied == Vector2.Zero) return applied;
        // The viewport's space and the content's parent space differ only by the content's own
        // placement when the content is a direct child, which is the supported arrangement.
        Content.AnchoredPosition += ToParentSpace(applied);
        OnValueChanged.Invoke(NormalizedPosition);
        return applied;
    }

    private Vector2 ToParentSpace(Vector2 viewOffset)
    {
        var parent = Content!.Parent;
        if (parent == null || parent == View) return viewOffset;
        var world0 = View.LocalToScreen(Vector2.Zero);
        var world1 = View.LocalToScreen(viewOffset);
        if (!parent.ScreenToLocal(world0, out var p0) || !parent.ScreenToLocal(world1, out var p1)) return viewOffset;
        return p1 - p0;
    }

    private static float ClampAxis(float offset, float viewMin, float viewMax, float contentMin, float contentMax)
    {
        if (offset == 0) return 0;
        float contentSize = contentMax - contentMin, viewSize = viewMax - viewMin;
        if (contentSize <= viewSize + 0.001f) return 0;
        // After the move the content must still cover the viewport.
        float newMin = Math.Clamp(contentMin + offset, viewMax - contentSize, viewMin);
        return newMin - contentMin;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        if (!View.ScreenToLocal(e.PressPosition, out pointerStart)) return;
        dragging = true;
        Velocity = Vector2.Zero;
        contentStart = ContentPositionInView();
        previousPosition = contentStart;
        e.Used = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !IsActiveAndEnabled) return;
        if (!View.ScreenToLocal(e.Position, out var local)) return;
        var target = contentStart + Mask(local - pointerStart);
        MoveContent(target - ContentPositionInView());
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var wheel = e.ScrollDelta;
        Vector2 delta;
        if (Vertical && !Horizontal)
            delta = new Vector2(0, -(MathF.Abs(wheel.Y) >= MathF.Abs(wheel.X) ? wheel.Y : wheel.X));
        else if (Horizontal && !Vertical)
            delta = new Vector2(MathF.Abs(wheel.Y) >= MathF.Abs(wheel.X) ? wheel.Y : wheel.X, 0);
        else
            delta = new Vector2(wheel.X, -wheel.Y);
        // A notch up shows what lies above (or to the left).
        var moved = MoveContent(Mask(delta * ScrollSensitivity));
        Velocity = Vector2.Zero;
        if (moved != Vector2.Zero || Horizontal || Vertical) e.Used = true;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    private Vector2 ContentPositionInView() => TryBounds(out _, out var content) ? content.Min : Vector2.Zero;

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Host.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var position = ContentPositionInView();
        if (dragging)
        {
            if (Inertia)
            {
                // Smoothed so one jittery frame does not decide the flick.
                var frameVelocity = (position - previousPosition) / dt;
                Velocity = Vector2.Lerp(Velocity, frameVelocity, MathF.Min(1f, dt * 10f));
            }
        }
        else if (Velocity != Vector2.Zero)
        {
            if (!Inertia)
            {
                Velocity = Vector2.Zero;
            }
            else
            {
                Velocity *= MathF.Pow(DecelerationRate, dt);
                var moved = MoveContent(Mask(Velocity * dt));
                var wanted = Mask(Velocity * dt);
                // Hitting an edge stops that axis.
                Velocity = new Vector2(MathF.Abs(moved.X) < MathF.Abs(wanted.X) * 0.5f ? 0 : Velocity.X,
                                       MathF.Abs(moved.Y) < MathF.Abs(wanted.Y) * 0.5f ? 0 : Velocity.Y);
                if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
            }
        }
        previousPosition = ContentPositionInView();
    }

    /// <summary>
    /// Builds a scroll view under <paramref name="parent"/>: the view itself (which clips), and an empty
    /// content rectangle anchored to its top-left that the caller sizes and fills.
    /// </summary>
    public static ScrollRect Create(GameObject parent, string name, Vector2 size, bool vertical = true)
    {
        var go = parent.Host.CreateObject(name, parent);
        go.Transform.SizeDelta = size;
        // A clear graphic makes the whole view catch drags and the wheel, gaps between rows included.
        go.AddComponent<ColorRect>().Color = Color.Clear;
        go.AddComponent<RectMask>();
        var content = parent.Host.CreateObject("Content", go);
        content.Transform.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, size);
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return scroll;
    }
}
