/*
 * Tests special deals from their JSON records to the pictures on screen. SpecialDealCache reads
 * and keeps the deals and the redeemed IDs, while SpecialDeal works out names, expiry and picture
 * addresses. Time is always passed in, so no test waits on a clock. For downloads, PendingPictures
 * holds the callbacks until the test completes them, which lets widgets be registered or destroyed
 * in between.
 */
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Market;

namespace Gravelume.Tests.Market;

/// <summary>The special-deal records and their cache, without a server: what is kept, what is live, where pictures come from.</summary>
public sealed class SpecialDealTests
{
    private static JsonArray Deals(string json) => JsonNode.Parse(json)!.AsArray();

    /// <summary>
    /// Returns text rather than a node, because a deal's d field carries its content as JSON inside
    /// a string.
    /// </summary>
    private static string Content(string name) =>
        new JsonObject { ["n"] = name, ["ni"] = "Short", ["i"] = "i.png", ["bi"] = "b.png", ["r"] = new JsonArray("4|0|5") }.ToJsonString();

    [Fact]
    public void TheFirstCopyOfADealStaysAndLaterCopiesChangeNothing()
    {
        var cache = new SpecialDealCache();
        // ToJsonString on the value adds the quotes and escapes that nest the content text in the
        // outer JSON.
        cache.Add(Deals("[{\"did\":2,\"pt\":3,\"d\":" + JsonValue.Create(Content("First")).ToJsonString() + ",\"det\":0}]"), 100, 10);
        cache.Add(Deals("[{\"did\":2,\"pt\":5,\"d\":" + JsonValue.Create(Content("Second")).ToJsonString() + ",\"det\":999}]"), 200, 20);
        var sd = cache.allDeals[2];
        // The second copy differs in name, tier, end and both clocks, so any field taken from it
        // would show here.
        Assert.Equal(("First", 3, 0.0, 100.0, 10.0), (sd.GetName(), sd.priceTier, sd.dateEndTimestamp, sd.systemTime, sd.localTime));
        Assert.Same(cache.defaultPortraitTexture, sd.texturePortrait);
        Assert.Same(cache.defaultIconTexture, sd.textureIcon);
    }

    [Fact]
    public void ADealWhoseContentIsNeitherObjectNorArrayIsLeftOutAndTheOthersGoIn()
    {
        var log = new Gravelume.Engine.MemoryLog();
        // Kept are the empty object and the empty array. Dropped are unreadable text, blank text,
        // a bare number and a numeric d, which makes the four warnings counted below.
        var list = SpecialDealCache.Read(Deals("""[{"did":1,"d":"{}"},{"did":2,"d":"oops"},{"did":3,"d":"[]"},{"did":4,"d":""},5,{"did":6,"d":7}]"""), 0, 0, log);
        Assert.Equal([1, 3], list.Select(d => d.dealID));
        // An array is a deal without content: the fallback names, no pictures, no rewards.
        var bare = list[1];
        Assert.Equal((SpecialDeal.DEFAULT_NAME, SpecialDeal.DEFAULT_ICON_NAME), (bare.GetName(), bare.GetIconName()));
        Assert.Null(bare.GetPortraitUrl());
        Assert.Empty(bare.GetRewards());
        Assert.Equal(4, log.Lines.Count(l => l.StartsWith("WARN", StringComparison.Ordinal)));
    }

    [Fact]
    public void RedeemedIdsAreKeptOnceAndHideOnlyTheirOwnDeal()
    {
        var cache = new SpecialDealCache();
        // The text "3" reads as the same ID as the number 3, so two IDs remain of three entries.
        cache.AddRedeemed(Deals("[3, \"3\", 9]"));
        Assert.Equal([3, 9], cache.redeemedDealIDs);
        cache.Add(new SpecialDeal(3, 1, null, 0, 0, 0));
        cache.Add(new SpecialDeal(1, 1, null, 0, 0, 0));
        Assert.Equal([1], cache.GetLiveDeals(0).Select(d => d.dealID));
    }

