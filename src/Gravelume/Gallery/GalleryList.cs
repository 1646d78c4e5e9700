/*
 * Shows a long list through a small, fixed pool of rows. Build makes the scroll view, sizes its
 * content for the full row count and creates enough rows to cover the viewport; Refresh then gives
 * pool slot i the list index first + i, where first comes from the scroll offset. Scroll events,
 * ScrollTo and LateUpdate all lead to Refresh, which skips a slot already showing its index, so
 * repeated calls stay cheap. Refresh relies on the fields Build fills in, so create the component
 * through Build.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.UI;

namespace Gravelume.Gallery;

/// <summary>
/// A scroll view over many rows that keeps only the rows in sight: the engine's scroll view moves a tall
/// content rectangle, and a handful of row objects are moved and relabelled to wherever it shows.
/// </summary>
public sealed class GalleryList : Component
{
    public const float ROW_HEIGHT = 96;
    public const float WHEEL_STEP = 120;

    /// <summary>
    /// shown is the list index a slot was last filled for, -1 before the first fill. A hidden slot
    /// keeps it, so it can reappear without being relabelled.
    /// </summary>
    private readonly List<(GameObject row, Label label, ColorRect badge, int shown)> pool = new();
    private RectTransform content = null!;
    private float viewportHeight;

    public int RowCount { get; private set; }
    public ScrollRect Scroll { get; private set; } = null!;
    public int PooledRows => pool.Count;

    /// <summary>How far the list is scrolled down, in canvas units.</summary>
    public float Offset => content.AnchoredPosition.Y;

    /// <summary>
    /// With 200 rows in a viewport 594 high this is 200 * 96 - 594 = 18606; it is 0 when the rows
    /// fit.
    /// </summary>
    public float MaxOffset => MathF.Max(0, RowCount * ROW_HEIGHT - viewportHeight);

    public static GalleryList Build(GameObject parent, string name, int rows, Vector2 position, Vector2 size)
    {
        var scroll = ScrollRect.Create(parent, name, size);
        scroll.GameObject.Place(UIBuild.TOP, position, size);
        scroll.ScrollSensitivity = WHEEL_STEP;
        var list = scroll.GameObject.AddComponent<GalleryList>();
        list.Scroll = scroll;
        list.RowCount = rows;
        list.viewportHeight = size.Y;
        list.content = scroll.Content!;
        list.content.SizeDelta = new Vector2(size.X, rows * ROW_HEIGHT);
        // One row more than fits, since a partly scrolled view can cut a row at both ends: 594 /
        // 96 rounds up to 7, so 8 rows.
        int visible = (int)MathF.Ceiling(size.Y / ROW_HEIGHT) + 1;
        for (int i = 0; i < visible; i++)
        {
            var row = new GameObject("Row" + i.ToString(CultureInfo.InvariantCulture), list.content.GameObject).Row(1, 0, ROW_HEIGHT - 6, 8);
            row.AddComponent<ColorRect>();
            var badge = UIBuild.Box(row, "Badge", Color.White, new Vector2(60, 60));
            badge.Place(UIBuild.LEFT, new Vector2(24, 0), new Vector2(60, 60));
            var label = UIBuild.Label(row, "Label", "", 38, TextAlignment.MiddleLeft);
            label.Fill(110, 0, 20, 0);
            list.pool.Add((row, label, badge, -1));
        }
        scroll.OnValueChanged.AddListener(_ => list.Refresh());
        list.Refresh();
        return list;
    }

    public void ScrollTo(float offset)
    {
        Scroll.StopMovement();
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(offset, 0, MaxOffset));
        Refresh();
    }

    // The scroll view may also move on its own (coasting after a flick), so the rows follow every frame.
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        // Offset 250 gives first = 2; the max holds it at 0 while the view is pulled above the
        // top.
        int first = Math.Max(0, (int)(Offset / ROW_HEIGHT));
        for (int i = 0; i < pool.Count; i++)
        {
            var (row, label, badge, shown) = pool[i];
            int index = first + i;
            bool inList = index < RowCount;
            if (row.ActiveSelf != inList) row.SetActive(inList);
            if (!inList || shown == index) continue;
            row.Transform.AnchoredPosition = new Vector2(0, -index * ROW_HEIGHT - 3);
            label.Text = string.Create(CultureInfo.InvariantCulture, $"Survivor <color=#FFC860>#{index + 1}</color> of {RowCount}");
            row.GetComponent<ColorRect>()!.Color = index % 2 == 0 ? new Color(0.2f, 0.17f, 0.14f, 1f) : new Color(0.16f, 0.14f, 0.12f, 1f);
            // The blend runs from 0 at the first row to 1 at the last; Math.Max keeps a single-row
            // list from dividing 0 by 0.
            badge.Color = Color.Lerp(new Color(0.3f, 0.8f, 0.4f), new Color(0.9f, 0.35f, 0.2f), index / (float)Math.Max(1, RowCount - 1));
            pool[i] = (row, label, badge, index);
        }
    }
}
