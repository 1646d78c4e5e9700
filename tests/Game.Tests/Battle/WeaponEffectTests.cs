/*
 * Runs the weapon effects on a live stage and checks their place, damage, sound, lifetime and
 * return to the pool. Fight supplies a stage whose centre enemy cannot fall, and Take brings an
 * effect out of its pool and onto the stage; some tests start effects through SkillContainer
 * instead. Random draws are fixed by pushing rolls before the effect starts, in the order in which
 * it draws them, since RollQueue gives them out first in, first out. Time moves only through the
 * host's steps, so each wait is measured against the effect's own length.
 */
using Gravelume.Engine;
using Gravelume.Game.Missions;
using Gravelume.Game.UI;
using Gravelume.Tests.UI;

namespace Gravelume.Tests.Battle;

/// <summary>The six weapon effects on the real stage: where they stand, what they deal, and their pools.</summary>
public sealed class WeaponEffectTests
{
    /// <summary>
    /// The modifier goes to the centre enemy only; the second enemy behind it is always a plain
    /// one.
    /// </summary>
    private static StageSession Fight(string name, int modifier = 0) =>
        StageSession.Standing(name, new MissionMinion("zr1", 1, MissionMinion.MINION_ROLE_GRUNT, modifier, 0));

    /// <summary>
    /// The pools belong to the host, so each session has its own. Effects in use are in actives,
    /// and those free to be taken again are in pool.
    /// </summary>
    private static ObjectPool<T> Pool<T>(StageSession s) where T : Component, IPooled<T> => ObjectPool<T>.Of(s.Host);

    /// <summary>Still out after <paramref name="notYet"/> more seconds, back in its pool <paramref name="then"/> later.</summary>
    private static void ParksBetween<T>(StageSession s, T fx, float notYet, float then) where T : Component, IPooled<T>
    {
        // The time counts from this call, not from the effect's start. The slash has already run
        // 0.2 s when it gets here, so 1.8 and 0.3 check it at 2.0 s and 2.3 s, on either side of
        // its 2.15 s.
        s.Host.StepSeconds(notYet);
        Assert.DoesNotContain(fx, s.Run(_ => Pool<T>(s).pool!));
        s.Host.StepSeconds(then);
        Assert.Contains(fx, s.Run(_ => Pool<T>(s).pool!));
    }

    /// <summary>
    /// Only takes the effect and hangs it under the skill container, so its local position is in
    /// the stage's coordinates. The caller still has to start it.
    /// </summary>
    private static T Take<T>(StageSession s, Func<T> take) where T : Component => s.Host.Run(() =>
    {
        var fx = take();
        fx.GameObject.SetParent(s.Stage.skillContainer);
        return fx;
    });

    [Fact]
    public void EachDropOfTheBarrageHitsAtItsOwnSpot()
    {
        using var s = Fight("Drops");
        var audio = new RecordingAudio();
        s.Host.Audio = audio;
        var barrage = Take(s, MeteorFallFX.GetInstance);
        // DropMeteor is called directly here, without the skill that would set the stage and the
        // damage, so both are set by hand.
        s.Run(st => (barrage.jobStageScript, barrage.damage) = (st, 5000));
        for (int i = 0; i < MeteorFallFX.SPOTS.Length; i++)
        {
            // The rolls must go in as x, then y. Pushing the lower bound queues 0, and pushing the
            // upper bound queues the full height of the spot.
            var spot = MeteorFallFX.SPOTS[i];
            // The lowest x and the highest y of the spot: both bounds are in the draw.
            s.Rolls.Push(spot.XMin, spot.XMin);
            s.Rolls.Push(spot.YMin, spot.YMax);
            // No idle tick lands inside the drop, however long the set-up took.
            s.Run(st => st.elapsed = 0);
            // Read just before the drop, so that only the meteor's damage lies between this value
            // and the next reading.
            double hp = s.Run(st => st.centerMinion!.curHp);
            s.Run(_ => barrage.DropMeteor(i));
            var meteor = s.Run(_ => Pool<MeteorFX>(s).actives!.Last());
            Assert.Equal((spot.XMin, spot.YMax), s.Run(_ => ((int)meteor.Transform.LocalPosition.X, (int)meteor.Transform.LocalPosition.Y)));
            Assert.Same(s.Stage.skillContainer, s.Run(_ => meteor.GameObject.Parent));
            // The damage, sound and shake come at the impact and not at the drop; 0.05 s is the
            // margin for the frame.
            s.Host.StepSeconds(MeteorFX.IMPACT + 0.05f);
            Assert.Equal(i + 1, audio.Count("sfxExplosion"));
            // Near 1e12 a double still steps by about 0.0001, so taking off 5000 loses nothing and
            // the difference holds to six places.
            Assert.Equal(5000, hp - s.Run(st => st.centerMinion!.curHp), 6);
            Assert.True(s.Run(st => st.tremorFX.IsPlaying && st.tremorFX.CurrentState == JobStageScript.TREMOR_STATE));
            // Texts are pooled: the drop's text may be one an earlier drop gave back the same frame, so it is
            // found by where it starts (every spot starts somewhere else).
            var text = s.Run(_ => Pool<TextDamageScript>(s).actives!
                .Single(t => ((int)t.tweenHandler!.startX, (int)t.tweenHandler.startY) == (spot.XMin, spot.YMax)));
            Assert.Equal("5,000", s.Run(_ => text.itemText!.Text));
            // The text starts at the meteor's spot and rises by 200.
            Assert.Equal((float)spot.YMax + 200, s.Run(_ => text.tweenHandler!.targetY));
            Assert.Equal(80, s.Run(_ => meteor.particles!.ParticleCount));
        }
        // Two rolls were pushed for each spot. None may be left over, or a drop would have used
        // its bounds without drawing.
        Assert.Equal(0, s.Rolls.Left);
    }

