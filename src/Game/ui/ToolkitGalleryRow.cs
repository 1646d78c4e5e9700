using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.UI;

/// <summary>The pooled row of the toolkit page: a name, an abbreviated amount and a countdown text.</summary>
public sealed class ToolkitGalleryRow : PooledFormItem<ToolkitGalleryRow>, IPooled<ToolkitGalleryRow>
{
    public const int ROW_HEIGHT = 110;

    public Label nameText = null!;
    public Label amountText = null!;
    public Label timeText = null!;

    public override int GetIntervalY() => ROW_HEIGHT;

    public void SetData(string name, double amount, double seconds)
    {
        nameText.Text = name;
        amountText.Text = MathLibrary.formatShortCurrency(amount);
        timeText.Text = MathLibrary.formatShortTime(seconds);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<ToolkitGalleryRow>())
            return;
        assets.RegisterTemplate<ToolkitGalleryRow>(parent =>
        {
            var obj = new GameObject(nameof(ToolkitGalleryRow), parent!);
            obj.Row(1, 0, ROW_HEIGHT - 10);
            obj.AddComponent<ColorRect>().Color = new Color(0.22f, 0.18f, 0.15f, 1f);
            var row = obj.AddComponent<ToolkitGalleryRow>();
            row.nameText = UIBuild.Label(obj, "NameLabel", "", 40, TextAlignment.MiddleLeft).Fill(30, 0, 0, 0);
            row.amountText = UIBuild.Label(obj, "AmountLabel", "", 40, TextAlignment.MiddleRight, UIBuild.TITLE_COLOR)
                .Place(UIBuild.RIGHT, new Vector2(-220, 0), new Vector2(240, 90));
            row.timeText = UIBuild.Label(obj, "TimeLabel", "", 34, TextAlignment.MiddleRight)
                .Place(UIBuild.RIGHT, new Vector2(-20, 0), new Vector2(190, 90));
            return obj;
        });
    }
}
