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
    /// <summary>Where the picture's fingertip is, as fractions of its width and height from its bottom-left corner.</summary>
    public static readonly Vector2 FINGERTIP = new(0.25f, 0.93f);

    /// <summary>How far the picture bobs away from its tip; the bob stays on the screen too.</summary>
    private const float BOB_REACH = 18;

    /// <summary>How soon a hand hidden under something that came over its control looks again.</summary>
    private const float COVERED_RECHECK_SECS = 0.2f;

    /// <summary>The sorting order of a hand that must draw above what it points at.</summary>
    public const int LIFTED = 90;

    public Canvas canvas = null!;
    public AnimationPlayer? animator;
    public GameObject container = null!;
    public int type;
    public GameObject? targetObject;
    public int canvasSortOrder = -1;
    public IsVisibleCallback? isVisibleCallback;
    public float counter;
    /// <summary>Set for a hand placed by <see cref="Touch"/>: it turns again as its control moves (a dragged map, a sliding popup).</summary>
    public bool aimed;
    /// <summary>Where on its control the fingertip goes, as fractions from its bottom-left corner, when not where the pose puts it.</summary>
    public Vector2? touch;
    /// <summary>For a hand whose control comes and goes (a list's cell): finds it at each refresh; none hides the hand.</summary>
    public Func<GameObject?>? find;
    /// <summary>
    /// The part of the control the hand leaves mostly in sight (<see cref="SEEN_SHARE"/> of it at least): the picture
    /// of a cell that shows no name, by which alone the player knows it.
    /// </summary>
    public string? keepSeen;

    /// <summary>How much of the part a hand keeps in sight stays uncovered: enough to tell one picture from its neighbours.</summary>
    public const float SEEN_SHARE = 0.75f;

    public void SetData(int type, GameObject? targetObject, int canvasSortOrder)
    {
        this.type = type;
        this.targetObject = targetObject;
        this.canvasSortOrder = canvasSortOrder;
        isVisibleCallback = null;
        aimed = false;
        touch = null;
        find = null;
        keepSeen = null;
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
        if (find is not null && !FollowFound())
            container.SetActive(false);
        else
            RefreshVisibility();
        if (aimed && container.ActiveSelf)
        {
            Aim();
            if (!CanBePressed())
            {
                container.SetActive(false);
                // A popup over the control is often on its way out: look again soon rather than in a second.
                counter = 1 - COVERED_RECHECK_SECS;
            }
        }
        RefreshSorting();
    }

    /// <summary>
    /// Whether a tap where the fingertip is would reach the control: a hand never points through a popup or a bar
    /// that has come over its control, and shows again once that has gone.
    /// </summary>
    private bool CanBePressed()
    {
        var on = Transform.Parent?.GameObject;
        var hit = Host.Renderer.Raycast(Transform.LocalToScreen(Vector2.Zero));
        return on is not null && hit is not null && (IsWithin(hit, on) || IsWithin(on, hit));
    }

    /// <summary>Whether the object is the other one or lies under it.</summary>
    public static bool IsWithin(GameObject obj, GameObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == ancestor)
                return true;
        return false;
    }

    /// <summary>Moves the hand onto the control it finds; false while there is none.</summary>
    private bool FollowFound()
    {
        var on = find!();
        if (!on.IsAlive())
            return false;
        if (Transform.Parent != on!.Transform)
        {
            GameObject.SetParent(on);
            Transform.SetAsLastSibling();
        }
        return true;
    }

    private void RefreshVisibility()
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
    }

    private void RefreshSorting()
    {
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
        hand.Transform.LocalRotationZ = 0;
        hand.Transform.AnchorMin = hand.Transform.AnchorMax = UIBuild.MIDDLE;
        hand.Transform.AnchoredPosition = new Vector2(x, y);
        hand.Transform.SetAsLastSibling();
        hand.animator?.Play(BOB);
        return hand;
    }

    /// <summary>
    /// A hand on a control: it goes under the control, its fingertip on it, laid as <see cref="Aim"/> says at its first
    /// refresh (the next frame; a step the same call replaces places nothing), and laid again as the control moves. It
    /// draws above the layer the control draws in, so a popup that holds the control never covers it.
    /// </summary>
    public static HandPointer? Touch(int type, GameObject? target, GameObject? on, IsVisibleCallback? test = null, int sortOrder = LIFTED,
        Vector2? at = null, string? keepSeen = null)
    {
        if (!on.IsAlive())
            return null;
        var hand = Place(type, target, sortOrder, on, false, 0, 0, test)!;
        hand.aimed = true;
        hand.touch = at;
        hand.keepSeen = keepSeen;
        // Unseen until it is laid: the picture never flashes where the control's middle is.
        hand.container.SetActive(false);
        return hand;
    }

    /// <summary>
    /// A hand on a control that is not always there (a cell of a list that refills, a card that arrives with a
    /// reply): it stands on whatever <paramref name="find"/> returns at each refresh and hides while that is none.
    /// Until then it waits under <paramref name="parkUnder"/>, and looks only while that is shown.
    /// </summary>
    public static HandPointer? TouchFound(int type, GameObject? target, Func<GameObject?> find, GameObject? parkUnder, IsVisibleCallback? test = null,
        Vector2? at = null, string? keepSeen = null)
    {
        var on = find();
        var hand = Touch(type, target, on.IsAlive() ? on : parkUnder, test, at: at, keepSeen: keepSeen);
        if (hand is not null)
            hand.find = find;
        return hand;
    }

    /// <summary>
    /// Lays the hand on its control by one rule: the first of <see cref="POSES"/>, at full size and then at
    /// <see cref="SMALL"/>, whose picture, bobbing, stays in sight, lies on no other control a tap there would reach
    /// and leaves the control's own words free. One that also keeps off every word beside the control (the
    /// objectives, a screen's title) comes first, even at the small size. Where none fits (a control wider than the
    /// view), the first pose at full size.
    /// </summary>
    public void Aim()
    {
        var t = Transform;
        var control = t.Parent!;
        var place = new Placing(this, control);
        foreach (bool besideToo in (ReadOnlySpan<bool>)[true, false])
            foreach (float size in SIZES)
                foreach (var pose in POSES)
                    if (place.Fits(pose, size, besideToo))
                        return;
        place.Lay(POSES[0], 1);
    }

    /// <summary>
    /// A way the hand lies: mirrored across or not, upside down or not, turned a quarter or not, and where its tip
    /// goes on the control, as fractions from its bottom-left corner. Upright, the tip is near the picture's top and a
    /// quarter across, so the hand hangs below it and to its right; mirrored, to its left; upside down, above it.
    /// Turned a quarter it lies to the right of its tip (to the left upside down), and above it (below it mirrored).
    /// </summary>
    public readonly record struct Pose(float Across, float Up, bool Sideways, Vector2 Tip);

    /// <summary>
    /// How far in from each edge of its control the tip stays: a tap there presses it, and the player sees which
    /// control the hand means.
    /// </summary>
    public const float TIP_INSET = 0.2f;

    /// <summary>
    /// The ways a hand may lie, in the order they are tried; each puts the tip a fifth in from the control's edges.
    /// Upright or upside down the hand hangs off the control past an inner corner, away from its middle, where its
    /// words are. On its side it lies along the control's side, from a corner or from the middle of that side, for a
    /// control in a column whose neighbours leave no room above or below. Last, it lies on the control itself from a
    /// top corner, for a tile that touches its neighbours (a lot among lots).
    /// </summary>
    public static readonly Pose[] POSES =
    [
        // From below, on the right as the picture is drawn, then on the left; from above, on the right, then the left.
        new(1, 1, false, new(1 - TIP_INSET, TIP_INSET)), new(-1, 1, false, new(TIP_INSET, TIP_INSET)),
        new(1, -1, false, new(1 - TIP_INSET, 1 - TIP_INSET)), new(-1, -1, false, new(TIP_INSET, 1 - TIP_INSET)),
        // On its side from the right: up from the lower corner, down from the upper, then up and down from the middle of
        // that side; then the same from the left.
        new(1, 1, true, new(1 - TIP_INSET, TIP_INSET)), new(-1, 1, true, new(1 - TIP_INSET, 1 - TIP_INSET)),
        new(1, 1, true, new(1 - TIP_INSET, 0.5f)), new(-1, 1, true, new(1 - TIP_INSET, 0.5f)),
        new(1, -1, true, new(TIP_INSET, TIP_INSET)), new(-1, -1, true, new(TIP_INSET, 1 - TIP_INSET)),
        new(1, -1, true, new(TIP_INSET, 0.5f)), new(-1, -1, true, new(TIP_INSET, 0.5f)),
        // On the control, down from its upper left corner, then from its upper right.
        new(1, 1, false, new(TIP_INSET, 1 - TIP_INSET)), new(-1, 1, false, new(1 - TIP_INSET, 1 - TIP_INSET)),
    ];

    /// <summary>
    /// The hand's sizes, as shares of <see cref="SIZE"/>: the small one where close controls leave the whole hand no
    /// room (a column of "+" buttons a hand's height apart).
    /// </summary>
    public const float SMALL = 0.6f;
    private static readonly float[] SIZES = [1, SMALL];

    /// <summary>What one aim looks at: the control, where the hand can be seen, and what lies around it.</summary>
    private sealed class Placing
    {
        private readonly HandPointer hand;
        private readonly RectTransform control;
        private readonly RectF seen;
        private readonly float scale;
        private List<RectF>? own, beside;
        private List<Selectable>? others;

        public Placing(HandPointer hand, RectTransform control)
        {
            this.hand = hand;
            this.control = control;
            seen = InSight(control);
            // The same size on the screen whatever the control is drawn at (a scaled list, the zoomed city).
            scale = ScaleOnScreen(control);
        }

        /// <summary>Lays the hand so and tells whether it may stay.</summary>
        public bool Fits(Pose pose, float size, bool besideToo)
        {
            var r = Lay(pose, size);
            if (r.XMin < seen.XMin || r.YMin < seen.YMin || r.XMax > seen.XMax || r.YMax > seen.YMax || !hand.TakesTapAtTip(control.GameObject))
                return false;
            if (Covers(own ??= Words(control.GameObject, beside: false), r) || HidesKeptPart(r)
                || besideToo && Covers(beside ??= Words(control.GameObject, beside: true), r))
                return false;
            foreach (var other in others ??= OtherControls(control.GameObject))
                if (Reached(other, r))
                    return false;
            return true;
        }

        /// <summary>Whether the hand would cover more of the part it keeps in sight than it may.</summary>
        private bool HidesKeptPart(RectF area)
        {
            if (hand.keepSeen is not { } name || control.GameObject.FindDeep(name) is not { ActiveInHierarchy: true } part)
                return false;
            var seen = part.Transform.WorldRect;
            var covered = seen.Intersect(area);
            return covered.Width > 0 && covered.Height > 0 && covered.Width * covered.Height > (1 - SEEN_SHARE) * seen.Width * seen.Height;
        }

        /// <summary>Lays the hand so; the box its picture sweeps as it bobs.</summary>
        public RectF Lay(Pose pose, float size)
        {
            var t = hand.Transform;
            var rect = control.Rect;
            var tip = hand.touch ?? pose.Tip;
            t.LocalScale = new Vector3(pose.Across * size / scale, pose.Up * size / scale, 1);
            t.LocalRotationZ = pose.Sideways ? 90 : 0;
            t.AnchoredPosition = new Vector2((tip.X - 0.5f) * rect.Width, (tip.Y - 0.5f) * rect.Height);
            var box = t.WorldRect;
            var bob = t.LocalToScreen(new Vector2(BOB_REACH, -BOB_REACH)) - t.LocalToScreen(Vector2.Zero);
            return Sweep(box, bob);
        }

        private bool Reached(Selectable other, RectF area)
        {
            var on = other.Transform.WorldRect.Intersect(area);
            if (on.Width <= 0 || on.Height <= 0)
                return false;
            // Only where a tap would press it: a control under a popup, or under the bar it stands behind, is out of reach.
            for (int i = 1; i < 4; i++)
                for (int j = 1; j < 4; j++)
                    if (hand.Host.Renderer.Raycast(new Vector2(on.X + on.Width * i / 4, on.Y + on.Height * j / 4)) is { } hit
                        && (IsWithin(hit, other.GameObject) || IsWithin(other.GameObject, hit) && !IsWithin(hit, control.GameObject)))
                        return true;
            return false;
        }
    }

    /// <summary>Whether a tap where the fingertip is would press the control: a cell often takes taps only on its picture.</summary>
    private bool TakesTapAtTip(GameObject control) => Presses(Host.Renderer.Raycast(Transform.LocalToScreen(Vector2.Zero)), control);

    /// <summary>
    /// Whether a tap that lands on <paramref name="hit"/> presses the control: it lands on the control or in it, or on
    /// what holds a control that takes no tap of its own (a lot's picture, whose tap area is its holder's).
    /// </summary>
    public static bool Presses(GameObject? hit, GameObject control) =>
        hit is not null && (IsWithin(hit, control) || IsWithin(control, hit) && control.GetComponentInChildren<Selectable>() is null);

    /// <summary>The box, together with the same box moved by the bob: all the picture covers as it taps.</summary>
    private static RectF Sweep(RectF box, Vector2 bob)
    {
        var moved = new RectF(box.X + bob.X, box.Y + bob.Y, box.Width, box.Height);
        return RectF.FromMinMax(Vector2.Min(box.Min, moved.Min), Vector2.Max(box.Max, moved.Max));
    }

    /// <summary>
    /// The controls that take a tap, other than this one, what holds it and what it holds. The town a city's display
    /// stands over counts only for a hand on the town: a hand on the display lies over it as the display's buttons do.
    /// </summary>
    private static List<Selectable> OtherControls(GameObject control)
    {
        bool onTown = control.GetComponentInParent<City.CityMap>() is not null;
        var found = new List<Selectable>();
        foreach (var root in control.Host.Scenes.AllRoots())
            Collect(root.Transform, control, onTown, found);
        return found;
    }

    /// <summary>The shown controls under <paramref name="t"/>, leaving out the control's own line and, unless asked, the town.</summary>
    private static void Collect(RectTransform t, GameObject control, bool onTown, List<Selectable> found)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj == control || !onTown && obj.GetComponent<City.CityMap>() is not null)
            return;
        if (obj.GetComponent<Selectable>() is { IsActiveAndEnabled: true } other && other.IsInteractable() && !IsWithin(control, obj))
            found.Add(other);
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), control, onTown, found);
    }

    /// <summary>
    /// The shown words of the control (or, beside, of the layer it is drawn in, less the control's own), as drawn, the
    /// labels' and those painted into a picture (a lot's name board). A
    /// popup is a layer of its own: what lies behind its shade is not read while it is up, so a hand on the popup's
    /// close button may lie over the dimmed bars behind it, never over the popup's title. The town's words count only
    /// for a hand on the town, as its controls do.
    /// </summary>
    private static List<RectF> Words(GameObject control, bool beside)
    {
        var from = control.Transform;
        if (beside)
            while (from.Parent is not null && from.GameObject.GetComponent<Canvas>() is not { IsSortingRoot: true }
                && from.GameObject.GetComponent<MessagePopup>() is null)
                from = from.Parent;
        var words = new List<RectF>();
        CollectWords(from, beside ? control : null, beside && control.GetComponentInParent<City.CityMap>() is null, words);
        return words;
    }

    private static void CollectWords(RectTransform t, GameObject? skip, bool skipTown, List<RectF> words)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj == skip || obj.GetComponent<HandPointer>() is not null || skipTown && obj.GetComponent<City.CityMap>() is not null)
            return;
        if (obj.GetComponent<Label>() is { Enabled: true } label && !string.IsNullOrWhiteSpace(label.PlainText))
            words.Add(label.WorldTextRect);
        else if (obj.GetComponent<PaintedWords>() is not null)
            words.Add(t.WorldRect);
        for (int i = 0; i < t.ChildCount; i++)
            CollectWords(t.GetChild(i), skip, skipTown, words);
    }

    private static bool Covers(List<RectF> words, RectF area)
    {
        foreach (var word in words)
            if (word.Overlaps(area))
                return true;
        return false;
    }

    /// <summary>Whether the rectangle lies on shown words beside the control, in the layer it is drawn in.</summary>
    public static bool CoversWordsBeside(GameObject control, RectF area) => Covers(Words(control, beside: true), area);

    /// <summary>Whether the rectangle lies on a shown label of the object that has something written.</summary>
    public static bool CoversWords(GameObject control, RectF area) => Covers(Words(control, beside: false), area);

    /// <summary>How much larger than the screen's own units the object draws: 1 on a plain screen, less in a scaled list.</summary>
    private static float ScaleOnScreen(RectTransform obj)
    {
        var m = obj.WorldMatrix;
        var root = obj.Root.WorldMatrix;
        float own = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), screen = MathF.Sqrt(root.M11 * root.M11 + root.M12 * root.M12);
        return own > 0 && screen > 0 ? own / screen : 1;
    }

    /// <summary>The part of the screen where a hand under this object can be seen: the screen, less what scrolled views clip.</summary>
    private static RectF InSight(RectTransform under)
    {
        var seen = under.Root.WorldRect;
        for (var t = under; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
                seen = seen.Intersect(t.WorldRect);
        return seen;
    }

    public override void OnPoolCleanup()
    {
        isVisibleCallback = null;
        find = null;
        keepSeen = null;
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = new GameObject(nameof(HandPointer), parent);
        obj.Transform.SizeDelta = SIZE;
        // The pivot is the painted fingertip: the placed point is where it touches.
        obj.Transform.Pivot = FINGERTIP;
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
            .Track("Hand", AnimatedProperty.PositionX, (0f, 0f), (BOB_LENGTH / 2, BOB_REACH), (BOB_LENGTH, 0f))
            .Track("Hand", AnimatedProperty.PositionY, (0f, 0f), (BOB_LENGTH / 2, -BOB_REACH), (BOB_LENGTH, 0f));
}
