/*
 * Lists each picture as a PictureRole: a name, a pixel size and a delegate that paints it on a
 * canvas. Static start-up runs BuildPictures once to fill Pictures, which gathers roles made here,
 * roles from other painters, and those of AddRaidPictures, AddCityPictures and AddEventPictures.
 * InlineIcons is a list apart, addressed by position instead of by name. Missing and Placeholder
 * give roles for names without a painter. The delegates are only stored while the lists are built,
 * so whatever a lambda captures must still be right when it is called later.
 */
namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Every picture the asset holder makes, by the name screens fetch it by. The inline icons are listed
/// in sprite-number order, because labels refer to them by that number.
/// </summary>
public static partial class ArtCatalog
{
    /// <summary>
    /// Side of a square icon in pixels. The city pieces divide it for their heights, so it should
    /// stay a multiple of 4.
    /// </summary>
    public const int ICON_SIZE = 64;
    public const int PORTRAIT_SIZE = 128;
    /// <summary>
    /// Side of a building's full picture; each building is also listed at PORTRAIT_SIZE under a
    /// name ending in "Portrait".
    /// </summary>
    public const int BUILDING_SIZE = 256;
    public const int FRAME_SIZE = 128;
    /// <summary>
    /// Hero figures are upright, 160 by 240 or two to three, unlike the square hero portraits.
    /// </summary>
    public const int HERO_WIDTH = 160;
    public const int HERO_HEIGHT = 240;
    /// <summary>The arena fight's backdrop: the city at dusk under the shade of the fight.</summary>
    public const string ARENA_BACKDROP = "backgroundCity2Dusk";

    /// <summary>The shade over the arena's backdrop, in the bytes a window draws it with.</summary>
    public static readonly Rgba ArenaDusk = new(13 / 255f, 8 / 255f, 8 / 255f, 115 / 255f);

    /// <summary>
    /// Size shared by every entry of Landscapes and by the arena's backdrop.
    /// </summary>
    public const int BACKGROUND_WIDTH = 512;
    public const int BACKGROUND_HEIGHT = 256;

    /// <summary>
    /// The position is the rarity number the painters and Palette.Rarity receive, from 0 for Common
    /// to 3 for Legendary, and the text becomes part of picture names. Reordering would put
    /// pictures under the wrong names.
    /// </summary>
    public static readonly string[] RarityNames = ["Common", "Rare", "Epic", "Legendary"];
    /// <summary>
    /// The position is the team number passed to IconPainter.Team, and the text goes into the
    /// icon's name, so order and spelling both matter.
    /// </summary>
    public static readonly string[] TeamNames = ["Advisers", "Raid", "PvpOffense", "PvpDefense"];
    /// <summary>
    /// Matched by position with the badge colours in BuildPictures: Blue takes Palette.Rare, Gold
    /// takes Brass and Purple takes Epic. A new variant needs a colour there too.
    /// </summary>
    public static readonly string[] TeamVariants = ["", "Blue", "Gold", "Purple"];

    /// <summary>Picture names of the city's buildings (intact, broken and rubble), as the content tables name them.</summary>
    public static readonly string[] BuildingNames =
    [
        "Rubble1", "Rubble2", "Rubble3",
        "BrokenCinema", "BrokenWaterPlant", "BrokenWarehouse1", "BrokenWarehouse2", "BrokenWorkshop", "BrokenGasStation",
        "BrokenRadioStation", "BrokenHomestead", "BrokenApartment1", "BrokenApartment2", "BrokenHuntingLodge",
        "BrokenShoppingMall", "BrokenChapel",
        "Cinema", "WaterPlant", "Apartment1", "Apartment2", "Clinic", "Diner", "Greenhouse", "SmallPark", "Tavern",
        "TownHall", "Warehouse1", "Warehouse2", "Workshop", "GasStation", "RadioStation", "Homestead", "HuntingLodge",
        "ToolShop", "ShoppingMall", "School", "Gym", "Firehouse", "Factory", "PoliceStation", "Library", "SnipersTower",
        "Bunker", "Chapel",
    ];

