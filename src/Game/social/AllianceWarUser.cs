using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>The player's own part in the gang's war: joined or watching, hearts, war tokens, points, collected.</summary>
public sealed class AllianceWarUser
{
    public const int INIT_TOKENS = 12;
    public const int INIT_HEARTS = 5;
    public const int MAX_TOKENS = 20;
    public const double SECONDS_PER_TOKEN = 300;

    public bool bJoined;
    public int hearts;
    public int tokens;
    public double lastToken;
    public int points;
    public string data = "";
    public double lastTokenLocalized;
    public JsonObject? parsedData;

    public AllianceWarUser()
    {
    }

    public AllianceWarUser(int hearts, int tokens, double lastToken, int points, string data, double systemTime, double localTime)
    {
        bJoined = true;
        this.hearts = hearts;
        this.tokens = tokens;
        this.lastToken = lastToken;
        this.points = points;
        this.data = data;
        Init(systemTime, localTime);
    }

    public void Init(double systemTime, double localTime)
    {
        parsedData = GangData.TryParse(data);
        lastTokenLocalized = localTime - systemTime + lastToken;
    }

    /// <summary>
    /// A watcher of this war holds nothing of it: a war the player fought before must not lend its tokens and
    /// hearts to one the player only watches.
    /// </summary>
    public void SetNotJoined()
    {
        bJoined = false;
        hearts = 0;
        tokens = 0;
        lastToken = 0;
        points = 0;
        data = "";
        parsedData = null;
        lastTokenLocalized = 0;
    }

    public int GetTokens() => tokens;

    public void Recompute() => Recompute(LocalClock.GetNowInSeconds());

    /// <summary>A token every five minutes up to the cap; a count above the cap stays, and the tick moves on at it.</summary>
    public void Recompute(double now)
    {
        if (!bJoined)
            return;
        double diff = now - lastTokenLocalized;
        if (diff < SECONDS_PER_TOKEN)
            return;
        int n = (int)Math.Clamp(tokens + Math.Floor(diff / SECONDS_PER_TOKEN), 0, MAX_TOKENS);
        if (n > tokens)
            tokens = n;
        lastTokenLocalized = now - diff % SECONDS_PER_TOKEN;
    }

    public double GetNextTokenIn() => GetNextTokenIn(LocalClock.GetNowInSeconds());

    /// <summary>
    /// Seconds until the next token. Before the war the tick lies at its start, still ahead: the first token then
    /// comes a whole period after it.
    /// </summary>
    public double GetNextTokenIn(double now) => now < lastTokenLocalized
        ? lastTokenLocalized - now + SECONDS_PER_TOKEN
        : SECONDS_PER_TOKEN - (now - lastTokenLocalized) % SECONDS_PER_TOKEN;

    public int GetDefends() => parsedData is { } d ? ReplyReader.Int(d, "d") : 0;

    public int GetWins() => parsedData is { } d ? ReplyReader.Int(d, "w") : 0;

    public int GetSpy() => parsedData is { } d ? ReplyReader.Int(d, "spy") : 0;

    public bool IsCollected() => parsedData is { } d && ReplyReader.Int(d, "c") > 0;
}
