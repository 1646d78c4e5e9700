/*
 * Shows one trap item with its stock and effect, and passes a use on to the trap popup.
 * GetInstance takes a row from the pool, registering BuildTemplate first if there is no template
 * yet; SetData then gives it an item and a popup and calls Refresh. The popup's itemID decides
 * whether the button works, so rows need a new Refresh when the popup moves on to another item.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// One pooled row of the trap item list: the item, how many the player owns and what it does. Its use button spends
/// one of the trap popup's asked item, so it is usable only on the row of that very item.
/// </summary>
public sealed class CrippleMenuItem : PooledFormItem<CrippleMenuItem>, IPooled<CrippleMenuItem>
{
    public const int ROW_HEIGHT = 660;

    public static readonly Color BUTTON_COLOR_ENABLED_START = MathLibrary.HexToColor("00AEFF");
    public static readonly Color BUTTON_COLOR_ENABLED_END = MathLibrary.HexToColor("005E95");
    public static readonly Color BUTTON_COLOR_DISABLED_START = MathLibrary.HexToColor("636363");
    public static readonly Color BUTTON_COLOR_DISABLED_END = MathLibrary.HexToColor("525252");

    /// <summary>The class each trap item is twice as good against, for item ids 10011 to 10019.</summary>
    public static readonly int[] DOUBLE_EFFECTIVE_CLASS = [1, 1, 2, 2, 3, 2, 1, 3, 3];

    public Label nameText = null!;
    public Label qtyText = null!;
    public Label descText = null!;
    public Image portrait = null!;
    public Image itemBg = null!;
    public Button useButton = null!;
    public Gradient useButtonGradient = null!;
    public int itemID;
    public CripplePopup? cripplePopup;

    public override int GetIntervalY() => ROW_HEIGHT;

    public override int GetStartY() => 0;

    public static new CrippleMenuItem GetInstance() => Economy.RewardCells.Take<CrippleMenuItem>(assets =>
    {
        // Keeps the template from being registered twice, as this can run on each request for a
        // row.
        if (!assets.HasTemplate<CrippleMenuItem>())
            assets.RegisterTemplate<CrippleMenuItem>(BuildTemplate);
    });

    public void SetData(int itemID, CripplePopup? cripplePopup)
    {
        // Both fields go in before Refresh, which reads them; a pooled row may still hold those of
        // its former use.
        this.itemID = itemID;
        this.cripplePopup = cripplePopup;
        Refresh();
    }

    public static string GetDescription(int itemID)
    {
        string text = "<line-height=80%>Has a <color=#00FF00>" + 10 + "% Chance</color> to reduce an enemy's stats with a <color=#FF0000>-" + 10
            + "% Debuff.</color>";
        // The bounds keep the lookup inside the nine entries: item 10015 reads index 4 and gets
        // class 3, item 10019 reads index 8, the last. Other ids get the general sentence alone.
        if (itemID is >= 10011 and <= 10019)
            text += " This item is <color=#00FF00>double effective</color> against "
                + RaidMonster.GetRaidMonsterClassName(DOUBLE_EFFECTIVE_CLASS[itemID - 10011]) + ".</line-height>";
        return text;
    }

    public void Refresh()
    {
        // Counts as 0 while there is no main thread object, so the row can still be drawn.
        int q = MainThread.INSTANCE?.itemCache.GetQty(itemID) ?? 0;
        nameText.Text = Item.GetItemName(itemID);
        qtyText.Text = "<size=60%>x</size> " + MathLibrary.formatLongCurrency(q);
        portrait.Sprite = Item.GetSprite(itemID);
        itemBg.Sprite = Item.GetRaritySprite(Item.GetRarity(itemID));
        if (q <= 0)
            useButtonGradient.SetGradientColors(BUTTON_COLOR_DISABLED_START, BUTTON_COLOR_DISABLED_END);
        else
            useButtonGradient.SetGradientColors(BUTTON_COLOR_ENABLED_START, BUTTON_COLOR_ENABLED_END);
        // Separate from the colour above: the colour tells whether any are owned, this whether the
        // popup asks for this item. An asked item with none in stock is grey yet pressable, and
        // UseItem then answers with its not-enough message.
        useButton.Interactable = cripplePopup != null && cripplePopup.itemID == itemID;
        descText.Text = GetDescription(itemID);
    }

    public void OnUseItem()
    {
        // UseItem spends the popup's itemID, not this row's, and that may have changed since the
        // last Refresh; the check stops a press from spending a different item.
        if (cripplePopup == null || cripplePopup.itemID != itemID)
            return;
        cripplePopup.UseItem(1);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = new GameObject(nameof(CrippleMenuItem), parent);
        obj.Row(1, 0, ROW_HEIGHT - 20, 20);
        var row = obj.AddComponent<CrippleMenuItem>();
        UIBuild.Image(obj, "RowBg", null, new Color(1, 1, 1, 0.06f));
        row.itemBg = UIBuild.Image(obj, "ItemBg", null).Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(260, 260));
        row.portrait = UIBuild.Image(row.itemBg.GameObject, "Portrait", null).Fill(26, 26, 26, 26);
        row.portrait.PreserveAspect = true;
        row.nameText = UIBuild.Label(obj, "NameText", "", 50, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(320, -40), new Vector2(580, 70));
        row.nameText.Bold = true;
        row.qtyText = UIBuild.Label(obj, "QtyText", "", 50, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(320, -120), new Vector2(400, 70));
        row.useButton = UIBuild.Button(obj, "UseButton", "USE", row.OnUseItem, new Vector2(240, 110), Color.White)
            .Place(UIBuild.TOP_LEFT, new Vector2(320, -190), new Vector2(240, 110));
        row.useButtonGradient = row.useButton.AddComponent<Gradient>();
        // Reaches down to 320 + 300 = 620, inside the 640 that ROW_HEIGHT - 20 leaves for the row.
        row.descText = UIBuild.Label(obj, "DescText", "", 36, TextAlignment.UpperLeft).Place(UIBuild.TOP_LEFT, new Vector2(30, -320), new Vector2(860, 300));
        return obj;
    }
}
