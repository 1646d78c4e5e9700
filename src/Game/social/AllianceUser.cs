namespace Gravelume.Game.Social;

/// <summary>
/// The player's own gang membership: which gang and in what role. Only what the raid lists ask of it so far;
/// the gang screens add the member's data when they come.
/// </summary>
public sealed class AllianceUser
{
    public const int ROLE_REJECTED = 1;
    public const int ROLE_PENDING = 2;
    public const int ROLE_MEMBER = 3;
    public const int ROLE_LIEUTENANT = 4;
    public const int ROLE_LEADER = 5;

    /// <summary>The gang's id; below 1 for no gang.</summary>
    public int allianceID;
    /// <summary>1 rejected, 2 pending, 3 member, 4 lieutenant, 5 leader; 0 in an empty record.</summary>
    public int role;

    /// <summary>A full member of a gang: applicants, whether pending or rejected, are not.</summary>
    public bool IsMember() => allianceID >= 1 && role > ROLE_PENDING;
}
