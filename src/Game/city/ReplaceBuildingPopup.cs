/*
 * Shows what can be built on a lot beside the player's mats, coins and constructions, and hands a
 * pick to a confirmation popup. Create builds the picker and its confirmation once and links them.
 * SetData must run before a pick, because it stores the lot that PickBuilding passes on and fills
 * the grid with cells that call back here. A pick posts nothing from this class; it only fills and
 * shows the confirmation.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>The picker of what to build on a lot; a pick opens the confirmation, a second info popup.</summary>
public sealed class ReplaceBuildingPopup : MessagePopup
{
    public ZoneScript zoneScript = null!;
    public Label lotSizeText = null!, matsText = null!, coinsText = null!, constructionsText = null!;
    public PickBuildingSection section = null!;
    public BuildingInfoPopup confirmReplacePopup = null!;
    public int lotID;

    public void SetData(int lotID)
    {
        this.lotID = lotID;
        // The mark only quiets the compiler: without a MainThread the next line throws.
        var main = MainThread.INSTANCE!;
        var zone = main.zoneCache.Get(zoneScript.zoneID);
        lotSizeText.Text = Building.GetLotSizeName(Building.GetLotSize(lotID));
        matsText.Text = MathLibrary.formatLongCurrency(main.wallet.mats);
        coinsText.Text = MathLibrary.formatLongCurrency(main.wallet.coins);
        // A zone that is not in the cache counts as 0 constructions and shows "0/3". The 3 is only
        // text here and limits nothing.
        constructionsText.Text = (zone?.GetTotalConstructions() ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + "3";
        section.SetData(lotID, this);
    }

    public void PickBuilding(int buildingID)
    {
        AssetManager.PlayClickSFX();
        confirmReplacePopup.SetConfirmReplaceData(lotID, buildingID);
        confirmReplacePopup.Show();
    }

    protected override void BuildButtons()
    {
        var size = new Vector2(360, 120);
        var close = UIBuild.Button(container, "CloseButton", "CLOSE", OnClose, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(0, 40), size);
        // A button without a child named "Label" would throw here, so this depends on how
        // UIBuild.Button names its parts.
        buttonText = close.GameObject.Find("Label")!.GetComponent<Label>()!;
    }

    public static ReplaceBuildingPopup Create(GameObject parent, ZoneScript zoneScript, BuildingInfoPopup firstInfoPopup)
    {
        var popup = Create<ReplaceBuildingPopup>(parent, "ReplaceBuildingPopup", new Vector2(1000, 1100));
        popup.zoneScript = zoneScript;
        popup.titleText.Text = "CHOOSE A BUILDING";
        popup.messageText.GameObject.SetActive(false);
        var c = popup.container;
        popup.lotSizeText = UIBuild.Label(c, "LotSizeText", "", 38, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Place(UIBuild.TOP, new Vector2(0, -150), new Vector2(900, 56));
        // Counters 270 wide at steps of 300 leave gaps of 30 between them.
        popup.constructionsText = Counter(c, "ConstructionsText", "iconConstructions", -300);
        popup.matsText = Counter(c, "MatsText", "iconMats", 0);
        popup.coinsText = Counter(c, "CoinsText", "iconCoin", 300);
        var (scroll, section) = ScrollList.Create<PickBuildingSection>(c, "PickBuildingList", new Vector2(960, 640));
        // The list runs from 300 to 940 below the top. In a popup 1100 high the close button, 120
        // tall and 40 above the bottom, also begins at 940, so neither can grow without moving the
        // other.
        scroll.Place(UIBuild.TOP, new Vector2(0, -300), new Vector2(960, 640));
        section.scrollRect = scroll;
        popup.section = section;
        // The confirmation sits in front of the picker and closes it and the first popup once the server accepts.
        popup.confirmReplacePopup = BuildingInfoPopup.Create(parent, "ConfirmReplacePopup", zoneScript, false);
        popup.confirmReplacePopup.replaceBuildingPopup = popup;
        popup.confirmReplacePopup.prevBuildingPopup = firstInfoPopup;
        return popup;
    }

    /// <summary>
    /// The icon is a child of the label and moves with it. Without an AssetManager it gets a null
    /// sprite, and the number is still shown.
    /// </summary>
    private static Label Counter(GameObject parent, string name, string icon, float x)
    {
        var label = UIBuild.Label(parent, name, "", 38, TextAlignment.MiddleRight).Place(UIBuild.TOP, new Vector2(x, -220), new Vector2(270, 60));
        UIBuild.Image(label.GameObject, "Icon", AssetManager.INSTANCE?.GetSprite(icon)).Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(56, 56));
        return label;
    }
}
