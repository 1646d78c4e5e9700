using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// The city's column of event and deal buttons: a newer version, the gang invitation, one button per running event
/// with its countdown, one per live special deal, then news and the recommendation. Built once per visit, when the
/// bar first shows, from the caches as they stand then.
/// </summary>
public sealed class DealsBar : Component
{
    /// <summary>The bar's rows are laid out this many times their drawn size.</summary>
    public const float SCALE = 0.2f;
    /// <summary>The space between two rows, and below the pinned raid's card inside its row, in the bar's own units.</summary>
    public const int ROW_SPACING = 60, PINNED_RAID_MARGIN = 40;

    /// <summary>
    /// How tall the column is on the screen to show its first two rows whole, the pinned raid's card and an event
    /// with the countdown under its picture: a column cut along an event's countdown shows a strip of dots.
    /// </summary>
    public static float TwoRowsHeight =>
        ((int)(Raids.PinnedRaidButton.SIZE.Y * EventDealsButton.WIDTH / Raids.PinnedRaidButton.SIZE.X) + PINNED_RAID_MARGIN + ROW_SPACING
            + EventDealsButton.HEIGHT) * SCALE;
    public const float COLUMN_WIDTH = EventDealsButton.WIDTH * SCALE;

    public Section section = null!;
    public ScrollRect scrollRect = null!;
    public DownloadNewVersionButton downloadNewVersionButton = null!;
    public GangDealsButton gangDealsButton = null!;
    public GatherEventDealsButton gatherEventDealsButton = null!;
    public ScavengeEventDealsButton scavengeEventDealsButton = null!;
    public ExchangeEventDealsButton exchangeEventDealsButton = null!;
    public RaidBossRunDealsButton raidBossRunDealsButton = null!;
    public FlipCardEventDealsButton flipCardEventDealsButton = null!;
    public NewsDealsButton newsDealsButton = null!;
    public ReviewDealsButton reviewDealsButton = null!;
    /// <summary>The pinned raid's card, first on the bar; the city hands it over once both are built.</summary>
    public Raids.PinnedRaidButton? pinnedRaidButton;
    private Vector3 pinnedRaidScale = Vector3.One;

    // Start comes on the first frame the bar is active, so a bar the city's tutorial hides at first builds when it
    // first shows.
    protected override void Start() => Refresh();

    /// <summary>Takes the pinned raid's card into the bar's first row, drawn at the bar's width.</summary>
    public void SetPinnedRaidButton(Raids.PinnedRaidButton button)
    {
        pinnedRaidButton = button;
        var t = button.Transform;
        var size = t.SizeDelta;
        t.SetParent(section.GameObject.Transform);
        float scale = EventDealsButton.WIDTH / size.X;
        t.Place(UIBuild.TOP, UIBuild.TOP, Vector2.Zero, size);
        pinnedRaidScale = new Vector3(scale, scale, 1);
        t.LocalScale = pinnedRaidScale;
        button.itemHeight = (int)(size.Y * scale) + PINNED_RAID_MARGIN;
    }

    public void Refresh()
    {
        var main = MainThread.INSTANCE!;
        section.Clear();
        if (pinnedRaidButton is not null)
        {
            pinnedRaidButton.Refresh();
            pinnedRaidButton.GameObject.SetActive(true);
            section.Add(pinnedRaidButton);
            // The list draws its rows at their own size; the card is drawn at the bar's width.
            pinnedRaidButton.Transform.LocalScale = pinnedRaidScale;
        }
        Show(downloadNewVersionButton, DownloadNewVersionButton.IsVisible());
        Show(gangDealsButton, gangDealsButton.IsVisible());
        ShowEvent(gatherEventDealsButton);
        ShowEvent(exchangeEventDealsButton);
        ShowEvent(raidBossRunDealsButton);
        ShowEvent(flipCardEventDealsButton);
        ShowEvent(scavengeEventDealsButton);
        double now = MathLibrary.GetNowInSeconds();
        foreach (var deal in main.specialDealCache.allDeals.Values)
        {
            if (!main.specialDealCache.IsLive(deal, now))
                continue;
            var button = SpecialDealsButton.GetInstance();
            button.GameObject.Name = "SpecialDealsButton" + deal.dealID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            button.SetData(deal);
            button.GameObject.SetActive(true);
            section.Add(button);
        }
        Show(newsDealsButton, true);
        Show(reviewDealsButton, true);
        section.Resize();
        EventScreenLook.FitContent(scrollRect, section, SCALE, vertical: true);
    }

    private void Show(FormItem item, bool visible)
    {
        item.GameObject.SetActive(visible);
        if (visible)
            section.Add(item);
    }

    private void ShowEvent(EventDealsButton button)
    {
        if (!button.IsVisible())
        {
            button.GameObject.SetActive(false);
            return;
        }
        button.Refresh();
        button.GameObject.SetActive(true);
        section.Add(button);
    }

    /// <summary>The bar as a scrolling column of <paramref name="size"/> under <paramref name="parent"/>.</summary>
    public static DealsBar Build(GameObject parent, Vector2 size, ZoneScript? zoneScript)
    {
        var obj = UIBuild.Node(parent, "DealsBar", size);
        obj.SetActive(false);
        var bar = obj.AddComponent<DealsBar>();
        var (scroll, section) = EventScreenLook.ScaledScroll<Section>(obj, "DealsBarScroll", size, SCALE, vertical: true);
        scroll.Content!.SizeDelta = new Vector2(size.X / SCALE, 0);
        bar.scrollRect = scroll;
        bar.section = section;
        bar.section.intervalYPadding = ROW_SPACING;
        var rows = bar.section.GameObject;
        bar.downloadNewVersionButton = DownloadNewVersionButton.Create(rows, new Vector2(EventDealsButton.WIDTH, 300));
        bar.downloadNewVersionButton.itemHeight = 340;
        bar.gangDealsButton = DealsBarButton.Create<GangDealsButton>(rows, "JOIN GANG", "iconGang");
        bar.gangDealsButton.zoneScript = zoneScript;
        bar.gatherEventDealsButton = EventDealsButton.Create<GatherEventDealsButton>(rows);
        bar.exchangeEventDealsButton = EventDealsButton.Create<ExchangeEventDealsButton>(rows);
        bar.raidBossRunDealsButton = EventDealsButton.Create<RaidBossRunDealsButton>(rows);
        bar.flipCardEventDealsButton = EventDealsButton.Create<FlipCardEventDealsButton>(rows);
        bar.scavengeEventDealsButton = EventDealsButton.Create<ScavengeEventDealsButton>(rows);
        bar.newsDealsButton = DealsBarButton.Create<NewsDealsButton>(rows, "NEWS", "iconHelp");
        bar.newsDealsButton.zoneScript = zoneScript;
        bar.reviewDealsButton = DealsBarButton.Create<ReviewDealsButton>(rows, "RATE US", "iconWarTrophy");
        foreach (var row in rows.GetComponentsInChildren<FormItem>(true))
        {
            if (row.GameObject != rows)
                row.GameObject.SetActive(false);
        }
        obj.SetActive(true);
        return bar;
    }
}
