using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// The special deals the bazaar's replies brought, each kept as first received, and the ids the server reported
/// redeemed. Each new deal's two pictures are fetched once from the server's static folder.
/// </summary>
public sealed class SpecialDealCache
{
    public const int PORTRAIT_WIDTH = 512;
    public const int PORTRAIT_HEIGHT = 256;
    public const int ICON_SIZE = 128;

    // Painted the first time a deal is shown, onto the pages, not when the session is made.
    private static readonly Lazy<Sprite> DEFAULT_PORTRAIT = new(() => GeneratedArt.PaintOnDemand(new PictureRole("dealPortraitDefault", PORTRAIT_WIDTH, PORTRAIT_HEIGHT, c => DealPainter.Portrait(c, 0))));
    private static readonly Lazy<Sprite> DEFAULT_ICON = new(() => GeneratedArt.PaintOnDemand(new PictureRole("dealIconDefault", ICON_SIZE, ICON_SIZE, c => DealPainter.Icon(c, 0))));

    public readonly SortedDictionary<int, SpecialDeal> allDeals = new();
    public readonly List<int> redeemedDealIDs = new();
    public Sprite defaultPortraitTexture => DEFAULT_PORTRAIT.Value;
    public Sprite defaultIconTexture => DEFAULT_ICON.Value;

    private readonly IHttpService? http;
    private readonly ILog? log;

    public SpecialDealCache()
    {
    }

    public SpecialDealCache(IHttpService http, ILog log)
    {
        this.http = http;
        this.log = log;
    }

    /// <summary>
    /// Adds the deals of a reply's "sd". A deal whose content is neither an object nor an array is left out and
    /// logged; the others go in, so one damaged deal never keeps the player out of the game.
    /// </summary>
    public void Add(JsonArray deals, double systemTime, double localTime)
    {
        foreach (var sd in Read(deals, systemTime, localTime, log))
            Add(sd);
    }

    /// <summary>Reads every deal of "sd" without adding any, skipping and logging those that do not read.</summary>
    public static List<SpecialDeal> Read(JsonArray deals, double systemTime, double localTime, ILog? log)
    {
        var list = new List<SpecialDeal>(deals.Count);
        foreach (var node in deals)
        {
            if (node is not JsonObject o)
            {
                log?.Warn("A special deal that is not an object was left out.");
                continue;
            }
            try
            {
                var content = SpecialDeal.ParseContent(o["d"]);
                list.Add(new SpecialDeal(ReplyReader.Int(o, "did"), ReplyReader.Int(o, "pt"), content, ReplyReader.Double(o, "det"), systemTime, localTime));
            }
            catch (FormatException)
            {
                log?.Warn("Special deal " + ReplyReader.Text(o, "did") + " has unreadable content and was left out.");
            }
        }
        return list;
    }

    /// <summary>The first copy of a deal stays for the session: a later copy changes nothing.</summary>
    public void Add(SpecialDeal sd)
    {
        if (allDeals.ContainsKey(sd.dealID))
            return;
        allDeals.Add(sd.dealID, sd);
        BufferUrlImage(sd);
    }

    public void BufferUrlImage(SpecialDeal sd)
    {
        sd.texturePortrait = defaultPortraitTexture;
        sd.textureIcon = defaultIconTexture;
        if (sd.GetPortraitUrl() is { } portraitUrl)
            DownloadUrlPortrait(sd, portraitUrl);
        if (sd.GetIconUrl() is { } iconUrl)
            DownloadUrlIcon(sd, iconUrl);
    }

    public void DownloadUrlPortrait(SpecialDeal sd, string url) => Download(url, picture =>
    {
        sd.texturePortrait = picture ?? defaultPortraitTexture;
        Show(sd.rawImagePortrait, sd.texturePortrait);
    });

    public void DownloadUrlIcon(SpecialDeal sd, string url) => Download(url, picture =>
    {
        sd.textureIcon = picture ?? defaultIconTexture;
        Show(sd.rawImageIcon, sd.textureIcon);
    });

    private void Download(string url, Action<Sprite?> onComplete)
    {
        if (http is null)
            return;
        http.DownloadTexture(url, texture => onComplete(texture is null ? null : new Sprite(texture, texture.Name)));
    }

    /// <summary>A widget closed with its screen is skipped; the deal keeps the picture for the next screen.</summary>
    private static void Show(Image? widget, Sprite? picture)
    {
        if (widget is not null && widget.IsAlive())
            widget.Sprite = picture;
    }

    public void AddRedeemed(JsonArray dealIDs)
    {
        foreach (var id in dealIDs)
            AddRedeemed(ReplyReader.ToInt(ReplyReader.NodeText(id)));
    }

    public void AddRedeemed(int dealID)
    {
        if (!redeemedDealIDs.Contains(dealID))
            redeemedDealIDs.Add(dealID);
    }

    public bool IsRedeemed(int dealID) => redeemedDealIDs.Contains(dealID);

    public bool IsLive(SpecialDeal sd) => IsLive(sd, MathLibrary.GetNowInSeconds());

    public bool IsLive(SpecialDeal sd, double now) => !sd.IsExpired(now) && !IsRedeemed(sd.dealID);

    /// <summary>The live deals in ascending id, as every list of deals shows them.</summary>
    public List<SpecialDeal> GetLiveDeals() => GetLiveDeals(MathLibrary.GetNowInSeconds());

    public List<SpecialDeal> GetLiveDeals(double now)
    {
        var live = new List<SpecialDeal>();
        foreach (var sd in allDeals.Values)
            if (IsLive(sd, now))
                live.Add(sd);
        return live;
    }
}
