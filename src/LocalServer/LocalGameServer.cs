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
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Gravelume.LocalServer;

/// <summary>
/// The game server run on this machine: Kestrel on 127.0.0.1 with a free port, answering the client's form
/// posts under "/qorv/&lt;endpoint&gt;" from in-memory accounts. With a data file the accounts and the world are kept
/// in a database beside it, each call's changes written before its reply leaves.
/// </summary>
public sealed class LocalGameServer : IAsyncDisposable
{
    public const string FOLDER = "qorv";

    /// <summary>Told to the player when the accounts were lost (a database or data file that did not read).</summary>
    public const string LOST_NOTICE = "The local server's accounts could not be read and were set aside; local accounts start afresh.";
    /// <summary>Told to the player when a row did not read: only that part starts afresh.</summary>
    public const string DAMAGED_NOTICE = "Part of the local server's saved progress could not be read and was set aside; everything else is kept.";
    /// <summary>Told to the player when the database cannot be used at all this run.</summary>
    public const string MEMORY_NOTICE = "The local server's accounts could not be opened; this run keeps its changes in memory only.";
    /// <summary>Told to the player when another copy of the game holds the database.</summary>
    public const string IN_USE_NOTICE = "Another copy of the game is using the local server's accounts, so this run keeps its changes in memory only. Close the other copy and start the game again to play your saved progress.";
    /// <summary>Told to the player when the database is of a format this build does not know; it is left as it is.</summary>
    public const string NEWER_NOTICE = "The local server's accounts were written by a newer version of the game. They are left as they are, and this run keeps its changes in memory only; play them with the newer version.";
    /// <summary>Told to the player when the database that kept the accounts is missing or empty although players saved beside it.</summary>
    public const string GONE_NOTICE = "The local server's saved accounts are missing: their file is gone or empty, so local accounts start afresh. If you kept a copy of local-server.db, quit the game and put it back.";

    /// <summary>Told to the player when the database, a file beside it or its folder may not be written: which, and why.</summary>
    public static string ReadOnlyNotice(string file, string why) =>
        "The local server cannot save its accounts: " + why + " (" + file + "). It is left as it is, and this run keeps its changes in memory only; "
        + "let it be written and start the game again to play your saved progress.";

    /// <summary>Told to the player when the old data file could not be carried over into the database.</summary>
    public const string NOT_CARRIED_NOTICE = "The local server's accounts could not be carried over this time; they are kept and tried again at the next start.";
    /// <summary>Told to the player, once the database is writable again, after <see cref="CannotSaveNotice"/>.</summary>
    public const string SAVING_AGAIN_NOTICE = "The game can save again: what you do is kept as before.";

    /// <summary>The reply to a call whose change the database refused: the change was taken back.</summary>
    public const string UNAVAILABLE_REPLY = "{\"error\":\"1\"}";

    /// <summary>Told to the player when the database refuses a write, with why in plain words (SQLite's result code, 0 when unknown).</summary>
    public static string CannotSaveNotice(int resultCode) =>
        "The game cannot save right now (" + (resultCode switch
        {
            5 or 6 => "another program is holding its save file",
            8 => "its save file may not be written",
            13 => "the disk is full",
            10 => "the disk reported an error",
            _ => "its save file could not be written",
        }) + "). What you do now is not kept; everything saved before is safe. You will be told when it can save again.";

    private readonly object gate = new();
    private ServerDatabase? database;
    private CommitQueue? queue;
    private readonly bool hasDataFile;
    // The endpoints and pictures called: the latest in order, and how often each was called. Only names the server
    // serves are kept, so a stream of unknown names cannot grow them.
    internal const int CALLS_KEPT = 1 << 14;
    private readonly Queue<string> calls = new();
    private readonly Dictionary<string, int> callCounts = new(StringComparer.Ordinal);
    private readonly List<string> logLines = [];
    private WebApplication? app;

    /// <param name="dataFile">Where the accounts were kept as a JSON file by earlier builds: the database is kept beside it,
    /// with the same name ending in ".db", and the file, when it is there, is carried over into it once. The players'
    /// save files are looked for in the folder "qorv" beside it, so a new account is never numbered onto an existing save.</param>
    public LocalGameServer(string? dataFile = null, IEnumerable<IEndpointModule>? modules = null)
        : this(dataFile, modules, beforeImportCommit: null)
    {
    }

