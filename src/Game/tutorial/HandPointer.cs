using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.UI;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// A pointing hand the tutorials put on what to tap next. Hands are pooled for the run; each follows its own
/// rule for when it shows, so a step can lay out a whole path of taps and the hands come and go as the player
/// walks it. Visibility switches the picture's container, never the hand's own object.
/// </summary>
public sealed class HandPointer : PooledComponent<HandPointer>, IPooled<HandPointer>
{
    public delegate bool IsVisibleCallback();

    public const int TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE = 0;
    public const int TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE = 1;
    public const int TYPE_FUNCTION_CALL = 2;
    public const int POOL_SIZE = 1;

    public const string BOB = "HandBob";
    public const float BOB_LENGTH = 0.8f;
    public static readonly Vector2 SIZE = new(150, 150);

    public Canvas canvas = null!;
    public AnimationPlayer? animator;
    public GameObject container = null!;
    public int type;
    public GameObject? targetObject;
    public int canvasSortOrder = -1;
    public IsVisibleCallback? isVisibleCallback;
    public float counter;

    public void SetData(int type, GameObject? targetObject, int canvasSortOrder)
    {
        this.type = type;
        this.targetObject = targetObject;
        this.canvasSortOrder = canvasSortOrder;
        isVisibleCallback = null;
        counter = 1;
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            Refresh();
        }
    }

    public void Refresh()
    {
        switch (type)
        {
            case TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE:
                container.SetActive(IsActive(targetObject));
                break;
            case TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE:
                container.SetActive(!IsActive(targetObject));
                break;
            case TYPE_FUNCTION_CALL:
                container.SetActive(isVisibleCallback?.Invoke() == true);
                break;
        }
        if (canvasSortOrder >= 0)
        {
            // A lifted hand inside a layer drawn higher still (a popup's) stays above that layer, not under it.
            int layer = LayerOrder(GameObject.Transform.Parent);
            int order = layer > canvasSortOrder ? layer + 1 : canvasSortOrder;
            if (!canvas.OverrideSorting)
                canvas.OverrideSorting = true;
            if (canvas.SortingOrder != order)
                canvas.SortingOrder = order;
        }
        else if (canvas.OverrideSorting)
        {
            canvas.OverrideSorting = false;
        }
    }

    /// <summary>The sorting order the parent draws in: that of the nearest canvas above it that sorts on its own (-1 for none).</summary>
    private static int LayerOrder(RectTransform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsSortingRoot)
                return c.SortingOrder;
        return -1;
    }

    /// <summary>A target destroyed with its screen counts as inactive.</summary>
    public static bool IsActive(GameObject? target) => target.IsAlive() && target!.ActiveInHierarchy;

    /// <summary>
    /// The five moves of placing a hand: take one, show it, give it its rule, move it under its parent, then scale
    /// (mirrored is -1 across) and place it. A missing parent places nothing.
    /// </summary>
    public static HandPointer? Place(int type, GameObject? target, int sortOrder, GameObject? parent, bool mirrored, float x, float y,
        IsVisibleCallback? test = null)
    {
        if (!parent.IsAlive())
            return null;
        var hand = GetInstance();
        hand.GameObject.SetActive(true);
        hand.SetData(type, target, sortOrder);
        hand.isVisibleCallback = test;
        hand.GameObject.SetParent(parent);
        hand.Transform.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
        hand.Transform.AnchorMin = hand.Transform.AnchorMax = UIBuild.MIDDLE;
        hand.Transform.AnchoredPosition = new Vector2(x, y);
        hand.Transform.SetAsLastSibling();
        hand.animator?.Play(BOB);
        return hand;
    }

    public override void OnPoolCleanup() => isVisibleCallback = null;

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = new GameObject(nameof(HandPointer), parent);
        obj.Transform.SizeDelta = SIZE;
        // The hand's tip is its top-left corner: the placed point is where it touches.
        obj.Transform.Pivot = new Vector2(0, 1);
        var hand = obj.AddComponent<HandPointer>();
        hand.canvas = obj.AddComponent<Canvas>();
        hand.container = UIBuild.Node(obj, "Container").Fill();
        var assets = obj.Host.GetSingleton<AssetManager>();
        var picture = UIBuild.Image(hand.container, "Hand", assets?.GetOrMake(TutorialPainter.HandRole)).Fill();
        picture.RaycastTarget = false;
        hand.animator = hand.container.AddComponent<AnimationPlayer>();
        hand.animator.AddClip(BobClip());
        return obj;
    }

    /// <summary>The hand taps towards its target and back, over and over.</summary>
    public static AnimationClip BobClip() =>
        new AnimationClip(BOB, BOB_LENGTH, loop: true)
            .Track("Hand", AnimatedProperty.PositionX, (0f, 0f), (BOB_LENGTH / 2, 18f), (BOB_LENGTH, 0f))
            .Track("Hand", AnimatedProperty.PositionY, (0f, 0f), (BOB_LENGTH / 2, -18f), (BOB_LENGTH, 0f));
}
