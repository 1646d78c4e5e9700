using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.UI;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Heroes;
using Gravelume.Game.Market;
using Gravelume.Game.Missions;
using Gravelume.Game.Pvp;
using Gravelume.Game.Raids;
using Gravelume.Game.Social;

namespace Gravelume.Game.Frame;

/// <summary>
/// The session: who is signed in, the clock pair for server times, the local user data, one instance of every
/// server-backed cache, the now-loading overlay and the four session timers. Made by the first screen and kept
/// for the whole run.
/// </summary>
public sealed partial class MainThread : SingleInstance<MainThread>
{
    public const string VERSION = "Ver. 0.16";
    public const int VERSION_TAG = 16;
    public const float RECHECK_CACHE = 900f;
    public const float RECHECK_SAVE = 60f;
    public const float RECHECK_RECOMPUTE = 60f;
    public const float RECHECK_RECEIPT = 30f;
    public const string PLATFORM = "2";

    public HistoryTracker historyTracker = null!;
    public GameObject loadingScreen = null!;
    private GameObject loadingScreenFade = null!;
    public CanvasGroup loadingScreenGroup = null!;

    /// <summary>The city screen's controller while it is shown.</summary>
    public City.ZoneScript? currentZoneScript;

    public double userID;
    public string token = "";
    public int avatar = 1;
    public string username = "Incognito";
    public JsonObject userData = new();

    public BuildingCache buildingCache = null!;
    public SurvivorCache survivorCache = null!;
    public ZoneCache zoneCache = null!;
    public MissionCache missionCache = null!;
    public RoadtripCache roadtripCache = null!;
    public HeroCache heroCache = null!;
    public TeamCache teamCache = null!;
    public RaidCache raidCache = null!;
    public PvpCache pvpCache = null!;
    public ScavengeMissionCache scavengeMissionCache = null!;
    public MarketDataCache marketDataCache = null!;
    public AchievementCache achievementCache = null!;
    public AllianceCache allianceCache = null!;
    public GatherEventCache gatherEventCache = null!;
    public FlipCardEventCache flipCardEventCache = null!;
    public ScavengeEventCache scavengeEventCache = null!;
    public BoosterCache boosterCache = null!;
    /// <summary>Lives for the whole run, so each banner is downloaded once; the day last shown comes with each save file.</summary>
    public JournalNewsCache journalNewsCache = null!;
    public SpecialDealCache specialDealCache = null!;
    public ExchangeEventCache exchangeEventCache = null!;
    public RaidBossRunEventCache raidBossRunEventCache = null!;
    public SkillDB skillDB = null!;
    public TechDB techDB = null!;
    public HeroPackHelper heroPackHelper = null!;
    public FriendCache friendCache = null!;
    public DirectMessageCache directMessageCache = null!;
    public TributeCache tributeCache = null!;

    public bool bInit;
    public bool bMustSaveData;
    public float cacheCounter;
    public float saveCounter;
    public float recomputeCounter;
    public float receiptCounter;

    /// <summary>The quick fader of scene changes; the navigation history keeps and uses its own reference.</summary>
    public GameObject? quickLoaderFader;

    /// <summary>The explicit-language filter, made anew with the caches.</summary>
    public LanguageFilter languageFilter = null!;

    /// <summary>Fades the now-loading overlay; advanced at the fixed step.</summary>
    public TweenHandler loadingScreenTweenHandler = null!;

    public double localTime;
    public double systemTime;

    /// <summary>The game server's base address (a setting), ending in the folder "qorv".</summary>
    public string HOST_URL => Host.Settings.TryGetValue(GameSettings.HOST_URL_KEY, out var url) && url.Length > 0
        ? url.TrimEnd('/')
        : new GameSettings().HostUrl;

    protected override void OnAwake()
    {
        BuildOverlay();
        BuildSharedPopups();
        historyTracker = HistoryTracker.Create(Host, GameObject);
        quickLoaderFader = historyTracker.quickLoaderFader;
        BackKeyHandler.Create(GameObject);
        PopupShades.Create(GameObject);
        InitLibs();
        Host.Quitting += OnQuitting;
    }

