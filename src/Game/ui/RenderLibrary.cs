using Gravelume.Engine;

namespace Gravelume.Game.UI;

public static class RenderLibrary
{
    /// <summary>
    /// An object's rectangle in its parent's space: lower-left corner and size, from its local
    /// position and its rectangle's pivot (rotation and scale not applied).
    /// </summary>
    public static RectF GetObjectRectBounds(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var t = obj.Transform;
        var pos = t.LocalPosition;
        var r = t.Rect;
        return new RectF(pos.X - t.Pivot.X * r.Width, pos.Y - t.Pivot.Y * r.Height, r.Width, r.Height);
    }
}
