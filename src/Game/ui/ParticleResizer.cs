/*
 * Takes on the parent resizer's local scale: Start registers with the parent, which calls Resize
 * straight back, and later parent scale changes wait for another Resize.
 */
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>Keeps a particle effect at the scale of the interface around it, mirrored axes staying mirrored.</summary>
public sealed class ParticleResizer : Component
{
    public ParticleResizerParent? parentResizer;

    protected override void Start() => parentResizer?.AddChild(this);

    public void Resize()
    {
        if (parentResizer == null)
            return;
        var target = parentResizer.Transform.LocalScale;
        var own = Transform.LocalScale;
        if (own == target)
            return;
        // Sign from own, size from target: own -1 with target 2 gives -2; an own of 0 turns
        // positive.
        static float Signed(float own, float target) => own < 0 ? -MathF.Abs(target) : MathF.Abs(target);
        Transform.LocalScale = new Vector3(Signed(own.X, target.X), Signed(own.Y, target.Y), Signed(own.Z, target.Z));
    }

    public void SetScale(Vector3 scale) => Transform.LocalScale = scale;
}
