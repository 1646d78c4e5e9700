namespace Gravelume.Game.Expeditions;

/// <summary>One running slot of the board: which kind, when it started (server seconds) and whether it runs boosted.</summary>
public sealed class ScavengeMissionEntry
{
    public int smID;
    public double startDate;
    public bool bBoosted;

    public ScavengeMissionEntry(int smID, double startDate, bool bBoosted)
    {
        this.smID = smID;
        this.startDate = startDate;
        this.bBoosted = bBoosted;
    }
}
