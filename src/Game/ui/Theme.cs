/*
 * Recolours tagged scene objects from one of four fixed palettes. SetTheme picks a palette by
 * number, converts its nine hex strings into the public colour fields and calls Apply, which looks
 * objects up by tag through the host and paints them. The fields are the only link between the two
 * steps, so editing one has no visible effect until Apply runs. Apply paints what the host finds
 * at that moment; objects tagged later need another call.
 */
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>A screen's colour scheme, applied to every object of the running scene that carries a theme tag.</summary>
public sealed class Theme : Component
{
    public const int THEME_DEFAULT = 1;
    public const int THEME_GREEN = 2;
    public const int THEME_BLUE = 3;
    public const int THEME_PURPLE = 4;

    public Color topBotBarColor;
    public Color topBotSubBarColor;
    public Color titleGradientTop;
    public Color titleGradientBot;
    public Color titleBgColor;
    public Color titleBarColor;
    public Color scrollbarColor;
    public Color landscapeColor;
    public Color fontColor;

    //                                 topBot    topBotSub titleTop  titleBot  titleBg   titleBar  scrollbar landscape font
    private static readonly string[] defaultScheme = ["005089", "000F1A", "FFEBEB", "00ABFF", "001D33", "00ABFF", "004C82", "005C9A", "20AEF8"];
    /// <summary>
    /// Entries are read by position, so each palette needs nine colours in the column order of the
    /// heading above; a shorter array would throw in SetTheme.
    /// </summary>
    private static readonly string[] greenScheme = ["225B23", "102911", "FFFFFF", "00D600", "102911", "00D600", "48B04E", "138E16", "00FF00"];
    private static readonly string[] blueScheme = ["0966B0", "00223C", "FFFFFF", "00B9FF", "002C4F", "00B9FF", "58B6FF", "0966B0", "00FFFF"];
    private static readonly string[] purpleScheme = ["451F7D", "12002C", "FFFFFF", "C300F1", "290C54", "C300F1", "812198", "722584", "D41EFF"];

    public void SetTheme(int themeID)
    {
        // THEME_DEFAULT has no case of its own: 1 reaches the default palette through the last
        // arm, as does an unknown number such as 0 or 9.
        var scheme = themeID switch
        {
            THEME_GREEN => greenScheme,
            THEME_BLUE => blueScheme,
            THEME_PURPLE => purpleScheme,
            _ => defaultScheme,
        };
        // The index ties each field to its column: with THEME_BLUE, scheme[4] is "002C4F" and
        // becomes titleBgColor. Reordering a palette means reordering these lines too.
        topBotBarColor = MathLibrary.HexToColor(scheme[0]);
        topBotSubBarColor = MathLibrary.HexToColor(scheme[1]);
        titleGradientTop = MathLibrary.HexToColor(scheme[2]);
        titleGradientBot = MathLibrary.HexToColor(scheme[3]);
        titleBgColor = MathLibrary.HexToColor(scheme[4]);
        titleBarColor = MathLibrary.HexToColor(scheme[5]);
        scrollbarColor = MathLibrary.HexToColor(scheme[6]);
        landscapeColor = MathLibrary.HexToColor(scheme[7]);
        fontColor = MathLibrary.HexToColor(scheme[8]);
        Apply();
    }

    public void Apply()
    {
        Tint("ThemeTopBotBar", topBotBarColor);
        Tint("ThemeTopBotSubBar", topBotSubBarColor);
        foreach (var obj in Host.FindObjectsWithTag("ThemeTitleGradient"))
            obj.GetComponent<Label>()?.SetVerticalGradient(titleGradientTop, titleGradientBot);
        Tint("ThemeTitleBg", titleBgColor);
        Tint("ThemeTitleBar", titleBarColor);
        Tint("ThemeScrollbar", scrollbarColor);
        Tint("ThemeLandscape", landscapeColor);
        // Labels are coloured here and in the title gradient loop, because Tint passes over them.
        foreach (var obj in Host.FindObjectsWithTag("ThemeFont"))
        {
            var label = obj.GetComponent<Label>();
            if (label != null)
                label.Color = fontColor;
        }
    }

    private void Tint(string tag, Color color)
    {
        foreach (var obj in Host.FindObjectsWithTag(tag))
        {
            var image = obj.GetComponent<Graphic>();
            // A Label is itself a Graphic, so it has to be ruled out by type; an object whose
            // graphic is a label keeps its colour even when it carries a bar or background tag.
            if (image != null && image is not Label)
                image.Color = color;
        }
    }
}
