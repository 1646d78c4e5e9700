/*
 * Resize places the rows along a running x, then sizes the section from GetWidth, which sums the
 * same row widths and padding, starting from initWidth rather than startX.
 */
using System.Numerics;

namespace Gravelume.Game.UI;

/// <summary>A horizontal list: places its rows side by side from its start and widens to hold them.</summary>
public class HSection : FormItemLayout
{
    public int startX;
    public int intervalX;
    public int intervalXPadding;
    public int initWidth;
    public int minWidth;

    public override int GetStartX() => startX;

    public override int GetIntervalX() => intervalX;

    public virtual int GetIntervalXPadding() => intervalXPadding;

    public override void Resize()
    {
        Transform.LocalScale = Vector3.One;
        float x = GetStartX();
        int padding = GetIntervalXPadding();
        foreach (FormItem row in formItems)
        {
            row.Transform.LocalPosition = new Vector3(x, 0, 0);
            x = x + row.GetWidth() + padding;
        }

        float height = bForceParentHeight ? (Transform.Parent?.Rect.Height ?? 0) - 2 * marginY : -2 * marginY;
        Transform.SizeDelta = new Vector2(GetWidth(), height);
        // Comes after SizeDelta, because a nested section with bForceParentHeight reads this
        // section's height.
        ResizeRows();
    }

    public override int GetWidth()
    {
        int padding = GetIntervalXPadding();
        int width = initWidth;
        foreach (FormItem row in formItems)
            width += row.GetWidth() + padding;
        // With initWidth 10, padding 5 and rows of 100 and 50, the width is 10 + 105 + 55 = 170;
        // padding follows the last row too.
        return Math.Max(minWidth, width);
    }
}
