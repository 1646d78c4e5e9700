/*
 * Checks a banner's entry and exit animation, a button's pulse and a marker's visibility test by
 * stepping a headless host through time. BannerRig and the nested Rig build a small canvas scene,
 * and their frames last one fixed time step, so frame counts turn directly into seconds. A test
 * changes the scene inside Host.Run, steps frames, then reads position, alpha, scale or active
 * state. Callbacks append to the rig's Calls list, which shows whether they ran, how often and in
 * what order. HideScriptTests needs no rig and calls the visibility test by hand.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI;

sealed class BannerRig
{
    /// <summary>
    /// Resting place of the banner. With the default shift of 200 an entry from below starts at y =
    /// 300 - 200 = 100.
    /// </summary>
    public static readonly Vector2 HOME = new(0, 300);

    public readonly HeadlessHost Host = new();
    public readonly BannerFX Banner;
    public readonly List<string> Calls = new();

    /// <param name="configure">Scene values, set before the banner's first frame.</param>
    public BannerRig(Action<BannerFX>? configure = null, bool startActive = true, bool settle = true)
    {
        // One frame then lasts one fixed step of 0.02 s, so 5 frames are 0.1 s. The frame counts
        // in the tests below rest on this.
        Host.FrameTime = Host.Time.FixedDeltaTime;
        Banner = Host.Run(() =>
        {
            GameObject canvas = UIBuild.Canvas(Host, "Canvas");
            GameObject block = UIBuild.Node(canvas, "Banner").Place(UIBuild.MIDDLE, HOME, new Vector2(600, 200));
            // The block is switched off before the component is added, so such a banner has not
            // lived through an active frame when a test first calls Show.
            if (!startActive)
                block.SetActive(false);
            UIBuild.Label(block, "BannerLabel", "Wave cleared!");
            var banner = block.AddComponent<BannerFX>();
            configure?.Invoke(banner);
            return banner;
        });
        // 1.5 s outlasts the first appearance, which takes about 0.1 s of waiting and 0.5 s of
        // entry, so tests begin with a banner at rest. Tests of the first appearance itself pass
        // settle: false.
        if (settle)
            Host.StepSeconds(1.5f);
    }

    public Vector2 Position => new(Banner.Transform.LocalPosition.X, Banner.Transform.LocalPosition.Y);
    public float Alpha => Banner.GetComponent<CanvasGroup>()!.Alpha;
    public bool Active => Banner.GameObject.ActiveSelf;

    public void Do(Action a) => Host.Run(a);

    public void Step(int n = 1) => Host.StepFrames(n);
}

public class BannerFXTests
{
    [Fact]
    public void EveryBannerPlaysItsEntryOnItsFirstAppearance()
    {
        var rig = new BannerRig(settle: false);
        rig.Step();
        Assert.True(rig.Active);
        // The banner is already active but still transparent while it waits to start, so it does
        // not flash at full alpha before its entry.
        Assert.Equal(0f, rig.Alpha);
        Assert.False(rig.Banner.bStarted);
        rig.Host.StepSeconds(0.12f);
        Assert.True(rig.Banner.bStarted);
        // Shortly after the start the banner must still be in the lowest quarter of its 200-unit
        // rise, below y = 150.
        Assert.True(rig.Position.Y < BannerRig.HOME.Y - 150);
        rig.Host.StepSeconds(0.6f);
        Assert.Equal(BannerRig.HOME.Y, rig.Position.Y, 2);
        Assert.Equal(1f, rig.Alpha);
    }

    [Fact]
    public void DefaultEntryFadesInLinearlyWhileRisingFromBelowWithEaseOut()
    {
        var rig = new BannerRig();
        rig.Do(() => rig.Banner.Show(() => rig.Calls.Add("shown")));
        // Show applies the start pose at once: alpha and position are read here before another
        // frame has run.
        Assert.Equal(0f, rig.Alpha);
        Assert.Equal(BannerRig.HOME.Y - 200, rig.Position.Y, 2);

        // 24 frames are 0.48 s of the 0.5 s entry, so the loop stays inside the animation and the
        // callback must not have run yet.
        for (int i = 0; i < 24; i++)
        {
            rig.Step();
            // Progress comes from the tween's own clock instead of the frame count, so the check
            // does not depend on which frame the tween began to count.
            float p = rig.Banner.tweenHandler!.alphaTime / 0.5f;
            Assert.Equal(p, rig.Alpha, 3);
            // Ease-out covers 1 - (1 - p)² of the way. At p = 0.5 alpha is 0.5, but the banner has
            // already risen 150 of 200 units, to y = 250.
            Assert.Equal(BannerRig.HOME.Y - 200 + 200 * (1 - (1 - p) * (1 - p)), rig.Position.Y, 1);
            Assert.Empty(rig.Calls);
        }
        rig.Step(3);
        Assert.Equal(new[] { "shown" }, rig.Calls);
        Assert.Equal(BannerRig.HOME, rig.Position);
        Assert.Equal(1f, rig.Alpha);
        // Another 0.6 s shows that the finished tween does not call back a second time.
        rig.Step(30);
        Assert.Single(rig.Calls);
    }

    [Fact]
    public void DefaultExitFadesOutAndSlidesDownThenHidesAndCallsBackOnce()
    {
        var rig = new BannerRig();
        rig.Do(() => rig.Banner.Hide(() => rig.Calls.Add("hidden")));
        // 6 frames are 0.12 s, about half of the 0.25 s exit. The 10 frames further down bring the
        // total to 0.32 s, past its end.
        rig.Step(6);
        float p = rig.Banner.tweenHandler!.alphaTime / 0.25f;
        Assert.Equal(1 - p, rig.Alpha, 3);
        Assert.Equal(BannerRig.HOME.Y - 200 * (1 - (1 - p) * (1 - p)), rig.Position.Y, 1);
        rig.Step(10);
        Assert.False(rig.Active);
        Assert.Equal(new[] { "hidden" }, rig.Calls);
        // The hidden banner stays where the exit left it. It is not moved back to HOME on hiding.
        Assert.Equal(BannerRig.HOME.Y - 200, rig.Position.Y, 2);
    }

    [Theory]
    [InlineData(BannerFX.TYPE_FROM_TOP, 0, 200)]
    [InlineData(BannerFX.TYPE_FROM_BOTTOM, 0, -200)]
    [InlineData(BannerFX.TYPE_FROM_LEFT, -200, 0)]
    [InlineData(BannerFX.TYPE_FROM_RIGHT, 200, 0)]
    [InlineData(BannerFX.TYPE_FROM_FADE_IN, 0, 0)]
    public void EntryStartsAwayFromHomeByItsType(int type, float dx, float dy)
    {
        var rig = new BannerRig(b => b.type = type);
        rig.Do(() => rig.Banner.Show());
        // The offset is exact because no frame has passed since Show. Left and bottom are
        // negative, right and top positive.
        Assert.Equal(BannerRig.HOME + new Vector2(dx, dy), rig.Position);
        rig.Step(5);
        // A pure fade must hold its place in mid-animation too. The check at the end alone would
        // also pass for a banner that had moved and come back.
        if (type == BannerFX.TYPE_FROM_FADE_IN)
            Assert.Equal(BannerRig.HOME, rig.Position);
        rig.Step(25);
        Assert.Equal(BannerRig.HOME, rig.Position);
        Assert.Equal(1f, rig.Alpha);
    }

    [Theory]
    [InlineData(BannerFX.EXIT_TO_TOP, 0, 200)]
    [InlineData(BannerFX.EXIT_TO_BOTTOM, 0, -200)]
    [InlineData(BannerFX.EXIT_TO_LEFT, -200, 0)]
    [InlineData(BannerFX.EXIT_TO_RIGHT, 200, 0)]
    [InlineData(BannerFX.EXIT_TO_FADE_OUT, 0, 0)]
    public void ExitEndsAwayFromHomeByItsExitType(int exitType, float dx, float dy)
    {
        var rig = new BannerRig(b => { b.exitType = exitType; b.displaceAmount = 200; });
        rig.Do(() => rig.Banner.Hide());
        // 0.4 s is longer than the 0.25 s exit, so the banner is switched off and its position is
        // final.
        rig.Step(20);
        Assert.False(rig.Active);
        Assert.Equal(BannerRig.HOME + new Vector2(dx, dy), rig.Position);
    }

    [Fact]
    public void AFadeInBannerLeavingBySlidingSlidesLinearlyOverTheTweensOwnMove()
    {
        // With a fade-in entry the move keeps the tween's linear 0.2 s, while hideDuration
        // stretches only the fade to 0.5 s. The two parts therefore end at different times.
        var rig = new BannerRig(b => { b.type = BannerFX.TYPE_FROM_FADE_IN; b.exitType = BannerFX.EXIT_TO_RIGHT; b.hideDuration = 0.5f; });
        rig.Do(() => rig.Banner.Hide());
        Assert.Equal(TweenHandler.TRANSITION_LINEAR, rig.Banner.tweenHandler!.transition);
        Assert.Equal(0.2f, rig.Banner.tweenHandler.moveDuration);
        // 0.1 s is half of the 0.2 s move, and half of 200 is 100 in a linear slide. An ease-out
        // would already stand at 150.
        rig.Step(5);
        Assert.Equal(100f, rig.Position.X, 1);
        rig.Step(6);
        Assert.Equal(200f, rig.Position.X, 2);
        Assert.True(rig.Active); // the fade takes the whole hideDuration
        // 27 frames in all are 0.54 s, just past the 0.5 s fade that decides when the banner is
        // switched off.
        rig.Step(16);
        Assert.False(rig.Active);
    }

    [Fact]
    public void ADelayHoldsBothTheFadeAndTheMove()
    {
        var rig = new BannerRig(b => b.delay = 0.3f);
        rig.Do(() => rig.Banner.Show(() => rig.Calls.Add("shown")));
        // The delay of 0.3 s is 15 frames. After 14 (0.28 s) nothing may have changed, and after
        // 16 (0.32 s) both alpha and position must be on their way.
        rig.Step(14);
        Assert.Equal(0f, rig.Alpha);
        Assert.Equal(BannerRig.HOME.Y - 200, rig.Position.Y, 2);
        rig.Step(2);
        Assert.True(rig.Alpha > 0);
        Assert.True(rig.Position.Y > BannerRig.HOME.Y - 200);
        rig.Host.StepSeconds(0.6f);
        Assert.Equal(new[] { "shown" }, rig.Calls);
    }

    [Fact]
    public void HideUIRemovesAVisibleBannerAtOnceAndRunsTheCloseCallback()
    {
        var rig = new BannerRig();
        rig.Do(() =>
        {
            // This callback is a field on the banner, separate from the one passed to Hide. HideUI
            // runs it within the same call, so no frame is stepped before the checks.
            rig.Banner.onCloseCallback = () => rig.Calls.Add("closed");
            rig.Banner.HideUI();
        });
        Assert.False(rig.Active);
        Assert.Equal(new[] { "closed" }, rig.Calls);
    }

    [Fact]
    public void AShowOnANeverActiveBannerWaitsForItsFirstFrameThenPlaysWithItsCallback()
    {
        var rig = new BannerRig(startActive: false, settle: false);
        rig.Step(5);
        Assert.False(rig.Active);
        // Show switches the object on itself. The entry and its callback are kept until the banner
        // has started.
        rig.Do(() => rig.Banner.Show(() => rig.Calls.Add("shown")));
        Assert.True(rig.Active);
        Assert.Equal(0f, rig.Alpha);

        // The start falls between 0.09 s and 0.13 s after Show. With 0.5 s of entry after that,
        // the callback is still due at 0.53 s and has run by 0.73 s.
        rig.Host.StepSeconds(0.09f);
        Assert.False(rig.Banner.bStarted);
        Assert.Equal(0f, rig.Alpha);
        rig.Host.StepSeconds(0.04f);
        Assert.True(rig.Banner.bStarted);
        rig.Host.StepSeconds(0.4f);
        Assert.Empty(rig.Calls);
        rig.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "shown" }, rig.Calls);
        Assert.Equal(BannerRig.HOME, rig.Position);
    }

    [Fact]
    public void AShowDuringTheExitReplacesItAndTheBannerStays()
    {
        var rig = new BannerRig();
        rig.Do(() => rig.Banner.Hide(() => rig.Calls.Add("hidden")));
        // 0.08 s into the 0.25 s exit, so Show interrupts a running animation.
        rig.Step(4);
        rig.Do(() => rig.Banner.Show(() => rig.Calls.Add("shown")));
        // 0.8 s would be enough for both animations. Only "shown" may be in the list, so the
        // replaced exit has lost its callback as well as its right to switch the banner off.
        rig.Step(40);
        Assert.True(rig.Active);
        Assert.Equal(new[] { "shown" }, rig.Calls);
        Assert.Equal(BannerRig.HOME, rig.Position);
    }

    [Fact]
    public void AHideOnAnInactiveBannerWaitsUntilItIsActiveAgain()
    {
        var rig = new BannerRig();
        rig.Do(() => rig.Banner.GameObject.SetActive(false));
        // A Hide on an inactive banner neither runs nor calls back at once. The request is kept,
        // and the frames after reactivation carry it out in full.
        rig.Do(() => rig.Banner.Hide(() => rig.Calls.Add("hidden")));
        rig.Step(30);
        Assert.Empty(rig.Calls);
        rig.Do(() => rig.Banner.GameObject.SetActive(true));
        rig.Step(30);
        Assert.Equal(new[] { "hidden" }, rig.Calls);
        Assert.False(rig.Active);
    }
}

/// <summary>Keeps the largest scale its object reaches, frame by frame.</summary>
sealed class ScaleRecorder : Component
{
    public float Peak;

    /// <summary>
    /// Sampling in each frame catches a peak that has passed by the time a test looks. Only X is
    /// read, and Peak starts at 0, so the first positive scale replaces it.
    /// </summary>
    protected override void LateUpdate() => Peak = MathF.Max(Peak, Transform.LocalScale.X);
}

public class BulgeButtonTests
{
    sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly BulgeButton Bulge;
        public readonly List<string> Calls = new();
        public ScaleRecorder Recorder = null!;

        public Rig()
        {
            Host.FrameTime = Host.Time.FixedDeltaTime;
            Bulge = Host.Run(() =>
            {
                GameObject canvas = UIBuild.Canvas(Host, "Canvas");
                Button button = UIBuild.Button(canvas, "MarkerButton", "GO", null, new Vector2(200, 200));
                var bulge = button.AddComponent<BulgeButton>();
                // The frame number is stored with the entry, as in "tap@17", so a test can split
                // it off and measure how long the action was held back.
                bulge.onButtonTap = () => Calls.Add("tap@" + Host.Time.FrameCount);
                Recorder = button.AddComponent<ScaleRecorder>();
                return bulge;
            });
            Host.StepFrames(3);
        }
    }

    [Fact]
    public void TwoQuickTapsMakeOnePulseAndOneAction()
    {
        var rig = new Rig();
        // The delay is counted from the frame after the present one, the first in which the click
        // can take effect.
        long tapFrame = rig.Host.Time.FrameCount + 1;
        rig.Host.Click("MarkerButton");
        // The second click comes 0.05 s after the first, while the pulse still runs and before the
        // action is due.
        rig.Host.StepSeconds(0.05f);
        rig.Host.Click("MarkerButton");

        rig.Host.StepFrames(30);
        Assert.Equal(1.2f, rig.Recorder.Peak);
        Assert.Single(rig.Calls);
        Assert.Equal(1f, rig.Bulge.Transform.LocalScale.X);
        long actionFrame = long.Parse(rig.Calls[0].Split('@')[1]);
        float seconds = (actionFrame - tapFrame) * 0.02f;
        // 0.2 s to 0.28 s is 10 to 14 frames of 0.02 s, so the action waits for the pulse instead
        // of running on the click itself.
        Assert.InRange(seconds, 0.2f, 0.28f);
    }

    [Fact]
    public void ResetDropsTheActionAndRestoresFullSize()
    {
        var rig = new Rig();
        rig.Host.Click("MarkerButton");
        // Two frames put the Reset in mid-pulse. The 0.6 s that follow are well past the moment
        // the action would have run.
        rig.Host.StepFrames(2);
        rig.Host.Run(rig.Bulge.Reset);
        rig.Host.StepFrames(30);
        Assert.Empty(rig.Calls);
        Assert.Equal(1f, rig.Bulge.Transform.LocalScale.X);
        Assert.False(rig.Bulge.bEnlarge);
    }

    [Fact]
    public void BulgeAloneGrowsFromTheCurrentScale()
    {
        var rig = new Rig();
        rig.Host.Run(() =>
        {
            rig.Bulge.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            rig.Bulge.Bulge();
        });
        rig.Host.StepFrame();
        // One frame of growth from 0.5 must stay below 0.9. A pulse that first jumped to full size
        // would land outside this range.
        Assert.InRange(rig.Bulge.Transform.LocalScale.X, 0.5f, 0.9f);
    }
}

public class HideScriptTests
{
    [Fact]
    public void SwitchedOffItOnlyRecordsVisibility()
    {
        var host = new HeadlessHost();
        var script = host.Run(() =>
        {
            GameObject canvas = UIBuild.Canvas(host, "Canvas");
            GameObject viewport = UIBuild.Node(canvas, "Viewport", new Vector2(100, 100));
            GameObject marker = UIBuild.Node(canvas, "Marker").Place(UIBuild.MIDDLE, new Vector2(5000, 0), new Vector2(10, 10));
            // The child is what gets hidden and shown, so its active state is what the test reads.
            UIBuild.Node(marker, "Pin");
            var hide = marker.AddComponent<HideScript>();
            hide.viewport = viewport.Transform;
            return hide;
        });
        // The marker lies 5000 units out, yet two seconds of frames leave it recorded as visible,
        // because the switch is off and the frames do not run the visibility test.
        host.StepSeconds(2);
        Assert.False(HideScript.ENABLED);
        Assert.True(script.bVisible);
        Assert.True(host.IsActive("Pin"));

        // The test itself, run by hand: far outside the viewport the children are hidden, back inside shown.
        host.Run(script.UpdateVisibility);
        Assert.False(script.bVisible);
        Assert.False(host.IsActive("Pin"));
        host.Run(() =>
        {
            // x = 20 is back inside the 100-unit viewport, so the same call now switches the child
            // on again.
            script.Transform.AnchoredPosition = new Vector2(20, 0);
            script.UpdateVisibility();
        });
        Assert.True(host.IsActive("Pin"));
    }
}
