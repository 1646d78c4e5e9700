namespace Gravelume.LocalServer;

public enum FaultKind
{
    /// <summary>Waits <see cref="Fault.Delay"/> before answering normally.</summary>
    Delay,
    /// <summary>Aborts the connection without an answer.</summary>
    Drop,
    /// <summary>HTTP 200 with an empty body.</summary>
    EmptyBody,
    /// <summary>HTTP 500 with an HTML error page.</summary>
    Http500Html,
    /// <summary>A JSON object cut off part-way.</summary>
    MalformedJson,
    /// <summary>A reply whose "error" is <see cref="Fault.ErrorCode"/>.</summary>
    ErrorCode,
    /// <summary>HTTP 200 with <see cref="Fault.Body"/> as it stands (wrong types, odd shapes).</summary>
    Body,
    /// <summary>Answers the call (its change is made and kept), then aborts the connection before the reply.</summary>
    LostReply,
    /// <summary>Answers the call and writes its change, then holds the reply until <see cref="Fault.Hold"/> lets it go.</summary>
    HeldReply,
}
