using System.Text;
using Gravelume.Engine;
using Gravelume.Engine.Text;

namespace Gravelume.Game.Frame;

/// <summary>
/// The client's one gateway to the game server and to the preferences store. Every form post goes through
/// <see cref="POST(string, OrderedDictionary{string, object?}?, WebRequestCallbackDelegate?, WebRequestCallbackDelegate?)"/>
/// and ends in exactly one of the caller's two callbacks, on the main thread.
/// </summary>
public sealed class AppDataScript : SingleInstance<AppDataScript>
{
    public delegate void WebRequestCallbackDelegate(string text);

    public const string SFX_KEY = "_sfx";
    public const string BGM_KEY = "_bgm";
    public const string EXPLICIT_FILTER_KEY = "_xf";

    private bool sfxEnabled = true;
    private bool bgmEnabled = true;
    private bool explicitFilterEnabled = true;

    /// <summary>Sound effects on; true while no instance has read the setting.</summary>
    public static bool SFX_ENABLED => INSTANCE?.sfxEnabled ?? true;

    public static bool BGM_ENABLED => INSTANCE?.bgmEnabled ?? true;

    public static bool EXPLICIT_FILTER_ENABLED => INSTANCE?.explicitFilterEnabled ?? true;

    /// <summary>Requests sent and not yet completed; the loading benchmark and tests read it.</summary>
    public int RequestsInFlight { get; private set; }

    /// <summary>
    /// Read from inside a fail callback: true when that request surely never reached the server (the connection
    /// refused, no network), so sending it again cannot do twice what the server did once.
    /// </summary>
    public bool LastFailureNeverSent { get; private set; }

    protected override void OnAwake()
    {
        Host.Time.TargetFrameRate = 45;
        sfxEnabled = GetPData(SFX_KEY) is null;
        bgmEnabled = GetPData(BGM_KEY) is null;
        explicitFilterEnabled = GetPData(EXPLICIT_FILTER_KEY) is null;
    }

    /// <summary>Posts the fields in the order they were added; values go on the wire in the invariant culture.</summary>
    public void POST(string url, OrderedDictionary<string, object?>? postVars, WebRequestCallbackDelegate? successCallback, WebRequestCallbackDelegate? failCallback)
    {
        var form = new List<FormField>();
        if (postVars is not null)
        {
            foreach (var (name, value) in postVars)
                form.Add(value is byte[] bytes ? new FormField(name, null, bytes, name) : FormField.Of(name, WireFormat.Value(value)));
        }
        SendWebRequestPost(url, form, successCallback, failCallback);
    }

    public void POST(string url, OrderedDictionary<string, string>? postVars, WebRequestCallbackDelegate? successCallback, WebRequestCallbackDelegate? failCallback)
    {
        var form = new List<FormField>();
        if (postVars is not null)
        {
            foreach (var (name, value) in postVars)
                form.Add(FormField.Of(name, value ?? ""));
        }
        SendWebRequestPost(url, form, successCallback, failCallback);
    }

    /// <summary>
    /// Sends one post. The HTTP service's 20 s time-out ends a stalled reply as a connection failure, so no cache
    /// waits forever. An HTTP error status is no transport failure: its body goes to the success callback.
    /// </summary>
    public void SendWebRequestPost(string url, IReadOnlyList<FormField> form, WebRequestCallbackDelegate? successCallback, WebRequestCallbackDelegate? failCallback)
    {
        var host = Host;
        RequestsInFlight++;
        try
        {
            host.Http.PostForm(url, form, reply => Complete(host, url, reply, successCallback, failCallback));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A request that could not even start still ends on its fail path, a frame later like any reply.
            host.Log.Error("request could not be sent to " + EndpointName(url), e);
            host.Post(() => Complete(host, url, HttpReply.NotSent("not sent"), successCallback, failCallback));
        }
    }

