using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Market;
using Gravelume.Game.UI;

using Gravelume.Game.Frame;

namespace Gravelume.Game.Pvp;

/// <summary>A tab of the arena screen: a container of help rows and lists in a scaled scroll that slides in.</summary>
public abstract class PvpTabSection : EventTabSection
{
    /// <summary>
    /// A failed load: the server error (none for a request refused as busy), then only the tab's failure note, the
    /// other parts hidden. The tab asks again at its next showing.
    /// </summary>
    protected void FailWithNote(StaticFormItem note, params FormItem[] others)
    {
        MainThread.INSTANCE!.ShowActionFailed(screen: this);
        if (!this.IsAlive())
            return;
        ShowOnly(note, others);
    }

    /// <summary>The tab's container in its scroll view, filling <paramref name="block"/>.</summary>
    protected static T BuildTab<T>(GameObject block, string name, int padding) where T : PvpTabSection, new()
    {
        var banner = block.AddComponent<BannerFX>();
        var (scroll, section) = PvpLists.Scroll<T>(block, name);
        return TakeScroll(section, scroll, banner, PvpLists.SCALE, padding);
    }
}
