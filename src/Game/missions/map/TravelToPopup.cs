/*
 * Builds and shows the travel list inside a message popup. Build wires the scroll view and its
 * section, but the rows are made only when Show first runs Check; later calls to Show go through
 * Refresh, which updates the same rows. bCheck picks between the two, and missionMap has to be set
 * before the first Show because Check hands it to the rows. Both paths end by scheduling
 * ResetScrollbar.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>The list of the eight story areas, three to a row; a reached area other than this one can be travelled to.</summary>
public sealed class TravelToPopup : MessagePopup
{
    public MissionMap missionMap = null!;
    public Section section = null!;
    public ScrollRect scrollRect = null!;
    public readonly List<TravelToRow> rows = [];
    public bool bCheck;

    public override void Show()
    {
        if (!bCheck)
            Check();
        else
            Refresh();
        bCheck = true;
        base.Show();
    }

    public void Check()
    {
        rows.Clear();
        section.Clear();
        var ids = MissionCache.ALL_AREA_MAP_IDS;
        // Walks the ids three at a time and passes 0 for a slot past the end. With eight ids, i
        // takes 0, 3 and 6, and the last row gets ids[6], ids[7] and 0.
        for (int i = 0; i < ids.Length; i += 3)
        {
            var row = TravelToRow.GetInstance();
            row.SetData(missionMap, ids[i], i + 1 < ids.Length ? ids[i + 1] : 0, i + 2 < ids.Length ? ids[i + 2] : 0);
            row.GameObject.SetActive(true);
            rows.Add(row);
            section.Add(row);
        }
        section.Resize();
        // Only the height changes; it is read after Resize so that it reflects the rows just
        // added.
        scrollRect.Content!.SizeDelta = new Vector2(scrollRect.Content.SizeDelta.X, section.GetHeight());
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void Refresh()
    {
        foreach (var row in rows)
            row.Refresh();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => scrollRect.VerticalNormalizedPosition = 1;

    public static TravelToPopup Build(GameObject parent, MissionMap map)
    {
        var popup = Create<TravelToPopup>(parent, "TravelToPopup", new Vector2(1000, 1500));
        popup.missionMap = map;
        popup.titleText.Text = "TRAVEL";
        popup.messageText.GameObject.SetActive(false);
        var size = new Vector2(940, 1200);
        popup.scrollRect = ScrollRect.Create(popup.container, "TravelList", size);
        popup.scrollRect.GameObject.Place(UIBuild.TOP, new Vector2(0, -150), size);
        popup.section = UIBuild.Node(popup.scrollRect.Content!.GameObject, "TravelSection").Row(1, 0, 0).AddComponent<Section>();
        popup.buttonText.Text = "CLOSE";
        return popup;
    }
}
