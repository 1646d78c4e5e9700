using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Benchmarks;

/// <summary>
/// The fight stage at its busiest: sixteen fighters, a blizzard with its eight icicles and twenty floating
/// numbers. Frame time (step and draw into a sink that draws nothing), and the bytes a frame allocates once the
/// effect, icicle, spark and text pools are warm (target 0).
/// </summary>
public static class FightStageFrame
{
    private const float FRAME = 1f / 45f;
    private static long busyBytes;

    /// <summary>The tester's two full teams with a log that only opens the first turn, so the stage idles.</summary>
    internal sealed class IdleStage : PvpFightScript
    {
        public override void GetResponse()
        {
            var reply = JsonNode.Parse(BattleTester.SampleReply(HeroPvpCharScript.SKILL_ID_BLIZZARD))!.AsObject();
            reply["bl"] = "1|1|5200|4800|5200|4800";
            OnBattleSuccess(reply.ToJsonString());
        }
    }

    public static void Report(int cycles)
    {
        var host = new HeadlessHost(null, 1080, 1920);
        IdleStage? stage = null;
        host.Scenes.Register("fight", scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            stage = PvpFightScript.Build<IdleStage>(UIBuild.Canvas(scene.Host, "Fight"));
        });
        host.Scenes.Load("fight");
        var sink = new NullDrawSink();
        for (int i = 0; i < 180; i++)
            Frame(host, sink);
        string[] texts = Texts;

        // Warm every pool the busy frame uses, then measure the same cycles again.
        for (int i = 0; i < 3; i++)
            Cycle(host, sink, stage!, texts, null);
        var times = new List<double>();
        busyBytes = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        for (int i = 0; i < cycles; i++)
            frames += Cycle(host, sink, stage!, texts, times);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        times.Sort();
        int busyFrames = times.Count;
        Console.WriteLine(FormattableString.Invariant(
            $"fight stage, 16 fighters + blizzard (8 icicles) + 20 texts: {times.Average():0.000} ms mean, {times[(int)(busyFrames * 0.95)]:0.000} ms p95 over {busyFrames} busy frames"));
        Console.WriteLine(FormattableString.Invariant(
            $"allocated with warm pools: {busyBytes} bytes over the busy frames; {bytes} bytes over all {frames} frames ({bytes / (double)frames:0.0} per frame: the numbers' texts and the bars' labels as they change)"));
    }

    /// <summary>A blizzard and twenty texts from their pools, played out to the end; times the frames while all are on stage.</summary>
    private static int Cycle(HeadlessHost host, IDrawSink sink, PvpFightScript stage, string[] texts, List<double>? times)
    {
        host.Run(() => Burst(stage, texts));
        var sw = new Stopwatch();
        int frames = 0;
        for (; frames < 90; frames++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Frame(host, sink);
            // From the fourth spike moment to the end of the texts' hold all 8 icicles and 20 texts are up.
            if (times is not null && frames * FRAME is > 0.82f and < 0.98f)
            {
                times.Add(sw.Elapsed.TotalMilliseconds);
                busyBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
        }
        return frames;
    }

    private static readonly string[] Texts = Enumerable.Range(0, 20).Select(i => "<color=#FFFFFF>" + (100 + i * 37).ToString(CultureInfo.InvariantCulture) + "</color>").ToArray();

    /// <summary>A blizzard from the player's first fighter at the enemy team, and twenty numbers rising over the stage.</summary>
    public static void Burst(PvpFightScript stage, string[]? texts = null)
    {
        texts ??= Texts;
        BlizzardFX.GetInstance().Play(stage.playerTargets[0], stage.enemyTargets, 900);
        for (int i = 0; i < texts.Length; i++)
        {
            var t = TextDamageScript.GetInstance();
            t.GameObject.SetParent(stage.skillContainer);
            t.Show(-900 + i * 90, 0, -900 + i * 90, 400, texts[i]);
        }
    }

    private static void Frame(HeadlessHost host, IDrawSink sink)
    {
        host.Step(FRAME);
        host.Render(sink);
    }
}
