/*
 * Drives the simulated store and the simulated video ads through a headless host, as a player
 * would by clicking their dialogs. Calls are made inside host.Run, frames are then stepped so the
 * interface appears and time passes, and the callbacks add to a list that the test compares.
 * Comparing whole lists catches missing, repeated and misordered callbacks alike. The store must
 * be initialised before a purchase can start, and the ads before a video is shown.
 */
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;

namespace Gravelume.Tests.Platform;

public class SimulatedStoreAndAdsTests
{
    private const string Gems = "com.example.gems100";
    private readonly HeadlessHost host = new();
    private readonly SimulatedStore store;
    private readonly List<string> outcomes = new();

    public SimulatedStoreAndAdsTests()
    {
        // The tag in the name lets the dialog test check that the label text keeps it literally.
        store = new SimulatedStore(host, [new StoreProduct(Gems, "$0.99", "100 Gems <b>")]);
        host.Store = store;
    }

    private void Initialize()
    {
        bool ready = false;
        // Also requests a product missing from the catalogue; initialisation still succeeds, and
        // that product stays unknown.
        store.Initialize([Gems, "com.example.unlisted"], () => ready = true, _ => { });
        Assert.True(host.RunUntil(() => ready, 2));
    }

    /// <summary>
    /// Flattens both callbacks into one text form, "bought id receipt" or "failed id reason", so
    /// results and their order can be compared directly.
    /// </summary>
    private void Buy(string product = Gems) =>
        host.Run(() => store.Purchase(product,
            (id, receipt) => outcomes.Add("bought " + id + " " + receipt),
            (id, reason) => outcomes.Add("failed " + id + " " + reason)));

    [Fact]
    public void TheCatalogueListsOnlyKnownProductsOnceReady()
    {
        // Before initialisation even a catalogued product is not available.
        Assert.Null(store.GetProduct(Gems));
        Initialize();
        Assert.Equal("$0.99", store.GetProduct(Gems)!.LocalizedPrice);
        Assert.Null(store.GetProduct("com.example.unlisted"));
    }

    [Fact]
    public void BuyingDeliversAReceiptThatStaysPendingUntilConfirmed()
    {
        Initialize();
        Buy();
        host.StepFrame();
        Assert.True(host.IsActive(SimulatedStore.DialogName));
        Assert.Equal("100 Gems <b>", host.LabelText("StoreDialogProduct"));

        host.Click(SimulatedStore.BuyButton);
        host.StepFrame();

        var outcome = Assert.Single(outcomes);
        Assert.StartsWith("bought " + Gems + " ", outcome);
        // Cutting off the known prefix leaves the receipt, which must itself parse as a JSON
        // object.
        Assert.True(JsonReads.TryParseObject(outcome[("bought " + Gems + " ").Length..], out var receipt));
        Assert.Equal(Gems, receipt.GetString("ProductId"));
        Assert.NotEqual("", receipt.GetString("TransactionID"));
        Assert.Null(host.Find(SimulatedStore.DialogName));
        // A paid purchase stays pending until the game confirms it, so delivery and confirmation
        // are separate steps.
        Assert.Contains(Gems, store.PendingPurchases);

        store.ConfirmPending(Gems);
        Assert.Empty(store.PendingPurchases);
    }

    /// <summary>
    /// Either button ends the purchase with its own reason and leaves nothing pending.
    /// </summary>
    [Theory]
    [InlineData(SimulatedStore.CancelButton, "UserCancelled")]
    [InlineData(SimulatedStore.FailButton, "PaymentDeclined")]
    public void TheDialogCanCancelOrFail(string button, string reason)
    {
        Initialize();
        Buy();
        host.StepFrame();
        host.Click(button);
        Assert.Equal(new[] { "failed " + Gems + " " + reason }, outcomes);
        Assert.Empty(store.PendingPurchases);
    }

