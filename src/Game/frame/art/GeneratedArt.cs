using System.Collections.Concurrent;
using Gravelume.Engine;

namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The pictures of the whole catalogue on their pages, made once per process and shared by every running client
/// (tests start many). Where each picture goes is known at once, so every sprite exists from the start; drawing
/// them takes a second or two, which happens on the worker threads while the window already shows the loading
/// screen (<see cref="Start"/>). <see cref="IsPainted"/> says when all pixels are in; a screen that shows pictures
/// opens only then. Pictures painted on demand join the same pages.
/// </summary>
public static class GeneratedArt
{
    /// <summary>The family of the fights' pictures; everything else the menus and the city show is <see cref="UI"/>.</summary>
    public const string SCENERY = "scenery", UI = "ui";

    private static readonly string[] sceneryPrefixes = ["background", "backdrop", "raid", "hero", "minion", "fx"];

    /// <summary>
    /// Which page a picture goes to: the fights' backdrops, monsters, heroes and effects on theirs, the rest with
    /// the icons, buildings and panels the menus and the city draw together.
    /// </summary>
    public static string FamilyOf(string name)
    {
        foreach (var prefix in sceneryPrefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal) && name.Length > prefix.Length && !char.IsLower(name[prefix.Length]))
                return SCENERY;
        return UI;
    }

    /// <summary>Every place, with the catalogue's roles in the order they are painted.</summary>
    private sealed class Catalogue
    {
        public readonly ArtPages Pages = new();
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
        public readonly List<Sprite> InlineIcons = new();
        public readonly List<(PictureRole Role, Sprite Place)> ToPaint = new();
        public int Painted;
        public volatile bool Done;
    }

    private static readonly Lazy<Catalogue> catalogue = new(Plan, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<bool> painting = new(() => Paint(catalogue.Value), LazyThreadSafetyMode.ExecutionAndPublication);
    private static int started;
    private static readonly ConcurrentDictionary<(string Name, int Width, int Height), Lazy<Sprite>> onDemand = new();

    private static Catalogue Plan()
    {
        var c = new Catalogue();
        var roles = ArtCatalog.Pictures.Append(ArtCatalog.Missing).ToList();
        // Tallest first, so shelves fill evenly; the inline icons sit among the other icons of the menus.
        var all = roles.Select(r => (Role: r, Inline: -1))
            .Concat(ArtCatalog.InlineIcons.Select((r, i) => (Role: r, Inline: i)))
            .OrderByDescending(e => e.Role.Height).ThenByDescending(e => e.Role.Width).ToList();
        var inline = new Sprite[ArtCatalog.InlineIcons.Count];
        foreach (var (role, index) in all)
        {
            var place = c.Pages.Reserve(index >= 0 ? UI : FamilyOf(role.Name), role.Name, role.Width, role.Height);
            c.ToPaint.Add((role, place));
            if (index >= 0) inline[index] = place;
            else c.Sprites[role.Name] = place;
        }
        c.InlineIcons.AddRange(inline);
        return c;
    }

    /// <summary>
    /// Set by the desktop client before its first screen: the loading screen then starts the painting on the worker
    /// threads once its first frame shows (<see cref="Start"/>), instead of the first asset holder painting it all
    /// before anything is drawn.
    /// </summary>
    public static bool PaintsInBackground { get; set; }

    /// <summary>Starts painting the catalogue on the worker threads, once per process, and returns at once.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ => _ = painting.Value, null);
    }

    /// <summary>
    /// Paints the whole catalogue on this thread and the workers, or waits for the painting under way: for a
    /// process that did not start it in the background (tools, tests), whose first asset holder has it all at once.
    /// </summary>
    public static void PaintNow() => _ = painting.Value;

    /// <summary>
    /// Where the desktop client keeps the painted catalogue between runs (in its data folder); null paints every
    /// time. Set before the painting starts.
    /// </summary>
    public static string? CacheFile { get; set; }

    /// <summary>How the catalogue came to be, once it has: painted or read from the cache, and how long it took.</summary>
    public static string Outcome { get; private set; } = "";

    private static bool Paint(Catalogue c)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var places = c.ToPaint.Select(p => p.Place).ToList();
        string? file = CacheFile;
        string key = ArtCache.BuildKey;
        if (file != null && ArtCache.TryLoad(file, key, places))
        {
            c.Painted = c.ToPaint.Count;
            c.Done = true;
            Outcome = FormattableString.Invariant($"{places.Count} pictures read from the cache in {clock.Elapsed.TotalSeconds:0.00} s");
            LetWindowKeep(c);
            return true;
        }

        // Every picture is a pure function of its role, so they are drawn side by side into their own places; one
        // core stays free for the window, which draws the loading screen meanwhile.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        Parallel.For(0, c.ToPaint.Count, options, () => new PaintBuffers(), (i, _, buffers) =>
        {
            var (role, place) = c.ToPaint[i];
            ArtPages.Fill(place, role.Render(buffers));
            Interlocked.Increment(ref c.Painted);
            return buffers;
        }, _ => { });
        c.Done = true;
        Outcome = FormattableString.Invariant($"{places.Count} pictures painted in {clock.Elapsed.TotalSeconds:0.00} s");
        // Kept for the next start; the screens need not wait for it.
        if (file != null && !ArtCache.TrySave(file, key, places))
            Outcome += ", the cache could not be written";
        LetWindowKeep(c);
        return true;
    }

    /// <summary>
    /// Nothing reads the pages back once they are painted and kept: a window may hold their only copy. Headless,
    /// where no window takes them, the pixels stay for whoever looks at them.
    /// </summary>
    private static void LetWindowKeep(Catalogue c) => c.Pages.LetWindowKeep();

    /// <summary>True once every picture of the catalogue is painted.</summary>
    public static bool IsPainted => catalogue.IsValueCreated && catalogue.Value.Done;

    /// <summary>How far the painting has come, 0 to 1.</summary>
    public static float Progress => catalogue.IsValueCreated ? catalogue.Value.Painted / (float)catalogue.Value.ToPaint.Count : 0f;

    /// <summary>Every catalogue picture by name (painted or on its way), with the "missing" one.</summary>
    public static IReadOnlyDictionary<string, Sprite> Pictures => catalogue.Value.Sprites;

    /// <summary>The icons of the rich-text atlas: entry n is what "&lt;sprite=n&gt;" shows.</summary>
    public static IReadOnlyList<Sprite> InlineIcons => catalogue.Value.InlineIcons;

    /// <summary>The pages made so far.</summary>
    public static IReadOnlyList<Texture> Pages => catalogue.Value.Pages.Textures;

    /// <summary>
    /// A picture painted the first time any client asks for it, onto its family's page: a painter draws the same
    /// picture from the same name, so every host in the process shares one painting.
    /// </summary>
    public static Sprite PaintOnDemand(PictureRole role) =>
        onDemand.GetOrAdd((role.Name, role.Width, role.Height), _ => new Lazy<Sprite>(() =>
        {
            var place = catalogue.Value.Pages.Add(FamilyOf(role.Name), role);
            paintedOnDemand[place] = role;
            return place;
        })).Value;

    private static readonly ConcurrentDictionary<Sprite, PictureRole> paintedOnDemand = new();
    private static readonly Lazy<Dictionary<Sprite, PictureRole>> roleOfPlace = new(
        () => catalogue.Value.ToPaint.ToDictionary(p => p.Place, p => p.Role), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The picture at <paramref name="place"/> painted again, RGBA rows from the top, for a copy of its own once its
    /// page's pixels are the window's alone; null for a place that is not one of these pictures.
    /// </summary>
    public static byte[]? PaintAgain(Sprite place)
    {
        if (!catalogue.IsValueCreated) return null;
        var role = roleOfPlace.Value.GetValueOrDefault(place) ?? paintedOnDemand.GetValueOrDefault(place);
        return role?.Render();
    }

}
