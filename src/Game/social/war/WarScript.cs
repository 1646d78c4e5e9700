/*
 * Runs the war screen from the war data held in the alliance cache. Choosing the targets or allies
 * tab sets the state and asks the list section to load the war's details; when the reply arrives,
 * the section fills its cards and calls Refresh here. Refresh repaints everything outside the list
 * from the cache and sets the start and length of the countdown, which RefreshTimer then redraws
 * about once a second. A tapped enemy card comes back through ShowTarget to the popup, and Attack
 * checks the tokens before opening the fight.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// The war screen ("war"): both gangs with their hearts, the countdown, the player's points and war tokens, and
/// the tabs of targets, allies and how-to. After the war it shows the outcome and collects the rewards.
/// </summary>
public sealed partial class WarScript : Component, IBackKeyScreen
{
    public const string LINK = "war";
    public const string FIGHT_LINK = "war_fight";
    /// <summary>
    /// These values are held in state and passed to PaintTabs along with the gradients in the order
    /// targets, allies, how-to, so numbers and order have to be changed together.
    /// </summary>
    public const int STATE_TARGETS = 1;
    public const int STATE_ALLIES = 2;
    public const int STATE_HOW_TO = 3;
    public const string NO_TOKENS_TITLE = "Not Enough Tokens";
    public const string NO_TOKENS_MESSAGE = "You are out of <color=#00FFFF><sprite=36> war tokens.</color> You need at least <color=#00FFFF>1<sprite=36> war token</color> in order to initiate an attack.";
    public const string ALLIES_DESC = "Fortify your defensive teams!";
    public const string TARGETS_DESC = "Defeat enemies to reduce their <sprite=35>!";

    /// <summary>
    /// Tab colours are borrowed from the PvP screen, so a change there shows here as well.
    /// </summary>
    public static readonly Color COLOR_ACTIVE_START = Pvp.PvpScript.COLOR_ACTIVE_START;
    public static readonly Color COLOR_ACTIVE_END = Pvp.PvpScript.COLOR_ACTIVE_END;
    public static readonly Color COLOR_DEFAULT_START = Pvp.PvpScript.COLOR_DEFAULT_START;
    public static readonly Color COLOR_DEFAULT_END = Pvp.PvpScript.COLOR_DEFAULT_END;
    public static readonly Color COLOR_DESC_TARGETS_START = MathLibrary.HexToColor("331111");
    public static readonly Color COLOR_DESC_TARGETS_END = MathLibrary.HexToColor("890000");
    public static readonly Color COLOR_DESC_ALLIES_START = MathLibrary.HexToColor("143311");
    public static readonly Color COLOR_DESC_ALLIES_END = MathLibrary.HexToColor("188900");

    /// <summary>
    /// The null! fields are filled by Build right after the component is added; code here uses them
    /// without checks.
    /// </summary>
    public UI.Gradient targetsButtonGradient = null!, alliesButtonGradient = null!, howToButtonGradient = null!;
    public Label timeLeftText = null!, pointsText = null!, tokensCounterText = null!, tokensText = null!;
    public GameObject observerModeBg = null!;
    public Image warBg = null!;
    /// <summary>
    /// Refresh picks the first for a running war, the third for its allies tab and the second once
    /// the war is completed.
    /// </summary>
    public Sprite? warBgSprite1, warBgSprite2, warBgSprite3;
    public Image victoryIcon = null!;
    public Sprite? victorySprite, defeatSprite;
    public UI.Gradient descBg = null!;
    public Label descText = null!;
    public Button refreshButton = null!, collectButton = null!;
    public GameObject collectNoticeBadge = null!;
    public Label allyNameText = null!, enemyNameText = null!, allyHeartsText = null!, enemyHeartsText = null!;
    public WarTargetListSection warTargetListSection = null!;
    public GameObject howToSection = null!;
    public BannerFX howToBannerFX = null!;
    public WarTargetPopup warTargetPopup = null!;
    public EditWarSettingsPopup editWarSettingsPopup = null!;

    /// <summary>
    /// Which tab is open, one of the STATE_ values; it is 0 until Start opens the targets. The list
    /// section reads it when a reply arrives to decide which gang to list.
    /// </summary>
    public int state;
    /// <summary>
    /// Seconds gathered since the last timer redraw.
    /// </summary>
    public float counter;
    /// <summary>
    /// Length in seconds of the period being counted down: the war itself, or the collecting time
    /// after it. Refresh sets it together with dateStart, and the two must describe the same
    /// period.
    /// </summary>
    public double duration;
    /// <summary>
    /// Start of that period on the local clock; while it is 0, the timer reads "Loading...".
    /// </summary>
    public double dateStart;

    /// <summary>
    /// The first Refresh paints whatever the cache already holds, then ShowTargets requests fresh
    /// details.
    /// </summary>
    protected override void Start()
    {
        Refresh();
        ShowTargets();
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        // Going back to 0 drops the fraction beyond a second, which does no harm to the countdown:
        // RefreshTimer works out the time left from the clock, not from the number of ticks.
        if (counter > 1)
        {
            counter = 0;
            RefreshTimer();
        }
    }

    public void OnBackKey() => OnBack();

    public void ShowTargets() => ShowList(STATE_TARGETS);

    public void ShowAllies() => ShowList(STATE_ALLIES);

    private void ShowList(int tab)
    {
        // Set before Reload, because the reply handler chooses the gang by this value. Tapping the
        // tab already open is not skipped: it loads the list again.
        state = tab;
        howToSection.SetActive(false);
        warTargetListSection.Reload();
        warTargetListSection.GameObject.SetActive(true);
        Refresh();
    }

    public void ShowHowTo()
    {
        // The how-to is fixed text, so a second tap has nothing to reload and would just replay
        // the banner effect.
        if (state == STATE_HOW_TO)
            return;
        state = STATE_HOW_TO;
        warTargetListSection.GameObject.SetActive(false);
        howToSection.SetActive(true);
        howToBannerFX.Show();
        Refresh();
    }

    public void OnReload()
    {
        if (state == STATE_TARGETS)
            ShowTargets();
        else
            ShowAllies();
    }

    public void OnCollect() => warTargetListSection.Collect();

    public void OnBack() => MainThread.INSTANCE?.GoToHome();

    public void OpenSettings()
    {
        AssetManager.PlayClickSFX();
        editWarSettingsPopup.Show();
    }

    public void ShowTarget(int index, AllianceWarParticipant participant)
    {
        // The popup gets its data before it is shown, so it does not open on the previous target.
        warTargetPopup.SetData(index, participant);
        warTargetPopup.Show();
    }

    public void Attack(AllianceWarParticipant participant)
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // Reads the count last brought up to date by RefreshTimer. Nothing is deducted here.
        if (main.allianceCache.warUser.tokens <= 0)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(NO_TOKENS_TITLE, NO_TOKENS_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        AssetManager.PlayClickSFX();
        // The opponent's code is handed over in a static field, so it has to be set before the
        // link opens the fight.
        WarFightScript.WAR_TARGET_TOKEN = participant.profile.code;
        main.GoToLink(FIGHT_LINK);
    }

    /// <summary>True when the war was won by the player's gang; a draw and a loss both read as defeat.</summary>
    public static bool IsVictory(AllianceWar war, bool gang1) =>
        war.state == AllianceWar.STATE_ALLIANCE_1_WINS && gang1 || war.state == AllianceWar.STATE_ALLIANCE_2_WINS && !gang1;

    /// <summary>
    /// Safe to call repeatedly: it sends no request, just repaints from the cache. Without a main
    /// thread object, or once the screen is gone, it does nothing.
    /// </summary>
    public void Refresh()
    {
        var main = MainThread.INSTANCE;
        if (main is null || !this.IsAlive())
            return;
        Economy.RewardCells.PaintTabs([targetsButtonGradient, alliesButtonGradient, howToButtonGradient], state,
            COLOR_ACTIVE_START, COLOR_ACTIVE_END, COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        var cache = main.allianceCache;
        var war = cache.war;
        var user = cache.warUser;
        pointsText.Text = "War Points: <color=#FFFFFF>" + MathLibrary.formatLongCurrency(user.bJoined ? user.points : 0) + " pts</color>";
        // The cache stores the gangs as first and second, not as own and enemy. If the player's
        // gang is second, with hearts1 = 40 and hearts2 = 55, the ally side shows 55 and the enemy
        // side 40.
        bool gang1 = WarTargetListSection.IsGang1(cache);
        if (war.dateCompleted > 0)
        {
            duration = AllianceWar.COLLECTION_TIME;
            // Server dates are shifted to the local clock, because RefreshTimer compares them with
            // LocalClock.
            dateStart = MathLibrary.AdjustToLocalTime(war.localTime, war.systemTime, war.dateCompleted);
            warBg.Sprite = warBgSprite2;
            observerModeBg.SetActive(false);
            descBg.GameObject.SetActive(false);
            victoryIcon.GameObject.SetActive(true);
            victoryIcon.Sprite = IsVictory(war, gang1) ? victorySprite : defeatSprite;
            refreshButton.GameObject.SetActive(false);
            collectButton.GameObject.SetActive(true);
            // Open to players who fought and have not collected yet; the badge follows the same
            // condition.
            collectButton.Interactable = user.bJoined && !user.IsCollected();
            collectNoticeBadge.SetActive(collectButton.Interactable);
        }
        else
        {
            duration = AllianceWar.DURATION_WAR;
            dateStart = MathLibrary.AdjustToLocalTime(war.localTime, war.systemTime, war.warDate);
            observerModeBg.SetActive(!user.bJoined);
            descBg.GameObject.SetActive(true);
            // The allies tab has its own look; targets and how-to share the other branch.
            if (state == STATE_ALLIES)
            {
                warBg.Sprite = warBgSprite3;
                descText.Text = ALLIES_DESC;
                descBg.SetGradientColors(COLOR_DESC_ALLIES_START, COLOR_DESC_ALLIES_END);
            }
            else
            {
                warBg.Sprite = warBgSprite1;
                descText.Text = TARGETS_DESC;
                descBg.SetGradientColors(COLOR_DESC_TARGETS_START, COLOR_DESC_TARGETS_END);
            }
            // Undoes what the completed branch switched, so the same screen can go from a finished
            // war to a new one.
            victoryIcon.GameObject.SetActive(false);
            collectButton.GameObject.SetActive(false);
            collectNoticeBadge.SetActive(false);
            refreshButton.GameObject.SetActive(true);
        }
        // Gang names are escaped so that markup typed into one is drawn as plain text.
        allyNameText.Text = RichText.Escape(gang1 ? war.allianceName1 : war.allianceName2);
        enemyNameText.Text = RichText.Escape(gang1 ? war.allianceName2 : war.allianceName1);
        allyHeartsText.Text = I(gang1 ? war.hearts1 : war.hearts2) + AssetManager.FONT_WAR_HEART;
        enemyHeartsText.Text = I(gang1 ? war.hearts2 : war.hearts1) + AssetManager.FONT_WAR_HEART;
        RefreshTimer();
    }

    public void RefreshTimer()
    {
        var main = MainThread.INSTANCE;
        if (main is null || !this.IsAlive())
            return;
        var cache = main.allianceCache;
        if (dateStart > 0)
        {
            // With dateStart 1000 and duration 600, the clock at 1500 gives 100 seconds left; at
            // 1700 the result would be -100 and is held at 0.
            double seconds = Math.Max(0, dateStart + duration - LocalClock.GetNowInSeconds());
            timeLeftText.Text = (cache.war.dateCompleted > 0 ? "Collect Ends: <color=#FFFFFF>" : "War Ends in: <color=#FFFFFF>")
                + MathLibrary.formatTruncatedShortTime(seconds, true, true) + "</color>";
        }
        else
            timeLeftText.Text = "Loading...";
        var user = cache.warUser;
        // Must come before the reads below: tokens come back with time, so the stored count can be
        // behind.
        user.Recompute();
        tokensCounterText.Text = user.tokens >= AllianceWarUser.MAX_TOKENS ? "MAXED OUT" : MathLibrary.formatNextIn(user.GetNextTokenIn());
        tokensText.Text = I(user.tokens) + "/" + I(AllianceWarUser.MAX_TOKENS);
    }

    /// <summary>
    /// The invariant culture keeps the number format the same whatever the device's language.
    /// </summary>
    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
