/*
 * Answers the news request with the fixed ITEMS and serves each item's banner as a static PNG.
 * Register and GetNews both take the banner's name from BannerFile, which keeps the route and the
 * name in the reply equal. The picture bytes come from BANNERS, painted lazily and shared by the
 * whole process. The dates around each item are worked out from the call's clock, so the items
 * stay current without being edited.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.Social;
using Gravelume.LocalServer.Market;

namespace Gravelume.LocalServer.Social;

/// <summary>
/// The daily news: a handful of announcements with their banners, served from the static folder to anyone, and the
/// server's day, so the client opens the news once a day.
/// </summary>
public sealed class NewsModule : IEndpointModule
{
    /// <summary>
    /// An hour in seconds, sent as s in each news reply.
    /// </summary>
    public const double REFRESH_SECS = 3600;

    /// <summary>Id, title, message and the banner's painter variant.</summary>
    public static readonly (int ID, string Title, string Message, int Banner)[] ITEMS =
    [
        (1, "Welcome to the Walls",
            "Every survivor who reaches this city makes it a little harder for the dead to take. Repair the lots, keep the farms running and the gates shut at dusk. The news board will tell you what the town is planning next.", 1),
        (2, "Raid Season Is Open",
            "The big ones are back on the highway and in the sewers. Gather your gang, start a raid and bring healers. Every hero who lands a hit shares in the spoils.", 2),
        (3, "Arena Ladder Reset",
            "A fresh arena season has begun and every rank is up for grabs. Set a defence team that can hold through the night. The strongest streaks earn the best rewards when the season closes.", 3),
        (4, "Bazaar Traders in Town",
            "A convoy of traders has parked by the old depot. Their stock changes every day, so look in often. Bring gems for the rare crates.", 4),
        (5, "Horde Warning",
            "Scouts report a large horde moving in from the south farms. Reinforce your walls and keep your morale up. Nobody goes out alone after dark.", 5),
        (6, "Gang Wars Are Coming",
            "The gangs of the city will soon fight for the rooftops and the rail yard. Ask your gang mates for hero parts on the request board and give what you can spare. A strong gang is one that shares.", 6),
    ];

    /// <summary>
    /// Id 3 gives news3.png.
    /// </summary>
    public static string BannerFile(int id) => "news" + id.ToString(CultureInfo.InvariantCulture) + ".png";

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_news.php", GetNews);
        foreach (var item in ITEMS)
        {
            // The value indexes BANNERS from zero, so an item with banner 6 needs at least seven
            // painter variants. The lookup sits inside the callback, so nothing is painted, and no
            // bad index throws, until the callback runs.
            int variant = item.Banner;
            endpoints.MapStatic(BannerFile(item.ID), () => BANNERS[variant].Value);
        }
    }

    // Painted once per process on first request, as the deal pictures are.
    private static readonly Lazy<byte[]>[] BANNERS = Enumerable.Range(0, NewsPainter.VARIANTS).Select(v => new Lazy<byte[]>(() =>
        PngWriter.Encode(JournalNewsCache.BANNER_WIDTH, JournalNewsCache.BANNER_HEIGHT,
            new PictureRole("news", JournalNewsCache.BANNER_WIDTH, JournalNewsCache.BANNER_HEIGHT, c => NewsPainter.Banner(c, v)).Render()))).ToArray();

    /// <summary>
    /// Title, message and banner name travel in d as serialized JSON text, not as a nested object,
    /// so the reader must parse that field a second time.
    /// </summary>
    private static JsonObject GetNews(EndpointCall call)
    {
        // The window is counted from the start of the day, 7 days back and 30 days ahead, so it
        // moves on once a day and does not shift between calls on the same day.
        double today = ChatBoards.DayStart(call.Now);
        var list = new JsonArray();
        foreach (var item in ITEMS)
            list.Add(new JsonObject
            {
                ["jnid"] = item.ID,
                ["ds"] = MarketModule.DayKey(today - 7 * ChatBoards.DAY),
                ["de"] = MarketModule.DayKey(today + 30 * ChatBoards.DAY),
                ["d"] = new JsonObject { ["t"] = item.Title, ["m"] = item.Message, ["u"] = BannerFile(item.ID) }.ToJsonString(),
            });
        var reply = call.Ok();
        reply["n"] = list;
        reply["s"] = REFRESH_SECS;
        // Written by the same DayKey as ds and de, so the three values share one format.
        reply["d"] = MarketModule.DayKey(call.Now);
        return reply;
    }
}
