/*
 * Show sets the icon and hands the text to the base class's Float, which starts the rise and
 * activates the object; BuildTemplate makes the object both work on.
 */
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>A floating text with an icon before it (a collected item, a resource).</summary>
public sealed class IconTextDropScript : FloatingTextDrop<IconTextDropScript>, IPooled<IconTextDropScript>
{
    public Image? itemIcon;

    public void Show(float posX, float posY, Sprite? icon, string text)
    {
        // A null icon is assigned too, so a reused text does not keep its previous sprite.
        if (itemIcon != null)
            itemIcon.Sprite = icon;
        Float(posX, posY, text, DEFAULT_FONT_SIZE);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        // BuildRoot adds the script; its itemIcon and itemText must be filled below, as Show and
        // Float skip null ones.
        var script = BuildRoot(parent);
        var obj = script.GameObject;
        var icon = UIBuild.Image(obj, "Icon", null);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Place(UIBuild.LEFT, new Vector2(150, 0), new Vector2(140, 140));
        script.itemIcon = icon;
        var label = UIBuild.Label(obj, "Text", "", DEFAULT_FONT_SIZE, TextAlignment.MiddleLeft, FloatingText.TEXT_COLOR);
        label.Bold = true;
        label.Fill(left: 240);
        script.itemText = label;
        return obj;
    }
}
