using System.Diagnostics;

namespace Gravelume.Engine.Platform;

/// <summary>
/// Opens web and mail links with the desktop's own handler. The link is validated first and then
/// passed as one argument to the opener program, never through a shell, so a crafted link from
/// the server cannot run anything. Store links ("market://details?id=...") become the store's web page.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    /// <summary>Longest link we hand to the desktop; real ones are a few hundred characters.</summary>
    private const int MAX_LINK_LENGTH = 4096;

    /// <summary>How long an opener may run before it counts as having opened the link (it became the browser).</summary>
    public static readonly TimeSpan OPENER_WAIT = TimeSpan.FromSeconds(10);

    private readonly Func<ProcessStartInfo, bool> start;
    private readonly Func<ProcessStartInfo, Task<bool>> run;
    private readonly MainThreadQueue? mainThread;

    /// <summary>The store's web page for an app; "{id}" is replaced by the escaped app id.</summary>
    public string StorePageTemplate { get; set; }

    /// <param name="start">Starts the opener and tells whether it started (tests pass a fake).</param>
    /// <param name="run">Runs the opener to its end and tells whether it opened the link (tests pass a fake).</param>
    /// <param name="mainThread">Where the answer of <see cref="Open(string, Action{bool})"/> is delivered.</param>
    public DesktopLinkOpener(string storePageTemplate, Func<ProcessStartInfo, bool>? start = null,
        MainThreadQueue? mainThread = null, Func<ProcessStartInfo, Task<bool>>? run = null)
    {
        StorePageTemplate = storePageTemplate ?? throw new ArgumentNullException(nameof(storePageTemplate));
        this.start = start ?? StartProcess;
        this.run = run ?? RunToExit;
        this.mainThread = mainThread;
    }

    /// <summary>
    /// Opens the link and answers once the opener has said how it went: xdg-open on a desktop without a
    /// browser starts fine and then exits with an error, which only its exit code tells.
    /// </summary>
    public void Open(string url, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        string? target = Resolve(url);
        if (target == null || mainThread == null)
        {
            done(target != null && Open(url));
            return;
        }
        var info = CreateStartInfo(target);
        mainThread.BackgroundStarted();
        Task.Run(async () =>
        {
            bool opened;
            try
            {
                opened = await run(info).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                opened = false;
            }
            mainThread.Post(() => done(opened));
            mainThread.BackgroundFinished();
        });
    }

    /// <summary>Opens the link; false when it was refused or the desktop could not open it.</summary>
    public bool Open(string link)
    {
        string? target = Resolve(link);
        if (target == null) return false;
        try
        {
            return start(CreateStartInfo(target));
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    /// <summary>The address that would be opened for the link, or null when it is refused.</summary>
    public string? Resolve(string? link)
    {
        if (string.IsNullOrWhiteSpace(link) || link.Length > MAX_LINK_LENGTH) return null;
        foreach (char c in link)
        {
            if (char.IsControl(c)) return null;
        }
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) return null;

        switch (uri.Scheme)
        {
            case "http":
            case "https":
                return string.IsNullOrEmpty(uri.Host) ? null : uri.AbsoluteUri;
            case "mailto":
                return link;
            case "market":
                return ResolveStoreLink(uri);
            default:
                return null;
        }
    }

    private string? ResolveStoreLink(Uri uri)
    {
        if (!string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase)) return null;
        string? id = null;
        foreach (var part in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.StartsWith("id=", StringComparison.Ordinal)) id = Uri.UnescapeDataString(part[3..]);
        }
        if (string.IsNullOrEmpty(id) || id.Length > 200) return null;
        foreach (char c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_')) return null;
        }
        string page = StorePageTemplate.Replace("{id}", Uri.EscapeDataString(id), StringComparison.Ordinal);
        return Uri.TryCreate(page, UriKind.Absolute, out var pageUri) && (pageUri.Scheme == "https" || pageUri.Scheme == "http")
            ? pageUri.AbsoluteUri
            : null;
    }

    public static ProcessStartInfo CreateStartInfo(string target)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's URL association, without cmd.exe in between to interpret the text.
            return new ProcessStartInfo { FileName = target, UseShellExecute = true };
        }
        var info = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(target);
        return info;
    }

    /// <summary>Runs an opener; true when it exits with 0, or is still running after <see cref="OPENER_WAIT"/>.</summary>
    public static async Task<bool> RunToExit(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        if (process == null) return info.UseShellExecute;
        using var wait = new CancellationTokenSource(OPENER_WAIT);
        try
        {
            await process.WaitForExitAsync(wait.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return true;
        }
        return process.ExitCode == 0;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null || info.UseShellExecute;
    }
}
