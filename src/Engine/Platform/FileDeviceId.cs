using System.Security.Cryptography;

namespace Gravelume.Engine.Platform;

/// <summary>
/// The device identifier the server knows this installation by. It is random, made once and kept
/// in the data folder: a machine-wide id would hand every user of one computer the same accounts.
/// </summary>
public sealed class FileDeviceId : IDeviceId
{
    public const string FileName = "device-id";
    private const int ID_BYTES = 16;

    public string Id { get; }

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
        folder.WriteAllBytes(FileName, System.Text.Encoding.ASCII.GetBytes(Id + "\n"));
    }

    private static string? ReadExisting(DataFolder folder)
    {
        byte[]? bytes;
        try
        {
            bytes = folder.ReadAllBytes(FileName);
        }
        catch (IOException)
        {
            return null;
        }
        if (bytes == null || bytes.Length > 256) return null;
        string text = System.Text.Encoding.ASCII.GetString(bytes).Trim();
        return IsWellFormed(text) ? text : null;
    }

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
