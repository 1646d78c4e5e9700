using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gravelume.Game.Frame;

/// <summary>
/// The per-user save record. Stored as a small JSON object of named fields, never through a serializer that
/// records types, and written to a temporary file that is flushed and renamed over the old one (kept as a backup),
/// so a crash mid-write leaves the last good file in place.
/// </summary>
public sealed class SaveFile
{
    public const int FORMAT = 1;
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_SUFFIX = ".tmp";

    public string strUserData = "{}";
    public string strMissionsData = "";
    /// <summary>The roadtrip fight in progress and the won roadtrip fights not yet reported; empty in older files.</summary>
    public string strRoadtripsData = "";
    public string strItemsData = "";
    public string strJournalNewsLastDateChecked = "";
    public int nPurchaseUnsentItemID;
    public string strPurchaseUnsentReceipt = "";

    /// <summary>
    /// Every receipt the server has not accepted, oldest first; null when the file was written by a build that
    /// kept only the one receipt of the two fields above.
    /// </summary>
    public List<Economy.UnsentReceipt>? purchaseUnsentReceipts;

    /// <summary>Receipts set aside unsent (refused by the server, or for a product no longer sold); never dropped.</summary>
    public List<Economy.UnsentReceipt> purchaseSetAsideReceipts = new();

    /// <summary>Fields that were present but unreadable in the file just loaded; they kept their defaults.</summary>
    public IReadOnlyList<string> BadFields { get; private set; } = [];

    /// <summary>The application's data folder followed by the path separator.</summary>
    public static string GetDefaultPath(string dataFolder) =>
        dataFolder.EndsWith(Path.DirectorySeparatorChar) ? dataFolder : dataFolder + Path.DirectorySeparatorChar;

    public string ToText()
    {
        var o = new JsonObject
        {
            ["format"] = FORMAT,
            ["userData"] = strUserData,
            ["missions"] = strMissionsData,
            ["roadtrips"] = strRoadtripsData,
            ["items"] = strItemsData,
            ["newsLastDateChecked"] = strJournalNewsLastDateChecked,
            ["unsentItemID"] = nPurchaseUnsentItemID,
            ["unsentReceipt"] = strPurchaseUnsentReceipt,
        };
        if (purchaseUnsentReceipts is not null)
            o["unsentReceipts"] = ReceiptsToJson(purchaseUnsentReceipts);
        o["setAsideReceipts"] = ReceiptsToJson(purchaseSetAsideReceipts);
        return o.ToJsonString();
    }

    /// <summary>
    /// Reads a record from its text. Fails (throws <see cref="InvalidDataException"/>) only when the text is not a
    /// save record at all; each field is read on its own so one bad field loses nothing else.
    /// </summary>
    public static SaveFile FromText(string text)
    {
        JsonObject o;
        try
        {
            o = JsonNode.Parse(text) as JsonObject ?? throw new InvalidDataException("The save file does not hold a record.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The save file does not hold a record.", e);
        }
        if (o["format"] is not JsonValue format || format.GetValueKind() != JsonValueKind.Number)
            throw new InvalidDataException("The save file has no format mark.");

        var file = new SaveFile();
        var bad = new List<string>();
        file.strUserData = ReadText(o, "userData", file.strUserData, bad);
        file.strMissionsData = ReadText(o, "missions", file.strMissionsData, bad);
        file.strRoadtripsData = ReadText(o, "roadtrips", file.strRoadtripsData, bad);
        file.strItemsData = ReadText(o, "items", file.strItemsData, bad);
        file.strJournalNewsLastDateChecked = ReadText(o, "newsLastDateChecked", file.strJournalNewsLastDateChecked, bad);
        file.nPurchaseUnsentItemID = ReadInt(o, "unsentItemID", bad);
        file.strPurchaseUnsentReceipt = ReadText(o, "unsentReceipt", file.strPurchaseUnsentReceipt, bad);
        file.purchaseUnsentReceipts = ReadReceipts(o, "unsentReceipts", bad);
        file.purchaseSetAsideReceipts = ReadReceipts(o, "setAsideReceipts", bad) ?? new();
        file.BadFields = bad;
        return file;
    }

