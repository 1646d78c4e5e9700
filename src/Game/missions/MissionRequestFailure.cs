namespace Gravelume.Game.Missions;

/// <summary>
/// Why a request of the mission cache ended on its fail path, read by the fail callback from
/// <see cref="MissionCache.LastFailure"/>: a screen sends again on its own only what never reached the server.
/// </summary>
public enum MissionRequestFailure
{
    None,
    /// <summary>It was sent but no reply came back whole (a time-out, a connection cut): the server may have done it.</summary>
    NoReply,
    /// <summary>The cache was busy with another request; nothing was sent.</summary>
    Refused,
    /// <summary>A reply came that could not be used (empty, not JSON, an HTML page, a broken record).</summary>
    Unusable,
    /// <summary>The server answered with an "error"; its code is <see cref="MissionCache.LastErrorCode"/>.</summary>
    ServerError,
    /// <summary>It never reached the server: the connection was refused or there was no network.</summary>
    NotSent,
}
