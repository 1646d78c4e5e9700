/*
 * Checks the daily news from three distances: the cache alone on a hand-moved clock, a signed-in
 * client whose get_news.php reply is replaced, and a whole session that reopens the city on the
 * same or a later day. Item and Reply build the JSON body, Fault.Reply arms it, and Load runs the
 * request to its callback, so a reply must be armed before the load it is meant for. Setting
 * lastCheck to 0 is how the tests make a load due without waiting.
 */
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Social;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>The daily news: its cache, the popup's check on the city screen, its pages and its banners.</summary>
public sealed class NewsTests
{
    /// <summary>
    /// The data is itself JSON text carried as a string, so JsonObject does the escaping of its
    /// inner quotes.
    /// </summary>
    private static string Item(int id, string data) =>
        new System.Text.Json.Nodes.JsonObject { ["jnid"] = id, ["ds"] = "2026-01-01", ["de"] = "2026-02-01", ["d"] = data }.ToJsonString();

    /// <summary>
    /// Items go in unquoted because Item already returns JSON; with no items the list is simply
    /// empty. The day given here is what curDateChecked holds after a successful load.
    /// </summary>
    private static string Reply(string day, params string[] items) =>
        "{\"error\":\"\",\"n\":[" + string.Join(",", items) + "],\"s\":3600,\"d\":\"" + day + "\"}";

    /// <summary>
    /// The outcome stays null until a callback runs, which keeps "no reply yet" apart from a failed
    /// load.
    /// </summary>
    private static bool Load(GameClient client)
    {
        bool? ok = null;
        client.Host.Run(() => client.Main.journalNewsCache.Reload(() => ok = true, () => ok = false));
        client.WaitFor(() => ok.HasValue, "the news reply");
        return ok!.Value;
    }

    [Theory]
    [InlineData(3599, false)]
    [InlineData(3600, false)]
    [InlineData(3601, true)]
    public void ALoadIsDueOnlyOnceItsIntervalHasPassed(double after, bool due)
    {
        double now = 50_000;
        // The lambda reads the captured variable, so adding to now later moves the cache's clock
        // too.
        var cache = new JournalNewsCache(null, () => now);
        Assert.True(cache.IsReloadNeeded());
        (cache.lastCheck, cache.secsToRefresh) = (50_000, 3600);
        // The load was at 50000 with an interval of 3600: at 53600 nothing is due yet, at 53601 it
        // is.
        now += after;
        Assert.Equal(due, cache.IsReloadNeeded());
    }

    /// <summary>
    /// 25 stored items are within the limit and the two new ones join them, making 27. 26 are over
    /// it, so the store is emptied and only the two new ones remain.
    /// </summary>
    [Theory]
    [InlineData(25, 25 + 2)]
    [InlineData(26, 2)]
    public void AStoreOfMoreThanTwentyFiveIsEmptiedBeforeTheNextLoad(int stored, int after)
    {
        using var client = GangSession.SignedIn("Store031");
        client.Host.Run(() =>
        {
            var news = client.Main.journalNewsCache.news;
            news.Clear();
            for (int i = 0; i < stored; i++)
                news[1000 + i] = new JournalNews(1000 + i, "", "", "{}");
        });
        client.Server.Faults.Arm("get_news.php", Fault.Reply(Reply("2026-12-26", Item(1, "{\"t\":\"A\"}"), Item(2, "{\"t\":\"B\"}"))));
        Assert.True(Load(client));
        Assert.Equal(after, client.Main.journalNewsCache.news.Count);
    }

