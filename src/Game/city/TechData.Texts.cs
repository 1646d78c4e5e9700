/*
 * Writes the effect of a tech at a given level as rich text with colour and sprite tags.
 * GetNextLevelDesc works out the power from basePower and powerGrowthFlat, then tries a row of
 * read-only tables keyed by tech id, each standing for one sentence pattern, and ends in a switch
 * for the ids left over. No id is in two tables, so the order of the lookups does not change the
 * result, and a new id belongs in one place only. Where a table's text shows a percent, the power
 * is held as a fraction and multiplied by 100 while writing.
 */
using System.Globalization;
using Gravelume.Game.Economy;
using Gravelume.Game.Missions;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

// What each tech does at a level, in the words the research screens show.
public sealed partial class TechData
{
    /// <summary>
    /// Leaves the colour tag open on purpose: the text that follows the number has to bring the
    /// closing tag, or the rest of the sentence turns green too. GREEN_PLUS follows the same rule.
    /// </summary>
    private const string GREEN = "<color=#00FF00>";
    private const string GREEN_PLUS = "<color=#00FF00>+";

    private static string L(double v) => MathLibrary.formatLongCurrency(v);

    /// <summary>
    /// Damage multipliers and instant-kill chances go through this one; the other powers go through
    /// L.
    /// </summary>
    private static string Two(double v) => MathLibrary.formatTwoDecimals(v);

    private static string Monster(int monsterClass) => RaidMonster.GetRaidMonsterClassName(monsterClass);

    /// <summary>
    /// Gives only the first half of a sentence. It ends inside an open green tag, so its entries in
    /// the table pair it with a second half that starts with the percent sign and the closing tag.
    /// The colours are the ones TechDetailsPopup.PlanWording uses for the same plans.
    /// </summary>
    private static string Plans(int sprite, string colour, string name) =>
        "Increases <sprite=" + sprite.ToString(CultureInfo.InvariantCulture) + "> <color=" + colour + ">" + name
        + " Tech Plans</color> received when completing <color=#FF7F00>scavenge hunts</color> by " + GREEN_PLUS;

    // The single percent texts: the words before and after the power in percent.
    private static readonly Dictionary<int, (string First, string Last)> PercentTexts = BuildPercentTexts();

