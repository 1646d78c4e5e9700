using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// A pooled row of the friends screen: the player's portrait, name, gang and level, and the controls of its
/// tab (unfriend; accept and reject; unblock).
/// </summary>
public sealed class FriendMenuItem : PooledFormItem<FriendMenuItem>, IPooled<FriendMenuItem>
{
    public const int ROW_HEIGHT = 210;

    public enum Kind { Friend, Request, Blocked }

    public FriendsScript friendsScript = null!;
    public PlayerProfile playerProfile = new();
    public Kind kind;
    public HeroPortrait heroPortrait = null!;
    public Image rankIcon = null!;
    public Label usernameText = null!;
    public Label gangNameText = null!;
    public Label levelText = null!;
    public Button unfriendButton = null!, acceptButton = null!, rejectButton = null!, unblockButton = null!;

    public override int GetIntervalY() => ROW_HEIGHT;

    public static new FriendMenuItem GetInstance() => RewardCells.Take<FriendMenuItem>(RegisterTemplate);

    public void SetData(FriendsScript friendsScript, PlayerProfile pp, Kind kind)
    {
        this.friendsScript = friendsScript;
        playerProfile = pp;
        this.kind = kind;
        usernameText.Text = RichText.Escape(pp.username);
        gangNameText.Text = pp.HasGang ? RichText.Escape(pp.allianceName) : "";
        levelText.Text = "Lv. " + RecordText.FormatInt(pp.level);
        rankIcon.Sprite = Pvp.PvpCache.GetRankIcon(pp.rank);
        heroPortrait.SetProfile(pp);
        unfriendButton.GameObject.SetActive(kind == Kind.Friend);
        acceptButton.GameObject.SetActive(kind == Kind.Request);
        rejectButton.GameObject.SetActive(kind == Kind.Request);
        unblockButton.GameObject.SetActive(kind == Kind.Blocked);
    }

    public void OnShowDetails()
    {
        AssetManager.PlayClickSFX();
        MainThread.INSTANCE!.playerDetailsPopup.Show(playerProfile.code, false);
    }

    public void OnUnfriend()
    {
        AssetManager.PlayClickSFX();
        friendsScript.allFriends.Remove(playerProfile);
    }

    public void OnAccept()
    {
        AssetManager.PlayClickSFX();
        friendsScript.requests.ApproveRequest(playerProfile);
    }

    public void OnReject()
    {
        AssetManager.PlayClickSFX();
        friendsScript.requests.RejectRequest(playerProfile);
    }

    public void OnUnblock()
    {
        AssetManager.PlayClickSFX();
        friendsScript.blocked.Unblock(playerProfile);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<FriendMenuItem>())
            return;
        assets.RegisterTemplate<FriendMenuItem>(parent =>
        {
            var obj = new GameObject(nameof(FriendMenuItem), parent!);
            obj.Row(1, 0, ROW_HEIGHT - 14);
            var row = obj.AddComponent<FriendMenuItem>();
            // The row itself opens the player's card; its own buttons sit on top of it.
            var container = UIBuild.Panel(obj, "Container", RewardCells.CELL_COLOR);
            container.GameObject.AddComponent<Button>().OnClick.AddListener(() => row.OnShowDetails());
            row.heroPortrait = HeroPortrait.Create(obj, "HeroPortrait", new Vector2(170, 170), false, false, false);
            row.heroPortrait.GameObject.Place(UIBuild.LEFT, new Vector2(20, 0), new Vector2(170, 170), UIBuild.LEFT);
            row.rankIcon = UIBuild.Image(obj, "RankIcon", null).Place(UIBuild.LEFT, new Vector2(205, 30), new Vector2(70, 70), UIBuild.LEFT);
            row.usernameText = UIBuild.Label(obj, "UsernameText", "", 46, TextAlignment.MiddleLeft, UIBuild.TEXT_COLOR)
                .Place(UIBuild.LEFT, new Vector2(285, 35), new Vector2(420, 70), UIBuild.LEFT);
            row.usernameText.Bold = true;
            row.usernameText.ShrinkToFit = true;
            row.gangNameText = UIBuild.Label(obj, "GangNameText", "", 34, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
                .Place(UIBuild.LEFT, new Vector2(285, -35), new Vector2(285, 56), UIBuild.LEFT);
            row.gangNameText.ShrinkToFit = true;
            // A long gang name would otherwise run on into the level as if one phrase.
            row.gangNameText.WordWrap = false;
            row.levelText = UIBuild.Label(obj, "LevelText", "", 34, TextAlignment.MiddleLeft, UIBuild.TEXT_COLOR)
                .Place(UIBuild.LEFT, new Vector2(595, -35), new Vector2(140, 56), UIBuild.LEFT);
            row.unfriendButton = Control(obj, "UnfriendButton", "REMOVE", UIBuild.CANCEL_COLOR, 0, () => row.OnUnfriend());
            row.acceptButton = Control(obj, "AcceptButton", "ACCEPT", FrameUi.ButtonGreen, 1, () => row.OnAccept());
            row.rejectButton = Control(obj, "RejectButton", "REJECT", UIBuild.CANCEL_COLOR, 0, () => row.OnReject());
            row.unblockButton = Control(obj, "UnblockButton", "UNBLOCK", UIBuild.BUTTON_COLOR, 0, () => row.OnUnblock());
            return obj;
        });
    }

    private static Button Control(GameObject row, string name, string caption, Color color, int slot, Action onClick) =>
        UIBuild.Button(row, name, caption, onClick, new Vector2(250, 80), color, fontSize: 34)
            .Place(UIBuild.RIGHT, new Vector2(-20, slot == 1 ? 45 : (caption == "REJECT" ? -45 : 0)), new Vector2(250, 80), UIBuild.RIGHT);
}
