using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>The real client signed in to a local server whose clock stands still until a test moves it.</summary>
internal sealed class SocialSession : IDisposable
{
    public const double START = 1798243200; // 2026-12-26 00:00 UTC

    public SocialSession(string name = "Friendly01", Gravelume.Engine.ITextMeasurer? textMeasurer = null)
    {
        // Every change a call makes must be one the call reached, or it would never be written.
        var server = new LocalGameServer { Now = () => ServerTime, Accounts = { CheckReach = true } };
        Client = new GameClient(server, textMeasurer: textMeasurer);
        Client.RegisterNewAccount(name);
        // The city's background reload of the messages must end first, or the tests' own requests meet its flag.
        WaitFor(() => !Main.directMessageCache.bHttpPost && !Main.friendCache.bHttpPost, "the city's background reloads");
        Client.Server.ClearCalls();
    }

    public double ServerTime { get; set; } = START;
    public GameClient Client { get; }
    public LocalGameServer Server => Client.Server;
    public HeadlessHost Host => Client.Host;
    public MainThread Main => Client.Main;
    public string Code => Host.Run(() => Main.friendCache.friendCode);

    public string SimulatedCode(int i) => Server.Accounts.World.Players[i].FriendCode;
    public string SimulatedName(int i) => Server.Accounts.World.Players[i].Name;

    public void Do(Action action) => Host.Run(action);

    public T Get<T>(Func<T> read) => Host.Run(read);

    public void WaitFor(Func<bool> condition, string what) => Client.WaitFor(() => Host.Run(condition), what);

    /// <summary>Runs a request and waits for its one callback; returns which one ran ("ok" or "fail") and its value.</summary>
    public (string Outcome, object? Value) Await(Action<Action<object?>, Action<object?>> send, string what)
    {
        var outcomes = new List<(string, object?)>();
        Do(() => send(v => outcomes.Add(("ok", v)), v => outcomes.Add(("fail", v))));
        Client.WaitFor(() => outcomes.Count > 0, what);
        Host.StepFrames(2);
        Assert.Single(outcomes);
        return outcomes[0];
    }

    public void Dispose()
    {
        Client.Dispose();
        // The session made the server, so the client leaves it running: stop it here.
        Client.Server.Stop();
    }
}
