using Gravelume.Game.Tutorial;

namespace Gravelume.Game.Frame;

/// <summary>The shared help popup and the tutorial's speech bubble.</summary>
public sealed partial class MainThread
{
    private HelpPopup? helpPopupInstance;
    private TutorialPopup? tutorialPopupInstance;

    /// <summary>Built on first use above every screen, under the message popups, and kept for the run.</summary>
    public HelpPopup helpPopup => KeptPopup(ref helpPopupInstance, "HelpPopups", 720, HelpPopup.Build);

    /// <summary>The guide's bubble on a canvas of its own, whose order each speech sets; kept for the run.</summary>
    public TutorialPopup tutorialPopup => KeptPopup(ref tutorialPopupInstance, "TutorialPopups", 90, TutorialPopup.Build);
}