    private void Complete(EngineHost host, string url, HttpReply reply, WebRequestCallbackDelegate? successCallback, WebRequestCallbackDelegate? failCallback)
    {
        RequestsInFlight = Math.Max(0, RequestsInFlight - 1);
        var body = reply.Body ?? "";
        if (RequestOutcome.FailureOf(reply) is { } why)
            host.Log.Info("request " + EndpointName(url) + " failed: " + why);
        try
        {
            if (reply.Connected)
            {
                successCallback?.Invoke(body);
            }
            else
            {
                LastFailureNeverSent = reply.NeverSent;
                try
                {
                    failCallback?.Invoke(body);
                }
                finally
                {
                    LastFailureNeverSent = false;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Exactly one callback per request: a handler that failed part-way has already run its own road,
            // and running the fail road on top would call the caller back twice.
            host.Log.Error("request completion failed for " + EndpointName(url), e);
        }
    }

    /// <summary>The endpoint's file name, for logs (no address or form content, which may carry a token).</summary>
    private static string EndpointName(string url)
    {
        var slash = url.LastIndexOf('/');
        var name = slash >= 0 ? url[(slash + 1)..] : url;
        var query = name.IndexOf('?');
        return query >= 0 ? name[..query] : name;
    }

    /// <summary>The stored text, or null when the key is missing or blank.</summary>
    public string? GetPData(string id)
    {
        var value = Host.Preferences.Get(id);
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }

    public void SetPData(string id, string data) => Host.Preferences.Set(id, data);

    public void Save() => Host.Preferences.Save();

    /// <summary>
    /// Writes the preferences through where nobody can retry: a disk that refuses is logged and told once, and the
    /// settings stay in memory until a later save gets through.
    /// </summary>
    public bool TrySave()
    {
        try
        {
            Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warn("The preferences could not be written: " + e.Message);
            MainThread.INSTANCE?.TellOnce(MainThread.SAVE_FAILED_TITLE, MainThread.SAVE_FAILED_MESSAGE);
            return false;
        }
    }

    public void SetSFXEnabled(bool bEnabled)
    {
        SetPData(SFX_KEY, bEnabled ? "" : "0");
        sfxEnabled = bEnabled;
        TrySave();
    }

    public void SetBGMEnabled(bool bEnabled)
    {
        SetPData(BGM_KEY, bEnabled ? "" : "0");
        bgmEnabled = bEnabled;
        TrySave();
    }

    public void SetExplicitFilterEnabled(bool bEnabled)
    {
        SetPData(EXPLICIT_FILTER_KEY, bEnabled ? "" : "0");
        explicitFilterEnabled = bEnabled;
        TrySave();
    }

    public void PlaySFX(SoundClip? clip)
    {
        if (clip is not null && sfxEnabled)
            Host.Audio.PlayOneShot(clip);
    }

    public static void SendEmail(string email, string subject, string body) =>
        OpenURL("mailto:" + email + "?subject=" + EscapeURL(subject) + "&body=" + EscapeURL(body));

    public const string LINK_FAILED_TITLE = "CANNOT OPEN LINK";
    public const string LINK_FAILED_MESSAGE = "Nothing on this computer could open the address, so it was copied to your clipboard:";

    /// <summary>
    /// Opens a web, mail or store link with the desktop. Where nothing opens it (no browser), the player gets
    /// the address in the message popup and on the clipboard, so the page can still be reached by hand.
    /// <paramref name="onDone"/> runs once the link opened, or once the popup saying it could not has closed.
    /// </summary>
    public static void OpenURL(string url, Action? onDone = null)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        host.Links.Open(url, opened =>
        {
            // The query of a link is left out: a mail's subject and body are the player's own business.
            var shown = LinkForLog(url);
            if (opened)
            {
                host.Log.Info("link: opened " + shown);
                onDone?.Invoke();
                return;
            }
            host.Log.Info("link: could not open " + shown + "; copied to the clipboard");
            host.Clipboard.SetText(url);
            if (MainThread.INSTANCE is { } main && main.IsAlive())
                main.ShowMessage(LINK_FAILED_TITLE, LINK_FAILED_MESSAGE + "\n" + RichText.Escape(url), "OKAY", onDone);
            else
                onDone?.Invoke();
        });
    }

    private static string LinkForLog(string url)
    {
        var query = url.IndexOf('?');
        var mail = url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase);
        return query >= 0 && mail ? url[..query] : url;
    }

    /// <summary>Percent-encodes the UTF-8 bytes of reserved and non-ASCII characters; a space becomes "%20".</summary>
    public static string EscapeURL(string url)
    {
        var text = new StringBuilder(url.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(url))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '*')
                text.Append(c);
            else if (c == ' ')
                text.Append('+');
            else
                text.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return text.ToString().Replace("+", "%20", StringComparison.Ordinal);
    }
}
