using Gravelume.Game.Frame.Art;

namespace Gravelume.Game.Frame;

public sealed partial class LoadingScene
{
    public const float RETRY_DELAY = 5f;

    /// <summary>One step of the loading chain: its progress number, its line of text, and the reload it asks for.</summary>
    private sealed record ChainStep(string Name, int Progress, string Text, Action<MainThread, Action, Action> Request);

    private static readonly ChainStep[] CHAIN =
    [
        new("UpdateWallet", 3, "Citizens are gathering resources...", (m, ok, fail) => m.ReloadWallet(ok, fail)),
        new("UpdateUserStats", 4, "Training your army...", (m, ok, fail) => m.ReloadUserStats(ok, fail)),
        new("UpdateBuildings", 5, "Inspecting your buildings for zombies...", (m, ok, fail) => m.buildingCache.Reload(() => ok(), () => fail())),
        new("UpdateSurvivors", 6, "Checking survivors for infected bites...", (m, ok, fail) => m.survivorCache.Reload(() => ok(), () => fail())),
        new("UpdateZones", 7, "Cleaning up the town hall...", (m, ok, fail) => m.zoneCache.Reload(() => ok(), () => fail())),
        new("UpdateMissions", 8, "Looking for areas to scavenge...", (m, ok, fail) => m.missionCache.Reload(() => ok(), () => fail())),
        new("UpdateHeroes", 9, "Rallying your heroes...", (m, ok, fail) => m.heroCache.Reload(() => ok(), () => fail())),
        new("UpdateItems", 10, "Checking your inventory...", (m, ok, fail) => m.ReloadItems(ok, fail)),
        new("UpdateTeams", 11, "Updating team formations...", (m, ok, fail) => m.teamCache.Reload(() => ok(), () => fail())),
        new("UpdateRaids", 12, "Forming raiding parties...", (m, ok, fail) => m.raidCache.GetRaids(_ => ok(), () => fail())),
        new("UpdateFriends", 13, "Gathering friends for a raid...", (m, ok, fail) => m.friendCache.Reload(() => ok(), () => fail())),
        new("UpdateAchievements", 14, "Sanitizing the water from the water plant...", (m, ok, fail) => m.achievementCache.Reload(() => ok(), () => fail())),
        new("UpdateScavenges", 15, "Planning your next scavenge expedition...", (m, ok, fail) => m.scavengeMissionCache.Reload(() => ok(), () => fail())),
        new("UpdateAlliance", 16, "Rallying your gang members...", (m, ok, fail) => m.allianceCache.Reload(() => ok(), () => fail())),
        new("UpdatePVP", 17, "Checking your wall fortifications...", (m, ok, fail) => m.pvpCache.Reload(false, false, _ => ok(), () => fail())),
        new("UpdateGatherEvents", 18, "Looking for contests & events...", (m, ok, fail) => m.gatherEventCache.Reload(() => ok(), () => fail())),
        new("UpdateScavengeEvents", 19, "Going on a scavenger hunt...", (m, ok, fail) => m.scavengeEventCache.Reload(() => ok(), () => fail())),
        new("UpdateExchangeEvents", 20, "Looking for great deals in the bazaar...", (m, ok, fail) => m.exchangeEventCache.Reload(() => ok(), () => fail())),
        new("UpdateFlipCardEvents", 21, "Looking for mysterious mystery boxes...", (m, ok, fail) => m.flipCardEventCache.Reload(() => ok(), () => fail())),
        new("UpdateRaidBossRunEvents", 22, "Keeping an eye out for the Spider Queen...", (m, ok, fail) => m.raidBossRunEventCache.Reload(() => ok(), () => fail())),
        new("UpdateBoosters", 23, "Checking your daily rewards...", (m, ok, fail) => m.boosterCache.Reload(() => ok(), () => fail())),
        new("UpdateTributes", 24, "Tapping into your spy network...", (m, ok, fail) => m.tributeCache.Reload(() => ok(), () => fail())),
        new("UpdateBazaar", 25, "Looking for great deals in the bazaar...", (m, ok, fail) => m.marketDataCache.Reload(() => ok(), () => fail())),
    ];

    /// <summary>The chain's steps in order, by name, for tests and tools.</summary>
    public static IReadOnlyList<string> ChainStepNames => CHAIN.Select(s => s.Name).ToArray();

    private int pendingRetryStep = -1;

    /// <summary>Number of chain steps retried after a busy cache refused them (they spend no budget).</summary>
    public int refusedSteps;

    /// <summary>The chain's first step, entered from a successful login check.</summary>
    public void UpdateWallet() => StartChain();

    private void StartChain() => RunStep(0);

    private void RunStep(int index)
    {
        if (index >= CHAIN.Length)
        {
            GoToHome();
            return;
        }
        var step = CHAIN[index];
        UpdateProgress(step.Progress);
        loadingText.Text = step.Text;
        var attempt = signInAttempt;
        var answered = false;
        step.Request(mainThread,
            () =>
            {
                if (answered || !IsCurrent(attempt))
                    return;
                answered = true;
                RunStep(index + 1);
            },
            () =>
            {
                if (answered || !IsCurrent(attempt))
                    return;
                answered = true;
                OnStepFailed(index);
            });
    }

    private void OnStepFailed(int index)
    {
        if (RequestRefusal.IsActive)
        {
            // The cache already has a request of its own in flight (a refresh nobody waits for). Its reply comes
            // within the request time-out, so try the step again later without spending the budget.
            refusedSteps++;
            ScheduleRetry(index);
            return;
        }
        if (retries > MAX_RETRIES - 1)
        {
            OnServerUnavailable();
            return;
        }
        retries++;
        ScheduleRetry(index);
    }

    private void ScheduleRetry(int index)
    {
        pendingRetryStep = index;
        Invoke(nameof(RetryPendingStep), RETRY_DELAY);
    }

    private void RetryPendingStep()
    {
        var index = pendingRetryStep;
        pendingRetryStep = -1;
        if (index >= 0)
            RunStep(index);
    }

    /// <summary>The chain's last step: the city, with the history cleared.</summary>
    public void GoToHome()
    {
        UpdateProgress(STATE_DONE);
        LOGOUT_MODE = false;
        loadingText.Text = "Generating the city layout...";
        // The city is all pictures: with the painting still under way it opens as soon as that is done.
        if (!GeneratedArt.IsPainted)
        {
            homeWhenPainted = signInAttempt;
            GeneratedArt.Start();
            return;
        }
        mainThread.GoToHome();
    }

    /// <summary>The sign-in attempt whose chain waits for the painting before it opens the city; -1 for none.</summary>
    private int homeWhenPainted = -1;
}
