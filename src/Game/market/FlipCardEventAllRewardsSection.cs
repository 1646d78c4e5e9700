/*
 * Lists the board's distinct prizes from the flip-card cache, without a request of its own. Show
 * and Refresh do the same full rebuild, taking a pooled row for each prize, and fall back to the
 * error block when the cache holds none. Build must have run first, since it creates the blocks
 * that Refresh fills and switches.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>The prize tab of the flip-card screen: every distinct prize of the board, with how many were found.</summary>
public sealed class FlipCardEventAllRewardsSection : EventTabSection
{
    public const string HELP_TEXT = "Every prize hidden on the board, and how many of each you have found so far.";
    public const string LOADING_ERROR_TEXT = "The list of prizes could not be loaded.";

    public StaticFormItem helpBg1 = null!;
    public Section rewardsSection = null!;
    public StaticFormItem helpBg2 = null!;

    /// <summary>Rebuilds the list from the cache's distinct prizes.</summary>
    public void Show() => Refresh();

    public void Refresh()
    {
        Clear();
        helpBg2.GameObject.SetActive(false);
        rewardsSection.Clear();
        var cache = MainThread.INSTANCE!.flipCardEventCache;
        // The cache has no prizes until a board has been read, so an empty list is shown as a
        // failed load.
        if (cache.possibleRewards.Count == 0)
        {
            ShowLoadingError();
            return;
        }
        foreach (var prize in cache.possibleRewards)
        {
            var row = FlipCardRewardRow.GetInstance();
            // Equal prizes share one row, as the cache has merged them: three boxes with the same
            // prize, one of them opened, give a single row with total 3 and found 1.
            row.SetData(prize.strReward, prize.total, prize.found);
            row.GameObject.SetActive(true);
            rewardsSection.Add(row);
        }
        rewardsSection.Resize();
        ShowBlocks(helpBg1, rewardsSection);
        bannerFX.Show();
    }

    public void ShowLoadingError() => ShowOnly(helpBg2, helpBg1, rewardsSection);

    public static FlipCardEventAllRewardsSection Build(GameObject block)
    {
        var section = BuildScroll<FlipCardEventAllRewardsSection>(block, "AllRewardsScroll", ROW_SCALE, 40);
        var content = section.GameObject;
        section.helpBg1 = HelpBlock(content, "HelpBg1", 500, out var help);
        help.Text = HELP_TEXT;
        // Hidden until Refresh chooses between the list and the error block.
        section.helpBg1.GameObject.SetActive(false);
        section.rewardsSection = RowSection(content, "RewardsSection", 30);
        section.helpBg2 = HelpBlock(content, "HelpBg2", 800, out var error);
        error.Text = LOADING_ERROR_TEXT;
        section.helpBg2.GameObject.SetActive(false);
        FlipCardRewardRow.RegisterTemplate(AssetManager.INSTANCE ?? AssetManager.Create(block.Host));
        return section;
    }
}
