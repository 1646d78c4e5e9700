/*
 * Plays the three tabs of the chat bar (gang chat, part requests and world chat) by clicks, typing
 * and direct calls, then compares the drawn rows with what the server holds. A ChatSession ties
 * together the client, its host and the local server, and its now field moves the server's clock.
 * Screen state is read through the host, and WaitFor bridges the time until a reply has landed.
 * Tests that need an exact board arm a canned reply for alliance_chat.php, which serves both the
 * gang chat and the request board, and then poll. The donation tests use PostRequest to put a
 * simulated member's request on the server first.
 */
using Gravelume.Tests.Frame;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Social;
using Gravelume.LocalServer.World;

namespace Gravelume.Tests.Social;

/// <summary>The chat bar on the city screen, played headless against the local server.</summary>
public sealed class ChatBarTests
{
    /// <summary>
    /// A sent message passes through two states: a local row drawn at once, then the server's list,
    /// which takes that row's place.
    /// </summary>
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
        // Messages of the system are told apart by their colour, so at least one such row must be
        // drawn in it.
        Assert.Contains(rows, r => r.chatMessage!.IsSystemMessage() && s.Host.Run(() => r.messageText.Color) == ChatItem.SYSTEM_COLOR);

        // Forgets the calls made while opening, so that the send found at the end comes from the
        // click below.
        s.Server.ClearCalls();
        // The spaces around the text are to be trimmed, while the tags must survive as plain
        // characters and not turn into bold type.
        s.Client.Type("ChatTabContent/SendInput", "  Walls hold, <b>friends</b>  ");
        s.Host.Click("ChatTabContent/SendButton");
        // Read straight after the click, before the reply is waited for. A local row has no
        // chatMessage, and that null is how the wait below tells it from a row of the server's
        // list.
        var local = s.Host.Run(() => (ChatItem)tab.messagesSection.formItems[0]);
        Assert.Null(local.chatMessage);
        s.Client.WaitFor(() => s.Host.Run(() => tab.messagesSection.formItems[0] is ChatItem { chatMessage: not null }), "the server's list");
        var mine = s.Rows<ChatItem>(tab)[0];
        Assert.Equal("Walls hold, <b>friends</b>", s.Host.Run(() => mine.messageText.PlainText));
        Assert.Equal(ChatRows.JUST_NOW, s.Host.Run(() => mine.timeText.PlainText));
        Assert.Equal("", s.Host.Run(() => tab.sendInput!.Text));
        Assert.False(s.Host.Run(() => tab.bSendingMessage));
        // The player's own message must not count as news.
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
        // Gives the popup time to come up before its rows are read.
        s.Host.StepSeconds(0.6f);
        var popup = s.Bar.requestHeroPopup;
        // The popup shows its items from the last id to the first, so the reversed list matches
        // the order on screen.
        var ids = s.Host.Run(() => popup.itemIDs.Reverse().ToList());
        Assert.NotEmpty(ids);
        var rows = s.Host.Run(() => popup.itemsSection.formItems.OfType<Gravelume.Game.Economy.ViewItemsRow>().ToList());
        // Two items share a row and an odd one gets a row to itself: five ids make (5 + 1) / 2 = 3
        // rows.
        Assert.Equal((ids.Count + 1) / 2, rows.Count);
        Assert.Equal(ids[0], s.Host.Run(() => rows[0].item1.itemID));
        int heroID = s.Host.Run(() => rows[0].item1.heroID);
        s.Host.Click("ViewItemsRow/ViewItem" + ids[0] + "/UnlockButton");
        // Asking for a chatMessage leaves out a local row that still waits for its reply.
        s.Client.WaitFor(() => s.Host.Run(() => board.messagesSection.formItems.OfType<ChatRequestItem>().Any(r => r.chatMessage is not null && r.heroID == heroID)), "the request on the board");
        var mine = s.Rows<ChatRequestItem>(board).First(r => r.heroID == heroID);
        Assert.Contains("This is your request.", s.Host.Run(() => mine.messageText.PlainText));
        // Nobody can donate to their own request.
        Assert.False(s.Host.Run(() => mine.donateButton.ActiveSelf));
        // One request is allowed per server day, so the button gives way to the note.
        Assert.False(s.Host.IsActive("RequestsTabContent/RequestButton"));
        Assert.Equal("You have already made a request today.", s.Host.LabelText("RequestsTabContent/RequestStatusLabel"));
        // The note stands in the button's place, clear of the board's rows and their portraits.
        var problems = TextFitAudit.Problems(s.Host, "request board");
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // The parts held now are the base from which the gifts are measured.
        int heldBefore = s.ServerParts(heroID);
        // Nothing arrives by itself: the clock moves three hours on, and the poll that follows
        // brings the gifts the simulated members made in that time.
        s.now += 3 * 3600;
        s.Host.Run(() => board.Check());
        s.Client.WaitFor(() => s.Host.Run(() => board.messagesSection.formItems.OfType<ChatDonateItem>().Any()), "the gifts");
        var gifts = s.Rows<ChatDonateItem>(board).Select(g => s.Host.Run(() => g.messageText.PlainText)).ToList();
        Assert.All(gifts, g => Assert.Matches(@"^Donated [1-4] x .+ \(Parts\) to Asker031\.$", g));
        int given = s.Host.Run(() => s.Rows<ChatDonateItem>(board).Sum(g => g.chatMessage!.GetQty()));
        // The amounts in the rows must add up to what the account gained. With 5 parts held before
        // and gifts of 2 and 3, the server must hold 10.
        Assert.Equal(heldBefore + given, s.ServerParts(heroID));
    }

    /// <summary>
    /// The message can fail in two ways. When refused, a slow poll still holds the flag and the
    /// send does not leave the client; otherwise it reaches the server, which answers with error 3.
    /// Both must end with the text back in the input, so that the player can try again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOwnMessageTheServerDidNotTakeGoesBackIntoTheInput(bool refused)
    {
        using var s = new ChatSession(refused ? "Refuse31" : "Failed31");
        s.OpenBar();
        var tab = s.Bar.chatTabContent;
        s.WaitForList(tab);
        int rows = s.Rows<ChatItem>(tab).Count;
        if (refused)
            s.Server.Faults.Arm("alliance_chat.php", Fault.Slow(TimeSpan.FromSeconds(1)));
        else
            s.Server.Faults.Arm("alliance_chat_send.php", Fault.Error(3));
        if (refused)
        {
            // Starts the slow poll, whose raised flag is what the send below runs into.
            s.Host.Run(() => tab.Check());
            Assert.True(s.Cache.bHttpPost);
        }
        s.Client.Type("ChatTabContent/SendInput", "Anyone seen my shovel?");
        s.Host.Run(() => tab.OnSendChatMessage());
        // The failing send has drawn its local row and must be waited for. A refusal is undone by
        // the time OnSendChatMessage returns, so the checks below hold for it without a wait.
        if (!refused)
        {
            Assert.Equal(ChatRows.SENDING, s.Host.Run(() => ((ChatItem)tab.messagesSection.formItems[0]).timeText.PlainText));
            s.Client.WaitFor(() => !s.Cache.bHttpPost, "the refused send");
        }
        Assert.Equal("Anyone seen my shovel?", s.Host.Run(() => tab.sendInput!.Text));
        Assert.False(s.Host.Run(() => tab.bSendingMessage));
        // The count from before the send shows that the local row was taken away again.
        Assert.Equal(rows, s.Host.Run(() => tab.messagesSection.formItems.Count));
        // In the refused case the poll is still running, and sending before its flag falls would
        // be refused again.
        s.Client.WaitFor(() => !s.Cache.bHttpPost, "the poll");
        s.Host.Run(() => tab.OnSendChatMessage());
        s.Client.WaitFor(() => s.Host.Run(() => tab.messagesSection.formItems[0] is ChatItem { chatMessage: { } m } && m.GetMessage() == "Anyone seen my shovel?"), "the message sent again");
    }

    /// <summary>
    /// Without a gang the bar opens on the world chat, and the gang tabs show their join panel in
    /// place of the input and the request button.
    /// </summary>
    [Fact]
    public void APlayerWithoutAGangOpensTheWorldChatAndTheGangTabsAskForNothing()
    {
        using var s = new ChatSession("Loner031", member: false);
        s.OpenBar();
        Assert.Equal(ChatBar.STATE_WORLD_CHAT, s.Bar.state);
        Assert.Equal((ChatBar.NO_GANG, ChatBar.JOIN_TODAY), (s.Host.LabelText("ChatBar/Header/GangNameText"), s.Host.LabelText("ChatBar/Header/MembersText")));
        var world = s.Bar.worldChatTabContent;
        s.WaitForList(world);
        Assert.True(s.Rows<ChatItem>(world).Count > 10);
        Assert.All(s.Rows<ChatItem>(world), r => Assert.Contains(s.Host.Run(() => r.chatMessage!.GetMessage()), ChatLines.World));
        // Cleared before the gang tabs are opened, so that a gang request made by a tab or by the
        // bar's own poll would show in the list below.
        s.Server.ClearCalls();
        s.Host.Click("MessagesTab");
        Assert.True(s.Host.IsActive("ChatTabContent/JoinBg"));
        Assert.False(s.Host.IsActive("ChatTabContent/SendInput"));
        s.Host.Click("RequestsTab");
        Assert.True(s.Host.IsActive("RequestsTabContent/JoinBg"));
        Assert.False(s.Host.IsActive("RequestsTabContent/RequestButton"));
        s.Host.Run(() => s.Bar.Check());
        s.Client.WaitForReplies();
        Assert.DoesNotContain("alliance_chat.php", s.Server.Calls);
        Assert.Contains("world_chat.php", s.Server.Calls);

        s.Host.Click("WorldMessagesTab");
        s.Client.Type("WorldChatTabContent/SendInput", "Hello from the south farms");
        s.Host.Click("WorldChatTabContent/SendButton");
        // The local row has no chatMessage, so a row with the player's name on it has come back
        // from the server.
        s.Client.WaitFor(() => s.Host.Run(() => world.messagesSection.formItems[0] is ChatItem { chatMessage: { } m } && m.GetUsername() == "Loner031"), "the own line in the world chat");
    }

    /// <summary>
    /// A button works when the player holds at least its amount: with 3 parts the ones for 1 and 2
    /// do, and the one for 4 does not. The button for the most possible needs a single part. The
    /// daily limit of 8 does not bind in these rows.
    /// </summary>
    [Theory]
    [InlineData(3, true, true, false, true)]
    [InlineData(0, false, false, false, false)]
    [InlineData(4, true, true, true, true)]
    public void DonatingToASimulatedMembersRequestKeepsThePopupOpenWithTheNewCounts(int held, bool one, bool two, bool four, bool max)
    {
        using var s = new ChatSession("Donor0" + held, beforeCity: c => c.SetParts(ChatSession.HERO_RARE, held));
        var gang = GangWorld.Get(s.Server.Accounts.World, ChatSession.GANG_ID)!;
        // Takes the first member that the server simulates, skipping real accounts.
        var mate = s.Server.Accounts.World.Get(GangWorld.Members(gang).First(m => GangWorld.IsSimulated(m.PlayerID)).PlayerID)!;
        // The request is placed before the bar opens, and the later refetch brings it onto the
        // board.
        PostRequest(s, mate.PlayerID, ChatSession.HERO_RARE);
        s.OpenBar();
        s.Host.Click("RequestsTab");
        var board = s.Bar.requestsTabContent;
        s.Refetch(board);
        // The friend code, which PostRequest writes into the entry, finds the row again.
        var row = s.Rows<ChatRequestItem>(board).First(r => r.friendCode == mate.FriendCode);
        Assert.Contains("You can donate up to: 8", s.Host.Run(() => row.messageText.PlainText));
        s.Host.Run(() => row.OnDonate());
        // Lets the donation popup open before its buttons are read.
        s.Host.StepSeconds(0.5f);
        var popup = board.donatePopup!;
        Assert.Equal((one, two, four, max), s.Host.Run(() => (popup.donateButton1.Interactable, popup.donateButton2.Interactable, popup.donateButton4.Interactable, popup.donateButtonMax.Interactable)));
        Assert.Equal("8/8", s.Host.LabelText("DonatePopup/Container/DonateLimits/Limit2/PuzzleText"));
        // With nothing held the popup says why every button is off.
        Assert.Equal(held == 0, s.Host.IsActive("DonatePopup/Container/NoPartsText"));
        if (held == 0)
        {
            Assert.Equal(DonatePopup.NO_PARTS, s.Host.LabelText("DonatePopup/Container/NoPartsText"));
            return;
        }
        s.Host.Click("DonatePopup/Container/DonateButton1");
        // The new counts come with the server's reply. One part given takes the allowance from 8
        // to 7, while the popup stays open for another gift.
        s.Client.WaitFor(() => s.Host.LabelText("DonatePopup/Container/DonateLimits/Limit2/PuzzleText") == "7/8", "the counts after the gift");
        Assert.True(s.Host.IsActive("DonatePopup"));
        Assert.Equal("You Have: " + (held - 1), s.Host.LabelText("DonatePopup/Container/QtyText"));
        // The label and the account must agree: 3 held become 2 in both.
        Assert.Equal(held - 1, s.ServerParts(ChatSession.HERO_RARE));
        Assert.Contains(s.Rows<ChatDonateItem>(board), d => s.Host.Run(() => d.messageText.PlainText) == "Donated 1 x Billy (Parts) to " + mate.Name + ".");
    }

    /// <summary>A simulated member's request of today, as the board would have worked it out.</summary>
    private static void PostRequest(ChatSession s, long playerID, int heroID) =>
        // Under the server's lock, between the client's calls.
        s.Server.WithAccount((long)s.Client.Main.userID, _ =>
        {
            var w = s.Server.Accounts.World;
            var gang = GangWorld.Get(w, ChatSession.GANG_ID)!;
            var b = ChatBoards.Boards(w, gang);
            var p = w.Get(playerID)!;
            int counter = 0;
            // The entry carries what a row needs to draw itself, among it the friend code a
            // donation is addressed to.
            var record = new System.Text.Json.Nodes.JsonObject { ["u"] = p.Name, ["fc"] = p.FriendCode, ["a"] = p.Avatar, ["hid"] = heroID };
            // Dated a minute back, so that the request already lies in the past when the board is
            // read.
            var e = ChatBoards.Add(b.Requests, ref counter, Gravelume.Game.Social.AllianceChat.TYPE_REQUEST_HERO_PARTS, record, s.now - 60);
            (e.PlayerID, e.HeroID) = (playerID, heroID);
            // The member's day record gets the same time and hero as the entry, so that the board
            // and the record agree on the request.
            var d = ChatBoards.Day(w, playerID);
            (d.Ro, d.Rhid) = (s.now - 60, heroID);
        });

    /// <summary>
    /// Unlike a chat message, which is refused while a poll runs, a donation waits for the flag to
    /// fall and is then sent.
    /// </summary>
    [Fact]
    public void ADonationMadeWhileTheBoardIsPolledGoesOutOnceTheFlagClears()
    {
        using var s = new ChatSession("Patient1");
        var gang = GangWorld.Get(s.Server.Accounts.World, ChatSession.GANG_ID)!;
        var mate = s.Server.Accounts.World.Get(GangWorld.Members(gang).First(m => GangWorld.IsSimulated(m.PlayerID)).PlayerID)!;
        PostRequest(s, mate.PlayerID, ChatSession.HERO_COMMON);
        s.OpenBar();
        s.Host.Click("RequestsTab");
        var board = s.Bar.requestsTabContent;
        s.Refetch(board);
        s.Server.ClearCalls();
        // The poll takes a second, which keeps the board's flag up while Donate is called.
        s.Server.Faults.Arm("alliance_chat.php", Fault.Slow(TimeSpan.FromSeconds(1)));
        s.Host.Run(() => board.Check());
        s.Host.Run(() => board.Donate(ChatSession.HERO_COMMON, 2, mate.FriendCode));
        // The loading shade covers the wait, so the player sees that the gift is still pending.
        Assert.True(s.Host.IsActive("NowLoadingShade") && !s.Host.Run(() => s.Client.Main.IsNowLoadingHiding));
        s.Client.WaitFor(() => s.Server.Calls.Contains("alliance_donate.php") && !s.Cache.bHttpPostRequests, "the donation");
        // Another second passes so that a gift sent twice would show up in the count and in the
        // parts held.
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Server.Calls.Count(c => c == "alliance_donate.php"));
        Assert.Equal(1, s.ServerParts(ChatSession.HERO_COMMON));
        // The shade may still be on its way out, so either hiding or hidden will do.
        Assert.True(s.Host.Run(() => s.Client.Main.IsNowLoadingHiding) || !s.Host.IsActive("NowLoadingShade"));
        Assert.False(s.Client.PopupShown);
    }

    [Fact]
    public void TheBadgesFollowTheMarksAndABoardInViewClearsItsOwn()
    {
        using var s = new ChatSession("Badges31");
        // The marks are set and the badges redrawn in one run on the host, so no reply can change
        // the marks in between.
        s.Host.Run(() =>
        {
            s.Cache.SetHasNewChatMessage(true);
            s.Cache.SetHasNewRequestMessage(false);
            s.Bar.CheckNoticeBadges();
        });
        Assert.True(s.Host.IsActive("ChatNotice"));
        Assert.True(s.Host.Run(() => s.Bar.messagesTabNoticeBadge.ActiveSelf));
        Assert.False(s.Host.Run(() => s.Bar.requestsTabNoticeBadge.ActiveSelf));
        // A member's bar opens on the gang chat, and having that board in view is what clears its
        // mark and badge.
        s.OpenBar();
        Assert.False(s.Host.Run(() => s.Cache.HasNewChatMessage()));
        Assert.False(s.Host.IsActive("MessagesTabNoticeBadge"));
        // Only a request board with news of its own keeps the chat button's badge.
        Assert.Equal(s.Host.Run(() => s.Cache.HasNewRequestMessage()), s.Host.IsActive("ChatNotice"));
        // Closing and opening again keeps the tab last chosen; its own button does nothing.
        s.Host.Click("WorldMessagesTab");
        s.Host.Click("CloseChatButton");
        // Closing takes a moment, and bShowing is read after it.
        s.Host.StepSeconds(0.6f);
        Assert.False(s.Host.Run(() => s.Bar.bShowing));
        s.OpenBar();
        Assert.Equal(ChatBar.STATE_WORLD_CHAT, s.Bar.state);
        // Choosing the tab already in view must neither close it nor switch to another.
        s.Host.Click("WorldMessagesTab");
        Assert.Equal(ChatBar.STATE_WORLD_CHAT, s.Bar.state);
    }

    /// <summary>
    /// The filter puts one star for each letter, so a word of four letters becomes four stars and
    /// the rest of the sentence stays. The sender's name shows its tags as plain characters in both
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(true, "**** off, biters")]
    [InlineData(false, "shit off, biters")]
    public void OtherPlayersWordsPassTheLanguageFilterOnlyWhileItIsOn(bool filter, string shown)
    {
        using var s = new ChatSession(filter ? "Filter31" : "NoFilt31");
        s.Host.Run(() => Gravelume.Game.Frame.AppDataScript.INSTANCE!.SetExplicitFilterEnabled(filter));
        s.OpenBar();
        var tab = s.Bar.chatTabContent;
        s.WaitForList(tab);
        // The reply sets the server time to 100 and the message was recorded at 10. Its age of 90
        // seconds reads as one minute, since part of a minute is dropped.
        s.Server.Faults.Arm("alliance_chat.php", Fault.Reply("{\"error\":\"\",\"st\":100,\"lm\":90,\"r\":3,\"aud\":\"{}\",\"m\":["
            + ChatSession.Entry("{\"m\":\"shit off, biters\",\"u\":\"<b>Rot</b>\"}", 1, 10) + "]}"));
        s.Host.Run(() => tab.Check());
        // The canned list holds a single message, so one row means that it has replaced the list
        // fetched on opening.
        s.Client.WaitFor(() => s.Rows<ChatItem>(tab).Count == 1, "the one message");
        var row = s.Rows<ChatItem>(tab).Single();
        Assert.Equal((shown, "<b>Rot</b>", "1 minute ago"), s.Host.Run(() => (row.messageText.PlainText, row.usernameText.PlainText, row.timeText.PlainText)));
    }

    /// <summary>
    /// A poll that brings known messages must reuse their rows and still refresh what depends on
    /// the time and the filter. Poll sends a canned board and returns the text and age of the rows
    /// as drawn.
    /// </summary>
    [Fact]
    public void APollThatFindsTheSameBoardKeepsItsRowsAndMovesTheAgesOnWhileNewWordsAndTheFilterStillShow()
    {
        using var s = new ChatSession("Poller31");
        s.Host.Run(() => Gravelume.Game.Frame.AppDataScript.INSTANCE!.SetExplicitFilterEnabled(false));
        s.OpenBar();
        var tab = s.Bar.chatTabContent;
        s.WaitForList(tab);
        // Recorded at 10 and 40. At server time 210 they are 200 and 170 seconds old, which reads
        // as 3 and 2 minutes.
        string older = ChatSession.Entry("{\"m\":\"shit, they climb\",\"u\":\"Rot\"}", 1, 10);
        string newer = ChatSession.Entry("{\"m\":\"Walls hold\",\"u\":\"Ash\"}", 1, 40);
        (string message, string age)[] Poll(double serverTime, params string[] entries)
        {
            // Lets an earlier fetch finish, so that it does not take the reply armed next. The
            // second wait lets this poll land before its rows are read.
            s.WaitForList(tab);
            s.Server.Faults.Arm("alliance_chat.php", Fault.Reply("{\"error\":\"\",\"st\":" + serverTime + ",\"lm\":90,\"r\":3,\"aud\":\"{}\",\"m\":["
                + string.Join(",", entries) + "]}"));
            s.Host.Run(() => tab.Check());
            s.WaitForList(tab);
            var rows = s.Rows<ChatItem>(tab);
            return s.Host.Run(() => rows.Select(r => (r.messageText.PlainText, r.timeText.PlainText)).ToArray());
        }

        Assert.Equal([("shit, they climb", "1 minute ago")], Poll(100, older));
        // Kept to show that the later polls go on using this very row and do not build a new one.
        var row = s.Rows<ChatItem>(tab).Single();
        // The same message, now 190 seconds old, must show its new age on the old row.
        Assert.Equal([("shit, they climb", "3 minutes ago")], Poll(200, older));
        Assert.Same(row, s.Rows<ChatItem>(tab).Single());

        // The newest row is at the top.
        Assert.Equal([("Walls hold", "2 minutes ago"), ("shit, they climb", "3 minutes ago")], Poll(210, older, newer));
        // The reply lists the older message first, yet the newer one is drawn before it, which
        // moves the kept row to index 1.
        Assert.Same(row, s.Rows<ChatItem>(tab)[1]);
        s.Host.Run(() => Gravelume.Game.Frame.AppDataScript.INSTANCE!.SetExplicitFilterEnabled(true));
        // Neither the messages nor the server time differ from the poll before; the switched
        // filter alone must change the drawn words.
        Assert.Equal([("Walls hold", "2 minutes ago"), ("****, they climb", "3 minutes ago")], Poll(210, older, newer));
    }

    /// <summary>
    /// The button shows when the last request lies strictly before the start of the server's day.
    /// 86399 is a second earlier and allows a new one; 86400 is the day's first instant and counts
    /// as today. With no request at all, time 0, the button shows as well.
    /// </summary>
    [Theory]
    [InlineData(86400, 86399, true)]
    [InlineData(86400, 86400, false)]
    [InlineData(86400, 90000, false)]
    [InlineData(86400, 0, true)]
    public void TheRequestButtonShowsOnlyWhenTheServerDayBeganAfterTheLastRequest(double today, double lastRequest, bool shown)
    {
        using var s = new ChatSession("DayRule" + (int)(lastRequest % 10));
        s.OpenBar();
        s.Host.Click("RequestsTab");
        var board = s.Bar.requestsTabContent;
        s.WaitForList(board);
        // The member's data is a JSON text within the JSON reply, so its quotes are escaped. The
        // invariant culture keeps the number valid whatever the machine's settings.
        string aud = "{\\\"ro\\\":" + lastRequest.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
        // The server time lies 100 seconds into the day and tomorrow begins 86400 seconds after
        // today. The board is empty, so the button depends on the times alone.
        s.Server.Faults.Arm("alliance_chat.php", Fault.Reply("{\"error\":\"\",\"st\":" + (today + 100) + ",\"td\":" + today + ",\"tm\":" + (today + 86400)
            + ",\"lm\":5,\"r\":3,\"aud\":\"" + aud + "\",\"m\":[]}"));
        s.Refetch(board);
        Assert.Equal(shown, s.Host.IsActive("RequestsTabContent/RequestButton"));
        // The button and the note share one place, so exactly one of them is shown.
        Assert.Equal(!shown, s.Host.IsActive("RequestsTabContent/RequestStatusLabel"));
        if (!shown)
            Assert.Equal("You have already made a request today.", s.Host.LabelText("RequestsTabContent/RequestStatusLabel"));
    }
}
