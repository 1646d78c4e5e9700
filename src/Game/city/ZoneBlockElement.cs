using Gravelume.Engine;

namespace Gravelume.Game.City;

/// <summary>A picture piece of a zone block: the block redraws everything under it in the block's material.</summary>
public sealed class ZoneBlockElement : Component
{
    public ZoneBlock? zoneBlock;

    protected override void Awake() => zoneBlock?.Add(this);
}
