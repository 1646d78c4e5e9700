/*
 * Fetches the season's reward tiers and lists them under a help block, or puts up a lone failure
 * row. OnGetRewardsSuccess reads the whole reply through ReadTier before it touches the layout,
 * then fills the list and sets bLoaded, after which Show calls back at once without a request. A
 * refused or unreadable reply ends in OnGetRewardsFail with bLoaded still false, so the next Show
 * asks again. Both endings call the owner back while the section is alive, and the gangs screen
 * then presents it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The season's reward tiers, fetched once per gangs screen.</summary>
public sealed class GangRewardsSection : SectionContainer
{
    public const string HELP_HEADING = "Season Rewards";
    public const string HELP_TEXT = "Every member of a gang that ends the season with at least 2,500 GP and within a placement below gets that tier's rewards in the inbox. Win arena fights to earn GP for your gang.";
    public const string FAIL_HEADING = "Rewards Unavailable";
    public const string FAIL_TEXT = "The season's rewards could not be loaded. Open this tab again to retry.";

    public StaticFormItem helpBg1 = null!;
    public Section leaderboardRewardSection = null!;
    public StaticFormItem helpBg2 = null!;
    public GangsScript? gangsScript;
    public bool bLoaded;
    public OnReloadCallback? onSuccessCallback, onFailCallback;

    public void Show(OnReloadCallback? onSuccessCallback, OnReloadCallback? onFailCallback)
    {
        this.onSuccessCallback = onSuccessCallback;
        this.onFailCallback = onFailCallback;
        if (bLoaded)
        {
            onSuccessCallback?.Invoke();
            return;
        }
        var main = MainThread.INSTANCE!;
        var retry = RefusedRequestRetry.On(GameObject);
        retry.Begin(() => main.allianceCache.GetRewards(OnGetRewardsSuccess, () => { if (!retry.Retried()) OnGetRewardsFail(); }));
        main.ShowNowLoading();
    }

    public void OnGetRewardsSuccess(JsonObject placementRewards)
    {
        if (!this.IsAlive())
            return;
        // Tiers are gathered here first, so one that does not read fails the load before any row
        // is taken from the pool.
        var tiers = new List<(int Placement, Resources?[] Rewards)>();
        try
        {
            // The number of entries sets the keys: a reply with 3 entries is read as p1, p2 and
            // p3, in that order, so the numbering must start at 1 and have no gaps.
            for (int i = 1; i <= placementRewards.Count; i++)
                tiers.Add(ReadTier(ReplyReader.Text(placementRewards, "p" + i.ToString(CultureInfo.InvariantCulture))));
        }
        catch (FormatException)
        {
            OnGetRewardsFail();
            return;
        }
        MainThread.INSTANCE!.HideNowLoading();
        GangLook.Release(this);
        // An earlier failed load may have left the failure row active.
        helpBg2.GameObject.SetActive(false);
        leaderboardRewardSection.Clear();
        foreach (var (placement, r) in tiers)
        {
            var row = GangLeaderboardRewardRow.GetInstance();
            row.GameObject.SetParent(leaderboardRewardSection.GameObject);
            row.SetLeaderboardData(placement, r[0], r[1], r[2], r[3], r[4]);
            row.GameObject.SetActive(true);
            leaderboardRewardSection.Add(row);
        }
        leaderboardRewardSection.Resize();
        helpBg1.GameObject.SetActive(true);
        leaderboardRewardSection.GameObject.SetActive(true);
        Add(helpBg1);
        Add(leaderboardRewardSection);
        gangsScript?.Resize();
        // Set once the rows are in place, because from then on Show trusts what is built and sends
        // no request.
        bLoaded = true;
        onSuccessCallback?.Invoke();
    }

    /// <summary>A placement and one to five rewards; a tier without a placement or a first reward that reads fails the load.</summary>
    public static (int Placement, Resources?[] Rewards) ReadTier(string text)
    {
        // With A and B as readable rewards, "2;A;;B" gives placement 2 and the rewards A, null, B,
        // null, null. The array has five places whatever the text holds, and fields after the
        // sixth are ignored.
        var f = text.Split(';');
        if (f.Length < 2 || !int.TryParse(f[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int placement))
            throw new FormatException("A reward tier has no placement.");
        var rewards = new Resources?[5];
        for (int i = 0; i < 5 && i + 1 < f.Length; i++)
        {
            try
            {
                rewards[i] = f[i + 1].Trim().Length == 0 ? null : Resources.Parse(f[i + 1]);
            }
            catch (Exception e) when (e is not OutOfMemoryException && i > 0)
            {
                // Rewards two to five are optional, so one that does not read just leaves its
                // place empty. The i > 0 in the filter sends the first reward on to the next
                // catch.
                rewards[i] = null;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Rethrown as a FormatException because that is the type OnGetRewardsSuccess
                // catches to fail the load.
                throw new FormatException("A reward tier's first reward does not read.", e);
            }
        }
        // Reached when the first reward is blank, which the loop stores as null without throwing.
        if (rewards[0] is null)
            throw new FormatException("A reward tier has no reward.");
        return (placement, rewards);
    }

    public void OnGetRewardsFail()
    {
        MainThread.INSTANCE!.ShowActionFailed(screen: this);
        if (!this.IsAlive())
            return;
        // Also entered from the success handler when a tier does not read, so the help block and
        // the list are hidden whichever way the failure came.
        GangLook.ShowFailRowAlone(this, helpBg2, helpBg1, leaderboardRewardSection);
        // The gangs screen passes one callback for both endings, so the failure row gets presented
        // just as the tiers would be.
        onFailCallback?.Invoke();
    }

    public static GangRewardsSection Build(GameObject parent, GangsScript gangsScript)
    {
        var obj = new GameObject("GangRewardsSection", parent);
        obj.Row(1, 0, 100);
        var section = obj.AddComponent<GangRewardsSection>();
        section.gangsScript = gangsScript;
        section.intervalYPadding = 20;
        section.helpBg1 = GangLook.HelpRow(obj, "HelpBg1", 520, HELP_HEADING, HELP_TEXT);
        section.helpBg2 = GangLook.HelpRow(obj, "HelpBg2", 520, FAIL_HEADING, FAIL_TEXT);
        var list = new GameObject("LeaderboardRewardSection", obj);
        list.Row(1, 0, 0);
        section.leaderboardRewardSection = list.AddComponent<Section>();
        section.helpBg1.bForceParentWidth = section.helpBg2.bForceParentWidth = true;
        // The parts start hidden, and the way the load ends decides which of them are turned on.
        section.helpBg1.GameObject.SetActive(false);
        section.helpBg2.GameObject.SetActive(false);
        list.SetActive(false);
        return section;
    }
}
