using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>
/// One lot on the city map: the building standing on it, and above it either the timer of a running
/// construction or craft, or a bubble when there is something to collect, finish or start.
/// </summary>
public sealed class Lot : Component
{
    /// <summary>Seconds between two looks at the bubble.</summary>
    public const float BUBBLE_REFRESH_SECS = 10f;

    public int lotID;
    public GameObject plot = null!;
    public BuildingScript buildingScript = null!;
    public ZoneScript zoneScript = null!;
    public GameObject bubble = null!;
    public Image bubbleIconPic = null!;
    public GameObject timeBar = null!;
    public Image timeIcon = null!;
    public Label timeLeftText = null!;
    public float counter;
    public Building? building;

    protected override void Awake() => zoneScript?.Add(this);

    protected override void Update()
    {
        if (building is null)
            return;
        counter += Host.Time.DeltaTime;
        if (counter > BUBBLE_REFRESH_SECS)
        {
            counter = 0;
            RefreshBubble();
        }
    }

    public void Refresh()
    {
        building = MainThread.INSTANCE?.buildingCache.Get(lotID);
        if (building is not null)
            buildingScript.SetBuildingID(lotID, building.buildingID);
        else
            buildingScript.SetBuildingID(0, Building.GetDefaultBuildingID(lotID));
        RefreshBubble();
    }

    public void RefreshBubble()
    {
        var b = building;
        if (b is null)
        {
            bubble.SetActive(false);
            timeBar.SetActive(false);
            return;
        }
        if (b.IsUnderConstruction())
        {
            if (!b.IsConstructionDone())
            {
                bubble.SetActive(false);
                ShowTimeBar(Icon("iconConstructions"), b.GetBuildTimeLeft());
                return;
            }
            ShowBubbleOnce(Icon("iconConstructions"));
            timeBar.SetActive(false);
            return;
        }
        if (b.IsCrafting())
        {
            var icon = CraftIcon(b.GetCraftingData());
            if (!b.IsCraftingDone())
            {
                bubble.SetActive(false);
                ShowTimeBar(icon, b.GetCraftingTimeLeft());
                return;
            }
            ShowBubbleOnce(icon);
            timeBar.SetActive(false);
            return;
        }
        timeBar.SetActive(false);
        int type = Building.GetBuildingType(b.buildingID);
        if (type is Building.BUILDING_TYPE_STOREHOUSE or Building.BUILDING_TYPE_GENERATOR)
        {
            if (b.GetLastCollectMinsElapsed() < 5 || !b.TryGetNextCollect(MainThread.INSTANCE?.userStats, out var next) || next.Qty < 1)
            {
                bubble.SetActive(false);
                return;
            }
            if (bubble.ActiveSelf)
                return;
            ShowBubble(next.ResourcesID switch
            {
                Resources.RESOURCES_MATS => Icon("iconMats"),
                Resources.RESOURCES_GEMS => Icon("iconGems"),
                Resources.RESOURCES_MORALE => Icon("iconMorale"),
                Resources.RESOURCES_ITEM => Item.GetSprite(next.Counter),
                _ => Icon("iconFood"),
            });
        }
        else if (b.buildingID == Building.BUILDING_ID_CINEMA)
        {
            if (WatchAdPopup.HasRewards())
                ShowBubble(Icon("iconGems"));
            else
                bubble.SetActive(false);
        }
        else if (type == Building.BUILDING_TYPE_FACTORY)
        {
            ShowBubble(Icon("iconEllipsis"));
        }
        else
        {
            bubble.SetActive(false);
        }
    }

    private static Sprite? Icon(string name) => AssetManager.INSTANCE?.GetSprite(name);

    // The picture of what the running craft makes, read from its recipe once per craft rather than at every look.
    private int craftIconData = -1;
    private Sprite? craftIcon;

    private Sprite? CraftIcon(int craftData)
    {
        if (craftData != craftIconData)
        {
            craftIcon = ResultIcon(Resources.Parse(Recipe.Get(craftData).resultResources));
            craftIconData = craftData;
        }
        return craftIcon;
    }

