/*
 * Pins down message masking, first through LanguageFilter.Filter as a plain string function, then
 * through LanguageFilter.ForDisplay, which also obeys a setting. The display tests add an
 * AppDataScript to a fresh host before calling ForDisplay, and work inside host.Run.
 */
using Gravelume.Game.Frame;

namespace Gravelume.Tests.UI2;

public class LanguageFilterTests
{
    /// <summary>
    /// Matching is by substring and exact case, so Scunthorpe is hit inside the word while Shit is
    /// left alone. Longer phrases must go before the words they contain: masking bitch first would
    /// leave "son of a" standing in front of the asterisks.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("     ", "")]
    [InlineData("\t \n", "")]
    [InlineData("  hello there  ", "hello there")]
    [InlineData("son of a bitch", "****")]
    [InlineData("you son of a bitch!", "you ****!")]
    [InlineData("bitch", "****")]
    [InlineData("a bitch and a bitch", "a **** and a ****")]
    [InlineData("bullshit", "****")]
    [InlineData("shitty weather", "****ty weather")]
    [InlineData("Scunthorpe", "S****horpe")]
    [InlineData("cockpit", "****pit")]
    [InlineData("black cock", "****")]
    [InlineData("bloody hell", "****")]
    [InlineData("assshole asshole", "**** ****")]
    [InlineData("Shit", "Shit")]
    [InlineData("FUCK", "FUCK")]
    [InlineData("Bloody Hell", "Bloody Hell")]
    [InlineData("damn it, dick", "**** it, ****")]
    [InlineData("retarded whores", "****ed ****s")]
    [InlineData("no bad words here", "no bad words here")]
    [InlineData("<b>shit</b>", "<b>****</b>")]
    public void MasksListedWordsInOrder(string input, string expected)
    {
        Assert.Equal(expected, LanguageFilter.Filter(input));
    }

    [Fact]
    public void EveryListedWordIsMaskedAsFourAsterisks()
    {
        Assert.Equal(22, LanguageFilter.BadWords.Count);
        // Letters on both sides show that no word boundary is needed; an entry spoilt by a shorter
        // one replaced earlier would leave extra letters between x and y.
        foreach (var word in LanguageFilter.BadWords)
            Assert.Equal("x****y", LanguageFilter.Filter("x" + word + "y"));
    }

    [Fact]
    public void NullReadsAsEmpty()
    {
        Assert.Equal("", LanguageFilter.Filter(null));
    }
}

public class LanguageFilterDisplayTests
{
    [Theory]
    [InlineData(true, "  what the shit  ", "what the ****")]
    [InlineData(false, "  what the shit  ", "  what the shit  ")]
    public void MessagesAreMaskedOnlyWhileTheSettingIsOn(bool on, string message, string shown)
    {
        var host = new Gravelume.Engine.HeadlessHost();
        host.Run(() =>
        {
            host.CreateObject("AppData").AddComponent<AppDataScript>();
            AppDataScript.INSTANCE!.SetExplicitFilterEnabled(on);
            Assert.Equal(shown, LanguageFilter.ForDisplay(message));
        });
    }

    [Fact]
    public void MarkupInAMessageIsShownAsText()
    {
        var host = new Gravelume.Engine.HeadlessHost();
        host.Run(() =>
        {
            host.CreateObject("AppData").AddComponent<AppDataScript>();
            var shown = LanguageFilter.ForDisplay("<color=#FF0000>damn</color> <sprite=2>");
            var label = host.CreateObject("L").AddComponent<Gravelume.Engine.Label>();
            label.Text = shown;
            // PlainText still holds the tags, so the label took them as characters and not as
            // formatting.
            Assert.Equal("<color=#FF0000>****</color> <sprite=2>", label.PlainText);
        });
    }
}
