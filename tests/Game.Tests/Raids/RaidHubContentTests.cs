/*
 * Holds the raid hub's fixed texts to rules of length, case and punctuation. It reads constants
 * only, so no client or server is started; a new text is covered once it is added to one of the
 * two lists.
 */
using Gravelume.Game.Raids;

namespace Gravelume.Tests.Raids;

/// <summary>The raid hub's own words: short upper-case tab labels and titles, plain sentences for the rest.</summary>
public sealed class RaidHubContentTests
{
    private static readonly string[] LABELS =
    [
        AllRaidsScript.YOUR_RAIDS_TAB, AllRaidsScript.PUBLIC_RAIDS_TAB, AllRaidsScript.HELP_WANTED_TAB,
        AllRaidsScript.ALLIANCE_RAIDS_TAB, AllRaidsScript.CREATE_RAID_TAB, CreateRaidPopup.TITLE,
    ];

    public static TheoryData<string> Labels => new(LABELS);

    public static TheoryData<string> Sentences =>
    [
        AllRaidsScript.YOUR_RAIDS_EMPTY, AllRaidsScript.PUBLIC_RAIDS_EMPTY, AllRaidsScript.HELP_WANTED_EMPTY,
        AllRaidsScript.ALLIANCE_RAIDS_EMPTY, CreateRaidPopup.HINT_TEXT, CreateRaidMenuItem.FIND_KEY_MESSAGE,
    ];

    [Theory]
    [MemberData(nameof(Labels))]
    public void ALabelIsShortUpperCaseAndPlain(string label)
    {
        // Both bounds are allowed: 3 and 12 characters pass.
        Assert.InRange(label.Length, 3, 12);
        Assert.Equal(label.ToUpperInvariant(), label);
        Assert.DoesNotContain('<', label);
    }

    [Theory]
    [MemberData(nameof(Sentences))]
    public void AMessageIsPlainSentencesThatFitTheirPanel(string text)
    {
        Assert.InRange(text.Length, 20, 120);
        Assert.True(char.IsUpper(text[0]), text);
        Assert.EndsWith(".", text);
        Assert.DoesNotContain('<', text);
        // Catches a doubled space, as is easily left where a sentence is joined from pieces.
        Assert.DoesNotContain("  ", text);
    }

    [Fact]
    public void TheTabLabelsAreDistinct() =>
        Assert.Equal(LABELS.Length, LABELS.Distinct().Count());
}
