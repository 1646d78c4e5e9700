namespace Gravelume.Engine;

/// <summary>
/// Marks a part of a screen that mostly draws the same from frame to frame, such as a map under the screen's
/// buttons. A window may keep the part's pixels and paint them again as one picture, without walking the part at
/// all, while nothing in it changed: every change to what it draws (a transform, a graphic's look, a text, an object
/// switched on or off, children added, removed or reordered) moves its <see cref="Version"/> on, and a graphic or
/// mesh effect that cannot promise to say so has the part walked every frame. A layer inside another is drawn as
/// part of the outer one.
/// </summary>
public sealed class CachedLayer : Component
{
    private long version;

    /// <summary>Moves on whenever anything in the layer may draw differently from before.</summary>
    public long Version => version;

    internal void Raise() => version++;

    // What the renderer last drew it with, from outside it: the alpha it came in with and the host's drawing tools.
    internal float drawnAlpha = float.NaN;
    internal long drawnEpoch = -1;

    /// <summary>Set by a walk that met something whose changes go untold: the next frame walks the layer again.</summary>
    internal bool untracked;

    /// <summary>A part drawn above the layer (<see cref="DrawnAboveLayer"/>), with the alpha and clips it has inside it.</summary>
    internal readonly record struct LiftedPart(RectTransform Node, float Alpha, RectF[] Clips);

    /// <summary>The parts the last walk found to draw above the layer, in the order it met them.</summary>
    internal readonly List<LiftedPart> lifted = new();
}
