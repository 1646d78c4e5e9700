using Gravelume.Tests.Frame;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.Rewards;

/// <summary>Steps shared by the reward screens' tests: opening a screen from the city and reading its rows.</summary>
internal static class RewardsSteps
{
    public static void Open(this EconomySession s, string link)
    {
        s.Host.CityClick("Link_" + link);
        s.Client.WaitForScene(link);
    }

    public static long AccountID(this EconomySession s) => (long)s.Main.userID;

    /// <summary>Changes the signed-in account on the server, as a test setting up a scene.</summary>
    public static void OnServer(this EconomySession s, Action<Gravelume.LocalServer.GameAccount> change) =>
        s.Server.WithAccount(s.AccountID(), change);

    public static StatsState ServerStats(Gravelume.LocalServer.GameAccount account) =>
        account.State<StatsState>(EconomyAccounts.STATS_KEY);

    /// <summary>Clicks an object through the real input path, after the screen's list has settled.</summary>
    public static void Tap(this EconomySession s, string name)
    {
        s.Host.StepSeconds(0.8f);
        s.Host.Click(name);
    }

    public static T Screen<T>(this EconomySession s) where T : Component =>
        s.Host.FindObjectOfType<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " on screen");

    /// <summary>Closes the details popup once it has sprung open.</summary>
    public static void CloseDetails(this EconomySession s)
    {
        s.Host.StepSeconds(0.5f);
        s.Host.Click("ItemDetailsPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
    }

    public static bool DetailsShown(this EconomySession s) =>
        s.Host.Run(() => s.Main.itemDetailsPopup.GameObject.ActiveSelf && !s.Main.itemDetailsPopup.IsClosing);
}
