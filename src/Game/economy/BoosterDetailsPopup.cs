/*
 * Sells one booster kind at a time in 5, 20 or 60 day lengths. Build lays out the details block
 * and the three price columns once, and SetData then fills them for a kind, so it has to run
 * before the popup is shown. A column's index is the same in DAYS, itemIDs and the price labels. A
 * tap passes that index to OnBuy, which gives the product id to the purchase flow shared with the
 * gems tab.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>Buys one booster kind for 5, 20 or 60 days, with its details above the three prices.</summary>
public sealed class BoosterDetailsPopup : MessagePopup
{
    /// <summary>
    /// Must keep the order of Booster.GetItemIDs, such as 103, 104, 105 for kind 2. The captions
    /// come from here and the product bought from itemIDs, so reordering one alone would sell a
    /// length other than the one shown.
    /// </summary>
    public static readonly int[] DAYS = [5, 20, 60];

    public BoosterDetailsScript boosterDetailsScript = null!;
    public Label buyPrice1 = null!, buyPrice2 = null!, buyPrice3 = null!;
    private readonly Label[] buyShadows = new Label[3];
    public int[] itemIDs = Booster.GetItemIDs(0);
    /// <summary>The kind shown.</summary>
    public int boosterID;

    public void SetData(int boosterID)
    {
        this.boosterID = boosterID;
        boosterDetailsScript.SetData(boosterID);
        // The buy popup shows what the player gets, never the greyed look of a kind not held.
        boosterDetailsScript.SetIsDisabled(false);
        itemIDs = Booster.GetItemIDs(boosterID);
        var labels = new[] { buyPrice1, buyPrice2, buyPrice3 };
        for (int i = 0; i < labels.Length; i++)
        {
            // A missing price leaves the button blank instead of keeping the price of the kind
            // shown before.
            var price = IapData.GetLocalizedPrice(itemIDs[i]) ?? "";
            labels[i].Text = price;
            buyShadows[i].Text = price;
        }
    }

    /// <summary>Buys as the gems tab does; the bazaar shows the booster's days once the server has accepted the receipt.</summary>
    public void OnBuy(int index) => BuyGemsItemsList.Buy(itemIDs[index], null);

    public static BoosterDetailsPopup Build(GameObject parent)
    {
        var popup = Create<BoosterDetailsPopup>(parent, "BoosterDetailsPopup", new Vector2(900, 1320));
        popup.titleText.Text = "Buy Booster";
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        popup.boosterDetailsScript = BoosterDetailsScript.Build(popup.container, "BoosterDetails", new Vector2(0, -150));
        var prices = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            // The tap handler needs its own copy: a captured loop variable is shared by all three
            // handlers and would read 3 by the time of a tap, past the end of itemIDs.
            int index = i;
            var column = UIBuild.Node(popup.container, "BuyOption" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Place(UIBuild.BOTTOM, new Vector2(-280 + 280 * i, 200), new Vector2(260, 230));
            UIBuild.Label(column, "DaysText", DAYS[i].ToString(System.Globalization.CultureInfo.InvariantCulture) + " Days", 40)
                .Place(UIBuild.TOP, new Vector2(0, 0), new Vector2(260, 70));
            var (button, text, shadow) = StoreLook.PriceButton(column, "BuyButton" + DAYS[i].ToString(System.Globalization.CultureInfo.InvariantCulture),
                () => popup.OnBuy(index), new Vector2(250, 130));
            button.Place(UIBuild.BOTTOM, new Vector2(0, 0), new Vector2(250, 130));
            prices[i] = text;
            popup.buyShadows[i] = shadow;
        }
        (popup.buyPrice1, popup.buyPrice2, popup.buyPrice3) = (prices[0], prices[1], prices[2]);
        return popup;
    }
}
