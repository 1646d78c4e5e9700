using Gravelume.Engine.Widgets;
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// A scrolling list: a clipped scroll view whose content is a layout of type <typeparamref name="T"/>, as wide
/// as the view and as tall as its rows.
/// </summary>
public static class ScrollList
{
    public static (ScrollRect Scroll, T Section) Create<T>(GameObject parent, string name, Vector2 size) where T : VerticalFormLayout, new()
    {
        var scroll = ScrollRect.Create(parent, name, size);
        var content = scroll.Content!.GameObject;
        content.Name = name + "Content";
        content.Row(1, 0, 0);
        var section = content.AddComponent<T>();
        return (scroll, section);
    }

    /// <summary>Back to the top of the list.</summary>
    public static void ToTop(ScrollRect? scroll)
    {
        if (scroll is null || !scroll.IsAlive())
            return;
        scroll.StopMovement();
        scroll.VerticalNormalizedPosition = 1;
    }
}
