using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// What every screen tutorial shares: it runs only while the city tutorial has not yet passed the objective the
/// screen serves (and never for a player outside the tutorial), points and talks through its states, and polls
/// its screen. It never writes the progress value: the city tutorial notices the objective itself.
/// </summary>
public abstract class ScreenTutorial : Component
{
    public const int STATE_INIT = 0;
    public const int STATE_DONE = 100;
    public const int SORT_ORDER = 90;

    public int state = STATE_DONE;
    public float counter;
    public MainThread mainThread = null!;
    public JsonObject? userData;

    /// <summary>Seconds between polls.</summary>
    protected virtual float Period => 1f;

    /// <summary>False until the screen has started the member (the members its screen checks).</summary>
    protected virtual bool Polling => true;

    /// <summary>Whether the stored progress lets this member run; an absent value never does.</summary>
    protected abstract bool Runs(int progress);

    /// <summary>Starts the member from its test and runs its first refresh.</summary>
    public void Begin()
    {
        mainThread = MainThread.INSTANCE!;
        userData = mainThread.userData;
        state = !TutorialFlags.IsSwitchedOff(Host) && TutorialProgress.Passes(userData, Runs) ? STATE_INIT : STATE_DONE;
        Refresh();
    }

    protected override void Update()
    {
        if (!Polling)
            return;
        counter += Host.Time.DeltaTime;
        if (counter > Period)
        {
            counter = 0;
            Refresh();
        }
    }

    public void Refresh()
    {
        if (userData is null)
            return;
        if (state == STATE_DONE)
        {
            Enabled = false;
            return;
        }
        Step();
    }

    /// <summary>Runs the current state: 0 sets the screen up, 1 waits for the objective, 2 is the end of the visit.</summary>
    protected abstract void Step();

    protected GameObject? Find(string name) => GameObject.FindDeep(name);

    protected void Speak(string speech, GameObject? target) => TutorialFlags.Speak(mainThread, speech, target);

    protected void OpenHelp(int tutorialID) => TutorialFlags.OpenHelp(mainThread, tutorialID);

    protected void HideBubble() => mainThread.tutorialPopup.HideUI();

    /// <summary>The way out once the screen's objective is done: the hands of the objective go, one comes on the back button.</summary>
    protected static HandPointer? PointBack(GameObject? back)
    {
        HandPointer.Cleanup();
        return Point(back);
    }

    /// <summary>A hand on a control, shown while the control is; <paramref name="at"/> as <see cref="HandPointer.touch"/>.</summary>
    protected static HandPointer? Point(GameObject? on, System.Numerics.Vector2? at = null) =>
        HandPointer.Touch(HandPointer.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, on, on, at: at);
}
