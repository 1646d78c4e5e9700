using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>A signed-in player and short ways to run the gang cache's requests to their end.</summary>
internal static class GangSession
{
    public static GameClient SignedIn(string name, int level = 1, double gems = 50)
    {
        var client = new GameClient();
        // Every change a call makes must be one the call reached, or it would never be written.
        client.Server.Accounts.CheckReach = true;
        client.RegisterNewAccount(name);
        SetPlayer(client, level, gems);
        return client;
    }

    public static void SetPlayer(GameClient client, int level, double gems) =>
        client.Server.WithAccount((long)client.Main.userID, a =>
        {
            a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = level;
            a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems = gems;
        });

    public static AllianceCache Cache(GameClient client) => client.Main.allianceCache;

    /// <summary>Runs a request that ends in a plain callback pair; true on success.</summary>
    public static bool Run(GameClient client, Action<AllianceCache, Action, Action> request)
    {
        bool? outcome = null;
        client.Host.Run(() => request(Cache(client), () => outcome = true, () => outcome = false));
        client.WaitFor(() => outcome.HasValue, "the gang reply");
        return outcome!.Value;
    }

    public static void Reload(GameClient client) =>
        Assert.True(Run(client, (c, ok, fail) => c.Reload(() => ok(), () => fail())), "the gang reload");

    /// <summary>Creates a gang; returns 0 on success or the fail callback's error code plus one thousand.</summary>
    public static int Create(GameClient client, string name, int type = Alliance.TYPE_PUBLIC, int level = 0)
    {
        int? code = null;
        client.Host.Run(() => Cache(client).Create(name, type, level, "Home of the brave.", "Meet at the gate.", () => code = 0, e => code = 1000 + e));
        client.WaitFor(() => code.HasValue, "the create reply");
        return code!.Value;
    }
}
