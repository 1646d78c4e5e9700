/*
 * Polls raylib's keyboard and mouse and writes the result into an InputState. Fill overwrites the
 * pointer, wheel and modifiers, but hands key presses to PressKey and appends typed text. It reads
 * Modifiers once, so all presses of one call carry the same modifiers.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Gravelume.Engine.Raylib.Input;

/// <summary>Copies what raylib saw this frame into the engine's input state: the mouse as the pointer, the wheel, keys and text.</summary>
public static class RaylibInput
{
    /// <summary>
    /// The flag lets a held key fire again through raylib's key repeat; both Enter keys give
    /// Key.Enter, so pressing the two in one frame calls PressKey twice.
    /// </summary>
    private static readonly (KeyboardKey raylib, Key key, bool repeats)[] keyMap =
    [
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Tab, Key.Tab, true),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.A, Key.A, false),
        (KeyboardKey.C, Key.C, false),
        (KeyboardKey.V, Key.V, false),
        (KeyboardKey.X, Key.X, false),
        (KeyboardKey.F11, Key.F11, false),
        (KeyboardKey.F12, Key.F12, false),
    ];

    public static KeyModifiers Modifiers()
    {
        var m = KeyModifiers.None;
        if (Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightShift)) m |= KeyModifiers.Shift;
        if (Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightControl)) m |= KeyModifiers.Control;
        if (Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt)) m |= KeyModifiers.Alt;
        return m;
    }

    public static void Fill(InputState input, int screenHeight)
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        // Raylib measures y down from the top, the engine up from the bottom: at height 720, a
        // mouse y of 20 becomes 700.
        input.PointerPosition = new Vector2(mouse.X, screenHeight - mouse.Y);
        input.PointerHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        input.WheelDelta = Raylib_cs.Raylib.GetMouseWheelMoveV();
        var mods = Modifiers();
        input.Modifiers = mods;

        foreach (var (raylib, key, repeats) in keyMap)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(raylib) || (repeats && Raylib_cs.Raylib.IsKeyPressedRepeat(raylib)))
                input.PressKey(key, mods);
        }

        // Each call takes one code point off raylib's queue and 0 means empty, so several
        // characters typed in one frame all arrive, in order.
        for (int cp = Raylib_cs.Raylib.GetCharPressed(); cp != 0; cp = Raylib_cs.Raylib.GetCharPressed())
        {
            // Control characters and DEL are dropped; a code point above 0xFFFF is appended as a
            // surrogate pair.
            if (Rune.IsValid(cp) && cp >= 0x20 && cp != 0x7F) input.TypedText.Append(new Rune(cp).ToString());
        }
    }
}
