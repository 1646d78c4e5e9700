namespace Gravelume.Game.City;

/// <summary>The research tree's table; empty until the research screens are built.</summary>
public sealed class TechDB
{
}
