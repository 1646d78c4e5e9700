/*
 * Builds and runs the purchase popup of a single hero pack. Build lays out the widgets and wires
 * the buttons; SetData then stores the pack's id and calls Refresh, which fills those widgets from
 * the pack, the wallet and the item cache. SetData belongs before Show, which plays the entrance
 * effects and fills nothing. Refresh also sets limitedPack, the offer that Update reads for the
 * countdown and OnOpenPack reads before paying. A pay button hands its code to OnOpenPack, which
 * either shows a message or starts a roll whose success callback moves on to the roll screen.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The popup of one pack: its title over its backdrop, a featured hero, eight portraits of what it gives, the pay
/// options of its kind with the player's balances, the offer's timer and the button to the full odds list.
/// </summary>
public sealed class HeroPackInfoPopup : MessagePopup
{
    /// <summary>
    /// Refresh picks one of these start and end pairs by pack type and passes it through
    /// MathLibrary.HexToColor, so a new value must keep the form of six hex digits with no leading
    /// sign.
    /// </summary>
    public static readonly string SPLATTER_COLOR_BUBBLEGUM_START = "FF00FA";
    public static readonly string SPLATTER_COLOR_BUBBLEGUM_END = "8CFF00";
    public static readonly string SPLATTER_COLOR_BLUE_START = "00E8FF";
    public static readonly string SPLATTER_COLOR_BLUE_END = "000489";
    public static readonly string SPLATTER_COLOR_NEON_START = "00C7FF";
    public static readonly string SPLATTER_COLOR_NEON_END = "2FFF00";

    public const string EXPIRED_TITLE = "Hero Pack Expired";
    public const string EXPIRED_MESSAGE = "This pack has expired and is no longer available.";
    public const string NOT_ENOUGH_GEMS_TITLE = "Not Enough Gems";
    public const string NOT_ENOUGH_TOKENS_TITLE = "Not Enough Hero Tokens";
    public const string NOT_ENOUGH_TOKENS_MESSAGE = "You don't have enough hero tokens to make this purchase.";

    /// <summary>The pay codes of each option group, by pack kind: one token, ten tokens, or gems for one roll.</summary>
    public static readonly string[][] PAY_CODES =
    [
        ["bt1", "bt10", "ge20"],
        ["et1", "et10", "ge60"],
        ["st1", "st10", "ge150"],
        ["pt1", "pt10", "ge500"],
    ];

    /// <summary>
    /// Build places its blocks by fixed offsets that add up against this height, so a change here
    /// means checking those offsets too.
    /// </summary>
    public static readonly Vector2 SIZE = new(1000, 1840);
    private static readonly Vector2 PORTRAIT_SIZE = new(190, 190);

    /// <summary>
    /// The widget fields stay null until Build assigns them, and Refresh uses them without checks,
    /// so a popup has to come from Build.
    /// </summary>
    public Label packNameText = null!;
    public Image packIcon = null!;
    public Image landscape = null!;
    public GameObject expiryBg = null!;
    public Image featuredHero = null!;
    public Label featuredHeroNameText = null!;
    public Image teamIcon = null!;
    public Image classIcon = null!;
    public Label expiryText = null!;
    public UI.Gradient splatter1 = null!;
    public UI.Gradient splatter2 = null!;
    public Label gemsText = null!, basicTokensText = null!, eliteTokensText = null!, superTokensText = null!, paragonTokensText = null!;
    public GameObject basicTokenOptions = null!, eliteTokenOptions = null!, superTokenOptions = null!, paragonTokenOptions = null!;
    public BannerFX optionsBg = null!, featuredHeroBannerFX = null!, featuredHeroNameBannerFX = null!, packNameBannerFX = null!, oddsBgBannerFX = null!;
    /// <summary>
    /// Refresh loops over this array's length while indexing the result of GetPortraitIDs, so the
    /// two sizes and the loop in Build must change together.
    /// </summary>
    public HeroPortrait[] heroPortraits = new HeroPortrait[8];
    public HeroPackPreviewList previewList = null!;
    public int packID;
    /// <summary>
    /// Kept from the random pick in Refresh, so that a tap opens the same hero the picture shows.
    /// </summary>
    public int featuredHeroID;
    /// <summary>
    /// Null for a pack that isn't limited, or when the helper has no offer for it.
    /// </summary>
    public LimitedHeroPack? limitedPack;

    public HeroPortrait heroPortrait1 => heroPortraits[0];

    public void SetData(int packID)
    {
        this.packID = packID;
        Refresh();
    }

    /// <summary>
    /// Picks the featured hero anew on each call, so a second Refresh of the same pack may change
    /// the picture, name and icons.
    /// </summary>
    public void Refresh()
    {
        var main = MainThread.INSTANCE!;
        var pack = main.heroPackHelper.Get(packID);
        if (pack is null)
            return;
        var assets = AssetManager.INSTANCE;
        packNameText.Text = pack.stylizedName;
        packIcon.Sprite = HeroPackHelper.GetHeroTokenIcon(pack.type);

        // The bounds are the first and last index, so a list of 5 draws from 0 to 4. An empty list
        // falls back to hero 1, which still gives the lookups below an id.
        featuredHeroID = pack.f2list.Length > 0 ? pack.f2list[MathLibrary.Randomize(0, pack.f2list.Length - 1)] : 1;
        var d = HeroDetails.Get(featuredHeroID);
        featuredHero.Sprite = assets?.heroAssets.GetSprite(featuredHeroID);
        featuredHeroNameText.Text = d.name;
        // Epic and legendary names get the gradient of their rarity; the rest pass -1, as a basic
        // pack's title does below. With no AssetManager the whole chain is skipped, ApplyTo
        // included.
        assets?.heroAssets.GetNameGradient(d.rarity is HeroDetails.RARITY_EPIC or HeroDetails.RARITY_LEGENDARY ? d.rarity : -1).ApplyTo(featuredHeroNameText);
        teamIcon.Sprite = assets?.heroAssets.GetTeamIcon(d.rarity, d.teamID);
        classIcon.Sprite = Survivor.GetIcon(d.classID);

        var raidAssets = assets?.raidAssets;
        // One choice sets four things that must agree: backdrop, pay group, title gradient and
        // splatter colours. A type not named here gets the basic set.
        var (backdrop, options, nameGradient, splatter) = pack.type switch
        {
            HeroPackData.TYPE_ELITE => (raidAssets?.backgroundStreets1, eliteTokenOptions, 3, (SPLATTER_COLOR_BLUE_START, SPLATTER_COLOR_BLUE_END)),
            HeroPackData.TYPE_SUPER => (raidAssets?.backgroundSafehouse, superTokenOptions, 4, (SPLATTER_COLOR_BUBBLEGUM_START, SPLATTER_COLOR_BUBBLEGUM_END)),
            HeroPackData.TYPE_PARAGON => (raidAssets?.backgroundSideroad, paragonTokenOptions, 3, (SPLATTER_COLOR_BUBBLEGUM_START, SPLATTER_COLOR_BUBBLEGUM_END)),
            _ => (raidAssets?.backdropJungle, basicTokenOptions, -1, (SPLATTER_COLOR_NEON_START, SPLATTER_COLOR_NEON_END)),
        };
        landscape.Sprite = backdrop;
        // Sets all four groups on or off, because the popup can be filled again for another pack
        // and the earlier group's buttons would otherwise stay.
        foreach (var group in new[] { basicTokenOptions, eliteTokenOptions, superTokenOptions, paragonTokenOptions })
            group.SetActive(group == options);
        assets?.heroAssets.GetNameGradient(nameGradient).ApplyTo(packNameText);
        var (start, end) = (MathLibrary.HexToColor(splatter.Item1), MathLibrary.HexToColor(splatter.Item2));
        splatter1.SetGradientColors(start, end);
        splatter2.SetGradientColors(start, end);

        // Both branches set the bar and the offer, so going from a limited pack to a normal one
        // drops the old offer. If it stayed, OnOpenPack would send its lhpID, or refuse the
        // purchase once it expired.
        if (pack.bLimited)
        {
            expiryBg.SetActive(true);
            limitedPack = main.heroPackHelper.GetLimitedHeroPack(packID);
        }
        else
        {
            expiryBg.SetActive(false);
            limitedPack = null;
        }

        // Update touches just the timer, so a change in the balances shows after the next Refresh.
        gemsText.Text = MathLibrary.formatLongCurrency(main.wallet.gems);
        HeroPacksScript.ShowTokens(main.itemCache, basicTokensText, eliteTokensText, superTokensText, paragonTokensText);

        var shown = GetPortraitIDs(pack);
        for (int i = 0; i < heroPortraits.Length; i++)
            heroPortraits[i].SetHeroID(shown[i], 1);
        // Has to come after limitedPack is set; it writes the new time at once instead of leaving
        // the last pack's text until the next Update.
        RefreshTimer();
    }

    /// <summary>The eight portraits of a pack: four headline heroes and four of the rest when it has four headliners.</summary>
    public static int[] GetPortraitIDs(HeroPackData pack)
    {
        // Gives 0 past the end of a list, so a short list leaves empty slots instead of throwing.
        static int At(int[] list, int i) => i < list.Length ? list[i] : 0;
        // With 5 ids in f2list and 2 in f1list the result is the first four of f2list, both of
        // f1list, then 0, 0. With 3 in f2list that list isn't used at all, and the slots take the
        // first eight of f1list.
        var ids = new int[8];
        for (int i = 0; i < 8; i++)
            ids[i] = pack.f2list.Length >= 4 ? (i < 4 ? At(pack.f2list, i) : At(pack.f1list, i - 4)) : At(pack.f1list, i);
        return ids;
    }

    public void RefreshTimer()
    {
        // The text is left as it was. For a pack that isn't limited Refresh has hidden the bar, so
        // old text isn't seen.
        if (limitedPack is null)
            return;
        expiryText.Text = limitedPack.IsExpired()
            ? "This pack has expired"
            : "Ends in: " + MathLibrary.formatWordedShortTime(limitedPack.GetTimeLeft());
    }

    /// <summary>
    /// The time left is asked for again on each update, so the text turns to the expired message
    /// while the popup is open.
    /// </summary>
    protected override void Update() => RefreshTimer();

    public override void Show()
    {
        base.Show();
        optionsBg.Show();
        featuredHeroBannerFX.Show();
        featuredHeroNameBannerFX.Show();
        packNameBannerFX.Show();
        oddsBgBannerFX.Show();
    }

    /// <summary>
    /// Handles a press on a pay button; paymentType is a code from PAY_CODES such as "bt10". Expiry
    /// is tested before the balance, so an ended offer is reported even to a player who couldn't
    /// pay.
    /// </summary>
    public void OnOpenPack(string paymentType)
    {
        var main = MainThread.INSTANCE!;
        if (limitedPack is not null && limitedPack.IsExpired())
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(EXPIRED_TITLE, EXPIRED_MESSAGE, DEFAULT_BUTTON_TEXT, null);
            return;
        }
        if (main.wallet.IsPayable(paymentType))
        {
            // The loading screen goes up before Roll, so even a callback that came at once would
            // find it there to hide.
            main.ShowNowLoading(0);
            // The offer id is 0 when the pack has no offer. The outcome comes back through the two
            // callbacks.
            main.heroPackHelper.Roll(packID, limitedPack?.lhpID ?? 0, paymentType, OnOpenPackSuccess, OnOpenPackFail);
            AssetManager.PlayClickSFX();
            return;
        }
        AssetManager.PlayClickAltSFX();
        if (Wallet.IsGemsCost(paymentType))
            main.ShowMessage(NOT_ENOUGH_GEMS_TITLE, "You don't have enough " + Resources.GetResourceName(Resources.RESOURCES_GEMS) + " to make this purchase.",
                DEFAULT_BUTTON_TEXT, null);
        else
            main.ShowMessage(NOT_ENOUGH_TOKENS_TITLE, NOT_ENOUGH_TOKENS_MESSAGE, DEFAULT_BUTTON_TEXT, null);
    }

    /// <summary>
    /// Passed to Roll by OnOpenPack; takes down the loading screen put up there before moving to
    /// the roll screen.
    /// </summary>
    public void OnOpenPackSuccess()
    {
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        main.GoToLink(HeroRollScript.LINK);
    }

    // A refused roll means one is already on its way; its own reply speaks for it.
    public void OnOpenPackFail() => MainThread.INSTANCE!.ShowActionFailed();

    /// <summary>
    /// Reads featuredHeroID at the press, so the listener added in Build stays right after a
    /// Refresh picks another hero.
    /// </summary>
    public void ShowFeaturedHeroDetails()
    {
        AssetManager.PlayClickSFX();
        var popup = MainThread.INSTANCE!.heroDetailsPopup;
        popup.SetData(featuredHeroID, 1, false);
        popup.Show();
    }

    /// <summary>
    /// The list is filled from packID just before it opens, so SetData and Refresh needn't keep it
    /// in step.
    /// </summary>
    public void SeeAllOdds()
    {
        AssetManager.PlayClickSFX();
        previewList.SetData(packID);
        previewList.Show();
    }

    // ---- building ----

    public static HeroPackInfoPopup Build(GameObject parent)
    {
        // Texts and pictures that depend on the pack stay empty until SetData. Measured from the
        // top, the art ends at 700 (20 + 680), the timer bar runs from 712 to 788, the portraits
        // from 800 to 1280, and the pay box starts at 1325 (1840 - 185 - 330).
        var popup = Create<HeroPackInfoPopup>(parent, "HeroPackInfoPopup", SIZE);
        var c = popup.container;
        // The base popup's title and message are hidden, as the art block carries the pack's own
        // title; its button stays as the way to close.
        popup.titleText.GameObject.SetActive(false);
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var assets = AssetManager.INSTANCE;

        // The art block: backdrop, two splatters, the featured hero and the pack's title over it.
        var art = UIBuild.Node(c, "ArtBlock", new Vector2(960, 680)).Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(960, 680));
        popup.landscape = UIBuild.Image(art, "Landscape", null);
        popup.splatter1 = Splatter(art, "Splatter1", assets, new Vector2(-230, -60), 520);
        popup.splatter2 = Splatter(art, "Splatter2", assets, new Vector2(250, 90), 420);
        var featured = UIBuild.Node(art, "FeaturedHero", new Vector2(330, 495)).Place(UIBuild.BOTTOM, new Vector2(-200, 10), new Vector2(330, 495));
        popup.featuredHeroBannerFX = Banner(featured, BannerFX.TYPE_FROM_LEFT);
        popup.featuredHero = UIBuild.Image(featured, "FeaturedHeroImage", null);
        popup.featuredHero.PreserveAspect = true;
        featured.AddComponent<Button>().OnClick.AddListener(popup.ShowFeaturedHeroDetails);
        var nameBlock = UIBuild.Box(art, "FeaturedHeroName", new Color(0, 0, 0, 0.6f), new Vector2(480, 200))
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-20, 40), new Vector2(480, 200)).GameObject;
        popup.featuredHeroNameBannerFX = Banner(nameBlock, BannerFX.TYPE_FROM_RIGHT);
        UIBuild.Label(nameBlock, "FeaturedLabel", "FEATURED HERO", 32, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -8, 50);
        popup.featuredHeroNameText = UIBuild.Label(nameBlock, "FeaturedHeroNameText", "", 50).Row(1, -58, 80, 10);
        popup.featuredHeroNameText.Bold = true;
        popup.teamIcon = UIBuild.Image(nameBlock, "TeamIcon", null).Place(UIBuild.BOTTOM, new Vector2(-50, 8), new Vector2(60, 60));
        popup.classIcon = UIBuild.Image(nameBlock, "ClassIcon", null).Place(UIBuild.BOTTOM, new Vector2(50, 8), new Vector2(60, 60));
        var nameBar = UIBuild.Box(art, "PackName", new Color(0, 0, 0, 0.55f), new Vector2(960, 170)).Place(UIBuild.TOP, Vector2.Zero, new Vector2(960, 170)).GameObject;
        popup.packNameBannerFX = Banner(nameBar, BannerFX.TYPE_FROM_TOP);
        popup.packIcon = UIBuild.Image(nameBar, "PackIcon", null).Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(140, 140));
        popup.packIcon.PreserveAspect = true;
        popup.packNameText = UIBuild.Label(nameBar, "PackNameText", "", 72).Fill(180, 0, 20, 0);
        popup.packNameText.Bold = true;

        popup.expiryBg = UIBuild.Box(c, "ExpiryBg", new Color(0.5f, 0.08f, 0.06f, 0.9f), new Vector2(960, 80))
            .Place(UIBuild.TOP, new Vector2(0, -712), new Vector2(960, 76)).GameObject;
        popup.expiryText = UIBuild.Label(popup.expiryBg, "ExpiryText", "", 44, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR);

        // What the pack gives, and the button to every odds.
        var odds = UIBuild.Node(c, "OddsBg", new Vector2(960, 480)).Place(UIBuild.TOP, new Vector2(0, -800), new Vector2(960, 480));
        popup.oddsBgBannerFX = Banner(odds, BannerFX.TYPE_FROM_FADE_IN);
        UIBuild.Panel(odds, "OddsBgPanel", new Color(1, 1, 1, 0.05f));
        for (int i = 0; i < 8; i++)
        {
            var portrait = HeroPortrait.Create(odds, "HeroPortrait" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), PORTRAIT_SIZE, withRank: false);
            // Column is i % 4 and row is i / 4: slot 5 lands at (275, -220). The second row ends
            // 410 below the top and the odds button starts at 418 (480 - 6 - 56), so portraits can
            // hardly grow.
            portrait.Place(UIBuild.TOP_LEFT, new Vector2(50 + (i % 4) * 225, -15 - (i / 4) * 205), PORTRAIT_SIZE);
            popup.heroPortraits[i] = portrait;
        }
        UIBuild.Button(odds, "SeeAllOddsButton", "SEE ALL ODDS", popup.SeeAllOdds, new Vector2(440, 56), UIBuild.CANCEL_COLOR, 34)
            .Place(UIBuild.BOTTOM, new Vector2(0, 6), new Vector2(440, 56));

        // The balances and the pay options of the pack's kind.
        var pay = UIBuild.Box(c, "OptionsBg", new Color(0, 0, 0, 0.35f), new Vector2(960, 330)).Place(UIBuild.BOTTOM, new Vector2(0, 185), new Vector2(960, 330)).GameObject;
        popup.optionsBg = Banner(pay, BannerFX.TYPE_FROM_BOTTOM);
        popup.gemsText = Balance(pay, "GemsText", assets?.iconGems, 0);
        popup.basicTokensText = Balance(pay, "BasicTokensText", HeroPackHelper.GetHeroTokenIcon(HeroPackData.TYPE_BASIC), 1);
        popup.eliteTokensText = Balance(pay, "EliteTokensText", HeroPackHelper.GetHeroTokenIcon(HeroPackData.TYPE_ELITE), 2);
        popup.superTokensText = Balance(pay, "SuperTokensText", HeroPackHelper.GetHeroTokenIcon(HeroPackData.TYPE_SUPER), 3);
        popup.paragonTokensText = Balance(pay, "ParagonTokensText", HeroPackHelper.GetHeroTokenIcon(HeroPackData.TYPE_PARAGON), 4);
        // The four groups lie in the same place in the pay box, which works because Refresh leaves
        // one of them active.
        popup.basicTokenOptions = Options(pay, popup, "BasicTokenOptions", HeroPackData.TYPE_BASIC, AssetManager.FONT_HERO_TOKEN_BASIC);
        popup.eliteTokenOptions = Options(pay, popup, "EliteTokenOptions", HeroPackData.TYPE_ELITE, AssetManager.FONT_HERO_TOKEN_ELITE);
        popup.superTokenOptions = Options(pay, popup, "SuperTokenOptions", HeroPackData.TYPE_SUPER, AssetManager.FONT_HERO_TOKEN_SUPER);
        popup.paragonTokenOptions = Options(pay, popup, "ParagonTokenOptions", HeroPackData.TYPE_PARAGON, AssetManager.FONT_HERO_TOKEN_PARAGON);

        // Built under the popup's own parent, not in its container, so the list isn't laid out
        // inside this popup.
        popup.previewList = HeroPackPreviewList.Build(parent);
        return popup;
    }

    /// <summary>
    /// Entering and leaving use the same type, so a block goes out the way it came in.
    /// </summary>
    private static BannerFX Banner(GameObject block, int type)
    {
        var banner = block.AddComponent<BannerFX>();
        banner.type = type;
        banner.exitType = type;
        banner.moveDuration = 0.35f;
        return banner;
    }

    /// <summary>
    /// Returns the gradient, not the image, since the colours are what Refresh changes later.
    /// </summary>
    private static UI.Gradient Splatter(GameObject parent, string name, AssetManager? assets, Vector2 at, float size)
    {
        var image = UIBuild.Image(parent, name, assets?.GetSprite("fxSpark"), new Color(1, 1, 1, 0.75f)).Place(UIBuild.MIDDLE, at, new Vector2(size, size));
        // The splatter is decoration and must not catch taps meant for the featured hero near it.
        image.RaycastTarget = false;
        return image.AddComponent<UI.Gradient>();
    }

    private static Label Balance(GameObject parent, string name, Sprite? picture, int index)
    {
        // Columns are 188 apart: index 4 puts its icon at 772 and its label at 838, ending at 958
        // in a box 960 wide. A sixth balance wouldn't fit.
        float x = 20 + index * 188;
        UIBuild.Image(parent, name + "Icon", picture).Place(UIBuild.TOP_LEFT, new Vector2(x, -14), new Vector2(60, 60)).PreserveAspect = true;
        return UIBuild.Label(parent, name, "", 36, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(x + 66, -14), new Vector2(120, 60));
    }

    private static GameObject Options(GameObject parent, HeroPackInfoPopup popup, string name, int packType, string tokenTag)
    {
        var group = UIBuild.Node(parent, name);
        // packType is the index, so the rows of PAY_CODES must follow the HeroPackData type
        // values, and a new type needs its own row.
        var codes = PAY_CODES[packType];
        // Captions pair with codes by position. The gem price is read from the third code and
        // follows a change there; the 1 and 10 of the token captions are written out and must be
        // edited along with their codes.
        string[] captions =
        [
            "OPEN x1\n<size=80%>1 " + tokenTag + "</size>",
            "OPEN x10\n<size=80%>10 " + tokenTag + "</size>",
            "OPEN x1\n<size=80%>" + Wallet.GetGemsCost(codes[2]).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + AssetManager.FONT_GEMS + "</size>",
        ];
        for (int i = 0; i < codes.Length; i++)
        {
            // Gives each click handler its own copy. The loop shares one i, so a handler using
            // codes[i] would find i at 3 by the time of a press and run past the end.
            string code = codes[i];
            var size = new Vector2(290, 190);
            var button = UIBuild.Button(group, "PayButton_" + code, captions[i], () => popup.OnOpenPack(code), size,
                i == 2 ? new Color(0.55f, 0.16f, 0.45f, 1f) : UIBuild.BUTTON_COLOR, 40);
            // The offsets come out as -310, 0 and 310; at 290 wide, neighbouring buttons are 20
            // apart.
            button.Place(UIBuild.BOTTOM, new Vector2(-310 + i * 310, 20), size);
        }
        return group;
    }
}
