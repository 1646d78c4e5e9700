using System.Globalization;
using Gravelume.Game.Missions;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Missions;

namespace Gravelume.Tests.Battle;

/// <summary>The skill bar in a story fight, on the real client against the local server, for a player whose research unlocks every skill.</summary>
public sealed class WeaponSkillScreenTests
{
    /// <summary>Every skill at level 1, a first kill chance for the katana; no short cooldowns, so each shows its long one.</summary>
    private static readonly (int Tech, int Level)[] RESEARCH = [(1, 1), (4, 1), (2, 1), (6, 1), (301, 1), (601, 1), (1101, 1), (803, 1)];

    private static StageSession ResearchedFight(string name)
    {
        var missions = new MissionSession(name);
        missions.Server.WithAccount((long)missions.Main.userID, a =>
        {
            var stats = a.State<StatsState>(EconomyAccounts.STATS_KEY);
            foreach (var (tech, level) in RESEARCH)
                stats.TechLevels["t" + tech.ToString(CultureInfo.InvariantCulture)] = level;
        });
        bool done = false;
        missions.Host.Run(() => missions.Main.userStats.Reload(() => done = true, () => done = true));
        missions.WaitFor(() => done, "the stats reload");
        return new StageSession(missions, "fight:1001");
    }

    private static float Gauge(StageSession s, int id) =>
        s.Run(st => st.GameObject.GetComponentsInChildren<SkillButton>(true).Single(b => b.skillID == id).fillImage.FillAmount);

    [Fact]
    public void EverySkillFiresFromTheBarItsCooldownShowsAndItsKillsMoveTheWaveOn()
    {
        using var s = ResearchedFight("Arsenal1");
        // Two roamers up front, then a wave too tough for a few seconds of skills, so the clock keeps running.
        s.Wave([new MissionMinion("zr1", 1, MissionMinion.MINION_ROLE_GRUNT, 0, 0), new MissionMinion("zr1", 1, MissionMinion.MINION_ROLE_GRUNT, 0, 0),
            .. Enumerable.Range(0, 10).Select(_ => new MissionMinion("zr1", 60, MissionMinion.MINION_ROLE_GRUNT, 0, 0))]);
        s.PastReady();
        for (int id = 1; id <= 5; id++)
            Assert.True(s.Host.IsActive("SkillButton" + id + "/ActiveImage"), "skill " + id + " ready");

        // The katana's first cut rolls a 1: the centre enemy falls to the sword art of its class.
        var first = s.Run(st => st.centerMinion!);
        int left = s.Run(st => st.GetEnemiesLeft());
        string killText = s.Run(st => st.curMonsterClass) switch
        {
            1 => "Sword Art: Head Hunter!!",
            2 => "Sword Art: Beast Breaker!!",
            _ => "Sword Art: Dragon Strike!!",
        };
        s.Rolls.Push(1, 100);
        s.Rolls.Push(0, 0, 0, 0, 0);
        s.Rolls.Push(1, 1);
        s.Host.Click("SkillButton1");
        Assert.Equal(0, s.Rolls.Left);
        Assert.Contains(killText, s.Host.VisibleTexts());
        Assert.NotSame(first, s.Run(st => st.centerMinion));
        Assert.Equal(left - 1, s.Run(st => st.GetEnemiesLeft()));
        Assert.Equal("6s", s.Host.LabelText("SkillButton1/TimeLeftText"));
        Assert.Equal(0f, Gauge(s, 1), 2);

        // The barrage: its first meteor is more than the next enemy can take.
        var second = s.Run(st => st.centerMinion!);
        s.Run(st => second.curHp = Math.Min(second.curHp, st.skillContainer.GetComponent<SkillContainer>()!.BaseDamage(5) / 2));
        s.Host.Click("SkillButton5");
        Assert.Equal("40s", s.Host.LabelText("SkillButton5/TimeLeftText"));
        s.Host.StepSeconds(1f);
        Assert.Equal(0, s.Run(_ => second.curHp));
        Assert.NotSame(second, s.Run(st => st.centerMinion));
        // The katana's other cuts and the later meteors go on into the next enemies.
        Assert.InRange(s.Run(st => st.GetEnemiesLeft()), 0, left - 2);

        s.Host.Click("SkillButton2");
        Assert.Equal("10s", s.Host.LabelText("SkillButton2/TimeLeftText"));
        s.Host.Click("SkillButton3");
        Assert.Equal("16s", s.Host.LabelText("SkillButton3/TimeLeftText"));
        s.Host.Click("SkillButton4");
        Assert.Equal("30s", s.Host.LabelText("SkillButton4/TimeLeftText"));

        // Three seconds on, the katana's gauge is about half way back.
        s.Host.StepSeconds(3f);
        Assert.Equal("2s", s.Host.LabelText("SkillButton1/TimeLeftText"));
        Assert.InRange(Gauge(s, 1), 0.6f, 0.75f);
        Assert.InRange(Gauge(s, 5), 0.08f, 0.14f);
        Assert.False(s.Host.IsActive("SkillButton1/ActiveImage"));
    }

    [Fact]
    public void HitsStillInFlightWhenThePlayerLeavesTouchNothingAfterwards()
    {
        using var s = ResearchedFight("Leaver1");
        s.PastReady();
        s.Host.Click("SkillButton3");
        s.Host.Click("SkillButton5");
        s.Host.StepSeconds(0.5f);
        s.Run(st => st.Surrender());
        s.Host.StepSeconds(JobStageScript.END_LOCK + 0.1f);
        s.Host.Click("NextButton");
        s.Missions.Client.WaitForScene("map1");
        s.Host.StepSeconds(6f);
        Assert.DoesNotContain(s.Missions.Client.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
