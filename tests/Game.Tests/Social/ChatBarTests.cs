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
}
