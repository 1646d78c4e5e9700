namespace Gravelume.Game.Social;

/// <summary>The player's own part in the gang's war; the war requests fill it.</summary>
public sealed class AllianceWarUser
{
    public bool bJoined;
    public int hearts;
    public int tokens;
    public double lastToken;
    public int points;
    public string data = "";
}
