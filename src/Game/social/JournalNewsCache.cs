/*
 * Loads the news from the server, keeps the items by id and tracks when the next load is due and
 * which day's news has been shown. Reload takes the busy flag and posts the request;
 * OnReloadSuccess reads the whole reply, stores it and then calls the caller back, and either
 * ending clears the flag. Store gives a new item the default banner at once and starts a download
 * that replaces it later.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;

namespace Gravelume.Game.Social;

/// <summary>
/// The daily news: the items the server publishes, each with its banner downloaded once per run, the server day of
/// the last load and the day the popup last opened by itself (kept in the save file).
/// </summary>
public sealed class JournalNewsCache
{
    public const int MAX_NEWS_LIST = 25;
    public const int BANNER_WIDTH = 800;
    public const int BANNER_HEIGHT = 400;

    // Painted the first time news is shown, onto the pages, not when the session is made.
    private static readonly Lazy<Sprite> DEFAULT_BANNER = new(() => GeneratedArt.PaintOnDemand(NewsBanner("newsBannerDefault", 0)));

    /// <summary>
    /// Sorted by ascending id, which is why Newest has to reverse the values.
    /// </summary>
    public readonly SortedDictionary<int, JournalNews> news = new();
    public Sprite defaultBannerTexture => DEFAULT_BANNER.Value;
    public string lastDateChecked = "";
    public double lastCheck;
    public double secsToRefresh;
    public string curDateChecked = "";

    private readonly BusyFlag busyFlag = new("the news");
    private readonly IHttpService? http;
    private readonly Func<double> clock;
    private OnReloadCallback? onReloadSuccess, onReloadFail;

    /// <summary>
    /// Without an HTTP service no banner is downloaded and items keep the default picture; the news
    /// list itself is still loaded, through EconomyRequests.
    /// </summary>
    public JournalNewsCache() : this(null, LocalClock.GetNowInSeconds)
    {
    }

    public JournalNewsCache(IHttpService? http, Func<double> clock)
    {
        this.http = http;
        this.clock = clock;
    }

    public bool bHttpPost => busyFlag.bHttpPost;

    /// <summary>The news banner family: a painted dawn over the walls, its variant deciding the emblem.</summary>
    public static PictureRole NewsBanner(string name, int variant) => new(name, BANNER_WIDTH, BANNER_HEIGHT, c => NewsPainter.Banner(c, variant));

    public void Reload(OnReloadCallback? onReloadSuccess, OnReloadCallback? onReloadFail)
    {
        // The callbacks are stored only once the flag is taken, so a refused call cannot replace
        // those of the load under way.
        if (!busyFlag.TryEnter(() => onReloadFail?.Invoke()))
            return;
        (this.onReloadSuccess, this.onReloadFail) = (onReloadSuccess, onReloadFail);
        try
        {
            EconomyRequests.Post("get_news.php", null, OnReloadSuccess, OnReloadFail);
        }
        catch
        {
            // If Post throws, the flag is released here, since it would otherwise stay set with no
            // reply to clear it.
            busyFlag.Clear();
            throw;
        }
    }

    /// <summary>
    /// Strictly less: with secsToRefresh 600 and a load at 1000, the clock at 1600 needs no reload
    /// and at 1601 it does.
    /// </summary>
    public bool IsReloadNeeded() => secsToRefresh < clock() - lastCheck;

    public bool HasTodayNewsShown() => lastDateChecked == curDateChecked;

    /// <summary>
    /// Changes the field only; the caller has to ask for the save, as NewsPopup does.
    /// </summary>
    public void MarkTodayNewsShown() => lastDateChecked = curDateChecked;

    public JournalNews? Get(int jnID) => news.GetValueOrDefault(jnID);

    /// <summary>The stored items, highest id first, as the popup pages them.</summary>
    public JournalNews[] Newest() => news.Values.Reverse().ToArray();

    public void OnReloadSuccess(string text)
    {
        // Both callbacks are taken out and cleared first, so neither can be called a second time
        // for this load.
        var (success, fail) = (onReloadSuccess, onReloadFail);
        (onReloadSuccess, onReloadFail) = (null, null);
        try
        {
            if (Read(text) is { } read)
            {
                Store(read);
                success?.Invoke();
            }
            else
            {
                // A request that went through but brought an unreadable reply ends in the fail
                // callback too.
                fail?.Invoke();
            }
        }
        finally
        {
            // Cleared in finally, so a callback that throws does not leave the cache busy.
            busyFlag.Clear();
        }
    }

    public void OnReloadFail(string text)
    {
        var fail = onReloadFail;
        (onReloadSuccess, onReloadFail) = (null, null);
        try
        {
            fail?.Invoke();
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    private sealed record NewsReply(List<JournalNews> Items, double SecsToRefresh, string Day);

    /// <summary>The whole reply or nothing: an item that does not read fails the load before any of it is stored.</summary>
    private static NewsReply? Read(string text)
    {
        text = (text ?? "").Trim();
        if (text.Length == 0)
            return null;
        try
        {
            if (!ReplyReader.TryRead(text, out var reply, out _))
                return null;
            var items = new List<JournalNews>();
            foreach (var node in ReplyReader.Array(reply, "n"))
            {
                if (node is not JsonObject o)
                    throw new FormatException("A news entry is no object.");
                // The JournalNews constructor throws FormatException for data that is empty or
                // does not parse; the catch below turns that into null for the whole reply.
                items.Add(new JournalNews(ReplyReader.Int(o, "jnid"), ReplyReader.Text(o, "ds"), ReplyReader.Text(o, "de"), ReplyReader.Text(o, "d")));
            }
            return new NewsReply(items, ReplyReader.Double(reply, "s"), ReplyReader.Text(reply, "d"));
        }
        catch (Exception e) when (e is FormatException or OverflowException or JsonException or InvalidOperationException)
        {
            MainThread.INSTANCE?.Host.Log.Warn("the news reply could not be read: " + e.GetType().Name);
            return null;
        }
    }

    private void Store(NewsReply read)
    {
        // This is a threshold for emptying the store, not a cap: 25 items stay and the new ones
        // are added to them, while 26 are cleared first.
        if (news.Count > MAX_NEWS_LIST)
            news.Clear();
        secsToRefresh = read.SecsToRefresh;
        curDateChecked = read.Day;
        // Set only by a reply that was read, so after a failed load IsReloadNeeded still counts
        // from the last good one.
        lastCheck = clock();
        foreach (var item in read.Items)
        {
            // An id already stored keeps its item, so its banner is not downloaded again; for an
            // id repeated within one reply the first entry wins.
            if (news.ContainsKey(item.jnID))
                continue;
            news[item.jnID] = item;
            item.texture = defaultBannerTexture;
            if (item.GetBannerUrl() is { } url)
                DownloadBanner(item, url);
        }
    }

    private void DownloadBanner(JournalNews item, string url)
    {
        if (http is null)
            return;
        http.DownloadTexture(url, texture =>
        {
            item.texture = texture is null ? defaultBannerTexture : new Sprite(texture, texture.Name);
            // rawImage is set only while the popup shows this item, and the widget may be gone by
            // the time the picture arrives.
            if (item.rawImage is { } widget && widget.IsAlive())
                widget.Sprite = item.texture;
        });
    }
}
