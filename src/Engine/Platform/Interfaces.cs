namespace Gravelume.Engine;

/// <summary>One field of a form post: text, or bytes (which makes the post multipart).</summary>
public readonly record struct FormField(string Name, string? Text, byte[]? Bytes = null, string? FileName = null)
{
    public static FormField Of(string name, string value) => new(name, value);
}

/// <summary>
/// The outcome of a form post: the body whatever the HTTP status, or no connection at all. A failure is
/// <see cref="NeverSent"/> only when the request surely never reached the server (refused, no network, not even
/// started); a time-out or a connection cut after sending may have reached it.
/// </summary>
public readonly record struct HttpReply(bool Connected, int Status, string Body, string? Error = null, bool NeverSent = false)
{
    /// <summary>A failure after which the server may have received the request.</summary>
    public static HttpReply Failed(string error) => new(false, 0, "", error);

    /// <summary>A failure that surely never reached the server: nothing of the request left this machine for it.</summary>
    public static HttpReply NotSent(string error) => new(false, 0, "", error, NeverSent: true);
}

/// <summary>Form posts and picture downloads. Completions are posted back onto the host's main-thread queue.</summary>
public interface IHttpService
{
    void PostForm(string url, IReadOnlyList<FormField> fields, Action<HttpReply> onComplete);

    /// <summary>Downloads a picture; the callback gets null when it failed (callers show a default picture).</summary>
    void DownloadTexture(string url, Action<Texture?> onComplete);
}

/// <summary>String key-value preferences kept in the data folder.</summary>
public interface IPreferences
{
    string? Get(string key);
    void Set(string key, string value);
    void Delete(string key);
    bool Has(string key);

    /// <summary>Writes the preferences to disk.</summary>
    void Save();
}

/// <summary>The per-user folder where the client keeps its files.</summary>
public interface IDataFolder
{
    string Path { get; }
}

public interface IDeviceId
{
    /// <summary>A random identifier made once for this installation.</summary>
    string Id { get; }
}

public interface ILinkOpener
{
    /// <summary>Opens http(s), mailto and store links; false when the link was refused or nothing could open it.</summary>
    bool Open(string url);

    /// <summary>
    /// Opens the link and tells, on the main thread, whether the desktop really opened it; an opener that
    /// only learns so later (a helper program's exit code) answers then, never holding up the frame.
    /// </summary>
    void Open(string url, Action<bool> done) => done(Open(url));
}

/// <summary>A sound as PCM samples: mono or stereo 16-bit at a sample rate.</summary>
public sealed class SoundClip
{
    private readonly Lazy<short[]> samples;

    public SoundClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, () => samples, sampleRate, channels)
    {
    }

    /// <summary>A clip whose samples are made the first time they are read (synthesised sound).</summary>
    public SoundClip(string name, Func<short[]> render, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        this.samples = new Lazy<short[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public short[] Samples => samples.Value;
    public bool IsLoaded => samples.IsValueCreated;
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => Samples.Length / (float)(SampleRate * Channels);
}

/// <summary>One-shot effects and one looping music source.</summary>
public interface IAudioService
{
    void PlayOneShot(SoundClip clip, float volume = 1f);
    void PlayMusic(SoundClip clip, bool loop = true);
    void StopMusic();
    void PauseMusic();
    void UnpauseMusic();
    bool IsMusicPlaying { get; }
    float MusicVolume { get; set; }

    /// <summary>Called once a frame by the host so streaming backends can refill buffers.</summary>
    void Update() { }
}

/// <summary>No sound at all: used headless and where no audio device exists.</summary>
public sealed class SilentAudio : IAudioService
{
    private SoundClip? music;
    private bool paused;

    public void PlayOneShot(SoundClip clip, float volume = 1f) => OneShots++;
    public void PlayMusic(SoundClip clip, bool loop = true) { music = clip; paused = false; }
    public void StopMusic() { music = null; paused = false; }
    public void PauseMusic() => paused = true;
    public void UnpauseMusic() => paused = false;
    public bool IsMusicPlaying => music != null && !paused;
    public float MusicVolume { get; set; } = 1f;
    public SoundClip? CurrentMusic => music;
    public int OneShots { get; private set; }
}

public enum PurchaseFailureReason
{
    UserCancelled,
    PaymentDeclined,
    ProductUnavailable,
    PurchasingUnavailable,
    ExistingPurchasePending,
    Unknown,
}

public sealed record StoreProduct(string ProductId, string LocalizedPrice, string Title);

/// <summary>The app store: a catalogue of consumables, purchases that deliver a receipt.</summary>
public interface IStoreService
{
    void Initialize(IReadOnlyList<string> productIds, Action onReady, Action<string> onFailed);
    bool IsInitialized { get; }
    StoreProduct? GetProduct(string productId);

    /// <summary>Buys one; exactly one of the callbacks runs later on the main thread.</summary>
    void Purchase(string productId, Action<string, string> onPurchased, Action<string, PurchaseFailureReason> onFailed);

    /// <summary>Tells the store the purchase was handled so it is not delivered again.</summary>
    void ConfirmPending(string productId);
}

public enum AdResult
{
    Finished,
    Skipped,
    Failed,
}

/// <summary>Rewarded videos for a placement.</summary>
public interface IAdsService
{
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placement);
    void Show(string placement, Action<AdResult> onFinish);
}

