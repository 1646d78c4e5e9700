using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// The fill bar of every health and progress display. An optional trailing shadow fill follows the
/// main fill slowly, so a hit shows as a draining strip.
/// </summary>
public sealed class HpBar : Component
{
    public const float DEFAULT_DEDUCT_SPEED = 0.01f;
    private const float TICK = 0.05f;

    public Image? hpBar;
    public Image? hpBarShadow;
    public bool bHasMinimumFill;
    public bool bResetWhenAddHp;
    public string identifier = "";
    public float deductSpeed = DEFAULT_DEDUCT_SPEED;
    public float counter;
    public double hp;
    public double maxHp;

    public void SetHealth(double hp, double maxHp)
    {
        this.hp = hp;
        this.maxHp = maxHp;
        SetHpFill(Ratio());
    }

    public void DeductHealth(int damage)
    {
        hp = Math.Max(0, hp - damage);
        SetHpFill(Ratio());
    }

    // A bar with no maximum shows empty rather than a NaN fill.
    private float Ratio() => maxHp > 0 ? (float)(hp / maxHp) : 0f;

    public void SetHpFill(float percent)
    {
        if (hpBar == null)
            return;
        hpBar.FillAmount = bHasMinimumFill && percent > 0 && percent < 0.1f ? 0.05f : percent;
    }

    /// <summary>The shadow jumps onto the main fill.</summary>
    public void Reset()
    {
        if (hpBarShadow != null && hpBar != null)
            hpBarShadow.FillAmount = hpBar.FillAmount;
    }

    public double GetHp() => hp;

    public double GetMaxHp() => maxHp;

    protected override void FixedUpdate() => Tick();

    /// <summary>One shadow step; owners that drive the bar from their own fixed step call it directly.</summary>
    public void Tick()
    {
        counter += Host.Time.FixedDeltaTime;
        if (!(counter > TICK))
            return;
        counter = 0;
        if (hpBarShadow == null || hpBar == null)
            return;
        float main = hpBar.FillAmount, shadow = hpBarShadow.FillAmount;
        if (shadow == main)
            return;
        if (main < shadow)
        {
            shadow -= deductSpeed;
            if (shadow < main)
                shadow = main;
        }
        else if (bResetWhenAddHp)
            shadow = main;
        else
        {
            shadow += deductSpeed;
            if (shadow > main)
                shadow = main;
        }
        hpBarShadow.FillAmount = shadow;
    }
}
