using Gravelume.Engine;
using Gravelume.Game.Economy;

namespace Gravelume.Game.Market;

/// <summary>The booster portraits, in booster-id order; an id without a portrait of its own shows the first.</summary>
public static class PremiumDealAssets
{
    public const string booster0 = "booster0";
    public const string booster1 = "booster1";
    public const string booster2 = "booster2";
    public const string booster3 = "booster3";

    /// <summary>The picture role of a booster's portrait.</summary>
    public static string GetBoosterPortraitName(int boosterID) => boosterID switch
    {
        1 => booster1,
        2 => booster2,
        3 => booster3,
        _ => booster0,
    };

    public static Sprite? GetBoosterPortrait(int boosterID) => EconomyLook.Picture(GetBoosterPortraitName(boosterID));
}
