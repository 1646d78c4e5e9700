using Gravelume.Engine;

namespace Gravelume.Game.Tutorial;

/// <summary>The teams tutorial: a hand on the advisers team until a hero sits in it, then the way back.</summary>
public sealed class TutorialScript8 : ScreenTutorial
{
    public const int STATE_EDIT_TEAM = 1;
    public const int STATE_EDIT_TEAM_AFTER = 2;

    protected override bool Runs(int progress) => progress < 13;

    protected override void Start() => Begin();

    /// <summary>The advisers team has a skills object with a member: a hero was assigned to it.</summary>
    public static bool AdvisersAssigned(Frame.MainThread main) => main.teamCache.Get(1).GetSkills() is { Count: >= 1 };

    protected override void Step()
    {
        while (true)
        {
            switch (state)
            {
                case STATE_INIT:
                    Point(Find("TeamMenuItem1"));
                    HideBubble();
                    state = STATE_EDIT_TEAM;
                    continue;
                case STATE_EDIT_TEAM:
                    if (!AdvisersAssigned(mainThread))
                        return;
                    PointBack(Find("BackButton"));
                    state = STATE_EDIT_TEAM_AFTER;
                    return;
                default:
                    return;
            }
        }
    }
}
