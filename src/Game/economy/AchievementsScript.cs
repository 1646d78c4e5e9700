/*
 * Runs the achievements screen from loading to leaving. Start reloads the cache, and the success
 * callback sorts the achievement IDs into groups, opens the daily tab and refreshes the badges.
 * ShowSubgroup rebuilds the rows from the pool, while Refresh only redraws the badges and the rows
 * already in curAchItems. A claim goes from a row through Claim or ClaimDaily to the cache, with
 * bHttpPost letting one through at a time, and returns through OnClaimed or OnClaimFailed. OnBack
 * empties the rows and the pool before it leaves.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// The achievements screen ("achievements"): the day's eleven goals and the achievements in five tabs, progress
/// against each target, the countdown to the next goals, and the claims.
/// </summary>
public sealed class AchievementsScript : Component
{
    /// <summary>
    /// No tab opened yet. OnReloadSuccess picks the daily tab only while this value stands, so a
    /// later reload keeps the tab the player is on.
    /// </summary>
    public const int GROUP_INIT = 0;
    public const int GROUP_DAILY = 1;
    public const int GROUP_CITY = Achievement.GROUP_CITY;
    public const int GROUP_WORLD = Achievement.GROUP_WORLD;
    public const int GROUP_RAID = Achievement.GROUP_RAID;
    public const int GROUP_EXTRA = Achievement.GROUP_EXTRA;
    public const string CLAIM_HEADING = "You have found the following:";

    public static readonly Color COLOR_ACTIVE_START = RewardCells.ACTIVE_START;
    public static readonly Color COLOR_ACTIVE_END = RewardCells.ACTIVE_END;
    public static readonly Color COLOR_DEFAULT_START = RewardCells.DEFAULT_START;
    public static readonly Color COLOR_DEFAULT_END = RewardCells.DEFAULT_END;

    public SectionContainer sectionContainer = null!;
    public Section achievementsSection = null!;
    public BannerFX bannerFX = null!;
    public ScrollRect scrollRect = null!;
    public Gradient dailyButtonGradient = null!, cityButtonGradient = null!, worldButtonGradient = null!, raidButtonGradient = null!, extraButtonGradient = null!;
    public GameObject dailyNoticeBadge = null!, cityNoticeBadge = null!, worldNoticeBadge = null!, raidNoticeBadge = null!, extraNoticeBadge = null!;
    public GameObject dailyExpireBg = null!;
    public Label dailyExpireText = null!;
    /// <summary>
    /// Achievement IDs by group, in listing order. Daily rows are built from slot numbers instead.
    /// </summary>
    public readonly Dictionary<int, List<int>> achIDsBySubgroup = new();
    /// <summary>
    /// The rows now on screen, which Refresh walks; it is cleared together with the section so that
    /// it holds no row the section has let go.
    /// </summary>
    public readonly List<AchievementMenuItem> curAchItems = new();
    public int subgroupSelected = GROUP_INIT;
    /// <summary>
    /// Makes the test and the setting of bHttpPost one step, so two callers cannot both pass the
    /// test.
    /// </summary>
    private readonly object httpPostLock = new();
    /// <summary>
    /// True from the start of a claim until its success or failure callback.
    /// </summary>
    public bool bHttpPost;
    public float counter;
    /// <summary>
    /// Set by the first successful claim; OnBack reloads the item cache only if it is set.
    /// </summary>
    public bool bHasClaimed;

    protected override void Start()
    {
        sectionContainer.Add(achievementsSection);
        Reload();
    }

    public void Reload()
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading(0);
        main.achievementCache.Reload(OnReloadSuccess, OnReloadFail);
    }

    public void OnReloadSuccess()
    {
        // The reply can arrive after the screen is gone, when its widgets must not be touched.
        if (!this.IsAlive())
            return;
        MainThread.INSTANCE!.HideNowLoading();
        foreach (var (achID, group) in Achievement.ListingOrder())
            AddToList(achID, group);
        if (subgroupSelected == GROUP_INIT)
            ShowSubgroup(GROUP_DAILY);
        Refresh();
    }

    public void AddToList(int achID, int subgroup)
    {
        if (!achIDsBySubgroup.TryGetValue(subgroup, out var list))
            achIDsBySubgroup[subgroup] = list = [];
        // A second reload lists the same IDs again; without this check each would get two rows.
        if (!list.Contains(achID))
            list.Add(achID);
    }

    public void OnReloadFail() => MainThread.INSTANCE!.ShowActionFailed(OnBack, this);

    public void ShowSubgroup(int subgroup)
    {
        // Choosing the open tab again leaves its rows and scroll position as they are.
        if (subgroup == subgroupSelected)
            return;
        subgroupSelected = subgroup;
        RewardCells.PaintTabs([dailyButtonGradient, cityButtonGradient, worldButtonGradient, raidButtonGradient, extraButtonGradient],
            subgroup, COLOR_ACTIVE_START, COLOR_ACTIVE_END, COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        dailyExpireBg.SetActive(subgroup == GROUP_DAILY);
        // Fills in the countdown at once, rather than leaving old text until Update's next turn.
        if (subgroup == GROUP_DAILY)
            RefreshDailyExpiry();

        achievementsSection.Clear();
        curAchItems.Clear();
        if (subgroup == GROUP_DAILY)
        {
            // Slots count from 1 up to and including the limit, and a slot without a record still
            // gets its row.
            for (int slot = 1; slot <= DailyAchievement.NUM_OF_DAILY_ACHIEVEMENTS; slot++)
            {
                var row = AchievementMenuItem.GetInstance();
                row.SetDailyData(slot, this);
                AddRow(row);
            }
        }
        else if (achIDsBySubgroup.TryGetValue(subgroup, out var ids))
        {
            // A group with no IDs never reaches this loop, so its tab is simply empty.
            foreach (var achID in ids)
            {
                var row = AchievementMenuItem.GetInstance();
                row.SetData(achID, this);
                AddRow(row);
            }
        }
        // The section goes first because the container holds it and has to be measured with the
        // new rows in place.
        achievementsSection.Resize();
        sectionContainer.Resize();
        bannerFX.Show();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    private void AddRow(AchievementMenuItem row)
    {
        row.GameObject.SetActive(true);
        achievementsSection.Add(row);
        curAchItems.Add(row);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    public void Refresh()
    {
        // Refresh also serves as the callback of popups, which may close after the screen is gone.
        if (!this.IsAlive())
            return;
        var cache = MainThread.INSTANCE!.achievementCache;
        dailyNoticeBadge.SetActive(cache.bHasClaimableDaily);
        cityNoticeBadge.SetActive(cache.bHasClaimableCity);
        worldNoticeBadge.SetActive(cache.bHasClaimableWorld);
        raidNoticeBadge.SetActive(cache.bHasClaimableRaid);
        extraNoticeBadge.SetActive(cache.bHasClaimableExtra);
        foreach (var row in curAchItems)
            row.Refresh();
    }

    protected override void Update()
    {
        // The leftover fraction is dropped: frames of 0.3 seconds reach 1.2 before the text
        // changes. The countdown does not drift, because the time left is read from the cache each
        // time.
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            if (subgroupSelected == GROUP_DAILY)
                RefreshDailyExpiry();
        }
    }

    public void RefreshDailyExpiry()
    {
        var cache = MainThread.INSTANCE!.achievementCache;
        dailyExpireText.Text = "New daily goals will arrive in: <color=#00FF00>" + MathLibrary.formatWordedShortTime(cache.GetDailyTimeLeft()) + "</color>";
    }

    // ---- claims ----

    private bool TryStartClaim()
    {
        lock (httpPostLock)
        {
            if (bHttpPost)
                return false;
            bHttpPost = true;
        }
        MainThread.INSTANCE!.ShowNowLoading(0);
        return true;
    }

    /// <summary>
    /// A claim made while another is in flight is dropped, not queued. The daily claim shares the
    /// same flag, so the two kinds also block each other.
    /// </summary>
    public void Claim(int achID)
    {
        if (TryStartClaim())
            MainThread.INSTANCE!.achievementCache.Claim(achID, OnClaimSuccess, OnClaimFail);
    }

    public void ClaimDaily(int dachIndex)
    {
        if (TryStartClaim())
            MainThread.INSTANCE!.achievementCache.ClaimDaily(dachIndex, OnClaimDailySuccess, OnClaimDailyFail);
    }

    public void OnClaimSuccess(string collectReward) => OnClaimed(collectReward);

    public void OnClaimDailySuccess(string collectReward) => OnClaimed(collectReward);

    public void OnClaimFail() => OnClaimFailed();

    public void OnClaimDailyFail() => OnClaimFailed();

    private void OnClaimed(string collectReward)
    {
        // Cleared before anything else, so trouble with the reward below cannot leave claims
        // blocked.
        bHttpPost = false;
        EconomyLook.Success();
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        // Comes before both routes to Refresh, which reads the cache's claimable flags.
        main.achievementCache.Recalculate();
        bHasClaimed = true;
        Resources reward;
        try
        {
            reward = Resources.Parse(collectReward);
        }
        catch (FormatException)
        {
            // The claim went through; only its picture is unreadable, so the rows still show it as claimed.
            Refresh();
            return;
        }
        var popup = main.itemDetailsPopup;
        popup.SetData(reward, CLAIM_HEADING);
        // The rows and badges are redrawn when the player closes the popup, not when it opens.
        popup.SetOnPopupClose(MessagePopup.DEFAULT_BUTTON_TEXT, Refresh);
        popup.Show();
    }

    private void OnClaimFailed()
    {
        bHttpPost = false;
        MainThread.INSTANCE!.ShowActionFailed(Refresh);
    }

    /// <summary>
    /// The section and the list let go of their rows before the pool is destroyed; the next visit
    /// starts with a new pool.
    /// </summary>
    public void CleanUp()
    {
        achievementsSection.Clear();
        curAchItems.Clear();
        AchievementMenuItem.DestroyPool();
    }

    public void OnBack()
    {
        CleanUp();
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // Claimed rewards may include items, so the item cache is fetched again; with null
        // callbacks, leaving does not wait for the reply.
        if (bHasClaimed)
            main.itemCache.Reload(null, null);
        main.GoToLink("urban_zone");
    }

    // ---- building ----

    public static void Build(Scene scene)
    {
        // Declared ahead of the root because the back button's handler captures it; the handler
        // reads it only when pressed, after it has been assigned.
        AchievementsScript screen = null!;
        var root = RewardCells.Screen(scene, "AchievementsScreen", "ACHIEVEMENTS", () =>
        {
            EconomyLook.AltClick();
            screen.OnBack();
        });
        // Has to precede the tabs: screen.ShowSubgroup binds to the instance immediately and would
        // fail on null.
        screen = root.AddComponent<AchievementsScript>();
        // The order of the tabs here fixes the indexes 0 to 4 used below, and PaintTabs is given
        // the gradients in the same order.
        var (gradients, badges) = RewardCells.Tabs(root, [("Daily", "DAILY"), ("City", "CITY"), ("World", "WORLD"), ("Raid", "RAID"), ("Extra", "EXTRA")],
            screen.ShowSubgroup);
        (screen.dailyButtonGradient, screen.cityButtonGradient, screen.worldButtonGradient, screen.raidButtonGradient, screen.extraButtonGradient)
            = (gradients[0], gradients[1], gradients[2], gradients[3], gradients[4]);
        (screen.dailyNoticeBadge, screen.cityNoticeBadge, screen.worldNoticeBadge, screen.raidNoticeBadge, screen.extraNoticeBadge)
            = (badges[0], badges[1], badges[2], badges[3], badges[4]);

        screen.dailyExpireBg = UIBuild.Box(root, "DailyExpireBg", new Color(0, 0, 0, 0.5f), new Vector2(1020, 80))
            .Place(UIBuild.TOP, new Vector2(0, -285), new Vector2(1020, 80)).GameObject;
        screen.dailyExpireText = UIBuild.Label(screen.dailyExpireBg, "DailyExpireText", "", 38);
        // Stays hidden until ShowSubgroup opens the daily tab.
        screen.dailyExpireBg.SetActive(false);

        (screen.bannerFX, screen.scrollRect, screen.sectionContainer) =
            RewardCells.List<SectionContainer>(UIBuild.Node(root, "AchievementsBlock").Fill(20, 20, 20, 380), "AchievementsList");
        screen.achievementsSection = UIBuild.Node(screen.sectionContainer.GameObject, "AchievementsSection").Row(1, 0, 0).AddComponent<Section>();
    }
}
