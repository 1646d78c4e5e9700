using System.Numerics;

namespace Gravelume.Engine;

/// <summary>What a graphic draws with: the sink and a shared vertex buffer.</summary>
public sealed class RenderContext
{
    internal RenderContext(IDrawSink sink) => Sink = sink;

    public IDrawSink Sink { get; internal set; }
    public MeshBuilder Mesh { get; } = new();
}

/// <summary>
/// Walks the canvases in sorting order and draws their trees depth first in sibling order; the hit test
/// walks the same order backwards so the topmost receiver wins.
/// </summary>
public sealed class UIRenderer
{
    private readonly EngineHost host;
    private readonly List<Canvas> sorted = new();
    private readonly RenderContext ctx = new(new NullDrawSink());
    private static readonly Comparison<Canvas> order = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.registrationOrder.CompareTo(b.registrationOrder);
    };

    internal UIRenderer(EngineHost host) => this.host = host;

    /// <summary>The canvases that draw on their own, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> SortedCanvases => sorted;

    internal void Prepare(Vector2 screen)
    {
        sorted.Clear();
        foreach (var c in host.canvases)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.Transform.Parent == null) c.FitToScreen(screen);
            if (c.IsSortingRoot) sorted.Add(c);
        }
        sorted.Sort(order);
    }

    public void Render(IDrawSink sink, int width, int height)
    {
        ctx.Sink = sink;
        layers = 0;
        var measurer = host.TextMeasurer;
        var icons = Text.InlineSpriteAtlas.For(host);
        int iconsVersion = icons.Version;
        if (!ReferenceEquals(measurer, drawnMeasurer) || !ReferenceEquals(icons, drawnIcons) || iconsVersion != drawnIconsVersion)
        {
            // Text is drawn with these: every kept layer draws afresh with new ones.
            drawnMeasurer = measurer;
            drawnIcons = icons;
            drawnIconsVersion = iconsVersion;
            epoch++;
        }
        sink.BeginFrame(width, height);
        foreach (var canvas in sorted)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            float alpha = InheritedAlpha(canvas.Transform.Parent);
            if (alpha <= 0) continue;
            int clips = PushInheritedClips(sink, canvas.Transform.Parent);
            DrawNode(canvas.Transform, alpha, sink, isCanvasRoot: true);
            for (int i = 0; i < clips; i++) sink.PopClip();
        }
        sink.EndFrame();
    }

    private void DrawNode(RectTransform t, float alpha, IDrawSink sink, bool isCanvasRoot)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy) return;
        float alphaIn = alpha;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Canvas nested when !isCanvasRoot && nested.OverrideSorting:
                    return; // drawn in its own turn
                case CanvasGroup g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
            }
        }
        if (alpha <= 0) return;
        if (lifting != null && obj.lifts > 0 && IsLifted(comps))
        {
            // Drawn after the layer, fresh every frame, with what it inherits inside the layer.
            lifting.Add(new CachedLayer.LiftedPart(t, alphaIn, clipsInLayer.ToArray()));
            sink.MarkLifted();
            return;
        }
        CachedLayer? layer = null;
        if (layers == 0 && !drawingLifted)
            for (int i = 0; i < comps.Count && layer == null; i++)
                if (comps[i] is CachedLayer l && l.IsActiveAndEnabled) layer = l;
        if (layer != null) DrawLayer(t, layer, alpha, sink);
        else DrawContent(t, alpha, sink);
    }

    private static bool IsLifted(List<Component> comps)
    {
        foreach (var c in comps)
            if (c is DrawnAboveLayer && c.IsActiveAndEnabled) return true;
        return false;
    }

    private void DrawContent(RectTransform t, float alpha, IDrawSink sink)
    {
        var comps = t.GameObject.components;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (layers > 0 && !untracked && c.IsActiveAndEnabled && (c is Graphic { ReportsChanges: false } || c is IMeshModifier { ReportsChanges: false }))
                untracked = true;
            if (c is Graphic g && c.IsActiveAndEnabled) g.Draw(ctx, alpha);
            else if (c is RectMask m && c.IsActiveAndEnabled && !clip)
            {
                var r = t.WorldRect;
                var box = new RectF(r.X - m.Padding, r.Y - m.Padding, r.Width + 2 * m.Padding, r.Height + 2 * m.Padding);
                sink.PushClip(box);
                if (lifting != null) clipsInLayer.Add(box);
                clip = true;
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], alpha, sink, false);
        if (clip)
        {
            sink.PopClip();
            if (lifting != null) clipsInLayer.RemoveAt(clipsInLayer.Count - 1);
        }
    }

    private void DrawLayer(RectTransform t, CachedLayer layer, float alpha, IDrawSink sink)
    {
        // What the layer is drawn with from outside it counts as a change too; so does anything last time's walk
        // found it could not hear from.
        if (layer.drawnAlpha != alpha || layer.drawnEpoch != epoch || layer.untracked)
        {
            layer.drawnAlpha = alpha;
            layer.drawnEpoch = epoch;
            layer.Raise();
        }
        bool lifts = sink.LiftsAboveLayers;
        // A second time only when what is lifted would cover something kept: then it is walked and drawn in order.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (sink.BeginLayer(layer))
            {
                layers++;
                untracked = false;
                if (lifts)
                {
                    lifting = layer.lifted;
                    lifting.Clear();
                    clipsInLayer.Clear();
                }
                DrawContent(t, alpha, sink);
                lifting = null;
                layer.untracked = untracked;
                sink.EndLayer();
                layers--;
            }
            if (lifts) DrawLifted(layer, sink);
            if (sink.FinishLayer()) return;
        }
    }

    private void DrawLifted(CachedLayer layer, IDrawSink sink)
    {
        drawingLifted = true;
        var parts = layer.lifted;
        for (int k = 0; k < parts.Count; k++)
        {
            var part = parts[k];
            sink.BeginLifted(k);
            foreach (var clip in part.Clips) sink.PushClip(clip);
            DrawNode(part.Node, part.Alpha, sink, false);
            for (int i = 0; i < part.Clips.Length; i++) sink.PopClip();
            sink.EndLifted();
        }
        drawingLifted = false;
    }

    // Layers open around the node being drawn: only the outermost is handed to the sink.
    private int layers;

    // Whether the open layer's walk met a graphic or mesh effect that does not tell its changes.
    private bool untracked;

    // While a layer is walked for a sink that lifts: the parts found to draw above it, and the clips pushed within it.
    private List<CachedLayer.LiftedPart>? lifting;
    private readonly List<RectF> clipsInLayer = new();
    private bool drawingLifted;

    // The text tools kept layers were last drawn with, and a count that moves on when they change.
    private ITextMeasurer? drawnMeasurer;
    private Text.InlineSpriteAtlas? drawnIcons;
    private int drawnIconsVersion = -1;
    private long epoch;

    private static float InheritedAlpha(RectTransform? t)
    {
        float alpha = 1f;
        for (; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            alpha *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    private static int PushInheritedClips(IDrawSink sink, RectTransform? t)
    {
        int n = 0;
        for (; t != null; t = t.Parent)
        {
            var m = t.GameObject.GetComponent<RectMask>();
            if (m == null || !m.IsActiveAndEnabled) continue;
            sink.PushClip(t.WorldRect);
            n++;
        }
        return n;
    }

    /// <summary>
    /// The object whose graphic is drawn last over the canvas point, whether or not it takes taps: what the
    /// player sees there. A subtree the filter refuses is left out, as if it were not drawn.
    /// </summary>
    public GameObject? DrawnAt(Vector2 point, Func<GameObject, bool>? include = null)
    {
        GameObject? top = null;
        foreach (var canvas in sorted)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            float alpha = InheritedAlpha(canvas.Transform.Parent);
            if (alpha <= 0 || !InheritedClipsContain(canvas.Transform.Parent, point)) continue;
            DrawnAtNode(canvas.Transform, alpha, point, include, true, ref top);
        }
        return top;
    }

    private static void DrawnAtNode(RectTransform t, float alpha, Vector2 point, Func<GameObject, bool>? include, bool isCanvasRoot,
        ref GameObject? top)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || (include != null && !include(obj))) return;
        var comps = obj.components;
        bool clipped = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Canvas nested when !isCanvasRoot && nested.OverrideSorting:
                    return;
                case CanvasGroup g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask m:
                    var r = t.WorldRect;
                    clipped = !new RectF(r.X - m.Padding, r.Y - m.Padding, r.Width + 2 * m.Padding, r.Height + 2 * m.Padding).Contains(point);
                    break;
            }
        }
        if (alpha <= 0) return;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled && g.EffectiveColor(alpha).A > 0 && (g is not Label l || l.PlainText.Length > 0)
                && g.Transform.ContainsScreenPoint(point))
                top = obj;
        if (clipped) return;
        var children = t.children;
        for (int i = 0; i < children.Count; i++) DrawnAtNode(children[i], alpha, point, include, false, ref top);
    }

    private static bool InheritedClipsContain(RectTransform? t, Vector2 point)
    {
        for (; t != null; t = t.Parent)
        {
            var m = t.GameObject.GetComponent<RectMask>();
            if (m != null && m.IsActiveAndEnabled && !t.WorldRect.Contains(point)) return false;
        }
        return true;
    }

    /// <summary>The topmost object under the canvas point whose graphic receives raycasts, or null.</summary>
    public GameObject? Raycast(Vector2 point)
    {
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var canvas = sorted[i];
            if (!canvas.IsActiveAndEnabled || !AncestorsAllow(canvas.Transform.Parent, point)) continue;
            var hit = HitNode(canvas.Transform, point, true);
            if (hit != null) return hit;
        }
        return null;
    }

    private static bool AncestorsAllow(RectTransform? t, Vector2 point)
    {
        for (; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.components)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c is CanvasGroup { BlocksRaycasts: false }) return false;
                if (c is RectMask && !t.ContainsScreenPoint(point)) return false;
            }
        }
        return true;
    }

    private static GameObject? HitNode(RectTransform t, Vector2 point, bool isCanvasRoot)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy) return null;
        var comps = obj.components;
        // Walked under the pointer every frame, through every object of the screen: most have none of these.
        if (obj.canvases > 0 || obj.groups > 0 || obj.masks > 0)
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is Canvas { OverrideSorting: true } && !isCanvasRoot) return null;
                if (c is CanvasGroup { BlocksRaycasts: false }) return null;
                if (c is RectMask && !t.ContainsScreenPoint(point)) return null;
            }
        var children = t.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], point, false);
            if (hit != null) return hit;
        }
        if (obj.graphics > 0)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.HitTest(point)) return obj;
            }
        return null;
    }
}