    [Fact]
    public void AReplyIsStoredWholeOrNotAtAllAndAKnownIdKeepsItsFirstItem()
    {
        using var client = GangSession.SignedIn("Whole031");
        var cache = client.Main.journalNewsCache;
        client.Host.Run(() => cache.news.Clear());
        client.Server.Faults.Arm("get_news.php", Fault.Reply(Reply("2026-12-26", Item(1, "{\"t\":\"First\"}"))));
        Assert.True(Load(client));
        // Id 1 comes back with another title, which must not replace the first. Item 2 holds a
        // valid JSON array instead of an object, so it is stored but answers with the fallback
        // title and message.
        client.Server.Faults.Arm("get_news.php", Fault.Reply(Reply("2026-12-27", Item(1, "{\"t\":\"Again\"}"), Item(2, "[3]"))));
        Assert.True(Load(client));
        Assert.Equal("First", cache.Get(1)!.GetTitle());
        Assert.Equal((JournalNews.NO_TITLE, JournalNews.NO_MESSAGE), (cache.Get(2)!.GetTitle(), cache.Get(2)!.GetMessage()));
        Assert.Equal("2026-12-27", cache.curDateChecked);
        // The empty data of item 4 fails the whole reply: item 3 is not kept, the checked day
        // stays at the 27th, and the request flag is released for the next load.
        client.Server.Faults.Arm("get_news.php", Fault.Reply(Reply("2026-12-28", Item(3, "{\"t\":\"C\"}"), Item(4, ""))));
        Assert.False(Load(client));
        Assert.Null(cache.Get(3));
        Assert.Equal("2026-12-27", cache.curDateChecked);
        Assert.False(cache.bHttpPost);
    }

    /// <summary>
    /// A plain file name is accepted and percent-encoded, so a space becomes %20. A slash, a
    /// backslash, a bare ".." or an empty name gives no address at all.
    /// </summary>
    [Theory]
    [InlineData("news1.png", "/static/news1.png")]
    [InlineData("war banner.png", "/static/war%20banner.png")]
    [InlineData("../local-server.json", null)]
    [InlineData("static/news1.png", null)]
    [InlineData("..\\news1.png", null)]
    [InlineData("..", null)]
    [InlineData("", null)]
    public void ABannerNameIsOnePathSegmentOfTheStaticFolder(string name, string? tail)
    {
        using var client = GangSession.SignedIn("Banner31");
        var item = new JournalNews(1, "", "", new System.Text.Json.Nodes.JsonObject { ["u"] = name }.ToJsonString());
        string? url = client.Host.Run(() => item.GetBannerUrl());
        if (tail is null)
            Assert.Null(url);
        else
            Assert.Equal(client.Main.HOST_URL + tail, url);
    }

    [Fact]
    public void ABannerThatIsNoPictureKeepsTheDefaultAndTheServersOwnArrive()
    {
        using var client = GangSession.SignedIn("Picture1");
        var cache = client.Main.journalNewsCache;
        client.Host.Run(() => cache.news.Clear());
        client.Server.Faults.Arm("get_news.php", Fault.Reply(Reply("2026-12-26", Item(1, "{\"u\":\"missing.png\"}"), Item(2, "{\"u\":\"news2.png\"}"))));
        Assert.True(Load(client));
        client.WaitFor(() => client.Host.Run(() => cache.Get(2)!.texture != cache.defaultBannerTexture), "the downloaded banner");
        // Item 1 gets a further second after the good banner has arrived, so a late change to its
        // texture would still be caught.
        client.Host.StepSeconds(1);
        Assert.Same(cache.defaultBannerTexture, cache.Get(1)!.texture);
        Assert.Equal((Gravelume.Game.Social.JournalNewsCache.BANNER_WIDTH, JournalNewsCache.BANNER_HEIGHT), client.Host.Run(() => (cache.Get(2)!.texture!.Texture.Width, cache.Get(2)!.texture!.Texture.Height)));
    }