    /// <summary>Every hero that has a picture of its own: 1 to 6, 201 to 210, 401 to 412, 601 to 617.</summary>
    public static readonly int[] HeroIds =
        [.. Enumerable.Range(1, 6), .. Enumerable.Range(201, 10), .. Enumerable.Range(401, 12), .. Enumerable.Range(601, 17)];

    /// <summary>
    /// In the order of the four tech plan icons: green, blue, red, yellow. Sprite 29 uses entry 0
    /// and sprite 32 entry 3.
    /// </summary>
    private static readonly Rgba[] techPlanColours = [Palette.Leaf, Palette.Sky, Palette.BloodBright, Palette.Sun];

    /// <summary>
    /// Shortens the commonest kind of role, a square of ICON_SIZE. Pictures of other sizes call the
    /// constructor directly.
    /// </summary>
    private static PictureRole Icon(string name, Action<PixelCanvas> draw) => new(name, ICON_SIZE, ICON_SIZE, draw);

    /// <summary>The 38 icons of the rich-text atlas; entry n is drawn for "&lt;sprite=n&gt;".</summary>
    public static IReadOnlyList<PictureRole> InlineIcons { get; } =
    [
        Icon("food", IconPainter.Food),
        Icon("mats", IconPainter.Mats),
        Icon("gems", IconPainter.Gems),
        Icon("morale", IconPainter.Morale),
        Icon("pop", IconPainter.Population),
        Icon("xp", IconPainter.Xp),
        Icon("gas", IconPainter.Gas),
        Icon("ammo", IconPainter.Ammo),
        Icon("constructions", IconPainter.Constructions),
        Icon("classGuardian", IconPainter.Guardian),
        Icon("classHarvester", IconPainter.Harvester),
        Icon("classBuilder", IconPainter.Builder),
        Icon("classScrapper", IconPainter.Scrapper),
        Icon("statAtk", IconPainter.Attack),
        Icon("statDef", IconPainter.Defense),
        Icon("statSpy", IconPainter.Spy),
        Icon("statHp", IconPainter.Health),
        Icon("heroTokenBasic", c => IconPainter.HeroToken(c, 0)),
        Icon("heroTokenElite", c => IconPainter.HeroToken(c, 1)),
        Icon("heroTokenSuper", c => IconPainter.HeroToken(c, 2)),
        Icon("clock", IconPainter.Clock),
        Icon("star", IconPainter.Star),
        Icon("skull", IconPainter.Skull),
        Icon("statPoint", IconPainter.StatPoint),
        Icon("puzzleCommon", c => IconPainter.Puzzle(c, 0)),
        Icon("puzzleRare", c => IconPainter.Puzzle(c, 1)),
        Icon("puzzleEpic", c => IconPainter.Puzzle(c, 2)),
        Icon("puzzleLegendary", c => IconPainter.Puzzle(c, 3)),
        Icon("coins", IconPainter.Coins),
        Icon("greenTechPlans", c => IconPainter.TechPlans(c, techPlanColours[0])),
        Icon("blueTechPlans", c => IconPainter.TechPlans(c, techPlanColours[1])),
        Icon("redTechPlans", c => IconPainter.TechPlans(c, techPlanColours[2])),
        Icon("yellowTechPlans", c => IconPainter.TechPlans(c, techPlanColours[3])),
        Icon("warTrophy", IconPainter.WarTrophy),
        Icon("pvpToken", IconPainter.PvpToken),
        Icon("warHeart", IconPainter.WarHeart),
        Icon("warToken", IconPainter.WarToken),
        Icon("heroTokenParagon", c => IconPainter.HeroToken(c, 3)),
    ];

