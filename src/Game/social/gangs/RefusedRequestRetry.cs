using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>
/// A screen waiting behind the loading overlay for a gang request the busy cache refused: it asks again every
/// quarter second, and after twenty seconds of refusals gives up as on a lost connection (<see cref="RequestRefusal.GiveUp"/>).
/// </summary>
public sealed class RefusedRequestRetry : Component
{
    public const float RETRY_DELAY = 0.25f;
    public const float GIVE_UP_AFTER = 20f;

    private Action? attempt;
    private double startedAt;

    /// <summary>Sends a request through <paramref name="send"/>; its fail path calls <see cref="Retried"/> first.</summary>
    public void Begin(Action send)
    {
        CancelInvoke(nameof(Retry));
        attempt = send;
        startedAt = Host.Time.TimeAsDouble;
        send();
    }

    /// <summary>True when the failure was a refusal that will be asked again; the caller then does nothing more.</summary>
    public bool Retried()
    {
        if (!RequestRefusal.IsActive || attempt is null)
            return false;
        if (Host.Time.TimeAsDouble - startedAt >= GIVE_UP_AFTER)
        {
            RequestRefusal.GiveUp();
            return false;
        }
        Invoke(nameof(Retry), RETRY_DELAY);
        return true;
    }

    private void Retry()
    {
        if (this.IsAlive())
            attempt?.Invoke();
    }

    public static RefusedRequestRetry On(GameObject obj) => obj.GetComponent<RefusedRequestRetry>() ?? obj.AddComponent<RefusedRequestRetry>();
}
