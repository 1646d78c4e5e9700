/*
 * Draws citizens for a SurvivorListPopup in two layouts: one wide row per citizen, or rows of four
 * small tiles. Rows are taken from a pool through GetInstance, which hands over RegisterTemplate
 * as the way to get their builder. SetData then stores the ids and the list and calls Refresh,
 * which reads the citizen from MainThread's cache and paints it. SetData must come before a tap,
 * because OnTap goes through listPopup. SurvivorTexts keeps the wording, colours and small
 * builders in one place, so both layouts write a level or draw a portrait's dimming alike.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>The texts a citizen's row, tile and details popup share.</summary>
public static class SurvivorTexts
{
    /// <summary>
    /// Both star colours are tints on one sprite: white shows it in its own colours, black turns it
    /// into a dark shape.
    /// </summary>
    public static readonly Color STAR_ON = Color.White;
    public static readonly Color STAR_OFF = Color.Black;
    public static readonly Color DIM = new(0, 0, 0, 0.72f);

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// For level 5 this gives "Lv.5", then a grey slash and the highest level. That cap is looked
    /// up by stars, so two citizens of one level can show different caps.
    /// </summary>
    public static string Level(Survivor s) => "Lv." + I(s.level) + "<color=#666666>/" + I(Survivor.GetMaxLevel(s.stars)) + "</color>";

    public static string Name(Survivor s) => "<color=#FFA800>#" + I(s.survivorID) + ".</color> " + s.GetLongName();

    public static string PerHour(double amount) => "+" + MathLibrary.formatTinyCurrency(amount) + " <color=#666666>per hour</color>";

    /// <summary>The citizen's stats into the six labels, and its stars 2 to 4 lit or dark.</summary>
    public static void Fill(Survivor s, Label atk, Label def, Label spy, Label hp, Label food, Label mats, Image star2, Image star3, Image star4)
    {
        // The six figures come from class and level alone; the stars only drive the lights further
        // down.
        atk.Text = MathLibrary.formatLongCurrency(Survivor.GetAtk(s.classID, s.level));
        def.Text = MathLibrary.formatLongCurrency(Survivor.GetDef(s.classID, s.level));
        spy.Text = MathLibrary.formatLongCurrency(Survivor.GetSpy(s.classID, s.level));
        hp.Text = MathLibrary.formatLongCurrency(Survivor.GetMaxHp(s.classID, s.level));
        food.Text = PerHour(Survivor.GetFood(s.classID, s.level));
        mats.Text = PerHour(Survivor.GetMats(s.classID, s.level));
        // A star lights from its own number up: with 3 stars, star2 and star3 are lit and star4 is
        // dark. Both cases set a colour, because a reused row may still show another citizen's
        // stars.
        star2.Color = s.stars >= 2 ? STAR_ON : STAR_OFF;
        star3.Color = s.stars >= 3 ? STAR_ON : STAR_OFF;
        star4.Color = s.stars >= 4 ? STAR_ON : STAR_OFF;
    }

    /// <summary>A stat's icon and label side by side.</summary>
    public static Label Stat(GameObject parent, string name, string icon, Vector2 topLeft, float width, float size = 34)
    {
        // The icon's box is size + 6 square and the label starts 8 further right. At size 34 the
        // icon takes 40, the label begins at 48, and a width of 180 leaves it 132. A width of size
        // + 14 or less leaves no room for text.
        UIBuild.Image(parent, name + "Icon", EconomyLook.Picture(icon)).Place(UIBuild.TOP_LEFT, topLeft, new Vector2(size + 6, size + 6), UIBuild.TOP_LEFT).RaycastTarget = false;
        var label = UIBuild.Label(parent, name, "", size, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, topLeft + new Vector2(size + 14, 0), new Vector2(width - size - 14, size + 6), UIBuild.TOP_LEFT);
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>The star the rich texts draw, so stars look the same everywhere.</summary>
    public static Sprite? StarSprite()
    {
        var assets = AssetManager.INSTANCE;
        if (assets is null)
            return null;
        // The first icon named exactly "star" wins. If there is none the result is null, just as
        // without an AssetManager, so callers must cope with null.
        foreach (var icon in assets.InlineIcons)
            if (icon.Name == "star")
                return icon;
        return null;
    }

    /// <summary>Four stars in a row; the first is always lit.</summary>
    public static Image[] Stars(GameObject parent, Vector2 topLeft, float size)
    {
        var star = StarSprite();
        var stars = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // Stars stand size + 4 apart: at size 44 the offsets are 0, 48, 96 and 144. All four
            // start lit, and Fill recolours only the last three.
            stars[i] = UIBuild.Image(parent, "Star" + (i + 1), star, STAR_ON)
                .Place(UIBuild.TOP_LEFT, topLeft + new Vector2(i * (size + 4), 0), new Vector2(size, size), UIBuild.TOP_LEFT);
            stars[i].RaycastTarget = false;
        }
        return stars;
    }
}

/// <summary>One citizen in big-row mode: portrait, name, level, stats, output and stars.</summary>
public sealed class SurvivorBigMenuItem : PooledFormItem<SurvivorBigMenuItem>, IPooled<SurvivorBigMenuItem>
{
    public const int INTERVAL_Y = 300;

    public SurvivorPortrait profilePic = null!;
    public Label nameText = null!, levelText = null!, atkText = null!, defText = null!, spyText = null!, hpText = null!, foodText = null!, matsText = null!;
    public Image star1 = null!, star2 = null!, star3 = null!, star4 = null!;
    public GameObject disabledBg = null!;
    public int zoneID, survivorID;
    public bool bEnabled = true;
    public SurvivorListPopup listPopup = null!;
    /// <summary>What the row draws; switched off while it is scrolled out of sight.</summary>
    public GameObject body = null!;

    public override int GetIntervalY() => INTERVAL_Y;

    public static new SurvivorBigMenuItem GetInstance() => Economy.RewardCells.Take<SurvivorBigMenuItem>(RegisterTemplate);

    public void SetData(SurvivorListPopup listPopup, int zoneID, int survivorID, bool bEnabled)
    {
        (this.listPopup, this.zoneID, this.survivorID, this.bEnabled) = (listPopup, zoneID, survivorID, bEnabled);
        // The fields are written first because Refresh takes no arguments and reads them. That
        // also lets Refresh be called alone to repaint the same citizen.
        Refresh();
    }

    public void Refresh()
    {
        var s = MainThread.INSTANCE?.survivorCache.Get(zoneID, survivorID);
        // A citizen missing from the cache ends the repaint before any text, picture or dimming is
        // touched.
        if (s is null)
            return;
        profilePic.SetData(zoneID, survivorID);
        levelText.Text = SurvivorTexts.Level(s);
        nameText.Text = SurvivorTexts.Name(s);
        SurvivorTexts.Fill(s, atkText, defText, spyText, hpText, foodText, matsText, star2, star3, star4);
        // bEnabled changes only the look: OnTap does not test it, so a dimmed row still asks the
        // list for details.
        disabledBg.SetActive(!bEnabled);
    }

    public void OnTap() => listPopup.ShowSurvivorDetails(survivorID, this);

    public static void RegisterTemplate(AssetManager assets)
    {
        // Lets RegisterTemplate be called again and again; only the first call registers the
        // builder.
        if (assets.HasTemplate<SurvivorBigMenuItem>())
            return;
        assets.RegisterTemplate<SurvivorBigMenuItem>(parent =>
        {
            var root = new GameObject(nameof(SurvivorBigMenuItem), parent!);
            // The row is 286 high in a step of 300, which leaves 14 between neighbours.
            root.Row(1, 0, INTERVAL_Y - 14, 0);
            var row = root.AddComponent<SurvivorBigMenuItem>();
            // Everything drawn hangs under this child and not under the root, so body can be
            // switched off while the root and its row component stay active.
            var obj = UIBuild.Node(root, "Body").Fill();
            row.body = obj;
            var bg = obj.AddComponent<ColorRect>();
            bg.Color = new Color(1, 1, 1, 0.07f);
            var tap = obj.AddComponent<Button>();
            tap.TargetGraphic = bg;
            // The listener is tied to the row and not to a citizen: OnTap reads survivorID at the
            // moment of the tap, so a reused row needs no new listener.
            tap.OnClick.AddListener(row.OnTap);
            row.profilePic = SurvivorPortrait.Create(obj, "ProfilePic", 250);
            // The portrait covers 18 to 268 from the left edge; the texts start at 290. Change one
            // and the other has to move with it.
            row.profilePic.GameObject.Place(UIBuild.LEFT, new Vector2(18, 0), new Vector2(250, 250), UIBuild.LEFT);
            row.nameText = UIBuild.Label(obj, "NameText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(290, -14), new Vector2(560, 56), UIBuild.TOP_LEFT);
            row.nameText.Bold = true;
            row.nameText.ShrinkToFit = true;
            row.levelText = UIBuild.Label(obj, "LevelText", "", 38, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(290, -74), new Vector2(260, 48), UIBuild.TOP_LEFT);
            var stars = SurvivorTexts.Stars(obj, new Vector2(560, -76), 44);
            (row.star1, row.star2, row.star3, row.star4) = (stars[0], stars[1], stars[2], stars[3]);
            // The four stats step by 190 and the first three are 180 wide, so 10 stays free
            // between them.
            row.atkText = SurvivorTexts.Stat(obj, "AtkText", "iconStatAtk", new Vector2(290, -136), 180);
            row.defText = SurvivorTexts.Stat(obj, "DefText", "iconStatDef", new Vector2(480, -136), 180);
            row.spyText = SurvivorTexts.Stat(obj, "SpyText", "iconStatSpy", new Vector2(670, -136), 180);
            row.hpText = SurvivorTexts.Stat(obj, "HpText", "iconStatHp", new Vector2(860, -136), 170);
            row.foodText = SurvivorTexts.Stat(obj, "FoodText", "iconFood", new Vector2(290, -200), 360);
            row.matsText = SurvivorTexts.Stat(obj, "MatsText", "iconMats", new Vector2(660, -200), 360);
            // Made after the content it has to cover. It takes no raycasts, so taps still reach
            // the button on the body.
            var dim = UIBuild.Image(obj, "DisabledBg", null, SurvivorTexts.DIM).Fill();
            dim.RaycastTarget = false;
            row.disabledBg = dim.GameObject;
            return root;
        });
    }
}

/// <summary>One tile of the small view: a citizen's portrait and level, hidden when its slot is empty.</summary>
public sealed class SurvivorSmallMenuItem : Component
{
    public SurvivorPortrait profilePic = null!;
    public Label levelText = null!;
    public GameObject disabledBg = null!;
    public int zoneID, survivorID;
    public bool bEnabled = true;
    public SurvivorListPopup listPopup = null!;

    public void SetData(SurvivorListPopup listPopup, int zoneID, int survivorID, bool bEnabled)
    {
        (this.listPopup, this.zoneID, this.survivorID, this.bEnabled) = (listPopup, zoneID, survivorID, bEnabled);
        Refresh();
    }

    public void Refresh()
    {
        // An id of zero or less marks an empty slot, which is how a last row with fewer than four
        // citizens is filled up.
        if (survivorID <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        // Needed on reuse: the tile may have been switched off as an empty slot the time before.
        GameObject.SetActive(true);
        var s = MainThread.INSTANCE?.survivorCache.Get(zoneID, survivorID);
        if (s is null)
            return;
        profilePic.SetData(zoneID, survivorID);
        levelText.Text = SurvivorTexts.Level(s);
        disabledBg.SetActive(!bEnabled);
    }

    public void OnTap() => listPopup.ShowSurvivorDetails(survivorID, this);

    public static SurvivorSmallMenuItem Create(GameObject parent, string name, Vector2 size)
    {
        var obj = UIBuild.Node(parent, name, size);
        var bg = obj.AddComponent<ColorRect>();
        bg.Color = new Color(1, 1, 1, 0.07f);
        var tile = obj.AddComponent<SurvivorSmallMenuItem>();
        var tap = obj.AddComponent<Button>();
        tap.TargetGraphic = bg;
        tap.OnClick.AddListener(tile.OnTap);
        // Sizes follow the tile's width: 240 gives a portrait of 210 and a level label of 230. The
        // height is not looked at here, so a much lower tile would let the two overlap.
        tile.profilePic = SurvivorPortrait.Create(obj, "ProfilePic", size.X - 30);
        tile.profilePic.GameObject.Place(UIBuild.TOP, new Vector2(0, -10), new Vector2(size.X - 30, size.X - 30), UIBuild.TOP);
        tile.levelText = UIBuild.Label(obj, "LevelText", "", 34).Place(UIBuild.BOTTOM, new Vector2(0, 6), new Vector2(size.X - 10, 44), UIBuild.BOTTOM);
        tile.levelText.ShrinkToFit = true;
        var dim = UIBuild.Image(obj, "DisabledBg", null, SurvivorTexts.DIM).Fill();
        dim.RaycastTarget = false;
        tile.disabledBg = dim.GameObject;
        return tile;
    }
}

/// <summary>A row of four small tiles.</summary>
public sealed class SurvivorSectionRow : PooledFormItem<SurvivorSectionRow>, IPooled<SurvivorSectionRow>
{
    public const int INTERVAL_Y = 280;
    public const float TILE_WIDTH = 250;

    public SurvivorSmallMenuItem item1 = null!, item2 = null!, item3 = null!, item4 = null!;
    public SurvivorListPopup listPopup = null!;
    /// <summary>What the row draws; switched off while it is scrolled out of sight.</summary>
    public GameObject body = null!;

    public override int GetIntervalY() => INTERVAL_Y;

    public static new SurvivorSectionRow GetInstance() => Economy.RewardCells.Take<SurvivorSectionRow>(RegisterTemplate);

    public void SetData(SurvivorListPopup listPopup, int zoneID, int survivorID1, bool bEnabled1, int survivorID2, bool bEnabled2,
        int survivorID3, bool bEnabled3, int survivorID4, bool bEnabled4)
    {
        this.listPopup = listPopup;
        // The four tiles are handled alike and each decides for itself whether it shows, so a
        // caller with two citizens passes 0 for the third and fourth id.
        item1.SetData(listPopup, zoneID, survivorID1, bEnabled1);
        item2.SetData(listPopup, zoneID, survivorID2, bEnabled2);
        item3.SetData(listPopup, zoneID, survivorID3, bEnabled3);
        item4.SetData(listPopup, zoneID, survivorID4, bEnabled4);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<SurvivorSectionRow>())
            return;
        assets.RegisterTemplate<SurvivorSectionRow>(parent =>
        {
            var root = new GameObject(nameof(SurvivorSectionRow), parent!);
            root.Row(1, 0, INTERVAL_Y - 10, 0);
            var row = root.AddComponent<SurvivorSectionRow>();
            var obj = UIBuild.Node(root, "Body").Fill();
            row.body = obj;
            var tiles = new SurvivorSmallMenuItem[4];
            // Tiles are 10 smaller than their cell both ways: 240 by 270 in a cell of 250 by 280.
            var size = new Vector2(TILE_WIDTH - 10, INTERVAL_Y - 10);
            for (int i = 0; i < 4; i++)
            {
                tiles[i] = SurvivorSmallMenuItem.Create(obj, "Item" + (i + 1), size);
                // Subtracting 1.5 centres four tiles on the row: the offsets are -375, -125, 125
                // and 375. Another number of tiles needs another middle value.
                tiles[i].GameObject.Place(UIBuild.MIDDLE, new Vector2((i - 1.5f) * TILE_WIDTH, 0), size);
            }
            (row.item1, row.item2, row.item3, row.item4) = (tiles[0], tiles[1], tiles[2], tiles[3]);
            return root;
        });
    }
}
