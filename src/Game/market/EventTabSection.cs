using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// A tab of a timed-event screen: a scroll view of help blocks and row sections, its content drawn at a scale, with
/// the banner that slides in when the tab has something to show.
/// </summary>
public abstract class EventTabSection : SectionContainer
{
    /// <summary>Tabs laid out in the events' own row units are drawn at this scale.</summary>
    public const float ROW_SCALE = 0.3f;

    public BannerFX bannerFX = null!;
    public ScrollRect scrollRect = null!;
    /// <summary>The tab was built from a reply; it asks again only after something cleared this.</summary>
    public bool bLoaded;
    /// <summary>What the screen waits for: called once when the tab has shown, then forgotten.</summary>
    protected OnReloadCallback? onShown;
    private float contentScale = 1f;

    /// <summary>
    /// The first showing sends <paramref name="load"/> behind the loading overlay and returns true: its answer shows
    /// the tab. Once loaded the caller shows the tab at once.
    /// </summary>
    protected bool LoadFirst(OnReloadCallback? onShown, Action load)
    {
        this.onShown = onShown;
        if (bLoaded)
            return false;
        load();
        MainThread.INSTANCE!.ShowNowLoading(0);
        return true;
    }

    /// <summary>The banner slides in and the screen hears that the tab has shown.</summary>
    protected void Shown()
    {
        bannerFX.Show();
        var callback = onShown;
        onShown = null;
        callback?.Invoke();
    }

    /// <summary>Lays the blocks out again and sizes the scroll view's content to them.</summary>
    protected void Fit()
    {
        Resize();
        EventScreenLook.FitContent(scrollRect, this, contentScale, vertical: true);
    }

    /// <summary>Adds a block to the tab, shown.</summary>
    protected void Reveal(FormItem block)
    {
        block.GameObject.SetActive(true);
        Add(block);
    }

    /// <summary>Shows and stacks <paramref name="blocks"/> in order, after the caller cleared the tab and filled its sections.</summary>
    protected void ShowBlocks(params FormItem[] blocks)
    {
        foreach (var block in blocks)
            Reveal(block);
        Fit();
    }

    /// <summary>The tab holds only its loading-error block; <paramref name="hidden"/> are the blocks a load would show.</summary>
    protected void ShowOnly(FormItem error, params FormItem[] hidden)
    {
        Clear();
        foreach (var block in hidden)
            block.GameObject.SetActive(false);
        Add(error);
        error.GameObject.SetActive(true);
        Fit();
    }

    // ---- building ----

    /// <summary>The tab's scroll view in <paramref name="block"/>, the full width of the screen, its content at <paramref name="scale"/>.</summary>
    protected static T BuildScroll<T>(GameObject block, string name, float scale, int padding) where T : EventTabSection, new()
    {
        var banner = block.AddComponent<BannerFX>();
        var (scroll, section) = EventScreenLook.ScaledScroll<T>(block, name, new Vector2(1040, 1370), scale, vertical: true);
        scroll.Content!.SizeDelta = new Vector2(1040 / scale, 0);
        return TakeScroll(section, scroll, banner, scale, padding);
    }

    /// <summary>Hands a tab the scroll view it sits in, drawn at <paramref name="scale"/>, and its banner.</summary>
    protected static T TakeScroll<T>(T section, ScrollRect scroll, BannerFX banner, float scale, int padding) where T : EventTabSection
    {
        section.scrollRect = scroll;
        section.bannerFX = banner;
        section.contentScale = scale;
        section.intervalYPadding = padding;
        return section;
    }

    /// <summary>A fixed block of a tab: its backdrop and a text, sized for the tab's scale.</summary>
    internal static StaticFormItem HelpBlock(GameObject content, string name, int height, out Label text,
        float fontSize = 110, float marginX = 120, float marginY = 60)
    {
        var obj = new GameObject(name, content).Row(1, 0, height);
        obj.AddComponent<Image>().Sprite = EconomyLook.Picture("eventCardBackground");
        var item = obj.AddComponent<StaticFormItem>();
        item.itemHeight = height;
        text = UIBuild.Label(obj, "HelpText", "", fontSize, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR).Fill(marginX, marginY, marginX, marginY);
        return item;
    }

    /// <summary>A hidden section of rows, stacked <paramref name="padding"/> apart when given.</summary>
    protected static Section RowSection(GameObject content, string name, int? padding = null)
    {
        var section = new GameObject(name, content).Row(1, 0, 0).AddComponent<Section>();
        if (padding is { } gap)
            section.intervalYPadding = gap;
        section.GameObject.SetActive(false);
        return section;
    }
}
