using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// Base of every list row and every list layout (a layout is itself a row, so lists nest). A row tells
/// its layout how much room it takes; the layout places it.
/// </summary>
public class FormItem : Component
{
    public int marginX;
    public int marginY;
    public bool bFixedWidth;
    public bool bForceParentWidth;
    public bool bForceParentHeight;

    public virtual int GetHeight() => GetIntervalY();

    public virtual int GetWidth() => GetIntervalX();

    public virtual void Resize()
    {
        if (bForceParentWidth)
            Transform.SizeDelta = new Vector2(-2 * marginX, GetHeight());
        if (bForceParentHeight)
            Transform.SizeDelta = new Vector2(GetWidth(), -2 * marginY);
    }

    public virtual int GetIntervalX() => 0;

    public virtual int GetStartX() => 0;

    public virtual int GetIntervalY() => 0;

    public virtual int GetStartY() => 0;

    /// <summary>Called after a layout let go of the row; pooled rows go back to their pool here.</summary>
    public virtual void OnRemove() => GameObject.SetActive(false);
}
