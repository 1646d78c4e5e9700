using System.Net;
using System.Net.Http.Headers;

namespace Gravelume.Engine.Platform;

/// <summary>
/// Form posts and picture downloads over one <see cref="HttpClient"/> for the whole client.
/// Work runs on the thread pool; every completion is handed to the poster given at construction
/// (the host's main-thread queue), so callers only ever see results on the main thread.
/// </summary>
public sealed class HttpService : IHttpService, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Game replies are small JSON documents; anything this large is a broken or hostile server.</summary>
    public const long DefaultMaxReplyBytes = 16L * 1024 * 1024;

    public const long DefaultMaxImageBytes = 8L * 1024 * 1024;

    private readonly HttpClient client;
    private readonly Action<Action> post;
    private readonly MainThreadQueue? tracker;
    private int disposed;

    public TimeSpan Timeout { get; }

    /// <summary>Told of replies refused on the transport's own rules (redirects); the address path only, never a form.</summary>
    public ILog? Log { get; set; }
    public long MaxImageBytes { get; set; } = DefaultMaxImageBytes;

    /// <summary>A reply longer than this arrives as an empty body (which reads as "server unavailable").</summary>
    public long MaxReplyBytes { get; set; } = DefaultMaxReplyBytes;
    public int MaxImageSide { get; set; } = ImageDecoder.DefaultMaxSide;

    /// <summary>
    /// Delivers through the host's main-thread queue and tells it while requests are out, so a headless
    /// host waiting for a reply waits in real time instead of racing through game time.
    /// </summary>
    public HttpService(MainThreadQueue queue, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
        : this((queue ?? throw new ArgumentNullException(nameof(queue))).Post, timeout, handler)
    {
        tracker = queue;
    }

    public HttpService(Action<Action> post, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        this.post = post ?? throw new ArgumentNullException(nameof(post));
        Timeout = timeout ?? DefaultTimeout;
        if (Timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout));

        var socketHandler = handler ?? new SocketsHttpHandler
        {
            // Connections are reused for the whole run; recycling them now and then picks up DNS changes.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            // A followed redirect re-sends the whole form, token included, to whatever address the server names;
            // a 3xx reply is a failed request instead, so the https-or-loopback rule holds for every post.
            AllowAutoRedirect = false,
        };
        // Our own per-request timer decides the time-out so it can count as a connection failure.
        client = new HttpClient(socketHandler, disposeHandler: true)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>
    /// Sends the fields as a form post; text-only forms go URL-encoded, a form with a binary field
    /// goes as multipart. <paramref name="onComplete"/> runs exactly once, through the poster.
    /// </summary>
    public void PostForm(string url, IReadOnlyList<FormField>? fields, Action<HttpReply> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        HttpContent content;
        try
        {
            content = BuildContent(fields ?? Array.Empty<FormField>());
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException)
        {
            Deliver(onComplete, HttpReply.NotSent("form could not be built: " + ex.Message));
            return;
        }
        if (!TryCreateUri(url, out var uri, out var uriError))
        {
            content.Dispose();
            Deliver(onComplete, HttpReply.NotSent(uriError!));
            return;
        }
        tracker?.BackgroundStarted();
        _ = SendFormAsync(uri!, content, onComplete);
    }

    /// <summary>
    /// Downloads and decodes a PNG or JPEG. On any failure (status, size limit, not a picture) the
    /// callback gets null and the reason goes to <see cref="LastImageError"/>; callers then show
    /// <see cref="DefaultPicture"/>.
    /// </summary>
    public void DownloadTexture(string url, Action<Texture?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!TryCreateUri(url, out var uri, out var uriError))
        {
            LastImageError = uriError;
            Deliver(onComplete, (Texture?)null);
            return;
        }
        tracker?.BackgroundStarted();
        _ = DownloadImageAsync(uri!, onComplete);
    }

    /// <summary>Why the latest failed download failed, for the log and for tests.</summary>
    public string? LastImageError { get; private set; }

    public static HttpContent BuildContent(IReadOnlyList<FormField> fields)
    {
        bool binary = false;
        foreach (var f in fields)
        {
            if (f.Bytes != null)
            {
                binary = true;
                break;
            }
        }
        if (!binary)
        {
            var pairs = new List<KeyValuePair<string, string>>(fields.Count);
            foreach (var f in fields) pairs.Add(new KeyValuePair<string, string>(f.Name, f.Text ?? ""));
            return new FormUrlEncodedContent(pairs);
        }

        var multipart = new MultipartFormDataContent();
        foreach (var f in fields)
        {
            if (f.Bytes != null)
            {
                var part = new ByteArrayContent(f.Bytes);
                part.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
                multipart.Add(part, f.Name, string.IsNullOrEmpty(f.FileName) ? "file.dat" : f.FileName);
            }
            else
            {
                multipart.Add(new StringContent(f.Text ?? ""), f.Name);
            }
        }
        return multipart;
    }

    private static bool TryCreateUri(string url, out Uri? uri, out string? error)
    {
        error = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            uri = null;
            error = "not an http(s) address: " + url;
            return false;
        }
        return true;
    }

    private async Task SendFormAsync(Uri uri, HttpContent content, Action<HttpReply> onComplete)
    {
        HttpReply reply;
        using (content)
        using (var cts = new CancellationTokenSource(Timeout))
        {
            HttpResponseMessage? response = null;
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
                response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                reply = NeverConnected(ex) ? HttpReply.NotSent(DescribeFailure(ex, cts)) : HttpReply.Failed(DescribeFailure(ex, cts));
                DeliverAndFinish(onComplete, reply);
                return;
            }

            using (response)
            {
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400)
                {
                    Log?.Warn("http: refused a redirect (HTTP " + status + ") from " + uri.AbsolutePath);
                    DeliverAndFinish(onComplete, HttpReply.Failed("redirect refused (HTTP " + status + ")"));
                    return;
                }
                try
                {
                    var bytes = await ReadLimitedAsync(response.Content, MaxReplyBytes, cts.Token).ConfigureAwait(false);
                    reply = new HttpReply(true, (int)response.StatusCode, bytes == null ? "" : Decode(bytes, response.Content.Headers.ContentType?.CharSet));
                }
                catch (OperationCanceledException) when (cts.IsCancellationRequested)
                {
                    reply = HttpReply.Failed("timed out while reading the reply");
                }
                catch (Exception)
                {
                    // The server answered but the body was cut off or unreadable: the caller gets
                    // an empty body, which the reply convention already treats as "unavailable".
                    reply = new HttpReply(true, (int)response.StatusCode, "");
                }
            }
        }
        DeliverAndFinish(onComplete, reply);
    }

    /// <summary>The body as text in its declared character set; UTF-8 when none or an unknown one is declared.</summary>
    private static string Decode(byte[] bytes, string? charset)
    {
        var encoding = System.Text.Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = System.Text.Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
            }
        }
        var span = bytes.AsSpan();
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && span.StartsWith(preamble)) span = span[preamble.Length..];
        return encoding.GetString(span);
    }

    private async Task DownloadImageAsync(Uri uri, Action<Texture?> onComplete)
    {
        Texture? result;
        using (var cts = new CancellationTokenSource(Timeout))
        {
            try
            {
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                {
                    result = Failed("HTTP status " + (int)response.StatusCode);
                }
                else if (response.Content.Headers.ContentLength is long declared && declared > MaxImageBytes)
                {
                    result = Failed($"picture of {declared} bytes is over the limit");
                }
                else
                {
                    var bytes = await ReadLimitedAsync(response.Content, MaxImageBytes, cts.Token).ConfigureAwait(false);
                    if (bytes == null)
                        result = Failed("picture is over the size limit");
                    else if (DecodedPictures.TryDecode(bytes, out var image, out var error, MaxImageSide, uri.AbsolutePath))
                        result = image;
                    else
                        result = Failed(error);
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                result = Failed(DescribeFailure(ex, cts));
            }
        }
        DeliverAndFinish(onComplete, result);
    }

    private Texture? Failed(string? error)
    {
        LastImageError = error;
        return null;
    }

    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, long limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // Most replies say their length: read straight into a buffer of that size, rather than growing one through
        // a fresh chunk for every reply of every client.
        if (content.Headers.ContentLength is long declared && declared >= 0 && declared <= limit)
        {
            var exact = new byte[declared];
            int filled = 0;
            while (filled < exact.Length)
            {
                int n = await stream.ReadAsync(exact.AsMemory(filled), token).ConfigureAwait(false);
                if (n == 0) return exact[..filled];
                filled += n;
            }
            return exact;
        }
        using var buffer = new MemoryStream();
        var chunk = System.Buffers.ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            while (true)
            {
                int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
                if (n == 0) break;
                if (buffer.Length + n > limit) return null;
                buffer.Write(chunk, 0, n);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(chunk);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// True when the post failed before any connection to the server stood: the name did not resolve, the
    /// connection was refused or unreachable, or the secure handshake failed. A time-out proves nothing either way.
    /// </summary>
    private static bool NeverConnected(Exception ex) =>
        ex is HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError or HttpRequestError.ConnectionError
            or HttpRequestError.SecureConnectionError or HttpRequestError.ProxyTunnelError };

    private static string DescribeFailure(Exception ex, CancellationTokenSource cts)
    {
        if (ex is OperationCanceledException && cts.IsCancellationRequested) return "timed out";
        return ex.GetBaseException().Message;
    }

    /// <summary>Hands the result over first and only then counts the request done, so a waiting host never sees a gap.</summary>
    private void DeliverAndFinish<T>(Action<T> onComplete, T value)
    {
        try
        {
            Deliver(onComplete, value);
        }
        finally
        {
            tracker?.BackgroundFinished();
        }
    }

    private void Deliver<T>(Action<T> onComplete, T value)
    {
        if (Volatile.Read(ref disposed) != 0) return;
        post(() => onComplete(value));
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        client.Dispose();
    }
}
