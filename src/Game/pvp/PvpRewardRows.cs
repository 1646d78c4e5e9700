using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// What the reward rows are built from, in the rows' own units (a row is drawn inside a scaled list): the card
/// behind a row, its title and text lines and a line of reward icons.
/// </summary>
internal static class PvpRewardRows
{
    public const float ICON_SIZE = 400;

    public static GameObject Card(GameObject parent, string name, int height)
    {
        var obj = new GameObject(name, parent);
        obj.Row(1, 0, height - 50, 40);
        var bg = obj.AddComponent<Image>();
        bg.Sprite = EconomyLook.Picture("eventCardBackground");
        return obj;
    }

    /// <summary>A bold title line from <paramref name="left"/> to <paramref name="right"/> short of the edge, its foot <paramref name="bottom"/> above the row's.</summary>
    public static Label Title(GameObject obj, string name, float left, float bottom, float right, float size = 120)
    {
        var label = Text(obj, name, left, bottom, right, size);
        label.Color = UIBuild.TITLE_COLOR;
        label.Bold = true;
        return label;
    }

    public static Label Text(GameObject obj, string name, float left, float bottom, float right, float size = 100)
    {
        var label = UIBuild.Label(obj, name, "", size, TextAlignment.MiddleLeft, Color.White);
        var t = label.Transform;
        t.AnchorMin = new Vector2(0, 0);
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.OffsetMin = new Vector2(left, bottom);
        t.OffsetMax = new Vector2(-right, bottom + size * 1.6f);
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A line of <paramref name="count"/> reward icons from the left, 40 apart, with their centres at <paramref name="y"/> above the bottom.</summary>
    public static PvpRewardItem[] Icons(GameObject obj, int count, float left, float y, float size = ICON_SIZE)
    {
        var icons = new PvpRewardItem[count];
        for (int i = 0; i < count; i++)
        {
            icons[i] = PvpRewardItem.Create(obj, "Reward" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(size, size));
            icons[i].GameObject.Place(UIBuild.BOTTOM_LEFT, new Vector2(left + i * (size + 40), y), new Vector2(size, size), UIBuild.BOTTOM_LEFT);
        }
        return icons;
    }
}