    /// <summary>Every picture role of the asset holder, by field name.</summary>
    public static IReadOnlyList<PictureRole> Pictures { get; } = BuildPictures();

    /// <summary>What an unknown picture name gets: one picture, loud enough to be noticed on screen.</summary>
    public static PictureRole Missing { get; } = new("missing", ICON_SIZE, ICON_SIZE, DrawMissing);

    /// <summary>
    /// Later strokes cover earlier ones: the bright plate first, then a dark outline along the same
    /// rounded shape, then the question mark on top.
    /// </summary>
    private static void DrawMissing(PixelCanvas c)
    {
        c.Fill(Shape.Rect(0.04f, 0.04f, 0.96f, 0.96f, 0.08f), Rgba.Hex("FF00C8"));
        c.Fill(Shape.Rect(0.04f, 0.04f, 0.96f, 0.96f, 0.08f).Outline(0.05f), Palette.Soot);
        c.Text("?", 0.5f, 0.5f, 0.08f, Rgba.White);
    }

    /// <summary>A named stand-in for a content picture that no painter draws.</summary>
    public static PictureRole Placeholder(string name, int width = PORTRAIT_SIZE, int height = PORTRAIT_SIZE) =>
        new(name, width, height, c => SceneryPainter.Placeholder(c, name, Palette.Rust));

    /// <summary>Every picture of a hero, each painted from <see cref="HeroLooks.Of"/> of that hero: the portrait and the figure.</summary>
    public static IEnumerable<PictureRole> HeroPictures(int heroID)
    {
        // Looked up once and captured by both lambdas, so portrait and figure show the same hero.
        // As this is an iterator, the lookup runs when the result is enumerated, not when the
        // method is called.
        var look = HeroLooks.Of(heroID);
        string id = heroID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return new("heroPortrait" + id, PORTRAIT_SIZE, PORTRAIT_SIZE, c => PortraitPainter.Hero(c, look));
        yield return new("hero" + id, HERO_WIDTH, HERO_HEIGHT, c => HeroPainter.Figure(c, look));
    }

