/*
 * Shows one row of the booster tab and opens the popup that belongs to it. A boosterID of zero or
 * less makes it the summary row and any other value a buy row; that single test decides the
 * picture, the texts and what a tap does. Build leaves the texts empty, and Refresh, called from
 * Start, writes them.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>A row of the booster tab: one kind to buy, or (with no kind) the summary of all three.</summary>
public sealed class BoosterItem : Component
{
    public const float HEIGHT = 250;

    public int boosterID;
    public Image portrait = null!;
    public Label nameText = null!;
    public Label buttonText = null!;
    public Label buttonShadowText = null!;
    /// <summary>
    /// Rows reach the popups through the list at tap time, because BoosterItemsList.Build creates
    /// its rows before either popup exists. Copying a popup reference while the row is built would
    /// store null.
    /// </summary>
    public BoosterItemsList boosterItemsList = null!;

    public bool IsSummary => boosterID <= 0;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        portrait.Sprite = Booster.GetSprite(IsSummary ? 0 : boosterID);
        nameText.Text = IsSummary ? "Booster Summary" : Booster.GetName(boosterID);
        buttonText.Text = buttonShadowText.Text = IsSummary ? "View" : "Buy";
    }

    public void OnTap()
    {
        EconomyLook.Click();
        if (IsSummary)
        {
            boosterItemsList.ShowBoosterSummary();
            return;
        }
        // All buy rows share one popup, so it is filled for this kind before it opens; otherwise
        // it would still carry the kind and product ids of an earlier tap.
        boosterItemsList.boosterDetailsPopup.SetData(boosterID);
        boosterItemsList.boosterDetailsPopup.Show();
    }

    public static BoosterItem Build(GameObject parent, BoosterItemsList list, int boosterID, float y)
    {
        string name = boosterID <= 0 ? "BoosterSummaryRow" : "BoosterRow" + boosterID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The box is 20 shorter than HEIGHT while the list steps by the full HEIGHT, which leaves
        // a gap of 20 between rows.
        var row = UIBuild.Box(parent, name, StoreLook.ROW_COLOR, new Vector2(980, HEIGHT - 20)).Place(UIBuild.TOP, new Vector2(0, y), new Vector2(980, HEIGHT - 20)).GameObject;
        var item = row.AddComponent<BoosterItem>();
        item.boosterID = boosterID;
        item.boosterItemsList = list;
        item.portrait = StoreLook.Portrait(row, "Portrait", Booster.GetSpriteName(boosterID), UIBuild.LEFT, new Vector2(30, 0), new Vector2(190, 190));
        item.nameText = UIBuild.Label(row, "NameText", "", 50, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(250, 0), new Vector2(420, 100));
        item.nameText.Bold = true;
        var (button, text, shadow) = StoreLook.PriceButton(row, "BoosterButton", item.OnTap, new Vector2(260, 130));
        button.Place(UIBuild.RIGHT, new Vector2(-30, 0), new Vector2(260, 130));
        item.buttonText = text;
        item.buttonShadowText = shadow;
        return item;
    }
}
