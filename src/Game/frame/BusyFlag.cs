namespace Gravelume.Game.Frame;

/// <summary>
/// The busy flag guard (<c>bHttpPost</c> with its monitor <c>httpPostLock</c>): while a request of the owner is in
/// flight, a later one is refused. The refused caller is told at once through its fail path, marked with
/// <see cref="RequestRefusal"/>, so a screen waiting on it can end its wait.
/// </summary>
public sealed class BusyFlag
{
    private readonly object httpPostLock = new();
    private readonly string name;

    /// <param name="name">What the flag guards, for the log line of a refusal.</param>
    public BusyFlag(string name = "a request") => this.name = name;

    public bool bHttpPost { get; private set; }

    /// <summary>
    /// Claims the flag and returns true, or returns false after running <paramref name="onRefused"/> as a refusal.
    /// The request in flight keeps its own callbacks either way.
    /// </summary>
    public bool TryEnter(Action? onRefused = null)
    {
        lock (httpPostLock)
        {
            if (!bHttpPost)
            {
                bHttpPost = true;
                return true;
            }
        }
        Gravelume.Engine.EngineHost.Current?.Log.Info("request refused: " + name + " is still waiting for its reply");
        RequestRefusal.Run(onRefused);
        return false;
    }

    public void Clear()
    {
        lock (httpPostLock)
            bHttpPost = false;
    }
}
