/*
 * Shows five neighbouring boxes of the mystery-box board as one pooled row. GetInstance supplies a
 * row built from the registered template, SetData then binds its boxes to five board indices, and
 * Refresh afterwards only rereads which of those boxes are opened. Both hand the work to the
 * boxes, which read the event cache themselves.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>A pooled row of the mystery-box board: five boxes side by side.</summary>
public sealed class FlipCardBoxRow : PooledFormItem<FlipCardBoxRow>, IPooled<FlipCardBoxRow>
{
    /// <summary>
    /// A box is 640 high, so rows 720 apart leave 80 between them.
    /// </summary>
    public const int INTERVAL_Y = 720;
    public const int START_Y = 0;
    /// <summary>Centre to centre of neighbouring boxes, in the board's units.</summary>
    public const float BOX_STEP = 680;

    public FlipCardBox box1 = null!, box2 = null!, box3 = null!, box4 = null!, box5 = null!;

    public override int GetIntervalY() => INTERVAL_Y;

    public override int GetStartY() => START_Y;

    public static new FlipCardBoxRow GetInstance() => Economy.RewardCells.Take<FlipCardBoxRow>(RegisterTemplate);

    public void SetData(FlipCardEventScript? flipCardEventScript, int index1, int index2, int index3, int index4, int index5)
    {
        // Rows count from 1: a row starting at index 10 gets 10 / 5 + 1 = 3 and is named BoxRow3.
        GameObject.Name = "BoxRow" + RecordText.FormatInt(index1 / 5 + 1);
        box1.SetData(flipCardEventScript, index1);
        box2.SetData(flipCardEventScript, index2);
        box3.SetData(flipCardEventScript, index3);
        box4.SetData(flipCardEventScript, index4);
        box5.SetData(flipCardEventScript, index5);
    }

    public void Refresh()
    {
        box1.Refresh();
        box2.Refresh();
        box3.Refresh();
        box4.Refresh();
        box5.Refresh();
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<FlipCardBoxRow>())
            return;
        assets.RegisterTemplate<FlipCardBoxRow>(parent =>
        {
            var obj = new GameObject(nameof(FlipCardBoxRow), parent!);
            obj.Row(1, 0, INTERVAL_Y);
            var row = obj.AddComponent<FlipCardBoxRow>();
            // Slot 2 is the middle at x = 0, so slots 0 to 4 stand at -1360, -680, 0, 680 and
            // 1360.
            FlipCardBox Box(int slot) => FlipCardBox.Build(obj, "Box" + RecordText.FormatInt(slot + 1), new Vector2((slot - 2) * BOX_STEP, 0));
            (row.box1, row.box2, row.box3, row.box4, row.box5) = (Box(0), Box(1), Box(2), Box(3), Box(4));
            return obj;
        });
    }
}
