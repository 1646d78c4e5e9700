using System.Numerics;

namespace Gravelume.Game.UI;

/// <summary>
/// The stacking that <see cref="Section"/> and <see cref="SectionContainer"/> share: rows go downwards
/// from the start, each one its height plus the padding below the last. Rows are placed before the
/// layout takes its new height, so lists anchor their rows at the top edge and pivot there themselves;
/// then growing downwards leaves every row where it was put.
/// </summary>
public abstract class VerticalFormLayout : FormItemLayout
{
    public int startY;
    public int intervalY;
    public int intervalYPadding;
    public int initHeight;
    public int minHeight;

    public override int GetStartY() => startY;

    public override int GetIntervalY() => intervalY;

    public virtual int GetIntervalYPadding() => intervalYPadding;

    /// <summary>The row's place for the running position; the two layouts treat the margin oppositely.</summary>
    protected abstract float RowY(float y, FormItem row);

    public override void Resize()
    {
        Transform.LocalScale = Vector3.One;
        float y = GetStartY();
        int padding = GetIntervalYPadding();
        foreach (FormItem row in formItems)
        {
            row.Transform.LocalPosition = new Vector3(0, RowY(y, row), 0);
            y = y - row.marginY - row.GetHeight() - padding;
        }

        float width = Transform.Rect.Width;
        if (!bFixedWidth)
        {
            if (bForceParentWidth)
                width = (Transform.Parent?.Rect.Width ?? 0) - 2 * marginX;
            else
                width = -2 * marginX;
        }
        Transform.SizeDelta = new Vector2(width, GetHeight());
        ResizeRows();
    }
}