public interface ILog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message, Exception? e = null);

    public static readonly ILog Null = new NullLog();

    private sealed class NullLog : ILog
    {
        public void Info(string message) { }
        public void Warn(string message) { }
        public void Error(string message, Exception? e = null) { }
    }
}

/// <summary>Keeps log lines in memory; tests read them.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public void Info(string message) => Add("INFO " + message);
    public void Warn(string message) => Add("WARN " + message);
    public void Error(string message, Exception? e = null) => Add("ERROR " + message + (e != null ? ": " + e : ""));

    private void Add(string line)
    {
        lock (lines) lines.Add(line);
    }
}

/// <summary>Preferences in memory only.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;
    public void Set(string key, string value) => values[key] = value;
    public void Delete(string key) => values.Remove(key);
    public bool Has(string key) => values.ContainsKey(key);
    public void Save() => SaveCount++;
    public int SaveCount { get; private set; }
}

public sealed class FixedDataFolder(string path) : IDataFolder
{
    public string Path { get; } = path;
}

public sealed class FixedDeviceId(string id) : IDeviceId
{
    public string Id { get; } = id;
}

/// <summary>Remembers links instead of opening them.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>False plays a desktop without a browser: every link is tried and none opens.</summary>
    public bool Succeeds { get; set; } = true;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Succeeds;
    }
}

/// <summary>An HTTP service that never connects; hosts get a real one from the platform layer.</summary>
public sealed class OfflineHttpService(Action<Action> post) : IHttpService
{
    public void PostForm(string url, IReadOnlyList<FormField> fields, Action<HttpReply> onComplete) =>
        post(() => onComplete(HttpReply.NotSent("offline")));

    public void DownloadTexture(string url, Action<Texture?> onComplete) => post(() => onComplete(null));
}

/// <summary>A store that has no products.</summary>
public sealed class OfflineStore : IStoreService
{
    public bool IsInitialized => false;
    public void Initialize(IReadOnlyList<string> productIds, Action onReady, Action<string> onFailed) => onFailed("store unavailable");
    public StoreProduct? GetProduct(string productId) => null;
    public void Purchase(string productId, Action<string, string> onPurchased, Action<string, PurchaseFailureReason> onFailed) =>
        onFailed(productId, PurchaseFailureReason.PurchasingUnavailable);
    public void ConfirmPending(string productId) { }
}

/// <summary>An ad service that never has an ad.</summary>
public sealed class NoAds : IAdsService
{
    public void Initialize(string gameId, bool testMode) { }
    public bool IsReady(string placement) => false;
    public void Show(string placement, Action<AdResult> onFinish) => onFinish(AdResult.Failed);
}
