/*
 * Buys gem packs as a player would, through the bazaar's gems tab and a simulated store, and
 * follows the receipt to the local server's transcribe.php. A tap opens the store's dialog, its
 * answer ends the purchase or yields a receipt, and the client posts that receipt until the server
 * accepts or refuses it. The tests arm faults on that endpoint to cover lost, broken and refused
 * replies, then count the posts and compare the gems on the server and in the header. The second
 * class covers a restart between post and reply, a store that delivers an unknown product, and
 * having no store.
 */
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Store;

/// <summary>A player's purchases in the bazaar's gems tab through the simulated store, against the local server.</summary>
public sealed class PurchaseFlowTests : IDisposable
{
    private readonly StoreSession s = new("GemBuyer");

    public void Dispose() => s.Dispose();

    private string Text(string name) => s.Host.LabelText(name);

    private void TapPack(int itemID)
    {
        s.Host.Click("GemPack" + itemID + "/BuyButton");
        s.Host.StepFrames(3);
    }

    /// <summary>
    /// Waits for the dialog before clicking, as the store opens it some time after the tap. The
    /// button decides whether the purchase succeeds, fails or is cancelled.
    /// </summary>
    private void AnswerStore(string button)
    {
        s.WaitFor(() => s.Host.IsActive(SimulatedStore.DialogName), "the store's dialog");
        s.Host.Click(button);
        s.Host.StepFrames(3);
    }

    /// <summary>
    /// Counts what reached the server, while SentFields reads what the client sent.
    /// </summary>
    private int Posts => s.Server.CallCount("transcribe.php");

    /// <summary>
    /// The occurrence counts from 0 among the posts to this endpoint only, and ElementAt throws if
    /// there were fewer.
    /// </summary>
    private IReadOnlyList<FormField> SentFields(int occurrence) =>
        s.Client.Http.Sent.Where(x => x.Endpoint == "transcribe.php").ElementAt(occurrence).Fields;

    /// <summary>
    /// Single makes a missing field fail, and a repeated one too.
    /// </summary>
    private static string Field(IReadOnlyList<FormField> fields, string name) => fields.Single(f => f.Name == name).Text!;

