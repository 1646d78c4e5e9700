/*
 * Shows the raid's current trap tier and spends the matching item. Refresh picks the item from the
 * raid's tier and stores it in itemID, which UseItem and the rows of the trap list rely on, so it
 * has to run before either is used. UseItem checks stock and target, then asks the raid cache to
 * lay the trap. The answer comes back through OnCrippleSuccess, which updates the raid screen,
 * then this popup, then reports the outcome, or through OnCrippleFail. Build creates this popup
 * along with the trap list and results popups it opens.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The trap popup of the raid screen: the current trap tier's item, how many of it all raiders have laid against the
/// quota, the bonus now and next, and the player's own stock, with uses of 1, 5 and 10 at a time.
/// </summary>
public sealed class CripplePopup : MessagePopup
{
    /// <summary>
    /// Build centres these with (i - 1) * 290, which suits exactly three entries: -290, 0 and 290.
    /// A fourth would sit at 580, outside the 960 wide popup.
    /// </summary>
    public static readonly int[] USE_QUANTITIES = [1, 5, 10];

    public Label trapItemQtyText = null!;
    public Image trapItemIcon = null!;
    public Image trapItemPortrait = null!;
    public Label nameText = null!;
    public Label itemNumberText = null!;
    public Label qtyText = null!;
    public Label descText = null!;
    public CrippleResultsScript crippleResultsScript = null!;
    public RaidScript raidScript = null!;
    public MessagePopup trapListPopup = null!;
    public CrippleSection crippleSection = null!;
    public int itemID;

    public void Refresh()
    {
        var raid = raidScript.curRaid;
        if (raid == null)
            return;
        var details = raid.GetDetails();
        int n = details.GetCrippleTotalItems();
        int l = raid.GetCrippleLevel();
        // Tiers count from 0, the text from 1. With three tiers and l = 1 it reads Trap Item #2 of
        // 3, shows progress toward that tier's quota and offers its power as the next bonus. At l
        // = 3 no tier is left and the other branch runs.
        if (l < n)
        {
            itemID = details.GetCrippleItemID(l);
            int m = details.GetCrippleMax(l);
            itemNumberText.Text = "Trap Item #" + Format(l + 1) + " of " + Format(n);
            qtyText.Text = Format(raid.GetCrippleQty()) + " / " + Format(m) + " Used";
            descText.Text = l <= 0
                ? "<line-height=80%>Current: <color=#FF9900>No Bonus</color>\nNext: <color=#00FF00>+" + Format(details.GetCripplePower(l))
                  + "% Damage</color></line-height>"
                : "<line-height=80%>Current: <color=#FF9900>+" + Format(raid.GetCripplePower()) + "% Bonus</color>\nNext: <color=#00FF00>+"
                  + Format(details.GetCripplePower(l)) + "% Damage</color></line-height>";
        }
        else
        {
            // The level now lies past the last tier, so the last valid index n - 1 supplies the
            // item, and its quota is shown as filled, m of m, in place of the raid's own count.
            itemID = details.GetCrippleItemID(n - 1);
            int m = details.GetCrippleMax(n - 1);
            itemNumberText.Text = "Trap Item #" + Format(n) + " of " + Format(n);
            qtyText.Text = Format(m) + " / " + Format(m) + " Used";
            descText.Text = "<line-height=80%>Current: <color=#FF9900>+" + Format(raid.GetCripplePower())
                + "% Damage</color>\n<color=#00FF00>Maxed Out</color></line-height>";
        }
        var sprite = Item.GetSprite(itemID);
        trapItemIcon.Sprite = sprite;
        trapItemPortrait.Sprite = sprite;
        trapItemQtyText.Text = MathLibrary.formatLongCurrency(MainThread.INSTANCE!.itemCache.GetQty(itemID));
        nameText.Text = Item.GetItemName(itemID);
        // Comes after itemID is set, since each row compares its item with that field to decide
        // whether its button works. A closed list is skipped; ShowTrapList runs Init when it
        // opens.
        if (trapListPopup.GameObject.ActiveSelf)
            crippleSection.Refresh();
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void UseItem(int qty)
    {
        var main = MainThread.INSTANCE!;
        var owned = main.itemCache.Get(itemID);
        // All or nothing: with 4 owned, USE 5 sends nothing and shows the message. No entry in the
        // cache counts as none owned.
        if (owned == null || owned.qty < qty)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Not Enough Items", "You don't have enough of these items to use against this enemy...", DEFAULT_BUTTON_TEXT, null);
            return;
        }
        // The request further down carries the raid but no monster, so the current target is
        // checked here, before anything is sent.
        var target = raidScript.curRaidMonster;
        if (target == null || target.IsDead())
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Target Already Dead", "This target is already dead. Please choose a different target.", DEFAULT_BUTTON_TEXT, null);
            return;
        }
        var raid = raidScript.curRaid!;
        // Raised before the request goes out, so that the callback's HideNowLoading comes after it
        // even if the answer were immediate.
        main.ShowNowLoading(0);
        main.raidCache.Cripple(raid.userCode, raid.raidID, itemID, qty, OnCrippleSuccess, OnCrippleFail);
        AssetManager.PlayClickSFX();
    }

    public void OnCrippleSuccess(Raid raid, RaidUser raidUser, int itemID, int qty, int points, bool bMonsterIsDead,
        bool bCrippleItemMaxed, bool bCrippleItemChanged, bool bCrippleSuccess)
    {
        var main = MainThread.INSTANCE!;
        // Lifted before the alive check, because the loading display belongs to the main thread
        // and would stay up if the popup had gone while the request ran.
        main.HideNowLoading();
        if (!this.IsAlive() || !raidScript.IsAlive())
            return;
        // The screen takes the new raid first, as Refresh draws from raidScript.curRaid.
        raidScript.OnCrippleSuccess(raid, raidUser);
        Refresh();
        // One outcome is reported, the weightiest first: a use that fills the last quota and also
        // ends the raid tells of the raid's end alone.
        if (bMonsterIsDead)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("The Raid Is Over", "All your enemies have been defeated. Time to collect your rewards!", DEFAULT_BUTTON_TEXT, null);
        }
        else if (bCrippleItemMaxed)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Damage Bonus Maxed Out", "All items required have been met. Your damage bonus has been maxed out now.",
                DEFAULT_BUTTON_TEXT, null);
        }
        else if (bCrippleItemChanged)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Allies Have Laid Traps",
                "Your allies have laid enough trap to fulfill the current quota. Current damage bonus has increased!", DEFAULT_BUTTON_TEXT, null);
        }
        else
        {
            AssetManager.PlayPowerDownSFX();
            // Uses the itemID parameter, which hides the field: Refresh may already have moved the
            // field on to the next tier's item, while the results concern the one just spent.
            crippleResultsScript.SetData(raid, itemID, qty, points, bCrippleSuccess);
            crippleResultsScript.Show();
        }
    }

    public void OnCrippleFail() => MainThread.INSTANCE!.ShowActionFailed();

    /// <summary>The list of all nine trap items, opened from this popup.</summary>
    public void ShowTrapList()
    {
        AssetManager.PlayClickSFX();
        crippleSection.Init();
        trapListPopup.Show();
    }

    public static CripplePopup Build(GameObject parent, RaidScript raidScript)
    {
        var popup = Create<CripplePopup>(parent, "CripplePopup", new Vector2(960, 1420));
        popup.raidScript = raidScript;
        popup.titleText.Text = "LAY A TRAP";
        popup.messageText.GameObject.SetActive(false);
        var c = popup.container;
        popup.itemNumberText = UIBuild.Label(c, "ItemNumberText", "", 44, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -150), new Vector2(860, 60));
        var frame = UIBuild.Image(c, "TrapItemFrame", RewardLook.Frame(1)).Place(UIBuild.TOP, new Vector2(0, -230), new Vector2(280, 280));
        popup.trapItemPortrait = UIBuild.Image(frame.GameObject, "TrapItemPortrait", null).Fill(30, 30, 30, 30);
        popup.trapItemPortrait.PreserveAspect = true;
        popup.nameText = UIBuild.Label(c, "NameText", "", 50).Place(UIBuild.TOP, new Vector2(0, -530), new Vector2(860, 70));
        popup.nameText.Bold = true;
        var owned = UIBuild.Node(c, "Owned").Place(UIBuild.TOP, new Vector2(0, -610), new Vector2(500, 70));
        popup.trapItemIcon = UIBuild.Image(owned, "TrapItemIcon", null).Place(UIBuild.LEFT, new Vector2(60, 0), new Vector2(64, 64));
        popup.trapItemIcon.PreserveAspect = true;
        UIBuild.Label(owned, "OwnedLabel", "Owned:", 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(140, 0), new Vector2(160, 64));
        popup.trapItemQtyText = UIBuild.Label(owned, "TrapItemQtyText", "", 44, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.LEFT, new Vector2(300, 0), new Vector2(200, 64));
        popup.qtyText = UIBuild.Label(c, "QtyText", "", 44).Place(UIBuild.TOP, new Vector2(0, -690), new Vector2(860, 60));
        popup.descText = UIBuild.Label(c, "DescText", "", 42).Place(UIBuild.TOP, new Vector2(0, -770), new Vector2(860, 140));
        for (int i = 0; i < USE_QUANTITIES.Length; i++)
        {
            // A fresh local on each pass, so each button's lambda keeps its own quantity;
            // capturing i would leave them sharing the loop's final value.
            int qty = USE_QUANTITIES[i];
            string label = "USE " + qty.ToString(CultureInfo.InvariantCulture);
            UIBuild.Button(c, "UseItem" + qty.ToString(CultureInfo.InvariantCulture) + "Button", label, () => popup.UseItem(qty),
                    new Vector2(260, 110), FrameUi.ButtonGreen)
                .Place(UIBuild.TOP, new Vector2((i - 1) * 290, -950), new Vector2(260, 110));
        }
        UIBuild.Button(c, "AllTrapItemsButton", "All Trap Items", popup.ShowTrapList, new Vector2(420, 100), UIBuild.CANCEL_COLOR, 38)
            .Place(UIBuild.TOP, new Vector2(0, -1080), new Vector2(420, 100));
        popup.buttonText.Text = "CLOSE";
        // Placed under the same parent as this popup and not inside it, so hiding one does not
        // hide the other.
        popup.trapListPopup = Create<MessagePopup>(parent, "TrapListPopup", new Vector2(1000, 1600));
        popup.trapListPopup.titleText.Text = "TRAP ITEMS";
        popup.trapListPopup.messageText.GameObject.SetActive(false);
        popup.trapListPopup.buttonText.Text = "CLOSE";
        var (scroll, section) = ScrollList.Create<CrippleSection>(popup.trapListPopup.container, "TrapItemList", new Vector2(960, 1260));
        scroll.GameObject.Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(960, 1260));
        section.cripplePopup = popup;
        section.scrollRect = scroll;
        popup.crippleSection = section;
        popup.crippleResultsScript = CrippleResultsScript.Build(parent);
        return popup;
    }
}
