/*
 * Tests HttpService against servers on the loopback address: form posts, replies that are broken,
 * too large or missing, and picture downloads. The service hands each completion to the queue
 * given at construction, and the waiting helpers pump that queue until the callback has run.
 * LoopbackServer answers with whatever Respond returns and keeps the requests it got, while
 * RawServer gives a test the bare socket for replies that break off or never end. The last class
 * runs the service on a headless host instead of a bare queue.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gravelume.Engine;
using Gravelume.Engine.Platform;

namespace Gravelume.Tests.Platform;

public class HttpServiceTests : IDisposable
{
    /// <summary>
    /// Longer than the shared service's 5 s time-out, so a request that times out still arrives as
    /// a failed reply before the wait gives up.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the server, its recorded requests
    /// and any limit set on the service belong to one test alone.
    /// </summary>
    private readonly LoopbackServer server = new();
    private readonly PumpedQueue mainThread = new();
    private readonly HttpService http;

    public HttpServiceTests()
    {
        // Long enough for a loaded machine's first connection; the time-out itself is tested with its own service.
        http = new HttpService(mainThread.Post, timeout: TimeSpan.FromSeconds(5));
    }

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
    }

    private HttpReply PostAndWait(string url, params FormField[] fields) => PostAndWait(http, url, fields);

    /// <summary>
    /// The callback runs while this thread pumps the queue, so the local needs no locking. It is
    /// nullable to tell "no reply yet" from a reply that reports failure.
    /// </summary>
    private HttpReply PostAndWait(HttpService service, string url, params FormField[] fields)
    {
        HttpReply? reply = null;
        service.PostForm(url, fields, r => reply = r);
        Assert.True(mainThread.PumpUntil(() => reply.HasValue, Patience), "no completion arrived");
        return reply!.Value;
    }

    [Fact]
    public void TextFieldsGoUrlEncodedInTheCallersOrder()
    {
        var reply = PostAndWait(server.Url("/qorv/refill.php"),
            FormField.Of("id", "1234"), FormField.Of("t", "a b+c&d=e"), FormField.Of("name", "Zoë 😀"), FormField.Of("empty", ""), FormField.Of("a", "1"));

        Assert.True(reply.Connected);
        Assert.Equal(200, reply.Status);
        Assert.Equal("ok", reply.Body);
        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/qorv/refill.php", request.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType);
        // A space becomes +, while a literal + becomes %2B, so the two stay distinct. Characters
        // outside ASCII go as their UTF-8 bytes, and the empty field is still sent, as "empty=".
        Assert.Equal("id=1234&t=a+b%2Bc%26d%3De&name=Zo%C3%AB+%F0%9F%98%80&empty=&a=1", request.BodyText);
    }

    [Fact]
    public void AFormWithBytesGoesMultipartAndKeepsTheBytesIntact()
    {
        // The last four bytes are CR, LF and two hyphens, the way a multipart delimiter line
        // begins, so a body handled as text or split carelessly would show here.
        var bytes = new byte[] { 0, 1, 2, 0xFF, 0x0D, 0x0A, 0x2D, 0x2D };
        PostAndWait(server.Url("/up"), FormField.Of("id", "7"), new FormField("blob", null, bytes), FormField.Of("after", "x"));

        var request = Assert.Single(server.Requests);
        Assert.StartsWith("multipart/form-data", request.ContentType);
        // Latin-1 maps each byte to one character, so the binary body can be searched as text
        // without loss. UTF-8 would replace the 0xFF.
        string text = Encoding.Latin1.GetString(request.Body);
        int id = text.IndexOf("name=id", StringComparison.Ordinal);
        int blob = text.IndexOf("name=blob", StringComparison.Ordinal);
        int after = text.IndexOf("name=after", StringComparison.Ordinal);
        // Since id must be at least 0 and each index larger than the one before, this also proves
        // that all three parts were found.
        Assert.True(id >= 0 && id < blob && blob < after, "parts out of order: " + text);
        Assert.Contains(Encoding.Latin1.GetString(bytes), text);
    }

    [Fact]
    public void AnHttpErrorStatusIsAReplyNotAConnectionFailure()
    {
        const string html = "<html><body><h1>500 Internal Server Error</h1></body></html>";
        server.Respond = _ => LoopbackServer.Response(500, "text/html", html);

        var reply = PostAndWait(server.Url("/qorv/wallet.php"), FormField.Of("id", "1"));

        Assert.True(reply.Connected);
        Assert.Equal(500, reply.Status);
        Assert.Equal(html, reply.Body);
    }

    [Fact]
    public void ABodyCutOffMidwayArrivesAsAnEmptyReply()
    {
        // Promises 500 bytes, sends 16 and closes. The status did arrive, so the reply counts as
        // connected, but the half-read JSON must not reach the caller.
        server.Respond = _ => Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 500\r\nConnection: close\r\n\r\n{\"error\":\"\",\"w\":");

        var reply = PostAndWait(server.Url("/qorv/wallet.php"), FormField.Of("id", "1"));

        Assert.True(reply.Connected);
        Assert.Equal("", reply.Body);
    }

    [Fact]
    public void AnOversizedReplyArrivesEmpty()
    {
        http.MaxReplyBytes = 1024;
        // The body comes to 5008 bytes against a limit of 1024.
        server.Respond = _ => LoopbackServer.Response(200, "application/json", "{\"x\":\"" + new string('a', 5000) + "\"}");

        var reply = PostAndWait(server.Url("/qorv/get_items.php"), FormField.Of("id", "1"));

        Assert.True(reply.Connected);
        Assert.Equal("", reply.Body);
    }

    [Fact]
    public void AGzipBombArrivesEmptyWithoutBeingUnpackedWhole()
    {
        http.MaxReplyBytes = 1024 * 1024;
        // 64 MiB of zeros shrink about a thousandfold, so the packed size, which is also the
        // declared Content-Length, stays far below the 1 MiB limit. Only counting the bytes as
        // they are unpacked can stop this reply. The gzip stream is closed before the length is
        // read, because closing writes its last block and trailer.
        var packed = new MemoryStream();
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
            gzip.Write(new byte[64 * 1024 * 1024]);
        var head = $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Encoding: gzip\r\nContent-Length: {packed.Length}\r\nConnection: close\r\n\r\n";
        server.Respond = _ => Encoding.ASCII.GetBytes(head).Concat(packed.ToArray()).ToArray();

        var reply = PostAndWait(server.Url("/qorv/wallet.php"), FormField.Of("id", "1"));

        Assert.True(reply.Connected);
        Assert.Equal("", reply.Body);
    }

    [Fact]
    public void AFiftyMegabyteReplyArrivesEmptyAtTheDefaultLimit()
    {
        // Leaves MaxReplyBytes untouched to test the default. It has its own longer time-out
        // because 50 MB must cross the socket, and the wait below is longer still.
        using var patient = new HttpService(mainThread.Post, timeout: TimeSpan.FromSeconds(10));
        var body = new byte[50 * 1024 * 1024];
        body.AsSpan().Fill((byte)'a');
        server.Respond = _ => LoopbackServer.Response(200, "application/json", body);

        HttpReply? reply = null;
        patient.PostForm(server.Url("/qorv/get_items.php"), [FormField.Of("id", "1")], r => reply = r);
        Assert.True(mainThread.PumpUntil(() => reply.HasValue, TimeSpan.FromSeconds(20)), "no completion arrived");

        Assert.True(reply!.Value.Connected);
        Assert.Equal("", reply.Value.Body);
    }

    /// <summary>Accepts one connection, reads the request, then runs <paramref name="answer"/> on its socket.</summary>
    private static (string Url, Task Served) RawServer(Func<Socket, NetworkStream, Task> answer)
    {
        // Port 0 lets the system choose a free port, so tests running side by side do not collide.
        // The port is read back from the listener for the address.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/qorv/wallet.php";
        // Runs in the background so the caller can go on to send its request. Socket errors are
        // swallowed because these tests expect one side to hang up in the middle of a write; any
        // other exception faults the returned task.
        var served = Task.Run(async () =>
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                _ = await stream.ReadAsync(new byte[8192]);
                await answer(client.Client, stream);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
            {
            }
            finally
            {
                listener.Stop();
            }
        });
        return (url, served);
    }

    [Fact]
    public void AnEndlessReplyEndsAtTheLimitOrTheTimeOut()
    {
        http.MaxReplyBytes = 256 * 1024;
        // No Content-Length is sent, so the client cannot tell the size in advance.
        var (url, _) = RawServer(async (_, stream) =>
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"));
            // The chunk size is hexadecimal: 1000 stands for the 4096 spaces that follow, so the
            // framing is valid and 64 chunks fill the 256 KiB limit.
            var chunk = Encoding.ASCII.GetBytes("1000\r\n" + new string(' ', 0x1000) + "\r\n");
            // Ends only when a write fails because the client has gone, an error RawServer
            // swallows.
            while (true)
                await stream.WriteAsync(chunk);
        });

        var reply = PostAndWait(url, FormField.Of("id", "1"));

        // Connected is not checked, because the request may end at the limit or at the time-out;
        // neither may pass on a body.
        Assert.Equal("", reply.Body);
    }

    [Fact]
    public void AConnectionResetMidReplyIsNoCrashAndCarriesNoBody()
    {
        var (url, _) = RawServer(async (socket, stream) =>
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 400\r\n\r\n{\"error\":\"\","));
            await stream.FlushAsync();
            // Lingering for zero seconds makes Close reset the connection instead of ending it in
            // good order, so the client sees an error and not a normal end of stream.
            socket.LingerState = new LingerOption(true, 0);
            socket.Close();
        });

        var reply = PostAndWait(url, FormField.Of("id", "1"));

        Assert.Equal("", reply.Body);
    }

    [Fact]
    public void ADeclaredCharsetIsHonoured()
    {
        // In Latin-1 the é is the single byte 0xE9, which is not valid UTF-8 on its own, so a
        // reader that ignored the declared charset would not get this text back.
        server.Respond = _ => LoopbackServer.Response(200, "text/plain; charset=iso-8859-1", System.Text.Encoding.Latin1.GetBytes("caf\u00e9"));
        Assert.Equal("caf\u00e9", PostAndWait(server.Url(), FormField.Of("a", "b")).Body);
    }

    [Fact]
    public void ARefusedConnectionIsAConnectionFailure()
    {
        // Opening and stopping a listener yields a port number on which this test no longer
        // listens, so the connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var reply = PostAndWait($"http://127.0.0.1:{closedPort}/qorv/auth.php", FormField.Of("did", "x"));

        Assert.True(!reply.Connected);
        Assert.Equal("", reply.Body);
        // Nothing reached a server: sending it again cannot do anything twice.
        Assert.True(reply.NeverSent);
    }

    [Fact]
    public void AConnectionCutAfterTheRequestWasReadMayHaveReachedTheServer()
    {
        // The request is read whole, then the server hangs up without a word.
        var (url, _) = RawServer((socket, _) =>
        {
            socket.LingerState = new LingerOption(true, 0);
            socket.Close();
            return Task.CompletedTask;
        });

        var reply = PostAndWait(url, FormField.Of("id", "1"));

        Assert.True(!reply.Connected);
        // The request had left the client, so sending it again might carry out its effect twice.
        Assert.False(reply.NeverSent);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOutAsAConnectionFailure()
    {
        // A null response keeps the server silent, so only the client's time-out can end the
        // request.
        server.Respond = _ => null;
        using var hasty = new HttpService(mainThread.Post, timeout: TimeSpan.FromMilliseconds(400));
        var started = DateTime.UtcNow;

        var reply = PostAndWait(hasty, server.Url("/slow"), FormField.Of("id", "1"));

        Assert.True(!reply.Connected);
        Assert.Contains("timed out", reply.Error);
        Assert.False(reply.NeverSent);
        // Far above the 400 ms asked for, to allow for a slow machine, yet below the 10 s wait.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void CompletionsWaitForThePumpedQueue()
    {
        var posted = new List<Action>();
        // The queue here is a plain list: a completion is stored and runs only when the test calls
        // it.
        using var deferred = new HttpService(posted.Add);
        var arrived = false;
        deferred.PostForm(server.Url(), [FormField.Of("a", "b")], _ => arrived = true);

        Assert.True(SpinWait.SpinUntil(() => { lock (posted) return posted.Count == 1; }, Patience));
        Assert.False(arrived, "the reply ran before the main thread drained its queue");
        posted[0]();
        Assert.True(arrived);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    public void AnAddressThatIsNotHttpFailsWithoutSending(string url)
    {
        // The last two addresses are well-formed but have another scheme, so parsing the URL is
        // not enough to refuse them. The refusal still comes through the queue as a normal
        // completion.
        var reply = PostAndWait(url, FormField.Of("a", "b"));

        Assert.True(!reply.Connected);
        Assert.True(reply.NeverSent);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// Null is a valid outcome, meaning the download gave no picture, so a separate flag tells when
    /// the callback has run.
    /// </summary>
    private Texture? DownloadAndWait(string url)
    {
        Texture? result = null;
        bool done = false;
        http.DownloadTexture(url, r =>
        {
            result = r;
            done = true;
        });
        Assert.True(mainThread.PumpUntil(() => done, Patience), "no completion arrived");
        return result;
    }

    [Fact]
    public void APngDownloadDecodesToRgbaPixels()
    {
        // The colour depends on the position, so swapped axes or a wrong row length would show.
        // Pixel (2, 1) starts at byte (1 * 3 + 2) * 4 = 20.
        var png = TestPng.Encode(3, 2, (x, y) => ((byte)(x * 100), (byte)(y * 200), 7, 255));
        server.Respond = _ => LoopbackServer.Response(200, "image/png", png);

        var result = DownloadAndWait(server.Url("/static/deal.png"));

        Assert.True(result != null, http.LastImageError);
        Assert.Equal(3, result.Width);
        Assert.Equal(2, result.Height);
        // Pixel (2, 1): red 200, green 200, blue 7, opaque.
        Assert.Equal(new byte[] { 200, 200, 7, 255 }, result.Pixels.AsSpan((1 * 3 + 2) * 4, 4).ToArray());
    }

    [Fact]
    public void ThePictureAClientAlreadyDecodedIsSharedAndAnotherPictureIsNot()
    {
        // A name of its own, so no other test's picture under the same name can be shared with this one.
        string path = "/static/shared-" + Guid.NewGuid().ToString("N") + ".png";
        var red = TestPng.Encode(2, 2, (_, _) => (200, 0, 0, 255));
        var blue = TestPng.Encode(2, 2, (_, _) => (0, 0, 200, 255));
        var body = red;
        // The lambda captures the variable and not its value, so assigning blue further down
        // changes what the same address returns next.
        server.Respond = _ => LoopbackServer.Response(200, "image/png", body);

        var first = DownloadAndWait(server.Url(path));
        var again = DownloadAndWait(server.Url(path));
        body = blue;
        var changed = DownloadAndWait(server.Url(path));

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.NotSame(first, changed);
        Assert.Equal(new byte[] { 0, 0, 200, 255 }, changed!.Pixels.AsSpan(0, 4).ToArray());
        // Every download asked the server, even the one that gave back the shared texture. Sharing
        // therefore saves the second texture, not the request, and a changed picture under the
        // same name is noticed.
        Assert.Equal(3, server.Requests.Count(r => r.Path == path));
    }

    // The bodies are made inside the test: theory data is serialised for every discovery, and a
    // megabyte-sized array there makes the test host crawl before the first test runs.
    static byte[] BadPicture(string what) => what switch
    {
        "not found" => Encoding.UTF8.GetBytes("<html>404</html>"),
        "html instead of a picture" => Encoding.UTF8.GetBytes("<html>hello</html>"),
        "empty body" => [],
        "truncated png" => TestPng.Encode(4, 4, (_, _) => (1, 2, 3, 4))[..40],
        "header claims a huge picture" => TestPng.Encode(2, 2, (_, _) => (1, 2, 3, 4), claimedWidth: 60000, claimedHeight: 60000),
        "over the byte limit" => new byte[3 * 1024 * 1024],
        _ => throw new ArgumentException(what),
    };

    [Theory]
    [InlineData("not found", 404)]
    [InlineData("html instead of a picture", 200)]
    [InlineData("empty body", 200)]
    [InlineData("truncated png", 200)]
    [InlineData("header claims a huge picture", 200)]
    [InlineData("over the byte limit", 200)]
    public void ABadDownloadGivesNoTexture(string what, int status)
    {
        // Set between the sizes in use: the 3 MiB body exceeds it, while the other bad bodies are
        // small and must fail for their own reasons.
        http.MaxImageBytes = 2 * 1024 * 1024;
        byte[] body = BadPicture(what);
        server.Respond = _ => LoopbackServer.Response(status, "image/png", body);

        var result = DownloadAndWait(server.Url("/static/x.png"));

        Assert.True(result == null, what);
        // The callback carries only a null, so the reason for the failure is read from the
        // service.
        Assert.NotNull(http.LastImageError);
    }
}

/// <summary>
/// Covers the service on a host that makes its own game time, which must not use up its time limit
/// while a real reply is still on the way.
/// </summary>
public class HttpServiceOnAHostTests
{
    [Fact]
    public void AHeadlessHostWaitsInRealTimeForAReply()
    {
        using var server = new LoopbackServer();
        server.Respond = _ =>
        {
            // Delays the reply by 0.3 s of real time, so the host has to wait with the request
            // open.
            Thread.Sleep(300);
            return LoopbackServer.Response(200, "application/json", "{\"error\":\"\"}");
        };
        var host = new HeadlessHost();
        // Built on the host's own queue, whose count of background work is checked at the end.
        using var http = new HttpService(host.MainThread);
        host.Http = http;
        HttpReply? reply = null;
        double startGameTime = host.Time.TimeAsDouble;

        var wall = System.Diagnostics.Stopwatch.StartNew();
        http.PostForm(server.Url("/qorv/check.php"), [FormField.Of("id", "1")], r => reply = r);

        // Both limits are 20 s, so false here would mean no reply came within either the game time
        // or the real time allowed.
        Assert.True(host.RunUntil(() => reply.HasValue, maxGameSeconds: 20, maxWallSeconds: 20));
        Assert.Equal("{\"error\":\"\"}", reply!.Value.Body);
        // Game time went on no faster than the wall clock while the reply was out, not 20 s in a burst.
        double ran = host.Time.TimeAsDouble - startGameTime;
        // The half second of slack allows for frames stepped around the wait.
        Assert.True(ran <= wall.Elapsed.TotalSeconds + 0.5, $"game time ran {ran} s in {wall.Elapsed.TotalSeconds} s");
        // The count drops just after the reply is queued, so it may still read 1 for a moment.
        Assert.True(SpinWait.SpinUntil(() => host.MainThread.PendingBackgroundWork == 0, 2000));
    }
}
