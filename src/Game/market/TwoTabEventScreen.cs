using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// What the flip-card, gather and trade screens share: two tabs under a header with the season's countdown, which
/// ticks once a second, and the "Event is Over" message when the cache no longer holds an event.
/// </summary>
public abstract class TwoTabEventScreen : Component, IBackKeyScreen
{
    public const string EVENT_OVER_TITLE = "Event is Over";

    public static readonly Color COLOR_ACTIVE_START = RewardCells.ACTIVE_START;
    public static readonly Color COLOR_ACTIVE_END = RewardCells.ACTIVE_END;
    public static readonly Color COLOR_DEFAULT_START = RewardCells.DEFAULT_START;
    public static readonly Color COLOR_DEFAULT_END = RewardCells.DEFAULT_END;

    public Label timeLeftText = null!;
    public int state;
    public double duration;
    public double dateStart;
    public string seasonName;
    public float counter;

    protected TwoTabEventScreen(string seasonName) => this.seasonName = seasonName;

    /// <summary>The two tab buttons' gradients, first tab first.</summary>
    protected abstract Gradient[] TabGradients { get; }

    public abstract void Refresh();

    public abstract void RefreshTimer();

    public abstract void OnBackKey();

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            RefreshTimer();
        }
    }

    /// <summary>Makes <paramref name="tab"/> the shown one and hides the other's list; false when it already was.</summary>
    protected bool SwitchTab(int tab, GameObject otherList)
    {
        if (state == tab)
            return false;
        state = tab;
        otherList.SetActive(false);
        return true;
    }

    /// <summary>A tab whose section loaded is shown, and the header follows.</summary>
    protected void ShowLoadedList(GameObject list)
    {
        if (!this.IsAlive())
            return;
        list.SetActive(true);
        Refresh();
    }

    /// <summary>
    /// Paints the tabs, then takes the season from <paramref name="timing"/> while an event runs; with none, says the
    /// event is over (its button leads to <paramref name="onOver"/>) and returns false.
    /// </summary>
    protected bool RefreshSeason(int eventID, TimedEventTiming timing, string title, string overMessage, Action? onOver)
    {
        RewardCells.PaintTabs(TabGradients, state, COLOR_ACTIVE_START, COLOR_ACTIVE_END, COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        if (eventID <= 0)
        {
            AssetManager.PlayClickAltSFX();
            MainThread.INSTANCE!.ShowMessage(EVENT_OVER_TITLE, overMessage, MessagePopup.DEFAULT_BUTTON_TEXT, onOver);
            return false;
        }
        duration = timing.duration;
        dateStart = timing.GetDateStartLocalized();
        seasonName = EventScreenLook.SeasonName(title, timing);
        return true;
    }

    // ---- building ----

    /// <summary>The header block under the top bar, where the countdown stands.</summary>
    protected static GameObject Header(GameObject root) =>
        UIBuild.Box(root, "Header", EventScreenLook.BLOCK_COLOR, new Vector2(1040, 200)).Place(UIBuild.TOP, new Vector2(0, -180), new Vector2(1040, 200)).GameObject;

    /// <summary>The countdown over the event's state, both <paramref name="width"/> wide from the header's left.</summary>
    protected static (Label TimeLeft, Label Status) TimerTexts(GameObject header, float width)
    {
        var timeLeft = UIBuild.Label(header, "TimeLeftText", "", 36, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.TOP_LEFT, new Vector2(24, -12), new Vector2(width, 90));
        timeLeft.ShrinkToFit = true;
        var status = UIBuild.Label(header, "EventStatusText", "", 34, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.BOTTOM_LEFT, new Vector2(24, 14), new Vector2(width, 70));
        status.ShrinkToFit = true;
        return (timeLeft, status);
    }

    /// <summary>The two tabs' buttons side by side, and the two lists they show, both hidden until a tab is chosen.</summary>
    protected static (Gradient FirstButton, Gradient SecondButton, GameObject FirstList, GameObject SecondList) Tabs(GameObject root,
        (string Button, string Caption, Action OnClick, string List) first, (string Button, string Caption, Action OnClick, string List) second)
    {
        var firstButton = TabButton(root, first.Button, first.Caption, -262, first.OnClick);
        var secondButton = TabButton(root, second.Button, second.Caption, 262, second.OnClick);
        var tabs = UIBuild.Node(root, "Tabs").Fill(20, 30, 20, 520);
        var firstList = UIBuild.Node(tabs, first.List);
        var secondList = UIBuild.Node(tabs, second.List);
        return (firstButton, secondButton, firstList, secondList);
    }

    /// <summary>A tab button: its picture carries the gradient of its state, the caption over it.</summary>
    internal static Gradient TabButton(GameObject root, string name, string caption, float x, Action onClick)
    {
        var size = new Vector2(500, 110);
        var obj = UIBuild.Node(root, name, size).Place(UIBuild.TOP, new Vector2(x, -400), size);
        var picture = obj.AddComponent<Image>();
        picture.Sprite = EconomyLook.Picture("eventTabBackground");
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = picture;
        button.OnClick.AddListener(() =>
        {
            AssetManager.PlayClickSFX();
            onClick();
        });
        UIBuild.Label(obj, "Label", caption, 40, TextAlignment.MiddleCenter, Color.White).Bold = true;
        var gradient = obj.AddComponent<Gradient>();
        gradient.SetGradientColors(COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        return gradient;
    }
}
