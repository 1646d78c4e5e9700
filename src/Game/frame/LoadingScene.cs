using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

/// <summary>
/// The first screen of every run and of every "loading" link: signs the player in (stored user, device, or the
/// login choices), gates the client version, then runs the loading chain into the city.
/// </summary>
public sealed partial class LoadingScene : Component
{
    public const int PLATFORM_EDITOR = 1;
    public const int PLATFORM_ANDROID = 2;
    public const int PLATFORM_IOS = 3;
    public const int PLATFORM_WEB = 4;
    public const int MAX_RETRIES = 5;
    public const int STATE_INIT = 0;
    public const int STATE_AUTH = 1;
    public const int STATE_CHECK = 2;
    public const int STATE_UPDATE_WALLET = 3;
    public const int STATE_UPDATE_BAZAAR = 25;
    public const int STATE_DONE = 26;

    public const string STORE_URL = "market://details?id=com.marrowbinkle.qorv";
    public const string VERSION_OUT_OF_DATE = "Version out of date: Please download the latest version.";
    public const string INVALID_USERNAME_TITLE = "INVALID USERNAME";
    public const string INVALID_USERNAME_MESSAGE = "Your username must be alphanumeric and between 4 to 18 characters long.";

    /// <summary>Seconds between the screen's start and sign-in.</summary>
    public const float START_DELAY = 2f;
    public const float INIT_RETRY_DELAY = 3f;
    public const float REAUTH_DELAY = 3f;

    public bool bInitializeOnStart = true;
    public HpBar loadingBar = null!;
    public Label loadingText = null!;
    public GameObject progressBar = null!;
    public RegisterPopup registerPopup = null!;
    public LinkGamePopup linkGamePopup = null!;
    public BannerFX loginBg = null!;
    public ContinuePopup continuePopup = null!;
    public BannerFX bigLogo = null!;
    public Label versionText = null!;

    public int state;
    private readonly object httpPostLock = new();
    private AppDataScript appData = null!;
    private MainThread mainThread = null!;
    public int retries;
    private bool bHttpPost;
    private bool bContinuing;

    /// <summary>Set by a log-out so the next loading screen forgets the player; kept by the session.</summary>
    public static bool LOGOUT_MODE
    {
        get => MainThread.INSTANCE?.logoutMode ?? false;
        set
        {
            if (MainThread.INSTANCE is { } main)
                main.logoutMode = value;
        }
    }

    /// <summary>Builds the screen for the "loading" scene.</summary>
    public static void Build(Scene scene)
    {
        var host = scene.Host;
        var root = FrameUi.Canvas(host, "LoadingScreen");
        FrameUi.Fill(root, "Background", FrameUi.Backdrop);
        var screen = root.AddComponent<LoadingScene>();

        var bigLogo = host.CreateObject("BigLogo", root);
        bigLogo.Transform.Stretch();
        screen.bigLogo = bigLogo.AddComponent<BannerFX>();
        screen.bigLogo.type = BannerFX.TYPE_FROM_TOP;
        var logo = FrameUi.Text(bigLogo, "LogoText", "GRAVELUME", new Vector2(0, 450), new Vector2(1000, 200), 120);
        logo.Bold = true;
        logo.Color = Color.FromHex("#C8E65AFF");
        FrameUi.Text(bigLogo, "LogoSubtitle", "the dead don't rest - neither do we", new Vector2(0, 330), new Vector2(1000, 80), 40);

        screen.versionText = FrameUi.Text(root, "VersionText", "", new Vector2(0, -900), new Vector2(600, 60), 32);

        screen.progressBar = host.CreateObject("ProgressBar", root);
        screen.progressBar.Transform.Stretch();
        screen.loadingBar = FrameUi.Bar(screen.progressBar, "LoadingBar", new Vector2(0, -600), new Vector2(900, 50)).GameObject.AddComponent<HpBar>();
        screen.loadingBar.hpBar = screen.loadingBar.GetComponent<Image>();
        screen.loadingText = FrameUi.Text(screen.progressBar, "LoadingText", "", new Vector2(0, -690), new Vector2(1000, 90), 40);

        var loginBg = host.CreateObject("LoginBg", root);
        loginBg.Transform.Stretch();
        screen.loginBg = loginBg.AddComponent<BannerFX>();
        FrameUi.Text(loginBg, "LoginTitle", "Welcome, survivor", new Vector2(0, 300), new Vector2(1000, 100), 60);
        FrameUi.Button(loginBg, "CreateAccountButton", "NEW GAME", new Vector2(0, 80), new Vector2(640, 140), screen.OnShowRegisterPopup);
        FrameUi.Button(loginBg, "ContinueButton", "CONTINUE", new Vector2(0, -100), new Vector2(640, 140), screen.OnContinue);
        FrameUi.Button(loginBg, "LinkGameButton", "RETRIEVAL CODE", new Vector2(0, -280), new Vector2(640, 140), screen.OnShowLinkGamePopup, FrameUi.ButtonGrey);
        loginBg.SetActive(false);

        screen.registerPopup = RegisterPopup.Build(root, screen);
        screen.linkGamePopup = LinkGamePopup.Build(root, screen);
        screen.continuePopup = ContinuePopup.Build(root, screen);
    }

