using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The thread panel: the other player on top, the messages newest first above the oldest.</summary>
public sealed class DirectMessageThreadScript : Component
{
    public const float WIDTH = 640;

    public ScrollRect scrollRect = null!;
    public Section messagesSection = null!;
    public HeroPortrait avatar = null!;
    public Image rankIcon = null!;
    public Label usernameText = null!;
    public Label gangNameText = null!;
    public PlayerProfile? profile;
    public bool bUser1;

    public void SetThread(bool bUser1, PlayerProfile profile, DirectMessage dm)
    {
        this.bUser1 = bUser1;
        this.profile = profile;
        usernameText.Text = RichText.Escape(profile.username);
        gangNameText.Text = profile.HasGang ? RichText.Escape(profile.allianceName) : "";
        rankIcon.Sprite = Pvp.PvpCache.GetRankIcon(profile.rank);
        avatar.SetProfile(profile);
        messagesSection.Clear();
        double now = MainThread.INSTANCE!.directMessageCache.systemTime;
        foreach (var node in dm.messages)
        {
            if (node is not System.Text.Json.Nodes.JsonObject m)
                continue;
            int s = ReplyReader.Int(m, "s");
            double age = now - ReplyReader.Double(m, "t");
            string text = ReplyReader.Text(m, "m");
            FormItem bubble;
            if (DirectMessage.IsSentBy(bUser1, s))
            {
                var sent = DirectMessageSentItem.GetInstance();
                sent.SetData(age, text);
                bubble = sent;
            }
            else
            {
                var received = DirectMessageReceivedItem.GetInstance();
                received.SetData(age, text);
                bubble = received;
            }
            bubble.GameObject.SetActive(true);
            messagesSection.Insert(0, bubble);
        }
        messagesSection.Resize();
    }

    public void Show()
    {
        GameObject.SetActive(true);
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => scrollRect.VerticalNormalizedPosition = 0;

    public void OnGetConversationFail() => MainThread.INSTANCE!.ShowActionFailed();

    public static DirectMessageThreadScript Build(GameObject parent)
    {
        var panel = UIBuild.Node(parent, "DirectMessageThread");
        var thread = panel.AddComponent<DirectMessageThreadScript>();
        UIBuild.Panel(panel, "ThreadBackground", new Color(1, 1, 1, 0.04f));
        var header = UIBuild.Node(panel, "ThreadHeader").Row(1, 0, 150);
        thread.avatar = HeroPortrait.Create(header, "Avatar", new Vector2(130, 130), false, false, false);
        thread.avatar.GameObject.Place(UIBuild.LEFT, new Vector2(10, 0), new Vector2(130, 130), UIBuild.LEFT);
        thread.rankIcon = UIBuild.Image(header, "RankIcon", null).Place(UIBuild.LEFT, new Vector2(150, -35), new Vector2(56, 56), UIBuild.LEFT);
        thread.usernameText = UIBuild.Label(header, "UsernameText", "", 44, TextAlignment.MiddleLeft, UIBuild.TEXT_COLOR)
            .Place(UIBuild.LEFT, new Vector2(150, 30), new Vector2(470, 64), UIBuild.LEFT);
        thread.usernameText.Bold = true;
        thread.usernameText.ShrinkToFit = true;
        thread.gangNameText = UIBuild.Label(header, "GangNameText", "", 30, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.LEFT, new Vector2(215, -35), new Vector2(400, 50), UIBuild.LEFT);
        (thread.scrollRect, thread.messagesSection) = ScrollList.Create<Section>(panel, "MessagesList", new Vector2(WIDTH, 1000));
        thread.scrollRect.GameObject.Fill(0, 0, 0, 160);
        return thread;
    }
}
