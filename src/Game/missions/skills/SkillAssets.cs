using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Missions;

/// <summary>One picture per weapon skill; the skill bar takes its buttons' pictures from here.</summary>
public sealed class SkillAssets : Component
{
    public Sprite? skill1, skill2, skill3, skill4, skill5;

    public Sprite? Get(int skillID) => skillID switch
    {
        SkillData.SKILL_ID_HANDGUN => skill2,
        SkillData.SKILL_ID_SMG => skill3,
        SkillData.SKILL_ID_POISON_MIST => skill4,
        SkillData.SKILL_ID_ROCKET_LAUNCHER => skill5,
        _ => skill1,
    };

    /// <summary>The weapon icons, set as the scene sets them.</summary>
    public void SetFrom(AssetManager? assets)
    {
        if (assets == null)
            return;
        skill1 = assets.iconWeaponKatana;
        skill2 = assets.iconWeaponHandgun;
        skill3 = assets.iconWeaponSMG;
        skill4 = assets.iconWeaponPoisonMist;
        skill5 = assets.iconWeaponRocket;
    }
}
