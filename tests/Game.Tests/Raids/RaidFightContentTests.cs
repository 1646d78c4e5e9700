/*
 * Checks the fight's fixed content straight from its tables, without opening the screen: trap
 * items with their classes and texts, help pages and pictures.
 */
using Gravelume.Game.Frame.Art;
using Gravelume.Game.Raids;
using Gravelume.Game.Tutorial;

namespace Gravelume.Tests.Raids;

/// <summary>What the raid fight screen writes of its own: the trap list, the raid help pages and its pictures.</summary>
public sealed class RaidFightContentTests
{
    [Fact]
    public void TheTrapListHoldsEachTrapItemOnceWithItsClass()
    {
        // Comparing the sorted ids with 10011 to 10019 catches a missing, extra or doubled item at
        // once.
        Assert.Equal(Enumerable.Range(10011, 9), CrippleSection.ITEM_IDS.Order());
        int[] expected = [1, 1, 2, 2, 3, 2, 1, 3, 3];
        Assert.Equal(expected, CrippleMenuItem.DOUBLE_EFFECTIVE_CLASS);
        foreach (int itemID in CrippleSection.ITEM_IDS)
        {
            string text = CrippleMenuItem.GetDescription(itemID);
            Assert.StartsWith("<line-height=80%>Has a <color=#00FF00>10% Chance</color> to reduce an enemy's stats with a <color=#FF0000>-10% Debuff.</color>", text);
            // The class is found by the id's distance from 10011: item 10015 has index 4, so its
            // text must end with the name of class 3.
            Assert.EndsWith(RaidMonster.GetRaidMonsterClassName(expected[itemID - 10011]) + ".</line-height>", text);
        }
        // Item 10039 lies outside those nine and has no favoured class to mention.
        Assert.DoesNotContain("double effective", CrippleMenuItem.GetDescription(10039));
    }

    [Fact]
    public void TheRaidHelpHasItsPages() => Assert.Equal([81, 82, 83], HelpAssets.GetTutorialPages(HelpPopup.HELP_RAIDS));

    [Theory]
    [InlineData(HitShot.PICTURE)]
    [InlineData("fxSwipeArrow")]
    public void TheFightsPicturesAreDrawn(string name) => Assert.Contains(ArtCatalog.Pictures, e => e.Name == name);
}
