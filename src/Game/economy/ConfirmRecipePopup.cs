/*
 * Asks the player to confirm a craft and then starts it. Create builds the widgets once; SetData
 * stores the lot and recipe ids and fills in the product, the time and the ingredient lines.
 * OnConfirm looks the recipe up again from the stored id, runs CheckIngredient on each used slot
 * and only then calls buildingCache.Craft, which answers through OnCraftSuccess or OnCraftFail.
 * Success closes this popup and the recipe list it came from.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// A picked recipe: its product, how long it takes and every ingredient against what the player holds.
/// Confirming checks the ingredients here first and only then asks the server to start the craft.
/// </summary>
public sealed class ConfirmRecipePopup : MessagePopup
{
    public const string MISSING_INGREDIENTS_TITLE = "Missing Ingredients";

    public LotOptionsBar lotOptionsBar = null!;
    public CraftListPopup craftListPopup = null!;
    public Image background = null!, portrait = null!;
    public Label nameText = null!, qtyText = null!, timeText = null!;
    public CraftIngredientItem ing1Item = null!, ing2Item = null!, ing3Item = null!, ing4Item = null!, ing5Item = null!;
    public int lotID, recipeID;

    /// <summary>
    /// Assumes MainThread exists; the ! checks nothing, so using this without an instance throws.
    /// The sprite lookups through AssetManager.INSTANCE accept null instead.
    /// </summary>
    private static MainThread Main => MainThread.INSTANCE!;

    /// <summary>
    /// Has to run before the popup is used, because OnConfirm, OnCraftSuccess and OnShowItemDetails
    /// work from the ids stored here.
    /// </summary>
    public void SetData(int lotID, int recipeID)
    {
        this.lotID = lotID;
        this.recipeID = recipeID;
        var recipe = Recipe.Get(recipeID);
        var product = Resources.Parse(recipe.resultResources);
        string qty = MathLibrary.formatLongCurrency(product.qty);
        switch (product.resourcesID)
        {
            case Resources.RESOURCES_FOOD:
                nameText.Text = qty + " Food";
                // Food has no item id to take a rarity from, so it gets the rarity 1 background,
                // as mats do below.
                background.Sprite = Item.GetRaritySprite(1);
                portrait.Sprite = AssetManager.INSTANCE?.GetSprite("iconFood");
                break;
            case Resources.RESOURCES_MATS:
                nameText.Text = qty + " Mats";
                background.Sprite = Item.GetRaritySprite(1);
                portrait.Sprite = AssetManager.INSTANCE?.GetSprite("iconMats");
                break;
            // Every kind other than food and mats is read as an item, with counter as the item id.
            // A recipe that yields another kind of resource needs a case of its own above.
            default:
                nameText.Text = qty + " " + Item.GetItemName(product.counter);
                background.Sprite = Item.GetRaritySprite(Item.GetRarity(product.counter));
                portrait.Sprite = Item.GetSprite(product.counter);
                break;
        }
        qtyText.Text = "+" + qty;
        timeText.Text = MathLibrary.formatWordedTime(recipe.craftTime * 60);
        var items = new[] { ing1Item, ing2Item, ing3Item, ing4Item, ing5Item };
        var slots = new[] { recipe.reqResources1, recipe.reqResources2, recipe.reqResources3, recipe.reqResources4, recipe.reqResources5 };
        // An empty slot passes null instead of being skipped, because the five lines are reused
        // and would otherwise keep an ingredient of the recipe shown before.
        for (int i = 0; i < 5; i++)
            items[i].SetData(string.IsNullOrEmpty(slots[i]) ? null : Resources.Parse(slots[i]!));
    }

    public void OnConfirm()
    {
        var recipe = Recipe.Get(recipeID);
        // Stops at the first ingredient that falls short, so the player sees one message at a
        // time: with slots 2 and 4 both short, only slot 2 is reported.
        foreach (var slot in new[] { recipe.reqResources1, recipe.reqResources2, recipe.reqResources3, recipe.reqResources4, recipe.reqResources5 })
            if (!string.IsNullOrEmpty(slot) && !CheckIngredient(Resources.Parse(slot)))
                return;
        // Raised only after all checks pass, since the early return above has nothing that would
        // take the overlay down again.
        Main.ShowNowLoading(0);
        Main.buildingCache.Craft(lotID, recipeID, OnCraftSuccess, OnCraftFail);
    }

    /// <summary>
    /// Returns true when the player holds enough; otherwise it plays a sound, shows the reason and
    /// returns false. Holding exactly the amount is enough: a need of 5 passes with 5 held and
    /// fails with 4.
    /// </summary>
    public bool CheckIngredient(Resources resources)
    {
        // A kind whose stock suffices fails its when test and falls to the last arm, which gives
        // null for no complaint. Kinds without an arm here end there too, so they pass unchecked.
        string? message = resources.resourcesID switch
        {
            Resources.RESOURCES_ITEM when Main.itemCache.GetQty(resources.counter) < resources.qty =>
                "You need more of this item to craft this recipe: <color=#00D5DE>" + Item.GetItemName(resources.counter) + "</color>",
            Resources.RESOURCES_MATS when Main.wallet.mats < resources.qty =>
                "You don't have enough " + Resources.GetResourceText(Resources.RESOURCES_MATS) + " necessary to craft this recipe.",
            Resources.RESOURCES_FOOD when resources.qty > Main.wallet.food =>
                "You don't have enough " + Resources.GetResourceText(Resources.RESOURCES_FOOD) + " necessary to craft this recipe.",
            _ => null,
        };
        if (message is null)
            return true;
        AssetManager.PlayClickAltSFX();
        Main.ShowMessage(MISSING_INGREDIENTS_TITLE, message, DEFAULT_BUTTON_TEXT, null);
        return false;
    }

    /// <summary>
    /// Runs when the craft call has been answered, by which time the player may have left the city
    /// or the lot bar may be gone; both are therefore tested with IsAlive before use.
    /// </summary>
    public void OnCraftSuccess()
    {
        AssetManager.PlayMetalSFX();
        Main.HideNowLoading();
        if (Main.currentZoneScript is { } city && city.IsAlive())
            city.RefreshLot(lotID);
        if (lotOptionsBar.IsAlive())
            lotOptionsBar.Hide();
        craftListPopup.OnClose();
        OnClose();
    }

    /// <summary>
    /// Closes nothing itself, so this popup and the recipe list are not dismissed here as they are
    /// on success.
    /// </summary>
    public void OnCraftFail() => Main.ShowActionFailed();

    public void OnShowItemDetails()
    {
        RewardLook.ShowDetails(Resources.Parse(Recipe.Get(recipeID).resultResources));
        AssetManager.PlayClickSFX();
    }

    /// <summary>"CraftButton" confirms, "CancelButton" closes.</summary>
    protected override void BuildButtons()
    {
        var size = new Vector2(380, 130);
        var craft = UIBuild.Button(container, "CraftButton", "CRAFT", OnConfirm, size).Place(UIBuild.BOTTOM, new Vector2(210, 40), size);
        // Points the inherited buttonText at the CRAFT button's own label, so code that writes
        // buttonText changes that caption and not CANCEL.
        buttonText = craft.GameObject.Find("Label")!.GetComponent<Label>()!;
        UIBuild.Button(container, "CancelButton", "CANCEL", OnClose, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(-210, 40), size);
    }

    public static ConfirmRecipePopup Create(GameObject parent, CraftListPopup craftListPopup, LotOptionsBar lotOptionsBar)
    {
        // The explicit type argument selects the inherited generic Create, so this method does not
        // call itself.
        var popup = Create<ConfirmRecipePopup>(parent, "ConfirmRecipePopup", new Vector2(980, 1300));
        popup.craftListPopup = craftListPopup;
        popup.lotOptionsBar = lotOptionsBar;
        popup.titleText.Text = "CRAFT THIS?";
        popup.messageText.GameObject.SetActive(false);
        var c = popup.container;
        popup.background = UIBuild.Image(c, "Background", null).Place(UIBuild.TOP_LEFT, new Vector2(60, -170), new Vector2(240, 240), UIBuild.TOP_LEFT);
        // Makes the product's background a button, so that a tap on the picture opens the item
        // details.
        var details = popup.background.GameObject.AddComponent<Button>();
        details.TargetGraphic = popup.background;
        details.OnClick.AddListener(popup.OnShowItemDetails);
        popup.background.GameObject.Name = "ProductButton";
        popup.portrait = UIBuild.Image(popup.background.GameObject, "Portrait", null).Fill(26, 26, 26, 26);
        popup.portrait.PreserveAspect = true;
        // The portrait lies over that button; as a raycast target it would catch the taps meant
        // for it.
        popup.portrait.RaycastTarget = false;
        popup.nameText = UIBuild.Label(c, "NameText", "", 46, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(340, -180), new Vector2(600, 80), UIBuild.TOP_LEFT);
        popup.nameText.Bold = true;
        popup.nameText.ShrinkToFit = true;
        popup.qtyText = UIBuild.Label(c, "QtyText", "", 44, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.TOP_LEFT, new Vector2(340, -270), new Vector2(600, 64), UIBuild.TOP_LEFT);
        popup.timeText = UIBuild.Label(c, "TimeText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(400, -345), new Vector2(540, 64), UIBuild.TOP_LEFT);
        // The clock is a child of the time label and sits 66 to its left, which is why that label
        // starts at x 400 and not at 340 like the two above it.
        UIBuild.Image(popup.timeText.GameObject, "Clock", AssetManager.INSTANCE?.GetSprite("iconConstructions")).Place(UIBuild.LEFT, new Vector2(-66, 0), new Vector2(56, 56));
        UIBuild.Label(c, "IngredientsCaption", "INGREDIENTS", 38, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Place(UIBuild.TOP, new Vector2(0, -450), new Vector2(800, 60));
        var lines = new CraftIngredientItem[5];
        for (int i = 0; i < 5; i++)
        {
            lines[i] = CraftIngredientItem.Create(c, "Ing" + (i + 1) + "Item");
            // Lines are 90 high and 104 apart, leaving gaps of 14; the fifth is placed at -560 - 4
            // * 104 = -976, so a sixth would need a taller popup or tighter spacing.
            lines[i].Place(UIBuild.TOP, new Vector2(0, -560 - i * 104), new Vector2(860, 90));
        }
        (popup.ing1Item, popup.ing2Item, popup.ing3Item, popup.ing4Item, popup.ing5Item) = (lines[0], lines[1], lines[2], lines[3], lines[4]);
        return popup;
    }
}
