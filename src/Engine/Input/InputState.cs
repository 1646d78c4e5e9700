using System.Numerics;
using System.Text;

namespace Gravelume.Engine;

public enum Key
{
    None,
    Enter,
    Escape,
    Tab,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    A,
    C,
    V,
    X,
    F11,
    F12,
}

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

/// <summary>One finger on the screen.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition);

/// <summary>
/// What the player did this frame, filled by the window backend or by a test before the host steps.
/// Positions are canvas pixels with y measured upwards from the bottom of the window.
/// </summary>
public sealed class InputState
{
    private readonly List<(Key key, KeyModifiers mods)> keys = new();
    private readonly List<Touch> touches = new();

    public Vector2 PointerPosition { get; set; }

    /// <summary>True while the primary button (or the first finger) is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Wheel movement this frame; positive y is away from the player (scroll up).</summary>
    public Vector2 WheelDelta { get; set; }

    public StringBuilder TypedText { get; } = new();
    public KeyModifiers Modifiers { get; set; }
    public IReadOnlyList<(Key key, KeyModifiers mods)> KeysPressed => keys;

    /// <summary>Fingers down this frame; more than one makes a pinch.</summary>
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    /// <summary>Escape on a desktop, the back button on a phone.</summary>
    public bool BackPressed { get; set; }

    public void PressKey(Key key, KeyModifiers mods = KeyModifiers.None)
    {
        keys.Add((key, mods));
        if (key == Key.Escape) BackPressed = true;
    }

    public bool WasPressed(Key key)
    {
        foreach (var (k, _) in keys)
            if (k == key) return true;
        return false;
    }

    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    /// <summary>Forgets the one-frame parts (keys, text, wheel, back) after the host used them.</summary>
    internal void EndFrame()
    {
        keys.Clear();
        TypedText.Clear();
        WheelDelta = Vector2.Zero;
        BackPressed = false;
    }
}
