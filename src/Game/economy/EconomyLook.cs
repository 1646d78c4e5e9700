using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>Pictures and sounds of the economy screens, looked up by their role names.</summary>
internal static class EconomyLook
{
    /// <summary>The picture of a role, or none while the art is not loaded (the image then shows its tint).</summary>
    public static Sprite? Picture(string role) => null;

    /// <summary>A tint that tells resource kinds apart even without their pictures.</summary>
    public static Color Tint(int resourceID) =>
        Resources.GetResourceColour(resourceID) is { } hex ? MathLibrary.HexToColor(hex) : Color.White;

    public static void Click()
    {
    }

    public static void AltClick() => MainThread.INSTANCE?.PlayAltClick();

    public static void Success()
    {
    }

    public static void LevelUp()
    {
    }
}
