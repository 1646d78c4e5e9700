using Gravelume.Engine;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>One seat on a stats bar: the hero's portrait with its cooldown, kept in step with the seat's fighter.</summary>
public sealed class PvpPlayerStatsHeroPortrait : Component
{
    public HeroPortrait heroPortrait = null!;
    public CdBar cdBar = null!;
    public CdIcon cdIcon = null!;
    public HeroPvpCharScript? pvpChar;
}
