namespace Gravelume.Game.Tutorial;

/// <summary>The scavenge tutorial: the hunt's pages and hands on the first offer until a hunt is paid for, then the way back.</summary>
public sealed class TutorialScript6 : ScreenTutorial
{
    public const int STATE_START_A_HUNT = 1;
    public const int STATE_START_A_HUNT_AFTER = 2;
    public const string SPEECH_DONE = "It takes a while for a scavenge hunt to complete, so you should <color=#FF9900>come back later</color> to see the results of your hunt.";
    /// <summary>A hunt costs morale: at or below this the player has paid for one.</summary>
    public const int MORALE_AFTER_HUNT = 29;

    protected override bool Runs(int progress) => progress < 10;

    protected override void Start() => Begin();

    protected override void Step()
    {
        while (true)
        {
            switch (state)
            {
                case STATE_INIT:
                    Point(Find("SearchButton"));
                    Point(Find("CostButton"));
                    Find("BackButton")?.SetActive(false);
                    HideBubble();
                    OpenHelp(HelpAssets.TUTORIAL_SCAVENGE_HUNT);
                    state = STATE_START_A_HUNT;
                    continue;
                case STATE_START_A_HUNT:
                    if (mainThread.userStats.morale > MORALE_AFTER_HUNT)
                        return;
                    var back = Find("BackButton");
                    back?.SetActive(true);
                    PointBack(back);
                    Speak(SPEECH_DONE, null);
                    state = STATE_START_A_HUNT_AFTER;
                    return;
                default:
                    return;
            }
        }
    }
}