    /// <summary>
    /// The first index past the end of the six spots and the one just below their start.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void ADropOutsideTheSixSpotsLandsOnTheFixedOne(int index)
    {
        // Adding 2 gives the names Drop8 and Drop1, distinct and without a minus sign.
        using var s = Fight("Drop" + (index + 2));
        var barrage = Take(s, MeteorFallFX.GetInstance);
        s.Run(st => (barrage.jobStageScript, barrage.damage) = (st, 10));
        // This roll is bait: it must still be in the queue at the end, which proves that the fixed
        // spot is not drawn at random.
        s.Rolls.Push(0, 1);
        s.Run(_ => barrage.DropMeteor(index));
        var meteor = s.Run(_ => Pool<MeteorFX>(s).actives!.Last());
        Assert.Equal((0f, -300f), s.Run(_ => (meteor.Transform.LocalPosition.X, meteor.Transform.LocalPosition.Y)));
        Assert.Equal(1, s.Rolls.Left);
    }

    [Fact]
    public void AMeteorShowsItsDamageWhileTheEnemyLosesTheModifiedAmount()
    {
        using var s = Fight("Thick", MissionMinion.MODIFIER_THICKHIDE);
        var barrage = Take(s, MeteorFallFX.GetInstance);
        s.Run(st => (barrage.jobStageScript, barrage.damage) = (st, 4000));
        double hp = s.Run(st => st.centerMinion!.curHp);
        s.Run(_ => barrage.DropMeteor(0));
        s.Host.StepSeconds(MeteorFX.IMPACT + 0.05f);
        // The thick hide lets three quarters through, so 4,000 costs the enemy 3,000 while the
        // text keeps the full number.
        Assert.Equal(3000, hp - s.Run(st => st.centerMinion!.curHp), 6);
        Assert.Equal("4,000", s.Run(_ => Pool<TextDamageScript>(s).actives!.Last().itemText!.Text));
    }

