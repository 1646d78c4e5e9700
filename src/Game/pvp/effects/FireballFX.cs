/*
 * Supplies the state name, colours and hit sound of a fireball, while ThrownFX carries the throw.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1012: a ball of fire thrown at one fighter.</summary>
public sealed class FireballFX : ThrownFX<FireballFX>, IPooled<FireballFX>
{
    public static int POOL_SIZE => 0;

    /// <summary>
    /// Has to stay the same as the name BuildTemplate passes to Build.
    /// </summary>
    protected override string State => "Fireball";
    protected override void PlayHitSound() => AssetManager.PlayExplosionSFX();

    public static GameObject BuildTemplate(GameObject? parent) =>
        Build(parent, "Fireball", MathLibrary.HexToColor("FFB347FF"), MathLibrary.HexToColor("FF4A1CFF"));
}
