using Gravelume.Game.Economy;

namespace Gravelume.Game.Missions;

/// <summary>The weapon skills' ids, cooldowns and damage multipliers.</summary>
public static class SkillData
{
    public const int SKILL_ID_KATANA = 1;
    public const int SKILL_ID_HANDGUN = 2;
    public const int SKILL_ID_SMG = 3;
    public const int SKILL_ID_POISON_MIST = 4;
    public const int SKILL_ID_ROCKET_LAUNCHER = 5;

    public const int COOLDOWN_KATANA = 6;
    public const int COOLDOWN_HANDGUN = 10;
    public const int COOLDOWN_SMG = 16;
    public const int COOLDOWN_POISON_MIST = 30;
    public const int COOLDOWN_ROCKET_LAUNCHER = 40;

    /// <summary>The tech whose level is the skill's level; the katana's for any other id.</summary>
    public static int GetLevelTech(int skillID) => skillID switch
    {
        SKILL_ID_HANDGUN => 301,
        SKILL_ID_SMG => 601,
        SKILL_ID_POISON_MIST => 1101,
        SKILL_ID_ROCKET_LAUNCHER => 803,
        _ => 1,
    };

    /// <summary>
    /// The damage multiplier at a level, worked in single precision and widened: the skill bar and the tech
    /// screen show these numbers, and single precision is what players have always seen.
    /// </summary>
    public static double GetMultiplier(int skillID, int level)
    {
        float l = level;
        float result = skillID switch
        {
            SKILL_ID_HANDGUN => (float)((float)(l * 1.5f) + 3f),
            SKILL_ID_SMG => (float)((float)(l * 2f) + 6f),
            SKILL_ID_POISON_MIST => (float)((float)(l * 35f) + 95f),
            SKILL_ID_ROCKET_LAUNCHER => (float)((float)(l * 25f) + 75f),
            _ => (float)(l + 5f),
        };
        return result;
    }

    public static double GetMultiplier(int skillID, UserStats userStats)
    {
        ArgumentNullException.ThrowIfNull(userStats);
        return GetMultiplier(skillID, userStats.GetTechLevel(GetLevelTech(skillID)));
    }
}
