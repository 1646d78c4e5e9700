using Gravelume.Game.Tutorial;

namespace Gravelume.Game.Frame;

/// <summary>The shared help popup.</summary>
public sealed partial class MainThread
{
    private HelpPopup? helpPopupInstance;

    /// <summary>Built on first use above every screen, under the message popups, and kept for the run.</summary>
    public HelpPopup helpPopup => KeptPopup(ref helpPopupInstance, "HelpPopups", 720, HelpPopup.Build);
}
