/*
 * Shows a gang's wins, losses and draws in a message popup. ShowFor climbs from the given object
 * to the top of its screen, takes the record popup found there or has Build make one, fills it
 * through SetData and shows it.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The gang's war record: wins, losses and draws, behind the profile's war logs control.</summary>
public sealed class GangWarRecordPopup : MessagePopup
{
    public const string TITLE = "War Record";

    public Label winsText = null!, lossesText = null!, drawsText = null!;

    public void SetData(string gangName, AllianceWarQueue queue)
    {
        SetData(TITLE, "Every war " + RichText.Escape(gangName) + " has fought, won or lost.");
        // Tags are added around the number here, while the gang name above is escaped, so the
        // colours come from this code alone.
        winsText.Text = "Wins: <color=#00FF00>" + queue.GetWins().ToString(CultureInfo.InvariantCulture) + "</color>";
        lossesText.Text = "Losses: <color=#FF5544>" + queue.GetLosses().ToString(CultureInfo.InvariantCulture) + "</color>";
        drawsText.Text = "Draws: <color=#FFFF00>" + queue.GetDraws().ToString(CultureInfo.InvariantCulture) + "</color>";
    }

    /// <summary>Shows the record in the screen holding <paramref name="near"/>, making the popup the first time.</summary>
    public static void ShowFor(GameObject near, string gangName, AllianceWarQueue queue)
    {
        var root = near;
        while (root.Parent is { } up)
            root = up;
        // Built under the root and not under the caller, which keeps the popup out of the
        // section's layout and scaling.
        var popup = root.GetComponentInChildren<GangWarRecordPopup>(true) ?? Build(root);
        popup.SetData(gangName, queue);
        popup.Show();
    }

    public static GangWarRecordPopup Build(GameObject parent)
    {
        var popup = Create<GangWarRecordPopup>(parent, "GangWarRecordPopup", new Vector2(900, 760));
        // The message is held to the space between 170 and 320 units from the top (760 less 440),
        // because the three counts follow from 330 down.
        popup.messageText.Fill(50, 440, 50, 170);
        popup.winsText = UIBuild.Label(popup.container, "WinsText", "", 52).Row(1, -330, 80, 60);
        popup.lossesText = UIBuild.Label(popup.container, "LossesText", "", 52).Row(1, -420, 80, 60);
        popup.drawsText = UIBuild.Label(popup.container, "DrawsText", "", 52).Row(1, -510, 80, 60);
        return popup;
    }
}
