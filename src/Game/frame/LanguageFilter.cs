namespace Gravelume.Game.Frame;

/// <summary>
/// Masks a fixed list of offensive words in messages other players wrote. The session keeps one
/// instance, but the work is static: the list never changes during a run.
/// </summary>
public sealed class LanguageFilter
{
    public const string MASK = "****";

    // Order matters: a phrase is masked whole before the shorter words inside it are looked for,
    // so "son of a bitch" turns into one mask rather than "son of a ****".
    private static readonly string[] badWords =
    [
        "black cock",
        "bloody hell",
        "son of a bitch",
        "asshole",
        "assshole",
        "bastard",
        "bitch",
        "bullshit",
        "cock",
        "cunt",
        "damn",
        "dick",
        "douche",
        "faggot",
        "fuck",
        "negro",
        "nigger",
        "orgasm",
        "penis",
        "retard",
        "shit",
        "whore",
    ];

    public static IReadOnlyList<string> BadWords => badWords;

    /// <summary>
    /// A message another player wrote, ready for a rich-text label: masked while the player's
    /// explicit-language setting is on, and always escaped so it can never act as markup.
    /// </summary>
    public static string ForDisplay(string? text)
    {
        text ??= "";
        if (AppDataScript.EXPLICIT_FILTER_ENABLED)
            text = Filter(text);
        return Engine.Text.RichText.Escape(text);
    }

    /// <summary>
    /// Trims the text and masks every listed word, matched as a plain, case-sensitive substring.
    /// </summary>
    public static string Filter(string? text)
    {
        if (text == null)
            return "";
        text = text.Trim();
        if (text.Length == 0)
            return text;
        foreach (var word in badWords)
        {
            if (text.Contains(word, StringComparison.Ordinal))
                text = text.Replace(word, MASK, StringComparison.Ordinal);
        }
        return text;
    }
}
