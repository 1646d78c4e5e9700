/*
 * Checks which links DesktopLinkOpener agrees to open, how it hands them to the system, and how
 * success is reported. A fake runner passed to the constructor records each ProcessStartInfo, so
 * most tests start no process. The synchronous Open returns the result directly, while the
 * overload with a callback runs the opener asynchronously and delivers the answer through the
 * host's main-thread queue.
 */
using System.Diagnostics;
using Gravelume.Engine;
using Gravelume.Engine.Platform;

namespace Gravelume.Tests.Platform;

public class LinkOpenerTests
{
    private readonly List<ProcessStartInfo> started = new();
    private readonly DesktopLinkOpener opener;

    public LinkOpenerTests()
    {
        // The {id} in the template is replaced by the package id of a market link, as the last
        // allowed row shows. The fake reports success, so a false result from Open means the link
        // was refused before reaching it.
        opener = new DesktopLinkOpener("https://store.example.net/app?id={id}", info =>
        {
            started.Add(info);
            return true;
        });
    }

    /// <summary>
    /// Links are normalised on the way: a space becomes %20, while escapes already present, such as
    /// %3A, are not escaped again.
    /// </summary>
    [Theory]
    [InlineData("https://example.net/terms", "https://example.net/terms")]
    [InlineData("http://example.net/a b", "http://example.net/a%20b")]
    [InlineData("mailto:help@example.net?subject=TECH%20SUPPORT%3A%20x&body=", "mailto:help@example.net?subject=TECH%20SUPPORT%3A%20x&body=")]
    [InlineData("market://details?id=com.marrowbinkle.qorv", "https://store.example.net/app?id=com.marrowbinkle.qorv")]
    public void AllowedLinksOpenAsOneArgument(string link, string expected)
    {
        Assert.True(opener.Open(link));
        var info = Assert.Single(started);
        // Windows gets the link as the file name to open. Elsewhere it must be the single entry of
        // ArgumentList with no shell involved, so characters in the link are not split or
        // interpreted as a command.
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(expected, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(expected, Assert.Single(info.ArgumentList));
        }
    }

    /// <summary>
    /// Covers other schemes, bare paths, a missing host, control characters, and market links that
    /// are not a details page with a plain id. Checking the recorded list as well as the result
    /// shows that nothing was launched.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://example.net/\nrm -rf ~")]
    [InlineData("market://details?id=com.x;rm -rf ~")]
    [InlineData("market://search?q=zombies")]
    [InlineData("market://details?id=")]
    [InlineData("steam://run/1")]
    [InlineData("https:///nohost")]
    public void EverythingElseIsRefused(string link)
    {
        Assert.False(opener.Open(link));
        Assert.Empty(started);
    }

    [Fact]
    public void AFailingOpenerReportsFalse()
    {
        // Process.Start throws Win32Exception when the program cannot be found, and Open has to
        // turn that into false.
        var broken = new DesktopLinkOpener("https://s/{id}", _ => throw new System.ComponentModel.Win32Exception("no xdg-open"));
        Assert.False(broken.Open("https://example.net"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public async Task AnOpenerIsJudgedByItsExitCode(int exitCode, bool opened)
    {
        if (OperatingSystem.IsWindows()) return;
        // A real shell exits with the given code, so 0 must map to true and 3 to false.
        var info = new ProcessStartInfo("sh") { UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add("exit " + exitCode);
        Assert.Equal(opened, await DesktopLinkOpener.RunToExit(info));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAnswerComesOnTheMainThreadAfterTheOpenerEnded(bool opens)
    {
        var host = new HeadlessHost();
        var runs = new List<ProcessStartInfo>();
        // The delay makes the run finish after Open has returned, with its continuation free to
        // resume on another thread.
        var desktop = new DesktopLinkOpener("https://s/{id}", mainThread: host.MainThread, run: async info =>
        {
            runs.Add(info);
            await Task.Delay(20);
            return opens;
        });
        // Null means not answered yet, which keeps a pending result apart from a false one.
        bool? answer = null;
        int thread = Environment.CurrentManagedThreadId;
        desktop.Open("https://example.net/terms", ok => { Assert.Equal(thread, Environment.CurrentManagedThreadId); answer = ok; });
        // The answer cannot have arrived yet because the host's queue is not pumped until RunUntil
        // below.
        Assert.Null(answer);
        Assert.True(host.RunUntil(() => answer != null, maxGameSeconds: 5, maxWallSeconds: 5));
        Assert.Equal(opens, answer);
        Assert.Single(runs);

        // A refused link never starts anything and answers at once.
        desktop.Open("file:///etc/passwd", ok => answer = ok);
        // No pumping happens between the call and this check, so the callback must have run inside
        // Open. When opens is true, the value flips from true to false.
        Assert.False(answer);
        Assert.Single(runs);
    }
}