    /// <summary>
    /// Runs once, from the static field initialiser above. It reads only constants and the Plans
    /// method; a static field declared further down would still be null at this point.
    /// </summary>
    private static Dictionary<int, (string, string)> BuildPercentTexts()
    {
        // The shared pieces keep one contract: a first half stops right before the number with
        // green open, and a last half begins with the percent sign and closes it.
        const string adds = "Adds " + GREEN_PLUS;
        const string idle = " damage to your idle damage per sec.";
        const string chance = "You have a " + GREEN;
        // Closes the green of the number but opens a red tag for the weapon, so each entry using
        // it must add the weapon's name and another closing tag.
        const string halve = "%</color> chance to reduce the cooldown by half after using <color=#FF0000>";
        const string raidCrit = "In raids, increases the damage dealt by critical hits by " + GREEN_PLUS;
        // Entries are set through the indexer, so a repeated id would silently replace the earlier
        // text instead of throwing.
        var t = new Dictionary<int, (string, string)>
        {
            // With basePower 0.05 and powerGrowthFlat 0.01, level 3 has a power of 0.05 + 2 * 0.01
            // = 0.07, and the player reads that it adds +7% of the Katana Slash damage.
            [3] = (adds, "%</color> of your <color=#FF0000>Katana Slash</color>" + idle),
            [303] = (adds, "%</color> of your <color=#FF0000>Semi-Auto Handgun</color> bullet" + idle),
            [603] = (adds, "%</color> of your <color=#FF0000>SMG</color> bullet" + idle),
            [805] = (adds, "%</color> of your <color=#FF0000>RPG</color> air raid" + idle),
            [1103] = (adds, "%</color> of your <color=#FF0000>Poison Mist</color> grenade" + idle),
            [7] = (chance, halve + "Katana Slash.</color>"),
            [304] = (chance, halve + "Semi-Auto Handgun.</color>"),
            [605] = (chance, halve + "SMG Pistol.</color>"),
            [806] = (chance, halve + "Air Raid.</color>"),
            [1107] = (chance, halve + "Poison Mist.</color>"),
            [8] = (raidCrit, "%</color>."),
            [307] = (raidCrit, "%</color>."),
            [102] = ("In job fights, all critical taps deal an additional " + GREEN, "%</color> more damage."),
            [202] = (Plans(29, "#2FDB3E", "Green"), "%</color>."),
            [205] = (Plans(29, "#2FDB3E", "Green"), "%</color>."),
            [502] = (Plans(30, "#4F8EF8", "Blue"), "%</color>."),
            [505] = (Plans(30, "#4F8EF8", "Blue"), "%</color>."),
            [602] = (Plans(31, "#D44D4D", "Red"), "%</color>."),
            [606] = (Plans(31, "#D44D4D", "Red"), "%</color>."),
            [902] = (Plans(32, "#F8C03C", "Yellow"), "%</color>."),
            [904] = (Plans(32, "#F8C03C", "Yellow"), "%</color>."),
            [204] = ("In job fights, increase the chance that your tap will deal critical damage by " + GREEN, "%</color>."),
            [306] = ("In raids, increases the chance to do a critical hit by " + GREEN_PLUS, "%</color>."),
            [402] = ("In job fights, increases damage from special weapons by " + GREEN_PLUS, "%</color>."),
            [503] = ("In job fights, increase the chance that your idle attack will deal critical damage by " + GREEN, "%</color>."),
            [504] = ("In job fights, increase the critical damage from idle attacks by " + GREEN, "%</color>."),
            [506] = ("In PVP, reduces all damage received by " + GREEN_PLUS, "%</color>."),
            [604] = ("Each bullet from your <color=#FF0000>SMG Pistol</color> has a " + GREEN, "%</color> chance to deal double or triple damage."),
            [607] = ("In PVP, increases all damage dealt by " + GREEN_PLUS, "%</color>."),
            [801] = ("Increases your base tap damage by " + GREEN_PLUS, "%</color>."),
            [903] = ("Increases your idle damage per sec by " + GREEN_PLUS, "%</color>."),
            [1108] = ("In raids, increases the damage you deal to all enemies by " + GREEN_PLUS, "%</color>."),
        };
        return t;
    }

    /// <summary>
    /// Tech id to the stat number handed to Resources.GetStatText. These powers are plain amounts,
    /// so 25 is written as +25 with no percent sign.
    /// </summary>
    private static readonly Dictionary<int, int> FlatStats = new()
    {
        [101] = 1, [103] = 1, [104] = 1, [401] = 2, [403] = 2, [404] = 2,
        [701] = 3, [702] = 3, [703] = 3, [1001] = 4, [1002] = 4, [1003] = 4,
    };

    /// <summary>
    /// Also tech id to stat number, but the power is a fraction of the base stat: 0.25 is written
    /// as +25%.
    /// </summary>
    private static readonly Dictionary<int, int> BasePercentStats = new() { [105] = 1, [405] = 2, [705] = 3, [1005] = 4 };

    // Per-citizen techs: the stat and the class they count, with that class's sprite.
    private static readonly Dictionary<int, (int Stat, int ClassID, int Sprite)> PerCitizen = new()
    {
        [106] = (1, 1, 10), [406] = (2, 2, 11), [706] = (3, 3, 9), [1006] = (4, 4, 12),
    };

    /// <summary>
    /// Tech id to monster class. The ids of one class also share a picture in BuildIcons (4 and 302
    /// for class 1, 2 for class 2, 6 for class 3), so moving a tech to another class means changing
    /// both places.
    /// </summary>
    private static readonly Dictionary<int, int> InstantKill = new() { [2] = 2, [4] = 1, [6] = 3, [302] = 1 };
    /// <summary>
    /// These bonuses count in raids as well, as their sentence says, while those in
    /// RaidMonsterDamage count in raids alone.
    /// </summary>
    private static readonly Dictionary<int, int> MonsterDamage = new() { [704] = 1, [804] = 2, [807] = 3 };
    private static readonly Dictionary<int, int> RaidMonsterDamage = new() { [905] = 2, [906] = 3, [1004] = 1 };
    /// <summary>
    /// Here the power is a share of the target's maximum hp, not a chance: 0.1 means a hit kills
    /// once less than 10% is left.
    /// </summary>
    private static readonly Dictionary<int, int> PoisonExecution = new() { [1102] = 2, [1104] = 1, [1106] = 3 };

