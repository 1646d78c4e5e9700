/*
 * Builds and fills the popup that reports a laid trap. Build makes the blocks with empty content
 * and puts a BannerFX on each, SetData writes the portrait and texts, and Show starts the effects
 * together with the base popup. Since the effects differ only in their delay, the staggered reveal
 * is fixed in Build and Show needs no timing of its own. SetData neither shows the popup nor
 * starts an effect, so a caller fills it first and shows it afterwards.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>What a laid trap did: the item, how many, the points earned and the damage bonus now in force, revealed in turn.</summary>
public sealed class CrippleResultsScript : MessagePopup
{
    public Image itemPortrait = null!;
    public Label resultsText = null!;
    public Label pointsText = null!;
    public Label outputText = null!;
    public Label debuffText = null!;
    public BannerFX itemFX = null!, resultsFX = null!, pointsFX = null!, outputFX = null!, debuffFX = null!, closeButton = null!;

    /// <summary>
    /// The bonus is read from the raid at the moment of the call, while quantity, points and
    /// success are handed in. The raid must therefore already count the new trap, or the last line
    /// shows the bonus from before it.
    /// </summary>
    public void SetData(Raid raid, int itemID, int qty, int points, bool bCrippleSuccess)
    {
        itemPortrait.Sprite = Item.GetSprite(itemID);
        pointsText.Text = "+" + MathLibrary.formatLongCurrency(points) + " pts";
        resultsText.Text = "You have used " + qty.ToString(CultureInfo.InvariantCulture) + " trap item" + (qty > 1 ? "s" : "");
        // On success this line announces the weakening. Otherwise it serves as a lead-in to the
        // bonus written below, which is filled in either way.
        outputText.Text = bCrippleSuccess
            ? "<line-height=70%><color=#FF00FF>Current trap items needed have been met! All enemies have been weakened!</color></line-height>"
            : "<line-height=70%>Current damage bonus is at:</line-height>";
        // A power of 15 reads "+15% Damage Bonus"; zero or less gives the grey text instead of a
        // "+0%".
        int p = raid.GetCripplePower();
        debuffText.Text = p > 0 ? "+" + p.ToString(CultureInfo.InvariantCulture) + "% Damage Bonus" : "<color=#AAAAAA>No Damage Bonus</color>";
    }

    public override void Show()
    {
        base.Show();
        itemFX.Show();
        resultsFX.Show();
        pointsFX.Show();
        outputFX.Show();
        debuffFX.Show();
        closeButton.Show();
    }

    public static CrippleResultsScript Build(GameObject parent)
    {
        var popup = Create<CrippleResultsScript>(parent, "CrippleResultsPopup", new Vector2(900, 1100));
        popup.titleText.Text = "TRAP LAID";
        popup.messageText.GameObject.SetActive(false);
        var c = popup.container;
        // Gives a block the shared rise from below. The delays grow by 0.15 and a move takes 0.3,
        // so each block starts when the one before is halfway; the button, delayed by 0.85,
        // settles at 1.15.
        BannerFX Reveal(GameObject block, float delay)
        {
            var fx = block.AddComponent<BannerFX>();
            fx.type = BannerFX.TYPE_FROM_BOTTOM;
            fx.displaceAmount = 60;
            fx.moveDuration = 0.3f;
            fx.delay = delay;
            return fx;
        }
        var item = UIBuild.Node(c, "ItemBlock").Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(260, 260));
        UIBuild.Image(item, "ItemFrame", RewardLook.Frame(1));
        popup.itemPortrait = UIBuild.Image(item, "ItemPortrait", null).Fill(28, 28, 28, 28);
        popup.itemPortrait.PreserveAspect = true;
        popup.itemFX = Reveal(item, 0.1f);
        popup.resultsText = UIBuild.Label(c, "ResultsText", "", 44).Place(UIBuild.TOP, new Vector2(0, -440), new Vector2(840, 70));
        popup.resultsFX = Reveal(popup.resultsText.GameObject, 0.25f);
        popup.pointsText = UIBuild.Label(c, "PointsText", "", 60, TextAlignment.MiddleCenter, new Color(0f, 1f, 1f, 1f))
            .Place(UIBuild.TOP, new Vector2(0, -520), new Vector2(840, 80));
        popup.pointsText.Bold = true;
        popup.pointsFX = Reveal(popup.pointsText.GameObject, 0.4f);
        popup.outputText = UIBuild.Label(c, "OutputText", "", 40).Place(UIBuild.TOP, new Vector2(0, -640), new Vector2(840, 130));
        popup.outputFX = Reveal(popup.outputText.GameObject, 0.55f);
        popup.debuffText = UIBuild.Label(c, "DebuffText", "", 52, TextAlignment.MiddleCenter, new Color(0.5f, 1f, 0.3f, 1f))
            .Place(UIBuild.TOP, new Vector2(0, -780), new Vector2(840, 80));
        popup.debuffFX = Reveal(popup.debuffText.GameObject, 0.7f);
        // The button comes from the popup base and is found by name, so the child must keep the
        // name "OkButton" or the lookup yields null and Reveal fails.
        popup.closeButton = Reveal(c.Find("OkButton")!, 0.85f);
        return popup;
    }
}
