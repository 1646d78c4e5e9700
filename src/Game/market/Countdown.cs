namespace Gravelume.Game.Market;

/// <summary>The once-a-second cadence of the bazaar's countdown labels, counted on frame time.</summary>
internal static class Countdown
{
    /// <summary>Adds the frame's time; true, with the counter back at 0, once more than a second has gathered.</summary>
    public static bool Tick(ref float counter, float deltaTime)
    {
        counter += deltaTime;
        if (counter <= 1)
            return false;
        counter = 0;
        return true;
    }
}
