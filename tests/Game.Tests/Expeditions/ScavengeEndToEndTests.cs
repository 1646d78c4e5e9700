/*
 * Plays one continuous session of scavenge hunts through the client's screens, checking the
 * request fields sent, the server's stored board and the text on the cards. A single test carries
 * the state forward: a boosted hunt in slot 1, a plain one in slot 2 that is sped up and
 * collected, then slot 1 finishing while the player is in the city. The steps can't be reordered,
 * since the later morale, gem, item and notice checks rest on what the earlier clicks left behind.
 * The session object owns the client and server and is released in Dispose.
 */
using Gravelume.Engine.Platform;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Expeditions;

/// <summary>The scavenge screen played headless against the local server, as a player would.</summary>
public sealed class ScavengeEndToEndTests : IDisposable
{
    private readonly ScavengeSession s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Numbers the kinds from 1 in argument order, so Offers(1, 2, 5) gives offer 1 kind 1, offer 2
    /// kind 2 and offer 3 kind 5. A kind of 0 leaves that offer empty.
    /// </summary>
    private static Dictionary<int, int> Offers(params int[] kinds) =>
        kinds.Select((k, i) => (i + 1, k)).ToDictionary(p => p.Item1, p => p.k);

    [Fact]
    public void StartWithAndWithoutAVideoSpeedUpCollectAndSeeTheCityNotice()
    {
        // Level 5 with a video ready is what brings up the booster popup further down; at level 4
        // the plain start popup appears instead.
        s.SetBoard(level: 5, morale: 30, Offers(1, 2, 5, 0, 0, 0, 0, 0, 0, 0, 0, 0));
        s.Open();
        Assert.Equal(ScavengeScript.STATE_SHOWING_CURRENT_MISSIONS, s.Screen.state);
        Assert.Equal("30/30", s.Text("MoraleText"));
        Assert.True(s.Host.IsActive("CurrentMission1/SearchButton"));

        // Slot 1 from offer 1 after a watched video: the hunt runs boosted.
        s.Host.Click("CurrentMission1/SearchButton");
        s.Host.StepSeconds(0.6f);
        Assert.Equal(ScavengeScript.STATE_SHOWING_AVAILABLE_MISSIONS, s.Screen.state);
        Assert.Equal("The Old Barnyard", s.Text("AvailableMission1/Container/NameText"));
        s.Host.Click("AvailableMission1/Container/CostButton");
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Host.IsActive("VideoBoosterPopup"));
        s.Host.Click("VideoBoosterPopup/Container/OkButton");
        s.Host.StepFrames(2);
        Assert.True(s.Host.IsActive(SimulatedAds.OverlayName));
        s.S.WaitFor(() => s.S.Get(() => s.S.Main.scavengeMissionCache.scavengeMission?.GetMission(1) is not null), "the boosted start");
        s.WaitIdle();
        // The boosted flag goes out as a 1 with a leading space, while a plain start sends a bare
        // 0, so the comparison has to be exact.
        Assert.Equal(" 1", s.SentField("scavenge_mission_start.php", "b"));
        Assert.Equal(("1", "1"), (s.SentField("scavenge_mission_start.php", "mi"), s.SentField("scavenge_mission_start.php", "ami")));
        Assert.Equal(ScavengeScript.STATE_SHOWING_CURRENT_MISSIONS, s.Screen.state);
        Assert.Equal("Speed Up", s.Text("CurrentMission1/Container/CostButton/CostLabel"));
        Assert.Equal("Duration Left", s.Text("CurrentMission1/Container/TimeLeftBg/TimeLeftLabel"));
        // Kind 1 costs three morale: 30 - 3 = 27, checked on the server and then on the screen.
        Assert.Equal(27, s.ServerMorale());
        Assert.Equal("27/30", s.Text("MoraleText"));
        // Kind 1 runs 600 seconds and the boost halves that to 300. The range allows three seconds
        // to pass before the reading.
        Assert.InRange(s.S.Get(() => s.S.Main.scavengeMissionCache.scavengeMission!.GetTimeLeft(s.S.Main.scavengeMissionCache.scavengeMission!.GetMission(1)!)), 297, 300);

