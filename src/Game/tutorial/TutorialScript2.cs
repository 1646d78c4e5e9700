using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The battle tutorial: the fight that secures the city's first area pauses a second after it starts for the
/// two pages on tapping and special weapons, and resumes when they are closed. Every such fight, whatever the
/// progress.
/// </summary>
public sealed class TutorialScript2 : Component
{
    public const int FIRST_AREA_FIGHT_ID = -101000;
    public const float DELAY = 1f;

    public JobStageScript jobStageScript = null!;

    protected override void Start()
    {
        if (TutorialFlags.LinkParamIs(Host, 1, FIRST_AREA_FIGHT_ID))
            Invoke(nameof(ShowTutorialPopup), DELAY);
        Enabled = false;
    }

    public void ShowTutorialPopup()
    {
        var main = MainThread.INSTANCE!;
        TutorialFlags.HideBubbleAndHelp(main);
        var stage = jobStageScript;
        stage.Enabled = false;
        TutorialFlags.OpenHelp(main, HelpAssets.TUTORIAL_JOB_FIGHT, () =>
        {
            if (stage.IsAlive())
                stage.Enabled = true;
        });
    }
}
