using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// What the rocket launcher's two effects share: the stage and the damage they carry, no spare in the pool, and the
/// end of their animation, where they freeze a second on the last frame before they park.
/// </summary>
public abstract class RocketFX<T> : PooledFX<T> where T : RocketFX<T>, IPooled<T>
{
    public JobStageScript? jobStageScript;
    public double damage;

    protected float Begin(JobStageScript stage, double damage, string state, float duration)
    {
        jobStageScript = stage;
        this.damage = damage;
        GameObject.SetActive(true);
        PlayState(state);
        return duration;
    }

    public void OnEnd() => FreezeThenHide();

    public void Init()
    {
    }

    public void Reset() => GameObject.SetActive(false);

    public override void OnPoolCleanup()
    {
        Reset();
        base.OnPoolCleanup();
    }
}
