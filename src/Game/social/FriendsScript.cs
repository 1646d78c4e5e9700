/*
 * Runs the friends screen: Build lays out the header, the three tab buttons and the three panels,
 * and Start opens the friends tab. A tap on a tab goes through ShowTab, which records the tab in
 * state, swaps the panels and calls Refresh to redraw the header from the friend cache. Each tab
 * is built with a reference to this screen, so a tab that changes the cache can call Refresh
 * itself, as the requests tab does after an approval.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// The friends screen ("friends"): the player's own code and friend count over three tabs, all friends with an
/// add by code, the requests waiting for an answer and the blocked players.
/// </summary>
public sealed class FriendsScript : Component
{
    public const string LINK = "friends";
    /// <summary>
    /// STATE_INIT means that no tab has been opened yet. The other values are one higher than the
    /// tab's index in tabGradients: STATE_REQUESTS is 2 and its gradient sits at index 1.
    /// </summary>
    public const int STATE_INIT = 0, STATE_ALL_FRIENDS = 1, STATE_REQUESTS = 2, STATE_BLOCKED = 3;

    public static readonly Color BUTTON_COLOR_ENABLED_START = MathLibrary.HexToColor("FF2E00");
    public static readonly Color BUTTON_COLOR_ENABLED_END = MathLibrary.HexToColor("950C00");
    public static readonly Color BUTTON_COLOR_DISABLED_START = MathLibrary.HexToColor("158E93");
    public static readonly Color BUTTON_COLOR_DISABLED_END = MathLibrary.HexToColor("0B4F78");

    public int state = STATE_INIT;
    public Label friendCodeText = null!;
    public Label totalFriendsText = null!;
    public GameObject noticeBadge = null!;
    public Gradient[] tabGradients = [];
    public AllFriendsScript allFriends = null!;
    public FriendRequestsScript requests = null!;
    public BlockedUsersScript blocked = null!;

    protected override void Start() => ShowAllFriends();

    public void ShowAllFriends() => ShowTab(STATE_ALL_FRIENDS);
    public void ShowRequests() => ShowTab(STATE_REQUESTS);
    public void ShowBlocked() => ShowTab(STATE_BLOCKED);

    private void ShowTab(int tab)
    {
        // The opening call from Start finds STATE_INIT and so makes no click. After that a tap on
        // the open tab clicks but leaves its panel alone.
        if (state != STATE_INIT)
        {
            AssetManager.PlayClickSFX();
            if (state == tab)
                return;
        }
        // Set before Refresh runs, because PaintTabs takes the state to colour the buttons.
        state = tab;
        // Hiding all three first means the code need not know which panel was open.
        allFriends.GameObject.SetActive(false);
        requests.GameObject.SetActive(false);
        blocked.GameObject.SetActive(false);
        if (tab == STATE_ALL_FRIENDS)
            allFriends.Show();
        else if (tab == STATE_REQUESTS)
            requests.Show();
        else
            blocked.Show();
        Refresh();
    }

    public void Refresh()
    {
        var cache = MainThread.INSTANCE!.friendCache;
        friendCodeText.Text = "Your friend code: <color=#FFC857>" + RichText.Escape(cache.friendCode) + "</color>";
        totalFriendsText.Text = RecordText.FormatInt(cache.numOfFriends) + "/" + RecordText.FormatInt(FriendCache.MAX_FRIENDS) + " Friends";
        // The badge follows the cached list, so it changes only when Refresh runs after the list
        // has changed.
        noticeBadge.SetActive(cache.usersRequesting.Count > 0);
        RewardCells.PaintTabs(tabGradients, state, BUTTON_COLOR_ENABLED_START, BUTTON_COLOR_ENABLED_END, BUTTON_COLOR_DISABLED_START, BUTTON_COLOR_DISABLED_END);
    }

    public void OnBack()
    {
        FriendMenuItem.Cleanup();
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE?.GoToHome();
    }

    /// <summary>A friend request that failed: the server's own words under <paramref name="title"/> when it sent some, the connection error otherwise.</summary>
    public static void ShowFriendActionFailed(string? title, string? error, Action? onClose)
    {
        var main = MainThread.INSTANCE!;
        // The title is used only together with a non-empty error; if either is missing, the
        // general failure message is shown. The error text is escaped because it is shown as rich
        // text.
        if (error is { Length: > 0 } && title is not null)
            main.ShowActionFailed(title, RichText.Escape(error), onClose);
        else
            main.ShowActionFailed(onClose);
    }

    // ---- building ----

    public static void Build(Scene scene)
    {
        // The back button's lambda is needed before the component exists. It captures the variable
        // and not its present null, so a later tap finds the component assigned below.
        FriendsScript screen = null!;
        var root = RewardCells.Screen(scene, "FriendsScreen", "FRIENDS", () => screen.OnBack());
        screen = root.AddComponent<FriendsScript>();
        screen.friendCodeText = UIBuild.Label(root, "FriendCodeText", "", 42, TextAlignment.MiddleLeft, UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(40, -165), new Vector2(620, 80));
        screen.friendCodeText.WordWrap = false;
        screen.friendCodeText.ShrinkToFit = true;
        screen.totalFriendsText = UIBuild.Label(root, "TotalFriendsText", "", 42, TextAlignment.MiddleRight, UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-40, -165), new Vector2(360, 80), UIBuild.TOP_RIGHT);

        (string Name, string Caption, Action OnTap)[] tabs =
        [
            ("AllFriendsTab", "FRIENDS", () => screen.ShowAllFriends()),
            ("RequestsTab", "REQUESTS", () => screen.ShowRequests()),
            ("BlockedTab", "BLOCKED", () => screen.ShowBlocked()),
        ];
        screen.tabGradients = new Gradient[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // The offsets spread from the middle: i = 0, 1, 2 gives x = -345, 0, 345, which leaves
            // 15 between buttons 330 wide.
            var button = UIBuild.Button(root, tabs[i].Name + "Button", tabs[i].Caption, tabs[i].OnTap, new Vector2(330, 110), fontSize: 40)
                .Place(UIBuild.TOP, new Vector2(-345 + 345 * i, -260), new Vector2(330, 110));
            screen.tabGradients[i] = button.AddComponent<Gradient>();
            // Index 1 is the requests tab, the one button with a badge. It stays hidden until
            // Refresh finds someone waiting.
            if (i == 1)
            {
                screen.noticeBadge = UIBuild.Image(button.GameObject, "NoticeBadge", EconomyLook.Picture("gaugeNoticeDot"), RewardCells.ACTIVE_START)
                    .Place(UIBuild.TOP_RIGHT, new Vector2(-6, 16), new Vector2(56, 56), UIBuild.TOP_RIGHT).GameObject;
                screen.noticeBadge.SetActive(false);
            }
        }

        // ShowTab switches all three panels, so all of them must be set before Start runs.
        screen.allFriends = AllFriendsScript.Build(root, screen);
        screen.requests = FriendRequestsScript.Build(root, screen);
        screen.blocked = BlockedUsersScript.Build(root, screen);
    }

    /// <summary>A tab's panel under the tabs: its list (from <paramref name="top"/> down) and its empty-list note.</summary>
    public static (GameObject Panel, BannerFX Banner, Engine.Widgets.ScrollRect Scroll, Section Section, Label EmptyText) Panel(GameObject root, string name, float top, string emptyNote)
    {
        var panel = UIBuild.Node(root, name).Fill(20, 30, 20, 390);
        var block = UIBuild.Node(panel, name + "Block").Fill(0, 0, 0, top);
        var (banner, scroll, section) = RewardCells.List<Section>(block, name + "List");
        // The note hangs from the panel and not from the list block, 120 below the list's top
        // edge: a top of 150 puts it at y = -270.
        var empty = UIBuild.Label(panel, "EmptyText", emptyNote, 42, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -top - 120), new Vector2(900, 240));
        empty.WordWrap = true;
        empty.GameObject.SetActive(false);
        // Panels start inactive, so that only the tab ShowTab picks comes into view.
        panel.SetActive(false);
        return (panel, banner, scroll, section, empty);
    }
}
