using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>A list of one-reward rows in its own scroll view.</summary>
public sealed class LootRewardSection : ScrollSection
{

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
}
