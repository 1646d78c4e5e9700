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
    private readonly Dictionary<string, int> refusals = new(StringComparer.Ordinal);
    private readonly Lazy<int> closedPort = new(FindClosedPort);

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

    /// <summary>How many posts of the endpoint the client has sent so far, those that never reached the server included.</summary>
    public int SentCount(string endpoint)
    {
        lock (Sent)
            return Sent.Count(s => s.Endpoint == endpoint);
    }

    /// <summary>
    /// The next <paramref name="count"/> posts of <paramref name="endpoint"/> go to a port where nothing listens, so the
    /// machine refuses the connection as it does with no server or no network: they never reach the game server.
    /// </summary>
    public void RefuseConnections(string endpoint, int count = 1)
    {
        lock (refusals)
            refusals[endpoint] = refusals.GetValueOrDefault(endpoint) + count;
    }

    public void PostForm(string url, IReadOnlyList<FormField> fields, Action<HttpReply> onComplete)
    {
        string endpoint = url[(url.LastIndexOf('/') + 1)..];
        lock (Sent)
            Sent.Add((endpoint, fields.ToArray(), host.Time.TimeAsDouble));
        inner.PostForm(TakeRefusal(endpoint) ? new UriBuilder(url) { Port = closedPort.Value }.Uri.ToString() : url, fields, reply =>
        {
            lock (Sent)
                replies.Add((endpoint, reply.Body));
            onComplete(reply);
        });
    }

    private readonly List<(string Endpoint, string Body)> replies = [];

    /// <summary>The bodies of the replies to an endpoint's posts, in the order they were handed to the client.</summary>
    public IReadOnlyList<string> Replies(string endpoint)
    {
        lock (Sent)
            return replies.Where(r => r.Endpoint == endpoint).Select(r => r.Body).ToArray();
    }

    private bool TakeRefusal(string endpoint)
    {
        lock (refusals)
        {
            if (refusals.GetValueOrDefault(endpoint) <= 0)
                return false;
            refusals[endpoint]--;
            return true;
        }
    }

    private static int FindClosedPort()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void DownloadTexture(string url, Action<Texture?> onComplete) => inner.DownloadTexture(url, onComplete);

    public void Dispose()
    {
        foreach (var service in services)
            service.Dispose();
    }
}
