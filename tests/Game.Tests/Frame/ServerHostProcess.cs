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

    /// <summary>Starts the host and waits until it answers, or until it printed <paramref name="until"/> (then <see cref="BaseUrl"/> is empty).</summary>
    public static ServerHostProcess Start(string dataFile, double time, string until = "ready", params string[] extra)
    {
        var host = Path.Combine(AppContext.BaseDirectory, "Gravelume.ServerHost.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { host, dataFile, "--time", time.ToString("R", CultureInfo.InvariantCulture), "--seed", "7" }.Concat(extra))
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the test host did not start");
        var clock = Stopwatch.StartNew();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith(until, StringComparison.Ordinal))
            {
                var started = new ServerHostProcess(process, line.StartsWith("ready ", StringComparison.Ordinal) ? line["ready ".Length..] : "");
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
