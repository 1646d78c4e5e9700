using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>A message of the gang chat or the world chat: the sender, the age and the words, as tall as they need.</summary>
public sealed class ChatItem : PooledFormItem<ChatItem>, IPooled<ChatItem>
{
    public const int PADDING = 200;
    public const float MESSAGE_WIDTH = ChatTabContent.LIST_WIDTH - ChatRows.TEXT_LEFT - 40;
    public static readonly Color SYSTEM_COLOR = MathLibrary.HexToColor("FFFF00");

    public Label usernameShadow = null!, usernameText = null!, messageText = null!, timeText = null!;
    public int paddedHeight;
    public HeroPortrait avatar = null!;
    /// <summary>The record shown; null for the row made on this device for the player's own message.</summary>
    public AllianceChat? chatMessage;

    public override int GetIntervalY() => paddedHeight + PADDING;

    public static new ChatItem GetInstance() => RewardCells.Take<ChatItem>(RegisterTemplate);

    public void SetData(AllianceChat chatMessage, double systemTime)
    {
        bool system = chatMessage.IsSystemMessage();
        messageText.Color = system ? SYSTEM_COLOR : Color.White;
        messageText.Alignment = system ? TextAlignment.UpperCenter : TextAlignment.UpperLeft;
        SetData(chatMessage.GetUsername(), chatMessage.GetMessage(), systemTime - chatMessage.dateRecorded, chatMessage.GetAvatar());
        this.chatMessage = chatMessage;
    }

    /// <summary>The age of the row's message at the server's <paramref name="systemTime"/>; the rest of the row stays.</summary>
    public void RefreshAge(double systemTime)
    {
        if (chatMessage is { } record)
            timeText.Text = ChatRows.AgeText(systemTime - record.dateRecorded);
    }

    public void SetData(string username, string message, double secsAgo, int avatarID)
    {
        chatMessage = null;
        ChatRows.Fill(avatar, usernameShadow, usernameText, timeText, username, secsAgo, avatarID);
        messageText.Text = LanguageFilter.ForDisplay(message);
        paddedHeight = ChatRows.FitHeight(messageText, MESSAGE_WIDTH);
        Transform.SizeDelta = new Vector2(Transform.SizeDelta.X, GetIntervalY());
    }

    /// <summary>The player's own message as it leaves: the usual look, and "Sending..." until the server's list replaces it.</summary>
    public void SetSending(string username, string message, int avatarID)
    {
        messageText.Color = Color.White;
        messageText.Alignment = TextAlignment.UpperLeft;
        SetData(username, message, 0, avatarID);
        timeText.Text = ChatRows.SENDING;
    }

    public void OnTap() => ChatRows.OpenCard(chatMessage);

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<ChatItem>())
            return;
        assets.RegisterTemplate<ChatItem>(parent =>
        {
            ChatItem item = null!;
            var h = ChatRows.BuildHeader(parent, nameof(ChatItem), PADDING + 50, () => item.OnTap());
            item = h.Row.AddComponent<ChatItem>();
            (item.avatar, item.usernameShadow, item.usernameText, item.timeText) = (h.Avatar, h.UsernameShadow, h.UsernameText, h.TimeText);
            item.messageText = UIBuild.Label(h.Row, "MessageText", "", 38, TextAlignment.UpperLeft, Color.White)
                .Place(UIBuild.TOP_LEFT, new Vector2(ChatRows.TEXT_LEFT, -90), new Vector2(MESSAGE_WIDTH, 50), UIBuild.TOP_LEFT);
            item.messageText.WordWrap = true;
            item.messageText.RaycastTarget = false;
            return h.Row;
        });
    }
}