    [Fact]
    public void BuyingTheFiveHundredGemPackRaisesTheHeader()
    {
        s.OpenGemsTab();
        Assert.Equal("50", Text("GemsText"));
        Assert.True(s.Host.IsActive("BuyGemsItemsList"));
        Assert.Equal(["$0.99", "$1.99", "$4.99", "$9.99", "$19.99", "$49.99"],
            Enumerable.Range(1, 6).Select(i => Text("GemPack" + i + "/BuyButton/Label")));
        Assert.Equal("$4.99", Text("GemPack3/BuyButton/ShadowLabel"));

        TapPack(IapData.ITEM_GEMS_500);
        // The dialog is awaited here as well, so that its price can be read before AnswerStore
        // closes it.
        s.WaitFor(() => s.Host.IsActive(SimulatedStore.DialogName), "the store's dialog");
        Assert.Equal("$4.99", Text("StoreDialogPrice"));
        AnswerStore(SimulatedStore.BuyButton);
        s.Client.WaitForPopup(BuyGemsItemsList.THANK_YOU_TITLE);
        Assert.Equal(BuyGemsItemsList.THANK_YOU_MESSAGE, s.Client.PopupMessage);
        // The header follows the server's reply, so it may still show the old 50 when the popup
        // appears. 50 + 500 = 550.
        s.WaitFor(() => Text("GemsText") == "550", "the header to show the new gems");

        Assert.Equal(1, Posts);
        var fields = SentFields(0);
        // Compares names and order, so an added, dropped or moved field fails.
        Assert.Equal(["id", "t", "d", "pt", "p"], fields.Select(f => f.Name));
        Assert.Equal("com.marrowbinkle.qorv.gems500", Field(fields, "pt"));
        Assert.Equal("2", Field(fields, "p"));
        Assert.Equal("SimulatedStore", (string?)JsonNode.Parse(Field(fields, "d"))!["Store"]);
        // Once the server has accepted the receipt, the store must hold nothing pending, or it
        // would have the purchase to deliver again.
        Assert.Empty(s.Store.PendingPurchases);
        Assert.False(s.Get(() => s.Purchases.HasUnsentReceipt()));
        Assert.Equal(550, s.ServerGems());
        // The receipt's text must not end up in the log; this key stands as the sign of it.
        Assert.DoesNotContain(s.Client.Log.Lines, l => l.Contains("TransactionID", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the deals from the tab's own items, in the order they are listed and not from the
    /// server, so it shows what the player is offered.
    /// </summary>
    private List<int> PremiumDeals() => s.Get(() => s.Host.FindObjectOfType<Gravelume.Game.Market.BazaarScript>()!.premiumItemsList.hSection.formItems
        .OfType<Gravelume.Game.Market.SpecialDealItem>().Select(i => i.sd!.dealID).ToList());

    /// <summary>
    /// The cheapest pack earns the newcomer's crate: once the server has credited it, the premium tab no longer offers
    /// the crate whose rewards are in the inbox, while the dearer deals stay.
    /// </summary>
    [Fact]
    public void AGemPurchaseTakesTheDealItEarnedOffThePremiumTabAtOnce()
    {
        s.OpenBazaar();
        Assert.Equal([1, 2, 4], PremiumDeals());
        s.Host.Click("BuyGemsButton");
        s.Host.StepSeconds(0.6f);
        TapPack(IapData.ITEM_GEMS_100);
        AnswerStore(SimulatedStore.BuyButton);
        s.Client.WaitForPopup(BuyGemsItemsList.THANK_YOU_TITLE);
        // The deal is earned when the server credits the receipt, not when the store completes the
        // purchase, so the test waits for the acceptance and then for the replies that follow it.
        s.WaitFor(() => !s.Get(() => s.Purchases.HasUnsentReceipt()), "the receipt accepted");
        s.Client.WaitForReplies();
        s.Client.ClickPopupButton();
        // The refresh must not move the player off the gems tab. Going to the premium tab from
        // here also shows that the deal is gone without the bazaar being opened anew.
        Assert.Equal(BazaarScript.STATE_BUY_GEMS, s.Get(() => s.Host.FindObjectOfType<BazaarScript>()!.state));
        s.Host.Click("PremiumItemsButton");
        s.Host.StepSeconds(0.6f);
        Assert.Equal([2, 4], PremiumDeals());
    }

    [Fact]
    public void ACancelledDialogHidesTheOverlayAndSaysNothing()
    {
        s.OpenGemsTab();
        TapPack(IapData.ITEM_GEMS_100);
        AnswerStore(SimulatedStore.CancelButton);
        // Gives a late popup, overlay or post time to appear before the test says there is none.
        s.Host.StepSeconds(1.5f);
        Assert.False(s.Client.PopupShown);
        Assert.False(s.Host.IsActive("NowLoading"));
        Assert.Equal(0, Posts);
    }

    [Fact]
    public void AFailedPurchaseShowsItsErrorNumberAndReason()
    {
        s.OpenGemsTab();
        TapPack(IapData.ITEM_GEMS_200);
        AnswerStore(SimulatedStore.FailButton);
        s.Client.WaitForPopup(BuyGemsItemsList.PURCHASE_FAILED_TITLE);
        Assert.Equal("Encountered Error #4. Error: PaymentDeclined. Please contact Support.", s.Client.PopupMessage);
        s.Host.StepSeconds(1);
        Assert.False(s.Host.IsActive("NowLoading"));
        Assert.Equal(0, Posts);
    }

    /// <summary>
    /// Replies that settle nothing about the receipt, so it has to be kept. The last two have an
    /// empty error but not the whole answer expected of an accepted receipt: the empty error alone
    /// must not count as acceptance.
    /// </summary>
    public static TheoryData<Fault> LostReplies => new()
    {
        Fault.Drop,
        Fault.EmptyBody,
        Fault.Http500Html,
        Fault.MalformedJson,
        Fault.Error(1),
        Fault.Error(2),
        // A fault of the server's own, a database error or a rate limit: nothing is wrong with the receipt.
        Fault.Error(9),
        Fault.Error(29),
        Fault.Reply("{\"error\":\"\",\"s\":1}"),
        Fault.Reply("{\"error\":\"\",\"s\":1,\"w\":\"\",\"st\":1}"),
    };

    [Theory]
    [MemberData(nameof(LostReplies))]
    public void AReceiptWithoutAnAcceptedReplyStaysPendingBlocksPurchasesAndIsSentAgainAtTheNextTick(Fault fault)
    {
        s.OpenGemsTab();
        s.Server.Faults.Arm("transcribe.php", fault);
        TapPack(IapData.ITEM_GEMS_100);
        AnswerStore(SimulatedStore.BuyButton);
        s.Client.WaitForPopup(BuyGemsItemsList.THANK_YOU_TITLE);
        // The server counts the post before the client has dealt with the reply, so the count
        // alone would be too early. IsPostingReceipt turning false marks the end of the attempt.
        s.WaitFor(() => Posts == 1 && !s.Get(() => s.Purchases.IsPostingReceipt), "the first post to end");
        Assert.True(s.Get(() => s.Purchases.HasUnsentReceipt()));
        s.Client.ClickPopupButton();

        // A pending receipt keeps the store closed.
        TapPack(IapData.ITEM_GEMS_6000);
        s.Client.WaitForPopup(BuyGemsItemsList.STILL_PROCESSING_TITLE);
        Assert.Equal(BuyGemsItemsList.STILL_PROCESSING_MESSAGE, s.Client.PopupMessage);
        // The second tap is stopped before the store is asked, so no second purchase can start
        // while the first is open.
        Assert.False(s.Host.IsActive(SimulatedStore.DialogName));
        s.Client.ClickPopupButton();

        // One second past the interval at which the session looks for pending receipts. The fault
        // was used up by the first post, so this one gets a real reply.
        s.Host.StepSeconds(MainThread.RECHECK_RECEIPT + 1);
        s.WaitFor(() => !s.Get(() => s.Purchases.HasUnsentReceipt()), "the receipt to be accepted");
        Assert.Equal(2, Posts);
        // It must be the same receipt both times, so that the server can credit it as one
        // purchase: 50 + 100 = 150.
        Assert.Equal(Field(SentFields(0), "d"), Field(SentFields(1), "d"));
        Assert.Equal(150, s.ServerGems());
        s.WaitFor(() => Text("GemsText") == "150", "the header to show the new gems");
    }

    /// <summary>
    /// Unlike the faults above, these two codes are a verdict on the receipt itself. Sending it
    /// again could not help, and keeping it pending would block the store for good.
    /// </summary>
    [Theory]
    [InlineData(PurchaseManager.ERROR_RECEIPT_INVALID)]
    [InlineData(PurchaseManager.ERROR_RECEIPT_UNKNOWN_PRODUCT)]
    public void AReceiptTheServerRefusesIsSetAsideTheStoreOpensAgainAndTheSaveFileKeepsIt(int refusal)
    {
        s.OpenGemsTab();
        s.Server.Faults.Arm("transcribe.php", Fault.Error(refusal));
        TapPack(IapData.ITEM_GEMS_100);
        AnswerStore(SimulatedStore.BuyButton);
        s.Client.WaitForPopup(PurchaseManager.RECEIPT_REFUSED_TITLE);
        Assert.Equal(PurchaseManager.RECEIPT_REFUSED_MESSAGE, s.Client.PopupMessage);
        Assert.False(s.Get(() => s.Purchases.HasUnsentReceipt()));
        Assert.Single(s.Get(() => s.Purchases.SetAsideReceipts));
        // Loaded from disk and not from the running client, to show that the refused receipt has
        // been written, and in the set-aside list only.
        var saved = SaveFile.Load(s.Get(() => s.Main.GetSaveFilePath()));
        Assert.Single(saved.purchaseSetAsideReceipts);
        Assert.Empty(saved.GetUnsentReceipts());
        s.Client.ClickPopupButton();

        s.Host.StepSeconds(MainThread.RECHECK_RECEIPT + 1);
        // A full interval has passed and there is still just the first post, so a receipt set
        // aside is not sent again.
        Assert.Equal(1, Posts);
        TapPack(IapData.ITEM_GEMS_200);
        AnswerStore(SimulatedStore.BuyButton);
        // 50 + 200 = 250: the store sells again, and the refused pack has added nothing.
        s.WaitFor(() => s.ServerGems() == 250, "the second pack to be credited");
        Assert.Single(s.Get(() => s.Purchases.SetAsideReceipts));
    }
}

/// <summary>Purchases that outlive the run, and a store that delivers a product we do not sell.</summary>
public sealed class PurchaseRestartTests
{
    /// <summary>
    /// Two clients run one after the other on the same server, folder and preferences, which stand
    /// for one machine. What the second knows of the purchase can only come from there.
    /// </summary>
    [Fact]
    public void QuittingBeforeTheServerRepliesSendsTheSameReceiptAfterTheRestart()
    {
        var server = new LocalGameServer();
        server.Start();
        var folder = Directory.CreateTempSubdirectory("gravelume-store-").FullName;
        var preferences = new MemoryPreferences();
        try
        {
            // Declared outside the first client's block because they are compared with the resent
            // receipt after that client is gone.
            string d, pt;
            using (var first = new GameClient(server, folder, preferences,
                       store: h => new SimulatedStore(h, DesktopStoreCatalogue.Products)))
            {
                first.RegisterNewAccount("Quitter");
                first.Host.CityClick("Link_store");
                first.WaitForScene("store");
                first.WaitFor(() => first.Host.Run(() => first.Host.FindObjectOfType<Gravelume.Game.Market.BazaarScript>()!.state > 0), "the bazaar's day");
                first.Host.StepSeconds(0.6f);
                first.Host.Click("BuyGemsButton");
                first.Host.StepSeconds(0.5f);
                server.Faults.Arm("transcribe.php", Fault.Drop);
                first.Host.Click("GemPack4/BuyButton");
                first.WaitFor(() => first.Host.IsActive(SimulatedStore.DialogName), "the store's dialog");
                first.Host.Click(SimulatedStore.BuyButton);
                // Quits only once the post has reached the server. As its reply is dropped, the
                // client never learns what became of the receipt.
                first.WaitFor(() => server.CallCount("transcribe.php") == 1, "the receipt post");
                var fields = first.Http.Sent.Single(x => x.Endpoint == "transcribe.php").Fields;
                d = fields.Single(f => f.Name == "d").Text!;
                pt = fields.Single(f => f.Name == "pt").Text!;
                first.Host.RequestQuit();
            }

            // Resets the count, so the single call expected at the end is the second client's
            // alone.
            server.ClearCalls();
            // Being declared inside the try, this client is disposed before the finally block
            // stops its server and deletes its folder.
            using var second = new GameClient(server, folder, preferences,
                store: h => new SimulatedStore(h, DesktopStoreCatalogue.Products));
            // No account is registered this time: the second client must reach the city with the
            // one that was saved.
            second.WaitForScene("urban_zone");
            second.WaitFor(() => second.Http.Sent.Any(x => x.Endpoint == "transcribe.php"), "the receipt sent again");
            var again = second.Http.Sent.First(x => x.Endpoint == "transcribe.php").Fields;
            Assert.Equal(d, again.Single(f => f.Name == "d").Text);
            Assert.Equal(pt, again.Single(f => f.Name == "pt").Text);
            Assert.Equal("com.marrowbinkle.qorv.gems1100", pt);
            second.WaitFor(() => !second.Host.Run(() => second.Host.GetSingleton<PurchaseManager>()!.HasUnsentReceipt()), "the receipt accepted");
            Assert.Equal(1, server.CallCount("transcribe.php"));
        }
        finally
        {
            server.Stop();
            // Clean-up of the temporary folder is best effort: an IOException, such as for a file
            // still in use, must not fail a test that has passed.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>A store that completes every purchase as a product we have never registered.</summary>
    private sealed class StrangeProductStore(EngineHost host) : IStoreService
    {
        public const string STRANGE = "com.elsewhere.unknown";

        public bool IsInitialized { get; private set; }
        public List<string> Confirmed { get; } = new();

        /// <summary>
        /// The callbacks of Initialize and Purchase are posted to the host, so they run after the
        /// call has returned and not inside it.
        /// </summary>
        public void Initialize(IReadOnlyList<string> productIds, Action onReady, Action<string> onFailed) =>
            host.Post(() =>
            {
                IsInitialized = true;
                onReady();
            });

        public StoreProduct? GetProduct(string productId) => new(productId, "$1.00", productId);

        /// <summary>
        /// Ignores the product asked for and completes with STRANGE, and onFailed is never called.
        /// The failure the test sees is therefore the client's own.
        /// </summary>
        public void Purchase(string productId, Action<string, string> onPurchased, Action<string, PurchaseFailureReason> onFailed) =>
            host.Post(() => onPurchased(STRANGE, "{\"Store\":\"Elsewhere\"}"));

        /// <summary>
        /// Only records the call, so the test can prove that none was made.
        /// </summary>
        public void ConfirmPending(string productId) => Confirmed.Add(productId);
    }

    [Fact]
    public void APurchaseOfAProductWeDoNotSellReportsCodeThreePostsNothingAndStaysPendingWithTheStore()
    {
        using var s = new StoreSession("Puzzled", store: h => new StrangeProductStore(h));
        s.OpenGemsTab();
        s.Host.Click("GemPack1/BuyButton");
        s.Client.WaitForPopup(BuyGemsItemsList.PURCHASE_FAILED_TITLE);
        Assert.Equal("Encountered Error #3. The item you are buying no longer exists.", s.Client.PopupMessage);
        Assert.Equal(0, s.Server.CallCount("transcribe.php"));
        // A confirmation would tell the store that the product was delivered. Leaving it out keeps
        // the purchase pending there, while the client holds no receipt to send.
        Assert.Empty(((StrangeProductStore)s.Host.Store).Confirmed);
        Assert.False(s.Get(() => s.Purchases.HasUnsentReceipt()));
    }

    [Fact]
    public void WithoutAStoreEveryPurchaseFailsWithCodeZeroAndTheRowsShowNoPrice()
    {
        using var s = new StoreSession("Offline", store: _ => new OfflineStore());
        s.OpenGemsTab();
        // Without a store there is no price to show, but the button still works and the tap is
        // answered with an error instead of nothing.
        Assert.Equal("", s.Host.LabelText("GemPack1/BuyButton/Label"));
        s.Host.Click("GemPack1/BuyButton");
        s.Client.WaitForPopup(BuyGemsItemsList.PURCHASE_FAILED_TITLE);
        Assert.Equal("Encountered Error #0. " + PurchaseManager.TEXT_NOT_INITIALIZED, s.Client.PopupMessage);
    }
}
