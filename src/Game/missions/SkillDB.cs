namespace Gravelume.Game.Missions;

/// <summary>The player's weapon-skill levels and cooldowns; empty until the tap battle fills it.</summary>
public sealed class SkillDB
{
    public static double GetMaxAmmo(int skillID) => skillID switch
    {
        2 => 12,
        3 => 36,
        4 => 1,
        5 => 6,
        _ => 4,
    };
}
