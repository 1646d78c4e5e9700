using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>The leaderboard tab of the gather screen: the player's own row, then the top players.</summary>
public sealed class GatherEventLeaderboardSection : SectionContainer
{
    public const string HELP_TEXT = "The best gatherers of this event. Earn 200 points to enter the ranks.";
    public const string LOADING_ERROR_TEXT = "The leaderboard could not be loaded.";

    public BannerFX bannerFX = null!;
    public StaticFormItem helpBg1 = null!;
    public Section currentRankSection = null!;
    public Section topPlayersSection = null!;
    public StaticFormItem helpBg2 = null!;
    public ScrollRect scrollRect = null!;

    /// <summary>Asks afresh each time the tab opens.</summary>
    public void Show()
    {
        var main = MainThread.INSTANCE!;
        main.gatherEventCache.GetLeaderboard(OnGetLeaderboardSuccess, OnGetLeaderboardFail);
        main.ShowNowLoading(0);
    }

    public void OnGetLeaderboardSuccess(JsonObject? topPlayers)
    {
        if (!this.IsAlive())
            return;
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        Clear();
        helpBg2.GameObject.SetActive(false);
        currentRankSection.Clear();
        var cache = main.gatherEventCache;
        string pointsName = Item.GetItemName(GatherEventCache.GetRequiredItemID(cache.gatherType));

        var own = EventLeaderboardItem.GetInstance();
        own.GameObject.Name = "OwnRow";
        own.SetData(main.friendCache.friendCode, main.username, main.userStats?.level ?? 1,
            cache.eventPoints >= GatherEventCache.RANK_POINTS_LEADERBOARD_REWARD_THRESHOLD ? cache.eventPoints : -1,
            pointsName, cache.eventRank, main.avatar);
        own.GameObject.SetActive(true);
        currentRankSection.Add(own);
        currentRankSection.Resize();

        topPlayersSection.Clear();
        int n = topPlayers?.Count ?? 0;
        for (int i = 0; i < n; i++)
        {
            if (topPlayers!["r" + i.ToString(CultureInfo.InvariantCulture)] is not JsonObject entry)
                continue;
            var row = EventLeaderboardItem.GetInstance();
            row.GameObject.Name = "TopPlayer" + i.ToString(CultureInfo.InvariantCulture);
            row.SetData(ReplyReader.Text(entry, "c"), ReplyReader.Text(entry, "u"), ReplyReader.Int(entry, "l"), ReplyReader.Int(entry, "p"),
                pointsName, ReplyReader.Int(entry, "r"), ReplyReader.Int(entry, "a"));
            row.GameObject.SetActive(true);
            topPlayersSection.Add(row);
        }
        topPlayersSection.Resize();
        foreach (FormItem item in new FormItem[] { helpBg1, currentRankSection, topPlayersSection })
        {
            item.GameObject.SetActive(true);
            Add(item);
        }
        Fit();
        bannerFX.Show();
    }

    public void OnGetLeaderboardFail()
    {
        if (!this.IsAlive())
            return;
        RewardCells.ShowFailure(this, null);
        Clear();
        foreach (FormItem item in new FormItem[] { helpBg1, currentRankSection, topPlayersSection })
            item.GameObject.SetActive(false);
        Add(helpBg2);
        helpBg2.GameObject.SetActive(true);
        Fit();
    }

    public void ReturnRows()
    {
        currentRankSection.Clear();
        topPlayersSection.Clear();
    }

    private void Fit()
    {
        Resize();
        EventScreenLook.FitContent(scrollRect, this, 1f, vertical: true);
    }

    public static GatherEventLeaderboardSection Build(GameObject block)
    {
        var banner = block.AddComponent<BannerFX>();
        var (scroll, section) = EventScreenLook.ScaledScroll<GatherEventLeaderboardSection>(block, "GatherLeaderboardScroll", new Vector2(1040, 1370), 1f, vertical: true);
        scroll.Content!.SizeDelta = new Vector2(1040, 0);
        section.scrollRect = scroll;
        section.bannerFX = banner;
        section.intervalYPadding = 20;
        var content = section.GameObject;
        section.helpBg1 = GatherEventScript.HelpBlock(content, "HelpBg1", 180, out var help);
        help.Text = HELP_TEXT;
        section.helpBg1.GameObject.SetActive(false);
        section.currentRankSection = new GameObject("CurrentRankSection", content).Row(1, 0, 0).AddComponent<Section>();
        section.currentRankSection.GameObject.SetActive(false);
        section.topPlayersSection = new GameObject("TopPlayersSection", content).Row(1, 0, 0).AddComponent<Section>();
        section.topPlayersSection.intervalYPadding = 10;
        section.topPlayersSection.GameObject.SetActive(false);
        section.helpBg2 = GatherEventScript.HelpBlock(content, "HelpBg2", 300, out var error);
        error.Text = LOADING_ERROR_TEXT;
        section.helpBg2.GameObject.SetActive(false);
        return section;
    }
}
