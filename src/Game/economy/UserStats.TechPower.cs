using Gravelume.Game.City;

namespace Gravelume.Game.Economy;

// The power each research tech gives at a level, for the battle's figures, read from the research tree's rows.
public sealed partial class UserStats
{
    /// <summary>The power of a tech at the player's level: 0 at level 0 and for an id the tree does not hold.</summary>
    public double GetTechPower(int techID) => GetTechPower(techID, GetTechLevel(techID));

    public static double GetTechPower(int techID, int level) =>
        (Frame.MainThread.INSTANCE?.techDB ?? TechDB.DEFAULT).GetTechData(techID)?.GetPower(level) ?? 0;
}
