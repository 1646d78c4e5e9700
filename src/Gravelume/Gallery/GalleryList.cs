using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Gallery;

/// <summary>
/// A scroll view over many rows that keeps only the rows in sight: a handful of row objects are moved
/// and relabelled as the list scrolls, whatever its length.
/// </summary>
public sealed class GalleryList : Component, IScrollHandler, IBeginDragHandler, IDragHandler
{
    public const float ROW_HEIGHT = 96;
    public const float WHEEL_STEP = 120;

    private readonly List<(GameObject row, Label label, ColorRect badge, int shown)> pool = new();
    private GameObject content = null!;
    private float offset;

    public int RowCount { get; private set; }
    public float Offset => offset;
    public int PooledRows => pool.Count;

    public static GalleryList Build(GameObject parent, string name, int rows, Vector2 position, Vector2 size)
    {
        var viewport = new GameObject(name, parent).Place(UIBuild.TOP, position, size);
        // The rows cover the viewport; its own rectangle only catches the wheel and drags between them.
        viewport.AddComponent<ColorRect>().Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        var list = viewport.AddComponent<GalleryList>();
        list.RowCount = rows;
        list.content = UIBuild.Node(viewport, "Content");
        int visible = (int)MathF.Ceiling(size.Y / ROW_HEIGHT) + 1;
        for (int i = 0; i < visible; i++)
        {
            var row = new GameObject("Row" + i.ToString(CultureInfo.InvariantCulture), list.content).Row(1, 0, ROW_HEIGHT - 6, 8);
            row.AddComponent<ColorRect>();
            var badge = UIBuild.Box(row, "Badge", Color.White, new Vector2(60, 60));
            badge.Place(UIBuild.LEFT, new Vector2(24, 0), new Vector2(60, 60));
            var label = UIBuild.Label(row, "Label", "", 38, TextAlignment.MiddleLeft);
            label.Fill(110, 0, 20, 0);
            list.pool.Add((row, label, badge, -1));
        }
        list.Refresh();
        return list;
    }

    public float MaxOffset => MathF.Max(0, RowCount * ROW_HEIGHT - Transform.Rect.Height);

    public void ScrollTo(float value)
    {
        offset = Math.Clamp(value, 0, MaxOffset);
        Refresh();
    }

    public void OnScroll(PointerEventData e)
    {
        ScrollTo(offset - e.ScrollDelta.Y * WHEEL_STEP);
        e.Used = true;
    }

    public void OnBeginDrag(PointerEventData e) => e.Used = true;

    public void OnDrag(PointerEventData e)
    {
        // Canvas y grows upwards and the delta is in screen pixels: dragging up shows later rows.
        float scale = Transform.WorldRect.Height / MathF.Max(1, Transform.Rect.Height);
        ScrollTo(offset + e.Delta.Y / MathF.Max(0.01f, scale));
        e.Used = true;
    }

    private void Refresh()
    {
        int first = (int)(offset / ROW_HEIGHT);
        for (int i = 0; i < pool.Count; i++)
        {
            var (row, label, badge, shown) = pool[i];
            int index = first + i;
            bool inList = index < RowCount;
            if (row.ActiveSelf != inList) row.SetActive(inList);
            if (!inList) continue;
            row.Transform.AnchoredPosition = new Vector2(0, -(index * ROW_HEIGHT - offset) - 3);
            if (shown == index) continue;
            label.Text = string.Create(CultureInfo.InvariantCulture, $"Survivor <color=#FFC860>#{index + 1}</color> of {RowCount}");
            row.GetComponent<ColorRect>()!.Color = index % 2 == 0 ? new Color(0.2f, 0.17f, 0.14f, 1f) : new Color(0.16f, 0.14f, 0.12f, 1f);
            badge.Color = Color.Lerp(new Color(0.3f, 0.8f, 0.4f), new Color(0.9f, 0.35f, 0.2f), index / (float)Math.Max(1, RowCount - 1));
            pool[i] = (row, label, badge, index);
        }
    }
}
