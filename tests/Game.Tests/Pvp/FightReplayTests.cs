/*
 * Replays hand-written fight logs on a FightStage and checks what the fight screen shows and when.
 * A log is a string of lines parted by semicolons, with fields parted by bars; the first field is
 * the kind of line, such as 1 for a turn, 2 for a player's skill, 4 for the player's attack and 6
 * for a turn's end. The tests move the game clock with StepTo, counted from the start of the
 * replay, and then read LogNumber, the bars and the labels. LogNumber is -1 until the first line
 * plays and then the index of the current line. The second class covers the item drop that comes
 * with a reply.
 */
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Pvp;

public sealed class FightReplayTests
{
    /// <summary>
    /// Slack added to a deadline: StepTo stops at the first frame at or past its time, and what
    /// falls due at that very time may need a little longer to show.
    /// </summary>
    private const float STEP = 1f / 45f;

    [Fact]
    public void TheFourLineLogPlaysWithItsTimingsToTheKnockoutAndThePopup()
    {
        var stage = new FightStage(FightStage.Reply("1|1|1024|160|1024|160;7|2|1|0|0|0|0|0|0;4|372;6|1|3|1024|0|1024|160", ehp: 160));
        stage.StepTo(2f + STEP);
        Assert.Equal("TURN 1/10", stage.Host.LabelText("TurnText"));
        Assert.Equal(0, stage.LogNumber);
        stage.StepTo(3f + STEP);
        // The cooldown line is read at once, then the attack.
        Assert.Equal(2, stage.LogNumber);
        Assert.Equal(2, stage.Run(s => s.playerStatsBar.battleStats.cds[0]));
        Assert.Contains("Your team attacked for", stage.Host.LabelText("StatusText"));
        // Brackets the hit between 3.7 and 3.75 seconds plus slack: the attack's text is already
        // up while the bar still stands at 160. The 372 damage then leaves it at 0, not below.
        stage.StepTo(3.7f);
        Assert.Equal(160, stage.EnemyHp);
        stage.StepTo(3.75f + 2 * STEP);
        Assert.Equal(0, stage.EnemyHp);
        stage.StepTo(4.45f);
        Assert.Equal(PvpFightScript.STATE_ACTIVE, stage.Run(s => s.state));
        stage.StepTo(4.5f + 2 * STEP);
        Assert.Equal(PvpFightScript.STATE_TKO_WIN, stage.Run(s => s.state));
        Assert.StartsWith("You achieved total Victory!", stage.Host.LabelText("RewardText"));
        // The reply's default p of 80 includes the pb of 30, so the text splits it into 80 - 30 =
        // 50 and the bonus of 30.
        Assert.Contains("You gained +50 BP", stage.Host.LabelText("RewardText"));
        Assert.Contains("and +30 BP T.K.O. Bonus!", stage.Host.LabelText("RewardText"));
        stage.StepTo(5.9f);
        Assert.False(stage.PopupShown);
        stage.StepTo(6f + 2 * STEP);
        Assert.True(stage.PopupShown);
        Assert.Equal("VICTORY!", stage.Host.LabelText("VictoryPopup/Container/TitleLabel"));
    }

    [Fact]
    public void ATurnEndInStateOneGoesOnTwoSecondsLaterAndAKnockoutStopsTheLog()
    {
        var stage = new FightStage(FightStage.Reply("6|1|1|900|800|1024|1000;6|2|3|900|0|1024|1000;1|3|1|1|1|1"));
        stage.StepTo(2f + STEP);
        Assert.Equal(0, stage.LogNumber);
        Assert.Equal("End of Turn <color=#00FFFF>1 / 10</color>", stage.Host.LabelMarkup("StatusText"));
        stage.StepTo(3.9f);
        Assert.Equal(0, stage.LogNumber);
        stage.StepTo(4f + 2 * STEP);
        Assert.Equal(1, stage.LogNumber);
        stage.StepTo(12f);
        Assert.Equal(1, stage.LogNumber);
    }

