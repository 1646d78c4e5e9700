using Gravelume.Engine;
using Gravelume.Engine.Platform;

namespace Gravelume.Tests.Frame;

/// <summary>
/// The client's real HTTP service, with a record of every post (endpoint, fields and the game time it left at)
/// so tests can check what was sent and when.
/// </summary>
public sealed class LoopbackHttp : IHttpService, IDisposable
{
    private readonly EngineHost host;
    private readonly List<HttpService> services = [];
    private HttpService inner;
    private TimeSpan timeout;

    public LoopbackHttp(EngineHost host, TimeSpan? timeout = null)
    {
        this.host = host;
        this.timeout = timeout ?? HttpService.DefaultTimeout;
        inner = Make();
    }

    /// <summary>The time-out of later posts; posts already out keep theirs.</summary>
    public TimeSpan RequestTimeout
    {
        get => timeout;
        set
        {
            timeout = value;
            inner = Make();
        }
    }

    private HttpService Make()
    {
        var service = new HttpService(host.MainThread, timeout);
        services.Add(service);
        return service;
    }

    /// <summary>Every post: its endpoint, fields and the game time it was sent at.</summary>
    public List<(string Endpoint, IReadOnlyList<FormField> Fields, double GameTime)> Sent { get; } = [];

    public IReadOnlyList<string> Endpoints
    {
        get
        {
            lock (Sent)
                return Sent.Select(s => s.Endpoint).ToArray();
        }
    }

    public double SentAt(string endpoint, int occurrence = 0)
    {
        lock (Sent)
            return Sent.Where(s => s.Endpoint == endpoint).Skip(occurrence).First().GameTime;
    }

    public void PostForm(string url, IReadOnlyList<FormField> fields, Action<HttpReply> onComplete)
    {
        lock (Sent)
            Sent.Add((url[(url.LastIndexOf('/') + 1)..], fields.ToArray(), host.Time.TimeAsDouble));
        inner.PostForm(url, fields, onComplete);
    }

    public void DownloadTexture(string url, Action<Texture?> onComplete) => inner.DownloadTexture(url, onComplete);

    public void Dispose()
    {
        foreach (var service in services)
            service.Dispose();
    }
}
