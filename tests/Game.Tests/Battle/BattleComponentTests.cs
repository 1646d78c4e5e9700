/*
 * Checks the parts of a battle without loading its scene. Tests that need engine objects take a
 * host from NewHost and work inside host.Run; the table lookups and plain cooldown rules are
 * called directly. Where chance decides, a RollQueue is given to the host and the wanted roll is
 * pushed before the call that draws it. Animations are checked by stepping the host's time to
 * either side of the expected moment.
 */
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Battle;

/// <summary>The battle's components on their own: minions, banners, floating texts, the weapon skill rules and tech powers.</summary>
public sealed class BattleComponentTests
{
    /// <summary>
    /// The rolls are installed before the AssetManager is created; without them the host keeps its
    /// own random source.
    /// </summary>
    private static HeadlessHost NewHost(RollQueue? rolls = null)
    {
        var host = new HeadlessHost();
        if (rolls != null)
            host.Random = rolls;
        host.Run(() => AssetManager.Create(host));
        return host;
    }

    /// <summary>
    /// The factors multiply, and both slots count. Bulky doubles, so two of them give 4; Fragile is
    /// 0.35, so Bulky with Fragile gives 0.7. A midboss has 1.5 (1.5 * 0.35 = 0.525) and a boss
    /// 2.25, or 4.5 when Bulky. Agile leaves hit points alone.
    /// </summary>
    [Theory]
    [InlineData(MissionMinion.MINION_ROLE_GRUNT, 0, 0, 1.0)]
    [InlineData(MissionMinion.MINION_ROLE_MIDBOSS, MissionMinion.MODIFIER_FRAGILE, 0, 0.525)]
    [InlineData(MissionMinion.MINION_ROLE_GRUNT, MissionMinion.MODIFIER_BULKY, MissionMinion.MODIFIER_BULKY, 4.0)]
    [InlineData(MissionMinion.MINION_ROLE_GRUNT, MissionMinion.MODIFIER_BULKY, MissionMinion.MODIFIER_FRAGILE, 0.7)]
    [InlineData(MissionMinion.MINION_ROLE_BOSS, MissionMinion.MODIFIER_BULKY, 0, 4.5)]
    [InlineData(MissionMinion.MINION_ROLE_BOSS, MissionMinion.MODIFIER_AGILE, 0, 2.25)]
    public void HitPointsGrowByRoleAndBothModifierSlots(int role, int modifier1, int modifier2, double factor)
    {
        var host = NewHost();
        host.Run(() =>
        {
            var m = MinionScript.GetInstance();
            m.SetData("minionZombieCorpse", 1, 1200, role, modifier1, modifier2);
            Assert.Equal(1200 * factor, m.maxHp, 6);
            Assert.Equal(m.maxHp, m.curHp);
        });
    }

    [Fact]
    public void MinionsHeadForTheirSlotsAndABossStandsTallerAtTheCentre()
    {
        var host = NewHost();
        host.Run(() =>
        {
            var boss = MinionScript.GetInstance();
            boss.SetData("minionZombieCorpse", 1, 100, MissionMinion.MINION_ROLE_BOSS, 0, 0);
            // SetData leaves the minion at the origin with its picture scaled to zero. No time is
            // stepped in this test, so SetPos is judged by the tween's targets and not by the
            // transform.
            Assert.Equal((0f, 0f, 0f), (boss.Transform.LocalPosition.X, boss.Transform.LocalPosition.Y, boss.tweenHandler!.imageScale.X));
            boss.SetPos(MinionScript.ALIGN_CENTER, 0);
            Assert.Equal((0f, -750f), (boss.tweenHandler.targetX, boss.tweenHandler.targetY));
            Assert.Equal(1.54f, boss.tweenHandler.targetScaleX, 4);
            Assert.Equal(MinionScript.MINION_CENTER_CANVAS_ORDER, boss.canvas!.SortingOrder);
            var grunt = MinionScript.GetInstance();
            grunt.SetData("minionZombieCorpse", 1, 100, MissionMinion.MINION_ROLE_GRUNT, 0, 0);
            grunt.SetPos(MinionScript.ALIGN_RIGHT, 2);
            // Both rows fit a spacing of 580 counted outwards from the centre: right slot 2 is 3 *
            // 580 = 1740, and left slot 0 is one step the other way.
            Assert.Equal((1740f, -500f, 1f), (grunt.tweenHandler!.targetX, grunt.tweenHandler.targetY, grunt.tweenHandler.targetScaleX));
            grunt.SetPos(MinionScript.ALIGN_LEFT, 0);
            Assert.Equal((-580f, -500f), (grunt.tweenHandler.targetX, grunt.tweenHandler.targetY));
            Assert.Equal(MinionScript.MINION_CANVAS_ORDER, grunt.canvas!.SortingOrder);
        });
    }