    /// <summary>
    /// Called from the initialiser of Pictures. Static initialisers of a file run from top to
    /// bottom, so the name and id arrays read here must stay declared above that property; moved
    /// below it, they would still be null.
    /// </summary>
    private static List<PictureRole> BuildPictures()
    {
        var list = new List<PictureRole>();
        for (int i = 1; i <= 10; i++)
        {
            // A for loop has one variable for all its passes, and the lambda reads it only when
            // painting. Without this copy all ten men would be painted as number 11, the value
            // that ends the loop. The copies in the loops below serve the same end.
            int n = i;
            list.Add(new("survivorMan" + n, PORTRAIT_SIZE, PORTRAIT_SIZE, c => PortraitPainter.Survivor(c, false, n)));
        }
        for (int i = 1; i <= 8; i++)
        {
            int n = i;
            list.Add(new("survivorWoman" + n, PORTRAIT_SIZE, PORTRAIT_SIZE, c => PortraitPainter.Survivor(c, true, n)));
        }

        // Many of these reuse painters of InlineIcons under names of their own: "iconFood" can be
        // fetched by name, while its twin "food" is sprite 0 in labels.
        list.Add(Icon("iconXp", IconPainter.Xp));
        list.Add(Icon("iconFood", IconPainter.Food));
        list.Add(Icon("iconMats", IconPainter.Mats));
        list.Add(Icon("iconGems", IconPainter.Gems));
        list.Add(Icon("iconGas", IconPainter.Gas));
        list.Add(Icon("iconAmmo", IconPainter.Ammo));
        list.Add(Icon("iconMorale", IconPainter.Morale));
        list.Add(Icon("iconPop", IconPainter.Population));
        list.Add(Icon("iconConstructions", IconPainter.Constructions));
        list.Add(Icon("iconEllipsis", IconPainter.Ellipsis));
        list.Add(Icon("iconStatPoint", IconPainter.StatPoint));
        list.Add(Icon("iconCoin", IconPainter.Coins));
        list.Add(Icon("iconGang", IconPainter.Gang));
        list.Add(Icon("iconHarvester", IconPainter.Harvester));
        list.Add(Icon("iconBuilder", IconPainter.Builder));
        list.Add(Icon("iconGuardian", IconPainter.Guardian));
        list.Add(Icon("iconScrapper", IconPainter.Scrapper));
        list.Add(Icon("iconStatHp", IconPainter.Health));
        list.Add(Icon("iconStatAtk", IconPainter.Attack));
        list.Add(Icon("iconStatDef", IconPainter.Defense));
        list.Add(Icon("iconStatSpy", IconPainter.Spy));
        list.Add(Icon("iconWarTrophy", IconPainter.WarTrophy));

        // One colour per entry of TeamVariants, in the same order; a shorter array would throw
        // while the catalogue is built.
        Rgba[] badges = [Palette.Rust, Palette.Rare, Palette.Brass, Palette.Epic];
        // Every team is crossed with every variant, four by four, giving 16 icons with names such
        // as "iconTeamRaidBlue".
        for (int t = 0; t < TeamNames.Length; t++)
        for (int v = 0; v < TeamVariants.Length; v++)
        {
            // The team number needs its own copy for the lambda. The badge is read from the array
            // at once, so the variant's index is never captured.
            int team = t;
            var badge = badges[v];
            list.Add(Icon("iconTeam" + TeamNames[t] + TeamVariants[v], c => IconPainter.Team(c, team, badge)));
        }
        list.Add(Icon("iconHelp", IconPainter.Help));
        list.Add(Icon("iconRatingStar", IconPainter.RatingStar));
        list.Add(Icon("iconSearch", IconPainter.Search));
        list.Add(Icon("iconProfile", IconPainter.Profile));
        list.Add(Icon("iconInbox", IconPainter.Inbox));
        list.Add(Icon("iconMail", IconPainter.Mail));
        list.Add(Icon("iconChat", IconPainter.Chat));
        list.Add(Icon("iconLogOut", IconPainter.LogOut));
        list.Add(Icon("iconBazaar", IconPainter.Bazaar));
        list.Add(Icon("iconFriends", IconPainter.Friends));
        list.Add(Icon("iconSupport", IconPainter.Support));
        list.Add(Icon("iconGangWar", IconPainter.GangWar));
        // The two labels differ only in text and colour and share one size, 192 by 64.
        list.Add(new("labelMidboss", 192, 64, c => SceneryPainter.BossLabel(c, "MIDBOSS", Palette.Ember.Darken(0.2f))));
        list.Add(new("labelBoss", 192, 64, c => SceneryPainter.BossLabel(c, "BOSS", Palette.Blood)));

        // Frames and backgrounds are listed apart, so each can be fetched without the other; the
        // loop after them paints both into one picture.
        for (int r = 0; r < RarityNames.Length; r++)
        {
            int rarity = r;
            list.Add(new("frame" + RarityNames[r], FRAME_SIZE, FRAME_SIZE, c => SceneryPainter.Frame(c, rarity)));
        }
        for (int r = 0; r < RarityNames.Length; r++)
        {
            int rarity = r;
            list.Add(new("bgSprite" + RarityNames[r], FRAME_SIZE, FRAME_SIZE, c => SceneryPainter.RarityBackground(c, rarity)));
        }
        // The card of a reward of each rarity: its backdrop inside the rarity's frame.
        for (int r = 0; r < RarityNames.Length; r++)
        {
            int rarity = r;
            list.Add(new("rarity" + RarityNames[r], FRAME_SIZE, FRAME_SIZE, c =>
            {
                // The background has to come first, or it would cover the frame.
                SceneryPainter.RarityBackground(c, rarity);
                SceneryPainter.Frame(c, rarity);
            }));
        }
        // Eight item icons for each of the four rarities, 32 in all. The suffix keeps
        // "iconFoodCommon" apart from the plain "iconFood" listed above.
        for (int r = 0; r < RarityNames.Length; r++)
        {
            int rarity = r;
            // Taken while the list is built, so the lambdas hold the finished colour. The puzzle
            // is the exception and is given the rarity number instead.
            var tint = Palette.Rarity(r);
            string suffix = RarityNames[r];
            list.Add(Icon("iconPuzzle" + suffix, c => IconPainter.Puzzle(c, rarity)));
            list.Add(Icon("iconBook" + suffix, c => IconPainter.Book(c, tint)));
            list.Add(Icon("iconFood" + suffix, c => IconPainter.Canned(c, tint)));
            list.Add(Icon("iconToy" + suffix, c => IconPainter.Toy(c, tint)));
            list.Add(Icon("iconAccessory" + suffix, c => IconPainter.Accessory(c, tint)));
            list.Add(Icon("iconTool" + suffix, c => IconPainter.Tool(c, tint)));
            list.Add(Icon("iconClothing" + suffix, c => IconPainter.Clothing(c, tint)));
            list.Add(Icon("iconHeadgear" + suffix, c => IconPainter.Headgear(c, tint)));
        }

        foreach (var name in BuildingNames)
        {
            string n = name;
            // The name's prefix chooses the painter. "Rubble3" gives '3' - '1' = 2, a variant
            // counted from 0, so a rubble name must end in a single digit from 1. "BrokenChapel"
            // is drawn as "Chapel" with the broken flag set, and any other name as an intact
            // building. Rubble ignores the sign flag.
            Action<PixelCanvas, bool> draw = n.StartsWith("Rubble", StringComparison.Ordinal)
                ? (c, _) => SceneryPainter.Rubble(c, n[^1] - '1')
                : n.StartsWith("Broken", StringComparison.Ordinal)
                    ? (c, sign) => SceneryPainter.Building(c, n["Broken".Length..], true, sign)
                    : (c, sign) => SceneryPainter.Building(c, n, false, sign);
            // The full picture passes true for the sign and the portrait below passes false;
            // otherwise both run the same drawing.
            list.Add(new("building" + n, BUILDING_SIZE, BUILDING_SIZE, c => draw(c, true)));
            list.Add(new("building" + n + "Portrait", PORTRAIT_SIZE, PORTRAIT_SIZE, c =>
            {
                // The portrait gets a backdrop of its own, filled before the building is drawn so
                // that it stays behind it.
                c.Fill(Shape.Rect(0, 0, 1, 1), Paint.Vertical(Palette.Night.Darken(0.2f), Palette.Rust.Darken(0.55f), 0, 1));
                draw(c, false);
            }));
        }

        // Heroes by id, as the hero picture holder names them: both pictures of a hero from the hero's one look.
        foreach (var heroID in HeroIds)
            list.AddRange(HeroPictures(heroID));
        list.Add(Icon("itemGrayRadio", IconPainter.Radio));

        // The store's gem packs and booster kinds, shown as portraits in the bazaar's rows.
        for (int pack = 1; pack <= 6; pack++)
        {
            // Packs count from 1 to 6, and the same number goes into the name and to the painter.
            // Boosters, below, count from 0 to 3.
            int p = pack;
            list.Add(new("gemPack" + p.ToString(System.Globalization.CultureInfo.InvariantCulture), PORTRAIT_SIZE, PORTRAIT_SIZE, c => StorePainter.GemPack(c, p)));
        }
        for (int kind = 0; kind <= 3; kind++)
        {
            int k = kind;
            list.Add(new("booster" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), PORTRAIT_SIZE, PORTRAIT_SIZE, c => StorePainter.Booster(c, k)));
        }