    [Fact]
    public void TheNewsOpensOnceOnANewServerDayAndItsPagesWaitForTheirFade()
    {
        using var s = new ChatSession("Reader31", member: false);
        // The session's first city of the day has opened and closed the news; the same day does not open it again.
        var cache = s.Client.Main.journalNewsCache;
        Assert.Equal(MarketDay(s.now), cache.lastDateChecked);
        // With the load made due, only the unchanged server day keeps the popup shut.
        s.Host.Run(() => cache.lastCheck = 0);
        s.Reopen();
        Assert.False(s.Host.IsActive("NewsPopup"));

        // 86400 seconds later the day key is a new one. The popup is left open this time so that
        // its pages can be read.
        s.now += 86400;
        s.Host.Run(() => cache.lastCheck = 0);
        s.Reopen(closeNews: false);
        s.Client.WaitFor(() => s.Host.IsActive("NewsPopup"), "the news of the new day");
        Assert.Equal(MarketDay(s.now), cache.lastDateChecked);
        s.Host.StepSeconds(1);
        Assert.Equal("Page 1 of " + NewsModule.ITEMS.Length, s.Host.LabelText("NewsPopup/Container/PageText"));
        // The pages run from the end of ITEMS, so page one shows its last entry.
        Assert.Equal(NewsModule.ITEMS[^1].Title, s.Host.LabelText("NewsPopup/Container/PageContent/TitleLabel"));
        Assert.False(s.Host.IsActive("NewsPopup/Container/PrevButton"));
        Assert.True(s.Host.IsActive("NewsPopup/Container/NextButton"));
        var popup = s.Client.Main.currentZoneScript!.newsPopup;
        s.Host.Click("NewsPopup/Container/NextButton");
        // This second call comes while the click's fade is still running and must be ignored;
        // otherwise the page below would be 2. The counter starts at zero, so page 1 reads "Page
        // 2".
        s.Host.Run(() => popup.OnNextPage());
        s.Host.StepSeconds(1.5f);
        Assert.Equal(1, s.Host.Run(() => popup.page));
        Assert.Equal("Page 2 of " + NewsModule.ITEMS.Length, s.Host.LabelText("NewsPopup/Container/PageText"));
        Assert.True(s.Host.IsActive("NewsPopup/Container/PrevButton"));
        s.Host.Click("NewsPopup/Container/OkButton");
        s.Host.StepSeconds(0.6f);
        Assert.Equal(0, s.Host.Run(() => popup.page));
    }

    private static string MarketDay(double now) => Gravelume.LocalServer.Market.MarketModule.DayKey(now);

    [Fact]
    public void AnOutOfDateClientIsSentToTheStoreAndLoadsNoNews()
    {
        using var s = new ChatSession("Version1", member: false);
        s.Server.ClearCalls();
        s.Host.Run(() =>
        {
            s.Client.Main.userStats.versionTag = 17;
            // The news load is made due as well, so the missing get_news.php call can only come
            // from the version check.
            s.Client.Main.journalNewsCache.lastCheck = 0;
            s.Client.Main.currentZoneScript!.newsPopup.Check();
        });
        s.Client.WaitForPopup(NewsPopup.VERSION_TITLE);
        s.Client.WaitForReplies();
        Assert.DoesNotContain("get_news.php", s.Server.Calls);
    }

    [Fact]
    public void ANewDayWithoutASingleItemIsMarkedAndOpensNothing()
    {
        using var client = GangSession.SignedIn("Empty031");
        var cache = client.Main.journalNewsCache;
        client.Host.Run(() => (cache.lastCheck, cache.secsToRefresh) = (0, 0));
        client.Host.Run(() => cache.news.Clear());
        client.Server.Faults.Arm("get_news.php", Fault.Reply(Reply("2031-01-01")));
        client.Host.Run(() => client.Main.currentZoneScript!.newsPopup.Check());
        // The day is marked although nothing opens. Waiting for the mark proves the reply was
        // handled, and the extra half second would expose a popup that opens late.
        client.WaitFor(() => cache.lastDateChecked == "2031-01-01", "the day marked");
        client.Host.StepSeconds(0.5f);
        Assert.False(client.Host.IsActive("NewsPopup"));
    }
}
