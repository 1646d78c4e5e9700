using H = Gravelume.Game.Tutorial.HandPointer;

namespace Gravelume.Game.Tutorial;

/// <summary>The team editor tutorial: the teams' pages and hands on the first seat and the assign button until a hero sits there.</summary>
public sealed class TutorialScript9 : ScreenTutorial
{
    public const int STATE_EDIT_TEAM = 1;
    public const int STATE_EDIT_TEAM_AFTER = 2;

    protected override bool Runs(int progress) => progress < 13;

    protected override void Start() => Begin();

    protected override void Step()
    {
        while (true)
        {
            switch (state)
            {
                case STATE_INIT:
                {
                    var heroInfo = Find("HeroInfoPopup");
                    Point(Find("Seat1"), 80, -100, SORT_ORDER);
                    H.Place(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, heroInfo, -1, Find("HeroListPopup")?.Find("Container"), false, -595, 460);
                    H.Place(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, heroInfo, -1, heroInfo?.FindDeep("AssignButton"), true, -200, 0);
                    HideBubble();
                    OpenHelp(HelpAssets.TUTORIAL_HERO_TEAMS);
                    state = STATE_EDIT_TEAM;
                    continue;
                }
                case STATE_EDIT_TEAM:
                    if (!TutorialScript8.AdvisersAssigned(mainThread))
                        return;
                    TutorialFlags.HideNow(mainThread.helpPopup);
                    Point(Find("BackButton"), 100, -80, 110);
                    state = STATE_EDIT_TEAM_AFTER;
                    return;
                default:
                    return;
            }
        }
    }
}
