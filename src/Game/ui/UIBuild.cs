using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// Small builders that screens are written with, so that a screen's code reads top to bottom like the
/// picture it draws. Each makes one named object under a parent; the placement helpers return the object
/// so calls chain.
/// </summary>
public static class UIBuild
{
    /// <summary>The canvas size screens are laid out in; the scaler fits it to the window.</summary>
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1080, 1920);

    // Opaque: a popup's panel must hide the screen behind it, or that screen's texts read through as ghosts.
    // Only the shade around the panel lets the screen show.
    public static readonly Color PANEL_COLOR = new(0.13f, 0.11f, 0.10f, 1f);
    public static readonly Color SHADE_COLOR = new(0f, 0f, 0f, 0.6f);
    public static readonly Color BUTTON_COLOR = new(0.55f, 0.33f, 0.12f, 1f);
    public static readonly Color CANCEL_COLOR = new(0.30f, 0.28f, 0.26f, 1f);
    public static readonly Color TEXT_COLOR = new(0.96f, 0.92f, 0.84f, 1f);
    public static readonly Color TITLE_COLOR = new(1f, 0.78f, 0.35f, 1f);

    static readonly Vector2 CENTRE = new(0.5f, 0.5f);

    /// <summary>A root canvas scaled from the reference resolution, drawn in its sorting order.</summary>
    public static GameObject Canvas(EngineHost host, string name, int sortingOrder = 0)
    {
        GameObject obj = host.CreateObject(name);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        CanvasScaler scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = REFERENCE_RESOLUTION;
        scaler.MatchWidthOrHeight = 0.5f;
        // The whole portrait layout stays on screen in any window shape: square and wide windows get
        // room at the sides, very tall ones above and below, instead of cutting the layout off.
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        return obj;
    }

    /// <summary>An empty object filling its parent: a container to place other things in.</summary>
    public static GameObject Node(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Stretch();
        return obj;
    }

    /// <summary>An empty object of a fixed size, centred in its parent.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 size) =>
        new GameObject(name, parent).Place(CENTRE, Vector2.Zero, size);

    /// <summary>A coloured rectangle filling its parent (backgrounds, shades that catch taps).</summary>
    public static ColorRect Panel(GameObject parent, string name, Color color)
    {
        ColorRect rect = Node(parent, name).AddComponent<ColorRect>();
        rect.Color = color;
        return rect;
    }

    /// <summary>A coloured rectangle of a fixed size, centred in its parent.</summary>
    public static ColorRect Box(GameObject parent, string name, Color color, Vector2 size)
    {
        ColorRect rect = Node(parent, name, size).AddComponent<ColorRect>();
        rect.Color = color;
        return rect;
    }

    /// <summary>A text filling its parent; it lets taps through to what lies under it.</summary>
    /// <summary>
    /// How close a line-height tag may bring a label's lines, as a share of the face's line: texts come packed at
    /// 60 to 80 %, and with this face anything under this lets the tails of one line run into the next.
    /// </summary>
    public const float TIGHTEST_LINE_SPACING = 0.93f;

    public static Label Label(GameObject parent, string name, string text, float fontSize = 40,
        TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        Label label = Node(parent, name).AddComponent<Label>();
        label.MinLineSpacing = TIGHTEST_LINE_SPACING;
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? TEXT_COLOR;
        return label;
    }

    /// <summary>A picture filling its parent; without a sprite it is a plain tinted rectangle.</summary>
    public static Image Image(GameObject parent, string name, Sprite? sprite, Color? color = null)
    {
        Image image = Node(parent, name).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>
    /// A button of a fixed size, centred in its parent, with its caption in a child label named "Label".
    /// </summary>
    public static Button Button(GameObject parent, string name, string caption, Action? onClick, Vector2 size,
        Color? color = null, float fontSize = 44)
    {
        GameObject obj = Node(parent, name, size);
        ColorRect background = obj.AddComponent<ColorRect>();
        background.Color = color ?? BUTTON_COLOR;
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        if (onClick != null)
            button.OnClick.AddListener(onClick);
        Label label = Label(obj, "Label", caption, fontSize);
        label.Bold = true;
        return button;
    }

    /// <summary>A container whose transparency and input switch as one (fades, popups).</summary>
    public static CanvasGroup Group(GameObject parent, string name)
    {
        return Node(parent, name).AddComponent<CanvasGroup>();
    }

    // ---- placement ----

    /// <summary>Anchors and pivots the object at one point of its parent, at an offset, with a fixed size.</summary>
    public static GameObject Place(this GameObject obj, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        obj.Transform.Place(anchor, pivot ?? anchor, position, size);
        return obj;
    }

    public static T Place<T>(this T component, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        where T : Component
    {
        component.GameObject.Place(anchor, position, size, pivot);
        return component;
    }

    /// <summary>Fills the parent less the given insets.</summary>
    /// <summary>
    /// Places a screen's corner element in that corner of the portrait layout (the reference size centred in
    /// the canvas), not of the window: in a wide or tall window it stays beside the rest of the screen.
    /// </summary>
    public static T PlaceInCorner<T>(this T component, Vector2 corner, Vector2 offset, Vector2 size) where T : Component
    {
        var position = (corner - new Vector2(0.5f, 0.5f)) * REFERENCE_RESOLUTION + offset;
        component.GameObject.Transform.Place(CENTRE, corner, position, size);
        return component;
    }

    public static GameObject Fill(this GameObject obj, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        obj.Transform.Stretch(left, bottom, right, top);
        return obj;
    }

    public static T Fill<T>(this T component, float left = 0, float bottom = 0, float right = 0, float top = 0)
        where T : Component
    {
        component.GameObject.Fill(left, bottom, right, top);
        return component;
    }

    /// <summary>Stretches across the parent's width at a fixed height, anchored at a height fraction.</summary>
    public static GameObject Row(this GameObject obj, float anchorY, float y, float height, float marginX = 0)
    {
        RectTransform t = obj.Transform;
        t.AnchorMin = new Vector2(0, anchorY);
        t.AnchorMax = new Vector2(1, anchorY);
        t.Pivot = new Vector2(0.5f, anchorY);
        t.SizeDelta = new Vector2(-2 * marginX, height);
        t.AnchoredPosition = new Vector2(0, y);
        return obj;
    }

    public static T Row<T>(this T component, float anchorY, float y, float height, float marginX = 0)
        where T : Component
    {
        component.GameObject.Row(anchorY, y, height, marginX);
        return component;
    }

    // Anchors named for the usual spots, so call sites read as words.
    public static readonly Vector2 TOP = new(0.5f, 1f);
    public static readonly Vector2 BOTTOM = new(0.5f, 0f);
    public static readonly Vector2 MIDDLE = CENTRE;
    public static readonly Vector2 LEFT = new(0f, 0.5f);
    public static readonly Vector2 RIGHT = new(1f, 0.5f);
    public static readonly Vector2 TOP_LEFT = new(0f, 1f);
    public static readonly Vector2 TOP_RIGHT = new(1f, 1f);
    public static readonly Vector2 BOTTOM_LEFT = new(0f, 0f);
    public static readonly Vector2 BOTTOM_RIGHT = new(1f, 0f);
}
