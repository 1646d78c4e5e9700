using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// The stage's layer for weapon effects, and the player of the five skills: it schedules a skill's hits, and each
/// hit shows its effect, may kill the current target outright, or works its damage out against the target's
/// modifiers, hands it to the stage and shows the number where the effect stands.
/// </summary>
public sealed class SkillContainer : Component
{
    public const int TECH_EXTRA_DAMAGE = 402;
    public const int TECH_KATANA_HITS = 5;
    public const int TECH_HANDGUN_HITS = 305;
    public const int TECH_POISON_HITS = 1105;
    public const int TECH_HEADSHOT = 302;
    public const int TECH_RICOCHET = 604;
    public const float KATANA_GAP = 0.25f, HANDGUN_GAP = 0.35f, SMG_GAP = 0.15f, POISON_GAP = 1f;
    public const int SMG_HITS = 36;
    public const string WEAKNESS_LABEL = "<size=60%><color=#FF0000>Weakness</color></size>\n";

    /// <summary>The katana's kill techs and texts for classes 1, 2 and 3.</summary>
    public static readonly (int Tech, string Text)[] KATANA_KILLS =
        [(4, "Sword Art: Head Hunter!!"), (2, "Sword Art: Beast Breaker!!"), (6, "Sword Art: Dragon Strike!!")];

    public static readonly (int Tech, string Text)[] POISON_KILLS =
        [(1104, "Poison Solution #17!!"), (1102, "Poison Solution #74!!"), (1106, "Poison Solution #1776!!")];

    public const string HEADSHOT_TEXT = "Perfect Headshot!!";

    public JobStageScript jobStageScript = null!;
    public MainThread? mainThread;

    protected override void Start() => mainThread = MainThread.INSTANCE;

    private UserStats Stats => jobStageScript.userStats;

    public void Perform(int skillID)
    {
        switch (skillID)
        {
            case SkillData.SKILL_ID_HANDGUN: PerformHandgun(); break;
            case SkillData.SKILL_ID_SMG: PerformSMG(); break;
            case SkillData.SKILL_ID_POISON_MIST: PerformPoisonMist(); break;
            case SkillData.SKILL_ID_ROCKET_LAUNCHER: PerformRocketLauncher(); break;
            default: PerformKatana(); break;
        }
    }

    public void PerformKatana() => Schedule(nameof(PlayKatana), SkillDB.GetMaxAmmo(SkillData.SKILL_ID_KATANA) + Stats.GetTechLevel(TECH_KATANA_HITS), KATANA_GAP);

    public void PerformHandgun() => Schedule(nameof(PlayHandgun), SkillDB.GetMaxAmmo(SkillData.SKILL_ID_HANDGUN) + Stats.GetTechLevel(TECH_HANDGUN_HITS), HANDGUN_GAP);

    public void PerformSMG()
    {
        AssetManager.PlayMachineGunSFX();
        Schedule(nameof(PlaySMG), SMG_HITS, SMG_GAP);
    }

    public void PerformPoisonMist()
    {
        AssetManager.PlayGlassBreakSFX();
        Schedule(nameof(PlayPoisonMist), SkillDB.GetMaxAmmo(SkillData.SKILL_ID_POISON_MIST) + Stats.GetTechLevel(TECH_POISON_HITS), POISON_GAP);
    }

    /// <summary>The barrage carries the damage: every one of its meteors deals it whole, with no modifier applied here.</summary>
    public void PerformRocketLauncher()
    {
        double damage = BaseDamage(SkillData.SKILL_ID_ROCKET_LAUNCHER);
        var fx = MeteorFallFX.GetInstance();
        Adopt(fx);
        fx.Play(jobStageScript, damage);
    }

    /// <summary>Hit i lands i gaps after the press; the first at once.</summary>
    private void Schedule(string hit, double count, float gap)
    {
        for (int i = 0; i < count; i++)
            Invoke(hit, gap * i);
    }

    public void PlayKatana()
    {
        AssetManager.PlaySwordSFX();
        var fx = SwordSlashFX.GetInstance();
        Adopt(fx);
        fx.Play();
        var m = jobStageScript.centerMinion;
        if (m == null)
            return;
        double damage = BaseDamage(SkillData.SKILL_ID_KATANA);
        if (TryKill(m, KATANA_KILLS, SkillData.SKILL_ID_KATANA))
            return;
        Strike(m, damage, MissionMinion.MODIFIER_SWORDPROOF, MissionMinion.MODIFIER_WEAKNESS_SWORD, 2.5, SkillData.SKILL_ID_KATANA, fx.Transform);
    }

    public void PlayHandgun()
    {
        var fx = HandgunFXScript.GetInstance();
        Adopt(fx);
        fx.Init();
        AssetManager.PlayGunshotSFX();
        var m = jobStageScript.centerMinion;
        if (m == null)
            return;
        double damage = BaseDamage(SkillData.SKILL_ID_HANDGUN);
        if (jobStageScript.curMonsterClass == 1 && CanBeKilled(m)
            && Stats.GetTechPower(TECH_HEADSHOT) * 10000 >= MathLibrary.Randomize(1, 10000))
        {
            Kill(HEADSHOT_TEXT, SkillData.SKILL_ID_HANDGUN);
            return;
        }
        Strike(m, damage, MissionMinion.MODIFIER_BULLETPROOF, MissionMinion.MODIFIER_WEAKNESS_HANDGUN, 2.2, SkillData.SKILL_ID_HANDGUN, fx.Transform);
    }

