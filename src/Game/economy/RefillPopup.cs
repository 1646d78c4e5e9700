/*
 * Shows what the player has of one resource and turns a choice of refill into a wallet request.
 * SetData picks the resource and calls Refresh, which fills the texts and decides which buttons
 * work; Show relies on those button states, so SetData comes first. Full and gem refills pass
 * through the session's confirm popup, mini refills through a quantity popup, and all three end in
 * wallet.Refill, answered by OnRefillSuccess or OnRefillFail. The refill type, the caller's
 * callback and the full-refill flag are kept in fields between request and reply.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// Offers the three ways to top up gas, ammo or morale: mini refill items (one to ten at a time), one full
/// refill item, or a full refill for gems. One shared instance, kept by the session.
/// </summary>
public sealed class RefillPopup : MessagePopup
{
    public delegate void RefreshCallback();

    public const int TYPE_GAS_REFILL = 1;
    public const int TYPE_AMMO_REFILL = 2;
    public const int TYPE_MORALE_REFILL = 3;

    /// <summary>
    /// Selects the offer that Current returns; a value other than the ammo and morale types is
    /// treated as gas.
    /// </summary>
    public int refillType = TYPE_GAS_REFILL;
    /// <summary>
    /// Runs at most once per SetData: the first successful refill clears it, while a failed one
    /// leaves it in place.
    /// </summary>
    public RefreshCallback? onRefreshCallback;
    /// <summary>
    /// Set before each request and read when it succeeds, to decide whether the popup closes. A gem
    /// refill counts as full too.
    /// </summary>
    public bool bUsedFullRefill;

    public Image popupIcon = null!, refillIcon = null!, miniRefillIcon = null!, fullRefillIcon = null!;
    public Label totalRefillText = null!, totalGemsText = null!;
    public Label miniRefillQty = null!, fullRefillQty = null!, gemRefillQty = null!;
    public Label miniRefillDesc = null!, fullRefillDesc = null!, gemRefillDesc = null!;
    public Button miniRefillButton = null!, fullRefillButton = null!, gemRefillButton = null!;
    public MessagePopup miniRefillPopup = null!;
    public Image miniPopupIcon2 = null!, miniRefillIcon2 = null!;
    public Label miniRefillQty2 = null!, miniRefillDesc2 = null!;
    public Button miniRefillButton1 = null!, miniRefillButton2 = null!, miniRefillButton5 = null!, miniRefillButton10 = null!;

    /// <summary>What one resource needs of the popup: its kind, wording and refill items.</summary>
    private sealed record Offer(int ResourceID, string Title, string Noun, string MiniName, int MiniItem, int FullItem,
        string MiniKind, string FullKind, string GemKind);

    /// <summary>
    /// Built anew from refillType on each read, so a reply is worded for the type set at that
    /// moment, not for the one the request was sent with.
    /// </summary>
    private Offer Current => refillType switch
    {
        TYPE_AMMO_REFILL => new(Resources.RESOURCES_AMMO, "Running low on ammo? Choose an Ammo Refill...", "Ammo",
            "Ammo Clip", Item.ITEM_ID_AMMO_CLIP, Item.ITEM_ID_AMMO_REFILL,
            Wallet.REFILL_TYPE_MINI_AMMO, Wallet.REFILL_TYPE_FULL_AMMO, Wallet.REFILL_TYPE_GEM_AMMO),
        TYPE_MORALE_REFILL => new(Resources.RESOURCES_MORALE, "Your group low on morale? Choose a Morale Refill...", "Morale",
            "Beer", Item.ITEM_ID_BEER, Item.ITEM_ID_MORALE_REFILL,
            Wallet.REFILL_TYPE_MINI_MORALE, Wallet.REFILL_TYPE_FULL_MORALE, Wallet.REFILL_TYPE_GEM_MORALE),
        _ => new(Resources.RESOURCES_GAS, "Running low on gas? Choose a Gas Refill...", "Gas",
            "Corn Oil", Item.ITEM_ID_CORN_OIL, Item.ITEM_ID_GAS_REFILL,
            Wallet.REFILL_TYPE_MINI_GAS, Wallet.REFILL_TYPE_FULL_GAS, Wallet.REFILL_TYPE_GEM_GAS),
    };

    /// <summary>
    /// Stores the type before refreshing, because Refresh reads it through Current.
    /// </summary>
    public void SetData(int refillType, RefreshCallback? onRefreshCallback)
    {
        this.refillType = refillType;
        this.onRefreshCallback = onRefreshCallback;
        Refresh();
    }

    /// <summary>Opens the offers, or says what is missing when none of them can be used.</summary>
    public override void Show()
    {
        EconomyLook.AltClick();
        // One usable offer is enough to open the popup. These states date from the last Refresh;
        // they are not worked out again here.
        if (miniRefillButton.Interactable || fullRefillButton.Interactable || gemRefillButton.Interactable)
        {
            base.Show();
            return;
        }
        var offer = Current;
        string title = offer.ResourceID switch
        {
            Resources.RESOURCES_AMMO => "Not Enough Ammo",
            Resources.RESOURCES_MORALE => "Not Enough Morale",
            _ => "Not Enough Gas",
        };
        MainThread.INSTANCE?.ShowMessage(title, "You need more " + Resources.GetResourceText(offer.ResourceID) + " in order to do this job.",
            MessagePopup.DEFAULT_BUTTON_TEXT, null);
    }

    /// <summary>
    /// Recomputes all texts, pictures and button states from the wallet, the user stats and the
    /// item cache. Without a MainThread it returns early and leaves the previous contents showing.
    /// It runs on SetData and after each reply, so stock and buttons follow what was spent.
    /// </summary>
    public void Refresh()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        var offer = Current;
        var (current, maximum) = CurrentAndMaximum(main, offer.ResourceID);
        int nMini = main.itemCache.GetQty(offer.MiniItem);
        int nFull = main.itemCache.GetQty(offer.FullItem);
        double gems = main.wallet.gems;

        totalGemsText.Text = MathLibrary.formatLongCurrency(gems);
        titleText.Text = offer.Title;
        foreach (var icon in new[] { popupIcon, miniPopupIcon2, refillIcon })
            SetPicture(icon, Resources.GetSpriteName(new Resources(offer.ResourceID, 0, 0)), EconomyLook.Tint(offer.ResourceID));
        totalRefillText.Text = RecordText.FormatDouble(current) + "/" + RecordText.FormatDouble(maximum);
        SetPicture(miniRefillIcon, Item.GetSpriteName(offer.MiniItem), EconomyLook.Tint(offer.ResourceID));
        SetPicture(miniRefillIcon2, Item.GetSpriteName(offer.MiniItem), EconomyLook.Tint(offer.ResourceID));
        SetPicture(fullRefillIcon, Item.GetSpriteName(offer.FullItem), EconomyLook.Tint(offer.ResourceID));

        // The offer row and the quantity popup show the same stock and description, so both are
        // written together and cannot drift apart.
        miniRefillQty.Text = miniRefillQty2.Text = YouHave(nMini);
        miniRefillDesc.Text = miniRefillDesc2.Text = "<line-height=80%>Use <color=#FFFF00>" + offer.MiniName + "</color> to\ngain "
            + Resources.GetResourceText(offer.ResourceID, "+" + Wallet.GAS_PER_MINI_REFILL) + "</line-height>";
        // Each quantity needs that many items in stock: with 4 in hand x1 and x2 work, x5 and x10
        // do not. The button that opens the quantity popup follows x1, since one item is the least
        // that can be used.
        miniRefillButton.Interactable = miniRefillButton1.Interactable = nMini > 0;
        miniRefillButton2.Interactable = nMini > 1;
        miniRefillButton5.Interactable = nMini > 4;
        miniRefillButton10.Interactable = nMini > 9;

        fullRefillQty.Text = YouHave(nFull);
        fullRefillDesc.Text = "<line-height=80%>Fully refills your\n" + Resources.GetResourceText(offer.ResourceID) + " to maximum</line-height>";
        // Needs an item and room to fill: at 50/50 the button is off even with three items in
        // stock.
        fullRefillButton.Interactable = nFull >= 1 && current < maximum;

        gemRefillQty.Text = YouHave(gems);
        gemRefillDesc.Text = "<line-height=80%>Fully refills your\n" + Resources.GetResourceText(offer.ResourceID) + " for "
            + Resources.GetResourceText(Resources.RESOURCES_GEMS, RecordText.FormatInt(Wallet.COST_GAS_REFILL)) + "</line-height>";
        // The same room check as for the full item, with the gem price in place of the stock; a
        // balance exactly equal to the price is enough.
        gemRefillButton.Interactable = gems >= Wallet.COST_GAS_REFILL && current < maximum;
    }

    /// <summary>
    /// Gas and ammo have both numbers in the wallet; morale is read from the user stats and its
    /// maximum is worked out by ZoneHelper.
    /// </summary>
    private static (double Current, double Maximum) CurrentAndMaximum(MainThread main, int resourceID) => resourceID switch
    {
        Resources.RESOURCES_AMMO => (main.wallet.ammo, main.wallet.maxAmmo),
        Resources.RESOURCES_MORALE => (main.userStats.morale, ZoneHelper.GetOverallMaxMorale(main.userStats)),
        _ => (main.wallet.gas, main.wallet.maxGas),
    };

    private static string YouHave(double count) => "You have: <color=#00FF00>" + MathLibrary.formatTinyCurrency(count) + "</color>";

    /// <summary>
    /// A missing picture leaves the image without a sprite and coloured with the tint, so the
    /// resource can still be told apart. A found one is set to white, which also clears a tint left
    /// by an earlier call.
    /// </summary>
    private static void SetPicture(Image image, string role, Color tint)
    {
        var sprite = EconomyLook.Picture(role);
        image.Sprite = sprite;
        image.Color = sprite is null ? tint : Color.White;
    }

    public void ShowMiniRefillPopup()
    {
        EconomyLook.Click();
        miniRefillPopup.Show();
    }

    /// <summary>
    /// Sends the request without a confirmation, as picking the number is the choice. The clamp
    /// turns 0 into 1 and 12 into 10, but stock is not checked here: the button states from Refresh
    /// do that.
    /// </summary>
    public void UseMiniRefill(int qtyUsed)
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        main.ShowNowLoading(0);
        // Cleared before the request, since the success handler reads it; a value left by an
        // earlier full refill would close the popup.
        bUsedFullRefill = false;
        main.wallet.Refill(Current.MiniKind, Math.Clamp(qtyUsed, 1, 10), OnRefillSuccess, OnRefillFail);
    }

    public void UseFullRefill()
    {
        EconomyLook.Click();
        // Whole sentences for each type, because the article changes: "an Ammo Refill" but "a Gas
        // Refill".
        string question = refillType switch
        {
            TYPE_AMMO_REFILL => "Are you sure you want to use an <color=#00FFFF>Ammo Refill</color>",
            TYPE_MORALE_REFILL => "Are you sure you want to use a <color=#00FFFF>Morale Refill</color>",
            _ => "Are you sure you want to use a <color=#00FFFF>Gas Refill</color>",
        };
        Ask("Use " + Current.Noun + " Refill?", question, UseFullRefillConfirm);
    }

    /// <summary>
    /// Runs when the player agrees in the confirm popup; the request goes out here, not in
    /// UseFullRefill. The refill type is read again at this point.
    /// </summary>
    public void UseFullRefillConfirm()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        EconomyLook.Click();
        main.ShowNowLoading(0);
        bUsedFullRefill = true;
        main.wallet.Refill(Current.FullKind, 1, OnRefillSuccess, OnRefillFail);
    }

    public void UseGemRefill()
    {
        EconomyLook.Click();
        string question = refillType switch
        {
            TYPE_AMMO_REFILL => "Are you sure you want to buy an <color=#00FFFF>Ammo Refill</color> for ",
            TYPE_MORALE_REFILL => "Are you sure you want to buy a <color=#00FFFF>Morale Refill</color> for ",
            _ => "Are you sure you want to buy <color=#00FFFF>Gas Refill</color> for ",
        };
        // The price is appended to the question, which is why the texts above end in "for ".
        Ask("Buy Gem Refill?", question + Resources.GetResourceCounter(Resources.RESOURCES_GEMS, Wallet.COST_GAS_REFILL, false) + "?",
            UseGemRefillConfirm);
    }

    public void UseGemRefillConfirm()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        main.ShowNowLoading(0);
        // Gems fill the resource to its maximum, so success closes the popup just as the full item
        // does.
        bUsedFullRefill = true;
        main.wallet.Refill(Current.GemKind, 1, OnRefillSuccess, OnRefillFail);
    }

    /// <summary>
    /// Uses the session's one confirm popup, so title, message and both handlers are set again
    /// before each Show; otherwise a confirm left by another question could run. Without that popup
    /// nothing is asked and nothing is spent.
    /// </summary>
    private static void Ask(string title, string message, OnPopupClose onConfirm)
    {
        var confirmPopup = MainThread.INSTANCE?.confirmPopup;
        if (confirmPopup is null)
            return;
        confirmPopup.SetData(title, message);
        confirmPopup.SetOnPopupClose(DEFAULT_BUTTON_TEXT, null);
        confirmPopup.onPopupConfirm = onConfirm;
        confirmPopup.Show();
    }

    /// <summary>
    /// Takes down the loading display, reports the refill, refreshes this popup and then tells the
    /// caller. The order matters at the end: the callback runs before the popup closes.
    /// </summary>
    public void OnRefillSuccess()
    {
        var main = MainThread.INSTANCE;
        main?.HideNowLoading();
        var offer = Current;
        main?.ShowMessage(offer.Noun + " Has Been Refilled", "Your " + Resources.GetResourceText(offer.ResourceID) + " has been refilled.",
            DEFAULT_BUTTON_TEXT, null);
        EconomyLook.Success();
        Refresh();
        // Copied and cleared before the call, so a callback that calls SetData can install a new
        // one without having it wiped afterwards.
        var refresh = onRefreshCallback;
        onRefreshCallback = null;
        refresh?.Invoke();
        // After a mini refill the popup is left open, so the player can go on using items against
        // the refreshed stock.
        if (bUsedFullRefill)
            OnClose();
    }

    /// <summary>
    /// Refreshes because stock or balance may differ from what was shown, and keeps the callback so
    /// a later successful try still reaches the caller.
    /// </summary>
    public void OnRefillFail()
    {
        MainThread.INSTANCE?.ShowActionFailed();
        Refresh();
    }

    // ---- building ----

    /// <summary>Builds the hidden popup and its quantity choice under <paramref name="parent"/>.</summary>
    public static RefillPopup Build(GameObject parent)
    {
        // The base popup supplies the panel, title and close button; its message text is hidden
        // because the offer rows take that space. Texts and most pictures stay empty until SetData
        // is called.
        var popup = Create<RefillPopup>(parent, "RefillPopup", new Vector2(960, 1560));
        var panel = popup.container;
        popup.messageText.GameObject.SetActive(false);
        popup.titleText.GameObject.Place(UIBuild.TOP, new Vector2(40, -30), new Vector2(800, 130));
        popup.titleText.FontSize = 48;
        popup.titleText.WordWrap = true;
        popup.buttonText.Text = "CLOSE";

        popup.popupIcon = UIBuild.Image(panel, "PopupIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(30, -45), new Vector2(100, 100));
        popup.popupIcon.PreserveAspect = true;
        popup.refillIcon = UIBuild.Image(panel, "RefillIcon", null).Place(UIBuild.TOP, new Vector2(-300, -190), new Vector2(80, 80));
        popup.totalRefillText = UIBuild.Label(panel, "TotalRefillText", "", 48, TextAlignment.MiddleLeft)
            .Place(UIBuild.TOP, new Vector2(-80, -190), new Vector2(300, 80));
        EconomyLook.Icon(panel, "GemsIcon", "iconGems", EconomyLook.Tint(Resources.RESOURCES_GEMS))
            .Place(UIBuild.TOP, new Vector2(150, -190), new Vector2(70, 70));
        popup.totalGemsText = UIBuild.Label(panel, "TotalGemsText", "", 48, TextAlignment.MiddleLeft)
            .Place(UIBuild.TOP, new Vector2(320, -190), new Vector2(260, 80));

        (popup.miniRefillIcon, popup.miniRefillDesc, popup.miniRefillQty, popup.miniRefillButton) =
            OfferRow(panel, "MiniRefill", -300, "USE", popup.ShowMiniRefillPopup);
        (popup.fullRefillIcon, popup.fullRefillDesc, popup.fullRefillQty, popup.fullRefillButton) =
            OfferRow(panel, "FullRefill", -640, "USE", popup.UseFullRefill);
        // A local is enough, as the gem picture is the same for each refill type and is set once
        // here; Refresh handles the other two row icons.
        Image gemIcon;
        (gemIcon, popup.gemRefillDesc, popup.gemRefillQty, popup.gemRefillButton) =
            OfferRow(panel, "GemRefill", -980, "BUY", popup.UseGemRefill);
        SetPicture(gemIcon, "iconGems", EconomyLook.Tint(Resources.RESOURCES_GEMS));

        // Placed under the popup's own object rather than its panel, as a second popup with its
        // own container.
        var mini = Create<MessagePopup>(popup.GameObject, "MiniRefillPopup", new Vector2(900, 900));
        mini.titleText.Text = "How many?";
        mini.messageText.GameObject.SetActive(false);
        mini.buttonText.Text = "CANCEL";
        var miniPanel = mini.container;
        popup.miniPopupIcon2 = UIBuild.Image(miniPanel, "MiniPopupIcon2", null).Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(90, 90));
        popup.miniRefillIcon2 = UIBuild.Image(miniPanel, "MiniRefillIcon2", null).Place(UIBuild.TOP, new Vector2(-300, -220), new Vector2(140, 140));
        popup.miniRefillDesc2 = UIBuild.Label(miniPanel, "MiniRefillDesc2", "", 40, TextAlignment.MiddleLeft)
            .Place(UIBuild.TOP, new Vector2(90, -200), new Vector2(560, 130));
        popup.miniRefillQty2 = UIBuild.Label(miniPanel, "MiniRefillQty2", "", 38, TextAlignment.MiddleLeft)
            .Place(UIBuild.TOP, new Vector2(90, -300), new Vector2(560, 60));
        // The order must match the assignment to the four button fields below, which goes by
        // index: the third entry, 5, ends up in miniRefillButton5.
        var quantities = new[] { 1, 2, 5, 10 };
        var buttons = new Button[quantities.Length];
        for (int i = 0; i < quantities.Length; i++)
        {
            // Each pass needs its own copy for the click handler. A handler that captured i would
            // read it after the loop, when it is 4 and past the end of the array.
            int q = quantities[i];
            // Steps of 210 for buttons 180 wide leave gaps of 30 and centre the four at -315,
            // -105, 105 and 315.
            buttons[i] = UIBuild.Button(miniPanel, "MiniRefillButton" + q, "x" + q, () => popup.UseMiniRefill(q), new Vector2(180, 120))
                .Place(UIBuild.MIDDLE, new Vector2(-315 + 210 * i, -60), new Vector2(180, 120));
        }
        (popup.miniRefillButton1, popup.miniRefillButton2, popup.miniRefillButton5, popup.miniRefillButton10) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        popup.miniRefillPopup = mini;
        return popup;
    }

    /// <summary>
    /// Builds one offer row and returns the widgets that Refresh fills later. The y offset runs
    /// down from the panel's top: rows 300 high at -300, -640 and -980 leave gaps of 40. The caller
    /// unpacks the result by position, so the tuple order is part of the contract.
    /// </summary>
    private static (Image Icon, Label Desc, Label Qty, Button Button) OfferRow(GameObject panel, string name, float y, string caption, Action onClick)
    {
        var row = UIBuild.Box(panel, name + "Row", new Color(1, 1, 1, 0.06f), new Vector2(880, 300))
            .Place(UIBuild.TOP, new Vector2(0, y), new Vector2(880, 300)).GameObject;
        var icon = UIBuild.Image(row, name + "Icon", null).Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(160, 160));
        var desc = UIBuild.Label(row, name + "Desc", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(220, 40), new Vector2(400, 150));
        // The description is a longer sentence in a box 400 wide, so it may wrap.
        desc.WordWrap = true;
        var qty = UIBuild.Label(row, name + "Qty", "", 36, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(220, -85), new Vector2(400, 60));
        var button = UIBuild.Button(row, name + "Button", caption, onClick, new Vector2(220, 130)).Place(UIBuild.RIGHT, new Vector2(-30, 0), new Vector2(220, 130));
        return (icon, desc, qty, button);
    }
}
