/*
 * Holds the game's version as text and as a separate number.
 */
namespace Gravelume.Game;

public static class GameInfo
{
    public const string VERSION_TEXT = "Ver. 0.16";
    public const int VERSION_TAG = 16;
}
