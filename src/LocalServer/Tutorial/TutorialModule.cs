using Gravelume.Game.City;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Heroes;

namespace Gravelume.LocalServer.Tutorial;

/// <summary>
/// The tutorial's grants: what its reward popups show, given once per account when the account first meets the
/// objective. The client reloads its wallet, items and stats when such a popup closes, so those replies are
/// where a newly met objective is granted, before they are answered.
/// </summary>
public sealed class TutorialModule : IEndpointModule
{
    public const string TUTORIAL_KEY = "tutorial";
    public const int GRAY_RADIO_ID = 20001;
    public const int GRAY_RADIOS = 4;
    public const double COINS = 5000;
    public const int GREEN_PLANS_ID = 20011;
    public const int GREEN_PLANS = 1000;
    public const int BASIC_TOKENS_ID = 30001;
    public const int BASIC_TOKENS = 500;

    private static readonly string[] Reloads = ["wallet.php", "stats.php", "get_items.php"];

    public void Register(EndpointRegistry endpoints)
    {
        foreach (var endpoint in Reloads)
        {
            if (!endpoints.TryGet(endpoint, out var handler, out bool signedIn))
                continue;
            endpoints.Map(endpoint, call =>
            {
                Grant(call);
                return handler(call);
            }, signedIn);
        }
    }

    /// <summary>Gives each grant whose objective the account meets and has not had yet.</summary>
    public static void Grant(EndpointCall call)
    {
        var state = call.Account.State<TutorialState>(TUTORIAL_KEY);
        var city = CityAccounts.Get(call);
        var stats = EconomyAccounts.GetStats(call);
        if (state.GrayRadios && state.Coins && state.GreenPlans && state.BasicTokens)
            return;
        if (!state.GrayRadios && IsBuilt(city, 101203, Building.BUILDING_ID_WAREHOUSE1) && IsBuilt(city, 101204, Building.BUILDING_ID_WAREHOUSE2))
        {
            state.GrayRadios = true;
            EconomyAccounts.GiveItem(call, GRAY_RADIO_ID, GRAY_RADIOS);
        }
        if (!state.Coins && city.Survivors.Exists(s => s.ZoneID == CityAccounts.ZONE_ID && s.Level >= 5))
        {
            state.Coins = true;
            EconomyAccounts.GetWallet(call).Coins += COINS;
            EconomyAccounts.Touch(call);
        }
        if (!state.GreenPlans && stats.Level >= 2 && stats.StatPoints <= 0)
        {
            state.GreenPlans = true;
            EconomyAccounts.GiveItem(call, GREEN_PLANS_ID, GREEN_PLANS);
        }
        if (!state.BasicTokens && (HasTavern(city, 101102) || HasTavern(city, 101105) || HasTavern(city, 101106)))
        {
            state.BasicTokens = true;
            EconomyAccounts.GiveItem(call, BASIC_TOKENS_ID, BASIC_TOKENS);
        }
    }

    /// <summary>
    /// The tutorial's last lesson is a raid boss of the player's own: owed once the advisers team has its first hero
    /// (the lesson before), to an account that has neither had one nor holds the boss's reward already.
    /// </summary>
    public static bool OwesTutorialRaid(EndpointCall call) =>
        !call.Account.State<TutorialState>(TUTORIAL_KEY).TutorialRaid
        && EconomyAccounts.Qty(call, Gravelume.Game.Raids.RaidDetails.TUTORIAL_RAID_REWARD_ITEM_ID) < 1
        && HeroesAccounts.HasSeatedHero(HeroesAccounts.GetState(call), Team.TEAM_ID_COUNCIL);

    /// <summary>
    /// Takes the hero packs lesson's roll of the tutorial's own hero: true the first time an account asks while its
    /// tutorial still runs (its last lesson, the raid, not reached yet); every later ask rolls as any other.
    /// </summary>
    public static bool TakeTutorialRoll(EndpointCall call)
    {
        var state = call.Account.State<TutorialState>(TUTORIAL_KEY);
        if (state.TutorialRoll || state.TutorialRaid)
            return false;
        state.TutorialRoll = true;
        return true;
    }

    public static void TutorialRaidGiven(EndpointCall call)
    {
        call.Account.State<TutorialState>(TUTORIAL_KEY).TutorialRaid = true;
    }

    /// <summary>The lot holds the building, its construction finished.</summary>
    private static bool IsBuilt(CityState city, int lotID, int buildingID) =>
        city.Buildings.TryGetValue(lotID, out var row) && row.BuildingID == buildingID && row.BuildEndTime == 0;

    /// <summary>A tavern stands on the lot, finished or still going up, as the tutorial's objective counts it.</summary>
    private static bool HasTavern(CityState city, int lotID) =>
        city.Buildings.TryGetValue(lotID, out var row) && row.BuildingID == Building.BUILDING_ID_TAVERN;
}
