using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

/// <summary>The real client, headless, against a local game server on loopback: what a player's device would run.</summary>
public sealed class GameClient : IDisposable
{
    private readonly bool ownsServer;
    private readonly bool ownsFolder;

    /// <param name="store">The app store to run with (offline when null), made for the client's host.</param>
    /// <param name="ads">The video service to run with (none when null), made for the client's host.</param>
    /// <param name="tutorial">Whether a new player meets the tutorial; off, every account plays as one who finished it.</param>
    public GameClient(LocalGameServer? server = null, string? dataFolder = null, IPreferences? preferences = null, string deviceId = "device-1",
        Func<EngineHost, IStoreService>? store = null, Func<EngineHost, IAdsService>? ads = null, bool tutorial = false,
        ITextMeasurer? textMeasurer = null)
    {
        ownsServer = server is null;
        Server = server ?? new LocalGameServer();
        BaseUrl = Server.BaseUrl.Length > 0 ? Server.BaseUrl : Server.Start();
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("gravelume-client-").FullName;
        Preferences = preferences ?? new MemoryPreferences();
        Log = new MemoryLog();
        Host = new HeadlessHost(new EngineServices
        {
            Preferences = Preferences,
            DataFolder = new FixedDataFolder(DataFolder),
            DeviceId = new FixedDeviceId(deviceId),
            Log = Log,
            Clock = new ManualClock(new DateTime(2026, 12, 26, 6, 0, 0, DateTimeKind.Utc)),
            TextMeasurer = textMeasurer,
        });
        Http = new LoopbackHttp(Host);
        Host.Http = Http;
        if (store is not null)
            Host.Store = store(Host);
        if (ads is not null)
            Host.Ads = ads(Host);
        GameBoot.Install(Host, new GameSettings { HostUrl = BaseUrl, StartupNotice = Server.Notice });
        // As the executable does: what the server finds later is told as it is found.
        Server.NoticeRaised += TellNotice;
        if (!tutorial)
            Host.Settings[Gravelume.Game.Tutorial.TutorialFlags.SETTING_KEY] = "off";
        Host.StepFrame();
    }

    public LocalGameServer Server { get; }
    public string BaseUrl { get; }
    public string DataFolder { get; }
    public IPreferences Preferences { get; }
    public MemoryLog Log { get; }
    public HeadlessHost Host { get; }
    public LoopbackHttp Http { get; }

    public MainThread Main => Host.GetSingleton<MainThread>() ?? throw new InvalidOperationException("no session yet");

    public LoadingScene? Loading => Host.FindObjectOfType<LoadingScene>();

    public string Scene => Host.Scenes.CurrentName;

    public void WaitFor(Func<bool> condition, string what, float maxGameSeconds = 60) =>
        Host.WaitUntil(condition, what, maxGameSeconds, maxWallSeconds: 30);

    /// <summary>
    /// The server's time as the client reckons it now, from the pairing the sign-in made: what a window set up on
    /// the server is measured against by the client, however far the wall clock ran ahead while the test waited.
    /// </summary>
    public double ServerTimeOnClientClock() =>
        Host.Run(() => Main.systemTime + (Gravelume.Game.UI.MathLibrary.GetNowInSeconds(Host.Clock) - Main.localTime));

    /// <summary>Waits until every request sent so far has its reply handled, so the server has counted them all.</summary>
    public void WaitForReplies()
    {
        if (!Host.RunUntilReplied(maxWallSeconds: 30))
            throw new TimeoutException("Timed out waiting for the replies on their way");
    }

    /// <summary>Waits until the shared loading shade is down: a screen that asks the server on opening takes no
    /// clicks before its answer, however long a loaded machine makes that.</summary>
    public void WaitForLoadingShade(float maxGameSeconds = 60) =>
        WaitFor(() => !Host.Run(() => Main.loadingScreen.ActiveSelf), "the loading shade to go", maxGameSeconds);

    public void WaitForScene(string scene, float maxGameSeconds = 60) =>
        WaitFor(() => Scene == scene && Host.Scenes.PendingLoad is null, "scene " + scene, maxGameSeconds);

    public bool PopupShown => Host.Run(() => Main.IsMessageShown);

    public string PopupTitle => Host.LabelText("MessagePopup/Container/TitleLabel");

    public string PopupMessage => Host.LabelText("MessagePopup/Container/MessageLabel");

    public string PopupButton => Host.LabelText("MessagePopup/Container/OkButton/Label");

    /// <summary>Waits until the shared message popup shows that title and has finished opening.</summary>
    public void WaitForPopup(string title, float maxGameSeconds = 60)
    {
        WaitFor(() => PopupShown && PopupTitle == title, "popup " + title, maxGameSeconds);
        Host.StepSeconds(0.4f);
    }

    public void ClickPopupButton()
    {
        Host.Click("MessagePopup/Container/OkButton");
        Host.StepSeconds(0.4f);
    }

    /// <summary>Types into an input box the way a player would: tap it, then type.</summary>
    public void Type(string inputName, string text)
    {
        Host.StepSeconds(0.4f);
        Host.Click(inputName);
        Host.Run(() => Host.Get(inputName).GetComponent<Gravelume.Engine.Widgets.InputField>()!.Text = "");
        Host.TypeText(text);
    }

    /// <summary>A fresh device through the login choices to the city with a new account.</summary>
    public void RegisterNewAccount(string name)
    {
        RegisterNewAccountStart(name);
        WaitForScene("urban_zone");
    }

    /// <summary>A fresh device through the login choices up to sending the new account's name.</summary>
    public void RegisterNewAccountStart(string name)
    {
        WaitFor(() => Host.IsActive("LoginBg"), "the login choices");
        Host.Click("CreateAccountButton");
        Type("UsernameInput", name);
        Host.Click("CreateButton");
    }

    private void TellNotice(string notice) => GameBoot.TellNotice(Host, notice);

    public void Dispose()
    {
        Server.NoticeRaised -= TellNotice;
        Http.Dispose();
        if (ownsServer)
            Server.Stop();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
