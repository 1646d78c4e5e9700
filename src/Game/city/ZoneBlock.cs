using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// One block of the city map, drawn as not yet reachable (dark), reachable but not secured (grey, with the
/// button that offers the fight for it) or secured (in colour).
/// </summary>
public sealed class ZoneBlock : Component
{
    public int zoneBlockID;
    public ZoneScript? zoneScript;
    public GameObject? unlockButton;
    public readonly List<ZoneBlockElement> elements = [];

    protected override void Awake() => zoneScript?.Add(this);

    public void Add(ZoneBlockElement element) => elements.Add(element);

    public void Refresh()
    {
        var main = MainThread.INSTANCE;
        var assets = AssetManager.INSTANCE;
        if (main is null || assets is null)
            return;
        unlockButton?.SetActive(false);
        UIMaterial material;
        if (!Building.IsZoneBlockVisible(zoneBlockID, main.userStats.level))
        {
            material = assets.materialDarkscale;
        }
        else
        {
            var zone = main.zoneCache.Get(Building.GetZoneID(zoneBlockID));
            if (zone is not null && zone.IsZoneBlockUnlocked(zoneBlockID))
            {
                material = assets.materialNormal;
            }
            else
            {
                material = assets.materialGrayscale;
                unlockButton?.SetActive(true);
            }
        }
        foreach (var element in elements)
            InitMaterial(element.GameObject, material);
    }

    /// <summary>Gives the material to every image under the element, except the unlock button and what it holds.</summary>
    public void InitMaterial(GameObject element, UIMaterial material)
    {
        foreach (var child in element.Transform.Children)
        {
            var obj = child.GameObject;
            if (obj == unlockButton)
                continue;
            if (obj.GetComponent<Image>() is { } image)
                image.Material = material;
            if (child.ChildCount > 0)
                InitMaterial(obj, material);
        }
    }

    public void Unlock() => zoneScript?.OnTryZoneBlockUnlock(zoneBlockID);
}