    protected override void OnDestroy()
    {
        Host.Quitting -= OnQuitting;
        base.OnDestroy();
    }

    private void OnQuitting()
    {
        if (bMustSaveData)
            SaveData();
    }

    /// <summary>Every cache and table anew (on creation and on log-out); the sign-in fields stay.</summary>
    public void InitLibs()
    {
        loadingScreenTweenHandler ??= new TweenHandler(loadingScreenFade);
        userData = new JsonObject();
        languageFilter = new LanguageFilter();
        InitEconomyLibs();
        buildingCache = new BuildingCache();
        City.QuickCollectQueue.Of(Host).Clear();
        survivorCache = new SurvivorCache();
        zoneCache = new ZoneCache();
        missionCache = new MissionCache();
        roadtripCache = new RoadtripCache();
        heroCache = new HeroCache();
        teamCache = new TeamCache();
        raidCache = new RaidCache();
        pvpCache = new PvpCache();
        heroPackHelper = new HeroPackHelper();
        friendCache = new FriendCache();
        directMessageCache = new DirectMessageCache();
        skillDB = new SkillDB();
        techDB = new TechDB();
        scavengeMissionCache = new ScavengeMissionCache();
        boosterCache = new BoosterCache();
        exchangeEventCache = new ExchangeEventCache();
        raidBossRunEventCache = new RaidBossRunEventCache();
        marketDataCache = new MarketDataCache();
        // Deals go with the player who saw them: a second account signed in this run starts without them.
        specialDealCache = new SpecialDealCache(Host.Http, Host.Log);
        achievementCache = new AchievementCache();
        allianceCache = new AllianceCache();
        journalNewsCache ??= new JournalNewsCache(Host.Http, LocalClock.GetNowInSeconds);
        gatherEventCache = new GatherEventCache();
        flipCardEventCache = new FlipCardEventCache();
        scavengeEventCache = new ScavengeEventCache();
        tributeCache = new TributeCache();
        InitStoreLibs();
        InitSharedLibs();
    }

    /// <summary>Economy caches and the shared popups, wired where those pieces live.</summary>
    partial void InitEconomyLibs();

    partial void InitSharedLibs();

    /// <summary>The video counter and player, and a fresh purchase queue for whoever signs in next.</summary>
    partial void InitStoreLibs();

    /// <summary>A refresh nobody waits for: wallet, items, user stats and heroes.</summary>
    public void Reload()
    {
        ReloadEconomy();
        heroCache.Reload(null, null);
    }

    partial void ReloadEconomy();

    public void OnInitComplete()
    {
        bInit = true;
        SaveData();
    }

    protected override void Update()
    {
        ShowPendingNotice();
        if (!bInit)
            return;
        var dt = Host.Time.DeltaTime;
        cacheCounter += dt;
        if (cacheCounter >= RECHECK_CACHE)
        {
            cacheCounter = 0;
            Reload();
            if (bMustSaveData)
                SaveData();
        }
        saveCounter += dt;
        if (saveCounter >= RECHECK_SAVE)
        {
            saveCounter = 0;
            if (bMustSaveData)
                SaveData();
        }
        recomputeCounter += dt;
        if (recomputeCounter >= RECHECK_RECOMPUTE)
        {
            recomputeCounter = 0;
            RecomputeEconomy();
            pvpCache.Recompute();
        }
        receiptCounter += dt;
        if (receiptCounter >= RECHECK_RECEIPT)
        {
            receiptCounter = 0;
            ResendUnsentReceipt();
        }
    }

    partial void RecomputeEconomy();

    partial void ResendUnsentReceipt();

    protected override void FixedUpdate() => loadingScreenTweenHandler.Tick();

    public void GoToLink(string link) => historyTracker.GoToLink(link);

    public void GoToHome()
    {
        historyTracker.Clear();
        historyTracker.GoToLink("urban_zone");
    }

    public void GoToLoadingScreen()
    {
        historyTracker.Clear();
        historyTracker.GoToLink("loading");
    }

    /// <summary>Shows the overlay after a grace second, so quick replies never show it.</summary>
    public void ShowNowLoading() => ShowNowLoading(1f);

