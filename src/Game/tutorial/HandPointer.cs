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

    /// <summary>
    /// Where the fingertip touches a control, as fractions of its width and height from its bottom-left corner:
    /// off its middle, so the hand covers the least of its caption.
    /// </summary>
    public static readonly Vector2 TOUCH = new(0.68f, 0.32f);

    /// <summary>
    /// Where the fingertip touches a control more than <see cref="LARGE"/> times the hand's size both ways: high on a
    /// card, on its picture, so the hand hanging below the tip leaves the card's words free.
    /// </summary>
    public static readonly Vector2 TOUCH_LARGE = new(0.56f, 0.8f);
    public const float LARGE = 2.5f;
    /// <summary>A control this many times the hand's size both ways (a citizen's cell, a building to pick) leaves room to touch it away from its words.</summary>
    public const float ROOMY = 1.4f;

    /// <summary>The heights, from the side the hand comes from, the tip may climb to before the hand turns another way.</summary>
    private static readonly float[] REACHES = [0, 0.6f, 0.95f];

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
    /// <summary>Where on its control the fingertip goes, as <see cref="TOUCH"/>.</summary>
    public Vector2 touch = TOUCH;
    /// <summary>For a hand whose control comes and goes (a list's cell): finds it at each refresh; none hides the hand.</summary>
    public Func<GameObject?>? find;

    public void SetData(int type, GameObject? targetObject, int canvasSortOrder)
    {
        this.type = type;
        this.targetObject = targetObject;
        this.canvasSortOrder = canvasSortOrder;
        isVisibleCallback = null;
        aimed = false;
        find = null;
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
    /// A hand on a control: it goes under the control, its fingertip on it, turned the first way of four (down and
    /// to the right, down and to the left, up and to the right, up and to the left) that keeps the whole picture
    /// in sight, on the screen and inside any scrolled view that holds the control; within a way the tip may move
    /// up the control (down, for a hand turned up) to keep the hand pointing the usual way. It draws above the layer the
    /// control draws in, so a popup that holds the control never covers it.
    /// </summary>
    public static HandPointer? Touch(int type, GameObject? target, GameObject? on, IsVisibleCallback? test = null, int sortOrder = LIFTED,
        Vector2? at = null)
    {
        if (!on.IsAlive())
            return null;
        var hand = Place(type, target, sortOrder, on, false, 0, 0, test)!;
        hand.aimed = true;
        hand.touch = at ?? TOUCH;
        hand.Aim();
        return hand;
    }

    /// <summary>
    /// A hand on a control that is not always there (a cell of a list that refills, a card that arrives with a
    /// reply): it stands on whatever <paramref name="find"/> returns at each refresh and hides while that is none.
    /// Until then it waits under <paramref name="parkUnder"/>, and looks only while that is shown.
    /// </summary>
    public static HandPointer? TouchFound(int type, GameObject? target, Func<GameObject?> find, GameObject? parkUnder, IsVisibleCallback? test = null,
        Vector2? at = null)
    {
        var on = find();
        var hand = Touch(type, target, on.IsAlive() ? on : parkUnder, test, at: at);
        if (hand is not null)
            hand.find = find;
        return hand;
    }

    /// <summary>
    /// Puts the fingertip on the parent and turns the hand until the whole of it can be seen. Of the ways that fit,
    /// the first that lies on no words beside the control wins (a back button's hand would hide the first amount
    /// under it); where every way does, the one that hides the least of them.
    /// </summary>
    public void Aim()
    {
        var t = Transform;
        var parent = t.Parent!;
        var rect = parent.Rect;
        var seen = InSight(parent);
        // The same size on the screen whatever the control is drawn at (a scaled list, the zoomed city).
        float size = ScaleOnScreen(parent);
        var at = touch;
        // A control much larger than the hand (a whole card) is touched on its picture; one roomy enough to choose is
        // touched high when the usual place would hide its words and that one leaves them free.
        if (at == TOUCH && IsLarge(parent))
            at = TOUCH_LARGE;
        else if (at == TOUCH && IsLarge(parent, ROOMY) && HidesWords(parent, TOUCH, size) && !HidesWords(parent, TOUCH_LARGE, size))
            at = TOUCH_LARGE;
        List<Label>? beside = null, words = null;
        (Vector3 Scale, float Turn, Vector2 Position)? first = null, best = null;
        float least = float.MaxValue;
        bool roomy = IsLarge(parent, ROOMY);
        var onScreen = parent.WorldRect;
        foreach (var (scale, turn, tip, own) in Ways(at, size, roomy))
        {
            t.LocalScale = scale;
            t.LocalRotationZ = turn;
            t.AnchoredPosition = new Vector2((tip.X - 0.5f) * rect.Width, (tip.Y - 0.5f) * rect.Height);
            first ??= (scale, turn, t.AnchoredPosition);
            var r = t.WorldRect;
            float bob = BOB_REACH * r.Width / SIZE.X;
            if (r.XMin - bob < seen.XMin || r.YMin - bob < seen.YMin || r.XMax + bob > seen.XMax || r.YMax + bob > seen.YMax)
                continue;
            // On a roomy control the hand keeps mostly to it: one lying over the next tile reads as pointing there.
            if (roomy && !own && !MostlyOn(r, onScreen))
                continue;
            beside ??= WordsBeside(parent.GameObject);
            // Its own words weigh most: the player reads them to know what the hand asks for.
            float hidden = Covered(beside, r);
            if (!own)
                hidden += OWN_WORDS_WEIGHT * Covered(words ??= ShownWords(parent.GameObject), r);
            if (hidden >= least || !own && !TakesTapAtTip(parent.GameObject))
                continue;
            if (hidden == 0)
                return;
            (least, best) = (hidden, (scale, turn, t.AnchoredPosition));
        }
        // No way is clear: the one hiding least; nowhere does it fit whole (a control wider than the view): the usual way.
        var (s, turned, p) = (best ?? first)!.Value;
        t.LocalScale = s;
        t.LocalRotationZ = turned;
        t.AnchoredPosition = p;
    }

    /// <summary>
    /// Every way the hand may lie, the usual first: upright, turned the four ways, the tip climbing the control towards the
    /// side the hand comes from before it turns; then on its side at either end of the control, the tip low or high so the
    /// hand keeps to the row the control stands in; on a roomy control (a tile, a seat), last, anywhere on it.
    /// <c>own</c> is set where the tip is on the usual spot of a small control, which already minds its own words
    /// as well as a button's size allows; a hand anywhere else, or on a roomy control, must leave them free.
    /// </summary>
    private static IEnumerable<(Vector3 Scale, float Turn, Vector2 Tip, bool Own)> Ways(Vector2 at, float size, bool roomy)
    {
        for (int way = 0; way < 4; way++)
        {
            float sx = way % 2 == 0 ? 1 : -1, sy = way < 2 ? 1 : -1;
            float fx = sx > 0 ? at.X : 1 - at.X;
            foreach (float step in REACHES)
            {
                float reach = Math.Max(step, at.Y);
                yield return (new Vector3(sx / size, sy / size, 1), 0, new Vector2(fx, sy > 0 ? reach : 1 - reach), step == REACHES[0] && !roomy);
            }
        }
        // Turned a quarter: scaled (1, 1) the hand lies right of its tip and above it, (1, -1) left and above,
        // (-1, 1) right and below, (-1, -1) left and below.
        foreach (var (sx, sy) in SIDEWAYS)
        {
            bool right = sx * sy > 0, above = sx > 0;
            foreach (float height in SIDE_HEIGHTS)
                yield return (new Vector3(sx / size, sy / size, 1), 90,
                    new Vector2(right ? 1 - SIDE_END : SIDE_END, above ? height : 1 - height), false);
        }
        if (!roomy)
            yield break;
        // Its words may leave a corner free: the top corners first, where a hand hanging down reads as pointing.
        foreach (float y in SPOTS)
            foreach (float x in SPOTS)
                for (int way = 0; way < 4; way++)
                {
                    float sx = way % 2 == 0 ? 1 : -1, sy = way < 2 ? 1 : -1;
                    yield return (new Vector3(sx / size, sy / size, 1), 0, new Vector2(sx > 0 ? x : 1 - x, sy > 0 ? y : 1 - y), false);
                }
    }

    /// <summary>Where on a roomy control the tip may go, from the side the hand comes from: its far end first.</summary>
    private static readonly float[] SPOTS = [0.96f, 0.85f, 0.75f, 0.62f, 0.5f, 0.38f, 0.25f, 0.15f, 0.04f];

    /// <summary>The hand on its side: from the right above, from the right below, from the left above, from the left below.</summary>
    private static readonly (float X, float Y)[] SIDEWAYS = [(1, 1), (-1, 1), (1, -1), (-1, -1)];
    /// <summary>How far in from the control's end a hand on its side touches it.</summary>
    private const float SIDE_END = 0.08f;
    /// <summary>Where a hand on its side touches, from the edge away from the hand: the middle first, then nearer that edge.</summary>
    private static readonly float[] SIDE_HEIGHTS = [0.5f, 0.25f, 0.05f];

    /// <summary>The shown words of the layer the control is drawn in, less the control's own.</summary>
    private static List<Label> WordsBeside(GameObject control)
    {
        var layer = control.Transform;
        while (layer.Parent is not null && layer.GameObject.GetComponent<Canvas>() is not { IsSortingRoot: true })
            layer = layer.Parent;
        var words = new List<Label>();
        foreach (var label in layer.GameObject.GetComponentsInChildren<Label>())
            if (label.GameObject.ActiveInHierarchy && !IsWithin(label.GameObject, control) && label.GameObject.GetComponentInParent<HandPointer>() is null
                && !string.IsNullOrWhiteSpace(label.PlainText))
                words.Add(label);
        return words;
    }

    /// <summary>How much more hiding the control's own words counts than hiding words beside it.</summary>
    private const float OWN_WORDS_WEIGHT = 100;

    /// <summary>Whether a tap where the fingertip is would press the control: a cell often takes taps only on its picture.</summary>
    private bool TakesTapAtTip(GameObject control)
    {
        var hit = Host.Renderer.Raycast(Transform.LocalToScreen(Vector2.Zero));
        return hit is not null && (IsWithin(hit, control) || IsWithin(control, hit));
    }

    private static bool MostlyOn(RectF hand, RectF control)
    {
        var on = hand.Intersect(control);
        return on.Width > 0 && on.Height > 0 && on.Width * on.Height * 2 >= hand.Width * hand.Height;
    }

    /// <summary>Whether the rectangle lies on shown words beside the control, in the layer it is drawn in.</summary>
    public static bool CoversWordsBeside(GameObject control, RectF area) => Covered(WordsBeside(control), area) > 0;

    private static List<Label> ShownWords(GameObject control)
    {
        var words = new List<Label>();
        foreach (var label in control.GetComponentsInChildren<Label>())
            if (label.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(label.PlainText))
                words.Add(label);
        return words;
    }

    /// <summary>How much of the words the rectangle lies on, as area: where no way is clear, the one hiding least.</summary>
    private static float Covered(List<Label> words, RectF area)
    {
        float hidden = 0;
        foreach (var label in words)
        {
            var on = label.WorldTextRect.Intersect(area);
            if (on.Width > 0 && on.Height > 0)
                hidden += on.Width * on.Height;
        }
        return hidden;
    }

    /// <summary>Whether the control is that many times larger than the hand both ways, as a whole card is at <see cref="LARGE"/>.</summary>
    public static bool IsLarge(RectTransform control, float times = LARGE)
    {
        var rect = control.Rect;
        float size = ScaleOnScreen(control);
        return rect.Width * size > times * SIZE.X && rect.Height * size > times * SIZE.Y;
    }

    /// <summary>Whether the hand, pointing the usual way with its tip there, would lie on a word the control shows.</summary>
    private bool HidesWords(RectTransform control, Vector2 at, float size)
    {
        var t = Transform;
        t.LocalScale = new Vector3(1 / size, 1 / size, 1);
        t.LocalRotationZ = 0;
        t.AnchoredPosition = new Vector2((at.X - 0.5f) * control.Rect.Width, (at.Y - 0.5f) * control.Rect.Height);
        return CoversWords(control.GameObject, t.WorldRect);
    }

    /// <summary>Whether the rectangle lies on a shown label of the object that has something written.</summary>
    public static bool CoversWords(GameObject control, RectF area) => Covered(ShownWords(control), area) > 0;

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
