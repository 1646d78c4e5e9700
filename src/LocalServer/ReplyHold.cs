namespace Gravelume.LocalServer;

/// <summary>
/// A reply held back by the fault switch: the moment a call's change is answered and written, and the test's word
/// to let its reply go, so a test can look at the client while the change is on the disk and its answer not yet out.
/// </summary>
public sealed class ReplyHold
{
    private readonly TaskCompletionSource written = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>True once the held call was answered and its write decided, its reply not yet sent.</summary>
    public bool IsWritten => written.Task.IsCompleted;

    /// <summary>Lets the reply go.</summary>
    public void Release() => released.TrySetResult();

    internal Task Released => released.Task;

    internal void MarkWritten() => written.TrySetResult();
}
