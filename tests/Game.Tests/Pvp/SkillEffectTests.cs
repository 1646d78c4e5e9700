/*
 * Checks what fight skills do to hit points, log texts, targets and effects. Most tests build an
 * idle stage, take an effect from its GetInstance, give it caster, targets and damage with Play,
 * and then call its moments in order, as no running fight does it for them. Two tests instead play
 * a real log line and step the stage to a time at which the caster has its targets. Hit points are
 * read back from the stage, while numbers and icicles are read from the object pools.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Missions;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Pvp;

/// <summary>Fighters, bars and effects on a stage whose log waits, driven by hand.</summary>
public sealed class SkillEffectTests
{
    /// <summary>
    /// The reply holds only the opening line: the sides start at 1000 hit points, the player's with
    /// a maximum of 1024, and the expected values below count from there. Without eh the enemy side
    /// has three fighters.
    /// </summary>
    private static FightStage Idle(int[]? eh = null) =>
        new(FightStage.Reply("1|1|1024|1000|1024|1000", eh: eh ?? [4, 204, 205]));

    /// <summary>
    /// Hit points stay between 0 and the maximum: 1200 - 5000 gives 0, and 800 + 500 stops at 1000.
    /// The maximum itself doesn't move.
    /// </summary>
    [Theory]
    [InlineData(1200, 1200, -5000, 0, 1200)]
    [InlineData(800, 1000, 500, 1000, 1000)]
    [InlineData(1, 1000, 0, 1, 1000)]
    public void AddHpClampsToTheSidesMaximum(int hp, int max, int delta, int expectedHp, int expectedMax)
    {
        var stage = Idle();
        stage.Run(s =>
        {
            s.playerStatsBar.battleStats.hp = hp;
            s.playerStatsBar.battleStats.maxHp = max;
            s.playerStatsBar.AddHp(delta);
            return 0;
        });
        Assert.Equal(expectedHp, stage.PlayerHp);
        Assert.Equal(expectedMax, stage.PlayerMaxHp);
        // 1 of 1000 is a tenth of a percent, yet the label says 1%, so a side still standing isn't
        // shown at 0%.
        if (hp == 1)
            Assert.Equal("1%", stage.Host.LabelText("PlayerStatsBar/HpText").TrimEnd());
    }

    [Fact]
    public void AddMaxHpRaisesBothTheMaximumAndTheHitPoints()
    {
        var stage = Idle();
        stage.Run(s =>
        {
            s.playerStatsBar.battleStats.hp = 800;
            s.playerStatsBar.battleStats.maxHp = 1000;
            // The 300 is added to both values, 800 to 1100 and 1000 to 1300; the side isn't filled
            // up to its new maximum.
            s.playerStatsBar.AddMaxHp(300);
            return 0;
        });
        Assert.Equal(1100, stage.PlayerHp);
        Assert.Equal(1300, stage.PlayerMaxHp);
        Assert.Equal("1100 / 1300", stage.Host.LabelText("PlayerStatsBar/HpBar/HpLeftText"));
    }

    [Theory]
    [InlineData(1022, "Submission")]
    [InlineData(1099, "Fire Punch")]
    [InlineData(1001, "Fire Punch")]
    [InlineData(1019, "Healing Blessing")]
    [InlineData(1013, "Poison Nettle")]
    public void SkillNames(int id, string name) => Assert.Equal(name, HeroPvpCharScript.GetSkillName(id));

    /// <summary>
    /// The third field is the skill's id, and the fields after it are read by skill. For 1020 they
    /// are the damage and a multiplier, which is named only above 1 and doesn't change the printed
    /// 900; for 1006 they are three separate hits. Who acts comes from bPlayer.
    /// </summary>
    [Theory]
    [InlineData(true, "2|0|1020|900|1", "You used <color=#FF00FF>Bullet Rain!</color> Deals 900 damage.")]
    [InlineData(true, "2|0|1020|900|3", "You used <color=#FF00FF>Bullet Rain!</color> Deals 900 damage. 3x Damage!")]
    [InlineData(false, "3|0|1006|1000|2000|3000", "Enemy used <color=#FF00FF>Ice Raid!</color> Deals 1,000, 2,000 and 3,000 damage.")]
    [InlineData(false, "3|0|1011|50|25", "Enemy used <color=#FF00FF>Siphon Crash!</color> Deals 50 damage. Healed 25 damage.")]
    [InlineData(true, "2|0|1021|500", "You used <color=#FF00FF>Healing Serum!</color> Increased Max HP by +500.")]
    [InlineData(true, "2|0|1019|70", "You used <color=#FF00FF>Healing Blessing!</color> Healed +70 damage.")]
    [InlineData(true, "2|0|1014|10|5", "You used <color=#FF00FF>Weaken!</color> Deals 10 damage and <color=#FA0204>-5</color><sprite=13>.")]
    public void LogTextsBySkill(bool bPlayer, string line, string text) =>
        Assert.Equal(text, HeroPvpCharScript.GetLogText(bPlayer, line.Split('|')));

    [Fact]
    public void AnEnemyRagingBarrageTargetsEveryShownPlayerFighterInRed()
    {
        // The -1 leaves the third place of the player's side empty, so the targets are the
        // fighters with index 0, 1 and 3: heroIndex keeps the place and doesn't close the gap.
        var stage = new FightStage(FightStage.Reply("3|0|1018|100;5|0;6|1|3|1|0|1024|1000", ph: [5, 615, -1, 602]));
        stage.StepTo(2.3f);
        var caster = stage.Run(s => s.enemyTargets[0]);
        Assert.Equal([0, 1, 3], stage.Run(_ => caster.targets.Select(f => f.heroIndex).ToArray()));
        Assert.All(stage.Run(_ => caster.targets.ToArray()), f => Assert.True(f.bPlayer));
        // The caster has its targets before the barrage's effect leaves the pool, hence this
        // further wait.
        stage.Host.RunUntil(() => stage.Host.Run(() => ObjectPool<MultiHitComboFX>.Of(stage.Host).actives?.Count > 0), 3);
        var fx = stage.Host.Run(() => ObjectPool<MultiHitComboFX>.Of(stage.Host).actives![0]);
        Assert.Equal(8, fx.totalHits);
        Assert.Equal(new Color(1, 0, 0, 1), fx.color);
    }

    [Fact]
    public void FirstAidByThePlayerLayersThePlayersOwnFighters()
    {
        var stage = new FightStage(FightStage.Reply("2|0|1005|100;5|0;6|1|3|1|0|1024|1000", ph: [5, 615]));
        stage.StepTo(2.1f);
        var caster = stage.Run(s => s.playerTargets[0]);
        Assert.All(stage.Run(_ => caster.targets.ToArray()), f => Assert.True(f.bPlayer));
        Assert.Equal(2, stage.Run(_ => caster.targets.Count));
        var other = stage.Run(s => s.playerTargets[1]);
        // While the skill plays, a targeted fighter's canvas is lifted 10 above its own starting
        // order.
        Assert.Equal(stage.Run(_ => other.origCanvasOrder + 10), stage.Run(_ => other.canvas.SortingOrder));
    }

    [Fact]
    public void ABlizzardOnThreeFightersSpikesFromTheBackAndShowsOneNumberOverTheFirst()
    {
        var stage = Idle();
        var spiked = new List<int>();
        stage.Run(s =>
        {
            var fx = BlizzardFX.GetInstance();
            fx.Play(s.playerTargets[0], s.enemyTargets, 300);
            // Counted before the first moment, so that only icicles made by this blizzard are
            // looked at.
            int before = ObjectPool<IcicleFX>.Of(stage.Host).actives?.Count ?? 0;
            fx.ShowDamage1();
            spiked.Add((ObjectPool<IcicleFX>.Of(stage.Host).actives?.Count ?? 0) - before);
            fx.ShowDamage2();
            fx.ShowDamage3();
            fx.ShowDamage4();
            var actives = ObjectPool<IcicleFX>.Of(stage.Host).actives!;
            // Reading the new icicles in pool order gives the order in which the fighters were
            // struck.
            spiked.AddRange(actives.Skip(before).Select(i => s.enemyTargets.IndexOf(i.target!)));
            fx.ShowDamage5();
            return 0;
        });
        // The first 0 is a count, as the first moment makes no icicle; the 2, 1, 0 after it are
        // fighter indexes, from the back to the front.
        Assert.Equal([0, 2, 1, 0], spiked);
        // The 300 comes off the side once, not once for each of the three fighters.
        Assert.Equal(700, stage.EnemyHp);
        var text = stage.Host.Run(() => ObjectPool<TextDamageScript>.Of(stage.Host).actives!.Single());
        var first = stage.Run(s => s.enemyTargets[0].Transform.LocalPosition);
        // The number has had no time to move, so the end of its tween is checked and not its
        // present place.
        Assert.Equal(first.X, stage.Host.Run(() => text.tweenHandler!.GetTargetX()));
        Assert.Equal(first.Y + 400, stage.Host.Run(() => text.tweenHandler!.GetTargetY()));
    }

    [Fact]
    public void ABulletRainOnOneFighterHitsItAtTheFirstFifthAndSeventhMoments()
    {
        var stage = Idle(eh: [4]);
        var hits = new List<int>();
        stage.Run(s =>
        {
            var fx = BulletRainFX.GetInstance();
            fx.Play(s.playerTargets[0], s.enemyTargets, 100, 1);
            var pool = ObjectPool<TapCircleScript>.Of(stage.Host);
            Action[] moments = [fx.ShowDamage1, fx.ShowDamage2, fx.ShowDamage3, fx.ShowDamage4, fx.ShowDamage5, fx.ShowDamage6, fx.ShowDamage7, fx.ShowDamage8];
            for (int i = 0; i < moments.Length; i++)
            {
                // A moment counts as a hit when it adds a tap circle to the pool; comparing before
                // and after each call tells which of the eight did.
                int before = pool.actives?.Count ?? 0;
                moments[i]();
                if ((pool.actives?.Count ?? 0) > before)
                    hits.Add(i + 1);
            }
            return 0;
        });
        Assert.Equal([1, 5, 7], hits);
    }

    /// <summary>
    /// A multiplier of 1 gets no line of its own, and 1500 with a multiplier of 3 is printed as
    /// 1,500: the damage passed in is already the final one.
    /// </summary>
    [Theory]
    [InlineData(1, 100, "<line-height=65%><color=#FFFFFF>100</color></line-height>")]
    [InlineData(3, 1500, "<line-height=65%><size=60%><color=#FFFF00>3x Damage</color></size>\n<color=#FFFFFF>1,500</color></line-height>")]
    public void BulletRainText(int multiplier, int damage, string text) => Assert.Equal(text, BulletRainFX.GetText(damage, multiplier));

    [Fact]
    public void ARagingBarrageHitsEightTimesAndEndsOnce()
    {
        var stage = Idle();
        int returns = 0;
        stage.Run(s =>
        {
            var fx = MultiHitComboFX.GetInstance();
            var caster = s.playerTargets[0];
            fx.Play(caster, s.enemyTargets, 250, 8, HeroPvpCharScript.RAGING_BARRAGE_COLOR);
            for (int i = 0; i < 8; i++)
            {
                fx.Attack(i);
                // Which fighter is struck is left open; it only has to be one of the targets given
                // to Play.
                Assert.Contains(fx.lastTarget!, s.enemyTargets);
            }
            fx.Attack(8);
            // Delegates are equal when they name the same method on the same object, so this tells
            // whether the caster is now on its way home. The hits were 0 to 7, and step 8 is the
            // one after the last.
            returns += caster.tweenHandler.onCompleteCallback == caster.Reset ? 1 : 0;
            // A step past the end and the closing call must not take the 250 a second time: 1000 -
            // 250 leaves 750.
            fx.Attack(9);
            fx.ShowDamage();
            return 0;
        });
        Assert.Equal(1, returns);
        Assert.Equal(750, stage.EnemyHp);
    }

    /// <summary>
    /// Codes 7 and -1, outside the 0 to 4 listed here, get the colours of code 0.
    /// </summary>
    [Theory]
    [InlineData(0, "A10000FF", "FF0000FF", "FF9900FF")]
    [InlineData(1, "2800FFFF", "00B5FFFF", "0061FFFF")]
    [InlineData(2, "FBFF00FF", "FFAE00FF", "F9FF96FF")]
    [InlineData(3, "C900B2FF", "FF00E3FF", "FF00FFFF")]
    [InlineData(4, "49C900FF", "5DFF00FF", "6EF600FF")]
    [InlineData(7, "A10000FF", "FF0000FF", "FF9900FF")]
    [InlineData(-1, "A10000FF", "FF0000FF", "FF9900FF")]
    public void ReticleColours(int code, string c1, string c2, string ring) => Assert.Equal((c1, c2, ring), ReticleFX.Colors(code));

    [Fact]
    public void AnIceRaidShowsItsThreeNumbersLeftMiddleAndRightAndSendsTheCasterHomeAtTheThird()
    {
        var stage = Idle();
        var xs = new List<float>();
        bool homeBeforeThird = false;
        stage.Run(s =>
        {
            var fx = IceRaidFX.GetInstance();
            var caster = s.playerTargets[0];
            var target = s.enemyTargets[1];
            fx.Play(caster, target, 100, 200, 300);
            var texts = ObjectPool<TextDamageScript>.Of(stage.Host);
            fx.ShowDamage1();
            fx.ShowDamage2();
            // Has to be read between the second and the third moment, while the caster should
            // still be in place.
            homeBeforeThird = caster.tweenHandler.onCompleteCallback == caster.Reset;
            fx.ShowDamage3();
            // Measured from the target's own X, so the expected -100, 0 and 100 hold wherever it
            // stands.
            xs.AddRange(texts.actives!.Select(t => t.tweenHandler!.GetTargetX() - target.Transform.LocalPosition.X));
            return 0;
        });
        Assert.False(homeBeforeThird);
        Assert.Equal([-100f, 0f, 100f], xs);
        Assert.Equal(400, stage.EnemyHp);
    }

    [Fact]
    public void ASiphonCrashNeverRaisesTheCastersSideAboveItsMaximum()
    {
        var stage = Idle();
        stage.Run(s =>
        {
            // Only 24 below the maximum of 1024, so the heal of 80 is cut short, while the enemy
            // still loses the full 100.
            s.playerStatsBar.battleStats.hp = 1000;
            var fx = SiphonCrashFX.GetInstance();
            fx.Play(s.playerTargets[0], s.enemyTargets[0], 100, 80);
            fx.ShowDamage();
            return 0;
        });
        Assert.Equal(1024, stage.PlayerHp);
        Assert.Equal(900, stage.EnemyHp);
    }

    [Fact]
    public void AFireballFliesToWhereItsTargetStandsWhenTheThrowStarts()
    {
        var stage = Idle();
        var (fx, target) = stage.Run(s =>
        {
            var f = FireballFX.GetInstance();
            f.Play(s.playerTargets[0], s.enemyTargets[0], 100);
            // Moved between Play and Throw: a fireball that took its aim in Play would miss the
            // new place.
            s.enemyTargets[0].Transform.LocalPosition = new Vector3(123, 45, 0);
            f.Throw();
            return (f, s.enemyTargets[0]);
        });
        Assert.Equal(123, stage.Host.Run(() => fx.tweenHandler!.GetTargetX()));
        Assert.Equal(45, stage.Host.Run(() => fx.tweenHandler!.GetTargetY()));
        Assert.Equal(0.5f, stage.Host.Run(() => fx.tweenHandler!.moveDuration));
        _ = target;
    }

    [Fact]
    public void TwoSkillsOfOneEffectInARowShareAnObjectOnceTheFirstHasReturned()
    {
        var stage = Idle();
        // Neither has been hidden yet, so the second call can't hand out the first object again.
        var (first, second) = stage.Run(s => (IcicleFX.GetInstance(), IcicleFX.GetInstance()));
        Assert.NotSame(first, second);
        stage.Host.Run(() =>
        {
            first.HideUI();
            second.HideUI();
        });
        // Hiding gives an effect back to its pool, and the one given back first is the first to be
        // reused.
        Assert.Same(first, stage.Host.Run(() => IcicleFX.GetInstance()));
    }
}
