using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>The prize tab of the flip-card screen: every distinct prize of the board, with how many were found.</summary>
public sealed class FlipCardEventAllRewardsSection : SectionContainer
{
    public const string HELP_TEXT = "Every prize hidden on the board, and how many of each you have found so far.";
    public const string LOADING_ERROR_TEXT = "The list of prizes could not be loaded.";

    public BannerFX bannerFX = null!;
    public StaticFormItem helpBg1 = null!;
    public Section rewardsSection = null!;
    public StaticFormItem helpBg2 = null!;
    public bool bLoaded;
    public ScrollRect scrollRect = null!;

    /// <summary>Rebuilds the list from the cache's distinct prizes.</summary>
    public void Show() => Refresh();

    public void Refresh()
    {
        Clear();
        helpBg2.GameObject.SetActive(false);
        rewardsSection.Clear();
        var cache = MainThread.INSTANCE!.flipCardEventCache;
        if (cache.possibleRewards.Count == 0)
        {
            ShowLoadingError();
            return;
        }
        foreach (var prize in cache.possibleRewards)
        {
            var row = FlipCardRewardRow.GetInstance();
            row.SetData(prize.strReward, prize.total, prize.found);
            row.GameObject.SetActive(true);
            rewardsSection.Add(row);
        }
        rewardsSection.Resize();
        helpBg1.GameObject.SetActive(true);
        Add(helpBg1);
        rewardsSection.GameObject.SetActive(true);
        Add(rewardsSection);
        Fit();
        bannerFX.Show();
    }

    public void ShowLoadingError()
    {
        Clear();
        helpBg1.GameObject.SetActive(false);
        rewardsSection.GameObject.SetActive(false);
        Add(helpBg2);
        helpBg2.GameObject.SetActive(true);
        Fit();
    }

    private void Fit()
    {
        Resize();
        EventScreenLook.FitContent(scrollRect, this, FlipCardEventOpenBoxSection.BOARD_SCALE, vertical: true);
    }

    public static FlipCardEventAllRewardsSection Build(GameObject block)
    {
        const float scale = FlipCardEventOpenBoxSection.BOARD_SCALE;
        var banner = block.AddComponent<BannerFX>();
        var (scroll, section) = EventScreenLook.ScaledScroll<FlipCardEventAllRewardsSection>(block, "AllRewardsScroll", new Vector2(1040, 1370), scale, vertical: true);
        scroll.Content!.SizeDelta = new Vector2(1040 / scale, 0);
        section.scrollRect = scroll;
        section.bannerFX = banner;
        section.intervalYPadding = 40;
        var content = section.GameObject;
        section.helpBg1 = FlipCardEventOpenBoxSection.HelpBlock(content, "HelpBg1", 500, out var help);
        help.Text = HELP_TEXT;
        section.helpBg1.GameObject.SetActive(false);
        section.rewardsSection = new GameObject("RewardsSection", content).Row(1, 0, 0).AddComponent<Section>();
        section.rewardsSection.intervalYPadding = 30;
        section.rewardsSection.GameObject.SetActive(false);
        section.helpBg2 = FlipCardEventOpenBoxSection.HelpBlock(content, "HelpBg2", 800, out var error);
        error.Text = LOADING_ERROR_TEXT;
        section.helpBg2.GameObject.SetActive(false);
        FlipCardRewardRow.RegisterTemplate(AssetManager.INSTANCE ?? AssetManager.Create(block.Host));
        return section;
    }
}
