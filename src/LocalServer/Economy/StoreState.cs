namespace Gravelume.LocalServer.Economy;

/// <summary>An account's purchases, boosters and rewarded videos on the local server.</summary>
public sealed class StoreState
{
    /// <summary>Store transactions already credited; a receipt sent again after a lost reply credits nothing.</summary>
    public List<string> CreditedTransactions { get; set; } = new();

    /// <summary>Booster kinds by id: when each runs out and when it was last bought.</summary>
    public Dictionary<int, BoosterRow> Boosters { get; set; } = new();

    /// <summary>All booster days ever bought; the booster-days achievements count them.</summary>
    public int BoosterDaysBought { get; set; }

    /// <summary>The UTC day whose booster rewards were handed out ("yyyy-MM-dd").</summary>
    public string BoosterRewardDay { get; set; } = "";

    /// <summary>The UTC day the video count belongs to ("yyyy-MM-dd").</summary>
    public string VideoDay { get; set; } = "";

    /// <summary>Rewarded videos counted on <see cref="VideoDay"/>; the daily video goal reads it.</summary>
    public int VideoCount { get; set; }

    /// <summary>The claim hashes counted on <see cref="VideoDay"/>.</summary>
    public List<double> VideoHashes { get; set; } = new();

    /// <summary>Rewards waiting to be handed to the reward inbox, oldest first.</summary>
    public List<InboxReward> InboxOutbox { get; set; } = new();
}

public sealed class BoosterRow
{
    /// <summary>Server seconds when the booster runs out.</summary>
    public double ExpiresAt { get; set; }

    /// <summary>Server seconds of the last purchase that added days.</summary>
    public double UpdatedAt { get; set; }
}

/// <summary>One reward for the inbox: where it came from, its amount as a resource text, and when it was earned.</summary>
public sealed class InboxReward
{
    public string Source { get; set; } = "";
    public string Reward { get; set; } = "";
    public double EarnedAt { get; set; }
}
