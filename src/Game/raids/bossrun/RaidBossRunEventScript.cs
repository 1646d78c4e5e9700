/*
 * Shows the running boss-run event from the shared event cache and sends the player's claims.
 * Build creates the widgets and the five rows; Start then calls Reload, whose success callback
 * goes through ShowList and Refresh to fill the screen, and Update keeps the countdown moving. A
 * claim uses the same request and callback pattern and leads to another Reload when its popup
 * closes. Replies can arrive after the screen is gone, so both success handlers ask Gone before
 * touching any widget.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The boss-run event screen ("raid_boss_run_event"): the event's title and countdown, its story, and the five boss
/// targets in a row, each summoned through the create popup, fought from the raid hub and claimed here. Opening
/// the screen and closing a claim's confirmation both reload the event.
/// </summary>
public sealed class RaidBossRunEventScript : Component, IBackKeyScreen
{
    public const string LINK = "raid_boss_run_event";
    public const int CLAIM_HERO_ID = 410;
    public const string EVENT_OVER_TITLE = "Event is Over";
    public const string EVENT_OVER_MESSAGE = "This event has already finished. All earned rewards will be sent to your inbox.";
    public const string CLAIM_TITLE = "Rewards Sent To Inbox";
    public const string CLAIM_MESSAGE = "Thank you for defeating the targeted monster. Your rewards have been sent to your inbox.";
    public const string ABOUT_TO_START = "A new boss run event is about to start...";

    public BannerFX bannerFX = null!;
    public Label timeLeftText = null!;
    public Label titleText = null!;
    public RaidBossRunMenuItem boss1 = null!, boss2 = null!, boss3 = null!, boss4 = null!, boss5 = null!;
    public CreateRaidPopup createRaidPopup = null!;
    public Image portrait = null!;
    public Image background = null!;
    public Label descText = null!;
    public Theme theme = null!;
    public double duration;
    /// <summary>
    /// Start on the local clock, in seconds; 0 means no known start. It is also 0 until the first
    /// reply, so the timer shows the "about to start" text while loading.
    /// </summary>
    public double dateStart;
    public string eventName = RaidBossRunEventCache.GetEventName(1);
    public float counter;

    private static MainThread Main => MainThread.INSTANCE!;

    protected override void Start() => Reload();

    public void Reload()
    {
        // The overlay goes up after the request is issued and comes down in the success callback,
        // so this order relies on the reply arriving after the method returns. Claim works the
        // same way.
        Main.raidBossRunEventCache.Reload(OnReloadSuccess, OnReloadFail);
        Main.ShowNowLoading(0);
    }

    /// <summary>A reply for a screen already left only takes its overlay away.</summary>
    private bool Gone()
    {
        if (this.IsAlive())
            return false;
        MainThread.INSTANCE?.HideNowLoading();
        return true;
    }

    public void OnReloadSuccess()
    {
        if (Gone())
            return;
        // Taken away before ShowList, because Refresh may open the "event is over" message.
        Main.HideNowLoading();
        ShowList();
    }

    public void ShowList()
    {
        AssetManager.PlayClickSFX();
        // The widgets are filled before the list block starts to slide in.
        Refresh();
        bannerFX.Show();
    }

    /// <summary>
    /// Hands over OnBack, since without a reply there is nothing to show; a failed claim passes no
    /// such callback, as the screen is already filled.
    /// </summary>
    public void OnReloadFail() => MainThread.INSTANCE!.ShowActionFailed(OnBack, this);

    public void Refresh()
    {
        var cache = Main.raidBossRunEventCache;
        // An id of 0 or less means there is no event. The method returns before the rows and times
        // are touched, and the message gets OnBack as its callback.
        if (cache.rbrID <= 0)
        {
            AssetManager.PlayClickAltSFX();
            Main.ShowMessage(EVENT_OVER_TITLE, EVENT_OVER_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, OnBack);
            return;
        }
        boss1.Refresh();
        boss2.Refresh();
        boss3.Refresh();
        boss4.Refresh();
        boss5.Refresh();
        duration = cache.rbrDuration;
        // The start moved to the local clock with the reply's own pair of times, however long ago it came.
        dateStart = cache.rbrDateStart > 0 ? cache.GetDateStartLocalized() : 0;
        eventName = GetTitle(cache.rbrType, cache.rbrDateStartString, CultureInfo.CurrentCulture);
        titleText.Text = eventName;
        int kind = cache.rbrType;
        portrait.Sprite = RaidBossRunEventCache.GetFeaturedPortrait(kind);
        background.Sprite = RaidBossRunEventCache.GetBackground(kind);
        descText.Text = RaidBossRunEventCache.GetDescription(kind);
        theme.SetTheme(RaidBossRunEventCache.GetTheme(kind));
        // Runs last because it reads the duration, dateStart and eventName set above; calling it
        // here avoids waiting for the next tick in Update.
        RefreshTimer();
    }

    /// <summary>
    /// The kind's name and the start's date in the device's short date form; the server's start text is read in its
    /// own fixed form whatever the device's culture, and a text that does not read leaves the name alone.
    /// </summary>
    public static string GetTitle(int kind, string? dateStartString, CultureInfo device)
    {
        string name = RaidBossRunEventCache.GetEventName(kind);
        return TimedEventTiming.ParseDateStart(dateStartString) is { } date
            ? name + " " + date.ToString(device.DateTimeFormat.ShortDatePattern, device)
            : name;
    }

    public void RefreshTimer()
    {
        if (dateStart > 0)
        {
            // With a start of 1000 and a duration of 600, a clock of 1500 leaves 100 seconds; at
            // 1700 the difference is -100, which is clamped to 0 and reads as ended.
            double left = Math.Max(0, dateStart + duration - LocalClock.GetNowInSeconds());
            timeLeftText.Text = left > 0
                ? eventName + " - Ends in: <color=#FFFFFF>" + MathLibrary.formatWordedTime(left) + "</color>"
                : eventName + " - Event has ended";
        }
        else
            timeLeftText.Text = ABOUT_TO_START;
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        // The text is worked out from the clock each time, so resetting to 0 and dropping the
        // remainder adds no drift. With frames of 0.25 seconds the fifth one triggers it, as 1.0
        // is not above 1.
        if (counter > 1)
        {
            counter = 0;
            RefreshTimer();
        }
    }

    public void OnBackKey() => OnBack();

    public void OnBack()
    {
        AssetManager.PlayClickAltSFX();
        Main.GoToHome();
    }

    public void Claim(int wave)
    {
        AssetManager.PlayClickSFX();
        Main.raidBossRunEventCache.Claim(wave, OnClaimSuccess, OnClaimFail);
        Main.ShowNowLoading(0);
    }

    public void OnClaimSuccess()
    {
        if (Gone())
            return;
        var main = Main;
        AssetManager.PlaySuccessSFX();
        main.HideNowLoading();
        var popup = main.portraitPopup;
        popup.SetData(AssetManager.INSTANCE?.heroAssets.GetSprite(CLAIM_HERO_ID), CLAIM_TITLE, CLAIM_MESSAGE);
        popup.Show();
        // The popup belongs to the main thread object, not to this screen, so the close handler is
        // set on each claim. The item reload below does not wait for it.
        popup.onPopupClose = Reload;
        main.itemCache.Reload(null, null);
    }

    public void OnClaimFail() => MainThread.INSTANCE!.ShowActionFailed(screen: this);

    public void Create(int wave, int raidID)
    {
        AssetManager.PlayClickSFX();
        createRaidPopup.SetRaidBossRunEventData(wave, raidID);
        createRaidPopup.Show();
    }

    // ---- building ----

    public static void Build(Scene scene)
    {
        // Declared first because the back button's lambda captures the variable while the
        // component can only be added once Screen has returned the root. The lambda reads it when
        // pressed, by which time it is set.
        RaidBossRunEventScript screen = null!;
        var (root, title) = EventScreenLook.Screen(scene, "RaidBossRunEventScreen", RaidBossRunEventCache.GetEventName(1), () => screen.OnBack());
        screen = root.AddComponent<RaidBossRunEventScript>();
        screen.titleText = title;
        screen.theme = root.AddComponent<Theme>();
        // The kind's place fills the screen behind a dark veil, under the bars.
        screen.background = UIBuild.Image(root, "BackgroundPicture", null, Color.White).Fill(0, 0, 0, 162);
        screen.background.RaycastTarget = false;
        UIBuild.Image(root, "BackgroundVeil", null, new Color(0, 0, 0, 0.5f)).Fill(0, 0, 0, 162).RaycastTarget = false;
        // Both pictures were added after the title bar's widgets, so they are moved down the child
        // order, the picture first and the veil directly after it.
        root.Find("BackgroundPicture")!.Transform.SetSiblingIndex(1);
        root.Find("BackgroundVeil")!.Transform.SetSiblingIndex(2);

        screen.timeLeftText = UIBuild.Label(root, "TimeLeftText", "", 38, TextAlignment.MiddleCenter, MathLibrary.HexToColor("FFB347"))
            .Place(UIBuild.TOP, new Vector2(0, -172), new Vector2(1040, 60));
        screen.timeLeftText.ShrinkToFit = true;

        var story = UIBuild.Box(root, "Story", EventScreenLook.BLOCK_COLOR, new Vector2(1040, 330)).Place(UIBuild.TOP, new Vector2(0, -236), new Vector2(1040, 330)).GameObject;
        screen.portrait = UIBuild.Image(story, "FeaturedPortrait", null, Color.White).Place(UIBuild.LEFT, new Vector2(16, 0), new Vector2(270, 270), UIBuild.LEFT);
        screen.portrait.PreserveAspect = true;
        // The left inset clears the portrait: 16 offset plus 270 width plus a gap of 20 makes 306.
        screen.descText = UIBuild.Label(story, "DescText", "", 30, TextAlignment.MiddleLeft).Fill(306, 12, 20, 12);
        screen.descText.ShrinkToFit = true;

        // The five targets scroll under the story; the block slides in once the event is shown.
        var listArea = UIBuild.Node(root, "BossListArea");
        // The top inset follows from the story block: 236 offset plus 330 height plus a gap of 20
        // makes 586, so these values change together.
        listArea.Fill(20, 10, 20, 586);
        screen.bannerFX = listArea.AddComponent<BannerFX>();
        screen.bannerFX.type = BannerFX.TYPE_FROM_BOTTOM;
        var scroll = ScrollRect.Create(listArea, "BossList", new Vector2(1040, 1320));
        scroll.GameObject.Fill();
        var content = scroll.Content!;
        content.GameObject.Place(UIBuild.TOP, Vector2.Zero, new Vector2(1040, 5 * RaidBossRunMenuItem.ROW_HEIGHT), UIBuild.TOP);
        var rows = new RaidBossRunMenuItem[5];
        // Rows are numbered 1 to 5 and stacked downwards from 0 to -4 row heights, which exactly
        // fills the content height set above. A sixth target needs that height, the array and the
        // boss fields changed too.
        for (int i = 0; i < 5; i++)
            rows[i] = RaidBossRunMenuItem.Build(content.GameObject, screen, i + 1, -i * RaidBossRunMenuItem.ROW_HEIGHT);
        (screen.boss1, screen.boss2, screen.boss3, screen.boss4, screen.boss5) = (rows[0], rows[1], rows[2], rows[3], rows[4]);

        screen.createRaidPopup = CreateRaidPopup.Build(root);
    }
}
