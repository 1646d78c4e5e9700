/*
 * Each stage test opens a StageSession under its own name, usually replaces the enemies with Wave,
 * and then calls the stage's methods and reads its fields through s.Run. Taps count only after
 * PastReady, so tests that tap call it first. Rolls are pushed just before the action that draws
 * them, in the order they are drawn. Time moves either by Advance with a chosen number of seconds
 * or by stepping the host, which runs the stage's own frames.
 */
using System.Numerics;
using Gravelume.Game.Missions;
using Gravelume.Game.Missions.Map;
using Gravelume.Game.Frame;

namespace Gravelume.Tests.Battle;

/// <summary>The tap battle's rules on the real stage, its clock stepped by hand and its rolls scripted.</summary>
public sealed class JobStageTests
{
    private static readonly Vector2 TAP = new(270, 480);

    /// <summary>
    /// Tests that measure damage ask for a high level, so that the minion outlives the hit and the
    /// drop in curHp is the whole damage.
    /// </summary>
    private static MissionMinion Grunt(int modifier1 = 0, int modifier2 = 0, int level = 1) => new("minionZombieCorpse", level, MissionMinion.MINION_ROLE_GRUNT, modifier1, modifier2);

    /// <summary>
    /// The border lies at 60000: positive ids below it are story fights, and 60000 itself is
    /// already a roadtrip. Zero and negative ids are zone blocks.
    /// </summary>
    [Theory]
    [InlineData(59999, typeof(StoryFight))]
    [InlineData(60000, typeof(RoadtripFight))]
    [InlineData(0, typeof(ZoneBlockFight))]
    [InlineData(-1, typeof(ZoneBlockFight))]
    [InlineData(-102000, typeof(ZoneBlockFight))]
    public void TheKindOfFightFollowsTheId(int missionID, Type kind) => Assert.IsType(kind, FightKind.For(missionID));

    /// <summary>
    /// "1999" reads as a number but has no mission, so it falls back to 1001 just as "abc" and a
    /// missing id do.
    /// </summary>
    [Theory]
    [InlineData("fight", 1001)]
    [InlineData("fight:abc", 1001)]
    [InlineData("fight:1999", 1001)]
    [InlineData("fight:1003", 1003)]
    public void AMissingUnreadableOrUnknownIdPlaysTheFirstJob(string link, int expected)
    {
        using var s = new StageSession("Link" + expected + link.Length, link);
        Assert.Equal(expected, s.Run(st => st.missionID));
        Assert.Equal(expected, s.Run(_ => s.Missions.Cache.activeMissionID));
        string title = s.Host.LabelMarkup("StageNameText");
        // The title shows the id's last three digits without leading zeros: 1003 becomes "#3".
        Assert.StartsWith("<color=#90F6FF>Job Area 1 #" + (expected % 1000) + ":</color> ", title);
        Assert.EndsWith(MissionDetails.Get(expected)!.name, title);
    }

    [Fact]
    public void SetUpTakesTheFiguresFromTheStatsAndTechs()
    {
        using var s = new StageSession("Figures1");
        s.Run(st =>
        {
            var stats = st.userStats;
            Assert.Equal(Math.Ceiling(stats.GetTapDamage()), st.dmgPerTap);
            // At level 1 of the katana and no mastery techs the idle bonus is nothing.
            Assert.Equal(Math.Ceiling(stats.GetIdleDamage()), st.dmgPerSec);
            // The chance is a single-precision 0.02 widened to double, which is not equal to the
            // double 0.02, so the cast is needed for this exact comparison.
            Assert.Equal((double)0.02f, st.tapCriticalChance);
            Assert.Equal(5, st.tapCriticalDamage);
            Assert.Equal(0, st.idleCriticalChance);
            Assert.Equal(2, st.idleCriticalDamage);
            var wave = MissionDetails.GetMinions(1001);
            // The clock starts from the wave's own limit plus the bonus time from the player's
            // stats.
            Assert.Equal(wave.timeLimit + stats.GetBonusTime(), st.timeLeftMax);
            Assert.Equal(wave.minions.Length, st.totalEnemies);
            Assert.Equal(stats.GetTechLevel(1), st.skillDB.GetSkillLevel(1));
            Assert.True(st.skillDB.IsReady(1));
        });
        Assert.Equal(s.Run(st => MathLibraryText(st.dmgPerTap)), s.Host.LabelText("DmgPerTapText"));
    }

