/*
 * Lists the recipes a lot's building offers and opens a confirmation for the one picked. Create
 * builds the popup together with its list section and its confirmation popup; SetData then ties it
 * to a lot and fills the counters and the list. A pick comes back through PickRecipe, which relies
 * on the lot id SetData stored, so SetData has to run before a recipe can be picked.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>A crafting building's recipes, with the wallet's food and mats at the top.</summary>
public sealed class CraftListPopup : MessagePopup
{
    public Label foodText = null!, matsText = null!;
    public PickCraftSection section = null!;
    public ConfirmRecipePopup confirmRecipePopup = null!;
    public int lotID;

    public void SetData(int lotID)
    {
        this.lotID = lotID;
        var main = MainThread.INSTANCE!;
        // Both counters are read here once; spending while the popup is open shows only after
        // SetData runs again.
        foodText.Text = MathLibrary.formatLongCurrency(main.wallet.food);
        matsText.Text = MathLibrary.formatLongCurrency(main.wallet.mats);
        section.SetData(lotID, this);
    }

    public void PickRecipe(int recipeID)
    {
        AssetManager.PlayClickSFX();
        confirmRecipePopup.SetData(lotID, recipeID);
        confirmRecipePopup.Show();
    }

    protected override void BuildButtons()
    {
        var size = new Vector2(360, 120);
        var close = UIBuild.Button(container, "CloseButton", "CLOSE", OnClose, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(0, 40), size);
        // The inherited buttonText is pointed at the close button's own label, found by the child
        // name "Label".
        buttonText = close.GameObject.Find("Label")!.GetComponent<Label>()!;
    }

    public static CraftListPopup Create(GameObject parent, City.LotOptionsBar lotOptionsBar)
    {
        var popup = Create<CraftListPopup>(parent, "CraftListPopup", new Vector2(1000, 1200));
        popup.titleText.Text = "CRAFT";
        popup.messageText.GameObject.SetActive(false);
        var c = popup.container;
        popup.foodText = Counter(c, "FoodText", "iconFood", -200);
        popup.matsText = Counter(c, "MatsText", "iconMats", 200);
        var (scroll, section) = ScrollList.Create<PickCraftSection>(c, "PickCraftList", new Vector2(960, 780));
        scroll.Place(UIBuild.TOP, new Vector2(0, -240), new Vector2(960, 780));
        // The section gets its scroll view by hand, since ScrollList.Create returns the two as a
        // pair.
        section.scrollRect = scroll;
        popup.section = section;
        popup.confirmRecipePopup = ConfirmRecipePopup.Create(parent, popup, lotOptionsBar);
        return popup;
    }

    private static Label Counter(GameObject parent, string name, string icon, float x)
    {
        var label = UIBuild.Label(parent, name, "", 40, TextAlignment.MiddleRight).Place(UIBuild.TOP, new Vector2(x, -165), new Vector2(340, 64));
        UIBuild.Image(label.GameObject, "Icon", AssetManager.INSTANCE?.GetSprite(icon)).Place(UIBuild.LEFT, new Vector2(32, 0), new Vector2(60, 60));
        return label;
    }
}
