namespace Gravelume.Engine;

/// <summary>
/// Marks a part of a <see cref="CachedLayer"/> that changes all the time while the rest stands still (a ticking clock,
/// a bobbing icon): a window draws it fresh every frame above the layer's kept pixels, and its changes leave the rest of
/// the layer kept. Only where nothing the layer draws after it covers it; where something does, the layer is drawn in
/// order as if it carried no mark.
/// </summary>
public sealed class DrawnAboveLayer : Component
{
}