    private static string MathLibraryText(double v) => Gravelume.Game.UI.MathLibrary.formatLongCurrency(v);

    [Fact]
    public void ATwentyEnemyWaveFillsTheCentreBothRowsAndTheQueueThenRefillsAtFive()
    {
        using var s = new StageSession("Wave20");
        s.Wave(Enumerable.Range(0, 20).Select(_ => Grunt()).ToArray());
        // One minion stands at the centre, so 1 + 8 + 7 + 4 makes the 20.
        Assert.Equal((8, 7, 4), s.Run(st => (st.leftMinions.Count, st.rightMinions.Count, st.queueMinions.Count)));
        Assert.Equal("Enemies Left: 20 / 20", s.Host.LabelText("EnemiesLeftText"));
        // Kill until the left row holds 5: each death takes the left row's first while it is the longer or equal.
        s.Run(st =>
        {
            st.leftMinions.RemoveRange(0, 2);
            st.rightMinions.RemoveRange(0, 1);
            // left 6, right 6: the centre's death moves the left row's first in, leaving left 5.
            st.centerMinion!.curHp = 0;
            st.CheckMinion();
            // With the left row down to 5, one queued minion joins each row: the queue goes from 4
            // to 2, the left row from 5 to 6 and the right from 6 to 7.
            Assert.Equal(2, st.queueMinions.Count);
            Assert.Equal((6, 7), (st.leftMinions.Count, st.rightMinions.Count));
        });
    }

    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(4, 4, true)]
    public void TheNextCentreComesFromTheLongerRowTheLeftOnATie(int left, int right, bool fromLeft)
    {
        using var s = new StageSession("Turn" + left + right);
        s.Wave(Enumerable.Range(0, 9).Select(_ => Grunt()).ToArray());
        s.Run(st =>
        {
            while (st.leftMinions.Count > left) st.leftMinions.RemoveAt(st.leftMinions.Count - 1);
            while (st.rightMinions.Count > right) st.rightMinions.RemoveAt(st.rightMinions.Count - 1);
            // The rows were trimmed from their tails, so each still has its first minion. The
            // expected one is noted now, because CheckMinion takes it out of its row.
            var expected = fromLeft ? st.leftMinions[0] : st.rightMinions[0];
            st.centerMinion!.curHp = 0;
            st.CheckMinion();
            Assert.Same(expected, st.centerMinion);
        });
    }

    [Fact]
    public void TapsDuringTheReadyBannerAndWithinTheGateAreIgnored()
    {
        using var s = new StageSession("Gate1");
        s.Wave(Grunt(level: 50), Grunt());
        double full = s.Run(st => st.centerMinion!.curHp);
        s.Run(st => st.OnTap(TAP));
        Assert.Equal(full, s.Run(st => st.centerMinion!.curHp));
        s.PastReady();
        s.Rolls.Push(0, 0);
        s.Rolls.Push(1, 100);
        // Two taps with no frame between them: the gate lets only the first through, so one set of
        // rolls is enough and the loss is a single dmgPerTap.
        s.Run(st => { st.OnTap(TAP); st.OnTap(TAP); });
        double dmg = s.Run(st => st.dmgPerTap);
        Assert.Equal(full - dmg, s.Run(st => st.centerMinion!.curHp));
        // Three frames are enough for the gate to open again.
        s.Host.StepFrames(3);
        s.Rolls.Push(0, 0);
        s.Rolls.Push(1, 100);
        s.Run(st => st.OnTap(TAP));
        Assert.Equal(full - 2 * dmg, s.Run(st => st.centerMinion!.curHp));
    }

    /// <summary>
    /// The mark itself is a hit: Agile misses on 29 but not on 30, Nimble on 59 but not on 60.
    /// </summary>
    [Theory]
    [InlineData(MissionMinion.MODIFIER_AGILE, 29, true)]
    [InlineData(MissionMinion.MODIFIER_AGILE, 30, false)]
    [InlineData(MissionMinion.MODIFIER_NIMBLE, 59, true)]
    [InlineData(MissionMinion.MODIFIER_NIMBLE, 60, false)]
    public void DodgesMissBelowTheirMark(int modifier, int roll, bool miss)
    {
        using var s = new StageSession("Dodge" + modifier + roll);
        s.Wave(Grunt(modifier, level: 50), Grunt());
        s.PastReady();
        double full = s.Run(st => st.centerMinion!.curHp);
        s.Rolls.Push(0, 0);
        // The first roll settles the dodge. The 100 is for the critical check of a tap that lands,
        // and it loses that check, so no critical is involved.
        s.Rolls.Push(1, roll, 100);
        s.Run(st => st.OnTap(TAP));
        Assert.Equal(miss, full == s.Run(st => st.centerMinion!.curHp));
    }

    /// <summary>
    /// A roll wins while its hundredth does not exceed the chance. Easy Target adds 0.35, which
    /// moves the last winning roll from 1 to 36. An extra 1, or 0.7 on top of Easy Target, brings
    /// the chance past 1, so even 100 wins.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, true)]
    [InlineData(0, 0, 2, false)]
    // The single-precision 0.02 widened is a hair under 0.02, so with Easy Target 36 wins and 37 does not.
    [InlineData(MissionMinion.MODIFIER_EASY_TARGET, 0, 36, true)]
    [InlineData(MissionMinion.MODIFIER_EASY_TARGET, 0, 37, false)]
    [InlineData(0, 1, 100, true)]
    [InlineData(MissionMinion.MODIFIER_EASY_TARGET, 0.7, 100, true)]
    public void CriticalsWinAtTheWidenedChance(int modifier, double extraChance, int roll, bool critical)
    {
        using var s = new StageSession("Crit" + modifier + roll + (int)(extraChance * 10));
        s.Wave(Grunt(modifier, level: 80), Grunt());
        s.PastReady();
        s.Run(st => st.tapCriticalChance += extraChance);
        double full = s.Run(st => st.centerMinion!.curHp);
        s.Rolls.Push(0, 50);
        s.Rolls.Push(1, roll);
        s.Run(st => st.OnTap(TAP));
        double dmg = s.Run(st => st.dmgPerTap);
        // Tech 802 at level 0: a plain tap deals exactly the tap damage.
        Assert.Equal(critical ? Math.Ceiling(dmg * 5) : dmg, full - s.Run(st => st.centerMinion!.curHp));
    }

    [Fact]
    public void ALongFrameGivesTwoIdleTicksAndKeepsTheRest()
    {
        using var s = new StageSession("Idle25");
        s.Wave(Grunt(level: 200), Grunt());
        double full = s.Run(st => st.centerMinion!.curHp);
        // One roll for each of the two idle ticks, both too high for a critical.
        s.Rolls.Push(1, 100, 100);
        // A tick is due every 10 seconds and deals 10 times dmgPerSec. 25 seconds give two ticks
        // and leave 5 in elapsed. Zeroing elapsed in the same Run keeps a frame from adding to it
        // first.
        s.Run(st => { st.elapsed = 0; st.Advance(25); });
        Assert.Equal(5, s.Run(st => st.elapsed), 3);
        Assert.Equal(full - 2 * 10 * s.Run(st => st.dmgPerSec), s.Run(st => st.centerMinion!.curHp));
    }

    [Fact]
    public void ThickHideBountyNeedsTheReducedHitToKill()
    {
        using var s = new StageSession("Hide1");
        s.Wave(Grunt(MissionMinion.MODIFIER_THICKHIDE, MissionMinion.MODIFIER_BOUNTY_HUNT), Grunt(MissionMinion.MODIFIER_THICKHIDE, MissionMinion.MODIFIER_BOUNTY_HUNT), Grunt());
        s.Run(st =>
        {
            double time = st.timeLeft;
            double hp = st.centerMinion!.curHp;
            // Thick Hide lets three quarters of a hit through, so a blow equal to the full hit
            // points leaves a quarter and earns no time.
            st.DealDamage(hp, false, false, 0);
            Assert.Equal(time, st.timeLeft);
            // Divided by 0.75, the hit is still worth the full hit points after the reduction. It
            // kills, and the bounty adds 10 seconds.
            st.DealDamage(hp / 0.75, false, false, 0);
            Assert.Equal(time + 10, st.timeLeft);
        });
    }

    [Fact]
    public void PaybackTakesTimeForAWeaponKillOnly()
    {
        using var s = new StageSession("Payback1");
        // Each Payback minion serves for one kill, and the plain third one keeps the second kill
        // from ending the fight.
        s.Wave(Grunt(MissionMinion.MODIFIER_PAYBACK), Grunt(MissionMinion.MODIFIER_PAYBACK), Grunt());
        s.Run(st =>
        {
            double time = st.timeLeft;
            st.DealDamage(1e9, true, false, 0);
            Assert.Equal(time, st.timeLeft);
            // The same deadly damage, but now marked as a weapon hit with the katana's id, and
            // only this kill costs the 20 seconds.
            st.DealDamage(1e9, true, true, SkillData.SKILL_ID_KATANA);
            Assert.Equal(time - 20, st.timeLeft);
        });
        Assert.Contains("Payback: -20 secs", s.Host.VisibleTexts());
    }

    [Fact]
    public void VictoryKeepsTheWinStopsTheClockAndNextWaitsTwoSeconds()
    {
        using var s = new StageSession("Win1");
        s.Wave(Grunt());
        s.Run(st => st.DealDamage(1e9, false, false, 0));
        Assert.Equal(JobStageScript.STATE_VICTORY, s.Run(st => st.state));
        // The win is a pending win already, the fight mark gone, in the save.
        Assert.Equal(1001, s.Run(_ => s.Missions.Cache.GetOldestPendingWin()));
        Assert.Equal(-1, s.Run(_ => s.Missions.Cache.activeMissionID));
        double time = s.Run(st => st.timeLeft);
        s.Host.StepSeconds(1);
        Assert.Equal(time, s.Run(st => st.timeLeft));
        // Only one second after the win, so OnNext is ignored and the scene stays. At 2.2 seconds
        // the same call leads to the map.
        s.Run(st => st.OnNext());
        Assert.Equal("fight", s.Missions.Client.Scene);
        s.Host.StepSeconds(1.2f);
        s.Run(st => st.OnNext());
        s.Missions.Client.WaitForScene("map1");
    }

    [Fact]
    public void PauseFreezesTimeTicksCooldownsAndTheGate()
    {
        using var s = new StageSession("Pause1");
        // A cooldown is started first so that there is one to freeze. Pausing in the same Run lets
        // no frame pass before the figures are noted.
        s.Run(st => { st.skillDB.ApplyCooldown(1, st.userStats); st.OnPause(); });
        var before = s.Run(st => (st.timeLeft, st.elapsed, st.skillDB.GetCooldown(1), st.tapCounter));
        s.Host.StepSeconds(3);
        Assert.Equal(before, s.Run(st => (st.timeLeft, st.elapsed, st.skillDB.GetCooldown(1), st.tapCounter)));
        Assert.True(s.Host.IsActive("PausePopup"));
        s.Host.Click("PausePopup/Container/OkButton");
        s.Host.StepSeconds(1);
        Assert.True(s.Run(st => st.timeLeft) < before.timeLeft);
        Assert.False(s.Run(st => st.bPaused));

        // The back key pauses again and, on the pause popup, resumes.
        s.Host.PressBack();
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Run(st => st.bPaused));
        s.Host.PressBack();
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Run(st => st.bPaused));
        Assert.False(s.Host.IsActive("PausePopup"));
    }

    [Fact]
    public void SwitchingTheStageOffStopsItsClockAndGates()
    {
        using var s = new StageSession("Switch1");
        s.Run(st => st.Enabled = false);
        var before = s.Run(st => (st.timeLeft, st.tapCounter));
        s.Host.StepSeconds(2);
        // Unlike a pause, this sets the component's Enabled flag directly; the clock and the tap
        // counter must stand still all the same.
        Assert.Equal(before, s.Run(st => (st.timeLeft, st.tapCounter)));
        s.Run(st => st.Enabled = true);
        s.Host.StepSeconds(1);
        Assert.True(s.Run(st => st.timeLeft) < before.timeLeft);
    }

    [Fact]
    public void TimeRunningOutLosesTheFightAndShowsAHint()
    {
        using var s = new StageSession("Lose1");
        // Half a second is left and a whole one passes: the clock stops at 0, not at -0.5, and the
        // fight is lost within this one call.
        s.Run(st => { st.elapsed = 0; st.timeLeft = 0.5; st.Advance(1); });
        // Pushed after the defeat and still used, so the hint is drawn during the two seconds
        // stepped below and not at the moment of losing.
        s.Rolls.Push(0, 7);
        Assert.Equal(JobStageScript.STATE_DEFEAT, s.Run(st => st.state));
        Assert.Equal(0, s.Run(st => st.timeLeft));
        s.Host.StepSeconds(2);
        Assert.Equal(GameOverScript.HINTS[7], s.Host.LabelMarkup("HintText"));
        Assert.True(s.Host.IsActive("HintBox"));
    }
}
