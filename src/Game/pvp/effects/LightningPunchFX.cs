/*
 * Gives PunchFX the lightning punch's state names, hit sound and colours; the two names passed to
 * Build must match IdleState and HitState, and the final false leaves the Emit event out of the
 * blow.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1003: a fist of sparks.</summary>
public sealed class LightningPunchFX : PunchFX<LightningPunchFX>, IPooled<LightningPunchFX>
{
    public static int POOL_SIZE => 0;

    protected override string IdleState => "LightningPunchIdle";
    protected override string HitState => "LightningPunch";
    protected override void PlayHitSound() => AssetManager.PlayExplosionSFX();

    public static GameObject BuildTemplate(GameObject? parent) =>
        Build(parent, "LightningPunchIdle", "LightningPunch", MathLibrary.HexToColor("FFF59AFF"), MathLibrary.HexToColor("7E6BFFFF"), false);
}
