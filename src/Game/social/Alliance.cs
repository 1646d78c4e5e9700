namespace Gravelume.Game.Social;

/// <summary>A gang record, as far as other screens read it.</summary>
public sealed class Alliance
{
    public int allianceID = -1;
    public string name = "";
}
