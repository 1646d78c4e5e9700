using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// One tab of the chat bar: the gang chat, the world chat or the request board. Each poll fetches the whole list; the
/// messages already shown keep their rows and new ones take pooled rows. The player's own message shows at once and
/// the server's list replaces it.
/// </summary>
public sealed partial class ChatTabContent : Component
{
    public const float LIST_WIDTH = 1040;
    public const int INPUT_LIMIT = 200;
    public const string CHECKING_MESSAGES = "<line-height=70%>Checking for new messages...</line-height>";
    public const string CHAT_LOAD_FAILED = "<color=#FF3333><line-height=70%>Unable to load chat. Please check your connection.</line-height></color>";

    public ChatBar chatBar = null!;
    public bool bRequestHeroPartsTab;
    public bool bWorldChat;
    public ScrollRect scrollRect = null!;
    public Section messagesSection = null!;
    public CustomInputField? sendInput;
    public GameObject? sendButton;
    public GameObject? requestButton;
    public Label statusLabel = null!;
    /// <summary>The request board's note in the button's place, once today's request is made.</summary>
    public Label? requestStatusLabel;
    public DonatePopup? donatePopup;
    public GameObject? joinBg;
    public bool bInit;
    public bool bSendingMessage;
    public bool bShowJoinMode;

    /// <summary>The player's own message or request while it is on its way; taken out again when the send fails.</summary>
    private FormItem? localRow;
    private string pendingText = "";

    private static MainThread Main => MainThread.INSTANCE!;

    public void Check()
    {
        if (bRequestHeroPartsTab)
        {
            GetChatRequests();
            return;
        }
        GetChatMessages();
    }

    public void Init()
    {
        if (!bInit)
            Check();
    }

    public void ShowJoinMode()
    {
        bShowJoinMode = true;
        joinBg?.SetActive(true);
        scrollRect.GameObject.SetActive(false);
        statusLabel.GameObject.SetActive(false);
        ShowInput(false);
        requestButton?.SetActive(false);
        requestStatusLabel?.GameObject.SetActive(false);
    }

    private void ShowInput(bool show)
    {
        sendInput?.GameObject.SetActive(show);
        sendButton?.SetActive(show);
    }

    private void ShowStatus(string text)
    {
        statusLabel.Text = text;
        statusLabel.GameObject.SetActive(true);
    }

    public void GetChatMessages()
    {
        if (bShowJoinMode)
        {
            ShowInput(false);
            return;
        }
        if (!bInit)
        {
            ShowStatus(CHECKING_MESSAGES);
            ShowInput(false);
        }
        if (bWorldChat)
            Main.allianceCache.GetWorldChat(OnGetChatMessagesSuccess, OnGetChatMessagesFail);
        else
            Main.allianceCache.GetChat(OnGetChatMessagesSuccess, OnGetChatMessagesFail);
    }

    /// <summary>
    /// Every record is made before the list is cleared, so a reply that cannot be shown leaves the old list. A record
    /// that reads as nothing is left out on its own; the rest of the list still shows.
    /// </summary>
    public static List<AllianceChat> ReadRecords(JsonArray messagesFound)
    {
        var records = new List<AllianceChat>(messagesFound.Count);
        ReadRecords(messagesFound, records, []);
        return records;
    }

    /// <summary>
    /// The records of a reply into <paramref name="records"/>, taking those of <paramref name="known"/> for the
    /// entries they already hold: the messages a poll finds again are not read again.
    /// </summary>
    private static void ReadRecords(JsonArray messagesFound, List<AllianceChat> records, IReadOnlyList<AllianceChat> known)
    {
        records.Clear();
        int next = 0;
        foreach (var entry in messagesFound)
        {
            // Boards come back in the same order, a few new ones at one end: the search goes on from the last match.
            int match = -1;
            for (int k = 0; k < known.Count && match < 0; k++)
            {
                int i = (next + k) % known.Count;
                if (known[i].IsRecordOf(entry))
                    match = i;
            }
            if (match >= 0)
            {
                records.Add(known[match]);
                next = match + 1;
                continue;
            }
            try
            {
                records.Add(AllianceChat.FromEntry(entry));
            }
            catch (FormatException e)
            {
                MainThread.INSTANCE?.Host.Log.Warn("a chat entry was left out: " + e.Message);
            }
        }
    }

