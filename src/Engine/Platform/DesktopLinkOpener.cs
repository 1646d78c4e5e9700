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

    private readonly Func<ProcessStartInfo, bool> start;

    /// <summary>The store's web page for an app; "{id}" is replaced by the escaped app id.</summary>
    public string StorePageTemplate { get; set; }

    public DesktopLinkOpener(string storePageTemplate, Func<ProcessStartInfo, bool>? start = null)
    {
        StorePageTemplate = storePageTemplate ?? throw new ArgumentNullException(nameof(storePageTemplate));
        this.start = start ?? StartProcess;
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

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null || info.UseShellExecute;
    }
}
