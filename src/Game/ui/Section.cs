namespace Gravelume.Game.UI;

/// <summary>A vertical list: stacks its rows downwards from its start and grows to hold them.</summary>
public class Section : VerticalFormLayout
{
    /// <summary>A section adds the row's margin to its place.</summary>
    protected override float RowY(float y, FormItem row) => y + row.marginY;

    public override int GetHeight()
    {
        int padding = GetIntervalYPadding();
        int height = initHeight;
        foreach (FormItem row in formItems)
            height += row.GetHeight() + padding;
        return Math.Max(minHeight, height);
    }
}