    /// <summary>
    /// State 4 is a loss, and the player's HP picks its reason: 0 means out of HP, 300 means out of
    /// time. State 2 is a win on time, with the enemy at 200 of 1000 HP, which is 20%.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "Your team ran <color=#FF0000>out of HP!</color>", "You lost 15 BP")]
    [InlineData(4, 300, "Your team ran <color=#FF0000>out of time...</color>", "You lost 15 BP")]
    [InlineData(2, 300, "Time's up! Enemy team is <color=#ff871a>below 30% HP!</color>", "You gained +15 BP")]
    public void SkipOnALogOfOneLineAppliesIt(int state, int playerHp, string status, string reward)
    {
        // With pb at 0 the whole p of 15 is shown as one sum, gained or lost by the state. The
        // default pws of 0 is why no win streak may appear.
        var stage = new FightStage(FightStage.Reply("6|10|" + state + "|" + playerHp + "|200|1024|1000", p: 15, pb: 0));
        stage.Host.StepFrame();
        stage.Host.Click("SkipButton");
        Assert.Equal(state, stage.Run(s => s.state));
        Assert.Equal(status, stage.Host.LabelMarkup("StatusText"));
        Assert.Contains(reward, stage.Host.LabelText("RewardText"));
        Assert.DoesNotContain("Win Streak", stage.Host.LabelText("RewardText"));
    }

    /// <summary>
    /// The log differs only in its state and pws is 25 throughout, so the state alone decides
    /// whether the bonus is shown.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TheWinStreakBonusShowsOnWinsOnly(int state, bool shown)
    {
        var stage = new FightStage(FightStage.Reply("6|10|" + state + "|100|0|1024|1000", pws: 25));
        stage.Host.StepFrame();
        stage.Host.Click("SkipButton");
        Assert.Equal(shown, stage.Host.LabelText("RewardText").Contains("+25 BP Win Streak Bonus!"));
    }

    [Fact]
    public void HiddenSeatsAreLeftOutAndASkillIndexCountsTheShownSeats()
    {
        // Seat 2 holds -1 and is hidden, which leaves seats 0, 1 and 3. The skill line's index 2
        // therefore means the third shown seat, seat 3, and not the hidden one.
        var stage = new FightStage(FightStage.Reply("2|2|1001|50;6|1|3|1024|0|1024|1000", ph: [5, 615, -1, 602]));
        stage.Host.StepFrame();
        Assert.Equal([0, 1, 3], stage.Run(s => s.playerTargets.Select(f => f.heroIndex).ToArray()));
        // Object names count seats from one, so PlayerChar3 and Hero3 are the hidden seat 2, and
        // Hero4 is seat 3.
        Assert.False(stage.Host.IsActive("PlayerChar3"));
        Assert.False(stage.Host.IsActive("PlayerStatsBar/Hero3"));
        Assert.True(stage.Host.IsActive("PlayerStatsBar/Hero4"));
        stage.StepTo(2f + STEP);
        Assert.True(stage.Run(s => s.playerChars[3].bSkillPerformed));
        Assert.Equal("You used <color=#FF00FF>Fire Punch!</color>", stage.Host.LabelMarkup("StatusText"));
    }

