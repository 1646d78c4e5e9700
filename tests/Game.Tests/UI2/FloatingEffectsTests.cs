/*
 * Checks the short-lived effects: floating texts, icon texts, tap circles and the pulsing cooldown
 * icon. Host prepares a canvas scene and an AssetManager, with a fixed frame time so that frame
 * counts stand for exact times. The floating effects and circles come from GetInstance, are shown
 * or initialised, run as frames are stepped, and then return to the ObjectPool belonging to that
 * host. Tests therefore look both at the object and at the pool's contents.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI2;

public class FloatingEffectsTests
{
    private static HeadlessHost Host()
    {
        // At 0.02 s a frame, 50 frames make one second.
        var host = new HeadlessHost { FrameTime = 0.02f };
        host.Scenes.Register("s", scene => UIBuild.Canvas(scene.Host, "Canvas"));
        host.Scenes.Load("s");
        host.StepFrame();
        host.Run(() => AssetManager.Create(host));
        return host;
    }

    [Fact]
    public void FloatingTextRisesHoldsFadesAndReturnsToItsPool()
    {
        var host = Host();
        var drop = host.Run(() =>
        {
            var d = TextDropScript.GetInstance();
            d.GameObject.SetParent(host.Get("Canvas"));
            d.Show(10, 50, "+25");
            return d;
        });
        Assert.True(drop.GameObject.ActiveInHierarchy);
        Assert.Equal("+25", drop.itemText!.Text);
        var group = drop.GameObject.GetComponent<CanvasGroup>()!;

        host.StepFrames(13); // 0.26 s: risen
        // The text rises 320 from where it was shown: 50 + 320 = 370.
        Assert.Equal(370f, drop.Transform.LocalPosition.Y, 1);
        Assert.Equal(10f, drop.Transform.LocalPosition.X, 1);
        host.StepFrames(45); // held through the second second
        Assert.Equal(370f, drop.Transform.LocalPosition.Y, 1);
        Assert.Equal(1f, group.Alpha, 3);
        host.StepFrames(25); // halfway through the fade
        // The range is wide because 83 frames, or 1.66 s, land only near the middle of the fade.
        Assert.InRange(group.Alpha, 0.35f, 0.65f);
        Assert.InRange(drop.Transform.LocalPosition.Y, 371f, 470f);

        // The frames already stepped are counted in, so the time below is measured from Show.
        int steps = 13 + 45 + 25;
        var pool = ObjectPool<TextDropScript>.Of(host);
        // The limit of 400 steps, or 8 s, ends the loop if the text does not come back; the range
        // check then fails.
        while (!pool.pool!.Contains(drop) && steps < 400)
        {
            host.StepFrame();
            steps++;
        }
        float seconds = steps * 0.02f;
        Assert.InRange(seconds, 2.25f, 2.33f);
        Assert.False(drop.GameObject.ActiveInHierarchy);
        // During the fade the text climbs another 100, from 370 to 470.
        Assert.Equal(470f, drop.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void ShowWithoutASizeGoesBackToTheDefaultSize()
    {
        var host = Host();
        var drop = host.Run(() =>
        {
            var d = TextDropScript.GetInstance();
            d.Show(0, 0, "big", 200);
            return d;
        });
        Assert.Equal(200, drop.itemText!.FontSize);
        host.Run(() => drop.Show(0, 0, "normal"));
        // The same object is shown again, so the size of 200 from its last use must not carry
        // over.
        Assert.Equal(TextDropScript.DEFAULT_FONT_SIZE, drop.itemText.FontSize);
    }

    [Fact]
    public void IconTextShowsItsIconAndFloats()
    {
        var host = Host();
        var drop = host.Run(() =>
        {
            var d = IconTextDropScript.GetInstance();
            d.GameObject.SetParent(host.Get("Canvas"));
            d.Show(0, 200, AssetManager.INSTANCE!.iconFood, "+3");
            return d;
        });
        Assert.Same(host.Run(() => AssetManager.INSTANCE!.iconFood), drop.itemIcon!.Sprite);
        host.StepFrames(13);
        // The same rise of 320 applies to the icon version: 200 + 320 = 520.
        Assert.Equal(520f, drop.Transform.LocalPosition.Y, 1);
        // With the 0.26 s before, this makes 2.46 s, beyond the 2.33 s at most that a floating
        // text takes.
        host.StepSeconds(2.2f);
        Assert.Contains(drop, ObjectPool<IconTextDropScript>.Of(host).pool!);
    }

    [Fact]
    public void TapCirclesComeWhiteInBatchesOfEightAndGoBackWhenTheirAnimationEnds()
    {
        var host = Host();
        var circle = host.Run(() =>
        {
            var c = TapCircleScript.GetInstance();
            c.GameObject.SetParent(host.Get("Canvas"));
            c.SetColor(Color.Red, Color.Blue);
            c.Init(100, 40);
            return c;
        });
        // The first request fills the pool with eight and hands one out, which leaves seven.
        Assert.Equal(7, ObjectPool<TapCircleScript>.Of(host).pool!.Count);
        Assert.Equal(TapCircleScript.HIT_SPARK, circle.animator!.CurrentState);
        Assert.Equal(100f, circle.Transform.LocalPosition.X);
        Assert.InRange(circle.Transform.LocalRotationZ, 0, 360);
        host.StepSeconds(0.5f);
        Assert.False(circle.GameObject.ActiveInHierarchy);
        Assert.Contains(circle, ObjectPool<TapCircleScript>.Of(host).pool!);

        // Handed out again, it is white even though its last use was tinted.
        var again = host.Run(() =>
        {
            TapCircleScript last = TapCircleScript.GetInstance();
            // One request above and seven here make eight. The returned circle went behind the
            // seven unused ones, so it comes out last.
            for (int i = 0; i < 7; i++)
                last = TapCircleScript.GetInstance();
            return last;
        });
        Assert.Same(circle, again);
        Assert.Equal(Color.White, again.spark!.Color);
        // Spark and circle were tinted separately, so both have to be checked for the reset.
        Assert.Equal(Color.White, again.circle!.Color);
    }

    [Fact]
    public void CooldownIconPulsesOnceForARepeatAndHidesForMinusNinetyNine()
    {
        var host = Host();
        var icon = host.Run(() =>
        {
            var o = host.CreateObject("Cd", host.Get("Canvas"));
            var i = o.AddComponent<CdIcon>();
            i.cdIcon = o.AddComponent<Image>();
            i.cdText = UIBuild.Label(o, "Num", "");
            i.bulgeButton = o.AddComponent<BulgeButton>();
            return i;
        });
        host.StepFrame();
        host.Run(() => icon.SetCd(3));
        Assert.Equal("3", icon.cdText!.Text);
        Assert.Same(host.Run(() => AssetManager.INSTANCE!.cd3), icon.cdIcon!.Sprite);
        host.StepFrames(2);
        float pulsing = icon.Transform.LocalScale.X;
        // Setting a new value starts a pulse, visible as a scale above 1 two frames later.
        Assert.True(pulsing > 1f);
        host.StepSeconds(1f);
        // The pulse has died down after a second, and setting the same 3 again must not start
        // another, so the scale stays at 1.
        host.Run(() => icon.SetCd(3));
        host.StepFrames(2);
        Assert.Equal(1f, icon.Transform.LocalScale.X, 3);

        host.Run(() => icon.SetCd(0));
        Assert.Equal("", icon.cdText.Text);
        Assert.Same(host.Run(() => AssetManager.INSTANCE!.cd0), icon.cdIcon.Sprite);
        // Values without a picture of their own still get one: -1 shows cdX and 9 shows cd5.
        host.Run(() => icon.SetCd(-1));
        Assert.Same(host.Run(() => AssetManager.INSTANCE!.cdX), icon.cdIcon.Sprite);
        host.Run(() => icon.SetCd(9));
        Assert.Same(host.Run(() => AssetManager.INSTANCE!.cd5), icon.cdIcon.Sprite);
        host.Run(() => icon.SetCd(CdIcon.HIDDEN));
        Assert.False(icon.GameObject.ActiveSelf);
        // An ordinary value must switch the hidden object on again by itself.
        host.Run(() => icon.SetCd(2));
        Assert.True(icon.GameObject.ActiveSelf);
    }
}
