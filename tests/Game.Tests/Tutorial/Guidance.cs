using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Tutorial;

namespace Gravelume.Tests.Tutorial;

/// <summary>
/// What a player sees of the tutorial's guidance, read from the headless host's layout: the hands that show, where
/// they touch, what is drawn over them, and where the guide's bubble stands.
/// </summary>
internal static class Guidance
{
    /// <summary>A little slack for hands whose picture ends on a screen's edge.</summary>
    private const float EDGE = 2;

    /// <summary>The hands a player can see: handed out, their picture on, inside a screen that is shown.</summary>
    public static List<HandPointer> ShownHands(HeadlessHost host) =>
        host.Run(() => host.Scenes.AllRoots().SelectMany(r => r.GetComponentsInChildren<HandPointer>())
            .Where(h => h.container.ActiveInHierarchy).ToList());

    /// <summary>The point the hand touches: its picture's fingertip, which is where the hand is placed.</summary>
    public static Vector2 Tip(HeadlessHost host, HandPointer hand) => host.Run(() => hand.Transform.LocalToScreen(Vector2.Zero));

    public static RectF RectOf(HeadlessHost host, GameObject obj) => host.Run(() => obj.Transform.WorldRect);

    /// <summary>The size every hand is drawn at: its picture's, in the units of the screen it stands on.</summary>
    public static Vector2 SizeOnScreen(HeadlessHost host, HandPointer hand) => host.Run(() =>
    {
        var root = hand.Transform.Root.WorldMatrix;
        return HandPointer.SIZE * MathF.Sqrt(root.M11 * root.M11 + root.M12 * root.M12);
    });

    /// <summary>Steps a whole bob of the hands and gives what each one's picture covered on the way.</summary>
    private static Dictionary<HandPointer, RectF> Swept(HeadlessHost host, List<HandPointer> hands)
    {
        var swept = new Dictionary<HandPointer, RectF>();
        for (float t = 0; t <= HandPointer.BOB_LENGTH; t += host.FrameTime)
        {
            host.Run(() =>
            {
                foreach (var hand in hands)
                {
                    var r = hand.container.Transform.GetChild(0).WorldRect;
                    swept[hand] = swept.TryGetValue(hand, out var had) ? RectF.FromMinMax(Vector2.Min(had.Min, r.Min), Vector2.Max(had.Max, r.Max)) : r;
                }
            });
            host.StepFrame();
        }
        return swept;
    }

    /// <summary>
    /// The controls other than the target (and what holds it or lies in it) that a tap somewhere on the area would
    /// press. The town under a city's display counts only for a target on the town itself.
    /// </summary>
    private static List<string> ControlsUnder(HeadlessHost host, GameObject target, RectF area)
    {
        var onTown = host.Run(() => target.GetComponentInParent<Gravelume.Game.City.CityMap>() is not null);
        var candidates = host.Run(() => host.Scenes.AllRoots().SelectMany(r => r.GetComponentsInChildren<Selectable>())
            .Where(c => c.IsActiveAndEnabled && c.IsInteractable() && !IsWithin(c.GameObject, target) && !IsWithin(target, c.GameObject)
                && (onTown || c.GameObject.GetComponentInParent<Gravelume.Game.City.CityMap>() is null))
            .Select(c => (c.GameObject, Rect: c.Transform.WorldRect)).Where(c => c.Rect.Overlaps(area)).ToList());
        var under = new List<string>();
        foreach (var (obj, rect) in candidates)
        {
            var on = rect.Intersect(area);
            bool reached = false;
            for (int i = 1; i < 4 && !reached; i++)
                for (int j = 1; j < 4 && !reached; j++)
                {
                    var hit = host.HitAt(new Vector2(on.X + on.Width * i / 4, on.Y + on.Height * j / 4));
                    reached = hit is not null && (IsWithin(hit, obj) || IsWithin(obj, hit) && !IsWithin(hit, target));
                }
            if (reached)
                under.Add(obj.Name + " at " + Describe(rect));
        }
        return under;
    }