    /// <summary>
    /// Skill ID, log line and the enemy HP expected from a start of 1000. Skill 1006 lands three
    /// hits, 1000 - 100 - 200 - 300 = 400; 1005, 1019 and 1021 change the player's bar and leave
    /// the enemy at 1000. In the other rows only the first number after the ID is taken off, so
    /// 1020 with "100|3" ends at 900, not 700.
    /// </summary>
    public static TheoryData<int, string, int> SkillLines() => new()
    {
        { 1001, "2|0|1001|100", 900 }, { 1002, "2|0|1002|100", 900 }, { 1003, "2|0|1003|100", 900 }, { 1004, "2|0|1004|100", 900 },
        { 1005, "2|0|1005|100", 1000 }, { 1006, "2|0|1006|100|200|300", 400 }, { 1007, "2|0|1007|100|40", 900 },
        { 1008, "2|0|1008|100", 900 }, { 1009, "2|0|1009|100", 900 }, { 1010, "2|0|1010|100", 900 }, { 1011, "2|0|1011|100|50", 900 },
        { 1012, "2|0|1012|100", 900 }, { 1013, "2|0|1013|100", 900 }, { 1014, "2|0|1014|100|40", 900 }, { 1015, "2|0|1015|100|40", 900 },
        { 1016, "2|0|1016|100|40", 900 }, { 1017, "2|0|1017|100", 900 }, { 1018, "2|0|1018|100", 900 }, { 1019, "2|0|1019|100", 1000 },
        { 1020, "2|0|1020|100|3", 900 }, { 1021, "2|0|1021|500", 1000 }, { 1022, "2|0|1022|100", 900 }, { 1099, "2|0|1099|100", 900 },
    };

    /// <summary>Every skill plays its effect, moves the bar by the line's numbers once, sends its caster home and lets the log go on.</summary>
    [Theory]
    [MemberData(nameof(SkillLines))]
    public void EverySkillPlaysAndTheReplayGoesOn(int skillID, string line, int enemyHpAfter)
    {
        // The enemy attack for 0 gives the log a next line to reach without moving a bar, so the
        // HP read at that point is the skill's work alone.
        var stage = new FightStage(FightStage.Reply(line + ";5|0;6|1|3|700|0|1024|1000", php: 1024, ehp: 1000));
        // Lowered from 1024 so that a heal has room: 700 + 100 gives the 800 checked below, where
        // a full bar could hide it.
        stage.Run(s => { s.playerStatsBar.battleStats.hp = 700; return 0; });
        stage.StepTo(2f + STEP);
        var caster = stage.Run(s => s.playerTargets[0]);
        Assert.True(stage.Run(_ => caster.bSkillPerformed), "skill " + skillID + " started");
        stage.Host.RunUntil(() => stage.LogNumber >= 1, 10);
        Assert.True(stage.LogNumber >= 1, "skill " + skillID + " let the log go on");
        Assert.Equal(enemyHpAfter, stage.EnemyHp);
        if (skillID == 1005 || skillID == 1019)
            Assert.Equal(800, stage.PlayerHp);
        // This skill raises the maximum and the current HP by the same 500: 1024 becomes 1524 and
        // 700 becomes 1200.
        if (skillID == 1021)
        {
            Assert.Equal(1524, stage.PlayerMaxHp);
            Assert.Equal(1200, stage.PlayerHp);
        }
        Assert.Equal(-1, stage.Run(s => s.playerStatsBar.battleStats.cds[0]));
        Assert.Equal(caster.origPos, stage.Run(_ => new System.Numerics.Vector2(caster.Transform.LocalPosition.X, caster.Transform.LocalPosition.Y)));
        // StepTo counts from the start of the replay, so the two further seconds are added to the
        // time already gone. They carry the log through the empty attack to the knockout.
        stage.StepTo(stage.Elapsed + 2);
        Assert.Equal(PvpFightScript.STATE_TKO_WIN, stage.Run(s => s.state));
        // Every state the effect and the fighters play exists, and every event finds its receiver.
        Assert.DoesNotContain(((Gravelume.Engine.MemoryLog)stage.Host.Log).Lines, l => l.Contains("animation") || l.Contains("ERROR"));
    }

    [Fact]
    public void APunchGoesOnOnePointFourSecondsAfterItsHitAndAThunderboltAfterAboutOnePointTwoFive()
    {
        foreach (var (line, expected) in new[] { ("2|0|1001|100", 1.4f), ("2|0|1007|100|40", 1.25f) })
        {
            var stage = new FightStage(FightStage.Reply(line + ";5|0;6|1|3|700|0|1024|1000"));
            stage.StepTo(2f + STEP);
            // The first drop of the enemy's HP marks the hit, so the time measured is from hit to
            // next line, whatever the approach took. The accepted ranges are 1.3 to 1.5 and 1.15
            // to 1.35 seconds.
            stage.Host.RunUntil(() => stage.EnemyHp < 1000, 5);
            float hitAt = stage.Elapsed;
            stage.Host.RunUntil(() => stage.LogNumber >= 1, 5);
            Assert.InRange(stage.Elapsed - hitAt, expected - 0.1f, expected + 0.1f);
        }
    }