    /// <summary>
    /// The receipts waiting to be sent, oldest first: the list where the file has one, else the single receipt of
    /// an older build's two fields.
    /// </summary>
    public IReadOnlyList<Economy.UnsentReceipt> GetUnsentReceipts()
    {
        if (purchaseUnsentReceipts is not null)
            return purchaseUnsentReceipts;
        var single = new Economy.UnsentReceipt(nPurchaseUnsentItemID, strPurchaseUnsentReceipt);
        return single.IsUsable ? [single] : [];
    }

    /// <summary>Stores the waiting receipts, and the oldest in the two single fields that an older build reads.</summary>
    public void SetUnsentReceipts(IReadOnlyList<Economy.UnsentReceipt> receipts, int lastItemID)
    {
        purchaseUnsentReceipts = receipts.ToList();
        nPurchaseUnsentItemID = receipts.Count > 0 ? receipts[0].ItemID : lastItemID;
        strPurchaseUnsentReceipt = receipts.Count > 0 ? receipts[0].Receipt : "";
    }

    private static JsonArray ReceiptsToJson(IEnumerable<Economy.UnsentReceipt> receipts)
    {
        var array = new JsonArray();
        foreach (var r in receipts)
            array.Add(new JsonObject { ["itemID"] = r.ItemID, ["receipt"] = r.Receipt });
        return array;
    }

    private static List<Economy.UnsentReceipt>? ReadReceipts(JsonObject o, string key, List<string> bad)
    {
        var node = o[key];
        if (node is null)
            return null;
        if (node is not JsonArray array)
        {
            bad.Add(key);
            return null;
        }
        var list = new List<Economy.UnsentReceipt>();
        foreach (var entry in array)
        {
            // One damaged entry is left out; the others are still sent.
            if (entry is JsonObject e && e["itemID"] is JsonValue id && id.GetValueKind() == JsonValueKind.Number && id.TryGetValue<int>(out var itemID)
                && e["receipt"] is JsonValue r && r.GetValueKind() == JsonValueKind.String)
                list.Add(new Economy.UnsentReceipt(itemID, r.GetValue<string>()));
            else if (!bad.Contains(key))
                bad.Add(key);
        }
        return list;
    }

    private static string ReadText(JsonObject o, string key, string fallback, List<string> bad)
    {
        var node = o[key];
        if (node is null)
            return fallback;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
            return v.GetValue<string>();
        bad.Add(key);
        return fallback;
    }

    private static int ReadInt(JsonObject o, string key, List<string> bad)
    {
        var node = o[key];
        if (node is null)
            return 0;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var n))
            return n;
        bad.Add(key);
        return 0;
    }

    /// <summary>Writes this record to <paramref name="filePath"/>, creating its folder; the old file becomes the backup.</summary>
    public void Save(string filePath) => WriteAtomically(filePath, ToText());

    /// <summary>Reads the record at <paramref name="filePath"/>; throws when it is missing or unreadable.</summary>
    public static SaveFile Load(string filePath) => FromText(File.ReadAllText(filePath, Encoding.UTF8));

    /// <summary>
    /// Writes a text file readable by the user alone: a temporary file is written and flushed to disk, then renamed
    /// over the target, whose previous content is kept under the backup name.
    /// </summary>
    public static void WriteAtomically(string filePath, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var temp = filePath + TEMP_SUFFIX;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        bool tempMade = false;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                tempMade = true;
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            if (File.Exists(filePath))
                File.Replace(temp, filePath, filePath + BACKUP_SUFFIX, ignoreMetadataErrors: true);
            else
                File.Move(temp, filePath);
        }
        catch when (tempMade)
        {
            // A full disk leaves a half-written temporary file; the old save stays as it was.
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            throw;
        }
    }
}
