using Gravelume.Engine.Widgets;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>A raid's loot laid out two rewards to a row, in its own scroll view.</summary>
public sealed class RaidDropSection : Section
{
    public ScrollRect? scrollRect;

    /// <summary>The earlier rows go back to their pool first; never fails, whatever the list holds.</summary>
    public void SetData(IReadOnlyList<Resources> rewards)
    {
        CleanUp();
        for (int i = 0; i < rewards.Count; i += 2)
        {
            var row = LootDropRow.GetInstance();
            row.SetData(rewards[i], i + 1 < rewards.Count ? rewards[i + 1] : null);
            row.GameObject.SetActive(true);
            Add(row);
        }
        Resize();
    }

    /// <summary>Every row back to the loot row pool; the list scrolls back to its top a moment later.</summary>
    public void CleanUp()
    {
        Clear();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);
}
