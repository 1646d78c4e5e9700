/*
 * Exercises the server's store endpoints by calling LocalGameServer directly and checking both the
 * JSON replies and the account's stored state. xUnit builds the class anew for each test, so every
 * case gets its own server and a freshly registered account. Requests normally go through Signed,
 * which adds that account's credentials, and State reads back what the server kept. Time is the
 * now field: a test moves it forward to reach an expiry or a new day.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Store;

/// <summary>The local server's purchase, booster and video rules, called directly without HTTP.</summary>
public class StoreServerTests
{
    private readonly LocalGameServer server = new();
    // 2027-01-15 10:00 UTC: well inside a day, so a few hours never cross midnight.
    private double now = new DateTimeOffset(2027, 1, 15, 10, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
    private readonly string id;
    private readonly string token;

    public StoreServerTests()
    {
        // The lambda reads the field at each call, so a later change to now moves the server's
        // clock. It is set before registering so that the account is also created at the fixed
        // time.
        server.Now = () => now;
        (id, token) = server.RegisterDirect("device-s", "Buyer");
    }

    /// <summary>
    /// Worked out afresh at each read, so it follows now. At 10:00 the division drops 36000 seconds
    /// and leaves midnight UTC.
    /// </summary>
    private double DayStart => Math.Floor(now / 86400) * 86400;

    private JsonObject Call(string endpoint, params (string Key, string Value)[] fields) => server.CallJson(endpoint, fields);

    private JsonObject Signed(string endpoint, params (string Key, string Value)[] fields) =>
        Call(endpoint, new[] { ("id", id), ("t", token) }.Concat(fields).ToArray());

    /// <summary>
    /// The result is captured inside the callback, so the non-null return relies on WithAccount
    /// running it before returning.
    /// </summary>
    private StoreState State()
    {
        StoreState? state = null;
        server.WithAccount(long.Parse(id, CultureInfo.InvariantCulture), a => state = a.State<StoreState>(StoreModule.STATE_KEY));
        return state!;
    }

    /// <summary>
    /// The product comes from the item table, so this suits only known item IDs; a test of an
    /// unknown product must call Signed itself.
    /// </summary>
    private JsonObject Transcribe(int itemID, string receipt) =>
        Signed("transcribe.php", ("d", receipt), ("pt", IapDB.GetInstance().GetProductID(itemID)), ("p", "2"));

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(3, 500)]
    [InlineData(4, 1100)]
    [InlineData(5, 2300)]
    [InlineData(6, 6000)]
    public void AGemPackCreditsItsGemsOnceAndAResendAnswersStateTwo(int itemID, int gems)
    {
        var receipt = StoreSession.SimulatedReceipt(IapDB.GetInstance().GetProductID(itemID), "T-1");
        // Both posts carry transaction T-1. Item 1 takes the wallet from 50 to 150 with state 1;
        // the resend answers state 2 and the wallet stays at 150.
        var first = Transcribe(itemID, receipt);
        Assert.Equal("", (string?)first["error"]);
        Assert.Equal(1, (int)first["s"]!);
        Assert.Equal(50 + gems, WalletRecord.Parse((string)first["w"]!).Gems);
        Assert.Equal(now, (double)first["st"]!);

        var again = Transcribe(itemID, receipt);
        Assert.Equal(2, (int)again["s"]!);
        Assert.Equal(50 + gems, WalletRecord.Parse((string)again["w"]!).Gems);
    }

    /// <summary>
    /// The first five rows each break one thing: the JSON, the store name, the receipt's product,
    /// the payload's product or the transaction ID. The last is consistent in itself but names a
    /// product outside the table, hence 21 and not 20.
    /// </summary>
    public static TheoryData<string, string, string> BadReceipts => new()
    {
        { "not json", "gems100", "20" },
        { StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.gems100", "T-2", store: "OtherStore"), "gems100", "20" },
        { StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.gems6000", "T-3"), "gems100", "20" },
        { StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.gems100", "T-4", payloadProduct: "com.marrowbinkle.qorv.gems6000"), "gems100", "20" },
        { StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.gems100", ""), "gems100", "20" },
        { StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.gems9", "T-5"), "gems9", "21" },
    };

    [Theory]
    [MemberData(nameof(BadReceipts))]
    public void AReceiptTheStoreDidNotWriteForThatProductIsRefusedWithItsOwnError(string receipt, string suffix, string error)
    {
        var reply = Signed("transcribe.php", ("d", receipt), ("pt", "com.marrowbinkle.qorv." + suffix), ("p", "2"));
        Assert.Equal(error, (string?)reply["error"]);
        // Guards the table of cases itself: a refusal must have a code other than 1.
        Assert.NotEqual("1", error);
        Assert.NotNull(reply["st"]);
        Assert.Equal(50, WalletRecord.Parse((string)Signed("wallet.php")["w"]!).Gems);
    }

    [Fact]
    public void BoostersAddTheirDaysToTheirKindAndTheFirstReloadOfADayFillsTheInbox()
    {
        Assert.Equal(1, (int)Transcribe(100, StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.boostera5", "B-1"))["s"]!);
        Transcribe(101, StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.boostera20", "B-2"));
        Transcribe(108, StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.boosterc60", "B-3"));
        // The total runs across kinds: 5 + 20 + 60.
        Assert.Equal(85, State().BoosterDaysBought);

        var reply = Signed("get_boosters.php");
        Assert.NotNull(reply["st"]);
        var rows = ((JsonArray)reply["b"]!).Select(r => (JsonObject)r!).ToArray();
        // Purchases of one kind merge into one row, so 5 and 20 days become 25 for kind 1. Kind 2
        // was not bought and has no row.
        Assert.Equal([1, 3], rows.Select(r => (int)r["bid"]!));
        Assert.Equal([25, 60], rows.Select(r => (int)r["d"]!));
        Assert.All(rows, r => Assert.Equal(1, (int)r["a"]!));
        Assert.All(rows, r => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", (string)r["du"]!));

        // Refill (eight rewards) and mining (six) boosters are active today: fourteen rewards, once a day.
        var inbox = State().InboxOutbox;
        Assert.Equal(14, inbox.Count);
        Assert.Equal(Booster.GetRewards(1).Concat(Booster.GetRewards(3)).Select(r => r.Serialize()), inbox.Select(r => r.Reward));
        Signed("get_boosters.php");
        Assert.Equal(14, State().InboxOutbox.Count);

        // Both boosters still have days left, so the first reload of the new day adds another 14
        // rewards to those already waiting.
        now += 86400;
        Signed("get_boosters.php");
        Assert.Equal(28, State().InboxOutbox.Count);
    }

    [Fact]
    public void AnExpiredBoosterIsLeftOut()
    {
        Transcribe(103, StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.boosterb5", "B-9"));
        // One minute is left of the five days and it still reports 1, so a part day is rounded up.
        // The next step lands a minute past the end.
        now += 5 * 86400 - 60;
        Assert.Equal(1, (int)((JsonArray)Signed("get_boosters.php")["b"]!)[0]!["d"]!);
        now += 120;
        Assert.Empty((JsonArray)Signed("get_boosters.php")["b"]!);
    }

    [Fact]
    public void SevenVideosADayEachClaimedWithTheDayStartPlusTheCount()
    {
        var count = Signed("get_ads.php");
        Assert.Equal((0, DayStart), ((int)count["q"]!, (double)count["dc"]!));
        Assert.NotNull(count["st"]);
        for (int q = 0; q < 7; q++)
        {
            // The hash carries the count before the claim: the first sends the day start plus 0
            // and gets back 1, the seventh sends plus 6 and gets back 7.
            var claim = Signed("claim_ads.php", ("h", (DayStart + q).ToString(CultureInfo.InvariantCulture)));
            Assert.Equal("", (string?)claim["error"]);
            Assert.Equal(q + 1, (int)claim["q"]!);
        }
        Assert.Equal(7, State().VideoCount);
        Assert.Equal(7, State().InboxOutbox.Count(r => r.Source == "video"));
        // The eighth hash has the right count, so it is the daily limit that refuses it and not
        // the hash check.
        Assert.Equal(StoreModule.ERROR_VIDEO_LIMIT.ToString(CultureInfo.InvariantCulture),
            (string?)Signed("claim_ads.php", ("h", (DayStart + 7).ToString(CultureInfo.InvariantCulture)))["error"]);

        now += 86400;
        Assert.Equal(0, (int)Signed("get_ads.php")["q"]!);
    }

    [Fact]
    public void AClaimCountedAlreadyAnswersTheCountAndAStaleHashIsRefused()
    {
        string h = DayStart.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(1, (int)Signed("claim_ads.php", ("h", h))["q"]!);
        // This repeats count 0 when the server is already at 1, as a client would after losing a
        // reply. It gets the current count without an error, and no second reward is added.
        var again = Signed("claim_ads.php", ("h", h));
        Assert.Equal("", (string?)again["error"]);
        Assert.Equal(1, (int)again["q"]!);
        Assert.Single(State().InboxOutbox);

        // The count of 1 is the one due, but it is added to yesterday's start, so the day alone
        // causes the refusal.
        var stale = Signed("claim_ads.php", ("h", (DayStart - 86400 + 1).ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(StoreModule.ERROR_VIDEO_HASH.ToString(CultureInfo.InvariantCulture), (string?)stale["error"]);
        Assert.Equal(1, State().VideoCount);
    }

    /// <summary>
    /// Parsing as a double can accept all of these, with 1e999 overflowing to infinity on modern
    /// .NET. NaN makes every ordering comparison false, so range checks alone might not catch it.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("-NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e999")]
    public void AVideoHashThatIsNoFiniteNumberIsRefusedAndPaysNothing(string hash)
    {
        var claim = Signed("claim_ads.php", ("h", hash));
        Assert.Equal(StoreModule.ERROR_VIDEO_HASH.ToString(CultureInfo.InvariantCulture), (string?)claim["error"]);
        Assert.Equal(0, State().VideoCount);
        Assert.Empty(State().InboxOutbox);
    }
}
