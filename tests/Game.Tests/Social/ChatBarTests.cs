using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Social;

namespace Gravelume.Tests.Social;

/// <summary>The chat bar on the city screen, played headless against the local server.</summary>
public sealed class ChatBarTests
{
    [Fact]
    public void AMemberReadsTheGangChatSendsAMessageAndSeesTheServersListReplaceIt()
    {
        using var s = new ChatSession("Talker31");
        s.OpenBar();
        Assert.Equal(ChatBar.STATE_CHAT, s.Bar.state);
        Assert.Equal("Ashen Wolves", s.Host.LabelText("ChatBar/Header/GangNameText"));
        Assert.Matches(@"^Members: \d+/30$", s.Host.LabelText("ChatBar/Header/MembersText"));
        var tab = s.Bar.chatTabContent;
        s.WaitForList(tab);
        var rows = s.Rows<ChatItem>(tab);
        Assert.True(rows.Count > 10, "the simulated members have talked since the morning");
        // The first row is the newest, at the bottom where the list opens.
        Assert.True(s.Host.Run(() => rows[0].chatMessage!.dateRecorded >= rows[^1].chatMessage!.dateRecorded));
        Assert.Contains(s.Host.Run(() => rows.Select(r => r.chatMessage!.GetMessage()).ToList()), m => ChatLines.Gang.Contains(m));
        Assert.Contains(rows, r => r.chatMessage!.IsSystemMessage() && s.Host.Run(() => r.messageText.Color) == ChatItem.SYSTEM_COLOR);

        s.Server.ClearCalls();
        s.Client.Type("ChatTabContent/SendInput", "  Walls hold, <b>friends</b>  ");
        s.Host.Click("ChatTabContent/SendButton");
        var local = s.Host.Run(() => (ChatItem)tab.messagesSection.formItems[0]);
        Assert.Null(local.chatMessage);
        s.Client.WaitFor(() => s.Host.Run(() => tab.messagesSection.formItems[0] is ChatItem { chatMessage: not null }), "the server's list");
        var mine = s.Rows<ChatItem>(tab)[0];
        Assert.Equal("Walls hold, <b>friends</b>", s.Host.Run(() => mine.messageText.PlainText));
        Assert.Equal(ChatRows.JUST_NOW, s.Host.Run(() => mine.timeText.PlainText));
        Assert.Equal("", s.Host.Run(() => tab.sendInput!.Text));
        Assert.False(s.Host.Run(() => tab.bSendingMessage));
        Assert.False(s.Host.Run(() => s.Cache.HasNewChatMessage()));
        Assert.Contains("alliance_chat_send.php", s.Server.Calls);
    }

    [Fact]
    public void AMemberRequestsPartsAndTheSimulatedMembersGiveSomeAsTheServerClockMovesOn()
    {
        using var s = new ChatSession("Asker031");
        s.OpenBar();
        s.Host.Click("RequestsTab");
        var board = s.Bar.requestsTabContent;
        s.WaitForList(board);
        Assert.True(s.Host.IsActive("RequestsTabContent/RequestButton"));
        s.Host.Click("RequestsTabContent/RequestButton");
        s.Host.StepSeconds(0.6f);
        var popup = s.Bar.requestHeroPopup;
        var ids = s.Host.Run(() => popup.itemIDs.Reverse().ToList());
        Assert.NotEmpty(ids);
        var rows = s.Host.Run(() => popup.itemsSection.formItems.OfType<Gravelume.Game.Economy.ViewItemsRow>().ToList());
        Assert.Equal((ids.Count + 1) / 2, rows.Count);
        Assert.Equal(ids[0], s.Host.Run(() => rows[0].item1.itemID));
        int heroID = s.Host.Run(() => rows[0].item1.heroID);
        s.Host.Click("ViewItemsRow/ViewItem" + ids[0] + "/UnlockButton");
        s.Client.WaitFor(() => s.Host.Run(() => board.messagesSection.formItems.OfType<ChatRequestItem>().Any(r => r.chatMessage is not null && r.heroID == heroID)), "the request on the board");
        var mine = s.Rows<ChatRequestItem>(board).First(r => r.heroID == heroID);
        Assert.Contains("This is your request.", s.Host.Run(() => mine.messageText.PlainText));
        Assert.False(s.Host.Run(() => mine.donateButton.ActiveSelf));
        Assert.False(s.Host.IsActive("RequestsTabContent/RequestButton"));
        Assert.Equal("You have already made a request today.", s.Host.LabelText("RequestsTabContent/StatusLabel"));

        int heldBefore = s.ServerParts(heroID);
        s.now += 3 * 3600;
        s.Host.Run(() => board.Check());
        s.Client.WaitFor(() => s.Host.Run(() => board.messagesSection.formItems.OfType<ChatDonateItem>().Any()), "the gifts");
        var gifts = s.Rows<ChatDonateItem>(board).Select(g => s.Host.Run(() => g.messageText.PlainText)).ToList();
        Assert.All(gifts, g => Assert.Matches(@"^Donated [1-4] x .+ \(Parts\) to Asker031\.$", g));
        int given = s.Host.Run(() => s.Rows<ChatDonateItem>(board).Sum(g => g.chatMessage!.GetQty()));
        Assert.Equal(heldBefore + given, s.ServerParts(heroID));
    }
}
