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
    public const int GROUP_INIT = 0;
    public const int GROUP_DAILY = 1;
    public const int GROUP_CITY = Achievement.GROUP_CITY;
    public const int GROUP_WORLD = Achievement.GROUP_WORLD;
    public const int GROUP_RAID = Achievement.GROUP_RAID;
    public const int GROUP_EXTRA = Achievement.GROUP_EXTRA;
    public const string CLAIM_HEADING = "You have found the following:";

    public static readonly Color COLOR_ACTIVE_START = MathLibrary.HexToColor("FF2E00");
    public static readonly Color COLOR_ACTIVE_END = MathLibrary.HexToColor("950C00");
    public static readonly Color COLOR_DEFAULT_START = MathLibrary.HexToColor("158E93");
    public static readonly Color COLOR_DEFAULT_END = MathLibrary.HexToColor("0B4F78");

    public SectionContainer sectionContainer = null!;
    public Section achievementsSection = null!;
    public BannerFX bannerFX = null!;
    public ScrollRect scrollRect = null!;
    public Gradient dailyButtonGradient = null!, cityButtonGradient = null!, worldButtonGradient = null!, raidButtonGradient = null!, extraButtonGradient = null!;
    public GameObject dailyNoticeBadge = null!, cityNoticeBadge = null!, worldNoticeBadge = null!, raidNoticeBadge = null!, extraNoticeBadge = null!;
    public GameObject dailyExpireBg = null!;
    public Label dailyExpireText = null!;
    public readonly Dictionary<int, List<int>> achIDsBySubgroup = new();
    public readonly List<AchievementMenuItem> curAchItems = new();
    public int subgroupSelected = GROUP_INIT;
    private readonly object httpPostLock = new();
    public bool bHttpPost;
    public float counter;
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
        if (!list.Contains(achID))
            list.Add(achID);
    }

    public void OnReloadFail()
    {
        EconomyLook.AltClick();
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        if (RequestRefusal.IsActive || !this.IsAlive())
            return;
        main.ShowServerConnectionError(MessagePopup.DEFAULT_BUTTON_TEXT, OnBack);
    }

    public void ShowSubgroup(int subgroup)
    {
        if (subgroup == subgroupSelected)
            return;
        subgroupSelected = subgroup;
        var tabs = new[] { dailyButtonGradient, cityButtonGradient, worldButtonGradient, raidButtonGradient, extraButtonGradient };
        for (int i = 0; i < tabs.Length; i++)
        {
            if (i + 1 == subgroup)
                tabs[i].SetGradientColors(COLOR_ACTIVE_START, COLOR_ACTIVE_END);
            else
                tabs[i].SetGradientColors(COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        }
        dailyExpireBg.SetActive(subgroup == GROUP_DAILY);
        if (subgroup == GROUP_DAILY)
            RefreshDailyExpiry();

        achievementsSection.Clear();
        curAchItems.Clear();
        if (subgroup == GROUP_DAILY)
        {
            for (int slot = 1; slot <= DailyAchievement.NUM_OF_DAILY_ACHIEVEMENTS; slot++)
            {
                var row = AchievementMenuItem.GetInstance();
                row.SetDailyData(slot, this);
                AddRow(row);
            }
        }
        else if (achIDsBySubgroup.TryGetValue(subgroup, out var ids))
        {
            foreach (var achID in ids)
            {
                var row = AchievementMenuItem.GetInstance();
                row.SetData(achID, this);
                AddRow(row);
            }
        }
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
        bHttpPost = false;
        EconomyLook.Success();
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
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
        popup.SetOnPopupClose(MessagePopup.DEFAULT_BUTTON_TEXT, Refresh);
        popup.Show();
    }

    private void OnClaimFailed()
    {
        bHttpPost = false;
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        EconomyLook.AltClick();
        // Refused because another request of the cache is on its way: no server error, and its reply follows.
        if (RequestRefusal.IsActive)
            return;
        main.ShowServerConnectionError(MessagePopup.DEFAULT_BUTTON_TEXT, Refresh);
    }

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
        if (bHasClaimed)
            main.itemCache.Reload(null, null);
        main.GoToLink("urban_zone");
    }

    // ---- building ----

    private static readonly Color BACKGROUND = MathLibrary.HexToColor("1A1512");

    public static void Build(Scene scene)
    {
        var root = UIBuild.Canvas(scene.Host, "AchievementsScreen");
        UIBuild.Panel(root, "Background", BACKGROUND);
        var screen = root.AddComponent<AchievementsScript>();
        UIBuild.Button(root, "BackButton", "BACK", () => { EconomyLook.AltClick(); screen.OnBack(); }, new Vector2(220, 110), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        UIBuild.Label(root, "ScreenTitle", "ACHIEVEMENTS", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(40, -30), new Vector2(640, 110)).Bold = true;

        var tabs = new (string Name, string Caption)[] { ("Daily", "DAILY"), ("City", "CITY"), ("World", "WORLD"), ("Raid", "RAID"), ("Extra", "EXTRA") };
        var gradients = new Gradient[tabs.Length];
        var badges = new GameObject[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            int group = i + 1;
            var button = UIBuild.Button(root, tabs[i].Name + "Button", tabs[i].Caption, () => screen.ShowSubgroup(group), new Vector2(196, 100), fontSize: 36)
                .Place(UIBuild.TOP, new Vector2(-412 + 206 * i, -170), new Vector2(196, 100));
            gradients[i] = button.AddComponent<Gradient>();
            gradients[i].SetGradientColors(COLOR_DEFAULT_START, COLOR_DEFAULT_END);
            badges[i] = UIBuild.Image(button.GameObject, tabs[i].Name + "NoticeBadge", EconomyLook.Picture("gaugeNoticeDot"), MathLibrary.HexToColor("FF2E00"))
                .Place(UIBuild.TOP_RIGHT, new Vector2(-6, 16), new Vector2(50, 50), UIBuild.TOP_RIGHT).GameObject;
            badges[i].SetActive(false);
        }
        (screen.dailyButtonGradient, screen.cityButtonGradient, screen.worldButtonGradient, screen.raidButtonGradient, screen.extraButtonGradient)
            = (gradients[0], gradients[1], gradients[2], gradients[3], gradients[4]);
        (screen.dailyNoticeBadge, screen.cityNoticeBadge, screen.worldNoticeBadge, screen.raidNoticeBadge, screen.extraNoticeBadge)
            = (badges[0], badges[1], badges[2], badges[3], badges[4]);

        screen.dailyExpireBg = UIBuild.Box(root, "DailyExpireBg", new Color(0, 0, 0, 0.5f), new Vector2(1020, 80))
            .Place(UIBuild.TOP, new Vector2(0, -285), new Vector2(1020, 80)).GameObject;
        screen.dailyExpireText = UIBuild.Label(screen.dailyExpireBg, "DailyExpireText", "", 38);
        screen.dailyExpireBg.SetActive(false);

        var listBlock = UIBuild.Node(root, "AchievementsBlock").Fill(20, 20, 20, 380);
        screen.bannerFX = listBlock.AddComponent<BannerFX>();
        var (scroll, container) = ScrollList.Create<SectionContainer>(listBlock, "AchievementsList", new Vector2(1040, 1500));
        scroll.GameObject.Fill();
        screen.scrollRect = scroll;
        screen.sectionContainer = container;
        screen.achievementsSection = UIBuild.Node(container.GameObject, "AchievementsSection").Row(1, 0, 0).AddComponent<Section>();
    }
}
