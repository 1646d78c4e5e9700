/*
 * Checks weapon skills on a stage with a known centre enemy, against exact hit points, labels and
 * effect counts. A test opens a fight, writes the research it needs, may queue random rolls, and
 * then fires a skill through its button or straight on the SkillContainer. Research has to be set
 * before the skill fires, because it also sets the skill levels. Queued rolls are drawn in the
 * order they were pushed, so the pushes mirror the order of draws inside a skill, and the count
 * left over shows whether a roll was made at all.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Missions;
using Gravelume.Game.UI;
using Gravelume.Tests.UI;

namespace Gravelume.Tests.Battle;

/// <summary>The weapon skills on the real stage: the bar, the hit schedules, the kill rolls and the damage rules.</summary>
public sealed class WeaponSkillTests
{
    /// <summary>
    /// The defaults give a plain grunt with no modifiers, so a test names just the trait it is
    /// about.
    /// </summary>
    private static MissionMinion Enemy(string id = "zr1", int role = MissionMinion.MINION_ROLE_GRUNT, int modifier1 = 0, int modifier2 = 0) =>
        new(id, 1, role, modifier1, modifier2);

    /// <summary>The research of the player as the client holds it; the skill levels follow at once, as a new battle would load them.</summary>
    internal static void Research(StageSession s, params (int Tech, int Level)[] techs) => s.Run(st =>
    {
        // A new object replaces the whole research: techs left out of the call are absent, not
        // kept from before. The pairs (1, 1), (4, 5) become {"t1":1,"t4":5}.
        var json = new JsonObject();
        foreach (var (tech, level) in techs)
            json["t" + tech.ToString(CultureInfo.InvariantCulture)] = level;
        st.userStats.techLevels = json.ToJsonString();
        // Init stands between the new text and the reads of GetTechLevel below, so the levels are
        // taken from the new research.
        st.userStats.Init();
        // All five skills are set, including those whose tech was not passed. A call with no techs
        // therefore locks the bar, which the locked button test relies on.
        for (int id = 1; id <= 5; id++)
            st.skillDB.SetSkillLevel(id, st.userStats.GetTechLevel(SkillData.GetLevelTech(id)));
    });

    private static StageSession Fight(string name, MissionMinion? centre = null) => StageSession.Standing(name, centre ?? Enemy());

    private static SkillContainer Skills(JobStageScript st) => st.skillContainer.GetComponent<SkillContainer>()!;

    /// <summary>
    /// Copies the list on the host, so a later frame can't change it under an assertion. A pool
    /// with no active list yet counts as empty.
    /// </summary>
    private static List<T> Actives<T>(StageSession s) where T : Component, IPooled<T> =>
        s.Host.Run(() => ObjectPool<T>.Of(s.Host).actives?.ToList() ?? new List<T>());

    /// <summary>
    /// Takes the last active number as the newest one. It throws if no number is showing, so call
    /// it after a hit that dealt damage.
    /// </summary>
    private static string LastNumber(StageSession s) =>
        s.Host.Run(() => ObjectPool<TextDamageScript>.Of(s.Host).actives!.Last().itemText!.Text);

    /// <summary>
    /// Each row names the skill, the tech that sets its number of hits, that tech's level, and the
    /// hits, gap and sounds expected. The SMG row has no such tech and passes 0 at level 0, which
    /// just adds an unused "t0" entry.
    /// </summary>
    [Theory]
    // Katana with tech 5 at level 2: six slashes a quarter second apart.
    [InlineData(1, 5, 2, 6, 0.25, "sfxSword", 6)]
    // Poison mist: one grenade, or three a second apart with tech 1105 at 2; one glass sound either way.
    [InlineData(4, 1105, 0, 1, 1.0, "sfxGlassBreak", 1)]
    [InlineData(4, 1105, 2, 3, 1.0, "sfxGlassBreak", 1)]
    // SMG: 36 bullets from 0 to 5.25 s under one machine-gun sound.
    [InlineData(3, 0, 0, 36, 0.15, "sfxMachineGun", 1)]
    // Handgun with tech 305 at 1: thirteen shots, each with its gunshot.
    [InlineData(2, 305, 1, 13, 0.35, "sfxGunshot", 13)]
    public void EachSkillLandsItsHitsOnItsSchedule(int skillID, int hitTech, int hitLevel, int hits, double gap, string sound, int sounds)
    {
        using var s = Fight("Sched" + skillID + hitLevel);
        // The skill's own level tech comes first, at level 1, to unlock it; the second pair sets
        // how many hits it makes.
        Research(s, (SkillData.GetLevelTech(skillID), 1), (hitTech, hitLevel));
        var audio = new RecordingAudio();
        // The recorder goes in before the press, so the sound count below starts with the skill
        // itself.
        s.Host.Audio = audio;
        // Frames of 0.01 s set the precision of the measurement: a hit can show up to one frame
        // late, hence the 0.011 upper bound below.
        s.Host.FrameTime = 0.01f;
        double fired = 0;
        var landed = new List<double>();
        // The starting hit points are read before the press, so a hit landing at once already
        // counts as a change.
        double hp = s.Run(st => st.centerMinion!.curHp);
        // The time is taken in the same call as the tap, so the offsets are measured from the
        // press and not from a later frame.
        s.Run(st => { fired = s.Host.Time.TimeAsDouble; st.GameObject.GetComponentsInChildren<SkillButton>(true).Single(b => b.skillID == skillID).OnTap(); });
        // Runs half a second past one full gap after the last hit, so a surplus hit would be
        // caught too. Six slashes at 0.25 s give 2 s, about 200 frames.
        for (int i = 0; i < (int)((hits * gap + 0.5) / 0.01); i++)
        {
            // A hit is seen as a change in hit points between two frames, so two hits within one
            // frame would count once. The read comes before the step, which lets the first pass
            // record a hit at offset zero.
            double now = s.Run(st => st.centerMinion!.curHp);
            if (now != hp)
                landed.Add(s.Host.Time.TimeAsDouble - fired);
            hp = now;
            s.Host.StepFrame();
        }
        // The count is checked first, so the loop below can't index past the end of the list.
        Assert.Equal(hits, landed.Count);
        // The first hit lands in the press itself; hit i i gaps after it, within a frame.
        for (int i = 0; i < hits; i++)
            Assert.InRange(landed[i], gap * i - 0.001, gap * i + 0.011);
        Assert.Equal(sounds, audio.Count(sound));
    }

    /// <summary>
    /// The chance is the tech's power times 10000, so 0.03 kills on rolls 1 to 300. The boss and
    /// Death-proof rows pair a high tech level with a roll of 1, so nothing but the exclusion can
    /// explain the survival.
    /// </summary>
    public static TheoryData<string, string, int, int, (int, int)[], int, bool> KillCases => new()
    {
        // The katana's roll against its class's tech, as a chance in ten thousand.
        { "katana power 0.03 on 300", "zr1", 0, 0, [(4, 1)], 300, true },
        { "katana power 0.03 on 301", "zr1", 0, 0, [(4, 1)], 301, false },
        { "Head Hunter at 5 on 419", "zr1", 0, 0, [(4, 5)], 419, true },
        { "Head Hunter at 5 on 420", "zr1", 0, 0, [(4, 5)], 420, false },
        { "Beast Breaker", "d1", 0, 0, [(2, 1)], 1, true },
        { "Dragon Strike", "gs1", 0, 0, [(6, 1)], 1, true },
        // Never against a boss or a Death-proof target, and no roll is made.
        { "a boss", "zr1", MissionMinion.MINION_ROLE_BOSS, 0, [(4, 16)], 1, false },
        { "Death-proof", "zr1", 0, MissionMinion.MODIFIER_DEATHPROOF, [(4, 16)], 1, false },
    };

    [Theory]
    [MemberData(nameof(KillCases))]
    public void TheKatanaKillsOnItsRollOnlyWhereItMay(string what, string enemy, int role, int modifier, (int, int)[] techs, int roll, bool kill)
    {
        // The mask drops the hash's sign and keeps the name's suffix between 0 and 65535.
        using var s = Fight("Katana" + (what.GetHashCode(StringComparison.Ordinal) & 0xFFFF).ToString(CultureInfo.InvariantCulture), Enemy(enemy, role, modifier));
        // Tech 1 gives the katana its level; the row's techs add the kill chance for one enemy
        // class.
        Research(s, [(1, 1), .. techs]);
        // The target is held from before the cut, because a kill moves another enemy, or none,
        // into the centre.
        var target = s.Run(st => st.centerMinion!);
        // The slash makes four draws before its kill roll. The first argument of Push is not
        // itself a roll: each of these calls queues one value.
        s.Rolls.Push(1, 1);
        s.Rolls.Push(-420, 0);
        s.Rolls.Push(-320, 0);
        s.Rolls.Push(0, 0);
        s.Rolls.Push(1, roll);
        // Calling the skill directly bypasses the button, so no cooldown roll is drawn ahead of
        // the slash's own.
        s.Run(st => Skills(st).PlayKatana());
        bool rolled = role != MissionMinion.MINION_ROLE_BOSS && modifier != MissionMinion.MODIFIER_DEATHPROOF;
        // A barred target leaves the kill roll in the queue, which tells "no roll made" apart from
        // "rolled and missed".
        Assert.Equal(rolled ? 0 : 1, s.Rolls.Left);
        Assert.Equal(kill, s.Run(_ => target.curHp) == 0);
        if (kill)
        {
            // The text depends on the enemy's class, as the tech does: zr1 is class 1 and falls to
            // tech 4, while d1 and gs1 go with techs 2 and 6.
            string text = MissionMinion.GetClass(enemy) switch { 1 => "Sword Art: Head Hunter!!", 2 => "Sword Art: Beast Breaker!!", _ => "Sword Art: Dragon Strike!!" };
            Assert.Contains(text, s.Host.VisibleTexts());
        }
    }

    [Fact]
    public void ATargetOfNoClassSkipsEveryKillRoll()
    {
        using var s = Fight("NoClass");
        // Katana, handgun and poison kill techs are all at level 16, so a missing class is what
        // stops the kill.
        Research(s, (1, 1), (4, 16), (301, 1), (302, 16), (1101, 1), (1104, 16));
        // The slash's four draws and the puff's three, then a roll no kill may take.
        s.Rolls.Push(0, 0, 0, 0, 0, 0, 0, 0);
        // This 1 would kill if any kill roll drew it; it must still be queued at the end.
        s.Rolls.Push(1, 1);
        s.Run(st =>
        {
            // The class is overwritten in the same call as the two plays, so no frame step comes
            // between.
            st.curMonsterClass = 0;
            Skills(st).PlayKatana();
            Skills(st).PlayPoisonMist();
        });
        Assert.Equal(1, s.Rolls.Left);
        Assert.True(s.Run(st => st.centerMinion!.curHp > 0));
    }

    /// <summary>
    /// The tech level and the roll are the same in every row, so the enemy's class alone decides
    /// between a kill and an undrawn roll.
    /// </summary>
    [Theory]
    [InlineData("zr1", 1, true)]
    [InlineData("d1", 1, false)]
    [InlineData("gs1", 1, false)]
    public void TheHandgunRollsOnlyAgainstHumanoids(string enemy, int roll, bool kill)
    {
        using var s = Fight("Headshot" + enemy, Enemy(enemy));
        Research(s, (301, 1), (302, 16));
        var target = s.Run(st => st.centerMinion!);
        // The first two draws place the shot and the third is the kill roll, which stays queued
        // when the enemy is not a humanoid.
        s.Rolls.Push(-500, 0);
        s.Rolls.Push(-400, 0);
        s.Rolls.Push(1, roll);
        s.Run(st => Skills(st).PlayHandgun());
        Assert.Equal(kill ? 0 : 1, s.Rolls.Left);
        Assert.Equal(kill, s.Run(_ => target.curHp) == 0);
        if (kill)
            Assert.Contains("Perfect Headshot!!", s.Host.VisibleTexts());
    }

    [Theory]
    // Tech 1104 at level 1 has the power 0.4: a target with exactly that share left dies, one with a hair more lives.
    [InlineData(40, true)]
    [InlineData(40.1, false)]
    public void ThePoisonMistKillsAtItsShareOfHitPoints(double hpLeft, bool kill)
    {
        // The factor of ten keeps the rows' names apart as whole numbers: Poison400 and Poison401.
        using var s = Fight("Poison" + (int)(hpLeft * 10));
        Research(s, (1101, 1), (1104, 1));
        var target = s.Run(st => st.centerMinion!);
        s.Run(st =>
        {
            // With a maximum of 1e9, 40 becomes 4e8, exactly 0.4 of it, and 40.1 becomes 4.01e8.
            // The rows differ by a million hit points, yet by just a thousandth of the maximum.
            target.maxHp = 1e9;
            target.curHp = hpLeft * 1e7;
            st.Refresh();
            Skills(st).PlayPoisonMist();
        });
        Assert.Equal(kill, s.Run(_ => target.curHp) == 0);
        Assert.Equal(kill, s.Host.VisibleTexts().Contains("Poison Solution #17!!"));
    }

    [Fact]
    public void AHitWithNoCentreEnemyDealsNothingAndShowsNoNumber()
    {
        using var s = Fight("NoTarget");
        Research(s, (1, 1), (301, 1), (601, 1), (1101, 1));
        // Numbers already on screen are counted first, so the test compares before and after
        // instead of expecting none.
        int texts = s.Run(_ => ObjectPool<TextDamageScript>.Of(s.Host).actives?.Count ?? 0);
        s.Run(st =>
        {
            st.centerMinion = null;
            var skills = Skills(st);
            skills.PlayKatana();
            skills.PlayHandgun();
            skills.PlaySMG();
            skills.PlayPoisonMist();
        });
        Assert.Equal(texts, s.Run(_ => ObjectPool<TextDamageScript>.Of(s.Host).actives?.Count ?? 0));
        // The effects still play without a target; it is the damage and its number that are
        // skipped.
        Assert.Single(Actives<SwordSlashFX>(s));
        Assert.Single(Actives<SmgFXScript>(s));
    }

    [Fact]
    public void ProofsComeBeforeWeaknessesAndTheLabelShows()
    {
        // One enemy carries both the proof and the weakness, so the result shows how the two
        // combine and which label wins.
        using var s = Fight("SwordBoth", Enemy("zr1", modifier1: MissionMinion.MODIFIER_SWORDPROOF, modifier2: MissionMinion.MODIFIER_WEAKNESS_SWORD));
        Research(s, (1, 1));
        double before = s.Run(st => st.centerMinion!.curHp);
        double base_ = s.Run(st => Skills(st).BaseDamage(1));
        s.Rolls.Push(0, 0, 0, 0, 0);
        // A 10000 is the top of the kill scale, so the enemy survives and its loss of hit points
        // can be measured.
        s.Rolls.Push(1, 10000);
        s.Run(st => Skills(st).PlayKatana());
        // Proof and weakness together leave 1.25 times the base: a base of 100 would take 125.
        Assert.Equal(base_ * 1.25, before - s.Run(st => st.centerMinion!.curHp), 6);
        Assert.StartsWith("<line-height=65%><size=60%><color=#FF0000>Weakness</color></size>\n", LastNumber(s));
    }

    /// <summary>
    /// The factors multiply: a doubling ricochet times the weakness is 2 × 2 = 4, a tripling one 3
    /// × 2 = 6, and the weakness alone 2.
    /// </summary>
    [Theory]
    // Tech 604 at level 1 has the power 0.1: a roll of 10 ricochets; then 50 or less doubles, more triples; the weakness doubles again.
    [InlineData(10, 50, 4, true)]
    [InlineData(10, 51, 6, true)]
    [InlineData(11, 1, 2, false)]
    public void TheSmgRicochetMultipliesBeforeItsWeakness(int roll, int second, double factor, bool ricochet)
    {
        using var s = Fight("Ricochet" + roll + second, Enemy("zr1", modifier1: MissionMinion.MODIFIER_WEAKNESS_SMG));
        Research(s, (601, 1), (604, 1));
        double before = s.Run(st => st.centerMinion!.curHp);
        double base_ = s.Run(st => Skills(st).BaseDamage(3));
        s.Rolls.Push(1, roll);
        // The second roll is drawn only after a ricochet. Queuing it in the other case would leave
        // it over and shift the draws that follow.
        if (ricochet)
            s.Rolls.Push(1, second);
        s.Rolls.Push(-900, 0);
        s.Rolls.Push(-400, 0);
        s.Run(st => Skills(st).PlaySMG());
        Assert.Equal(0, s.Rolls.Left);
        Assert.Equal(base_ * factor, before - s.Run(st => st.centerMinion!.curHp), 6);
        // The closing exclamation marks are what sets a ricochet's number apart from a plain one.
        Assert.Equal(ricochet, LastNumber(s).EndsWith("!!</line-height>", StringComparison.Ordinal));
        Assert.Contains("Weakness", LastNumber(s));
    }

    [Fact]
    public void TheRocketLauncherCarriesItsBaseDamageWithNoModifierOfItsOwn()
    {
        using var s = Fight("Rocket", Enemy("zr1", modifier1: MissionMinion.MODIFIER_BULLETPROOF, modifier2: MissionMinion.MODIFIER_WEAKNESS_SMG));
        Research(s, (803, 2), (402, 3));
        // Read after the research is set, so the expected damage uses the same tap damage as the
        // launcher.
        double dmgPerTap = s.Run(st => st.dmgPerTap);
        s.Run(st => Skills(st).PerformRocketLauncher());
        // The damage is read from the effect and not from the enemy's hit points, so the enemy's
        // modifiers can't blur what the barrage carries.
        var barrage = Actives<MeteorFallFX>(s).Single();
        // 25 × 2 + 75, plus the level (not the power) of tech 402.
        Assert.Equal((125.0 + 3) * dmgPerTap, barrage.damage);
    }

    /// <summary>
    /// The search includes inactive objects, and Single fails if the bar holds no button or two
    /// buttons for the skill.
    /// </summary>
    private static SkillButton Button(StageSession s, int skillID) =>
        s.Run(st => st.GameObject.GetComponentsInChildren<SkillButton>(true).Single(b => b.skillID == skillID));

    [Fact]
    public void ALockedButtonShowsNothingAndItsTapDoesNothing()
    {
        using var s = Fight("Locked");
        Research(s);
        var audio = new RecordingAudio();
        s.Host.Audio = audio;
        // The bar gets a few frames to take up the new levels before its state is read.
        s.Host.StepSeconds(0.2f);
        Assert.False(s.Host.IsActive("SkillButton2/Gauge"));
        Assert.False(s.Host.IsActive("SkillButton2/ActiveImage"));
        Assert.False(s.Host.IsActive("SkillButton2/TimeLeftText"));
        Assert.Equal(SkillButton.COLOR_LOCKED, s.Run(_ => Button(s, 2).bgImage.Color));
        s.Host.Click("SkillButton2");
        // A locked button is silent, unlike a cooling one, which plays a click.
        Assert.Empty(audio.OneShots);
        Assert.Equal(0, s.Run(st => st.skillDB.GetCooldown(2)));
        Assert.Empty(Actives<HandgunFXScript>(s));
    }

    [Theory]
    // Tech 304 at level 0 never gives the short cooldown: ten seconds and an empty gauge; at level 1 (power 0.2) a roll of 20 gives five and half.
    [InlineData(0, 1, "10s", 0f)]
    [InlineData(1, 20, "5s", 0.5f)]
    public void AReadyButtonFiresAndItsGaugeStartsFromItsCooldown(int shortTechLevel, int roll, string shown, float fill)
    {
        using var s = Fight("Ready" + shortTechLevel);
        // Tech 302 is left out, yet the last queued roll must still be drawn: the shot rolls for
        // its kill even without that research.
        Research(s, (301, 1), (304, shortTechLevel));
        s.Host.StepSeconds(0.2f);
        Assert.True(s.Host.IsActive("SkillButton2/ActiveImage"));
        Assert.Equal(SkillButton.COLOR_UNLOCKED, s.Run(_ => Button(s, 2).bgImage.Color));
        s.Run(st =>
        {
            // The cooldown's roll comes with the press; the first shot, its spot and its kill roll, in the frame's delayed calls.
            s.Rolls.Push(1, roll);
            s.Rolls.Push(-500, 0);
            s.Rolls.Push(-400, 0);
            s.Rolls.Push(1, 10000);
            Button(s, 2).OnTap();
        });
        // The label, the icon and the gauge change with the press, so they are read before another
        // frame runs.
        Assert.Equal(shown, s.Host.LabelText("SkillButton2/TimeLeftText"));
        Assert.False(s.Host.IsActive("SkillButton2/ActiveImage"));
        // The gauge fills as the full ten seconds run down: 10 s left is 0, 5 s left is 0.5.
        Assert.Equal(fill, s.Run(_ => Button(s, 2).fillImage.FillAmount), 3);
        s.Host.StepFrame();
        Assert.Single(Actives<HandgunFXScript>(s));
        // All four rolls are gone in both rows, so the cooldown roll is drawn even with tech 304
        // at level 0.
        Assert.Equal(0, s.Rolls.Left);
    }

    [Fact]
    public void ACoolingButtonOnlyClicksAndAPausedBarStandsStill()
    {
        using var s = Fight("Cooling");
        Research(s, (1, 1));
        var audio = new RecordingAudio();
        s.Host.Audio = audio;
        s.Run(_ => Button(s, 1).OnTap());
        s.Host.StepSeconds(0.1f);
        // The first tap's own sounds are dropped, so what remains comes from the second tap.
        audio.OneShots.Clear();
        double cooldown = s.Run(st => st.skillDB.GetCooldown(1));
        s.Run(_ => Button(s, 1).OnTap());
        Assert.Equal(["sfxButtonClickAlt"], audio.OneShots);
        // An exact match shows that the second tap neither restarts nor shortens the cooldown.
        Assert.Equal(cooldown, s.Run(st => st.skillDB.GetCooldown(1)));
        s.Run(st => st.OnPause());
        string text = s.Host.LabelText("SkillButton1/TimeLeftText");
        float gauge = s.Run(_ => Button(s, 1).fillImage.FillAmount);
        s.Host.StepSeconds(3);
        Assert.Equal(text, s.Host.LabelText("SkillButton1/TimeLeftText"));
        Assert.Equal(gauge, s.Run(_ => Button(s, 1).fillImage.FillAmount));
        // The pause lasts three seconds, far above this tolerance of one decimal, so a cooldown
        // that ran on would fail here.
        Assert.Equal(cooldown, s.Run(st => st.skillDB.GetCooldown(1)), 1);
        s.Run(st => st.Unpause());
        // Longer than the katana's full six seconds, so the skill must be ready again if the bar
        // resumed.
        s.Host.StepSeconds(6.2f);
        Assert.True(s.Host.IsActive("SkillButton1/ActiveImage"));
        Assert.Equal("", s.Host.LabelText("SkillButton1/TimeLeftText"));
    }
}
