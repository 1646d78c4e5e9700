using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.LocalServer;

namespace Gravelume.Benchmarks;

/// <summary>
/// The tap battle at its most crowded: the wave of mission 5007 (46 enemies, 16 of them on screen, the rest
/// queued) with 50 floating texts in flight. Measured once the text pool is warm: a frame's time and what it
/// allocates (update and draw into a sink that draws nothing).
/// </summary>
public static class TapBattleFrame
{
    private const int TEXTS = 50;

    public static void Report(int frames) => BenchAccount.InCity((_, host) =>
    {
        var stage = OpenWave5007(host);
        // The clock would end the fight long before the frames are done; the enemies must stay up.
        host.Run(() => stage.timeLeft = stage.timeLeftMax = 1e9);
        string[] texts = Enumerable.Range(0, TEXTS).Select(i => "<line-height=65%>" + (1000 + i * 37).ToString(System.Globalization.CultureInfo.InvariantCulture) + "</line-height>").ToArray();
        var sink = new NullDrawSink();
        int shown = 0;
        Action spawn = () =>
        {
            // A text lives 45 frames; one a frame and a second every ninth frame keep 50 in flight.
            for (int k = shown % 9 == 0 ? 2 : 1; k > 0; k--)
            {
                var t = TextDamageScript.GetInstance();
                t.GameObject.SetParent(stage.fxContainer);
                t.Show((shown % 9) * 60 - 240, 0, (shown % 9) * 60 - 240, 200, texts[shown++ % TEXTS]);
            }
        };
        void Frame()
        {
            host.Run(spawn);
            host.StepFrame();
            host.Render(sink);
        }
        for (int i = 0; i < 300; i++)
            Frame();
        int flying = host.Run(() => ObjectPoolActives());
        FrameFigures.Print($"Tap battle frame (wave of 5007, 46 enemies, {flying} floating texts in flight, headless, update and draw into a null sink)", frames, Frame);
    });

    /// <summary>From the city into the fight of 5007, its 46 enemies on the stage and the fight running.</summary>
    public static JobStageScript OpenWave5007(HeadlessHost host)
    {
        var main = host.GetSingleton<MainThread>()!;
        host.Run(() => main.GoToLink("fight:5007"));
        if (!host.RunUntil(() => host.FindObjectOfType<JobStageScript>() is { state: JobStageScript.STATE_ACTIVE }, maxGameSeconds: 1000, maxWallSeconds: 30))
            throw new InvalidOperationException("The fight was not reached.");
        var stage = host.FindObjectOfType<JobStageScript>()!;
        if (stage.totalEnemies != 46)
            throw new InvalidOperationException("The wave of 5007 is not on the stage.");
        return stage;
    }

    private static int ObjectPoolActives() => Gravelume.Game.UI.ObjectPool<TextDamageScript>.Of(EngineHost.Current!).actives?.Count ?? 0;
}