    /// <summary>The line under the bar while the pictures are still being painted, before sign-in begins.</summary>
    public const string PAINTING_TEXT = "Painting the city...";

    private bool initializing;

    protected override void Start()
    {
        versionText.Text = MainThread.VERSION;
        if (!GeneratedArt.IsPainted)
            loadingText.Text = PAINTING_TEXT;
        if (bInitializeOnStart)
            Invoke(nameof(Initialize), START_DELAY);
    }

    private int frames;
    private static bool paintingLogged;

    protected override void Update()
    {
        // The painting begins once the first frame is up, so nothing holds that frame back.
        if (++frames == 2 && GeneratedArt.PaintsInBackground)
            GeneratedArt.Start();
        // Until sign-in takes the bar over, it shows the painting; the city opens once the painting is done.
        if (!initializing && loadingText.Text == PAINTING_TEXT)
            loadingBar.SetHealth(GeneratedArt.Progress * 100.0, 100);
        if (!paintingLogged && GeneratedArt.PaintsInBackground && GeneratedArt.IsPainted)
        {
            paintingLogged = true;
            Host.Log.Info("art: " + GeneratedArt.Outcome);
        }
        if (homeWhenPainted >= 0 && GeneratedArt.IsPainted)
        {
            bool current = IsCurrent(homeWhenPainted);
            homeWhenPainted = -1;
            if (current)
                mainThread.GoToHome();
        }
    }

    public void Initialize()
    {
        initializing = true;
        var app = AppDataScript.INSTANCE;
        var main = MainThread.INSTANCE;
        if (app is null || main is null)
        {
            Invoke(nameof(Initialize), INIT_RETRY_DELAY);
            return;
        }
        appData = app;
        mainThread = main;
        if (LOGOUT_MODE)
        {
            mainThread.InitLibs();
            mainThread.userID = 0;
            mainThread.token = "";
            mainThread.TrySaveAppData();
        }
        mainThread.LoadAppData();
        mainThread.TellStartupNotice();
        mainThread.PlayMusic();
        UpdateProgress(STATE_INIT);
        loadingText.Text = "Contacting the server...";
        if (LOGOUT_MODE)
            ShowLogin();
        else
            Auth();
    }

    public bool IsAuthenticated() => MainThread.INSTANCE is { userID: > 0 };

    public void UpdateProgress(int newState)
    {
        state = newState;
        loadingBar.SetHealth(Math.Clamp(newState * 100.0 / STATE_DONE, 0, 100), 100);
    }

    /// <summary>The device fields "did" and "p" of the sign-in posts.</summary>
    private OrderedDictionary<string, string> DeviceFields() => new()
    {
        ["did"] = mainThread.GetDeviceID(),
        ["p"] = MainThread.GetPlatform(),
    };

    public void Auth()
    {
        if (mainThread.userID > 0)
        {
            Check();
            return;
        }
        lock (httpPostLock)
        {
            if (state > STATE_INIT)
                return;
            state = STATE_AUTH;
        }
        var attempt = signInAttempt;
        appData.POST(mainThread.EndpointUrl("auth.php"), DeviceFields(),
            text => { if (IsCurrent(attempt)) OnAuthSuccess(text); },
            _ => { if (IsCurrent(attempt)) OnServerUnavailable(); });
    }

    private void OnAuthSuccess(string text)
    {
        if (!ReplyReader.TryParseObject(text, out var reply))
        {
            OnServerUnavailable();
            return;
        }
        // An error reply says nothing about the device's account: it is a server failure, offered a retry,
        // not the login choices of a device that has no account.
        if (ReplyReader.Error(reply).Length > 0)
        {
            OnServerUnavailable();
            return;
        }
        if (!ReplyReader.TryUserID(reply, "id", out var id))
        {
            // An id we cannot hold exactly would be sent back as another account's: unreadable, not "no account".
            OnServerUnavailable();
            return;
        }
        if (id > 0)
        {
            mainThread.userID = id;
            mainThread.token = ReplyReader.Text(reply, "t");
            LogAccount("the device's account is " + MainThread.UserIDText(id));
            Check();
        }
        else
        {
            LogAccount("the device has no account; showing the login choices");
            ShowLogin();
        }
    }

    public void ShowLogin()
    {
        loginBg.Show();
        bigLogo.GameObject.SetActive(false);
        progressBar.SetActive(false);
    }

