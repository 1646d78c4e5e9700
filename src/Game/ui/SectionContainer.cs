namespace Gravelume.Game.UI;

/// <summary>
/// A vertical list of sections, leaderboards and reward groups. Stacked like <see cref="Section"/>, but a
/// row's margin moves it down rather than up, and the padding counts once in the height.
/// </summary>
public class SectionContainer : VerticalFormLayout
{
    protected override float RowY(float y, FormItem row) => y - row.marginY;

    public override int GetHeight()
    {
        int height = initHeight + GetIntervalYPadding();
        foreach (FormItem row in formItems)
            height += row.GetHeight();
        return Math.Max(minHeight, height);
    }
}