    /// <summary>
    /// The number of shots comes from SkillDB and does not take the level, while the multiplier
    /// comes from SkillData for that level. The tech's own basePower plays no part in these texts.
    /// The second piece must end with green open, since the multiplier follows it directly.
    /// </summary>
    private static string WeaponWithShots(string first, int skill, string second, int level) =>
        first + SkillDB.GetMaxAmmo(skill).ToString("0", CultureInfo.InvariantCulture) + second
        + Two(SkillData.GetMultiplier(skill, level)) + "x</color> of your tap damage.";

    /// <summary>The effect of this tech at <paramref name="level"/>; an id without a text of its own reads as Katana Slash.</summary>
    public string GetNextLevelDesc(int level)
    {
        // The check for level 1 is needed because GetLevelValue returns the full base for level 0
        // too. With a base of 10 and a growth of 5, levels 0, 1 and 3 give 0, 10 and 20.
        double v = level >= 1 ? GetLevelValue(basePower, powerGrowthFlat, level) : 0;
        string lv = level.ToString(CultureInfo.InvariantCulture);
        // The bulk of the percent sentences end here; the value needs no sign or tag of its own
        // because the two halves carry them.
        if (PercentTexts.TryGetValue(techID, out var percent))
            return percent.First + L(v * 100) + percent.Last;
        if (FlatStats.TryGetValue(techID, out var flat))
            return "Increases your " + Resources.GetStatText(flat) + " by " + GREEN_PLUS + L(v) + "</color>.";
        if (BasePercentStats.TryGetValue(techID, out var basePercent))
            return "Increases your base " + Resources.GetStatText(basePercent) + " by " + GREEN_PLUS + L(v * 100) + "%</color>.";
        // The amount shown is for one citizen. It is not multiplied by the number of citizens, so
        // the text stays the same as the city grows.
        if (PerCitizen.TryGetValue(techID, out var each))
            return "Increases your " + Resources.GetStatText(each.Stat) + " by " + GREEN_PLUS + L(v) + "</color> for each <sprite="
                + each.Sprite.ToString(CultureInfo.InvariantCulture) + "> " + Survivor.GetClassName(each.ClassID) + " citizen in your city.";
        // Of the four ids in this table only 302 belongs to the handgun, so the weapon is chosen
        // by that one test; a new id for another weapon would read as Katana Slash.
        if (InstantKill.TryGetValue(techID, out var killClass))
            return "Each hit from <color=#FF0000>" + (techID == 302 ? "Semi-Auto Handgun" : "Katana Slash") + "</color> has a " + GREEN
                + Two(v * 100) + "%</color> chance to instantly kill a " + Monster(killClass) + " type target.";
        if (MonsterDamage.TryGetValue(techID, out var damageClass))
            return "Increases all damage you deal to " + Monster(damageClass) + " by " + GREEN_PLUS + L(v * 100) + "%</color> (including raids).";
        if (RaidMonsterDamage.TryGetValue(techID, out var raidClass))
            return "In raids, increases the damage you deal to " + Monster(raidClass) + " by " + GREEN_PLUS + L(v * 100) + "%</color>.";
        if (PoisonExecution.TryGetValue(techID, out var poisonClass))
            return "Each hit from <color=#FF0000>Poison Mist</color> will instantly kill a " + Monster(poisonClass)
                + " target whose remaining hp is below " + GREEN + L(v * 100) + "%</color> of its max total.";
        // The cases that unlock or extend a weapon use the level itself or the skill's multiplier;
        // the rest use the power v.
        switch (techID)
        {
            // The extra hits equal the level, one more for each, whatever basePower holds. The
            // clip and grenade cases below work the same way.
            case HARVESTER_WEAPON_KATANA_3:
                return "Increases the number of hits when you use <color=#FF0000>Katana Slash</color> by " + GREEN_PLUS + lv + "</color>.";
            case BUILDER_WEAPON_HANDGUN_3:
                return "Increases the number of bullets per clip of your <color=#FF0000>Semi-Auto Handgun</color> by " + GREEN_PLUS + lv + "</color>.";
            case SCRAPPER_WEAPON_POISON_MIST_3:
                return "Increases the number of grenades thrown when you use <color=#FF0000>Poison Mist</color> by " + GREEN_PLUS + lv + "</color>.";
            case HARVESTER_PLUS_MAX_GAS:
                return "Increases your " + Resources.GetResourceText(Resources.RESOURCES_GAS, "MAX") + " by " + GREEN_PLUS + L(v) + "</color>.";
            case SCRAPPER_PLUS_MAX_AMMO:
                return "Increases your " + Resources.GetResourceText(Resources.RESOURCES_AMMO, "MAX") + " by " + GREEN_PLUS + L(v) + "</color>.";
            case HARVESTER_POPULATION_UP:
                return "Increases your city's " + Resources.GetResourceName(Resources.RESOURCES_POP) + " by " + GREEN_PLUS + L(v) + "</color>.";
            case HARVESTER_PLUS_FOOD_PER_SEC:
                return Warehouse(Resources.RESOURCES_FOOD, v);
            case BUILDER_PLUS_MATS_PER_SEC:
                return Warehouse(Resources.RESOURCES_MATS, v);
            // One power gives both ends of the range, by 10 and by 25 rather than by 100: a power
            // of 2 reads as +20% to +50%.
            case GUARDIAN_TAP_FLURRY:
                return "Per tap, randomly increases your tap damage " + GREEN_PLUS + L(v * 10) + "%</color> to  " + GREEN_PLUS + L(v * 25) + "%</color>.";
            // The six waves are fixed words in the text and are not read from the skill, unlike
            // the shot counts of the handgun, SMG and katana. The single grenade of Poison Mist is
            // fixed in the same way.
            case GUARDIAN_WEAPON_ROCKETS_1:
                return "Unlocks the special weapon: <color=#FF0000>Air Raid</color>. Rain down <color=#FF9900>6</color> waves of devastating bombs from the sky. Each wave deals "
                    + GREEN + Two(SkillData.GetMultiplier(SkillData.SKILL_ID_ROCKET_LAUNCHER, level)) + "x</color> of your tap damage.";
            case SCRAPPER_WEAPON_POISON_MIST_1:
                return "Unlocks the special weapon: <color=#FF0000>Poison Mist</color>. Throw <color=#FF9900>one</color> grenade that exterminates zombies. Each grenade deals "
                    + GREEN + Two(SkillData.GetMultiplier(SkillData.SKILL_ID_POISON_MIST, level)) + "x</color> of your tap damage.";
            case BUILDER_WEAPON_HANDGUN_1:
                return WeaponWithShots("Unlocks the special weapon: <color=#FF0000>Semi-Auto Handgun</color>. Shoot zombies with a pistol, each use fires <color=#FF9900>",
                    SkillData.SKILL_ID_HANDGUN, "</color> bullets. Each bullet deals " + GREEN, level);
            case GUARDIAN_WEAPON_SMG_1:
                return WeaponWithShots("Unlocks the special weapon: <color=#FF0000>SMG Pistol</color>. Unleash a barrage of bullets. Each use fires <color=#FF9900>",
                    SkillData.SKILL_ID_SMG, "</color> bullets. Each bullet deals " + GREEN, level);
            // HARVESTER_WEAPON_KATANA_1 has no case of its own and relies on this branch, so the
            // default cannot be turned into an error or an empty text without adding that case
            // first.
            default:
                return WeaponWithShots("Unlocks the special weapon: <color=#FF0000>Katana Slash</color>. Hack zombies with a big sword <color=#FF9900>",
                    SkillData.SKILL_ID_KATANA, "</color> times. Each hit deals " + GREEN, level);
        }
    }

    /// <summary>
    /// Shared by food and materials, whose power is a fraction: 0.2 reads as +20%.
    /// </summary>
    private static string Warehouse(int resourceID, double v) =>
        "Increases " + Resources.GetResourceText(resourceID) + " received when you collect from your warehouses by " + GREEN_PLUS + L(v * 100) + "%</color>.";
}
