/*
 * Shows the live roadtrips as a sideways row of cards, trying again for a while when the cache is
 * busy. Build makes the screen and wires its parts, Start puts up the loading cover and calls
 * Load, and the cache answers through OnReloadSuccess or OnReloadFail. Success rebuilds the row in
 * the sequence Order gives, leaving out what IsListed turns down. Failure either schedules Load
 * again or reports the error, with refusedFor carrying the time waited from one try to the next.
 * An answer can come after the screen is closed, so both check for that before touching it.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Expeditions;

/// <summary>
/// The roadtrip list ("roadtrips"): loads the roadtrips and shows a card for every live one, the bottle-cap event's
/// maps first, then the others grouped by their start.
/// </summary>
public sealed class RoadtripScript : Component
{
    public const string LINK = "roadtrips";

    /// <summary>A refused reload waits for the cache's other request and asks again this often, this long.</summary>
    public const float REFUSED_RETRY_DELAY = 0.25f;
    /// <summary>
    /// At 0.25 a try, 80 retries bring the total to 20, and the next refusal is reported as a
    /// failure.
    /// </summary>
    public const float REFUSED_RETRY_LIMIT = 20f;

    // The cards are laid out large and shown at this scale.
    private const float CARD_SCALE = 0.25f;

    public BannerFX bannerFX = null!;
    public HSection roadtripSection = null!;
    public ScrollRect scrollRect = null!;
    /// <summary>
    /// Seconds of delay scheduled since the last successful load; the time the requests themselves
    /// take is not counted.
    /// </summary>
    private float refusedFor;

    protected override void Start()
    {
        // The cover goes up before the request, so even an answer that comes at once finds it
        // there to hide.
        MainThread.INSTANCE!.ShowNowLoading(0);
        Load();
    }

    public void Load() => MainThread.INSTANCE!.roadtripCache.Reload(OnReloadSuccess, OnReloadFail);

    protected override void OnDestroy() => roadtripSection?.Clear();

    protected override void Update()
    {
        if (!Host.Input.BackPressed)
            return;
        // Clearing the flag uses up the press, so a later reader of it does not act as well. An
        // open message popup takes the press first; only without one does it leave the screen.
        Host.Input.BackPressed = false;
        if (MainThread.INSTANCE?.messagePopup is { } popup && popup.GameObject.ActiveSelf)
            popup.OnClose();
        else
            OnBack();
    }

    /// <summary>The roadtrips in the order the list shows them, live or not: the event group, then by start, each by id.</summary>
    public static List<Roadtrip> Order(IEnumerable<Roadtrip> roadtrips)
    {
        // Sorting by id here settles the event group, since Where keeps the order. Event ids 7 and
        // 4 with others 5 and 9, where 9 starts earlier, come out as 4, 7, 9, 5.
        var all = roadtrips.OrderBy(r => r.rtID).ToList();
        var events = all.Where(r => RoadtripMissionDetails.IsEventRoadtrip(r.rtID));
        var others = all.Where(r => !RoadtripMissionDetails.IsEventRoadtrip(r.rtID)).OrderBy(r => r.localDateStart).ThenBy(r => r.rtID);
        return events.Concat(others).ToList();
    }

    /// <summary>Whether a roadtrip gets a card: started, not over, and one this build tells the story of.</summary>
    public static bool IsListed(Roadtrip roadtrip) =>
        roadtrip.IsStarted() && !roadtrip.IsExpired() && RoadtripMissionDetails.GetLoreTitle(roadtrip.rtID) is not null;

    public void OnReloadSuccess()
    {
        refusedFor = 0;
        if (!this.IsAlive())
            return;
        // Emptied before filling, so a repeated load does not double the cards.
        roadtripSection.Clear();
        foreach (var roadtrip in Order(MainThread.INSTANCE!.roadtripCache.roadtrips.Values))
        {
            if (!IsListed(roadtrip))
                continue;
            var card = RoadtripMenuItem.GetInstance();
            card.SetData(roadtrip, this);
            card.GameObject.SetActive(true);
            roadtripSection.Add(card);
        }
        roadtripSection.Resize();
        // GetWidth measures the cards unscaled while the content is not scaled itself: a section
        // 4000 wide needs only 1000 of scrolling room.
        scrollRect.Content!.SizeDelta = new Vector2(roadtripSection.GetWidth() * CARD_SCALE, scrollRect.Content.SizeDelta.Y);
        MainThread.INSTANCE!.HideNowLoading();
        bannerFX.Show();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void OnReloadFail()
    {
        if (!this.IsAlive())
            return;
        // A refusal means another request of the roadtrips is still out: ask again once it is done.
        if (RequestRefusal.IsActive && refusedFor < REFUSED_RETRY_LIMIT)
        {
            // The delay is counted when it is scheduled, which keeps the retries finite however
            // fast each refusal comes back.
            refusedFor += REFUSED_RETRY_DELAY;
            Invoke(nameof(Load), REFUSED_RETRY_DELAY);
            return;
        }
        // Reached by a failure that is no refusal, or by a refusal after the limit.
        RequestRefusal.GiveUp();
        MainThread.INSTANCE!.ShowActionFailed(OnBack);
    }

    public void ResetScrollbar() => scrollRect.HorizontalNormalizedPosition = 0;

    public void OnBack() => MainThread.INSTANCE?.GoToHome();

    // ---- building ----

    private static readonly Color BACKGROUND = MathLibrary.HexToColor("15120F");

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(LINK, Build);
        RoadtripMissionMap.RegisterMaps(host);
    }

    public static void Build(Scene scene)
    {
        var assets = AssetManager.INSTANCE ?? AssetManager.Create(scene.Host);
        // The template has to be known before a finished load asks GetInstance for cards.
        RoadtripMenuItem.RegisterTemplate(assets);
        var root = UIBuild.Canvas(scene.Host, "RoadtripsScreen");
        UIBuild.Panel(root, "Background", BACKGROUND);
        var screen = root.AddComponent<RoadtripScript>();

        UIBuild.Button(root, "BackButton", "BACK", () =>
        {
            AssetManager.PlayClickAltSFX();
            screen.OnBack();
        }, new Vector2(220, 110), UIBuild.CANCEL_COLOR).Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        UIBuild.Label(root, "ScreenTitle", "ROADTRIPS", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -30), new Vector2(600, 110)).Bold = true;
        var subtitle = UIBuild.Label(root, "ScreenSubtitle", "Limited-time maps: finish them before the road closes!", 36, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -150), new Vector2(1000, 70));
        subtitle.WordWrap = false;
        subtitle.ShrinkToFit = true;

        var panel = UIBuild.Node(root, "RoadtripPanel", new Vector2(1080, 1240)).Place(UIBuild.MIDDLE, new Vector2(0, -60), new Vector2(1080, 1240));
        screen.bannerFX = panel.AddComponent<BannerFX>();
        screen.bannerFX.type = BannerFX.TYPE_FROM_RIGHT;
        screen.bannerFX.displaceAmount = 600;
        screen.scrollRect = ScrollRect.Create(panel, "RoadtripScroll", new Vector2(1080, 1240), vertical: false);
        // The scale sits on a node between content and section, so the section can place cards at
        // full size without knowing it is shown smaller.
        var scaler = new GameObject("CardScaler", screen.scrollRect.Content!.GameObject).Place(UIBuild.LEFT, Vector2.Zero, RoadtripMenuItem.CARD_SIZE);
        scaler.Transform.LocalScale = new Vector3(CARD_SCALE, CARD_SCALE, 1);
        screen.roadtripSection = UIBuild.Node(scaler, "RoadtripSection").Place(UIBuild.LEFT, Vector2.Zero, RoadtripMenuItem.CARD_SIZE).AddComponent<HSection>();
        // In unscaled units, so the row starts about 62 units in on the screen.
        screen.roadtripSection.startX = 250;

        UIBuild.Label(root, "SwipeHint", "Tap a roadtrip to open its map", 38, TextAlignment.MiddleCenter, new Color(1, 1, 1, 0.55f))
            .Place(UIBuild.BOTTOM, new Vector2(0, 90), new Vector2(1000, 80));
    }
}
