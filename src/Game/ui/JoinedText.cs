namespace Gravelume.Game.UI;

/// <summary>
/// A label's text made of parts that mostly stay the same from one refresh to the next (a kept amount or countdown
/// from <see cref="MathLibrary"/> and fixed words): joined again only when a part is another string, so a screen that
/// refreshes every frame or after every hit makes nothing new while nothing shown changes.
/// </summary>
public sealed class JoinedText
{
    private string? first, second, third;
    private string text = "";

    public string Of(string a, string b) => Of(a, b, "");

    public string Of(string a, string b, string c)
    {
        if (!ReferenceEquals(a, first) || !ReferenceEquals(b, second) || !ReferenceEquals(c, third))
        {
            first = a;
            second = b;
            third = c;
            text = string.Concat(a, b, c);
        }
        return text;
    }
}
