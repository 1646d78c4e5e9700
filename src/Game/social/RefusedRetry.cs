using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>
/// For a screen that waits behind the overlay: a request its busy cache refused is asked again every 0.25 s,
/// up to 20 s, after which it ends as a lost connection.
/// </summary>
public sealed class RefusedRetry : Component
{
    public const float RETRY = 0.25f;
    public const float GIVE_UP = 20f;

    private Action? send;
    private double startedAt;

    public void Send(Action request)
    {
        send = request;
        startedAt = Host.Time.Time;
        request();
    }

    /// <summary>True when the failure running now is a refusal that will be asked again.</summary>
    public bool Again()
    {
        if (!RequestRefusal.IsActive || send is null || Host.Time.Time - startedAt >= GIVE_UP)
            return false;
        Invoke(nameof(Resend), RETRY);
        return true;
    }

    public void Resend()
    {
        if (this.IsAlive())
            send?.Invoke();
    }
}
