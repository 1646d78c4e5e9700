/*
 * Drives the tribute screen, which shows either the list of guilds or one guild's page. Start
 * reloads the tribute data under the loading overlay, and success and failure both end in the
 * guild list, drawn from what the cache then holds. A guild's card leads to ShowPayTribute; going
 * back returns to the list, or from the list to home. RefreshTimer keeps the countdown and the pay
 * button in step, on each change of view and about once a second.
 */
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>
/// The tribute screen ("tribute"): the six guilds with the countdown to the next tribute, and a guild's page with
/// its loyalty track and the payment.
/// </summary>
public sealed partial class TributeScene : Component, IBackKeyScreen
{
    public const string LINK = "tribute";
    public const int STATE_GUILD_LIST = 1;
    public const int STATE_PAY_TRIBUTE = 2;
    public const string TIME_LEFT_TEXT = "You can pay tribute to a guild in: ";
    public const string AVAILABLE_TEXT = "You can pay tribute to a guild right now!!";
    public static readonly Color COLOR_ACTIVE_START = MathLibrary.HexToColor("FF2E00");
    public static readonly Color COLOR_ACTIVE_END = MathLibrary.HexToColor("950C00");

    public GameObject tributeRewardsList = null!;
    public TributeRewardsSection tributeRewardsSection = null!;
    public BannerFX guildListBannerFX = null!;
    public GameObject guildList = null!;
    public Label timeLeftText = null!;
    public Button payButton = null!;
    public int state = STATE_GUILD_LIST;
    /// <summary>
    /// Seconds gathered since Update last refreshed the timer.
    /// </summary>
    public float counter;
    /// <summary>The loyalty each guild button shows, guilds 1 to 6.</summary>
    public Label[] guildLoyaltyTexts = [];

    private static MainThread Main => MainThread.INSTANCE!;

    protected override void Start()
    {
        // The overlay goes up first: a reload refused at once takes it down again on its fail path.
        Main.ShowNowLoading(0);
        Main.tributeCache.Reload(OnReloadSuccess, OnReloadFail);
    }

    public void OnReloadSuccess()
    {
        // The reply can arrive after the screen is gone, when there is nothing left to draw on.
        if (!this.IsAlive())
            return;
        Main.HideNowLoading();
        ShowGuildList();
    }

    /// <summary>
    /// A failed reload still lifts the overlay and shows the list from the cached tribute.
    /// </summary>
    public void OnReloadFail() => OnReloadSuccess();

    public void ShowGuildList()
    {
        state = STATE_GUILD_LIST;
        tributeRewardsList.SetActive(false);
        guildList.SetActive(true);
        guildListBannerFX.Show();
        // The first point does not count as loyalty: 0 or 1 points show 0, and 5 points show 4.
        var tribute = Main.tributeCache.tribute;
        for (int i = 0; i < guildLoyaltyTexts.Length; i++)
            guildLoyaltyTexts[i].Text = "<color=#00FFFF>" + Math.Max(0, tribute.GetPoints(i + 1) - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " Loyalty</color>";
        RefreshTimer();
    }

    public void ShowPayTribute(int factionID)
    {
        AssetManager.PlayClickSFX();
        state = STATE_PAY_TRIBUTE;
        guildList.SetActive(false);
        tributeRewardsList.SetActive(true);
        tributeRewardsSection.Show(factionID);
        // The page is reused for each guild and would otherwise open where the last one was left.
        ScrollList.ToTop(tributeRewardsSection.scrollRect);
        RefreshTimer();
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            RefreshTimer();
        }
    }

    public void RefreshTimer()
    {
        double t = Main.tributeCache.tribute.GetTimeToNextTribute();
        if (t > 0)
        {
            timeLeftText.Text = TIME_LEFT_TEXT + MathLibrary.formatWordedTime(t);
            // Paying stays blocked while any waiting time remains.
            payButton.Interactable = false;
        }
        else
        {
            timeLeftText.Text = AVAILABLE_TEXT;
            payButton.Interactable = true;
        }
    }

    public void OnBack()
    {
        AssetManager.PlayClickAltSFX();
        // Done in either state, so the milestone rows are released before the page is hidden or
        // the screen left.
        tributeRewardsSection.ClearRows();
        if (state == STATE_PAY_TRIBUTE)
            ShowGuildList();
        else
            Main.GoToHome();
    }

    public void OnBackKey() => OnBack();
}
