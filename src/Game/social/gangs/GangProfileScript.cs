/*
 * Loads one gang's details and draws them with the controls that fit the viewer's standing in it.
 * Show asks the alliance cache for the gang; the success handler stores the reply, Refresh fills
 * the header and rebuilds the member and applicant lists, RefreshControls picks the buttons, and
 * the owner's callback runs last. Joining and leaving also go through the cache, and on success
 * lead to Reload instead of patching the fields here. Build must have wired the parts before Show
 * is called, and the gangs screen and popup handed to it decide which buttons exist and which
 * notes appear.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// One gang's profile: its card, its description and announcement, its members and applicants, and the controls
/// the viewer may use. Lives in the gangs screen (the player's own gang) and in the gang details popup (any gang).
/// </summary>
public sealed class GangProfileScript : Section
{
    /// <summary>
    /// Build also uses this as initHeight and, negated, as startY, so the lists begin under the
    /// header card.
    /// </summary>
    public const int HEADER_HEIGHT = 1180;
    public const string PENDING_NOTE = "<line-height=70%>Your application is currently pending...</line-height>";
    public const string MEMBER_NOTE = "<line-height=70%><color=#00FFFF>You are a member of this gang.</color></line-height>";

    public static readonly Color COLOR_TAB_ACTIVE = MathLibrary.HexToColor("#00111D");
    public static readonly Color COLOR_TAB_INACTIVE = MathLibrary.HexToColor("#0A3859");

    public Label nameText = null!, membersText = null!, typeText = null!;
    public Image descriptionButton = null!;
    public Label descriptionText = null!;
    public Image? announcementButton;
    public Label minLvReqText = null!, totalGpText = null!;
    public Section memberSection = null!;
    public Section? pendingSection;
    public GameObject? joinButton, logsButton, manageButton, leaveButton;
    public Label pendingLabel = null!;
    public EditGangPopup? editGangPopup;
    /// <summary>
    /// When set, RefreshControls gives a member of this gang a note in place of the management
    /// buttons, and a successful join closes the popup.
    /// </summary>
    public GangDetailsPopup? gangDetailsPopup;
    /// <summary>
    /// When set, Build makes the log, manage and leave buttons, and Refresh has the screen resize
    /// after the profile has.
    /// </summary>
    public GangsScript? gangsScript;
    public GameObject? pendingNoticeBadge;
    public Alliance alliance = new();
    public List<PlayerProfile> memberProfiles = [], pendingProfiles = [];
    public OnReloadCallback? onSuccessCallback, onFailCallback;
    public int totalPoints;
    /// <summary>
    /// Gang points keyed by profile code; a member without an entry counts as 0.
    /// </summary>
    public JsonObject contributions = [];

    /// <summary>
    /// Looked up on this object at each use, so Begin and the failure callbacks ask for the helper
    /// of the same GameObject.
    /// </summary>
    private RefusedRequestRetry Retry => RefusedRequestRetry.On(GameObject);

    /// <summary>
    /// The callbacks are stored before the request starts because the reply handlers read them from
    /// the fields. A second Show replaces them.
    /// </summary>
    public void Show(int allianceID, OnReloadCallback? onSuccessCallback, OnReloadCallback? onFailCallback)
    {
        this.onSuccessCallback = onSuccessCallback;
        this.onFailCallback = onFailCallback;
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading(0);
        // On failure Retried is asked first: true ends the callback there, and false lets the
        // failure handler run.
        Retry.Begin(() => main.allianceCache.GetDetails(allianceID, OnGetDetailsSuccess, () => { if (!Retry.Retried()) OnGetDetailsFail(); }));
    }

    public void OnGetDetailsSuccess(Alliance alliance, List<PlayerProfile> memberProfiles, List<PlayerProfile> pendingProfiles, int totalPoints, JsonObject contributions)
    {
        // The reply can come after this object is gone, and its labels and lists must not be
        // touched then.
        if (!this.IsAlive())
            return;
        (this.alliance, this.memberProfiles, this.pendingProfiles, this.totalPoints, this.contributions) = (alliance, memberProfiles, pendingProfiles, totalPoints, contributions);
        MainThread.INSTANCE!.HideNowLoading();
        // Comes before the callback, because the gangs screen answers it by presenting and
        // measuring this section, which needs its rows in place.
        Refresh();
        onSuccessCallback?.Invoke();
    }

    public void OnGetDetailsFail()
    {
        // Held in a local, so a later Show that replaces the field does not change what this
        // failure message runs. With no callback the message gets null.
        var fail = onFailCallback;
        MainThread.INSTANCE!.ShowActionFailed(fail is null ? null : () => fail());
    }

    /// <summary>
    /// True when the drawn gang is the one the cache holds for the player. The announcement tab and
    /// its text both hang on it.
    /// </summary>
    private bool IsOwnGang => MainThread.INSTANCE!.allianceCache.allianceID == alliance.allianceID;

    public void Refresh()
    {
        var cache = MainThread.INSTANCE!.allianceCache;
        nameText.Text = RichText.Escape(alliance.name);
        membersText.Text = "Members: " + alliance.members + "/" + Alliance.MAX_MEMBERS;
        // Public and disbanded have their own names; a type outside those two reads as a private
        // gang.
        typeText.Text = alliance.type switch { Alliance.TYPE_PUBLIC => "Public Gang", Alliance.TYPE_DISBANDED => "Disbanded", _ => "Private Gang" };
        int level = alliance.GetPlayerLevelReq();
        // A requirement of 0 or less means there is no minimum level, shown as grey dashes.
        minLvReqText.Text = level <= 0 ? "<color=#999999>---</color>" : "Lv. " + MathLibrary.formatLongCurrency(level);
        totalGpText.Text = MathLibrary.formatLongCurrency(totalPoints) + " GP";
        // Needs both the player's own gang and a role above pending, so an applicant does not get
        // the tab.
        announcementButton?.GameObject.SetActive(IsOwnGang && cache.allianceUser.role > AllianceUser.ROLE_PENDING);
        // Puts the text box back on the description, so a refresh made while the announcement is
        // open also switches the tab.
        OnShowDescription();

        // Emptied before refilling, since Refresh can run again and the earlier rows would stay
        // beside the new ones.
        memberSection.Clear();
        foreach (var profile in memberProfiles)
        {
            // The pattern fails on null, which the indexer gives both for a missing code and for a
            // JSON null, so either one counts as 0 points.
            int gp = contributions[profile.code] is JsonNode n ? ReplyReader.ToInt(ReplyReader.NodeText(n)) : 0;
            var row = GangMemberItem.GetInstance();
            // A pooled row may still hold another person's data, so it is parented and filled
            // before it is made active.
            row.GameObject.SetParent(memberSection.GameObject);
            row.SetData(profile, gp, gangsScript);
            row.GameObject.SetActive(true);
            memberSection.Add(row);
        }
        memberSection.Resize();
        if (pendingSection is { } pending)
        {
            pending.Clear();
            foreach (var profile in pendingProfiles)
            {
                var row = GangMemberItem.GetInstance();
                row.GameObject.SetParent(pending.GameObject);
                // Applicants are drawn with 0 gang points; the contributions are not looked up for
                // them.
                row.SetData(profile, 0, gangsScript);
                row.GameObject.SetActive(true);
                pending.Add(row);
            }
            pending.Resize();
            pendingNoticeBadge?.SetActive(pendingProfiles.Count > 0);
        }

        // The rows are in their lists by now. Here the lists themselves are detached from the
        // profile and added again in order, members first, so that an empty applicant list can be
        // left out of the layout.
        GangLook.Release(this);
        memberSection.GameObject.SetActive(true);
        Add(memberSection);
        if (pendingSection is { } p)
        {
            p.GameObject.SetActive(pendingProfiles.Count > 0);
            if (pendingProfiles.Count > 0)
                Add(p);
        }
        // Sizes go from the inside out: the two lists above, then this profile, then the screen
        // whose scroll content holds it.
        Resize();
        if (gangsScript is not null)
            gangsScript.Resize();
        RefreshControls(cache);
    }

    /// <summary>
    /// The first case that fits wins, so their order matters: no gang, applicant here, not a member
    /// here, member seen in the popup, member seen in the gangs screen. The leader of gang 7
    /// looking at gang 9 stops at the third test, because the cache's gang differs, and is offered
    /// the join button even in the popup.
    /// </summary>
    private void RefreshControls(AllianceCache cache)
    {
        var user = cache.allianceUser;
        // Build makes the log, manage and leave buttons together, so the presence of one stands
        // for all three.
        bool hasLogs = logsButton is not null;
        // The && binds before the ||: role 0 counts as gangless just when the gang id is 0 or less
        // too. Role 0 with a positive id goes on to the tests below.
        if (user is null || user.role == 0 && user.allianceID <= 0)
        {
            joinButton?.SetActive(true);
            if (hasLogs)
                SetManage(false, false, false);
        }
        else if (user.role == AllianceUser.ROLE_PENDING && user.allianceID == alliance.allianceID)
        {
            pendingLabel.Text = PENDING_NOTE;
            pendingLabel.GameObject.SetActive(true);
            joinButton?.SetActive(false);
            if (hasLogs)
                SetManage(false, false, false);
        }
        else if (user.role < AllianceUser.ROLE_MEMBER || cache.allianceID != alliance.allianceID)
        {
            // Takes in players below member rank as well as members of another gang. OnJoin tells
            // them apart when the button is pressed.
            pendingLabel.GameObject.SetActive(false);
            joinButton?.SetActive(true);
        }
        else if (gangDetailsPopup is not null)
        {
            pendingLabel.Text = MEMBER_NOTE;
            pendingLabel.GameObject.SetActive(true);
            joinButton?.SetActive(false);
        }
        else if (hasLogs)
            SetManage(true, user.role > AllianceUser.ROLE_MEMBER, true);
    }

    /// <summary>
    /// Where Build was given no gangs screen the three buttons are null, and the calls pass over
    /// them.
    /// </summary>
    private void SetManage(bool logs, bool manage, bool leave)
    {
        logsButton?.SetActive(logs);
        manageButton?.SetActive(manage);
        leaveButton?.SetActive(leave);
    }

    /// <summary>
    /// Plays no sound, because Refresh calls it too; the click belongs to the handler that Tab
    /// adds.
    /// </summary>
    public void OnShowDescription()
    {
        descriptionButton.Color = COLOR_TAB_ACTIVE;
        if (announcementButton is not null)
            announcementButton.Color = COLOR_TAB_INACTIVE;
        // The gang writes this text itself, so it is escaped to keep tags in it from being read as
        // markup.
        descriptionText.Text = RichText.Escape(alliance.GetDescription());
    }

    public void OnShowAnnouncement()
    {
        // Refresh hides the tab for other gangs; this test keeps a direct call from showing their
        // announcement.
        if (!IsOwnGang)
            return;
        descriptionButton.Color = COLOR_TAB_INACTIVE;
        if (announcementButton is not null)
            announcementButton.Color = COLOR_TAB_ACTIVE;
        descriptionText.Text = RichText.Escape(alliance.GetAnnouncement());
    }

    public void OnEditGang()
    {
        // GangsScript.Build hands over the editor after the profile is built. A profile that was
        // given none ignores the call.
        if (editGangPopup is null)
            return;
        AssetManager.PlayClickSFX();
        editGangPopup.SetEditData(alliance);
        editGangPopup.Show();
    }

    public void OnShowLogs()
    {
        AssetManager.PlayClickSFX();
        // The queue is the one the cache holds for the player's gang. The name fits it because
        // RefreshControls shows the log button when the drawn gang is that same gang.
        GangWarRecordPopup.ShowFor(GameObject, alliance.name, MainThread.INSTANCE!.allianceCache.warQueue);
    }

    // ---- leaving and joining ----

    public void OnLeave()
    {
        var main = MainThread.INSTANCE!;
        // A leader is turned away here, before any question or request, and has to hand the role
        // on first.
        if (main.allianceCache.allianceUser.role == AllianceUser.ROLE_LEADER)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Gang Leader Can't Leave", "You are this Gang's Leader. Please promote someone else to become Gang Leader first, before leaving this gang.",
                MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        AssetManager.PlayClickSFX();
        Confirm("Leave This Gang", "Are you sure you really want to leave this gang?", OnLeaveConfirm);
    }

    /// <summary>
    /// One shared popup asks all of these questions, so its handler is replaced before it is shown;
    /// otherwise the action of an earlier question would run.
    /// </summary>
    private static void Confirm(string title, string message, Action onConfirm)
    {
        var confirm = MainThread.INSTANCE!.confirmPopup;
        confirm.SetData(title, message);
        confirm.onPopupConfirm = () => onConfirm();
        confirm.Show();
    }

    public void OnLeaveConfirm()
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        Retry.Begin(() => main.allianceCache.Leave(alliance.allianceID, OnLeaveSuccess, () => { if (!Retry.Retried()) OnLeaveFail(); }));
    }

    public void OnLeaveSuccess()
    {
        var main = MainThread.INSTANCE!;
        AssetManager.PlayPowerDownSFX();
        main.HideNowLoading();
        // Reload is handed to the message instead of being called here, so the screen is not
        // reloaded before the player has seen it.
        main.ShowMessage("You have Left the Gang", "You are no longer part of this gang!", MessagePopup.DEFAULT_BUTTON_TEXT, Reload);
    }

    public void OnLeaveFail() => ServerError();

    /// <summary>
    /// The player's present role decides: a leader is refused, a role below member goes straight to
    /// OnJoinConfirm, and another member is asked first. A yes to that question sends just the join
    /// request; no separate leave request is made from here.
    /// </summary>
    public void OnJoin()
    {
        var main = MainThread.INSTANCE!;
        int role = main.allianceCache.allianceUser.role;
        if (role == AllianceUser.ROLE_LEADER)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Gang Leader Can't Leave", "You are your current Gang's Leader. Please promote someone else to become Gang Leader first, before leaving this gang.",
                MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        if (role < AllianceUser.ROLE_MEMBER)
        {
            OnJoinConfirm();
            return;
        }
        AssetManager.PlayClickSFX();
        Confirm("Leave Your Gang?", "You must leave your current gang in order to join this gang. Leave your current gang?", OnJoinConfirm);
    }

    public void OnJoinConfirm()
    {
        var main = MainThread.INSTANCE!;
        // Played here because OnJoin makes no sound on the path for players below member rank.
        AssetManager.PlayClickSFX();
        Retry.Begin(() => main.allianceCache.Join(alliance.allianceID, OnJoinSuccess, () => { if (!Retry.Retried()) OnJoinFail(); }));
        main.ShowNowLoading();
    }

    public void OnJoinSuccess()
    {
        MainThread.INSTANCE!.HideNowLoading();
        // Null in the gangs screen, where there is no popup to close before the reload.
        gangDetailsPopup?.OnClose();
        Reload();
    }

    public void OnJoinFail() => ServerError();

    private static void ServerError() => MainThread.INSTANCE!.ShowActionFailed();

    public void Reload() => MainThread.INSTANCE!.historyTracker.Reload();

    // ---- building ----

    /// <summary>A profile in row units; the gangs screen passes itself, the details popup itself.</summary>
    public static GangProfileScript Build(GameObject parent, string name, GangsScript? gangsScript, GangDetailsPopup? popup)
    {
        var obj = new GameObject(name, parent);
        obj.Row(1, 0, HEADER_HEIGHT);
        var profile = obj.AddComponent<GangProfileScript>();
        profile.gangsScript = gangsScript;
        profile.gangDetailsPopup = popup;
        // The header card is not a list item. The 1180 units of initHeight reserve its room, and
        // startY puts the first list under it.
        profile.initHeight = HEADER_HEIGHT;
        profile.startY = -HEADER_HEIGHT;
        profile.intervalYPadding = 10;

        // RowCard takes 16 units off, so the card is 1164 high within the 1180 reserved for it.
        var head = GangLook.RowCard(obj, "Header", HEADER_HEIGHT);
        profile.nameText = GangLook.Text(head, "NameText", 110, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -30, 140, 60);
        profile.nameText.Bold = true;
        profile.typeText = GangLook.Text(head, "TypeText", 64, TextAlignment.MiddleLeft).Row(1, -190, 90, 80);
        profile.membersText = GangLook.Text(head, "MembersText", 64, TextAlignment.MiddleRight).Row(1, -190, 90, 80);
        UIBuild.Label(head, "LevelCaption", "Level to join:", 58, TextAlignment.MiddleLeft).Row(1, -290, 90, 80);
        profile.minLvReqText = GangLook.Text(head, "MinLvReqText", 64, TextAlignment.MiddleRight).Row(1, -290, 90, 80);
        UIBuild.Label(head, "GpCaption", "Gang points:", 58, TextAlignment.MiddleLeft).Row(1, -390, 90, 80);
        profile.totalGpText = GangLook.Text(head, "TotalGpText", 64, TextAlignment.MiddleRight, GangLook.GP_COLOR).Row(1, -390, 90, 80);

        profile.descriptionButton = Tab(head, "DescriptionButton", "DESCRIPTION", -300, profile.OnShowDescription);
        // Built for any gang; Refresh then shows it or hides it according to the viewer.
        profile.announcementButton = Tab(head, "AnnouncementButton", "ANNOUNCEMENT", 300, profile.OnShowAnnouncement);
        var textBox = UIBuild.Box(head, "DescriptionBox", COLOR_TAB_ACTIVE, new Vector2(100, 300)).Row(1, -620, 300, 60).GameObject;
        profile.descriptionText = UIBuild.Label(textBox, "DescriptionText", "", 54, TextAlignment.MiddleCenter).Fill(30, 20, 30, 20);
        profile.descriptionText.WordWrap = true;
        profile.descriptionText.ShrinkToFit = true;

        profile.pendingLabel = UIBuild.Label(head, "PendingLabel", "", 58).Row(1, -940, 100, 60);
        profile.pendingLabel.GameObject.SetActive(false);
        var size = new Vector2(560, 150);
        profile.joinButton = GangLook.Button(head, "JoinButton", "JOIN GANG", profile.OnJoin, size).Place(UIBuild.BOTTOM, new Vector2(0, 40), size).GameObject;
        if (gangsScript is not null)
        {
            // Three buttons 560 wide with centres 620 apart leave gaps of 60 units.
            profile.logsButton = GangLook.Button(head, "LogsButton", "WAR LOGS", profile.OnShowLogs, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(-620, 40), size).GameObject;
            // Stands on the same spot as the join button, so the two would cover each other if
            // both were active.
            profile.manageButton = GangLook.Button(head, "ManageButton", "MANAGE", profile.OnEditGang, size).Place(UIBuild.BOTTOM, new Vector2(0, 40), size).GameObject;
            profile.leaveButton = GangLook.Button(head, "LeaveButton", "LEAVE GANG", profile.OnLeave, size, new Color(0.55f, 0.12f, 0.1f, 1f)).Place(UIBuild.BOTTOM, new Vector2(620, 40), size).GameObject;
            // Kept hidden until RefreshControls knows the viewer's role; the join button and the
            // pending note start hidden for the same reason.
            profile.SetManage(false, false, false);
        }
        profile.joinButton.SetActive(false);

        profile.memberSection = ListOf(obj, "MemberSection", "MEMBERS");
        var pending = ListOf(obj, "PendingSection", "APPLICANTS");
        profile.pendingSection = pending;
        // The badge is a child of the applicant list, so hiding the list when there are no
        // applicants hides the badge as well.
        var badge = UIBuild.Box(pending.GameObject, "PendingNoticeBadge", new Color(0.85f, 0.1f, 0.08f, 1f), new Vector2(90, 90))
            .Place(UIBuild.TOP_LEFT, new Vector2(520, -20), new Vector2(90, 90));
        UIBuild.Label(badge.GameObject, "Mark", "!", 70, TextAlignment.MiddleCenter, Color.White).Bold = true;
        profile.pendingNoticeBadge = badge.GameObject;
        badge.GameObject.SetActive(false);
        pending.GameObject.SetActive(false);
        return profile;
    }

    /// <summary>
    /// The heading is a plain child and not a list item. It starts 10 units down and is 110 high,
    /// so it ends at 120, and the 130 in initHeight and startY keeps the first row clear of it.
    /// </summary>
    private static Section ListOf(GameObject parent, string name, string heading)
    {
        var obj = new GameObject(name, parent);
        obj.Row(1, 0, 120);
        var section = obj.AddComponent<Section>();
        section.initHeight = 130;
        section.startY = -130;
        GangLook.Text(obj, "Heading", 72, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Row(1, -10, 110, 40).Text = heading;
        return section;
    }

    /// <summary>
    /// Returns the image and not the button, since the callers recolour it to mark the open tab.
    /// Centred at -300 and 300 with a width of 560, the two tabs leave 40 units between them.
    /// </summary>
    private static Image Tab(GameObject parent, string name, string caption, float x, Action onClick)
    {
        var size = new Vector2(560, 110);
        var obj = UIBuild.Node(parent, name, size).Place(UIBuild.TOP, new Vector2(x, -490), size);
        var image = obj.AddComponent<Image>();
        image.Color = COLOR_TAB_INACTIVE;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() =>
        {
            AssetManager.PlayClickSFX();
            onClick();
        });
        UIBuild.Label(obj, "Label", caption, 54).Bold = true;
        return image;
    }
}