    [Fact]
    public void ABarrageDropsSixAndParksAfterASecondFrozen()
    {
        using var s = Fight("Barrage");
        var audio = new RecordingAudio();
        s.Host.Audio = audio;
        // Started through the skill this time, so the damage comes from the stage's dmgPerTap at
        // that moment.
        s.Run(st => st.skillContainer.GetComponent<SkillContainer>()!.PerformRocketLauncher());
        var barrage = s.Run(_ => Pool<MeteorFallFX>(s).actives!.Single());
        // A second barrage while the first plays is a second object with its own damage.
        s.Host.StepSeconds(0.5f);
        // Doubling the tap damage between the two barrages gives each its own number, by which
        // their meteors can be told apart below.
        s.Run(st => st.dmgPerTap *= 2);
        s.Run(st => st.skillContainer.GetComponent<SkillContainer>()!.PerformRocketLauncher());
        var second = s.Run(_ => Pool<MeteorFallFX>(s).actives!.Last());
        Assert.NotSame(barrage, second);
        Assert.Equal(barrage.damage * 2, second.damage);
        // Every drop of the first carries the first's damage.
        s.Host.StepSeconds(1.85f);
        // At 2.35 s from the first start all six of its meteors are still out. The second
        // barrage's meteors carry double damage and are not counted.
        Assert.Equal(6, s.Run(_ => Pool<MeteorFX>(s).actives!.Count(m => m.damage == barrage.damage)));
        // At 3.05 s the first barrage has finished its animation but still stands on the stage
        // with its animator off; a second later it must be parked.
        s.Host.StepSeconds(0.7f);
        Assert.True(s.Run(_ => barrage.GameObject.ActiveSelf && !barrage.animator!.Enabled));
        s.Host.StepSeconds(1f);
        Assert.Contains(barrage, s.Run(_ => Pool<MeteorFallFX>(s).pool!));
        Assert.False(s.Run(_ => barrage.GameObject.ActiveSelf));
        // Six explosions from each barrage; the second began half a second later and has landed
        // all of its own by now.
        Assert.Equal(12, audio.Count("sfxExplosion"));
        // Meteors outlive their impact, so they get three more seconds before none may be in use.
        s.Host.StepSeconds(3f);
        Assert.Empty(s.Run(_ => Pool<MeteorFX>(s).actives!));
    }

    [Theory]
    [InlineData(-500)]
    [InlineData(500)]
    public void AHandgunFlashReachesTheEdgesOfItsBandAndReturnsAtItsEnd(int x)
    {
        // The offset turns -500 and 500 into the names Flash500 and Flash1500.
        using var s = Fight("Flash" + (x + 1000));
        var flash = Take(s, HandgunFXScript.GetInstance);
        // Push stores the distance from the lower bound: x = 500 is queued as 1000, and the draw
        // adds -500 again. The y below it is queued as 800 and comes out as 400.
        s.Rolls.Push(-500, x);
        s.Rolls.Push(-400, 400);
        s.Run(_ => flash.Init());
        Assert.Equal((x, 400f), s.Run(_ => (flash.Transform.LocalPosition.X, flash.Transform.LocalPosition.Y)));
        Assert.Equal(MuzzleFlashFX<HandgunFXScript>.STATE, s.Run(_ => flash.animator!.CurrentState));
        s.Host.StepSeconds(MuzzleFlashFX<HandgunFXScript>.LENGTH + 0.05f);
        Assert.Contains(flash, s.Run(_ => Pool<HandgunFXScript>(s).pool!));
    }

    [Fact]
    public void TheSmgFlashPlaysTheHandgunsStateOverAWiderBand()
    {
        using var s = Fight("SmgFlash");
        var flash = Take(s, SmgFXScript.GetInstance);
        // Both pushes queue 0, so the flash lands on the lowest corner. Its x starts at -900,
        // where the handgun's starts at -500.
        s.Rolls.Push(-900, -900);
        s.Rolls.Push(-400, -400);
        s.Run(_ => flash.Init());
        Assert.Equal((-900f, -400f), s.Run(_ => (flash.Transform.LocalPosition.X, flash.Transform.LocalPosition.Y)));
        Assert.Equal("HandgunFX", s.Run(_ => flash.animator!.CurrentState));
    }

    [Theory]
    [InlineData(1, "FF1600")]
    [InlineData(2, "FF8E00")]
    [InlineData(3, "FF0020")]
    public void TheSlashTakesOneOfThreeColoursAndLeavesAfterItsHold(int draw, string colour)
    {
        using var s = Fight("Slash" + draw);
        var slash = Take(s, SwordSlashFX.GetInstance);
        // Play draws the colour first, then x, then y, then one more number. A changed order would
        // give a roll to the wrong draw, for example 840, meant for x, to the colour.
        s.Rolls.Push(1, draw);
        s.Rolls.Push(-420, 420);
        s.Rolls.Push(-320, -320);
        s.Rolls.Push(0, 90);
        s.Run(_ => slash.Play());
        Assert.Equal(MathLibrary.HexToColor(colour), s.Run(_ => slash.slashImage!.Color));
        Assert.Equal((420f, -320f), s.Run(_ => (slash.Transform.LocalPosition.X, slash.Transform.LocalPosition.Y)));
        // The entry takes 0.15 s, so at 0.2 s the slash is in its hold, at full size and at its
        // steady opacity of 0.7.
        s.Host.StepSeconds(0.2f);
        Assert.Equal(0.7f, s.Run(_ => slash.GetComponent<CanvasGroup>()!.Alpha), 3);
        Assert.Equal(1f, s.Run(_ => slash.Transform.LocalScale.X), 3);
        // In 0.15 s, held 1 s, out in 1 s.
        ParksBetween(s, slash, 1.8f, 0.3f);
    }

