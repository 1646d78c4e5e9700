using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>The scale that a group of particle effects follows.</summary>
public sealed class ParticleResizerParent : Component
{
    public readonly List<ParticleResizer> children = new();

    public void AddChild(ParticleResizer child)
    {
        children.Add(child);
        child.Resize();
    }

    public void Resize()
    {
        foreach (var child in children)
            child.Resize();
    }
}
