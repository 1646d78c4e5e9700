/*
 * Builds the gems tab and holds the purchase flow that the booster popup uses as well. A row's tap
 * goes through BuyGems to Buy, which raises the loading overlay and hands PurchaseManager the
 * callbacks. OnBuySuccess and OnBuyFail each take the overlay down before they report. These steps
 * are static and read no tab state, so Buy also works for a caller that has no gems tab at hand.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>The bazaar's gems tab: the six gem packs, bought through the store.</summary>
public sealed class BuyGemsItemsList : StoreTab
{
    public const string STILL_PROCESSING_TITLE = "Still Processing Previous Purchase";
    public const string STILL_PROCESSING_MESSAGE = "Your previous purchase is still being verified. Please try purchasing again later.";
    public const string THANK_YOU_TITLE = "Thank You For Your Purchase!!";
    public const string THANK_YOU_MESSAGE = "Your purchase is now being verified, and will be added to your account shortly.";
    public const string PURCHASE_FAILED_TITLE = "Purchase Has Failed";

    public BazaarScript bazaarScript = null!;
    public readonly List<BuyGemsItem> items = new();

    /// <summary>
    /// Gem packs pass a receipt callback so that the bazaar is redrawn; the booster popup passes
    /// null to the same Buy.
    /// </summary>
    public void BuyGems(int itemID) => Buy(itemID, OnSubmitReceiptSuccess);

    /// <summary>
    /// The parameters are there to fit PurchaseManager's callback type. Neither is looked at, so
    /// the bazaar is refreshed whatever state is reported.
    /// </summary>
    public void OnSubmitReceiptSuccess(int state, int itemID) => bazaarScript.Refresh();

    /// <summary>
    /// Buys one product the way every store screen does: refused while a receipt waits, the overlay while the store
    /// answers, then thanks or the failure; a cancel says nothing.
    /// </summary>
    public static void Buy(int itemID, PurchaseManager.OnSubmitReceiptCallback? onSubmitReceiptSuccess)
    {
        var main = MainThread.INSTANCE;
        var manager = PurchaseManager.GetInstance();
        // Without either object the tap does nothing and shows no message; the overlay is not up
        // yet, so there is nothing to undo.
        if (main is null || manager is null)
            return;
        // Has to stay ahead of ShowNowLoading: this branch starts no purchase, so no callback
        // would come to take the overlay down.
        if (manager.HasUnsentReceipt())
        {
            EconomyLook.AltClick();
            main.ShowMessage(STILL_PROCESSING_TITLE, STILL_PROCESSING_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        main.ShowNowLoading();
        manager.Purchase(itemID, OnBuySuccess, OnBuyFail, onSubmitReceiptSuccess);
    }

    /// <summary>
    /// Credits nothing itself. Its message says the purchase is still being verified, and the
    /// accepted receipt is reported separately through onSubmitReceiptSuccess.
    /// </summary>
    public static void OnBuySuccess()
    {
        var main = MainThread.INSTANCE;
        Frame.AssetManager.PlaySuccess2SFX();
        main?.HideNowLoading();
        main?.ShowMessage(THANK_YOU_TITLE, THANK_YOU_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
    }

    public static void OnBuyFail(int code, string text)
    {
        var main = MainThread.INSTANCE;
        main?.HideNowLoading();
        // Stands after HideNowLoading because a cancel must still free the screen, and before the
        // sound and message because a cancel stays silent.
        if (code == PurchaseManager.ERROR_PURCHASE_CANCELLED)
            return;
        EconomyLook.AltClick();
        main?.ShowMessage(PURCHASE_FAILED_TITLE, FailureMessage(code, text), MessagePopup.DEFAULT_BUTTON_TEXT, null);
    }

    /// <summary>
    /// Code 7 with the text "Declined" gives "Encountered Error #7. Declined".
    /// </summary>
    public static string FailureMessage(int code, string text) =>
        "Encountered Error #" + code.ToString(System.Globalization.CultureInfo.InvariantCulture) + ". " + text;

    public static BuyGemsItemsList Build(GameObject parent, BazaarScript bazaar, Vector2 size)
    {
        var tab = UIBuild.Node(parent, "BuyGemsItemsList", size);
        var list = tab.AddComponent<BuyGemsItemsList>();
        list.bazaarScript = bazaar;
        list.bannerFX = tab.AddComponent<BannerFX>();
        list.scrollRect = ScrollRect.Create(tab, "GemsScroll", size);
        var content = list.scrollRect.Content!;
        int[] packs = [IapData.ITEM_GEMS_100, IapData.ITEM_GEMS_200, IapData.ITEM_GEMS_500, IapData.ITEM_GEMS_1100, IapData.ITEM_GEMS_2300, IapData.ITEM_GEMS_6000];
        // Six packs need 6 * 230 + 20 = 1400; Max keeps the content at least as high as the tab
        // when the tab is taller than that.
        content.SizeDelta = new Vector2(size.X, Math.Max(size.Y, packs.Length * BuyGemsItem.HEIGHT + 20));
        for (int i = 0; i < packs.Length; i++)
            list.items.Add(BuyGemsItem.Build(content.GameObject, list, packs[i], -10 - i * BuyGemsItem.HEIGHT));
        tab.SetActive(false);
        return list;
    }
}
