using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1013: a ball of thorny vines; no hero has it, yet it plays like the others.</summary>
public sealed class VineballFX : ThrownFX<VineballFX>, IPooled<VineballFX>
{
    public static int POOL_SIZE => 0;

    protected override string State => "Vineball";
    protected override void PlayHitSound() => AssetManager.PlaySwordSFX();

    public static GameObject BuildTemplate(GameObject? parent) =>
        Build(parent, "Vineball", MathLibrary.HexToColor("9BE36AFF"), MathLibrary.HexToColor("2F8F3AFF"));
}
