using Gravelume.Game.Heroes;

namespace Gravelume.Tests.Heroes;

/// <summary>The team role names by rarity and team: a table alone, so its cases need no signed-in player.</summary>
public sealed class HeroTeamRoleNameTests
{
    [Theory]
    [InlineData(4, 2, "<color=#E300F8>Boss Raider</color>")]
    [InlineData(1, 1, "<color=#939393>Council Adviser</color>")]
    [InlineData(2, 3, "<color=#00ECF8>PVP Attacker</color>")]
    [InlineData(3, 4, "<color=#F89E00>PVP Defender</color>")]
    [InlineData(0, 9, "<color=#939393>Council Adviser</color>")]
    public void TeamRoleNames(int rarity, int team, string text) => Assert.Equal(text, HeroAssets.GetTeamRoleText(rarity, team));
}
