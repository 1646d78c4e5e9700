using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// A deals bar button of a timed event: the event's picture, pulsing, over its countdown; a tap opens the event's
/// screen while the cache still holds the event. The members differ only in the cache they read.
/// </summary>
public abstract class EventDealsButton : StaticFormItem
{
    public const string PULSE_STATE = SpecialDealsButton.PULSE_STATE;
    public const string EVENT_OVER_TEXT = "<color=#FF0000>Event Over</color>";
    public const string LOADING_TEXT = "Loading...";
    public const float WIDTH = 700;
    public const int HEIGHT = 960;

    public Image eventItemPortrait = null!;
    public Label timeLeftText = null!;
    public AnimationPlayer animator = null!;
    public float counter;
    public double duration;
    public double dateStart;
    private bool bStarted;

    /// <summary>The cache's event id; 0 or less when none runs.</summary>
    protected abstract int EventID { get; }

    protected abstract Sprite? Picture();

    /// <summary>The event's start on the local clock, converted with the local time kept with the cache's reply.</summary>
    protected abstract double LocalStart();

    protected abstract double EventDuration { get; }

    protected abstract string Link { get; }

    public bool IsVisible() => EventID > 0;

    protected override void OnEnable()
    {
        if (bStarted || animator is null)
            return;
        bStarted = true;
        // Each button starts its pulse at a phase of its own, so the bar never beats in step.
        if (animator.HasState(PULSE_STATE))
            animator.Play(PULSE_STATE, MathLibrary.Randomize(0, 50) / 100f);
    }

    public void Refresh()
    {
        if (EventID <= 0)
        {
            shownStep = long.MinValue;
            timeLeftText.Text = EVENT_OVER_TEXT;
            return;
        }
        eventItemPortrait.Sprite = Picture();
        duration = EventDuration;
        dateStart = LocalStart();
        shownStep = long.MinValue;
        RefreshTimer();
    }

    public void RefreshTimer()
    {
        if (dateStart <= 0)
        {
            shownStep = long.MinValue;
            timeLeftText.Text = LOADING_TEXT;
            return;
        }
        double left = Math.Max(0, dateStart + duration - LocalClock.GetNowInSeconds());
        // The short form counts minutes from a minute up and seconds below: the text is written again only when
        // the step it shows has moved, so the bar's once-a-second ticks cost nothing in between.
        long step = left <= 0 ? -1 : left >= 60 ? (long)(Math.Min(left, 1e15) / 60) + int.MaxValue : (long)left;
        if (step == shownStep)
            return;
        shownStep = step;
        timeLeftText.Text = left > 0 ? MathLibrary.formatShortTime(left) : EVENT_OVER_TEXT;
    }

    /// <summary>The step of the countdown the label shows; <see cref="long.MinValue"/> when it shows none.</summary>
    private long shownStep = long.MinValue;

    protected override void Update()
    {
        if (Countdown.Tick(ref counter, Host.Time.DeltaTime))
            RefreshTimer();
    }

    public void OnTap()
    {
        if (EventID > 0)
            MainThread.INSTANCE?.GoToLink(Link);
    }

    /// <summary>A button of the bar, named after its class, in the bar's own units (a row is <see cref="WIDTH"/> wide).</summary>
    public static T Create<T>(GameObject parent) where T : EventDealsButton, new()
    {
        var (button, icon) = DealsBarButton.Shell<T>(parent, HEIGHT, b => b.OnTap);
        var obj = button.GameObject;
        button.eventItemPortrait = UIBuild.Image(icon, "EventItemPortrait", null);
        button.eventItemPortrait.Transform.Stretch(50, 50, 50, 50);
        button.eventItemPortrait.PreserveAspect = true;
        button.eventItemPortrait.RaycastTarget = false;
        // The bar is drawn at a fifth of these units: the countdown is written large enough to read there, on two
        // lines when it is long ("6d 23h" over "59m").
        button.timeLeftText = UIBuild.Label(obj, "TimeLeftText", LOADING_TEXT, 125, TextAlignment.UpperCenter)
            .Place(UIBuild.TOP, new Vector2(0, -600), new Vector2(WIDTH, 300));
        button.timeLeftText.Bold = true;
        button.timeLeftText.ShrinkToFit = true;
        button.animator = obj.AddComponent<AnimationPlayer>();
        button.animator.AddClip(new AnimationClip(PULSE_STATE, 1.6f, loop: true)
            .Track("Icon", AnimatedProperty.ScaleXY, (0f, 1f), (0.4f, 1.08f), (0.8f, 1f), (1.6f, 1f)));
        return button;
    }
}
