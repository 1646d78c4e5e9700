using System.Globalization;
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
        var param = MainThread.INSTANCE!.historyTracker.GetCurrentLinkParam(1);
        if (!TutorialFlags.IsSwitchedOff(Host)
            && int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && id == FIRST_AREA_FIGHT_ID)
            Invoke(nameof(ShowTutorialPopup), DELAY);
        Enabled = false;
    }

    public void ShowTutorialPopup()
    {
        var main = MainThread.INSTANCE!;
        TutorialFlags.HideBubbleAndHelp(main);
        var stage = jobStageScript;
        stage.Enabled = false;
        var help = main.helpPopup;
        help.SetData(HelpAssets.TUTORIAL_JOB_FIGHT);
        help.onPopupClose = () =>
        {
            if (stage.IsAlive())
                stage.Enabled = true;
        };
        help.Show();
    }
}
