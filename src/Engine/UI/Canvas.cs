using System.Numerics;

namespace Gravelume.Engine;

/// <summary>
/// A drawing surface. A root canvas covers the window: its rectangle is the window size divided by the
/// scale factor, so children lay out in reference units. A nested canvas with <see cref="OverrideSorting"/>
/// draws in its own sorting order; otherwise it draws inline with its parent.
/// </summary>
public sealed class Canvas : Component
{
    private float scaleFactor = 1f;
    private Vector2 appliedScreen;
    private float appliedScale;
    internal int registrationOrder;

    public int SortingOrder { get; set; }

    /// <summary>An overriding canvas inside another is drawn in its own turn, not with the tree around it.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting == value) return;
            overrideSorting = value;
            if (GameObject != null) DrawChanges.Shown(Transform);
        }
    }

    private bool overrideSorting;

    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value > 0 ? value : 1f;
    }

    public bool IsRootCanvas => Transform.Parent == null || (Transform.Parent.GameObject.GetComponentInParent<Canvas>() == null);

    /// <summary>Draws separately from its parent (a root, or an override).</summary>
    public bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    protected internal override void OnEnable() => Host.RegisterCanvas(this);

    protected internal override void OnDisable() => Host.UnregisterCanvas(this);

    /// <summary>Fits a root canvas to the window; cheap when nothing changed.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        if (Transform.Parent != null) return;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (scaler != null && scaler.IsActiveAndEnabled) ScaleFactor = scaler.ComputeScaleFactor(screen);
        if (screen == appliedScreen && scaleFactor == appliedScale) return;
        appliedScreen = screen;
        appliedScale = scaleFactor;
        var t = Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0.5f);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = screen / scaleFactor;
        t.AnchoredPosition = screen / 2;
        t.LocalScale = new Vector3(scaleFactor, scaleFactor, 1);
        t.LocalRotationZ = 0;
    }
}

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

public enum ScreenMatchMode
{
    MatchWidthOrHeight,
    Expand,
    Shrink,
}

/// <summary>Scales a root canvas to a reference resolution; the reference can change at run time.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches width, 1 matches height, in between blends on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; }
    public float ScaleFactor { get; set; } = 1f;

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor;
        var r = ReferenceResolution;
        if (r.X <= 0 || r.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        switch (ScreenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(screen.X / r.X, screen.Y / r.Y);
            case ScreenMatchMode.Shrink:
                return MathF.Max(screen.X / r.X, screen.Y / r.Y);
            default:
                float logW = MathF.Log2(screen.X / r.X), logH = MathF.Log2(screen.Y / r.Y);
                float m = Math.Clamp(MatchWidthOrHeight, 0, 1);
                return MathF.Pow(2, logW + (logH - logW) * m);
        }
    }
}

/// <summary>Transparency and input switches for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set
        {
            float a = Math.Clamp(value, 0f, 1f);
            if (a == alpha) return;
            alpha = a;
            // Told above the group even while it hides its subtree: it may have shown it until now.
            if (GameObject != null) DrawChanges.Shown(Transform);
        }
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (ignoreParentGroups == value) return;
            ignoreParentGroups = value;
            if (GameObject != null) DrawChanges.Shown(Transform);
        }
    }

    private bool ignoreParentGroups;
}

/// <summary>Clips the drawing and the input of its children to its rectangle.</summary>
public sealed class RectMask : Component
{
    /// <summary>Extra margin kept visible around the rectangle.</summary>
    public float Padding { get => padding; set { if (padding != value) { padding = value; MarkDrawChanged(); } } }

    private float padding;
}
