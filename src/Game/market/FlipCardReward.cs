namespace Gravelume.Game.Market;

/// <summary>One distinct prize of the mystery-box board: how many boxes hold it and how many of those were opened.</summary>
public sealed class FlipCardReward
{
    /// <summary>The prize in its reward text form, e.g. 8|18001|5.</summary>
    public string strReward;
    public int total;
    public int found;

    public FlipCardReward(string strReward, int total, int found)
    {
        this.strReward = strReward;
        this.total = total;
        this.found = found;
    }
}
