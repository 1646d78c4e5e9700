/*
 * Buys a card in the bazaar's war trophy tab through a whole client and its local server. The same
 * cheapest card is tried twice: first without trophies, where a popup must come and no request may
 * go out, then with exactly its price. The holding is written straight into the server's item
 * state, so the client must reload its item cache before the second try. The outcome is then read
 * from the client's cache and labels and from the server's own account.
 */
using Gravelume.Game.Market;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Pvp;

public sealed class PvpStoreTests
{
    /// <summary>
    /// A null list of actives counts as no cards, and a card under a hidden parent is left out.
    /// </summary>
    private static List<PvpStoreItem> Cards() =>
        (ObjectPool<PvpStoreItem>.Current.actives ?? []).Where(r => r.GameObject.ActiveInHierarchy).ToList();

    private static void SetTrophies(GameClient client, int qty)
    {
        var items = client.Server.Accounts.All.Single().State<ItemsState>(EconomyAccounts.ITEMS_KEY);
        // Dated 5 past the client's last date check, so the stack is newer than what the client
        // has seen.
        items.Stacks[BazaarScript.WAR_TROPHIES_ITEM_ID] = new ItemStack { Qty = qty, LastUpdated = client.Main.itemCache.GetLastDateCheck() + 5 };
    }

    [Fact]
    public void TheStoreTabSellsHeroPartsForWarTrophiesAndRefusesAShortHolding()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Trader1");
        client.Host.Run(() => client.Main.GoToLink("store"));
        client.WaitForScene("store");
        client.WaitFor(() => !client.Main.marketDataCache.bHttpPost && client.Host.Run(() => client.Host.FindObjectOfType<BazaarScript>()!.state) != 0, "the bazaar");
        client.Host.StepSeconds(0.6f);
        client.Host.Click("PvpStoreButton");
        client.Host.StepFrames(3);
        var cards = client.Host.Run(Cards);
        Assert.Equal(8, cards.Count);
        var cheapest = client.Host.Run(() => cards.OrderBy(c => c.price!.qty).First());
        int price = (int)cheapest.price!.qty;
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture) + " <sprite=33>", client.Host.Run(() => cheapest.costText.Text));

        // No trophies: the card refuses and asks nothing of the server.
        client.Host.Run(cheapest.OnPurchase);
        // Waiting for the popup first means the refusal is over when the calls are counted.
        client.WaitForPopup(PvpStoreItem.NOT_ENOUGH_TITLE);
        Assert.Equal(0, client.Server.CallCount("bazaar_buy_pvp.php"));
        client.ClickPopupButton();

        // Exactly the price is enough; the trophies go, the parts come.
        SetTrophies(client, price);
        bool reloaded = false;
        // Until this reload the client would still go by its old holding and refuse again.
        client.Host.Run(() => client.Main.itemCache.Reload(() => reloaded = true, null));
        client.WaitFor(() => reloaded, "the items");
        int partsID = cheapest.reward!.counter;
        double partsBefore = client.Main.itemCache.GetQty(partsID);
        client.Host.Run(cheapest.OnPurchase);
        // The count shows that the server was asked, the cleared flag that the client is no longer
        // waiting on the request.
        client.WaitFor(() => client.Server.CallCount("bazaar_buy_pvp.php") == 1 && !client.Main.marketDataCache.bHttpPost, "the purchase");
        Assert.Equal(0, client.Main.itemCache.GetQty(BazaarScript.WAR_TROPHIES_ITEM_ID));
        Assert.Equal("0", client.Host.LabelText("TrophiesText"));
        Assert.False(client.PopupShown);
        var account = client.Server.Accounts.All.Single();
        Assert.Equal(partsBefore + cheapest.reward.qty, account.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[partsID].Qty);
        Assert.Equal(cheapest.reward.Serialize(), client.Host.Run(() => client.Host.FindObjectOfType<BazaarScript>()!.lastItemDetails?.Serialize()));
    }
}
