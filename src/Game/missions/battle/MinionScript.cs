/*
 * Runs an enemy from pool to stage and back. GetInstance takes one shaped by BuildTemplate,
 * SetData resets it and leaves it unseen, and SetPos then sets the targets of its glide, which
 * FixedUpdate ticks along. SetData has to come before SetPos, because SetPos reads the role to
 * choose the size. Damage and Die change only the hit points and play the flinch; OnDeath is what
 * marks the minion dead and starts the closing clip, whose last event reaches HideUI through
 * MinionScriptHelper.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// One enemy on the tap-battle stage: its picture over a shadow tinted by role, its hit points and modifiers, its
/// idle, hit and death animations, and the glide to the spot the stage gives it. Pooled: the end of the death
/// animation hands it back.
/// </summary>
public sealed class MinionScript : PooledComponent<MinionScript>, IPooled<MinionScript>
{
    public static int POOL_SIZE => 1;

    public const int ALIGN_CENTER = 0;
    public const int ALIGN_LEFT = 1;
    public const int ALIGN_RIGHT = 2;
    /// <summary>
    /// Side slots begin 580 from the middle and lie 580 apart: this is the offset of index 0 and
    /// MINION_X the step, so the right slots stand at 580, 1160 and 1740 and the left ones at the
    /// same distances below zero.
    /// </summary>
    public const float MINION_START_X = 580;
    public const float MINION_X = 580;
    public const float MINION_Y = -500;
    public const float MINION_CENTER_X = 0;
    public const float MINION_CENTER_Y = -750;
    public const float MINION_SCALE = 1;
    public const float MINION_CENTER_SCALE = 1.4f;
    public const int MINION_CANVAS_ORDER = 10;
    public const int MINION_CENTER_CANVAS_ORDER = 11;
    public const float MINION_TRANSITION_TIME = 0.5f;
    /// <summary>Bosses and midbosses stand a little taller than the grunts around them.</summary>
    public const float BIG_ROLE_SCALE = 1.1f;

    /// <summary>
    /// AddClips registers the clips under these names and the Play methods ask for them by the same
    /// constants, so both sides must keep to them.
    /// </summary>
    public const string STATE_IDLE = "MonsterSpriteIdle";
    public const string STATE_HIT = "MonsterSpriteHit";
    public const string STATE_DEATH = "MonsterSpriteDeath";
    /// <summary>
    /// Each length also places its clip's last keys and, for hit and death, the closing event, so
    /// they all move together. The flinch's peak is fixed at 0.06 and has to stay below HIT_LENGTH.
    /// </summary>
    public const float IDLE_LENGTH = 1.6f, HIT_LENGTH = 0.3f, DEATH_LENGTH = 0.6f;
    /// <summary>The picture's height on the stage, whatever size it was painted at.</summary>
    public const float PICTURE_HEIGHT = 520;

    public static readonly Color SHADOW_GRUNT = MathLibrary.HexToColor("00000050");
    public static readonly Color SHADOW_MIDBOSS = MathLibrary.HexToColor("FF300050");
    public static readonly Color SHADOW_BOSS = MathLibrary.HexToColor("FF00D850");

    public AnimationPlayer? animator;
    public QuadMesh? quadMesh;
    public Canvas? canvas;
    public Image? shadow;

    public string? minionID;
    public int level;
    public int role;
    public int modifier1;
    public int modifier2;
    public double curHp;
    public double maxHp;
    public TweenHandler? tweenHandler;
    /// <summary>
    /// Set by OnDeath, not by hit points reaching 0, and cleared by SetData on reuse. While it is
    /// set, Damage, Die and a second OnDeath do nothing.
    /// </summary>
    public bool bDead;

    /// <summary>Takes a free minion, still hidden and parked; the template is registered on first use.</summary>
    public static new MinionScript GetInstance()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("Pools belong to a running engine host.");
        var assets = host.GetSingleton<AssetManager>() ?? AssetManager.Create(host);
        // The question goes to the current host's asset manager and not to a static flag, so a new
        // host with its own manager gets the template registered again.
        if (!assets.HasTemplate<MinionScript>())
            assets.RegisterTemplate<MinionScript>(BuildTemplate);
        return PooledComponent<MinionScript>.GetInstance();
    }

    public override void OnCreate() => Init();

    /// <summary>
    /// Creates the handler only if there is none, so OnCreate, SetData and SetPos can each call it
    /// in any order and a reused minion keeps the one it has.
    /// </summary>
    public void Init() => tweenHandler ??= new TweenHandler(GameObject);

    /// <summary>
    /// Stops a glide still under way, so that it does not run on into the minion's next use.
    /// </summary>
    public override void OnPoolCleanup() => tweenHandler?.Stop();

    protected override void FixedUpdate() => tweenHandler?.Tick();

    /// <summary>
    /// Takes hp before role and modifiers are counted in. The picture is not touched here; it comes
    /// from SetPicture.
    /// </summary>
    public void SetData(string? minionID, int level, double hp, int role, int modifier1, int modifier2)
    {
        this.minionID = minionID;
        this.level = level;
        this.role = role;
        this.modifier1 = modifier1;
        this.modifier2 = modifier2;
        double factor = role switch
        {
            MissionMinion.MINION_ROLE_MIDBOSS => 1.5,
            MissionMinion.MINION_ROLE_BOSS => 2.25,
            _ => 1,
        };
        curHp = maxHp = hp * factor;
        if (shadow != null)
            shadow.Color = role switch
            {
                MissionMinion.MINION_ROLE_MIDBOSS => SHADOW_MIDBOSS,
                MissionMinion.MINION_ROLE_BOSS => SHADOW_BOSS,
                _ => SHADOW_GRUNT,
            };
        ApplyModifier(modifier1);
        ApplyModifier(modifier2);

        Init();
        // Alpha, position and scale are zeroed before the object becomes active, so the pose of
        // its last use does not flash up and the glide grows from nothing.
        tweenHandler!.SetAlpha(0);
        tweenHandler.SetPos(0, 0);
        tweenHandler.SetScale(0, 0, 0);
        GameObject.SetActive(true);
        bDead = false;
        PlayIdle();
    }

    /// <summary>
    /// Scales maxHp and refills curHp to match, so it belongs to the setup: in mid-fight it would
    /// wipe out damage taken. Other values change nothing. The two slots multiply on top of the
    /// role factor: a midboss given 100 starts at 150, fragile makes that 52.5 and bulky then 105,
    /// in either order.
    /// </summary>
    public void ApplyModifier(int modifier)
    {
        if (modifier == MissionMinion.MODIFIER_FRAGILE)
            curHp = maxHp = maxHp * 0.35;
        else if (modifier == MissionMinion.MODIFIER_BULKY)
            curHp = maxHp = maxHp * 2;
    }

    public bool HasModifier(int modifier) => modifier1 == modifier || modifier2 == modifier;

    /// <summary>
    /// Sets targets only, so it can be called again to send the minion to another slot. The index
    /// counts outwards from 0 and matters only at the sides; any align but left or right means the
    /// middle.
    /// </summary>
    public void SetPos(int align, int index)
    {
        Init();
        var tween = tweenHandler!;
        tween.transition = TweenHandler.TRANSITION_LINEAR;
        // SetTargetPos takes no duration, unlike alpha and scale, so the time of the move goes in
        // here. All three share it and end together.
        tween.moveDuration = MINION_TRANSITION_TIME;
        tween.SetTargetAlpha(1, MINION_TRANSITION_TIME);
        float s = role is MissionMinion.MINION_ROLE_MIDBOSS or MissionMinion.MINION_ROLE_BOSS ? BIG_ROLE_SCALE : MINION_SCALE;
        switch (align)
        {
            case ALIGN_LEFT:
                tween.SetTargetPos(-MINION_X * index - MINION_START_X, MINION_Y);
                tween.SetTargetScale(s, s, 1, MINION_TRANSITION_TIME);
                SetOrder(MINION_CANVAS_ORDER);
                break;
            case ALIGN_RIGHT:
                tween.SetTargetPos(MINION_X * index + MINION_START_X, MINION_Y);
                tween.SetTargetScale(s, s, 1, MINION_TRANSITION_TIME);
                SetOrder(MINION_CANVAS_ORDER);
                break;
            default:
                tween.SetTargetPos(MINION_CENTER_X, MINION_CENTER_Y);
                // The middle's scale multiplies the role's: a grunt ends at 1.4, a boss at 1.4 ×
                // 1.1 = 1.54.
                tween.SetTargetScale(MINION_CENTER_SCALE * s, MINION_CENTER_SCALE * s, 1, MINION_TRANSITION_TIME);
                SetOrder(MINION_CENTER_CANVAS_ORDER);
                break;
        }
    }

    private void SetOrder(int order)
    {
        if (canvas != null)
            canvas.SortingOrder = order;
    }

    /// <summary>
    /// Hit points stop at 0, so 50 damage on 30 leaves 0. Getting there does not start the death
    /// animation; that takes a separate call to OnDeath.
    /// </summary>
    public void Damage(double dmg, bool bAnimate)
    {
        if (bDead)
            return;
        if (bAnimate)
            PlayHit();
        curHp = Math.Max(0, curHp - dmg);
    }

    public void Die(bool bAnimate)
    {
        if (bDead)
            return;
        if (bAnimate)
            PlayHit();
        curHp = 0;
    }

    /// <summary>
    /// The enemy's picture at its native size, drawn at the stage's picture height: the catalogue paints its
    /// pictures at one size, the stage shows them at another.
    /// </summary>
    public void SetPicture(Sprite? sprite)
    {
        if (quadMesh == null)
            return;
        if (sprite == null)
        {
            // Clears the texture, so a reused minion does not go on showing the last enemy.
            quadMesh.texture = null;
            return;
        }
        var tex = sprite.Texture;
        quadMesh.texture = tex;
        // The sprite's rectangle is in pixels from the top, the mesh wants fractions from the
        // bottom, hence one minus the lower edge. A 200 × 100 sprite at (0, 50) in a 400 × 400
        // texture gives v = 1 - 150 / 400 = 0.625, width 0.5 and height 0.25.
        quadMesh.uvRect = new RectF(sprite.Rect.X / tex.Width, 1 - (sprite.Rect.Y + sprite.Rect.Height) / tex.Height, sprite.Rect.Width / tex.Width, sprite.Rect.Height / tex.Height);
        quadMesh.SetNativeSize();
        // The height is read after SetNativeSize, which sets it, and held to at least 1 so the
        // division stays finite. A picture 1040 high gets scale 0.5, one 260 high gets 2.
        float h = Math.Max(1, quadMesh.Transform.SizeDelta.Y);
        quadMesh.Transform.LocalScale = new Vector3(PICTURE_HEIGHT / h, PICTURE_HEIGHT / h, 1);
    }

    public void PlayIdle() => animator?.Play(STATE_IDLE, MathLibrary.Randomize(0, 90) / 100f);

    public void PlayHit() => animator?.Play(STATE_HIT);

    public void OnDeath()
    {
        if (bDead)
            return;
        // Set before the clip plays, so a flinch ending late cannot bring the idle back: OnHitEnd
        // checks this flag.
        bDead = true;
        animator?.Play(STATE_DEATH);
    }

    /// <summary>
    /// The picture sits on its feet at the minion's spot, the shadow under them; the animations move and tint the
    /// picture only, so the glide of the whole minion and the sway of its body never fight.
    /// </summary>
    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = new GameObject(nameof(MinionScript), parent);
        obj.Transform.SizeDelta = new Vector2(10, 10);
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = MINION_CANVAS_ORDER;
        var script = obj.AddComponent<MinionScript>();
        script.canvas = canvas;
        var assets = obj.Host.GetSingleton<AssetManager>();
        script.shadow = UIBuild.Image(obj, "Shadow", assets?.GetSprite("fxGlow"), SHADOW_GRUNT).Place(UIBuild.MIDDLE, new Vector2(0, 0), new Vector2(420, 110));
        script.shadow.RaycastTarget = false;

        // The body rests at y 10, where the hit and death position tracks begin, so these numbers
        // must change together.
        var body = new GameObject("Sprite", obj).Place(UIBuild.MIDDLE, new Vector2(0, 10), new Vector2(PICTURE_HEIGHT, PICTURE_HEIGHT), UIBuild.BOTTOM);
        // The colour tracks find this child by the name "Picture". It is separate from the body
        // because SetPicture scales it to size while the clips scale the body.
        var picture = new GameObject("Picture", body).Place(UIBuild.BOTTOM, Vector2.Zero, new Vector2(PICTURE_HEIGHT, PICTURE_HEIGHT), UIBuild.BOTTOM);
        script.quadMesh = picture.AddComponent<QuadMesh>();
        script.quadMesh.RaycastTarget = false;
        var animator = body.AddComponent<AnimationPlayer>();
        // Sits beside the player because the clip events name this helper's methods, while the
        // script itself is on the root.
        body.AddComponent<MinionScriptHelper>().minion = script;
        script.animator = animator;
        AddClips(animator);
        return obj;
    }

    /// <summary>
    /// The idle clip's single-key colour tracks matter for reuse: death ends with alpha 0 and green
    /// and blue at 0.1, and idle sets them to 1 again. Red has no track, so lowering green and blue
    /// is what gives the flush.
    /// </summary>
    private static void AddClips(AnimationPlayer animator)
    {
        // A slow breath: the body swells a little and settles, forever.
        animator.AddClip(new AnimationClip(STATE_IDLE, IDLE_LENGTH, loop: true)
            .Track(AnimatedProperty.ScaleY, (0f, 1f), (IDLE_LENGTH / 2, 1.04f), (IDLE_LENGTH, 1f))
            .Track(AnimatedProperty.ScaleX, (0f, 1f), (IDLE_LENGTH / 2, 0.98f), (IDLE_LENGTH, 1f))
            .Track("Picture", AnimatedProperty.ColorG, (0f, 1f))
            .Track("Picture", AnimatedProperty.ColorB, (0f, 1f))
            .Track("Picture", AnimatedProperty.ColorA, (0f, 1f)));
        // Flinch: knocked back and flushed red, then into the breath again.
        animator.AddClip(new AnimationClip(STATE_HIT, HIT_LENGTH)
            .Track(AnimatedProperty.PositionY, (0f, 10f), (0.06f, 40f), (HIT_LENGTH, 10f))
            .Track(AnimatedProperty.ScaleXY, (0f, 1f), (0.06f, 0.92f), (HIT_LENGTH, 1f))
            .Track("Picture", AnimatedProperty.ColorG, (0f, 0.35f), (HIT_LENGTH, 1f))
            .Track("Picture", AnimatedProperty.ColorB, (0f, 0.35f), (HIT_LENGTH, 1f))
            .Event(HIT_LENGTH, nameof(MinionScriptHelper.OnHitEnd)));
        // Collapse: sinks, squashes and fades to nothing, then goes back to the pool.
        animator.AddClip(new AnimationClip(STATE_DEATH, DEATH_LENGTH)
            .Track(AnimatedProperty.PositionY, (0f, 10f), (DEATH_LENGTH, -60f))
            .Track(AnimatedProperty.ScaleY, (0f, 1f), (DEATH_LENGTH, 0.2f))
            .Track(AnimatedProperty.ScaleX, (0f, 1f), (DEATH_LENGTH, 1.3f))
            .Track("Picture", AnimatedProperty.ColorG, (0f, 0.3f), (DEATH_LENGTH, 0.1f))
            .Track("Picture", AnimatedProperty.ColorB, (0f, 0.3f), (DEATH_LENGTH, 0.1f))
            .Track("Picture", AnimatedProperty.ColorA, (0f, 1f), (DEATH_LENGTH, 0f))
            .Event(DEATH_LENGTH, nameof(MinionScriptHelper.OnDeath)));
    }
}
