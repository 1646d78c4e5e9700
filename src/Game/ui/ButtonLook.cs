using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// A button that looks off yet still answers a press: where tapping something the player cannot do yet should say
/// why (too few parts, too few plans) rather than do nothing.
/// </summary>
public static class ButtonLook
{
    // A button's own colours when it is on, as the engine gives every new button.
    private static readonly Color NORMAL = Color.White;
    private static readonly Color HIGHLIGHTED = new(0.96f, 0.96f, 0.96f, 1f);

    /// <summary>Draws <paramref name="button"/> with the engine's disabled tint while <paramref name="off"/>, and as usual otherwise; it stays interactable.</summary>
    public static void LookOff(Button button, bool off)
    {
        button.NormalColor = off ? button.DisabledColor : NORMAL;
        button.HighlightedColor = off ? button.DisabledColor : HIGHLIGHTED;
        button.Interactable = true;
    }

    /// <summary>Whether the button wears the look of one that is off.</summary>
    public static bool LooksOff(Button button) => !button.Interactable || button.NormalColor == button.DisabledColor;
}
