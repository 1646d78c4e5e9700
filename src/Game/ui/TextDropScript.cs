using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// A short text (a gained amount, a brief message) that floats up from a point and fades away:
/// it rises 320 units in 0.25 s, holds for 1 s, then drifts 100 units higher while fading over 1 s.
/// </summary>
public sealed class TextDropScript : FloatingTextDrop<TextDropScript>, IPooled<TextDropScript>
{
    public void Show(float posX, float posY, string text) => Show(posX, posY, text, DEFAULT_FONT_SIZE);

    public void Show(float posX, float posY, string text, int fontSize) => Float(posX, posY, text, fontSize);

    /// <summary>Builds the template: a bold, outlined label on a transparency group.</summary>
    public static GameObject BuildTemplate(GameObject? parent)
    {
        var script = BuildRoot(parent);
        var label = UIBuild.Label(script.GameObject, "Text", "", DEFAULT_FONT_SIZE, TextAlignment.MiddleCenter, FloatingText.TEXT_COLOR);
        label.Bold = true;
        script.itemText = label;
        return script.GameObject;
    }
}
