using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>
/// The bar that slides up when a lot is selected: the building's name and level and the actions that fit its
/// state. It also runs the lots' bubble actions, the quick collections going out one at a time.
/// </summary>
public sealed partial class LotOptionsBar : Component
{
    public const float SLIDE_DISTANCE = 400;
    public const float BUTTON_Y = 20;
    public const float BUTTON_STEP = 540;

    public const string CONSTRUCTION_COMPLETE_TITLE = "Construction Complete!";
    public const string OUT_OF_SYNC_TITLE = "Game Out Of Sync";
    public const string OUT_OF_SYNC_MESSAGE = "Your game seems to be out of sync, which can happen if you are playing in multiple devices."
        + "\n\nThe game will now try to resync your game...";
    public const string NOT_ENOUGH_GEMS_TITLE = "Not Enough Gems";
    public const string MORALE_AT_MAX_TITLE = "Morale At Max";
    public const string CRAFTED_LABEL = "You have successfully crafted the following:";

    public ZoneScript zoneScript = null!;
    public GameObject panel = null!;
    public Label lotNameText = null!;
    public Button infoButton = null!, repairButton = null!, buildButton = null!, craftButton = null!, collectButton = null!;
    public Label collectCounterText = null!;
    public Button speedUpBuildingButton = null!;
    public Label speedUpBuildingTitleText = null!, speedUpBuildingCounterText = null!;
    public Button speedUpCraftingButton = null!;
    public Label speedUpCraftingTitleText = null!, speedUpCraftingCounterText = null!, speedUpCraftingQtyText = null!;
    public Image speedUpCraftingIcon = null!;
    public BuildingInfoPopup buildingInfoPopup = null!;
    public CraftListPopup craftListPopup = null!;
    public Lot? lot;
    public TweenHandler tweenHandler = null!;
    public int buildingID, level;
    public float counter;
    private readonly object httpPostLock = new();
    public bool bCheckingQuickCollect;

    /// <summary>The lot of this bar's own collection in flight (the collect button or a craft's finish); 0 for none.</summary>
    private int barCollectingLotID;

    private float homeX, homeY;
    private bool bHasHome;
    private Button[] buttons = [];

    private static QuickCollectQueue Queue => QuickCollectQueue.Current;

    /// <summary>The lots waiting for a quick collection, shared by every bar.</summary>
    public static IReadOnlyList<int> quickCollectLotIDs => Queue.lotIDs;

    protected override void Start()
    {
        buttons = [infoButton, repairButton, buildButton, craftButton, collectButton, speedUpBuildingButton, speedUpCraftingButton];
        tweenHandler ??= new TweenHandler(panel);
        panel.SetActive(false);
        Invoke(nameof(ShowStart), 0.1f);
    }

    public void ShowStart()
    {
        var p = panel.Transform.LocalPosition;
        (homeX, homeY, bHasHome) = (p.X, p.Y, true);
        tweenHandler.ResetOrigPos();
    }

    protected override void OnDestroy() => CancelInvoke();

    protected override void FixedUpdate() => tweenHandler?.Tick();

    public bool IsShown => panel.ActiveSelf && lot is not null;

    public void Show(Lot lot)
    {
        this.lot = lot;
        Refresh();
        if (!bHasHome)
            ShowStart();
        tweenHandler.onCompleteCallback = null;
        tweenHandler.SetAlpha(0);
        tweenHandler.SetTargetAlpha(1, 0.5f);
        tweenHandler.transition = TweenHandler.TRANSITION_ELASTIC_OUT;
        tweenHandler.moveDuration = 0.5f;
        tweenHandler.SetPos(homeX, homeY - SLIDE_DISTANCE);
        tweenHandler.SetTargetPos(homeX, homeY);
        panel.SetActive(true);
    }

    public void Hide()
    {
        if (lot is null)
            return;
        lot = null;
        if (!panel.ActiveSelf)
            return;
        tweenHandler.moveDuration = 0.25f;
        tweenHandler.SetPos(homeX, homeY);
        tweenHandler.SetTargetPos(homeX, homeY - SLIDE_DISTANCE);
        tweenHandler.SetTargetAlpha(0, 0.25f);
        tweenHandler.onCompleteCallback = () =>
        {
            if (lot is null)
                panel.SetActive(false);
        };
    }

    public void SetData(Lot lot) => this.lot = lot;

    private Building? Record => lot is null ? null : MainThread.INSTANCE?.buildingCache.Get(lot.lotID);

    public void Refresh()
    {
        if (lot is null)
            return;
        var b = Record;
        buildingID = b?.buildingID ?? Building.GetDefaultBuildingID(lot.lotID);
        level = b?.level ?? 1;
        lotNameText.Text = Building.GetName(buildingID) + " Lv. " + level.ToString(CultureInfo.InvariantCulture);
        Button[] options;
        if (b is not null && b.IsUnderConstruction())
            options = [speedUpBuildingButton];
        else if (b is not null && b.IsCrafting())
            options = [speedUpCraftingButton];
        else
            options = Building.GetBuildingType(buildingID) switch
            {
                Building.BUILDING_TYPE_BROKEN => [repairButton],
                Building.BUILDING_TYPE_PASSIVE => [infoButton],
                Building.BUILDING_TYPE_STOREHOUSE or Building.BUILDING_TYPE_GENERATOR => [infoButton, collectButton],
                Building.BUILDING_TYPE_FACTORY => [infoButton, craftButton],
                _ => [buildButton],
            };
        InitOptionButtons(options);
        // The shown button's texts are fresh at once, not a second later.
        counter = 0;
        RefreshShownButton();
    }

