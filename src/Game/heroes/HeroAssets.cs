namespace Gravelume.Game.Heroes;

/// <summary>Hero picture roles and the rarity colours of hero texts.</summary>
public static class HeroAssets
{
    public static string GetRarityText(int rarity, string text)
    {
        string colour = rarity switch
        {
            2 => "#00ECF8",
            3 => "#F89E00",
            4 => "#E300F8",
            _ => "#939393",
        };
        return "<color=" + colour + ">" + text + "</color>";
    }

    public static string GetPuzzleIconText(int rarity) => rarity switch
    {
        2 => "<sprite=25>",
        3 => "<sprite=26>",
        4 => "<sprite=27>",
        _ => "<sprite=24>",
    };

    /// <summary>The picture role of a hero's portrait.</summary>
    public static string GetPortraitName(int heroID) => "heroPortrait" + heroID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
