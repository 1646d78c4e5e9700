using Gravelume.Engine;
using H = Gravelume.Game.Tutorial.HandPointer;

namespace Gravelume.Game.Tutorial;

/// <summary>The team editor tutorial: the teams' pages and hands on the first seat and the assign button until a hero sits there.</summary>
public sealed class TutorialScript9 : ScreenTutorial
{
    public const int STATE_EDIT_TEAM = 1;
    public const int STATE_EDIT_TEAM_AFTER = 2;

    protected override bool Runs(int progress) => progress < 13;

    protected override void Start() => Begin();

    /// <summary>The hero the packs tutorial gave, in the seat's list while the list shows it; else the list's first hero.</summary>
    private static GameObject? HeroToPick(GameObject? heroList)
    {
        if (!H.IsActive(heroList))
            return null;
        GameObject? first = null;
        foreach (var cell in heroList!.GetComponentsInChildren<Heroes.HeroSmallMenuItem>())
        {
            if (!cell.GameObject.ActiveInHierarchy)
                continue;
            if (cell.heroID == TutorialPopup.GUIDE_HERO_ID)
                return cell.GameObject;
            first ??= cell.GameObject;
        }
        return first;
    }

    protected override void Step()
    {
        while (true)
        {
            switch (state)
            {
                case STATE_INIT:
                {
                    var heroInfo = Find("HeroInfoPopup");
                    var heroList = Find("HeroListPopup");
                    H.Touch(H.TYPE_FUNCTION_CALL, null, Find("Seat1"), () => !H.IsActive(heroList) && !H.IsActive(heroInfo));
                    // The guide's own hero among those the seat can take, as the list fills.
                    H.TouchFound(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, heroInfo, () => HeroToPick(heroList), heroList);
                    H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, heroInfo, heroInfo?.FindDeep("AssignButton"));
                    HideBubble();
                    OpenHelp(HelpAssets.TUTORIAL_HERO_TEAMS);
                    state = STATE_EDIT_TEAM;
                    continue;
                }
                case STATE_EDIT_TEAM:
                    if (!TutorialScript8.AdvisersAssigned(mainThread))
                        return;
                    TutorialFlags.HideNow(mainThread.helpPopup);
                    PointBack(Find("BackButton"));
                    state = STATE_EDIT_TEAM_AFTER;
                    return;
                default:
                    return;
            }
        }
    }
}
