/*
 * Times the rebuild of a chat list and prepares a data folder for looking at the same screens by
 * hand. Both jobs start a local server, register a player and use Seat to put that player in gang
 * 101 before the client signs in. Report hands ready-made messages straight to the tab's success
 * handler, so no request or network time enters the figures. WriteDataFolder instead runs a
 * headless client up to the city, saves its progress and leaves the server's file and the sign-in
 * preferences in the folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Social;
using Gravelume.LocalServer.World;

namespace Gravelume.Benchmarks;

/// <summary>
/// The chat bar's poll: one reply of fifty messages rebuilt into the gang chat's list, the rows taken from a warm pool.
/// "chat-quick" reports the time and the bytes allocated per rebuild; "chat-data DIR" writes a data folder that signs in
/// a gang member past the tutorial, to look at the chat bar, the request board and the news in the window.
/// </summary>
public static class ChatFigures
{
    /// <summary>
    /// Also sets the age of the oldest message, since the messages are spaced back from the reply's
    /// time.
    /// </summary>
    public const int MESSAGES = 50;

    /// <summary>
    /// Gives an account a level and hero parts, then adds it to gang 101, which must already exist
    /// in the server's world. The account must be registered first, and seated before its client
    /// signs in so that the client starts as a member.
    /// </summary>
    private static void Seat(LocalGameServer server, long id, int level)
    {
        server.WithAccount(id, a =>
        {
            a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = level;
            var items = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY);
            // Hero 201 is the one the second member asks for in WriteDataFolder, so the first
            // player holds 7 parts to give.
            foreach (int heroID in new[] { 1, 201, 401 })
                ChatBoards.AddParts(a, server.Now(), Gravelume.Game.Heroes.HeroDetails.GetPartsItemID(heroID), 7);
        });
        var gang = GangWorld.Get(server.Accounts.World, 101)!;
        // 86400 seconds back makes the player a member since yesterday.
        gang.Members.Add(new GangMember { PlayerID = id, Role = Gravelume.Game.Social.AllianceUser.ROLE_MEMBER, JoinedOn = server.Now() - 86400 });
    }

    /// <summary>
    /// Needs at least one rebuild: the median reads an element of the sorted times, and the bytes
    /// are divided by the count.
    /// </summary>
    public static void Report(int rebuilds)
    {
        var server = new LocalGameServer();
        server.Start();
        var folder = Directory.CreateTempSubdirectory("gravelume-bench-").FullName;
        // The seed receives only the server, so it finds the account just registered by taking the
        // highest UserID.
        var host = BenchAccount.StartInCity(server, folder, out var http, s => Seat(s, s.Accounts.All.Max(a => a.UserID), 20));
        try
        {
            var bar = host.FindObjectOfType<ZoneScript>()!.chatBar;
            var tab = bar.chatTabContent;
            var messages = new JsonArray();
            double st = 1_800_000_000;
            // The messages run from oldest to newest, 200 apart: the first has "dr" at st - 10000
            // and the last at st - 200. The "d" part is itself JSON text inside the message, not a
            // nested object.
            for (int i = 0; i < MESSAGES; i++)
                messages.Add(new JsonObject
                {
                    ["d"] = new JsonObject { ["u"] = "Survivor" + i.ToString(CultureInfo.InvariantCulture), ["fc"] = "WABC" + i.ToString(CultureInfo.InvariantCulture), ["a"] = 101 + i % 5, ["m"] = ChatLines.Gang[i % ChatLines.Gang.Count], ["cc"] = i }.ToJsonString(),
                    ["t"] = 1,
                    ["dr"] = st - (MESSAGES - i) * 200,
                });
            host.Run(() => bar.Show());
            host.StepSeconds(1);
            // Unmeasured rebuilds fill the row pools and get the code compiled, so the figures
            // show the steady state.
            for (int i = 0; i < 20; i++)
                host.Run(() => tab.OnGetChatMessagesSuccess(messages, st));
            var times = new List<double>();
            long bytes = 0;
            for (int i = 0; i < rebuilds; i++)
            {
                // The measuring sits inside the callback because the allocation counter is per
                // thread: it must be read on the thread that does the rebuild. This also keeps the
                // cost of host.Run out of the time.
                host.Run(() =>
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    var clock = Stopwatch.StartNew();
                    tab.OnGetChatMessagesSuccess(messages, st);
                    times.Add(clock.Elapsed.TotalMilliseconds);
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                });
            }
            times.Sort();
            Console.WriteLine($"chat poll, {MESSAGES} messages into the gang chat with warm pools, {rebuilds} rebuilds:");
            // The list must be sorted by now. With 100 rebuilds these are times[50] and times[95].
            Console.WriteLine($"  median {times[times.Count / 2]:0.000} ms, 95th percentile {times[(int)(times.Count * 0.95)]:0.000} ms per rebuild");
            Console.WriteLine($"  {bytes / rebuilds:N0} bytes allocated per rebuild; rows in the list: {host.Run(() => tab.messagesSection.formItems.Count)}");
        }
        finally
        {
            // The client's connection goes first, then the server, and the folder last, once
            // neither is running.
            http.Dispose();
            server.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }

    public static void WriteDataFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        // Given a file path, unlike the server in Report, because this world has to outlast the
        // run.
        var server = new LocalGameServer(Path.Combine(folder, "local-server.json"));
        server.Start();
        var preferences = BenchAccount.Register(server);
        long id = long.Parse(preferences.Get("uid")!, CultureInfo.InvariantCulture);
        Seat(server, id, 20);
        // A second member asks for parts, so the board has a request to give to.
        var mate = System.Text.Json.Nodes.JsonNode.Parse(server.Call("register.php", new Dictionary<string, string> { ["did"] = "bench2", ["p"] = "2", ["u"] = "Mudlark" }))!;
        long mateID = long.Parse(mate["id"]!.ToString(), CultureInfo.InvariantCulture);
        Seat(server, mateID, 14);
        // Sent with the second member's own id and token, so the request comes from someone other
        // than the player who will sign in.
        server.Call("alliance_chat_send.php", new Dictionary<string, string> { ["id"] = mate["id"]!.ToString(), ["t"] = (string)mate["t"]!, ["mt"] = "2", ["hid"] = "201" });
        var host = new HeadlessHost(new EngineServices { Preferences = preferences, DataFolder = new FixedDataFolder(folder), DeviceId = new FixedDeviceId("bench") });
        var http = new HttpService(host.MainThread);
        host.Http = http;
        GameBoot.Install(host, new GameSettings { HostUrl = server.BaseUrl });
        if (!host.RunUntil(() => host.Scenes.CurrentName == "urban_zone", maxGameSeconds: 100000, maxWallSeconds: 60))
            throw new InvalidOperationException("The city was not reached.");
        host.StepSeconds(1);
        // Done in the city, after sign-in, so the tutorial's progress is set on the loaded player
        // and goes out with SaveData.
        host.Run(() =>
        {
            Gravelume.Game.Tutorial.TutorialProgress.Set(100);
            host.GetSingleton<MainThread>()!.SaveData();
        });
        // Frames have to run between SaveData and disposing the connection, to give a save still
        // under way time to reach the server.
        host.StepSeconds(1);
        http.Dispose();
        // Comes last because it writes the server's file and stops the server; anything the client
        // sent later would be lost.
        BenchAccount.SaveSignedIn(server, folder, preferences);
        Console.WriteLine("A gang member past the tutorial is signed in from " + folder);
    }
}
