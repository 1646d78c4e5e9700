using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>Restarts its own element once when made, so the element runs its activation behaviour again.</summary>
public sealed class QuickReloader : Component
{
    protected override void Start()
    {
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }
}