    public void InitOptionButtons(Button[] options)
    {
        foreach (var button in buttons)
            button.GameObject.SetActive(false);
        int n = options.Length;
        for (int i = 0; i < n; i++)
        {
            float x = (i - n / 2) * BUTTON_STEP + (n % 2 == 0 ? BUTTON_STEP / 2 : 0);
            options[i].Transform.AnchoredPosition = new System.Numerics.Vector2(x, BUTTON_Y);
            options[i].GameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        Step();
    }

    private void Step()
    {
        if (counter <= 1)
            return;
        counter = 0;
        RefreshShownButton();
    }

    private void RefreshShownButton()
    {
        if (lot is null)
            return;
        if (speedUpBuildingButton.GameObject.ActiveSelf)
            RefreshSpeedUpBuildingButton();
        else if (speedUpCraftingButton.GameObject.ActiveSelf)
            RefreshSpeedUpCraftingButton();
        else if (collectButton.GameObject.ActiveSelf)
            RefreshCollectButton();
    }

    private static string SpeedUpCounter(double timeLeft) =>
        "<color=#00FF00>" + MathLibrary.formatShortTime(timeLeft) + (Building.GetSpeedUpCost(timeLeft) < 1 ? " (FREE)</color>" : "</color>");

    public void RefreshSpeedUpBuildingButton()
    {
        var b = Record;
        if (b is null)
            return;
        if (b.IsConstructionDone())
        {
            speedUpBuildingTitleText.Text = "Finish";
            speedUpBuildingCounterText.Text = "";
        }
        else
        {
            speedUpBuildingTitleText.Text = "Speed Up";
            speedUpBuildingCounterText.Text = SpeedUpCounter(b.GetBuildTimeLeft());
        }
    }

    public void RefreshSpeedUpCraftingButton()
    {
        var b = Record;
        if (b is null)
            return;
        var product = Resources.Parse(Recipe.Get(b.GetCraftingData()).resultResources);
        speedUpCraftingIcon.Sprite = product.resourcesID switch
        {
            Resources.RESOURCES_MATS => AssetManager.INSTANCE?.GetSprite("iconMats"),
            Resources.RESOURCES_ITEM => Item.GetSprite(product.counter),
            _ => AssetManager.INSTANCE?.GetSprite("iconFood"),
        };
        speedUpCraftingQtyText.Text = "+" + MathLibrary.formatShortCurrency(product.qty);
        if (b.IsCraftingDone())
        {
            speedUpCraftingTitleText.Text = "Finish";
            speedUpCraftingCounterText.Text = "";
        }
        else
        {
            speedUpCraftingTitleText.Text = "Speed Up";
            speedUpCraftingCounterText.Text = SpeedUpCounter(b.GetCraftingTimeLeft());
        }
    }

    public void RefreshCollectButton()
    {
        var b = Record;
        var next = b?.GetNextCollect(MainThread.INSTANCE?.userStats);
        if (b is not null && b.GetLastCollectMinsElapsed() >= 5 && next is not null && next.qty > 0)
        {
            collectCounterText.Text = Resources.GetResourceCounterTiny(next.resourcesID, next.qty);
            collectButton.Interactable = true;
        }
        else
        {
            collectCounterText.Text = "Empty";
            collectButton.Interactable = false;
        }
    }

    /// <summary>True while this bar's own collection of the lot is on its way; the lot's bubble then waits.</summary>
    public bool IsBarCollecting(int lotID) => lotID > 0 && barCollectingLotID == lotID;

    // ---- state actions ----------------------------------------------------------------------------

    public void OnTapInfo()
    {
        if (lot is null)
            return;
        AssetManager.PlayClickSFX();
        if (level < Building.GetMaxLevel(buildingID))
            buildingInfoPopup.SetUpgradeData(lot.lotID, buildingID, level);
        else
            buildingInfoPopup.SetInfoData(lot.lotID, buildingID, level);
        buildingInfoPopup.Show();
    }

    public void OnTapRepair()
    {
        if (lot is null)
            return;
        AssetManager.PlayClickSFX();
        buildingInfoPopup.SetRepairData(lot.lotID, buildingID, level);
        buildingInfoPopup.Show();
    }

    public void OnTapBuild()
    {
        if (lot is null)
            return;
        AssetManager.PlayClickSFX();
        buildingInfoPopup.SetReplaceData(lot.lotID, buildingID, level);
        buildingInfoPopup.Show();
    }

    public void OnTapCraft()
    {
        if (lot is null)
            return;
        AssetManager.PlayClickSFX();
        craftListPopup.SetData(lot.lotID);
        craftListPopup.Show();
    }

    public void ShowOutOfSyncError()
    {
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE?.ShowMessage(OUT_OF_SYNC_TITLE, OUT_OF_SYNC_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT,
            () => MainThread.INSTANCE?.GoToLoadingScreen());
    }

    private static void ShowConnectionError() => MainThread.INSTANCE?.ShowActionFailed();
}
