/*
 * Exercises the parts that keep data on disk: preferences, the data folder, the device id and the
 * log. Each test works in its own temporary folder, and persistence is checked by building a
 * second object over the same path, which can know only what reached the disk. Several tests
 * damage or block files first, to show that old data survives and that start-up still succeeds.
 */
using Gravelume.Engine;
using Gravelume.Engine.Platform;

namespace Gravelume.Tests.Platform;

public class PreferencesAndFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so no
    /// files carry over between tests.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void SavedPreferencesReadBackInANewStore()
    {
        var prefs = new FilePreferences(temp.File("preferences.json"));
        prefs.Set("uid", "1234");
        // The quote, newline, backslash and non-ASCII letter all have to survive the file format.
        // The empty value below must read back as "", distinct from the null of a missing key.
        prefs.Set("t", "tok\"en\n\\ü");
        prefs.Set("_sfx", "");
        prefs.Save();

        var again = new FilePreferences(temp.File("preferences.json"));
        Assert.Equal("1234", again.Get("uid"));
        Assert.Equal("tok\"en\n\\ü", again.Get("t"));
        Assert.Equal("", again.Get("_sfx"));
        Assert.Null(again.Get("missing"));
    }

    /// <summary>
    /// Set changes memory alone; nothing reaches the disk until Save.
    /// </summary>
    [Fact]
    public void UnsavedChangesAreNotWritten()
    {
        var prefs = new FilePreferences(temp.File("p.json"));
        prefs.Set("uid", "1");
        Assert.False(File.Exists(temp.File("p.json")));
    }

    [Fact]
    public void AnInterruptedSaveLeavesThePreviousPreferences()
    {
        string path = temp.File("preferences.json");
        var prefs = new FilePreferences(path);
        prefs.Set("uid", "1234");
        prefs.Set("t", "token");
        prefs.Save();

        // A crash mid-write leaves a torn temporary file beside the real one.
        File.WriteAllText(path + AtomicFile.TempSuffix, "{\"uid\":\"99");

        var reloaded = new FilePreferences(path);
        // A null LoadError shows that the torn temporary file was not taken for the preferences.
        Assert.Null(reloaded.LoadError);
        Assert.Equal("1234", reloaded.Get("uid"));

        // The next save still goes through over the leftover.
        reloaded.Set("uid", "5678");
        reloaded.Save();
        Assert.Equal("5678", new FilePreferences(path).Get("uid"));
        // Saving reuses the temporary name and leaves nothing behind under it.
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void ASaveThatFailsKeepsTheOldFile()
    {
        string path = temp.File("preferences.json");
        var prefs = new FilePreferences(path);
        prefs.Set("uid", "1234");
        prefs.Save();

        // The temporary name is taken by a folder, so the write cannot even start.
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);
        prefs.Set("uid", "9");
        // ThrowsAny also accepts subclasses of IOException. The caller must hear of the failure,
        // while the stored file keeps 1234.
        Assert.ThrowsAny<IOException>(prefs.Save);

        Assert.Equal("1234", new FilePreferences(path).Get("uid"));
    }

    /// <summary>
    /// The rows are cut-off JSON, a root that is not an object, a value that is not a string, and
    /// bytes that are not JSON. In each case the store starts empty with LoadError set, and the old
    /// content stays readable beside it, so a later Save cannot destroy it.
    /// </summary>
    [Theory]
    [InlineData("{\"uid\":\"12")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"uid\":12}")]
    [InlineData("\u0000\u0001garbage")]
    public void AnUnreadableFileIsSetAsideNotLost(string content)
    {
        string path = temp.File("preferences.json");
        File.WriteAllText(path, content);

        var prefs = new FilePreferences(path);

        Assert.NotNull(prefs.LoadError);
        Assert.Equal(0, prefs.Count);
        Assert.Equal(content, File.ReadAllText(path + ".unreadable"));
    }

    [Fact]
    public void PreferencesAreReadableByTheOwnerOnly()
    {
        if (OperatingSystem.IsWindows()) return;
        string path = temp.File("preferences.json");
        var prefs = new FilePreferences(path);
        prefs.Set("t", "secret");
        prefs.Save();

        // Mode 0600: neither group nor others may read the file, since it can hold a token.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path. Null, empty and relative values fall
    /// back to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.data", "/home/ann", "/home/ann/.data/gravelume")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/gravelume")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/gravelume")]
    [InlineData("relative/path", "/home/ann", "/home/ann/.local/share/gravelume")]
    public void TheLinuxDataFolderFollowsXdg(string? xdg, string home, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The lookup is passed in, so the test does not touch the environment variables of the
        // process, which other tests share.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.ForCurrentUser(null, k => env.GetValueOrDefault(k)).Root);
    }

    [Fact]
    public void AnOverrideWinsOverThePlatformFolder()
    {
        Assert.Equal(temp.Path, DataFolder.ForCurrentUser(temp.Path, _ => "/elsewhere").Root);
    }

    /// <summary>
    /// The second row starts inside the folder but climbs two levels after descending one, ending
    /// outside it, so a check of the first segment would not be enough. Absolute and empty paths
    /// are refused too.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("qorv/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void PathsCannotLeaveTheDataFolder(string relative)
    {
        var folder = new DataFolder(temp.Path);
        Assert.Throws<ArgumentException>(() => folder.GetPath(relative));
    }

    [Fact]
    public void FilesInTheDataFolderRoundTrip()
    {
        var folder = new DataFolder(temp.Path);
        // A missing file reads as null instead of throwing. The write that follows also has to
        // create the qorv subfolder.
        Assert.Null(folder.ReadAllBytes("qorv/user1234"));
        folder.WriteAllBytes("qorv/user1234", "hello"u8);
        Assert.Equal("hello"u8.ToArray(), folder.ReadAllBytes("qorv/user1234"));
        Assert.True(folder.Exists("qorv/user1234"));
    }

    [Fact]
    public void TheDeviceIdIsMadeOnceAndKept()
    {
        var folder = new DataFolder(temp.Path);
        string first = new FileDeviceId(folder).Id;
        // A new object over the same folder must find the stored id, while another folder gets a
        // different one.
        string second = new FileDeviceId(folder).Id;
        string otherUser = new FileDeviceId(new DataFolder(temp.File("other"))).Id;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, second);
        Assert.NotEqual(first, otherUser);
    }

    [Fact]
    public void ADamagedDeviceIdFileIsReplaced()
    {
        var folder = new DataFolder(temp.Path);
        // Content that does not look like an id is not passed on. The replacement must be written
        // back, or the second read below would give another id.
        folder.WriteAllBytes(FileDeviceId.FileName, "not an id; rm -rf /"u8);
        string id = new FileDeviceId(folder).Id;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, new FileDeviceId(folder).Id);
    }

    [Fact]
    public void TheLogWritesOneFilePerRun()
    {
        var folder = new DataFolder(temp.Path);
        // A fixed clock keeps the run independent of the real time.
        var now = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // The log is disposed before its file is read, so the checks do not depend on buffered
        // text or an open handle.
        using (var log = new FileLog(folder, () => now))
        {
            log.Error("request failed", new InvalidOperationException("boom"));
            Assert.NotNull(log.FilePath);
        }
        // Single also proves that one run left exactly one file in the log folder.
        var file = Assert.Single(Directory.GetFiles(folder.GetPath(FileLog.LogFolder)));
        string text = File.ReadAllText(file);
        Assert.Contains("ERROR request failed", text);
        Assert.Contains("boom", text);
    }
}
