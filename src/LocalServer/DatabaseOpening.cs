using Microsoft.Data.Sqlite;

namespace Gravelume.LocalServer;

/// <summary>
/// How the local server comes to its database at start. A file it may not write, one that another copy of the game
/// holds, or one of a newer format is left exactly as it is and the run keeps its changes in memory, with a notice
/// that says why; only a file that does not read is damage, and what still reads of it is carried into a new one.
/// </summary>
internal static class DatabaseOpening
{
    /// <summary>What the start came to: the database (null for a run in memory), the player's notice, where a damaged file went, why it is not used.</summary>
    internal sealed record Opened(ServerDatabase? Database, string? Notice, string? SetAside, string? Error);

    /// <param name="savesBeside">Whether the data folder holds players' save files (and no older data file to carry over),
    /// which tells a database that was in use from one never made.</param>
    public static Opened Run(string path, bool savesBeside, Action<string> log)
    {
        path = Path.GetFullPath(path);
        Opened InMemory(string reason, string notice)
        {
            log("the database " + path + " is not used (" + reason + "); this run keeps its accounts in memory");
            return new Opened(null, notice, null, reason);
        }
        Opened ReadOnly(string file, string why) =>
            InMemory(file + " may not be written", LocalGameServer.ReadOnlyNotice(file, why));

        if (Directory.Exists(path))
            return InMemory("a folder stands where the database should be", LocalGameServer.MEMORY_NOTICE);
        var folder = Path.GetDirectoryName(path)!;
        DatabaseLock? held;
        try
        {
            Directory.CreateDirectory(folder);
            if (!Writable.Check(folder))
                return ReadOnly(folder, "the folder may not be written, and the database needs to make its files there");
            try
            {
                held = DatabaseLock.TryTake(path);
            }
            catch (UnauthorizedAccessException)
            {
                // A run as another user (the game started once as an administrator) leaves the lock file, and mostly the
                // database too, that user's: the player is told which file to give back.
                return File.Exists(path) && !Writable.Check(path)
                    ? ReadOnly(path, "the file may not be written")
                    : ReadOnly(path + DatabaseLock.SUFFIX, "the database's lock file beside it may not be written");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(e.Message, LocalGameServer.MEMORY_NOTICE);
        }
        if (held is null)
            return InMemory("another copy of the game holds " + Path.GetFileName(path) + DatabaseLock.SUFFIX, LocalGameServer.IN_USE_NOTICE);
        try
        {
            bool finished = FinishSalvage(path, log);
            bool wasEmpty = HoldsNothing(path);
            if (File.Exists(path) && !Writable.Check(path))
                return ReadOnly(path, "the file may not be written");
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                var logFile = path + suffix;
                if (!File.Exists(logFile) || Writable.Check(logFile))
                    continue;
                // Left read-only by a run that could not write the database; they are the database's own files, so
                // they take its mode again.
                if (!Writable.MatchDatabase(logFile, path))
                    return ReadOnly(logFile, "the database's log file beside it may not be written");
                log("the database's log file " + Path.GetFileName(logFile) + " was read-only and takes the database's mode again");
            }
            // The open reads the format before it writes anything; only a log beside the file, which closing would fold
            // into it, needs a look of its own first.
            if (!wasEmpty && File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0 && NewerFormat(path) is { } newer)
                return InMemory("written by a newer version of the game, format " + newer, LocalGameServer.NEWER_NOTICE);
            var opened = OpenOrSetAside(path, held, log);
            if (opened.Database is not null)
            {
                held = null;
                // The run that set the damaged file aside stopped before it could tell the player.
                if (finished && opened.Notice is null)
                    return opened with { Notice = LocalGameServer.DAMAGED_NOTICE };
                if (wasEmpty && savesBeside && opened.Notice is null)
                {
                    log("the database was missing or empty while players' save files lie beside it; local accounts start afresh");
                    return opened with { Notice = LocalGameServer.GONE_NOTICE };
                }
            }
            return opened;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(e.Message, LocalGameServer.MEMORY_NOTICE);
        }
        finally
        {
            held?.Dispose();
        }
    }

    /// <summary>A file that is missing or empty, with no log beside it that holds anything: nothing was ever written, or it was lost.</summary>
    private static bool HoldsNothing(string path) =>
        (!File.Exists(path) || new FileInfo(path).Length == 0) && (!File.Exists(path + "-wal") || new FileInfo(path + "-wal").Length == 0);

