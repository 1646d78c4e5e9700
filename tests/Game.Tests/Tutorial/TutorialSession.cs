using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Tutorial;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Tutorial;

/// <summary>
/// A new player who meets the tutorial: the real client against the local server, its data folder kept, so the
/// client can be started again on the same save and the city replays the tutorial from what was stored. Words are
/// laid out in the shipped font, as the window draws them, so a hand is judged against the words a player reads.
/// </summary>
internal sealed class TutorialSession : IDisposable
{
    private readonly MemoryPreferences preferences = new();
    private readonly string folder = Directory.CreateTempSubdirectory("gravelume-tutorial-").FullName;

    public LocalGameServer Server { get; } = new();
    public GameClient Client { get; private set; }

    /// <param name="seed">Changes made on the server before the first sign-in reaches the city.</param>
    public TutorialSession(string name, Action<GameAccount>? seed = null)
    {
        Server.Start();
        if (seed is null)
        {
            Client = new GameClient(Server, folder, preferences, tutorial: true, textMeasurer: ShippedFontMetrics.Measurer());
            Client.RegisterNewAccount(name);
        }
        else
        {
            using (var first = new GameClient(Server, folder, preferences, tutorial: true, textMeasurer: ShippedFontMetrics.Measurer()))
            {
                first.RegisterNewAccountStart(name);
                first.WaitFor(() => first.Server.Accounts.All.Any(), "the new account");
                first.WaitForScene("urban_zone");
            }
            Change(seed);
            // The first visit wrote its progress; a seeded player starts with none, as a new device would.
            ForgetProgress();
            Client = new GameClient(Server, folder, preferences, tutorial: true, textMeasurer: ShippedFontMetrics.Measurer());
            Client.WaitForScene("urban_zone");
        }
        Client.WaitForReplies();
        Host.StepFrames(3);
    }

    public HeadlessHost Host => Client.Host;
    public MainThread Main => Client.Main;
    public TutorialScript1 Tutorial => Host.Run(() => Main.currentZoneScript!.tutorialScript1);
    public int State => Host.Run(() => Main.currentZoneScript!.tutorialScript1.state);
    public string? Stored => Host.Run(() => Main.userData[TutorialProgress.KEY]?.GetValue<string>());

    public GameAccount Account => Server.Accounts.All.Single();

    public void Change(Action<GameAccount> change) => Server.WithAccount(Account.UserID, change);

    public void ChangeCity(Action<CityState> change) => Change(a => change(a.State<CityState>(CityAccounts.CITY_KEY)));

    public void ChangeStats(Action<StatsState> change) => Change(a => change(a.State<StatsState>(EconomyAccounts.STATS_KEY)));

    /// <summary>Back through the loading screen, so every cache holds what the server now has, and the city starts again.</summary>
    public void Reopen()
    {
        Host.Run(() => Main.GoToLoadingScreen());
        Client.WaitFor(() => Client.Scene == "loading", "the loading screen");
        Client.WaitForScene("urban_zone");
        Client.WaitForReplies();
        Host.StepFrames(3);
    }

    /// <summary>A fresh client on the same data folder: what a player sees after restarting the game.</summary>
    public void Restart()
    {
        Client.Dispose();
        Client = new GameClient(Server, folder, preferences, tutorial: true, textMeasurer: ShippedFontMetrics.Measurer());
        Client.WaitForScene("urban_zone");
        Client.WaitForReplies();
        Host.StepFrames(3);
    }

    /// <summary>The progress the save file holds, as the next start would read it.</summary>
    public string? SavedProgress()
    {
        var path = Host.Run(() => Main.GetSaveFilePath());
        var file = SaveFile.Load(path);
        return (JsonNode.Parse(file.strUserData) as JsonObject)?[TutorialProgress.KEY]?.GetValue<string>();
    }

    /// <summary>Writes the stored progress into the save file, then restarts on it.</summary>
    public void RestartWithProgress(string? value)
    {
        var path = Host.Run(() => Main.GetSaveFilePath());
        Client.Dispose();
        SetSavedProgress(path, value);
        Client = new GameClient(Server, folder, preferences, tutorial: true, textMeasurer: ShippedFontMetrics.Measurer());
        Client.WaitForScene("urban_zone");
        Client.WaitForReplies();
        Host.StepFrames(3);
    }

    private void ForgetProgress()
    {
        foreach (var path in Directory.GetFiles(Path.Combine(folder, "qorv")))
            SetSavedProgress(path, null);
    }

    private static void SetSavedProgress(string path, string? value)
    {
        var file = SaveFile.Load(path);
        var data = JsonNode.Parse(file.strUserData) as JsonObject ?? new JsonObject();
        if (value is null)
            data.Remove(TutorialProgress.KEY);
        else
            data[TutorialProgress.KEY] = value;
        file.strUserData = data.ToJsonString();
        file.Save(path);
    }

    public void Dispose()
    {
        Client.Dispose();
        Server.Stop();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