    [Fact]
    public void SkipDuringAnEffectKeepsTheResultsAndThePopupAndLateMomentsMoveNothing()
    {
        // The hits and the attack would add up to 1000 - 600 - 50 = 350, while the last line says
        // 250. Seeing 250 after the skip proves that the bar takes the last line's number.
        var stage = new FightStage(FightStage.Reply("2|0|1006|100|200|300;4|50;6|1|2|800|250|1024|1000", ehp: 1000, p: 20));
        stage.StepTo(2.5f);
        Assert.True(stage.Run(s => s.playerTargets[0].bSkillPerformed));
        stage.Host.Click("SkipButton");
        Assert.Equal(PvpFightScript.STATE_WIN, stage.Run(s => s.state));
        Assert.Equal(250, stage.EnemyHp);
        // Runs well past the moments when the cut-off effect would have landed its hits; one that
        // still counted would pull the bar below 250.
        stage.StepTo(9f);
        Assert.Equal(250, stage.EnemyHp);
        Assert.Equal(2, stage.LogNumber);
        Assert.True(stage.PopupShown);
    }

    [Fact]
    public void ReplayDuringAnEffectPlaysTheLogOnceFromTheStart()
    {
        var stage = new FightStage(FightStage.Reply("2|0|1001|100;4|50;6|1|3|800|0|1024|1000"));
        stage.StepTo(2.6f);
        stage.Host.Click("ReplayButton");
        // Elapsed is not reset by the replay button, so later times are counted from here. The new
        // run waits its two seconds again, which is why nothing has moved at 1.9.
        float replayAt = stage.Elapsed;
        Assert.Equal(-1, stage.LogNumber);
        Assert.Equal(1000, stage.EnemyHp);
        // The first run's punch lands and its caster's continuation comes, but neither moves the new replay.
        stage.StepTo(replayAt + 1.9f);
        Assert.Equal(-1, stage.LogNumber);
        Assert.Equal(1000, stage.EnemyHp);
        var lines = new List<int>();
        while (stage.Elapsed < replayAt + 12)
        {
            stage.Host.StepFrame();
            int n = stage.LogNumber;
            // Records a number only when it changes. A leftover continuation of the first run
            // would push the log ahead and show up as a skipped or early number.
            if (lines.Count == 0 || lines[^1] != n)
                lines.Add(n);
        }
        Assert.Equal([-1, 0, 1, 2], lines);
        Assert.Equal(PvpFightScript.STATE_TKO_WIN, stage.Run(s => s.state));
        Assert.True(stage.PopupShown);
    }

    /// <summary>
    /// One bad value each: seven seats where a normal reply has eight, a text among the cooldowns,
    /// a turn line with a word for an HP number, and skill 1006 with one of its three hits.
    /// </summary>
    [Theory]
    [InlineData("ph", "[5,-1,-1,-1,-1,-1,-1]")]
    [InlineData("pcd", "[1,1,1,1,1,1,1,\"x\"]")]
    [InlineData("bl", "\"1|1|abc|160|1024|160\"")]
    [InlineData("bl", "\"2|0|1006|100\"")]
    public void AnUnreadableReplyShowsTheServerErrorOnce(string key, string json)
    {
        // Starts from a reply that can be read and replaces one key, so the error can only come
        // from that key.
        var node = System.Text.Json.Nodes.JsonNode.Parse(FightStage.Reply("6|1|3|1|0|1024|1000"))!.AsObject();
        node[key] = System.Text.Json.Nodes.JsonNode.Parse(json);
        var stage = new FightStage(node.ToJsonString());
        stage.Host.StepSeconds(0.5f);
        Assert.True(stage.Host.IsActive("MessagePopup"));
        Assert.Equal("SERVER CONNECTION ERROR", stage.Host.LabelText("MessagePopup/Container/TitleLabel"));
        Assert.Equal(-1, stage.LogNumber);
    }