    [Fact]
    public void ADyingMinionTakesNoMoreHitsDiesOnceAndComesBackFromThePoolAlive()
    {
        var host = NewHost();
        MinionScript m = null!;
        host.Run(() =>
        {
            m = MinionScript.GetInstance();
            m.GameObject.SetParent(UIBuild.Canvas(host, "Stage"));
            m.SetData("minionZombieCorpse", 1, 100, 0, 0, 0);
            // The hit is ten times the minion's hit points, and curHp stops at 0 instead of going
            // negative.
            m.Damage(1000, true);
            Assert.Equal(0, m.curHp);
            m.OnDeath();
            Assert.Equal(MinionScript.STATE_DEATH, m.animator!.CurrentState);
            // Hit points are put back by hand so that a blow getting through would show. It is the
            // dying state that must stop Damage and Die, not an empty curHp.
            m.curHp = 5;
            m.Damage(3, true);
            m.Die(true);
            Assert.Equal(5, m.curHp);
            Assert.Equal(MinionScript.STATE_DEATH, m.animator.CurrentState);
        });
        host.StepSeconds(MinionScript.DEATH_LENGTH / 2);
        // This call comes halfway through the animation. A restart would run until one and a half
        // lengths, while the check below comes at one length plus 0.1 seconds.
        host.Run(() => m.OnDeath());
        host.StepSeconds(MinionScript.DEATH_LENGTH / 2 + 0.1f);
        // The first OnDeath's animation ran to its end and handed the minion back; the second started nothing new.
        Assert.False(host.Run(() => m.GameObject.ActiveSelf));
        host.Run(() =>
        {
            var again = MinionScript.GetInstance();
            Assert.Same(m, again);
            // The pool returns the very same object, so SetData has to undo what death left on it:
            // the bDead flag and the death animation's state.
            again.SetData("minionZombieCorpse", 1, 100, 0, 0, 0);
            Assert.False(again.bDead);
            Assert.Equal(MinionScript.STATE_IDLE, again.animator!.CurrentState);
            Assert.Equal(0f, again.tweenHandler!.canvasGroup?.Alpha ?? 0f);
        });
    }

    /// <summary>
    /// Ids of zero or less mean no modifier. For the others the name, description and colour must
    /// match what MissionMinion returns for the same id.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(MissionMinion.MODIFIER_THICKHIDE, true)]
    [InlineData(MissionMinion.MODIFIER_RAID_BOUNTY, true)]
    public void ABadgeShowsAModifierAndHidesForNone(int modifierID, bool shown)
    {
        var host = NewHost();
        host.Run(() =>
        {
            var badge = JobMinionModifierScript.Build(UIBuild.Canvas(host, "Badges"), "Badge");
            badge.SetModifier(modifierID);
            Assert.Equal(shown, badge.GameObject.ActiveSelf);
            if (!shown)
                return;
            Assert.Equal(MissionMinion.GetModifierName(modifierID), badge.modifierNameText.Text);
            Assert.Equal(MissionMinion.GetModifierDesc(modifierID), badge.modifierDescText.Text);
            Assert.Equal(MissionMinion.GetModifierColor(modifierID), badge.bar.Color);
        });
    }

