using System.Security.Cryptography;

namespace Gravelume.Engine.Platform;

/// <summary>
/// The device identifier the server knows this installation by. It is random, made once and kept
/// in the data folder: a machine-wide id would hand every user of one computer the same accounts.
/// </summary>
public sealed class FileDeviceId : IDeviceId
{
    public const string FileName = "device-id";
    public const string SetAsideSuffix = ".unreadable";
    private const int ID_BYTES = 16;

    public string Id { get; }

    /// <summary>What went wrong with the file this run (unreadable, set aside, not writable), for the log; null when nothing did.</summary>
    public string? Problem { get; private set; }

    public FileDeviceId(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string? existing = ReadExisting(folder);
        if (existing != null)
        {
            Id = existing;
            return;
        }
        Id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(ID_BYTES));
        try
        {
            folder.WriteAllBytes(FileName, System.Text.Encoding.ASCII.GetBytes(Id + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The run goes on with an id of its own; the next run tries to keep one again.
            Problem = Append(Problem, "a new device id could not be kept: " + e.Message);
        }
    }

    private string? ReadExisting(DataFolder folder)
    {
        byte[]? bytes;
        try
        {
            bytes = folder.ReadAllBytes(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable (permissions, a folder in its place) is treated like damaged: moved aside and made anew.
            Problem = "the device id file could not be read: " + e.Message;
            SetAside(folder);
            return null;
        }
        if (bytes == null || bytes.Length > 256) return null;
        string text = System.Text.Encoding.ASCII.GetString(bytes).Trim();
        return IsWellFormed(text) ? text : null;
    }

    private void SetAside(DataFolder folder)
    {
        string path = folder.GetPath(FileName);
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, path + SetAsideSuffix);
            else
                File.Move(path, path + SetAsideSuffix, overwrite: true);
            Problem = Append(Problem, "set aside as " + FileName + SetAsideSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = Append(Problem, "it could not be set aside: " + e.Message);
        }
    }

    private static string Append(string? problem, string more) => problem == null ? more : problem + "; " + more;

    /// <summary>A damaged file is replaced rather than sent: the server would refuse junk anyway.</summary>
    private static bool IsWellFormed(string text)
    {
        if (text.Length != ID_BYTES * 2) return false;
        foreach (char c in text)
        {
            if (!char.IsAsciiHexDigitLower(c)) return false;
        }
        return true;
    }
}
