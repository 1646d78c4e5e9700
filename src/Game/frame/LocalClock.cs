using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

/// <summary>
/// The local clock: UTC seconds since 0001-01-01 from the engine's clock (the same base as
/// <see cref="MathLibrary.GetNowInSeconds()"/>), so a daylight-saving or time-zone change moves no countdown.
/// </summary>
public static class LocalClock
{
    public static double GetNowInSeconds() => MathLibrary.GetNowInSeconds();
}
