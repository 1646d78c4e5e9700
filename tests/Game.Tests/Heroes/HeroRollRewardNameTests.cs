/*
 * Checks the text HeroRollScript.GetRewardName returns for negative pack ids, feeding one theory
 * from a table of id and expected name.
 */
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;

namespace Gravelume.Tests.Heroes;

/// <summary>The roll's reward names by pack id: a table alone, so its cases need no signed-in player.</summary>
public sealed class HeroRollRewardNameTests
{
    /// <summary>
    /// Several ids share a text: -1, -13, -14 and -106 give +1,000 Food. Item rows take their
    /// wording from Item.GetItemName, so they pin the amount and the item id, not the item's name.
    /// </summary>
    public static TheoryData<int, string> RewardNames() => new()
    {
        { -12, "+5 Gems" }, { -11, "+3 Gems" }, { -10, "+2 Gems" }, { -9, "+1 Gem" }, { -8, "+5 Ammo" }, { -7, "+5 Gas" },
        { -6, "+5,000 Mats" }, { -4, "+2,500 Mats" }, { -2, "+1,000 Mats" }, { -5, "+5,000 Food" }, { -3, "+2,500 Food" },
        { -1, "+1,000 Food" }, { -13, "+1,000 Food" }, { -14, "+1,000 Food" }, { -106, "+1,000 Food" },
        { -101, "+100 " + Item.GetItemName(20011) }, { -202, "+250 " + Item.GetItemName(20012) },
        { -303, "+400 " + Item.GetItemName(20014) }, { -404, "+600 " + Item.GetItemName(20013) }, { -405, "+1,000 " + Item.GetItemName(20013) },
    };

    [Theory]
    [MemberData(nameof(RewardNames))]
    public void RewardNamesByPackId(int id, string name) => Assert.Equal(name, HeroRollScript.GetRewardName(id));
}
