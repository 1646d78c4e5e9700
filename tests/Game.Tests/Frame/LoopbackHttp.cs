using Gravelume.Engine;

namespace Gravelume.Tests.Frame;

/// <summary>Form posts over a real HttpClient, completions handed to the host's main-thread queue.</summary>
public sealed class LoopbackHttp : IHttpService, IDisposable
{
    private readonly EngineHost host;
    private readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public LoopbackHttp(EngineHost host, TimeSpan? timeout = null)
    {
        this.host = host;
        RequestTimeout = timeout ?? TimeSpan.FromSeconds(20);
    }

    public TimeSpan RequestTimeout { get; set; }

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
        host.MainThread.BackgroundStarted();
        _ = SendAsync(url, fields, onComplete);
    }

    private async Task SendAsync(string url, IReadOnlyList<FormField> fields, Action<HttpReply> onComplete)
    {
        HttpReply reply;
        try
        {
            using var cts = new CancellationTokenSource(RequestTimeout);
            using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Text ?? "")));
            using var response = await client.PostAsync(url, content, cts.Token);
            reply = new HttpReply(true, (int)response.StatusCode, await response.Content.ReadAsStringAsync(cts.Token));
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            reply = HttpReply.Failed(e.GetType().Name);
        }
        host.Post(() => onComplete(reply));
        host.MainThread.BackgroundFinished();
    }

    public void DownloadTexture(string url, Action<Texture?> onComplete) => host.Post(() => onComplete(null));

    public void Dispose() => client.Dispose();
}