    [Fact]
    public void TheReadyBannerGoesAfterOneAndAHalfSecondsTheEndBannersStay()
    {
        var rolls = new RollQueue(new SeededRandom(3));
        var host = NewHost(rolls);
        var banner = host.Run(() => GameOverScript.Build(UIBuild.Canvas(host, "Banners")));
        host.Run(banner.PlayReady);
        host.StepSeconds(1.3f);
        Assert.True(host.Run(() => banner.GameObject.ActiveSelf));
        // Now 2.5 seconds after PlayReady, so the banner must be gone; at 1.3 seconds it was still
        // up.
        host.StepSeconds(1.2f);
        Assert.False(host.Run(() => banner.GameObject.ActiveSelf));

        host.Run(banner.PlayVictory);
        host.StepSeconds(5);
        Assert.True(host.Run(() => banner.GameObject.ActiveSelf));
        Assert.False(host.Run(() => banner.hintBannerFX.GameObject.ActiveSelf));

        // The 9 is the roll that picks the hint, used as an index into HINTS.
        rolls.Push(0, 9);
        host.Run(banner.PlayDefeat);
        // The hint box comes in late: it is still hidden 1.6 seconds after the defeat and shown at
        // 1.9.
        host.StepSeconds(1.6f);
        Assert.False(host.Run(() => banner.hintBannerFX.GameObject.ActiveSelf));
        host.StepSeconds(0.3f);
        Assert.True(host.Run(() => banner.hintBannerFX.GameObject.ActiveSelf));
        Assert.Equal(GameOverScript.HINTS[9], host.Run(() => banner.hintText.Text));
        Assert.Equal("<line-height=80%>Improve your tap damage by increasing your <sprite=13><color=#FA0204>ATK</color> stat.</line-height>", GameOverScript.HINTS[0]);
        Assert.Equal("<line-height=80%>Improve your idle damage and remaining time by increasing your <sprite=16><color=#08FF00>MAX HP</color>.</line-height>", GameOverScript.HINTS[3]);
    }

    [Fact]
    public void AFloatingTextGlidesHoldsFadesAndGoesBackToItsPool()
    {
        var host = NewHost();
        var layer = host.Run(() => UIBuild.Canvas(host, "Layer"));
        // The text starts at (0, 0) and glides to (0, 200). It has arrived by 0.3 seconds, is
        // still there at full alpha at 0.7, and is switched off by 1.1. GetInstance then hands out
        // the same object, which proves it went back to the pool.
        var text = host.Run(() => JobStageScript.ShowText(layer, 0, 0, 0, 200, "12")!);
        host.StepSeconds(0.3f);
        Assert.Equal(200, host.Run(() => text.Transform.LocalPosition.Y), 1);
        host.StepSeconds(0.4f);
        Assert.Equal(1f, host.Run(() => text.tweenHandler!.canvasGroup!.Alpha));
        Assert.Equal(200, host.Run(() => text.Transform.LocalPosition.Y), 1);
        host.StepSeconds(0.4f);
        Assert.False(host.Run(() => text.GameObject.ActiveSelf));
        Assert.Same(text, host.Run(() => TextDamageScript.GetInstance()));
    }

    /// <summary>
    /// Compared without a tolerance. Skill 2 gains 1.5 a level, from 4.5 at level 1 to 7.5 at level
    /// 3; level 0 is valid too, as skill 4 shows with 95.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 7.5)]
    [InlineData(4, 0, 95)]
    [InlineData(9, 2, 7)]
    [InlineData(1, 1, 6)]
    [InlineData(2, 1, 4.5)]
    [InlineData(3, 1, 8)]
    [InlineData(4, 1, 130)]
    [InlineData(5, 1, 100)]
    public void MultipliersAreWorkedInSinglePrecisionAndWidened(int skill, int level, double expected) =>
        Assert.Equal(expected, SkillData.GetMultiplier(skill, level));

