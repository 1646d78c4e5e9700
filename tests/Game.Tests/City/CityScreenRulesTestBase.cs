/*
 * Gives the city screen's tests a signed-in session and the helpers to prepare a city. SetLevel,
 * Change and SecureFirstBlock write to the server account, so a test calls them first, then
 * Reopen, and only then looks at the screen or calls Select. Client values set earlier may be
 * replaced when Reopen signs in again.
 */
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.City;

/// <summary>A signed-in player's city, for the city screen's rules case by case.</summary>
public abstract class CityScreenRulesTestBase : IDisposable
{
    private protected readonly EconomySession s = new("Rules001");

    public void Dispose() => s.Dispose();

    private protected ZoneScript City => s.Main.currentZoneScript!;

    /// <summary>
    /// Runs the change on this player's city state inside the server's account access; the client's
    /// caches stay as they were.
    /// </summary>
    private protected void Change(Action<CityState> change) =>
        s.Server.WithAccount((long)s.Main.userID, a => change(a.State<CityState>(CityAccounts.CITY_KEY)));

    private protected void SetLevel(int level) =>
        s.Server.WithAccount((long)s.Main.userID, a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = level);

    /// <summary>The city signs in again, so every cache holds what the server was just given.</summary>
    private protected void Reopen()
    {
        s.Do(() => s.Main.GoToLoadingScreen());
        // Waits for the loading screen before the city, since the old city screen would otherwise
        // satisfy the second wait at once.
        s.Client.WaitFor(() => s.Client.Scene == "loading", "the loading screen");
        s.Client.WaitForScene("urban_zone");
        s.Host.StepFrames(3);
    }

    private protected void SecureFirstBlock()
    {
        double now = s.Server.Now();
        Change(c =>
        {
            // Makes block 101000 the secured block of zone 100000, which lets lots such as 101203
            // be selected.
            c.SecuredBlocks[100000] = [101000];
            c.ZoneUpdated[100000] = now;
        });
    }

    /// <summary>
    /// Taps the lot as a player would, then gives the options panel a second to appear and settle.
    /// </summary>
    private protected void Select(int lotID)
    {
        s.Host.Click("Lot" + lotID + "/TapArea");
        s.Host.StepSeconds(1);
    }
}
