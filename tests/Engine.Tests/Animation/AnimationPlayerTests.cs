/*
 * Checks the animation player by stepping a headless host through short clips and reading back
 * what the clips changed. The constructor builds one hero with a child, a player and a receiver
 * that writes down each call. The host's clock moves only when a test steps it, 0.1 s a frame, so
 * expected positions and event lists can be worked out by hand. Work on engine objects goes
 * through host.Run, while the receiver's list is read directly once the frames are done.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;

namespace Gravelume.Tests.Animation;

/// <summary>
/// Clip events find these methods by the name given as a string, so renaming one here means
/// changing the clips below too.
/// </summary>
public sealed class EventReceiver : Component
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Left null, Switch only records its call; a test sets it to have a state change happen in the
    /// middle of an event.
    /// </summary>
    public AnimationPlayer? PlayOnHit;

    public void Hit() => Calls.Add("Hit");
    public void Damage(int amount) => Calls.Add("Damage " + amount);
    /// <summary>
    /// The invariant culture keeps the decimal point, so 1.5 reads "Shake 1.5" whatever the
    /// machine's language.
    /// </summary>
    public void Shake(float strength) => Calls.Add("Shake " + strength.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Say(string text) => Calls.Add("Say " + text);
    public void Boom() => throw new InvalidOperationException("boom");

    public void Switch()
    {
        Calls.Add("Switch");
        PlayOnHit?.Play("idle");
    }
}

/// <summary>Frames are 1/45 s; a step of 9 frames is 0.2 s.</summary>
public class AnimationPlayerTests
{
    private readonly HeadlessHost host = new();
    private readonly AnimationPlayer player;
    private readonly EventReceiver receiver;
    private readonly GameObject hero;

    public AnimationPlayerTests()
    {
        // The sums in the tests rest on this: three frames are 0.3 s, which puts the attack clip's
        // X at 30.
        host.FrameTime = 0.1f;
        (hero, player, receiver) = host.Run(() =>
        {
            var go = host.CreateObject("Hero");
            var child = host.CreateObject("Shadow", go);
            child.AddComponent<ColorRect>();
            var r = go.AddComponent<EventReceiver>();
            var p = go.AddComponent<AnimationPlayer>();
            p.AddClip(new AnimationClip("attack", 1f)
                .Track(AnimatedProperty.PositionX, (0, 0), (1, 100))
                .Track("Shadow", AnimatedProperty.ColorA, (0, 1), (0.5f, 0), (1, 1))
                .Track("Shadow", AnimatedProperty.Active, (0, 1), (0.8f, 0))
                .Event(0, "Hit")
                .Event(0.25f, "Damage", 42)
                .Event(0.5f, "Shake", 1.5f)
                .Event(0.75f, "Say", "ouch")
                .Event(1f, "Hit"));
            // The scale starts and ends at 1, so a pass runs into the next without a jump.
            p.AddClip(new AnimationClip("idle", 0.4f, loop: true)
                .Track(AnimatedProperty.ScaleXY, (0, 1), (0.2f, 1.2f), (0.4f, 1))
                .Event(0.1f, "Hit"));
            return (go, p, r);
        });
    }

    private float X => host.Run(() => hero.Transform.AnchoredPosition.X);

    /// <summary>
    /// At 0.3 s the alpha has gone 0.3/0.5 of the way from 1 to 0, leaving 0.4. Six more frames
    /// reach 0.9 s, past the key at 0.8 that switches the child off.
    /// </summary>
    [Fact]
    public void KeyframesInterpolateOnTheObjectAndItsChildren()
    {
        host.Run(() => player.Play("attack"));
        host.StepFrames(3);
        Assert.Equal(30f, X, 2);
        Assert.Equal(0.4f, host.Run(() => hero.Find("Shadow")!.GetComponent<Graphic>()!.Color.A), 2);
        Assert.True(host.Run(() => hero.Find("Shadow")!.ActiveSelf));

        host.StepFrames(6);
        Assert.False(host.Run(() => hero.Find("Shadow")!.ActiveSelf));
    }

    /// <summary>
    /// Fifteen frames run 0.5 s past the clip's end: the event at exactly 1 s must still fire,
    /// once, and the last pose must stay.
    /// </summary>
    [Fact]
    public void EventsFireOnceEachWithTheirArguments()
    {
        host.Run(() => player.Play("attack"));
        host.StepFrames(15);
        Assert.Equal(new[] { "Hit", "Damage 42", "Shake 1.5", "Say ouch", "Hit" }, receiver.Calls);
        Assert.False(player.IsPlaying);
        Assert.Equal(100f, X, 2);
        Assert.Equal(1f, player.NormalizedTime, 3);
    }

    /// <summary>
    /// X is 50 before any frame is stepped, so Play itself applies the pose. The event lying
    /// exactly on the starting time still fires.
    /// </summary>
    [Fact]
    public void PlayingFromANormalizedTimeSkipsEarlierEvents()
    {
        host.Run(() => player.Play("attack", 0.5f));
        Assert.Equal(50f, X, 2);
        host.StepFrames(10);
        Assert.Equal(new[] { "Shake 1.5", "Say ouch", "Hit" }, receiver.Calls);
    }

    /// <summary>
    /// At double speed a frame is worth 0.2 s, or 20 units of X. Freezing holds the pose but still
    /// counts as playing; stopping holds it and does not.
    /// </summary>
    [Fact]
    public void SpeedFreezeAndStop()
    {
        host.Run(() => player.Play("attack"));
        player.Speed = 2;
        host.StepFrames(2);
        Assert.Equal(40f, X, 2);

        player.Freeze();
        host.StepFrames(5);
        Assert.Equal(40f, X, 2);
        Assert.True(player.IsPlaying);

        player.Unfreeze();
        host.StepFrame();
        Assert.Equal(60f, X, 2);

        player.Stop();
        host.StepFrames(5);
        Assert.Equal(60f, X, 2);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// Hits fall at 0.1, 0.5 and 0.9 s.
    /// </summary>
    [Fact]
    public void ALoopingStateKeepsGoingAndFiresEveryPass()
    {
        host.Run(() => player.Play("idle"));
        host.StepFrames(12); // 1.2 s = three passes
        Assert.True(player.IsPlaying);
        Assert.Equal(3, receiver.Calls.Count(c => c == "Hit"));
        Assert.Equal(1f, host.Run(() => hero.Transform.LocalScale.X), 2);
    }

    /// <summary>
    /// Both events are due in the same frame. The first starts "idle", so the second must be
    /// dropped, and idle's own Hit at 0.1 s must not fire in that frame either.
    /// </summary>
    [Fact]
    public void AnEventThatSwitchesStateEndsTheOldStatesEvents()
    {
        receiver.PlayOnHit = player;
        host.Run(() =>
        {
            player.AddClip(new AnimationClip("combo", 1f).Event(0.1f, "Switch").Event(0.1f, "Hit"));
            player.Play("combo");
        });
        host.StepFrame();
        Assert.Equal("idle", player.CurrentState);
        Assert.Equal(new[] { "Switch" }, receiver.Calls);
    }

    [Fact]
    public void AWholeNumberReachesAFloatParameterAsThatNumber()
    {
        host.Run(() =>
        {
            player.AddClip(new AnimationClip("shove", 0.2f).Event(0.1f, "Shake", 3).Event(0.15f, "Shake", 3));
            player.Play("shove");
        });
        host.StepFrames(3);
        Assert.Equal(new[] { "Shake 3", "Shake 3" }, receiver.Calls);
    }

    /// <summary>
    /// The throwing and the missing method come before Hit, which shows that later events still
    /// arrive. The log line for the throw must carry both the method's name and the exception's
    /// message.
    /// </summary>
    [Fact]
    public void AFailingOrMissingReceiverIsLoggedNotThrown()
    {
        host.Run(() =>
        {
            player.AddClip(new AnimationClip("bad", 0.2f).Event(0.1f, "Boom").Event(0.1f, "NoSuchMethod").Event(0.15f, "Hit"));
            player.Play("bad");
        });
        host.StepFrames(3);
        Assert.Equal(new[] { "Hit" }, receiver.Calls);
        var log = ((MemoryLog)host.Log).Lines;
        Assert.Contains(log, l => l.Contains("Boom") && l.Contains("boom"));
        Assert.Contains(log, l => l.Contains("NoSuchMethod"));
    }

    [Fact]
    public void AnUnknownStateIsRefused()
    {
        Assert.False(host.Run(() => player.Play("dance")));
        Assert.False(player.IsPlaying);
    }
}
