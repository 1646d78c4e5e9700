/*
 * Checks the timing and the curves of TweenHandler in simulated time. TweenRig builds a host in
 * which one frame is one fixed step, and a TweenDriver component ticks the tween on each of them,
 * so a test can count steps and compare them with the clock. The rig logs completions with their
 * step number, and LandingStep predicts the step on which a duration is reached. Timeline tests
 * run whole animations through the rig, while formula tests call the curves directly with no
 * stepping.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI;

/// <summary>Ticks a tween at every fixed step, as the owning widgets do.</summary>
sealed class TweenDriver : Component
{
    /// <summary>
    /// May be null, in which case the driver idles; a test uses this to hand the tween to another
    /// driver without ticking it twice per step.
    /// </summary>
    public TweenHandler? Tween;

    protected override void FixedUpdate() => Tween?.Tick();
}

/// <summary>A headless host stepping exactly one fixed step per frame, with one tweened object.</summary>
sealed class TweenRig
{
    public readonly HeadlessHost Host = new();
    public readonly GameObject Parent;
    public readonly GameObject Target;
    public readonly TweenHandler Tween;
    public readonly List<string> Events = new();

    /// <summary>
    /// Builds parent, target and tween in that order, since the tween is made for an existing
    /// target. The group is added before the tween is made.
    /// </summary>
    public TweenRig(bool withGroup = true, float fixedStep = 0.02f)
    {
        // Both times must be equal for a frame to hold exactly one fixed step; otherwise the step
        // counts in the tests would not match the ticks.
        Host.Time.FixedDeltaTime = fixedStep;
        Host.FrameTime = fixedStep;
        Parent = Host.CreateObject("Parent");
        Parent.Transform.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        Target = Host.CreateObject("Target", Parent);
        // Centred in its parent, so X and Y start at 0 and read directly as the distance moved.
        Target.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        if (withGroup)
            Target.AddComponent<CanvasGroup>();
        Tween = Host.Run(() => new TweenHandler(Target));
        // The driver sits on the parent, so deactivating the parent also stops the ticks.
        Parent.AddComponent<TweenDriver>().Tween = Tween;
        // Steps is read when the callback fires, not here, so the entry names the step on which
        // completion happened.
        Tween.onCompleteCallback = () => Events.Add("complete@" + Steps);
    }

    public int Steps { get; private set; }

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            // Counted before the frame runs, so that a callback fired within it logs the number of
            // the step under way.
            Steps++;
            Host.StepFrame();
        }
    }

    public float X => Target.Transform.LocalPosition.X;
    public float Y => Target.Transform.LocalPosition.Y;
    public float ScaleX => Target.Transform.LocalScale.X;
    /// <summary>
    /// Needs the canvas group, so it cannot be read on a rig built with withGroup false.
    /// </summary>
    public float Alpha => Target.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>The first step whose single-precision clock reaches the duration.</summary>
    public static int LandingStep(float duration, float dt = 0.02f)
    {
        // Repeats the additions in single precision instead of dividing. 0.2 / 0.02 is 10 on
        // paper, but rounding may leave the sum just short of the duration and cost one more step.
        float clock = 0;
        int step = 0;
        while (clock < duration)
        {
            clock += dt;
            step++;
        }
        return step;
    }
}

public class TweenHandlerTimelineTests
{
    [Fact]
    public void LinearMoveLandsOnTheStepTheFloatClockReachesItAndCompletesOneLater()
    {
        var rig = new TweenRig();
        rig.Tween.SetTargetPos(100, 0);
        int landing = TweenRig.LandingStep(0.2f);

        // The very first step already moves: the clock reads 0.02, so X is 100 * 0.02 / 0.2 = 10,
        // and on the third step it is 30.
        for (int step = 1; step < landing; step++)
        {
            rig.Step();
            Assert.Equal(step * 0.02f, rig.Tween.moveTime, 5);
            Assert.Equal(100 * rig.Tween.moveTime / 0.2f, rig.X, 3);
            Assert.True(rig.X < 100);
        }
        rig.Step();
        // Compared without tolerance, because landing sets the target itself and not a value
        // worked out from the clock.
        Assert.Equal(100f, rig.X);
        Assert.Empty(rig.Events);
        Assert.False(rig.Tween.IsComplete());

        // A linear move reports completion on the step after it lands, unlike the elastic one
        // below.
        rig.Step();
        Assert.Equal(new[] { "complete@" + (landing + 1) }, rig.Events);
        Assert.True(rig.Tween.IsComplete());

        // Further steps show that the callback fires once and the object stays put.
        rig.Step(5);
        Assert.Single(rig.Events);
        Assert.Equal(100f, rig.X);
    }

    [Fact]
    public void ElasticMoveOvershootsPeaksAndCompletesOnItsLandingStep()
    {
        // A finer step than the game's, so that the peak at 0.15 s falls on a step.
        var rig = new TweenRig(fixedStep: 0.01f);
        rig.Tween.transition = TweenHandler.TRANSITION_ELASTIC_OUT;
        rig.Tween.SetTargetPos(100, 0);
        var timeline = new List<(float clock, float x)>();
        // The cap of 40 steps lets a tween that never completes fail the assertion below instead
        // of looping forever.
        while (rig.Events.Count == 0 && rig.Steps < 40)
        {
            rig.Step();
            // Takes a sample only when the move clock has advanced, so the number of samples
            // equals the number of steps that moved the object.
            if (rig.Tween.moveTime > 0 && (timeline.Count == 0 || timeline[^1].clock != rig.Tween.moveTime))
                timeline.Add((rig.Tween.moveTime, rig.X));
        }
        Assert.Single(rig.Events);
        // No sample beyond the landing step, and completion already logged: the elastic move
        // finishes on the step it lands.
        Assert.Equal(TweenRig.LandingStep(0.2f, 0.01f), timeline.Count);
        Assert.Equal(100f, timeline[^1].x);

        foreach (var (clock, x) in timeline.Take(timeline.Count - 1))
        {
            // The target is first crossed halfway, at 0.1 s. The margin leaves out the sample on
            // the crossing itself, where rounding may put X on either side of 100.
            if (clock < 0.1f - 1e-4f) Assert.True(x < 100, $"{x} at {clock}");
            if (clock > 0.1f + 1e-4f) Assert.True(x > 100, $"{x} at {clock}");
        }
        var peak = timeline.MaxBy(p => p.x);
        Assert.Equal(0.15f, peak.clock, 3);
        Assert.Equal(112.5f, peak.x, 2);
    }

    [Fact]
    public void DelayHoldsEveryChannelThenTheStepThatUsesItUpMovesAWholeStep()
    {
        var rig = new TweenRig();
        rig.Step();
        rig.Tween.SetDelay(1f);
        rig.Tween.SetTargetPos(100, 0);
        rig.Tween.SetTargetAlpha(0, 0.2f);
        // One step short of the delay's end, so after these steps every channel must still show
        // its start value.
        int held = TweenRig.LandingStep(1f) - 1;
        rig.Step(held);
        Assert.Equal(0f, rig.X);
        Assert.Equal(1f, rig.Alpha);
        Assert.Equal(0f, rig.Tween.moveTime);

        rig.Step();
        Assert.Equal(0f, rig.Tween.delay);
        // The step that ends the delay counts in full for the channels: 0.02 of 0.2 s is a tenth,
        // which gives X 10 and alpha 0.9.
        Assert.Equal(0.02f, rig.Tween.moveTime);
        Assert.Equal(10f, rig.X, 3);
        Assert.Equal(0.9f, rig.Alpha, 3);
    }

    [Fact]
    public void SetPosOnAnIdleTweenFiresThePendingCallbackAtTheNextStep()
    {
        var rig = new TweenRig();
        rig.Step(3);
        Assert.Single(rig.Events); // an idle tween completes at its first step
        rig.Tween.onCompleteCallback = () => rig.Events.Add("after jump@" + rig.Steps);
        // The jump itself does not call back. It makes the idle tween due to complete again, and
        // the next step fires the new callback.
        rig.Tween.SetPos(40, -30);
        Assert.Equal(40f, rig.X, 3);
        Assert.Equal(-30f, rig.Y, 3);
        rig.Step();
        Assert.Equal("after jump@" + rig.Steps, rig.Events[^1]);
    }

    [Fact]
    public void StopJumpsToTheTargetsAndCompletesSilently()
    {
        var rig = new TweenRig();
        rig.Step();
        rig.Tween.SetTargetPos(100, 50);
        rig.Tween.SetTargetScale(2, 2, 1, 0.2f);
        rig.Tween.SetTargetAlpha(0.25f, 0.2f);
        rig.Tween.onCompleteCallback = () => rig.Events.Add("must not fire");
        rig.Step(2);
        // Called after two steps, in the middle of all three animations, so the values below can
        // only come from the jump.
        rig.Tween.Stop();
        Assert.Equal(100f, rig.X, 3);
        Assert.Equal(50f, rig.Y, 3);
        Assert.Equal(2f, rig.ScaleX);
        Assert.Equal(0.25f, rig.Alpha);
        // Steps on after the stop, since a callback left pending would fire only at a later tick.
        rig.Step(3);
        Assert.True(rig.Tween.IsComplete());
        Assert.DoesNotContain("must not fire", rig.Events);
    }

    [Fact]
    public void AnInactiveObjectDoesNotAdvanceAndResumesWhereItWas()
    {
        var rig = new TweenRig();
        // The driver moves to an object that stays active. The tween is then still ticked while
        // its target is inactive, so it is the tween that has to hold its clock, not a silent
        // driver.
        var driverHolder = rig.Host.CreateObject("Driver");
        driverHolder.AddComponent<TweenDriver>().Tween = rig.Tween;
        rig.Parent.GetComponent<TweenDriver>()!.Tween = null;
        rig.Tween.SetTargetPos(100, 0);
        rig.Step(4);
        float clock = rig.Tween.moveTime, x = rig.X;
        Assert.True(clock > 0);

        // Only the parent is switched off; the target counts as inactive through it.
        rig.Parent.SetActive(false);
        rig.Step(10);
        Assert.Equal(clock, rig.Tween.moveTime);
        Assert.Equal(x, rig.Target.Transform.LocalPosition.X);

        rig.Parent.SetActive(true);
        rig.Step();
        // Exactly one step is added, so the ten inactive steps were neither counted nor caught up.
        Assert.Equal(clock + 0.02f, rig.Tween.moveTime);
    }

    [Fact]
    public void AFadeWithoutAGroupChangesNothingAndCompletesAtTheNextStep()
    {
        var rig = new TweenRig(withGroup: false);
        rig.Step(2);
        // Drops the completion that the idle tween logged during the first steps.
        rig.Events.Clear();
        rig.Tween.onCompleteCallback = () => rig.Events.Add("faded@" + rig.Steps);
        // With no group to fade, the half second is not waited out and the callback comes on the
        // next step.
        rig.Tween.SetTargetAlpha(0, 0.5f);
        rig.Step();
        Assert.Equal(new[] { "faded@" + rig.Steps }, rig.Events);
        Assert.False(rig.Tween.bHasCanvasGroup);
    }

    [Fact]
    public void ACallbackMayChainTheNextAnimation()
    {
        var rig = new TweenRig();
        rig.Step();
        rig.Events.Clear();
        rig.Tween.SetTargetPos(20, 0);
        // The callback sets a new target and replaces itself while it is being called. The handler
        // must not clear the new callback or mark the new move as done once the call returns.
        rig.Tween.onCompleteCallback = () =>
        {
            rig.Events.Add("first");
            rig.Tween.SetTargetPos(20, 20);
            rig.Tween.onCompleteCallback = () => rig.Events.Add("second");
        };
        // Forty steps are 0.8 s, enough for two moves of 0.2 s with their completion steps.
        rig.Step(40);
        Assert.Equal(new[] { "first", "second" }, rig.Events);
        Assert.Equal(20f, rig.Y);
    }

    [Fact]
    public void ZeroDurationEndsOnTheFirstStep()
    {
        var rig = new TweenRig();
        rig.Step();
        rig.Tween.moveDuration = 0;
        // Time over duration would be infinite here, so the exact -70 shows that the target is set
        // outright.
        rig.Tween.SetTargetPos(-70, 0);
        rig.Step();
        Assert.Equal(-70f, rig.X);
    }

    [Fact]
    public void PauseFreezesTheClock()
    {
        var rig = new TweenRig();
        rig.Tween.SetTargetPos(100, 0);
        rig.Step(3);
        rig.Tween.Pause();
        float clock = rig.Tween.moveTime;
        rig.Step(5);
        Assert.Equal(clock, rig.Tween.moveTime);
        rig.Tween.Resume();
        rig.Step();
        Assert.True(rig.Tween.moveTime > clock);
    }

    [Fact]
    public void RotationTurnsOverItsDurationAndEndsByTimeOutsideTheCircle()
    {
        var rig = new TweenRig();
        rig.Step();
        rig.Tween.SetTargetRotationZ(90, 0.2f);
        rig.Step(5);
        Assert.InRange(rig.Tween.GetRotationZ(), 1f, 89f);
        rig.Step(10);
        Assert.Equal(90f, rig.Tween.GetRotationZ(), 3);

        rig.Events.Clear();
        rig.Tween.onCompleteCallback = () => rig.Events.Add("spun");
        // 450 degrees reads back as 450 - 360 = 90, the angle the object already has. Comparing
        // angles could not tell start from end, so the turn has to end by its time.
        rig.Tween.SetTargetRotationZ(450, 0.2f);
        rig.Step(TweenRig.LandingStep(0.2f) + 2);
        Assert.Equal(new[] { "spun" }, rig.Events);
        Assert.Equal(90f, rig.Tween.GetRotationZ(), 3);
    }

    [Fact]
    public void ScaleSnapsOnTheLandingStepAndKeepsItsStartForTheShortForm()
    {
        var rig = new TweenRig();
        rig.Step();
        rig.Tween.SetTargetScale(2, 2, 2, 0.1f);
        rig.Step(TweenRig.LandingStep(0.1f));
        Assert.Equal(2f, rig.ScaleX);
        // The scale is 2 by now, but the form without a duration keeps the earlier start of 1.
        rig.Tween.SetTargetScale(3, 3, 3);
        Assert.Equal(1f, rig.Tween.startScaleX); // the short form does not move the start
    }
}

public class TweenHandlerFormulaTests
{
    /// <summary>
    /// Values outside 0.01 to 0.99 are pulled to the nearer bound, and those inside pass unchanged.
    /// The elastic peak divides by the elasticity, so zero must not get through.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f)]
    [InlineData(-1f, 0.01f)]
    [InlineData(2f, 0.99f)]
    [InlineData(0.3f, 0.3f)]
    public void ElasticityIsClamped(float given, float expected)
    {
        var host = new HeadlessHost();
        var tween = host.Run(() => new TweenHandler(host.CreateObject("x")));
        tween.SetElasticity(given);
        Assert.Equal(expected, tween.elasticity);
    }

    /// <summary>
    /// The expected values are quadratic. At t 0.25, ease-in gives 10 + 100 * 0.0625 = 16.25,
    /// ease-out 10 + 100 * (1 - 0.5625) = 53.75, and ease-in-out 10 + 100 * 2 * 0.0625 = 22.5.
    /// </summary>
    [Theory]
    // t, duration, linear, ease-in, ease-out, ease-in-out (start 10, change 100)
    [InlineData(0f, 1f, 10f, 10f, 10f, 10f)]
    [InlineData(0.25f, 1f, 35f, 16.25f, 53.75f, 22.5f)]
    [InlineData(0.5f, 1f, 60f, 35f, 85f, 60f)]
    [InlineData(0.75f, 1f, 85f, 66.25f, 103.75f, 97.5f)]
    [InlineData(1f, 1f, 110f, 110f, 110f, 110f)]
    public void EasingCurves(float t, float d, float linear, float easeIn, float easeOut, float easeInOut)
    {
        Assert.Equal(linear, TweenHandler.LinearTween(t, 10, 100, d), 3);
        Assert.Equal(easeIn, TweenHandler.EaseIn(t, 10, 100, d), 3);
        Assert.Equal(easeOut, TweenHandler.EaseOut(t, 10, 100, d), 3);
        Assert.Equal(easeInOut, TweenHandler.EaseInOut(t, 10, 100, d), 3);
    }

    /// <summary>
    /// The curve first meets the target at p = e, peaks midway between e and 1, and is back on the
    /// target at p = 1. For e = 0.2 the peak lies at p = 0.6 and reaches 1.44 / 0.8 = 1.8 of the
    /// way, hence 180.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 50f)]
    [InlineData(0.5f, 0.5f, 100f)]
    [InlineData(0.5f, 0.75f, 112.5f)]
    [InlineData(0.5f, 1f, 100f)]
    [InlineData(0.2f, 0.6f, 180f)] // peak (1 + e)^2 / 4e of the way
    public void ElasticOut(float e, float p, float expected)
    {
        var host = new HeadlessHost();
        var tween = host.Run(() => new TweenHandler(host.CreateObject("x")));
        tween.SetElasticity(e);
        Assert.Equal(expected, tween.ElasticOut(p, 0, 100, 1), 2);
    }
}
