using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.UI;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The guide's speech bubble: one line at a time, shared by every screen of the run. A speech about something
/// ends when that thing shows up (the player opened the popup the line talks about); one about nothing in
/// particular ends after a while. Both are checked once a second. Taps pass through it to the screen.
/// </summary>
public sealed class TutorialPopup : Component
{
    public const float CHECK_SECS = 1f;
    public const float SPEECH_SECS = 15f;
    public const int GUIDE_HERO_ID = 1;

    /// <summary>
    /// The bubble's places, low on the screen, high on it and in the middle; it stands in one of them. The middle
    /// one lies just under the city's objectives, for when a hand is low and they are shown.
    /// </summary>
    public static readonly Vector2 SIZE = new(1040, 330);
    public const float BOTTOM_GAP = 230, TOP_GAP = 200;
    public static float MIDDLE_GAP => City.MainObjectivesBar.Bottom + 20;

    public Canvas canvas = null!;
    public BannerFX bannerFX = null!;
    public RectTransform lowPlace = null!, highPlace = null!, middlePlace = null!;
    /// <summary>What the bubble keeps off while it is shown and another place is free (the city's objectives).</summary>
    public GameObject? keepOff;
    public Label speechText = null!;
    public GameObject? targetObject;
    public float counter;
    public float elapsed;
    /// <summary>Seconds since the bubble last looked where the hands are.</summary>
    private float clearCounter;
    /// <summary>The screen the line was said on: it talks about what that screen shows, so it goes when the screen does.</summary>
    private Scene? speechScene;

    /// <summary>How often the bubble looks where the hands are: they come and go once a second, or soon after a popup closes.</summary>
    public const float KEEP_CLEAR_SECS = 0.2f;

    public void SetSpeech(string speech, int sortingOrder, GameObject? targetObject)
    {
        speechText.Text = "<line-height=80%>" + speech + "</line-height>";
        canvas.SortingOrder = sortingOrder;
        this.targetObject = targetObject;
        elapsed = 0;
        speechScene = Host.Scenes.Current;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        KeepClear(true);
        bannerFX.Show();
    }

    public void Hide() => bannerFX.Hide(HideUI);

