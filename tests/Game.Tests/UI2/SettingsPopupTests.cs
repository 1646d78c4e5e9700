/*
 * Drives the settings popup through a headless host and checks what a player would see and hear,
 * and what is stored, after each click. Each test calls Open for a host, scene, session and shown
 * popup of its own. It then clicks objects by name and reads the outcome from labels, preferences,
 * the fake player's record of sounds or the recorded links.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI2;

public class SettingsPopupTests
{
    private sealed class Setup
    {
        public HeadlessHost Host = null!;
        public FakeMusicPlayer Player = null!;
        public SettingsPopup Popup = null!;
    }

    private static Setup Open()
    {
        var s = new Setup { Player = new FakeMusicPlayer() };
        // The fake player goes in as the host's audio service, which is how the tests can read
        // back what was played.
        s.Host = new HeadlessHost(new EngineServices { Audio = s.Player });
        s.Host.Settings[SettingsPopup.WEB_URL_KEY] = "https://site.example/";
        s.Host.Scenes.Register("city", scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            var canvas = UIBuild.Canvas(scene.Host, "Canvas");
            s.Popup = SettingsPopup.Create(canvas);
        });
        // The callback registered above sets Popup when the scene is built, so the load and a
        // frame come before the Run that calls Show on it.
        s.Host.Scenes.Load("city");
        s.Host.StepFrame();
        s.Host.Run(() =>
        {
            var session = MainThread.INSTANCE!;
            // The retrieval code is made of these two values: the user ID, a colon and the first
            // eight characters of the token, here 4321:abcdefgh.
            session.userID = 4321;
            session.token = "abcdefghijklmnop";
            s.Popup.Show();
        });
        s.Host.StepSeconds(0.5f);
        return s;
    }

    [Fact]
    public void ShowsEverySettingOnAndTheRetrievalCode()
    {
        var s = Open();
        Assert.True(s.Host.IsActive("SettingsPopup"));
        Assert.Equal(SettingsPopup.ENABLED_TEXT, s.Host.LabelMarkup("SfxStatusText"));
        Assert.Equal(SettingsPopup.ENABLED_TEXT, s.Host.LabelMarkup("BgmStatusText"));
        Assert.Equal("ENABLED", s.Host.LabelText("ExplicitStatusText"));
        Assert.Equal("4321:abcdefgh", s.Host.LabelText("RetrievalCodeText"));
    }

    [Theory]
    [InlineData("SfxToggle", "SfxStatusText", AppDataScript.SFX_KEY)]
    [InlineData("BgmToggle", "BgmStatusText", AppDataScript.BGM_KEY)]
    [InlineData("ExplicitToggle", "ExplicitStatusText", AppDataScript.EXPLICIT_FILTER_KEY)]
    public void TogglingTwiceComesBackOnWithAnEmptyStoredValue(string button, string status, string key)
    {
        var s = Open();
        s.Host.Click(button);
        Assert.Equal(SettingsPopup.DISABLED_TEXT, s.Host.LabelMarkup(status));
        // Off is stored as "0", while on is stored as an empty string and not as "1".
        Assert.Equal("0", s.Host.Preferences.Get(key));
        s.Host.Click(button);
        Assert.Equal(SettingsPopup.ENABLED_TEXT, s.Host.LabelMarkup(status));
        Assert.Equal("", s.Host.Preferences.Get(key));
    }

    [Fact]
    public void MusicStopsAtOnceWhenTurnedOffAndTheNextTrackStartsWhenTurnedOn()
    {
        var s = Open();
        s.Host.Run(() => BGMManager.INSTANCE!.Play());
        // Single fails unless exactly one track has started, so the later comparison has one clear
        // track to differ from.
        var first = s.Player.Played.Single();
        s.Host.Click("BgmToggle");
        Assert.False(s.Player.IsMusicPlaying);
        s.Host.StepSeconds(11);
        Assert.Single(s.Player.Played);
        s.Host.Click("BgmToggle");
        Assert.True(s.Player.IsMusicPlaying);
        Assert.Equal(2, s.Player.Played.Count);
        Assert.NotEqual(first, s.Player.Played[1]);
    }

    [Fact]
    public void SoundEffectsOffSilencesTheButtons()
    {
        var s = Open();
        s.Host.Click("SfxToggle");
        // Counted after the toggle's own click, so a sound from that click cannot upset the
        // comparison.
        int before = s.Player.OneShots.Count;
        s.Host.Click("TermsButton");
        Assert.Equal(before, s.Player.OneShots.Count);
        // The click that turns effects back on must itself be heard.
        s.Host.Click("SfxToggle");
        Assert.Equal("sfxButtonClick", s.Player.OneShots[^1]);
    }

    [Fact]
    public void WebPagesOpenOnTheConfiguredSite()
    {
        var s = Open();
        s.Host.Click("TermsButton");
        s.Host.Click("PrivacyButton");
        s.Host.Click("MoreGamesButton");
        var links = (RecordingLinkOpener)s.Host.Links;
        Assert.Equal(["https://site.example/terms", "https://site.example/privacy", "https://site.example/extras"], links.Opened);
    }

    [Fact]
    public void ClosingHidesThePopup()
    {
        var s = Open();
        s.Host.Click("OkButton");
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Host.IsActive("SettingsPopup"));
    }
}
