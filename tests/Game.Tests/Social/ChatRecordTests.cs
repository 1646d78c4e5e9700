/*
 * Checks the parts of the chat client that need no server or running game: reading one record's
 * JSON text, filtering a reply's list, and building the row texts and donate amounts. Each test
 * calls a constructor or a static method directly, so the literals in the data rows are the rules
 * that a change has to keep. The accessor table and the refusal test belong together: valid JSON
 * of the wrong shape gives defaults, while text that does not parse throws, and the list test
 * relies on that difference.
 */
using Gravelume.Game.Social;

namespace Gravelume.Tests.Social;

/// <summary>The chat record's accessors, the rows' texts and the donate popup's rules, case by case.</summary>
public sealed class ChatRecordTests
{
    [Theory]
    // Every key present.
    [InlineData("{\"m\":\"Raid at dusk\",\"cc\":7,\"u\":\"Grimfang\",\"fc\":\"WABC1234\",\"a\":201,\"hid\":401,\"q\":3,\"tu\":\"Ashwick\",\"s\":1}",
        "Raid at dusk", 7, "Grimfang", "WABC1234", 201, 401, 3, "Ashwick", true)]
    // An object without the keys reads the reader's empty values; a missing "u" is an empty name.
    [InlineData("{}", "", 0, "", "", 1, 0, 0, "", false)]
    // A text that is no object reads the defaults.
    [InlineData("5", "", -1, AllianceChat.UNKNOWN_USER, "", 1, 1, 0, AllianceChat.UNKNOWN_USER, false)]
    [InlineData("[1,2]", "", -1, AllianceChat.UNKNOWN_USER, "", 1, 1, 0, AllianceChat.UNKNOWN_USER, false)]
    // Avatars below 2 give 1.
    [InlineData("{\"a\":0}", "", 0, "", "", 1, 0, 0, "", false)]
    [InlineData("{\"a\":1}", "", 0, "", "", 1, 0, 0, "", false)]
    [InlineData("{\"a\":-4,\"s\":0}", "", 0, "", "", 1, 0, 0, "", false)]
    [InlineData("{\"a\":2,\"s\":\"2\"}", "", 0, "", "", 2, 0, 0, "", true)]
    public void Accessors(string data, string message, int counter, string username, string code, int avatar, int heroID, int qty, string target, bool system)
    {
        var record = new AllianceChat(data, AllianceChat.TYPE_MESSAGE, 100);
        Assert.Equal((message, counter, username, code, avatar), (record.GetMessage(), record.GetChatCounter(), record.GetUsername(), record.GetFriendCode(), record.GetAvatar()));
        Assert.Equal((heroID, qty, target, system), (record.GetHeroID(), record.GetQty(), record.GetTargetUsername(), record.IsSystemMessage()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{oops")]
    public void ARecordThatReadsAsNothingIsRefused(string data) =>
        Assert.Throws<FormatException>(() => new AllianceChat(data, AllianceChat.TYPE_MESSAGE, 0));

    [Fact]
    public void AListLeavesOutOnlyTheEntriesThatDoNotRead()
    {
        // The second entry wraps an empty record, which the constructor refuses, and the third is
        // a bare number instead of an entry. Both are dropped without failing the list, and the
        // readable ones keep their order.
        var reply = System.Text.Json.Nodes.JsonNode.Parse("[" + string.Join(",",
            ChatSession.Entry("{\"m\":\"one\"}", 1, 10), ChatSession.Entry("", 1, 11), "7", ChatSession.Entry("{\"m\":\"two\"}", 1, 12)) + "]")!.AsArray();
        Assert.Equal(["one", "two"], ChatTabContent.ReadRecords(reply).Select(r => r.GetMessage()));
    }

    /// <summary>
    /// Units are cut down, not rounded: 90 seconds is 1.5 minutes and reads as 1, and 200000
    /// seconds is about 2.3 days and reads as 2. Ten seconds is the last age without a number.
    /// </summary>
    [Theory]
    [InlineData(0, "Just now")]
    [InlineData(10, "Just now")]
    [InlineData(11, "11 seconds ago")]
    [InlineData(90, "1 minute ago")]
    [InlineData(7200, "2 hours ago")]
    [InlineData(200000, "2 days ago")]
    public void Ages(double secsAgo, string text) => Assert.Equal(text, ChatRows.AgeText(secsAgo));

    /// <summary>
    /// The player's own request wins over the donation limit, and a limit of zero or below gives
    /// the refusal. The last case shows 5 although 3 are held, so the text is not capped by stock.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 8, "<line-height=70%>Requesting Hero Parts!<color=#FFFFFF>\nYou have: 3<sprite=25>\n</color><color=#999999>This is your request.</color></line-height>")]
    [InlineData(false, 0, 0, "<line-height=70%>Requesting Hero Parts!<color=#FFFFFF>\nYou have: 0<sprite=25>\n</color><color=#FF0000>No more donates today.</color></line-height>")]
    [InlineData(false, 3, -2, "<line-height=70%>Requesting Hero Parts!<color=#FFFFFF>\nYou have: 3<sprite=25>\n</color><color=#FF0000>No more donates today.</color></line-height>")]
    [InlineData(false, 3, 5, "<line-height=70%>Requesting Hero Parts!<color=#FFFFFF>\nYou have: 3<sprite=25>\nYou can donate up to: 5<sprite=25></color></line-height>")]
    public void TheRequestsThreeMessages(bool own, int held, int left, string text) =>
        Assert.Equal(text, ChatRequestItem.MessageFor(own, held, left, 2));

    /// <summary>
    /// The receiver's name is itself a tag, so it can still stand in the stripped text only if it
    /// was escaped first.
    /// </summary>
    [Fact]
    public void ADonationRowNamesThePartsAndTheReceiverEscaped() =>
        Assert.Equal("Donated 4 x Billy (Parts) to <b>.", Gravelume.Engine.Text.RichText.Strip(ChatDonateItem.MessageFor("<b>", 201, 4)));

    /// <summary>
    /// The smaller of the two numbers wins while something is left: 9 held with 5 left gives 5. A
    /// limit of 0 or -1 does not cap the amount, so 9 held gives 9.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(3, 5, 3)]
    [InlineData(9, 5, 5)]
    [InlineData(9, 0, 9)]
    [InlineData(9, -1, 9)]
    public void TheMaxButtonGivesWhatIsLeftOrWhatIsHeld(int held, int left, int qty) => Assert.Equal(qty, DonatePopup.MaxQty(held, left));
}
