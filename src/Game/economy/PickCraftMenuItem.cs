/*
 * Builds and fills a single recipe cell of the crafting grid. Create lays out the child widgets
 * once and wires the button to OnTap; SetRecipeID then fills those same widgets for each recipe
 * the cell is given, so it must run before a tap can lead anywhere. A tap goes from the cell
 * through its section to the section's popup, which receives the recipe id.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>One recipe of a crafting building: its product framed by rarity, locked below the recipe's level.</summary>
public sealed class PickCraftMenuItem : Component
{
    public static readonly Color COLOR_LOCKED = MathLibrary.HexToColor("333333");
    public static readonly Color COLOR_UNLOCKED = MathLibrary.HexToColor("FFFFFF");
    public static readonly Vector2 SIZE = new(176, 250);

    public Image background = null!;
    public Image portrait = null!;
    public Button button = null!;
    public Label qtyText = null!;
    public GameObject lockIcon = null!;
    public int recipeID;
    public PickCraftSection? section;

    /// <summary>
    /// An id of 0 or less marks an unused slot: the cell is hidden and its pictures and text stay
    /// as they were, so a later call with a real id has to set them all and show the cell again.
    /// </summary>
    public void SetRecipeID(int recipeID, int levelReq, Building building, PickCraftSection section)
    {
        this.recipeID = recipeID;
        this.section = section;
        if (recipeID <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        var product = Resources.Parse(Recipe.Get(recipeID).resultResources);
        // For an item, counter holds the item id that gives both rarity and picture; any other
        // resource gets the frame of rarity 1.
        if (product.resourcesID == Resources.RESOURCES_ITEM)
        {
            background.Sprite = Item.GetRaritySprite(Item.GetRarity(product.counter));
            portrait.Sprite = Item.GetSprite(product.counter);
        }
        else
        {
            background.Sprite = Item.GetRaritySprite(1);
            portrait.Sprite = Resources.GetSprite(product);
        }
        // A building at exactly the required level is unlocked: level 5 meets a requirement of 5,
        // level 4 does not.
        bool locked = building.level < levelReq;
        portrait.Color = locked ? COLOR_LOCKED : COLOR_UNLOCKED;
        lockIcon.SetActive(locked);
        button.Interactable = !locked;
        qtyText.Text = locked ? "<color=#999999>Locked</color>" : "+" + MathLibrary.formatLongCurrency(product.qty);
        GameObject.SetActive(true);
    }

    public void OnTap() => section?.popup?.PickRecipe(recipeID);

    public static PickCraftMenuItem Create(GameObject parent, string name)
    {
        var obj = UIBuild.Node(parent, name, SIZE);
        var cell = obj.AddComponent<PickCraftMenuItem>();
        cell.background = UIBuild.Image(obj, "Background", null).Place(UIBuild.TOP, new Vector2(0, -4), new Vector2(168, 168));
        cell.button = obj.AddComponent<Button>();
        cell.button.TargetGraphic = cell.background;
        cell.button.OnClick.AddListener(cell.OnTap);
        cell.portrait = UIBuild.Image(cell.background.GameObject, "Portrait", null).Fill(18, 18, 18, 18);
        cell.portrait.PreserveAspect = true;
        // Leaves taps to the background, which is the button's target graphic.
        cell.portrait.RaycastTarget = false;
        cell.qtyText = UIBuild.Label(obj, "QtyText", "", 34).Place(UIBuild.BOTTOM, new Vector2(0, 8), new Vector2(172, 60));
        cell.qtyText.ShrinkToFit = true;
        cell.qtyText.Bold = true;
        var lockObj = UIBuild.Node(cell.background.GameObject, "LockIcon").Fill(40, 40, 40, 40);
        var mark = UIBuild.Label(lockObj, "LockMark", "LOCKED", 24, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR);
        mark.Bold = true;
        mark.WordWrap = false;
        mark.ShrinkToFit = true;
        cell.lockIcon = lockObj;
        return cell;
    }
}
