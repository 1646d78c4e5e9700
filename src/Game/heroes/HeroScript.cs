/*
 * Builds and runs the detail screen for a single hero. Build lays out the whole widget tree in
 * code and stores in the component's fields the parts that change later, so it must have run
 * before Start or Refresh touches them. Start takes the hero id from the current link, has Refresh
 * fill the widgets from the hero cache, the item cache and HeroDetails, then opens the stats tab
 * through ShowTab. Refresh also records the hero's rank in heroLevel, which OnRankUp and its
 * success callback rely on. Rank-up and avatar changes are reported back through callbacks: a
 * rank-up moves on to the hero roll screen, while a new avatar refreshes this one in place.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// One of the player's heroes in full, reached by "hero:" and its id: the header with rarity, name, rank and the
/// standing picture, then three tabs (stats, equipment, training). Training ranks the hero up with its parts.
/// </summary>
public sealed class HeroScript : Component, IBackKeyScreen
{
    public const string LINK = "hero";
    /// <summary>
    /// Refresh and OnRankUp both stop at this rank before looking up a cost, so GetLevelUpCost is
    /// asked for rank 12 at the highest and never for 13.
    /// </summary>
    public const int MAX_RANK = 12;

    /// <summary>
    /// These pairs colour the tabs. The enabled pair marks the tab that is open and the disabled
    /// pair the other two, which still answer a press.
    /// </summary>
    public static readonly Color BUTTON_ENABLED_START = MathLibrary.HexToColor("00B3FF");
    public static readonly Color BUTTON_ENABLED_END = MathLibrary.HexToColor("003BFF");
    public static readonly Color BUTTON_DISABLED_START = MathLibrary.HexToColor("6F6F6F");
    public static readonly Color BUTTON_DISABLED_END = MathLibrary.HexToColor("353535");

    public const string MAX_RANK_TITLE = "Max Rank Reached";
    public const string MAX_RANK_MESSAGE = "This hero has already been promoted to the maximum rank.";
    public const string NOT_ENOUGH_PARTS_TITLE = "Not Enough Hero Parts";
    public const string NOT_ENOUGH_PARTS_MESSAGE = "You need more hero parts in order to promote this hero.";

    /// <summary>Grid start and end colour, background, label text and label colour of each rarity 1 to 4.</summary>
    private static readonly (string Start, string End, string Label, string LabelColour)[] RARITY_STYLES =
    [
        ("A8A8A8", "414141", "Common Hero", "9A9A9A"),
        ("00C5FA", "003184", "Rare Hero", "00FAFF"),
        ("FFA400", "982F01", "Epic Hero", "FFB000"),
        ("FF0090", "63005A", "Legendary Hero", "FF40E1"),
    ];

    /// <summary>
    /// Set in Start from the link, and 0 when the link carries no readable number. Every lookup and
    /// request on this screen uses it.
    /// </summary>
    public int heroID;
    /// <summary>
    /// The rank as of the last Refresh that found the hero, and 0 until then. It is not updated
    /// when a rank-up succeeds, and OnRankUpSuccess counts on that.
    /// </summary>
    public int heroLevel;

    /// <summary>
    /// The null! only quiets the compiler. These widgets are really null until Build assigns them,
    /// so a field added here needs a matching assignment there.
    /// </summary>
    public UI.Gradient gridBg = null!;
    public Image rarityBg = null!;
    /// <summary>
    /// Loaded once in Build and swapped into rarityBg by SetRarity.
    /// </summary>
    public Sprite? rarityBgCommon, rarityBgRare, rarityBgEpic, rarityBgLegendary;
    public Label rarityText = null!;
    public Image portrait = null!;
    public Label nameText = null!, rankText = null!;
    public Image teamIcon = null!;
    public Label teamNameText = null!;
    public Image classIcon = null!;
    public Label classText = null!;
    public Label statsText = null!;
    public Label skillText = null!, skillDescText = null!;
    public Label profileText = null!, profileDescText = null!;
    public PvpRewardItem equip1 = null!, equip2 = null!, equip3 = null!, equip4 = null!;
    public Label equipBonusText = null!, overallStatsText = null!;
    public Image puzzleIcon = null!;
    public PuzzlePortrait puzzlePortrait = null!;
    public Label partsText = null!;
    public Image partsFillBar = null!;
    public Label piecesDescText = null!;
    public Button rankUpButton = null!;
    /// <summary>The stats tab's power is the rank's alone: named so beside the equipment tab's bonus and overall power,
    /// which the roster's info popup shows.</summary>
    public const string POWER_CAPTION = "Base Power:";
    /// <summary>
    /// Both badges follow the same condition. The first sits on the rank-up button and the second
    /// on the training tab, where it can be seen while another tab is open.
    /// </summary>
    public GameObject rankUpNoticeBadge1 = null!, rankUpNoticeBadge2 = null!;
    public Button setAsAvatarButton = null!;
    public UI.Gradient statsButton = null!, equipButton = null!, trainButton = null!;
    public GameObject statsBg = null!, equipBg = null!, trainBg = null!;
    public BannerFX statsBanner = null!, equipBanner = null!, trainBanner = null!;

    /// <summary>
    /// Gives the four slots in display order as a new array on each read, which is why Refresh
    /// keeps it in a local for its loop.
    /// </summary>
    public PvpRewardItem[] EquipIcons => [equip1, equip2, equip3, equip4];

    protected override void Start()
    {
        // Parameter 1 is the part of the link that holds the hero id.
        var param = MainThread.INSTANCE?.historyTracker.GetCurrentLinkParam(1);
        // Missing or malformed text becomes id 0 instead of throwing. If the cache has no hero for
        // the id, Refresh returns early and the labels stay as Build left them.
        heroID = int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        Refresh();
        // ShowTab returns at once for a panel that is already active, and Build hides none of the
        // three. Switching stats off first makes the call below do its full work: it closes the
        // other two panels, colours the tabs and plays the banner.
        statsBg.SetActive(false);
        OnShowStats();
    }

    /// <summary>
    /// Rewrites all hero-dependent widgets from current data and can be called again at any time.
    /// It leaves the open tab alone, so a refresh after an avatar change does not move the player.
    /// </summary>
    public void Refresh()
    {
        var main = MainThread.INSTANCE;
        var hero = main?.heroCache.Get(heroID);
        if (main is null || hero is null)
            return;
        var details = HeroDetails.Get(heroID);
        var heroAssets = AssetManager.INSTANCE?.heroAssets;
        int rarity = details.rarity, classID = details.classID;

        // The hero that is already the avatar cannot be chosen again.
        setAsAvatarButton.Interactable = heroID != main.avatar;
        SetRarity(rarity);
        // Must be set before the lines below, which use it for power, skill, parts cost and the
        // rank shown.
        heroLevel = hero.level;
        teamIcon.Sprite = heroAssets?.GetTeamIcon(rarity, details.teamID);
        teamNameText.Text = HeroAssets.GetTeamRoleText(rarity, details.teamID);
        nameText.Text = details.name;
        rankText.Text = "Rank " + heroLevel.ToString(CultureInfo.InvariantCulture);
        puzzleIcon.Sprite = heroAssets?.GetPuzzleIcon(rarity);
        classIcon.Sprite = Survivor.GetIcon(classID);
        classText.Text = Survivor.GetClassName(classID);
        statsText.Text = HeroDetails.GetStat(classID, details.GetPower(heroLevel));
        // Skill name and description are looked up by rank, so both can change with a rank-up. The
        // colour and line-height tags are rich text markup inside the label's string.
        skillText.Text = "Special Skill: <color=#00FF00>" + details.GetSkillName(heroLevel) + "</color>";
        skillDescText.Text = "<line-height=80%>" + details.GetSkillDesc(heroLevel) + "</line-height>";
        profileText.Text = "Bio Profile: <color=#FFFF00>" + HeroDetails.GetProfileName(heroID) + "</color>";
        profileDescText.Text = "<line-height=80%>" + HeroDetails.GetProfileDesc(heroID) + "</line-height>";
        portrait.Sprite = heroAssets?.GetSprite(heroID);

        // The keys are the item ids of the equipment that counts for this rarity and class. Their
        // order decides which slot each item takes.
        var equipIDs = HeroDetails.GetEquipPowers(rarity, classID).Keys.ToList();
        var icons = EquipIcons;
        for (int k = 0; k < icons.Length; k++)
        {
            // Slots beyond the number of items are cleared with null, so nothing from an earlier
            // refresh stays in them. With three ids, the fourth slot is emptied; ids past the
            // fourth would not be shown.
            if (k < equipIDs.Count)
                icons[k].SetResources(new Resources(Resources.RESOURCES_ITEM, equipIDs[k], main.itemCache.GetQty(equipIDs[k])));
            else
                icons[k].SetResources(null);
        }
        // The multiplier includes the hero's own share, so 1 is taken off before it becomes a
        // percentage: 1.125 gives 12.5 and shows as +12%, while 1.135 gives 13.5 and shows as
        // +14%. GetEquipPercent converts to decimal before subtracting, so that such halves are
        // exact when they are rounded.
        equipBonusText.Text = HeroDetails.GetStat(classID, details.GetEquipPower()) + " (+" + GetEquipPercent(details.GetEquipMultiplier()) + "%)";
        overallStatsText.Text = HeroDetails.GetStat(classID, details.GetOverallPower());

        int owned = main.itemCache.GetQty(details.GetPartsItemID());
        // At the top rank there is no next cost, so this branch fills the bar, shows the owned
        // parts without a target and returns before the cost lookup. The training tab's badge
        // hangs on another button than the rank-up one, so it has to be switched off separately.
        if (heroLevel >= MAX_RANK)
        {
            partsFillBar.FillAmount = 1;
            puzzlePortrait.SetHeroID(heroID, MathLibrary.formatLongCurrency(owned));
            piecesDescText.Text = "<line-height=80%>You have already reached the maximum rank of this hero.</line-height>";
            partsText.Text = "MAX";
            rankUpButton.GameObject.SetActive(false);
            rankUpNoticeBadge1.SetActive(false);
            rankUpNoticeBadge2.SetActive(false);
            return;
        }
        // The cost is looked up by the rank to be reached, not the current one: a hero at rank 4
        // asks for the cost of rank 5. OnRankUp must use the same argument, or button and check
        // would disagree.
        int cost = HeroDetails.GetLevelUpCost(heroLevel + 1);
        // The cast avoids integer division, which would give 0 until the cost is met. 30 parts of
        // 40 fill 0.75 of the bar, and 50 of 40 are held at 1.
        partsFillBar.FillAmount = Math.Clamp((float)owned / cost, 0, 1);
        string counter = MathLibrary.formatLongCurrency(owned) + "/" + MathLibrary.formatLongCurrency(cost);
        puzzlePortrait.SetHeroID(heroID, counter);
        piecesDescText.Text = "<line-height=80%>You need <color=#FFFFFF>" + MathLibrary.formatLongCurrency(cost) + " hero parts</color>\n"
            + "to reach <color=#00FF00>Hero Rank " + (heroLevel + 1).ToString(CultureInfo.InvariantCulture) + "</color></line-height>";
        partsText.Text = counter;
        // Undoes the hiding done in the maximum rank branch, should an earlier refresh have taken
        // it.
        rankUpButton.GameObject.SetActive(true);
        bool canRankUp = owned >= cost;
        // Short of parts the button looks off but still answers a press, with why it cannot rank up yet.
        UI.ButtonLook.LookOff(rankUpButton, !canRankUp);
        rankUpNoticeBadge1.SetActive(canRankUp);
        rankUpNoticeBadge2.SetActive(canRankUp);
    }

    /// <summary>What the equipment adds as a whole percentage; an exact half goes to the even neighbour.</summary>
    public static string GetEquipPercent(double multiplier) =>
        Math.Round(((decimal)multiplier - 1) * 100, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Applies the rarity's colours, backdrop and label. A rarity outside 1 to 4 changes nothing,
    /// so the look from Build or the last valid call stays.
    /// </summary>
    private void SetRarity(int rarity)
    {
        if (rarity < 1 || rarity > RARITY_STYLES.Length)
            return;
        // Rarities count from 1 and the array from 0, so rarity 3 reads index 2, the epic style.
        var style = RARITY_STYLES[rarity - 1];
        gridBg.SetGradientColors(MathLibrary.HexToColor(style.Start), MathLibrary.HexToColor(style.End));
        // Common has no arm of its own and is served by the default one.
        rarityBg.Sprite = rarity switch
        {
            HeroDetails.RARITY_RARE => rarityBgRare,
            HeroDetails.RARITY_EPIC => rarityBgEpic,
            HeroDetails.RARITY_LEGENDARY => rarityBgLegendary,
            _ => rarityBgCommon,
        };
        rarityText.Text = style.Label;
        rarityText.Color = MathLibrary.HexToColor(style.LabelColour);
    }

    public void OnShowStats() => ShowTab(statsBg);

    public void OnShowEquip() => ShowTab(equipBg);

    public void OnShowTrain() => ShowTab(trainBg);

    /// <summary>
    /// Opens one panel and closes the others. The argument must be one of the three panel objects,
    /// since the match is by identity; with any other object, all three would be closed.
    /// </summary>
    private void ShowTab(GameObject panel)
    {
        // Pressing the tab that is already open does nothing: no sound and no replay of the
        // banner.
        if (panel.ActiveSelf)
            return;
        foreach (var (bg, button, banner) in new[] { (statsBg, statsButton, statsBanner), (equipBg, equipButton, equipBanner), (trainBg, trainButton, trainBanner) })
        {
            bool selected = bg == panel;
            bg.SetActive(selected);
            if (selected)
                button.SetGradientColors(BUTTON_ENABLED_START, BUTTON_ENABLED_END);
            else
                button.SetGradientColors(BUTTON_DISABLED_START, BUTTON_DISABLED_END);
            // The banner is played after its panel has been activated, and only for the panel
            // being opened.
            if (selected)
                banner.Show();
        }
        AssetManager.PlayClickSFX();
    }

    /// <summary>
    /// Checks rank and parts against the cached data, then either asks the hero cache for the
    /// rank-up or explains the refusal in a message. The button stays pressable when parts are
    /// short, so this check is what stops the request.
    /// </summary>
    public void OnRankUp()
    {
        var main = MainThread.INSTANCE!;
        // Refresh hides the button at the maximum rank, so this covers a call that still arrives.
        if (heroLevel >= MAX_RANK)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(MAX_RANK_TITLE, MAX_RANK_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        // The entry may be null, which is treated like having too few parts.
        var parts = main.itemCache.Get(HeroDetails.GetPartsItemID(heroID));
        if (parts is not null && parts.qty >= HeroDetails.GetLevelUpCost(heroLevel + 1))
        {
            // The loading cover goes up before the request, so it is already there for
            // OnRankUpSuccess to take down, however soon the callback comes.
            main.ShowNowLoading(0);
            main.heroCache.RankUp(heroID, heroLevel + 1, OnRankUpSuccess, OnRankUpFail);
            return;
        }
        AssetManager.PlayClickAltSFX();
        main.ShowMessage(NOT_ENOUGH_PARTS_TITLE, NOT_ENOUGH_PARTS_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
    }

    /// <summary>
    /// The parameter hides the field of the same name, so the id used here is the one reported by
    /// the callback.
    /// </summary>
    public void OnRankUpSuccess(int heroID)
    {
        HeroRollScript.AddHeroRoll(heroID);
        // heroLevel still holds the rank from before the request, so a hero going from 4 to 5
        // yields 5. A Refresh that read the new rank first would make this one too high. Both
        // values are static state of HeroRollScript and are set before GoToLink leaves this
        // screen.
        HeroRollScript.newRank = heroLevel + 1;
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        main.GoToLink(HeroRollScript.LINK);
    }

    public void OnRankUpFail() => MainThread.INSTANCE!.ShowActionFailed();

    public void SetAsAvatar()
    {
        AssetManager.PlayClickAltSFX();
        var main = MainThread.INSTANCE!;
        main.userStats.SetAvatar(heroID, OnSetAvatarSuccess, OnSetAvatarFail);
        main.ShowNowLoading(0);
    }

    /// <summary>
    /// The answer may come after the player has left, so the loading cover is removed in either
    /// case but the widgets are touched only if this component is still alive. Refresh then sets
    /// the avatar button again.
    /// </summary>
    public void OnSetAvatarSuccess()
    {
        MainThread.INSTANCE?.HideNowLoading();
        if (this.IsAlive())
            Refresh();
    }

    public void OnSetAvatarFail() => MainThread.INSTANCE!.ShowActionFailed();

    /// <summary>
    /// The back key takes the same path as the button on screen, sound included.
    /// </summary>
    public void OnBackKey() => OnBack();

    public void OnBack()
    {
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE?.historyTracker.OnBack();
    }

    // ---- building ----

    private static readonly Color PANEL = new(0, 0, 0, 0.55f);
    private static readonly Color ROW = new(1, 1, 1, 0.07f);
    private const float PANEL_WIDTH = 1020;
    /// <summary>
    /// Distance from the top of the screen, negative meaning downwards. The tabs and the panels
    /// below them are both placed from it, so changing it moves them together.
    /// </summary>
    private const float TABS_Y = -1000;

    /// <summary>
    /// Creates the screen's objects and wires the buttons, leaving hero-specific texts empty for
    /// Refresh. The component is added before the widgets because they are stored in its fields and
    /// the buttons take its methods as handlers.
    /// </summary>
    public static void Build(Scene scene)
    {
        var assets = AssetManager.INSTANCE ?? AssetManager.Create(scene.Host);
        var root = UIBuild.Canvas(scene.Host, "HeroScreen");
        var screen = root.AddComponent<HeroScript>();
        var background = UIBuild.Panel(root, "GridBg", Color.White);
        screen.gridBg = background.AddComponent<UI.Gradient>();
        // Same colours as the common style, shown until SetRarity replaces them.
        screen.gridBg.SetGradientColors(MathLibrary.HexToColor("A8A8A8"), MathLibrary.HexToColor("414141"));
        // Faint lines over the gradient make the grid the rarity colours tint.
        var grid = UIBuild.Node(root, "Grid").Fill();
        // Draws eleven lines each way, 183 apart, from -917 to 913, so the grid is nearly centred.
        // At 4000 long, the lines reach well past the outermost crossings.
        for (int i = 1; i < 12; i++)
        {
            UIBuild.Box(grid, "GridV" + i.ToString(CultureInfo.InvariantCulture), new Color(0, 0, 0, 0.12f), new Vector2(3, 4000))
                .Place(UIBuild.MIDDLE, new Vector2(-1100 + i * 183, 0), new Vector2(3, 4000));
            UIBuild.Box(grid, "GridH" + i.ToString(CultureInfo.InvariantCulture), new Color(0, 0, 0, 0.12f), new Vector2(4000, 3))
                .Place(UIBuild.MIDDLE, new Vector2(0, -1100 + i * 183), new Vector2(4000, 3));
        }

        screen.rarityBgCommon = assets.GetSprite("heroRollBgCommon");
        screen.rarityBgRare = assets.GetSprite("heroRollBgRare");
        screen.rarityBgEpic = assets.GetSprite("heroRollBgEpic");
        screen.rarityBgLegendary = assets.GetSprite("heroRollBgLegendary");

        // header: the standing picture on the right, who the hero is on the left
        screen.portrait = UIBuild.Image(root, "Portrait", null).Place(UIBuild.TOP, new Vector2(250, -150), new Vector2(520, 820));
        screen.portrait.PreserveAspect = true;
        UIBuild.Button(root, "BackButton", "BACK", screen.OnBack, new Vector2(220, 110), UIBuild.CANCEL_COLOR)
            .PlaceInCorner(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        var info = UIBuild.Node(root, "HeroInfo").Place(UIBuild.TOP, new Vector2(-265, -170), new Vector2(530, 780));
        // The rarity's backdrop is shown dimmed, a band the coloured label reads on.
        screen.rarityBg = UIBuild.Image(info, "RarityBg", screen.rarityBgCommon, new Color(0.35f, 0.35f, 0.35f, 1)).Place(UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(440, 86));
        screen.rarityText = UIBuild.Label(screen.rarityBg.GameObject, "RarityText", "", 48);
        screen.rarityText.Bold = true;
        screen.nameText = UIBuild.Label(info, "NameText", "", 68, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(0, -100), new Vector2(530, 110));
        screen.nameText.Bold = true;
        screen.nameText.ShrinkToFit = true;
        screen.rankText = UIBuild.Label(info, "RankText", "", 54, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.TOP_LEFT, new Vector2(0, -215), new Vector2(530, 80));
        screen.rankText.Bold = true;
        var roleRow = UIBuild.Box(info, "RoleRow", PANEL, new Vector2(530, 100)).Place(UIBuild.TOP_LEFT, new Vector2(0, -320), new Vector2(530, 100)).GameObject;
        screen.teamIcon = UIBuild.Image(roleRow, "TeamIcon", null).Place(UIBuild.LEFT, new Vector2(10, 0), new Vector2(84, 84));
        screen.teamNameText = UIBuild.Label(roleRow, "TeamNameText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(110, 0), new Vector2(410, 90));
        screen.teamNameText.ShrinkToFit = true;
        var classRow = UIBuild.Box(info, "ClassRow", PANEL, new Vector2(530, 100)).Place(UIBuild.TOP_LEFT, new Vector2(0, -430), new Vector2(530, 100)).GameObject;
        screen.classIcon = UIBuild.Image(classRow, "ClassIcon", null).Place(UIBuild.LEFT, new Vector2(10, 0), new Vector2(84, 84));
        screen.classText = UIBuild.Label(classRow, "ClassText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(110, 0), new Vector2(410, 90));
        screen.setAsAvatarButton = UIBuild.Button(info, "SetAsAvatarButton", "SET AS AVATAR", screen.SetAsAvatar, new Vector2(530, 110), fontSize: 40)
            .Place(UIBuild.TOP_LEFT, new Vector2(0, -560), new Vector2(530, 110));

        // tabs
        screen.statsButton = Tab(root, "StatsButton", "STATS", screen.OnShowStats, -340);
        screen.equipButton = Tab(root, "EquipButton", "EQUIPMENT", screen.OnShowEquip, 0);
        screen.trainButton = Tab(root, "TrainButton", "TRAINING", screen.OnShowTrain, 340);
        // The starting colours match the tab that Start opens.
        foreach (var tab in new[] { screen.equipButton, screen.trainButton })
            tab.SetGradientColors(BUTTON_DISABLED_START, BUTTON_DISABLED_END);
        screen.statsButton.SetGradientColors(BUTTON_ENABLED_START, BUTTON_ENABLED_END);

        // the stats panel: power, skill and biography
        (screen.statsBg, screen.statsBanner) = TabPanel(root, "StatsBg", BannerFX.TYPE_FROM_LEFT);
        var stats = screen.statsBg;
        UIBuild.Label(stats, "PowerCaption", POWER_CAPTION, 44, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(30, -20), new Vector2(420, 80));
        screen.statsText = UIBuild.Label(stats, "StatsText", "", 50, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(460, -20), new Vector2(530, 80));
        screen.statsText.Bold = true;
        screen.skillText = UIBuild.Label(stats, "SkillText", "", 44, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(30, -115), new Vector2(960, 76));
        screen.skillText.ShrinkToFit = true;
        // A war hero's skill runs to five lines and some stories to six: each has the room its longest needs, and
        // a longer one shrinks rather than spill onto the next.
        screen.skillDescText = UIBuild.Label(stats, "SkillDescText", "", 36, TextAlignment.UpperLeft).Place(UIBuild.TOP_LEFT, new Vector2(30, -190), new Vector2(960, 280));
        screen.skillDescText.WordWrap = true;
        screen.skillDescText.ShrinkToFit = true;
        screen.profileText = UIBuild.Label(stats, "ProfileText", "", 44, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(30, -475), new Vector2(960, 70));
        screen.profileText.ShrinkToFit = true;
        screen.profileDescText = UIBuild.Label(stats, "ProfileDescText", "", 36, TextAlignment.UpperLeft).Place(UIBuild.TOP_LEFT, new Vector2(30, -548), new Vector2(960, 182));
        screen.profileDescText.WordWrap = true;
        screen.profileDescText.ShrinkToFit = true;

        // the equipment panel: the items that raise this hero and what they add
        (screen.equipBg, screen.equipBanner) = TabPanel(root, "EquipBg", BannerFX.TYPE_FROM_BOTTOM);
        var equip = screen.equipBg;
        UIBuild.Label(equip, "EquipCaption", "Owned equipment that powers up this hero:", 40).Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(980, 80));
        var icons = new PvpRewardItem[4];
        // The slots are 230 apart at x -345, -115, 115 and 345, even about the centre, with gaps
        // of 30 between icons 200 wide.
        for (int k = 0; k < 4; k++)
            icons[k] = PvpRewardItem.Create(equip, "Equip" + (k + 1).ToString(CultureInfo.InvariantCulture), new Vector2(200, 200))
                .Place(UIBuild.TOP, new Vector2(-345 + k * 230, -120), new Vector2(200, 200));
        (screen.equip1, screen.equip2, screen.equip3, screen.equip4) = (icons[0], icons[1], icons[2], icons[3]);
        screen.equipBonusText = StatLine(equip, "EquipBonus", "Equipment Bonus:", -370);
        screen.overallStatsText = StatLine(equip, "OverallStats", "Overall Power:", -470);

        // the training panel: the parts against the next rank, and the rank-up
        (screen.trainBg, screen.trainBanner) = TabPanel(root, "TrainBg", BannerFX.TYPE_FROM_RIGHT);
        var train = screen.trainBg;
        screen.puzzlePortrait = PuzzlePortrait.Create(train, "PuzzlePortrait", new Vector2(240, 240));
        screen.puzzlePortrait.Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(240, 240));
        screen.puzzleIcon = UIBuild.Image(train, "PuzzleIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(300, -40), new Vector2(80, 80));
        screen.puzzleIcon.PreserveAspect = true;
        UIBuild.Label(train, "PartsCaption", "Hero Parts", 44, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(400, -40), new Vector2(580, 80));
        var bar = UIBuild.Box(train, "PartsBar", new Color(0, 0, 0, 0.6f), new Vector2(680, 70)).Place(UIBuild.TOP_LEFT, new Vector2(300, -150), new Vector2(680, 70)).GameObject;
        screen.partsFillBar = UIBuild.Image(bar, "PartsFillBar", null, MathLibrary.HexToColor("2FC43A"));
        // An inset of 4 on each side leaves the dark bar visible as a frame around the fill.
        screen.partsFillBar.Transform.Stretch(4, 4, 4, 4);
        // FillAmount, which Refresh sets, takes effect on an image of the filled type; the
        // horizontal method makes it grow along the bar.
        screen.partsFillBar.Type = ImageType.Filled;
        screen.partsFillBar.FillMethod = FillMethod.Horizontal;
        screen.partsText = UIBuild.Label(bar, "PartsText", "", 40);
        screen.partsText.Bold = true;
        screen.piecesDescText = UIBuild.Label(train, "PiecesDescText", "", 40).Place(UIBuild.TOP, new Vector2(0, -300), new Vector2(960, 150));
        screen.rankUpButton = UIBuild.Button(train, "RankUpButton", "RANK UP", screen.OnRankUp, new Vector2(480, 130), MathLibrary.HexToColor("2E8B2E"), 52)
            .Place(UIBuild.TOP, new Vector2(0, -490), new Vector2(480, 130));
        // Each badge is a child of the button it marks, so it moves with that button.
        screen.rankUpNoticeBadge1 = NoticeBadge(screen.rankUpButton.GameObject, "RankUpNoticeBadge1");
        screen.rankUpNoticeBadge2 = NoticeBadge(screen.trainButton.GameObject, "RankUpNoticeBadge2");
    }

    /// <summary>
    /// Returns the gradient and not the button, because recolouring is what Build and ShowTab need
    /// afterwards. The button can still be reached through the gradient's GameObject, as the
    /// training badge does.
    /// </summary>
    private static UI.Gradient Tab(GameObject root, string name, string caption, Action onClick, float x)
    {
        var button = UIBuild.Button(root, name, caption, onClick, new Vector2(320, 110), Color.White, 42)
            .Place(UIBuild.TOP, new Vector2(x, TABS_Y), new Vector2(320, 110));
        return button.AddComponent<UI.Gradient>();
    }

    private static (GameObject Panel, BannerFX Banner) TabPanel(GameObject root, string name, int from)
    {
        // The tabs are 110 high, so starting 130 below their top leaves a gap of 20.
        var panel = UIBuild.Box(root, name, PANEL, new Vector2(PANEL_WIDTH, 740)).Place(UIBuild.TOP, new Vector2(0, TABS_Y - 130), new Vector2(PANEL_WIDTH, 740)).GameObject;
        var banner = panel.AddComponent<BannerFX>();
        // Decides how the panel enters; each of the three tabs passes a different direction.
        banner.type = from;
        banner.displaceAmount = 300;
        banner.moveDuration = 0.3f;
        return (panel, banner);
    }

    /// <summary>
    /// Makes a row with a fixed caption on the left and returns only the value label on the right,
    /// for Refresh to fill. In the 960 wide row the caption ends at 440, just where the value's box
    /// begins, so a long value shrinks instead of running into it.
    /// </summary>
    private static Label StatLine(GameObject panel, string name, string caption, float y)
    {
        var row = UIBuild.Box(panel, name + "Row", ROW, new Vector2(960, 86)).Place(UIBuild.TOP, new Vector2(0, y), new Vector2(960, 86)).GameObject;
        UIBuild.Label(row, name + "Caption", caption, 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(20, 0), new Vector2(420, 80));
        var value = UIBuild.Label(row, name + "Text", "", 44, TextAlignment.MiddleRight).Place(UIBuild.RIGHT, new Vector2(-20, 0), new Vector2(500, 80));
        value.ShrinkToFit = true;
        return value;
    }

    /// <summary>
    /// Makes a red dot with an exclamation mark as a child of the given button. It is no raycast
    /// target, so a press that lands on the dot is not caught by its image. The caller keeps the
    /// returned object to switch dot and mark on or off together.
    /// </summary>
    private static GameObject NoticeBadge(GameObject on, string name)
    {
        var badge = UIBuild.Image(on, name, EconomyLook.Picture("gaugeNoticeDot"), MathLibrary.HexToColor("FF2E00"))
            .Place(UIBuild.TOP_RIGHT, new Vector2(16, 24), new Vector2(56, 56), UIBuild.TOP_RIGHT);
        // On the button's corner, off its caption.
        badge.RaycastTarget = false;
        UIBuild.Label(badge.GameObject, "Mark", "!", 40).Bold = true;
        return badge.GameObject;
    }
}
