using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>A lot's building picture, placed by the building's offset and tinted by its state.</summary>
public sealed class BuildingScript : Component
{
    /// <summary>
    /// The table's offsets place pictures of many sizes; every generated building is drawn standing on the same
    /// spot of one square picture, so the offsets only nudge it.
    /// </summary>
    public const float OFFSET_SCALE = 0.12f;

    public Image image = null!;
    /// <summary>Where the picture's name board is painted: a hand pointing at the lot leaves its name readable.</summary>
    public GameObject? nameBoard;

    public void SetBuildingID(int lotID, int buildingID)
    {
        image.Sprite = Building.GetBuildingSprite(buildingID);
        image.SetNativeSize();
        var (x, y) = Building.GetBuildingOffset(buildingID);
        image.Transform.LocalPosition = new Vector3(x * OFFSET_SCALE, y * OFFSET_SCALE, 0);
        image.Transform.LocalScale = Vector3.One;
        PlaceNameBoard(buildingID);
        var main = MainThread.INSTANCE;
        var assets = AssetManager.INSTANCE;
        if (lotID <= 0 || main is null || assets is null)
            return;
        var building = main.buildingCache.Get(lotID);
        if (building is null)
            return;
        if (building.IsUnderConstruction())
            image.Material = assets.materialUnderConstruction;
        else
            image.Material = Building.IsLotUnlocked(lotID, main.userStats.level, main.zoneCache.Get(Building.GetZoneID(lotID)))
                ? assets.materialNormal
                : assets.materialGrayscale;
    }

    private void PlaceNameBoard(int buildingID)
    {
        if (nameBoard is null)
            return;
        var area = image.Sprite is null ? null : Frame.Art.SceneryPainter.SignArea(Building.GetPictureName(buildingID));
        nameBoard.SetActive(area is not null);
        if (area is not { } a)
            return;
        // The board's box is given from the picture's top; the picture's own frame counts up from its bottom.
        var t = nameBoard.Transform;
        t.AnchorMin = new Vector2(a.X, 1 - a.Y - a.Height);
        t.AnchorMax = new Vector2(a.X + a.Width, 1 - a.Y);
        t.SizeDelta = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
    }
}
