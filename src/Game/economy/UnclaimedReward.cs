namespace Gravelume.Game.Economy;

/// <summary>One reward waiting in the player's inbox on the server, as the last view brought it.</summary>
public sealed class UnclaimedReward
{
    /// <summary>A reward left unclaimed this long is dropped by the server.</summary>
    public const double EXPIRE_TIMEOUT = 2592000;

    public double unclaimedRewardID;
    /// <summary>The reward as a resource amount's text form.</summary>
    public string data;
    public string notes;
    public double dateRecorded;
    /// <summary>The server time of the reply that brought the record.</summary>
    public double systemTime;

    public UnclaimedReward(double unclaimedRewardID, string data, string notes, double dateRecorded, double systemTime)
    {
        this.unclaimedRewardID = unclaimedRewardID;
        this.data = data;
        this.notes = notes;
        this.dateRecorded = dateRecorded;
        this.systemTime = systemTime;
    }

    /// <summary>
    /// Seconds left when the reply arrived, never below 0. Both ends are server times of the same reply, so the
    /// local clock drops out; each view brings fresh records, so it need not run down while shown.
    /// </summary>
    public double GetTimeLeft() => Math.Max(0, dateRecorded + EXPIRE_TIMEOUT - systemTime);
}
