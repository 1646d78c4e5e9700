using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Engine.Raylib;
using Gravelume.Engine.Raylib.Rendering;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.Pvp;
using Gravelume.Game.Raids;
using Gravelume.Game.Social;
using Gravelume.Game.UI;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Raylib_cs;

namespace Gravelume.Benchmarks;

/// <summary>
/// The real screens in the real window, each against a bare raylib loop drawn in the same run: every screen for the
/// same number of frames, with the loop (150 textured quads and a line of text) drawn in slices between them, so a
/// machine busy with other work slows both alike. Each screen's frame rate is printed as a share of the loop's,
/// with its draw calls, texture switches and the bytes the main thread allocated a frame. Each screen's frame is also
/// recorded as the GPU was given it and replayed bare in slices of its own (<see cref="FrameReplay"/>): the screen's
/// share of its replay is how close it comes to what the machine can do for those pixels, and its fill says how many
/// screens of pixels the frame paints. Before the screens it starts
/// the client itself as a player would, on a fresh data folder and on the full city's, and times the first frame, the
/// login choices and the city from the process's start.
/// </summary>
public static class WindowScreens
{
    private const int WIDTH = 540, HEIGHT = 960;

    internal sealed record Figures(string Screen, double Fps, double Ratio, double DrawCalls, int MostDrawCalls, double Switches, double Bytes,
        double UpdateMs, double DrawingMs, double PresentingMs, double BareFps, double LayerRedraws = 0, double ReplayFps = double.NaN,
        double Fill = double.NaN, int Triangles = 0, double LayerWalks = double.NaN)
    {
        public double ReplayRatio => Fps / ReplayFps;
    }

    /// <summary>Frames of a screen between two slices of the bare loop.</summary>
    private const int SLICE = 30;

    /// <summary>Frames the warm-up waits at most for the replies on their way as it ends.</summary>
    private const int QUIET_WAIT = 45 * 30;

