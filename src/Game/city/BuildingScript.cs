using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>A lot's building picture, placed by the building's offset and tinted by its state.</summary>
public sealed class BuildingScript : Component
{
    public Image image = null!;

    public void SetBuildingID(int lotID, int buildingID)
    {
        image.Sprite = Building.GetBuildingSprite(buildingID);
        image.SetNativeSize();
        var (x, y) = Building.GetBuildingOffset(buildingID);
        image.Transform.LocalPosition = new Vector3(x, y, 0);
        image.Transform.LocalScale = Vector3.One;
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
}
