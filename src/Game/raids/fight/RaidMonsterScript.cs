using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// One monster of the boss layer: its view made from the monster type's template, idling from a random point of its
/// cycle, recoiling when hit, growing when in focus, and frozen and grey once its hit points are gone.
/// </summary>
public sealed class RaidMonsterScript : Component
{
    public const int DEFAULT_CANVAS_ORDER = 10;
    public const int FOCUS_CANVAS_ORDER = 11;
    public const float FOCUS_SCALE = 1.5f;

    public string prefix = "";
    public AnimationPlayer animator = null!;
    public Canvas canvas = null!;
    public TweenHandler? tweenHandler;
    public string monsterID = "";
    public RaidScript? raidScript;
    public bool bDead;
    private string idleState = "";
    private string hitState = "";

    /// <summary>Puts the script on a freshly made monster view, with its own drawing layer.</summary>
    public static RaidMonsterScript Attach(RaidMonsterView view)
    {
        var script = view.GameObject.AddComponent<RaidMonsterScript>();
        script.prefix = view.prefix;
        script.idleState = view.prefix + "Idle";
        script.hitState = view.prefix + "Hit";
        script.animator = view.animator;
        script.canvas = view.GameObject.GetComponent<Canvas>() ?? view.GameObject.AddComponent<Canvas>();
        script.canvas.OverrideSorting = true;
        script.canvas.SortingOrder = DEFAULT_CANVAS_ORDER;
        script.Init();
        return script;
    }

    public void SetData(string monsterID, RaidScript? raidScript)
    {
        this.monsterID = monsterID;
        this.raidScript = raidScript;
    }

    public void Init()
    {
        tweenHandler ??= new TweenHandler(GameObject);
        bDead = false;
        PlayIdleFromRandomPoint();
        InitMaterial(GameObject, true);
    }

    private void PlayIdleFromRandomPoint()
    {
        animator.Unfreeze();
        animator.Play(idleState, MathLibrary.Randomize(0, 90) / 100f);
    }

    /// <summary>
    /// Every picture and textured mesh under the element, at every depth, takes the normal or the grey material:
    /// a material belongs to each graphic, so nothing would inherit it from the root.
    /// </summary>
    public static void InitMaterial(GameObject element, bool bNormal)
    {
        var material = bNormal ? UIMaterial.Normal : UIMaterial.Greyscale;
        var children = element.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            var components = child.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is Image or QuadMesh or TexturedQuad)
                    ((Graphic)components[k]).Material = material;
            }
            if (child.Transform.ChildCount > 0)
                InitMaterial(child, bNormal);
        }
    }

    protected override void FixedUpdate() => tweenHandler?.Tick();

    // The recoil is a one-off: a living monster goes back to breathing when it ends.
    protected override void Update()
    {
        if (!bDead && !animator.IsPlaying)
            animator.Play(idleState);
    }

    public void PlayHit() => animator.Play(hitState);

    public void SetFocus(bool bInFocus)
    {
        float scale = bInFocus ? FOCUS_SCALE : 1f;
        tweenHandler ??= new TweenHandler(GameObject);
        tweenHandler.SetTargetScale(scale, scale, scale, BossLayer.TRANSITION_DURATION);
        canvas.SortingOrder = bInFocus ? FOCUS_CANVAS_ORDER : DEFAULT_CANVAS_ORDER;
    }

    public void Refresh()
    {
        var raid = raidScript?.curRaid;
        if (raid != null && raid.GetMonsterHpLeft(monsterID) < 1)
            SetToDead();
    }

    public void SetToDead()
    {
        if (bDead)
            return;
        bDead = true;
        PlayIdleFromRandomPoint();
        animator.Stop();
        InitMaterial(GameObject, false);
    }

    public bool IsDead() => bDead;

    public string GetMonsterID() => monsterID;
}