    private static int? NewerFormat(string path)
    {
        try
        {
            return ServerDatabase.ReadFormat(path) is { } format && format > ServerDatabase.FORMAT ? format : null;
        }
        catch (SqliteException)
        {
            // What does not read is for the open to tell apart.
            return null;
        }
    }

    /// <summary>Where what still reads of a damaged database is gathered before it takes the damaged file's place.</summary>
    public const string SALVAGE_SUFFIX = ".salvaged";

    /// <summary>
    /// Carries every row that still reads into a new database, then moves the damaged file aside unchanged and puts the
    /// new one in its place. The new file is whole before the damaged one moves, so a crash anywhere leaves one of them
    /// where the next start looks (<see cref="FinishSalvage"/>).
    /// </summary>
    private static Opened Salvaged(string path, DatabaseLock held, Action<string> log)
    {
        var logFiles = new[] { path + "-wal", path + "-shm" }.Where(f => !File.Exists(f)).ToList();
        var salvage = Salvage.Read(path, AccountStore.WorldPartNames.Concat(["Gangs", "GangWars"]), AccountStore.WorldItemNames,
            ["format", "next_user_id", DataFileImport.MARKER]);
        // Reading the file made these beside it; they hold nothing of it.
        foreach (var made in logFiles)
            File.Delete(made);
        if (salvage.Format > ServerDatabase.FORMAT)
        {
            log("the database " + path + " is not used (written by a newer version of the game, format " + salvage.Format + ", and damaged); this run keeps its accounts in memory");
            return new Opened(null, LocalGameServer.NEWER_NOTICE, null, "a newer format");
        }
        var fresh = path + SALVAGE_SUFFIX;
        try
        {
            int carried = 0;
            if (!salvage.IsEmpty)
            {
                Delete(fresh);
                using var made = ServerDatabase.Open(fresh);
                carried = made.CarryOver(salvage);
                made.Checkpoint();
            }
            var aside = ServerDatabase.SetAside(path);
            if (!salvage.IsEmpty)
                File.Move(fresh, path);
            log("the damaged database was set aside as " + Path.GetFileName(aside) + "; what still read of it was carried into a new one: "
                + carried + " accounts, " + salvage.States.Count + " states, " + (salvage.World.Count + salvage.WorldItems.Count) + " rows of the world ("
                + salvage.Damage + " places did not read)");
            return new Opened(ServerDatabase.Open(path, held), carried > 0 ? LocalGameServer.DAMAGED_NOTICE : LocalGameServer.LOST_NOTICE, aside, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            log("the damaged database could be neither salvaged nor set aside (" + e.Message + "); this run keeps its accounts in memory");
            if (File.Exists(path))
                Delete(fresh);
            return new Opened(null, LocalGameServer.MEMORY_NOTICE, null, e.Message);
        }
    }

    /// <summary>A salvage a crash cut short: finished when its new file is whole and the damaged one already moved, otherwise begun again.</summary>
    /// <returns>True when a salvage was finished now.</returns>
    private static bool FinishSalvage(string path, Action<string> log)
    {
        var fresh = path + SALVAGE_SUFFIX;
        if (!File.Exists(fresh))
            return false;
        if (File.Exists(path))
        {
            Delete(fresh);
            return false;
        }
        File.Move(fresh, path);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(fresh + suffix))
                File.Move(fresh + suffix, path + suffix, overwrite: true);
        log("a salvage of the damaged database that a stop cut short was finished");
        return true;
    }

    private static void Delete(string database)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            File.Delete(database + suffix);
    }

    private static Opened OpenOrSetAside(string path, DatabaseLock held, Action<string> log)
    {
        try
        {
            return new Opened(ServerDatabase.Open(path, held), null, null, null);
        }
        catch (ServerDatabase.NewerFormatException e)
        {
            log("the database " + path + " is not used (" + e.Message + "); this run keeps its accounts in memory");
            return new Opened(null, LocalGameServer.NEWER_NOTICE, null, e.Message);
        }
        catch (SqliteException e) when (ServerDatabase.IsDamage(e))
        {
            log("the database could not be read (" + e.Message + ")");
            return Salvaged(path, held, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            // A file that cannot be opened (no permission, another program holding it) is left as it is; nothing this
            // run does is written over it.
            log("the database could not be opened (" + e.Message + "); this run keeps its accounts in memory");
            return new Opened(null, LocalGameServer.MEMORY_NOTICE, null, e.Message);
        }
    }
}
