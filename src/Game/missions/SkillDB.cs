/*
 * Keeps a level and a remaining cooldown per weapon skill in two dictionaries keyed by skill id,
 * where a missing entry reads as 0, so an unused skill is ready. ApplyCooldown writes the
 * remaining time, Tick lowers it, and IsReady is worked out from it on demand. ApplyCooldown does
 * not ask IsReady itself: a call during a cooldown starts the count over.
 */
using Gravelume.Game.Economy;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>The weapon skills' levels for the current battle and their cooldowns; every battle starts it afresh.</summary>
public sealed class SkillDB
{
    public readonly Dictionary<int, int> skillLevels = new();
    public readonly Dictionary<int, double> skillCooldowns = new();

    public void SetSkillLevel(int skillID, int level) => skillLevels[skillID] = level;

    public int GetSkillLevel(int skillID) => skillLevels.GetValueOrDefault(skillID);

    public double GetCooldown(int skillID) => skillCooldowns.GetValueOrDefault(skillID);

    /// <summary>
    /// Rounds up, so 0.2 left still shows as 1 and the skill turns ready only when its cooldown is
    /// fully down to 0.
    /// </summary>
    public double GetTimeLeft(int skillID) => Math.Max(0, Math.Ceiling(GetCooldown(skillID)));

    public bool IsReady(int skillID) => GetTimeLeft(skillID) <= 0;

    public double GetMaxCooldown(int skillID) => skillID switch
    {
        SkillData.SKILL_ID_HANDGUN => SkillData.COOLDOWN_HANDGUN,
        SkillData.SKILL_ID_SMG => SkillData.COOLDOWN_SMG,
        SkillData.SKILL_ID_POISON_MIST => SkillData.COOLDOWN_POISON_MIST,
        SkillData.SKILL_ID_ROCKET_LAUNCHER => SkillData.COOLDOWN_ROCKET_LAUNCHER,
        _ => SkillData.COOLDOWN_KATANA,
    };

    public static double GetMaxAmmo(int skillID) => skillID switch
    {
        SkillData.SKILL_ID_HANDGUN => 12,
        SkillData.SKILL_ID_SMG => 36,
        SkillData.SKILL_ID_POISON_MIST => 1,
        SkillData.SKILL_ID_ROCKET_LAUNCHER => 6,
        _ => 4,
    };

    /// <summary>The tech whose power is the chance of the short cooldown, 0 for an id outside the five.</summary>
    public static int GetShortCooldownTech(int skillID) => skillID switch
    {
        SkillData.SKILL_ID_KATANA => 7,
        SkillData.SKILL_ID_HANDGUN => 304,
        SkillData.SKILL_ID_SMG => 605,
        SkillData.SKILL_ID_POISON_MIST => 806,
        SkillData.SKILL_ID_ROCKET_LAUNCHER => 1107,
        _ => 0,
    };

    /// <summary>Starts the cooldown after a use: the short one (half) when the tech's chance wins the roll.</summary>
    public void ApplyCooldown(int skillID, UserStats userStats)
    {
        ArgumentNullException.ThrowIfNull(userStats);
        double cooldown = GetMaxCooldown(skillID);
        int tech = GetShortCooldownTech(skillID);
        if (tech != 0)
        {
            // The chance is a fraction set against a percent roll: 0.25 wins on rolls up to 25,
            // and the SMG then waits 8 instead of 16.
            double chance = userStats.GetTechPower(tech);
            int roll = MathLibrary.Randomize(1, 100);
            if (chance * 100 >= roll)
                cooldown /= 2;
        }
        skillCooldowns[skillID] = cooldown;
    }

    public void Tick(double elapsed)
    {
        // Walks the ids from 1 to 5 without a gap, so only a skill inside that range counts down;
        // the floor of 0 absorbs a step longer than what is left.
        for (int id = SkillData.SKILL_ID_KATANA; id <= SkillData.SKILL_ID_ROCKET_LAUNCHER; id++)
            skillCooldowns[id] = Math.Max(0, GetCooldown(id) - elapsed);
    }

    public void Reset()
    {
        skillLevels.Clear();
        skillCooldowns.Clear();
    }

    /// <summary>
    /// Makes the skills ready again but keeps their levels, which Reset drops too.
    /// </summary>
    public void ResetCooldowns() => skillCooldowns.Clear();
}
