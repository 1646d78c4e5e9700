namespace Gravelume.Engine.Widgets;

/// <summary>
/// The colours and text inset of a built input field. The caret takes the text colour and the placeholder the
/// text colour at <see cref="PlaceholderAlpha"/>, so a field reads as one piece whatever the palette.
/// </summary>
public sealed record InputFieldLook(Color Background, Color Selection, Color Text, float PaddingX, float PaddingY)
{
    public const float PlaceholderAlpha = 0.45f;

    public static readonly InputFieldLook Default = new(new Color(1, 1, 1, 0.9f), new Color(0.55f, 0.75f, 1f, 0.6f), Color.Black, 8, 4);
}
