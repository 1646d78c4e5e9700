namespace Gravelume.Engine.Platform;

/// <summary>
/// What came back from one request. A reply with any HTTP status counts as received: only a
/// request that never reached the server (refused, unreachable, timed out) is a connection failure.
/// </summary>
public readonly record struct HttpReply(bool Connected, int StatusCode, string Body, string? Error)
{
    public bool IsConnectionFailure => !Connected;

    public static HttpReply Received(int statusCode, string body) => new(true, statusCode, body ?? "", null);

    public static HttpReply ConnectionFailed(string error) => new(false, 0, "", error);
}
