namespace Gravelume.Game.Heroes;

/// <summary>The hero packs on offer; none are loaded until the hero-pack screen asks.</summary>
public sealed class HeroPackHelper
{
}
