/*
 * Exercises the raid side bar (leaderboard, log, sliding handle), the ammo and gas gauges and the
 * attack strengths on a live fight screen. The base class opens a raid owned by the player before
 * each test. Most side bar tests then build a raid copy from a JSON string with MakeRaid, push it
 * in through Show as if a details reply had come, and read the labels back with Board or f.Text.
 * Whatever touches game objects runs through s.Host.Run, and the tests step frames or seconds so
 * that animations and ticking labels can catch up.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Raids;

/// <summary>The raid fight screen's side bar and attack strengths, each on the live screen of a player's own raid.</summary>
public sealed class RaidFightRulesTests : RaidFightRulesTestBase
{
    // ---- the side bar ----

    [Fact]
    public void TheLeaderboardRanksByPointsAndKeepsTiesInTheirOrder()
    {
        string own = s.Code;
        // The range cuts the closing brace off Wave1's JSON so that more keys can follow it; the
        // last two braces here close the names and then the whole object.
        Show(MakeRaid(Wave1()[..^1] + ",\"leaderboard\":{\"A\":900,\"B\":1000,\"" + own + "\":900},\"usernames\":{\"A\":\"Ann\",\"B\":\"Bo\",\""
            + own + "\":\"Raider01\"}}"));
        var board = Board();
        // Ann and Raider01 both have 900 points. Ann comes first in the data and so stays ahead,
        // and the tie still takes two ranks, #2 and #3, instead of sharing one.
        Assert.Equal([("Bo", "#1", "1,000 pts"), ("Ann", "#2", "900 pts"), ("Raider01", "#3", "900 pts")],
            board.Select(r => (r.Name, r.Rank, r.Points)).ToList());
        Assert.Equal(RaidSideBarLeaderboardItem.OWN_COLOR, board[2].Colour);
        Assert.Equal(RaidSideBarLeaderboardItem.OTHER_COLOR, board[0].Colour);
    }

    /// <summary>
    /// In the first case 12.5 and "lots" both read as 0 points, so C with 7 leads and A and B keep
    /// their order behind it. A key with no name is shown as the key itself, and names without a
    /// leaderboard give no rows.
    /// </summary>
    [Theory]
    [InlineData("{\"leaderboard\":{\"A\":12.5,\"B\":\"lots\",\"C\":7},\"usernames\":{\"C\":\"Cy\"}}", "Cy:#1:7 pts|A:#2:0 pts|B:#3:0 pts")]
    [InlineData("{\"usernames\":{\"A\":\"Ann\"}}", "")]
    [InlineData("{\"leaderboard\":{\"<i>k</i>\":5}}", "<i>k</i>:#1:5 pts")]
    public void ASideBarWithoutNamesOrWithOddPointsStillReads(string data, string expected)
    {
        Show(MakeRaid(data));
        var rows = Board().Select(r => r.Name + ":" + r.Rank + ":" + r.Points).ToList();
        // Splitting an empty string gives one empty entry, not none, so the case without rows
        // needs its own empty list.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|').ToList(), rows);
    }

    [Fact]
    public void ANameThatLooksLikeMarkupShowsAsTypedInTheBoardAndTheLog()
    {
        // A log entry is one string with colons between its fields: the user's key, a kind, the
        // time, the monster and the damage. The key X is looked up in the usernames.
        string log = "[\"X:1:" + RaidSession.START.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":1_zr1:40\"]";
        Show(MakeRaid("{\"wave\":{\"1_zr1\":10},\"leaderboard\":{\"X\":40},\"usernames\":{\"X\":\"<b>Ace</b>\"},\"log\":" + log + "}"));
        Assert.Equal("<b>Ace</b>", Board().Single().Name);
        // Both checks read plain text, where tags taken as markup would be missing; finding them
        // there shows the name was kept as literal characters.
        Assert.Contains("<b>Ace</b> attacked", f.Text("LogText"));
    }

    [Fact]
    public void TheLogShowsTheFirstTwentyEntriesNewestFirst()
    {
        // Wave1 carries no log at all, which must give the placeholder text and not an empty
        // label.
        Show(MakeRaid(Wave1()));
        Assert.Equal(RaidSideBar.NO_ACTIVITY_TEXT, f.Text("LogText"));
        string start = RaidSession.START.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The damages run from 100 to 124, so each entry can be told by its number: 119 is the
        // twentieth and 120 the first one past the limit.
        var entries = Enumerable.Range(0, 25).Select(i => "\"X:1:" + start + ":1_zr1:" + (100 + i) + "\"");
        Show(MakeRaid("{\"wave\":{\"1_zr1\":10},\"usernames\":{\"X\":\"Ann\"},\"log\":[" + string.Join(",", entries) + "]}"));
        string text = f.Text("LogText");
        Assert.Contains("for 119 damage", text);
        Assert.DoesNotContain("for 120 damage", text);
        // The entries share one timestamp, so the order on screen comes from their place in the
        // list: the twentieth stands above the first.
        Assert.True(text.IndexOf("for 119 damage", StringComparison.Ordinal) < text.IndexOf("for 100 damage", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLogsAgesGrowOnScreenFromNow()
    {
        // A kill at the reply's own server time: as old as the reply.
        string at = RaidSession.START.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show(MakeRaid("{\"wave\":{\"1_zr1\":10},\"usernames\":{\"X\":\"Ann\"},\"log\":[\"X:2:" + at + ":1_zr1:1\"]}"));
        s.Host.Run(() => f.Screen.raidSideBar.OnShowLog());
        s.Host.StepSeconds(1.5f);
        Assert.Matches(@"^\d+ secs? ago", f.Text("LogText"));
        ((ManualClock)s.Host.Clock).Advance(65);
        // The 65 seconds and the steps around them pass one minute but stay under two. The log is
        // not shown again in between, so the label must have renewed its own age.
        s.Host.StepSeconds(1.5f);
        Assert.StartsWith("1 min", f.Text("LogText"));
    }

    [Fact]
    public void AmmoThatComesInWhileTheFightIsOpenShowsInItsGauge()
    {
        Show(MakeRaid(Wave1()));
        var (maxAmmo, maxGas) = s.Host.Run(() =>
        {
            var w = s.Main.wallet;
            // Reloads the wallet with gas one short of its maximum and ammo three short, so that a
            // single unit of each fills the gas but leaves the ammo still counting.
            w.Load(new Gravelume.Game.Economy.WalletRecord(w.food, w.mats, w.maxGas - 1, w.maxGas, w.maxAmmo - 3, w.maxAmmo, w.gems, w.coins,
                s.Main.systemTime, 0).Serialize(), s.Main.systemTime);
            f.Screen.Refresh();
            return ((int)w.maxAmmo, (int)w.maxGas);
        });
        s.Host.StepSeconds(1.2f);
        Assert.Equal((maxAmmo - 3) + "/" + maxAmmo, f.Text("AmmoText"));
        // A unit of each comes in every 90 seconds.
        ((ManualClock)s.Host.Clock).Advance(91);
        s.Host.StepSeconds(1.2f);
        // In 91 seconds one unit came in: ammo goes from three short to two short and keeps its
        // countdown, while gas reaches its maximum and stops counting.
        Assert.Equal((maxAmmo - 2) + "/" + maxAmmo, f.Text("AmmoText"));
        Assert.StartsWith("Next In ", f.Text("AmmoCounterText"));
        Assert.Equal(maxGas + "/" + maxGas, f.Text("GasText"));
        Assert.Equal("MAXED OUT", f.Text("GasCounterText"));
    }

    [Fact]
    public void TwoQuickTogglesBringTheSideBarBack()
    {
        var rest = s.Host.Run(() => f.Screen.raidSideBar.Transform.LocalPosition);
        s.Host.Click("SideBarHandle");
        s.Host.StepSeconds(0.4f);
        Assert.Equal(rest.X - RaidSideBar.SLIDE_DISTANCE, s.Host.Run(() => f.Screen.raidSideBar.Transform.LocalPosition.X), 1);
        s.Host.Click("SideBarHandle");
        // Two frames are far less than the slide takes, so the next tap lands while the bar is
        // still moving.
        s.Host.StepFrames(2);
        s.Host.Click("SideBarHandle");
        s.Host.StepFrames(2);
        s.Host.Click("SideBarHandle");
        s.Host.StepSeconds(0.5f);
        // Four taps in all, an even number, must end at the resting place. A slide measured from
        // wherever the bar happened to be, and not from its fixed ends, would leave it off by a
        // part of the distance.
        Assert.Equal(rest.X, s.Host.Run(() => f.Screen.raidSideBar.Transform.LocalPosition.X), 1);
    }

    // ---- the attack strengths ----

    [Theory]
    [InlineData(30, "Standard Attack", "30<sprite=7>")]
    [InlineData(7, "Weak Attack", "1<sprite=7>")]
    [InlineData(120, "All-Out Attack", "120<sprite=7>")]
    [InlineData(0, "Weak Attack", "1<sprite=7>")]
    public void AStoredCostSelectsItsStrength(int cost, string label, string costText)
    {
        // Costs of 7 and 0 match no strength and fall back to the weakest, which costs 1; the
        // label shows that cost, not the stored one.
        s.Host.Run(() => f.Screen.attackControls.SetAmmoCost(cost));
        Assert.Equal(label, f.Text("AttackNameText"));
        Assert.Equal(costText, f.Markup("AttackCostText"));
    }

    [Fact]
    public void TheArrowsStopAtTheEndsAndAnOddPickChangesNothing()
    {
        s.Host.Click("PrevAttackButton");
        Assert.Equal("Weak Attack", f.Text("AttackNameText"));
        // Seven taps are more than it takes to reach the last strength, so the extra ones show
        // that the arrow neither wraps round nor runs past the end.
        for (int i = 0; i < 7; i++)
            s.Host.Click("NextAttackButton");
        Assert.Equal("All-Out Attack", f.Text("AttackNameText"));
        Assert.Equal(RaidAttackControls.AMMO_COSTS_LABEL, s.Host.Run(() => f.Screen.attackControls.attackOptionNameTexts.Select(l => l.PlainText).ToArray()));
        s.Host.Run(() => f.Screen.attackControls.attackEditPopup.Show());
        s.Host.StepSeconds(0.5f);
        // Index 6 matches no strength. The popup still closes, and the All-Out Attack picked
        // before stays.
        s.Host.Run(() => f.Screen.attackControls.SetAmmoCostIndex(6));
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Host.IsActive("AttackEditPopup"));
        Assert.Equal("All-Out Attack", f.Text("AttackNameText"));
        // A refresh goes back to the strength the server keeps for the player.
        s.Host.Run(() => f.Screen.Refresh());
        Assert.Equal("Weak Attack", f.Text("AttackNameText"));
    }

    [Theory]
    [InlineData(false, "<line-height=60%><color=#FF0000>1,234 Damage</color><size=80%>\n<color=#00FFFF>+56 pts</color>\n")]
    [InlineData(true, "<line-height=60%><size=140%><color=#FF0000>1,234 Damage</color></size><size=80%>\n<color=#FFFF00>Critical Hit!!</color>\n<color=#00FFFF>+56 pts</color>\n")]
    public void TheResultTextOfAnAttack(bool critical, string start)
    {
        string text = s.Host.Run(() => RaidScript.GetResultText(1234, 56, 5, 5, critical));
        Assert.StartsWith(start, text);
        // A critical hit opens an extra size tag and adds a line, yet both forms must end with the
        // same closing tags.
        Assert.EndsWith("</color></size></line-height>", text);
        Assert.Contains("-5", text);
        Assert.Contains("<sprite=7>", text);
    }
}
