/*
 * Runs the real exit path, ExitSaves.Run, over a headless host and an optional local server, with
 * files in a temporary folder. Failures are provoked by putting directories where files should go,
 * which needs no special permissions. Run returns one text per failed write, and the tests compare
 * that list with the log and with what is left on disk. The last test uses the same trick on the
 * device id file, which is read when FileDeviceId is constructed.
 */
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.LocalServer;

namespace Gravelume.Tests;

/// <summary>The writes on the way out when the disk refuses them: reported, never a crash, old files kept, no temporary file left.</summary>
public sealed class ExitSavesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and Dispose removes it
    /// with the blocking directories inside.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gravelume-exit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void RefusedExitWritesAreReportedAndLeaveTheOldFilesAndNoTemporaryFile()
    {
        var prefsPath = Path.Combine(folder, FilePreferences.DefaultFileName);
        File.WriteAllText(prefsPath, "{\"uid\":\"1001\"}");
        var preferences = new FilePreferences(prefsPath);
        // Differs from the value on disk, so the file's content shows later whether the old
        // version survived.
        preferences.Set("uid", "1002");
        // The temporary files' places taken by folders: every write fails as on a full or read-only disk.
        Directory.CreateDirectory(prefsPath + AtomicFile.TempSuffix);
        var dataFile = Path.Combine(folder, "local-server.json");
        Directory.CreateDirectory(LocalGameServer.DatabasePathFor(dataFile));
        var server = new LocalGameServer(dataFile);
        server.Call("register.php", new Dictionary<string, string> { ["did"] = "exit-device", ["u"] = "Leaving1" });
        var log = new MemoryLog();
        var host = new HeadlessHost(new EngineServices { Preferences = preferences, Log = log });

        var failures = ExitSaves.Run(host, server);

        // Both are reported, so one refused write must not keep the other from being tried.
        Assert.Equal(2, failures.Count);
        Assert.Contains(failures, f => f.StartsWith("preferences", StringComparison.Ordinal));
        Assert.Contains(failures, f => f.StartsWith("local server database", StringComparison.Ordinal));
        Assert.Equal("{\"uid\":\"1001\"}", File.ReadAllText(prefsPath));
        // GetFiles lists files only, so the directories put in the way are not counted.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
        Assert.Equal(2, log.Lines.Count(l => l.Contains("could not write on exit", StringComparison.Ordinal)));
        var line = ExitSaves.ConsoleLine(failures, "/logs");
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void PreferencesWhosePathIsAFolderAreReportedOnExit()
    {
        var prefsPath = Path.Combine(folder, FilePreferences.DefaultFileName);
        Directory.CreateDirectory(prefsPath);
        var preferences = new FilePreferences(prefsPath);
        preferences.Set("uid", "1001");
        var host = new HeadlessHost(new EngineServices { Preferences = preferences });
        // A null server is allowed: only the preferences are left to write.
        var failure = Assert.Single(ExitSaves.Run(host, null));
        Assert.StartsWith("preferences", failure);
        Assert.True(Directory.Exists(prefsPath));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void ExitWritesThatGoThroughReportNothing()
    {
        var preferences = new FilePreferences(Path.Combine(folder, FilePreferences.DefaultFileName));
        preferences.Set("uid", "1001");
        var host = new HeadlessHost(new EngineServices { Preferences = preferences });
        Assert.Empty(ExitSaves.Run(host, new LocalGameServer(Path.Combine(folder, "local-server.json"))));
        // Read through a second instance, so the value must have come from the file and not from
        // memory.
        Assert.Equal("1001", new FilePreferences(Path.Combine(folder, FilePreferences.DefaultFileName)).Get("uid"));
    }

    [Fact]
    public void AnUnreadableDeviceIdIsSetAsideAndANewOneIsMade()
    {
        var data = new DataFolder(folder);
        // A folder in the file's place cannot be read, like a file the user has no permission for.
        Directory.CreateDirectory(Path.Combine(folder, FileDeviceId.FileName));
        var id = new FileDeviceId(data);
        Assert.Equal(32, id.Id.Length);
        Assert.Contains("could not be read", id.Problem);
        // The unreadable entry is renamed, not deleted, which frees the usual name for the new id.
        Assert.True(Directory.Exists(Path.Combine(folder, FileDeviceId.FileName + FileDeviceId.SetAsideSuffix)));
        // The next start must find the same id, or the device would look like a new one each time.
        Assert.Equal(id.Id, new FileDeviceId(data).Id);
    }
}