    // The records the list shows, in the reply's order, and the next reply's read beside them.
    private List<AllianceChat> shownRecords = new(), readRecords = new();
    private readonly Dictionary<AllianceChat, ChatItem> keptRows = new(ReferenceEqualityComparer.Instance);
    private readonly List<ChatItem> stayingRows = new();
    /// <summary>Whether the language filter was on when the rows' words were written.</summary>
    private bool rowsFiltered;

    public void OnGetChatMessagesSuccess(JsonArray messagesFound, double systemTime)
    {
        if (!this.IsAlive())
            return;
        ReadRecords(messagesFound, readRecords, shownRecords);
        (shownRecords, readRecords) = (readRecords, shownRecords);
        ShowRecords(shownRecords, systemTime);
        messagesSection.Resize();
        Refresh();
        if (bSendingMessage)
            Invoke(nameof(ResetScrollbar), 0.1f);
        bSendingMessage = false;
        chatBar.CheckNoticeBadges();
    }

    public void OnGetChatMessagesFail()
    {
        // A poll that found the board busy just skips; the reply on its way brings the list.
        if (!this.IsAlive() || bInit || RequestRefusal.IsActive)
            return;
        ShowStatus(CHAT_LOAD_FAILED);
    }

    /// <summary>
    /// The rows of these records, newest at the top. A message still on the board keeps its row and only moves its age
    /// on; its words are written again only under another setting of the language filter. The player's own row and
    /// the rows of messages gone go back to their pool.
    /// </summary>
    private void ShowRecords(List<AllianceChat> records, double systemTime)
    {
        bool filtered = AppDataScript.EXPLICIT_FILTER_ENABLED;
        var rows = messagesSection.formItems;
        keptRows.Clear();
        if (filtered == rowsFiltered)
            foreach (var item in rows)
                if (item is ChatItem { chatMessage: { } shown } row)
                    keptRows.TryAdd(shown, row);
        stayingRows.Clear();
        for (int i = records.Count - 1; i >= 0; i--)
            if (keptRows.Remove(records[i], out var row))
                stayingRows.Add(row);
        for (int i = rows.Count - 1; i >= 0; i--)
            if (rows[i] is not ChatItem row || !stayingRows.Contains(row))
                messagesSection.Remove(rows[i]);
        localRow = null;
        rowsFiltered = filtered;
        rows.Clear();
        int next = 0;
        for (int i = records.Count - 1; i >= 0; i--)
        {
            if (next < stayingRows.Count && stayingRows[next].chatMessage == records[i])
            {
                var kept = stayingRows[next++];
                kept.RefreshAge(systemTime);
                rows.Add(kept);
                continue;
            }
            var row = ChatItem.GetInstance();
            row.SetData(records[i], systemTime);
            row.GameObject.SetActive(true);
            messagesSection.Add(row);
        }
    }

    private void ClearList()
    {
        localRow = null;
        messagesSection.Clear();
    }

    public void Refresh()
    {
        statusLabel.GameObject.SetActive(false);
        if (bRequestHeroPartsTab)
            RefreshRequestButton();
        else
            ShowInput(!bShowJoinMode);
        if (!bInit)
        {
            bInit = true;
            Invoke(nameof(ResetScrollbar), 0.1f);
        }
    }

    public void ResetScrollbar()
    {
        if (!this.IsAlive())
            return;
        scrollRect.StopMovement();
        scrollRect.VerticalNormalizedPosition = 0;
    }

    public void OnSendChatMessage()
    {
        if (bSendingMessage || sendInput is null || bShowJoinMode)
            return;
        string text = sendInput.Text.Trim();
        if (text.Length == 0)
            return;
        sendInput.Text = "";
        var main = Main;
        var row = ChatItem.GetInstance();
        row.SetSending(main.username, text, main.avatar);
        row.GameObject.SetActive(true);
        messagesSection.Insert(0, row);
        messagesSection.Resize();
        localRow = row;
        pendingText = text;
        Invoke(nameof(ResetScrollbar), 0.1f);
        bSendingMessage = true;
        if (bWorldChat)
            main.allianceCache.SendWorldChat(text, OnGetChatMessagesSuccess, OnSendChatMessageFail);
        else
            main.allianceCache.SendChat(text, OnGetChatMessagesSuccess, OnSendChatMessageFail);
    }

