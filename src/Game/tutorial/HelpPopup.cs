using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The paged help popup: one page of a help set at a time, with its portrait, title, text, a page counter and
/// previous and next buttons. A page change fades the content out, fills the next page and fades it in again;
/// taps during a change do nothing but click.
/// </summary>
public sealed class HelpPopup : MessagePopup
{
    public const int TUTORIAL_JOB_FIGHT = HelpAssets.TUTORIAL_JOB_FIGHT;
    public const int HELP_TEAMS = HelpAssets.TUTORIAL_HERO_TEAMS;
    public const int HELP_RAIDS = HelpAssets.TUTORIAL_RAID_BOSS;

    private static readonly Vector2 RowButton = new(260, 120);
    private const float RowSide = 40, RowBottom = 40;

    public Image portrait = null!;
    public Label helpNameText = null!;
    public Label descText = null!;
    public Label pageText = null!;
    public Button prevButton = null!;
    public Button nextButton = null!;
    public BannerFX faderBanner = null!;
    public int page;
    public int[] tutorialPageIDs = HelpAssets.GetTutorialPages(0);
    public bool bTransitioning;

    private HelpAssets Assets => AssetManager.INSTANCE?.helpAssets ?? new HelpAssets(null);

    /// <summary>Opens a help set at its first page; the caller shows the popup. The close action is left as it was.</summary>
    public void SetData(int tutorialID)
    {
        tutorialPageIDs = HelpAssets.GetTutorialPages(tutorialID);
        page = 0;
        Refresh();
    }

    public void Refresh()
    {
        var tutorial = Assets.GetTutorial(tutorialPageIDs[page]);
        portrait.Sprite = tutorial.portrait;
        helpNameText.Text = tutorial.title;
        descText.Text = "<line-height=75%>" + tutorial.message + "</line-height>";
        int pages = tutorialPageIDs.Length;
        prevButton.GameObject.SetActive(page > 0);
        nextButton.GameObject.SetActive(page < pages - 1);
        pageText.Text = "Page " + (page + 1).ToString(CultureInfo.InvariantCulture) + " of " + pages.ToString(CultureInfo.InvariantCulture);
        faderBanner.Show(OnShowComplete);
    }

    public void OnPrevPage()
    {
        AssetManager.PlayClickSFX();
        GoToPage(page - 1);
    }

    public void OnNextPage()
    {
        AssetManager.PlayClickSFX();
        GoToPage(page + 1);
    }

    public void GoToPage(int p)
    {
        if (p < 0 || bTransitioning || p >= tutorialPageIDs.Length)
            return;
        page = p;
        bTransitioning = true;
        faderBanner.Hide(Refresh);
    }

    public void OnShowComplete() => bTransitioning = false;

    public static HelpPopup Build(GameObject parent)
    {
        var popup = Create<HelpPopup>(parent, "HelpPopup", new Vector2(940, 1280));
        popup.buttonText.Text = "CLOSE";
        // The base title and message make way for the page's own, which fade with the page.
        popup.titleText.GameObject.SetActive(false);
        popup.messageText.GameObject.SetActive(false);
        var content = UIBuild.Node(popup.container, "PageContent").Fill();
        var frame = UIBuild.Image(content, "PortraitFrame", null, Color.FromHex("#1A1210FF"))
            .Place(UIBuild.TOP, new Vector2(0, -40), new Vector2(680, 510), UIBuild.TOP);
        frame.RaycastTarget = false;
        popup.portrait = UIBuild.Image(frame.GameObject, "Portrait", null).Fill(8, 8, 8, 8);
        popup.portrait.RaycastTarget = false;
        popup.helpNameText = UIBuild.Label(content, "HelpNameText", "", 52, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -590), new Vector2(860, 80), UIBuild.TOP);
        popup.helpNameText.Bold = true;
        popup.helpNameText.ShrinkToFit = true;
        popup.descText = UIBuild.Label(content, "DescText", "", 38, TextAlignment.UpperCenter).Fill(50, 270, 50, 690);
        popup.descText.WordWrap = true;
        popup.descText.ShrinkToFit = true;
        popup.pageText = UIBuild.Label(content, "PageText", "", 34).Place(UIBuild.BOTTOM, new Vector2(0, 200), new Vector2(400, 60));
        // PREV, CLOSE and NEXT make one row of equal buttons on one baseline, CLOSE in the middle.
        popup.container.Find("OkButton")!.Place(UIBuild.BOTTOM, new Vector2(0, RowBottom), RowButton);
        popup.prevButton = UIBuild.Button(content, "HelpPrevButton", "PREV", popup.OnPrevPage, RowButton, UIBuild.CANCEL_COLOR)
            .Place(UIBuild.BOTTOM_LEFT, new Vector2(RowSide, RowBottom), RowButton, UIBuild.BOTTOM_LEFT);
        popup.nextButton = UIBuild.Button(content, "HelpNextButton", "NEXT", popup.OnNextPage, RowButton, UIBuild.BUTTON_COLOR)
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-RowSide, RowBottom), RowButton, UIBuild.BOTTOM_RIGHT);
        var fader = content.AddComponent<BannerFX>();
        fader.type = BannerFX.TYPE_FROM_FADE_IN;
        fader.exitType = BannerFX.EXIT_TO_FADE_OUT;
        fader.moveDuration = 0.2f;
        fader.hideDuration = 0.15f;
        popup.faderBanner = fader;
        popup.SetData(TUTORIAL_JOB_FIGHT);
        return popup;
    }
}
