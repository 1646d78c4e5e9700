/*
 * Turns the numeric skill ids of the fight log into display names, log sentences and visual
 * effects. A skill line arrives as split tokens, with the id in field 2 and the skill's numbers
 * after it. GetSkillName and GetLogText are static and need no fighter. The effect path starts in
 * Perform, once the skill clip reaches its spark, and goes through a small routine that reads the
 * stored skillTokens with V and hands the fighter itself to the effect. PerformSkill has to have
 * stored the tokens and chosen target or targets by then.
 */
using Gravelume.Engine;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

public sealed partial class HeroPvpCharScript
{
    /// <summary>
    /// These ids are compared with the number in field 2 of a skill line, so they must keep the
    /// values the log carries. A new id needs its place in GetSkillName, GetLogText and Perform, or
    /// it takes their default branches, and in IsTeamSkill if it strikes a whole side.
    /// </summary>
    public const int SKILL_ID_FIRE_PUNCH = 1001;
    public const int SKILL_ID_ICE_PUNCH = 1002;
    public const int SKILL_ID_LIGHTNING_PUNCH = 1003;
    public const int SKILL_ID_POISON_PUNCH = 1004;
    public const int SKILL_ID_FIRST_AID = 1005;
    public const int SKILL_ID_ICE_RAID = 1006;
    public const int SKILL_ID_THUNDERBOLT = 1007;
    public const int SKILL_ID_FLASH_FIRE = 1008;
    public const int SKILL_ID_ICICLE = 1009;
    public const int SKILL_ID_BLIZZARD = 1010;
    public const int SKILL_ID_SIPHON_CRASH = 1011;
    public const int SKILL_ID_FIREBALL = 1012;
    public const int SKILL_ID_POISON_NETTLE = 1013;
    public const int SKILL_ID_WEAKEN = 1014;
    public const int SKILL_ID_CORRODE = 1015;
    public const int SKILL_ID_GASLIGHT = 1016;
    public const int SKILL_ID_TAUNT = 1017;
    public const int SKILL_ID_RAGING_BARRAGE = 1018;
    public const int SKILL_ID_HEAL_BLESSING = 1019;
    public const int SKILL_ID_BULLET_RAIN = 1020;
    public const int SKILL_ID_HEALING_SERUM = 1021;
    public const int SKILL_ID_SUBMISSION = 1022;

    public static readonly Color RAGING_BARRAGE_COLOR = new(1, 0, 0, 1);

    /// <summary>
    /// Fire Punch has no arm of its own: 1001 and an unknown id both reach the default, in step
    /// with Perform, where they start the fire punch as well.
    /// </summary>
    public static string GetSkillName(int skillID) => skillID switch
    {
        SKILL_ID_ICE_PUNCH => "Ice Punch",
        SKILL_ID_LIGHTNING_PUNCH => "Lightning Punch",
        SKILL_ID_POISON_PUNCH => "Poison Punch",
        SKILL_ID_FIRST_AID => "First Aid",
        SKILL_ID_ICE_RAID => "Ice Raid",
        SKILL_ID_THUNDERBOLT => "Thunderbolt",
        SKILL_ID_FLASH_FIRE => "Flash Fire",
        SKILL_ID_ICICLE => "Icicle",
        SKILL_ID_BLIZZARD => "Blizzard",
        SKILL_ID_SIPHON_CRASH => "Siphon Crash",
        SKILL_ID_FIREBALL => "Fireball",
        SKILL_ID_POISON_NETTLE => "Poison Nettle",
        SKILL_ID_WEAKEN => "Weaken",
        SKILL_ID_CORRODE => "Corrode",
        SKILL_ID_GASLIGHT => "Gaslight",
        SKILL_ID_TAUNT => "Taunt",
        SKILL_ID_RAGING_BARRAGE => "Raging Barrage",
        SKILL_ID_HEAL_BLESSING => "Healing Blessing",
        SKILL_ID_BULLET_RAIN => "Bullet Rain",
        SKILL_ID_HEALING_SERUM => "Healing Serum",
        SKILL_ID_SUBMISSION => "Submission",
        _ => "Fire Punch",
    };

