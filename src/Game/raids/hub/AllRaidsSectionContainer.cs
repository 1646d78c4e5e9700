using System.Numerics;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The hub's list of sections, showing one at a time. The sections belong to the screen: they are only shown and
/// hidden here, never detached or handed to a pool.
/// </summary>
public sealed class AllRaidsSectionContainer : SectionContainer
{
    public override void Add(FormItem item)
    {
        if (formItems.Contains(item))
            return;
        formItems.Add(item);
        item.GameObject.SetParent(GameObject);
        item.Transform.LocalScale = Vector3.One;
        item.GameObject.SetActive(true);
    }

    public override void Remove(FormItem item)
    {
        if (!formItems.Remove(item))
            return;
        item.GameObject.SetActive(false);
    }
}
