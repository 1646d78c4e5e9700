using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Gravelume.Tests.Frame;

/// <summary>
/// The local server alone in a process of its own (the test host), on a data file, at a server time of the test's
/// choosing; the test posts to it as a client would and ends it with a kill, as a crash or a power cut does.
/// </summary>
internal sealed class ServerHostProcess : IDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly Process process;

    private ServerHostProcess(Process process, string baseUrl)
    {
        this.process = process;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    /// <summary>What the host wrote to its error output (the server's log lines).</summary>
    public string ErrorOutput => errors.ToString();

    private readonly System.Text.StringBuilder errors = new();

    /// <summary>The notice the server had for the player when it started, or null.</summary>
    public string? Notice { get; private set; }

    /// <summary>Starts the host and waits until it answers, or until it printed <paramref name="until"/> (then <see cref="BaseUrl"/> is empty).</summary>
    public static ServerHostProcess Start(string dataFile, double time, string until = "ready", params string[] extra) =>
        Start(new ProcessStartInfo("dotnet"), dataFile, time, until, extra);

    /// <summary>The user id a plain user's host runs as when the tests run as root, who may write any file.</summary>
    public const int PLAIN_USER = 65534;

    /// <summary>
    /// Whether <see cref="StartAsPlainUser"/> can run: the tests run as a user the system holds to file permissions, or
    /// as root with setpriv to become one.
    /// </summary>
    public static bool CanStartAsPlainUser => !IsRoot || File.Exists("/usr/bin/setpriv");

    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    /// <summary>
    /// As <see cref="Start(string, double, string, string[])"/>, as a user whom file permissions bind: this one, or a
    /// plain user (<see cref="PLAIN_USER"/>) when the tests run as root; the files it needs must then be that user's.
    /// </summary>
    public static ServerHostProcess StartAsPlainUser(string dataFile, double time) =>
        Start(IsRoot
            ? new ProcessStartInfo("/usr/bin/setpriv", ["--reuid=" + PLAIN_USER.ToString(CultureInfo.InvariantCulture),
                "--regid=" + PLAIN_USER.ToString(CultureInfo.InvariantCulture), "--clear-groups", "dotnet"])
            : new ProcessStartInfo("dotnet"), dataFile, time, "ready", []);

    private static readonly Lazy<bool> canMountOwnDisk = new(() =>
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/usr/bin/unshare"))
            return false;
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("/usr/bin/unshare", ["-rm", "true"]) { RedirectStandardError = true, UseShellExecute = false })!;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    /// <summary>Whether <see cref="StartOnFullDisk"/> can run: the system lets a process mount a disk of its own, seen by it alone.</summary>
    public static bool CanStartOnFullDisk => canMountOwnDisk.Value;

    /// <summary>
    /// As <see cref="Start(string, double, string, string[])"/>, with the data file's folder a small memory disk that is
    /// full before the host starts. The disk is mounted in a namespace of the host's own, so nothing outside it sees the
    /// disk, and it goes with the host; the folder reads as empty to the host.
    /// </summary>
    public static ServerHostProcess StartOnFullDisk(string dataFile, double time) =>
        Start(new ProcessStartInfo("/usr/bin/unshare", ["-rm", "sh", "-c",
            "mount -t tmpfs -o size=64k tmpfs \"$0\" || exit 3; cat /dev/zero > \"$0/filler\" 2>/dev/null; exec \"$@\"",
            Path.GetDirectoryName(Path.GetFullPath(dataFile))!, "dotnet"]), dataFile, time, "ready", []);

    private static ServerHostProcess Start(ProcessStartInfo start, string dataFile, double time, string until, string[] extra)
    {
        var host = Path.Combine(AppContext.BaseDirectory, "Gravelume.ServerHost.dll");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        start.UseShellExecute = false;
        foreach (var arg in new[] { host, dataFile, "--time", time.ToString("R", CultureInfo.InvariantCulture), "--seed", "7" }.Concat(extra))
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the test host did not start");
        var clock = Stopwatch.StartNew();
        string? line;
        string? notice = null;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("notice ", StringComparison.Ordinal))
                notice = line["notice ".Length..];
            if (line.StartsWith(until, StringComparison.Ordinal))
            {
                var started = new ServerHostProcess(process, line.StartsWith("ready ", StringComparison.Ordinal) ? line["ready ".Length..] : "") { Notice = notice };
                process.ErrorDataReceived += (_, e) =>
                {
                    lock (started.errors)
                        started.errors.AppendLine(e.Data);
                };
                process.BeginErrorReadLine();
                return started;
            }
            if (clock.Elapsed > TimeSpan.FromSeconds(60))
                break;
        }
        var error = process.StandardError.ReadToEnd();
        process.Kill();
        throw new InvalidOperationException("the test host ended before it was " + until + ": " + error);
    }

    /// <summary>Ends the process at once, as kill -9 does: nothing it holds in memory is written.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    /// <summary>The polite stop: closes the host's input, as a player quitting the game does, and waits until it ended.</summary>
    public void Stop()
    {
        if (process.HasExited)
            return;
        process.StandardInput.Close();
        if (process.WaitForExit(TimeSpan.FromSeconds(30)))
            // Only the wait without a bound waits for the last of the error output too.
            process.WaitForExit();
        else
            Kill();
    }

    /// <summary>Posts a form as the client does and returns the reply.</summary>
    public JsonObject Post(string endpoint, params (string Key, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
        using var response = Http.PostAsync(BaseUrl + "/" + endpoint, content).GetAwaiter().GetResult();
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        return JsonNode.Parse(text) as JsonObject ?? throw new InvalidOperationException(endpoint + " answered " + text);
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
