using Gravelume.Engine;

namespace Gravelume.Game.Missions;

/// <summary>Beside the minion's animation player: its animations' ends reach the minion through here.</summary>
public sealed class MinionScriptHelper : Component
{
    public MinionScript? minion;

    /// <summary>The end of the death animation: the minion goes back to its pool.</summary>
    public void OnDeath() => minion?.HideUI();

    /// <summary>After a flinch the minion breathes again, unless it has started dying meanwhile.</summary>
    public void OnHitEnd()
    {
        if (minion is { bDead: false })
            minion.PlayIdle();
    }
}
