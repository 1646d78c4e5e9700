/*
 * Measures a LocalGameServer by sending it real HTTP requests from many tasks in the same process,
 * then prints the figures to the console. Report calls Run twice, and each Run makes its own
 * folder, server, HTTP client and array of Player objects. Run waits for every SignInAsync,
 * empties the timings, reads the server's running counters, waits for every PlayAsync and
 * subtracts the earlier readings. Both phases post through PostAsync, which writes into the Player
 * it is given. One task at a time uses a Player, so its fields need no lock.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Gravelume.LocalServer;

namespace Gravelume.Benchmarks;

/// <summary>
/// The local server alone under a crowd: many players, each a plain HTTP client with no screen, sign in at once
/// (a new account, the login check, a public gang) and then play a loop of the common requests, pausing between
/// taps as a player does. Reports each endpoint's median and 99th percentile, the requests per second, how busy
/// the server's lock was, and what writing the changes cost.
/// </summary>
public static class ServerPlayersLoad
{
    /// <summary>The loop each player plays, in order; the chat lines go out every few rounds.</summary>
    private static readonly string[] Loop =
    [
        "wallet.php", "stats.php", "get_buildings.php", "get_missions.php", "mission_job.php", "get_heroes.php",
        "get_items.php", "unclaimed.php", "get_achievements.php", "world_chat.php", "get_alliance.php",
        "alliance_chat.php", "pvp_list.php", "get_news.php", "friends_list.php", "get_hero_packs.php",
        "alliance_chat_send.php", "world_chat_send.php",
    ];

    /// <summary>
    /// Sent as mid to mission_job.php in each round, so all players ask for the same mission.
    /// </summary>
    private const int FIRST_MISSION = 1001;

    /// <summary>
    /// The seconds cover the play phase only, with sign-in on top; pause is the mean number of
    /// seconds before a tap.
    /// </summary>
    public static void Report(int players, double seconds, double pause)
    {
        // A small crowd first, so the figures are the server holding load rather than the first calls' compiling.
        Run(Math.Min(players, 8), Math.Min(seconds, 3), pause, print: false);
        // Starts on a new server and folder; what carries over from the small crowd is the process
        // with its compiled code.
        Run(players, seconds, pause, print: true);
    }

    private sealed class Player
    {
        /// <summary>
        /// Stays empty, as does Token, until register.php answers; later forms send both as id and
        /// t.
        /// </summary>
        public string ID = "";
        public string Token = "";
        public readonly Dictionary<string, List<double>> Times = new(StringComparer.Ordinal);
        public int Failed;
        public int Round;

        /// <summary>
        /// Called once the whole reply has been read, so a request that throws before then leaves
        /// no time here.
        /// </summary>
        public void Note(string endpoint, double ms)
        {
            if (!Times.TryGetValue(endpoint, out var list))
                Times[endpoint] = list = [];
            list.Add(ms);
        }
    }

    private static void Run(int players, double seconds, double pause, bool print)
    {
        var folder = Directory.CreateTempSubdirectory("gravelume-players-").FullName;
        try
        {
            var server = new LocalGameServer(Path.Combine(folder, "local-server.json"));
            string baseUrl = server.Start();
            // A player awaits each reply before posting again, so at most one connection per
            // player is busy and this cap never makes a request queue in the client.
            using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = players * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
            // A request over this limit surfaces as TaskCanceledException, which PostAsync counts
            // as failed.
            using var http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(60) };
            var crowd = Enumerable.Range(0, players).Select(_ => new Player()).ToArray();

            // Everyone signs in at once, then plays; the play is what the percentiles measure.
            var rush = Stopwatch.StartNew();
            Task.WaitAll(crowd.Select((p, i) => Task.Run(() => SignInAsync(http, baseUrl, p, i))).ToArray());
            var signIn = rush.Elapsed;
            // Only the timings go; ID, Token and Failed carry over from sign-in.
            foreach (var p in crowd)
                p.Times.Clear();

            // These counters run from the server's or the process's start, so they are read after
            // sign-in and subtracted after play to leave the play phase alone.
            var busyBefore = server.BusyTime;
            var commitBefore = server.Accounts.CompareTime;
            long comparedBefore = server.Accounts.CompareBytes, writtenBefore = server.Database!.WrittenBytes;
            long commitsBefore = server.Database!.Commits;
            var pausesBefore = GC.GetTotalPauseDuration();
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            var stopAt = TimeSpan.FromSeconds(seconds);
            // All players share one clock and one stop time. Requests under way at the stop are
            // still awaited, so wall can exceed the seconds asked for, and the rates divide by
            // wall.
            Task.WaitAll(crowd.Select((p, i) => Task.Run(() => PlayAsync(http, baseUrl, p, i, clock, stopAt, pause))).ToArray());
            var wall = clock.Elapsed;
            var busy = server.BusyTime - busyBefore;
            var commitTime = server.Accounts.CompareTime - commitBefore;
            long compared = server.Accounts.CompareBytes - comparedBefore, written = server.Database.WrittenBytes - writtenBefore;
            long commits = server.Database.Commits - commitsBefore;
            // Takes no more than the play phase's own commits from the end of the list, sorted
            // because Percentile needs ascending input. The Min keeps the cast to int from
            // overflowing.
            var writes = server.Database.RecentCommitTimes.TakeLast((int)Math.Min(commits, int.MaxValue)).Order().ToArray();
            var gcPauses = GC.GetTotalPauseDuration() - pausesBefore;
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
            server.Stop();
            if (!print)
                return;

            // Merges the players' lists by endpoint; a percentile has to come from all the samples
            // together, not from averaging each player's.
            var all = new Dictionary<string, List<double>>(StringComparer.Ordinal);
            foreach (var p in crowd)
                foreach (var (endpoint, times) in p.Times)
                {
                    if (!all.TryGetValue(endpoint, out var list))
                        all[endpoint] = list = [];
                    list.AddRange(times);
                }
            int requests = all.Values.Sum(l => l.Count);
            int failed = crowd.Sum(p => p.Failed);
            var every = all.Values.SelectMany(l => l).Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Local server, {players} players over HTTP, all signed in (new account, login check, a public gang) in {signIn.TotalMilliseconds:0} ms, then playing for {wall.TotalSeconds:0.0} s (a tap every {pause:0.0} s on average): " +
                $"{requests} requests, {requests / wall.TotalSeconds:0} per second, {failed} failed; all requests p50 {Percentile(every, 0.5):0.00} ms, " +
                $"p99 {Percentile(every, 0.99):0.00} ms, slowest {every.LastOrDefault():0.0} ms; server lock busy {busy.TotalMilliseconds:0} ms " +
                $"({100 * busy / wall:0} %), garbage collection paused {gcPauses.TotalMilliseconds:0} ms; the process (server and players) used {cpu.TotalMilliseconds:0} ms of CPU"));
            // Max(1, ...) keeps the averages finite when there were no requests or no commits.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  writes: {commits} commits for {requests} requests; comparing the reached rows took {commitTime.TotalMilliseconds:0} ms under the lock " +
                $"({commitTime.TotalMilliseconds / Math.Max(1, requests):0.000} ms a request, {compared / 1024.0 / Math.Max(1, requests):0.0} KB of JSON made a request); " +
                $"a commit wrote {written / 1024.0 / Math.Max(1, commits):0.0} KB of JSON and took on the disk p50 {Percentile(writes, 0.5):0.00} ms, " +
                $"p99 {Percentile(writes, 0.99):0.00} ms"));
            Console.WriteLine("  endpoint                     count      p50 ms   p99 ms");
            foreach (var (endpoint, times) in all.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                var sorted = times.Order().ToArray();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {endpoint,-28} {sorted.Length,6} {Percentile(sorted, 0.5),10:0.00} {Percentile(sorted, 0.99),8:0.00}"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Needs ascending input and gives NaN for none. With 50 values, 0.99 gives floor(49.5) = 49,
    /// the slowest; with 4, 0.5 gives index 2, the upper of the two middle values. The Min matters
    /// when q is 1, where the index would be one past the end.
    /// </summary>
    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(q * sorted.Length))];

    /// <summary>
    /// The index makes each device id and name distinct within a run. If registering fails, the
    /// remaining steps are skipped.
    /// </summary>
    private static async Task SignInAsync(HttpClient http, string baseUrl, Player p, int index)
    {
        var account = await PostAsync(http, baseUrl, p, "register.php", [("did", "crowd-" + index), ("p", "2"), ("u", Name(index))], signedIn: false);
        if (account is null)
            return;
        p.ID = account["id"]!.ToString();
        p.Token = (string)account["t"]!;
        // The id and token are passed as fields here, so signedIn is false to keep them from being
        // sent twice.
        await PostAsync(http, baseUrl, p, "check.php", [("id", p.ID), ("t", p.Token), ("v", "16")], signedIn: false);
        var gangs = await PostAsync(http, baseUrl, p, "alliance_search.php", [("k", ""), ("p", "1")]);
        // A failed search or a missing list gives an empty loop. Otherwise the first gang that
        // fits is tried, and no second one.
        foreach (var gang in gangs?["af"]?.AsArray() ?? [])
        {
            // A new player is level 1 and a gang seats 30.
            if ((int)gang!["m"]! >= 30 || (int)gang["lr"]! > 1)
                continue;
            await PostAsync(http, baseUrl, p, "alliance_join.php", [("aid", gang["aid"]!.ToString())]);
            break;
        }
    }

    private static string Name(int index) => "Crowd" + index.ToString("D5", CultureInfo.InvariantCulture);

    private static async Task PlayAsync(HttpClient http, string baseUrl, Player p, int index, Stopwatch clock, TimeSpan stopAt, double pause)
    {
        // Seeding by index gives each player the same sequence of pauses in every run.
        var random = new Random(index);
        string name = Name(index);
        while (clock.Elapsed < stopAt)
        {
            foreach (var endpoint in Loop)
            {
                if (clock.Elapsed >= stopAt)
                    return;
                // Waits 0.5 to 1.5 times the pause: 1 to 3 s for a pause of 2. The wait comes
                // before the chat check, so a skipped chat line still takes its time. Player 4
                // chats in rounds 1, 4 and 7, which splits the crowd into three groups.
                await Task.Delay(TimeSpan.FromSeconds(pause * (0.5 + random.NextDouble())));
                // The chat lines go out every third round, as a player says something now and then.
                if (endpoint.EndsWith("_send.php", StringComparison.Ordinal) && p.Round % 3 != index % 3)
                    continue;
                (string, string)[] fields = endpoint switch
                {
                    "get_buildings.php" or "get_missions.php" or "get_heroes.php" or "get_items.php" or "unclaimed.php" => [("ldc", "1")],
                    "mission_job.php" => [("mid", FIRST_MISSION.ToString(CultureInfo.InvariantCulture)), ("sf", "1")],
                    "alliance_chat.php" => [("br", "1")],
                    "alliance_chat_send.php" or "world_chat_send.php" => [("mm", "round " + p.Round.ToString(CultureInfo.InvariantCulture) + " from " + name)],
                    _ => [],
                };
                await PostAsync(http, baseUrl, p, endpoint, fields);
            }
            p.Round++;
        }
    }

    /// <summary>Posts one form and times it; the reply, or null when it failed (a refusal counts as answered).</summary>
    private static async Task<JsonObject?> PostAsync(HttpClient http, string baseUrl, Player p, string endpoint, (string, string)[] fields, bool signedIn = true)
    {
        var form = new List<KeyValuePair<string, string>>();
        if (signedIn)
        {
            form.Add(new("id", p.ID));
            form.Add(new("t", p.Token));
        }
        foreach (var (key, value) in fields)
            form.Add(new(key, value));
        long started = Stopwatch.GetTimestamp();
        try
        {
            using var response = await http.PostAsync(baseUrl + "/" + endpoint, new FormUrlEncodedContent(form));
            var text = await response.Content.ReadAsStringAsync();
            // Noted before the status and JSON checks, so a bad reply counts both as a timed
            // request and as failed.
            p.Note(endpoint, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            if (response.StatusCode != HttpStatusCode.OK || JsonNode.Parse(text) is not JsonObject reply)
            {
                p.Failed++;
                return null;
            }
            // A refusal, meaning a non-empty error, gives null without raising Failed.
            return reply["error"]?.ToString() is { Length: > 0 } ? null : reply;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            p.Failed++;
            return null;
        }
    }
}
