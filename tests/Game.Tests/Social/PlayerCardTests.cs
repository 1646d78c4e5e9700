/*
 * Opens the shared player card in a headless client and checks what it shows and which requests
 * its buttons send. A test arranges relations or gang seats in the server's world, or directly in
 * the client's caches, then opens the card with Open and reads it by object path. Server-side
 * changes reach the client only through a reload or a newly opened card, so they have to come
 * before it. Confirm and Acknowledge carry an action through its question and its closing message,
 * while WaitCard and WaitIdle hold the test until the requests are over. OfficerGang prepares the
 * gang that the later tests view from different roles.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Social;
using Gravelume.LocalServer.World;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>The shared player card, opened headless against the local server: friend controls, heroes, the gang block.</summary>
public sealed class PlayerCardTests
{
    /// <summary>
    /// Full path of the card's container. Many lookups below use only the tail of a path, such as
    /// "ControlStrip/MessageButton", so the prefix serves where the card itself has to be named.
    /// </summary>
    private const string CARD = "PlayerDetailsPopup/Container/";

    private static PlayerDetailsPopup Card(GameClient c) => c.Main.playerDetailsPopup;

    /// <summary>
    /// The control strip is the sign that the profile has arrived. The gang cache's flag is part of
    /// the wait because the card's own load holds back while that flag is set.
    /// </summary>
    private static void WaitCard(GameClient c, string what = "the loaded card")
    {
        c.WaitFor(() => c.Host.IsActive(CARD + "ControlStrip") && !c.Host.IsActive("NowLoadingShade") && !c.Main.allianceCache.bHttpPost, what);
        // The card springs open and scrolls its body to the top a moment after the profile arrives.
        c.Host.StepSeconds(0.4f);
    }

    /// <summary>
    /// Show only starts the load, so the wait belongs to opening. With gangControls true the card
    /// may add the gang block, as it does when opened from the gangs screen.
    /// </summary>
    private static void Open(GameClient c, string code, bool gangControls)
    {
        c.Host.Run(() => Card(c).Show(code, gangControls));
        WaitCard(c);
    }

    /// <summary>
    /// The card's actions go through the friend, gang and message caches, so all three flags must
    /// be clear, and the shade gone, before a result is read.
    /// </summary>
    private static void WaitIdle(GameClient c) =>
        c.WaitFor(() => !c.Main.friendCache.bHttpPost && !c.Main.allianceCache.bHttpPost && !c.Main.directMessageCache.bHttpPost
            && !c.Host.IsActive("NowLoadingShade"), "the card's request");

    /// <summary>Makes the simulated player a friend on the server, lets the cache learn it, and opens their card.</summary>
    private static void OpenFriendsCard(SocialSession s, string other)
    {
        // This touches the server alone; the client still sees a stranger until the reload below.
        s.Server.WithAccount((long)s.Main.userID, _ =>
            s.Server.Accounts.World.SocialGraph.Friendships.Add(new Friendship { A = s.Code, B = other, Since = s.ServerTime }));
        s.Do(() => s.Main.friendCache.Reload(null, null));
        WaitIdle(s.Client);
        // Opened only once the friend list is in, so the strip is drawn with the friend's controls
        // from the start.
        Open(s.Client, other, false);
    }

    /// <summary>Answers the shared confirmation, which must be the one asked, with its confirm button.</summary>
    private static void Confirm(GameClient c, string title)
    {
        // The popup is given time to settle before it is read and tapped. It is shared by many
        // questions, so the title is compared before confirming.
        c.Host.StepSeconds(0.4f);
        Assert.Equal(title, c.Host.LabelText("ConfirmPopup/Container/TitleLabel"));
        c.Host.Click("ConfirmPopup/Container/OkButton");
    }

    /// <summary>Waits for the message the action ends with and closes it.</summary>
    private static void Acknowledge(GameClient c, string title, string? message = null)
    {
        c.WaitForPopup(title);
        if (message is not null)
            Assert.Equal(message, c.PopupMessage);
        // The button is clicked first and the caches awaited after, so the next step does not read
        // a list that is still being refreshed.
        c.ClickPopupButton();
        WaitIdle(c);
    }

    private static bool Shown(GameClient c, string name) => c.Host.IsActive(name);

    /// <summary>
    /// A button can be visible and still refuse presses, so this is asked separately from Shown. It
    /// expects the object to exist and to carry a Button.
    /// </summary>
    private static bool Pressable(GameClient c, string name) =>
        c.Host.Run(() => c.Host.Get(name).GetComponent<Gravelume.Engine.Button>()!.Interactable);

    // ---- friend controls ----

    [Theory]
    // own, friend, blocked: invite, second button (text, pressable), message, blocked label
    [InlineData(true, true, true, false, null, false, false, false)]
    [InlineData(false, true, true, false, "Unfriend", true, true, false)]
    [InlineData(false, false, true, false, "Block Player", false, false, true)]
    [InlineData(false, false, false, true, "Block Player", true, false, false)]
    public void TheFriendControlsFollowTheFirstRelationThatHolds(bool own, bool friend, bool blocked,
        bool invite, string? second, bool secondPressable, bool message, bool blockedLabel)
    {
        using var s = new SocialSession("Card01");
        var c = s.Client;
        string other = s.SimulatedCode(4);
        Open(c, other, false);
        Assert.Equal(s.SimulatedName(4), c.Host.LabelText(CARD + "UsernameText"));
        // The relations are set in the client's cache and the card is redrawn without a request.
        // The first row makes all three true and only "own" counts, so no control shows; in the
        // second row friend wins over blocked, giving "Unfriend" and the message button.
        s.Do(() =>
        {
            var friends = s.Main.friendCache;
            // The card takes a player for the viewer when the codes match, so the viewer's own
            // code is changed to the other player's.
            if (own)
                friends.friendCode = other;
            if (friend)
                friends.allyCodes.Add(other);
            if (blocked)
                friends.blockedCodes.Add(other);
            Card(c).Refresh();
        });
        Assert.Equal(invite, Shown(c, "ControlStrip/FriendInviteButton"));
        Assert.Equal(second is not null, Shown(c, "ControlStrip/UnfriendButton"));
        if (second is not null)
        {
            // One button serves two actions and its label tells which. For a blocked player it
            // still reads "Block Player" but cannot be pressed.
            Assert.Equal(second, c.Host.LabelText("ControlStrip/UnfriendButton/Label"));
            Assert.Equal(secondPressable, Pressable(c, "ControlStrip/UnfriendButton"));
        }
        Assert.Equal(message, Shown(c, "ControlStrip/MessageButton"));
        Assert.Equal(blockedLabel, Shown(c, "ControlStrip/BlockedLabel"));
    }

    [Fact]
    public void TheProfileBlocksShowNameLevelRankAndAGanglessPlayerCannotBeViewedAsAGang()
    {
        using var s = new SocialSession("Card02");
        var c = s.Client;
        var world = s.Server.Accounts.World;
        var seatedFirst = GangWorld.Gangs(world)[0];
        // A plain member is chosen so that the gang keeps its leader when this seat is removed.
        var leaver = seatedFirst.Members.First(m => m.Role == AllianceUser.ROLE_MEMBER);
        var sim = world.Get(leaver.PlayerID)!;
        s.Server.WithAccount((long)s.Main.userID, _ =>
        {
            // Both changes are made before the card is opened, so the profile reply already
            // carries the missing gang and the odd name.
            seatedFirst.Members.Remove(leaver);
            sim.Name = "<b>Rex</b>";
        });
        Open(c, sim.FriendCode, false);
        // Another player's name reads as they typed it, markup and all.
        Assert.Equal("<b>Rex</b>", c.Host.LabelText(CARD + "UsernameText"));
        Assert.Equal(PlayerDetailsPopup.NO_GANG_TEXT, c.Host.LabelText("ProfileBg/GangNameText"));
        Assert.False(Pressable(c, "ProfileBg/ViewGangButton"));
        Assert.Equal(sim.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), c.Host.LabelText("ProfileBg/LevelText"));
        Assert.StartsWith("Battle Rank: ", c.Host.LabelText("PvpBg/RankText"), StringComparison.Ordinal);
        Assert.EndsWith(" wins", c.Host.LabelText("PvpBg/WinsText"), StringComparison.Ordinal);
        Assert.False(Shown(c, "GangControlsBg"));

        // A gang member's card opens that gang's details, and the card closes.
        var seated = world.Players.First(p => GangWorld.SeatOf(world, p.PlayerID) is { } seat && seat.Member.Role >= 3);
        Open(c, seated.FriendCode, false);
        // SeatOf gives null for a player without a gang; Value is usable here because the player
        // was picked for having a seat.
        Assert.Equal(GangWorld.SeatOf(world, seated.PlayerID)!.Value.Gang.Name, c.Host.LabelText("ProfileBg/GangNameText"));
        c.Host.Click("ProfileBg/ViewGangButton");
        c.WaitFor(() => c.Host.IsActive("GangDetailsPopup/Container/OkButton") && !c.Main.allianceCache.bHttpPost, "the gang's details");
        c.Host.StepSeconds(0.4f);
        Assert.False(Shown(c, "PlayerDetailsPopup/Container"));
    }

    /// <summary>
    /// Seven heroes fill one row of five and put two in the next, whose other three slots are
    /// hidden. With no heroes there are no rows at all and the NoHeroesText shows instead.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(5, new[] { 5 })]
    [InlineData(7, new[] { 5, 2 })]
    public void HeroesComeFiveToARowWithTheLastRowsSpareSlotsHidden(int heroes, int[] shownPerRow)
    {
        using var s = new SocialSession("Card03");
        var c = s.Client;
        string other = s.SimulatedCode(2);
        Open(c, other, false);
        // The card's success handler is called directly with the profile it has already loaded, so
        // only the hero list differs. That is why the card has to be opened first.
        s.Do(() =>
        {
            var card = Card(c);
            var list = new JsonArray();
            for (int i = 0; i < heroes; i++)
                list.Add(new JsonObject { ["hid"] = i + 1, ["l"] = 3 });
            card.OnGetPlayerDetailsSuccess(card.playerProfile!, list);
        });
        var rows = s.Get(() => Card(c).heroListBg.formItems.Cast<HeroSectionRow2>()
            .Select(r => r.Items.Count(p => p.GameObject.ActiveSelf)).ToArray());
        Assert.Equal(shownPerRow, rows);
        Assert.Equal(heroes == 0, Shown(c, "HeroListBg/NoHeroesText"));
        // The rest needs a second row, which only the case of seven has.
        if (heroes != 7)
            return;
        // The second item of the second row is hero 5 + 2 = 7, and the list gave every hero level
        // 3.
        Assert.Equal((7, 3), s.Get(() => (((HeroSectionRow2)Card(c).heroListBg.formItems[1]).item2.heroID, ((HeroSectionRow2)Card(c).heroListBg.formItems[1]).item2.level)));
        // A hero of the card opens the hero's details over the card.
        c.Host.Click("HeroListBg/HeroSectionRow2/Item1");
        c.Host.StepSeconds(0.4f);
        Assert.True(c.Host.IsActive("HeroDetailsPopup"));
        // The back key handler must find the hero's details above the card, or a back press would
        // act on the card beneath.
        Assert.Same(s.Main.heroDetailsPopup, s.Get(() => c.Host.FindObjectOfType<BackKeyHandler>()!.TopmostPopup()));
    }

    [Fact]
    public void InvitingAtTwoHundredFriendsShowsTheLimitWithoutAQuestion()
    {
        using var s = new SocialSession("Card04");
        var c = s.Client;
        Open(c, s.SimulatedCode(5), false);
        // The limit is reached only in the client's count while the server knows of no such
        // friends, so the refusal and the absent request both come from the card.
        s.Do(() => s.Main.friendCache.numOfFriends = FriendCache.MAX_FRIENDS);
        s.Server.ClearCalls();
        c.Host.Click("ControlStrip/FriendInviteButton");
        c.WaitForPopup("Max Friends Reached");
        Assert.Equal("You have reached the maximum number of friends.", c.PopupMessage);
        Assert.False(Shown(c, "ConfirmPopup/Container"));
        Assert.Equal(0, s.Server.CallCount("friend_request.php"));
    }

    [Fact]
    public void AnInviteThroughTheConfirmationSendsTheRequest()
    {
        using var s = new SocialSession("Card05");
        var c = s.Client;
        string other = s.SimulatedCode(6);
        Open(c, other, false);
        c.Host.Click("ControlStrip/FriendInviteButton");
        // The question is drawn, and tapped, over the card that asked it.
        Confirm(c, "Send Friend Invite?");
        Acknowledge(c, "Sent Friend Invite", "You have sent this player an invite to become friends!");
        // The closing message alone would not prove delivery, so the request is looked up in the
        // server's graph, from the player to the other and not the reverse.
        Assert.Contains(s.Server.Accounts.World.SocialGraph.Requests, r => r.From == s.Code && r.To == other);
        Assert.True(Shown(c, CARD + "ControlStrip"));
    }

    [Fact]
    public void BlockingFromTheCardAndUnblockingFromTheBlockedList()
    {
        using var s = new SocialSession("Card06");
        var c = s.Client;
        string other = s.SimulatedCode(8);
        // Starting from a friendship takes the second button through both of its actions: it reads
        // "Unfriend" first and "Block Player" only once the friendship is gone.
        OpenFriendsCard(s, other);
        Assert.Equal("Unfriend", c.Host.LabelText("ControlStrip/UnfriendButton/Label"));
        Assert.True(Shown(c, "ControlStrip/MessageButton"));

        // A friend is unfriended through the second button, then blocked through the same button.
        c.Host.Click("ControlStrip/UnfriendButton");
        Confirm(c, "Unfriend this Player?");
        Acknowledge(c, "Removed A Friend", "You are no longer friends with this player.");
        Assert.Equal("Block Player", c.Host.LabelText("ControlStrip/UnfriendButton/Label"));
        Assert.True(Shown(c, "ControlStrip/FriendInviteButton"));
        // The session began with no friends and gained one, so the count returns to zero.
        Assert.Equal(0, s.Get(() => s.Main.friendCache.numOfFriends));

        c.Host.Click("ControlStrip/UnfriendButton");
        Confirm(c, "Block this Player?");
        Acknowledge(c, "Blocked a Player", "You have blocked this player.");
        Assert.True(Shown(c, "ControlStrip/BlockedLabel"));
        Assert.False(Pressable(c, "ControlStrip/UnfriendButton"));
        Assert.False(Shown(c, "ControlStrip/FriendInviteButton"));
        c.Host.Click(CARD + "OkButton");
        // The card needs time to close before the city link beneath it is tapped.
        c.Host.StepSeconds(0.5f);

        // The blocked tab lifts the block; the card then offers the invite again.
        c.Host.CityClick("Link_" + FriendsScript.LINK);
        c.WaitForScene(FriendsScript.LINK);
        WaitIdle(c);
        c.Host.StepSeconds(0.5f);
        c.Host.Click("BlockedTabButton");
        WaitIdle(c);
        c.Host.StepSeconds(0.5f);
        // Only one player has been blocked, so the first item in the list is the right one.
        c.Host.Click("FriendMenuItem/UnblockButton");
        WaitIdle(c);
        c.Host.StepSeconds(0.5f);
        // This reads the client's cache; the card opened next loads the profile again and must
        // agree with it.
        Assert.False(s.Get(() => s.Main.friendCache.IsBlocked(other)));
        Open(c, other, false);
        Assert.True(Shown(c, "ControlStrip/FriendInviteButton"));
        Assert.False(Shown(c, "ControlStrip/BlockedLabel"));
    }

    [Fact]
    public void TheComposerSendsPastTheCitysReloadAndKeepsTheTextWhenTheSendFails()
    {
        using var s = new SocialSession("Card07");
        var c = s.Client;
        string other = s.SimulatedCode(9);
        // The message button is offered on a friend's card only, so the friendship comes first.
        OpenFriendsCard(s, other);
        c.Host.Click("ControlStrip/MessageButton");
        c.Host.StepSeconds(0.4f);

        // Spaces only: nothing is sent and nothing is shown.
        s.Server.ClearCalls();
        c.Type("SendMessagePopup/Container/SendMessageInput", "   ");
        c.Host.Click("SendMessagePopup/Container/SendButton");
        c.Host.StepSeconds(0.5f);
        Assert.Equal(0, s.Server.CallCount("messenger.php"));
        Assert.False(c.PopupShown);

        c.Type("SendMessagePopup/Container/SendMessageInput", "Spare any scrap?");
        // Armed after the blank message, which never reaches the server and so leaves the fault
        // for the real send.
        s.Server.Faults.Arm("messenger.php", Fault.EmptyBody);
        c.Host.Click("SendMessagePopup/Container/SendButton");
        c.WaitForPopup(MainThread.SERVER_CONNECTION_ERROR_TITLE);
        c.ClickPopupButton();
        c.Host.StepSeconds(0.5f);
        Assert.True(Shown(c, "SendMessagePopup/Container"));
        Assert.Equal("Spare any scrap?", s.Get(() => Card(c).sendMessageInput.Text));

        // The city's reload of the messages holds the flag as the player sends: the send waits, then goes.
        s.Do(() =>
        {
            // Both calls run in one step on the client, so the reload has set its flag before the
            // send is asked for. The text is the one the failed send left in the box; it is not
            // typed again.
            s.Main.directMessageCache.Reload(null, null);
            Card(c).OnSendMessageConfirm();
        });
        c.WaitForPopup("Message Sent");
        Assert.Equal("You have sent this player a direct message.", c.PopupMessage);
        c.ClickPopupButton();
        WaitIdle(c);
        c.Host.StepSeconds(0.5f);
        Assert.False(Shown(c, "SendMessagePopup/Container"));
        Assert.Equal("", s.Get(() => Card(c).sendMessageInput.Text));
        Assert.False(c.Host.IsActive("NowLoadingShade"));
        // Single fails on no match as well as on two, so the message must sit in exactly one
        // conversation that the player started, as User1.
        var conv = s.Server.Accounts.World.SocialGraph.Conversations.Single(v => v.User1 == s.Code && v.User2 == other);
        Assert.Equal("Spare any scrap?", conv.Messages[^1].M);
    }

    [Fact]
    public void ACardOpenedWhileTheGangFlagIsBusyLoadsOnceItClears()
    {
        using var s = new SocialSession("Card08");
        var c = s.Client;
        s.Server.ClearCalls();
        // The reload and Show share one step, so Show surely meets the busy flag. The card then
        // has to load by itself later, without a second call to Show.
        s.Do(() =>
        {
            s.Main.allianceCache.Reload(null, null);
            Card(c).Show(s.SimulatedCode(3), false);
        });
        Assert.True(s.Get(() => Card(c).loadingBg.ActiveSelf));
        WaitCard(c);
        Assert.Equal(s.SimulatedName(3), c.Host.LabelText(CARD + "UsernameText"));
        Assert.False(Shown(c, "BodyArea/LoadingBg"));
        // Waiting for the flag must not multiply the request: one opening makes one get_player.php
        // call.
        Assert.Equal(1, s.Server.CallCount("get_player.php"));
        // A further second shows that nothing brings the loading shade back once the card is up.
        c.Host.StepSeconds(1);
        Assert.False(c.Host.IsActive("NowLoadingShade"));
    }

    [Fact]
    public void ACardThatCannotLoadClosesWithTheServerError()
    {
        using var s = new SocialSession("Card09");
        var c = s.Client;
        // A reply that cannot be parsed stands for a failed load, and the card must close instead
        // of staying open without a profile.
        s.Server.Faults.Arm("get_player.php", Fault.MalformedJson);
        s.Do(() => Card(c).Show(s.SimulatedCode(3), false));
        c.WaitForPopup(MainThread.SERVER_CONNECTION_ERROR_TITLE);
        c.Host.StepSeconds(0.6f);
        Assert.False(Shown(c, CARD + "ControlStrip"));
        Assert.False(c.Host.IsActive("PlayerDetailsPopup"));
        Assert.False(c.Host.IsActive("NowLoadingShade"));
    }

    // ---- the gang block ----

    /// <summary>A gang whose leader is the signed-in player, with an applicant, a member and a lieutenant seated in it.</summary>
    private sealed class OfficerGang : IDisposable
    {
        public readonly GameClient Client;
        /// <summary>
        /// Friend codes, which is how the card identifies players. With a leader as viewer, the
        /// player behind Leader holds no seat in this gang.
        /// </summary>
        public readonly string Applicant, Member, Lieutenant, Leader;
        public readonly SimulatedGang Gang;

        /// <summary>
        /// The player creates the gang and so begins as its leader. For any other viewerRole the
        /// seat is changed to that role and a fourth moved player becomes leader, so the gang has
        /// one leader either way.
        /// </summary>
        public OfficerGang(int viewerRole)
        {
            Client = GangSession.SignedIn("Boss" + viewerRole + "x", 20, 100);
            // SignedIn sets the level and gems on the server; the client's own figures are brought
            // in line before the gang is created.
            Client.Host.Run(() => Client.Main.userStats.level = 20);
            Client.Host.Run(() => Client.Main.wallet.gems = 100);
            Assert.Equal(0, GangSession.Create(Client, "Iron Ladle " + viewerRole));
            var world = Client.Server.Accounts.World;
            Gang = GangWorld.SeatOf(world, (long)Client.Main.userID)!.Value.Gang;
            // Position decides the part: 0 applies, 1 is a member, 2 a lieutenant, and 3 the
            // leader when the viewer is not.
            var free = new List<SimulatedPlayer>();
            Client.Server.WithAccount((long)Client.Main.userID, _ =>
            {
                // Four plain members of the world's gangs move over to this one.
                foreach (var other in GangWorld.Gangs(world).Where(g => g != Gang))
                    foreach (var m in other.Members.Where(m => m.Role == AllianceUser.ROLE_MEMBER && free.Count < 4).ToList())
                    {
                        // The members to move are copied with ToList beforehand, because removing
                        // from a list while enumerating it throws.
                        other.Members.Remove(m);
                        free.Add(world.Get(m.PlayerID)!);
                    }
                // An applicant also sits in Members, told apart only by the pending role, so code
                // that counts members has to filter by role.
                Gang.Members.Add(new GangMember { PlayerID = free[0].PlayerID, Role = AllianceUser.ROLE_PENDING });
                Gang.Members.Add(new GangMember { PlayerID = free[1].PlayerID, Role = AllianceUser.ROLE_MEMBER });
                Gang.Members.Add(new GangMember { PlayerID = free[2].PlayerID, Role = AllianceUser.ROLE_LIEUTENANT });
                if (viewerRole != AllianceUser.ROLE_LEADER)
                {
                    GangWorld.SeatOf(world, (long)Client.Main.userID)!.Value.Member.Role = viewerRole;
                    Gang.Members.Add(new GangMember { PlayerID = free[3].PlayerID, Role = AllianceUser.ROLE_LEADER });
                }
            });
            (Applicant, Member, Lieutenant, Leader) = (free[0].FriendCode, free[1].FriendCode, free[2].FriendCode, free[3].FriendCode);
            // The seats were changed behind the client's back. Without this reload its cache would
            // still hold the gang as it was created, with the player as leader.
            GangSession.Reload(Client);
        }

        public string Own => Client.Host.Run(() => Client.Main.friendCache.friendCode);

        public void Dispose() => Client.Dispose();
    }

    /// <summary>
    /// Roles rise from 3 for a member through 4 for a lieutenant to 5 for the leader. A member sees
    /// no block at all, a lieutenant can judge applicants but not promote, and nobody can act on
    /// their own card. Role 5 has no "leader" row because there the viewer is the leader, which
    /// "own" covers.
    /// </summary>
    public static TheoryData<int, string, string?, bool, bool, bool> GangBlockCases() => new()
    {
        // viewer role, whose card, status text (null: no block), pending controls, promote, kick out
        { 3, "member", null, false, false, false },
        { 3, "applicant", null, false, false, false },
        { 4, "applicant", "This player wants to join the gang. Currently pending.", true, false, false },
        { 4, "member", "This player is a Gang Member.", false, false, true },
        { 4, "lieutenant", "This player is a Gang Lieutenant.", false, false, true },
        { 4, "leader", "This player is the Gang Leader.", false, false, true },
        { 4, "own", "This player is a Gang Lieutenant.", false, false, false },
        { 5, "applicant", "This player wants to join the gang. Currently pending.", true, false, false },
        { 5, "member", "This player is a Gang Member.", false, true, true },
        { 5, "lieutenant", "This player is a Gang Lieutenant.", false, true, true },
        { 5, "own", "This player is the Gang Leader.", false, false, false },
    };

    [Theory]
    [MemberData(nameof(GangBlockCases))]
    public void TheGangBlockFollowsTheViewersRoleAndThePlayersStanding(int viewerRole, string whose, string? status, bool pending, bool promote, bool kick)
    {
        using var gang = new OfficerGang(viewerRole);
        var c = gang.Client;
        // Any word not listed falls through to the viewer's own code, which is how "own" is
        // resolved.
        string code = whose switch { "member" => gang.Member, "applicant" => gang.Applicant, "lieutenant" => gang.Lieutenant, "leader" => gang.Leader, _ => gang.Own };
        Open(c, code, true);
        Assert.Equal(status is not null, Shown(c, "GangControlsBg"));
        if (status is not null)
        {
            Assert.Equal("Iron Ladle " + viewerRole, c.Host.LabelText("GangControlsBg/GangNameTitle"));
            Assert.Equal(status, c.Host.LabelText("GangControlsBg/GangStatusText"));
            Assert.Equal(pending, Shown(c, "GangControlsBg/PendingControls"));
            // The pending controls and the member controls exclude each other, so an applicant can
            // be judged but not promoted or kicked out.
            Assert.Equal(!pending, Shown(c, "GangControlsBg/MemberControls"));
            if (!pending)
            {
                Assert.Equal(promote, Pressable(c, "MemberControls/PromoteButton"));
                Assert.Equal(kick, Pressable(c, "MemberControls/KickOutButton"));
            }
            // The gang block comes first in the body.
            Assert.Equal("GangControlsBg", c.Host.Run(() => Card(c).section.formItems[0].GameObject.Name));
        }

        // Opened from anywhere but the gangs screen, the same card has no gang block.
        Open(c, code, false);
        // The viewer's role and the player's seat are unchanged, so the flag passed to Open is all
        // that removes the block.
        Assert.False(Shown(c, "GangControlsBg"));
    }

    [Fact]
    public void ALieutenantCannotKickOutAnOfficerNorSeeTheBlockForAnotherGang()
    {
        using var gang = new OfficerGang(AllianceUser.ROLE_LIEUTENANT);
        var c = gang.Client;
        Open(c, gang.Leader, true);
        // The button can be pressed even on the leader's card. The refusal comes from the click,
        // and before any question is asked.
        c.Host.Click("MemberControls/KickOutButton");
        c.WaitForPopup("Cannot Kick Out This Member");
        Assert.Equal("Only the Gang Leader can kick out Lieutenants or higher roles.", c.PopupMessage);
        Assert.False(Shown(c, "ConfirmPopup/Container"));
        c.ClickPopupButton();

        var world = c.Server.Accounts.World;
        var stranger = world.Players.First(p => GangWorld.SeatOf(world, p.PlayerID) is { } seat && seat.Gang.GangID != gang.Gang.GangID && seat.Member.Role >= 3);
        // The stranger holds a full seat in another gang and gang controls are asked for, so the
        // different gang alone keeps the block away.
        Open(c, stranger.FriendCode, true);
        Assert.False(Shown(c, "GangControlsBg"));
    }

    /// <summary>
    /// Searches the whole gangs screen, applicants included, and skips hidden rows. It throws when
    /// the screen is not open or no visible row has the code.
    /// </summary>
    private static GangMemberItem Row(GameClient c, string code) => c.Host.Run(() =>
        c.Host.FindObjectOfType<GangsScript>()!.GameObject.GetComponentsInChildren<GangMemberItem>()
            .First(r => r.GameObject.ActiveInHierarchy && r.profile.code == code));

    /// <summary>
    /// Looks only below the member section, so applicants, who are listed elsewhere, do not appear
    /// in it.
    /// </summary>
    private static List<(string Code, int Role)> MemberList(GameClient c) => c.Host.Run(() =>
        c.Host.Find("YourGangSection/MemberSection")!.GetComponentsInChildren<GangMemberItem>()
            .Where(r => r.GameObject.ActiveInHierarchy).Select(r => (r.profile.code, r.profile.role)).ToList());

    /// <summary>
    /// Goes through the row's own handler instead of Show, so the card opens with whatever the
    /// gangs screen passes to it.
    /// </summary>
    private static void OpenFromList(GameClient c, string code)
    {
        c.Host.Run(() => Row(c, code).OnShowDetails());
        WaitCard(c);
    }

    /// <summary>
    /// Idle flags can also be read before the reload has started, so the caller's condition on the
    /// list decides that the new data is in. The screen may not exist yet, which the null check
    /// turns into further waiting.
    /// </summary>
    private static void WaitForReload(GameClient c, Func<List<(string Code, int Role)>, bool> holds, string what) =>
        c.WaitFor(() => c.Host.FindObjectOfType<GangsScript>()?.state == GangsScript.STATE_YOUR_GANG && !c.Main.allianceCache.bHttpPost
            && !c.Host.IsActive("NowLoadingShade") && holds(MemberList(c)), what);

    [Fact]
    public void TheLeaderApprovesPromotesAndKicksOutFromTheCard()
    {
        using var gang = new OfficerGang(AllianceUser.ROLE_LEADER);
        var c = gang.Client;
        c.Host.Click("Link_gangs");
        c.WaitForScene(GangsScript.LINK);
        // Three are the leader, the member and the lieutenant; the pending applicant is not
        // counted.
        WaitForReload(c, list => list.Count == 3, "the gang's members");
        c.Host.StepSeconds(0.5f);
        Assert.DoesNotContain(MemberList(c), m => m.Code == gang.Applicant);

        OpenFromList(c, gang.Applicant);
        Assert.True(Shown(c, "GangControlsBg/PendingControls"));
        // Approval asks no question: the applicant goes straight into the list with the member
        // role, and the card closes.
        c.Host.Click("PendingControls/ApproveButton");
        WaitForReload(c, list => list.Contains((gang.Applicant, AllianceUser.ROLE_MEMBER)), "the approved applicant in the list");
        c.Host.StepSeconds(0.5f);
        Assert.False(c.Host.IsActive("PlayerDetailsPopup"));

        OpenFromList(c, gang.Member);
        c.Host.Click("MemberControls/PromoteButton");
        c.Host.StepSeconds(0.4f);
        // Promoting opens a popup to choose the new role, and the choice itself sends the request.
        c.Host.Click("PromoteMemberPopup/Container/PromoteLieutenantButton");
        WaitForReload(c, list => list.Contains((gang.Member, AllianceUser.ROLE_LIEUTENANT)), "the promoted member in the list");
        c.Host.StepSeconds(0.5f);
        Assert.False(c.Host.IsActive("PlayerDetailsPopup"));

        OpenFromList(c, gang.Lieutenant);
        c.Host.Click("MemberControls/KickOutButton");
        // The leader gets the question here, where a lieutenant would be refused for the same
        // target.
        Confirm(c, "Kick Out This Member?");
        WaitForReload(c, list => list.All(m => m.Code != gang.Lieutenant), "the list without the kicked lieutenant");
        c.Host.StepSeconds(0.5f);
        Assert.False(c.Host.IsActive("PlayerDetailsPopup"));
        // Three at the start, plus the approved applicant, minus the kicked lieutenant, is three
        // again; the promotion changes a role but not the count.
        Assert.Equal(3, MemberList(c).Count);
    }
}