    /// <summary>
    /// An end below one second, such as 0 or 0.5, means the deal never ends. Otherwise the end
    /// moves to the local clock: 1500 - 1000 + 600 = 1100. At 1099 a full second is left and the
    /// deal is live; at 1099.5 only half a second is left and it has ended.
    /// </summary>
    [Theory]
    [InlineData(0, 5000, false)]
    [InlineData(0.5, 5000, false)]
    [InlineData(1500, 1099, false)]
    [InlineData(1500, 1100, true)]
    [InlineData(1500, 1101, true)]
    [InlineData(1500, 1099.5, true)]
    [InlineData(1500, 2000, true)]
    public void ADealEndsWhenLessThanASecondIsLeftOnTheLocalClock(double end, double now, bool expired)
    {
        // Received at server time 1000 when the local clock read 600: its local end is end - 400.
        var sd = new SpecialDeal(1, 1, null, end, 1000, 600);
        Assert.Equal(expired, sd.IsExpired(now));
    }

    /// <summary>
    /// A blank name, ".." or a name holding either slash gives no address at all, while other
    /// special characters are escaped, so a name cannot reach outside the static folder.
    /// </summary>
    [Theory]
    [InlineData("deal1.png", "http://h/qorv/static/deal1.png")]
    [InlineData("a b#?.png", "http://h/qorv/static/a%20b%23%3F.png")]
    [InlineData("", null)]
    [InlineData("../secret.png", null)]
    [InlineData("..", null)]
    [InlineData("a/b.png", null)]
    [InlineData("a\\b.png", null)]
    public void PictureNamesAreOneEscapedSegmentOfTheStaticFolder(string name, string? url) =>
        Assert.Equal(url, SpecialDeal.PictureUrl("http://h/qorv", name));

    [Fact]
    public void ALateDownloadWritesToItsDealAndToTheWidgetRegisteredLast()
    {
        var http = new PendingPictures();
        var cache = new SpecialDealCache(http, new Gravelume.Engine.MemoryLog());
        var host = new HeadlessHost();
        var cell = Gravelume.Game.UI.UIBuild.Image(host.CreateObject("Cell"), "Portrait", null);
        var popup = Gravelume.Game.UI.UIBuild.Image(host.CreateObject("Popup"), "Portrait", null);
        var sd = new SpecialDeal(1, 1, JsonNode.Parse(Content("A"))!.AsObject(), 0, 0, 0);
        // The download starts before any widget is registered, so its callback must look up the
        // widget on completion. Assigning popup replaces cell, which is why cell stays without a
        // sprite.
        cache.DownloadUrlPortrait(sd, "http://h/qorv/static/b.png");
        sd.rawImagePortrait = cell;
        sd.rawImagePortrait = popup;
        var picture = new Texture(4, 2, null, "late");
        http.Complete(picture);
        Assert.Same(picture, sd.texturePortrait!.Texture);
        Assert.Same(picture, popup.Sprite!.Texture);
        Assert.Null(cell.Sprite);
        // A widget gone with its screen is skipped; a failed download brings the default back.
        host.Destroy(popup.GameObject);
        cache.DownloadUrlPortrait(sd, "http://h/qorv/static/b.png");
        http.Complete(null);
        Assert.Same(cache.defaultPortraitTexture, sd.texturePortrait);
    }

    private sealed class PendingPictures : Gravelume.Engine.IHttpService
    {
        private readonly Queue<Action<Texture?>> waiting = new();

        /// <summary>
        /// Completes the oldest request first and throws when none is waiting, which also proves
        /// that a download was asked for.
        /// </summary>
        public void Complete(Texture? texture) => waiting.Dequeue()(texture);

        public void DownloadTexture(string url, Action<Texture?> onComplete) => waiting.Enqueue(onComplete);

        /// <summary>
        /// Pictures need no form posts, so one would fail the test at once.
        /// </summary>
        public void PostForm(string url, IReadOnlyList<Gravelume.Engine.FormField> fields, Action<Gravelume.Engine.HttpReply> onComplete) =>
            throw new NotSupportedException();
    }
}
