/*
 * Draws one slot of a research group from state kept elsewhere. SetData stores which tech the slot
 * shows, reads the plan stock of its class and calls Refresh, which takes the level from userStats
 * and the TechData from techDB and derives the colours, texts, price and badge from them. The
 * widget fields have to be filled before either method runs; TechScript.BuildTile does that. A tap
 * goes back through techScript, which opens the shared details popup.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>One tile of a research group: the tech's picture, name, level, price and effect, or what it still needs.</summary>
public sealed class TechMenuItem : Component
{
    public static readonly Color EMPTY_BG = MathLibrary.HexToColor("#000000DC");
    public static readonly Color LOCKED_BG = MathLibrary.HexToColor("0E0E0E");
    public static readonly Color LOCKED_ICON = MathLibrary.HexToColor("6F6F6F");
    public static readonly Color LOCKED_DESC_BG = MathLibrary.HexToColor("000000");

    public int techID = 1;
    public int classID;
    public TechScript techScript = null!;
    public int techLevel;
    /// <summary>
    /// Null marks an empty slot: the database has no tech with this techID.
    /// </summary>
    public TechData? data;
    public double currentTokens;
    public double upgradeCost;

    public GameObject container = null!, lockedBg = null!, costLabel = null!, noticeBadge = null!;
    public Label techNameText = null!, levelText = null!, costText = null!, descText = null!;
    public Image costIcon = null!, bg = null!, descBg = null!, icon = null!;

    public void SetData(int techID, int classID, TechScript techScript)
    {
        this.techID = techID;
        this.classID = classID;
        this.techScript = techScript;
        // Read before Refresh, which compares it with the cost for the badge but does not read the
        // stock itself. The plan icon and colours follow data.classID, so the classID passed in
        // has to be the tech's own class.
        currentTokens = Item.GetTechPlans(classID);
        Refresh();
    }

    /// <summary>The tile's colours by class: its background and its effect's background.</summary>
    public static (Color Bg, Color DescBg) ClassColours(int classID) => classID switch
    {
        1 => (MathLibrary.HexToColor("203C1F"), MathLibrary.HexToColor("141B14")),
        3 => (MathLibrary.HexToColor("4F0000"), MathLibrary.HexToColor("180000")),
        4 => (MathLibrary.HexToColor("5E4A0F"), MathLibrary.HexToColor("271F06")),
        _ => (MathLibrary.HexToColor("1B3F8E"), MathLibrary.HexToColor("0F1A33")),
    };

    /// <summary>What a locked tech still needs, both requirements listed whether met or not.</summary>
    public static string Requirements(TechData data, TechDB db) =>
        data.DescribeNeeds(db, "Requires <sprite=5> <color=#FF8E00>Lv. ", "Requires <color=#FF00FF>", "</color>");

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void Refresh()
    {
        var main = MainThread.INSTANCE!;
        techLevel = main.userStats.GetTechLevel(techID);
        data = main.techDB.GetTechData(techID);
        if (data is null)
        {
            // The background lies outside the container, so an empty slot still shows as a dark
            // panel. The texts and upgradeCost keep their previous values.
            container.SetActive(false);
            bg.Color = EMPTY_BG;
            return;
        }
        container.SetActive(true);
        bool locked = data.IsLocked(main.userStats);
        lockedBg.SetActive(locked);
        costLabel.SetActive(!locked);
        costText.GameObject.SetActive(!locked);
        costIcon.GameObject.SetActive(!locked);
        if (locked)
        {
            bg.Color = LOCKED_BG;
            icon.Color = LOCKED_ICON;
            descBg.Color = LOCKED_DESC_BG;
        }
        else
        {
            // White undoes the grey tint left from an earlier refresh in which the tech was
            // locked.
            icon.Color = Color.White;
            (bg.Color, descBg.Color) = ClassColours(data.classID);
        }
        icon.Sprite = EconomyLook.Picture(TechData.GetIconName(techID, data.classID));
        // The price is that of the next level: at level 3 it is the cost of level 4.
        upgradeCost = TechData.GetCostValue(data.baseCost, data.costGrowthPow, data.costGrowthFlat, techLevel + 1);
        techNameText.Text = data.name.ToUpperInvariant();
        if (locked)
        {
            levelText.Text = "<color=#FF0000>Research Is Locked</color>";
            descText.Text = "<line-height=80%>" + Requirements(data, main.techDB) + "</line-height>";
        }
        else if (techLevel <= 0)
        {
            levelText.Text = "<color=#00FF00>Available For Research</color>";
            descText.Text = "<line-height=80%>" + data.GetNextLevelDesc(1) + "</line-height>";
        }
        else
        {
            // Here the level passed is the one already held, 3 at level 3, whereas the branch
            // above passes 1, the level that research would bring.
            descText.Text = "<line-height=80%>" + data.GetNextLevelDesc(techLevel) + "</line-height>";
            levelText.Text = "Research Lv." + I(techLevel) + (data.HasMaxLevel ? "/" + I(data.maxLevel) : "");
        }
        // A tech without a maximum is never capped. With maxLevel 5, level 4 still shows a price
        // and level 5 shows MAX.
        bool capped = data.HasMaxLevel && techLevel >= data.maxLevel;
        costText.Text = capped ? "MAX" : MathLibrary.formatLongCurrency(upgradeCost);
        costIcon.Sprite = Item.GetSprite(TechScript.GetPlanItemID(data.classID));
        // The badge marks a first research that can be paid for now; a stock equal to the cost is
        // enough. From level 1 on it stays off, however large the stock.
        noticeBadge.SetActive(!locked && techLevel <= 0 && !capped && currentTokens >= upgradeCost);
    }

    /// <summary>The tap on the tile; an empty slot does nothing.</summary>
    public void OnShowDetails()
    {
        // The button sits on the tile's root, outside the container, so an empty slot still
        // receives taps and has to be filtered here.
        if (container.ActiveSelf)
            techScript.ShowTechDetails(techID);
    }
}
