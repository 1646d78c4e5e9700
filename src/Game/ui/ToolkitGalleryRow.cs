/*
 * Lays out one list row as a reusable template: RegisterTemplate gives the asset manager a builder
 * that creates the labels and stores them in the row's fields, and SetData later fills those
 * labels, so it needs a row made by that builder.
 */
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
            // The bar is 100 high in a step of 110, which leaves a gap of 10 between rows.
            obj.Row(1, 0, ROW_HEIGHT - 10);
            obj.AddComponent<ColorRect>().Color = new Color(0.22f, 0.18f, 0.15f, 1f);
            var row = obj.AddComponent<ToolkitGalleryRow>();
            row.nameText = UIBuild.Label(obj, "NameLabel", "", 36, TextAlignment.MiddleLeft).Fill(24, 0, 290, 0);
            // Measured from the right edge, the amount covers 290 to 160 and the time 156 to 16,
            // so the name's right inset of 290 ends just where the amount begins.
            row.amountText = UIBuild.Label(obj, "AmountLabel", "", 36, TextAlignment.MiddleRight, UIBuild.TITLE_COLOR)
                .Place(UIBuild.RIGHT, new Vector2(-160, 0), new Vector2(130, 90));
            row.timeText = UIBuild.Label(obj, "TimeLabel", "", 30, TextAlignment.MiddleRight)
                .Place(UIBuild.RIGHT, new Vector2(-16, 0), new Vector2(140, 90));
            row.timeText.WordWrap = false;
            row.amountText.WordWrap = false;
            return obj;
        });
    }
}
