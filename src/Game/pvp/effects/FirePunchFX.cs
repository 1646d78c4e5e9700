/*
 * Supplies the names, colours and explosion sound of a fiery punch, while PunchFX carries the
 * sequence itself.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1001, 1022 and every skill without an effect of its own: a burning fist.</summary>
public sealed class FirePunchFX : PunchFX<FirePunchFX>, IPooled<FirePunchFX>
{
    public static int POOL_SIZE => 0;

    /// <summary>
    /// Both state names have to match the ones BuildTemplate passes to Build, or the states asked
    /// for won't be the ones built.
    /// </summary>
    protected override string IdleState => "FirePunchIdle";
    protected override string HitState => "FirePunch";
    protected override void PlayHitSound() => AssetManager.PlayExplosionSFX();

    public static GameObject BuildTemplate(GameObject? parent) =>
        Build(parent, "FirePunchIdle", "FirePunch", MathLibrary.HexToColor("FF6A1AFF"), MathLibrary.HexToColor("FFC23DFF"), true);
}
