/*
 * Chooses a canvas size from the window's width-to-height ratio once, in Awake, and offers the
 * same 1.4 test to callers as a static check.
 */
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>Picks the canvas reference size for squarer (tablet-like) and longer (phone-like) windows.</summary>
public sealed class ScreenResolutionManager : Component
{
    public Vector2 tabletResolution = new(2400, 3200);
    public Vector2 phoneResolution = new(2400, 2800);

    protected override void Awake()
    {
        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (scaler == null)
            return;
        var s = Host.ScreenSize;
        // A 1600 by 1200 window gives 1.33 and takes tabletResolution; 1920 by 1080 gives 1.78 and
        // takes phoneResolution, as does zero height, which is tested before dividing.
        scaler.ReferenceResolution = s.Y > 0 && s.X / s.Y < 1.4f ? tabletResolution : phoneResolution;
    }

    public static bool IsTabletResolution(bool bPortraitMode)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        var s = host.ScreenSize;
        return bPortraitMode ? s.Y / s.X < 1.4f : s.X / s.Y < 1.4f;
    }
}
