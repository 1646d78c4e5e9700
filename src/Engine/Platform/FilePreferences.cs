using System.Text;
using System.Text.Json;

namespace Gravelume.Engine.Platform;

/// <summary>
/// The key-value preferences store: string keys and values kept in memory and written through to
/// one JSON file on <see cref="Save"/>. The write is atomic, so an interrupted save leaves the
/// previous preferences readable; a file that cannot be read is set aside, never overwritten
/// unseen, so the player's sign-in is not silently lost.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string DefaultFileName = "preferences.json";

    /// <summary>No sane preferences file comes near this; a bigger one is not read into memory.</summary>
    private const long MAX_FILE_BYTES = 4 * 1024 * 1024;

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public string FilePath { get; }

    /// <summary>Set when the file on disk could not be read at start-up (it was moved aside).</summary>
    public string? LoadError { get; private set; }

    public FilePreferences(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>The stored text, or null when the key was never set.</summary>
    public string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value ?? "";
    }

    public void Delete(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    /// <summary>Writes every key through to the file. Throws an <see cref="IOException"/> when the disk refuses.</summary>
    public void Save()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var pair in values) writer.WriteString(pair.Key, pair.Value);
            writer.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(FilePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    private void Load()
    {
        values.Clear();
        if (!File.Exists(FilePath)) return;
        try
        {
            var info = new FileInfo(FilePath);
            if (info.Length > MAX_FILE_BYTES) throw new InvalidDataException("preferences file is too large");
            var bytes = File.ReadAllBytes(FilePath);
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 4 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("preferences file is not a JSON object");
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                if (reader.TokenType != JsonTokenType.PropertyName) throw new InvalidDataException("unexpected token in preferences");
                string key = reader.GetString()!;
                if (!reader.Read() || reader.TokenType != JsonTokenType.String) throw new InvalidDataException($"preference '{key}' is not text");
                read[key] = reader.GetString()!;
            }
            foreach (var pair in read) values[pair.Key] = pair.Value;
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            LoadError = ex.Message;
            SetAside();
        }
    }

    private void SetAside()
    {
        try
        {
            File.Move(FilePath, FilePath + ".unreadable", overwrite: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
