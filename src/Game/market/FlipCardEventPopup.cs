/*
 * Lets the player pay tokens to open one numbered box and then shows the prize.
 * FlipCardEventScript builds a single popup and reuses it: SetData must run before each showing,
 * because it stores the box index that OnTrade later sends. OnTrade checks the balance, starts the
 * trade in flipCardEventCache and covers the screen with the loading overlay. The reply comes back
 * through OnTradeSuccess, which closes the popup and refreshes the screen behind it, or through
 * OnTradeFail, which leaves the popup open.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>The open-box popup: the box's number, the price of the next box and the player's tokens.</summary>
public sealed class FlipCardEventPopup : MessagePopup
{
    public const string PRIZE_LABEL = "The following reward has been sent to your inbox:";

    public FlipCardEventScript flipCardEventScript = null!;
    public Image tokensIcon = null!;
    public Label tokensText = null!;
    public Image priceIcon = null!;
    public Label priceText = null!;
    public Label boxNameText = null!;
    public FlipCardBox box = null!;
    public Button tradeButton = null!;
    /// <summary>
    /// Zero-based board position, written by SetData and sent by OnTrade; only the title adds one
    /// to it.
    /// </summary>
    public int index;

    public void SetData(int index)
    {
        this.index = index;
        var main = MainThread.INSTANCE!;
        int tokens = main.itemCache.GetQty(FlipCardEventCache.ITEM_ID_RED_POKER_CHIP);
        int cost = main.flipCardEventCache.GetNextDrawCost();
        tokensText.Text = MathLibrary.formatLongCurrency(tokens);
        priceText.Text = MathLibrary.formatLongCurrency(cost);
        // Price and balance are counted in the same item, so one sprite serves both icons.
        tokensIcon.Sprite = priceIcon.Sprite = Item.GetSprite(FlipCardEventCache.ITEM_ID_RED_POKER_CHIP);
        // Index 0 is shown as "Mystery Box #1".
        boxNameText.Text = "Mystery Box #" + RecordText.FormatInt(index + 1);
        box.SetData(null, index);
        // An exact balance is enough: with a cost of 5, holding 5 enables the button and holding 4
        // disables it.
        tradeButton.Interactable = tokens >= cost;
    }

    public void OnTrade()
    {
        var main = MainThread.INSTANCE!;
        // Balance and cost are read again from the caches instead of from the labels, since either
        // may have changed after SetData filled the popup.
        int tokens = main.itemCache.GetQty(FlipCardEventCache.ITEM_ID_RED_POKER_CHIP);
        if (tokens < main.flipCardEventCache.GetNextDrawCost())
        {
            AssetManager.PlayClickAltSFX();
            string name = Item.GetItemName(FlipCardEventCache.ITEM_ID_RED_POKER_CHIP);
            main.ShowMessage("Not Enough " + name, "You need to collect more <color=#FFFF00>" + name + "</color> in order to open this mystery box.",
                DEFAULT_BUTTON_TEXT, null);
            return;
        }
        AssetManager.PlayClickSFX();
        // The stored index goes out zero-based, not as the number in the title. The outcome
        // arrives in one of the two callbacks, so nothing is drawn as opened here.
        main.flipCardEventCache.Trade(index, OnTradeSuccess, OnTradeFail);
        main.ShowNowLoading(0);
    }

    /// <summary>The box is open: the prize under its label (when its text read), the board and header redrawn.</summary>
    public void OnTradeSuccess(Resources? reward)
    {
        // The reply can arrive after the popup has been destroyed with its screen; its labels and
        // screen must not be touched then.
        if (!this.IsAlive())
            return;
        AssetManager.PlaySuccessSFX();
        var main = MainThread.INSTANCE!;
        // A null reward only skips the prize display; the box still counts as opened, so the popup
        // closes and the board is redrawn all the same.
        if (reward is not null)
            RewardLook.ShowDetails(reward, PRIZE_LABEL);
        main.HideNowLoading();
        OnClose();
        // The refresh reads the token count and the board again, so the header and the boxes match
        // the state after the trade.
        flipCardEventScript.Refresh();
    }

    public void OnTradeFail()
    {
        // Same guard as on success. On a live popup the failure is reported and the popup stays
        // open with its box index kept, so the player can try again.
        if (!this.IsAlive())
            return;
        MainThread.INSTANCE!.ShowActionFailed();
    }

    public static FlipCardEventPopup Build(GameObject root, FlipCardEventScript screen)
    {
        var popup = Create<FlipCardEventPopup>(root, "FlipCardEventPopup", new Vector2(900, 1200));
        popup.flipCardEventScript = screen;
        popup.titleText.Text = "Open A Mystery Box";
        // The box, price and token rows take the place of the plain message that the base popup
        // would show.
        popup.messageText.GameObject.SetActive(false);
        var panel = popup.container;
        popup.boxNameText = UIBuild.Label(panel, "BoxNameText", "", 48, TextAlignment.MiddleCenter, Color.White).Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(820, 80));
        popup.boxNameText.Bold = true;
        popup.box = FlipCardBox.Build(panel, "Box", new Vector2(0, 120));
        popup.box.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1);

        var price = UIBuild.Box(panel, "PriceRow", EventScreenLook.BLOCK_COLOR, new Vector2(760, 90)).Place(UIBuild.BOTTOM, new Vector2(0, 380), new Vector2(760, 90)).GameObject;
        UIBuild.Label(price, "PriceCaption", "Cost:", 40, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(300, 80));
        popup.priceIcon = UIBuild.Image(price, "PriceIcon", null).Place(UIBuild.LEFT, new Vector2(360, 0), new Vector2(74, 74));
        popup.priceIcon.PreserveAspect = true;
        popup.priceText = UIBuild.Label(price, "PriceText", "", 44, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.LEFT, new Vector2(450, 0), new Vector2(290, 80));
        popup.priceText.Bold = true;
        var tokens = UIBuild.Box(panel, "TokensRow", EventScreenLook.BLOCK_COLOR, new Vector2(760, 90)).Place(UIBuild.BOTTOM, new Vector2(0, 280), new Vector2(760, 90)).GameObject;
        UIBuild.Label(tokens, "TokensCaption", "You have:", 40, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(300, 80));
        popup.tokensIcon = UIBuild.Image(tokens, "TokensIcon", null).Place(UIBuild.LEFT, new Vector2(360, 0), new Vector2(74, 74));
        popup.tokensIcon.PreserveAspect = true;
        popup.tokensText = UIBuild.Label(tokens, "TokensText", "", 44, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.LEFT, new Vector2(450, 0), new Vector2(290, 80));
        popup.tokensText.Bold = true;

        // Both buttons are 360 wide and their centres lie 400 apart (-200 and 200), which leaves a
        // gap of 40 between them.
        popup.tradeButton = UIBuild.Button(panel, "TradeButton", "OPEN BOX", popup.OnTrade, new Vector2(360, 120), FrameUi.ButtonGreen)
            .Place(UIBuild.BOTTOM, new Vector2(-200, 40), new Vector2(360, 120));
        // The base popup's own OK button is moved aside and serves as CLOSE; it is looked up by
        // path, so renaming it there would leave it unmoved without an error.
        popup.GameObject.Find("Container/OkButton")?.Place(UIBuild.BOTTOM, new Vector2(200, 40), new Vector2(360, 120));
        popup.buttonText.Text = "CLOSE";
        return popup;
    }
}
