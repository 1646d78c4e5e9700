using System.Globalization;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Engine.Raylib;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.UI;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;

namespace Gravelume.Benchmarks;

/// <summary>
/// The tap battle on the wave of 5007 while the weapon skills play: an SMG burst, a rocket barrage and a poison
/// mist fired together every few seconds, with 50 floating texts in flight. Headless ("tapskills-quick") it measures
/// a frame's time and bytes once the effect pools are warm; in the window ("tapskills-window") it plays the same
/// fight for the window's own figures and saves a screenshot at the last frame.
/// </summary>
public static class TapBattleSkillsFrame
{
    private const int TEXTS = 50;
    /// <summary>The three skills are fired again this often, in frames of the game's 45 per second.</summary>
    public const int CYCLE = 270;

    /// <summary>Research that unlocks every skill with extra hits, kill chances and the ricochet.</summary>
    public static readonly (int Tech, int Level)[] RESEARCH =
    [
        (1, 3), (5, 2), (4, 2), (2, 2), (6, 2), (301, 3), (305, 2), (302, 2), (601, 3), (604, 3),
        (1101, 3), (1105, 1), (1104, 1), (1102, 1), (1106, 1), (803, 3), (402, 2),
    ];

    public static void Research(LocalGameServer server, long userID) => server.WithAccount(userID, a =>
    {
        var stats = a.State<StatsState>(EconomyAccounts.STATS_KEY);
        foreach (var (tech, level) in RESEARCH)
            stats.TechLevels["t" + tech.ToString(CultureInfo.InvariantCulture)] = level;
    });

    /// <summary>One frame's share of the fight's script: the enemies kept standing, the skills fired, the texts kept flying.</summary>
    public sealed class Script
    {
        private readonly string[] texts = Enumerable.Range(0, TEXTS)
            .Select(i => "<line-height=65%>" + (1000 + i * 37).ToString(CultureInfo.InvariantCulture) + "</line-height>").ToArray();
        private readonly int[] skills;
        private readonly bool withTexts;
        private int frame, shown;
        private double elapsed;

        public Script(int[] skills, bool withTexts = true)
        {
            this.skills = skills;
            this.withTexts = withTexts;
        }

        /// <summary>
        /// Plays the script on the game's clock, a step for each 1/45 s gone by: however fast a window draws, it fires
        /// the skills and sends the texts as often a second as the game's own 45 frames would, and keeps as many in flight.
        /// </summary>
        public void Step(JobStageScript stage)
        {
            KeepStanding(stage.centerMinion);
            foreach (var m in stage.leftMinions)
                KeepStanding(m);
            foreach (var m in stage.rightMinions)
                KeepStanding(m);
            elapsed += stage.Host.Time.DeltaTime;
            while (frame == 0 || frame < (int)(elapsed * 45 + 1e-6))
                Tick(stage);
        }

        private void Tick(JobStageScript stage)
        {
            if (frame == 0)
                stage.timeLeft = stage.timeLeftMax = 1e9;
            if (frame % CYCLE == 45)
            {
                foreach (int id in skills)
                {
                    // The first round goes through the bar, so its cooldowns show; later rounds fire whatever the bar says.
                    var button = FindButton(stage, id);
                    if (button != null && stage.skillDB.IsReady(id))
                        button.OnTap();
                    else
                        stage.Perform(id);
                }
            }
            // A text lives 45 frames; one a frame and a second every ninth frame keep 50 in flight.
            for (int k = !withTexts ? 0 : shown % 9 == 0 ? 2 : 1; k > 0; k--)
            {
                var t = TextDamageScript.GetInstance();
                t.GameObject.SetParent(stage.fxContainer);
                t.Show((shown % 9) * 60 - 240, 0, (shown % 9) * 60 - 240, 200, texts[shown++ % TEXTS]);
            }
            frame++;
        }

        private static void KeepStanding(MinionScript? m)
        {
            if (m != null)
                m.curHp = m.maxHp = 1e30;
        }

        // Looked up once per fight: a search every round would be the benchmark's own garbage in the fight's frames.
        private JobStageScript? buttonsOf;
        private SkillButton[] buttons = [];

        private SkillButton? FindButton(JobStageScript stage, int id)
        {
            if (buttonsOf != stage)
            {
                buttonsOf = stage;
                buttons = stage.GameObject.GetComponentsInChildren<SkillButton>(true).ToArray();
            }
            foreach (var b in buttons)
                if (b.skillID == id)
                    return b;
            return null;
        }
    }

    public static void Report(int frames) => BenchAccount.InCity((server, host) =>
    {
        var main = host.GetSingleton<MainThread>()!;
        Research(server, (long)main.userID);
        bool reloaded = false;
        host.Run(() => main.userStats.Reload(() => reloaded = true, () => reloaded = true));
        host.RunUntil(() => reloaded, maxGameSeconds: 100, maxWallSeconds: 30);
        var stage = TapBattleFrame.OpenWave5007(host);
        var script = new Script([SkillData.SKILL_ID_SMG, SkillData.SKILL_ID_ROCKET_LAUNCHER, SkillData.SKILL_ID_POISON_MIST]);
        var sink = new NullDrawSink();
        void Frame()
        {
            host.Run(() => script.Step(stage));
            host.StepFrame();
            host.Render(sink);
        }
        // Two rounds warm every pool up to what a round keeps on screen at once.
        for (int i = 0; i < CYCLE * 2; i++)
            Frame();
        FrameFigures.Print("Tap battle with skills (wave of 5007, an SMG burst, a barrage and a poison mist every "
            + (CYCLE / 45.0).ToString("0.#", CultureInfo.InvariantCulture) + " s, 50 floating texts, headless, update and draw into a null sink)", frames, Frame);
        host.Run(() =>
        {
            var skills = stage.skillContainer.GetComponent<SkillContainer>()!;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            skills.PlaySMG();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            stage.DealDamage(5, true, true, 3);
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            stage.Refresh();
            long a3 = GC.GetAllocatedBytesForCurrentThread();
            Console.WriteLine("One SMG hit allocates " + (a1 - a0) + " bytes, of which the stage's damage routine " + (a2 - a1) + " (its screen refresh alone " + (a3 - a2) + ")");
            Console.WriteLine("Effects made: slash " + Made<SwordSlashFX>() + ", SMG flash " + Made<SmgFXScript>() + ", mist " + Made<PoisonFX>()
                + ", barrage " + Made<MeteorFallFX>() + ", meteor " + Made<MeteorFX>() + ", texts " + Made<TextDamageScript>());
        });
    });