        // Slot 2 from offer 2, declining the video.
        s.Host.Click("CurrentMission2/SearchButton");
        s.Host.StepSeconds(0.6f);
        Assert.Equal("Forage For Herbs", s.Text("AvailableMission2/Container/NameText"));
        s.Host.Click("AvailableMission2/Container/CostButton");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("VideoBoosterPopup/Container/CancelButton");
        s.S.WaitFor(() => s.S.Get(() => s.S.Main.scavengeMissionCache.scavengeMission?.GetMission(2) is not null), "the plain start");
        s.WaitIdle();
        Assert.Equal("0", s.SentField("scavenge_mission_start.php", "b"));
        // A slot is stored as kind, start time and boost flag joined by colons, so the declined
        // video shows as the final 0.
        Assert.Equal("2:" + s.ServerNow.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":0", s.ServerBoard().Slots[2]);

        // Speed slot 2 up for its gem.
        double gems = s.ServerGems();
        s.Host.StepSeconds(0.6f);
        Assert.Contains("1", s.Text("CurrentMission2/Container/CostButton/CostText"));
        s.Host.Click("CurrentMission2/Container/CostButton");
        s.Host.StepSeconds(0.6f);
        s.S.Client.WaitFor(() => s.Host.Run(() => s.S.Main.confirmPopup.GameObject.ActiveSelf), "the speed-up question");
        Assert.Equal(ScavengeMenuItem.SPEED_UP_TITLE, s.Text("ConfirmPopup/Container/TitleLabel"));
        s.Host.Click("ConfirmPopup/Container/OkButton");
        s.S.WaitFor(() => s.Host.IsActive("CollectRewardsPopup"), "the collected rewards");
        s.WaitIdle();
        Assert.Equal(" 1", s.SentField("scavenge_mission_collect.php", "su"));
        Assert.Equal(gems - 1, s.ServerGems());
        // A collected slot loses its key altogether; it is not kept with an empty value.
        Assert.False(s.ServerBoard().Slots.ContainsKey(2));
        s.Host.Click("CollectRewardsPopup/Container/OkButton");
        s.Host.StepSeconds(0.6f);

        // Slot 1 finishes while the player is in the city: the notice shows, and the card reads complete.
        s.Host.Click("BackButton");
        s.S.Client.WaitForScene("urban_zone");
        s.Host.StepSeconds(1.2f);
        Assert.False(s.Host.IsActive("ScavengeNotice"));
        // At most 300 seconds were left on slot 1, so 301 takes it past its end.
        s.Advance(301);
        s.Host.StepSeconds(1.2f);
        // The city draws its badges as it opens (and on its minute refresh): look in on the board and come back.
        s.Open();
        s.Host.Click("BackButton");
        s.S.Client.WaitForScene("urban_zone");
        s.Host.StepSeconds(1.2f);
        Assert.True(s.S.Get(() => s.S.Main.scavengeMissionCache.scavengeMission!.HasCompleted()));
        Assert.True(s.Host.IsActive("ScavengeNotice"));
        s.Open();
        Assert.Equal("Expedition Complete", s.Text("CurrentMission1/Container/TimeLeftBg/TimeLeftText"));
        Assert.Equal(("Collect", "Rewards"), (s.Text("CurrentMission1/Container/CostButton/CostLabel"), s.Text("CurrentMission1/Container/CostButton/CostText")));
        Assert.True(s.Host.IsActive("CurrentMission1/Container/NoticeIcon"));
        s.Host.Click("CurrentMission1/Container/CostButton");
        s.S.WaitFor(() => s.Host.IsActive("CollectRewardsPopup"), "the collected rewards");
        s.WaitIdle();
        // The hunt has run its course, so the collection goes out without the speed-up flag and
        // costs no gem.
        Assert.Equal("0", s.SentField("scavenge_mission_collect.php", "su"));
        Assert.Contains("Blue Tech Plans", string.Join(" ", s.Host.VisibleTexts()));
        // The plan count changes only once the items have been fetched again, which can be after
        // the rewards popup opens, hence a wait and not a plain assertion.
        s.S.WaitFor(() => s.Text("TechPlansBlueText") == "40", "the plan count after the item reload");
        Assert.True(s.Host.IsActive("CurrentMission1/SearchButton"));
        s.Host.Click("CollectRewardsPopup/Container/OkButton");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("BackButton");
        s.S.Client.WaitForScene("urban_zone");
        s.Host.StepSeconds(1.2f);
        // Both slots have been collected by now, so nothing is left to raise the notice.
        Assert.False(s.Host.IsActive("ScavengeNotice"));
    }
}
