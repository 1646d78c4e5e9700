/*
 * Lists the citizens of one zone and starts recruiting, the details and the sort options. SetData
 * rebuilds the rows from the survivor cache, while Refresh only rewrites the header, so a change
 * in who lives in the zone needs both. Rows come from pools, have their bodies switched on and off
 * as they scroll through the view, and go back through CleanUp when the popup closes.
 * CitizenActionDone and CitizenFailure are static because the details popup ends its own requests
 * with them. Build must run first, as it creates the widgets and both child popups.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>
/// The citizen list of a zone: small tiles or big rows, in the order and with the class highlight chosen in the
/// options, under a header with the food, the population and the radios; and the recruit button.
/// </summary>
public sealed class SurvivorListPopup : MessagePopup
{
    public const int PAGE_SIZE_SMALL = 100;
    public const int PAGE_SIZE_BIG = 25;
    public const string MAX_POP_TITLE = "Max Population Reached!";
    public const string NO_GRAY_RADIO_TITLE = "Not Enough Gray Radios!";
    public const string NO_GRAY_RADIO_TEXT = "You need one <color=#00FF00>GRAY RADIO</color> to recruit a new survivor.";
    public const string RECRUITED_TITLE = "New Citizen Recruited";

    public ScrollRect scrollRect = null!;
    public Section survivorListSection = null!;
    public SurvivorInfoPopup survivorInfoPopup = null!;
    public SurvivorSearchPopup survivorSearchPopup = null!;
    public Label grayRadioText = null!, blueRadioText = null!, yellowRadioText = null!, superRadioText = null!, foodText = null!, popText = null!;
    public GameObject pageControlsBg = null!, prevPageButton = null!, nextPageButton = null!;
    public Label pageText = null!;
    public Button recruitButton = null!, searchButton = null!;
    public int zoneID = Zone.ZONE_ID_URBAN_ZONE;
    /// <summary>
    /// Held for the whole of SetData, so that rebuilds from two threads cannot mix their rows. The
    /// same thread may enter it again.
    /// </summary>
    public readonly object initLock = new();

    private static MainThread Main => MainThread.INSTANCE!;

    /// <summary>
    /// Rebuilds all rows for the zone and then returns the list to its top. Citizens outside the
    /// class filter stay in the list; their rows are only told that they are not enabled.
    /// </summary>
    public void SetData(int zoneID)
    {
        lock (initLock)
        {
            this.zoneID = zoneID;
            // The old rows must go first, or the new ones would be added behind them.
            survivorListSection.Clear();
            // The copy lets the sort reorder the array without touching the cache's own
            // collection.
            var survivors = Main.survivorCache.Get(zoneID).Values.ToArray();
            int filter = SurvivorSearchPopup.GetClassFilter();
            Survivor.Sort(survivors, SurvivorSearchPopup.GetSort(), filter);
            // A filter of 0 means no filter, so everything is enabled, even an empty place in the
            // last row of tiles. With a filter set, an empty place is not enabled.
            bool Enabled(Survivor? s) => filter == 0 || (s is not null && s.classID == filter);
            if (!SurvivorSearchPopup.IsBigViewMode())
            {
                // Four tiles to a row. Ten citizens give rows starting at 0, 4 and 8; in the last
                // one indexes 10 and 11 are past the end, so At returns null and those tiles get
                // the survivor id 0, which stands for an empty place.
                for (int i = 0; i < survivors.Length; i += 4)
                {
                    Survivor? At(int k) => k < survivors.Length ? survivors[k] : null;
                    var row = SurvivorSectionRow.GetInstance();
                    row.SetData(this, zoneID, At(i)?.survivorID ?? 0, Enabled(At(i)), At(i + 1)?.survivorID ?? 0, Enabled(At(i + 1)),
                        At(i + 2)?.survivorID ?? 0, Enabled(At(i + 2)), At(i + 3)?.survivorID ?? 0, Enabled(At(i + 3)));
                    row.GameObject.SetActive(true);
                    survivorListSection.Add(row);
                }
            }
            else
            {
                foreach (var s in survivors)
                {
                    var row = SurvivorBigMenuItem.GetInstance();
                    row.SetData(this, zoneID, s.survivorID, Enabled(s));
                    row.GameObject.SetActive(true);
                    survivorListSection.Add(row);
                }
            }
            // Must follow the last Add and come before ShowRowsInSight, which measures where the
            // rows lie.
            survivorListSection.Resize();
            ShowRowsInSight();
            // The scroll to the top runs a moment later, by method name, so ResetScrollbar has to
            // keep a form that Invoke can call without arguments.
            Invoke(nameof(ResetScrollbar), 0.1f);
        }
    }

    /// <summary>
    /// Rebuilds for the zone already stored, which picks up sort, filter and view choices made
    /// since.
    /// </summary>
    public void ResetData() => SetData(zoneID);

    // A zone holds hundreds of citizens; only the rows in sight are drawn.
    protected override void Update() => ShowRowsInSight();

    /// <summary>
    /// Switches only the body inside each row. The row object itself stays, because its rectangle
    /// is what tells when the body has to come back.
    /// </summary>
    private void ShowRowsInSight()
    {
        var view = scrollRect.Transform.WorldRect;
        foreach (var item in survivorListSection.formItems)
        {
            var body = item switch
            {
                SurvivorBigMenuItem big => big.body,
                SurvivorSectionRow row => row.body,
                _ => null,
            };
            // An item of another type has no known body and is left as it is.
            if (body is null)
                continue;
            var r = item.Transform.WorldRect;
            // Two ranges overlap when each one starts before the other ends. With a view from 100
            // to 900, a row from 880 to 1000 is in sight because 1000 >= 100 and 880 <= 900, while
            // a row from 901 to 1021 is not. Touching edges count as in sight.
            bool inSight = r.YMax >= view.YMin && r.YMin <= view.YMax;
            // This runs at each Update for all rows, so SetActive is called only where the state
            // changes.
            if (body.ActiveSelf != inSight)
                body.SetActive(inSight);
        }
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rewrites the header from the wallet, the zone and the item cache. The rows are not touched;
    /// that is SetData's work.
    /// </summary>
    public void Refresh()
    {
        var main = Main;
        var zone = main.zoneCache.Get(zoneID);
        foodText.Text = MathLibrary.formatLongCurrency(main.wallet.food);
        // A zone that is not in the cache counts as having no population.
        popText.Text = I(zone?.GetPop() ?? 0) + "/" + I(ZoneHelper.GetZoneMaxPop(zone));
        string Radio(int itemID) => MathLibrary.formatTinyCurrency(main.itemCache.GetQty(itemID));
        grayRadioText.Text = Radio(Item.ITEM_ID_RADIO_GRAY);
        blueRadioText.Text = Radio(Item.ITEM_ID_RADIO_BLUE);
        yellowRadioText.Text = Radio(Item.ITEM_ID_RADIO_YELLOW);
        superRadioText.Text = Radio(Item.ITEM_ID_RADIO_SUPER);
    }

    /// <summary>
    /// Opens the details for a big row. The item is passed along so that a training or promotion
    /// there can redraw this row without rebuilding the list; the other overload does the same for
    /// a small tile.
    /// </summary>
    public void ShowSurvivorDetails(int survivorID, SurvivorBigMenuItem bigItem)
    {
        AssetManager.PlayClickSFX();
        survivorInfoPopup.SetData(zoneID, survivorID);
        survivorInfoPopup.SetMenuItem(bigItem);
        survivorInfoPopup.Show();
    }

    public void ShowSurvivorDetails(int survivorID, SurvivorSmallMenuItem smallItem)
    {
        AssetManager.PlayClickSFX();
        survivorInfoPopup.SetData(zoneID, survivorID);
        survivorInfoPopup.SetMenuItem(smallItem);
        survivorInfoPopup.Show();
    }

    public void ShowSearchOptions()
    {
        AssetManager.PlayClickSFX();
        // Brought up to date before it is shown, so it does not open with old choices.
        survivorSearchPopup.Refresh();
        survivorSearchPopup.Show();
    }

    /// <summary>
    /// Checks room first and the radio second, so a full zone without radios gets the message about
    /// population. Both refusals return before the overlay is raised.
    /// </summary>
    public void OnRecruit()
    {
        var main = Main;
        var zone = main.zoneCache.Get(zoneID);
        // A full zone is refused too: at 50 of 50 there is no room, at 49 of 50 there is room for
        // one.
        if ((zone?.GetPop() ?? 0) >= ZoneHelper.GetZoneMaxPop(zone))
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(MAX_POP_TITLE, "You need to build more buildings that increase your max "
                + Resources.GetResourceText(Resources.RESOURCES_POP) + ".", DEFAULT_BUTTON_TEXT, null);
            return;
        }
        if (main.itemCache.GetQty(Item.ITEM_ID_RADIO_GRAY) <= 0)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(NO_GRAY_RADIO_TITLE, NO_GRAY_RADIO_TEXT, DEFAULT_BUTTON_TEXT, null);
            return;
        }
        // Raised before the request, since the callback is what takes it down again.
        main.ShowNowLoading(0);
        main.survivorCache.Recruit(zoneID, OnRecruitSuccess, OnRecruitFail);
        AssetManager.PlayClickSFX();
    }

    public void OnRecruitSuccess(Survivor survivor)
    {
        // The answer can arrive after the list was destroyed, when there are no rows left to fill.
        if (!this.IsAlive())
            return;
        var main = CitizenActionDone();
        // A recruit is a new citizen, so the rows have to be built again, unlike after a training,
        // where redrawing one item is enough. Refresh then updates the population and the radios
        // in the header.
        SetData(zoneID);
        Refresh();
        main.ShowMessage(RECRUITED_TITLE, "<color=#00FF00> " + survivor.GetLongName() + "</color> heard your radio call and decided to join the city!",
            DEFAULT_BUTTON_TEXT, null);
        AssetManager.PlaySuccessSFX();
    }

    public void OnRecruitFail() => CitizenFailure(this);

    /// <summary>The common start of a citizen action's success: the city shows the change, the overlay goes.</summary>
    public static MainThread CitizenActionDone()
    {
        var main = Main;
        // There may be no current zone view; then only the overlay is taken down.
        main.currentZoneScript?.Refresh();
        main.HideNowLoading();
        return main;
    }

    /// <summary>
    /// The end of a failed citizen request: the alternative click, the overlay away and the server error. A request
    /// the cache refused because another was on its way only takes the overlay down.
    /// </summary>
    public static void CitizenFailure(Component screen)
    {
        if (screen.IsAlive())
            MainThread.INSTANCE!.ShowActionFailed(screen: screen);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    /// <summary>A closed list holds no rows: they go back to their pools and the free ones are destroyed.</summary>
    public void CleanUp()
    {
        // The rows must be back in their pools before the pools are destroyed, or those still in
        // the list would be missed.
        survivorListSection.Clear();
        SurvivorBigMenuItem.DestroyPool();
        SurvivorSectionRow.DestroyPool();
    }

    public override void Show()
    {
        base.Show();
        // A plain assignment, so it replaces any handler set before and CleanUp is not added twice
        // when the list is opened again.
        onPopupClose = CleanUp;
    }

    // ---- building ---------------------------------------------------------------------------------

    public static SurvivorListPopup Build(GameObject parent)
    {
        var popup = Create<SurvivorListPopup>(parent, "SurvivorListPopup", new Vector2(1060, 1820));
        var c = popup.container;
        popup.titleText.Text = "CITIZENS";
        popup.messageText.GameObject.SetActive(false);

        var header = UIBuild.Box(c, "Header", new Color(0, 0, 0, 0.45f), new Vector2(1020, 190)).Place(UIBuild.TOP, new Vector2(0, -150), new Vector2(1020, 190), UIBuild.TOP).GameObject;
        // Adds an icon with a number beside it to the header and returns the label for Refresh to
        // fill. The width covers both: of 160, the 64 wide icon and a gap of 8 take 72, which
        // leaves 88 for the text, shrunk to fit if it is longer.
        Label Pill(string name, string icon, Vector2 topLeft, float width)
        {
            // Names beginning with "item" are item pictures and come from EconomyLook; the others
            // are looked up in the asset manager, and without an instance of it the icon has no
            // sprite.
            UIBuild.Image(header, name + "Icon", icon.StartsWith("item", StringComparison.Ordinal) ? EconomyLook.Picture(icon) : AssetManager.INSTANCE?.GetSprite(icon))
                .Place(UIBuild.TOP_LEFT, topLeft, new Vector2(64, 64), UIBuild.TOP_LEFT).PreserveAspect = true;
            var label = UIBuild.Label(header, name, "", 38, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, topLeft + new Vector2(72, 0), new Vector2(width - 72, 64), UIBuild.TOP_LEFT);
            label.Bold = true;
            label.ShrinkToFit = true;
            return label;
        }
        popup.foodText = Pill("FoodText", "iconFood", new Vector2(20, -16), 330);
        popup.popText = Pill("PopText", "iconPop", new Vector2(360, -16), 260);
        // The four radios stand 170 apart and are 160 wide, which leaves 10 between them.
        popup.grayRadioText = Pill("GrayRadioText", Item.GetSpriteName(Item.ITEM_ID_RADIO_GRAY), new Vector2(20, -106), 160);
        popup.blueRadioText = Pill("BlueRadioText", Item.GetSpriteName(Item.ITEM_ID_RADIO_BLUE), new Vector2(190, -106), 160);
        popup.yellowRadioText = Pill("YellowRadioText", Item.GetSpriteName(Item.ITEM_ID_RADIO_YELLOW), new Vector2(360, -106), 160);
        popup.superRadioText = Pill("SuperRadioText", Item.GetSpriteName(Item.ITEM_ID_RADIO_SUPER), new Vector2(530, -106), 160);
        // Its caption leaves the button's ends free, where the tutorial's hand points at it.
        popup.recruitButton = UIBuild.Button(header, "RecruitButton", "RECRUIT", popup.OnRecruit, new Vector2(300, 80), FrameUi.ButtonGreen, 36)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-16, -12), new Vector2(300, 80), UIBuild.TOP_RIGHT);
        popup.searchButton = UIBuild.Button(header, "SearchButton", "SORT & FILTER", popup.ShowSearchOptions, new Vector2(300, 80), UIBuild.BUTTON_COLOR, 34)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-16, -100), new Vector2(300, 80), UIBuild.TOP_RIGHT);

        var block = UIBuild.Node(c, "SurvivorListBlock").Fill(20, 180, 20, 360);
        // Both halves are kept: the section holds the rows, and the scroll rectangle is the view
        // they are measured against.
        var (scroll, section) = ScrollList.Create<Section>(block, "SurvivorList", new Vector2(1020, 1280));
        scroll.GameObject.Fill();
        popup.scrollRect = scroll;
        popup.survivorListSection = section;

        // Every citizen of the zone scrolls on one page, so the page controls stay hidden.
        popup.pageControlsBg = UIBuild.Node(c, "PageControlsBg");
        popup.prevPageButton = UIBuild.Node(popup.pageControlsBg, "PrevPageButton");
        popup.nextPageButton = UIBuild.Node(popup.pageControlsBg, "NextPageButton");
        popup.pageText = UIBuild.Label(popup.pageControlsBg, "PageText", "", 30);
        popup.pageControlsBg.SetActive(false);
        popup.buttonText.Text = "CLOSE";

        // Both child popups receive this list, through which the details popup refreshes the
        // header after an action.
        popup.survivorInfoPopup = SurvivorInfoPopup.Build(parent, popup);
        popup.survivorSearchPopup = SurvivorSearchPopup.Build(parent, popup);
        return popup;
    }
}
