using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gravelume.LocalServer;

/// <summary>
/// The game server run on this machine: Kestrel on 127.0.0.1 with a free port, answering the client's form
/// posts under "/qorv/&lt;endpoint&gt;" from in-memory accounts. With a data file the accounts survive a restart.
/// </summary>
public sealed class LocalGameServer : IAsyncDisposable
{
    public const string FOLDER = "qorv";

    private readonly object gate = new();
    private readonly DataFileWriter? writer;
    private readonly List<string> calls = [];
    private readonly List<string> logLines = [];
    private WebApplication? app;

    /// <param name="dataFile">Where the accounts are kept; the players' save files are looked for in the folder
    /// "qorv" beside it, so a new account is never numbered onto an existing save.</param>
    public LocalGameServer(string? dataFile = null, IEnumerable<IEndpointModule>? modules = null)
    {
        foreach (var module in modules ?? ServerModules.All())
            module.Register(Endpoints);
        if (dataFile is null)
            return;
        var saves = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(dataFile)) ?? ".", FOLDER);
        Accounts.IsIDInUse = id => File.Exists(Path.Combine(saves, "user" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        bool usable = LoadDataFile(dataFile);
        Accounts.NumberAbove(SaveFileIDs.Highest(saves));
        // A file that could be neither read nor moved aside is never written over: this run keeps its accounts in memory.
        if (usable)
            writer = new DataFileWriter(dataFile, Snapshot, WriteLog);
    }

    /// <summary>Told of what went wrong with the data file (set aside, unreadable, refused by the disk); thread-safe.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>What the server logged so far (kept even without <see cref="Log"/>, for tests).</summary>
    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (logLines)
                return logLines.ToArray();
        }
    }

    /// <summary>A line for the player about the data file (its accounts were lost), or null.</summary>
    public string? Notice { get; private set; }

    /// <summary>The write-behind of the data file; null without one.</summary>
    public DataFileWriter? DataFile => writer;

    private void WriteLog(string line)
    {
        lock (logLines)
            logLines.Add(line);
        Log?.Invoke(line);
    }

    public EndpointRegistry Endpoints { get; } = new();
    public AccountStore Accounts { get; } = new();
    public FaultSwitch Faults { get; } = new();

    /// <summary>The version tag "check.php" answers as "vt"; a value above the client's stops it at the version gate.</summary>
    public int VersionTag { get; set; } = 16;

    /// <summary>The clock a new server keeps: the system's, in seconds. A test run may move it to another day or hour
    /// to show that nothing depends on when the run happens.</summary>
    public static Func<double> SystemClock { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;

    /// <summary>Server time in seconds; tests may pin it.</summary>
    public Func<double> Now { get; set; } = SystemClock;

    /// <summary>Base address the client posts to, e.g. "http://127.0.0.1:54321/qorv"; empty until started.</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>A data file that failed to load is moved here rather than overwritten.</summary>
    public string? SetAsideDataFile { get; private set; }

    /// <summary>Starts a server and returns its base address.</summary>
    public static LocalGameServer Start(string? dataFile, out string baseUrl)
    {
        var server = new LocalGameServer(dataFile);
        baseUrl = server.Start();
        return server;
    }

    /// <summary>Starts listening and returns the base address. Blocks the calling thread until Kestrel is up.</summary>
    public string Start() => StartAsync().GetAwaiter().GetResult();

    public async Task<string> StartAsync()
    {
        if (app is not null)
            return BaseUrl;
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LocalGameServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            // No settings file is ever edited under a running server: watching for one would take an inotify
            // instance per server, and the user's few hundred run out when many servers run side by side.
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
        });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        var web = builder.Build();
        web.MapPost("/" + FOLDER + "/{endpoint}", HandleAsync);
        web.MapGet("/" + FOLDER + "/static/{name}", HandleStaticAsync);
        await web.StartAsync().ConfigureAwait(false);
        var address = web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        app = web;
        BaseUrl = address.TrimEnd('/') + "/" + FOLDER;
        return BaseUrl;
    }

    public void Stop() => StopAsync().GetAwaiter().GetResult();

    /// <summary>Stops listening, then writes what has not reached the disk yet; no write follows once it returns.</summary>
    public async Task StopAsync()
    {
        var web = app;
        app = null;
        try
        {
            if (web is not null)
            {
                await web.StopAsync().ConfigureAwait(false);
                await web.DisposeAsync().ConfigureAwait(false);
            }
        }
        finally
        {
            writer?.FlushAndSettle(TimeSpan.FromSeconds(10));
        }
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    private long busyTicks;

    /// <summary>Time spent answering posts under the server's one lock (the load benchmark reads it).</summary>
    public TimeSpan BusyTime
    {
        get
        {
            lock (gate)
                return System.Diagnostics.Stopwatch.GetElapsedTime(0, busyTicks);
        }
    }

    /// <summary>Endpoint names in the order they were called (faulted calls included).</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (gate)
                return calls.ToArray();
        }
    }

    public int CallCount(string endpoint)
    {
        lock (gate)
            return calls.Count(c => c == endpoint);
    }

    public void ClearCalls()
    {
        lock (gate)
            calls.Clear();
    }

    /// <summary>Changes an account's state between calls (tests setting up a scene), under the server's lock.</summary>
    public void WithAccount(long userID, Action<GameAccount> change)
    {
        lock (gate)
        {
            var account = Accounts.Get(userID) ?? throw new ArgumentException("No account " + userID, nameof(userID));
            change(account);
        }
        writer?.MarkDirty();
    }

    /// <summary>Answers one call without HTTP: handy for server-side tests. Returns the reply text.</summary>
    public string Call(string endpoint, IReadOnlyDictionary<string, string> fields)
    {
        lock (gate)
        {
            calls.Add(endpoint);
            return Answer(endpoint, fields).Text;
        }
    }

    private async Task HandleAsync(HttpContext context, string endpoint)
    {
        lock (gate)
            calls.Add(endpoint);

        var fault = Faults.Take(endpoint);
        if (fault is not null)
        {
            switch (fault.Kind)
            {
                case FaultKind.Delay:
                    await Task.Delay(fault.Delay, context.RequestAborted).ContinueWith(_ => { }, TaskScheduler.Default).ConfigureAwait(false);
                    break;
                case FaultKind.Drop:
                    context.Abort();
                    return;
                case FaultKind.EmptyBody:
                    await WriteAsync(context, 200, "", "text/html").ConfigureAwait(false);
                    return;
                case FaultKind.Http500Html:
                    await WriteAsync(context, 500, "<html><head><title>500 Internal Server Error</title></head><body><h1>Internal Server Error</h1></body></html>", "text/html").ConfigureAwait(false);
                    return;
                case FaultKind.MalformedJson:
                    await WriteAsync(context, 200, "{\"error\":\"\",\"st\":12", "application/json").ConfigureAwait(false);
                    return;
                case FaultKind.ErrorCode:
                    await WriteAsync(context, 200, "{\"error\":\"" + fault.ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"}", "application/json").ConfigureAwait(false);
                    return;
                case FaultKind.Body:
                    await WriteAsync(context, 200, fault.Body, "application/json").ConfigureAwait(false);
                    return;
            }
        }
        if (context.RequestAborted.IsCancellationRequested)
            return;

        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        if (context.Request.HasFormContentType)
        {
            var form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
            foreach (var (key, value) in form)
                fields[key] = value.ToString();
        }

        (int Status, string Text) reply;
        lock (gate)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            reply = Answer(endpoint, fields);
            busyTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        }
        if (fault?.Kind == FaultKind.LostReply)
        {
            context.Abort();
            return;
        }
        await WriteAsync(context, reply.Status, reply.Text, "application/json").ConfigureAwait(false);
    }

    /// <summary>The static folder: the pictures modules serve by file name, and 404 for every other name.</summary>
    private async Task HandleStaticAsync(HttpContext context, string name)
    {
        lock (gate)
            calls.Add("static/" + name);
        if (!Endpoints.TryGetStatic(name, out var render))
        {
            await WriteAsync(context, 404, "<html><body><h1>404 Not Found</h1></body></html>", "text/html").ConfigureAwait(false);
            return;
        }
        var bytes = render();
        context.Response.StatusCode = 200;
        context.Response.ContentType = "image/png";
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
    }

    private (int Status, string Text) Answer(string endpoint, IReadOnlyDictionary<string, string> fields)
    {
        if (!Endpoints.TryGet(endpoint, out var handler, out var signedIn))
            return (404, "<html><body><h1>404 Not Found</h1></body></html>");

        GameAccount? account = null;
        if (signedIn)
        {
            account = Accounts.SignIn(fields.GetValueOrDefault("id", ""), fields.GetValueOrDefault("t", ""));
            if (account is null)
                return (200, "{\"error\":\"2\"}");
        }

        var call = new EndpointCall(this, endpoint, fields, account);
        JsonObject result;
        try
        {
            result = handler(call);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Like a crashing PHP script: the client must cope with an HTML error page.
            return (500, "<html><body><h1>500 Internal Server Error</h1><p>" + WebUtility.HtmlEncode(e.GetType().Name) + "</p></body></html>");
        }
        if (call.Changed)
            writer?.MarkDirty();
        return (200, result.ToJsonString());
    }

    private static async Task WriteAsync(HttpContext context, int status, string body, string contentType)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType + "; charset=utf-8";
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>Reads the accounts; false when the file is unreadable and stuck where it is.</summary>
    private bool LoadDataFile(string path)
    {
        if (!File.Exists(path))
            return true;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("The data file does not hold a JSON object.");
            Accounts.FromJson(root);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException
            or UnauthorizedAccessException or KeyNotFoundException or NullReferenceException or ArgumentException)
        {
            // Keep the unreadable file for inspection and start empty; never write over it.
            Accounts.FromJson(new JsonObject());
            Notice = "The local server's accounts could not be read and were set aside; local accounts start afresh.";
            var aside = path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
                SetAsideDataFile = aside;
                WriteLog("the data file could not be read (" + e.GetType().Name + "), set aside as " + Path.GetFileName(aside));
                return true;
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                WriteLog("the data file could not be read (" + e.GetType().Name + ") nor set aside (" + moveError.Message + ")");
                return false;
            }
        }
    }

    // Reused from write to write: the writer takes one snapshot at a time.
    private readonly System.Buffers.ArrayBufferWriter<byte> snapshotBuffer = new();
    private long snapshotTicks;

    /// <summary>Time spent taking the data file's snapshots under the server's lock (the load benchmark reads it).</summary>
    public TimeSpan SnapshotTime => System.Diagnostics.Stopwatch.GetElapsedTime(0, Interlocked.Read(ref snapshotTicks));

    private byte[] Snapshot()
    {
        lock (gate)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            snapshotBuffer.ResetWrittenCount();
            using (var json = new Utf8JsonWriter(snapshotBuffer))
                Accounts.WriteJson(json);
            Interlocked.Add(ref snapshotTicks, System.Diagnostics.Stopwatch.GetTimestamp() - started);
        }
        return snapshotBuffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Writes the data file now if anything changed (temporary file, flushed, renamed over the old one). False when
    /// the disk refused; the state stays in memory and the failure is logged.
    /// </summary>
    public bool SaveDataFile() => writer?.Flush(always: true) ?? true;
}
