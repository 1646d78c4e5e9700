using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Expeditions;
using Gravelume.LocalServer.Heroes;
using Gravelume.LocalServer.Market;
using Gravelume.LocalServer.Missions;
using Gravelume.LocalServer.Pvp;
using Gravelume.LocalServer.Raids;
using Gravelume.LocalServer.Rewards;
using Gravelume.LocalServer.SignIn;
using Gravelume.LocalServer.Social;
using Gravelume.LocalServer.Tutorial;

namespace Gravelume.LocalServer;

/// <summary>The one list of endpoint modules the local server serves. Add a line per new module.</summary>
public static class ServerModules
{
    public static IReadOnlyList<IEndpointModule> All() =>
    [
        new SignInModule(),
        new EconomyModule(),
        new StoreModule(),
        new CityModule(),
        new MissionsModule(),
        new HeroesModule(),
        new HeroPacksModule(),
        new RaidsModule(),
        new FriendsModule(),
        new MessagesModule(),
        new GangModule(),
        new ChatModule(),
        new NewsModule(),
        new WarModule(),
        new PvpModule(),
        new MarketModule(),
        new TimedEventsModule(),
        new ContestEventsModule(),
        new ExpeditionsModule(),
        new RewardsModule(),
        // Last: it wraps the reloads the modules above answer.
        new TutorialModule(),
    ];
}
