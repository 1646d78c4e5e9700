/*
 * Gives PunchFX the poison punch's state names, hit sound and colours; the two names passed to
 * Build must match IdleState and HitState, and the final false leaves out the Emit event.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1004: a fist dripping poison.</summary>
public sealed class PoisonPunchFX : PunchFX<PoisonPunchFX>, IPooled<PoisonPunchFX>
{
    public static int POOL_SIZE => 0;

    protected override string IdleState => "PoisonPunchIdle";
    protected override string HitState => "PoisonPunch";
    protected override void PlayHitSound() => AssetManager.PlayPowerDownSFX();

    public static GameObject BuildTemplate(GameObject? parent) =>
        Build(parent, "PoisonPunchIdle", "PoisonPunch", MathLibrary.HexToColor("A6FF4DFF"), MathLibrary.HexToColor("3E9B2BFF"), false);
}
