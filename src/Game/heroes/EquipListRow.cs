/*
 * Shows one equipment type as a line of six slots with the sum of their stats. Build makes the
 * widgets, with a button and an item picture at the same place for each slot. Refresh clears the
 * shared summary, lets Check handle slots 1 to 6, each adding its item's stats, and then prints
 * the total. A click on either widget goes through OnShowReplace to the panel, which opens the
 * choice popup for that type and slot.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>One equipment type of the panel: its six slots (the worn item, or a set button) and what they add.</summary>
public sealed class EquipListRow : Component
{
    /// <summary>
    /// Distance between the tops of neighbouring rows; the box itself is 8 lower, which leaves a
    /// gap.
    /// </summary>
    public const float HEIGHT = 112;
    private const float SLOT = 74;

    public int equipType = HeroEquip.EQUIP_MELEE;
    public EquipListScript equipListScript = null!;
    public Label equipNameText = null!;
    public Button setButton1 = null!, setButton2 = null!, setButton3 = null!, setButton4 = null!, setButton5 = null!, setButton6 = null!;
    public PvpRewardItem item1 = null!, item2 = null!, item3 = null!, item4 = null!, item5 = null!, item6 = null!;
    public Label summaryText = null!;
    /// <summary>
    /// Running total for the row, filled by Check and valid only after a full Refresh.
    /// </summary>
    public HeroEquip summary = new(1);

    /// <summary>
    /// Slot numbers start at 1 and these arrays at 0, so slot n sits at index n - 1, as in Items.
    /// </summary>
    public Button[] SetButtons => [setButton1, setButton2, setButton3, setButton4, setButton5, setButton6];

    public PvpRewardItem[] Items => [item1, item2, item3, item4, item5, item6];

    public void Refresh()
    {
        // Check only adds, so without a fresh array each Refresh would pile the same stats on top
        // of the last total.
        summary.stats = new int[6];
        equipNameText.Text = HeroEquip.GetEquipTypeText(equipType);
        var buttons = SetButtons;
        var items = Items;
        for (int slot = 1; slot <= 6; slot++)
            Check(buttons[slot - 1], items[slot - 1], slot);
        summaryText.Text = summary.GetStatsText();
    }

    /// <summary>
    /// Meant to run once per slot after the reset in Refresh; a second call for a filled slot would
    /// count its item twice. Needs MainThread.INSTANCE to be set.
    /// </summary>
    public void Check(Button setButton, PvpRewardItem itemPic, int slotID)
    {
        var main = MainThread.INSTANCE!;
        int itemID = main.userStats.GetEquip(equipType, slotID);
        // An item still recorded in the slot but no longer owned counts as empty and adds nothing.
        if (itemID <= 0 || main.itemCache.GetQty(itemID) <= 0)
        {
            setButton.GameObject.SetActive(true);
            itemPic.GameObject.SetActive(false);
            return;
        }
        setButton.GameObject.SetActive(false);
        itemPic.SetResources(new Resources(Resources.RESOURCES_ITEM, itemID, 1));
        var stats = HeroEquip.GetStats(itemID);
        // Stops at the shorter array, so a stats array of another length cannot run past the end.
        // Two items with 5 in the first place give 10 there.
        for (int i = 0; i < summary.stats.Length && i < stats.Length; i++)
            summary.stats[i] += stats[i];
    }

    public void OnShowReplace(int slotID) => equipListScript.ShowReplace(equipType, slotID);

    public static EquipListRow Build(GameObject parent, EquipListScript panel, int equipType, float y)
    {
        string t = equipType.ToString(CultureInfo.InvariantCulture);
        var obj = UIBuild.Box(parent, "EquipListRow" + t, new Color(1, 1, 1, 0.06f), new Vector2(1000, HEIGHT - 8))
            .Place(UIBuild.TOP, new Vector2(0, y), new Vector2(1000, HEIGHT - 8)).GameObject;
        var row = obj.AddComponent<EquipListRow>();
        row.equipType = equipType;
        row.equipListScript = panel;
        row.equipNameText = UIBuild.Label(obj, "EquipNameText", "", 32, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.LEFT, new Vector2(16, 0), new Vector2(250, HEIGHT - 10));
        row.equipNameText.WordWrap = true;
        row.equipNameText.ShrinkToFit = true;
        var buttons = new Button[6];
        var items = new PvpRewardItem[6];
        for (int i = 0; i < 6; i++)
        {
            // Declared inside the loop so that each lambda keeps its own slot; capturing i would
            // leave them all with 6.
            int slot = i + 1;
            string s = slot.ToString(CultureInfo.InvariantCulture);
            // Steps of 82, the slot plus a gap of 8, put the six slots at 276, 358 and so on up to
            // 686.
            var pos = new Vector2(276 + i * (SLOT + 8), 0);
            buttons[i] = UIBuild.Button(obj, "SetButton" + s, "+", () => row.OnShowReplace(slot), new Vector2(SLOT, SLOT), new Color(0, 0, 0, 0.45f), 52)
                .Place(UIBuild.LEFT, pos, new Vector2(SLOT, SLOT));
            items[i] = PvpRewardItem.Create(obj, "Item" + s, new Vector2(SLOT, SLOT), withQuantity: false).Place(UIBuild.LEFT, pos, new Vector2(SLOT, SLOT));
            // The picture gets its own click handler because Check hides the set button once the
            // slot is filled.
            items[i].AddComponent<Button>().OnClick.AddListener(() => row.OnShowReplace(slot));
            // Starts hidden, so a new row shows only set buttons until Refresh has looked up the
            // worn items.
            items[i].GameObject.SetActive(false);
        }
        (row.setButton1, row.setButton2, row.setButton3, row.setButton4, row.setButton5, row.setButton6) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        (row.item1, row.item2, row.item3, row.item4, row.item5, row.item6) = (items[0], items[1], items[2], items[3], items[4], items[5]);
        row.summaryText = UIBuild.Label(obj, "SummaryText", "", 30, TextAlignment.MiddleRight).Place(UIBuild.RIGHT, new Vector2(-12, 0), new Vector2(232, HEIGHT - 10));
        row.summaryText.WordWrap = true;
        row.summaryText.ShrinkToFit = true;
        return row;
    }
}