    public void PlaySMG()
    {
        var m = jobStageScript.centerMinion;
        double damage = BaseDamage(SkillData.SKILL_ID_SMG);
        bool ricochet = false;
        if (m != null)
        {
            if (Stats.GetTechPower(TECH_RICOCHET) * 100 >= MathLibrary.Randomize(1, 100))
            {
                damage *= MathLibrary.Randomize(1, 100) <= 50 ? 2 : 3;
                ricochet = true;
            }
        }
        bool weak = false;
        if (m != null)
        {
            damage = AgainstModifiers(m, damage, MissionMinion.MODIFIER_BULLETPROOF, MissionMinion.MODIFIER_WEAKNESS_SMG, 2, out weak);
            jobStageScript.DealDamage(damage, true, true, SkillData.SKILL_ID_SMG);
        }
        var fx = SmgFXScript.GetInstance();
        Adopt(fx);
        fx.Init();
        if (m != null)
            ShowNumber(fx.Transform, damage, weak, ricochet);
    }

    public void PlayPoisonMist()
    {
        var fx = PoisonFX.GetInstance();
        Adopt(fx);
        fx.Play(jobStageScript);
        var m = jobStageScript.centerMinion;
        if (m == null)
            return;
        double damage = BaseDamage(SkillData.SKILL_ID_POISON_MIST);
        int c = jobStageScript.curMonsterClass;
        if (c is >= 1 and <= 3 && CanBeKilled(m))
        {
            var hp = jobStageScript.hpBar;
            var (tech, text) = POISON_KILLS[c - 1];
            if (hp.hp / hp.maxHp <= Stats.GetTechPower(tech))
            {
                Kill(text, SkillData.SKILL_ID_POISON_MIST);
                return;
            }
        }
        Strike(m, damage, MissionMinion.MODIFIER_ACIDPROOF, MissionMinion.MODIFIER_WEAKNESS_POISON_MIST, 3, SkillData.SKILL_ID_POISON_MIST, fx.Transform);
    }

    /// <summary>The hit against the target's modifiers, to the stage, and its number from the effect's spot.</summary>
    private void Strike(MinionScript m, double damage, int proof, int weakness, double weaknessFactor, int skillID, RectTransform at)
    {
        damage = AgainstModifiers(m, damage, proof, weakness, weaknessFactor, out bool weak);
        jobStageScript.DealDamage(damage, true, true, skillID);
        ShowNumber(at, damage, weak, false);
    }

    /// <summary>The weapon's proof halves the hit first; its weakness then multiplies it and earns the label.</summary>
    public static double AgainstModifiers(MinionScript m, double damage, int proof, int weakness, double weaknessFactor, out bool weak)
    {
        if (m.HasModifier(proof))
            damage *= 0.5;
        weak = m.HasModifier(weakness);
        return weak ? damage * weaknessFactor : damage;
    }

    /// <summary>The multiplier plus the level (not the power) of the extra-damage tech, times a tap's damage.</summary>
    public double BaseDamage(int skillID) =>
        (SkillData.GetMultiplier(skillID, Stats) + Stats.GetTechLevel(TECH_EXTRA_DAMAGE)) * jobStageScript.dmgPerTap;

    /// <summary>Neither a boss nor a Death-proof target can be killed outright.</summary>
    public static bool CanBeKilled(MinionScript m) =>
        m.role != MissionMinion.MINION_ROLE_BOSS && !m.HasModifier(MissionMinion.MODIFIER_DEATHPROOF);

    /// <summary>The katana's roll by the target's class, against its tech's power as a chance in ten thousand.</summary>
    private bool TryKill(MinionScript m, (int Tech, string Text)[] kills, int skillID)
    {
        int c = jobStageScript.curMonsterClass;
        if (c is < 1 or > 3 || !CanBeKilled(m))
            return false;
        var (tech, text) = kills[c - 1];
        if (Stats.GetTechPower(tech) * 10000 < MathLibrary.Randomize(1, 10000))
            return false;
        Kill(text, skillID);
        return true;
    }

    private void Kill(string text, int skillID)
    {
        AssetManager.PlayPowerupSFX();
        jobStageScript.KillCurrentTarget(text, skillID);
    }

    /// <summary>Under this layer, flat on the screen.</summary>
    private void Adopt(Component fx)
    {
        fx.GameObject.SetParent(GameObject);
        fx.Transform.LocalScale = new Vector3(1, 1, 0);
    }

    /// <summary>The number from the effect's spot in this layer, taken unchanged into the stage's text layer.</summary>
    private void ShowNumber(RectTransform at, double damage, bool weak, bool ricochet)
    {
        var p = at.LocalPosition;
        JobStageScript.ShowText(jobStageScript.fxContainer, p.X, p.Y, p.X, p.Y + 200, NumberText(damage, weak, ricochet));
    }

    // A burst's hits deal a few amounts again and again (a plain hit, a ricochet's double or triple): their texts are
    // made once each, not once a bullet.
    private readonly (double Damage, bool Weak, bool Ricochet, string Text)[] numberTexts = new (double, bool, bool, string)[8];
    private int nextNumberText;

    public string NumberText(double damage, bool weak, bool ricochet)
    {
        foreach (var kept in numberTexts)
            if (kept.Text != null && kept.Damage == damage && kept.Weak == weak && kept.Ricochet == ricochet)
                return kept.Text;
        string text = "<line-height=65%>" + (weak ? WEAKNESS_LABEL : "") + MathLibrary.formatLongCurrency(damage) + (ricochet ? "!!" : "") + "</line-height>";
        numberTexts[nextNumberText] = (damage, weak, ricochet, text);
        nextNumberText = (nextNumberText + 1) % numberTexts.Length;
        return text;
    }
}
