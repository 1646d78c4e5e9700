/*
 * Checks the health bar's fill, its trailing shadow and the cooldown bar built on top of it.
 * MakeBar assembles an HpBar from bare image objects and fixes the frame time at 0.02 s, so shadow
 * timing can be counted in frames. Fill changes are read straight after SetHealth, while shadow
 * changes need stepped frames.
 */
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI2;

public class BarsTests
{
    /// <summary>
    /// Without a shadow image the bar must still work; the fields are filled in the same Run as
    /// AddComponent, before a frame is stepped.
    /// </summary>
    private static (HeadlessHost host, HpBar bar) MakeBar(bool shadow = true, bool minimumFill = false, bool resetOnGain = false)
    {
        var host = new HeadlessHost { FrameTime = 0.02f };
        var bar = host.Run(() =>
        {
            var obj = host.CreateObject("Bar");
            var b = obj.AddComponent<HpBar>();
            b.hpBar = host.CreateObject("Fill", obj).AddComponent<Image>();
            if (shadow)
                b.hpBarShadow = host.CreateObject("Shadow", obj).AddComponent<Image>();
            b.bHasMinimumFill = minimumFill;
            b.bResetWhenAddHp = resetOnGain;
            return b;
        });
        return (host, bar);
    }

    /// <summary>
    /// With the minimum on, 7 and 8 of 100 both show 0.05, while 10 shows its true 0.1 and 0 stays
    /// empty. A maximum of 0 gives an empty bar rather than a division result.
    /// </summary>
    [Theory]
    [InlineData(7, 100, true, 0.05f)]
    [InlineData(8, 100, true, 0.05f)]
    [InlineData(0, 100, true, 0f)]
    [InlineData(10, 100, true, 0.1f)]
    [InlineData(7, 100, false, 0.07f)]
    [InlineData(100, 100, true, 1f)]
    [InlineData(5, 0, true, 0f)]
    public void FillFollowsHealthWithTheMinimumSliver(double hp, double max, bool minimum, float fill)
    {
        var (_, bar) = MakeBar(minimumFill: minimum);
        bar.SetHealth(hp, max);
        Assert.Equal(fill, bar.hpBar!.FillAmount, 5);
    }

    [Fact]
    public void DamageNeverTakesHealthBelowZero()
    {
        var (_, bar) = MakeBar();
        bar.SetHealth(30, 100);
        // 30 - 50 would be -20; health stops at 0 and the maximum stays 100.
        bar.DeductHealth(50);
        Assert.Equal(0, bar.GetHp());
        Assert.Equal(0f, bar.hpBar!.FillAmount);
        Assert.Equal(100, bar.GetMaxHp());
    }

    [Fact]
    public void ShadowDrainsOneHundredthEveryThirdStepAfterAHit()
    {
        var (host, bar) = MakeBar();
        bar.SetHealth(100, 100);
        // Reset brings the shadow level with the fill, so the hit to 50 is the only gap left to
        // drain.
        bar.Reset();
        bar.SetHealth(50, 100);
        int ticks = 0, steps = 0;
        float last = bar.hpBarShadow!.FillAmount;
        // The limit of 1000 steps turns a shadow that fails to meet the fill into a failed
        // assertion instead of an endless loop.
        while (bar.hpBarShadow.FillAmount != bar.hpBar!.FillAmount && steps < 1000)
        {
            host.StepFrame();
            steps++;
            if (bar.hpBarShadow.FillAmount != last)
            {
                ticks++;
                Assert.True(last - bar.hpBarShadow.FillAmount <= 0.0101f);
                last = bar.hpBarShadow.FillAmount;
            }
        }
        // A gap of 0.5 at 0.01 a tick takes 50 ticks; one more is allowed for float rounding.
        Assert.InRange(ticks, 50, 51);
        // More than 0.05 s must gather before each tick: every third 0.02 s step.
        Assert.InRange(steps, ticks * 3 - 2, ticks * 3 + 2);
    }

    /// <summary>
    /// Three frames gather 0.06 s, enough for one tick: the shadow creeps from 0.50 to 0.51, or
    /// jumps straight to 0.8 with the reset flag.
    /// </summary>
    [Theory]
    [InlineData(false, 0.51f)]
    [InlineData(true, 0.8f)]
    public void ShadowOnAGainCreepsOrJumps(bool resetOnGain, float afterOneTick)
    {
        var (host, bar) = MakeBar(resetOnGain: resetOnGain);
        bar.SetHealth(50, 100);
        bar.Reset();
        bar.SetHealth(80, 100);
        host.StepFrames(3);
        Assert.Equal(afterOneTick, bar.hpBarShadow!.FillAmount, 4);
    }

    [Fact]
    public void LoadingBarFillsInTwentySixEqualSteps()
    {
        var (_, bar) = MakeBar(shadow: false);
        var fills = new List<float>();
        for (int step = 1; step <= 26; step++)
        {
            bar.SetHealth(step * 100 / 26.0, 100);
            fills.Add(bar.hpBar!.FillAmount);
        }
        var deltas = fills.Zip(fills.Skip(1), (a, b) => b - a).ToList();
        // Equal differences of 1/26 show that small fills are not lifted when the minimum is off.
        Assert.All(deltas, d => Assert.Equal(1f / 26f, d, 4));
        Assert.Equal(1f, fills[^1], 5);
    }

    /// <summary>
    /// The fill is 1 - cd / 3, so a cooldown of 1 gives 2/3. A negative cooldown is stored as 3 and
    /// shows an empty bar.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(3, 0f)]
    [InlineData(-1, 0f)]
    [InlineData(1, 2f / 3f)]
    public void CooldownBarIsFullWhenReady(int cd, float fill)
    {
        var (host, bar) = MakeBar(shadow: false);
        var cdBar = host.Run(() => host.CreateObject("Cd").AddComponent<CdBar>());
        cdBar.fillBar = bar;
        cdBar.SetCd(cd);
        Assert.Equal(fill, bar.hpBar!.FillAmount, 5);
        Assert.Equal(cd < 0 ? 3 : cd, cdBar.currentCd);
    }
}
