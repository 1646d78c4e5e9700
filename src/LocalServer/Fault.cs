namespace Gravelume.LocalServer;

/// <summary>One way for the local server to misbehave, for the fault switch.</summary>
public sealed record Fault(FaultKind Kind, TimeSpan Delay = default, int ErrorCode = 0, string Body = "", ReplyHold? Hold = null)
{
    public static Fault Slow(TimeSpan delay) => new(FaultKind.Delay, Delay: delay);
    public static readonly Fault Drop = new(FaultKind.Drop);
    public static readonly Fault EmptyBody = new(FaultKind.EmptyBody);
    public static readonly Fault Http500Html = new(FaultKind.Http500Html);
    public static readonly Fault MalformedJson = new(FaultKind.MalformedJson);
    public static readonly Fault LostReply = new(FaultKind.LostReply);
    public static Fault Error(int code) => new(FaultKind.ErrorCode, ErrorCode: code);
    public static Fault Reply(string body) => new(FaultKind.Body, Body: body);
    /// <summary>The reply held back, once the call's change is written, until <paramref name="hold"/> lets it go.</summary>
    public static Fault HeldReply(ReplyHold hold) => new(FaultKind.HeldReply, Hold: hold);

    public override string ToString() => Kind switch
    {
        FaultKind.Delay => $"Delay {Delay.TotalSeconds:0.###}s",
        FaultKind.ErrorCode => $"Error {ErrorCode}",
        FaultKind.Body => $"Body {Body}",
        _ => Kind.ToString(),
    };
}
