using System.Diagnostics;
using System.Numerics;

namespace Gravelume.Engine;

/// <summary>The platform services a host runs with; anything left unset gets an offline stand-in.</summary>
public sealed class EngineServices
{
    public IClock? Clock { get; set; }
    public IRandomSource? Random { get; set; }
    public ILog? Log { get; set; }
    public IHttpService? Http { get; set; }
    public IPreferences? Preferences { get; set; }
    public IDataFolder? DataFolder { get; set; }
    public IDeviceId? DeviceId { get; set; }
    public ILinkOpener? Links { get; set; }
    public IAudioService? Audio { get; set; }
    public IStoreService? Store { get; set; }
    public IAdsService? Ads { get; set; }
    public ITextMeasurer? TextMeasurer { get; set; }

    /// <summary>Settings of the game (server address, web pages) by name.</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);
}

/// <summary>
/// One running engine: the scene tree, its time, input, services and the single instances of the game.
/// Nothing is static, so several hosts (tests) can run side by side in one process.
/// </summary>
public class EngineHost
{
    [ThreadStatic] private static EngineHost? current;

    internal readonly List<Canvas> canvases = new();
    private int canvasOrder;
    private readonly Dictionary<Type, object> singletons = new();
    private readonly Stopwatch realtime = Stopwatch.StartNew();
    private double fixedAccumulator;

    public EngineHost(EngineServices? services = null, int screenWidth = 540, int screenHeight = 960)
    {
        services ??= new EngineServices();
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Invokes = new InvokeScheduler(this);
        Coroutines = new CoroutineRunner(this);
        Templates = new TemplateRegistry(this);
        MainThread = new MainThreadQueue();
        Input = new InputState();
        Events = new EventSystem(this);
        Renderer = new UIRenderer(this);
        Clock = services.Clock ?? new SystemClock();
        Random = services.Random ?? new SeededRandom();
        Log = services.Log ?? ILog.Null;
        Http = services.Http ?? new OfflineHttpService(Post);
        Preferences = services.Preferences ?? new MemoryPreferences();
        DataFolder = services.DataFolder ?? new FixedDataFolder(Path.Combine(Path.GetTempPath(), "gravelume"));
        DeviceId = services.DeviceId ?? new FixedDeviceId("headless-device");
        Links = services.Links ?? new RecordingLinkOpener();
        Audio = services.Audio ?? new SilentAudio();
        Store = services.Store ?? new OfflineStore();
        Ads = services.Ads ?? new NoAds();
        TextMeasurer = services.TextMeasurer ?? new HeadlessTextMeasurer();
        Settings = services.Settings;
        ScreenSize = new Vector2(screenWidth, screenHeight);
    }

    /// <summary>The host stepping a frame on this thread, or null outside a frame.</summary>
    public static EngineHost? Current => current;

    public GameTime Time { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public InvokeScheduler Invokes { get; }
    public CoroutineRunner Coroutines { get; }
    public TemplateRegistry Templates { get; }
    public MainThreadQueue MainThread { get; }
    public InputState Input { get; }
    public EventSystem Events { get; }
    public UIRenderer Renderer { get; }
    public IClock Clock { get; set; }
    public IRandomSource Random { get; set; }
    public ILog Log { get; set; }
    public IHttpService Http { get; set; }
    public IPreferences Preferences { get; set; }
    public IDataFolder DataFolder { get; set; }
    public IDeviceId DeviceId { get; set; }
    public ILinkOpener Links { get; set; }
    public IAudioService Audio { get; set; }
    public IStoreService Store { get; set; }
    public IAdsService Ads { get; set; }
    public ITextMeasurer TextMeasurer { get; set; }
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public Dictionary<string, string> Settings { get; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Set by the window when the player closes it; the game saves and the loop ends.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the application is about to quit.</summary>
    public event Action? Quitting;

    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        using var _ = Enter();
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("quit handler failed", e);
        }
    }

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public void Post(Action action) => MainThread.Post(action);

    public GameObject CreateObject(string name, GameObject? parent = null) => new(this, name, parent);

