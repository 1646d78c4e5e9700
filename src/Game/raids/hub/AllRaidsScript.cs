/*
 * Runs the raid hub: it loads raid lists, lays them out as rows and switches between the sections.
 * Start builds the fixed raid type rows and then opens the player's own list. A tab either shows
 * its section at once or puts up the loading overlay and asks raidCache, whose success callback
 * checks Gone, calls LayOut and then ShowSection. Only ShowSection changes state, so the old tab
 * stays lit until the new list is ready, and a failed request leaves it in place. The stored
 * yourRaidSummaries serve both the first tab and the joined marks in the others.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.Tutorial;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The raid hub ("all_raids"): the player's raids, the public raids of each type, raids allies asked help for, the
/// gang's raids and the raid types to create, in five tabs. A tab is entered only once its list has arrived; the
/// player's own list is loaded once per opening and also marks the raids of the other lists the player joined.
/// </summary>
public sealed partial class AllRaidsScript : Component, IBackKeyScreen
{
    public const string LINK = "all_raids";

    /// <summary>
    /// Holds until the first section is shown; OnShowYourRaidsFail uses it to tell that the screen
    /// is still blank.
    /// </summary>
    public const int STATE_INIT = 0;
    public const int STATE_YOUR_RAIDS = 1;
    public const int STATE_PUBLIC_RAID_LIST = 2;
    /// <summary>
    /// The raids of one chosen type, as opposed to the list of types in STATE_PUBLIC_RAID_LIST;
    /// both light the PUBLIC tab.
    /// </summary>
    public const int STATE_PUBLIC_RAID_LIST_VIEW = 3;
    public const int STATE_HELP_WANTED_RAIDS = 4;
    public const int STATE_ALLIANCE_RAIDS = 5;
    public const int STATE_CREATE_RAID = 6;

    public static readonly Color BUTTON_COLOR_ENABLED_START = MathLibrary.HexToColor("FF2E00");
    public static readonly Color BUTTON_COLOR_ENABLED_END = MathLibrary.HexToColor("950C00");
    public static readonly Color BUTTON_COLOR_DISABLED_START = MathLibrary.HexToColor("158E93");
    public static readonly Color BUTTON_COLOR_DISABLED_END = MathLibrary.HexToColor("0B4F78");

    public int state = STATE_INIT;
    /// <summary>
    /// Null means the list has not arrived, while an empty list means it arrived without raids.
    /// ShowYourRaids sends a request only for null.
    /// </summary>
    public List<RaidSummary>? yourRaidSummaries;
    public Label gemsText = null!, ammoText = null!;
    public CreateRaidPopup createRaidPopup = null!;
    public AllRaidsSectionContainer allRaidsSectionContainer = null!;
    public Gradient yourRaidsButtonGradient = null!, publicRaidsButtonGradient = null!, helpWantedRaidsButtonGradient = null!,
        allianceRaidsButtonGradient = null!, createRaidButtonGradient = null!;
    public Section yourRaidSection = null!, publicListSection = null!, publicRaidSection = null!, helpWantedRaidSection = null!,
        allianceRaidsSection = null!, createRaidSection = null!;
    public BannerFX yourRaidSectionBannerFX = null!, publicListSectionBannerFX = null!, publicRaidSectionBannerFX = null!,
        helpWantedRaidSectionBannerFX = null!, allianceRaidSectionBannerFX = null!, createRaidSectionBannerFX = null!;
    public Label yourRaidsEmptyText = null!, publicRaidsEmptyText = null!, helpWantedRaidsEmptyText = null!, allianceRaidsEmptyText = null!;
    public ScrollRect scrollRect = null!;
    public TutorialScript10? tutorialScript10;

    private static MainThread Main => MainThread.INSTANCE!;

    protected override void Start()
    {
        // Init comes first so that the type rows are in place before any tab can show them.
        Init();
        ShowYourRaids();
    }

    /// <summary>The eight raid types to browse and to create, two to a row; built once for the screen's life.</summary>
    public void Init()
    {
        // Each pass covers two ids, so a maximum of 8 gives the pairs 1-2, 3-4, 5-6 and 7-8. The
        // maximum has to be even, because the last pass hands over id + 1 without checking it.
        for (int id = 1; id <= RaidDetails.MAX_RAID_ID; id += 2)
        {
            var browse = PublicRaidListRow.GetInstance();
            browse.SetData(id, id + 1, this);
            browse.GameObject.SetActive(true);
            publicListSection.Add(browse);
            var create = CreateRaidSectionRow.GetInstance();
            create.SetData(id, id + 1, this);
            create.GameObject.SetActive(true);
            createRaidSection.Add(create);
        }
        publicListSection.Resize();
        createRaidSection.Resize();
    }

    // ---- tabs ----

    public void ShowYourRaids()
    {
        // Tapping the open tab does nothing: no new request, no slide-in and no jump to the top.
        if (state == STATE_YOUR_RAIDS)
            return;
        // Once the list is stored it is laid out again from memory, so coming back to this tab
        // costs no request and shows the raids as they were when it arrived.
        if (yourRaidSummaries != null)
        {
            ShowYourRaidSummaries();
            return;
        }
        // The overlay goes up before the request, so a callback that ran at once would still find
        // it there to take down.
        Main.ShowNowLoading(0);
        Main.raidCache.GetRaids(OnShowYourRaidsSuccess, OnShowYourRaidsFail);
    }

    public void ShowPublicRaidList()
    {
        // Needs no request, since Init made the rows. While the raids of one type are open the
        // state differs, so tapping PUBLIC leads back to the list of types.
        if (state == STATE_PUBLIC_RAID_LIST)
            return;
        ShowSection(publicListSection, publicListSectionBannerFX, STATE_PUBLIC_RAID_LIST);
    }

    public void ShowPublicRaids(int raidID)
    {
        // The check ignores raidID: while the raids of one type are shown, a call for another type
        // does nothing until a different section has been opened.
        if (state == STATE_PUBLIC_RAID_LIST_VIEW)
            return;
        Main.ShowNowLoading(0);
        Main.raidCache.GetPublicRaids(raidID, OnShowPublicRaidsSuccess, OnShowPublicRaidsFail);
    }

    public void ShowHelpWantedRaids()
    {
        if (state == STATE_HELP_WANTED_RAIDS)
            return;
        Main.ShowNowLoading(0);
        Main.raidCache.GetHelpWantedRaids(OnShowHelpWantedRaidsSuccess, OnShowHelpWantedRaidsFail);
    }

    public void ShowAllianceRaids()
    {
        if (state == STATE_ALLIANCE_RAIDS)
            return;
        // A player outside a gang gets an empty list through the normal success path, which shows
        // the empty text without a request.
        if (!Main.allianceCache.IsMember)
        {
            OnShowAllianceRaidsSuccess([]);
            return;
        }
        Main.ShowNowLoading(0);
        Main.raidCache.GetAllianceRaids(OnShowAllianceRaidsSuccess, OnShowAllianceRaidsFail);
    }

    public void ShowCreateRaidList()
    {
        if (state == STATE_CREATE_RAID)
            return;
        ShowSection(createRaidSection, createRaidSectionBannerFX, STATE_CREATE_RAID);
    }

    public void ConfirmCreateRaid(int raidID)
    {
        AssetManager.PlayClickSFX();
        // The popup gets its raid before it is shown, so it does not appear with the one chosen
        // last time.
        createRaidPopup.SetData(raidID);
        createRaidPopup.Show();
    }

    public void GoToRaidTeam()
    {
        AssetManager.PlayClickSFX();
        Main.GoToLink("team_edit:" + Heroes.Team.TEAM_ID_RAID.ToString(CultureInfo.InvariantCulture));
    }

    public void OnBackKey()
    {
        AssetManager.PlayClickAltSFX();
        OnBack();
    }

    /// <summary>
    /// Plays no sound, because ShowListFailure also uses it as the action for closing an error; the
    /// back button and OnBackKey add the click themselves.
    /// </summary>
    public void OnBack() => Main.GoToHome();

    // ---- replies ----

    /// <summary>A reply for a screen already left only takes its overlay away.</summary>
    private bool Gone()
    {
        // A request can outlive the screen, so each success callback asks this before it touches a
        // widget. MainThread may be missing by then too, hence the null check here where Main has
        // none.
        if (this.IsAlive())
            return false;
        MainThread.INSTANCE?.HideNowLoading();
        return true;
    }

    public void OnShowYourRaidsSuccess(List<RaidSummary> summaries)
    {
        if (Gone())
            return;
        // Has to be stored first, as ShowYourRaidSummaries reads the field and not the parameter.
        yourRaidSummaries = summaries;
        ShowYourRaidSummaries();
    }

    /// <summary>
    /// The state is read when the failure arrives. If the player has opened another tab in the
    /// meantime, it is no longer STATE_INIT and closing the error does not leave the hub.
    /// </summary>
    public void OnShowYourRaidsFail() => ShowListFailure(state == STATE_INIT);

    public void OnShowPublicRaidsSuccess(List<RaidSummary> summaries)
    {
        if (Gone())
            return;
        // The rows are laid out before the section is shown, because ShowSection sizes the scroll
        // content from the section's finished height.
        LayOut(publicRaidSection, publicRaidsEmptyText, summaries, false);
        ShowSection(publicRaidSection, publicRaidSectionBannerFX, STATE_PUBLIC_RAID_LIST_VIEW);
    }

    public void OnShowPublicRaidsFail() => ShowListFailure(false);

    public void OnShowHelpWantedRaidsSuccess(List<RaidSummary> summaries)
    {
        if (Gone())
            return;
        LayOut(helpWantedRaidSection, helpWantedRaidsEmptyText, summaries, false);
        ShowSection(helpWantedRaidSection, helpWantedRaidSectionBannerFX, STATE_HELP_WANTED_RAIDS);
    }

    public void OnShowHelpWantedRaidsFail() => ShowListFailure(false);

    public void OnShowAllianceRaidsSuccess(List<RaidSummary> summaries)
    {
        if (Gone())
            return;
        LayOut(allianceRaidsSection, allianceRaidsEmptyText, summaries, false);
        ShowSection(allianceRaidsSection, allianceRaidSectionBannerFX, STATE_ALLIANCE_RAIDS);
    }

    public void OnShowAllianceRaidsFail() => ShowListFailure(false);

    private void ShowYourRaidSummaries()
    {
        LayOut(yourRaidSection, yourRaidsEmptyText, yourRaidSummaries!, true);
        ShowSection(yourRaidSection, yourRaidSectionBannerFX, STATE_YOUR_RAIDS);
        // Runs each time this tab is shown, after its rows are in place.
        tutorialScript10?.Check();
    }

    /// <summary>
    /// The first list failing leaves nothing to show, so closing its error returns to the city; a later failure
    /// leaves the tab as it was.
    /// </summary>
    private void ShowListFailure(bool bFirst) => MainThread.INSTANCE!.ShowActionFailed(bFirst ? OnBack : null, this);

    // ---- laying out ----

    /// <summary>A list of raids two to a row in reply order; the player's own carry the pin, the others the joined marks.</summary>
    private void LayOut(Section section, Label emptyText, List<RaidSummary> summaries, bool bYourRaids)
    {
        // Takes down the overlay for all four lists, so a success path that skipped LayOut would
        // leave it on screen.
        Main.HideNowLoading();
        // The section is reused for every reply, so the earlier rows have to go or the new ones
        // would be added below them.
        section.Clear();
        // Five raids give the pairs 0-1, 2-3 and 4 with null. IsRaidJoined answers false for null,
        // so the empty half gets no joined mark.
        for (int i = 0; i < summaries.Count; i += 2)
        {
            var first = summaries[i];
            var second = i + 1 < summaries.Count ? summaries[i + 1] : null;
            var row = RaidSummaryRow.GetInstance();
            // The joined marks are worked out here and not updated later: a list laid out before
            // the player's own arrived stays unmarked until it is laid out again. In the player's
            // own list the check is skipped, as each raid would match itself.
            row.SetData(first, !bYourRaids && IsRaidJoined(first), second, !bYourRaids && IsRaidJoined(second), bYourRaids);
            row.GameObject.SetActive(true);
            section.Add(row);
        }
        section.Resize();
        emptyText.GameObject.SetActive(summaries.Count == 0);
    }

    private void ShowSection(Section section, BannerFX bannerFX, int newState)
    {
        // The container is emptied first so that it holds one section only. It must then be
        // resized before FitContent measures it, and state must be set before Refresh, which picks
        // the lit tab from it.
        allRaidsSectionContainer.Clear();
        allRaidsSectionContainer.Add(section);
        allRaidsSectionContainer.Resize();
        FitContent();
        state = newState;
        Refresh();
        bannerFX.Show();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    /// <summary>Before the player's own list arrived nothing counts as joined.</summary>
    public bool IsRaidJoined(RaidSummary? raidSummary)
    {
        if (raidSummary == null || yourRaidSummaries == null)
            return false;
        foreach (var own in yourRaidSummaries)
        {
            // Both values must match: a raid with the same userCode but another raidID counts as a
            // different raid.
            if (own.userCode == raidSummary.userCode && own.raidID == raidSummary.raidID)
                return true;
        }
        return false;
    }

    public void Refresh()
    {
        // The wallet is read only when this runs, so a change in gems or ammo shows after the next
        // section switch or another call.
        var wallet = Main.wallet;
        ammoText.Text = Whole(wallet.ammo) + "/" + Whole(wallet.maxAmmo);
        gemsText.Text = MathLibrary.formatTinyCurrency(wallet.gems);
        Tab(yourRaidsButtonGradient, state == STATE_YOUR_RAIDS);
        Tab(publicRaidsButtonGradient, state is STATE_PUBLIC_RAID_LIST or STATE_PUBLIC_RAID_LIST_VIEW);
        Tab(helpWantedRaidsButtonGradient, state == STATE_HELP_WANTED_RAIDS);
        Tab(allianceRaidsButtonGradient, state == STATE_ALLIANCE_RAIDS);
        Tab(createRaidButtonGradient, state == STATE_CREATE_RAID);
    }

    /// <summary>
    /// Sets the resting colours as well, which is how the tab that was lit before goes dark when
    /// Refresh passes over all five.
    /// </summary>
    private static void Tab(Gradient gradient, bool bCurrent)
    {
        if (bCurrent)
            gradient.SetGradientColors(BUTTON_COLOR_ENABLED_START, BUTTON_COLOR_ENABLED_END);
        else
            gradient.SetGradientColors(BUTTON_COLOR_DISABLED_START, BUTTON_COLOR_DISABLED_END);
    }

    /// <summary>
    /// Does not round: 12 gives "12" and 12.5 gives "12.5", with a point in every locale.
    /// </summary>
    private static string Whole(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// ShowSection calls this by name 0.1 seconds after a switch, so a newly opened section starts
    /// at its top and not where the last one was scrolled to.
    /// </summary>
    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);
}
