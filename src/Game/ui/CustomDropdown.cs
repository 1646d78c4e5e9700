using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// A selection list whose entries are made from a template and stacked under a list panel that
/// opens and closes, optionally with a banner animation.
/// </summary>
public sealed class CustomDropdown : Component
{
    public delegate void OnToggleCallback(CustomDropdown dropdown, bool flag);
    public delegate void OnSelectCallback(int itemID);

    public CustomDropdownItem? itemTemplate;
    public int paddingX, paddingY;
    public int canvasPaddingX, canvasPaddingY;
    public BannerFX? canvasBannerFX;
    public Label? selectedItemText;
    public Image? selectedItemIcon;
    public GameObject? dropdownCanvas;
    public OnToggleCallback? onToggleCallback;
    public OnSelectCallback? onSelectCallback;
    public readonly List<CustomDropdownItem> items = new();
    public int currentItemID = -1;
    public bool bInit;
    public float itemHeight;

    /// <summary>Builds one entry under the list panel in the template's shape; the default makes a label and an icon on a button.</summary>
    public Func<GameObject, CustomDropdownItem>? itemBuilder;

    protected override void Start() => Init();

    public void Init()
    {
        if (bInit)
            return;
        bInit = true;
        dropdownCanvas?.SetActive(false);
        if (itemTemplate != null)
            itemHeight = itemTemplate.Transform.Rect.Height;
    }

    public void AddItem(int itemID, string itemName, Sprite? icon, bool bEnabled)
    {
        Init();
        if (items.Count == 0)
        {
            currentItemID = itemID;
            if (selectedItemText != null)
                selectedItemText.Text = itemName;
        }
        if (dropdownCanvas == null)
            return;
        var item = (itemBuilder ?? DefaultItem)(dropdownCanvas);
        var t = item.Transform;
        t.LocalScale = Vector3.One;
        t.LocalPosition = new Vector3(paddingX, paddingY - itemHeight * items.Count, 0);
        item.itemID = itemID;
        if (item.itemText != null)
            item.itemText.Text = itemName;
        if (item.itemIcon != null)
            item.itemIcon.Sprite = icon;
        item.bEnabled = bEnabled;
        item.dropdownParent = this;
        item.GameObject.SetActive(true);
        items.Add(item);

        // The panel is as wide as an entry plus its padding, and tall enough for every entry. (Growing it by
        // the padding at each entry, as an earlier design did, made long lists ever wider.)
        var panel = dropdownCanvas.Transform;
        float width = (itemTemplate?.Transform.Rect.Width ?? t.Rect.Width) + canvasPaddingX;
        panel.SizeDelta = new Vector2(width, itemHeight * items.Count + canvasPaddingY);
    }

    public void SetSelectedItemData(int itemID, string itemName)
    {
        currentItemID = itemID;
        if (selectedItemText != null)
            selectedItemText.Text = itemName;
    }

    public void ToggleDropdown()
    {
        if (dropdownCanvas == null)
            return;
        if (canvasBannerFX != null)
        {
            if (dropdownCanvas.ActiveSelf)
                canvasBannerFX.Hide();
            else
                canvasBannerFX.Show();
        }
        else
            dropdownCanvas.SetActive(!dropdownCanvas.ActiveSelf);
        onToggleCallback?.Invoke(this, !dropdownCanvas.ActiveSelf);
    }

    public void OnSelectItem(CustomDropdownItem item, bool bEnabled)
    {
        if (canvasBannerFX != null)
            canvasBannerFX.Hide();
        else
            dropdownCanvas?.SetActive(false);
        if (item.itemID == currentItemID || !bEnabled)
            return;
        if (item.itemText != null && selectedItemText != null)
            selectedItemText.Text = item.itemText.Text;
        if (item.itemIcon != null && selectedItemIcon != null)
            selectedItemIcon.Sprite = item.itemIcon.Sprite;
        currentItemID = item.itemID;
        onSelectCallback?.Invoke(currentItemID);
    }

    public void SelectItem(int i) => OnSelectItem(items[i], true);

    public void Hide() => dropdownCanvas?.SetActive(false);

    private CustomDropdownItem DefaultItem(GameObject panel)
    {
        var size = itemTemplate != null ? itemTemplate.Transform.Rect.Size : new Vector2(400, itemHeight > 0 ? itemHeight : 80);
        return CustomDropdownItem.Build(panel, "Item" + items.Count, size);
    }
}
