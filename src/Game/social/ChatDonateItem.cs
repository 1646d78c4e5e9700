/*
 * Shows one donation record as a pooled chat row whose height follows its text. GetInstance takes
 * a row through RewardCells, passing RegisterTemplate for the row's layout, and SetData then fills
 * it. Filling goes in a fixed order: header, icon and message first, then the measured text
 * height, then the row's size. A tap opens the card of the record's sender.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>A donation on the request board: who gave how many parts of which hero to whom.</summary>
public sealed class ChatDonateItem : PooledFormItem<ChatDonateItem>, IPooled<ChatDonateItem>
{
    public const int PADDING = 300;
    /// <summary>
    /// The text starts 110 right of TEXT_LEFT, past the 90-wide icon, so taking off 140 leaves 30
    /// free at the right edge.
    /// </summary>
    public const float MESSAGE_WIDTH = ChatTabContent.LIST_WIDTH - ChatRows.TEXT_LEFT - 140;

    public Label usernameShadow = null!, usernameText = null!, messageText = null!, timeText = null!;
    public Image puzzleIcon = null!;
    public HeroPortrait avatar = null!;
    /// <summary>
    /// The height of the message label alone; GetIntervalY adds PADDING. A label 92 high gives a
    /// row of 392.
    /// </summary>
    public int paddedHeight;
    public AllianceChat? chatMessage;

    public override int GetIntervalY() => paddedHeight + PADDING;

    public static new ChatDonateItem GetInstance() => RewardCells.Take<ChatDonateItem>(RegisterTemplate);

    public void SetData(AllianceChat chatMessage, double systemTime)
    {
        SetData(chatMessage.GetUsername(), chatMessage.GetTargetUsername(), chatMessage.GetHeroID(), chatMessage.GetQty(),
            systemTime - chatMessage.dateRecorded, chatMessage.GetAvatar());
        // Set after the call, because the other overload clears it.
        this.chatMessage = chatMessage;
    }

    public void SetData(string username, string targetUsername, int heroID, int qty, double secsAgo, int avatarID)
    {
        // A reused row would otherwise still open the card of the sender it showed before.
        chatMessage = null;
        ChatRows.Fill(avatar, usernameShadow, usernameText, timeText, username, secsAgo, avatarID);
        puzzleIcon.Sprite = AssetManager.INSTANCE?.heroAssets.GetPuzzleIcon(HeroDetails.Get(heroID).rarity);
        messageText.Text = MessageFor(targetUsername, heroID, qty);
        // Measured only once the text is in place, since the row's size on the next line depends
        // on it.
        paddedHeight = ChatRows.FitHeight(messageText, MESSAGE_WIDTH);
        Transform.SizeDelta = new Vector2(Transform.SizeDelta.X, GetIntervalY());
    }

    /// <summary>The donation's line; the receiver's name is another player's text and is escaped.</summary>
    public static string MessageFor(string targetUsername, int heroID, int qty) =>
        "Donated " + qty.ToString(CultureInfo.InvariantCulture) + " x " + Item.GetItemName(HeroDetails.GetPartsItemID(heroID))
        + " to " + RichText.Escape(targetUsername ?? "") + ".";

    public void OnTap() => ChatRows.OpenCard(chatMessage);

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<ChatDonateItem>())
            return;
        assets.RegisterTemplate<ChatDonateItem>(parent =>
        {
            // The tap handler captures this variable before it is set. That works because the
            // handler reads it only when tapped, after the component has been added to the
            // finished header row.
            ChatDonateItem item = null!;
            var h = ChatRows.BuildHeader(parent, nameof(ChatDonateItem), PADDING + 50, () => item.OnTap());
            item = h.Row.AddComponent<ChatDonateItem>();
            (item.avatar, item.usernameShadow, item.usernameText, item.timeText) = (h.Avatar, h.UsernameShadow, h.UsernameText, h.TimeText);
            item.puzzleIcon = UIBuild.Image(h.Row, "PuzzleIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(ChatRows.TEXT_LEFT, -100), new Vector2(90, 90), UIBuild.TOP_LEFT);
            item.puzzleIcon.PreserveAspect = true;
            item.puzzleIcon.RaycastTarget = false;
            item.messageText = UIBuild.Label(h.Row, "MessageText", "", 38, TextAlignment.UpperLeft, Color.White)
                .Place(UIBuild.TOP_LEFT, new Vector2(ChatRows.TEXT_LEFT + 110, -100), new Vector2(MESSAGE_WIDTH, 50), UIBuild.TOP_LEFT);
            item.messageText.WordWrap = true;
            item.messageText.RaycastTarget = false;
            return h.Row;
        });
    }
}
