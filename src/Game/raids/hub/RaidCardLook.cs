using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// What the hub's three kinds of card share: a row of two cards in the lists' row units, each a dark plate with the
/// raid's portrait at the top and its name under it.
/// </summary>
internal static class RaidCardLook
{
    public const int ROW_HEIGHT = 930;
    public const float CARD_WIDTH = 1000;
    public const float CARD_HEIGHT = 900;
    public const float PORTRAIT_SIZE = 440;
    /// <summary>The lists are laid out in these row units and drawn at half size on the portrait screen.</summary>
    public const float LIST_SCALE = 0.5f;

    public static readonly Color PLATE = MathLibrary.HexToColor("1C1714");
    public static readonly Color PLATE_EDGE = MathLibrary.HexToColor("5A3A22");

    /// <summary>A row's node: as wide as its list, <see cref="ROW_HEIGHT"/> tall.</summary>
    public static GameObject Row(string name, GameObject? parent)
    {
        var obj = new GameObject(name, parent);
        obj.Row(1, 0, ROW_HEIGHT);
        return obj;
    }

    /// <summary>A card of a row: the left (0) or right (1) one, a plate with its edge and a button over all of it.</summary>
    public static (GameObject Card, Image Portrait) Card(GameObject row, string name, int side, Action onTap)
    {
        var card = UIBuild.Button(row, name, "", onTap, new Vector2(CARD_WIDTH, CARD_HEIGHT), PLATE_EDGE)
            .Place(UIBuild.TOP, new Vector2(side == 0 ? -CARD_WIDTH / 2 - 20 : CARD_WIDTH / 2 + 20, -10), new Vector2(CARD_WIDTH, CARD_HEIGHT));
        card.GameObject.Find("Label")!.SetActive(false);
        UIBuild.Image(card.GameObject, "Plate", null, PLATE).Fill(8, 8, 8, 8).RaycastTarget = false;
        var portrait = UIBuild.Image(card.GameObject, "Portrait", null, Color.White)
            .Place(UIBuild.TOP, new Vector2(0, -30), new Vector2(PORTRAIT_SIZE, PORTRAIT_SIZE));
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        return (card.GameObject, portrait);
    }

    public static Label Text(GameObject card, string name, string text, float y, float size, Color? color = null, float height = 90)
    {
        var label = UIBuild.Label(card, name, text, size, TextAlignment.MiddleCenter, color ?? UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, y), new Vector2(CARD_WIDTH - 60, height));
        label.ShrinkToFit = true;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Mark(GameObject card, string name, string role, Vector2 corner, Vector2 offset)
    {
        var mark = EconomyLook.Icon(card, name, role, Color.White);
        mark.Place(corner, offset, new Vector2(130, 130), corner);
        mark.RaycastTarget = false;
        return mark;
    }

    public static Sprite? Portrait(int raidID) => Frame.AssetManager.INSTANCE?.raidAssets.GetPortrait(raidID);
}