    public void HideUI()
    {
        bannerFX.Stop();
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Host.Scenes.Current != speechScene)
        {
            HideUI();
            return;
        }
        float dt = Host.Time.DeltaTime;
        counter += dt;
        elapsed += dt;
        clearCounter += dt;
        if (clearCounter > KEEP_CLEAR_SECS)
        {
            clearCounter = 0;
            KeepClear(false);
        }
        if (counter > CHECK_SECS)
        {
            counter = 0;
            Refresh();
        }
    }

    public void Refresh()
    {
        if (targetObject.IsAlive())
        {
            if (targetObject!.ActiveInHierarchy)
                Hide();
        }
        else if (elapsed > SPEECH_SECS)
        {
            Hide();
        }
    }

    /// <summary>
    /// The bubble never covers what a hand points at: it stands low on the screen unless a shown hand, or the
    /// control under it, lies in that place while another is free; then it stands high, or in the middle where high
    /// would cover what it keeps off, until a hand comes into that place in turn. A fresh speech starts from the
    /// low place.
    /// </summary>
    private void KeepClear(bool fresh)
    {
        var current = fresh ? lowPlace : Transform.Parent ?? lowPlace;
        RectTransform? here = null;
        int least = int.MaxValue;
        foreach (var place in (ReadOnlySpan<RectTransform>)[current, lowPlace, highPlace, middlePlace])
        {
            int cost = Cost(place);
            if (cost < least)
                (least, here) = (cost, place);
        }
        if (Transform.Parent != here)
            GameObject.SetParent(here!.GameObject);
        // A popup come over the bubble that holds a hand of its own says what to do there: the bubble, dimmed
        // under it, would only be noise, so it steps aside until the popup goes.
        float alpha = HandAbove() ? 0 : 1;
        foreach (var place in (ReadOnlySpan<RectTransform>)[lowPlace, highPlace, middlePlace])
            if (place.GameObject.GetComponent<CanvasGroup>() is { } group && group.Alpha != alpha)
                group.Alpha = alpha;
    }

    /// <summary>Whether a shown hand stands in a layer drawn above the bubble's.</summary>
    private bool HandAbove()
    {
        var hands = ObjectPool<HandPointer>.Of(Host).actives;
        if (hands is null)
            return false;
        foreach (var hand in hands)
            if (hand.IsAlive() && hand.container.ActiveInHierarchy && hand.canvas.OverrideSorting && hand.canvas.SortingOrder > canvas.SortingOrder)
                return true;
        return false;
    }

    /// <summary>What standing there hides: a hand or its control is worst, then what the bubble keeps off.</summary>
    private int Cost(RectTransform place)
    {
        var r = place.WorldRect;
        if (Pointed(r))
            return 2;
        return keepOff.IsAlive() && keepOff!.ActiveInHierarchy && keepOff.Transform.WorldRect.Overlaps(r) ? 1 : 0;
    }

    /// <summary>Whether a shown hand, the control it stands on or the bar holding that control lies in the rectangle.</summary>
    private bool Pointed(RectF place)
    {
        var hands = ObjectPool<HandPointer>.Of(Host).actives;
        if (hands is null)
            return false;
        foreach (var hand in hands)
        {
            if (!hand.IsAlive() || !hand.container.ActiveInHierarchy)
                continue;
            if (hand.Transform.WorldRect.Overlaps(place))
                return true;
            // The hand's parent is the control it touches, unless it is a whole panel (a map block, a list).
            var on = hand.Transform.Parent;
            if (on is not null && on.WorldRect is var r && r.Width * r.Height < place.Width * place.Height && r.Overlaps(place))
                return true;
            if (on is not null && HolderIn(on.Parent, place))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a bar holding the control (no taller than the bubble, as the lot's bar with its name over the buttons)
    /// lies in the rectangle: the player reads it before pressing what it holds.
    /// </summary>
    public static bool HolderIn(RectTransform? holder, RectF place)
    {
        for (var t = holder; t is not null; t = t.Parent)
        {
            var r = t.WorldRect;
            if (r.Width > 0 && r.Height > 0 && r.Height <= place.Height + 1 && r.Overlaps(place))
                return true;
        }
        return false;
    }

    /// <summary>The bubble on a root canvas of its own, hidden until a tutorial speaks.</summary>
    public static TutorialPopup Build(GameObject canvasObject)
    {
        var assets = canvasObject.Host.GetSingleton<AssetManager>();
        // Both places turn about their middle, so the bubble's slide, kept as a local position, fits either.
        var low = UIBuild.Node(canvasObject, "TutorialPopupLow").Place(UIBuild.BOTTOM, new Vector2(0, BOTTOM_GAP + SIZE.Y / 2), SIZE, UIBuild.MIDDLE);
        var high = UIBuild.Node(canvasObject, "TutorialPopupHigh").Place(UIBuild.TOP, new Vector2(0, -TOP_GAP - SIZE.Y / 2), SIZE, UIBuild.MIDDLE);
        var middle = UIBuild.Node(canvasObject, "TutorialPopupMiddle").Place(UIBuild.TOP, new Vector2(0, -MIDDLE_GAP - SIZE.Y / 2), SIZE, UIBuild.MIDDLE);
        var root = UIBuild.Node(low, "TutorialPopup").Fill();
        var bubble = UIBuild.Image(root, "SpeechBubble", assets?.GetOrMake(TutorialPainter.BubbleRole)).Fill(150, 0, 0, 0);
        bubble.RaycastTarget = false;
        var frame = UIBuild.Image(root, "GuideFrame", assets?.GetSprite("frameRare")).Place(UIBuild.BOTTOM_LEFT, new Vector2(0, 0), new Vector2(230, 230), UIBuild.BOTTOM_LEFT);
        frame.RaycastTarget = false;
        var face = UIBuild.Image(frame.GameObject, "GuidePortrait", assets?.heroAssets.GetPortrait(GUIDE_HERO_ID)).Fill(14, 14, 14, 14);
        face.RaycastTarget = false;
        face.Transform.SetAsFirstSibling();
        var popup = root.AddComponent<TutorialPopup>();
        popup.lowPlace = low.Transform;
        popup.highPlace = high.Transform;
        popup.middlePlace = middle.Transform;
        foreach (var place in new[] { low, high, middle })
            place.AddComponent<CanvasGroup>();
        popup.canvas = canvasObject.GetComponent<Canvas>()!;
        popup.speechText = UIBuild.Label(root, "SpeechText", "", 36, TextAlignment.MiddleLeft, UIBuild.TEXT_COLOR).Fill(270, 84, 40, 24);
        popup.speechText.WordWrap = true;
        popup.speechText.ShrinkToFit = true;
        popup.speechText.RaycastTarget = false;
        var banner = root.AddComponent<BannerFX>();
        banner.type = BannerFX.TYPE_FROM_BOTTOM;
        banner.exitType = BannerFX.EXIT_TO_FADE_OUT;
        banner.displaceAmount = 120;
        banner.moveDuration = 0.35f;
        banner.hideDuration = 0.25f;
        popup.bannerFX = banner;
        root.SetActive(false);
        return popup;
    }
}
