/*
 * Plays the messenger scene in a headless client against a local server whose clock, faults and
 * social graph the tests control. A conversation is first written straight into the server's graph
 * by FriendWhoWrote. OpenThread then walks from the city into the scene and taps that
 * conversation, so the seeding has to come first. From there the tests type, click and read labels
 * by path, and WaitIdle stands between a click and its assertions because replies arrive over
 * later frames.
 */
using Gravelume.Game.Frame;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Social;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>The messenger played headless against the local server: a thread, a send, an answer, the filter.</summary>
public sealed class MessengerScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case starts from its
    /// own session and world, and Dispose ends it.
    /// </summary>
    private readonly SocialSession s = new("Pen01");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Both conditions are needed: a send that waits for another request shows the loading screen
    /// before its own post has begun.
    /// </summary>
    private void WaitIdle() => s.WaitFor(() => !s.Main.directMessageCache.bHttpPost && !s.Main.loadingScreen.ActiveSelf, "the message request");

    /// <summary>A simulated friend who has written once, so the list holds their conversation.</summary>
    private string FriendWhoWrote(string line, double ago = 0)
    {
        string sim = s.SimulatedCode(9);
        var w = s.Server.Accounts.World.SocialGraph;
        w.Friendships.Add(new Friendship { A = s.Code, B = sim, Since = s.ServerTime });
        var conv = new Conversation { User1 = sim, User2 = s.Code };
        // The age is in seconds and is taken off the server's clock, so 3700 makes a line that
        // reads "1 hour 1 minute ago".
        SocialSimulation.AddMessage(conv, sim, line, s.ServerTime - ago);
        w.Conversations.Add(conv);
        return sim;
    }

    /// <summary>
    /// Needs a conversation already on the server, because the tap below looks for its list item.
    /// </summary>
    private void OpenThread()
    {
        s.Host.CityClick("Link_" + MessengerScript.LINK);
        s.Client.WaitForScene(MessengerScript.LINK);
        // The scene gets a few frames to start its request; with none under way yet, WaitIdle
        // could return at once.
        s.Host.StepFrames(3);
        WaitIdle();
        // The list slides in first; a tap lands once it has settled.
        s.Host.StepSeconds(0.6f);
        s.Host.Click("DirectMessageConversationMenuItem/Container");
        s.Host.StepFrames(2);
        WaitIdle();
        s.Host.StepSeconds(0.3f);
    }

    /// <summary>
    /// Ten seconds is the last age that reads "Just now". 3700 is 3600 + 60 + 40, and the 40
    /// seconds left over are dropped from the text.
    /// </summary>
    [Theory]
    [InlineData(10, "Just now")]
    [InlineData(11, "11 secs ago")]
    [InlineData(3700, "1 hour 1 minute ago")]
    public void AgesCountFromTheRepliesServerTime(double ago, string text) =>
        Assert.Equal(text, DirectMessageSentItem.AgeText(ago));

    [Fact]
    public void TheListShowsTheUnreadBadgeAndTheEmptyHelpBeforeAnyConversation()
    {
        s.Host.CityClick("Link_" + MessengerScript.LINK);
        s.Client.WaitForScene(MessengerScript.LINK);
        s.Host.StepFrames(3);
        WaitIdle();
        Assert.Equal(Engine.Text.RichText.Strip(MessengerScript.HELP_EMPTY), s.Host.LabelText("HelpLabel"));
        // Nowhere to send to: the composer stands disabled.
        Assert.False(s.Get(() => s.Host.FindObjectOfType<MessengerScript>()!.sendButton.Interactable));
        Assert.False(s.Get(() => s.Host.FindObjectOfType<MessengerScript>()!.sendInput!.Interactable));
        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");

        // The friend is added only after the first visit, so the same session shows the empty help
        // first and the selection help on the second visit.
        FriendWhoWrote("Got spare ammo?");
        s.Host.CityClick("Link_" + MessengerScript.LINK);
        s.Client.WaitForScene(MessengerScript.LINK);
        s.Host.StepFrames(3);
        WaitIdle();
        Assert.Equal(Engine.Text.RichText.Strip(MessengerScript.HELP_SELECT), s.Host.LabelText("HelpLabel"));
        Assert.True(s.Host.IsActive("DirectMessageConversationMenuItem/NoticeBadge"));
        Assert.False(s.Get(() => s.Host.FindObjectOfType<MessengerScript>()!.sendButton.Interactable));
        // Once a conversation is chosen, the composer writes to it.
        s.Host.StepSeconds(0.6f);
        s.Host.Click("DirectMessageConversationMenuItem/Container");
        s.Host.StepFrames(2);
        WaitIdle();
        Assert.True(s.Get(() => s.Host.FindObjectOfType<MessengerScript>()!.sendButton.Interactable));
        Assert.True(s.Get(() => s.Host.FindObjectOfType<MessengerScript>()!.sendInput!.Interactable));
        // Opening the thread leaves the cache's unread flag set at this point.
        Assert.True(s.Get(() => s.Main.directMessageCache.bHasUnread));
    }

    [Fact]
    public void ASentMessageShowsAsSentAndTheFriendsAnswerArrivesAfterTheClockMovesOn()
    {
        string sim = FriendWhoWrote("Raid at dawn?", ago: 3700);
        OpenThread();
        Assert.Equal("Raid at dawn?", s.Host.LabelText("DirectMessageReceivedItem/Bubble/MessageText"));
        Assert.Equal("1 hour 1 minute ago", s.Host.LabelText("DirectMessageReceivedItem/DateText"));
        Assert.Equal(s.Get(() => s.Main.directMessageCache.Get(sim)!.profile.username), s.Host.LabelText("ThreadHeader/UsernameText"));

        s.Client.Type("SendInput", "Count me in");
        s.Host.Click("SendButton");
        s.Host.StepFrames(2);
        WaitIdle();
        Assert.Equal("Count me in", s.Host.LabelText("DirectMessageSentItem/Bubble/MessageText"));
        Assert.Equal("Just now", s.Host.LabelText("DirectMessageSentItem/DateText"));
        Assert.Equal("", s.Get(() => s.Host.FindObjectOfType<MessengerScript>()!.sendInput!.Text));

        // The clock moves one second past REPLY_MAX, and the refresh then has to bring the
        // friend's answer along with the two older lines.
        s.ServerTime += SocialSimulation.REPLY_MAX + 1;
        s.Host.Click("RefreshButton");
        s.Host.StepFrames(2);
        WaitIdle();
        // Newest on top: the friend's answer, then the player's line, then the first message.
        var bubbles = s.Get(() => s.Host.FindObjectOfType<DirectMessageThreadScript>()!.messagesSection.formItems.ToList());
        Assert.Equal(3, bubbles.Count);
        var answer = Assert.IsType<DirectMessageReceivedItem>(bubbles[0]);
        // Which line the friend answers with is not fixed, so any listed one passes. The lines are
        // escaped first because the label holds escaped rich text.
        Assert.Contains(s.Get(() => answer.messageText.Text), MessageLines.Lines.Select(Engine.Text.RichText.Escape));
        Assert.IsType<DirectMessageSentItem>(bubbles[1]);
        Assert.IsType<DirectMessageReceivedItem>(bubbles[2]);
    }

    [Fact]
    public void AFailedSendKeepsTheTextToSendAgain()
    {
        FriendWhoWrote("Hey");
        OpenThread();
        s.Client.Type("SendInput", "Are you there?");
        // Armed after the thread has loaded, so that the send is what meets the empty reply.
        s.Server.Faults.Arm("messenger.php", Fault.EmptyBody);
        s.Host.Click("SendButton");
        s.Client.WaitForPopup(MainThread.SERVER_CONNECTION_ERROR_TITLE);
        Assert.Equal("Are you there?", s.Get(() => s.Host.FindObjectOfType<MessengerScript>()!.sendInput!.Text));
    }

    [Fact]
    public void ASendWhileTheCitysReloadHoldsTheFlagGetsThroughOnceItClears()
    {
        FriendWhoWrote("Hey");
        OpenThread();
        // The delay keeps the reload in flight, and bHttpPost set, while the text is typed and the
        // button clicked.
        s.Server.Faults.Arm("get_conversations.php", Fault.Slow(TimeSpan.FromMilliseconds(600)));
        s.Do(() => s.Main.directMessageCache.Reload(null, null));
        s.Client.Type("SendInput", "Still here");
        s.Host.Click("SendButton");
        Assert.True(s.Get(() => s.Main.loadingScreen.ActiveSelf));
        // The flags could read idle between the end of the reload and the start of the send, so
        // the wait also asks for a second messenger.php call.
        s.WaitFor(() => s.Server.CallCount("messenger.php") >= 2 && !s.Main.directMessageCache.bHttpPost && !s.Main.loadingScreen.ActiveSelf, "the send after the reload");
        s.Host.StepSeconds(0.3f);
        Assert.Equal("Still here", s.Host.LabelText("DirectMessageSentItem/Bubble/MessageText"));
        Assert.False(s.Client.PopupShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLanguageFilterMasksAListedWordInBothBubbles(bool sentByMe)
    {
        // Taken from the filter's own list, so the test holds when the list changes.
        string word = LanguageFilter.BadWords[0];
        string sim = FriendWhoWrote(sentByMe ? "Hi" : "what the " + word);
        // The player's own line joins the conversation just seeded, which is the first in this
        // fresh world. It has to be there before OpenThread loads the messages.
        if (sentByMe)
            SocialSimulation.AddMessage(s.Server.Accounts.World.SocialGraph.Conversations[0], s.Code, "what the " + word, s.ServerTime);
        OpenThread();
        string label = sentByMe ? "DirectMessageSentItem/Bubble/MessageText" : "DirectMessageReceivedItem/Bubble/MessageText";
        Assert.DoesNotContain(word, s.Host.LabelText(label), StringComparison.OrdinalIgnoreCase);
        Assert.Contains("****", s.Host.LabelText(label));
    }
}
