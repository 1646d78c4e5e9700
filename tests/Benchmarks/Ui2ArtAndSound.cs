/*
 * Times the making of pictures, asset holders and sounds in two ways. The benchmark methods run
 * under BenchmarkDotNet and return a result, so the work is not dropped as unused. Report is a
 * single plain pass whose stages share one stopwatch, restarted before each later stage, and it
 * prints the figures at the end. It paints the pictures first, so that the asset holder's figure
 * leaves the drawing out.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.Frame.Audio;

namespace Gravelume.Benchmarks;

/// <summary>
/// What the generated content costs: drawing and packing every picture (once per process at start-up),
/// making the asset holder on a host once the pictures exist, and synthesising the sounds.
/// </summary>
[MemoryDiagnoser]
public class Ui2ArtAndSound
{
    [Benchmark]
    public byte[][] DrawAllPictures()
    {
        var roles = ArtCatalog.Pictures;
        var rendered = new byte[roles.Count][];
        // Each iteration writes only its own slot, so the parallel renders need no lock and the
        // result keeps the catalogue's order.
        Parallel.For(0, roles.Count, i => rendered[i] = roles[i].Render());
        return rendered;
    }

    [Benchmark]
    public AssetManager AssetHolderOnANewHost()
    {
        var host = new HeadlessHost();
        return host.Run(() => AssetManager.Create(host));
    }

    [Benchmark]
    public float[] AllSoundEffects()
    {
        // Only the last effect's samples are returned, though every name is rendered.
        float[] last = [];
        foreach (var name in SoundEffects.Names)
            last = SoundEffects.Render(name);
        return last;
    }

    [Benchmark]
    public float[] OneMusicTrack() => MusicComposer.Render("bgm1");

    /// <summary>The plain benchmark command: "ui2-quick".</summary>
    public static void Report()
    {
        var sw = Stopwatch.StartNew();
        GeneratedArt.PaintNow();
        double draw = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        const int HOSTS = 20;
        // The figure is an average over HOSTS new hosts, and building the host itself counts
        // towards it.
        for (int i = 0; i < HOSTS; i++)
        {
            var host = new HeadlessHost();
            host.Run(() => AssetManager.Create(host));
        }
        double perHost = sw.Elapsed.TotalMilliseconds / HOSTS;
        sw.Restart();
        foreach (var name in SoundEffects.Names)
            SoundEffects.Render(name);
        double sfx = sw.Elapsed.TotalMilliseconds;
        var music = new List<string>();
        foreach (var name in MusicComposer.Names)
        {
            sw.Restart();
            var samples = MusicComposer.Render(name);
            // The cast keeps the fraction of a second: one and a half times SAMPLE_RATE samples
            // prints as 1.5 s.
            music.Add(FormattableString.Invariant($"{name} {samples.Length / (double)Synth.SAMPLE_RATE:F1} s in {sw.Elapsed.TotalMilliseconds:F0} ms"));
        }
        Console.WriteLine(FormattableString.Invariant(
            $"pictures: {ArtCatalog.Pictures.Count + 1} and {ArtCatalog.InlineIcons.Count} inline icons drawn onto {GeneratedArt.Pages.Count} page(s) of {ArtPages.PAGE_WIDTH}x{ArtPages.PAGE_HEIGHT} px in {draw:F0} ms"));
        Console.WriteLine(FormattableString.Invariant($"asset holder on a new host (pictures already made): {perHost:F2} ms"));
        Console.WriteLine(FormattableString.Invariant($"21 sound effects: {sfx:F0} ms"));
        foreach (var m in music)
            Console.WriteLine("music " + m);
    }
}
