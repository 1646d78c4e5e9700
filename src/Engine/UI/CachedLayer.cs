namespace Gravelume.Engine;

/// <summary>
/// Marks a part of a screen that mostly draws the same from frame to frame, such as a map under the screen's
/// buttons. A window may keep the part's pixels and paint them again as one picture while the part draws exactly as
/// it did last time (the same pieces at the same places, no picture changed); anything that moves or changes in it
/// makes it paint afresh. A layer inside another is drawn as part of the outer one.
/// </summary>
public sealed class CachedLayer : Component
{
}
