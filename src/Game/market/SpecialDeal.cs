using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// One special deal: a bundle the server grants for a single gem purchase of at least its tier's pack. Made once
/// from the first reply that lists it; only its pictures and the widgets showing them change afterwards.
/// </summary>
public sealed class SpecialDeal
{
    public const int PRICE_TIER_1 = 1;
    public const int PRICE_TIER_2 = 2;
    public const int PRICE_TIER_3 = 3;
    public const int PRICE_TIER_4 = 4;
    public const int PRICE_TIER_5 = 5;
    public const int PRICE_TIER_6 = 6;

    public const string DEFAULT_NAME = "One-Time Special Deal";
    public const string DEFAULT_ICON_NAME = "Limited Special Offer";
    public const string STATIC_FOLDER = "/static/";

    public readonly int dealID;
    public readonly int priceTier;
    public readonly double dateEndTimestamp;
    public readonly double systemTime;
    public readonly double localTime;
    /// <summary>The content "d"; null when it was a JSON array.</summary>
    public readonly JsonObject? parsedData;

    public Sprite? texturePortrait;
    public Sprite? textureIcon;
    /// <summary>The widget showing the portrait now, which a late download reaches; the view registered last.</summary>
    public Image? rawImagePortrait;
    public Image? rawImageIcon;

    public SpecialDeal(int dealID, int priceTier, JsonObject? parsedData, double dateEndTimestamp, double systemTime, double localTime)
    {
        this.dealID = dealID;
        this.priceTier = priceTier;
        this.parsedData = parsedData;
        this.dateEndTimestamp = dateEndTimestamp;
        this.systemTime = systemTime;
        this.localTime = localTime;
    }

    /// <summary>
    /// Reads the content text: an object is the deal's content, an array leaves it without one; anything else is
    /// no deal at all. Throws <see cref="FormatException"/>.
    /// </summary>
    public static JsonObject? ParseContent(JsonNode? data)
    {
        if (data is JsonObject direct)
            return (JsonObject)direct.DeepClone();
        if (data is JsonArray)
            return null;
        var text = ReplyReader.NodeText(data);
        JsonNode? parsed;
        try
        {
            parsed = string.IsNullOrWhiteSpace(text) ? null : JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            parsed = null;
        }
        return parsed switch
        {
            JsonObject o => o,
            JsonArray => null,
            _ => throw new FormatException("The deal's content is neither an object nor an array."),
        };
    }

    /// <summary>The store item whose price qualifies: the tier for 1 to 5, the largest pack for anything else.</summary>
    public static int GetProductID(int priceTier) => priceTier is >= PRICE_TIER_1 and <= PRICE_TIER_5 ? priceTier : PRICE_TIER_6;

    /// <summary>The deal's end on the local clock; 0 when it has none.</summary>
    public double GetDateEndLocal() =>
        dateEndTimestamp > 0 ? MathLibrary.AdjustToLocalTime(localTime, systemTime, dateEndTimestamp) : 0;

    public bool IsExpired() => IsExpired(MathLibrary.GetNowInSeconds());

    public bool IsExpired(double now)
    {
        if (dateEndTimestamp < 1)
            return false;
        return Math.Max(0, GetDateEndLocal() - now) < 1;
    }

    private string Content(string key) => parsedData is null ? "" : ReplyReader.Text(parsedData, key);

    public string GetName() => parsedData is null ? DEFAULT_NAME : Content("n");

    public string GetIconName() => parsedData is null ? DEFAULT_ICON_NAME : Content("ni");

    public string? GetIconUrl() => parsedData is null ? null : PictureUrl(MainThread.INSTANCE?.HOST_URL, Content("i"));

    public string? GetPortraitUrl() => parsedData is null ? null : PictureUrl(MainThread.INSTANCE?.HOST_URL, Content("bi"));

    /// <summary>The reward texts of "r"; empty when the content has none.</summary>
    public string[] GetRewards() =>
        parsedData?["r"] is JsonArray rewards ? rewards.Select(ReplyReader.NodeText).ToArray() : [];

    /// <summary>
    /// The address of a picture in the server's static folder. The name must be one path segment: one that could
    /// climb out of the folder, or none at all, gives no address and the default picture stays.
    /// </summary>
    public static string? PictureUrl(string? hostUrl, string name)
    {
        if (string.IsNullOrEmpty(hostUrl) || name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal))
            return null;
        return hostUrl.TrimEnd('/') + STATIC_FOLDER + Uri.EscapeDataString(name);
    }
}
