/*
 * Shows a cooldown number by swapping a sprite and a label, and pulses through BulgeButton on each
 * change. SetCd does it all and returns early when the value is unchanged. currentCd starts at -2,
 * so a first call with -1 or more gets through.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.UI;

/// <summary>A skill's cooldown as a numbered icon that pulses when the number changes.</summary>
public sealed class CdIcon : Component
{
    public const int HIDDEN = -99;

    public BulgeButton? bulgeButton;
    public Image? cdIcon;
    public Label? cdText;
    public int currentCd = -2;

    public void SetCd(int cd)
    {
        if (cd == currentCd)
            return;
        currentCd = cd;
        if (cd == HIDDEN)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (cdText != null)
            cdText.Text = cd > 0 ? cd.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        bulgeButton?.Bulge();
        var assets = AssetManager.INSTANCE;
        if (cdIcon != null && assets != null)
        {
            // A cooldown of 7 shows the cd5 sprite with the text "7", while 0 and -1 show a sprite
            // with no text.
            cdIcon.Sprite = cd switch
            {
                -1 => assets.cdX,
                0 => assets.cd0,
                1 => assets.cd1,
                2 => assets.cd2,
                3 => assets.cd3,
                4 => assets.cd4,
                _ => assets.cd5,
            };
        }
    }
}
