using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>A pooled row of the conversation list: the other player and a badge while the thread is unread.</summary>
public sealed class DirectMessageConversationMenuItem : PooledFormItem<DirectMessageConversationMenuItem>, IPooled<DirectMessageConversationMenuItem>
{
    public static readonly Color COLOR_SELECTED = MathLibrary.HexToColor("2B385A");
    public static readonly Color COLOR_UNSELECTED = MathLibrary.HexToColor("202020");
    public const int ROW_HEIGHT = 240;

    public MessengerScript messengerScript = null!;
    public ColorRect container = null!;
    public HeroPortrait avatar = null!;
    public Image rankIcon = null!;
    public Label usernameText = null!;
    public Label gangNameText = null!;
    public GameObject noticeBadge = null!;
    public DirectMessageConversation conversation = null!;

    public override int GetIntervalY() => ROW_HEIGHT;

    public static new DirectMessageConversationMenuItem GetInstance() => RewardCells.Take<DirectMessageConversationMenuItem>(RegisterTemplate);

    public void SetData(MessengerScript messengerScript, DirectMessageConversation conversation)
    {
        this.messengerScript = messengerScript;
        this.conversation = conversation;
        var pp = conversation.profile;
        usernameText.Text = RichText.Escape(pp.username);
        gangNameText.Text = pp.HasGang ? RichText.Escape(pp.allianceName) : "";
        rankIcon.Sprite = Pvp.PvpCache.GetRankIcon(pp.rank);
        avatar.SetProfile(pp);
        noticeBadge.SetActive(conversation.HasUnread());
    }

    public void SetIsSelected(bool bSelected) => container.Color = bSelected ? COLOR_SELECTED : COLOR_UNSELECTED;

    public void OnTap()
    {
        AssetManager.PlayClickSFX();
        messengerScript.ShowThread(this);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<DirectMessageConversationMenuItem>())
            return;
        assets.RegisterTemplate<DirectMessageConversationMenuItem>(parent =>
        {
            var obj = new GameObject(nameof(DirectMessageConversationMenuItem), parent!);
            obj.Row(1, 0, ROW_HEIGHT - 10);
            var row = obj.AddComponent<DirectMessageConversationMenuItem>();
            row.container = UIBuild.Panel(obj, "Container", COLOR_UNSELECTED);
            // The whole row is the tap target; its background is what the selection colours.
            var tap = row.container.GameObject.AddComponent<Button>();
            tap.OnClick.AddListener(() => row.OnTap());
            row.avatar = HeroPortrait.Create(obj, "Avatar", new Vector2(140, 140), false, false, false);
            row.avatar.GameObject.Place(UIBuild.TOP_LEFT, new Vector2(12, -12), new Vector2(140, 140), UIBuild.TOP_LEFT);
            row.rankIcon = UIBuild.Image(obj, "RankIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(160, -92), new Vector2(56, 56), UIBuild.TOP_LEFT);
            // The list is narrow: the name stops short of the unread badge in the corner; the gang name has the row's
            // whole width under the avatar, on up to two lines, so it is written at a size that reads.
            row.usernameText = UIBuild.Label(obj, "UsernameText", "", 38, TextAlignment.MiddleLeft, UIBuild.TEXT_COLOR)
                .Place(UIBuild.TOP_LEFT, new Vector2(160, -12), new Vector2(172, 76), UIBuild.TOP_LEFT);
            row.usernameText.Bold = true;
            row.usernameText.ShrinkToFit = true;
            row.gangNameText = UIBuild.Label(obj, "GangNameText", "", 25, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
                .Place(UIBuild.BOTTOM_LEFT, new Vector2(12, 6), new Vector2(364, 66), UIBuild.BOTTOM_LEFT);
            row.gangNameText.ShrinkToFit = true;
            row.noticeBadge = UIBuild.Image(obj, "NoticeBadge", EconomyLook.Picture("gaugeNoticeDot"), RewardCells.ACTIVE_START)
                .Place(UIBuild.TOP_RIGHT, new Vector2(-8, -8), new Vector2(44, 44), UIBuild.TOP_RIGHT).GameObject;
            foreach (var label in new[] { row.usernameText, row.gangNameText })
                label.RaycastTarget = false;
            row.rankIcon.RaycastTarget = false;
            return obj;
        });
    }
}
