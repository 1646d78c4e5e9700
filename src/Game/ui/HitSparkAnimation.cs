using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// The tap circle's one animation: the spark bursts and fades quickly while the ring swells and
/// thins a little longer; at the end the circle returns to its pool. Starting it also gives the
/// spark a random turn, so rapid taps never look stamped.
/// </summary>
public sealed class HitSparkAnimation(TapCircleScript owner)
{
    public const string STATE = "HitSpark";
    public const float LENGTH = 0.32f;

    private float time = -1;

    public string? CurrentState { get; private set; }
    public bool IsPlaying => time >= 0;

    public void Play(string state)
    {
        if (state != STATE)
            return;
        CurrentState = state;
        time = 0;
        owner.RandomRotate();
        Apply();
    }

    public void Stop()
    {
        time = -1;
        CurrentState = null;
    }

    public void Tick(float dt)
    {
        if (time < 0)
            return;
        time += dt;
        if (time >= LENGTH)
        {
            Stop();
            owner.HideUI();
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float k = Math.Clamp(time / LENGTH, 0f, 1f);
        if (owner.spark != null)
        {
            float s = 0.5f + 0.9f * MathF.Sqrt(Math.Min(1, k * 2f));
            owner.spark.Transform.LocalScale = new Vector3(s, s, 1);
            owner.spark.Alpha = 1 - Math.Min(1, k * 1.6f);
        }
        if (owner.circle != null)
        {
            float s = 0.3f + 1.3f * (1 - (1 - k) * (1 - k));
            owner.circle.Transform.LocalScale = new Vector3(s, s, 1);
            owner.circle.Alpha = 1 - k;
        }
    }
}
