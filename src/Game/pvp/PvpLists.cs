using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Market;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// The arena's lists: their rows are laid out in the rows' own units and drawn at <see cref="SCALE"/>, so a target
/// row of 830 units stands a third of the screen's width high, as the reward rows do on every screen.
/// </summary>
internal static class PvpLists
{
    public const float SCALE = 0.4f;
    public static readonly Color BLOCK_COLOR = new(0, 0, 0, 0.45f);

    /// <summary>A scroll view filling <paramref name="block"/>, its layout drawn at the list scale.</summary>
    public static (ScrollRect Scroll, T Layout) Scroll<T>(GameObject block, string name) where T : FormItem, new()
    {
        var (scroll, layout) = EventScreenLook.ScaledScroll<T>(block, name, new Vector2(1040, 1200), SCALE, vertical: true);
        return (scroll, layout);
    }

    /// <summary>Lays the list out again and sizes the scroll content to it.</summary>
    public static void Fit(ScrollRect scroll, FormItem layout)
    {
        layout.Resize();
        EventScreenLook.FitContent(scroll, layout, SCALE, vertical: true);
    }

    /// <summary>
    /// The start of an arena reply's handling: every entry read before anything shows. A screen already left only
    /// loses the overlay; an entry that does not read ends on <paramref name="onFail"/>, once.
    /// </summary>
    public static bool TryRead<T>(Component screen, Func<T> read, Action onFail, out T value)
    {
        value = default!;
        var main = Frame.MainThread.INSTANCE;
        if (main is null)
            return false;
        if (!screen.IsAlive())
        {
            main.HideNowLoading();
            return false;
        }
        try
        {
            value = read();
            return true;
        }
        catch (FormatException)
        {
            onFail();
            return false;
        }
    }

    /// <summary>A fixed help row of a tab: a dark block with its text, in the list's units.</summary>
    public static StaticFormItem HelpRow(GameObject parent, string name, string text, int height)
    {
        var obj = new GameObject(name, parent);
        obj.Row(1, 0, height - 40, 40);
        obj.AddComponent<ColorRect>().Color = BLOCK_COLOR;
        var help = obj.AddComponent<StaticFormItem>();
        help.itemHeight = height;
        var label = UIBuild.Label(obj, "HelpText", text, 95, TextAlignment.MiddleCenter, Color.White).Fill(80, 30, 80, 30);
        label.ShrinkToFit = true;
        obj.SetActive(false);
        return help;
    }

    /// <summary>A hidden vertical list inside a tab's container.</summary>
    public static Section SubSection(GameObject parent, string name)
    {
        var section = new GameObject(name, parent).Row(1, 0, 0).AddComponent<Section>();
        section.intervalYPadding = 20;
        section.GameObject.SetActive(false);
        return section;
    }
}
