/*
 * Shows one item of the equipment popup as a reusable row whose look and tap action both hang on
 * slotID. SetData stores the popup, item and slot, takes the owned quantity from the item cache
 * and calls Refresh, which chooses the button and the worn mark from the user's stats. A tap goes
 * through OnTap, which reads the same slotID again: a positive slot hands the item to the popup,
 * otherwise the item's details open. RegisterTemplate builds the widgets and fills the fields that
 * the other methods use without null checks, so it has to come first.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// One item of the equipment choice popup: its picture, name and bonus, whether it is worn, and a button that
/// equips it into the chosen slot ("Equip") or, for the worn item at the top, opens its details ("Details").
/// </summary>
public sealed class EquipMenuItem : PooledFormItem<EquipMenuItem>, IPooled<EquipMenuItem>
{
    public static readonly Color GRADIENT_DETAILS_BUTTON_START = MathLibrary.HexToColor("00ACFF");
    public static readonly Color GRADIENT_DETAILS_BUTTON_END = MathLibrary.HexToColor("0032FF");
    public static readonly Color GRADIENT_EQUIP_BUTTON_START = MathLibrary.HexToColor("FF6400");
    public static readonly Color GRADIENT_EQUIP_BUTTON_END = MathLibrary.HexToColor("FF001C");
    /// <summary>
    /// Despite its name, this colours the "Currently Equipped" mark; COLOR_EQUIPPED goes with
    /// "Already Equipped".
    /// </summary>
    public static readonly Color COLOR_DUPLICATE = new(0, 1, 0, 1);
    public static readonly Color COLOR_EQUIPPED = MathLibrary.HexToColor("00A6FF");

    public const string CURRENTLY_EQUIPPED = "Currently Equipped";
    /// <summary>
    /// Shown when the item is worn, but not in the slot being filled.
    /// </summary>
    public const string ALREADY_EQUIPPED = "Already Equipped";

    public static readonly Vector2 SIZE = new(1840, 375);

    public PvpRewardItem itemPic = null!;
    public Label nameText = null!, notesText = null!;
    public Label equippedIcon = null!;
    public Label equippedText = null!;
    public Button equipButton = null!;
    public Label buttonText = null!;
    public UI.Gradient buttonGradient = null!;
    public EquipListPopup? equipListPopup;
    public int itemID;
    /// <summary>
    /// 0 marks the details row; a positive number is the slot that a tap equips into.
    /// </summary>
    public int slotID;
    public Resources resources = new(Resources.RESOURCES_ITEM, 0, 0);

    /// <summary>
    /// Row height 375 from SIZE.Y plus a gap of 20; change the two together or rows will overlap or
    /// drift apart.
    /// </summary>
    public override int GetIntervalY() => 395;

    public override int GetStartY() => -50;

    public override void OnRemove() => HideUI();

    public void SetData(EquipListPopup? equipListPopup, int itemID, int slotID)
    {
        this.equipListPopup = equipListPopup;
        this.itemID = itemID;
        this.slotID = slotID;
        // The quantity is a snapshot, 0 when there is no main thread object. Refresh reuses it, so
        // a changed quantity needs a new SetData call.
        resources = new Resources(Resources.RESOURCES_ITEM, itemID, MainThread.INSTANCE?.itemCache.GetQty(itemID) ?? 0);
        Refresh();
    }

    public void Refresh()
    {
        itemPic.SetResources(resources);
        nameText.Text = Item.GetItemName(itemID);
        notesText.Text = HeroEquip.GetStatsText(itemID);
        // The details row takes its item as worn without asking the user's stats.
        if (slotID == 0)
        {
            SetButton("Details", GRADIENT_DETAILS_BUTTON_START, GRADIENT_DETAILS_BUTTON_END, true);
            ShowMark(CURRENTLY_EQUIPPED, COLOR_DUPLICATE);
            return;
        }
        // Switches the button on again before the worn check, because a reused row may still be
        // disabled from its previous item.
        SetButton("Equip", GRADIENT_EQUIP_BUTTON_START, GRADIENT_EQUIP_BUTTON_END, true);
        var stats = MainThread.INSTANCE?.userStats;
        // Missing stats count as "not worn", which leaves the item equippable.
        if (stats is null || !stats.IsEquipped(itemID))
        {
            equippedText.GameObject.SetActive(false);
            return;
        }
        // The item is worn somewhere; this asks whether it is in the chosen slot. With item 12
        // worn in slot 2, a row for slot 2 gets a disabled button and "Currently Equipped", while
        // a row for slot 1 gets "Already Equipped" and can still be tapped.
        if (stats.GetEquip(HeroEquip.GetEquipType(itemID), slotID) == itemID)
        {
            equipButton.Interactable = false;
            ShowMark(CURRENTLY_EQUIPPED, COLOR_DUPLICATE);
        }
        else
        {
            ShowMark(ALREADY_EQUIPPED, COLOR_EQUIPPED);
        }
    }

    private void SetButton(string caption, Color start, Color end, bool interactable)
    {
        buttonText.Text = caption;
        buttonGradient.SetGradientColors(start, end);
        equipButton.Interactable = interactable;
    }

    private void ShowMark(string text, Color colour)
    {
        equippedText.GameObject.SetActive(true);
        equippedText.Text = text;
        equippedText.Color = colour;
        // The icon is a label of its own, so it does not take the text's colour and must be set
        // too.
        equippedIcon.Color = colour;
    }

    /// <summary>
    /// Bound to the button once, when the row is built; reading the fields at tap time makes a
    /// reused row act on its present item.
    /// </summary>
    public void OnTap()
    {
        if (slotID > 0)
            equipListPopup?.EquipItem(itemID);
        else
            OnShowItem();
    }

    public void OnShowItem() => MainThread.INSTANCE?.ShowItemDetails(resources);

    public static void RegisterTemplate(AssetManager assets)
    {
        // Makes repeated calls harmless: the first registration stays.
        if (assets.HasTemplate<EquipMenuItem>())
            return;
        assets.RegisterTemplate<EquipMenuItem>(parent =>
        {
            var obj = new GameObject(nameof(EquipMenuItem), parent!).Row(1, 0, SIZE.Y);
            obj.AddComponent<ColorRect>().Color = new Color(1, 1, 1, 0.06f);
            var row = obj.AddComponent<EquipMenuItem>();
            row.itemPic = PvpRewardItem.Create(obj, "ItemPic", new Vector2(300, 300)).Place(UIBuild.LEFT, new Vector2(40, 0), new Vector2(300, 300));
            row.nameText = UIBuild.Label(obj, "NameText", "", 76, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(380, -30), new Vector2(940, 110));
            row.nameText.Bold = true;
            row.nameText.ShrinkToFit = true;
            row.notesText = UIBuild.Label(obj, "NotesText", "", 66, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(380, -145), new Vector2(940, 100));
            row.notesText.ShrinkToFit = true;
            // The worn mark sits inside the worn label, so it hides with it.
            row.equippedText = UIBuild.Label(obj, "EquippedText", "", 60, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(470, -255), new Vector2(850, 90));
            // The offset of -90 from the text's left edge at 470 puts the icon at 380, in line
            // with the name and bonus above.
            row.equippedIcon = UIBuild.Label(row.equippedText.GameObject, "EquippedIcon", "\u2714", 70, TextAlignment.MiddleLeft)
                .Place(UIBuild.LEFT, new Vector2(-90, 0), new Vector2(80, 90));
            row.equippedText.GameObject.SetActive(false);
            row.equipButton = UIBuild.Button(obj, "EquipButton", "Equip", row.OnTap, new Vector2(440, 170), Color.White, 72)
                .Place(UIBuild.RIGHT, new Vector2(-40, 0), new Vector2(440, 170));
            // Relies on the button having a child named "Label"; if that name changes, building
            // the row fails here with a null reference.
            row.buttonText = row.equipButton.GameObject.Find("Label")!.GetComponent<Label>()!;
            row.buttonGradient = row.equipButton.AddComponent<UI.Gradient>();
            return obj;
        });
    }
}
