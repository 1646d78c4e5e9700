using System.Globalization;

namespace Gravelume.LocalServer;

/// <summary>The user ids that have a client save file ("user" and the id, with any suffix) in a folder.</summary>
public static class SaveFileIDs
{
    /// <summary>Ids the client can hold exactly; a file named beyond them belongs to no account of ours.</summary>
    public const long MAX_ID = 1L << 53;

    /// <summary>The highest such id, or 0 when the folder holds none (or cannot be listed).</summary>
    public static long Highest(string folder)
    {
        long highest = 0;
        try
        {
            if (!Directory.Exists(folder))
                return 0;
            foreach (var path in Directory.EnumerateFileSystemEntries(folder, "user*"))
            {
                var name = Path.GetFileName(path.AsSpan())["user".Length..];
                int digits = 0;
                while (digits < name.Length && char.IsAsciiDigit(name[digits]))
                    digits++;
                if (digits > 0 && long.TryParse(name[..digits], NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id < MAX_ID)
                    highest = Math.Max(highest, id);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return highest;
    }
}
