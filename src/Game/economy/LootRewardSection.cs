using Gravelume.Engine.Widgets;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>A list of one-reward rows in its own scroll view.</summary>
public sealed class LootRewardSection : Section
{
    public ScrollRect? scrollRect;

    public void SetData(IEnumerable<Resources> rewards)
    {
        CleanUp();
        foreach (var reward in rewards)
        {
            var row = LootRewardMenuItem.GetInstance();
            row.SetData(reward);
            row.GameObject.SetActive(true);
            Add(row);
        }
        Resize();
    }

    /// <summary>Every row back to its pool, then the list to its top a moment later.</summary>
    public void CleanUp()
    {
        Clear();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);
}
