using System.Globalization;
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>
/// The home screen until the real city is built: who is playing, the player's level and wallet, links to the
/// screens that exist so far, and a log-out.
/// </summary>
public sealed class PlaceholderCityScene : Component
{
    public Label usernameLabel = null!;
    public Label levelLabel = null!;
    public Label walletLabel = null!;
    public UI.SettingsPopup settingsPopup = null!;
    public Economy.WatchAdPopup watchAdPopup = null!;

    /// <summary>The Movie Theater's bubble: shown while a video is ready that still counts today.</summary>
    public GameObject movieTheaterBubble = null!;
    public GameObject? scavengeNotice;
    private float counter;

    private const float LINKS_TOP = 200;
    private const float LINK_STEP = 125;

    /// <summary>Screens the links list offers, shown only when the build has them.</summary>
    private static readonly (string Link, string Text)[] LINKS =
    [
        ("stats", "STATS"), ("items", "ITEMS"), ("store", "BAZAAR"), ("achievements", "ACHIEVEMENTS"),
        ("inbox", "INBOX"), ("tech", "RESEARCH"), ("tribute", "TRIBUTE"),
        ("hero_packs", "HERO PACKS"), ("exchange_event", "EXCHANGE EVENT"), ("flip_card_event", "MYSTERY BOXES"),
        ("teams", "TEAMS"), ("scavenge", "SCAVENGE"), ("friends", "FRIENDS"), ("messenger", "MESSENGER"),
    ];

    public static void Build(Scene scene)
    {
        var host = scene.Host;
        var root = FrameUi.Canvas(host, "CityScreen");
        FrameUi.Fill(root, "Background", Color.FromHex("#1B2419FF"));
        var screen = root.AddComponent<PlaceholderCityScene>();
        FrameUi.Text(root, "CityTitle", "YOUR CITY", new Vector2(0, 820), new Vector2(1000, 120), 70).Bold = true;
        screen.usernameLabel = FrameUi.Text(root, "UsernameLabel", "", new Vector2(0, 680), new Vector2(1000, 90), 50);
        screen.levelLabel = FrameUi.Text(root, "LevelLabel", "", new Vector2(0, 590), new Vector2(1000, 80), 44);
        screen.walletLabel = FrameUi.Text(root, "WalletLabel", "", new Vector2(0, 470), new Vector2(1000, 140), 38);
        screen.usernameLabel.ShrinkToFit = screen.levelLabel.ShrinkToFit = screen.walletLabel.ShrinkToFit = true;
        // The refill sits under the wallet it tops up; the links run in one column below it, with room
        // for every screen of the list above the log-out, two to a row.
        FrameUi.Button(root, "RefillGasButton", "REFILL GAS", new Vector2(0, 370), new Vector2(440, 80),
            () => MainThread.INSTANCE!.ShowRefillPopup(Economy.RefillPopup.TYPE_GAS_REFILL, screen.Refresh));
        // The story map the player was last on, as the city's explore button will open it.
        FrameUi.Button(root, "ExploreButton", "EXPLORE", new Vector2(-250, LINKS_TOP), new Vector2(470, 110),
            () => MainThread.INSTANCE!.GoToLink(MainThread.INSTANCE!.missionCache.GetLastMapPath()));
        int shown = 1;
        foreach (var (link, text) in LINKS)
        {
            if (!host.Scenes.IsRegistered(link))
                continue;
            var place = new Vector2(shown % 2 == 0 ? -250 : 250, LINKS_TOP - shown / 2 * LINK_STEP);
            var button = FrameUi.Button(root, "Link_" + link, text, place, new Vector2(470, 110), () => MainThread.INSTANCE!.GoToLink(link));
            if (link == Expeditions.ScavengeScript.LINK)
            {
                // Stands in for the city's scavenge notice: a finished hunt waits to be collected.
                var notice = Economy.EconomyLook.Icon(button.GameObject, "ScavengeNotice", "gaugeNoticeDot", Color.FromHex("#E53935FF"));
                UI.UIBuild.Place(notice, UI.UIBuild.TOP_RIGHT, new Vector2(10, 10), new Vector2(48, 48), UI.UIBuild.TOP_RIGHT);
                notice.RaycastTarget = false;
                screen.scavengeNotice = notice.GameObject;
            }
            shown++;
        }
        // Stands in for the Movie Theater's lot until the city is built; it opens the same popup.
        var theater = FrameUi.Button(root, "MovieTheaterButton", "MOVIE THEATER", new Vector2(-320, 900), new Vector2(360, 80), () =>
        {
            AssetManager.PlayClickSFX();
            screen.watchAdPopup.Show();
        }, FrameUi.ButtonGrey);
        var bubble = Economy.EconomyLook.Icon(theater.GameObject, "MovieTheaterBubble", "iconGems", Color.White);
        UI.UIBuild.Place(bubble, UI.UIBuild.TOP_RIGHT, new Vector2(44, 36), new Vector2(64, 64), UI.UIBuild.TOP_RIGHT);
        bubble.RaycastTarget = false;
        screen.movieTheaterBubble = bubble.GameObject;
        FrameUi.Button(root, "SettingsButton", "SETTINGS", new Vector2(400, 900), new Vector2(220, 80), () =>
        {
            AssetManager.PlayClickSFX();
            screen.settingsPopup.Show();
        }, FrameUi.ButtonGrey);
        FrameUi.Button(root, "LogoutButton", "LOG OUT", new Vector2(0, -800), new Vector2(440, 120), LoadingScene.Logout, FrameUi.ButtonGrey);
        // Last, so it draws over everything else on the screen.
        screen.watchAdPopup = Economy.WatchAdPopup.Build(root);
        screen.settingsPopup = UI.SettingsPopup.Create(root);
    }

    protected override void Start()
    {
        var main = MainThread.INSTANCE!;
        main.currentZoneScript = this;
        // The city is where a sign-in ends, so this is where the session starts its timers and first save.
        main.OnInitComplete();
        main.CheckForEvents();
        main.missionCache.ResolveActiveMission();
        main.roadtripCache.ResolveActiveMission();
        Economy.WatchAdPopup.Check();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (MainThread.INSTANCE is { } main && main.currentZoneScript == this)
            main.currentZoneScript = null;
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter >= 1)
        {
            counter = 0;
            Refresh();
        }
    }

    public void Refresh()
    {
        var main = MainThread.INSTANCE!;
        usernameLabel.Text = MainThread.DisplayName(main.username);
        levelLabel.Text = "Level " + main.GetLevelText();
        walletLabel.Text = main.GetWalletText();
        movieTheaterBubble.SetActive(Economy.WatchAdPopup.HasRewards());
        scavengeNotice?.SetActive(main.scavengeMissionCache.scavengeMission?.HasCompleted() == true);
    }
}
