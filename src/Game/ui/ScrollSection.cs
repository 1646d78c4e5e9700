using Gravelume.Engine.Widgets;

namespace Gravelume.Game.UI;

/// <summary>A list in its own scroll view that is refilled whole: every row back to its pool, then back to the top.</summary>
public class ScrollSection : Section
{
    public ScrollRect? scrollRect;

    /// <summary>Every row back to its pool, then the list to its top a moment later.</summary>
    public void CleanUp()
    {
        Clear();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);
}