    public static void Run(int frames, int rounds, bool startup, string? pictures, string? only = null)
    {
        using var stop = new StopSignals();
        if (startup)
            StartUp.Report(stop);
        if (stop.Requested)
            return;
        // As the client does: the pictures are painted behind the loading screen.
        Gravelume.Game.Frame.Art.GeneratedArt.PaintsInBackground = true;
        if (pictures != null)
            Directory.CreateDirectory(pictures);
        var folder = Directory.CreateTempSubdirectory("gravelume-window-").FullName;
        var server = new LocalGameServer();
        server.Start();
        var preferences = FullCity.Fill(server);
        long userID = long.Parse(preferences.Get("uid")!, CultureInfo.InvariantCulture);
        TapBattleSkillsFrame.Research(server, userID);
        // The raid fight's key, as its headless benchmark gives it.
        server.WithAccount(userID, a => a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[18102] = new ItemStack { Qty = 1_000, LastUpdated = 1 });
        var host = new EngineHost();
        try
        {
            BenchAccount.InstallDesktopClient(host, folder, server, preferences);
            host.Scenes.Register(PVP_SCENE, scene => PvpFightScript.Build<FightStageFrame.IdleStage>(UIBuild.Canvas(scene.Host, "Fight")));
            using var window = new GameWindow(host, new WindowOptions
            {
                Width = WIDTH,
                Height = HEIGHT,
                FrameCap = false,
                Audio = false,
                FontFiles = BenchAccount.WINDOW_FONTS,
            });
            if (!window.Open())
                throw new InvalidOperationException("No window could be opened: " + window.OpenFailure);
            stop.Watch(window);
            var driverObject = host.CreateObject("WindowScreensDriver");
            host.Scenes.DontDestroyOnLoad(driverObject);
            var driver = driverObject.AddComponent<Driver>();
            driver.window = window;
            driver.frames = frames;
            driver.rounds = rounds;
            driver.pictures = pictures;
            driver.only = only;
            window.Run();
            Print(driver.results, frames, rounds);
            if (driver.failure is { } failure)
                throw new InvalidOperationException(failure);
        }
        finally
        {
            host.RequestQuit();
            server.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Print(List<Figures> results, int frames, int rounds)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Window {WIDTH}x{HEIGHT}, no frame cap, {frames} frames a screen, {rounds} round(s); the bare raylib loop (150 textured quads, a line of text) and a bare replay of the screen's own frame (recorded as the warm-up ends: its vertices, draw calls, clips and pictures through the same shader, no scene) are drawn in slices of {SLICE} frames between the screen's; a share is the screen's fps over theirs; fill is the area the frame's triangles paint (cut to their clips), in screens"));
        Console.WriteLine("| screen | fps | bare loop fps | share of the bare loop | replay fps | share of its replay | fill in screens (triangles) | draw calls a frame (most) | texture switches a frame | bytes a frame | ms updating, drawing, presenting | kept layers painted afresh, walked |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var group in results.GroupBy(r => r.Screen))
        {
            var list = group.ToList();
            string Range(Func<Figures, double> f, string format)
            {
                double lo = list.Min(f), hi = list.Max(f);
                string a = lo.ToString(format, CultureInfo.InvariantCulture), b = hi.ToString(format, CultureInfo.InvariantCulture);
                return a == b ? a : a + "–" + b;
            }
            Console.WriteLine($"| {group.Key} | {Range(r => r.Fps, "0")} | {Range(r => r.BareFps, "0")} | {Range(r => r.Ratio, "0.00")} | {Range(r => r.ReplayFps, "0")} | {Range(r => r.ReplayRatio, "0.00")} | {Range(r => r.Fill, "0.00")} ({Range(r => r.Triangles, "0")}) | {Range(r => r.DrawCalls, "0")} ({list.Max(r => r.MostDrawCalls)}) | {Range(r => r.Switches, "0")} | {Range(r => r.Bytes, "0")} | {list.Average(r => r.UpdateMs):0.00}, {list.Average(r => r.DrawingMs):0.00}, {list.Average(r => r.PresentingMs):0.00} | {(list.All(r => double.IsNaN(r.LayerRedraws)) ? "-" : Range(r => r.LayerRedraws, "0%") + ", " + Range(r => r.LayerWalks, "0%"))} |");
        }
    }

    public const string PVP_SCENE = "bench_pvp_fight";

    /// <summary>Walks the signed-in player through the screens, the bare loop drawn in slices between their frames.</summary>
    internal sealed class Driver : Component
    {
        public GameWindow window = null!;
        public int frames, rounds;
        /// <summary>A folder for a picture of each screen as its first round's measuring ends; null for none.</summary>
        public string? pictures;
        /// <summary>Measures only the screens whose picture name starts with this; null for all.</summary>
        public string? only;
        internal readonly List<Figures> results = new();
        public string? failure;

        private int round, screenIndex = -1, warm, measured, waited, quietWaited;
        private bool reached;
        private long lastUpdate, setupTicks, screenTicks, bareTicks, bareBytes, replayTicks, replayFrames, startBytes, drawCalls, switches, layerRedraws, layerFrames, layerWalks;
        private FrameReplay? replay;
        private FrameRecording? recording;
        private double updateMs, drawingMs, presentingMs;
        private int mostDrawCalls;
        private Screen? current;
        private readonly BareLoop bare = new();

        private Screen[] Screens() =>
        [
            new CityScreen(this, news: true), new CityScreen(this, news: false), new TapSkillsScreen(this), new RaidScreen(this),
            new PvpScreen(this), new MapScreen(this),
        ];

        private Screen[]? screens;

        protected override void Update()
        {
            var main = Host.GetSingleton<MainThread>();
            if (main == null)
                return;
            if (screens == null)
            {
                // The first round waits for the city the sign-in opens.
                if (Host.Scenes.CurrentName != "urban_zone")
                    return;
                screens = [.. Screens().Where(s => only == null || s.File.StartsWith(only, StringComparison.Ordinal))];
            }
            if (current == null)
            {
                if (screenIndex < 0 || screenIndex >= screens.Length)
                {
                    if (round == rounds)
                    {
                        replay?.Dispose();
                        replay = null;
                        Host.RequestQuit();
                        return;
                    }
                    round++;
                    screenIndex = 0;
                }
                current = screens[screenIndex];
                current.Enter();
                warm = measured = waited = quietWaited = 0;
                reached = false;
                return;
            }
            // Looked for until found, then no more: the search itself would be part of the screen's frame.
            if (!reached && !(reached = current.Ready()))
            {
                if (++waited > 45 * 60)
                {
                    failure = current.Name + " was not reached";
                    Host.RequestQuit();
                }
                return;
            }
            current.Step();
            if (warm < current.WarmFrames)
            {
                // A reply still on its way (the city's own requests as it opens, the news picture) lands in a frame
                // it would weigh on: the frames measured are the ones that follow it.
                if (warm == current.WarmFrames - 2 && (Host.MainThread.PendingBackgroundWork > 0 || !Host.MainThread.IsEmpty) && ++quietWaited <= QUIET_WAIT)
                    return;
                warm++;
                // The frame drawn after this update is the one replayed.
                if (warm == current.WarmFrames - 1)
                    window.RecordNextFrame();
                if (warm == current.WarmFrames)
                {
                    replay?.Dispose();
                    recording = window.LastRecording;
                    long uploading = Stopwatch.GetTimestamp();
                    replay = recording != null ? new FrameReplay(recording) : null;
                    recording?.LetPicturesGo();
                    // What the read-back pictures took is given back now rather than by the window's own collection
                    // at a quiet second while the frames are measured.
                    GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                    GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                    // The replay's pictures are uploaded in this update: no part of the screen's updating.
                    setupTicks = Stopwatch.GetTimestamp() - uploading;
                    startBytes = GC.GetAllocatedBytesForCurrentThread();
                    screenTicks = bareTicks = bareBytes = replayTicks = replayFrames = drawCalls = switches = layerRedraws = layerFrames = layerWalks = 0;
                    updateMs = drawingMs = presentingMs = 0;
                    mostDrawCalls = 0;
                    BareSlice();
                    lastUpdate = Stopwatch.GetTimestamp();
                }
                return;
            }
            // Every update closes the frame before it: its updating, drawing, presenting and counters.
            long now = Stopwatch.GetTimestamp();
            screenTicks += now - lastUpdate;
            var stats = window.LastFrameStats;
            drawCalls += stats.DrawCalls;
            switches += stats.TextureSwitches;
            layerRedraws += stats.LayerRedraws;
            layerFrames += stats.LayerRedraws + stats.LayerRepaints + stats.LayersDirect;
            layerWalks += stats.LayerRedraws + stats.LayerRepaints + stats.LayersDirect - stats.LayersUnwalked;
            mostDrawCalls = Math.Max(mostDrawCalls, stats.DrawCalls);
            var times = window.LastFrameTimes;
            updateMs += times.Update;
            drawingMs += times.Drawing;
            presentingMs += times.Presenting;
            measured++;
            if (measured % SLICE == 0 && measured < frames)
                BareSlice();
            lastUpdate = Stopwatch.GetTimestamp();
            if (measured < frames)
            {
                if (measured == frames - 1 && round == 1 && pictures != null)
                    window.SaveThisFrame(Path.Combine(pictures, (screenIndex + 1).ToString(CultureInfo.InvariantCulture) + "-" + current.File + ".png"));
                return;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes - bareBytes;
            // The slices run inside the driver's update: they are no part of the screen's updating.
            updateMs -= (bareTicks + replayTicks + setupTicks) * 1000.0 / Stopwatch.Frequency;
            double fps = frames / (screenTicks / (double)Stopwatch.Frequency);
            double bareFps = frames / SLICE * SLICE / (bareTicks / (double)Stopwatch.Frequency);
            double replayFps = replayFrames > 0 ? replayFrames / (replayTicks / (double)Stopwatch.Frequency) : double.NaN;
            results.Add(new Figures(current.Name, fps, fps / bareFps, drawCalls / (double)frames, mostDrawCalls, switches / (double)frames, allocated / (double)frames,
                updateMs / frames, drawingMs / frames, presentingMs / frames, bareFps, layerFrames == 0 ? double.NaN : layerRedraws / (double)layerFrames,
                replayFps, recording?.Fill ?? double.NaN, recording?.Triangles ?? 0, layerFrames == 0 ? double.NaN : layerWalks / (double)layerFrames));
            replay?.Dispose();
            replay = null;
            current.Leave();
            current = null;
            screenIndex++;
        }

        /// <summary>
        /// A slice of the bare loop between slices of the screen's frames, inside this update: whatever else the
        /// machine is doing weighs on both alike. Its time and bytes are kept apart.
        /// </summary>
        private void BareSlice()
        {
            long bytes0 = GC.GetAllocatedBytesForCurrentThread(), bare0 = Stopwatch.GetTimestamp();
            bare.Run(SLICE);
            long replay0 = Stopwatch.GetTimestamp();
            bareTicks += replay0 - bare0;
            if (replay != null)
            {
                // The first slice of the first round leaves a picture of the replay beside the screen's.
                string? picture = pictures != null && round == 1 && replayFrames == 0
                    ? Path.Combine(pictures, (screenIndex + 1).ToString(CultureInfo.InvariantCulture) + "-" + current!.File + "-replay.png")
                    : null;
                replay.Run(SLICE, picture);
                replayFrames += SLICE;
                replayTicks += Stopwatch.GetTimestamp() - replay0;
            }
            bareBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
        }
    }

    /// <summary>One screen of the tour: how to open it, when it is up, and what each frame adds to keep it busy.</summary>
    private abstract class Screen(Driver driver)
    {
        protected Driver Driver { get; } = driver;
        protected EngineHost Host => Driver.Host;
        protected static MainThread Main => MainThread.INSTANCE!;
        public abstract string Name { get; }
        public string File => new string(Name.TakeWhile(c => c != '(' && c != ',').Select(c => char.IsLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-').ToArray()).Trim('-');
        public virtual int WarmFrames => 60;
        public abstract void Enter();
        public abstract bool Ready();
        public virtual void Step() { }
        public virtual void Leave() { }

        /// <summary>
        /// True once every <paramref name="frames"/> of the game's 45 a second, on its clock: an uncapped window draws
        /// several frames to one of the game's, and the screens get as much to do a second as the game would give them.
        /// </summary>
        protected bool Every(ref double next, int frames)
        {
            double now = Host.Time.TimeAsDouble;
            if (now < next)
                return false;
            next = Math.Max(next + frames / 45.0, now);
            return true;
        }
    }

    /// <summary>The full city; with <c>news</c> the day's news open over it, as a sign-in shows it first.</summary>
    private sealed class CityScreen(Driver driver, bool news) : Screen(driver)
    {
        public override string Name => news ? "city, the news open over it" : "city at its fullest";

        // The day's picture is fetched and put on its page the first time the news shows: no steady frame does that.
        public override int WarmFrames => news ? 300 : base.WarmFrames;

        public override void Enter()
        {
            if (Host.Scenes.CurrentName != "urban_zone")
                Main.GoToHome();
        }

        private ZoneScript? zone;

        public override bool Ready() =>
            Host.Scenes.CurrentName == "urban_zone" && (zone = Host.FindObjectOfType<ZoneScript>()) is { } z && z.lots.Count == CityLots.AllLots.Count;

        // The news opens by itself once a day, whenever its reply comes: kept open, or kept shut, every frame.
        public override void Step()
        {
            var popup = zone!.newsPopup;
            if (news && !popup.GameObject.ActiveSelf)
            {
                popup.Init();
                popup.Show();
            }
            else if (!news && popup.GameObject.ActiveSelf)
                popup.HideUI();
        }
    }

    /// <summary>The tap battle on the wave of 5007 while an SMG burst, a rocket barrage and a poison mist play, 50 texts flying.</summary>
    private sealed class TapSkillsScreen(Driver driver) : Screen(driver)
    {
        private readonly TapBattleSkillsFrame.Script script = new([SkillData.SKILL_ID_SMG, SkillData.SKILL_ID_ROCKET_LAUNCHER, SkillData.SKILL_ID_POISON_MIST]);
        public override string Name => "tap battle, weapon skills (wave of 5007)";

        // A whole round of the skills first, so every pool is as big as a round needs: a round is CYCLE frames of the
        // game's clock, several times as many of an uncapped window's.
        public override int WarmFrames => TapBattleSkillsFrame.CYCLE * 4;
        public override void Enter() => Main.GoToLink("fight:5007");

        private JobStageScript? stage;

        public override bool Ready() => (stage = Host.FindObjectOfType<JobStageScript>()) is { state: JobStageScript.STATE_ACTIVE };

        public override void Step() => script.Step(stage!);
    }

    /// <summary>The raid fight with four monsters, a full log and leaderboard, a burst of flashes and texts every 20 frames.</summary>
    private sealed class RaidScreen(Driver driver) : Screen(driver)
    {
        private RaidScript? screen;
        private string? link;
        private double next;
        public override string Name => "raid fight (4 monsters, bursts)";

        // A few bursts first, so the flashes and texts in flight have their pools.
        public override int WarmFrames => 600;

        // The raid made in the first round is fought again in the later ones.
        public override void Enter()
        {
            screen = null;
            if (link != null)
            {
                Main.GoToLink(link);
                return;
            }
            // The veteran has raids of its own under way: the first of the kind is fought, or one is made.
            void Go(RaidSummary s)
            {
                link = RaidScript.SCENE_NAME + ":" + s.userCode + ":" + s.raidID.ToString(CultureInfo.InvariantCulture) + ":" + s.code.ToString(CultureInfo.InvariantCulture);
                Main.GoToLink(link);
            }
            Main.raidCache.GetRaids(list =>
            {
                if (list.FirstOrDefault(r => r.raidID == 2 && r.IsActive()) is { } running)
                    Go(running);
                else
                    Main.raidCache.Create(2, Go, null);
            }, null);
        }

        public override bool Ready()
        {
            if (Host.FindObjectOfType<RaidScript>() is not { curRaid: not null } raid)
                return false;
            RaidFightFrame.Fill(raid);
            screen = raid;
            return true;
        }

        public override void Step()
        {
            if (Every(ref next, 20))
                RaidFightFrame.Burst(screen!);
        }
    }

    /// <summary>The fight stage with sixteen fighters: a blizzard and twenty numbers every two seconds.</summary>
    private sealed class PvpScreen(Driver driver) : Screen(driver)
    {
        private double next;
        public override string Name => "PvP fight (16 fighters, a blizzard, 20 texts)";

        // Two blizzards first, with their shards and numbers.
        public override int WarmFrames => 900;
        public override void Enter() => Host.Scenes.Load(PVP_SCENE);
        private FightStageFrame.IdleStage? stage;

        public override bool Ready() => (stage = Host.FindObjectOfType<FightStageFrame.IdleStage>()) is { playerTargets.Count: > 0 };

        public override void Step()
        {
            if (Every(ref next, 90))
                FightStageFrame.Burst(stage!);
        }

        public override void Leave() => Main.GoToHome();
    }

    /// <summary>The first area map, as the adventure button opens it.</summary>
    private sealed class MapScreen(Driver driver) : Screen(driver)
    {
        public override string Name => "area map 1";
        public override void Enter() => Main.GoToLink(MissionCache.GetMapPath(1));
        private Gravelume.Game.Missions.Map.MissionMap? map;

        public override bool Ready() => Host.Scenes.CurrentName == MissionCache.GetMapPath(1) && (map = Host.FindObjectOfType<Gravelume.Game.Missions.Map.MissionMap>()) != null;

        // The area's story opens over the map on a first visit; the map itself is what is measured.
        public override void Step()
        {
            if (map!.storyPopup is { } story && story.GameObject.ActiveSelf)
                story.HideUI();
        }
    }

    /// <summary>
    /// What a bare raylib program draws a frame: 150 textured quads drifting over the window and a line of text,
    /// presented with no cap. Drawn between the game's own frames, in the same window.
    /// </summary>
    private sealed class BareLoop
    {
        private Texture2D texture;
        private int frame;
        private bool loaded;
        public void Run(int frames)
        {
            if (!loaded)
            {
                var image = Raylib_cs.Raylib.GenImageChecked(64, 64, 8, 8, new Raylib_cs.Color(200, 90, 40, 255), new Raylib_cs.Color(40, 60, 90, 255));
                texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
                Raylib_cs.Raylib.UnloadImage(image);
                loaded = true;
            }
            var source = new Rectangle(0, 0, 64, 64);
            var white = new Raylib_cs.Color(255, 255, 255, 255);
            for (int f = 0; f < frames; f++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                for (int i = 0; i < 150; i++)
                {
                    float x = (i % 10) * 54 + (frame + i * 7) % 20, y = (i / 10) * 64 + (frame * 2 + i) % 16;
                    Raylib_cs.Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, 48, 48), Vector2.Zero, 0, white);
                }
                Raylib_cs.Raylib.DrawText("Gravelume bare loop: 150 quads and a line of text", 10, HEIGHT - 30, 20, white);
                Raylib_cs.Raylib.EndDrawing();
                frame++;
            }
        }
    }

    /// <summary>
    /// The client started as a player starts it, timed from the moment the process is launched: to its first
    /// frame, and to the login choices on a fresh data folder or to the city on the full city's.
    /// </summary>
    private static class StartUp
    {
        public static void Report(StopSignals stop)
        {
            string client = ClientPath();
            if (!File.Exists(client))
            {
                Console.WriteLine("start-up: the client is not built at " + client + "; skipped");
                return;
            }
            var cityData = Directory.CreateTempSubdirectory("gravelume-startup-city-").FullName;
            FullCity.WriteDataFolder(cityData);
            var city = Directory.CreateTempSubdirectory("gravelume-startup-run-").FullName;
            try
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Start-up, seconds from launching the process, first start / restart (the pictures then come from the data folder's cache); memory as each run ends, {RUN_FRAMES} frames at the game's 45 a second after its launch"));
                Console.WriteLine("| run | data folder | window open | first frame | shown | resident MB | managed MB committed | collections a minute on the last screen |");
                Console.WriteLine("|---|---|---|---|---|---|---|---|");
                for (int run = 0; run < 3 && !stop.Requested; run++)
                {
                    // A first start paints the pictures; a restart on the same folder reads them from its cache.
                    var fresh = Directory.CreateTempSubdirectory("gravelume-startup-new-").FullName;
                    var newPlayer = Time(stop, client, fresh, "account: the device has no account; showing the login choices");
                    var newAgain = Time(stop, client, fresh, "account: the device has no account; showing the login choices");
                    Directory.Delete(fresh, recursive: true);
                    if (Directory.Exists(city))
                        Directory.Delete(city, recursive: true);
                    CopyFolder(cityData, city);
                    var veteran = Time(stop, client, city, "screen: urban_zone");
                    var veteranAgain = Time(stop, client, city, "screen: urban_zone");
                    if (stop.Requested)
                        break;
                    string Row(string who, string what, Run a, Run b) =>
                        $"| {run + 1} | {who} | {Seconds(a.Window)} / {Seconds(b.Window)} | {Seconds(a.FirstFrame)} / {Seconds(b.FirstFrame)} | {what} {Seconds(a.Line)} / {Seconds(b.Line)} | {a.Resident ?? "?"} / {b.Resident ?? "?"} | {a.Managed ?? "?"} / {b.Managed ?? "?"} | {a.Collections ?? "?"} / {b.Collections ?? "?"} |";
                    Console.WriteLine(Row("new player", "login choices", newPlayer, newAgain));
                    Console.WriteLine(Row("full city", "the city", veteran, veteranAgain));
                }
            }
            finally
            {
                Directory.Delete(cityData, recursive: true);
                if (Directory.Exists(city))
                    Directory.Delete(city, recursive: true);
            }
        }

        private static string Seconds(double? s) => s is { } v ? v.ToString("0.00", CultureInfo.InvariantCulture) : "never";

        private static string ClientPath()
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Gravelume.slnx")))
                dir = dir.Parent;
            return dir == null ? "Gravelume.dll" : Path.Combine(dir.FullName, "src", "Gravelume", "bin", "Release", "net10.0", "Gravelume.dll");
        }

        /// <summary>
        /// Frames each run draws: long enough after the city shows for a start that paints, on a busy machine, to be done
        /// with its sign-in and downloads, so the memory as the run ends is what a player's client keeps.
        /// </summary>
        private const int RUN_FRAMES = 900;

        private sealed record Run(double? Window, double? FirstFrame, double? Line, string? Resident, string? Managed, string? Collections);

        /// <summary>Runs the client on <paramref name="folder"/> until well after <paramref name="line"/> could show; the times from launch.</summary>
        private static Run Time(StopSignals stop, string client, string folder, string line)
        {
            if (stop.Requested)
                return new Run(null, null, null, null, null, null);
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { client, "--data-dir", folder, "--size", WIDTH + "x" + HEIGHT, "--frames", RUN_FRAMES.ToString(CultureInfo.InvariantCulture), "--no-audio" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var launched = DateTime.Now;
            using (var process = Process.Start(start)!)
            {
                stop.Watch(process);
                // Read side by side: a client filling the one pipe while this waits on the other would never end.
                var error = process.StandardError.ReadToEndAsync();
                process.StandardOutput.ReadToEnd();
                error.Wait();
                process.WaitForExit();
                stop.Watch((Process?)null);
            }
            var logs = Path.Combine(folder, "logs");
            if (stop.Requested || !Directory.Exists(logs))
                return new Run(null, null, null, null, null, null);
            var log = Directory.GetFiles(logs, "run-*.log").OrderBy(File.GetLastWriteTimeUtc).Last();
            double? window = null, first = null, shown = null;
            string? resident = null, managed = null, collections = null;
            foreach (var text in File.ReadLines(log))
            {
                // "window: memory at the end, resident 371 MB, managed 28 MB committed (...), ...; 4.3 collections a minute ..."
                if (text.Contains("window: memory at the end", StringComparison.Ordinal))
                {
                    resident = Between(text, "resident ", " MB");
                    managed = Between(text, "managed ", " MB");
                    collections = Between(text, "; ", " collections a minute");
                }
                if (text.Length < 12 || !TimeSpan.TryParseExact(text[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var at))
                    continue;
                double since = (launched.Date + at - launched).TotalSeconds;
                if (window == null && text.Contains("INFO window: " + WIDTH + "x" + HEIGHT, StringComparison.Ordinal))
                    window = since;
                if (first == null && text.Contains("window: first frame", StringComparison.Ordinal))
                    first = since;
                if (shown == null && text.Contains(line, StringComparison.Ordinal))
                    shown = since;
            }
            return new Run(window, first, shown, resident, managed, collections);
        }

        private static string? Between(string text, string before, string after)
        {
            int from = text.IndexOf(before, StringComparison.Ordinal);
            if (from < 0) return null;
            from += before.Length;
            int to = text.IndexOf(after, from, StringComparison.Ordinal);
            return to < 0 ? null : text[from..to];
        }

        private static void CopyFolder(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from))
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var dir in Directory.GetDirectories(from))
                CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