        // Backdrops of the battle and raid screens, twice as wide as high.
        foreach (var (name, draw) in Landscapes)
            list.Add(new(name, BACKGROUND_WIDTH, BACKGROUND_HEIGHT, draw));
        // The arena's backdrop with the dusk of its fight laid over the whole of it painted in, not drawn over it anew
        // every frame: a whole screen of pixels less.
        list.Add(new(ARENA_BACKDROP, BACKGROUND_WIDTH, BACKGROUND_HEIGHT, c =>
        {
            // The landscape must be painted before the shade that goes over it. It is looked up by
            // name when the picture is painted, so renaming that key in Landscapes would break
            // this only then.
            Landscapes["backgroundCity2"](c);
            c.Clear(ArenaDusk);
        }));

        list.Add(new("mapMarker", PORTRAIT_SIZE, PORTRAIT_SIZE, MapPainter.Marker));
        list.Add(Icon("mapStar", MapPainter.Star));
        list.Add(Icon("mapCheck", MapPainter.Check));
        list.Add(new("mapNextAreaSign", PORTRAIT_SIZE, PORTRAIT_SIZE, MapPainter.NextAreaSign));

        list.Add(new("fxSpark", FRAME_SIZE, FRAME_SIZE, SceneryPainter.Spark));
        list.Add(new("fxRing", FRAME_SIZE, FRAME_SIZE, SceneryPainter.RingFx));
        list.Add(new("fxHitFlash", FRAME_SIZE, FRAME_SIZE, SceneryPainter.HitFlash));
        list.Add(new("fxSwipeArrow", FRAME_SIZE, FRAME_SIZE, SceneryPainter.SwipeArrow));
        // Takes the list and adds to it directly, whereas HeroPackPainter further down returns its
        // roles for this method to append.
        EffectPainter.AddTo(list);
        list.Add(new("gaugeLevelRing", FRAME_SIZE, FRAME_SIZE, GaugePainter.LevelRing));
        list.Add(Icon("gaugeNoticeDot", GaugePainter.NoticeDot));
        list.Add(Icon("iconWeaponKatana", IconPainter.Katana));
        list.Add(Icon("iconWeaponHandgun", IconPainter.Handgun));
        list.Add(Icon("iconWeaponSMG", IconPainter.Smg));
        list.Add(Icon("iconWeaponPoisonMist", IconPainter.PoisonMist));
        list.Add(Icon("iconWeaponRocket", IconPainter.Rocket));
        list.Add(Icon("iconRaid", IconPainter.Raid));
        list.Add(Icon("iconBossRun", IconPainter.BossRun));
        list.Add(Icon("iconLock", IconPainter.Lock));
        list.Add(Icon("iconPin", IconPainter.Pin));
        list.Add(Icon("iconCheck", IconPainter.Check));
        list.Add(Icon("iconPlus", IconPainter.Plus));
        list.Add(Icon("iconNotice", IconPainter.Notice));
        // Goes down from 15 to 1, so "pvpRank15" is listed first. The number in the name is the
        // rank the painter gets.
        for (int rank = 15; rank >= 1; rank--)
        {
            int r = rank;
            list.Add(Icon("pvpRank" + r, c => SceneryPainter.PvpRank(c, r)));
        }
        // The dial named with an X is asked for with -1, a value outside the 0 to 5 of the
        // numbered dials that follow.
        list.Add(Icon("cdX", c => SceneryPainter.CooldownDial(c, -1)));
        for (int d = 0; d <= 5; d++)
        {
            int v = d;
            list.Add(Icon("cd" + v, c => SceneryPainter.CooldownDial(c, v)));
        }
        list.AddRange(HeroPackPainter.Pictures());
        // The raid pictures use Landscapes again; it was already built by the backdrop loop above,
        // so both work from the same dictionary.
        AddRaidPictures(list);
        AddCityPictures(list);
        AddEventPictures(list);
        return list;
    }
}
