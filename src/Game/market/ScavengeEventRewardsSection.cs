/*
 * Builds one row per request of the trade event, showing its reward and whether it is done. The
 * rows are built only while bLoaded is false; the screen clears that flag through SetIsLoaded
 * before it asks for a reload, so the next Show draws from the new reply. Build makes the empty
 * blocks, Show fills them, and ReturnRows empties the row section when the player leaves.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>The rewards tab of the trade screen: every request's reward, the done ones checked.</summary>
public sealed class ScavengeEventRewardsSection : EventTabSection
{
    public const string HELP_TEXT = "Every trade request of this event and its reward. Requests are done in order; each done one is checked.";

    public StaticFormItem helpBg1 = null!;
    public Section progressRewardSection = null!;

    public void SetIsLoaded(bool bLoaded) => this.bLoaded = bLoaded;

    /// <summary>The rewards are read before anything is built, so a request that does not read changes nothing.</summary>
    public void Show()
    {
        var cache = MainThread.INSTANCE!.scavengeEventCache;
        int n = cache.QuestCount;
        if (!bLoaded)
        {
            var rewards = new List<Resources?>(n);
            for (int i = 0; i < n; i++)
            {
                try
                {
                    rewards.Add(cache.GetQuest(i) is { } quest ? ScavengeEventCache.GetReward(quest) : null);
                }
                catch (Exception e) when (e is FormatException or OverflowException)
                {
                    // A null entry keeps the list in step with the requests, so rewards[index]
                    // below still belongs to the request with that index.
                    rewards.Add(null);
                }
            }
            Clear();
            progressRewardSection.Clear();
            for (int index = 0; index < n; index++)
            {
                var row = ScavengeRewardRow.GetInstance();
                row.GameObject.Name = "TradeReward" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Requests before questIndex are done: with questIndex 2, rows 0 and 1 are checked
                // and row 2, the current request, is not.
                row.SetData(cache.scavengeType, index, rewards[index], index < cache.questIndex);
                row.GameObject.SetActive(true);
                progressRewardSection.Add(row);
            }
            progressRewardSection.Resize();
            ShowBlocks(helpBg1, progressRewardSection);
            bLoaded = true;
        }
        // Outside the bLoaded check, so the banner is shown on each visit to the tab, rebuilt or
        // not.
        bannerFX.Show();
    }

    public void ReturnRows() => progressRewardSection.Clear();

    public static ScavengeEventRewardsSection Build(GameObject block)
    {
        var section = BuildScroll<ScavengeEventRewardsSection>(block, "ScavengeRewardsScroll", ROW_SCALE, 40);
        var content = section.GameObject;
        section.helpBg1 = HelpBlock(content, "HelpBg1", 500, out var help);
        help.Text = HELP_TEXT;
        section.helpBg1.GameObject.SetActive(false);
        section.progressRewardSection = RowSection(content, "ProgressRewardSection", 30);
        return section;
    }
}
