/*
 * Runs the screen on which the player views one hero team and picks a seat to fill. Build creates
 * the widgets and popups and stores them in the screen's fields; Start then reads the team id from
 * the current link and calls Refresh, which repaints everything from the team cache, the user
 * stats and the wallet. Seat taps only open the hero list popup with the team and seat, and no
 * request is sent from here. After the cached data changes, Refresh must run again for the seats,
 * the stats and IsHeroIDSeated to follow.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.Tutorial;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// One team ("team_edit:" and its id 1 to 4): its eight seats, the four overall stats, and the summary of where
/// the player's stats come from. A seat opens the roster of the team's kind to seat a hero there.
/// </summary>
public sealed class TeamEditScript : Component, IBackKeyScreen
{
    public const string LINK = "team_edit";

    public const string PVP_DEFENSE_OVERALL_TITLE = "Overall Pvp Defense Team Stats:";

    public Label helpText = null!, nameText = null!;
    public Image icon = null!;
    public Label overallAtkText = null!, overallDefText = null!, overallSpyText = null!, overallMaxHpText = null!;
    public Image hero1 = null!, hero2 = null!, hero3 = null!, hero4 = null!, hero5 = null!, hero6 = null!, hero7 = null!, hero8 = null!;
    public GameObject addHero1 = null!, addHero2 = null!, addHero3 = null!, addHero4 = null!, addHero5 = null!, addHero6 = null!, addHero7 = null!, addHero8 = null!;
    public HeroListPopup heroListPopup = null!;
    public MessagePopup summaryPopup = null!;
    public ScrollRect summaryScrollRect = null!;
    public TeamSummary teamSummary1 = null!, teamSummary2 = null!, teamSummary3 = null!, teamSummary4 = null!;
    public HelpPopup helpPopup = null!;
    public int teamID;
    /// <summary>
    /// Heroes seated at the last Refresh, in seat order but without the gaps: with only seats 1 and
    /// 3 taken it holds two entries, so an index here is not a seat number.
    /// </summary>
    public List<int> heroIDs = new();

    /// <summary>
    /// Must stay in seat order and match AddHeroes, because Refresh takes entry seat - 1 from both.
    /// Each read creates a new array, which is why Refresh keeps it in a local.
    /// </summary>
    public Image[] Heroes => [hero1, hero2, hero3, hero4, hero5, hero6, hero7, hero8];

    public GameObject[] AddHeroes => [addHero1, addHero2, addHero3, addHero4, addHero5, addHero6, addHero7, addHero8];

    protected override void Start()
    {
        var param = MainThread.INSTANCE?.historyTracker.GetCurrentLinkParam(1);
        // A missing or non-numeric parameter falls back to the council team, id 1.
        teamID = int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : Team.TEAM_ID_COUNCIL;
        Refresh();
    }

    public void Refresh()
    {
        helpText.Text = Team.GetTeamDesc(teamID);
        icon.Sprite = Team.GetTeamIcon(teamID);
        nameText.Text = Team.GetTeamName(teamID);
        // SetHero appends to this list, so without the clear a second Refresh would keep removed
        // heroes and list the others twice.
        heroIDs.Clear();
        // Both a missing MainThread and a team the cache does not hold end up as eight empty
        // seats: the first through the fallback to 0 in the loop, the second because Get returns
        // an empty team.
        var team = MainThread.INSTANCE?.teamCache.Get(teamID);
        var heroes = Heroes;
        var markers = AddHeroes;
        for (int seat = 1; seat <= Team.HEROES_IN_TEAM; seat++)
            SetHero(heroes[seat - 1], markers[seat - 1], team?.GetHeroID(seat) ?? 0);
        RefreshSummary();
    }

    /// <summary>
    /// Shows either the hero's picture or the add marker, never both, and records a seated hero in
    /// heroIDs. It is meant to be called from Refresh, after the list is cleared.
    /// </summary>
    public void SetHero(Image heroImage, GameObject addHero, int heroID)
    {
        if (heroID <= 0)
        {
            heroImage.GameObject.SetActive(false);
            addHero.SetActive(true);
            return;
        }
        heroIDs.Add(heroID);
        addHero.SetActive(false);
        heroImage.GameObject.SetActive(true);
        heroImage.Sprite = AssetManager.INSTANCE?.heroAssets.GetSprite(heroID);
    }

    /// <summary>
    /// Answers from the last Refresh rather than from the cache, and only for the team on this
    /// screen.
    /// </summary>
    public bool IsHeroIDSeated(int heroID) => heroIDs.Contains(heroID);

    /// <summary>
    /// Fills the summary blocks and the four overall figures in one of two ways. The council team's
    /// page splits the player's totals into their sources; the other teams' pages start from those
    /// totals and add the team's own bonuses. Without a MainThread the texts stay as they are.
    /// </summary>
    public void RefreshSummary()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        var stats = main.userStats;
        var wallet = main.wallet;
        static string F(double x) => MathLibrary.formatLongCurrency(x);
        static string Plus(double x) => "+" + MathLibrary.formatLongCurrency(x);

        // Any id other than 2, 3 or 4 counts as the council here, in line with the default arms
        // that pick the team's name, text and icon.
        if (teamID is not (Team.TEAM_ID_RAID or Team.TEAM_ID_PVP_OFFENSE or Team.TEAM_ID_PVP_DEFENSE))
        {
            var t = main.teamCache.Get(Team.TEAM_ID_COUNCIL);
            var equip = ReadEquipPower(stats);
            // The equipment array starts with gas and ammo, whereas Fill takes them last, so the
            // values are named here before use.
            int eGas = equip[0], eAmmo = equip[1], eAtk = equip[2], eDef = equip[3], eSpy = equip[4], eHp = equip[5];
            // Adds the equipment bonus in green behind the base value, as in (+20) for a bonus of
            // 20; a bonus below 1 adds nothing.
            static string WithEquip(int value, int bonus) =>
                MathLibrary.formatLongCurrency(value) + (bonus >= 1 ? " <color=#00FF00>(+" + bonus.ToString(CultureInfo.InvariantCulture) + ")</color>" : "");

            Fill(teamSummary1, "Your Base Stats <color=#00FF00>(+Equips)</color>:",
                WithEquip(stats.statAtk, eAtk), WithEquip(stats.statDef, eDef), WithEquip(stats.statSpy, eSpy),
                WithEquip(stats.statMaxHp, eHp), WithEquip(stats.statMaxGas, eGas), WithEquip(stats.statMaxAmmo, eAmmo));
            Fill(teamSummary2, "Stats From Adviser Heroes:",
                Plus(t.GetAtk()), Plus(t.GetDef()), Plus(t.GetSpy()), Plus(t.GetMaxHp()), Plus(t.GetGas()), Plus(t.GetAmmo()));
            // Citizens and techs have no figure of their own, so their share is what remains of
            // the total after base, council heroes and equipment. With a total attack of 1000, a
            // base of 600, heroes at 150 and equipment at 50, it is 200. A new source of stats
            // would land in this block unless it is subtracted too.
            Fill(teamSummary3, "Stats From Citizens + Techs:",
                Plus(stats.GetAtk() - stats.statAtk - t.GetAtk() - eAtk),
                Plus(stats.GetDef() - stats.statDef - t.GetDef() - eDef),
                Plus(stats.GetSpy() - stats.statSpy - t.GetSpy() - eSpy),
                Plus(stats.GetMaxHp() - stats.statMaxHp - t.GetMaxHp() - eHp),
                Plus(wallet.maxGas - stats.statMaxGas - t.GetGas() - eGas),
                Plus(wallet.maxAmmo - stats.statMaxAmmo - t.GetAmmo() - eAmmo));
            // Blocks one to three add up to these totals. The gas and ammo maxima are read from
            // the wallet, the other four from the user stats.
            Fill(teamSummary4, "Overall Council Team Stats:",
                F(stats.GetAtk()), F(stats.GetDef()), F(stats.GetSpy()), F(stats.GetMaxHp()), F(wallet.maxGas), F(wallet.maxAmmo));
            SetOverall(F(stats.GetAtk()), F(stats.GetDef()), F(stats.GetSpy()), F(stats.GetMaxHp()));
            return;
        }

        // The totals in the user stats serve as the starting point for the raid and PVP teams, and
        // this team's bonuses come on top.
        var team = main.teamCache.Get(teamID);
        var (fromTitle, overallTitle) = GetSummaryTitles(teamID);
        Fill(teamSummary1, "Overall Advisers Team Stats:",
            F(stats.GetAtk()), F(stats.GetDef()), F(stats.GetSpy()), F(stats.GetMaxHp()), F(wallet.maxGas), F(wallet.maxAmmo));
        Fill(teamSummary2, fromTitle,
            Plus(team.GetAtk()), Plus(team.GetDef()), Plus(team.GetSpy()), Plus(team.GetMaxHp()), Plus(team.GetGas()), Plus(team.GetAmmo()));
        // With 1000 attack in the user stats and 250 from the team, the third block and the
        // overall figure both show 1250.
        int atk = stats.GetAtk() + team.GetAtk(), def = stats.GetDef() + team.GetDef();
        int spy = stats.GetSpy() + team.GetSpy(), hp = stats.GetMaxHp() + team.GetMaxHp();
        Fill(teamSummary3, overallTitle, F(atk), F(def), F(spy), F(hp), F(wallet.maxGas + team.GetGas()), F(wallet.maxAmmo + team.GetAmmo()));
        // These teams need only three blocks: the totals, the team's share and the sum. The
        // council branch does not switch the fourth back on, so it relies on teamID staying as
        // Start set it.
        teamSummary4.GameObject.SetActive(false);
        SetOverall(F(atk), F(def), F(spy), F(hp));
    }

    /// <summary>The titles of the second and third summary blocks of team 2, 3 or 4.</summary>
    public static (string From, string Overall) GetSummaryTitles(int teamID) => teamID switch
    {
        Team.TEAM_ID_PVP_OFFENSE => ("Stats From Pvp Offense Heroes:", "Overall Pvp Offense Team Stats:"),
        Team.TEAM_ID_PVP_DEFENSE => ("Stats From Pvp Defense Heroes:", PVP_DEFENSE_OVERALL_TITLE),
        _ => ("Stats From Raid Heroes:", "Overall Raid Team Stats:"),
    };

    /// <summary>The equipment bonus as gas, ammo, atk, def, spy and hp; what is missing or unreadable stays 0.</summary>
    public static int[] ReadEquipPower(Economy.UserStats stats)
    {
        // Starts as six zeros, so a missing or short array still gives a full result: [10, 5]
        // reads as gas 10, ammo 5 and 0 for the rest.
        var values = new int[6];
        try
        {
            var array = stats.GetEquipPower();
            if (array is null)
                return values;
            // Entries past the sixth are ignored. A null or non-integer entry throws and ends the
            // loop, and the catch keeps what was read before it: a bad third entry leaves gas and
            // ammo set and the other four at 0.
            for (int i = 0; i < values.Length && i < array.Count; i++)
                values[i] = array[i]!.GetValue<int>();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException or OverflowException)
        {
        }
        return values;
    }

    /// <summary>
    /// The values are all strings, so the compiler cannot notice two swapped arguments; callers
    /// must keep to atk, def, spy, hp, gas, ammo.
    /// </summary>
    private static void Fill(TeamSummary block, string title, string atk, string def, string spy, string hp, string gas, string ammo)
    {
        block.profileTitleText.Text = title;
        block.atkStatText.Text = atk;
        block.defStatText.Text = def;
        block.spyStatText.Text = spy;
        block.maxHpStatText.Text = hp;
        block.gasStatText.Text = gas;
        block.ammoStatText.Text = ammo;
    }

    private void SetOverall(string atk, string def, string spy, string hp)
    {
        overallAtkText.Text = atk;
        overallDefText.Text = def;
        overallSpyText.Text = spy;
        overallMaxHpText.Text = hp;
    }

    /// <summary>
    /// Takes a seat from 1 to 8, the numbering the slots are built with. The popup gets its team
    /// and seat before it is shown.
    /// </summary>
    public void OnEditSeat(int seat)
    {
        AssetManager.PlayClickSFX();
        heroListPopup.SetData(teamID, seat);
        heroListPopup.Show();
    }

    public void OnShowRoster()
    {
        AssetManager.PlayClickSFX();
        // Seats count from 1, so 0 opens the list without naming a seat to fill.
        heroListPopup.SetData(teamID, 0);
        heroListPopup.Show();
    }

    public void OnShowSummary()
    {
        AssetManager.PlayClickSFX();
        summaryPopup.Show();
        // The jump to the top is delayed by 0.1 seconds, so it happens after the popup has been
        // shown. It is called by name, and nameof keeps that name right through a rename.
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => summaryScrollRect.VerticalNormalizedPosition = 1;

    public void ShowHelp()
    {
        AssetManager.PlayClickSFX();
        // The help popup may be the one MainThread holds, so the topic is set on every opening
        // rather than once in Build.
        helpPopup.SetData(HelpPopup.HELP_TEAMS);
        helpPopup.Show();
    }

    /// <summary>
    /// The back key and the BACK button share OnBack, so both leave the screen the same way.
    /// </summary>
    public void OnBackKey() => OnBack();

    public void OnBack() => MainThread.INSTANCE?.historyTracker.OnBack();

    // ---- building ----

    private static readonly Color BACKGROUND = MathLibrary.HexToColor("16181C");
    private static readonly Vector2 SEAT_SIZE = new(230, 330);

    /// <summary>The accent of each team's card and screen.</summary>
    public static Color TeamColour(int teamID) => teamID switch
    {
        Team.TEAM_ID_RAID => MathLibrary.HexToColor("E0662A"),
        Team.TEAM_ID_PVP_OFFENSE => MathLibrary.HexToColor("D12F2F"),
        Team.TEAM_ID_PVP_DEFENSE => MathLibrary.HexToColor("2F7FD1"),
        _ => MathLibrary.HexToColor("3FB34F"),
    };

    /// <summary>
    /// Has to assign every widget field declared with null!, because Refresh and the tap handlers
    /// use them without a null check. Nothing here depends on the team: teamID is read only later,
    /// in Start, so titles, icon and figures are left blank.
    /// </summary>
    public static void Build(Scene scene)
    {
        var root = UIBuild.Canvas(scene.Host, "TeamEditScreen");
        UIBuild.Panel(root, "Background", BACKGROUND);
        var screen = root.AddComponent<TeamEditScript>();
        root.AddComponent<Tutorial.TutorialScript9>();
        UIBuild.Button(root, "BackButton", "BACK", screen.OnBack, new Vector2(220, 110), UIBuild.CANCEL_COLOR)
            .PlaceInCorner(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        UIBuild.Button(root, "HelpButton", "?", screen.ShowHelp, new Vector2(110, 110), MathLibrary.HexToColor("0060C8"), 64)
            .PlaceInCorner(UIBuild.TOP_RIGHT, new Vector2(-30, -30), new Vector2(110, 110));

        var header = UIBuild.Box(root, "Header", new Color(0, 0, 0, 0.45f), new Vector2(1020, 330)).Place(UIBuild.TOP, new Vector2(0, -170), new Vector2(1020, 330)).GameObject;
        screen.icon = UIBuild.Image(header, "Icon", null).Place(UIBuild.TOP_LEFT, new Vector2(30, -25), new Vector2(140, 140));
        screen.nameText = UIBuild.Label(header, "NameText", "", 60, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.TOP_LEFT, new Vector2(200, -40), new Vector2(790, 100));
        screen.nameText.Bold = true;
        screen.helpText = UIBuild.Label(header, "HelpText", "", 36, TextAlignment.UpperLeft).Place(UIBuild.TOP_LEFT, new Vector2(30, -185), new Vector2(960, 130));
        screen.helpText.WordWrap = true;

        // the eight seats, two rows of four
        var heroes = new Image[Team.HEROES_IN_TEAM];
        var markers = new GameObject[Team.HEROES_IN_TEAM];
        for (int i = 0; i < heroes.Length; i++)
        {
            // Declared inside the loop so that each tap listener captures its own seat; capturing
            // i instead would give every slot the loop's final value.
            int seat = i + 1;
            string n = seat.ToString(CultureInfo.InvariantCulture);
            // The remainder of i / 4 picks the column and the quotient the row. Seat 6 has i = 5,
            // which gives x = -375 + 250 = -125 and y = -540 - 360 = -900. The columns at -375,
            // -125, 125 and 375 lie evenly around the centre, with 20 between slots and 30 between
            // rows.
            var slot = UIBuild.Box(root, "Seat" + n, new Color(1, 1, 1, 0.07f), SEAT_SIZE)
                .Place(UIBuild.TOP, new Vector2(-375 + (i % 4) * 250, -540 - (i / 4) * 360), SEAT_SIZE).GameObject;
            slot.AddComponent<Button>().OnClick.AddListener(() => screen.OnEditSeat(seat));
            UIBuild.Label(slot, "SeatNumber", "#" + n, 30, TextAlignment.UpperLeft, new Color(1, 1, 1, 0.5f)).Fill(12, 0, 0, 8);
            heroes[i] = UIBuild.Image(slot, "Hero" + n, null).Place(UIBuild.BOTTOM, new Vector2(0, 8), new Vector2(210, 300));
            heroes[i].PreserveAspect = true;
            // The button sits on the slot, so the picture, like the ring below, must not catch the
            // tap.
            heroes[i].RaycastTarget = false;
            // Holds the ring and the plus under one node, which lets SetHero switch both with a
            // single call.
            var add = UIBuild.Node(slot, "AddHero" + n, new Vector2(140, 140)).Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(140, 140));
            UIBuild.Box(add, "Ring", new Color(1, 1, 1, 0.12f), new Vector2(140, 140)).RaycastTarget = false;
            UIBuild.Label(add, "Plus", "+", 110, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Bold = true;
            markers[i] = add;
        }
        (screen.hero1, screen.hero2, screen.hero3, screen.hero4, screen.hero5, screen.hero6, screen.hero7, screen.hero8) =
            (heroes[0], heroes[1], heroes[2], heroes[3], heroes[4], heroes[5], heroes[6], heroes[7]);
        (screen.addHero1, screen.addHero2, screen.addHero3, screen.addHero4, screen.addHero5, screen.addHero6, screen.addHero7, screen.addHero8) =
            (markers[0], markers[1], markers[2], markers[3], markers[4], markers[5], markers[6], markers[7]);

        // the overall stats, then what to do
        var overall = UIBuild.Box(root, "Overall", new Color(0, 0, 0, 0.45f), new Vector2(1020, 220)).Place(UIBuild.TOP, new Vector2(0, -1270), new Vector2(1020, 220)).GameObject;
        screen.overallAtkText = Overall(overall, "OverallAtkText", "<sprite=13> ATK", 0);
        screen.overallDefText = Overall(overall, "OverallDefText", "<sprite=14> DEF", 1);
        screen.overallSpyText = Overall(overall, "OverallSpyText", "<sprite=15> SPY", 2);
        screen.overallMaxHpText = Overall(overall, "OverallMaxHpText", "<sprite=16> MAX HP", 3);
        UIBuild.Button(root, "SummaryButton", "SUMMARY", screen.OnShowSummary, new Vector2(480, 130), MathLibrary.HexToColor("2E8B2E"))
            .Place(UIBuild.TOP, new Vector2(-260, -1540), new Vector2(480, 130));
        UIBuild.Button(root, "RosterButton", "HERO ROSTER", screen.OnShowRoster, new Vector2(480, 130), MathLibrary.HexToColor("0060C8"))
            .Place(UIBuild.TOP, new Vector2(260, -1540), new Vector2(480, 130));

        screen.summaryPopup = BuildSummary(root, screen);
        screen.heroListPopup = HeroListPopup.Build(root, screen);
        // Reuses MainThread's help popup when there is one and builds a separate one under this
        // screen only otherwise.
        screen.helpPopup = MainThread.INSTANCE?.helpPopup ?? HelpPopup.Build(root);
    }

    /// <summary>
    /// Adds a caption with its value below it and returns only the value label, the part SetOverall
    /// rewrites. Columns 0 to 3 put x at -382, -127, 128 and 383, so labels 245 wide stand 10
    /// apart.
    /// </summary>
    private static Label Overall(GameObject box, string name, string caption, int column)
    {
        float x = -382 + column * 255;
        UIBuild.Label(box, name + "Caption", caption, 36).Place(UIBuild.MIDDLE, new Vector2(x, 45), new Vector2(245, 70));
        var value = UIBuild.Label(box, name, "", 50).Place(UIBuild.MIDDLE, new Vector2(x, -40), new Vector2(245, 80));
        value.Bold = true;
        value.ShrinkToFit = true;
        return value;
    }

    private static MessagePopup BuildSummary(GameObject root, TeamEditScript screen)
    {
        var popup = MessagePopup.Create<MessagePopup>(root, "SummaryPopup", new Vector2(960, 1500));
        popup.titleText.Text = "STATS SUMMARY";
        // The four stat blocks take the place of the popup's plain message.
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var view = new Vector2(900, 1160);
        screen.summaryScrollRect = ScrollRect.Create(popup.container, "SummaryScroll", view);
        screen.summaryScrollRect.Transform.AnchoredPosition = new Vector2(0, 20);
        var content = screen.summaryScrollRect.Content!;
        // Room for four blocks plus 20, of which the first block's offset uses 10 at the top. It
        // is sized for all four because the team, and so the number of blocks shown, is not known
        // yet.
        content.SizeDelta = new Vector2(content.SizeDelta.X, TeamSummary.HEIGHT * 4 + 20);
        var blocks = new TeamSummary[4];
        // Each block starts one TeamSummary.HEIGHT below the last, from -10 down to -10 - 3 *
        // HEIGHT, so a change of that constant moves the blocks and the content height together.
        for (int i = 0; i < 4; i++)
            blocks[i] = TeamSummary.Build(content.GameObject, "TeamSummary" + (i + 1).ToString(CultureInfo.InvariantCulture), -10 - i * TeamSummary.HEIGHT);
        (screen.teamSummary1, screen.teamSummary2, screen.teamSummary3, screen.teamSummary4) = (blocks[0], blocks[1], blocks[2], blocks[3]);
        return popup;
    }
}
