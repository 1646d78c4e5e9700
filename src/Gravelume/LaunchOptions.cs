/*
 * Turns the command line into a checked set of options. Parse walks the arguments once, lets
 * value-taking options consume the argument after them, and stops at the first mistake with null
 * and a message; after the walk it rejects options that contradict each other and fills in
 * defaults that depend on several options. The setters are private, so outside code gets a result
 * that has passed these checks. IsAcceptableServer and TryParseSize hold the rules for addresses
 * and sizes, and Program uses the latter again for the remembered window size.
 */
using System.Globalization;
using System.Net;

namespace Gravelume;

/// <summary>The command line of the desktop client.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Applied to --size in Parse, and by Program both when it stores the window size and when it
    /// reads it back. The help text repeats the numbers as plain text, so change them there too.
    /// </summary>
    public const int MIN_WIDTH = 270;
    public const int MIN_HEIGHT = 480;

    /// <summary>
    /// Printed to standard output for --help and to the error stream after a bad command line. It
    /// is kept by hand: an option added to the switch in Parse, or an exit code added to Program,
    /// has to be added here as well.
    /// </summary>
    public const string USAGE = """
        Usage: Gravelume [options]
          --server URL          play against a remote game server: its base address, ending in the folder
                                "qorv" (https, or http to this machine only); without it the game plays
                                against the built-in local server
          --local-server        play against the built-in local game server (the default)
          --data-dir DIR        keep saves, preferences, logs and screenshots in DIR
          --size WxH            window size in pixels, at least 270x480 (default: the largest portrait
                                window that fits the screen, or the size the window had last time)
          --screenshot FILE     save the window to FILE (PNG) after --frames frames, then quit
          --frames N            quit after N frames
          --gallery             open the widget gallery instead of the game
          --toolkit             open the game toolkit's page instead of the game
          --effects             open the art and effects page instead of the game
          --raid-art            open the raid pictures page instead of the game
          --heroes              open the heroes page (every hero, portraits, the details popup)
          --items               open the item pictures page (every item, research and reward picture by name)
          --fight-stage         open the fight stage with its sample fight (the art page's battle tester)
          --no-frame-cap        draw as fast as possible instead of 45 frames per second
          --stats               show the frame statistics overlay (Ctrl+F11 toggles it)
          --no-audio            play no sound
          --help                show this text

        In the window:
          Escape                the game's back button
          Alt+Enter, F11        fullscreen on and off
          F12                   save a screenshot into the data folder
          Ctrl+F11              frame statistics on and off
          Ctrl+C/X/V            copy, cut and paste in text fields

        Exit codes: 0 done, 1 stopped by an error (see the log), 2 bad command line, 3 no window could be
        opened, 4 the screenshot could not be written, 5 another client is using the data folder.
        """;

    /// <summary>
    /// Null unless --server was given; otherwise an address that passed IsAcceptableServer, without
    /// a trailing slash.
    /// </summary>
    public string? Server { get; private set; }
    /// <summary>
    /// Also set by Parse when neither a server nor a page was chosen, so it does not tell whether
    /// the option was typed.
    /// </summary>
    public bool LocalServer { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>The size asked for with --size; 0 lets the window choose (the last size, or one that fits the screen).</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    public string? ScreenshotFile { get; private set; }
    /// <summary>
    /// 0 when no count was given; Parse replaces that 0 if a screenshot is wanted.
    /// </summary>
    public int Frames { get; private set; }
    public bool Gallery { get; private set; }
    public bool Toolkit { get; private set; }
    public bool Effects { get; private set; }
    public bool FightStage { get; private set; }
    public bool RaidArt { get; private set; }
    public bool Heroes { get; private set; }
    public bool Items { get; private set; }
    /// <summary>
    /// On unless switched off, like Audio: their options carry a "no" and clear the flag.
    /// </summary>
    public bool FrameCap { get; private set; } = true;
    public bool Stats { get; private set; }
    public bool Audio { get; private set; } = true;
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; null with the reason in <paramref name="error"/> when they make no sense.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        // Repeating an option is allowed and the last value wins, since a later case simply
        // overwrites the property.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                // Moving i on makes the loop skip the value it has just handed out. An argument
                // that starts with "--" is taken as the next option instead, so "--server --stats"
                // reports a missing address rather than using "--stats" as one.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--server":
                    string? url = Value();
                    if (url == null) return Fail(out error, "--server needs an address");
                    // why is set whenever the answer is false, which is what makes the why! here
                    // valid.
                    if (!IsAcceptableServer(url, out string? why)) return Fail(out error, why!);
                    o.Server = url.TrimEnd('/');
                    break;
                case "--local-server":
                    o.LocalServer = true;
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail(out error, "--data-dir needs a folder");
                    break;
                case "--size":
                    // A missing value arrives as null, which TryParseSize refuses, so it gets the
                    // same message as a malformed one. A size such as 200x300 parses and is then
                    // turned down by the next check, with a message that names the minimum.
                    if (!TryParseSize(Value(), out int w, out int h)) return Fail(out error, "--size needs WIDTHxHEIGHT, for example 540x960");
                    if (w < MIN_WIDTH || h < MIN_HEIGHT)
                        return Fail(out error, $"--size {w}x{h} is below the smallest window, {MIN_WIDTH}x{MIN_HEIGHT}");
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--screenshot":
                    o.ScreenshotFile = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotFile)) return Fail(out error, "--screenshot needs a file name");
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only: "+5", "-1" and " 5" fail, as does a
                    // missing value. The second test refuses 0, which means "not given" in Frames.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail(out error, "--frames needs a whole number of at least 1");
                    o.Frames = n;
                    break;
                case "--gallery":
                    o.Gallery = true;
                    break;
                case "--toolkit":
                    o.Toolkit = true;
                    break;
                case "--effects":
                    o.Effects = true;
                    break;
                case "--fight-stage":
                    o.FightStage = true;
                    break;
                case "--raid-art":
                    o.RaidArt = true;
                    break;
                case "--heroes":
                    o.Heroes = true;
                    break;
                case "--items":
                    o.Items = true;
                    break;
                case "--no-frame-cap":
                    o.FrameCap = false;
                    break;
                case "--stats":
                    o.Stats = true;
                    break;
                case "--no-audio":
                    o.Audio = false;
                    break;
                // Does not end the walk: a mistake in a later argument still makes Parse fail, and
                // the help is then printed as part of the error.
                case "--help" or "-h":
                    o.Help = true;
                    break;
                default:
                    return Fail(out error, "unknown option " + a);
            }
        }
        // The checks from here on need all the arguments, so they run after the loop and the order
        // of options does not matter.
        if (o.Server != null && o.LocalServer) return Fail(out error, "--server and --local-server exclude each other");
        // Counts the chosen pages. A new page option has to join this sum, the message and the
        // default for the local server below.
        if ((o.Gallery ? 1 : 0) + (o.Toolkit ? 1 : 0) + (o.Effects ? 1 : 0) + (o.Heroes ? 1 : 0) + (o.Items ? 1 : 0) + (o.RaidArt ? 1 : 0) + (o.FightStage ? 1 : 0) > 1)
            return Fail(out error, "--gallery, --toolkit, --effects, --heroes, --items, --raid-art and --fight-stage exclude each other");
        // No public game server exists for this client: without an address the game plays against its own.
        if (o.Server == null && !o.Gallery && !o.Toolkit && !o.Effects && !o.Heroes && !o.Items && !o.RaidArt && !o.FightStage) o.LocalServer = true;
        // A screenshot is taken on the last frame, so without a frame count it would never come.
        if (o.ScreenshotFile != null && o.Frames == 0) o.Frames = 60;
        return o;
    }

    /// <summary>
    /// Sets the message and returns null in one expression, so a check in Parse can fail with a
    /// single return.
    /// </summary>
    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// Session tokens travel in every post, so plain http is only allowed where nobody can listen in:
    /// to this machine.
    /// </summary>
    public static bool IsAcceptableServer(string url, out string? why)
    {
        why = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
        {
            why = "--server needs an absolute address such as https://example.org/qorv";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
        {
            why = "--server must be an https address (or http to this machine)";
            return false;
        }
        // Plain http has to pass both tests: a loopback address, and a host written as localhost
        // or as an IP literal. Uri keeps the square brackets around an IPv6 host, so they are
        // trimmed before IPAddress reads it.
        if (uri.Scheme == Uri.UriSchemeHttp && !(uri.IsLoopback && (uri.Host == "localhost" || IPAddress.TryParse(uri.Host.Trim('[', ']'), out _))))
        {
            why = "--server: plain http is only allowed to this machine (127.0.0.1, ::1 or localhost); use https";
            return false;
        }
        // Every endpoint is a file in that folder; an address elsewhere would post the token to the wrong place.
        if (!uri.AbsolutePath.TrimEnd('/').EndsWith("/qorv", StringComparison.Ordinal) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            // The comparison includes the slash and is case-sensitive: "/game/qorv/" passes,
            // "/myqorv" and "/QORV" do not. A query or fragment is refused too, because the stored
            // address is a base and has to end in the folder.
            why = "--server: the address must end in the game server's folder \"qorv\", such as https://example.org/qorv";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads "540x960" as 540 and 960. The out values may be filled even when the result is false,
    /// as with "50x960", so callers must test the result first.
    /// </summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        // Covers both a missing separator (-1) and a missing width (0).
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        // Takes all that follows the first x, so "540x" fails on empty text and "540x960x2" fails
        // on "960x2".
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        // Wider at the low end than the smallest window, so callers check MIN_WIDTH and MIN_HEIGHT
        // themselves.
        return width is >= 100 and <= 16384 && height is >= 100 and <= 16384;
    }
}
