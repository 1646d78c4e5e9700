using Gravelume.Engine;

namespace Gravelume.Tests.Tutorial;

/// <summary>
/// One walk through a step of the tutorial, as a player follows the guidance: at each move the hand and the bubble
/// are checked against the control the step asks for, then that control is pressed. Moves that only pass a popup
/// (a help page, a reward) are pressed without a check.
/// </summary>
public sealed class GuidanceJourney
{
    private readonly List<(string What, Action<TutorialSession> Run)> moves = [];

    public string Name { get; }

    public GuidanceJourney(string name) => Name = name;

    public override string ToString() => Name;

    /// <summary>The hand and the bubble are right on the named control, which is then pressed (or only looked at).</summary>
    /// <param name="besideFree">As <see cref="Guidance.AssertPointsAt(HeadlessHost, GameObject, string, GameObject?, bool)"/>.</param>
    internal GuidanceJourney Point(string target, bool press = true, bool besideFree = false) =>
        PointAt(target, s => s.Host.Get(target), press, besideFree: besideFree);

    internal GuidanceJourney PointAt(string what, Func<TutorialSession, GameObject> target, bool press = true, bool besideFree = false)
    {
        moves.Add((what, s =>
        {
            var obj = WaitShown(s, what, target);
            Guidance.AssertPointsAt(s.Host, obj, what, besideFree: besideFree);
            if (press)
                Press(s, obj);
        }));
        return this;
    }

    /// <summary>Presses a control that needs no hand (a popup's own button), once it shows.</summary>
    internal GuidanceJourney Tap(string target)
    {
        moves.Add(("tap " + target, s => Press(s, WaitShown(s, target, t => t.Host.Get(target)))));
        return this;
    }

    internal GuidanceJourney Do(string what, Action<TutorialSession> action)
    {
        moves.Add((what, action));
        return this;
    }

    /// <summary>Waits for the screen a press led to.</summary>
    internal GuidanceJourney Reach(string scene) => Do("reach " + scene, s =>
    {
        s.Client.WaitForScene(scene);
        s.Client.WaitForReplies();
        s.Host.StepSeconds(0.5f);
    });

    /// <summary>The guide's bubble is down: what was said on an earlier screen stays there.</summary>
    internal GuidanceJourney NoBubble()
    {
        moves.Add(("no bubble", s =>
        {
            s.Host.StepFrames(2);
            var bubble = s.Host.Find("TutorialPopup");
            Assert.False(bubble is not null && s.Host.Run(() => bubble.ActiveInHierarchy),
                Name + ": the bubble still says \"" + s.Host.LabelText("TutorialPopup/SpeechText") + "\"");
        }));
        return this;
    }

    internal GuidanceJourney NoHand()
    {
        moves.Add(("no hand", s => Guidance.AssertNoHand(s.Host, Name)));
        return this;
    }

    internal void Walk(TutorialSession s)
    {
        foreach (var (_, run) in moves)
            run(s);
    }

    private static GameObject WaitShown(TutorialSession s, string what, Func<TutorialSession, GameObject> target)
    {
        GameObject? found = null;
        s.Client.WaitFor(() =>
        {
            try
            {
                found = target(s);
            }
            catch (InvalidOperationException)
            {
                found = null;
            }
            return found is not null && found.ActiveInHierarchy;
        }, what + " to show", 20);
        // Popups slide in; what they hold takes taps once they stand still.
        s.Host.StepSeconds(0.6f);
        return found!;
    }

    private static void Press(TutorialSession s, GameObject obj)
    {
        var centre = s.Host.Run(() => obj.Transform.WorldRect.Center);
        s.Host.ClickAt(centre);
        s.Client.WaitForReplies();
        s.Host.StepSeconds(0.3f);
    }
}
