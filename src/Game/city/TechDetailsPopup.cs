/*
 * Shows one tech in a popup and handles the press on its upgrade button. SetData stores the id and
 * calls Refresh, which reads the player's level and plans again and fills the labels for one of
 * four states: locked, not yet researched, researched, or at the highest level. OnUpgrade works
 * out the price and conditions afresh at the moment of the press, then either hands the id to
 * techScript or explains what is missing. The widgets, and techScript for the upgrade, must be
 * assigned before these calls.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>A tech's details: the current and next level's effect, the price, what it needs, and the upgrade button.</summary>
public sealed class TechDetailsPopup : MessagePopup
{
    public int techID;
    public TechScript techScript = null!;
    public Image classIcon = null!, lockIcon = null!, costIcon = null!;
    public Label techNameText = null!, currentLevelText = null!, currentLevelDescText = null!, nextLevelText = null!, nextLevelDescText = null!, costText = null!;
    public Button upgradeButton = null!;
    public Label totalGreenTokensText = null!, totalBlueTokensText = null!, totalYellowTokensText = null!, totalRedTokensText = null!;

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The id has to be stored first, because Refresh takes no argument and reads the field.
    /// </summary>
    public void SetData(int techID)
    {
        this.techID = techID;
        Refresh();
    }

    /// <summary>What a locked tech still needs, as the popup words it.</summary>
    public static string Reasons(TechData data, TechDB db) =>
        data.DescribeNeeds(db, "You need to reach <sprite=5> <color=#FF8E00>Lv. ", "You need to research <color=#FF00FF>", ".</color>");

    public void Refresh()
    {
        var main = MainThread.INSTANCE!;
        // The argument is the class whose plans are counted, and yellow is class 4 while red is
        // class 3, so the numbers do not run in the order of the labels.
        totalGreenTokensText.Text = MathLibrary.formatShortCurrency(Item.GetTechPlans(1));
        totalBlueTokensText.Text = MathLibrary.formatShortCurrency(Item.GetTechPlans(2));
        totalYellowTokensText.Text = MathLibrary.formatShortCurrency(Item.GetTechPlans(4));
        totalRedTokensText.Text = MathLibrary.formatShortCurrency(Item.GetTechPlans(3));
        var data = main.techDB.GetTechData(techID);
        // For an unknown id only the plan totals have been renewed; the other widgets keep what
        // they showed before.
        if (data is null)
            return;
        int level = main.userStats.GetTechLevel(techID);
        // The tech's own picture, as its tile shows it; the class icon stands in only where a tech has none.
        classIcon.Sprite = EconomyLook.Picture(TechData.GetIconName(techID, data.classID));
        // Lock and button are set both ways each time, since the popup may have shown another tech
        // before. The branch for the highest level below hides the button again, so it must come
        // after this.
        bool locked = data.IsLocked(main.userStats);
        lockIcon.GameObject.SetActive(locked);
        upgradeButton.GameObject.SetActive(!locked);
        techNameText.Text = data.name.ToUpperInvariant();
        // One above the level held, because GetCostValue expects the level being bought.
        double cost = TechData.GetCostValue(data.baseCost, data.costGrowthPow, data.costGrowthFlat, level + 1);
        // Levels 0 and locked techs preview level 1, so only the researched branch has to change
        // this.
        int next = 1;
        bool maxedOut = false;
        // Tested before the level, so a locked tech shows its requirements even if it already has
        // levels.
        if (locked)
        {
            currentLevelText.Text = "<color=#FF0000>Research Is Locked</color>";
            currentLevelDescText.Text = "<line-height=80%><color=#8E8E8E>" + Reasons(data, main.techDB) + "</color></line-height>";
            nextLevelText.Text = "Research Lv.1";
        }
        else if (level <= 0)
        {
            currentLevelText.Text = "<color=#00FF00>Available For Research</color>";
            currentLevelDescText.Text = "<line-height=80%><color=#8E8E8E>This technology has not yet been researched.</color></line-height>";
            nextLevelText.Text = "Research Lv.1";
        }
        else
        {
            currentLevelDescText.Text = "<line-height=80%>" + data.GetNextLevelDesc(level) + "</line-height>";
            currentLevelText.Text = "Research Lv. " + I(level) + (data.HasMaxLevel ? " / " + I(data.maxLevel) : "");
            // With a highest level of 10, level 9 still offers 10, and level 10 gives 11 > 10 and
            // counts as finished. A tech without a cap never gets here.
            if (data.HasMaxLevel && level + 1 > data.maxLevel)
            {
                nextLevelText.Text = "<color=#00FF00>Research Maxed Out</color>";
                nextLevelDescText.Text = "<line-height=80%><color=#8E8E8E>This technology can no longer be upgraded.</color></line-height>";
                upgradeButton.GameObject.SetActive(false);
                lockIcon.GameObject.SetActive(false);
                maxedOut = true;
            }
            else
            {
                next = level + 1;
                nextLevelText.Text = "Research Lv. " + I(next) + (data.HasMaxLevel ? " / " + I(data.maxLevel) : "");
            }
        }
        // Without this check the effect of level 1 would overwrite the message that the tech can
        // no longer be upgraded.
        if (!maxedOut)
            nextLevelDescText.Text = "<line-height=80%>" + data.GetNextLevelDesc(next) + "</line-height>";
        costText.Text = data.HasMaxLevel && level >= data.maxLevel ? "MAX" : MathLibrary.formatLongCurrency(cost);
        // Short of plans the button looks off; a press still says how many plans the level takes.
        ButtonLook.LookOff(upgradeButton, cost > Item.GetTechPlans(data.classID) || !data.IsPrerequisiteMet(main.userStats));
        costIcon.Sprite = Item.GetSprite(TechScript.GetPlanItemID(data.classID));
    }

    /// <summary>The price wrapped in the class's plan wording.</summary>
    public static string PlanWording(int classID, string amount) => classID switch
    {
        2 => "<color=#4F8EF8>" + amount + " B. Tech Plans</color>",
        3 => "<color=#D44D4D>" + amount + " R. Tech Plans</color>",
        4 => "<color=#F8C03C>" + amount + " Y. Tech Plans</color>",
        _ => "<color=#2FDB3E>" + amount + " G. Tech Plans</color>",
    };

    /// <summary>The class's sprite and colour tags that open the locked-research message's prerequisite.</summary>
    public static string ClassTags(int classID) => classID switch
    {
        2 => "<sprite=11><color=#4F8EF8>",
        3 => "<sprite=9><color=#D44D4D>",
        4 => "<sprite=12><color=#F8C03C>",
        _ => "<sprite=10><color=#2FDB3E>",
    };

    public const string NEED_PLANS_TITLE = "Need More Tech Plans";
    public const string LOCKED_TITLE = "Research Is Locked";

    public void OnUpgrade()
    {
        var main = MainThread.INSTANCE!;
        var data = main.techDB.GetTechData(techID);
        if (data is null)
            return;
        int level = main.userStats.GetTechLevel(techID);
        double held = Item.GetTechPlans(data.classID);
        double cost = TechData.GetCostValue(data.baseCost, data.costGrowthPow, data.costGrowthFlat, level + 1);
        bool prerequisite = data.IsPrerequisiteMet(main.userStats);
        // Checked before the price, so a finished tech gives only the click sound and no message
        // about plans.
        if (data.HasMaxLevel && level >= data.maxLevel)
        {
            AssetManager.PlayClickAltSFX();
            return;
        }
        // Holding exactly the price is enough. Nothing is deducted or redrawn here; that is left
        // to techScript.Upgrade.
        if (cost <= held && prerequisite)
        {
            techScript.Upgrade(techID);
            return;
        }
        AssetManager.PlayClickAltSFX();
        // When both plans and prerequisite are missing, the prerequisite is named, as more plans
        // alone would not help. The plans message states the full price, not the shortfall.
        if (prerequisite)
            main.ShowMessage(NEED_PLANS_TITLE, "You need " + PlanWording(data.classID, MathLibrary.formatLongCurrency(cost))
                + " to upgrade this research. You can find more by scavenging.", DEFAULT_BUTTON_TEXT, null);
        else
            main.ShowMessage(LOCKED_TITLE, "You need to reach " + ClassTags(data.classID) + (main.techDB.GetTechData(data.techReqID)?.name ?? "")
                + " Lv." + I(data.techReqLevel) + "</color> to unlock this research.", DEFAULT_BUTTON_TEXT, null);
    }
}
