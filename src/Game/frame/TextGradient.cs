using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>A two-colour top-to-bottom gradient for texts and bars.</summary>
public readonly record struct TextGradient(Color Top, Color Bottom)
{
    public void ApplyTo(Label label) => label.SetVerticalGradient(Top, Bottom);

    public void ApplyTo(UI.Gradient gradient) => gradient.SetGradientColors(Top, Bottom);
}
