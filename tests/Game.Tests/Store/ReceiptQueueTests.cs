/*
 * Checks that receipts the server has not yet accepted survive in the save file and go out in
 * order. The first three tests use SaveFile alone, turning it to text and back. The others drive
 * PurchaseManager inside a StoreSession: Do and Get run code through the host, and WaitFor holds
 * the test until a post has ended. The queue therefore exists in two places, in memory and on
 * disk, and several tests compare the two after a load, an accepted post or a log-out.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Tests.Store;

/// <summary>How waiting receipts are kept in the save file, read back, and set aside.</summary>
public class ReceiptQueueTests
{
    /// <summary>
    /// The text alone decides: item 0 with text still counts as one entry, while item 5 with an
    /// empty or whitespace receipt counts as none.
    /// </summary>
    [Theory]
    [InlineData(3, "receipt", 1)]
    [InlineData(5, "", 0)]
    [InlineData(5, "   ", 0)]
    [InlineData(0, "receipt", 1)]
    public void AnOlderBuildsSingleReceiptReadsAsAQueueOfOneWhenItHasText(int itemID, string receipt, int count)
    {
        var text = new JsonObject { ["format"] = 1, ["unsentItemID"] = itemID, ["unsentReceipt"] = receipt }.ToJsonString();
        var file = SaveFile.FromText(text);
        // Null means the file held no list, which is what makes GetUnsentReceipts fall back to the
        // two single fields.
        Assert.Null(file.purchaseUnsentReceipts);
        Assert.Equal(count, file.GetUnsentReceipts().Count);
        Assert.Empty(file.BadFields);
    }

    [Fact]
    public void TheQueueRoundTripsAndTheOldFieldsCarryItsOldestEntry()
    {
        var file = new SaveFile();
        // The last argument supplies the old item field when the queue is empty, as the 101
        // further down shows.
        file.SetUnsentReceipts([new UnsentReceipt(3, "first"), new UnsentReceipt(101, "second")], 3);
        file.purchaseSetAsideReceipts.Add(new UnsentReceipt(2, "refused"));
        var back = SaveFile.FromText(file.ToText());
        Assert.Equal([new UnsentReceipt(3, "first"), new UnsentReceipt(101, "second")], back.GetUnsentReceipts());
        Assert.Equal([new UnsentReceipt(2, "refused")], back.purchaseSetAsideReceipts);
        // The old pair holds the head of the queue, 3 and "first", not the newer 101 and "second".
        Assert.Equal((3, "first"), (back.nPurchaseUnsentItemID, back.strPurchaseUnsentReceipt));

        var empty = new SaveFile();
        empty.SetUnsentReceipts([], 101);
        var emptyBack = SaveFile.FromText(empty.ToText());
        Assert.Empty(emptyBack.GetUnsentReceipts());
        Assert.Equal((101, ""), (emptyBack.nPurchaseUnsentItemID, emptyBack.strPurchaseUnsentReceipt));
    }

    [Fact]
    public void ADamagedEntryIsLeftOutAndTheOthersKept()
    {
        // Two of the four entries are damaged, one with text for its item ID and one a bare 7.
        // Entries are judged singly, so 3 and 4 stay in order while the field's name is still
        // reported.
        var text = """{"format":1,"unsentReceipts":[{"itemID":3,"receipt":"a"},{"itemID":"x","receipt":"b"},7,{"itemID":4,"receipt":"c"}]}""";
        var file = SaveFile.FromText(text);
        Assert.Equal([new UnsentReceipt(3, "a"), new UnsentReceipt(4, "c")], file.GetUnsentReceipts());
        Assert.Contains("unsentReceipts", file.BadFields);
    }

    [Fact]
    public void OnLoadAReceiptForAnUnknownItemIsSetAsideUnsentAndBlankOnesAreDropped()
    {
        using var s = new StoreSession("Loader");
        // Items 0 and 999 have text but no product, so both are set aside. Item 4 is a real
        // product with a blank receipt, so it vanishes, leaving a count of 2 from three entries.
        s.Do(() => s.Purchases.LoadReceipts([new UnsentReceipt(0, "orphan"), new UnsentReceipt(999, "gone"), new UnsentReceipt(4, " ")], []));
        Assert.False(s.Get(() => s.Purchases.HasUnsentReceipt()));
        Assert.Equal(2, s.Get(() => s.Purchases.SetAsideReceipts.Count));
        s.Do(() => s.Purchases.SubmitReceipt(998, "unsellable"));
        Assert.False(s.Get(() => s.Purchases.HasUnsentReceipt()));
        Assert.Equal(3, s.Get(() => s.Purchases.SetAsideReceipts.Count));
        // Stepping past the recheck interval gives a retry its chance, so zero calls shows that
        // set-aside receipts are not posted.
        s.Host.StepSeconds(MainThread.RECHECK_RECEIPT + 1);
        Assert.Equal(0, s.Server.CallCount("transcribe.php"));
    }

    [Fact]
    public void AnOlderBuildsSaveFileWithAReceiptIsSentAfterTheFileLoads()
    {
        using var s = new StoreSession("OldSaver");
        var receipt = StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.gems200", "OLD-1");
        var path = s.Get(() => s.Main.GetSaveFilePath());
        var old = new JsonObject
        {
            ["format"] = 1,
            ["userData"] = "{}",
            ["unsentItemID"] = IapData.ITEM_GEMS_200,
            ["unsentReceipt"] = receipt,
        };
        File.WriteAllText(path, old.ToJsonString());

        s.Do(() => s.Main.LoadData());
        Assert.True(s.Get(() => s.Purchases.HasUnsentReceipt()));
        s.WaitFor(() => !s.Get(() => s.Purchases.HasUnsentReceipt()), "the old receipt to be accepted");
        // A new account starts with 50 gems, and the pack adds 200.
        Assert.Equal(250, s.ServerGems());
        Assert.Equal(receipt, s.Client.Http.Sent.Single(x => x.Endpoint == "transcribe.php").Fields.Single(f => f.Name == "d").Text);
        var saved = SaveFile.Load(path);
        Assert.Empty(saved.GetUnsentReceipts());
        // Acceptance rewrites the file with an empty queue: the old item field keeps its ID and
        // only the receipt text goes blank.
        Assert.Equal(IapData.ITEM_GEMS_200, saved.nPurchaseUnsentItemID);
        Assert.Equal("", saved.strPurchaseUnsentReceipt);
    }

    [Fact]
    public void TwoReceiptsGoOutOneAtATimeOldestFirst()
    {
        using var s = new StoreSession("Twice");
        s.Do(() =>
        {
            // Both submits share one Do, so the second arrives while the first is still being
            // posted. The count of 2 shows that a receipt stays in the queue while in flight.
            s.Purchases.SubmitReceipt(IapData.ITEM_GEMS_100, StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.gems100", "Q-1"));
            s.Purchases.SubmitReceipt(IapData.ITEM_GEMS_500, StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.gems500", "Q-2"));
            Assert.Equal(2, s.Purchases.UnsentReceipts.Count);
            Assert.True(s.Purchases.IsPostingReceipt);
        });
        s.WaitFor(() => !s.Get(() => s.Purchases.HasUnsentReceipt()), "both receipts accepted");
        var sent = s.Client.Http.Sent.Where(x => x.Endpoint == "transcribe.php").Select(x => x.Fields.Single(f => f.Name == "pt").Text!).ToArray();
        Assert.Equal(["com.marrowbinkle.qorv.gems100", "com.marrowbinkle.qorv.gems500"], sent);
        // 50 starting gems plus 100 and 500.
        Assert.Equal(650, s.ServerGems());
    }

    [Fact]
    public void ALogOutForgetsTheWaitingReceiptsOfThePlayerWhoLeft()
    {
        using var s = new StoreSession("Leaver");
        // The dropped call makes the post fail, which keeps the receipt queued for the log-out to
        // act on.
        s.Server.Faults.Arm("transcribe.php", Gravelume.LocalServer.Fault.Drop);
        s.Do(() => s.Purchases.SubmitReceipt(IapData.ITEM_GEMS_100, StoreSession.SimulatedReceipt("com.marrowbinkle.qorv.gems100", "L-1")));
        s.WaitFor(() => !s.Get(() => s.Purchases.IsPostingReceipt), "the post to fail");
        // Read before InitLibs, so the last check opens the file that was in use when the receipt
        // was queued.
        var path = s.Get(() => s.Main.GetSaveFilePath());
        s.Do(() => s.Main.InitLibs());
        Assert.False(s.Get(() => s.Purchases.HasUnsentReceipt()));
        // Only the memory is cleared; the entry on disk stays.
        Assert.Single(SaveFile.Load(path).GetUnsentReceipts());
    }
}
