/*
 * Supplies one row of three TravelToButton components for the travel list, drawn from a pool.
 * GetInstance registers the template with the AssetManager before asking the pool for a row, and
 * the template's delegate builds the row and its buttons with MakeButton. A caller then hands the
 * map and three ids to SetData, and calls Refresh when the list is shown again; both pass straight
 * on to the buttons.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>A pooled row of the travel list: three area buttons side by side.</summary>
public sealed class TravelToRow : PooledFormItem<TravelToRow>, IPooled<TravelToRow>
{
    /// <summary>
    /// GetIntervalY returns this as the step between rows, while the row is built with 560 and its
    /// buttons are 540 high, so neighbouring rows keep a gap.
    /// </summary>
    public const int ROW_HEIGHT = 600;
    private const float BUTTON_WIDTH = 290;

    public TravelToButton item1 = null!, item2 = null!, item3 = null!;

    public override int GetIntervalY() => ROW_HEIGHT;

    public override int GetStartY() => 0;

    /// <summary>Takes a row from the pool, its template registered on first use.</summary>
    public static new TravelToRow GetInstance()
    {
        // A row needs a running host, since the AssetManager is looked up on it and created there
        // when absent; without a host this throws.
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        RegisterTemplate(host.GetSingleton<AssetManager>() ?? AssetManager.Create(host));
        return PooledFormItem<TravelToRow>.GetInstance();
    }

    public void SetData(MissionMap missionMap, int mapID1, int mapID2, int mapID3)
    {
        item1.SetData(missionMap, mapID1);
        item2.SetData(missionMap, mapID2);
        item3.SetData(missionMap, mapID3);
    }

    public void Refresh()
    {
        item1.Refresh();
        item2.Refresh();
        item3.Refresh();
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // GetInstance comes through here on each call, so an existing template ends the work
        // early.
        if (assets.HasTemplate<TravelToRow>())
            return;
        assets.RegisterTemplate<TravelToRow>(parent =>
        {
            var obj = new GameObject(nameof(TravelToRow), parent!);
            obj.Row(1, 0, ROW_HEIGHT - 40);
            var row = obj.AddComponent<TravelToRow>();
            // The offsets come to -300, 0 and 300, which leaves 10 between buttons 290 wide.
            row.item1 = MakeButton(obj, "TravelButton1", -BUTTON_WIDTH - 10);
            row.item2 = MakeButton(obj, "TravelButton2", 0);
            row.item3 = MakeButton(obj, "TravelButton3", BUTTON_WIDTH + 10);
            return obj;
        });
    }

    private static TravelToButton MakeButton(GameObject row, string name, float x)
    {
        var obj = UIBuild.Node(row, name, new Vector2(BUTTON_WIDTH, ROW_HEIGHT - 60)).Place(UIBuild.MIDDLE, new Vector2(x, 0), new Vector2(BUTTON_WIDTH, ROW_HEIGHT - 60));
        var button = obj.AddComponent<TravelToButton>();
        button.frame = UIBuild.Image(obj, "Frame", null);
        button.frame.Transform.Stretch();
        var inner = UIBuild.Box(obj, "Inner", new Color(0.1f, 0.09f, 0.08f, 1f), Vector2.Zero);
        inner.GameObject.Fill(10, 10, 10, 10);
        button.portrait = UIBuild.Image(obj, "Portrait", null).Place(UIBuild.TOP, new Vector2(0, -24), new Vector2(BUTTON_WIDTH - 40, BUTTON_WIDTH - 40));
        button.nameText = UIBuild.Label(obj, "NameText", "", 38).Place(UIBuild.BOTTOM, new Vector2(0, 30), new Vector2(BUTTON_WIDTH - 20, 180));
        button.nameText.WordWrap = true;
        button.nameText.Bold = true;
        button.tapButton = obj.AddComponent<Button>();
        button.tapButton.TargetGraphic = button.frame;
        button.tapButton.OnClick.AddListener(button.OnTap);
        return button;
    }
}
