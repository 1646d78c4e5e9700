namespace Gravelume.Engine.Raylib.Input;

/// <summary>The desktop's clipboard through the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    /// <summary>Pasted text longer than this is cut; no field of the game holds more.</summary>
    public const int MAX_PASTE = 4000;

    public string? GetText() => Limit(Raylib_cs.Raylib.GetClipboardText_());

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");

    /// <summary>Cuts text to <see cref="MAX_PASTE"/> characters without splitting a surrogate pair.</summary>
    public static string? Limit(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length <= MAX_PASTE) return text;
        int cut = char.IsHighSurrogate(text[MAX_PASTE - 1]) ? MAX_PASTE - 1 : MAX_PASTE;
        return text[..cut];
    }
}