    public void Check()
    {
        lock (httpPostLock)
        {
            if (state >= STATE_CHECK)
                return;
            state = STATE_CHECK;
        }
        progressBar.SetActive(true);
        loginBg.GameObject.SetActive(false);
        if (!bigLogo.GameObject.ActiveSelf)
            bigLogo.Show();
        UpdateProgress(STATE_CHECK);
        loadingText.Text = "Logging in to your account...";
        var fields = new OrderedDictionary<string, string>
        {
            ["id"] = MainThread.UserIDText(mainThread.userID),
            ["t"] = mainThread.token,
        };
        var attempt = signInAttempt;
        appData.POST(mainThread.EndpointUrl("check.php"), fields,
            text => { if (IsCurrent(attempt)) OnCheckSuccess(text); },
            _ => { if (IsCurrent(attempt)) OnServerUnavailable(); });
    }

    private void OnCheckSuccess(string text)
    {
        if (!ReplyReader.TryParseObject(text, out var reply))
        {
            OnServerUnavailable();
            return;
        }
        var error = ReplyReader.Error(reply);
        if (error.Length == 0)
        {
            if (ReplyReader.Int(reply, "vt") > MainThread.VERSION_TAG)
            {
                ShowVersionGate();
                return;
            }
            if (!ReplyReader.TryServerTime(reply, out var serverTime))
            {
                // No clock pair can be made from it: every countdown and date after it would be garbage.
                mainThread.Host.Log.Warn("sign-in: the login check sent a server time no date holds");
                OnServerUnavailable();
                return;
            }
            mainThread.username = ReplyReader.Text(reply, "u");
            refusedSignIns = 0;
            mainThread.SetSystemTime(serverTime);
            LogAccount("signed in as " + MainThread.UserIDText(mainThread.userID));
            try
            {
                mainThread.LoadData();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // What the save file holds is a head start, not a condition: the chain reloads it all from the server.
                mainThread.Host.Log.Warn("The save file could not be put back: " + e.GetType().Name);
            }
            StartChain();
        }
        else if (ReplyReader.ToInt(error) == ErrorCode.ERROR_AUTH_REQUIRED)
        {
            OnSignInRefused();
        }
        else
        {
            OnServerUnavailable();
        }
    }

    /// <summary>The server connection error; "RETRY" signs in again 3 s later, keeping the stored account.</summary>
    public void OnServerUnavailable()
    {
        mainThread.PlayAltClick();
        mainThread.ShowServerConnectionError("RETRY", Retry);
        mainThread.HideNowLoading();
    }

    public void OnServerError(string error) => OnServerError(error, "RETRY", Retry);

    private void OnServerError(string error, string buttonText, Action onClose)
    {
        mainThread.PlayAltClick();
        mainThread.ShowMessage("ENCOUNTERED SERVER ERROR", error, buttonText, onClose);
    }

    /// <summary>The gate stays: after the store page (or the popup saying it could not open), the gate shows again.</summary>
    public void OnDownloadNewVersion() => AppDataScript.OpenURL(STORE_URL, ShowVersionGate);

    private void ShowVersionGate()
    {
        if (this.IsAlive())
            OnServerError(VERSION_OUT_OF_DATE, "DOWNLOAD", OnDownloadNewVersion);
    }

    public static void OpenDownloadNewVersionUrl() => AppDataScript.OpenURL(STORE_URL);

    /// <summary>Login checks refused in a row since the last accepted one (or the player's last RETRY).</summary>
    private int refusedSignIns;

    /// <summary>
    /// One fresh sign-in after a refused token is right (it expired); a second refusal in a row means the server
    /// hands out accounts it then refuses, and signing in again would loop for ever.
    /// </summary>
    private void OnSignInRefused()
    {
        refusedSignIns++;
        if (refusedSignIns < 2)
        {
            Reauth();
            return;
        }
        mainThread.Host.Log.Warn("sign-in: the login check refused the account the server had just handed out; stopped at the connection error");
        mainThread.PlayAltClick();
        mainThread.ShowServerConnectionError("RETRY", () =>
        {
            refusedSignIns = 0;
            Reauth();
        });
        mainThread.HideNowLoading();
    }

    /// <summary>The server no longer accepts the stored sign-in: forget it and sign in by device 3 s later.</summary>
    public void Reauth() => Restart(dropAccount: true);

    /// <summary>
    /// A retry after a transient failure: the same sign-in again 3 s later. The stored account is kept, so a
    /// network hiccup never turns into the device's other account or the login choices.
    /// </summary>
    public void Retry() => Restart(dropAccount: false);

    private void Restart(bool dropAccount)
    {
        CancelInvoke();
        signInAttempt++;
        state = STATE_INIT;
        if (dropAccount)
            mainThread.userID = 0;
        Invoke(nameof(Auth), REAUTH_DELAY);
    }

