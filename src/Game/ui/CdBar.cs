using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>A skill's cooldown as a bar: full when the skill is ready, empty when the whole wait remains.</summary>
public sealed class CdBar : Component
{
    public HpBar? fillBar;
    public int currentCd = -2;
    public int maxCd = 3;

    public void SetMax(int maxCd) => this.maxCd = maxCd;

    public void SetCd(int cd)
    {
        if (cd < 0)
            cd = maxCd;
        currentCd = cd;
        fillBar?.SetHealth(maxCd - cd, maxCd);
    }
}