    public void Destroy(GameObject? obj)
    {
        if (obj != null) Lifecycle.Destroy(obj);
    }

    public void Destroy(Component? c)
    {
        if (c != null) Lifecycle.Destroy(c);
    }

    public T? GetSingleton<T>() where T : class =>
        singletons.TryGetValue(typeof(T), out var o) && o is T t && (t is not Component c || c.IsAlive()) ? t : null;

    /// <summary>The host's instance of a plain state holder, made on first use: state kept per game rather than per process.</summary>
    public T GetOrAddSingleton<T>() where T : class, new()
    {
        if (GetSingleton<T>() is { } held)
            return held;
        var made = new T();
        singletons[typeof(T)] = made;
        return made;
    }

    public void SetSingleton<T>(T? value) where T : class
    {
        if (value == null) singletons.Remove(typeof(T));
        else singletons[typeof(T)] = value;
    }

    internal void RegisterCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationOrder = canvasOrder++;
        canvases.Add(c);
    }

    internal void UnregisterCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Makes this host current on the calling thread until disposed (for code run outside a frame).</summary>
    public Scope Enter()
    {
        var previous = current;
        current = this;
        return new Scope(previous);
    }

    public readonly struct Scope(EngineHost? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }

    /// <summary>Runs code as part of this host's main thread (tests, start-up).</summary>
    public void Run(Action action)
    {
        using var _ = Enter();
        action();
    }

    public T Run<T>(Func<T> func)
    {
        using var _ = Enter();
        return func();
    }

    /// <summary>
    /// One frame: main-thread work, a pending scene load, input, fixed steps, Start, Update, delayed calls,
    /// routines, LateUpdate, end-of-frame destroys, and the canvas layout for drawing.
    /// </summary>
    public void Step(float deltaTime)
    {
        using var _ = Enter();
        deltaTime = MathF.Max(0, deltaTime);
        Time.UnscaledDeltaTime = deltaTime;
        Time.DeltaTime = deltaTime * Time.TimeScale;
        Time.TimeAsDouble += Time.DeltaTime;
        Time.RealtimeSinceStartup = realtime.Elapsed.TotalSeconds;
        Time.FrameCount++;
        if (Clock is ManualClock manual) manual.Advance(deltaTime);

        MainThread.Drain(Log);
        if (Scenes.ApplyPendingLoad()) Events.Reset();

        Lifecycle.RunStarts();
        Renderer.Prepare(ScreenSize);
        Events.Process(Input);

        fixedAccumulator += Math.Min(Time.DeltaTime, Time.MaximumDeltaTime);
        Time.InFixedStep = true;
        while (fixedAccumulator >= Time.FixedDeltaTime)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            Time.FixedTimeAsDouble += Time.FixedDeltaTime;
            Lifecycle.RunFixed();
        }
        Time.InFixedStep = false;

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Invokes.Run();
        Coroutines.Run();
        Lifecycle.RunLate();
        Audio.Update();

        if (Lifecycle.HasPendingDestroys) Lifecycle.FlushDestroys();
        Input.EndFrame();
        Renderer.Prepare(ScreenSize);
    }

    /// <summary>Draws the current frame into a sink (the window, or a recorder).</summary>
    public void Render(IDrawSink sink)
    {
        using var _ = Enter();
        Renderer.Render(sink, (int)ScreenSize.X, (int)ScreenSize.Y);
    }

    /// <summary>Every object of every scene, depth first; for tests and tag lookups.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var root in Scenes.AllRoots())
            foreach (var o in Walk(root))
                yield return o;
    }

    private static IEnumerable<GameObject> Walk(GameObject obj)
    {
        yield return obj;
        for (int i = 0; i < obj.Transform.children.Count; i++)
            foreach (var o in Walk(obj.Transform.children[i].GameObject))
                yield return o;
    }

    /// <summary>Active objects with that tag.</summary>
    public List<GameObject> FindObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in AllObjects())
            if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects())
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    /// <summary>The first active component of that type in any scene.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