    [Fact]
    public void TheLogTextReadsEveryLineAndSizesItsBlock()
    {
        // Holds one line of each kind from 1 to 7. The text is complete after one frame, before
        // the replay has played any of them.
        var stage = new FightStage(FightStage.Reply("1|1|1024|160|1024|160;2|0|1020|900|3;3|1|1005|40;7|1;4|372;5|12;6|1|3|1024|0|1024|160",
            ph: [5], eh: [4, 204], ehp: 160));
        stage.Host.StepFrame();
        string log = stage.Host.LabelMarkup("LogText");
        Assert.StartsWith("<line-height=80%><color=#00FFFF>The battle is about to start...</color>\n", log);
        Assert.Contains("\n<color=#00FFFF>Turn 1 / 10</color>\n<color=#00FF00>You have 1,024/1,024 HP (100%)</color>\n<color=#FF0000>The enemy has 160/160 HP (100%)</color>", log);
        Assert.Contains("\n<color=#00FF00>You used <color=#FF00FF>Bullet Rain!</color> Deals 900 damage. 3x Damage!</color>", log);
        Assert.Contains("\n<color=#FF0000>Enemy used <color=#FF00FF>First Aid!</color> Healed +40 damage.</color>", log);
        Assert.Contains("\n<color=#00FF00>Your team - Reznor (1/3)</color>", log);
        Assert.Contains("\n<color=#00FF00>Your team attacked for 372 damage.</color>", log);
        Assert.Contains("\n<color=#FF0000>Enemy team attacked for 12 damage.</color>", log);
        Assert.EndsWith("\n\n<color=#FFFF00>You win! Enemy team ran out of HP!</color>", log);
        // The height follows the number of pieces between line breaks, blank ones included: 10
        // pieces would give 10 * 80 + 600 = 1400.
        int pieces = log.Split('\n').Length;
        Assert.Equal(pieces * 80 + 600, stage.Run(s => s.logTextCanvas.SizeDelta.Y));
        Assert.Equal(2350, stage.Run(s => s.logTextCanvas.SizeDelta.X));
    }

    [Fact]
    public void OtherPlayersNamesAreEscapedOnTheirBar()
    {
        var stage = new FightStage(FightStage.Reply("6|1|3|1|0|1024|1000"));
        stage.Host.StepFrame();
        // The reply's name ends in a bold tag. LabelText returns what a player reads, so the tag
        // is still there only if it was taken as plain letters and not as markup.
        Assert.Equal("Grimcrow<b>", stage.Host.LabelText("EnemyStatsBar/UsernameText"));
    }
}

/// <summary>
/// Checks that a reply's drop reaches the backpack and opens its popup only when "ei" can be read.
/// The count comes from the second field of "ei", 7, and not from the 2 in "ein".
/// </summary>
public sealed class FightDropTests
{
    [Theory]
    [InlineData("8|30005|2", "30005|7|12.5", true)]
    [InlineData("8|30005|2", "", false)]
    [InlineData("8|30005|2", "not an item", false)]
    public void TheEventDropGoesToTheBackpackAndTheItemDetailsPopup(string ein, string ei, bool shown)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(FightStage.Reply("1|1|1024|1000|1024|1000"))!.AsObject();
        node["ein"] = ein;
        node["ei"] = ei;
        var stage = new FightStage(node.ToJsonString());
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(shown ? 7 : 0, stage.Host.Run(() => Gravelume.Game.Frame.MainThread.INSTANCE!.itemCache.GetQty(30005)));
        Assert.Equal(shown, stage.Host.IsActive("ItemDetailsPopup"));
        // A damaged drop costs nothing of the replay.
        stage.StepTo(2.1f);
        Assert.Equal(0, stage.LogNumber);
    }
}
