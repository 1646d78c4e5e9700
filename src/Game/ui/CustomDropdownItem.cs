/*
 * Holds one dropdown entry and passes its press to the owning CustomDropdown, which decides
 * whether the selection changes. Build makes the default button, icon and label;
 * CustomDropdown.AddItem then fills in the data and sets dropdownParent, without which a press
 * does nothing.
 */
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>One entry of a <see cref="CustomDropdown"/>.</summary>
public sealed class CustomDropdownItem : Component
{
    public int itemID;
    public Label? itemText;
    public Image? itemIcon;
    public bool bEnabled = true;
    public CustomDropdown? dropdownParent;
    public bool bPremade;

    protected override void Start()
    {
        // Premade entries join the list here, while AddItem adds its own; Contains keeps an entry
        // from being listed twice.
        if (bPremade && dropdownParent != null && !dropdownParent.items.Contains(this))
            dropdownParent.items.Add(this);
    }

    public void OnItemSelected() => dropdownParent?.OnSelectItem(this, bEnabled);

    /// <summary>An entry: a button with an icon at the left and the name beside it, anchored at the panel's top left.</summary>
    public static CustomDropdownItem Build(GameObject parent, string name, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        // With anchor and pivot at the top left, AddItem can stack entries by lowering y alone.
        obj.Transform.AnchorMin = obj.Transform.AnchorMax = new Vector2(0, 1);
        obj.Transform.Pivot = new Vector2(0, 1);
        obj.Transform.SizeDelta = size;
        var background = obj.AddComponent<ColorRect>();
        background.Color = UIBuild.CANCEL_COLOR;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        var item = obj.AddComponent<CustomDropdownItem>();
        button.OnClick.AddListener(item.OnItemSelected);
        var icon = UIBuild.Image(obj, "Icon", null);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        // In an entry 80 high the icon is 68 square at x 46, and the label starts at 92.
        icon.Place(UIBuild.LEFT, new Vector2(size.Y * 0.5f + 6, 0), new Vector2(size.Y - 12, size.Y - 12));
        item.itemIcon = icon;
        var label = UIBuild.Label(obj, "Text", "", size.Y * 0.45f, TextAlignment.MiddleLeft);
        label.Fill(left: size.Y + 12);
        item.itemText = label;
        return item;
    }
}
