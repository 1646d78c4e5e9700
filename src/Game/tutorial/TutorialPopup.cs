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

    public Canvas canvas = null!;
    public BannerFX bannerFX = null!;
    public Label speechText = null!;
    public GameObject? targetObject;
    public float counter;
    public float elapsed;

    public void SetSpeech(string speech, int sortingOrder, GameObject? targetObject)
    {
        speechText.Text = "<line-height=80%>" + speech + "</line-height>";
        canvas.SortingOrder = sortingOrder;
        this.targetObject = targetObject;
        elapsed = 0;
    }

    public void Show()
    {
        GameObject.SetActive(true);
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
        float dt = Host.Time.DeltaTime;
        counter += dt;
        elapsed += dt;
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

    /// <summary>The bubble on a root canvas of its own, hidden until a tutorial speaks.</summary>
    public static TutorialPopup Build(GameObject canvasObject)
    {
        var assets = canvasObject.Host.GetSingleton<AssetManager>();
        var root = UIBuild.Node(canvasObject, "TutorialPopup").Place(UIBuild.BOTTOM, new Vector2(0, 230), new Vector2(1040, 330), UIBuild.BOTTOM);
        var bubble = UIBuild.Image(root, "SpeechBubble", assets?.GetOrMake(TutorialPainter.BubbleRole)).Fill(150, 0, 0, 0);
        bubble.RaycastTarget = false;
        var frame = UIBuild.Image(root, "GuideFrame", assets?.GetSprite("frameRare")).Place(UIBuild.BOTTOM_LEFT, new Vector2(0, 0), new Vector2(230, 230), UIBuild.BOTTOM_LEFT);
        frame.RaycastTarget = false;
        var face = UIBuild.Image(frame.GameObject, "GuidePortrait", assets?.heroAssets.GetPortrait(GUIDE_HERO_ID)).Fill(14, 14, 14, 14);
        face.RaycastTarget = false;
        face.Transform.SetAsFirstSibling();
        var popup = root.AddComponent<TutorialPopup>();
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
