using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// One dimmed backdrop at a time. A popup shown over another lays its shade over everything below it, the lower
/// popup's panel included, so the lower popup's own shade steps back as the upper one fades in, and comes back as
/// it fades out: the screen is never darkened twice, and both popups still show.
/// </summary>
public sealed class PopupShades : Component
{
    private readonly List<MessagePopup> open = new();
    private bool reorder;

    /// <summary>The session's keeper, found by every popup through the host.</summary>
    public static PopupShades Create(GameObject parent)
    {
        var shades = parent.Host.CreateObject("PopupShades", parent).AddComponent<PopupShades>();
        parent.Host.SetSingleton(shades);
        return shades;
    }

    public void Opened(MessagePopup popup)
    {
        if (!open.Contains(popup))
            open.Add(popup);
        reorder = true;
    }

    protected override void LateUpdate()
    {
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var popup = open[i];
            if (popup.IsAlive() && popup.GameObject.ActiveInHierarchy)
                continue;
            if (popup.IsAlive())
                popup.SetShadeShare(1);
            open.RemoveAt(i);
        }
        if (open.Count == 0)
            return;
        if (reorder && open.Count > 1)
            open.Sort(DrawnBefore);
        reorder = false;
        // From the front back: each shade gives way to the most opaque popup in front of it.
        float inFront = 0;
        for (int i = open.Count - 1; i >= 0; i--)
        {
            open[i].SetShadeShare(1 - inFront);
            inFront = Math.Max(inFront, open[i].GroupAlpha);
        }
    }

    /// <summary>The order the renderer draws them in: canvases by their sorting, then the tree depth first.</summary>
    private int DrawnBefore(MessagePopup a, MessagePopup b)
    {
        var (canvasA, pathA) = Place(a);
        var (canvasB, pathB) = Place(b);
        if (canvasA != canvasB)
            return canvasA.CompareTo(canvasB);
        for (int i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
            if (pathA[i] != pathB[i])
                return pathA[i].CompareTo(pathB[i]);
        return pathA.Count.CompareTo(pathB.Count);
    }

    private (int Canvas, List<int> Path) Place(MessagePopup popup)
    {
        var path = new List<int>();
        var sorted = Host.Renderer.SortedCanvases;
        for (var t = popup.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { IsSortingRoot: true } canvas)
            {
                path.Reverse();
                int index = -1;
                for (int i = 0; i < sorted.Count; i++)
                    if (sorted[i] == canvas)
                        index = i;
                return (index, path);
            }
            path.Add(t.GetSiblingIndex());
        }
        path.Reverse();
        return (-1, path);
    }
}
