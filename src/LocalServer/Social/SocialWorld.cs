namespace Gravelume.LocalServer.Social;

/// <summary>
/// Friendships, requests, blocks and conversations between any two players of the shared world, local accounts
/// and simulated players alike, named by their friend codes. Saved with the world in the data file.
/// </summary>
public sealed class SocialWorld
{
    public List<Friendship> Friendships { get; set; } = [];
    public List<FriendRequestRecord> Requests { get; set; } = [];
    public List<BlockRecord> Blocks { get; set; } = [];
    public List<Conversation> Conversations { get; set; } = [];
    /// <summary>How many of their first-day friend requests the simulated players have sent each account.</summary>
    public Dictionary<string, int> WelcomeRequestsSent { get; set; } = new(StringComparer.Ordinal);
}

public sealed class Friendship
{
    public string A { get; set; } = "";
    public string B { get; set; } = "";
    public double Since { get; set; }
    /// <summary>When a simulated side writes first, or 0 when it never does; cleared once it has.</summary>
    public double FirstWordAt { get; set; }

    public bool Joins(string code) => A == code || B == code;
    public bool Joins(string x, string y) => (A == x && B == y) || (A == y && B == x);
    public string Other(string code) => A == code ? B : A;
}

public sealed class FriendRequestRecord
{
    public string From { get; set; } = "";
    public string To { get; set; } = "";
    public double SentAt { get; set; }
    /// <summary>When a simulated receiver answers; 0 when it never does.</summary>
    public double AnswerAt { get; set; }
}

public sealed class BlockRecord
{
    public string By { get; set; } = "";
    public string Target { get; set; } = "";
}

/// <summary>A conversation keyed by the pair; user 1 wrote first.</summary>
public sealed class Conversation
{
    public string User1 { get; set; } = "";
    public string User2 { get; set; } = "";
    /// <summary>1 read by user 1, 2 read by user 2, 3 read by both.</summary>
    public int State { get; set; } = 3;
    public double LastUpdated { get; set; }
    public List<StoredMessage> Messages { get; set; } = [];
    /// <summary>When the simulated side answers the latest line, or 0 when nothing waits for an answer.</summary>
    public double ReplyAt { get; set; }

    public bool Joins(string x, string y) => (User1 == x && User2 == y) || (User1 == y && User2 == x);
    public string Other(string code) => User1 == code ? User2 : User1;
}

public sealed class StoredMessage
{
    /// <summary>1 when user 1 wrote it, 0 when user 2 did.</summary>
    public int S { get; set; }
    public string M { get; set; } = "";
    public double T { get; set; }
}
