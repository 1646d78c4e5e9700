namespace Gravelume.Game.UI;

/// <summary>A fixed cell of the toolkit page's horizontal strip.</summary>
public sealed class ToolkitGalleryCell : StaticFormItem
{
    public const int CELL_WIDTH = 100;

    public override int GetIntervalX() => CELL_WIDTH;
}
