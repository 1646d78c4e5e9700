using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;

namespace Gravelume.Game.Economy;

/// <summary>
/// How a reward looks wherever it is listed: the frame and backdrop of its rarity, a hero's portrait, and the
/// colour of a reward's name by rarity. Cells, rows and the details popup all draw through here so a reward
/// looks the same on every screen.
/// </summary>
public static class RewardLook
{
    public static readonly TextGradient WHITE_GRADIENT = new(Color.White, Color.FromHex("#D9D9D9FF"));
    public static readonly TextGradient COMMON_GRADIENT = new(Color.FromHex("#E6E6E6FF"), Color.FromHex("#939393FF"));
    public static readonly TextGradient RARE_GRADIENT = new(Color.FromHex("#B8FBFFFF"), Color.FromHex("#00ECF8FF"));
    public static readonly TextGradient EPIC_GRADIENT = new(Color.FromHex("#FFE0A0FF"), Color.FromHex("#F89E00FF"));
    public static readonly TextGradient LEGENDARY_GRADIENT = new(Color.FromHex("#F8B8FFFF"), Color.FromHex("#E300F8FF"));

    /// <summary>The name's gradient of a rarity: 1 common to 4 legendary, white for anything else.</summary>
    public static TextGradient NameGradient(int rarity) => rarity switch
    {
        Item.RARITY_COMMON => COMMON_GRADIENT,
        Item.RARITY_RARE => RARE_GRADIENT,
        Item.RARITY_EPIC => EPIC_GRADIENT,
        Item.RARITY_LEGENDARY => LEGENDARY_GRADIENT,
        _ => WHITE_GRADIENT,
    };

    /// <summary>Of a cell's five name gradients, the one for a rarity (white past the four rarities).</summary>
    public static TextGradient Pick(int rarity, TextGradient white, TextGradient common, TextGradient rare, TextGradient epic,
        TextGradient legendary) => rarity switch
    {
        Item.RARITY_COMMON => common,
        Item.RARITY_RARE => rare,
        Item.RARITY_EPIC => epic,
        Item.RARITY_LEGENDARY => legendary,
        _ => white,
    };

    /// <summary>The portrait frame of a rarity; the common frame for any other value.</summary>
    public static Sprite? Frame(int rarity) => EconomyLook.Picture(HeroAssets.GetFrameName(rarity));

    /// <summary>The backdrop behind a reward of a rarity.</summary>
    public static Sprite? Background(int rarity) => Item.GetRaritySprite(rarity is >= 2 and <= 4 ? rarity : 1);

    public static Sprite? Portrait(int heroID) => EconomyLook.Picture(HeroAssets.GetPortraitName(heroID));

    /// <summary>The picture of a kind that is no item and no hero (population and constructions included).</summary>
    public static Sprite? KindIcon(int resourceID) => Resources.GetSprite(new Resources(resourceID, 0, 0));

    /// <summary>A reward's plain name and the rarity its name is coloured by: tech plans and non-items read white.</summary>
    public static (string Name, int Rarity) NameAndRarity(Resources r)
    {
        if (r.resourcesID != Resources.RESOURCES_ITEM)
            return (Resources.GetResourceName(r.resourcesID), 0);
        int rarity = r.counter is >= Item.ITEM_ID_GREEN_TECH_PLANS and <= Item.ITEM_ID_RED_TECH_PLANS ? 0 : Item.GetRarity(r.counter);
        return (Item.GetItemName(r.counter), rarity);
    }

    /// <summary>The shared details popup, filled with a reward and shown.</summary>
    public static void ShowDetails(Resources? r, string label = "")
    {
        if (r is null || MainThread.INSTANCE is not { } main)
            return;
        var popup = main.itemDetailsPopup;
        popup.SetData(r, label);
        popup.Show();
    }
}
