/*
 * Runs the arena screen once it is built: it switches between the four tabs and keeps the header's
 * currency and season lines up to date. The state field names the open tab; each Show method sets
 * it, hides the other pages, lets its section load or show itself and ends in Refresh, which
 * repaints the tabs. Refresh copies the season data from the cache into fields, and RefreshTimer,
 * also called from Update about once a second, turns them into the countdown. Build must have
 * wired the fields before Start runs.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// The arena screen ("pvp"): the gems, tokens and season line above four tabs, the targets, the season rewards,
/// the season leaderboard and the rank rewards.
/// </summary>
public sealed partial class PvpScript : Component, IBackKeyScreen
{
    public const string LINK = "pvp";
    /// <summary>
    /// The states begin at 1, so the initial 0 matches no tab and the first ShowTargets from Start
    /// is not taken for a repeat.
    /// </summary>
    public const int STATE_TARGETS = 1;
    public const int STATE_REWARDS = 2;
    public const int STATE_LEADERBOARD = 3;
    public const int STATE_RANK_REWARDS = 4;
    public const string SEASON_NAME = "PVP Season";
    public const string NO_SEASON_TEXT = "A new pvp season is about to start...";

    public static readonly Color COLOR_ACTIVE_START = MathLibrary.HexToColor("FF2E00");
    public static readonly Color COLOR_ACTIVE_END = MathLibrary.HexToColor("950C00");
    public static readonly Color COLOR_DEFAULT_START = MathLibrary.HexToColor("158E93");
    public static readonly Color COLOR_DEFAULT_END = MathLibrary.HexToColor("0B4F78");

    /// <summary>The season start as the server writes it; a date alone is read too.</summary>
    private static readonly string[] DATE_FORMATS = ["yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd"];

    public UI.Gradient targetsButtonGradient = null!, rewardsButtonGradient = null!, leaderboardButtonGradient = null!, rankButtonGradient = null!;
    public Label tokensText = null!, tokensCounterText = null!, gemsText = null!, timeLeftText = null!;
    public PvpTargetListSection pvpTargetListSection = null!;
    public GameObject pvpRewardsList = null!;
    public PvpRewardsSection pvpRewardsSection = null!;
    public GameObject pvpLeaderboardList = null!;
    public PvpLeaderboardSection pvpLeaderboardSection = null!;
    public GameObject pvpRankRewardsList = null!;
    public PvpRankRewardsSection pvpRankRewardsSection = null!;
    public PvpLogPopup pvpLogPopup = null!;
    public int state;
    /// <summary>
    /// The season's length in seconds, added to dateStart to get its end.
    /// </summary>
    public double duration;
    /// <summary>
    /// The season's start in seconds, on the same clock as MathLibrary.GetNowInSeconds; 0 means
    /// that no season is known and brings up NO_SEASON_TEXT.
    /// </summary>
    public double dateStart;
    public string seasonName = SEASON_NAME;
    public float counter;

    protected override void Start()
    {
        // Fills the header first; ShowTargets then sets the state and refreshes again, which is
        // when the targets tab gets its active colours.
        Refresh();
        ShowTargets();
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            // Starting again from 0 drops the part above one second, so ticks come slightly late.
            // The countdown does not drift, since RefreshTimer works from the clock and does not
            // count ticks.
            counter = 0;
            RefreshTimer();
        }
    }

    public void Refresh()
    {
        var main = MainThread.INSTANCE;
        // Does nothing without a MainThread or once this screen is no longer alive, so a late call
        // does not touch its labels.
        if (main is null || !this.IsAlive())
            return;
        gemsText.Text = MathLibrary.formatTinyCurrency(main.wallet.gems);
        Paint(targetsButtonGradient, STATE_TARGETS);
        Paint(rewardsButtonGradient, STATE_REWARDS);
        Paint(leaderboardButtonGradient, STATE_LEADERBOARD);
        Paint(rankButtonGradient, STATE_RANK_REWARDS);
        var cache = main.pvpCache;
        // Without an event the three season fields keep their values; on a new screen dateStart is
        // then still 0.
        if (cache.pvpEventID > 0)
        {
            duration = cache.pvpDuration;
            // Shifts the server's start by way of the cache's pair of local and system times,
            // since RefreshTimer compares the result with this device's clock.
            dateStart = MathLibrary.AdjustToLocalTime(cache.pvpLocalTime, cache.pvpSystemTime, cache.pvpDateStart);
            seasonName = GetSeasonName(cache.pvpDateStartString);
        }
        RefreshTimer();
    }

    private void Paint(UI.Gradient gradient, int tab)
    {
        if (state == tab)
            gradient.SetGradientColors(COLOR_ACTIVE_START, COLOR_ACTIVE_END);
        else
            gradient.SetGradientColors(COLOR_DEFAULT_START, COLOR_DEFAULT_END);
    }

    /// <summary>
    /// "PVP Season " and the start in the device's short date form; the server's text is read in its own fixed
    /// form whatever the device's culture, and one that does not read leaves the date out.
    /// </summary>
    public static string GetSeasonName(string dateStartString)
    {
        // The two styles read the text as UTC and keep it there, so the day does not move: a start
        // at midnight would otherwise turn into the evening before on a device west of UTC.
        if (!DateTime.TryParseExact(dateStartString.Trim(), DATE_FORMATS, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
            return SEASON_NAME;
        return SEASON_NAME + " " + date.ToString("d", CultureInfo.CurrentCulture);
    }

    public void RefreshTimer()
    {
        var main = MainThread.INSTANCE;
        if (main is null || !this.IsAlive())
            return;
        // With a start of 1000, a duration of 600 and a present time of 1450, 150 seconds remain;
        // at 1700 the result would be -100 and is held at 0.
        if (dateStart > 0)
            timeLeftText.Text = seasonName + " - Ends in: " + MathLibrary.formatWordedTime(Math.Max(0, dateStart + duration - MathLibrary.GetNowInSeconds()));
        else
            timeLeftText.Text = NO_SEASON_TEXT;
        var cache = main.pvpCache;
        // Comes before the token reads below, so that the counter and the total are both taken
        // from the recomputed cache.
        cache.Recompute();
        tokensCounterText.Text = cache.tokens >= PvpCache.MAX_TOKENS
            ? "MAXED OUT"
            : MathLibrary.formatNextIn(cache.GetNextTokenIn());
        tokensText.Text = cache.tokens.ToString(CultureInfo.InvariantCulture) + "/" + PvpCache.MAX_TOKENS.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The state changes before Refresh, because Paint compares it with each tab. Choosing the open
    /// tab again returns at once, so its section is not asked to show itself twice.
    /// </summary>
    public void ShowTargets()
    {
        if (state == STATE_TARGETS)
            return;
        state = STATE_TARGETS;
        pvpRewardsList.SetActive(false);
        pvpLeaderboardList.SetActive(false);
        pvpRankRewardsList.SetActive(false);
        pvpTargetListSection.Show();
        pvpTargetListSection.GameObject.SetActive(true);
        Refresh();
    }

    public void ShowRewards()
    {
        if (state == STATE_REWARDS)
            return;
        state = STATE_REWARDS;
        pvpTargetListSection.GameObject.SetActive(false);
        pvpLeaderboardList.SetActive(false);
        pvpRankRewardsList.SetActive(false);
        // Show only starts the request when the rewards are not loaded yet, so the page may turn
        // active before its rows arrive.
        pvpRewardsSection.Show();
        pvpRewardsList.SetActive(true);
        Refresh();
    }

    public void ShowLeaderboards()
    {
        if (state == STATE_LEADERBOARD)
            return;
        state = STATE_LEADERBOARD;
        pvpTargetListSection.GameObject.SetActive(false);
        pvpRewardsList.SetActive(false);
        pvpRankRewardsList.SetActive(false);
        pvpLeaderboardSection.Show();
        pvpLeaderboardList.SetActive(true);
        Refresh();
    }

    /// <summary>
    /// Follows the same order as the other tabs; a new tab needs its page hidden in each of these
    /// methods as well.
    /// </summary>
    public void ShowRankRewards()
    {
        if (state == STATE_RANK_REWARDS)
            return;
        state = STATE_RANK_REWARDS;
        pvpTargetListSection.GameObject.SetActive(false);
        pvpRewardsList.SetActive(false);
        pvpLeaderboardList.SetActive(false);
        pvpRankRewardsSection.Show();
        pvpRankRewardsList.SetActive(true);
        Refresh();
    }

    /// <summary>
    /// Leaves the state alone, since the log is a popup and not a tab.
    /// </summary>
    public void ShowLogs()
    {
        AssetManager.PlayClickSFX();
        pvpLogPopup.Show();
    }

    public void OnBack() => MainThread.INSTANCE?.GoToHome();

    public void OnBackKey()
    {
        // An open log popup gets the key first and the method ends there, so one press does not
        // also leave the screen.
        if (pvpLogPopup.GameObject.ActiveSelf)
        {
            pvpLogPopup.OnBackKey();
            return;
        }
        // OnBack makes no sound itself; the header's back button plays the same one before calling
        // it.
        AssetManager.PlayClickAltSFX();
        OnBack();
    }
}
