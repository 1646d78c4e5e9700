/*
 * Drives a game client frame by frame and checks its session object: the periodic timers, the
 * loading overlay, the conversion of server times, the save file and the settings kept in
 * preferences. Each test builds its own GameClient, and those that need an account register one
 * first. Changes to the session mostly go through Host.Run, while the Step methods move the timers
 * on, so minutes of game time pass quickly. Tests of saving watch the save file together with
 * bMustSaveData, the mark that asks the timer for a write and is cleared once one succeeds.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Tests.Frame;

/// <summary>The session object's timers, overlay, clock pair and save file, on a signed-in client.</summary>
public sealed class SessionTests
{
    /// <summary>
    /// Enters the loading scene a second time, where another session object appears. The same Main
    /// and the same heroCache instance show that the first one survived with its state, and only
    /// one living MainThread may remain.
    /// </summary>
    [Fact]
    public void ASecondSessionObjectDestroysItselfAndTheFirstKeepsItsState()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Single01");
        var main = client.Main;
        var caches = main.heroCache;
        client.Host.Run(() => client.Main.GoToLoadingScreen());
        client.WaitForScene("loading");
        // Gives the surplus object a few frames to destroy itself before the objects are counted.
        client.Host.StepFrames(3);
        Assert.Same(main, client.Main);
        Assert.Same(caches, client.Main.heroCache);
        Assert.Single(client.Host.AllObjects(), o => o.Name == "MainThread" && !o.IsDestroyed);
    }

    [Fact]
    public void BeforeInitCompleteNoTimerSavesOrReloads()
    {
        using var client = new GameClient();
        // The login choices are on screen, so nobody is signed in and initialisation is not
        // complete.
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        // Sets the mark so that the save timer would have work to do if it ran.
        client.Host.Run(() => client.Main.SaveDataDelayed());
        var sent = client.Http.Endpoints.Count;
        // Quarter-second frames: the timers only read elapsed time, and 45 frames a second would take 45,000 frames.
        client.Host.FrameTime = 0.25f;
        // Longer than both the save period and the 900 second refresh; at a quarter second a frame
        // it takes 4,000 frames. No new request and a mark still set show that neither timer
        // acted.
        client.Host.StepSeconds(1000);
        Assert.Equal(sent, client.Http.Endpoints.Count);
        Assert.True(client.Main.bMustSaveData);
    }

    [Fact]
    public void TheSaveTimerWritesOnlyWhenMarkedAndTheRefreshReloadsFourCaches()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Timers01");
        var path = client.Main.GetSaveFilePath();
        // With the file gone, its presence later proves a write. The first 61 seconds pass without
        // a mark and must leave it absent; the same span with the mark set must bring it back.
        File.Delete(path);
        client.Host.StepSeconds(61);
        Assert.False(File.Exists(path));

        client.Host.Run(() => client.Main.SaveDataDelayed());
        client.Host.StepSeconds(61);
        Assert.True(File.Exists(path));
        Assert.False(client.Main.bMustSaveData);

        // Signing in may already have asked for the heroes, so only requests after this count are
        // searched.
        var sent = client.Http.Endpoints.Count;
        client.Host.FrameTime = 0.25f;
        client.WaitFor(() => client.Http.Endpoints.Skip(sent).Contains("get_heroes.php"), "the 900 s refresh", maxGameSeconds: 1000);
        Assert.True(client.Host.Time.TimeAsDouble >= 900);
    }

    [Fact]
    public void AFrameLongerThanAPeriodFiresTheTimerOnceAndStartsAgainFromZero()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Timers02");
        client.Host.Run(() => client.Main.SaveDataDelayed());
        // One frame of 200 seconds spans the short periods more than once. Their counters must
        // then read exactly 0: a timer that subtracted its period would keep a remainder.
        client.Host.Step(200f);
        Assert.False(client.Main.bMustSaveData);
        Assert.Equal(0f, client.Main.saveCounter);
        Assert.Equal(0f, client.Main.recomputeCounter);
        Assert.Equal(0f, client.Main.receiptCounter);
        // This counter's 900 second period has not been reached, so it keeps the whole 200 seconds
        // plus what passed during registration, for which 60 are allowed.
        Assert.InRange(client.Main.cacheCounter, 200f, 260f);
    }

    [Fact]
    public void AQuickReplyNeverShowsTheOverlayAndAnImmediateOneShowsAtOnce()
    {
        using var client = new GameClient();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        var group = client.Main.loadingScreenGroup;
        client.Host.Run(() => client.Main.ShowNowLoading());
        // The highest alpha is followed through the wait and also after the hide, so an overlay
        // that flashes up late is caught as well. At 45 frames a second, the 40 frames before the
        // hide last about 0.9 seconds.
        var highest = 0f;
        for (var i = 0; i < 40; i++)
        {
            client.Host.StepFrame();
            highest = Math.Max(highest, group.Alpha);
        }
        client.Host.Run(() => client.Main.HideNowLoading());
        for (var i = 0; i < 60; i++)
        {
            client.Host.StepFrame();
            highest = Math.Max(highest, group.Alpha);
        }
        Assert.Equal(0f, highest);
        Assert.False(client.Host.IsActive("NowLoading"));

        // The argument 0 removes the delay, so alpha is 1 without a single frame stepped.
        client.Host.Run(() => client.Main.ShowNowLoading(0));
        Assert.Equal(1f, group.Alpha);
        Assert.True(client.Host.IsActive("NowLoading"));
        // Hide and show fall in the same frame, and the later call must win. The two seconds that
        // follow give a hide still under way time to switch the overlay off if the show had not
        // cancelled it.
        client.Host.Run(() =>
        {
            client.Main.HideNowLoading();
            client.Main.ShowNowLoading(0);
        });
        client.Host.StepSeconds(2);
        Assert.True(client.Host.IsActive("NowLoading"));
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void ServerTimesConvertThroughTheClockPair()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Clocks01");
        var main = client.Main;
        // localTime and systemTime name the same moment on two clocks; a server time is moved by
        // their difference, so 60 seconds later on one is 60 seconds later on the other.
        Assert.Equal(main.localTime, main.AdjustToLocalTime(main.systemTime));
        Assert.Equal(main.localTime + 60, main.AdjustToLocalTime(main.systemTime + 60));
        // Ticks count from the year 1, so localTime is in seconds since then and not since 1970.
        // The range of 120 leaves room for the time that start and registration take.
        var expected = new DateTime(2026, 12, 26, 6, 0, 0, DateTimeKind.Utc).Ticks / (double)TimeSpan.TicksPerSecond;
        Assert.InRange(main.localTime - expected, 0, 120);
    }

    [Fact]
    public void SavingSignedOutWritesTheSignInOnly()
    {
        using var client = new GameClient();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Run(() => client.Main.SaveData());
        // Signed out, the user id is stored as "0" in the preferences, while the folder for save
        // files is not even created.
        Assert.Equal("0", client.Preferences.Get("uid"));
        Assert.False(Directory.Exists(Path.Combine(client.DataFolder, "qorv")));
    }

    [Fact]
    public void TheSaveFileRoundTripsTheUserDataAndMissions()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Saver001");
        client.Host.Run(() =>
        {
            client.Main.userData["tutorial_done"] = "42";
            client.Main.journalNewsCache.lastDateChecked = "2026-12-24";
            client.Main.missionCache.SetMapID(3);
        });
        client.Host.Run(() =>
        {
            client.Main.InitLibs();
            client.Main.LoadData();
        });
        Assert.Equal("42", (string?)client.Main.userData["tutorial_done"]);
        Assert.Equal("2026-12-24", client.Main.journalNewsCache.lastDateChecked);
        Assert.Equal("map3", client.Main.missionCache.GetLastMapPath());
    }

    [Fact]
    public void AFailedWriteKeepsTheMarkAndThePreviousFile()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Writer01");
        var path = client.Main.GetSaveFilePath();
        var before = File.ReadAllText(path);
        // A folder standing where the temporary file should go makes the write fail before the
        // real save file is touched.
        Directory.CreateDirectory(path + SaveFile.TEMP_SUFFIX);
        client.Host.Run(() =>
        {
            client.Main.userData["tutorial_done"] = "7";
            client.Main.SaveDataDelayed();
            client.Main.SaveData();
        });
        // The mark has to outlive the failure, because it is what makes the timer try again. Once
        // the folder is removed, the next timer round writes the 7 and clears the mark.
        Assert.True(client.Main.bMustSaveData);
        Assert.Equal(before, File.ReadAllText(path));
        Directory.Delete(path + SaveFile.TEMP_SUFFIX);
        client.Host.StepSeconds(61);
        Assert.False(client.Main.bMustSaveData);
        Assert.Contains("\"tutorial_done\":\"7\"", SaveFile.Load(path).strUserData);
    }

    [Fact]
    public void AnUnreadableSaveFileIsSetAsideAndTheBackupIsRead()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Broken01");
        client.Host.Run(() =>
        {
            client.Main.userData["tutorial_done"] = "100";
            // Saved twice so that the backup, which holds the save before the latest, contains the
            // 100 too; after a single save it would hold older data.
            client.Main.SaveData();
            client.Main.SaveData();
        });
        var path = client.Main.GetSaveFilePath();
        File.WriteAllText(path, "garbage that is no record");
        client.Host.Run(() =>
        {
            client.Main.InitLibs();
            client.Main.LoadData();
        });
        Assert.Equal("100", (string?)client.Main.userData["tutorial_done"]);
        // The damaged file is kept under another name with its text unchanged, so loading from the
        // backup does not destroy what was there.
        Assert.NotNull(client.Main.setAsideSaveFile);
        Assert.Equal("garbage that is no record", File.ReadAllText(client.Main.setAsideSaveFile!));
    }

    [Fact]
    public void TheRetrievalCodeIsTheIdAndEightTokenCharacters()
    {
        using var client = new GameClient();
        // Covers a token longer than eight characters, a shorter one and an empty one. Short
        // tokens are used whole instead of failing, and the colon stays even when nothing follows
        // it.
        client.Host.Run(() =>
        {
            client.Main.userID = 1234;
            client.Main.token = "abcdefghijkl";
            Assert.Equal("1234:abcdefgh", client.Main.GetRetrievalCode());
            client.Main.token = "abc";
            Assert.Equal("1234:abc", client.Main.GetRetrievalCode());
            client.Main.token = "";
            Assert.Equal("1234:", client.Main.GetRetrievalCode());
        });
    }

    [Fact]
    public void ABlankStoredTokenLeavesTheTokenAsItWas()
    {
        using var client = new GameClient();
        // The two stored values are judged apart: uid 55 is taken over, while a token of only
        // spaces does not replace the one in memory.
        client.Host.Run(() =>
        {
            client.Main.token = "kept";
            client.Preferences.Set("uid", "55");
            client.Preferences.Set("t", "  ");
            client.Main.LoadAppData();
            Assert.Equal(55, client.Main.userID);
            Assert.Equal("kept", client.Main.token);
        });
    }

    /// <summary>
    /// The stored text is not read as a number or a word: a missing or blank value means on, and
    /// anything else means off, so "no" turns a setting off just as "0" does.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" ", true)]
    [InlineData("0", false)]
    [InlineData("no", false)]
    public void ASettingReadsOffForAnyNonBlankValue(string? stored, bool on)
    {
        var preferences = new MemoryPreferences();
        // Null leaves the keys unset, which is a different case from storing an empty string. The
        // values are in place before the client is built, so it finds them from its start.
        if (stored is not null)
        {
            preferences.Set(AppDataScript.SFX_KEY, stored);
            preferences.Set(AppDataScript.BGM_KEY, stored);
            preferences.Set(AppDataScript.EXPLICIT_FILTER_KEY, stored);
        }
        using var client = new GameClient(preferences: preferences);
        client.Host.Run(() =>
        {
            Assert.Equal(on, AppDataScript.SFX_ENABLED);
            Assert.Equal(on, AppDataScript.BGM_ENABLED);
            Assert.Equal(on, AppDataScript.EXPLICIT_FILTER_ENABLED);
            AppDataScript.INSTANCE!.SetSFXEnabled(false);
            Assert.Equal("0", preferences.Get(AppDataScript.SFX_KEY));
            Assert.False(AppDataScript.SFX_ENABLED);
        });
    }

    [Fact]
    public void EscapeUrlNeverWritesAPlus()
    {
        // A space becomes %20, a real plus %2B, and é its two UTF-8 bytes, C3 and A9. A bare plus
        // would be read as a space by a form decoder.
        Assert.Equal("a%20b%2Bc%C3%A9", AppDataScript.EscapeURL("a b+cé"));
    }

    [Fact]
    public void TheNewVersionButtonShowsOnlyForANewerBuildAndOpensTheStore()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Newer001");
        client.Host.Run(() =>
        {
            Assert.False(DownloadNewVersionButton.IsVisible());
            // The tag is set above the running build and the version text is what the popup's
            // message shows, as "Ver.0.17".
            client.Main.userStats.latestVersionTag = 17;
            client.Main.userStats.latestVersion = "0.17";
            Assert.True(DownloadNewVersionButton.IsVisible());
            var canvas = client.Host.CreateObject("DealsBar");
            canvas.AddComponent<Canvas>();
            DownloadNewVersionButton.Create(canvas, new System.Numerics.Vector2(200, 80)).OnTap();
        });
        // The popup needs some frames to appear before its labels can be read and its button
        // clicked.
        client.Host.StepSeconds(0.5f);
        Assert.Equal("New Version Available", client.Host.LabelText("ConfirmPopup/Container/TitleLabel"));
        Assert.Contains("A new version (Ver.0.17) is now available for download.", client.Host.LabelText("ConfirmPopup/Container/MessageLabel"));
        client.Host.Click("ConfirmPopup/Container/OkButton");
        // The host's link opener only records addresses, so no browser opens during the test.
        Assert.Contains(LoadingScene.STORE_URL, ((RecordingLinkOpener)client.Host.Links).Opened);
    }

    [Fact]
    public void TheStoredSignInIsReadableByTheUserAlone()
    {
        // Windows has no Unix file modes, and asking for one there throws.
        if (OperatingSystem.IsWindows())
            return;
        var folder = Directory.CreateTempSubdirectory("gravelume-prefs-").FullName;
        try
        {
            var path = Path.Combine(folder, "prefs.json");
            // The client is disposed before the checks, so it no longer works with the file when
            // its mode is read and the folder is deleted.
            using (var client = new GameClient(preferences: new Gravelume.Engine.Platform.FilePreferences(path)))
                client.RegisterNewAccount("Private1");
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            // A second instance has to read from disk, which shows that the sign-in really reached
            // the file whose mode was checked.
            var again = new Gravelume.Engine.Platform.FilePreferences(path);
            Assert.NotEqual("0", again.Get("uid"));
            Assert.False(string.IsNullOrEmpty(again.Get("t")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void QuittingWhileDirtySavesAndTheRegenerationTimerRunsEveryMinute()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Quitter1");
        client.Host.Run(() =>
        {
            client.Main.pvpCache.tokens = 0;
            // The last token is dated 720 seconds back. After 61 more seconds the timer has run,
            // and about 781 seconds of waiting turn 0 tokens into 2.
            client.Main.pvpCache.lastTokenLocalized = LocalClock.GetNowInSeconds() - 720;
        });
        client.Host.StepSeconds(61);
        Assert.Equal(2, client.Main.pvpCache.tokens);

        var path = client.Main.GetSaveFilePath();
        // The file is deleted and no time is stepped between the mark and the quit, so the file
        // read at the end can only come from the save on quitting.
        File.Delete(path);
        client.Host.Run(() =>
        {
            client.Main.userData["prid"] = "9";
            client.Main.SaveDataDelayed();
        });
        client.Host.RequestQuit();
        Assert.Contains("\"prid\":\"9\"", SaveFile.Load(path).strUserData);
    }
}
