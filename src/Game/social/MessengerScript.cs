/*
 * Runs the messenger: Build lays out the screen, Start requests the conversation list and
 * OnReloadSuccess turns it into rows. ShowThread selects a row and fetches its thread; a sent
 * message is answered with the thread as well, so both paths end in OnGetConversationSuccess. The
 * shared state is lastSelected, which decides who a message goes to, what a refresh fetches and
 * whether the composer is enabled. Requests start inside retry, and the fail handlers return early
 * when Retried reports true.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// The messenger ("messenger"): the conversations on the left, the selected thread on the right with an input to
/// answer. Nothing is polled: the list loads on open, a thread on selection, on refresh and after each send.
/// </summary>
public sealed class MessengerScript : Component
{
    public const string LINK = "messenger";
    public const string TITLE = "MESSAGES";
    public const string HELP_SELECT = "<line-height=85%>Select an item on the left to view your conversation with that player.</line-height>";
    public const string HELP_EMPTY = "<line-height=85%>You have not received any direct messages recently.</line-height>";
    public const string INPUT_PLACEHOLDER = "Write a message...";

    public BannerFX bannerFX = null!;
    public Section conversationSection = null!;
    public ScrollRect conversationSectionScrollRect = null!;
    public DirectMessageThreadScript directMessageThread = null!;
    public CustomInputField? sendInput;
    // How far the thread's left edge sits from the screen's content edge, over the conversation list.
    private const float HELP_SPAN_LEFT = 1080 - 20 - DirectMessageThreadScript.WIDTH - 20;
    public Label helpLabel = null!;
    /// <summary>
    /// Holds a row, not a conversation, and the rows are replaced when the list loads;
    /// OnReloadSuccess therefore finds the selection again by profile code.
    /// </summary>
    public DirectMessageConversationMenuItem? lastSelected;
    public Button sendButton = null!;
    public RefusedRequestRetry retry = null!;

    protected override void Start()
    {
        // The thread stays hidden until one has loaded. OnReloadSuccess reads this active flag to
        // decide whether the help note is shown.
        directMessageThread.GameObject.SetActive(false);
        // Submitting from the input field takes the same path as the SEND button.
        if (sendInput is not null)
            sendInput.onSubmitCallback = OnSendMessage;
        RefreshComposer();
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        retry.Begin(() => main.directMessageCache.Reload(OnReloadSuccess, OnReloadFail));
    }

    public void OnReloadSuccess()
    {
        // The reply can arrive after the player has left the screen, when its widgets must not be
        // touched.
        if (!this.IsAlive())
            return;
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        var conversations = main.directMessageCache.Conversations;
        conversationSection.Clear();
        // The code is read before lastSelected is reset. If no row in the new list has that code,
        // lastSelected stays null and the composer is disabled.
        string? selectedCode = lastSelected?.conversation.profile.code;
        lastSelected = null;
        foreach (var conv in conversations)
        {
            var row = DirectMessageConversationMenuItem.GetInstance();
            row.SetData(this, conv);
            row.GameObject.SetActive(true);
            row.SetIsSelected(false);
            if (conv.profile.code == selectedCode)
            {
                row.SetIsSelected(true);
                lastSelected = row;
            }
            conversationSection.Add(row);
        }
        // Has to follow the loop, which settles whether anything is selected.
        RefreshComposer();
        helpLabel.GameObject.SetActive(!directMessageThread.GameObject.ActiveSelf);
        helpLabel.Text = conversations.Count > 0 ? HELP_SELECT : HELP_EMPTY;
        // With no conversations the list beside the thread is empty too, so the note takes the middle of the whole screen.
        helpLabel.GameObject.Fill(conversations.Count > 0 ? 40 : 40 - HELP_SPAN_LEFT, 300, 40, 300);
        conversationSection.Resize();
        // The scroll to the top is put off by 0.1 after Resize instead of running in the same
        // call.
        Invoke(nameof(ResetScrollbarConversations), 0.1f);
        bannerFX.Show();
    }

    public void OnReloadFail()
    {
        // Retried is asked first, so it is called even when the screen is gone; true ends the
        // handler without a message.
        if (retry.Retried() || !this.IsAlive())
            return;
        MainThread.INSTANCE!.ShowActionFailed();
    }

    public void ShowThread(DirectMessageConversationMenuItem item) => ShowThread(item, false);

    public void ShowThread(DirectMessageConversationMenuItem item, bool bForce)
    {
        // Choosing the row already selected fetches nothing, unless bForce is set, as
        // OnReloadConversation does to load the same thread again.
        if (!bForce && item == lastSelected)
            return;
        // The old row is unmarked before the new one is marked. On a forced reload both are the
        // same row, and the other order would leave it unmarked.
        lastSelected?.SetIsSelected(false);
        lastSelected = item;
        item.SetIsSelected(true);
        RefreshComposer();
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        // Copied to a local, so the request keeps naming this player even if the selection changes
        // before the closure runs.
        string code = item.conversation.profile.code;
        retry.Begin(() => main.directMessageCache.GetConversation(code, OnGetConversationSuccess, OnGetConversationFail));
    }

    public void OnGetConversationSuccess(DirectMessage dm)
    {
        if (!this.IsAlive())
            return;
        MainThread.INSTANCE!.HideNowLoading();
        // SetThread takes its profile from the selected row, so without a selection the reply only
        // takes down the loading notice.
        if (lastSelected is null)
            return;
        directMessageThread.SetThread(lastSelected.conversation.bUser1, lastSelected.conversation.profile, dm);
        directMessageThread.Show();
        // The note occupies the same block as the thread and gives way once a thread is on view.
        helpLabel.GameObject.SetActive(false);
    }

    public void OnGetConversationFail()
    {
        if (retry.Retried() || !this.IsAlive())
            return;
        // Failed fetches and failed sends both end here, and the thread script handles them.
        directMessageThread.OnGetConversationFail();
    }

    public void OnReloadConversation()
    {
        if (lastSelected is null)
            return;
        AssetManager.PlayClickSFX();
        ShowThread(lastSelected, true);
    }

    public void OnSendMessage()
    {
        // Trimmed before the test and before sending: three spaces count as empty and only play
        // the alternate click, while " hi " goes out as "hi".
        string text = sendInput?.Text.Trim() ?? "";
        if (text.Length == 0)
        {
            AssetManager.PlayClickAltSFX();
            return;
        }
        if (lastSelected is null)
            return;
        AssetManager.PlayClickSFX();
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        string code = lastSelected.conversation.profile.code;
        // The input is cleared only once the message is sent, so a failed send keeps the text to try again.
        retry.Begin(() => main.directMessageCache.SendMessage(code, text, dm =>
        {
            // Checked here because the reply may come after the screen has closed;
            // OnGetConversationSuccess repeats the check for itself.
            if (sendInput is not null && this.IsAlive())
                sendInput.Text = "";
            OnGetConversationSuccess(dm);
        }, OnGetConversationFail));
    }

    /// <summary>
    /// A message goes to the selected conversation only: without one the input and SEND stand disabled, under the
    /// note that asks to select a conversation, rather than taking a text that would go nowhere.
    /// </summary>
    private void RefreshComposer()
    {
        bool on = lastSelected is not null;
        if (sendInput is not null)
            sendInput.Interactable = on;
        if (sendButton is not null)
            sendButton.Interactable = on;
    }

    public void OnBack()
    {
        // The three kinds of item clean up through static calls, so this has to be done here,
        // before GoToHome leaves the screen.
        DirectMessageConversationMenuItem.Cleanup();
        DirectMessageSentItem.Cleanup();
        DirectMessageReceivedItem.Cleanup();
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE?.GoToHome();
    }

    public void ResetScrollbarConversations() => ScrollList.ToTop(conversationSectionScrollRect);

    // ---- building ----

    public static void Build(Scene scene)
    {
        // Declared ahead of the component because the back button's lambda captures this variable;
        // it is assigned before a tap can use it.
        MessengerScript screen = null!;
        var root = RewardCells.Screen(scene, "MessengerScreen", TITLE, () => screen.OnBack());
        screen = root.AddComponent<MessengerScript>();
        // Start sends its request through retry, so it must be attached before Start runs.
        screen.retry = root.AddComponent<RefusedRequestRetry>();
        UIBuild.Button(root, "RefreshButton", "REFRESH", () => screen.OnReloadConversation(), new Vector2(220, 110), UIBuild.CANCEL_COLOR, fontSize: 36)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-30, -30), new Vector2(220, 110), UIBuild.TOP_RIGHT);

        // The insets assume a width of 1080: 20 on the left and 1080 - 20 - 390 = 670 on the right
        // leave a list 390 wide.
        var listBlock = UIBuild.Node(root, "ConversationBlock").Fill(20, 180, 1080 - 20 - 390, 170);
        screen.bannerFX = listBlock.AddComponent<BannerFX>();
        (screen.conversationSectionScrollRect, screen.conversationSection) = ScrollList.Create<Section>(listBlock, "ConversationList", new Vector2(390, 1500));
        screen.conversationSectionScrollRect.GameObject.Fill();

        var threadBlock = UIBuild.Node(root, "ThreadBlock").Fill(1080 - 20 - DirectMessageThreadScript.WIDTH, 180, 20, 170);
        screen.directMessageThread = DirectMessageThreadScript.Build(threadBlock);
        screen.directMessageThread.GameObject.Fill();
        // A child of the block and not of the thread, so it can be seen while the thread is
        // inactive.
        screen.helpLabel = UIBuild.Label(threadBlock, "HelpLabel", HELP_SELECT, 42, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR);
        screen.helpLabel.GameObject.Fill(40, 300, 40, 300);
        screen.helpLabel.WordWrap = true;

        // The input spans 20 to 800 and SEND 820 to 1060 on a width of 1080, which leaves a gap of
        // 20 between them.
        screen.sendInput = CustomInputField.Build(root, "SendInput", new Vector2(780, 120), INPUT_PLACEHOLDER);
        screen.sendInput.Place(UIBuild.BOTTOM_LEFT, new Vector2(20, 30), new Vector2(780, 120), UIBuild.BOTTOM_LEFT);
        screen.sendButton = UIBuild.Button(root, "SendButton", "SEND", () => screen.OnSendMessage(), new Vector2(240, 120), FrameUi.ButtonGreen)
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-20, 30), new Vector2(240, 120), UIBuild.BOTTOM_RIGHT);
    }
}
