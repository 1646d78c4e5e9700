/*
 * Drives one fighter of the replay: where it stands, which clip it plays, whom it strikes and when
 * the next log line may be read. OnCreated must come before any move, since it records the home
 * position and layer and creates the tween handler. A plain hit goes through Attack, AttackHit,
 * ReturnToOrigPos and Reset, with the tween's completion callback linking the moves. A skill goes
 * from PerformSkill to OnSkillSparkEnd by a clip event, then to its effect, and ends in the same
 * Reset, where bSkillPerformed tells the two apart.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Particles;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// A hero on the fight stage: idles, runs to a target and back to hit it, flinches, and performs its skill by
/// starting the skill's effect; when the effect sends it home it marks the skill used and reads the next line.
/// </summary>
public sealed partial class HeroPvpCharScript : Component
{
    public static readonly Vector2 ENEMY_TEAM_POS = new(900, -300);
    public static readonly Vector2 PLAYER_TEAM_POS = new(-900, 300);

    /// <summary>
    /// Each name is both the key a clip is added under in AddClips and the one passed to Play, so
    /// the two uses must stay on the same constant.
    /// </summary>
    public const string STATE_IDLE = "PvpChar";
    public const string STATE_ATTACK = "PvpCharAttack";
    public const string STATE_HIT = "PvpCharHit";
    public const string STATE_SKILL = "PvpCharSkill";
    public const string STATE_LOSE = "PvpCharLose";
    /// <summary>
    /// Time of the spark within the 0.8 long skill clip. The peak keyframes and the event share it,
    /// so the effect starts as the body is largest.
    /// </summary>
    public const float SKILL_SPARK = 0.45f;

    public AnimationPlayer animator = null!;
    public Image portrait = null!;
    public CdBar cdBar = null!;
    public Canvas canvas = null!;
    public PvpFightScript pvpFightScript = null!;
    public ParticleEmitter? damageParticles;
    public bool bPlayer;
    public int heroIndex;
    public TweenHandler tweenHandler = null!;
    /// <summary>
    /// Home position. Attackers aim at the target's home too, not at where it happens to be.
    /// </summary>
    public Vector2 origPos;
    public HeroPvpCharScript? target;
    public List<HeroPvpCharScript> targets = [];
    public int origCanvasOrder;
    public string[] skillTokens = [];
    /// <summary>
    /// True from PerformSkill until Reset or StopForReplay. It marks a return home as the end of a
    /// skill.
    /// </summary>
    public bool bSkillPerformed;

    /// <summary>The replay a skill under way belongs to: a continuation from an older one reads no line.</summary>
    private int skillGeneration;

    /// <summary>Takes its place and layer as they stand, and starts idling.</summary>
    public void OnCreated()
    {
        // The fighter must already be placed and its canvas ordered, because what is read here is
        // what each later return restores.
        var p = Transform.LocalPosition;
        origPos = new Vector2(p.X, p.Y);
        origCanvasOrder = canvas.SortingOrder;
        tweenHandler = new TweenHandler(GameObject);
        PlayIdle();
    }

    protected override void FixedUpdate() => tweenHandler?.Tick();

    /// <summary>Back home at once with nothing under way, for a fresh replay.</summary>
    public void StopForReplay()
    {
        CancelInvoke();
        bSkillPerformed = false;
        target = null;
        targets.Clear();
        if (tweenHandler is not null)
        {
            // Dropped before Stop, so that no completion from the old replay is left to run
            // AttackHit or Reset.
            tweenHandler.onCompleteCallback = null;
            tweenHandler.Stop();
            tweenHandler.SetPos(origPos.X, origPos.Y);
        }
        canvas.SortingOrder = origCanvasOrder;
    }

    /// <summary>
    /// The float divisor matters: a draw of 45 gives 0.45, while whole-number division would give 0
    /// for each draw below 100. Clip events also call this method by name.
    /// </summary>
    public void PlayIdle() => animator.Play(STATE_IDLE, MathLibrary.Randomize(0, 90) / 100f);

    public void PlayAttack() => animator.Play(STATE_ATTACK);

    public void PlayLose() => animator.Play(STATE_LOSE);

    public void PlayHit()
    {
        damageParticles?.Emit(10);
        animator.Play(STATE_HIT);
    }

    /// <summary>
    /// With equal base orders the attacker is drawn over the defender: from 3 they become 15 and
    /// 13. Both offsets start from origCanvasOrder, so repeated calls do not add up.
    /// </summary>
    public void SetToAttackLayer() => canvas.SortingOrder = origCanvasOrder + 12;

    public void SetToDefendingLayer() => canvas.SortingOrder = origCanvasOrder + 10;

    public void SetHeroID(int heroID)
    {
        var assets = AssetManager.INSTANCE;
        if (assets is not null)
            portrait.Sprite = assets.heroAssets.GetSprite(heroID);
    }

    public void GoToTarget(HeroPvpCharScript target, TweenHandler.OnTweenHandlerComplete onComplete) => GoToTarget(target, onComplete, 0.15f, 0);

    public void GoToTarget(HeroPvpCharScript target, TweenHandler.OnTweenHandlerComplete onComplete, float moveDuration, float delay)
    {
        SetToAttackLayer();
        target.SetToDefendingLayer();
        tweenHandler.SetDelay(delay);
        tweenHandler.moveDuration = moveDuration;
        tweenHandler.transition = TweenHandler.TRANSITION_LINEAR;
        // Stops 120 short in y of the target's home, with up to 30 of sideways scatter: a home of
        // (100, 200) gives x from 70 to 130 and y 80.
        tweenHandler.SetTargetPos(target.origPos.X + MathLibrary.Randomize(-30, 30), target.origPos.Y - 120);
        tweenHandler.onCompleteCallback = onComplete;
    }

    public void Attack(HeroPvpCharScript target, float delay)
    {
        this.target = target;
        PlayAttack();
        // The duration falls between 1/6 and 2/6, about 0.17 to 0.33, so attackers do not arrive
        // in step.
        GoToTarget(target, AttackHit, MathLibrary.Randomize(1.0f, 2.0f) / 6f, delay);
    }

    public void AttackHit()
    {
        // The target may be gone by the time the run ends. The way home starts regardless,
        // otherwise the attacker would stay out of place.
        if (target.IsAlive())
            target!.PlayHit();
        ReturnToOrigPos();
        AssetManager.PlayGunshotSFX();
    }

    /// <summary>
    /// The delegate is created on the first return and reused, which saves an allocation per move.
    /// </summary>
    private TweenHandler.OnTweenHandlerComplete? reset;

    public void ReturnToOrigPos()
    {
        tweenHandler.SetDelay(0.25f);
        tweenHandler.moveDuration = 0.15f;
        tweenHandler.transition = TweenHandler.TRANSITION_LINEAR;
        tweenHandler.SetTargetPos(origPos.X, origPos.Y);
        tweenHandler.onCompleteCallback = reset ??= Reset;
    }

    public void Reset()
    {
        // Layers go back before target and targets are cleared, since those are the record of whom
        // this fighter raised.
        canvas.SortingOrder = origCanvasOrder;
        if (target.IsAlive())
            target!.canvas.SortingOrder = target.origCanvasOrder;
        foreach (var t in targets)
            if (t.IsAlive())
                t.canvas.SortingOrder = t.origCanvasOrder;
        pvpFightScript.HideSkillFader();
        target = null;
        targets.Clear();
        // A plain attack ends here. What follows, the cooldown mark and the next log line, belongs
        // to a skill.
        if (!bSkillPerformed)
            return;
        bSkillPerformed = false;
        if (pvpFightScript.IsCurrent(skillGeneration))
            (bPlayer ? pvpFightScript.playerStatsBar : pvpFightScript.enemyStatsBar).SetCd(heroIndex, -1);
        // Started by name, so the method must stay without parameters. StopForReplay can still
        // cancel it during the wait.
        Invoke(nameof(ParseNextLog), 1f);
    }

    public void ParseNextLog()
    {
        // Asked again after the delay, because a new replay may have begun in the meantime.
        if (pvpFightScript.IsCurrent(skillGeneration))
            pvpFightScript.ParseNextLog();
    }

    public void PerformSkill(string[] skillTokens)
    {
        this.skillTokens = skillTokens;
        int skillID = Value(skillTokens, 2);
        bSkillPerformed = true;
        skillGeneration = pvpFightScript.replayGeneration;
        targets.Clear();
        target = null;
        // Fills either targets or target. AddRange copies the fighters, so clearing targets later
        // leaves the fight script's own lists intact.
        if (IsTeamSkill(skillID))
            targets.AddRange(bPlayer ? pvpFightScript.enemyTargets : pvpFightScript.playerTargets);
        else if (skillID == SKILL_ID_FIRST_AID)
            targets.AddRange(bPlayer ? pvpFightScript.playerTargets : pvpFightScript.enemyTargets);
        else
            target = pvpFightScript.SelectRandomTarget(bPlayer);
        pvpFightScript.SetStatus((bPlayer ? "You used <color=#FF00FF>" : "The enemy used <color=#FF00FF>") + GetSkillName(skillID) + "!</color>");
        animator.Play(STATE_SKILL);
        AssetManager.PlaySkillStartSFX();
        SetToAttackLayer();
        // No target is a valid outcome here; Struck then falls back to the caster.
        target?.SetToDefendingLayer();
        foreach (var t in targets)
            t.SetToDefendingLayer();
        pvpFightScript.ShowSkillFader();
    }

    /// <summary>
    /// These skills leave target null, so their Perform routines must read targets. The two choices
    /// have to change together.
    /// </summary>
    public static bool IsTeamSkill(int skillID) => skillID is SKILL_ID_FLASH_FIRE or SKILL_ID_BLIZZARD or SKILL_ID_CORRODE or SKILL_ID_RAGING_BARRAGE or SKILL_ID_BULLET_RAIN;

    /// <summary>The skill animation's spark: the skill's routine starts its effect.</summary>
    public void OnSkillSparkEnd()
    {
        // The clip can reach its spark after StopForReplay has cleared the flag; no effect may
        // start then.
        if (!bSkillPerformed)
            return;
        Perform(Value(skillTokens, 2));
    }

    /// <summary>A whole number of a split log line; a missing or unreadable field reads 0.</summary>
    public static int Value(string[] tokens, int index) =>
        index < tokens.Length && int.TryParse(tokens[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>Idle, attack, hit, skill (its spark raised once) and lose, drawn on the body so moves stay the tween's.</summary>
    public static void AddClips(AnimationPlayer animator)
    {
        // The single keys at time 0 put back what other clips changed, such as the 80 degree tilt
        // and 0.45 alpha of the lose clip. Equal first and last keys keep the loop from jumping.
        animator.AddClip(new AnimationClip(STATE_IDLE, 1.4f, loop: true)
            .Track("Body", AnimatedProperty.ScaleY, (0f, 1f), (0.7f, 1.035f), (1.4f, 1f))
            .Track("Body", AnimatedProperty.PositionY, (0f, 0f), (0.7f, 6f), (1.4f, 0f))
            .Track("Body", AnimatedProperty.RotationZ, (0f, 0f))
            .Track("Body", AnimatedProperty.ColorA, (0f, 1f))
            .Track("Body", AnimatedProperty.ColorG, (0f, 1f))
            .Track("Body", AnimatedProperty.ColorB, (0f, 1f))
            .Track("Glow", AnimatedProperty.ColorA, (0f, 0f)));
        animator.AddClip(new AnimationClip(STATE_ATTACK, 0.45f)
            .Track("Body", AnimatedProperty.ScaleXY, (0f, 1f), (0.1f, 1.12f), (0.45f, 1f))
            .Track("Body", AnimatedProperty.RotationZ, (0f, 0f), (0.1f, -8f), (0.25f, 6f), (0.45f, 0f))
            .Track("Glow", AnimatedProperty.ColorA, (0f, 0.6f), (0.3f, 0f))
            .Event(0.45f, nameof(PlayIdle)));
        // Lowering green and blue while red is untouched gives the red flash.
        animator.AddClip(new AnimationClip(STATE_HIT, 0.35f)
            .Track("Body", AnimatedProperty.ColorG, (0f, 0.3f), (0.35f, 1f))
            .Track("Body", AnimatedProperty.ColorB, (0f, 0.3f), (0.35f, 1f))
            .Track("Body", AnimatedProperty.PositionX, (0f, 0f), (0.05f, -18f), (0.12f, 14f), (0.2f, -8f), (0.35f, 0f))
            .Event(0.35f, nameof(PlayIdle)));
        animator.AddClip(new AnimationClip(STATE_SKILL, 0.8f)
            .Track("Body", AnimatedProperty.ScaleXY, (0f, 1f), (0.3f, 1.25f), (SKILL_SPARK, 1.3f), (0.8f, 1f))
            .Track("Body", AnimatedProperty.PositionY, (0f, 0f), (0.3f, 40f), (0.8f, 0f))
            .Track("Glow", AnimatedProperty.ScaleXY, (0f, 0.2f), (SKILL_SPARK, 1.6f), (0.8f, 2f))
            .Track("Glow", AnimatedProperty.ColorA, (0f, 0f), (0.2f, 1f), (SKILL_SPARK, 1f), (0.8f, 0f))
            .Event(SKILL_SPARK, nameof(OnSkillSparkEnd))
            .Event(0.8f, nameof(PlayIdle)));
        // Has no event back to PlayIdle, unlike attack, hit and skill, so a beaten fighter is not
        // stood up again by its own clip.
        animator.AddClip(new AnimationClip(STATE_LOSE, 0.9f)
            .Track("Body", AnimatedProperty.RotationZ, (0f, 0f), (0.6f, 80f))
            .Track("Body", AnimatedProperty.PositionY, (0f, 0f), (0.2f, 30f), (0.6f, -60f))
            .Track("Body", AnimatedProperty.ColorA, (0f, 1f), (0.9f, 0.45f))
            .Track("Glow", AnimatedProperty.ColorA, (0f, 0f)));
    }
}
