/*
 * Declares an empty sealed class, with no state or behaviour.
 */
namespace Gravelume.Engine.Raylib;

public sealed class RaylibBackend
{
}
