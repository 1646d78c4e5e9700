namespace Gravelume.Engine;

/// <summary>
/// Tells the kept layers around an object that what it draws changed (<see cref="CachedLayer.Version"/>). A kept
/// layer's picture is shown again unwalked while its version stands still, so every change that can alter it comes
/// through here; a change under an object that is switched off or faded out to nothing is not seen above it, since
/// showing that object again is a change of its own, nor one under a part drawn above the layer.
/// </summary>
internal static class DrawChanges
{
    /// <summary>Something <paramref name="t"/> or its subtree draws changed.</summary>
    public static void Drawn(RectTransform t) => Raise(t, hiddenStops: true);

    /// <summary>
    /// Whether <paramref name="t"/> shows at all may have changed (switched on or off, faded, a component added, removed,
    /// enabled or disabled): told above it even when it is hidden now, since it may have shown before.
    /// </summary>
    public static void Shown(RectTransform t) => Raise(t, hiddenStops: false);

    private static void Raise(RectTransform? t, bool hiddenStops)
    {
        for (; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.keptLayers > 0)
                foreach (var c in go.components)
                    if (c is CachedLayer layer) layer.Raise();
            if (hiddenStops && Hides(go)) return;
            hiddenStops = true;
        }
    }

    /// <summary>
    /// Nothing under the object is drawn into the layers around it: it is switched off, a group on it fades it out
    /// entirely, it is drawn above them, fresh every frame (<see cref="DrawnAboveLayer"/>), or a canvas of its own
    /// draws it in its own turn.
    /// </summary>
    private static bool Hides(GameObject go)
    {
        if (!go.ActiveSelf) return true;
        if (go.groups == 0 && go.lifts == 0 && go.canvases == 0) return false;
        foreach (var c in go.components)
            if (c is CanvasGroup { Enabled: true, IsDestroyed: false, Alpha: <= 0 } or DrawnAboveLayer { Enabled: true, IsDestroyed: false }
                or Canvas { Enabled: true, IsDestroyed: false, OverrideSorting: true }) return true;
        return false;
    }
}
