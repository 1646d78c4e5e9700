/*
 * Spreads acid clouds over the opposing team and takes one total from its bar. Play stores the
 * targets, side, damage and extra text and starts the clip, whose event at 0.65 seconds calls
 * ShowDamage for the flinches, the number and the hit points. HideUI follows at 1.4, when the
 * clouds have faded.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1015: an acid cloud settles over the opposing team, its number above the stat it ate away.</summary>
public sealed class CorrodeFX : SkillFX<CorrodeFX>, IPooled<CorrodeFX>
{
    public static int POOL_SIZE => 0;

    public List<HeroPvpCharScript>? targets;
    public bool bPlayer;
    public string? extraText;

    public void Play(HeroPvpCharScript source, List<HeroPvpCharScript> targets, bool bPlayer, int damage, string? extraText)
    {
        Begin(source, null);
        this.targets = targets;
        this.bPlayer = bPlayer;
        this.damage = damage;
        this.extraText = extraText;
        // The root itself is placed over the opposing team, so the cloud positions in
        // BuildTemplate are offsets from that team's position.
        ShowAt(source.pvpFightScript.heroContainer, AllConsumingFireFX.OpposingAnchor(bPlayer));
        source.PlayAttack();
        Play("CorrodeFX");
        AssetManager.PlayPowerupSFX();
    }

    public void ShowDamage()
    {
        if (targets is not null)
            foreach (var figure in targets)
                if (IsShown(figure))
                    figure.PlayHit();
        SendCasterHome();
        ShowText(AllConsumingFireFX.OpposingAnchor(bPlayer), WithStatLine(WhiteNumber(damage), extraText));
        // One subtraction covers the whole team; the loop above only plays the hit on the fighters
        // shown.
        AddHp(OpposingBar(bPlayer), -damage);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = SkillFXTemplates.Root<CorrodeFX>(parent);
        var acid = MathLibrary.HexToColor("9CFF2EFF");
        var murk = MathLibrary.HexToColor("4F8A1FFF");
        var clip = new AnimationClip("CorrodeFX", 1.4f);
        Vector2[] at = [new(-220, 420), new(200, 150), new(-180, -200), new(220, -520)];
        for (int i = 0; i < at.Length; i++)
        {
            string name = "Cloud" + (i + 1);
            SkillFXTemplates.Picture(obj, name, "fxCloud", new Vector2(760, 380), i % 2 == 0 ? acid : murk, at[i]);
            // Each cloud lags the last by 0.08. The fourth has t = 0.24, reaching full opacity at
            // 0.54, just before the damage event at 0.65.
            float t = 0.08f * i;
            clip.Track(name, AnimatedProperty.ScaleXY, (0f, 0.2f), (t + 0.5f, 1.1f), (1.4f, 1.3f))
                .Track(name, AnimatedProperty.ColorA, (0f, 0f), (t + 0.3f, 0.9f), (1.1f, 0.9f), (1.4f, 0f));
        }
        fx.animator!.AddClip(clip.Event(0.65f, nameof(ShowDamage)).Event(1.4f, nameof(HideUI)));
        return obj;
    }
}
