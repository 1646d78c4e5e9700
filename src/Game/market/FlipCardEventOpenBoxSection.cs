/*
 * Loads the mystery-box board, lays it out in pooled rows and keeps its opened boxes and next cost
 * up to date. Show either starts the first load, which ends in OnReloadSuccess or OnReloadFail, or
 * redraws a board that is already built. Building sets bLoaded and fills boxRows, the list that
 * Refresh walks and ReturnRows empties. Build has to come first, as it creates the blocks these
 * methods write to.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// The board tab of the flip-card screen: the help block with the token, the next box's cost and the two featured
/// heroes, then the boxes in rows of five. Built once per visit, from the first reload that brings an event.
/// </summary>
public sealed class FlipCardEventOpenBoxSection : EventTabSection
{
    /// <summary>The board's rows are laid out in their own units and drawn at this scale.</summary>
    public const float BOARD_SCALE = ROW_SCALE;
    public const string HELP_TEXT =
        "Spend <color=#FF5A5A>Red Poker Chips</color> to open any mystery box you like. Every box hides a prize, and each box you open makes the next one cost more.";
    public const string LOADING_ERROR_TEXT = "The mystery boxes could not be loaded.\nOpen the prize list and come back to try again.";

    public FlipCardEventScript flipCardEventScript = null!;
    public StaticFormItem helpBg1 = null!;
    public Section openBoxSection = null!;
    public StaticFormItem helpBg2 = null!;
    public Image eventItemPortrait = null!;
    public Label nextCostText = null!;
    public HeroPortrait featuredHero1 = null!, featuredHero2 = null!;
    public readonly List<FlipCardBoxRow> boxRows = [];

    public void Show(OnReloadCallback? onShowBoxesSuccess)
    {
        // A true result means the load is under way and its callbacks finish the job; otherwise
        // the rows stand and only their opened state and the cost need rereading.
        if (LoadFirst(onShowBoxesSuccess, () => MainThread.INSTANCE!.flipCardEventCache.Reload(OnReloadSuccess, OnReloadFail)))
            return;
        Refresh();
        Shown();
    }

    public void OnReloadSuccess()
    {
        // The reply can come after the screen has gone, when there are no blocks left to fill.
        if (!this.IsAlive())
            return;
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        var cache = main.flipCardEventCache;
        // A reload also succeeds when no event is running. The tab then counts as shown, but
        // bLoaded is not set here, so the board still waits for a reload that brings an event.
        if (cache.flipCardEventID <= 0)
        {
            Shown();
            return;
        }
        eventItemPortrait.Sprite = Item.GetSprite(FlipCardEventCache.ITEM_ID_RED_POKER_CHIP);
        nextCostText.Text = MathLibrary.formatLongCurrency(cache.GetNextDrawCost());
        featuredHero1.SetHeroID(cache.featuredHeroID1, 1);
        featuredHero2.SetHeroID(cache.featuredHeroID2, 1);
        Clear();
        helpBg2.GameObject.SetActive(false);
        // The old rows go back before new ones are taken, so a rebuild neither doubles the board
        // nor leaves stale rows in boxRows.
        ReturnRows();
        int count = cache.BoxCount;
        // One row per five boxes, the last perhaps part filled: 12 prizes give rows starting at 0,
        // 5 and 10, and the boxes for indices 12 to 14 hide themselves in SetData.
        for (int index = 0; index < count; index += 5)
        {
            var row = FlipCardBoxRow.GetInstance();
            row.SetData(flipCardEventScript, index, index + 1, index + 2, index + 3, index + 4);
            row.GameObject.SetActive(true);
            openBoxSection.Add(row);
            boxRows.Add(row);
        }
        openBoxSection.Resize();
        ShowBlocks(helpBg1, openBoxSection);
        bLoaded = true;
        Shown();
    }

    /// <summary>The board stays empty with its loading-error block; showing the tab again reloads.</summary>
    public void OnReloadFail()
    {
        if (!this.IsAlive())
            return;
        MainThread.INSTANCE!.ShowActionFailed();
        // Dropped so that a later Shown does not run the callback of a load that failed.
        onShown = null;
        ShowOnly(helpBg2, helpBg1, openBoxSection);
        // The tab's block shows its loading-error block even though the board never came.
        bannerFX.Show();
    }

    /// <summary>Every box again from the cache, and the next box's cost.</summary>
    public void Refresh()
    {
        foreach (var row in boxRows)
            row.Refresh();
        // The cost follows the number of opened boxes: none gives 50, 30 give 900, and 31 give 100
        // × 31 − 2100 = 1000.
        nextCostText.Text = MathLibrary.formatLongCurrency(MainThread.INSTANCE!.flipCardEventCache.GetNextDrawCost());
    }

    /// <summary>The box rows back to their pool (leaving the screen, or rebuilding the board).</summary>
    public void ReturnRows()
    {
        openBoxSection.Clear();
        // Cleared together with the section, so that Refresh does not touch rows that have gone
        // back to the pool.
        boxRows.Clear();
    }

    // ---- building ----

    public static FlipCardEventOpenBoxSection Build(GameObject block, FlipCardEventScript screen)
    {
        var section = BuildScroll<FlipCardEventOpenBoxSection>(block, "OpenBoxScroll", BOARD_SCALE, 40);
        section.flipCardEventScript = screen;
        var content = section.GameObject;

        section.helpBg1 = HelpBlock(content, "HelpBg1", 1150, out var helpText);
        helpText.Text = HELP_TEXT;
        // The side insets of 720 clear the portraits, which end 60 + 600 = 660 from the edges; the
        // 420 clears the cost bar, whose top is at 70 + 300 = 370.
        helpText.Transform.Stretch(720, 420, 720, 60);
        var cost = UIBuild.Box(section.helpBg1.GameObject, "NextCostBar", EventScreenLook.BLOCK_COLOR, new Vector2(1900, 300))
            .Place(UIBuild.BOTTOM, new Vector2(0, 70), new Vector2(1900, 300)).GameObject;
        UIBuild.Label(cost, "NextCostCaption", "Next Box:", 140, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.LEFT, new Vector2(80, 0), new Vector2(800, 220)).Bold = true;
        section.eventItemPortrait = UIBuild.Image(cost, "EventItemPortrait", null).Place(UIBuild.LEFT, new Vector2(900, 0), new Vector2(240, 240));
        section.eventItemPortrait.PreserveAspect = true;
        section.nextCostText = UIBuild.Label(cost, "NextCostText", "", 160, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.LEFT, new Vector2(1180, 0), new Vector2(680, 240));
        section.nextCostText.Bold = true;
        section.featuredHero1 = HeroPortrait.Create(section.helpBg1.GameObject, "FeaturedHero1", new Vector2(600, 600), withTeamIcon: false, withClassIcon: false);
        section.featuredHero1.GameObject.Place(UIBuild.TOP_LEFT, new Vector2(60, -60), new Vector2(600, 600));
        section.featuredHero2 = HeroPortrait.Create(section.helpBg1.GameObject, "FeaturedHero2", new Vector2(600, 600), withTeamIcon: false, withClassIcon: false);
        section.featuredHero2.GameObject.Place(UIBuild.TOP_RIGHT, new Vector2(-60, -60), new Vector2(600, 600));
        section.helpBg1.GameObject.SetActive(false);

        section.openBoxSection = RowSection(content, "OpenBoxSection");

        section.helpBg2 = HelpBlock(content, "HelpBg2", 800, out var errorText);
        errorText.Text = LOADING_ERROR_TEXT;
        section.helpBg2.GameObject.SetActive(false);

        FlipCardBoxRow.RegisterTemplate(AssetManager.INSTANCE ?? AssetManager.Create(block.Host));
        return section;
    }
}
