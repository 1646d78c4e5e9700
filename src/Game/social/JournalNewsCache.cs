namespace Gravelume.Game.Social;

/// <summary>The daily news journal; the save file keeps the date of the last news shown.</summary>
public sealed class JournalNewsCache
{
    public string lastDateChecked = "";
}
