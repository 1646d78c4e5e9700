using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// What the timed-event screens are built from: the themed top bar with its back button and title, a counter with
/// its icon, and a scroll view whose content is drawn at a scale, so rows laid out in the events' own row units
/// fit the portrait screen.
/// </summary>
internal static class EventScreenLook
{
    public static readonly Color BACKGROUND = MathLibrary.HexToColor("15120F");
    public static readonly Color BLOCK_COLOR = new(0, 0, 0, 0.45f);

    /// <summary>A screen's canvas: background, the themed top bar, its back button and its title label.</summary>
    public static (GameObject Root, Label Title) Screen(Scene scene, string name, string title, Action onBack)
    {
        var root = UIBuild.Canvas(scene.Host, name);
        UIBuild.Image(root, "Background", EconomyLook.Picture("eventBackdrop"), Color.White);
        var bar = UIBuild.Box(root, "TopBar", Color.White, new Vector2(1080, 150)).Place(UIBuild.TOP, Vector2.Zero, new Vector2(1080, 150));
        bar.GameObject.Tag = "ThemeTopBotBar";
        var under = UIBuild.Box(root, "TopBarEdge", Color.White, new Vector2(1080, 12)).Place(UIBuild.TOP, new Vector2(0, -150), new Vector2(1080, 12));
        under.GameObject.Tag = "ThemeTopBotSubBar";
        UIBuild.Button(root, "BackButton", "BACK", onBack, new Vector2(200, 100), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(24, -25), new Vector2(200, 100));
        var titleText = UIBuild.Label(root, "TitleText", title, 54, TextAlignment.MiddleCenter, Color.White)
            .Place(UIBuild.TOP, new Vector2(100, -25), new Vector2(800, 100));
        titleText.Bold = true;
        titleText.ShrinkToFit = true;
        titleText.GameObject.Tag = "ThemeTitleGradient";
        return (root, titleText);
    }

    /// <summary>An icon with a number beside it, placed from the left of <paramref name="parent"/>.</summary>
    public static Label Counter(GameObject parent, string name, Sprite? icon, float x, float width = 200, float size = 64)
    {
        UIBuild.Image(parent, name + "Icon", icon).Place(UIBuild.LEFT, new Vector2(x, 0), new Vector2(size, size)).PreserveAspect = true;
        var label = UIBuild.Label(parent, name, "", 38, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(x + size + 8, 0), new Vector2(width - size - 8, 70));
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>
    /// A scroll view of <paramref name="size"/> whose content is drawn at <paramref name="scale"/>; the layout sits in
    /// the content at the top left and the caller sizes the content after each resize with <see cref="FitContent"/>.
    /// </summary>
    public static (ScrollRect Scroll, T Layout) ScaledScroll<T>(GameObject parent, string name, Vector2 size, float scale, bool vertical)
        where T : FormItem, new()
    {
        var scroll = ScrollRect.Create(parent, name, size, vertical);
        scroll.GameObject.Fill();
        var content = scroll.Content!;
        content.GameObject.Name = name + "Content";
        content.LocalScale = new Vector3(scale, scale, 1);
        var node = new GameObject(name + "Layout", content.GameObject);
        if (vertical)
            node.Row(1, 0, 0);
        else
            node.Transform.Place(UIBuild.TOP_LEFT, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(0, size.Y / scale));
        return (scroll, node.AddComponent<T>());
    }

    /// <summary>Sizes a scaled scroll view's content to its layout, in the content's own units.</summary>
    public static void FitContent(ScrollRect scroll, FormItem layout, float scale, bool vertical)
    {
        var view = scroll.Transform.Rect;
        var content = scroll.Content!;
        content.SizeDelta = vertical
            ? new Vector2(view.Width / scale, layout.GetHeight())
            : new Vector2(layout.GetWidth(), view.Height / scale);
    }

    /// <summary>A title and the start's date in the device's short date form; a start text that does not read leaves the date out.</summary>
    public static string SeasonName(string title, TimedEventTiming timing) =>
        timing.GetDateStart() is { } date
            ? title + " " + date.ToString(System.Globalization.CultureInfo.CurrentCulture.DateTimeFormat.ShortDatePattern, System.Globalization.CultureInfo.CurrentCulture)
            : title;

    public const string IN_PROGRESS_STATUS_TEXT = "Event is now in progress...";
    public const string NOT_STARTED_STATUS_TEXT = "Event has not yet started...";
    public const string ENDED_STATUS_TEXT = "<color=#FF0000>This event has already ended...</color>";

    /// <summary>
    /// The header of a contest screen: the season's countdown and the event's state, or the not-started texts while
    /// no start was ever converted.
    /// </summary>
    public static void WriteTimer(Label timeLeftText, Label eventStatusText, double dateStart, double duration, string seasonName, string notStartedText)
    {
        if (dateStart <= 0)
        {
            timeLeftText.Text = notStartedText;
            eventStatusText.Text = NOT_STARTED_STATUS_TEXT;
            return;
        }
        double left = Math.Max(0, dateStart + duration - LocalClock.GetNowInSeconds());
        if (left > 0)
        {
            timeLeftText.Text = seasonName + " - Ends in: " + MathLibrary.formatWordedTime(left);
            eventStatusText.Text = IN_PROGRESS_STATUS_TEXT;
        }
        else
        {
            timeLeftText.Text = seasonName + " - Event has ended";
            eventStatusText.Text = ENDED_STATUS_TEXT;
        }
    }
}
