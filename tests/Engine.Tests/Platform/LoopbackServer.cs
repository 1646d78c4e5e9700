/*
 * Serves canned HTTP replies over a real socket so transport code can be tested without a network.
 * The constructor binds a free port and starts the accept loop, which gives each connection its
 * own task to read one request, record it, ask Respond for the bytes and send them. The request
 * list is shared between those tasks and the test thread under a lock. One cancellation token ends
 * the loop and any held connections when the server is disposed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gravelume.Tests.Platform;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for transport tests: it records each request and answers
/// with whatever the test asks for, including not answering at all.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
        /// <summary>
        /// Header names are stored in lower case, and a missing header reads as "".
        /// </summary>
        public string ContentType => Headers.TryGetValue("content-type", out var v) ? v : "";
    }

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Request> requests = new();
    private readonly Task loop;

    /// <summary>Builds the raw response bytes for a request; null means hold the connection open and never answer.</summary>
    public Func<Request, byte[]?> Respond { get; set; } = _ => Response(200, "text/plain", "ok");

    public int Port { get; }
    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    public LoopbackServer()
    {
        // Port 0 asks the system for a free port, so parallel tests do not collide. The real
        // number is known only after Start, which is why Port is read afterwards.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public IReadOnlyList<Request> Requests
    {
        get
        {
            // Returns a copy, so a test can enumerate it while further requests arrive.
            lock (requests) return requests.ToArray();
        }
    }

    public static byte[] Response(int status, string contentType, string body) => Response(status, contentType, Encoding.UTF8.GetBytes(body));

    public static byte[] Response(int status, string contentType, byte[] body)
    {
        // Content-Length counts encoded bytes, not characters: a body of "ü" has length 2. Each
        // connection serves one request, hence Connection: close.
        var head = $"HTTP/1.1 {status} X\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        return Encoding.ASCII.GetBytes(head).Concat(body).ToArray();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch
            {
                // Cancellation or stopping the listener makes the accept throw, and that is how
                // the loop ends.
                return;
            }
            // Not awaited, so a connection that is held open does not block the next one.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request == null) return;
                // Recorded before Respond runs, so a test can see a request that is never
                // answered.
                lock (requests) requests.Add(request);
                var response = Respond(request);
                if (response == null)
                {
                    // Keeps the socket open until Dispose cancels the token; returning at once
                    // would close it and look like a dropped connection instead of silence.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                await stream.WriteAsync(response, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch
            {
            }
        }
    }

    private static async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            int n = await stream.ReadAsync(chunk);
            if (n == 0) return null;
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            // Searches the whole buffer after each read because the blank line may be split
            // between two chunks.
            headerEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray());
        }
        var headText = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray());
        var lines = headText.Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        // Without Content-Length the body is taken as empty.
        int length = headers.TryGetValue("content-length", out var cl) ? int.Parse(cl) : 0;
        // The last header read may already hold part of the body; the 4 skips the blank-line bytes
        // themselves.
        var body = new List<byte>(buffer.Skip(headerEnd + 4));
        while (body.Count < length)
        {
            int n = await stream.ReadAsync(chunk);
            // A client that closes early leaves a short body, which is still recorded.
            if (n == 0) break;
            body.AddRange(chunk.AsSpan(0, n).ToArray());
        }
        return new Request(first[0], first.Length > 1 ? first[1] : "/", headers, body.ToArray());
    }

    /// <summary>
    /// Returns the first match or -1. With a 4-byte needle and 3 bytes buffered the loop never
    /// runs, giving -1, so the caller reads on.
    /// </summary>
    private static int IndexOf(List<byte> haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Count; i++)
        {
            bool match = true;
            for (int j = 0; j < needle.Length && match; j++) match = haystack[i + j] == needle[j];
            if (match) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        // Cancel comes first to release the accept and held replies, and the token source is
        // disposed last because the loop still uses its token. The wait is capped at two seconds
        // so a stuck loop cannot hang the test run.
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch
        {
        }
        stop.Dispose();
    }
}
