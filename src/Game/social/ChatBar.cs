/*
 * Builds and runs a chat panel of three tabs with badges and popups, all reading one alliance
 * cache. Build makes the whole tree and leaves it inactive; the chat button then calls Toggle,
 * which leads to Show or Hide. ShowTab is where tabs are switched, and the state field keeps the
 * choice while the panel is closed. Check polls the three tabs, open or not, and then sets the
 * badges from the cache's marks. CheckNoticeBadges also clears the mark of a tab in view, so the
 * active flags must be right before it runs.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// The city's panel for talking to the gang and to everyone: the gang chat, the request board and the world chat.
/// The city polls it while it is closed too, so the lists are there when the player opens it and the badges tell of
/// news; the first opening picks the gang chat for a member and the world chat for anyone else.
/// </summary>
public sealed class ChatBar : Component
{
    /// <summary>
    /// No tab chosen yet. Show picks a tab only in this state, and nothing in this class sets it
    /// back.
    /// </summary>
    public const int STATE_DEFAULT = 0;
    public const int STATE_CHAT = 1;
    public const int STATE_REQUESTS = 2;
    public const int STATE_WORLD_CHAT = 3;
    public const string NO_GANG = "Not Part of a Gang";
    public const string JOIN_TODAY = "Join a gang today!";
    public const float WIDTH = 1080, HEIGHT = 1400;

    public static readonly Color COLOR_ACTIVE_TAB = Color.FromHex("#007ED7FF");
    public static readonly Color COLOR_INACTIVE_TAB = Color.FromHex("#183D57FF");

    /// <summary>
    /// Build fills the references below. The methods use them without a null test, so a bar made by
    /// AddComponent alone fails at its first Check.
    /// </summary>
    public ZoneScript zoneScript = null!;
    public BannerFX bannerFX = null!;
    public Label gangNameText = null!, membersText = null!;
    public GameObject controlTab = null!;
    public ColorRect messagesTab = null!, requestsTab = null!, worldMessagesTab = null!;
    public ChatTabContent chatTabContent = null!, requestsTabContent = null!, worldChatTabContent = null!;
    public GameObject chatButtonNoticeBadge = null!, messagesTabNoticeBadge = null!, requestsTabNoticeBadge = null!;
    public RequestHeroScript requestHeroPopup = null!;
    /// <summary>
    /// True from Show until HideUI runs, so it still holds while the banner is hiding.
    /// </summary>
    public bool bShowing;
    public int state = STATE_DEFAULT;
    /// <summary>How many polls the city has made; its growing interval between them is read from this.</summary>
    public int checkCount;

    private static AllianceCache Cache => MainThread.INSTANCE!.allianceCache;

    /// <summary>
    /// One call is one round over all three tabs. The single check ShowTab makes for a tab's first
    /// view is not counted here.
    /// </summary>
    public void Check()
    {
        checkCount++;
        chatTabContent.Check();
        requestsTabContent.Check();
        worldChatTabContent.Check();
        CheckNoticeBadges();
    }

    /// <summary>
    /// The bar sends nothing itself: it closes the popup and passes the hero on to the board tab.
    /// </summary>
    public void RequestHero(int heroID)
    {
        AssetManager.PlayClickSFX();
        requestHeroPopup.OnClose();
        requestsTabContent.RequestHero(heroID);
    }

    public void Toggle()
    {
        if (bShowing)
            Hide();
        else
            Show();
    }

    public void Show()
    {
        if (bShowing)
            return;
        AssetManager.PlayClickSFX();
        // The bar has to be active before a tab is picked below, because CheckNoticeBadges clears
        // marks only while it is.
        GameObject.SetActive(true);
        bShowing = true;
        bannerFX.Show();
        // Later openings stop here and come back to the tab and header texts left from before.
        if (state != STATE_DEFAULT)
            return;
        var cache = Cache;
        // A gang id alone is not enough: with allianceID 7 and the role still ROLE_PENDING, the
        // player gets the join view.
        if (cache.allianceID > 0 && cache.allianceUser.role > AllianceUser.ROLE_PENDING)
        {
            // The name comes from outside, so it is escaped to keep it from acting as label
            // markup.
            gangNameText.Text = RichText.Escape(cache.alliance.name);
            membersText.Text = "Members: " + cache.alliance.members.ToString(CultureInfo.InvariantCulture) + "/"
                + Alliance.MAX_MEMBERS.ToString(CultureInfo.InvariantCulture);
            ShowMessages();
        }
        else
        {
            gangNameText.Text = NO_GANG;
            membersText.Text = JOIN_TODAY;
            // The world chat needs no gang, so it is the tab in view, while the two gang tabs wait
            // behind it in join mode.
            ShowWorldMessages();
            chatTabContent.ShowJoinMode();
            requestsTabContent.ShowJoinMode();
        }
    }

    public void Hide()
    {
        if (!bShowing)
            return;
        AssetManager.PlayClickAltSFX();
        // HideUI is the banner's callback, and bShowing falls there, not here. A Toggle before
        // that calls Hide again rather than Show.
        bannerFX.Hide(HideUI);
    }

    public void HideUI()
    {
        bShowing = false;
        GameObject.SetActive(false);
    }

    public void ShowMessages() => ShowTab(STATE_CHAT);

    public void ShowRequests() => ShowTab(STATE_REQUESTS);

    public void ShowWorldMessages() => ShowTab(STATE_WORLD_CHAT);

    private void ShowTab(int tab)
    {
        // A tap on the tab already in view ends here, with no recolouring and no check.
        if (state == tab)
            return;
        state = tab;
        messagesTab.Color = tab == STATE_CHAT ? COLOR_ACTIVE_TAB : COLOR_INACTIVE_TAB;
        requestsTab.Color = tab == STATE_REQUESTS ? COLOR_ACTIVE_TAB : COLOR_INACTIVE_TAB;
        worldMessagesTab.Color = tab == STATE_WORLD_CHAT ? COLOR_ACTIVE_TAB : COLOR_INACTIVE_TAB;
        controlTab.SetActive(true);
        chatTabContent.GameObject.SetActive(tab == STATE_CHAT);
        requestsTabContent.GameObject.SetActive(tab == STATE_REQUESTS);
        worldChatTabContent.GameObject.SetActive(tab == STATE_WORLD_CHAT);
        // Must follow the SetActive calls above: it reads which tab is active, and so clears the
        // mark of the tab just opened.
        CheckNoticeBadges();
        var shown = tab switch { STATE_CHAT => chatTabContent, STATE_REQUESTS => requestsTabContent, _ => worldChatTabContent };
        // A tab not yet initialised is checked at once instead of waiting for the city's next
        // poll; the others keep to the poll.
        if (!shown.bInit)
            shown.Check();
    }

    /// <summary>The badges from the marks; a board in view has been seen, so its mark goes.</summary>
    public void CheckNoticeBadges()
    {
        var cache = Cache;
        messagesTabNoticeBadge.SetActive(cache.HasNewChatMessage());
        requestsTabNoticeBadge.SetActive(cache.HasNewRequestMessage());
        // The bar's own flag is tested as well as the tab's, since the chosen tab stays flagged
        // active inside a closed bar. Without this, news arriving while the bar is closed would
        // lose its mark before the player saw it.
        if (GameObject.ActiveSelf)
        {
            if (chatTabContent.GameObject.ActiveSelf)
            {
                if (cache.HasNewChatMessage())
                    cache.SetHasNewChatMessage(false);
                // The badge was set from the mark before the mark was cleared, so it has to be
                // switched off separately.
                messagesTabNoticeBadge.SetActive(false);
            }
            if (requestsTabContent.GameObject.ActiveSelf)
            {
                if (cache.HasNewRequestMessage())
                    cache.SetHasNewRequestMessage(false);
                requestsTabNoticeBadge.SetActive(false);
            }
        }
        // Reads the two tab badges as they now stand. With the gang chat in view and both marks
        // set, the chat badge is already off, and the requests badge alone keeps the button's
        // badge lit.
        chatButtonNoticeBadge.SetActive(messagesTabNoticeBadge.ActiveSelf || requestsTabNoticeBadge.ActiveSelf);
    }

    public void OnGoToDetails()
    {
        AssetManager.PlayClickSFX();
        MainThread.INSTANCE?.GoToLink("gangs");
    }

    public void ShowRequestPopup()
    {
        AssetManager.PlayClickSFX();
        requestHeroPopup.Check();
        requestHeroPopup.Show();
    }

    protected override void OnDestroy()
    {
        ChatItem.DestroyPool();
    }

    // ---- building ----

    /// <summary>The bar over the city, hidden until the chat button opens it, with its popups in the city's popup layer.</summary>
    public static ChatBar Build(GameObject hud, GameObject popups, ZoneScript screen, GameObject chatButton, GameObject chatButtonBadge)
    {
        var obj = UIBuild.Node(hud, "ChatBar").Place(UIBuild.BOTTOM, new Vector2(0, 200), new Vector2(WIDTH, HEIGHT), UIBuild.BOTTOM);
        obj.AddComponent<ColorRect>().Color = new Color(0.07f, 0.09f, 0.12f, 1f);
        var bar = obj.AddComponent<ChatBar>();
        bar.zoneScript = screen;
        bar.chatButtonNoticeBadge = chatButtonBadge;
        bar.bannerFX = obj.AddComponent<BannerFX>();
        bar.bannerFX.displaceAmount = 300;

        var header = UIBuild.Node(obj, "Header").Row(1, 0, 150);
        bar.gangNameText = UIBuild.Label(header, "GangNameText", NO_GANG, 50, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(30, -15), new Vector2(660, 70), UIBuild.TOP_LEFT);
        bar.gangNameText.Bold = true;
        bar.gangNameText.ShrinkToFit = true;
        bar.membersText = UIBuild.Label(header, "MembersText", JOIN_TODAY, 36, TextAlignment.MiddleLeft, UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(30, -85), new Vector2(660, 50), UIBuild.TOP_LEFT);
        UIBuild.Button(header, "GangDetailsButton", "GANG", bar.OnGoToDetails, new Vector2(200, 110))
            .Place(UIBuild.RIGHT, new Vector2(-150, 0), new Vector2(200, 110), UIBuild.RIGHT);
        UIBuild.Button(header, "CloseChatButton", "X", bar.Hide, new Vector2(110, 110), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.RIGHT, new Vector2(-20, 0), new Vector2(110, 110), UIBuild.RIGHT);

        var strip = UIBuild.Node(obj, "ControlTab").Row(1, -150, 110, 20);
        // Makes one tab button and returns its coloured face, which ShowTab recolours later. Tabs
        // are 340 wide at steps of 347, leaving gaps of 7; the third runs from 694 to 1034. The
        // badge is null when withBadge is false, as for the world chat, which has no mark.
        ColorRect Tab(string name, string caption, Action onClick, int index, out GameObject? badge, bool withBadge)
        {
            var b = UIBuild.Button(strip, name, caption, onClick, new Vector2(340, 110), COLOR_INACTIVE_TAB, 38)
                .Place(UIBuild.LEFT, new Vector2(index * 347, 0), new Vector2(340, 110), UIBuild.LEFT);
            badge = null;
            if (withBadge)
            {
                var dot = UIBuild.Image(b.GameObject, name + "NoticeBadge", AssetManager.INSTANCE?.GetSprite("gaugeNoticeDot"), Color.FromHex("#E0393EFF"))
                    .Place(UIBuild.TOP_RIGHT, new Vector2(-8, -8), new Vector2(44, 44));
                // The dot lies over the button's corner and must not take the tap meant for the
                // tab.
                dot.RaycastTarget = false;
                dot.GameObject.SetActive(false);
                badge = dot.GameObject;
            }
            return b.GameObject.GetComponent<ColorRect>()!;
        }
        bar.messagesTab = Tab("MessagesTab", "GANG CHAT", bar.ShowMessages, 0, out var chatBadge, true);
        bar.requestsTab = Tab("RequestsTab", "REQUESTS", bar.ShowRequests, 1, out var requestsBadge, true);
        bar.worldMessagesTab = Tab("WorldMessagesTab", "WORLD CHAT", bar.ShowWorldMessages, 2, out _, false);
        bar.messagesTabNoticeBadge = chatBadge!;
        bar.requestsTabNoticeBadge = requestsBadge!;
        bar.controlTab = strip;

        var content = UIBuild.Node(obj, "TabContents");
        // The top 270 units stay free for the header (150), the tab strip (110) and a gap of 10,
        // which leaves 1130 of the 1400 for the lists.
        content.Transform.Stretch(0, 0, 0, 270);
        float contentHeight = HEIGHT - 270;
        // The two flags tell the tabs apart: the first is set for the request board, the second
        // for the world chat.
        bar.chatTabContent = ChatTabContent.Build(content, "ChatTabContent", bar, false, false, contentHeight);
        bar.requestsTabContent = ChatTabContent.Build(content, "RequestsTabContent", bar, true, false, contentHeight);
        bar.worldChatTabContent = ChatTabContent.Build(content, "WorldChatTabContent", bar, false, true, contentHeight);
        // The popup takes the finished tab as an argument, so the tab is built first and linked to
        // it afterwards.
        bar.requestsTabContent.donatePopup = DonatePopup.Build(popups, bar.requestsTabContent);
        bar.requestHeroPopup = RequestHeroScript.Build(popups, bar);

        // The caller's chatButton must carry a Button component; without one this line throws.
        chatButton.GetComponent<Button>()!.OnClick.AddListener(bar.Toggle);
        // No tab is in view before the first opening, so this first look clears no mark.
        bar.CheckNoticeBadges();
        // Matches the initial bShowing of false, the state from which Show starts.
        obj.SetActive(false);
        return bar;
    }
}