    [Fact]
    public void PurchasesThatCannotStartFailWithTheirReason()
    {
        // Buying before Initialize must fail, so the order of these calls matters. Of the two last
        // purchases the first opens the dialog and stays undecided, which blocks the second. Four
        // calls therefore give three outcomes.
        Buy();
        host.StepFrame();
        Initialize();
        Buy("com.example.unlisted");
        Buy();
        Buy();
        host.StepFrame();
        Assert.Equal(new[]
        {
            "failed " + Gems + " PurchasingUnavailable",
            "failed com.example.unlisted ProductUnavailable",
            "failed " + Gems + " ExistingPurchasePending",
        }, outcomes);
    }

    [Fact]
    public void AFailedStartUpLeavesTheStoreUninitialised()
    {
        store.FailInitialization = true;
        string? failure = null;
        // The success callback is empty; the outcome is judged by the error text and by
        // IsInitialized.
        store.Initialize([Gems], () => { }, e => failure = e);
        host.StepFrame();
        Assert.NotNull(failure);
        Assert.False(store.IsInitialized);
    }

    private (SimulatedAds ads, List<AdResult> results) MakeAds()
    {
        // A three-second video is short enough to step through, and the expected countdown values
        // below depend on it.
        var ads = new SimulatedAds(host) { Duration = 3 };
        host.Ads = ads;
        ads.Initialize("game", testMode: false);
        return (ads, new List<AdResult>());
    }

    [Fact]
    public void AVideoCountsDownAndFinishes()
    {
        var (ads, results) = MakeAds();
        Assert.True(ads.IsReady("rewardedVideo"));
        host.Run(() => ads.Show("rewardedVideo", results.Add));
        host.StepFrame();
        Assert.Equal("Reward in 3", host.LabelText(SimulatedAds.CountdownLabel));
        // While one video is showing, another is not ready.
        Assert.False(ads.IsReady("rewardedVideo"));

        // About 1.5 of the 3 seconds remain, shown as 2. The next 2 seconds pass the end, and only
        // then is the result reported.
        host.StepSeconds(1.5f);
        Assert.Equal("Reward in 2", host.LabelText(SimulatedAds.CountdownLabel));
        Assert.Empty(results);

        host.StepSeconds(2f);
        Assert.Equal(new[] { AdResult.Finished }, results);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void SkippingReportsSkippedOnce()
    {
        var (ads, results) = MakeAds();
        host.Run(() => ads.Show("rewardedVideo", results.Add));
        host.StepFrame();
        host.Click(SimulatedAds.SkipButton);
        // Runs well past the three-second length, so a countdown still alive after the skip would
        // add a second result.
        host.StepSeconds(5);
        Assert.Equal(new[] { AdResult.Skipped }, results);
    }

    [Fact]
    public void NoVideoReadyOrAFailingVideoReportsFailed()
    {
        var (ads, results) = MakeAds();
        // The first Show fails because no video is ready, the second because FailNext is set
        // although one is. Both must report Failed and leave no overlay.
        ads.Ready = false;
        host.Run(() => ads.Show("rewardedVideo", results.Add));
        ads.Ready = true;
        ads.FailNext = true;
        host.Run(() => ads.Show("rewardedVideo", results.Add));
        host.StepFrame();
        Assert.Equal(new[] { AdResult.Failed, AdResult.Failed }, results);
        Assert.Null(host.Find(SimulatedAds.OverlayName));
    }

    [Fact]
    public void TheOverlaySurvivesASceneChange()
    {
        host.Scenes.Register("other", _ => { });
        var (ads, results) = MakeAds();
        host.Run(() => ads.Show("rewardedVideo", results.Add));
        // Loading a scene normally clears what the old one showed. The overlay must stay and keep
        // counting, or the caller would never get its result.
        host.Run(() => host.Scenes.Load("other"));
        host.StepFrames(2);
        Assert.True(host.IsActive(SimulatedAds.OverlayName));
        host.StepSeconds(4);
        Assert.Equal(new[] { AdResult.Finished }, results);
    }
}
