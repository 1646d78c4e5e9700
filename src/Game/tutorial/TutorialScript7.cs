using Gravelume.Engine;
using H = Gravelume.Game.Tutorial.HandPointer;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The hero packs tutorial: the pack list stands still with a hand on the pack to open until the first hero has
/// arrived. While it steers the player, the pack roll asks the server for the tutorial's hero.
/// </summary>
public sealed class TutorialScript7 : ScreenTutorial
{
    public const int STATE_OPEN_PACK = 1;
    public const int STATE_OPEN_PACK_AFTER = 2;
    public const string SPEECH_DONE = "Lucky you! You got a <color=#FF9900>new hero:</color> <color=#FF00FF>Dorozev - That's me! (*Giggles*).</color> Go back yo town, and I'll show you how to assign me to a hero team...";

    /// <summary>Set while the tutorial has the player open a pack; cleared once the first hero has arrived.</summary>
    public static bool bRolledFromTutorial
    {
        get => TutorialFlags.Current.bRolledFromTutorial;
        set => TutorialFlags.Current.bRolledFromTutorial = value;
    }

    /// <summary>The basic pack's opening for one token, which the tokens the tutorial gives pay for.</summary>
    public const string OPEN_BUTTON = "PayButton_bt1";

    public Engine.Widgets.ScrollRect? scrollRect;
    public GameObject? heroPackInfoPopup, openPack6, backButton;

    protected override bool Runs(int progress) => progress < 12;

    protected override void Start() => Begin();

    protected override void Step()
    {
        while (true)
        {
            switch (state)
            {
                case STATE_INIT:
                    HideBubble();
                    scrollRect ??= GetComponent<Heroes.HeroPacksScript>()?.cardScroll;
                    heroPackInfoPopup ??= Find("HeroPackInfoPopup");
                    backButton ??= Find("BackButton");
                    // The first card, once the pack list has come with the screen's first reply, then the pack's
                    // one-token opening inside its popup.
                    H.TouchFound(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, heroPackInfoPopup, () => openPack6 = FindCard(), GameObject);
                    H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, heroPackInfoPopup, heroPackInfoPopup?.FindDeep(OPEN_BUTTON));
                    SetScrolling(false);
                    backButton?.SetActive(false);
                    bRolledFromTutorial = true;
                    state = STATE_OPEN_PACK;
                    continue;
                case STATE_OPEN_PACK:
                    if ((mainThread.heroCache.Get(1)?.level ?? 0) < 1)
                        return;
                    backButton?.SetActive(true);
                    PointBack(backButton);
                    Speak(SPEECH_DONE, null);
                    bRolledFromTutorial = false;
                    state = STATE_OPEN_PACK_AFTER;
                    return;
                default:
                    return;
            }
        }
    }

    /// <summary>The first pack card shown, none until the list has come.</summary>
    private GameObject? FindCard()
    {
        foreach (var card in GameObject.GetComponentsInChildren<Heroes.HeroPackMenuItem>())
            if (card.GameObject.ActiveInHierarchy)
                return card.GameObject;
        return null;
    }

    /// <summary>The pack list's scrolling, stopped so the pack under the hand stays under it.</summary>
    private void SetScrolling(bool on)
    {
        if (scrollRect is not null)
            scrollRect.Horizontal = on;
    }
}
