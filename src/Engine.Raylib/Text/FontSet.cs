using System.Diagnostics;
using System.Globalization;

namespace Gravelume.Engine.Raylib.Text;

/// <summary>
/// The shipped face first, then faces of the system picked up the first time a script needs them.
/// Every lookup answers: a code point no face has gets the primary face's missing-glyph box.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>How many system faces one run may load; each costs memory and a font file read.</summary>
    public const int MAX_FALLBACKS = 12;

    private readonly List<StbFontSource> faces = new();
    private readonly Dictionary<int, (int face, int glyph)> resolved = new();
    private readonly HashSet<string> triedFiles = new(StringComparer.Ordinal);
    private readonly HashSet<int> askedBlocks = new();

    /// <summary>System searches one run may make; each starts a process, and text in an uncovered script must not stall the frame.</summary>
    public const int MAX_SEARCHES = 48;
    private readonly Func<int, string?> findSystemFont;
    private readonly ILog log;

    public FontSet(StbFontSource primary, Func<int, string?>? findSystemFont = null, ILog? log = null)
    {
        faces.Add(primary);
        this.findSystemFont = findSystemFont ?? (_ => null);
        this.log = log ?? ILog.Null;
    }

    public StbFontSource Primary => faces[0];
    public IReadOnlyList<StbFontSource> Faces => faces;

    /// <summary>The face and glyph that draw a code point (glyph 0, the missing-glyph box, when none can).</summary>
    public (int face, int glyph) Resolve(int codepoint)
    {
        if (resolved.TryGetValue(codepoint, out var hit)) return hit;
        var result = Lookup(codepoint);
        resolved[codepoint] = result;
        return result;
    }

    private (int face, int glyph) Lookup(int codepoint)
    {
        for (int i = 0; i < faces.Count; i++)
            if (faces[i].GetGlyphId(codepoint) is int g) return (i, g);
        // Controls and spaces never need a fallback: drawing nothing for them is right.
        if (codepoint < 0x20 || char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF)) || faces.Count > MAX_FALLBACKS) return (0, 0);
        // One search per block of 128 code points: a face that covers one letter of a script covers its neighbours,
        // and one that does not will not cover them either.
        if (askedBlocks.Count >= MAX_SEARCHES || !askedBlocks.Add(codepoint >> 7)) return (0, 0);
        string? file = findSystemFont(codepoint);
        if (file == null || !triedFiles.Add(file)) return (0, 0);
        try
        {
            var face = StbFontSource.TryLoad(File.ReadAllBytes(file), Path.GetFileName(file));
            if (face?.GetGlyphId(codepoint) is int g)
            {
                faces.Add(face);
                log.Info("text: system font " + Path.GetFileName(file) + " covers U+" + codepoint.ToString("X4", CultureInfo.InvariantCulture));
                return (faces.Count - 1, g);
            }
            face?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn("text: cannot read font " + file + ": " + e.Message);
        }
        return (0, 0);
    }

    /// <summary>Loads the shipped face from the first readable path, else a system sans face; null if there is no font at all.</summary>
    public static FontSet? Open(IEnumerable<string> candidates, ILog log, bool useSystemFonts = true)
    {
        foreach (var path in candidates)
        {
            try
            {
                if (!File.Exists(path)) continue;
                var face = StbFontSource.TryLoad(File.ReadAllBytes(path), Path.GetFileName(path));
                if (face != null) return new FontSet(face, useSystemFonts ? FindWithFontconfig : null, log);
                log.Warn("text: not a readable font: " + path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn("text: cannot read font " + path + ": " + e.Message);
            }
        }
        if (useSystemFonts && RunFcMatch("sans") is { } sans && StbFontSource.TryLoad(File.ReadAllBytes(sans), Path.GetFileName(sans)) is { } system)
            return new FontSet(system, FindWithFontconfig, log);
        return null;
    }

    /// <summary>Asks fontconfig for an installed face that covers the code point.</summary>
    public static string? FindWithFontconfig(int codepoint) =>
        RunFcMatch("sans:charset=" + codepoint.ToString("x", CultureInfo.InvariantCulture));

    private static string? RunFcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            // A stuck fontconfig must not freeze the window; the text just falls back to the missing-glyph box.
            if (!p.WaitForExit(2000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            string file = p.StandardOutput.ReadToEnd().Trim();
            return file.Length > 0 && File.Exists(file) && IsFontFile(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool IsFontFile(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ||
        file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    public void Dispose()
    {
        foreach (var f in faces) f.Dispose();
        faces.Clear();
    }
}
