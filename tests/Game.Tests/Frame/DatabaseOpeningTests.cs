/*
 * Exercises how LocalGameServer takes up, or declines to take up, the SQLite database that belongs
 * to its data file. The tests first build a state on disk (a registered player, an altered meta
 * row, copied log files, changed permissions), then start a server over it and judge it by its
 * Notice, by whether Database is null and by which accounts still sign in. Where files must stay
 * untouched, byte snapshots of the folder from before and after are compared. Servers run inside
 * the test process, except where a full disk or file permissions matter: those run in a
 * ServerHostProcess. Servers started through Open share one data file, so an earlier one must be
 * stopped before a later one can use the database.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.LocalServer;
using Microsoft.Data.Sqlite;

namespace Gravelume.Tests.Frame;

/// <summary>
/// How the local server meets its database at start: one server per file, a newer build's file left as it was, a file
/// it may not write left alone with a notice that names it, and a lost file told as lost.
/// </summary>
public sealed class DatabaseOpeningTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, also
    /// when the case fails, so no case starts on files another one left.
    /// </summary>
    private readonly ServerFolder folder = new("gravelume-opening-");

    public void Dispose() => folder.Dispose();

    private string DataFile => folder.File("local-server.json");

    /// <summary>
    /// The server derives this path from the data file's, so it is asked for here; the searches for
    /// set-aside files further down still spell out local-server.db.
    /// </summary>
    private string DatabaseFile => LocalGameServer.DatabasePathFor(DataFile);

    /// <summary>
    /// Each call is a fresh start. The constructor alone settles Notice and Database, which the
    /// tests read straight after it.
    /// </summary>
    private LocalGameServer Open() => folder.Track(new LocalGameServer(DataFile));

    /// <summary>
    /// The device id is built from the name, so two names also stand for two devices. The reply is
    /// returned unchecked; its id and t are what SignsIn and Check need later.
    /// </summary>
    private static JsonObject Register(LocalGameServer server, string name) =>
        (JsonObject)JsonNode.Parse(server.Call("register.php", new Dictionary<string, string> { ["did"] = "dev-" + name, ["u"] = name }))!;

    private static bool SignsIn(LocalGameServer server, JsonObject account) =>
        server.Accounts.SignIn(account["id"]!.ToString(), (string)account["t"]!) is not null;

    private static void Sql(string database, string sql)
    {
        // Without pooling, disposing the connection really closes the file. A pooled one would
        // stay open behind the scenes and still hold the database when the next server starts.
        using var connection = new SqliteConnection("Data Source=" + database + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Every file in the folder (not below it) with its bytes.</summary>
    private Dictionary<string, byte[]> Files() =>
        Directory.GetFiles(folder.Path).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>
    /// Three servers tell the story: the first owns the file, the second must turn away from it,
    /// and the third reads what the first left there.
    /// </summary>
    [Fact]
    public void ASecondServerOnADatabaseInUseLeavesItAloneAndRunsInMemory()
    {
        var first = Open();
        var owner = Register(first, "Owner001");

        var second = Open();
        Assert.Equal(LocalGameServer.IN_USE_NOTICE, second.Notice);
        Assert.Null(second.Database);
        Assert.Contains(second.LogLines, l => l.Contains("another copy of the game", StringComparison.Ordinal));
        // The second server does not read the file either: an account the first one has already
        // registered is unknown to it.
        Assert.False(SignsIn(second, owner));
        var stranger = Register(second, "Second01");
        second.Stop();

        // The first goes on as if the second had never been started, and its next change is kept.
        var later = Register(first, "Owner002");
        Assert.NotEqual(owner["id"]!.ToString(), later["id"]!.ToString());
        // The first must let go of the database here, or the third would meet the same lock and
        // run in memory too.
        first.Stop();
        var third = Open();
        Assert.Null(third.Notice);
        Assert.True(SignsIn(third, owner));
        Assert.True(SignsIn(third, later));
        // Compared by name because an id could mislead: numbering starts at 1001 where nothing is
        // found, so the stranger may carry the same id as the owner.
        Assert.DoesNotContain(third.Accounts.All, a => a.Username == (string)stranger["u"]!);
    }

    /// <summary>
    /// Both servers live in this one process, so the lock has to be released by Stop itself and
    /// cannot wait for a process to end.
    /// </summary>
    [Fact]
    public void TheLockGoesWithTheServersStop()
    {
        Open().Stop();
        var next = Open();
        Assert.Null(next.Notice);
        Assert.NotNull(next.Database);
    }

    /// <summary>
    /// False puts the newer format into the database file itself; true leaves it in the write-ahead
    /// log only, where a server that looked at the main file alone would still see its own format.
    /// </summary>
    public static TheoryData<bool> LogLeftBeside => new() { false, true };

    [Theory]
    [MemberData(nameof(LogLeftBeside))]
    public void ADatabaseOfANewerFormatIsLeftAsItWasAndTheServerRunsInMemory(bool logLeftBeside)
    {
        var server = Open();
        var player = Register(server, "Future01");
        server.Stop();
        var newer = (ServerDatabase.FORMAT + 1).ToString(CultureInfo.InvariantCulture);
        if (logLeftBeside)
        {
            // A newer build that crashed: its last change is still in the log beside the file.
            using var connection = new SqliteConnection("Data Source=" + DatabaseFile + ";Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = WAL; UPDATE meta SET value = '" + newer + "' WHERE key = 'format'";
            command.ExecuteNonQuery();
            // Copied while the connection is open: closing the last connection folds the log into
            // the database and deletes it, and nothing would be left to look like a crash.
            var crashed = Directory.CreateDirectory(folder.File("crashed")).FullName;
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Copy(DatabaseFile + suffix, Path.Combine(crashed, "db" + suffix));
            connection.Close();
            // The three files go back as a set, since a log belongs to the database file it was
            // written for. Overwriting is needed because the closed database still lies there.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Copy(Path.Combine(crashed, "db" + suffix), DatabaseFile + suffix, overwrite: true);
            Assert.True(new FileInfo(DatabaseFile + "-wal").Length > 0);
        }
        else
            Sql(DatabaseFile, "UPDATE meta SET value = '" + newer + "' WHERE key = 'format'");
        // Taken after the setup, so that a difference can only come from the server started next.
        var before = Files();

        var older = Open();
        Assert.Equal(LocalGameServer.NEWER_NOTICE, older.Notice);
        Assert.Contains("written by a newer version of the game", older.Notice, StringComparison.Ordinal);
        Assert.Null(older.Database);
        Assert.Null(older.SetAsideDataFile);
        Assert.False(SignsIn(older, player));
        // Gives the server something to save, so that a write to the file at this point or at Stop
        // would show in the comparison.
        Register(older, "Past0001");
        older.Stop();

        var after = Files();
        // The lock is the server's own, and any reader of a log keeps its index in the -shm file up to date.
        foreach (var files in new[] { before, after })
        {
            files.Remove(Path.GetFileName(DatabaseFile) + DatabaseLock.SUFFIX);
            files.Remove(Path.GetFileName(DatabaseFile) + "-shm");
        }
        // Comparing the names first catches added and deleted files, and lets the next check look
        // up each name in the second snapshot.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, file => Assert.True(file.Value.AsSpan().SequenceEqual(after[file.Key]), file.Key + " was changed"));
    }

    /// <summary>
    /// Zero, in either spelling, counts as unreadable just like a word or a fraction. Unlike a
    /// newer format, such a file is not left in place: it is set aside under a .bad- name and its
    /// accounts move to a new database.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("00")]
    [InlineData("abc")]
    [InlineData("2.5")]
    public void AFormatThatDoesNotReadIsDamageAndItsAccountsAreCarriedIntoANewFileOnce(string format)
    {
        var server = Open();
        var player = Register(server, "Format01");
        server.Stop();
        Sql(DatabaseFile, "UPDATE meta SET value = '" + format + "' WHERE key = 'format'");

        var salvaged = Open();
        Assert.Equal(LocalGameServer.DAMAGED_NOTICE, salvaged.Notice);
        Assert.NotNull(salvaged.Database);
        Assert.True(SignsIn(salvaged, player));
        salvaged.Stop();
        // Fails on no file as well as on two; the same check after the next start shows that the
        // salvage is not repeated.
        Assert.Single(Directory.GetFiles(folder.Path, "local-server.db.bad-*"));

        // The new file reads as this build's own: nothing more is set aside at the next start.
        var next = Open();
        Assert.Null(next.Notice);
        Assert.True(SignsIn(next, player));
        Assert.Single(Directory.GetFiles(folder.Path, "local-server.db.bad-*"));
    }

    public static TheoryData<string, bool, bool, string?> LostFiles => new()
    {
        // The database, whether players' save files lie beside it, whether the old data file does, and the notice.
        { "missing", true, false, LocalGameServer.GONE_NOTICE },
        { "empty", true, false, LocalGameServer.GONE_NOTICE },
        { "missing", false, false, null },
        { "empty", false, false, null },
        // The first start of this build: the accounts are in the old data file, not lost.
        { "missing", true, true, null },
    };

    /// <summary>
    /// The loss is told only when save files exist and neither a database with content nor the old
    /// data file accounts for them. A null notice is an ordinary first start.
    /// </summary>
    [Theory]
    [MemberData(nameof(LostFiles))]
    public void AMissingOrEmptyDatabaseIsToldAsLostWhenPlayersSavedBesideIt(string database, bool saves, bool dataFile, string? notice)
    {
        // SQLite opens a file of zero bytes as a valid empty database, so no error from it would
        // reveal the loss. For "missing" there is nothing to prepare.
        if (database == "empty")
            File.WriteAllBytes(DatabaseFile, []);
        if (saves)
        {
            // The file's name carries the id. With user1001 on disk the next account must get
            // 1002, because handing out 1001 again would give a new player the old one's save;
            // with no saves numbering starts at 1001.
            Directory.CreateDirectory(folder.File(LocalGameServer.FOLDER));
            File.WriteAllText(Path.Combine(folder.File(LocalGameServer.FOLDER), "user1001"), "{}");
        }
        if (dataFile)
            File.WriteAllText(DataFile, "{\"nextUserID\":1002,\"accounts\":[]}");
        var server = Open();
        Assert.Equal(notice, server.Notice);
        Assert.NotNull(server.Database);
        Assert.Equal(saves ? "1002" : "1001", Register(server, "Fresh001")["id"]!.ToString());
    }

    [Fact]
    public void ANoticeNamingAFileReadsAsTheFileIsNamed()
    {
        // The path contains what could pass for a markup tag. It must reach the popup whole, or
        // the name shown would not be the file's name.
        using var client = new GameClient(Open());
        var notice = LocalGameServer.ReadOnlyNotice("/home/<b>me</b>/local-server.db", "the file may not be written");
        Gravelume.Game.Frame.GameBoot.TellNotice(client.Host, notice);
        client.WaitForPopup(Gravelume.Game.Frame.MainThread.STARTUP_NOTICE_TITLE);
        Assert.Equal(notice, client.PopupMessage);
    }

    [Fact]
    public void AServerStartedOnAFullDiskRunsInMemoryWithANotice()
    {
        // Where a full disk cannot be staged, the test returns here and is reported as passed, not
        // as skipped.
        if (!ServerHostProcess.CanStartOnFullDisk)
            return;
        var full = Directory.CreateDirectory(folder.File("full")).FullName;
        using var host = ServerHostProcess.StartOnFullDisk(Path.Combine(full, "local-server.json"), 1_798_000_000);
        Assert.Equal(LocalGameServer.MEMORY_NOTICE, host.Notice);
        // An empty error means success: the server still takes new accounts although it cannot
        // keep them on disk.
        Assert.Equal("", (string?)host.Post("register.php", ("did", "dev-full"), ("u", "FullDisk1"))["error"]);
        host.Stop();
    }

    // ---- files the server may not write: a host of its own, run as a user whom file permissions bind ----

    private static void Run(string file, params string[] args)
    {
        // The arguments are passed one by one without a shell, so a space in the folder's path
        // needs no quoting.
        using var process = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, UseShellExecute = false })!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, file + " " + string.Join(' ', args) + ": " + process.StandardError.ReadToEnd());
    }

    /// <summary>Gives the folder and everything in it to the host's plain user (nothing to do when the tests are not root).</summary>
    private void GiveToPlainUser()
    {
        // Files made by root would not belong to the host's user, and the owner-only modes set by
        // the tests would then shut that user out instead of merely limiting it.
        if (ServerHostProcess.IsRoot)
            Run("chown", "-R", ServerHostProcess.PLAIN_USER + ":" + ServerHostProcess.PLAIN_USER, folder.Path);
    }

    /// <summary>
    /// A server in another process has no Accounts object to ask, so the account is tried by
    /// request: the error is empty when it is accepted and "2" when the server does not know it.
    /// </summary>
    private static JsonObject Check(ServerHostProcess host, JsonObject account) =>
        host.Post("check.php", ("id", account["id"]!.ToString()), ("t", (string)account["t"]!), ("v", "16"));

    /// <summary>A player made and the server stopped: the database alone holds the account.</summary>
    private JsonObject MadePlayer()
    {
        // This server is not handed to the folder for tracking, so the Stop below is what frees
        // the database for the host that follows.
        var server = new LocalGameServer(DataFile);
        var player = Register(server, "Keeper01");
        server.Stop();
        return player;
    }

    /// <summary>
    /// The test matches these strings again; one that its switch does not name falls through to the
    /// -shm file.
    /// </summary>
    public static TheoryData<string> Unwritable => new() { "the database", "the folder", "a log file of another user", "the database and its lock file", "the lock file" };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void ADatabaseTheServerMayNotWriteIsLeftAsItWasWithANoticeNamingTheFile(string what)
    {
        // These Unix file modes do not exist on Windows, and only root may give a file to another
        // user, which the log file case needs.
        if (OperatingSystem.IsWindows() || !ServerHostProcess.CanStartAsPlainUser || (what == "a log file of another user" && !ServerHostProcess.IsRoot))
            return;
        var player = MadePlayer();
        // Only the case of another user's log file keeps this index file; the others delete it
        // again below.
        File.WriteAllBytes(DatabaseFile + "-shm", new byte[32768]);
        GiveToPlainUser();
        // The file the notice must name. When both the database and its lock file are read-only,
        // that is the database.
        string named = what switch
        {
            "the database" or "the database and its lock file" => DatabaseFile,
            "the folder" => folder.Path,
            "the lock file" => DatabaseFile + DatabaseLock.SUFFIX,
            _ => DatabaseFile + "-shm",
        };
        // Owned by root and left with only its owner's read bit, the file is closed to the plain
        // user altogether.
        if (what == "a log file of another user")
            Run("chown", "0:0", named);
        else
            File.Delete(DatabaseFile + "-shm");
        var unwritable = what == "the database and its lock file" ? [named, DatabaseFile + DatabaseLock.SUFFIX] : new[] { named };
        // A folder keeps its execute bits, without which the files inside could not be reached at
        // all; lacking write, it only forbids creating or deleting them.
        foreach (var file in unwritable)
            File.SetUnixFileMode(file, File.GetAttributes(file).HasFlag(FileAttributes.Directory)
                ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute
                : UnixFileMode.UserRead);
        var before = Files();
        try
        {
            using var host = ServerHostProcess.StartAsPlainUser(DataFile, 1_798_000_000);
            Assert.NotNull(host.Notice);
            Assert.Contains(named, host.Notice, StringComparison.Ordinal);
            Assert.Contains("memory only", host.Notice, StringComparison.Ordinal);
            // The two replies together show a server running on memory: the stored player is
            // unknown, yet a new one can register.
            Assert.Equal("2", (string?)Check(host, player)["error"]);
            Assert.Equal("", (string?)host.Post("register.php", ("did", "dev-memory"), ("u", "Memory01"))["error"] ?? "");
            host.Stop();
        }
        finally
        {
            // Done even after a failed assertion, since files cannot be deleted from a folder that
            // is still read-only.
            foreach (var file in unwritable)
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var after = Files();
        // Only the lock file is exempt here; the -shm file stays in the comparison, unlike in the
        // test of a newer format.
        after.Remove(Path.GetFileName(DatabaseFile) + DatabaseLock.SUFFIX);
        before.Remove(Path.GetFileName(DatabaseFile) + DatabaseLock.SUFFIX);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, file => Assert.True(file.Value.AsSpan().SequenceEqual(after[file.Key]), file.Key + " was changed"));
    }

    /// <summary>
    /// The one read-only case the server puts right by itself: it makes the log writable again,
    /// reads the change in it and goes on without a notice.
    /// </summary>
    [Fact]
    public void LogFilesLeftReadOnlyByAnEarlierRunTakeTheDatabasesModeAndNothingInThemIsLost()
    {
        if (OperatingSystem.IsWindows() || !ServerHostProcess.CanStartAsPlainUser)
            return;
        var player = MadePlayer();
        // The earlier run's last change is still in its log, and it left the log files read-only, as a run on a
        // read-only database makes them.
        using (var connection = new SqliteConnection("Data Source=" + DatabaseFile + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The update has no WHERE, but MadePlayer left a single account. The new name exists
            // only in the log, so a reply with Keeper01 would mean that the log had been dropped.
            command.CommandText = "PRAGMA journal_mode = WAL; UPDATE accounts SET username = 'Renamed1'";
            command.ExecuteNonQuery();
            var crashed = Directory.CreateDirectory(folder.File("crashed")).FullName;
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Copy(DatabaseFile + suffix, Path.Combine(crashed, "db" + suffix));
            connection.Close();
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Copy(Path.Combine(crashed, "db" + suffix), DatabaseFile + suffix, overwrite: true);
        }
        // Only a file's owner, or root, may change its mode, so the host has to own the log files
        // before it can lift the read-only mode from them.
        GiveToPlainUser();
        File.SetUnixFileMode(DatabaseFile + "-wal", UnixFileMode.UserRead);
        File.SetUnixFileMode(DatabaseFile + "-shm", UnixFileMode.UserRead);

        JsonObject newcomer;
        using (var host = ServerHostProcess.StartAsPlainUser(DataFile, 1_798_000_000))
        {
            Assert.Null(host.Notice);
            var check = Check(host, player);
            Assert.Equal("", (string?)check["error"]);
            Assert.Equal("Renamed1", (string?)check["u"]);
            newcomer = host.Post("register.php", ("did", "dev-after"), ("u", "Newcomer"));
            host.Stop();
            // The player is told nothing, but the repair leaves a trace in the host's error
            // output.
            Assert.Contains("read-only", host.ErrorOutput, StringComparison.Ordinal);
        }
        // A second server reads the file after the host has stopped, which proves that both the
        // old account and the one added after the repair reached the disk.
        var server = Open();
        Assert.Null(server.Notice);
        Assert.True(SignsIn(server, player));
        Assert.True(SignsIn(server, newcomer));
    }
}
