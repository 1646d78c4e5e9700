/*
 * Builds the gang details popup once on the shared canvas, then refills that same instance for
 * each gang shown.
 */
using Gravelume.Game.Social;

namespace Gravelume.Game.Frame;

public sealed partial class MainThread
{
    public GangDetailsPopup gangDetailsPopup = null!;
    public PlayerDetailsPopup playerDetailsPopup = null!;

    /// <summary>
    /// Runs at the end of BuildSharedPopups, since sharedPopups must already hold the canvas.
    /// </summary>
    private void BuildGangPopups()
    {
        gangDetailsPopup = GangDetailsPopup.Build(sharedPopups);
        playerDetailsPopup = PlayerDetailsPopup.Build(sharedPopups);
    }

    /// <summary>Loads a gang into the shared details popup and shows it.</summary>
    public void ShowGangDetails(int allianceID)
    {
        gangDetailsPopup.SetData(allianceID);
        gangDetailsPopup.Show();
    }
}
