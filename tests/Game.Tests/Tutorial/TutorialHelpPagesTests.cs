using Gravelume.Game.Tutorial;

namespace Gravelume.Tests.Tutorial;

/// <summary>Which pages each help set holds: a table alone, so its cases need no signed-in player.</summary>
public sealed class TutorialHelpPagesTests
{
    [Theory]
    [InlineData(1, new[] { 1, 2 })]
    [InlineData(2, new[] { 21, 22, 23 })]
    [InlineData(3, new[] { 31, 32, 33 })]
    [InlineData(4, new[] { 41, 42 })]
    [InlineData(5, new[] { 51, 52, 53 })]
    [InlineData(6, new[] { 61, 62, 63 })]
    [InlineData(7, new[] { 71, 72, 73, 74 })]
    [InlineData(8, new[] { 81, 82, 83 })]
    [InlineData(99, new[] { 1, 2 })]
    [InlineData(0, new[] { 1, 2 })]
    public void EachHelpSetHasItsPages(int set, int[] pages) => Assert.Equal(pages, HelpAssets.GetTutorialPages(set));
}
