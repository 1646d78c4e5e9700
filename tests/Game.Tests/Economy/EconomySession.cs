using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Economy;

/// <summary>The real client, signed in to a new account on the local server and standing in the city.</summary>
internal sealed class EconomySession : IDisposable
{
    public GameClient Client { get; }

    public EconomySession(string name = "Tester", ITextMeasurer? textMeasurer = null)
    {
        Client = new GameClient(textMeasurer: textMeasurer);
        Client.RegisterNewAccount(name);
        // Tests count the requests of their own steps only: the city's first requests are answered before.
        Client.WaitForReplies();
        Client.Server.ClearCalls();
    }

    public LocalGameServer Server => Client.Server;
    public HeadlessHost Host => Client.Host;
    public MainThread Main => Client.Main;
    public string UserID => MainThread.UserIDText(Main.userID);

    /// <summary>Recruits citizens on the server (a Harvester and a Builder unless told) and brings them, the zone and the stats to the client.</summary>
    public void RecruitCitizens(params int[] classes)
    {
        City.TestCitizens.Recruit(Server, (long)Main.userID, classes);
        int done = 0;
        Do(() =>
        {
            Main.survivorCache.Reload(() => done++, () => done++);
            Main.zoneCache.Reload(() => done++, () => done++);
            Main.userStats.Reload(() => done++, () => done++);
        });
        WaitFor(() => done == 3, "the citizens, zone and stats reload");
        Client.WaitForReplies();
        Server.ClearCalls();
    }

    /// <summary>Runs code as a frame would, so the caches find their host.</summary>
    public void Do(Action action) => Host.Run(action);

    public void WaitFor(Func<bool> condition, string what) => Client.WaitFor(condition, what);

    public void Dispose() => Client.Dispose();
}
