/*
 * Shows one building with its price, duration and needed item, and starts the action chosen for
 * it. Create builds the layout, then one of the SetRepairData-style methods stores the state,
 * fills the labels through SetData and sets the confirm button. That button calls OnUpgrade in
 * every state; it checks the construction limit, then mats, then the needed item, and sends
 * through the building cache. On success the zone is refreshed and the popup closes; on failure it
 * stays open. The state, ids and reqItemResource stored by the last setter are what the checks
 * read.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>
/// A building with its cost, asking for one action: repair a ruin, upgrade (or only look at) a building,
/// choose to replace it, or confirm building a picked one. It checks the zone's construction limit, the mats and
/// the required item or coins before anything is sent.
/// </summary>
public sealed class BuildingInfoPopup : MessagePopup
{
    /// <summary>
    /// The state decides which price SetData shows, which check OnUpgrade makes and which request
    /// it sends; a new state needs a branch in both switches, or it falls into the confirm-replace
    /// case.
    /// </summary>
    public const int STATE_REPAIR = 0;
    public const int STATE_UPGRADE = 1;
    public const int STATE_REPLACE = 2;
    public const int STATE_CONFIRM_REPLACE = 3;

    public static readonly Vector2 SIZE = new(980, 1380);

    public ZoneScript zoneScript = null!;
    public Image portrait = null!;
    public Label lotSizeText = null!, nameText = null!, levelText = null!, descText = null!, costText = null!, timeText = null!, reqItemText = null!;
    public PvpRewardItem reqItem = null!;
    /// <summary>
    /// Nullable because SetData fills these only where the layout has them.
    /// </summary>
    public Label? constructionsText, matsText, coinsText;
    public Button confirmButton = null!;
    public Button? replaceButton;
    /// <summary>
    /// These two are the popups a replacement passed through. When set, OnConfirmReplaceSuccess
    /// closes them along with this one.
    /// </summary>
    public ReplaceBuildingPopup? replaceBuildingPopup;
    public BuildingInfoPopup? prevBuildingPopup;
    public int state;
    public int lotID, buildingID, level = 1;
    /// <summary>
    /// Written by SetReqItem and read by HasEnoughReqItems, so the check covers the requirement
    /// shown last. Null means nothing is needed.
    /// </summary>
    public Resources? reqItemResource;

    private static MainThread Main => MainThread.INSTANCE!;

    public void SetRepairData(int lotID, int buildingID, int level) => SetMode(STATE_REPAIR, lotID, buildingID, level, "Repair");

    public void SetUpgradeData(int lotID, int buildingID, int level) => SetMode(STATE_UPGRADE, lotID, buildingID, level, "Upgrade");

    public void SetInfoData(int lotID, int buildingID, int level)
    {
        SetMode(STATE_UPGRADE, lotID, buildingID, level, "Upgrade");
        // Must follow SetMode, which switches the button on. The popup then shows the upgrade
        // figures with no way to start the upgrade.
        confirmButton.GameObject.SetActive(false);
    }

    public void SetReplaceData(int lotID, int buildingID, int level) => SetMode(STATE_REPLACE, lotID, buildingID, level, "Replace");

    /// <summary>
    /// A picked building is always built from level 1, so no level is passed in.
    /// </summary>
    public void SetConfirmReplaceData(int lotID, int buildingID) => SetMode(STATE_CONFIRM_REPLACE, lotID, buildingID, 1, "Confirm");

    private void SetMode(int state, int lotID, int buildingID, int level, string label)
    {
        // Set before SetData, which switches on it; the other way round, the labels would show the
        // figures of the previous state.
        this.state = state;
        SetData(lotID, buildingID, level);
        buttonText.Text = label;
        // The popup object is reused, and SetInfoData may have hidden the button the last time.
        confirmButton.GameObject.SetActive(true);
    }

    private static string Cost(double mats) => "<sprite=1> " + MathLibrary.formatLongCurrency(mats);

    /// <summary>
    /// Building durations are in minutes and the formatter is given seconds: 90 minutes are passed
    /// as 5400.
    /// </summary>
    private static string Time(double minutes) => MathLibrary.formatWordedTime(minutes * 60);

    public void SetData(int lotID, int buildingID, int level)
    {
        (this.lotID, this.buildingID, this.level) = (lotID, buildingID, level);
        // The zone may not be loaded yet; it is needed only for the construction counter, which
        // then shows 0.
        var zone = Main.zoneCache.Get(zoneScript.zoneID);
        portrait.Sprite = Building.GetPortrait(buildingID);
        lotSizeText.Text = Building.GetLotSizeName(Building.GetLotSize(lotID));
        nameText.Text = Building.GetName(buildingID);
        levelText.Text = "Lv. " + level.ToString(CultureInfo.InvariantCulture);
        descText.Text = "<line-height=80%>" + Building.GetDesc(buildingID, level) + "</line-height>";
        titleText.Text = Building.GetName(buildingID);
        switch (state)
        {
            // The id in hand is the ruin's, so the price, duration and item are looked up for the
            // building it turns into, at level 1. The name, portrait and description above stay
            // those of the ruin.
            case STATE_REPAIR:
            {
                int r = Building.GetRepairedBuildingID(buildingID);
                costText.Text = Cost(Building.GetBuildingCost(r, 1));
                timeText.Text = Time(Building.GetBuildingTime(r, 1));
                SetReqItem(Building.GetItemReq(r, 1));
                break;
            }
            case STATE_UPGRADE:
                // Figures are for the level being built, one above the current one: a level 4
                // building shows the cost of level 5. At the top level there is no next entry to
                // show, so the item is cleared too.
                if (level < Building.GetMaxLevel(buildingID))
                {
                    costText.Text = Cost(Building.GetBuildingCost(buildingID, level + 1));
                    timeText.Text = Time(Building.GetBuildingTime(buildingID, level + 1));
                    SetReqItem(Building.GetItemReq(buildingID, level + 1));
                }
                else
                {
                    costText.Text = "MAXED OUT";
                    timeText.Text = "--";
                    SetReqItem(null);
                }
                break;
            // Nothing has been picked yet, so there is no price; the cost appears once a new
            // building is chosen and the popup is shown in the confirm state.
            case STATE_REPLACE:
                costText.Text = "N/A";
                timeText.Text = "--";
                SetReqItem(null);
                break;
            // The confirm state: the level is already the one to be built, so nothing is added to
            // it, unlike for an upgrade.
            default:
                costText.Text = Cost(Building.GetBuildingCost(buildingID, level));
                timeText.Text = Time(Building.GetBuildingTime(buildingID, level));
                SetReqItem(Building.GetItemReq(buildingID, level));
                break;
        }
        if (matsText is not null)
            matsText.Text = MathLibrary.formatLongCurrency(Main.wallet.mats);
        if (coinsText is not null)
            coinsText.Text = MathLibrary.formatLongCurrency(Main.wallet.coins);
        // The "3" is plain text, separate from Building.MAX_CONSTRUCTIONS, so the two have to be
        // changed together.
        if (constructionsText is not null)
            constructionsText.Text = (zone?.GetTotalConstructions() ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + "3";
        // Special buildings cannot be swapped for another, and a broken one offers repair instead.
        // The button is null when Create was called without it.
        replaceButton?.GameObject.SetActive(!Building.IsSpecialBuilding(buildingID)
            && Building.GetBuildingType(buildingID) != Building.BUILDING_TYPE_BROKEN);
    }

    /// <summary>
    /// Coins live in the wallet; for anything else the counter is taken as an item id and looked up
    /// in the item cache.
    /// </summary>
    private static double Have(Resources r) =>
        r.resourcesID == Resources.RESOURCES_COINS ? Main.wallet.coins : Main.itemCache.GetQty(r.counter);

    public void SetReqItem(Resources? r)
    {
        // Stored even when null, so that a requirement from the building shown before does not
        // linger and block this one.
        reqItemResource = r;
        // A quantity below 1 is treated like no requirement, the same threshold as in
        // HasEnoughReqItems.
        if (r is not null && r.qty >= 1)
        {
            double have = Have(r);
            // Owned over needed, with the owned part green when it suffices and red when it does
            // not. Owning exactly the needed quantity counts as enough.
            reqItemText.Text = (r.qty <= have ? "<color=#00FF00>" : "<color=#FF0000>") + MathLibrary.formatShortCurrency(have) + "</color>/"
                + MathLibrary.formatTinyCurrency(r.qty);
            reqItem.SetResources(r);
            reqItem.GameObject.SetActive(true);
        }
        else
        {
            reqItemText.Text = "--";
            reqItem.GameObject.SetActive(false);
        }
    }

    public bool HasEnoughReqItems()
    {
        // Works on the stored requirement, but reads the wallet and item cache afresh, so coins or
        // items gained while the popup is open count. A false result has already played the sound
        // and shown its message; callers should add none of their own.
        var r = reqItemResource;
        if (r is null || r.qty < 1)
            return true;
        // Coins are handled apart because their message names a resource, while the item branch
        // looks up a name by item id.
        if (r.resourcesID == Resources.RESOURCES_COINS)
        {
            if (Main.wallet.coins >= r.qty)
                return true;
            AssetManager.PlayClickAltSFX();
            Main.ShowMessage("Not Enough Coins", "You need " + Resources.GetResourceText(Resources.RESOURCES_COINS, MathLibrary.formatLongCurrency(r.qty))
                + " in order to upgrade this building!", DEFAULT_BUTTON_TEXT, null);
            return false;
        }
        if (r.qty <= Main.itemCache.GetQty(r.counter))
            return true;
        AssetManager.PlayClickAltSFX();
        Main.ShowMessage("Not Enough Items", "You need <color=#00FF00>" + MathLibrary.formatLongCurrency(r.qty) + " " + Item.GetItemName(r.counter)
            + "</color> in order to upgrade this building!", DEFAULT_BUTTON_TEXT, null);
        return false;
    }

    /// <summary>
    /// True from the third running construction on, since the test is "more than 2". The zone is
    /// found from the lot id, and one that is not loaded counts as having none.
    /// </summary>
    private bool AtConstructionLimit() =>
        (Main.zoneCache.Get(Building.GetZoneID(lotID))?.GetTotalConstructions() ?? 0) > Building.MAX_CONSTRUCTIONS - 1;

    private static void ShowMatsError(string ending)
    {
        AssetManager.PlayClickAltSFX();
        Main.ShowMessage("Not Enough Mats", "You need more " + Resources.GetResourceText(Resources.RESOURCES_MATS) + ending, DEFAULT_BUTTON_TEXT, null);
    }

    public void OnUpgrade()
    {
        // Checked first, as it rules out every state. The checks then stop at the first failure,
        // so the player sees one message at a time, and nothing is sent until all have passed.
        if (AtConstructionLimit())
        {
            ShowMaxConstructionsError();
            return;
        }
        switch (state)
        {
            case STATE_REPAIR:
                if (Main.wallet.mats < Building.GetBuildingCost(Building.GetRepairedBuildingID(buildingID), level))
                    ShowMatsError(" in order to upgrade this building!");
                else if (HasEnoughReqItems())
                    Send(() => Main.buildingCache.Repair(lotID, OnUpgradeSuccess, OnUpgradeFail));
                break;
            case STATE_UPGRADE:
                // The price is for the next level, the same figure SetData shows. Owning exactly
                // the cost is enough.
                if (Main.wallet.mats < Building.GetBuildingCost(buildingID, level + 1))
                    ShowMatsError(" in order to upgrade this building!");
                else if (HasEnoughReqItems())
                    Send(() => Main.buildingCache.Upgrade(lotID, OnUpgradeSuccess, OnUpgradeFail));
                break;
            case STATE_REPLACE:
                // Opens the picker and sends nothing; mats and items are checked later, when the
                // picked building is confirmed.
                OnReplace();
                break;
            default:
                // The one-argument overload prices level 1, which matches the level
                // SetConfirmReplaceData stores.
                if (Main.wallet.mats < Building.GetBuildingCost(buildingID))
                    ShowMatsError(" in order to construct this building!");
                else if (HasEnoughReqItems())
                    OnConfirmReplace();
                break;
        }
    }

    private static void Send(Action request)
    {
        // The loading cover goes up before the request starts, because the callbacks take it down
        // again. It also covers the wait while an earlier building request holds the lock.
        Main.ShowNowLoading();
        request();
        AssetManager.PlayMatsSFX();
    }

    public void ShowMaxConstructionsError()
    {
        AssetManager.PlayClickAltSFX();
        Main.ShowMessage("Max Constructions Reached!", "You have too many " + Resources.GetResourceText(Resources.RESOURCES_CONSTRUCTIONS)
            + " ongoing. Finish your previous constructions first!", DEFAULT_BUTTON_TEXT, null);
    }

    public void OnReplace()
    {
        // Repeated here because the replace button calls this method directly, without passing
        // through OnUpgrade.
        if (AtConstructionLimit())
        {
            ShowMaxConstructionsError();
            return;
        }
        AssetManager.PlayClickSFX();
        var picker = zoneScript.replaceBuildingPopup;
        // The picker is given its lot before it is shown, so it does not open with the contents of
        // an earlier lot.
        picker.SetData(lotID);
        picker.Show();
    }

    public void OnConfirmReplace() => Send(() => Main.buildingCache.Replace(lotID, buildingID, OnConfirmReplaceSuccess, OnConfirmReplaceFail));

    public void OnUpgradeSuccess()
    {
        // The reply comes later, and the zone screen may have been destroyed in the meantime. The
        // loading cover and this popup are still closed in that case.
        if (zoneScript.IsAlive())
            zoneScript.Refresh(true);
        Main.HideNowLoading();
        OnClose();
    }

    public void OnConfirmReplaceSuccess()
    {
        // Reuses the refresh and close of an upgrade, then closes the popups that led here, so the
        // player returns to the zone. ActiveSelf keeps OnClose from running on one that is already
        // closed.
        OnUpgradeSuccess();
        if (replaceBuildingPopup is not null && replaceBuildingPopup.GameObject.ActiveSelf)
            replaceBuildingPopup.OnClose();
        if (prevBuildingPopup is not null && prevBuildingPopup.GameObject.ActiveSelf)
            prevBuildingPopup.OnClose();
    }

    /// <summary>
    /// The popup is left open, so the player can try again with the same building.
    /// </summary>
    public void OnUpgradeFail() => Main.ShowActionFailed();

    public void OnConfirmReplaceFail() => OnUpgradeFail();

    // ---- building ---------------------------------------------------------------------------------

    /// <summary>"ConfirmButton" acts, "CloseButton" only closes, "ReplaceButton" opens the picker.</summary>
    protected override void BuildButtons()
    {
        var size = new Vector2(380, 130);
        confirmButton = UIBuild.Button(container, "ConfirmButton", "Upgrade", OnUpgrade, size).Place(UIBuild.BOTTOM, new Vector2(210, 40), size);
        // SetMode rewrites this label for each state, which is why it is kept. The button has to
        // exist before any of the data setters is called.
        buttonText = confirmButton.GameObject.Find("Label")!.GetComponent<Label>()!;
        UIBuild.Button(container, "CloseButton", "CLOSE", OnClose, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(-210, 40), size);
    }

    public static BuildingInfoPopup Create(GameObject parent, string name, ZoneScript zoneScript, bool withReplace)
    {
        var popup = Create<BuildingInfoPopup>(parent, name, SIZE);
        // Set before any data setter can run, since SetData reads the zone id from it.
        popup.zoneScript = zoneScript;
        var c = popup.container;
        // The inherited message label is not used; this layout has labels of its own in that
        // space.
        popup.messageText.GameObject.SetActive(false);
        var frame = UIBuild.Image(c, "PortraitFrame", null, new Color(0, 0, 0, 0.35f)).Place(UIBuild.TOP_LEFT, new Vector2(50, -170), new Vector2(300, 300), UIBuild.TOP_LEFT);
        popup.portrait = UIBuild.Image(frame.GameObject, "Portrait", null).Fill(10, 10, 10, 10);
        popup.portrait.PreserveAspect = true;
        // The text column starts at 380, 30 past the portrait frame (50 + 300), and ends at 380 +
        // 550 = 930, which leaves the same margin of 50 as on the left of the 980 wide popup.
        popup.lotSizeText = Text(c, "LotSizeText", 36, new Vector2(380, -180), new Vector2(550, 60), UIBuild.TITLE_COLOR);
        popup.nameText = Text(c, "NameText", 50, new Vector2(380, -240), new Vector2(550, 80), UIBuild.TEXT_COLOR);
        popup.nameText.Bold = true;
        popup.nameText.ShrinkToFit = true;
        popup.levelText = Text(c, "LevelText", 44, new Vector2(380, -320), new Vector2(550, 60), UIBuild.TEXT_COLOR);
        popup.descText = Text(c, "DescText", 36, new Vector2(50, -490), new Vector2(880, 260), UIBuild.TEXT_COLOR);
        popup.descText.WordWrap = true;
        popup.descText.ShrinkToFit = true;
        popup.descText.Alignment = TextAlignment.UpperLeft;

        Text(c, "CostCaption", 34, new Vector2(50, -770), new Vector2(260, 60), UIBuild.TITLE_COLOR).Text = "COST";
        popup.costText = Text(c, "CostText", 42, new Vector2(320, -770), new Vector2(600, 60), UIBuild.TEXT_COLOR);
        Text(c, "TimeCaption", 34, new Vector2(50, -840), new Vector2(260, 60), UIBuild.TITLE_COLOR).Text = "TIME";
        popup.timeText = Text(c, "TimeText", 42, new Vector2(320, -840), new Vector2(600, 60), UIBuild.TEXT_COLOR);
        Text(c, "ReqCaption", 34, new Vector2(50, -930), new Vector2(260, 60), UIBuild.TITLE_COLOR).Text = "NEEDS";
        popup.reqItem = PvpRewardItem.Create(c, "ReqItem", new Vector2(110, 110), false);
        popup.reqItem.Place(UIBuild.TOP_LEFT, new Vector2(320, -905), new Vector2(110, 110), UIBuild.TOP_LEFT);
        // Starts at 450 rather than the 320 of the other values, because the item icon takes up
        // 320 to 430.
        popup.reqItemText = Text(c, "ReqItemText", 42, new Vector2(450, -930), new Vector2(470, 60), UIBuild.TEXT_COLOR);

        popup.constructionsText = Text(c, "ConstructionsText", 38, new Vector2(50, -1050), new Vector2(280, 60), UIBuild.TEXT_COLOR);
        popup.matsText = Text(c, "MatsText", 38, new Vector2(350, -1050), new Vector2(280, 60), UIBuild.TEXT_COLOR);
        popup.coinsText = Text(c, "CoinsText", 38, new Vector2(650, -1050), new Vector2(280, 60), UIBuild.TEXT_COLOR);
        // The three counters are 280 wide and start 300 apart. Their numbers are right-aligned to
        // leave the left end free for the icon. Without an asset manager the icon gets a null
        // sprite.
        foreach (var (label, icon) in new[] { (popup.constructionsText, "iconConstructions"), (popup.matsText, "iconMats"), (popup.coinsText, "iconCoin") })
        {
            label.Alignment = TextAlignment.MiddleRight;
            UIBuild.Image(label.GameObject, "Icon", AssetManager.INSTANCE?.GetSprite(icon)).Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(56, 56));
        }
        // Without this the field stays null, and SetData skips its visibility update.
        if (withReplace)
        {
            var size = new Vector2(300, 100);
            popup.replaceButton = UIBuild.Button(c, "ReplaceButton", "REPLACE", popup.OnReplace, size, UIBuild.CANCEL_COLOR, 38)
                .Place(UIBuild.TOP_RIGHT, new Vector2(-50, -400), size, UIBuild.TOP_RIGHT);
        }
        return popup;
    }

    /// <summary>
    /// Positions are offsets from the container's top left corner, so y becomes more negative
    /// further down. The label starts empty; captions get their text at the call, and values from
    /// SetData.
    /// </summary>
    private static Label Text(GameObject parent, string name, float fontSize, Vector2 topLeft, Vector2 size, Color color)
    {
        var label = UIBuild.Label(parent, name, "", fontSize, TextAlignment.MiddleLeft, color);
        label.Place(UIBuild.TOP_LEFT, topLeft, size, UIBuild.TOP_LEFT);
        return label;
    }
}
