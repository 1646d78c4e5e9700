/*
 * Loads the war's details into the cards and collects the rewards after the war. Both requests go
 * through the alliance cache by way of the retry helper, and their replies come back to the
 * success and failure methods here. Since a reply can arrive after the screen is closed, the
 * handlers check that this component is alive before touching its nodes. The open tab is read from
 * the war screen, which is refreshed after each fill.
 */
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The war's list of cards, reloaded with the war's details, and the collecting of its rewards.</summary>
public sealed class WarTargetListSection : Component
{
    public Section targetsSection = null!;
    public ScrollRect scrollRect = null!;
    public BannerFX bannerFX = null!;
    public WarScript warScript = null!;
    public CollectRewardsPopup collectPopup = null!;
    /// <summary>
    /// Shared by the loading and the collecting; each passes its request as a lambda, so it can be
    /// sent again.
    /// </summary>
    public RefusedRequestRetry retry = null!;

    public void Reload()
    {
        AssetManager.PlayClickSFX();
        Show();
    }

    public void Show()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        main.ShowNowLoading(0);
        retry.Begin(() => main.allianceCache.GetWarDetails(OnReloadSuccess, OnReloadFail));
    }

    /// <summary>True when the player's gang is the war's first gang.</summary>
    public static bool IsGang1(AllianceCache cache) => cache.allianceID == cache.war.allianceID1;

    public void OnReloadSuccess()
    {
        var main = MainThread.INSTANCE!;
        // The loading cover belongs to the main object, not to this screen, so it is taken down
        // even if the screen has gone.
        if (!this.IsAlive())
        {
            main.HideNowLoading();
            return;
        }
        var cache = main.allianceCache;
        bool first = IsGang1(cache);
        // Targets are the other gang and allies the player's own. For a player of the first gang,
        // that is participants2 on the targets tab and participants1 on the allies tab.
        if (warScript.state == WarScript.STATE_TARGETS)
            SetData(false, first ? cache.war.participants2 : cache.war.participants1);
        else
            SetData(true, first ? cache.war.participants1 : cache.war.participants2);
        bannerFX.Show();
        main.HideNowLoading();
    }

    public void OnReloadFail()
    {
        // Retried is asked first; when it says true, no error is shown.
        if (retry.Retried() || !this.IsAlive())
            return;
        MainThread.INSTANCE!.ShowActionFailed(warScript.OnBack, this);
    }

    public void SetData(bool bAlly, IReadOnlyList<AllianceWarParticipant> participants)
    {
        targetsSection.Clear();
        // Two cards to a row. Five participants give rows 1-2, 3-4 and 5-6, the last with null as
        // its second card, which hides it.
        for (int i = 0; i < participants.Count; i += 2)
        {
            var row = WarTargetRow.GetInstance();
            row.SetData(this, bAlly, i + 1, participants[i], i + 2, i + 1 < participants.Count ? participants[i + 1] : null);
            row.GameObject.SetActive(true);
            targetsSection.Add(row);
        }
        // The reply has changed the cached war, so hearts, names and timer are repainted along
        // with the list.
        warScript.Refresh();
        PvpLists.Fit(scrollRect, targetsSection);
    }

    public void ShowTarget(int index, AllianceWarParticipant participant)
    {
        AssetManager.PlayClickSFX();
        warScript.ShowTarget(index, participant);
    }

    public void Collect()
    {
        var main = MainThread.INSTANCE;
        // Stops a second request once the cache says the rewards were taken.
        if (main is null || main.allianceCache.warUser.IsCollected())
            return;
        main.ShowNowLoading(0);
        retry.Begin(() => main.allianceCache.WarCollect(OnCollectSuccess, OnCollectFail));
    }

    /// <summary>
    /// The server has collected once this reply came: a reward text that does not read is only left out of the
    /// list (and logged), never turned into a failure the player would try again.
    /// </summary>
    public void OnCollectSuccess(JsonArray rewards)
    {
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        // Done before the alive check, so the player's data is reloaded even if the screen was
        // closed meanwhile.
        main.Reload();
        var list = new List<Resources>();
        foreach (var node in rewards)
        {
            // Inside the loop, so one unreadable entry does not cost the player the sight of the
            // others.
            try
            {
                list.Add(Resources.Parse(ReplyReader.NodeText(node)));
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
            {
                main.Host.Log.Warn("a war reward was left out of the list: " + e.Message);
            }
        }
        if (!this.IsAlive())
            return;
        AssetManager.PlaySuccessSFX();
        collectPopup.SetData(list);
        // Closing the popup loads the war again, and the Refresh that follows repaints the collect
        // button.
        collectPopup.SetOnPopupClose(MessagePopup.DEFAULT_BUTTON_TEXT, Reload);
        collectPopup.Show();
    }

    public void OnCollectFail()
    {
        if (retry.Retried() || !this.IsAlive())
            return;
        // No back action is passed here, unlike when loading the list fails.
        MainThread.INSTANCE!.ShowActionFailed(screen: this);
    }
}