    private static string N(int v) => MathLibrary.formatLongCurrency(v);

    /// <summary>
    /// The log line carries a stat loss as a positive number and the sign is turned here, so 150
    /// reaches GetStatCounter as -150. A skill must pass the same class id for its log sentence and
    /// its effect; Gaslight, for example, uses 4 in both.
    /// </summary>
    private static string Stat(int classID, int value) => HeroDetails.GetStatCounter(classID, -value);

    /// <summary>One line of the fight log for a skill line, its numbers in the long-number format.</summary>
    public static string GetLogText(bool bPlayer, string[] skillTokens)
    {
        // Reads three numbers whatever the skill, which works because Value gives 0 for a missing
        // field. From "2|0|1010|880" come skillID 1010, v1 880 and zeros for v2 and v3, and the
        // default arm then uses v1 alone.
        int skillID = Value(skillTokens, 2), v1 = Value(skillTokens, 3), v2 = Value(skillTokens, 4), v3 = Value(skillTokens, 5);
        // What v2 means depends on the skill: a second hit for Ice Raid, a stat loss for
        // Thunderbolt, healing for Siphon Crash, a multiplier for Bullet Rain. The multiplier
        // phrase needs 2 or more, so "2|0|1020|1260|3" gets it and a line with 0 or 1 there does
        // not.
        string text = skillID switch
        {
            SKILL_ID_FIRST_AID or SKILL_ID_HEAL_BLESSING => "Healed +" + N(v1) + " damage.",
            SKILL_ID_ICE_RAID => "Deals " + N(v1) + ", " + N(v2) + " and " + N(v3) + " damage.",
            SKILL_ID_THUNDERBOLT or SKILL_ID_CORRODE => "Deals " + N(v1) + " damage and " + Stat(2, v2) + ".",
            SKILL_ID_WEAKEN => "Deals " + N(v1) + " damage and " + Stat(3, v2) + ".",
            SKILL_ID_GASLIGHT => "Deals " + N(v1) + " damage and " + Stat(4, v2) + ".",
            SKILL_ID_SIPHON_CRASH => "Deals " + N(v1) + " damage. Healed " + N(v2) + " damage.",
            SKILL_ID_BULLET_RAIN => "Deals " + N(v1) + " damage." + (v2 > 1 ? " " + N(v2) + "x Damage!" : ""),
            SKILL_ID_HEALING_SERUM => "Increased Max HP by +" + N(v1) + ".",
            _ => "Deals " + N(v1) + " damage.",
        };
        return (bPlayer ? "You used <color=#FF00FF>" : "Enemy used <color=#FF00FF>") + GetSkillName(skillID) + "!</color> " + text;
    }

    /// <summary>Starts the skill's effect with the line's numbers; an id without an effect of its own punches with fire.</summary>
    private void Perform(int skillID)
    {
        // An unreadable id reads 0 and takes the default too, so an effect starts in any case. The
        // replay relies on that: after a skill the next line is asked for in Reset, once the
        // effect has sent the fighter home.
        switch (skillID)
        {
            case SKILL_ID_ICE_PUNCH: PerformIcePunch(); break;
            case SKILL_ID_LIGHTNING_PUNCH: PerformLightningPunch(); break;
            case SKILL_ID_POISON_PUNCH: PerformPoisonPunch(); break;
            case SKILL_ID_FIRST_AID or SKILL_ID_HEAL_BLESSING: PerformFirstAid(); break;
            case SKILL_ID_ICE_RAID: PerformIceRaid(); break;
            case SKILL_ID_THUNDERBOLT: PerformThunderbolt(); break;
            case SKILL_ID_FLASH_FIRE: PerformFlashFire(); break;
            case SKILL_ID_ICICLE: PerformIcicle(); break;
            case SKILL_ID_BLIZZARD: PerformBlizzard(); break;
            case SKILL_ID_SIPHON_CRASH: PerformSiphonCrash(); break;
            case SKILL_ID_FIREBALL: PerformFireball(); break;
            case SKILL_ID_POISON_NETTLE: PerformPoisonNettle(); break;
            case SKILL_ID_WEAKEN: PerformWeaken(); break;
            case SKILL_ID_CORRODE: PerformCorrode(); break;
            case SKILL_ID_GASLIGHT: PerformGaslight(); break;
            case SKILL_ID_TAUNT: PerformTaunt(); break;
            case SKILL_ID_RAGING_BARRAGE: PerformRagingBarrage(); break;
            case SKILL_ID_BULLET_RAIN: PerformBulletRain(); break;
            case SKILL_ID_HEALING_SERUM: PerformHealingSerum(); break;
            default: PerformFirePunch(); break;
        }
    }