    private static Sprite? ResultIcon(Resources r) => r.resourcesID switch
    {
        Resources.RESOURCES_MATS => Icon("iconMats"),
        Resources.RESOURCES_GEMS => Icon("iconGems"),
        Resources.RESOURCES_ITEM => Item.GetSprite(r.counter),
        _ => Icon("iconFood"),
    };

    private void ShowBubble(Sprite? icon)
    {
        bubbleIconPic.Sprite = icon;
        bubble.SetActive(true);
    }

    // A bubble already up keeps the icon it came with until it is tapped away.
    private void ShowBubbleOnce(Sprite? icon)
    {
        if (!bubble.ActiveSelf)
            ShowBubble(icon);
    }

    private void ShowTimeBar(Sprite? icon, double secondsLeft)
    {
        timeIcon.Sprite = icon;
        timeLeftText.Text = MathLibrary.formatTruncatedShortTime(secondsLeft, true, false);
        timeBar.SetActive(true);
    }

    /// <summary>Rewrites the timer's text; the city calls it every second so a running countdown moves.</summary>
    public void RefreshTimeLeft()
    {
        var b = building;
        if (b is null || !timeBar.ActiveSelf)
            return;
        double left = b.IsUnderConstruction() ? b.GetBuildTimeLeft() : b.GetCraftingTimeLeft();
        if (left <= 0)
        {
            RefreshBubble();
            return;
        }
        timeLeftText.Text = MathLibrary.formatTruncatedShortTime(left, true, false);
    }

    public void OnTap()
    {
        if (building is not null && !building.IsUnderConstruction() && building.buildingID == Building.BUILDING_ID_CINEMA)
        {
            AssetManager.PlayClickSFX();
            zoneScript.watchAdPopup.Show();
            return;
        }
        zoneScript.ShowLotDetails(this);
    }

    public void OnTapBubble()
    {
        var b = building;
        if (b is not null)
        {
            var bar = zoneScript.lotOptionsBar;
            int type = Building.GetBuildingType(b.buildingID);
            if (b.IsUnderConstruction())
            {
                bar.SetData(this);
                bar.OnTapSpeedUpBuilding();
            }
            else if (b.IsCrafting())
            {
                // The bar's own collection of this craft is already on its way: one collection at a time.
                if (bar.IsBarCollecting(lotID))
                    return;
                bar.SetData(this);
                bar.OnTapCollectCraftingQuick(lotID);
            }
            else if (type is Building.BUILDING_TYPE_STOREHOUSE or Building.BUILDING_TYPE_GENERATOR)
            {
                // Likewise for the bar's collect button.
                if (bar.IsBarCollecting(lotID))
                    return;
                bar.OnTapCollectQuick(lotID);
            }
            else if (type == Building.BUILDING_TYPE_FACTORY)
            {
                zoneScript.ShowLotDetails(this);
                bar.OnTapCraft();
            }
            else if (b.buildingID == Building.BUILDING_ID_CINEMA)
            {
                AssetManager.PlayClickSFX();
                zoneScript.watchAdPopup.Show();
            }
        }
        bubble.SetActive(false);
    }

    public void AddResourceCounter(Resources resources)
    {
        if (resources.qty < 1)
            return;
        if (resources.resourcesID == Resources.RESOURCES_ITEM)
        {
            var drop = IconTextDropScript.GetInstance();
            drop.GameObject.SetParent(GameObject);
            drop.Show(0, 200, Item.GetSprite(resources.counter),
                "<color=#00FF00>" + (resources.qty >= 0 ? "+" : "") + MathLibrary.formatLongCurrency(resources.qty) + "</color>");
            return;
        }
        AddTextCounter(Resources.GetResourceCounter(resources.resourcesID, resources.qty));
    }

    public void AddTextCounter(string text)
    {
        var drop = TextDropScript.GetInstance();
        drop.GameObject.SetParent(GameObject);
        drop.Show(0, 200, text);
    }

    public override string ToString() => "Lot " + lotID.ToString(CultureInfo.InvariantCulture);
}
