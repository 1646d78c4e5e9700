using System.Numerics;

namespace Gravelume.Engine;

/// <summary>
/// Position and size of an object relative to its parent's rectangle, as UI layouts use it: anchors, pivot,
/// anchored position and size delta, plus z, scale and rotation about the pivot. Y grows upwards.
/// Results are computed lazily; a change marks the node and its subtree dirty, and tells the kept layers around and
/// under it (<see cref="CachedLayer"/>) that they draw differently now.
/// </summary>
public sealed class RectTransform
{
    internal readonly List<RectTransform> children = new();
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private float localZ;
    private Vector3 localScale = Vector3.One;
    private float rotationZ;

    private bool dirty = true;
    private RectF rect;
    private Vector2 localPivotPosition;
    private Matrix3x2 localMatrix = Matrix3x2.Identity;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private Vector2 lastSize = new(float.NaN, float.NaN);

    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public RectTransform? Parent { get; private set; }
    public IReadOnlyList<RectTransform> Children => children;
    public int ChildCount => children.Count;

    public RectTransform GetChild(int index) => children[index];

    public RectTransform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; MarkDirty(); } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; MarkDirty(); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; MarkDirty(); } } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { if (anchoredPosition != value) { anchoredPosition = value; MarkDirty(); } } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; MarkDirty(); } } }
    public Vector3 LocalScale { get => localScale; set { if (localScale != value) { localScale = value; MarkDirty(); } } }

    /// <summary>Rotation about the pivot, in degrees, counter-clockwise.</summary>
    public float LocalRotationZ { get => rotationZ; set { if (rotationZ != value) { rotationZ = value; MarkDirty(); } } }

    public float LocalZ { get => localZ; set => localZ = value; }

    /// <summary>The pivot's position in the parent's space (its pivot at the origin), with z.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Ensure();
            return new Vector3(localPivotPosition, localZ);
        }
        set
        {
            Ensure();
            var delta = new Vector2(value.X, value.Y) - localPivotPosition;
            localZ = value.Z;
            AnchoredPosition = anchoredPosition + delta;
        }
    }

    /// <summary>The pivot's position on the canvas (screen pixels, y up).</summary>
    public Vector2 Position
    {
        get
        {
            Ensure();
            return worldMatrix.Translation;
        }
        set
        {
            if (Parent == null) { LocalPosition = new Vector3(value, localZ); return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            var local = Vector2.Transform(value, inv);
            LocalPosition = new Vector3(local, localZ);
        }
    }

    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
            MarkDirty();
        }
    }

    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
            MarkDirty();
        }
    }

    /// <summary>The rectangle in local space, the pivot at the origin.</summary>
    public RectF Rect
    {
        get
        {
            Ensure();
            return rect;
        }
    }

    public Matrix3x2 WorldMatrix
    {
        get
        {
            Ensure();
            return worldMatrix;
        }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            Ensure();
            return localMatrix;
        }
    }

    /// <summary>Sets the size along one axis as the anchors allow (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var sd = sizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Anchors and pivot at one point, size and position set, the usual fixed-size layout.</summary>
    public void Place(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint;
        anchoredPosition = position;
        sizeDelta = size;
        MarkDirty();
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        MarkDirty();
    }

    /// <summary>The four corners on the canvas: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        Ensure();
        corners[0] = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), worldMatrix);
        corners[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), worldMatrix);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), worldMatrix);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), worldMatrix);
    }

    /// <summary>The axis-aligned bounds of the rectangle on the canvas.</summary>
    public RectF WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>A canvas point in this rectangle's local space (pivot at the origin); false if not invertible.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Ensure();
        // The pointer is tested against every graphic that takes taps, every frame: the inverse lasts as long as the matrix.
        if (!inverseKnown)
        {
            invertible = Matrix3x2.Invert(worldMatrix, out inverseMatrix);
            inverseKnown = true;
        }
        if (!invertible)
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverseMatrix);
        return true;
    }

    private Matrix3x2 inverseMatrix;
    private bool inverseKnown, invertible;

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && rect.Contains(local);

    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.scene?.roots.IndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list == null) return;
        int at = list.IndexOf(this);
        list.RemoveAt(at);
        int to = Math.Clamp(index, 0, list.Count);
        list.Insert(to, this);
        // Siblings draw in their order: a new place changes the parent's picture.
        if (to != at) DrawChanges.Drawn(Parent!);
        MarkDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(RectTransform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        var worldPos = Position;
        var host = GameObject.Host;
        if (Parent != null) DetachFromParent();
        else host.Scenes.RemoveRoot(GameObject);
        if (parent != null) SetParentInternal(parent, -1);
        else host.Scenes.AddRoot(GameObject);
        if (worldPositionStays) Position = worldPos;
        bool active = GameObject.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        host.Lifecycle.PropagateActive(GameObject, active);
        MarkDirty();
    }

    internal void SetParentInternal(RectTransform parent, int index)
    {
        Parent = parent;
        if (index < 0 || index >= parent.children.Count) parent.children.Add(this);
        else parent.children.Insert(index, this);
        DrawChanges.Drawn(parent);
        MarkDirty();
    }

    internal void DetachFromParent()
    {
        // Searched from the end: children mostly leave last first (destroys go children last to first).
        if (Parent != null)
        {
            int index = Parent.children.LastIndexOf(this);
            if (index >= 0) Parent.children.RemoveAt(index);
            DrawChanges.Drawn(Parent);
        }
        Parent = null;
    }

    public void MarkDirty()
    {
        DrawChanges.Drawn(this);
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        if (dirty) return;
        dirty = true;
        // A kept layer below moves with its parents. One already dirty was told when it became so, or has not been
        // drawn since it was: a drawn layer's node is always worked out in the drawing.
        if (GameObject.keptLayers > 0)
            foreach (var c in GameObject.components)
                if (c is CachedLayer layer) layer.Raise();
        for (int i = 0; i < children.Count; i++) children[i].MarkSubtreeDirty();
    }

    internal bool IsDirty => dirty;

    private Vector2 ParentSize() => Parent?.Rect.Size ?? Vector2.Zero;

    private void Ensure()
    {
        if (!dirty) return;
        var parentRect = Parent?.Rect ?? default;
        var aMin = parentRect.Min + anchorMin * parentRect.Size;
        var aMax = parentRect.Min + anchorMax * parentRect.Size;
        var size = aMax - aMin + sizeDelta;
        rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        localPivotPosition = aMin + (aMax - aMin) * pivot + anchoredPosition;
        localMatrix = Matrix3x2.CreateScale(localScale.X, localScale.Y);
        if (rotationZ != 0) localMatrix *= Matrix3x2.CreateRotation(rotationZ * MathF.PI / 180f);
        localMatrix.Translation = localPivotPosition;
        worldMatrix = Parent != null ? localMatrix * Parent.WorldMatrix : localMatrix;
        inverseKnown = false;
        dirty = false;
        if (size != lastSize)
        {
            bool first = float.IsNaN(lastSize.X);
            lastSize = size;
            if (!first) NotifySizeChanged();
        }
    }

    private void NotifySizeChanged()
    {
        var comps = GameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled) GameObject.Host.Lifecycle.Call(c, static x => x.OnRectTransformDimensionsChange());
        }
    }
}