    /// <param name="beforeImportCommit">Run inside the carrying over of the data file, just before it commits.</param>
    internal LocalGameServer(string? dataFile, IEnumerable<IEndpointModule>? modules, Action? beforeImportCommit)
    {
        foreach (var module in modules ?? ServerModules.All())
            module.Register(Endpoints);
        if (dataFile is null)
            return;
        hasDataFile = true;
        dataFile = Path.GetFullPath(dataFile);
        var saves = Path.Combine(Path.GetDirectoryName(dataFile) ?? ".", FOLDER);
        Accounts.IsIDInUse = id => File.Exists(Path.Combine(saves, "user" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Accounts.Damaged = line =>
        {
            WriteLog(line);
            Tell(DAMAGED_NOTICE);
        };
        Accounts.Unwritable = WriteLog;
        DatabasePath = DatabasePathFor(dataFile);
        var opened = DatabaseOpening.Run(DatabasePath, SaveFileIDs.Highest(saves) > 0 && !File.Exists(dataFile), WriteLog);
        database = opened.Database;
        closedError = opened.Error;
        SetAsideDataFile = opened.SetAside;
        if (opened.Notice is { } notice)
            Tell(notice);
        if (database is not null)
        {
            database.Refusals = Faults.TakeWriteRefusal;
            switch (DataFileImport.Run(dataFile, database, WriteLog, out var unreadable, beforeImportCommit))
            {
                case DataFileImport.Outcome.Unreadable:
                    SetAsideDataFile = unreadable;
                    Tell(LOST_NOTICE);
                    break;
                case DataFileImport.Outcome.ImportedInPart:
                    Tell(DAMAGED_NOTICE);
                    break;
                case DataFileImport.Outcome.Refused:
                    // Nothing goes into the database this run: the file stays in charge for the next start.
                    Tell(NOT_CARRIED_NOTICE);
                    closedError = database.LastError ?? "the data file was not carried over";
                    database.Dispose();
                    database = null;
                    break;
            }
        }
        if (database is not null)
        {
            Accounts.Load(database);
            queue = new CommitQueue(database, gate, Accounts, OnWriteRefused, OnWriteAccepted, WriteLog);
        }
        Accounts.NumberAbove(SaveFileIDs.Highest(saves));
        // The parts of a new world, and whatever did not read, go in at once.
        Written(Accounts.Collect());
        made = true;
    }

    // Whether the latest write was refused, so the player hears once that the game cannot save, and once that it can
    // again; only the writing thread reads and sets it.
    private bool refusing;
    private volatile bool made;

    private void OnWriteRefused(string reason, int resultCode)
    {
        WriteLog("a change could not be written and was taken back, its call answered as refused: " + reason);
        if (refusing)
            return;
        refusing = true;
        TellLater(CannotSaveNotice(resultCode));
    }

    private void OnWriteAccepted()
    {
        if (!refusing)
            return;
        refusing = false;
        WriteLog("the database takes changes again");
        TellLater(SAVING_AGAIN_NOTICE);
    }

    /// <summary>A notice that may come again in a run: raised each time; while the server is being made, kept as its notice.</summary>
    private void TellLater(string notice)
    {
        if (!made)
        {
            Tell(notice);
            return;
        }
        NoticeRaised?.Invoke(notice);
    }

    /// <summary>Hands the batch to the writer; the task ends once it is on the disk (true) or was refused (false).</summary>
    private Task<bool> Write(ChangeBatch? batch) => batch is null || queue is null ? Task.FromResult(true) : queue.Add(batch);

    // The callers that wait here are outside the game's frame: tests, tools and the stop.
    private bool Written(ChangeBatch? batch) => Write(batch).GetAwaiter().GetResult();

    /// <summary>Run on the writing thread inside each write of a call's changes, just before it commits; tests hold a write there.</summary>
    internal Action? BeforeCommit
    {
        get => queue?.BeforeCommit;
        set
        {
            if (queue is not null)
                queue.BeforeCommit = value;
        }
    }

    /// <summary>The calls waiting for the next write, behind the one under way.</summary>
    internal int WritesWaiting => queue?.Waiting ?? 0;

    /// <summary>How long a write waits for another program holding the database before the call is refused.</summary>
    public TimeSpan WriteTimeout
    {
        get => database?.WriteTimeout ?? ServerDatabase.BusyTimeout;
        set
        {
            if (database is not null)
                database.WriteTimeout = value;
        }
    }

    /// <summary>The database kept beside a data file: its name with ".db" in place of its extension.</summary>
    public static string DatabasePathFor(string dataFile) => Path.ChangeExtension(Path.GetFullPath(dataFile), ".db");

    /// <summary>The database file, or null for a server that keeps nothing.</summary>
    public string? DatabasePath { get; }

    /// <summary>The open database; null without one, after a stop, or when it could not be opened.</summary>
    public ServerDatabase? Database => database;

    /// <summary>Why the latest write failed, or why the database could not be opened; null once a write succeeds.</summary>
    public string? LastWriteError => database is { } open ? open.LastError : closedError;

    // What was wrong with the database when it was closed, or could not be opened.
    private string? closedError;

    /// <summary>Told of what went wrong with the database or the data file (set aside, unreadable, refused by the disk); thread-safe.</summary>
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

    /// <summary>A line for the player about the saved accounts (some or all could not be read), or null; told once.</summary>
    public string? Notice { get; private set; }

    /// <summary>
    /// Raised, on the thread answering a request or the one writing to the database, when a notice comes up after the
    /// server was made (a row found damaged when a call first reads it, the database refusing writes and taking them
    /// again). A notice that came up while the server was made is in <see cref="Notice"/>.
    /// </summary>
    public event Action<string>? NoticeRaised;

    private void Tell(string notice)
    {
        if (Notice is not null)
            return;
        Notice = notice;
        NoticeRaised?.Invoke(notice);
    }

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

    /// <summary>A database or data file that failed to read is moved here rather than overwritten.</summary>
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
        // The process that holds the server decides when it ends: a console lifetime would take Ctrl+C and SIGTERM
        // for itself, stop the server and leave its owner running against nothing.
        builder.Services.AddSingleton<IHostLifetime, OwnerLifetime>();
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

    /// <summary>Stops listening, then writes anything not written yet and closes the database; no write follows once it returns.</summary>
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
            Task<bool> last;
            lock (gate)
                last = Write(Accounts.Collect(everything: true));
            bool written = await last.ConfigureAwait(false);
            CommitQueue? closing;
            lock (gate)
            {
                closing = queue;
                queue = null;
            }
            // Outside the lock: a refused write being taken back needs it.
            closing?.Dispose();
            lock (gate)
            {
                if (database is not null)
                {
                    database.Checkpoint();
                    // Whatever was refused during the run was taken back; only a change left unwritten now is lost.
                    closedError = written ? null : database.LastError;
                    Accounts.Detach();
                    database.Dispose();
                    database = null;
                }
            }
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

    /// <summary>The latest endpoint and picture names served, in the order they were called (faulted calls included).</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (gate)
                return calls.ToArray();
        }
    }