    /// <summary>
    /// Skill 0 gets the same figures as skill 1.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 6)]
    [InlineData(0, 4, 6)]
    [InlineData(2, 12, 10)]
    [InlineData(3, 36, 16)]
    [InlineData(4, 1, 30)]
    [InlineData(5, 6, 40)]
    public void HitsAndLongCooldownsBySkill(int skill, double ammo, double cooldown)
    {
        Assert.Equal(ammo, SkillDB.GetMaxAmmo(skill));
        Assert.Equal(cooldown, new SkillDB().GetMaxCooldown(skill));
    }

    [Fact]
    public void CooldownsTickDownToZeroAndRoundUp()
    {
        var db = new SkillDB();
        Assert.Equal(0, db.GetTimeLeft(3));
        Assert.True(db.IsReady(3));
        db.skillCooldowns[1] = 0.3;
        // 0.3 less 0.5 would be negative; the cooldown stops at 0.
        db.Tick(0.5);
        Assert.Equal(0, db.GetCooldown(1));
        // The time left is rounded up, so it reads 0 only when the skill is ready: even 0.0001
        // shows as 1, and 9.2 shows as 10.
        db.skillCooldowns[2] = 0.0001;
        Assert.Equal(1, db.GetTimeLeft(2));
        Assert.False(db.IsReady(2));
        db.skillCooldowns[2] = 9.2;
        Assert.Equal(10, db.GetTimeLeft(2));
        // Tick passes over an entry under id 9, which keeps its 5.
        db.skillCooldowns[9] = 5;
        db.Tick(1);
        Assert.Equal(5, db.GetCooldown(9));
        db.SetSkillLevel(3, 4);
        db.Reset();
        Assert.Equal(0, db.GetSkillLevel(3));
        Assert.Equal(0, db.GetCooldown(2));
    }

    [Theory]
    [InlineData(0, 1, 6)]
    // Tech 7 at level 1 has a power of 0.25: a roll of 25 or less gives the short cooldown.
    [InlineData(1, 25, 3)]
    [InlineData(1, 26, 6)]
    // At level 16 the power is 1: every roll wins.
    [InlineData(16, 100, 3)]
    public void TheShortCooldownWinsByTheTechsChance(int techLevel, int roll, double cooldown)
    {
        var rolls = new RollQueue(new SeededRandom(1));
        var host = NewHost(rolls);
        var stats = new UserStats();
        // The levels are a JSON text keyed by "t" and the tech's number, set before Init is called
        // so that it can read them.
        stats.techLevels = "{\"t7\":" + techLevel + "}";
        stats.Init();
        var db = new SkillDB();
        db.skillCooldowns[1] = 1;
        rolls.Push(1, roll);
        host.Run(() => db.ApplyCooldown(1, stats));
        Assert.Equal(cooldown, db.GetCooldown(1));
        // Skill 7 keeps the full 6 seconds even in the case where tech 7 makes every roll win.
        host.Run(() => db.ApplyCooldown(7, stats));
        Assert.Equal(6, db.GetCooldown(7));
    }

    /// <summary>
    /// Level 0 and an unknown tech both give 0. Tech 2 fits 0.03 at level 1 plus 0.003 for each
    /// further level: 0.03 + 9 * 0.003 = 0.057 at level 10.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(2, 1, 0.03)]
    [InlineData(2, 10, 0.057)]
    [InlineData(801, 3, 0.15)]
    [InlineData(4242, 5, 0)]
    public void TechPowersFollowTheResearchTable(int techID, int level, double power) =>
        Assert.Equal(power, UserStats.GetTechPower(techID, level), 9);
}
