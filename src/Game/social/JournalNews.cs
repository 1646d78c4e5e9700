using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;

namespace Gravelume.Game.Social;

/// <summary>One news item: its dates as the server wrote them, its title, message and banner.</summary>
public sealed class JournalNews
{
    public const string NO_TITLE = "No Title.";
    public const string NO_MESSAGE = "No Message.";

    public readonly int jnID;
    public readonly string dateStart;
    public readonly string dateEnd;
    public readonly string data;
    public readonly JsonObject? parsedData;
    public Sprite? texture;
    /// <summary>The popup's picture while this item is the page shown, so a banner that arrives late shows at once.</summary>
    public Image? rawImage;

    /// <summary>Throws <see cref="FormatException"/> for an empty data text, which fails the load it came in.</summary>
    public JournalNews(int jnID, string dateStart, string dateEnd, string data)
    {
        this.jnID = jnID;
        this.dateStart = dateStart ?? "";
        this.dateEnd = dateEnd ?? "";
        this.data = data ?? "";
        if (this.data.Trim().Length == 0)
            throw new FormatException("A news item came without its data.");
        try
        {
            parsedData = JsonNode.Parse(this.data) as JsonObject;
        }
        catch (JsonException e)
        {
            throw new FormatException("A news item's data does not read.", e);
        }
    }

    public string GetTitle() => parsedData is { } d ? ReplyReader.Text(d, "t") : NO_TITLE;

    public string GetMessage() => parsedData is { } d ? ReplyReader.Text(d, "m") : NO_MESSAGE;

    /// <summary>
    /// The banner's address in the server's static folder; none for data that is no object, and none for a name that
    /// is not one plain path segment, which then keeps the default banner.
    /// </summary>
    public string? GetBannerUrl() =>
        parsedData is { } d ? SpecialDeal.PictureUrl(MainThread.INSTANCE?.HOST_URL, ReplyReader.Text(d, "u")) : null;
}
