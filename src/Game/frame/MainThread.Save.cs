using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gravelume.Game.Frame;

public sealed partial class MainThread
{
    public const string UID_KEY = "uid";
    public const string TOKEN_KEY = "t";

    public const string SAVE_FAILED_TITLE = "SAVE FAILED";
    public const string SAVE_FAILED_MESSAGE =
        "Your progress could not be saved on this device: the data folder refused the file (is the disk full or read-only?). The game keeps trying, and what the server holds is safe.";

    /// <summary>Why the latest save failed; null once a save went through.</summary>
    public string? lastSaveError;

    /// <summary>Where a save file that failed to load was moved, if one did this run.</summary>
    public string? setAsideSaveFile;

    /// <summary>Writes the save file (when signed in) and the stored sign-in; the dirty mark clears only once both are written.</summary>
    public void SaveData()
    {
        try
        {
            if (userID > 0)
                BuildSaveFile().Save(GetSaveFilePath());
            SaveAppData();
            bMustSaveData = false;
            lastSaveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The mark stays set, so the next timer tick tries again.
            Host.Log.Warn("The save file could not be written: " + e.GetType().Name + " " + e.Message);
            lastSaveError = e.Message;
            TellOnce(SAVE_FAILED_TITLE, SAVE_FAILED_MESSAGE);
        }
    }

    public void SaveDataDelayed() => bMustSaveData = true;

    private SaveFile BuildSaveFile()
    {
        var file = new SaveFile
        {
            strUserData = userData.ToJsonString(),
            strMissionsData = missionCache.Serialize(),
            strRoadtripsData = roadtripCache.Serialize(),
            strJournalNewsLastDateChecked = journalNewsCache.lastDateChecked,
        };
        FillEconomySave(file);
        FillStoreSave(file);
        return file;
    }

    partial void FillEconomySave(SaveFile file);

    partial void LoadEconomySave(SaveFile file);

    partial void FillStoreSave(SaveFile file);

    /// <summary>Puts back the purchase receipts; null when this player has no save file, which leaves none waiting.</summary>
    partial void LoadStoreSave(SaveFile? file);

    /// <summary>
    /// Reads the signed-in user's save file into the models. Each field is put back on its own, so one bad field
    /// loses nothing else. A file that does not read back at all is set aside (never written over) and the backup
    /// of the previous save is tried instead.
    /// </summary>
    public void LoadData()
    {
        if (userID < 1)
            return;
        var path = GetSaveFilePath();
        var file = TryLoad(path, setAsideWhenBad: true) ?? TryLoad(path + SaveFile.BACKUP_SUFFIX, setAsideWhenBad: false);
        LoadStoreSave(file);
        if (file is null)
            return;

        try
        {
            if (JsonNode.Parse(file.strUserData) is JsonObject document)
                userData = document;
        }
        catch (JsonException)
        {
        }
        missionCache.Parse(file.strMissionsData);
        roadtripCache.Parse(file.strRoadtripsData);
        journalNewsCache.lastDateChecked = file.strJournalNewsLastDateChecked;
        LoadEconomySave(file);
        ResendUnsentReceipt();
    }

    private SaveFile? TryLoad(string path, bool setAsideWhenBad)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return SaveFile.Load(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Host.Log.Warn("The save file could not be read: " + e.Message);
            if (setAsideWhenBad)
                SetAside(path);
            return null;
        }
    }

    private void SetAside(string path)
    {
        try
        {
            var stamp = Host.Clock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            var target = path + ".unreadable-" + stamp;
            File.Move(path, target, overwrite: true);
            setAsideSaveFile = target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warn("An unreadable save file could not be set aside: " + e.Message);
        }
    }

    /// <summary>The data folder, "qorv" and "user" followed by the user id.</summary>
    public string GetSaveFilePath() =>
        SaveFile.GetDefaultPath(Host.DataFolder.Path) + "qorv" + Path.DirectorySeparatorChar + "user" + UserIDText(userID);

    /// <summary>Takes the stored user id and token, where stored.</summary>
    public void LoadAppData()
    {
        var app = AppDataScript.INSTANCE!;
        var uid = app.GetPData(UID_KEY);
        // An id that is no whole number a double holds exactly counts as not stored: rounded, it would be another
        // player's account and save file.
        if (uid is not null && ReplyReader.TryUserID(uid, out var id))
            userID = id;
        var t = app.GetPData(TOKEN_KEY);
        if (t is not null)
            token = t;
    }

    public void SaveAppData()
    {
        StoreAppData();
        AppDataScript.INSTANCE!.Save();
    }

    /// <summary>The stored sign-in written where a refused write must not stop the sign-in; false when it was refused.</summary>
    public bool TrySaveAppData()
    {
        StoreAppData();
        return AppDataScript.INSTANCE!.TrySave();
    }

    private void StoreAppData()
    {
        var app = AppDataScript.INSTANCE!;
        app.SetPData(UID_KEY, UserIDText(userID));
        app.SetPData(TOKEN_KEY, token);
    }
}