    /// <summary>Replies that belong to a sign-in or chain run that a restart has replaced are ignored.</summary>
    private int signInAttempt;

    private bool IsCurrent(int attempt) => attempt == signInAttempt && this.IsAlive();

    // Account events go to the log with the user id, never with the token or a retrieval code.
    private void LogAccount(string what) => mainThread.Host.Log.Info("account: " + what);

    public static void Logout()
    {
        if (MainThread.INSTANCE is { } main)
            main.Host.Log.Info("account: logged out of " + MainThread.UserIDText(main.userID));
        LOGOUT_MODE = true;
        MainThread.INSTANCE!.GoToLink("loading");
    }

    public void OnShowRegisterPopup() => registerPopup.Show();

    public void OnContinue() => continuePopup.Show();

    public void OnShowLinkGamePopup() => linkGamePopup.Show();

    public void Register(string username)
    {
        lock (httpPostLock)
        {
            if (bHttpPost)
            {
                mainThread.Host.Log.Info("request refused: register.php is still waiting for its reply");
                return;
            }
            bHttpPost = true;
        }
        mainThread.ShowNowLoading(0);
        var fields = DeviceFields();
        fields["u"] = username;
        appData.POST(mainThread.EndpointUrl("register.php"), fields, OnRegisterSuccess, OnRegisterFail);
    }

    private void OnRegisterSuccess(string text)
    {
        bHttpPost = false;
        if (!this.IsAlive())
            return;
        if (ReplyReader.TryRead(text, out var reply, out var errorCode) && ReplyReader.TryUserID(reply, "id", out var id) && id > 0)
        {
            mainThread.userID = id;
            mainThread.token = ReplyReader.Text(reply, "t");
            LogAccount("created " + MainThread.UserIDText(mainThread.userID));
            mainThread.HideNowLoading();
            Check();
        }
        else if (errorCode == ErrorCode.ERROR_INVALID_USERNAME)
        {
            mainThread.HideNowLoading();
            mainThread.PlayAltClick();
            mainThread.ShowMessage(INVALID_USERNAME_TITLE, INVALID_USERNAME_MESSAGE, "OKAY", registerPopup.FocusAgain);
            registerPopup.Show();
        }
        else
        {
            OnServerUnavailable();
        }
    }

    private void OnRegisterFail(string text)
    {
        bHttpPost = false;
        if (this.IsAlive())
            OnServerUnavailable();
    }

    /// <summary>
    /// Signs in by retrieval code. A second tap while the first is on its way is ignored: two successes would each
    /// start the login check and run the loading chain twice side by side.
    /// </summary>
    public void Retrieve(string retrievalCode) => Retrieve(retrievalCode, false);

    /// <summary>The same sign-in from a continue row, which the log tells apart from a typed code.</summary>
    public void Retrieve(string retrievalCode, bool bContinue)
    {
        lock (httpPostLock)
        {
            if (bHttpPost)
            {
                mainThread.Host.Log.Info("request refused: retrieve.php is still waiting for its reply");
                return;
            }
            bHttpPost = true;
        }
        bContinuing = bContinue;
        mainThread.ShowNowLoading();
        var fields = DeviceFields();
        fields["rc"] = retrievalCode;
        appData.POST(mainThread.EndpointUrl("retrieve.php"), fields, OnRetrieveSuccess, OnRetrieveFail);
    }

    private void OnRetrieveSuccess(string text)
    {
        bHttpPost = false;
        if (!this.IsAlive())
            return;
        mainThread.HideNowLoading();
        if (ReplyReader.TryRead(text, out var reply, out _) && ReplyReader.TryUserID(reply, "id", out var id) && id > 0)
        {
            mainThread.userID = id;
            mainThread.token = ReplyReader.Text(reply, "t");
            LogAccount((bContinuing ? "continued " : "linked by retrieval code to ") + MainThread.UserIDText(mainThread.userID));
            mainThread.TrySaveAppData();
            continuePopup.Close();
            if (linkGamePopup.GameObject.ActiveSelf && !linkGamePopup.IsClosing)
                linkGamePopup.OnClose();
            LOGOUT_MODE = false;
            Initialize();
        }
        else
        {
            LogAccount(bContinuing ? "the server refused the continued account" : "the server refused the retrieval code");
            mainThread.ShowMessage("Invalid Retrieval Code",
                "Unable to locate your game save file. Please double check your retrieval code, or try again later.", "OKAY", linkGamePopup.FocusAgain);
        }
    }

    private void OnRetrieveFail(string text)
    {
        bHttpPost = false;
        if (!this.IsAlive())
            return;
        mainThread.HideNowLoading();
        mainThread.ShowServerConnectionError("OKAY", null);
    }
}
