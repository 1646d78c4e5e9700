using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>Keeps a panel 200 units clear of the top and bottom of very tall screens, where notches and rounded corners sit.</summary>
public sealed class NotchPadding : Component
{
    /// <summary>Switches the padding off for the whole game (a class flag in the original design; one per host here).</summary>
    public static bool bEnabled
    {
        get => EngineHost.Current?.GetSingleton<NotchPaddingSwitch>()?.Enabled ?? true;
        set
        {
            var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
            var s = host.GetSingleton<NotchPaddingSwitch>();
            if (s == null)
            {
                s = new NotchPaddingSwitch();
                host.SetSingleton(s);
            }
            s.Enabled = value;
        }
    }

    protected override void Awake()
    {
        var screen = Host.ScreenSize;
        if (bEnabled && screen.Y > 0 && screen.X / screen.Y < 0.5f)
            Apply();
    }

    public void Apply()
    {
        var t = Transform;
        t.OffsetMax = new Vector2(t.OffsetMax.X, -200);
        t.OffsetMin = new Vector2(0, 200);
    }

    private sealed class NotchPaddingSwitch
    {
        public bool Enabled = true;
    }
}
