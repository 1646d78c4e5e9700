namespace Gravelume.Game.UI;

/// <summary>A row placed in a screen rather than taken from a pool, with a fixed height.</summary>
public class StaticFormItem : FormItem
{
    public const int START_Y = 0;

    public int itemHeight = 60;

    public override int GetIntervalY() => itemHeight;

    public override int GetStartY() => START_Y;
}
