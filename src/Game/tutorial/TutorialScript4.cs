using Gravelume.Game.Economy;

namespace Gravelume.Game.Tutorial;

/// <summary>The stats tutorial: a hand on the suggested stat's button until no point is left, then the way back. One state per call.</summary>
public sealed class TutorialScript4 : ScreenTutorial
{
    public const int STATE_USE_SP = 1;
    public const int STATE_USE_SP_DONE = 2;
    public const string SPEECH_DONE = "Cool! You're much stronger now. Now's a good time to <color=#00FF00>do some research,</color> so we can improve our weapons and other equipment!";
    public static readonly string[] STAT_BUTTONS = ["AddStatMaxGasButton", "AddStatMaxAmmoButton", "AddStatMaxHpButton", "AddStatAtkButton", "AddStatDefButton", "AddStatSpyButton"];
    /// <summary>The attack stat's button, the one the speech suggests.</summary>
    public const string SUGGESTED_STAT_BUTTON = "AddStatAtkButton";

    public static string SpeechChoose() =>
        "Please choose which stats to improve. Personally, I'd suggest improving your " + Resources.GetStatText(3) + " stat so you can deal more damage to zombies.";

    protected override bool Runs(int progress) => progress < 8;

    protected override void Start() => Begin();

    protected override void Step()
    {
        switch (state)
        {
            case STATE_INIT:
                TutorialFlags.HideBubbleAndHelp(mainThread);
                // One hand, on the stat the guide suggests: six in a column of buttons would lie on each other.
                Point(Find(SUGGESTED_STAT_BUTTON));
                Speak(SpeechChoose(), null);
                state = STATE_USE_SP;
                break;
            case STATE_USE_SP:
                if (mainThread.userStats.statPoints > 0)
                    return;
                PointBack(Find("BackButton"));
                Speak(SPEECH_DONE, null);
                state = STATE_USE_SP_DONE;
                break;
        }
    }
}
