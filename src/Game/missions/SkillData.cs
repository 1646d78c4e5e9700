namespace Gravelume.Game.Missions;

/// <summary>Figures of the tap battle's weapon skills that other screens show.</summary>
public static class SkillData
{
    /// <summary>The damage multiplier of a weapon skill at a level.</summary>
    public static float GetMultiplier(int skillID, int skillLevel) => skillID switch
    {
        2 => 1.5f * skillLevel + 3,
        3 => 2f * skillLevel + 6,
        4 => 35f * skillLevel + 95,
        5 => 25f * skillLevel + 75,
        _ => skillLevel + 5,
    };
}