    /// <summary>
    /// Counts the skill's numbers from 1, past the three leading fields. With "2|0|1011|640|320",
    /// V(1) is 640 and V(2) is 320.
    /// </summary>
    private int V(int n) => Value(skillTokens, 2 + n);

    // A single-target skill with no fighter left to strike still ends, so the replay goes on.
    private HeroPvpCharScript Struck => target.IsAlive() ? target! : this;

    /// <summary>
    /// Struck is evaluated when the effect starts, not when the target was picked, so a target lost
    /// during the wind-up is replaced by the caster.
    /// </summary>
    public void PerformFirePunch() => FirePunchFX.GetInstance().Play(this, Struck, V(1));
    public void PerformIcePunch() => IcePunchFX.GetInstance().Play(this, Struck, V(1));
    public void PerformLightningPunch() => LightningPunchFX.GetInstance().Play(this, Struck, V(1));
    public void PerformPoisonPunch() => PoisonPunchFX.GetInstance().Play(this, Struck, V(1));
    /// <summary>
    /// Passes the side instead of a target. The last argument separates healing (false) from
    /// Healing Serum (true), whose number the log reports as added Max HP.
    /// </summary>
    public void PerformFirstAid() => HealFX.GetInstance().Play(this, bPlayer, V(1), false);
    public void PerformHealingSerum() => HealFX.GetInstance().Play(this, bPlayer, V(1), true);
    public void PerformIceRaid() => IceRaidFX.GetInstance().Play(this, Struck, V(1), V(2), V(3));
    public void PerformThunderbolt() => ThunderboltFX.GetInstance().Play(this, Struck, V(1), Stat(2, V(2)));
    /// <summary>
    /// Team effects get the fighter's own targets list, not a copy, and Reset empties that list. An
    /// effect that still needs it must not send the fighter home yet.
    /// </summary>
    public void PerformFlashFire() => AllConsumingFireFX.GetInstance().Play(this, targets, bPlayer, V(1));
    public void PerformIcicle() => IcicleFX.GetInstance().Play(this, Struck, V(1));
    public void PerformBlizzard() => BlizzardFX.GetInstance().Play(this, targets, V(1));
    public void PerformSiphonCrash() => SiphonCrashFX.GetInstance().Play(this, Struck, V(1), V(2));
    public void PerformFireball() => FireballFX.GetInstance().Play(this, Struck, V(1));
    public void PerformPoisonNettle() => VineballFX.GetInstance().Play(this, Struck, V(1));
    /// <summary>
    /// Weaken, Gaslight and Taunt share one effect and differ in colour and stat text; Taunt lowers
    /// no stat and passes null.
    /// </summary>
    public void PerformWeaken() => ReticleFX.GetInstance().Play(this, Struck, V(1), ReticleFX.RETICLE_COLOR_RED, Stat(3, V(2)));
    public void PerformCorrode() => CorrodeFX.GetInstance().Play(this, targets, bPlayer, V(1), Stat(2, V(2)));
    public void PerformGaslight() => ReticleFX.GetInstance().Play(this, Struck, V(1), ReticleFX.RETICLE_COLOR_YELLOW, Stat(4, V(2)));
    public void PerformTaunt() => ReticleFX.GetInstance().Play(this, Struck, V(1), ReticleFX.RETICLE_COLOR_PINK, null);
    public void PerformRagingBarrage() => MultiHitComboFX.GetInstance().Play(this, targets, V(1), 8, RAGING_BARRAGE_COLOR);
    public void PerformBulletRain() => BulletRainFX.GetInstance().Play(this, targets, V(1), V(2));
}
