/*
 * Builds and runs a popup card for one player, looked up by friend code. Build creates the widgets
 * once; Show then clears the last player, raises the overlay and asks the gang cache for details,
 * and the reply fills playerProfile and heroList. Refresh redraws the card from those two and from
 * the friend and gang caches, so friend actions end by calling it, while a gang action that
 * succeeds closes the card. Requests go through Ask, which repeats one that a busy cache refused
 * and runs the failure handler only when no repeat is due.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// Another player's card, the one every screen opens by friend code: avatar, gang, level, battle rank, wins and
/// heroes, the friend actions, and for an officer looking at their own gang's people from the gangs screen the
/// approve, promote and kick-out controls.
/// </summary>
public sealed class PlayerDetailsPopup : MessagePopup
{
    public const string NO_GANG_TEXT = "Not Part of a Gang";
    public const string UNFRIEND_TEXT = "Unfriend";
    public const string BLOCK_TEXT = "Block Player";
    /// <summary>
    /// FillHeroes steps by this number but reads five slots by hand, and SetData takes five pairs,
    /// so it cannot change alone: 6 would drop every sixth hero, 4 would show index 4 at the end of
    /// one row and again at the start of the next.
    /// </summary>
    public const int HEROES_PER_ROW = 5;

    // The body is laid out in units twice the screen's pixels and drawn at half scale, as the gang popups are.
    private const float SCALE = 0.5f;
    /// <summary>
    /// In layout units, so 30 here is 15 pixels once the body is drawn at half scale.
    /// </summary>
    private const int BLOCK_GAP = 30;
    /// <summary>
    /// Not in layout units: the strip hangs from the container, outside the half-scale scroll area.
    /// </summary>
    private static readonly Vector2 STRIP_BUTTON_SIZE = new(300, 120);

    /// <summary>
    /// Build and its helpers fill this and the widget fields below, hence the null!; a card made
    /// any other way would fail in its first Show.
    /// </summary>
    public ScrollRect scrollRect = null!;
    public Section section = null!;
    public StaticFormItem gangControlsBg = null!;
    public Label gangNameTitle = null!, gangStatusText = null!;
    public GameObject pendingControls = null!, memberControls = null!;
    public Button approveButton = null!, promoteButton = null!, kickOutButton = null!;
    public StaticFormItem profileBg = null!;
    public HeroPortrait avatar = null!;
    public Label usernameText = null!, gangNameText = null!, levelText = null!;
    public Button viewGangButton = null!;
    public StaticFormItem pvpBg = null!;
    public Label rankText = null!, winsText = null!;
    public Image rankIcon = null!;
    public Section heroListBg = null!;
    public Label noHeroesText = null!;
    public GameObject loadingBg = null!;
    public GameObject controlStrip = null!;
    public Button friendInviteButton = null!, unfriendButton = null!, messageButton = null!;
    public Label unfriendButtonText = null!;
    public Label blockedLabel = null!;
    public PromoteMemberPopup promoteMemberPopup = null!;
    public MessagePopup sendMessagePopup = null!;
    public CustomInputField sendMessageInput = null!;

    /// <summary>
    /// The code the card was opened with. It is known before the reply, so a late reply can be told
    /// apart by comparing its code with this one.
    /// </summary>
    public string friendCode = "";
    /// <summary>
    /// Null from Show until a reply is accepted. Refresh and the handlers that need profile data
    /// return early meanwhile, so they cannot act on the previous player.
    /// </summary>
    public PlayerProfile? playerProfile;
    public JsonArray heroList = [];
    /// <summary>
    /// A wish of the opening screen, not a permission: RefreshGangBlock still checks the viewer's
    /// role and gang.
    /// </summary>
    public bool bShowGangControls;

    private static MainThread Main => MainThread.INSTANCE!;

    /// <summary>
    /// False while the profile is loading, since there is no code to compare yet.
    /// </summary>
    private bool IsOwnCard => playerProfile is { } p && p.code == Main.friendCache.friendCode;

    public void Show(string friendCode, bool bShowGangControls)
    {
        // Stored before the request goes out, because the success handler compares the reply's
        // code with this field.
        this.friendCode = friendCode;
        this.bShowGangControls = bShowGangControls;
        loadingBg.SetActive(true);
        controlStrip.SetActive(false);
        // Hides the blocks still filled with the last player's data; Refresh shows them again once
        // they are redrawn.
        section.GameObject.SetActive(false);
        playerProfile = null;
        usernameText.Text = "";
        // Drops a draft written to the previous player, so it cannot be sent to this one. A failed
        // send does not pass through here and keeps its text.
        sendMessageInput.Text = "";
        // Up before the request: a request that fails at once must find the card open to close it.
        Main.ShowNowLoading(0);
        Show();
        // The card waits behind the overlay while the gang's flag is held by another request (a chat poll, a war
        // list): a refusal is asked again until the flag clears.
        Ask(done => Main.allianceCache.GetPlayerDetails(friendCode, OnGetPlayerDetailsSuccess, done), OnGetPlayerDetailsFail);
    }

    public void OnGetPlayerDetailsSuccess(PlayerProfile profile, JsonArray heroList)
    {
        // The reply of a card that was replaced by a newer one meanwhile; the newer request answers for itself.
        if (!this.IsAlive() || profile.code.Length > 0 && profile.code != friendCode)
            return;
        // Both fields are stored before Refresh, which draws nothing while the profile is null and
        // takes the hero rows from heroList. A profile with an empty code gets this far too;
        // CurrentCode then falls back on friendCode.
        playerProfile = profile;
        this.heroList = heroList;
        loadingBg.SetActive(false);
        controlStrip.SetActive(true);
        Refresh();
        Main.HideNowLoading();
        // Runs 0.1 s later, by name, so the scroll to the top comes after the new content has been
        // added and sized.
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void OnGetPlayerDetailsFail()
    {
        Main.ShowActionFailed();
        // The player may have closed the card while the request was out, so it is closed here only
        // if it still exists, is shown and is not already closing.
        if (this.IsAlive() && GameObject.ActiveSelf && !IsClosing)
            OnClose();
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    /// <summary>
    /// Safe to repeat at any time: it changes no player data and does nothing before a profile is
    /// in. Friend handlers call it after a reply to bring the buttons in line with the friend
    /// cache.
    /// </summary>
    public void Refresh()
    {
        if (playerProfile is not { } profile)
            return;
        var main = Main;
        avatar.SetProfile(profile);
        // Player and gang names are free text going into labels that read markup, so they are
        // escaped; a name containing a colour tag is then shown as typed.
        usernameText.Text = RichText.Escape(profile.username);
        // The id decides, not the name: with id 0 the card shows NO_GANG_TEXT and disables the
        // gang button even if allianceName holds text.
        bool hasGang = profile.allianceID > 0;
        gangNameText.Text = hasGang ? RichText.Escape(profile.allianceName) : NO_GANG_TEXT;
        viewGangButton.Interactable = hasGang;
        levelText.Text = profile.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        rankText.Text = "Battle Rank: <color=#9445FF>" + PvpCache.GetRankTitle(profile.rank) + "</color>";
        winsText.Text = "Lifetime Wins: <color=#00FF00>" + MathLibrary.formatLongCurrency(profile.wins) + " wins</color>";
        rankIcon.Sprite = PvpCache.GetRankIcon(profile.rank);

        // The hero block sizes itself here, before section.Resize below stacks the blocks by their
        // heights.
        FillHeroes();
        GangLook.Release(section);
        // Comes before the loop because it adds its block to the section itself: the order of
        // adding puts the gang controls above profile, battle and hero blocks.
        RefreshGangBlock(profile, main.allianceCache);
        RefreshFriendControls(profile, main.friendCache);
        foreach (FormItem block in new FormItem[] { profileBg, pvpBg, heroListBg })
        {
            block.GameObject.SetActive(true);
            section.Add(block);
        }
        section.Resize();
        Market.EventScreenLook.FitContent(scrollRect, section, SCALE, true);
        section.GameObject.SetActive(true);
    }

    private void FillHeroes()
    {
        heroListBg.Clear();
        // One row per five heroes, the last one padded by HeroAt. With 7 heroes i takes 0 and 5;
        // the second row reads indexes 5 to 9, of which 7, 8 and 9 come back as (0, 0). An empty
        // list makes no row and shows the note instead.
        for (int i = 0; i < heroList.Count; i += HEROES_PER_ROW)
        {
            var row = GangLook.Take<HeroSectionRow2>(HeroSectionRow2.RegisterTemplate);
            var (h1, l1) = HeroAt(i);
            var (h2, l2) = HeroAt(i + 1);
            var (h3, l3) = HeroAt(i + 2);
            var (h4, l4) = HeroAt(i + 3);
            var (h5, l5) = HeroAt(i + 4);
            row.SetData(h1, l1, h2, l2, h3, l3, h4, l4, h5, l5);
            row.GameObject.SetActive(true);
            heroListBg.Add(row);
        }
        noHeroesText.GameObject.SetActive(heroList.Count == 0);
        heroListBg.Resize();
    }

    /// <summary>An entry's hero id and rank; past the end, or an entry that does not read, a hidden slot.</summary>
    private (int HeroID, int Level) HeroAt(int i) =>
        i < heroList.Count && heroList[i] is JsonObject hero ? (ReplyReader.Int(hero, "hid"), ReplyReader.Int(hero, "l")) : (0, 0);

    private void RefreshGangBlock(PlayerProfile profile, AllianceCache gangs)
    {
        var viewer = gangs.allianceUser;
        // The "or" belongs to the role pattern, so all three conditions must hold: controls asked
        // for, viewer a lieutenant or the leader, and the same gang on both sides. A lieutenant of
        // gang 12 looking at a member of gang 15 gets no block.
        bool show = bShowGangControls && viewer.role is AllianceUser.ROLE_LIEUTENANT or AllianceUser.ROLE_LEADER
            && viewer.allianceID == profile.allianceID;
        gangControlsBg.GameObject.SetActive(show);
        if (!show)
            return;
        // The viewer's own gang name serves as the title, as the check above has matched the two
        // gang ids.
        gangNameTitle.Text = RichText.Escape(gangs.alliance.name);
        section.Add(gangControlsBg);
        gangStatusText.Text = GetGangStatusText(profile.role);
        // A pending player gets only the approve button, anyone else the role and kick-out pair.
        // Both groups occupy the same row, so exactly one of them is active.
        bool pending = profile.role == AllianceUser.ROLE_PENDING;
        pendingControls.SetActive(pending);
        memberControls.SetActive(!pending);
        bool own = IsOwnCard;
        // A lieutenant still sees this button but cannot press it; only the leader changes roles,
        // and not their own.
        promoteButton.Interactable = !own && viewer.role == AllianceUser.ROLE_LEADER;
        // Open to a lieutenant for any target but themselves; OnKickOut then refuses targets of
        // too high a role.
        kickOutButton.Interactable = !own;
    }

    /// <summary>
    /// Any role other than the three named ones reads as an ordinary member.
    /// </summary>
    public static string GetGangStatusText(int role) => role switch
    {
        AllianceUser.ROLE_LEADER => "This player is the <color=#FF9900>Gang Leader.</color>",
        AllianceUser.ROLE_LIEUTENANT => "This player is a <color=#FF9900>Gang Lieutenant.</color>",
        AllianceUser.ROLE_PENDING => "This player wants to join the gang. <color=#FF9900>Currently pending.</color>",
        _ => "This player is a <color=#FF9900>Gang Member.</color>",
    };

    /// <summary>Own card, friend, blocked, anyone else: the first that holds sets the buttons.</summary>
    private void RefreshFriendControls(PlayerProfile profile, FriendCache friends)
    {
        // Each flag excludes the ones before it, so at most one is true. A stranger gets invite
        // and block, a friend gets unfriend and message, a blocked player gets the note and a
        // disabled block button, and the own card gets nothing.
        bool own = IsOwnCard;
        bool friend = !own && friends.IsFriend(profile.code);
        bool blocked = !own && !friend && friends.IsBlocked(profile.code);
        friendInviteButton.GameObject.SetActive(!own && !friend && !blocked);
        unfriendButton.GameObject.SetActive(!own);
        // One button serves two actions. The caption follows the same IsFriend test that
        // OnUnfriend repeats on a press to choose between them.
        unfriendButtonText.Text = friend ? UNFRIEND_TEXT : BLOCK_TEXT;
        unfriendButton.Interactable = !blocked;
        messageButton.GameObject.SetActive(friend);
        blockedLabel.GameObject.SetActive(blocked);
        LayOutControlStrip();
    }

    /// <summary>The strip's shown parts side by side in its middle, so two buttons never leave a hole where a third was.</summary>
    private void LayOutControlStrip()
    {
        // Reads the active flags just set by RefreshFriendControls, so it has to run after them.
        // The array's order is the order from left to right.
        var shown = new[] { friendInviteButton.GameObject, blockedLabel.GameObject, unfriendButton.GameObject, messageButton.GameObject }
            .Where(o => o.ActiveSelf).ToList();
        // Button width plus a gap of 30, so 330. Two shown parts land at -165 and 165, a single
        // one at 0; the division by 2f matters, as whole-number division would put the two at 0
        // and 330.
        float step = STRIP_BUTTON_SIZE.X + 30;
        for (int i = 0; i < shown.Count; i++)
            shown[i].Place(UIBuild.MIDDLE, new Vector2((i - (shown.Count - 1) / 2f) * step, 0), STRIP_BUTTON_SIZE);
    }

    // ---- actions ----

    /// <summary>Sends a request whose fail path is <paramref name="onFail"/>, asking again while a busy cache refuses it.</summary>
    private void Ask(Action<OnReloadCallback> send, Action onFail)
    {
        // The send action is kept as a delegate so that it can run again. On each failure Retried
        // tells whether another attempt follows; if so, onFail stays silent and the overlay
        // remains up.
        var retry = RefusedRequestRetry.On(GameObject);
        retry.Begin(() => send(() =>
        {
            if (!retry.Retried())
                onFail();
        }));
    }

    private static void Confirm(string title, string message, Action onConfirm)
    {
        // The confirm popup is shared, so its callback is replaced on each use and set before the
        // popup is shown; otherwise a press could run the action of an earlier question.
        var confirm = Main.confirmPopup;
        confirm.SetData(title, message);
        confirm.onPopupConfirm = () => onConfirm();
        confirm.Show();
    }

    public void OnShowGang()
    {
        if (playerProfile is not { } profile)
            return;
        AssetManager.PlayClickSFX();
        OnClose();
        Main.ShowGangDetails(profile.allianceID);
    }

    public void OnFriendInvite()
    {
        // Checked before asking for confirmation, so no request is spent at the limit. The count
        // is the cached one, which DropFriend lowers after a removal.
        if (Main.friendCache.numOfFriends >= FriendCache.MAX_FRIENDS)
        {
            AssetManager.PlayClickAltSFX();
            Main.ShowMessage("Max Friends Reached", "You have reached the maximum number of friends.", DEFAULT_BUTTON_TEXT, null);
            return;
        }
        Confirm("Send Friend Invite?", "Do you want to send this player an invite to become friends?", OnFriendInviteConfirm);
        AssetManager.PlayClickSFX();
    }

    public void OnFriendInviteConfirm()
    {
        AssetManager.PlayClickSFX();
        // Copied to a local because Ask may send again later: every attempt then names the player
        // confirmed here, even if the card has since been opened for someone else. The other
        // confirm handlers copy it for the same reason.
        string code = CurrentCode;
        Ask(done => Main.friendCache.SendRequest(code, OnFriendInviteSuccess, done), OnFriendActionFail);
        Main.ShowNowLoading();
    }

    // The overlay goes first on every way out: the message then cuts its fade short instead of being drawn under it.
    public void OnFriendInviteSuccess()
    {
        AssetManager.PlayClickSFX();
        Main.HideNowLoading();
        Main.ShowMessage("Sent Friend Invite", "You have sent this player an invite to become friends!", DEFAULT_BUTTON_TEXT, null);
        Refresh();
    }

    public void OnUnfriend()
    {
        AssetManager.PlayClickSFX();
        // The friend state is read at the press, not taken from the caption. Anyone who is not a
        // friend is offered the block instead.
        if (!Main.friendCache.IsFriend(CurrentCode))
        {
            OnBlockPlayer();
            return;
        }
        Confirm("Unfriend this Player?", "Are you sure you want to unfriend this player?", OnUnfriendConfirm);
    }

    public void OnUnfriendConfirm()
    {
        AssetManager.PlayClickSFX();
        string code = CurrentCode;
        // The code travels with the success callback, so the cache entry removed is the one
        // requested and not whichever player the card shows by then.
        Ask(done => Main.friendCache.RemoveFriend(code, _ => OnUnfriendSuccess(code), _ => done()), OnFriendActionFail);
        Main.ShowNowLoading();
    }

    public void OnUnfriendSuccess(string code)
    {
        AssetManager.PlayPowerDownSFX();
        // Must come before Refresh, which asks the friend cache again and would otherwise still
        // draw the player as a friend.
        DropFriend(code);
        Main.HideNowLoading();
        Main.ShowMessage("Removed A Friend", "You are no longer friends with this player.", DEFAULT_BUTTON_TEXT, null);
        Refresh();
    }

    public void OnBlockPlayer() =>
        Confirm("Block this Player?", "Are you sure you want to block this player?", OnBlockPlayerConfirm);

    public void OnBlockPlayerConfirm()
    {
        AssetManager.PlayClickSFX();
        string code = CurrentCode;
        Ask(done => Main.friendCache.BlockPlayer(code, () => OnBlockPlayerSuccess(code), done), OnFriendActionFail);
        Main.ShowNowLoading();
    }

    public void OnBlockPlayerSuccess(string code)
    {
        AssetManager.PlayPowerDownSFX();
        // Changes nothing when the blocked player was no friend, since the code is then not in the
        // list.
        DropFriend(code);
        Main.HideNowLoading();
        Main.ShowMessage("Blocked a Player", "You have blocked this player.", DEFAULT_BUTTON_TEXT, null);
        Refresh();
    }

    /// <summary>
    /// The removal's reply carries no friend state, so the cache is mended here; the count goes down with the code,
    /// or the invite would go on refusing at the friend limit the player just came back under.
    /// </summary>
    private static void DropFriend(string code)
    {
        var friends = Main.friendCache;
        // The count falls only when the code was really in the list, so a second call for the same
        // player does not lower it twice; Max keeps it from going below zero.
        if (friends.allyCodes.Remove(code))
            friends.numOfFriends = Math.Max(0, friends.numOfFriends - 1);
    }

    public void OnFriendActionFail()
    {
        Main.ShowActionFailed();
        Refresh();
    }

    public void OnSendMessage()
    {
        AssetManager.PlayClickSFX();
        sendMessagePopup.Show();
    }

    public void OnSendMessageConfirm()
    {
        // Serves both the SEND button and submitting from the input field. Text of spaces only is
        // ignored with the composer left open; other text is sent as typed, untrimmed.
        string text = sendMessageInput.Text;
        if (text.Trim().Length == 0)
            return;
        string code = CurrentCode;
        Main.ShowNowLoading();
        Ask(done => Main.directMessageCache.SendMessage(code, text, _ => OnSendMessageSuccess(), done), OnSendMessageFail);
    }

    public void OnSendMessageSuccess()
    {
        AssetManager.PlaySuccessSFX();
        Main.HideNowLoading();
        Main.ShowMessage("Message Sent", "You have sent this player a direct message.", DEFAULT_BUTTON_TEXT, null);
        // Closed and emptied only on success, so the next message starts blank.
        sendMessagePopup.OnClose();
        sendMessageInput.Text = "";
    }

    /// <summary>The composer stays open with the text, to send again.</summary>
    public void OnSendMessageFail() => Main.ShowActionFailed();

    public void OnApprove()
    {
        AssetManager.PlayClickSFX();
        string code = friendCode;
        // Approving is a role change from pending to member, through the same Promote call that
        // kicking out uses, and it asks for no confirmation.
        Ask(done => Main.allianceCache.Promote(code, AllianceUser.ROLE_MEMBER, OnGangActionSuccess, done), OnGangActionFail);
        Main.ShowNowLoading();
    }

    public void OnPromote()
    {
        if (playerProfile is not { } profile)
            return;
        // Only opens the role popup for this player; no request is sent from here.
        promoteMemberPopup.Show(profile.username, profile.code);
        AssetManager.PlayPowerDownSFX();
    }

    public void OnKickOut()
    {
        if (playerProfile is not { } profile)
            return;
        // Relies on role numbers rising with rank up to the leader. A lieutenant may kick out a
        // plain member but gets the message for another lieutenant; the leader gets the question
        // for either.
        if (profile.role < AllianceUser.ROLE_LIEUTENANT || Main.allianceCache.allianceUser.role == AllianceUser.ROLE_LEADER)
        {
            AssetManager.PlayClickSFX();
            Confirm("Kick Out This Member?", "Are you really sure you want to kick out this gang member?", OnKickOutConfirm);
            return;
        }
        AssetManager.PlayClickAltSFX();
        Main.ShowMessage("Cannot Kick Out This Member", "Only the Gang Leader can kick out Lieutenants or higher roles.", DEFAULT_BUTTON_TEXT, null);
    }

    public void OnKickOutConfirm()
    {
        AssetManager.PlayClickSFX();
        string code = CurrentCode;
        // Kicking out is also a role change, to ROLE_REJECTED.
        Ask(done => Main.allianceCache.Promote(code, AllianceUser.ROLE_REJECTED, OnGangActionSuccess, done), OnGangActionFail);
        Main.ShowNowLoading();
    }

    public void OnGangActionSuccess()
    {
        Main.HideNowLoading();
        Main.historyTracker.Reload();
        // Closing instead of refreshing, because playerProfile still holds the role from before
        // the change.
        if (this.IsAlive() && GameObject.ActiveSelf && !IsClosing)
            OnClose();
    }

    public void OnGangActionFail() => Main.ShowActionFailed();

    /// <summary>The loaded player's code; the one asked for until the profile is in.</summary>
    private string CurrentCode => playerProfile?.code is { Length: > 0 } code ? code : friendCode;

    // ---- building ----

    public static PlayerDetailsPopup Build(GameObject parent)
    {
        var popup = Create<PlayerDetailsPopup>(parent, "PlayerDetailsPopup", new Vector2(1040, 1760));
        // The inherited title and message labels are hidden; the username row and the scroll area
        // take their place.
        popup.titleText.GameObject.SetActive(false);
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var container = popup.container;
        popup.usernameText = UIBuild.Label(container, "UsernameText", "", 60, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -25, 120, 40);
        popup.usernameText.Bold = true;
        popup.usernameText.ShrinkToFit = true;

        // The margins leave 1000 by 1270 of the 1040 by 1760 card, the size handed to the scroll
        // below. At the bottom 330 clears the control strip, which ends at 180 + 130 = 310; at the
        // top 160 clears the username row, which ends at 145.
        var area = UIBuild.Node(container, "BodyArea").Fill(20, 330, 20, 160);
        var (scroll, section) = Market.EventScreenLook.ScaledScroll<Section>(area, "PlayerDetailsScroll", new Vector2(1000, 1270), SCALE, true);
        popup.scrollRect = scroll;
        popup.section = section;
        section.intervalYPadding = BLOCK_GAP;
        popup.BuildGangBlock(section.GameObject);
        popup.BuildProfileBlock(section.GameObject);
        popup.BuildPvpBlock(section.GameObject);
        (popup.heroListBg, popup.noHeroesText) = BuildHeroBlock(section.GameObject);
        popup.loadingBg = UIBuild.Label(area, "LoadingBg", "Loading...", 48, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR).Fill().GameObject;
        popup.BuildControlStrip();

        // This popup and the composer are siblings of the card under the same parent, not children
        // of it. The role popup also gets a reference back to the card.
        popup.promoteMemberPopup = PromoteMemberPopup.Build(parent);
        popup.promoteMemberPopup.playerDetailsPopup = popup;
        popup.BuildComposer(parent);
        return popup;
    }

    private static StaticFormItem Block(GameObject parent, string name, int height)
    {
        var obj = GangLook.RowCard(parent, name, height);
        var block = obj.AddComponent<StaticFormItem>();
        // Must equal the card's drawn height, as the section stacks blocks by this value. A block
        // starts hidden and is shown by the refresh that adds it.
        block.itemHeight = height;
        obj.SetActive(false);
        return block;
    }

    private void BuildGangBlock(GameObject parent)
    {
        gangControlsBg = Block(parent, "GangControlsBg", 470);
        var obj = gangControlsBg.GameObject;
        gangNameTitle = GangLook.Text(obj, "GangNameTitle", 80, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -30, 110, 60);
        gangNameTitle.Bold = true;
        gangStatusText = GangLook.Text(obj, "GangStatusText", 60, TextAlignment.MiddleCenter).Row(1, -150, 90, 60);
        var size = new Vector2(620, 150);
        // Shares its position with memberControls below, which works because only one of the two
        // is shown at a time.
        pendingControls = UIBuild.Node(obj, "PendingControls").Row(0, 40, 170, 40);
        approveButton = GangLook.Button(pendingControls, "ApproveButton", "APPROVE", OnApprove, size, FrameUi.ButtonGreen);
        memberControls = UIBuild.Node(obj, "MemberControls").Row(0, 40, 170, 40);
        // Centres at -360 and 360 with a width of 620 leave a gap of 100 between the two buttons.
        promoteButton = GangLook.Button(memberControls, "PromoteButton", "CHANGE ROLE", OnPromote, size)
            .Place(UIBuild.MIDDLE, new Vector2(-360, 0), size);
        kickOutButton = GangLook.Button(memberControls, "KickOutButton", "KICK OUT", OnKickOut, size, UIBuild.CANCEL_COLOR)
            .Place(UIBuild.MIDDLE, new Vector2(360, 0), size);
    }

    private void BuildProfileBlock(GameObject parent)
    {
        profileBg = Block(parent, "ProfileBg", 560);
        var obj = profileBg.GameObject;
        // In a block 560 high, a centred portrait of 440 leaves 60 above and below. It ends at 60
        // + 440 = 500, and the text column starts at 560.
        var portrait = new Vector2(440, 440);
        avatar = HeroPortrait.Create(obj, "Avatar", portrait, withTeamIcon: false, withClassIcon: false, withRank: false);
        avatar.Place(UIBuild.LEFT, new Vector2(60, 0), portrait);
        Caption(obj, "GangCaption", "Gang", -60);
        gangNameText = GangLook.Text(obj, "GangNameText", 72, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(560, -120), new Vector2(1360, 100));
        Caption(obj, "LevelCaption", "Level", -250);
        levelText = GangLook.Text(obj, "LevelText", 72, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(560, -310), new Vector2(600, 100));
        var size = new Vector2(520, 140);
        viewGangButton = GangLook.Button(obj, "ViewGangButton", "VIEW GANG", OnShowGang, size)
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-60, 60), size);
    }

    private static void Caption(GameObject parent, string name, string text, float y) =>
        GangLook.Text(parent, name, 52, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.TOP_LEFT, new Vector2(560, y), new Vector2(600, 70)).Text = text;

    private void BuildPvpBlock(GameObject parent)
    {
        pvpBg = Block(parent, "PvpBg", 320);
        var obj = pvpBg.GameObject;
        // Created without a sprite, as the icon depends on the rank; Refresh sets it. The icon
        // ends at 320, and the texts start at 380.
        rankIcon = UIBuild.Image(obj, "RankIcon", null).Place(UIBuild.LEFT, new Vector2(80, 0), new Vector2(240, 240));
        rankIcon.PreserveAspect = true;
        rankText = GangLook.Text(obj, "RankText", 68, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(380, -50), new Vector2(1560, 100));
        winsText = GangLook.Text(obj, "WinsText", 68, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(380, -170), new Vector2(1560, 100));
    }

    private static (Section Block, Label Empty) BuildHeroBlock(GameObject parent)
    {
        // Height 0 is only a start: the section on this card works out its own height from its
        // rows in Resize.
        var obj = GangLook.RowCard(parent, "HeroListBg", 0);
        var heroes = obj.AddComponent<Section>();
        // The heading sits in the block's own top; rows start below it.
        heroes.initHeight = 150;
        // Negative because positions run downward from the top edge. The heading ends at 25 + 110
        // = 135, just above the first row.
        heroes.startY = -150;
        // Room for the note of a player without heroes under the heading; any row makes the block taller anyway.
        heroes.minHeight = 270;
        GangLook.Text(obj, "HeroesCaption", 72, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -25, 110, 60).Text = "Heroes";
        var empty = GangLook.Text(obj, "NoHeroesText", 56, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR).Row(1, -140, 90, 60);
        empty.Text = "No heroes to show yet.";
        obj.SetActive(false);
        return (heroes, empty);
    }

    private void BuildControlStrip()
    {
        // The buttons are made here with their size only; LayOutControlStrip gives them their
        // places whenever the friend state is redrawn.
        controlStrip = UIBuild.Node(container, "ControlStrip").Row(0, 180, 130, 30);
        var size = STRIP_BUTTON_SIZE;
        friendInviteButton = UIBuild.Button(controlStrip, "FriendInviteButton", "Invite", OnFriendInvite, size, FrameUi.ButtonGreen);
        blockedLabel = UIBuild.Label(controlStrip, "BlockedLabel", "You have blocked this player.", 36, TextAlignment.MiddleCenter, new Color(1f, 0.45f, 0.4f, 1f));
        blockedLabel.WordWrap = true;
        blockedLabel.ShrinkToFit = true;
        unfriendButton = UIBuild.Button(controlStrip, "UnfriendButton", BLOCK_TEXT, OnUnfriend, size, UIBuild.CANCEL_COLOR);
        // Found by child name, so renaming that child would leave this null and break the building
        // of the card. The label is kept because its caption switches between the two actions.
        unfriendButtonText = unfriendButton.GameObject.Find("Label")!.GetComponent<Label>()!;
        unfriendButtonText.ShrinkToFit = true;
        messageButton = UIBuild.Button(controlStrip, "MessageButton", "Message", OnSendMessage, size);
        controlStrip.SetActive(false);
    }

    private void BuildComposer(GameObject parent)
    {
        sendMessagePopup = Create<MessagePopup>(parent, "SendMessagePopup", new Vector2(940, 700));
        sendMessagePopup.titleText.Text = "Send a Message";
        sendMessagePopup.messageText.GameObject.SetActive(false);
        var panel = sendMessagePopup.container;
        sendMessageInput = CustomInputField.Build(panel, "SendMessageInput", new Vector2(820, 130), "Write your message...", 44);
        sendMessageInput.Place(UIBuild.MIDDLE, new Vector2(0, 30), new Vector2(820, 130));
        sendMessageInput.onSubmitCallback = OnSendMessageConfirm;
        var size = new Vector2(340, 120);
        // The popup's own OK button becomes CANCEL: it is moved left, recoloured and given a new
        // caption, while SEND is added to its right. At -200 and 200 with a width of 340, they
        // stand 60 apart.
        var cancel = panel.Find("OkButton")!;
        cancel.Place(UIBuild.BOTTOM, new Vector2(-200, 40), size);
        cancel.GetComponent<ColorRect>()!.Color = UIBuild.CANCEL_COLOR;
        sendMessagePopup.buttonText.Text = "CANCEL";
        UIBuild.Button(panel, "SendButton", "SEND", OnSendMessageConfirm, size, FrameUi.ButtonGreen)
            .Place(UIBuild.BOTTOM, new Vector2(200, 40), size);
    }
}
