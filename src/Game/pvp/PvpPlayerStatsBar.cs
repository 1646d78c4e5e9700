/*
 * Shows one side of an arena fight from its BattleStats. The Set, Add and Reduce methods change
 * battleStats and then call Refresh, which redraws the hit points and passes the seats to
 * RefreshHero, so the widgets are derived from the stats and hold nothing that must be saved.
 * Seats are matched by index across heroes, heroIDs, cds and maxCds. Build creates the widgets and
 * has to run before any method that redraws.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// A side's name, level, rank, hit points and seats. Every change clamps the hit points to 0..max and shows the
/// percentage rounded up, so a side with 1 hit point left reads 1%, never 0%.
/// </summary>
public sealed class PvpPlayerStatsBar : Component
{
    public PvpFightScript? pvpFightScript;
    public BannerFX bannerFX = null!;
    public Label usernameText = null!;
    public Label levelText = null!;
    public HpBar hpBar = null!;
    public Image rankIcon = null!;
    public Label hpText = null!;
    public Label hpLeftText = null!;
    /// <summary>
    /// Indexed like the lists in battleStats. Build fills all eight places; RefreshHero skips one
    /// that is null.
    /// </summary>
    public PvpPlayerStatsHeroPortrait[] heroes = new PvpPlayerStatsHeroPortrait[8];
    public BattleStats battleStats = new();

    /// <summary>
    /// The lists inside the stats are not copied, so SetCd and ReduceCds write into the caller's
    /// own cds list.
    /// </summary>
    public void SetBattleStats(BattleStats battleStats)
    {
        this.battleStats = battleStats;
        usernameText.Text = Engine.Text.RichText.Escape(battleStats.username);
        levelText.Text = "Lv." + battleStats.level.ToString(CultureInfo.InvariantCulture);
        rankIcon.Sprite = PvpCache.GetRankIcon(battleStats.rank);
        Refresh();
    }

    /// <summary>
    /// The 100f makes this a float division, which Ceiling then rounds up: 1 of 250 is 0.4 and
    /// reads 1%, while 249 of 250 is 99.6 and reads 100%. A maximum of 0 or less gives 0% without
    /// dividing.
    /// </summary>
    public static string PercentText(int hp, int maxHp) =>
        (maxHp > 0 ? (int)MathF.Ceiling(hp * 100f / maxHp) : 0).ToString(CultureInfo.InvariantCulture) + "%<sprite=16>";

    public void Refresh()
    {
        var s = battleStats;
        hpBar.SetHealth(s.hp, s.maxHp);
        hpText.Text = PercentText(s.hp, s.maxHp);
        hpLeftText.Text = s.hp.ToString(CultureInfo.InvariantCulture) + " / " + s.maxHp.ToString(CultureInfo.InvariantCulture);
        // The lists may be shorter than the eight seats. A missing hero id becomes -1, which hides
        // the seat; a missing cooldown becomes 0 and a missing maximum 1.
        for (int i = 0; i < heroes.Length; i++)
            RefreshHero(heroes[i], At(s.heroIDs, i, -1), At(s.cds, i, 0), At(s.maxCds, i, 1));
    }

    private static int At(List<int> list, int i, int fallback) => i < list.Count ? list[i] : fallback;

    public void RefreshHero(PvpPlayerStatsHeroPortrait? pvpHeroPortrait, int heroID, int cd, int cdMax)
    {
        if (pvpHeroPortrait is null)
            return;
        // Only -1 marks an empty seat here. Returning early leaves its portrait and cooldown
        // widgets untouched while hidden.
        if (heroID == -1)
        {
            pvpHeroPortrait.GameObject.SetActive(false);
            return;
        }
        pvpHeroPortrait.GameObject.SetActive(true);
        if (pvpHeroPortrait.heroPortrait.heroID != heroID)
            pvpHeroPortrait.heroPortrait.SetHeroID(heroID, 1);
        // A skill that never waits (its most is 0) reads as always ready rather than dividing by nothing.
        int max = Math.Max(1, cdMax);
        pvpHeroPortrait.cdBar.SetMax(max);
        pvpHeroPortrait.cdBar.SetCd(cd);
        // The fighter linked to the seat has a cooldown bar of its own, which gets the same values
        // so that the two agree. Build links no fighter, so this is passed over until pvpChar is
        // set.
        if (pvpHeroPortrait.pvpChar?.cdBar is { } own)
        {
            own.SetMax(max);
            own.SetCd(cd);
        }
        pvpHeroPortrait.cdIcon.SetCd(cd);
    }

    public void SetCd(int heroIndex, int cd)
    {
        // An index outside the list changes nothing, though the bar is still redrawn.
        if (heroIndex >= 0 && heroIndex < battleStats.cds.Count)
            battleStats.cds[heroIndex] = cd;
        Refresh();
    }

    public void SetHp(int hp)
    {
        battleStats.hp = hp;
        Refresh();
    }

    public void SetMaxHp(int maxHp)
    {
        battleStats.maxHp = maxHp;
        Refresh();
    }

    /// <summary>
    /// Takes a change, negative for damage: at 30 of 100, -50 gives 0 and +90 gives 100. The inner
    /// Max keeps the upper bound from dropping below 0, where Math.Clamp would throw.
    /// </summary>
    public void AddHp(int hp)
    {
        battleStats.hp = Math.Clamp(battleStats.hp + hp, 0, Math.Max(0, battleStats.maxHp));
        Refresh();
    }

    public void AddMaxHp(int maxHp)
    {
        // The maximum changes first because the clamp below uses it: 90 of 100 with +50 becomes
        // 140 of 150, whereas the old maximum would cut it to 100. A negative change lowers both.
        battleStats.maxHp += maxHp;
        battleStats.hp = Math.Clamp(battleStats.hp + maxHp, 0, Math.Max(0, battleStats.maxHp));
        Refresh();
    }

    public void ReduceCds()
    {
        for (int i = 0; i < battleStats.cds.Count && i < battleStats.heroIDs.Count; i++)
        {
            // Seats with an id of 0 or below have no cooldown to count.
            if (battleStats.heroIDs[i] <= 0)
                continue;
            // Counts down to 0, and the call after that starts over from the maximum: with a
            // maximum of 3 the values run 3, 2, 1, 0, 3. A maximum of 0 stays at 0.
            battleStats.cds[i] = battleStats.cds[i] < 1 ? At(battleStats.maxCds, i, 1) : battleStats.cds[i] - 1;
        }
        Refresh();
    }

    /// <summary>The bar: name and level, rank badge, hit points, and a row of eight seats with their cooldowns.</summary>
    public static PvpPlayerStatsBar Build(GameObject parent, string name, Vector2 anchor, float y, bool bPlayer)
    {
        var obj = new GameObject(name, parent).Place(anchor, new Vector2(0, y), new Vector2(1060, 300));
        obj.AddComponent<ColorRect>().Color = new Color(0.1f, 0.08f, 0.07f, 0.88f);
        var bar = obj.AddComponent<PvpPlayerStatsBar>();
        bar.bannerFX = obj.AddComponent<BannerFX>();
        // The anchor picks the edge the banner enters from and leaves by; any anchor other than
        // TOP uses the bottom. The colours depend on bPlayer instead.
        bool atTop = anchor == UIBuild.TOP;
        bar.bannerFX.type = atTop ? BannerFX.TYPE_FROM_TOP : BannerFX.TYPE_FROM_BOTTOM;
        bar.bannerFX.exitType = atTop ? BannerFX.EXIT_TO_TOP : BannerFX.EXIT_TO_BOTTOM;
        bar.rankIcon = UIBuild.Image(obj, "RankIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(12, -10), new Vector2(100, 100), UIBuild.TOP_LEFT);
        bar.usernameText = UIBuild.Label(obj, "UsernameText", "", 44, TextAlignment.MiddleLeft, bPlayer ? Color.FromHex("#7CFF6BFF") : Color.FromHex("#FF6B5EFF"))
            .Place(UIBuild.TOP_LEFT, new Vector2(124, -8), new Vector2(600, 56), UIBuild.TOP_LEFT);
        bar.usernameText.Bold = true;
        // A name of wide letters shrinks onto its one line rather than running down over the level.
        bar.usernameText.ShrinkToFit = true;
        bar.levelText = UIBuild.Label(obj, "LevelText", "", 34, TextAlignment.MiddleLeft)
            .Place(UIBuild.TOP_LEFT, new Vector2(124, -62), new Vector2(200, 44), UIBuild.TOP_LEFT);
        var hpNode = UIBuild.Node(obj, "HpBar").Place(UIBuild.TOP_RIGHT, new Vector2(-14, -70), new Vector2(700, 40), UIBuild.TOP_RIGHT);
        UIBuild.Image(hpNode, "Back", null, new Color(0.04f, 0.03f, 0.03f, 1f));
        bar.hpBar = hpNode.AddComponent<HpBar>();
        bar.hpBar.hpBarShadow = UIBuild.Image(hpNode, "Shadow", null, new Color(1f, 0.86f, 0.5f, 0.9f));
        bar.hpBar.hpBarShadow.Type = ImageType.Filled;
        bar.hpBar.hpBarShadow.FillMethod = FillMethod.Horizontal;
        bar.hpBar.hpBar = UIBuild.Image(hpNode, "Fill", null, bPlayer ? new Color(0.3f, 0.8f, 0.28f) : new Color(0.86f, 0.18f, 0.13f));
        bar.hpBar.hpBar.Type = ImageType.Filled;
        bar.hpBar.hpBar.FillMethod = FillMethod.Horizontal;
        bar.hpBar.bHasMinimumFill = true;
        bar.hpLeftText = UIBuild.Label(hpNode, "HpLeftText", "", 28);
        bar.hpText = UIBuild.Label(obj, "HpText", "", 40, TextAlignment.MiddleRight)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-14, -10), new Vector2(300, 56), UIBuild.TOP_RIGHT);
        // The count must match the length of heroes. Seats step by 130, so the last starts at 14 +
        // 7 * 130 = 924 and ends at 1044, inside the bar's width of 1060.
        for (int i = 0; i < 8; i++)
        {
            var seat = UIBuild.Node(obj, "Hero" + (i + 1).ToString(CultureInfo.InvariantCulture))
                .Place(UIBuild.BOTTOM_LEFT, new Vector2(14 + i * 130, 12), new Vector2(120, 150), UIBuild.BOTTOM_LEFT);
            var p = seat.AddComponent<PvpPlayerStatsHeroPortrait>();
            p.heroPortrait = HeroPortrait.Create(seat, "HeroPortrait", new Vector2(110, 110), withTeamIcon: false, withClassIcon: false, withRank: false);
            p.heroPortrait.Place(UIBuild.TOP, Vector2.Zero, new Vector2(110, 110));
            p.cdBar = MakeCdBar(seat, new Vector2(110, 18), new Vector2(0, 6));
            var iconNode = UIBuild.Node(seat, "CdIcon").Place(UIBuild.TOP_RIGHT, new Vector2(8, 8), new Vector2(52, 52), UIBuild.TOP_RIGHT);
            p.cdIcon = iconNode.AddComponent<CdIcon>();
            p.cdIcon.cdIcon = iconNode.AddComponent<Image>();
            p.cdIcon.bulgeButton = iconNode.AddComponent<BulgeButton>();
            p.cdIcon.cdText = UIBuild.Label(iconNode, "Number", "", 30);
            p.cdIcon.cdText.Bold = true;
            bar.heroes[i] = p;
        }
        return bar;
    }

    /// <summary>A thin cooldown bar: full when the skill is ready.</summary>
    public static CdBar MakeCdBar(GameObject parent, Vector2 size, Vector2 at)
    {
        var node = UIBuild.Node(parent, "CdBar").Place(UIBuild.BOTTOM, at, size);
        UIBuild.Image(node, "Back", null, new Color(0.05f, 0.04f, 0.04f, 0.9f));
        var cd = node.AddComponent<CdBar>();
        // An HpBar does the filling for the CdBar, so the image is set up on it and handed over
        // through fillBar.
        var fill = node.AddComponent<HpBar>();
        fill.hpBar = UIBuild.Image(node, "Fill", null, new Color(1f, 0.72f, 0.2f));
        fill.hpBar.Type = ImageType.Filled;
        fill.hpBar.FillMethod = FillMethod.Horizontal;
        cd.fillBar = fill;
        return cd;
    }
}
