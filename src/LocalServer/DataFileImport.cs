using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gravelume.LocalServer;

/// <summary>
/// Carries the JSON data file that builds before the database kept (every account with its states, the world and
/// the next id) into an empty database, in one transaction, then renames the file as a backup. Until that
/// transaction is on the disk the file stays where it was and is read again at the next start, so a crash during
/// the carrying over loses nothing.
/// </summary>
public static class DataFileImport
{
    /// <summary>The meta row that says the file was carried over (its name and when).</summary>
    public const string MARKER = "imported_data_file";

    public const string BACKUP_SUFFIX = ".imported-";

    /// <summary>What <see cref="Run"/> did.</summary>
    public enum Outcome
    {
        /// <summary>No data file, or one the database already holds or must not take.</summary>
        Nothing,
        Imported,
        /// <summary>Carried over, with something of the file that did not read set aside (the player is told).</summary>
        ImportedInPart,
        /// <summary>The file did not read; it was renamed aside and the database starts empty.</summary>
        Unreadable,
        /// <summary>The database refused the import, or the file holds no list of accounts; the file stays in charge for the next start.</summary>
        Refused,
    }

    /// <param name="beforeCommit">Run inside the import's transaction, just before it commits (a test stops the process there).</param>
    /// <param name="unreadable">Where an unreadable file was moved, or null.</param>
    public static Outcome Run(string file, ServerDatabase database, Action<string> log, out string? unreadable, Action? beforeCommit = null)
    {
        unreadable = null;
        if (!File.Exists(file))
            return Outcome.Nothing;
        if (database.ReadMeta(MARKER) is not null)
        {
            // Carried over by an earlier start that stopped before it could rename the file.
            KeepAsBackup(file, log);
            return Outcome.Nothing;
        }
        if (!database.IsEmpty())
        {
            log("a data file " + Path.GetFileName(file) + " lies beside a database that already holds accounts; the database is used and the file left as it is");
            return Outcome.Nothing;
        }
        ChangeBatch batch;
        try
        {
            // Read as the builds that wrote it read it: a byte-order mark, of any Unicode form, is taken for what it says.
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject
                ?? throw new JsonException("The data file does not hold a JSON object.");
            if (root["accounts"] is not JsonArray)
            {
                // Hand-edited, or written by something else: whatever it holds is not read as no accounts at all.
                log("the data file " + Path.GetFileName(file) + " holds no list of accounts (" + (root["accounts"]?.GetValueKind().ToString() ?? "none")
                    + "); it is not carried over and stays where it is");
                return Outcome.Refused;
            }
            batch = Read(root);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException
            or FormatException or ArgumentException)
        {
            var aside = file + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(file, aside, overwrite: true);
                unreadable = aside;
                log("the data file could not be read (" + e.GetType().Name + "), set aside as " + Path.GetFileName(aside));
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log("the data file could not be read (" + e.GetType().Name + ") nor set aside (" + moveError.Message + ")");
            }
            return Outcome.Unreadable;
        }
        batch.Meta[MARKER] = Path.GetFileName(file) + " " + DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        if (!database.Write(batch, beforeCommit))
        {
            log("the data file could not be carried over into the database (" + database.LastError + "); it is tried again at the next start");
            return Outcome.Refused;
        }
        log("the data file was carried over into the database: " + batch.Accounts.Count + " accounts");
        KeepAsBackup(file, log);
        return batch.SetAside.Count > 0 ? Outcome.ImportedInPart : Outcome.Imported;
    }

    private static void KeepAsBackup(string file, Action<string> log)
    {
        var backup = file + BACKUP_SUFFIX + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(file, backup, overwrite: false);
            log("the data file is kept as " + Path.GetFileName(backup));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The database says it holds the file already; the rename is tried again at the next start.
            log("the carried-over data file could not be renamed (" + e.Message + ")");
        }
    }

    /// <summary>The rows of the file: each state and each part of the world as the JSON it was; a node that does not read is set aside.</summary>
    private static ChangeBatch Read(JsonObject root)
    {
        var batch = new ChangeBatch();
        string at = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        long next = root["nextUserID"] is JsonValue n && n.TryGetValue<long>(out var v) ? v : 1001;
        foreach (var node in root["accounts"]!.AsArray())
        {
            try
            {
                var o = node as JsonObject ?? throw new FormatException("an account that is not an object");
                long id = o["id"]!.GetValue<long>();
                if (batch.Accounts.ContainsKey(id))
                    throw new FormatException("a second account " + id.ToString(CultureInfo.InvariantCulture));
                // A field of the wrong kind is set aside alone: the account keeps its id, its token, its states and
                // every other field, and that one starts as a new account's would.
                var unreadable = new List<string>();
                T Field<T>(string name, Func<JsonNode, T> read, T fresh)
                {
                    if (o[name] is not { } field)
                        return fresh;
                    try
                    {
                        return read(field);
                    }
                    catch (Exception e) when (e is FormatException or InvalidOperationException or JsonException)
                    {
                        unreadable.Add(name);
                        return fresh;
                    }
                }
                var devices = Field("devices", d => d.AsArray().Select(device => device?.GetValue<string>() ?? throw new FormatException("a device that is null")).Where(device => device.Length > 0).ToList(), []);
                batch.Accounts[id] = new ChangeBatch.AccountRecord(id,
                    Field("token", t => t.GetValue<string>(), ""),
                    Field("username", u => u.GetValue<string>(), ""),
                    Field("level", l => l.GetValue<int>(), 1),
                    Field("friendCode", f => f.GetValue<string>(), ""),
                    Field("createdAt", c => c.GetValue<double>(), 0.0),
                    JsonSerializer.Serialize(devices, AccountStore.JsonOptions));
                if (unreadable.Count > 0)
                    batch.SetAside.Add(new ChangeBatch.Aside(ChangeBatch.AsideKind.Copy, 0, "", at, "account " + id.ToString(CultureInfo.InvariantCulture) + " of the data file",
                        "unreadable account fields, started afresh: " + string.Join(", ", unreadable) + " (the account as the file held it)",
                        Encoding.UTF8.GetBytes(o.ToJsonString())));
                foreach (var (key, state) in o["state"] as JsonObject ?? [])
                    batch.States[(id, key)] = Encoding.UTF8.GetBytes(state?.ToJsonString() ?? "null");
                next = Math.Max(next, id + 1);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or NullReferenceException or JsonException)
            {
                batch.SetAside.Add(new ChangeBatch.Aside(ChangeBatch.AsideKind.Copy, 0, "", at, "an account of the data file",
                    "unreadable, not carried over: " + e.Message, Encoding.UTF8.GetBytes(node?.ToJsonString() ?? "null")));
            }
        }
        if (root["world"] is JsonObject world)
            foreach (var (part, value) in world)
            {
                var bytes = Encoding.UTF8.GetBytes(value?.ToJsonString() ?? "null");
                if (!OldWorldParts.IsOld(part))
                {
                    batch.World[part] = bytes;
                    continue;
                }
                // The file kept the gangs, the wars and the chat whole; the database keeps them item by item.
                var aside = new List<(string Place, string Reason, byte[] Value)>();
                foreach (var (name, row) in OldWorldParts.Split(part, bytes, aside))
                    batch.World[name] = row;
                foreach (var (place, reason, row) in aside)
                    batch.SetAside.Add(new ChangeBatch.Aside(ChangeBatch.AsideKind.Copy, 0, "", at, place + " of the data file", reason, row));
            }
        else if (root["world"] is { } other)
            batch.SetAside.Add(new ChangeBatch.Aside(ChangeBatch.AsideKind.Copy, 0, "", at, "the world of the data file",
                "not an object, the world starts afresh", Encoding.UTF8.GetBytes(other.ToJsonString())));
        batch.Meta["next_user_id"] = next.ToString(CultureInfo.InvariantCulture);
        return batch;
    }
}
