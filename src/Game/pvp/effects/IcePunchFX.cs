/*
 * Gives PunchFX the ice punch's state names, hit sound and colours; the two names passed to Build
 * must match IdleState and HitState, and the final true adds an ember burst at 0.05 s.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1002: a freezing fist.</summary>
public sealed class IcePunchFX : PunchFX<IcePunchFX>, IPooled<IcePunchFX>
{
    public static int POOL_SIZE => 0;

    protected override string IdleState => "IcePunchIdle";
    protected override string HitState => "IcePunch";
    protected override void PlayHitSound() => AssetManager.PlaySwordSFX();

    public static GameObject BuildTemplate(GameObject? parent) =>
        Build(parent, "IcePunchIdle", "IcePunch", MathLibrary.HexToColor("9FE8FFFF"), MathLibrary.HexToColor("3FA9FFFF"), true);
}
