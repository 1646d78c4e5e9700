/*
 * Lets the player pick the item for one equipment slot and applies the pick. Build creates the
 * widgets; SetData then loads the owned items for a type and slot, Refresh draws the worn item on
 * top, and Sort orders the list and makes its rows. A pick runs as a chain of callbacks, from
 * EquipItem through OnEquipSuccess and Reload to OnReloadSuccess, which redraws the stats and
 * closes the popup. The methods share equipType, slotID, equipList and sortMode, so SetData has to
 * come before Show for the right slot to appear.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The choice of what to wear in one slot: the worn item on top, then every owned item of the slot's type,
/// sortable by rarity or by a stat. Equipping asks the server, then reloads the stats and closes.
/// </summary>
public sealed class EquipListPopup : MessagePopup
{
    public static readonly Color COLOR_SORT_BUTTON_ENABLED = MathLibrary.HexToColor("0070FF");
    public static readonly Color COLOR_SORT_BUTTON_DISABLED = MathLibrary.HexToColor("525252");

    // The rows are laid out at twice the size they are shown.
    private const float LIST_SCALE = 0.5f;
    private static readonly Vector2 VIEW_SIZE = new(920, 1060);

    /// <summary>
    /// May be null, like equipListScript; OnReloadSuccess then skips that refresh.
    /// </summary>
    public StatsScript? statsScript;
    public EquipListScript? equipListScript;
    public Label equipTypeText = null!;
    public GameObject currentEquipBg = null!;
    public ScrollRect scrollRect = null!;
    public Section equipListSection = null!;
    public ColorRect sortButtonRarity = null!, sortButtonAtk = null!, sortButtonDef = null!, sortButtonSpy = null!;
    public ColorRect sortButtonHp = null!, sortButtonGas = null!, sortButtonAmmo = null!;
    public int equipType;
    public int slotID;
    public HeroEquip[] equipList = [];
    public int sortMode = HeroEquip.SORT_BY_RARITY;

    /// <summary>How many times the owned items were searched; the same slot twice searches once.</summary>
    public int searchCount;

    /// <summary>
    /// The index is the sort mode: Build gives button i the mode i and Sort lights the button at
    /// that index, so this order must match SORT_CAPTIONS.
    /// </summary>
    public ColorRect[] SortButtons => [sortButtonRarity, sortButtonAtk, sortButtonDef, sortButtonSpy, sortButtonHp, sortButtonGas, sortButtonAmmo];

    /// <summary>
    /// Returns early when type and slot are unchanged, keeping the present array and rows. Both
    /// fields start at 0 while the panel counts types and slots from 1, so its first call gets
    /// through.
    /// </summary>
    public void SetData(int equipType, int slotID)
    {
        if (equipType == this.equipType && slotID == this.slotID)
            return;
        this.equipType = equipType;
        this.slotID = slotID;
        searchCount++;
        // Without a MainThread the whole chain gives null and the list becomes empty.
        equipList = MainThread.INSTANCE?.itemCache.SearchHeroEquips(equipType).OrderBy(e => e.itemID).ToArray() ?? [];
        Refresh();
    }

    /// <summary>
    /// Redraws from the fields without a new search. It ends in Sort with the stored mode, so the
    /// chosen order carries over to the next slot opened.
    /// </summary>
    public void Refresh()
    {
        equipListSection.Clear();
        EquipMenuItem.Cleanup();
        equipTypeText.Text = HeroEquip.GetEquipTypeText(equipType) + " #" + slotID.ToString(CultureInfo.InvariantCulture);
        var main = MainThread.INSTANCE;
        // No MainThread counts as nothing worn, so worn > 0 also proves that main is not null.
        int worn = main?.userStats.GetEquip(equipType, slotID) ?? 0;
        if (worn > 0 && main!.itemCache.GetQty(worn) > 0)
        {
            var top = EquipMenuItem.GetInstance();
            top.SetData(this, worn, 0);
            top.GameObject.SetParent(currentEquipBg);
            top.Transform.Place(UIBuild.MIDDLE, UIBuild.MIDDLE, new Vector2(0, 175), EquipMenuItem.SIZE);
            top.Transform.LocalScale = Vector3.One;
            top.GameObject.SetActive(true);
        }
        Sort(sortMode);
    }

    public void Sort(int sortMode)
    {
        this.sortMode = sortMode;
        equipListSection.Clear();
        // Reorders equipList itself, which the loop below then reads.
        HeroEquip.Sort(equipList, sortMode);
        foreach (var equip in equipList)
        {
            var row = EquipMenuItem.GetInstance();
            row.SetData(this, equip.itemID, slotID);
            row.GameObject.SetActive(true);
            equipListSection.Add(row);
        }
        equipListSection.Resize();
        // The section is measured before scaling, so the content takes half its height: rows
        // totalling 2400 need a scroll length of 1200.
        scrollRect.Content!.SizeDelta = new Vector2(scrollRect.Content.SizeDelta.X, equipListSection.GetHeight() * LIST_SCALE);
        var buttons = SortButtons;
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Color = i == sortMode ? COLOR_SORT_BUTTON_ENABLED : COLOR_SORT_BUTTON_DISABLED;
    }

    public override void Show()
    {
        base.Show();
        // The scroll position is set 0.1 later through the method's name, so ResetScrollbar must
        // keep taking no arguments.
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => scrollRect.VerticalNormalizedPosition = 1;

    /// <summary>
    /// Only starts the request; the result comes back through the two callbacks, and the list is
    /// not touched until the reload succeeds.
    /// </summary>
    public void EquipItem(int itemID)
    {
        var main = MainThread.INSTANCE!;
        main.userStats.Equip(itemID, slotID, OnEquipSuccess, OnEquipFail);
        main.ShowNowLoading(0);
    }

    /// <summary>
    /// The popup may be gone by the time the answer arrives, so nothing is scheduled on a dead
    /// component.
    /// </summary>
    public void OnEquipSuccess()
    {
        if (this.IsAlive())
            Invoke(nameof(Reload), 0.1f);
    }

    /// <summary>
    /// Second request of the chain: fetches the stats again so that GetEquip reflects the change
    /// before anything is redrawn.
    /// </summary>
    public void Reload()
    {
        var main = MainThread.INSTANCE!;
        main.userStats.Reload(OnReloadSuccess, OnEquipFail);
        main.ShowNowLoading(0);
    }

    public void OnReloadSuccess()
    {
        // Comes before the alive check so that the loading display goes away even if the popup was
        // destroyed meanwhile.
        MainThread.INSTANCE?.HideNowLoading();
        if (!this.IsAlive())
            return;
        statsScript?.Refresh();
        equipListScript?.Refresh();
        // Redrawn although the popup is closing, because SetData skips the refresh if the same
        // slot is opened next.
        Refresh();
        OnClose();
    }

    /// <summary>
    /// Shared by the equip and the reload request; it leaves the popup open.
    /// </summary>
    public void OnEquipFail() => MainThread.INSTANCE!.ShowActionFailed();

    protected override void OnDestroy()
    {
        // The section is null until Build has assigned it, hence the null check.
        equipListSection?.Clear();
        EquipMenuItem.Cleanup();
    }

    // ---- building ----

    private static readonly string[] SORT_CAPTIONS = ["RARITY", "<sprite=13>", "<sprite=14>", "<sprite=15>", "<sprite=16>", "<sprite=6>", "<sprite=7>"];

    public static EquipListPopup Build(GameObject parent, StatsScript? statsScript, EquipListScript? equipListScript)
    {
        // Done ahead of the first SetData, whose Refresh and Sort take EquipMenuItem instances.
        if (AssetManager.INSTANCE is { } assets)
            EquipMenuItem.RegisterTemplate(assets);
        var popup = Create<EquipListPopup>(parent, "EquipListPopup", new Vector2(1000, 1760));
        popup.statsScript = statsScript;
        popup.equipListScript = equipListScript;
        var c = popup.container;
        popup.titleText.GameObject.SetActive(false);
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        popup.equipTypeText = UIBuild.Label(c, "EquipTypeText", "", 56, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(940, 100));
        popup.equipTypeText.Bold = true;
        UIBuild.Label(c, "WornCaption", "Worn in this slot:", 36, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(40, -120), new Vector2(600, 50));
        // Laid out like the list below it, at half size; an empty slot leaves the area bare.
        var worn = UIBuild.Box(c, "CurrentEquipArea", new Color(0, 0, 0, 0.3f), new Vector2(920, 200)).Place(UIBuild.TOP, new Vector2(0, -175), new Vector2(920, 200)).GameObject;
        // 1840 by 400 at LIST_SCALE fills the 920 by 200 area around it, so the worn item has the
        // same size as the list rows.
        popup.currentEquipBg = new GameObject("CurrentEquipBg", worn).Place(UIBuild.MIDDLE, new Vector2(0, -87), new Vector2(1840, 400));
        popup.currentEquipBg.Transform.LocalScale = new Vector3(LIST_SCALE, LIST_SCALE, 1);

        UIBuild.Label(c, "SortCaption", "Sort by:", 34, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(40, -392), new Vector2(200, 70));
        var sorts = new ColorRect[7];
        for (int i = 0; i < sorts.Length; i++)
        {
            // A copy for the lambda: the loop variable is shared by all passes, so capturing i
            // would make each button sort by 7.
            int mode = i;
            float width = i == 0 ? 150 : 88;
            // The wide first button spans 190 to 340; the others start at 350 in steps of 98,
            // leaving gaps of 10, and the last one starts at 840.
            float x = i == 0 ? 190 : 350 + (i - 1) * 98;
            var button = UIBuild.Button(c, "SortButton" + mode.ToString(CultureInfo.InvariantCulture), SORT_CAPTIONS[i], () => popup.Sort(mode),
                new Vector2(width, 76), COLOR_SORT_BUTTON_DISABLED, 32).Place(UIBuild.TOP_LEFT, new Vector2(x, -389), new Vector2(width, 76));
            sorts[i] = button.GetComponent<ColorRect>()!;
        }
        (popup.sortButtonRarity, popup.sortButtonAtk, popup.sortButtonDef, popup.sortButtonSpy, popup.sortButtonHp, popup.sortButtonGas, popup.sortButtonAmmo) =
            (sorts[0], sorts[1], sorts[2], sorts[3], sorts[4], sorts[5], sorts[6]);

        popup.scrollRect = ScrollRect.Create(c, "EquipListScroll", VIEW_SIZE);
        popup.scrollRect.Place(UIBuild.TOP, new Vector2(0, -490), VIEW_SIZE);
        var content = popup.scrollRect.Content!.GameObject;
        // Twice the view size, shown at half scale, so it covers the view exactly: 1840 by 2120
        // becomes 920 by 1060.
        var scaler = new GameObject("EquipListScaler", content).Place(UIBuild.TOP_LEFT, Vector2.Zero, VIEW_SIZE / LIST_SCALE, UIBuild.TOP_LEFT);
        scaler.Transform.LocalScale = new Vector3(LIST_SCALE, LIST_SCALE, 1);
        popup.equipListSection = new GameObject("EquipListSection", scaler).Place(UIBuild.TOP, Vector2.Zero, new Vector2(VIEW_SIZE.X / LIST_SCALE, 0))
            .AddComponent<Section>();
        popup.equipListSection.bFixedWidth = true;
        return popup;
    }
}