    [Fact]
    public void APoisonPuffShakesTheStageAndHangsThreeSeconds()
    {
        using var s = Fight("Puff");
        var puff = Take(s, PoisonFX.GetInstance);
        s.Run(st => puff.Play(st));
        Assert.True(s.Run(st => st.tremorFX.IsPlaying));
        Assert.Equal(PoisonFX.PARTICLES, s.Run(_ => puff.particles!.ParticleCount));
        // The whole life is longer than the hang: the puff is still out at 4 s and back in its
        // pool by 4.3 s.
        ParksBetween(s, puff, 4f, 0.3f);
    }

    [Fact]
    public void EveryPictureOfTheEffectsAndTheSkillBarIsDrawn()
    {
        using var s = Fight("Pictures");
        s.Run(st =>
        {
            var missing = Gravelume.Game.Frame.AssetManager.INSTANCE!.MissingSprite;
            // The effects are not put on the stage, since only their images matter here. Inactive
            // children are searched as well, so pictures hidden at the start are checked too.
            Component[] parts = [SwordSlashFX.GetInstance(), HandgunFXScript.GetInstance(), SmgFXScript.GetInstance(), PoisonFX.GetInstance(),
                MeteorFallFX.GetInstance(), MeteorFX.GetInstance(), .. st.GameObject.GetComponentsInChildren<SkillButton>(true)];
            foreach (var part in parts)
                foreach (var image in part.GameObject.GetComponentsInChildren<Image>(true))
                {
                    // A picture can fail in two ways, with no sprite at all or with the asset
                    // manager's placeholder, so both are ruled out.
                    Assert.NotNull(image.Sprite);
                    Assert.NotSame(missing, image.Sprite);
                }
        });
    }

    [Fact]
    public void TheCleanUpEmptiesTheFreeListsAndTheNextFightMakesNewCopies()
    {
        using var s = Fight("Pools");
        var firsts = new List<Component>();
        s.Run(st =>
        {
            var skills = st.skillContainer.GetComponent<SkillContainer>()!;
            skills.PlayKatana();
            skills.PlayHandgun();
            skills.PlaySMG();
            skills.PlayPoisonMist();
            skills.PerformRocketLauncher();
        });
        // Long enough for the slowest, the barrage and its meteors, to finish. Each pool must hold
        // at least one free copy before its first entry is read.
        s.Host.StepSeconds(8);
        s.Run(_ =>
        {
            // The order of these six must match the list of second copies below, because the two
            // are compared index by index.
            firsts.Add(Pool<SwordSlashFX>(s).pool![0]);
            firsts.Add(Pool<HandgunFXScript>(s).pool![0]);
            firsts.Add(Pool<SmgFXScript>(s).pool![0]);
            firsts.Add(Pool<PoisonFX>(s).pool![0]);
            firsts.Add(Pool<MeteorFallFX>(s).pool![0]);
            firsts.Add(Pool<MeteorFX>(s).pool![0]);
            JobStageScript.CleanUp();
        });
        s.Run(_ =>
        {
            Assert.Empty(Pool<SwordSlashFX>(s).pool!);
            Assert.Empty(Pool<HandgunFXScript>(s).pool!);
            Assert.Empty(Pool<SmgFXScript>(s).pool!);
            Assert.Empty(Pool<PoisonFX>(s).pool!);
            Assert.Empty(Pool<MeteorFallFX>(s).pool!);
            Assert.Empty(Pool<MeteorFX>(s).pool!);
            // With the free lists empty, each call has to build a new object; getting a first copy
            // back would mean that the clean-up had left it in reach.
            Component[] seconds = [SwordSlashFX.GetInstance(), HandgunFXScript.GetInstance(), SmgFXScript.GetInstance(),
                PoisonFX.GetInstance(), MeteorFallFX.GetInstance(), MeteorFX.GetInstance()];
            for (int i = 0; i < seconds.Length; i++)
                Assert.NotSame(firsts[i], seconds[i]);
        });
        // The old copies are checked only after one more frame, by which time their removal must
        // have taken effect.
        s.Host.StepFrame();
        Assert.All(firsts, f => Assert.False(f.IsAlive()));
    }
}
