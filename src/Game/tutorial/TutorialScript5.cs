using Gravelume.Engine;
using H = Gravelume.Game.Tutorial.HandPointer;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The research tutorial: a hand on the first tech and on its upgrade button until tech 1 reaches level 2, then
/// the way back. States run on within a call while their condition already holds.
/// </summary>
public sealed class TutorialScript5 : ScreenTutorial
{
    public const int STATE_UPGRADE_TECH = 1;
    public const int STATE_UPGRADE_TECH_AFTER = 2;
    public const string SPEECH_UPGRADE = "Let's upgrade your <color=#00FF00>special weapon</color> <color=#FF0000>Katana Slash</color> so it will deal more damage to those pesky zombies...";
    public const string SPEECH_DONE = "Awesome! Now it'll be easier to defeat those horrible zombies. Let's go back to town, and I'll show you where to <color=#FF00FF>get more tech plans!</color>";

    // The research screen's objects, set by the screen that carries the member.
    public GameObject? techItem1, techDetailsPopup, upgradeButton, backButton, closeButton;

    /// <summary>Set when the screen starts the member itself rather than on its own start.</summary>
    public bool startedByScreen;

    protected override bool Runs(int progress) => progress < 9;

    protected override void Start()
    {
        if (!startedByScreen)
            Begin();
    }

    protected override void Step()
    {
        while (true)
        {
            switch (state)
            {
                case STATE_INIT:
                    H.Touch(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, techDetailsPopup, techItem1);
                    H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, techDetailsPopup, upgradeButton);
                    Speak(SPEECH_UPGRADE, techDetailsPopup);
                    state = STATE_UPGRADE_TECH;
                    continue;
                case STATE_UPGRADE_TECH:
                    if (mainThread.userStats.GetTechLevel(1) < 2)
                        return;
                    PointBack(backButton);
                    Point(closeButton);
                    Speak(SPEECH_DONE, null);
                    state = STATE_UPGRADE_TECH_AFTER;
                    return;
                default:
                    return;
            }
        }
    }
}
