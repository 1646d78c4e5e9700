/*
 * Shows one member's request for hero parts as a pooled row of fixed height. SetData reads the
 * player's stock and remaining donations from the caches, lets MessageFor choose the wording, and
 * keeps the hero, friend code and name. OnDonate later hands those kept values to the tab, which
 * opens the donation, so a row must be filled before its button can do anything. The figures are
 * those of the moment of filling; the row does not follow later changes.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>A member's request for hero parts: the parts, what the player holds of them and may still give today.</summary>
public sealed class ChatRequestItem : PooledFormItem<ChatRequestItem>, IPooled<ChatRequestItem>
{
    /// <summary>
    /// The step from row to row. The row itself is built 20 shorter, which leaves a gap between
    /// neighbours.
    /// </summary>
    public const int HEIGHT = 800;
    public const string DONATE_TEXT = "DONATE";

    public Label usernameShadow = null!, usernameText = null!, messageText = null!, timeText = null!;
    public PvpRewardItem heroPortrait = null!;
    public GameObject donateButton = null!;
    public HeroPortrait avatar = null!;
    public ChatTabContent? chatRequestsTab;
    public int heroID;
    public string friendCode = "";
    /// <summary>
    /// Kept as received, not escaped: Fill escapes it for this row's labels, but ShowDonate gets
    /// the raw text.
    /// </summary>
    public string username = "";
    public AllianceChat? chatMessage;

    public override int GetIntervalY() => HEIGHT;

    public static new ChatRequestItem GetInstance() => RewardCells.Take<ChatRequestItem>(RegisterTemplate);

    public void SetData(ChatTabContent chatRequestsTab, AllianceChat chatMessage, double systemTime)
    {
        SetData(chatRequestsTab, chatMessage.GetUsername(), chatMessage.GetHeroID(), chatMessage.GetFriendCode(),
            systemTime - chatMessage.dateRecorded, chatMessage.GetAvatar());
        // Has to come after the call, because the other overload resets it to null.
        this.chatMessage = chatMessage;
    }

    public void SetData(ChatTabContent chatRequestsTab, string username, int heroID, string friendCode, double secsAgo, int avatarID)
    {
        chatMessage = null;
        this.chatRequestsTab = chatRequestsTab;
        this.heroID = heroID;
        // Null codes and names become empty text, so the comparison and the donate call below work
        // on real strings.
        this.friendCode = friendCode ?? "";
        this.username = username ?? "";
        ChatRows.Fill(avatar, usernameShadow, usernameText, timeText, this.username, secsAgo, avatarID);
        var main = MainThread.INSTANCE!;
        int partsID = HeroDetails.GetPartsItemID(heroID);
        int held = main.itemCache.GetQty(partsID);
        int rarity = HeroDetails.Get(heroID).rarity;
        // A request is the player's own when its friend code equals the cached one. This decides
        // both the wording and whether the donate button shows.
        bool own = this.friendCode == main.friendCache.friendCode;
        messageText.Text = MessageFor(own, held, main.allianceCache.allianceUser.GetDonateRemaining(rarity), rarity);
        donateButton.SetActive(!own);
        heroPortrait.SetResources(new Resources(Resources.RESOURCES_ITEM, partsID, held));
    }

    /// <summary>The request's three readings: the player's own, nothing left to give today, or how much may still go.</summary>
    public static string MessageFor(bool own, int held, int donationsLeft, int rarity)
    {
        string icon = HeroAssets.GetPuzzleIconText(rarity);
        // Leaves the line-height and the white colour open, so each return below must close both.
        // The first two close the white before starting their own colour; the last keeps it to the
        // end.
        string have = "<line-height=70%>Requesting Hero Parts!<color=#FFFFFF>\nYou have: " + MathLibrary.formatTinyCurrency(held) + icon;
        if (own)
            return have + "\n</color><color=#999999>This is your request.</color></line-height>";
        if (donationsLeft <= 0)
            return have + "\n</color><color=#FF0000>No more donates today.</color></line-height>";
        return have + "\nYou can donate up to: " + donationsLeft.ToString(CultureInfo.InvariantCulture) + icon + "</color></line-height>";
    }

    /// <summary>
    /// Does nothing on a row that SetData has not yet given a tab.
    /// </summary>
    public void OnDonate() => chatRequestsTab?.ShowDonate(heroID, friendCode, username);

    public void OnTap() => ChatRows.OpenCard(chatMessage);

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<ChatRequestItem>())
            return;
        assets.RegisterTemplate<ChatRequestItem>(parent =>
        {
            // Captured by the tap and donate handlers while still null; it is set before either
            // can run.
            ChatRequestItem item = null!;
            var h = ChatRows.BuildHeader(parent, nameof(ChatRequestItem), HEIGHT - 20, () => item.OnTap());
            item = h.Row.AddComponent<ChatRequestItem>();
            (item.avatar, item.usernameShadow, item.usernameText, item.timeText) = (h.Avatar, h.UsernameShadow, h.UsernameText, h.TimeText);
            item.heroPortrait = PvpRewardItem.Create(h.Row, "HeroPortrait", new Vector2(380, 380));
            item.heroPortrait.GameObject.Place(UIBuild.TOP_LEFT, new Vector2(40, -200), new Vector2(380, 380), UIBuild.TOP_LEFT);
            // The text starts at 460, 40 past the picture's right edge at 420, and its width stops
            // 40 short of the list's right edge.
            item.messageText = UIBuild.Label(h.Row, "MessageText", "", 40, TextAlignment.UpperLeft, UIBuild.TITLE_COLOR)
                .Place(UIBuild.TOP_LEFT, new Vector2(460, -200), new Vector2(ChatTabContent.LIST_WIDTH - 500, 330), UIBuild.TOP_LEFT);
            item.messageText.WordWrap = true;
            item.messageText.RaycastTarget = false;
            // In the 780-high row the button's top lies at 780 - 60 - 130 = 590, just under the
            // picture, which ends at 580.
            item.donateButton = UIBuild.Button(h.Row, "DonateButton", DONATE_TEXT, () => item.OnDonate(), new Vector2(380, 130), FrameUi.ButtonGreen)
                .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-40, 60), new Vector2(380, 130), UIBuild.BOTTOM_RIGHT).GameObject;
            return h.Row;
        });
    }
}
