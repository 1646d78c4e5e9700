/*
 * Shows the daily news page by page and decides when it opens by itself. Check looks at the
 * client's version first and then reloads the news if a load is due; OnReloadSuccess opens the
 * popup unless that day is already marked as shown. Init copies the cached items into news and
 * returns to the first page, and Refresh draws the current one. A page turn fades the content out,
 * redraws it through Refresh and fades it in again, with bTransitioning refusing further turns
 * until that is done.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// The daily news, a page per item with its banner, newest first. It opens by itself once per server day when the
/// city opens and a fresh load brings a day the player has not seen; the deals bar's news button opens it any time.
/// The same check sends a client the server no longer accepts to the store.
/// </summary>
public sealed class NewsPopup : MessagePopup
{
    public const string VERSION_TITLE = "Version Out of Date";
    public const string VERSION_MESSAGE = "Your game is currently out of date. Please download the latest version.";
    public const string VERSION_BUTTON = "DOWNLOAD";

    public Image wallpaperBg = null!;
    public Label pageText = null!;
    public GameObject nextButton = null!, prevButton = null!;
    public BannerFX faderBanner = null!;
    public JournalNews[] news = [];
    /// <summary>
    /// The item whose rawImage points at wallpaperBg; Refresh moves that link from the old item to
    /// the new one.
    /// </summary>
    public JournalNews? lastNewsItem;
    public int page;
    public bool bTransitioning;

    private static MainThread Main => MainThread.INSTANCE!;

    public void Check()
    {
        var main = Main;
        // Only a higher tag from the server counts as out of date; an equal one passes. When it is
        // higher, the news is not checked at all.
        if (main.userStats.versionTag > MainThread.VERSION_TAG)
        {
            main.ShowMessage(VERSION_TITLE, VERSION_MESSAGE, VERSION_BUTTON, LoadingScene.OpenDownloadNewVersionUrl);
            return;
        }
        if (main.journalNewsCache.IsReloadNeeded())
            Reload();
    }

    private void Reload()
    {
        Main.journalNewsCache.Reload(OnReloadSuccess, OnReloadFail);
        Main.ShowNowLoading(0);
    }

    public void OnReloadSuccess()
    {
        var main = Main;
        main.HideNowLoading();
        if (!this.IsAlive())
            return;
        // Runs before the day test, so the pages take in the new items even when the popup is not
        // opened.
        Init();
        var cache = main.journalNewsCache;
        if (cache.HasTodayNewsShown())
            return;
        // Marked before the test for an empty list, so a day without news counts as shown too. The
        // save carries the mark over to the next run.
        cache.MarkTodayNewsShown();
        main.SaveDataDelayed();
        // A new day without a single item marks the day and opens nothing: an empty page says nothing worth a popup.
        if (news.Length == 0)
            return;
        Show();
        AssetManager.PlayClickSFX();
    }

    /// <summary>
    /// No message is shown for a failed load, since the player did not ask for it.
    /// </summary>
    public void OnReloadFail() => Main.HideNowLoading();

    public override void Init()
    {
        base.Init();
        news = Main.journalNewsCache.Newest();
        page = 0;
        // Refresh needs at least one item: with an empty array Math.Clamp would get a maximum of
        // -1, below its minimum, and throw.
        if (news.Length > 0)
            Refresh();
    }

    public override void Show()
    {
        base.Show();
        // Fetches the list again, so opening by a button also starts at the newest item.
        Init();
    }

    public void Refresh()
    {
        // The old item lets go of the picture first; otherwise its banner, arriving late, would be
        // drawn over the new page.
        if (lastNewsItem is not null)
            lastNewsItem.rawImage = null;
        var item = news[Math.Clamp(page, 0, news.Length - 1)];
        lastNewsItem = item;
        item.rawImage = wallpaperBg;
        wallpaperBg.Sprite = item.texture ?? Main.journalNewsCache.defaultBannerTexture;
        // Title and message come from the server and are escaped, so only the tags added here act
        // as markup.
        titleText.Text = RichText.Escape(item.GetTitle());
        messageText.Text = "<line-height=80%>" + RichText.Escape(item.GetMessage()) + "</line-height>";
        // With three items, page 0 reads "Page 1 of 3" and has no previous button, and page 2
        // reads "Page 3 of 3" and has no next button.
        prevButton.SetActive(page > 0);
        nextButton.SetActive(page < news.Length - 1);
        pageText.Text = "Page " + (page + 1).ToString(CultureInfo.InvariantCulture) + " of " + news.Length.ToString(CultureInfo.InvariantCulture);
        faderBanner.Show(OnFadeInComplete);
    }

    public void OnFadeInComplete() => bTransitioning = false;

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

    private void GoToPage(int target)
    {
        // Out-of-range targets and taps during a fade are dropped after the click has sounded.
        // With three items, target 3 is refused.
        if (target < 0 || target >= news.Length || bTransitioning)
            return;
        page = target;
        bTransitioning = true;
        // Refresh is passed as the callback of the fade-out and reads the page set above, so the
        // content changes while it is hidden.
        faderBanner.Hide(Refresh);
    }

    public static NewsPopup Build(GameObject parent)
    {
        var popup = Create<NewsPopup>(parent, "NewsPopup", new Vector2(1000, 1500));
        // Only what is under this node fades. The page number and the two buttons hang from the
        // container and stay in view during a turn.
        var page = UIBuild.Node(popup.container, "PageContent");
        page.Transform.Stretch(0, 300, 0, 0);
        popup.faderBanner = page.AddComponent<BannerFX>();
        popup.faderBanner.type = BannerFX.TYPE_FROM_FADE_IN;
        popup.faderBanner.exitType = BannerFX.EXIT_TO_FADE_OUT;
        popup.faderBanner.moveDuration = 0.3f;
        popup.faderBanner.hideDuration = 0.2f;
        popup.wallpaperBg = UIBuild.Image(page, "WallpaperBg", null).Place(UIBuild.TOP, new Vector2(0, -170), new Vector2(920, 460));
        popup.wallpaperBg.PreserveAspect = true;
        // The title and message already exist on the popup from Create; they are moved under the
        // page so that they fade with the picture.
        popup.titleText.GameObject.SetParent(page);
        popup.titleText.GameObject.Row(1, -20, 140, 30);
        popup.messageText.GameObject.SetParent(page);
        popup.messageText.GameObject.Fill(50, 20, 50, 660);
        popup.messageText.Alignment = TextAlignment.UpperCenter;
        popup.pageText = UIBuild.Label(popup.container, "PageText", "", 38, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(0, 220), new Vector2(400, 80), UIBuild.BOTTOM);
        popup.prevButton = UIBuild.Button(popup.container, "PrevButton", "<", popup.OnPrevPage, new Vector2(150, 110))
            .Place(UIBuild.BOTTOM_LEFT, new Vector2(60, 205), new Vector2(150, 110), UIBuild.BOTTOM_LEFT).GameObject;
        popup.nextButton = UIBuild.Button(popup.container, "NextButton", ">", popup.OnNextPage, new Vector2(150, 110))
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-60, 205), new Vector2(150, 110), UIBuild.BOTTOM_RIGHT).GameObject;
        return popup;
    }
}