    public void ShowNowLoading(float delay)
    {
        var tween = loadingScreenTweenHandler;
        tween.Stop();
        if (delay <= 0)
        {
            tween.SetAlpha(1);
            delay = 0;
        }
        tween.SetDelay(delay);
        tween.SetTargetAlpha(1, 0.25f);
        tween.onCompleteCallback = null;
        loadingScreenGroup.BlocksRaycasts = true;
        loadingScreen.SetActive(true);
    }

    /// <summary>True while the overlay fades out after its request came back.</summary>
    public bool IsNowLoadingHiding => loadingScreen.ActiveSelf && loadingScreenTweenHandler.GetTargetAlpha() <= 0;

    public void HideNowLoading()
    {
        // The wait is over: while the overlay fades, taps already reach the message the reply put up.
        loadingScreenGroup.BlocksRaycasts = false;
        var tween = loadingScreenTweenHandler;
        tween.SetDelay(0);
        tween.SetTargetAlpha(0, 0.5f);
        tween.onCompleteCallback = HideLoadingScreenUI;
    }

    public void HideLoadingScreenUI()
    {
        loadingScreenTweenHandler.Stop();
        loadingScreenTweenHandler.SetAlpha(0);
        loadingScreen.SetActive(false);
    }

    /// <summary>Pairs the server time of the login check with the local clock now.</summary>
    public void SetSystemTime(double systemTime) => SetSystemTime(systemTime, LocalClock.GetNowInSeconds());

    public void SetSystemTime(double systemTime, double localTime)
    {
        this.systemTime = systemTime;
        this.localTime = localTime;
    }

    /// <summary>The local-clock moment of a server timestamp.</summary>
    public double AdjustToLocalTime(double timeToConvert) => localTime - systemTime + timeToConvert;

    public void CheckForEvents()
    {
        gatherEventCache.Reload(null, null);
        scavengeEventCache.Reload(null, null);
        directMessageCache.Reload(null, null);
        exchangeEventCache.Reload(null, null);
    }

    /// <summary>The user id, ":" and the first eight characters of the token, typed into another device to sign in.</summary>
    public string GetRetrievalCode() =>
        UserIDText(userID) + ":" + (token.Length > 8 ? token[..8] : token);

    public string GetDeviceID() => Host.DeviceId.Id;

    public static string GetPlatform() => PLATFORM;

    /// <summary>The user id as sent and stored: plain whole-number text.</summary>
    public static string UserIDText(double id) => WireFormat.Number(Math.Truncate(id));

    /// <summary>The address of an endpoint, e.g. "wallet.php".</summary>
    public string EndpointUrl(string endpoint) => HOST_URL + "/" + endpoint;

    /// <summary>A new form with the signed-in player's "id" and "t", to which a request adds its own fields.</summary>
    public OrderedDictionary<string, object?> SignedInFields() => new()
    {
        ["id"] = UserIDText(userID),
        ["t"] = token,
    };

    private void BuildOverlay()
    {
        // A root canvas of its own, kept across screens, so it covers the whole screen at the screen's scale. The
        // fade works on a child: the tween writes its object's position and scale each step, and on the root it
        // undid the canvas's own scaling, leaving "Now loading..." wrapped round the window's corner ("...ading").
        loadingScreen = UI.UIBuild.Canvas(Host, "NowLoading", 900);
        Host.Scenes.DontDestroyOnLoad(loadingScreen);
        loadingScreenFade = UI.UIBuild.Node(loadingScreen, "NowLoadingFade");
        loadingScreenGroup = loadingScreenFade.AddComponent<CanvasGroup>();
        loadingScreenGroup.Alpha = 0;
        UI.UIBuild.Panel(loadingScreenFade, "NowLoadingShade", new Color(0, 0, 0, 0.6f));
        var label = UI.UIBuild.Label(loadingScreenFade, "NowLoadingText", "Now loading...", 48, TextAlignment.MiddleCenter, Color.White);
        label.WordWrap = false;
        loadingScreen.SetActive(false);
    }
}