    private static bool IsWithin(GameObject? obj, GameObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == ancestor)
                return true;
        return false;
    }

    private static bool IsHand(GameObject obj) => obj.GetComponent<HandPointer>() is not null;

    private static string Describe(RectF r) =>
        string.Format(CultureInfo.InvariantCulture, "({0:0},{1:0} {2:0}x{3:0})", r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// The guidance on a control is right: exactly one shown hand touches it, its tip at least a fifth of the
    /// control's width and height in from each edge; the whole hand, as it bobs, is on the screen, drawn over
    /// everything at its place, on no other control a tap there would press and off the control's own words; no
    /// shown hand lies on another; the control itself is seen and takes the tap; and the bubble covers neither the
    /// control nor its hand.
    /// </summary>
    /// <param name="seen">What the player sees there when the control is an invisible tap area over it (a fight's boss).</param>
    /// <param name="besideFree">The screen leaves the hand room off the words around the control (a back button's row), and it must keep off them.</param>
    public static void AssertPointsAt(HeadlessHost host, GameObject target, string what, GameObject? seen = null, bool besideFree = false)
    {
        // Hands look at their rule once a second and the bubble keeps clear of them as they come and go.
        host.StepSeconds(0.4f);
        var swept = Swept(host, ShownHands(host));
        var screen = new RectF(0, 0, host.ScreenSize.X, host.ScreenSize.Y);
        var hands = ShownHands(host);
        var targetRect = RectOf(host, target);
        Assert.True(host.Run(() => target.ActiveInHierarchy), what + ": the control is not shown");

        var rects = hands.Select(h => swept.TryGetValue(h, out var r) ? r : RectOf(host, h.GameObject)).ToList();
        for (int i = 0; i < hands.Count; i++)
        {
            var r = rects[i];
            Assert.True(r.XMin >= -EDGE && r.YMin >= -EDGE && r.XMax <= screen.XMax + EDGE && r.YMax <= screen.YMax + EDGE,
                what + ": a hand runs off the screen at " + Describe(r));
            for (int j = i + 1; j < hands.Count; j++)
                Assert.False(r.Overlaps(rects[j]), what + ": two hands lie on each other at " + Describe(r) + " and " + Describe(rects[j]));
        }

        var touching = hands.Where(h => targetRect.Contains(Tip(host, h))).ToList();
        Assert.True(touching.Count == 1, what + ": " + touching.Count.ToString(CultureInfo.InvariantCulture) + " hands touch the control at "
            + Describe(targetRect) + "; hands at " + string.Join(", ", rects.Select(Describe)));
        var hand = touching[0];
        var box = RectOf(host, hand.GameObject);
        var handRect = rects[hands.IndexOf(hand)];
        var size = SizeOnScreen(host, hand);
        Assert.True(MathF.Abs(box.Width - box.Height) < 2 && new[] { 1, HandPointer.SMALL }.Any(k => MathF.Abs(box.Width - size.X * k) < 2),
            what + ": the hand is drawn " + Describe(box) + ", neither the " + Describe(new RectF(0, 0, size.X, size.Y)) + " of every hand nor its small size");
        var tip = Tip(host, hand);
        float across = (tip.X - targetRect.X) / targetRect.Width, up = (tip.Y - targetRect.Y) / targetRect.Height;
        const float FIFTH = 0.2f - 0.01f;
        Assert.True(across >= FIFTH && across <= 1 - FIFTH && up >= FIFTH && up <= 1 - FIFTH,
            what + string.Format(CultureInfo.InvariantCulture, ": the tip touches the control {0:0.00} across and {1:0.00} up, nearer its edge than a fifth", across, up));
        var atTip = host.HitAt(tip);
        Assert.True(host.Run(() => HandPointer.Presses(atTip, target)), what + ": a tap at the tip lands on " + (atTip?.Name ?? "nothing"));
        var others = ControlsUnder(host, target, handRect);
        Assert.True(others.Count == 0, what + ": the hand at " + Describe(handRect) + " lies on " + string.Join(", ", others));
        Assert.False(host.Run(() => HandPointer.CoversWords(target, handRect)), what + ": the hand at " + Describe(handRect) + " covers the control's own words: "
            + host.Run(() => OwnWordsUnder(target, handRect)));
        if (besideFree)
            Assert.False(host.Run(() => HandPointer.CoversWordsBeside(target, handRect)), what + ": the hand covers words beside it: " + host.Run(() => WordsUnder(target, handRect)));
        var overHand = host.DrawnAt(handRect.Center);
        Assert.True(overHand is not null && IsWithin(overHand, hand.GameObject), what + ": the hand is drawn under " + (overHand?.Name ?? "nothing"));

        var centre = targetRect.Center;
        var onTarget = host.DrawnAt(centre, o => !IsHand(o));
        Assert.True(onTarget is not null && IsWithin(onTarget, seen ?? target), what + ": the control is drawn under " + (onTarget?.Name ?? "nothing"));
        var hit = host.HitAt(centre);
        Assert.True(hit is not null && (IsWithin(hit, target) || IsWithin(target, hit)), what + ": a tap on the control lands on " + (hit?.Name ?? "nothing"));

        var bubble = host.Find("TutorialPopup");
        if (bubble is not null && host.Run(() => bubble.ActiveInHierarchy))
        {
            var bubbleRect = RectOf(host, bubble);
            Assert.False(bubbleRect.Overlaps(targetRect), what + ": the bubble at " + Describe(bubbleRect) + " covers the control at " + Describe(targetRect));
            Assert.False(bubbleRect.Overlaps(handRect), what + ": the bubble at " + Describe(bubbleRect) + " covers the hand at " + Describe(handRect));
            Assert.False(host.Run(() => TutorialPopup.HolderIn(target.Transform.Parent, bubbleRect)),
                what + ": the bubble at " + Describe(bubbleRect) + " covers the bar that holds the control");
            // Shown at all, it is read: never dimmed under a popup come over it.
            var middle = bubbleRect.Center;
            var drawnBubble = host.DrawnAt(middle, o => IsWithin(o, bubble) || IsWithin(bubble, o));
            var over = host.DrawnAt(middle, o => !IsHand(o));
            Assert.True(drawnBubble is null || IsWithin(over, bubble), what + ": the bubble shows under " + (over?.Name ?? "nothing"));
            // The objectives say what the step is for: the bubble stays off them.
            var objectives = host.Find("MainObjectivesBar");
            if (objectives is not null && host.Run(() => objectives.ActiveInHierarchy))
                Assert.False(bubbleRect.Overlaps(RectOf(host, objectives)), what + ": the bubble at " + Describe(bubbleRect) + " covers the objectives at "
                    + Describe(RectOf(host, objectives)) + " (hand at " + Describe(handRect) + ", control at " + Describe(targetRect) + ")");
        }
    }

    private static string OwnWordsUnder(GameObject target, RectF area) =>
        string.Join(", ", target.GetComponentsInChildren<Label>()
            .Where(l => l.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(l.PlainText) && l.WorldTextRect.Overlaps(area))
            .Select(l => "\"" + l.PlainText + "\" at " + Describe(l.WorldTextRect))
            .Concat(target.GetComponentsInChildren<Gravelume.Game.UI.PaintedWords>()
                .Where(p => p.GameObject.ActiveInHierarchy && p.Transform.WorldRect.Overlaps(area))
                .Select(p => "the words painted at " + Describe(p.Transform.WorldRect))));

    private static string WordsUnder(GameObject target, RectF area) =>
        string.Join(", ", target.Transform.Root.GameObject.GetComponentsInChildren<Label>()
            .Where(l => l.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(l.PlainText) && l.WorldTextRect.Overlaps(area))
            .Select(l => "\"" + l.PlainText + "\" at " + Describe(l.WorldTextRect)));

    public static void AssertPointsAt(HeadlessHost host, string target) => AssertPointsAt(host, host.Get(target), target);

    /// <summary>No hand shows anywhere.</summary>
    public static void AssertNoHand(HeadlessHost host, string what)
    {
        host.StepSeconds(1.2f);
        var hands = ShownHands(host);
        Assert.True(hands.Count == 0, what + ": hands still show at " + string.Join(", ", hands.Select(h => Describe(RectOf(host, h.GameObject)))));
    }
}