    /// <summary>
    /// A message the server did not take must not look sent: its row goes, the words go back into the input, and the
    /// player may send again at once.
    /// </summary>
    public void OnSendChatMessageFail()
    {
        if (!this.IsAlive())
            return;
        RemoveLocalRow();
        if (sendInput is not null && sendInput.Text.Trim().Length == 0)
            sendInput.Text = pendingText;
        bSendingMessage = false;
    }

    private void RemoveLocalRow()
    {
        if (localRow is null)
            return;
        messagesSection.Remove(localRow);
        localRow = null;
        messagesSection.Resize();
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
    }

    // ---- building ----

    public static ChatTabContent Build(GameObject parent, string name, ChatBar bar, bool requests, bool world, float height)
    {
        var obj = UIBuild.Node(parent, name);
        obj.Transform.Stretch();
        var tab = obj.AddComponent<ChatTabContent>();
        tab.chatBar = bar;
        tab.bRequestHeroPartsTab = requests;
        tab.bWorldChat = world;
        const float footer = 170;
        (tab.scrollRect, tab.messagesSection) = ScrollList.Create<ChatSection>(obj, name + "List", new Vector2(LIST_WIDTH, height - footer));
        tab.scrollRect.GameObject.Fill(20, footer, 20, 0);
        tab.statusLabel = UIBuild.Label(obj, "StatusLabel", "", 40, TextAlignment.MiddleCenter, Color.White).Row(1, -(height - footer) / 2, 200, 60);
        tab.statusLabel.WordWrap = true;
        tab.statusLabel.RaycastTarget = false;
        if (requests)
        {
            tab.requestButton = UIBuild.Button(obj, "RequestButton", "REQUEST PARTS", bar.ShowRequestPopup, new Vector2(600, 130), FrameUi.ButtonGreen)
                .Place(UIBuild.BOTTOM, new Vector2(0, 20), new Vector2(600, 130), UIBuild.BOTTOM).GameObject;
            tab.requestButton.SetActive(false);
            // Where the button stood, not over the board: the rows under the list's middle carry portraits.
            tab.requestStatusLabel = UIBuild.Label(obj, "RequestStatusLabel", "", 40, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR)
                .Place(UIBuild.BOTTOM, new Vector2(0, 20), new Vector2(LIST_WIDTH, 130), UIBuild.BOTTOM);
            tab.requestStatusLabel.ShrinkToFit = true;
            tab.requestStatusLabel.RaycastTarget = false;
            tab.requestStatusLabel.GameObject.SetActive(false);
        }
        else
        {
            tab.sendInput = CustomInputField.Build(obj, "SendInput", new Vector2(780, 130), world ? "Say something to everyone..." : "Say something to your gang...");
            tab.sendInput.Place(UIBuild.BOTTOM_LEFT, new Vector2(20, 20), new Vector2(780, 130), UIBuild.BOTTOM_LEFT);
            tab.sendInput.CharacterLimit = INPUT_LIMIT;
            tab.sendInput.onSubmitCallback = tab.OnSendChatMessage;
            tab.sendButton = UIBuild.Button(obj, "SendButton", "SEND", tab.OnSendChatMessage, new Vector2(240, 130), FrameUi.ButtonGreen)
                .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-20, 20), new Vector2(240, 130), UIBuild.BOTTOM_RIGHT).GameObject;
            tab.ShowInput(false);
        }
        if (!world)
        {
            var join = UIBuild.Node(obj, "JoinBg");
            join.Transform.Stretch(20, 20, 20, 20);
            join.AddComponent<ColorRect>().Color = new Color(0, 0, 0, 0.35f);
            var text = UIBuild.Label(join, "JoinText", requests
                ? "Gang members ask each other for hero parts here. Join a gang to ask and to give."
                : "Your gang talks here: raid calls, trades and warnings from the walls. Join a gang to take part.", 44,
                TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR).Row(0.5f, 120, 300, 80);
            text.WordWrap = true;
            UIBuild.Button(join, "FindGangButton", "FIND A GANG", bar.OnGoToDetails, new Vector2(500, 140))
                .Place(UIBuild.MIDDLE, new Vector2(0, -140), new Vector2(500, 140));
            join.SetActive(false);
            tab.joinBg = join;
        }
        obj.SetActive(false);
        return tab;
    }
}
