/*
 * Fills a horizontally scrolled strip with pooled two-good columns from the exchange event cache
 * and keeps a countdown label current. Build wires the widgets once and leaves the strip hidden;
 * Refresh rebuilds the columns and copies the event's timing into fields; Update then rewrites the
 * label from those fields about once a second. Show and Hide only switch the strip on and off, so
 * Show displays whatever the last Refresh built.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>The exchange screen's strip of goods, two to a column, with the countdown to the event's end above it.</summary>
public sealed class ExchangeBuyGoodsList : Component
{
    public const string EVENT_OVER_TEXT = "<color=#FF0000>Event Over</color>";
    public const string EVENT_IS_OVER_TEXT = "<color=#FF0000>Event Is Over...</color>";
    public const string LOADING_TEXT = "Loading...";
    /// <summary>The strip's columns are laid out in their own units and drawn at this scale.</summary>
    public const float STRIP_SCALE = 0.42f;

    public ExchangeSceneScript exchangeSceneScript = null!;
    public BannerFX bannerFX = null!;
    public ScrollRect scrollRect = null!;
    public HSection hSection = null!;
    public Label timeLeftText = null!;
    /// <summary>
    /// Seconds gathered since Update last rewrote the countdown.
    /// </summary>
    public float counter;
    public double duration;
    /// <summary>
    /// Event start in local clock seconds; at 0 or less RefreshTimer shows the loading text instead
    /// of a countdown.
    /// </summary>
    public double dateStart;
    /// <summary>The timing the countdown converts with: the local clock of the reply that brought it.</summary>
    public TimedEventTiming timing = TimedEventTiming.NONE;

    public void Refresh()
    {
        hSection.Clear();
        var cache = MainThread.INSTANCE!.exchangeEventCache;
        var keys = cache.storeItems is null ? [] : cache.storeItems.Select(p => p.Key).ToList();
        for (int i = 0; i < keys.Count; i += 2)
        {
            try
            {
                // Both goods are looked up before a column is taken, so a key that does not parse
                // or an entry that is no list ends the loop without using one. With five keys the
                // loop runs at 0, 2 and 4, and the last pass gives the lower card id 0, which
                // hides it.
                var (id1, data1, bought1) = Good(cache, keys[i]);
                var (id2, data2, bought2) = i + 1 < keys.Count ? Good(cache, keys[i + 1]) : (0, null, 0);
                var column = ExchangeEventColumn.GetInstance();
                column.SetData(exchangeSceneScript, id1, data1, bought1, id2, data2, bought2);
                column.GameObject.SetActive(true);
                hSection.Add(column);
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
            {
                // A good that does not read ends the strip; the columns made so far stay.
                break;
            }
        }
        hSection.Resize();
        EventScreenLook.FitContent(scrollRect, hSection, STRIP_SCALE, vertical: false);

        if (cache.exchangeEventID <= 0)
        {
            timeLeftText.Text = EVENT_OVER_TEXT;
            return;
        }
        timing = cache.timing;
        duration = timing.duration;
        dateStart = timing.GetDateStartLocalized();
        RefreshTimer();
    }

    /// <summary>
    /// Turns a key such as "s42" into id 42 with its store array and the player's purchase count. A
    /// bad number or a value that is no array throws one of the exceptions Refresh catches.
    /// </summary>
    private static (int ID, System.Text.Json.Nodes.JsonArray? Data, int Bought) Good(ExchangeEventCache cache, string key)
    {
        int id = int.Parse(key.Replace("s", "", StringComparison.Ordinal), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture);
        var data = cache.storeItems![key] as System.Text.Json.Nodes.JsonArray ?? throw new FormatException("The good's entry is no list.");
        return (id, data, cache.GetBought(id));
    }

    public void RefreshTimer()
    {
        if (dateStart <= 0)
        {
            timeLeftText.Text = LOADING_TEXT;
            return;
        }
        // Clamped so that a passed end reads as 0. A start of 1000 and a duration of 600 leave 100
        // seconds at 1500; at 1700 the difference is -100, which becomes 0 and picks the ended
        // text.
        double left = Math.Max(0, dateStart + duration - LocalClock.GetNowInSeconds());
        timeLeftText.Text = left > 0
            ? "Event Ends in: <color=#FFFFFF>" + MathLibrary.formatTruncatedShortTime(left, true, true) + "</color>"
            : EVENT_IS_OVER_TEXT;
    }

    protected override void Update()
    {
        // Frame times add up until they pass one second, so the label is not formatted on every
        // frame.
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            RefreshTimer();
        }
    }

    public void Show()
    {
        bannerFX.Show();
        GameObject.SetActive(true);
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar()
    {
        // Movement stops first so that a leftover glide does not carry the strip away from the
        // position set next; horizontal 0 is the first column.
        scrollRect.StopMovement();
        scrollRect.VerticalNormalizedPosition = 1;
        scrollRect.HorizontalNormalizedPosition = 0;
    }

    public void Hide() => GameObject.SetActive(false);

    public static ExchangeBuyGoodsList Build(GameObject root, ExchangeSceneScript screen)
    {
        // Parented to the root and not to the strip's block, so Hide leaves the countdown on
        // screen.
        var timeLeft = UIBuild.Label(root, "TimeLeftText", LOADING_TEXT, 42, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -420), new Vector2(1000, 70));
        timeLeft.GameObject.Tag = "ThemeFont";
        var block = UIBuild.Node(root, "BuyGoodsList").Fill(20, 40, 20, 500);
        var list = block.AddComponent<ExchangeBuyGoodsList>();
        list.exchangeSceneScript = screen;
        list.timeLeftText = timeLeft;
        list.bannerFX = block.AddComponent<BannerFX>();
        list.bannerFX.type = BannerFX.TYPE_FROM_RIGHT;
        var size = new Vector2(1040, 1380);
        (list.scrollRect, list.hSection) = EventScreenLook.ScaledScroll<HSection>(block, "GoodsStrip", size, STRIP_SCALE, vertical: false);
        list.hSection.bForceParentHeight = true;
        list.hSection.startX = ExchangeEventColumn.START_X;
        // The content is measured in unscaled units: 1380 / 0.42 is about 3286, just enough for a
        // column's height of 3285.
        list.scrollRect.Content!.SizeDelta = size / STRIP_SCALE;
        ExchangeEventColumn.RegisterTemplate(AssetManager.INSTANCE ?? AssetManager.Create(root.Host));
        block.SetActive(false);
        return list;
    }
}