    /// <summary>How often the endpoint (or "static/" and a picture's name) was called since the start or the last clearing.</summary>
    public int CallCount(string endpoint)
    {
        lock (gate)
            return callCounts.GetValueOrDefault(endpoint);
    }

    public void ClearCalls()
    {
        lock (gate)
        {
            calls.Clear();
            callCounts.Clear();
        }
    }

    // Under the server's lock.
    private void Count(string name)
    {
        if (calls.Count == CALLS_KEPT)
            calls.Dequeue();
        calls.Enqueue(name);
        callCounts[name] = callCounts.GetValueOrDefault(name) + 1;
    }

    /// <summary>Changes an account's state between calls (tests setting up a scene), under the server's lock.</summary>
    public void WithAccount(long userID, Action<GameAccount> change)
    {
        Task<bool> written;
        lock (gate)
        {
            var account = Accounts.Get(userID) ?? throw new ArgumentException("No account " + userID, nameof(userID));
            change(account);
            // A scene set up by hand may reach into the world as well as the account: all of it is compared.
            written = Write(Accounts.Collect(everything: true));
        }
        if (!written.GetAwaiter().GetResult())
            throw new InvalidOperationException("The database refused the change, which was taken back: " + LastWriteError);
    }

    /// <summary>Answers one call without HTTP: handy for server-side tests. Returns the reply text.</summary>
    public string Call(string endpoint, IReadOnlyDictionary<string, string> fields)
    {
        string text;
        Task<bool> written;
        lock (gate)
        {
            if (Endpoints.IsMapped(endpoint))
                Count(endpoint);
            text = Answer(endpoint, fields).Text;
            written = Write(Accounts.Collect());
        }
        return written.GetAwaiter().GetResult() ? text : UNAVAILABLE_REPLY;
    }

    private async Task HandleAsync(HttpContext context, string endpoint)
    {
        if (Endpoints.IsMapped(endpoint))
        {
            lock (gate)
                Count(endpoint);
        }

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
            IFormCollection form;
            try
            {
                form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
            }
            catch (InvalidDataException)
            {
                // Past the form reader's limits (a value over 4 MB, more than 1,024 fields): no game form is that large.
                await WriteAsync(context, 413, "<html><body><h1>413 Request Entity Too Large</h1></body></html>", "text/html").ConfigureAwait(false);
                return;
            }
            foreach (var (key, value) in form)
                fields[key] = value.ToString();
        }

        (int Status, string Text) reply;
        Task<bool> written;
        lock (gate)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            reply = Answer(endpoint, fields);
            written = Write(Accounts.Collect());
            busyTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        }
        // On the disk before the reply leaves: a player is never told of a change a crash could take back. A write
        // the disk refused was taken back, so the call is answered as one the server could not make.
        if (!await written.ConfigureAwait(false))
            reply = (200, UNAVAILABLE_REPLY);
        if (fault is { Kind: FaultKind.HeldReply, Hold: { } hold })
        {
            hold.MarkWritten();
            await hold.Released.WaitAsync(context.RequestAborted).ContinueWith(_ => { }, TaskScheduler.Default).ConfigureAwait(false);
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
        if (!Endpoints.TryGetStatic(name, out var render))
        {
            await WriteAsync(context, 404, "<html><body><h1>404 Not Found</h1></body></html>", "text/html").ConfigureAwait(false);
            return;
        }
        lock (gate)
            Count("static/" + name);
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

    /// <summary>
    /// Writes now whatever differs from the database, including changes made outside any call. False when the disk
    /// refused (the changes were taken back) or there is no usable database for the data file.
    /// </summary>
    public bool SaveDataFile()
    {
        Task<bool> written;
        lock (gate)
            written = Write(Accounts.Collect(everything: true));
        return written.GetAwaiter().GetResult() && (database is not null || !hasDataFile);
    }
}