    private static int Made<T>() where T : Component, IPooled<T>
    {
        var pool = ObjectPool<T>.Of(EngineHost.Current!);
        return (pool.pool?.Count ?? 0) + (pool.actives?.Count ?? 0);
    }

    /// <summary>
    /// The same fight in the real window, against an in-process local server; <paramref name="skills"/> are the
    /// digits of the skills fired each round (all five by default) and <paramref name="screenshot"/> is saved at the last frame.
    /// </summary>
    /// <para>With <paramref name="look"/> the floating texts stay out and the first round is fired at frame
    /// <see cref="Driver.FIRE_AT"/>, so runs of different lengths give a sequence of pictures of one moment after another.</para>
    public static void Window(int frames, string skills, string? screenshot, bool frameCap, bool look)
    {
        using var stop = new StopSignals();
        var folder = Directory.CreateTempSubdirectory("gravelume-tapskills-").FullName;
        var server = new LocalGameServer();
        server.Start();
        var preferences = BenchAccount.Register(server);
        Research(server, long.Parse(preferences.Get("uid")!, CultureInfo.InvariantCulture));
        var host = new EngineHost();
        try
        {
            BenchAccount.InstallDesktopClient(host, folder, server, preferences);
            var driver = host.CreateObject("TapSkillsDriver");
            host.Scenes.DontDestroyOnLoad(driver);
            var drive = driver.AddComponent<Driver>();
            drive.script = new Script([.. skills.Select(c => c - '0').Where(id => id is >= 1 and <= 5)], withTexts: !look);
            drive.startAt = look ? Driver.FIRE_AT - 45 : 0;
            // Without a screenshot the run measures the warm fight and ends by itself.
            drive.measure = screenshot is null ? frames : 0;
            using var window = new GameWindow(host, new WindowOptions
            {
                Width = 540,
                Height = 960,
                FrameCap = frameCap,
                Frames = screenshot is null ? 0 : frames,
                ScreenshotFile = screenshot is null ? null : Path.GetFullPath(screenshot),
                Audio = false,
                FontFiles = BenchAccount.WINDOW_FONTS,
            });
            if (!window.Open())
                throw new InvalidOperationException("No window could be opened.");
            stop.Watch(window);
            var report = window.Run();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Tap battle with skills in the window: {report.Frames} frames, {report.FramesPerSecond:0.0} fps, per frame {report.StepMilliseconds:0.00} ms update, "
                + $"{report.RenderMilliseconds:0.00} ms drawing, {report.PresentMilliseconds:0.00} ms presenting, {report.AllocatedBytesPerFrame:0} bytes allocated, "
                + $"draw calls {report.AverageDrawCalls:0.0} average; fight reached at frame {Driver.FightFrame}"));
        }
        finally
        {
            host.RequestQuit();
            server.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Walks the signed-in player from the city into the fight, then plays the script every frame.</summary>
    public sealed class Driver : Component
    {
        /// <summary>Well after the fight has opened (about frame 130 at 45 frames per second).</summary>
        public const int FIRE_AT = 250;

        public Script? script;
        public int startAt;
        public static int FightFrame = -1;
        /// <summary>Frames measured once two rounds have warmed the pools; 0 measures nothing.</summary>
        public int measure;
        private bool linked;
        private int frames;
        private long startBytes;
        private readonly System.Diagnostics.Stopwatch clock = new();

        protected override void Update()
        {
            frames++;
            var main = Host.GetSingleton<MainThread>();
            if (!linked && main != null && Host.Scenes.CurrentName == "urban_zone")
            {
                linked = true;
                main.GoToLink("fight:5007");
            }
            if (Host.FindObjectOfType<JobStageScript>() is { state: JobStageScript.STATE_ACTIVE } stage)
            {
                if (FightFrame < 0)
                    FightFrame = frames;
                if (frames >= startAt)
                    script?.Step(stage);
                if (measure > 0)
                    Measure();
            }
        }

        // From one update to the next is a whole frame of the window: update, drawing and presenting.
        private void Measure()
        {
            int into = frames - FightFrame - 2 * CYCLE;
            if (into == 0)
            {
                startBytes = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
            }
            else if (into == measure)
            {
                double ms = clock.Elapsed.TotalMilliseconds / measure;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Tap battle with skills in the window, pools warm: {ms:0.00} ms a frame ({1000 / ms:0.0} fps), {bytes / (double)measure:0} bytes allocated a frame over {measure} frames"));
                Host.RequestQuit();
            }
        }
    }
}
