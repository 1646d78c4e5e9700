using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>
/// The research screen ("tech"): the four stocks of tech plans and the twelve groups of the research tree, each a
/// panel of tiles; a tile opens the tech's details, which hold the upgrade.
/// </summary>
public sealed partial class TechScript : Component, IBackKeyScreen
{
    public const string LINK = "tech";

    public Label totalGreenTokensText = null!, totalBlueTokensText = null!, totalRedTokensText = null!, totalYellowTokensText = null!;
    public TechDetailsPopup techDetailsPopup = null!;
    public readonly List<TechGroupItem> techGroupItems = [];
    public ScrollRect scrollRect = null!;
    public MainThread main = null!;
    public Tutorial.TutorialScript5 tutorialScript5 = null!;

    /// <summary>The plan item that pays for a class's techs.</summary>
    public static int GetPlanItemID(int classID) => classID switch
    {
        1 => 20011,
        2 => 20012,
        4 => 20013,
        _ => 20014,
    };

    /// <summary>The tile of a tech, for whoever needs to point at it; none for an id the screen does not show.</summary>
    public TechMenuItem? GetTile(int techID)
    {
        foreach (var group in techGroupItems)
            if (group.techGroupID == techID / 100 && techID % 100 is >= 1 and <= TechGroupItem.TILES)
                return group.Tiles[techID % 100 - 1];
        return null;
    }

    public TechGroupItem? GetGroup(int techGroupID) => techGroupItems.Find(g => g.techGroupID == techGroupID);

    protected override void Awake()
    {
        main = MainThread.INSTANCE!;
        foreach (var obj in Host.FindObjectsWithTag(TechGroupItem.TAG))
            if (obj.GetComponent<TechGroupItem>() is { } group)
            {
                group.techScript = this;
                techGroupItems.Add(group);
            }
        techDetailsPopup.techScript = this;
    }

    protected override void Start()
    {
        main.HideNowLoading();
        Refresh();
    }

    // Twelve panels of eight tiles are far more text than a frame should draw: only those in sight are drawn.
    protected override void Update()
    {
        var view = scrollRect.Transform.WorldRect;
        foreach (var group in techGroupItems)
        {
            var r = group.Transform.WorldRect;
            bool inSight = r.YMax >= view.YMin && r.YMin <= view.YMax;
            if (group.body.ActiveSelf != inSight)
                group.body.SetActive(inSight);
        }
    }

    public void Refresh()
    {
        totalGreenTokensText.Text = MathLibrary.formatLongCurrency(Item.GetTechPlans(1));
        totalBlueTokensText.Text = MathLibrary.formatLongCurrency(Item.GetTechPlans(2));
        totalRedTokensText.Text = MathLibrary.formatLongCurrency(Item.GetTechPlans(3));
        totalYellowTokensText.Text = MathLibrary.formatLongCurrency(Item.GetTechPlans(4));
        foreach (var group in techGroupItems)
            group.Refresh();
    }

    public void ShowTechDetails(int techID)
    {
        AssetManager.PlayClickSFX();
        techDetailsPopup.techID = techID;
        techDetailsPopup.Refresh();
        techDetailsPopup.Show();
    }

    public void Upgrade(int techID)
    {
        main.ShowNowLoading(0);
        main.techDB.Upgrade(techID, OnUpgradeSuccess, OnUpgradeFail);
        AssetManager.PlayClickSFX();
    }

    public void OnUpgradeSuccess(int techID, int level)
    {
        if (!this.IsAlive())
            return;
        AssetManager.PlaySuccess2SFX();
        main.HideNowLoading();
        Refresh();
        techDetailsPopup.Refresh();
    }

    /// <summary>
    /// A failed upgrade: the connection error. One refused because another upgrade is on its way only takes the
    /// overlay down: that one's reply redraws the screen.
    /// </summary>
    public void OnUpgradeFail()
    {
        if (!this.IsAlive())
            return;
        MainThread.INSTANCE!.ShowActionFailed(screen: this);
    }

    public void OnBack()
    {
        AssetManager.PlayClickAltSFX();
        main.historyTracker.OnBack();
    }

    public void OnBackKey() => OnBack();
}
