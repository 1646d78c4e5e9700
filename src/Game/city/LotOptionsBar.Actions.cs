using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

public sealed partial class LotOptionsBar
{
    private static MainThread Main => MainThread.INSTANCE!;

    // ---- collecting -------------------------------------------------------------------------------

    public void OnTapCollect()
    {
        var b = Record;
        if (lot is null || b is null)
            return;
        var next = b.GetNextCollect(Main.userStats);
        if (next is null || next.qty < 1)
            return;
        if (next.resourcesID == Resources.RESOURCES_MORALE && Main.userStats.morale >= ZoneHelper.GetOverallMaxMorale(Main.userStats))
        {
            AssetManager.PlayClickAltSFX();
            Main.ShowMessage(MORALE_AT_MAX_TITLE,
                "Your citizens have their " + Resources.GetResourceName(Resources.RESOURCES_MORALE) + " already maxed out.",
                MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        // A lot waiting for, or in the middle of, a quick collection is not collected a second time from here.
        if (Queue.Contains(lot.lotID) || IsBarCollecting(lot.lotID))
            return;
        barCollectingLotID = lot.lotID;
        Main.ShowNowLoading();
        Main.buildingCache.CollectProduce(lot.lotID, OnCollectProduceSuccess, OnCollectProduceFail);
        AssetManager.PlayFoodSFX();
    }

    public void OnCollectProduceSuccess(int lotID, Resources resources)
    {
        barCollectingLotID = 0;
        if (resources.qty < 1)
        {
            Main.HideNowLoading();
            ShowOutOfSyncError();
            return;
        }
        AfterCollect(lotID, resources);
        Main.HideNowLoading();
        Refresh();
    }

    public void OnCollectProduceFail()
    {
        barCollectingLotID = 0;
        ShowConnectionError();
    }

    private void AfterCollect(int lotID, Resources resources)
    {
        if (!zoneScript.IsAlive())
            return;
        zoneScript.Refresh();
        zoneScript.RefreshLot(lotID);
        zoneScript.GetLot(lotID)?.AddResourceCounter(resources);
    }

    public void OnTapCollectQuick(int lotID)
    {
        var b = Main.buildingCache.Get(lotID);
        var next = b?.GetNextCollect(Main.userStats);
        if (next is null || next.qty < 1)
        {
            ShowOutOfSyncError();
            return;
        }
        if (next.resourcesID == Resources.RESOURCES_MORALE && Main.userStats.morale >= ZoneHelper.GetOverallMaxMorale(Main.userStats))
        {
            AssetManager.PlayClickAltSFX();
            zoneScript.GetLot(lotID)?.AddTextCounter(Resources.GetResourceCounterText(Resources.RESOURCES_MORALE, "MAX"));
            return;
        }
        Enqueue(lotID);
        CheckQuickCollect();
        AssetManager.PlayFoodSFX();
    }

    public void OnTapCollectCraftingQuick(int lotID)
    {
        Enqueue(lotID);
        CheckQuickCollect();
    }

    private static void Enqueue(int lotID)
    {
        if (!Queue.lotIDs.Contains(lotID))
            Queue.lotIDs.Add(lotID);
    }

    public void CheckQuickCollect()
    {
        lock (httpPostLock)
        {
            var queue = Queue;
            if (bCheckingQuickCollect || queue.lotIDs.Count == 0)
                return;
            int lotID = queue.lotIDs[0];
            queue.lotIDs.RemoveAt(0);
            bCheckingQuickCollect = true;
            queue.inFlightLotID = lotID;
            var b = Main.buildingCache.Get(lotID);
            if (b is not null && Building.GetBuildingType(b.buildingID) == Building.BUILDING_TYPE_FACTORY)
                Main.buildingCache.QuickCollectCraft(lotID, false, OnTapCollectQuickSuccess, OnTapCollectQuickFail);
            else
                Main.buildingCache.QuickCollectProduce(lotID, OnTapCollectQuickSuccess, OnTapCollectQuickFail);
        }
    }

    public void OnTapCollectQuickSuccess(int lotID, Resources resources)
    {
        Queue.inFlightLotID = 0;
        if (resources.qty < 1)
        {
            // The flag stays set: the resync reloads everything anyway.
            ShowOutOfSyncError();
            return;
        }
        AfterCollect(lotID, resources);
        if (this.IsAlive())
        {
            Refresh();
            bCheckingQuickCollect = false;
            Invoke(nameof(CheckQuickCollect), 0.1f);
        }
    }

    public void OnTapCollectQuickFail()
    {
        Queue.inFlightLotID = 0;
        if (!this.IsAlive())
            return;
        bCheckingQuickCollect = false;
        Invoke(nameof(CheckQuickCollect), 0.1f);
    }

    // ---- finishing a construction -----------------------------------------------------------------

    public void OnTapSpeedUpBuilding()
    {
        var b = Record;
        if (lot is null || b is null)
            return;
        if (b.IsConstructionDone())
        {
            Complete(false);
            return;
        }
        double cost = Building.GetSpeedUpCost(b.GetBuildTimeLeft());
        if (cost <= 0)
        {
            Complete(true);
            return;
        }
        AssetManager.PlayClickAltSFX();
        string price = Resources.GetResourceCounter(Resources.RESOURCES_GEMS, cost, false);
        // Holding exactly the price is enough to pay it.
        if (Main.wallet.gems >= cost)
            AskToSpend("Speed Up Construction?", "Would you like to spend " + price + " to speed up this construction?", OnConfirmSpeedUpBuilding);
        else
            Main.ShowMessage(NOT_ENOUGH_GEMS_TITLE, "You need " + price + " to speed up this construction...", MessagePopup.DEFAULT_BUTTON_TEXT, null);
    }

    public void OnConfirmSpeedUpBuilding() => Complete(true);

    private static void AskToSpend(string title, string message, Action onConfirm)
    {
        var confirm = Main.confirmPopup;
        confirm.SetData(title, message);
        confirm.SetOnPopupClose(MessagePopup.DEFAULT_BUTTON_TEXT, null);
        confirm.onPopupConfirm = () => onConfirm();
        confirm.Show();
    }

    private void Complete(bool bSpeedUp)
    {
        if (lot is null)
            return;
        Main.ShowNowLoading();
        Main.buildingCache.Complete(lot.lotID, bSpeedUp, OnCompleteSuccess, OnCompleteFail);
    }

    public void OnCompleteSuccess()
    {
        var b = Record;
        if (b is not null)
            Main.ShowMessage(CONSTRUCTION_COMPLETE_TITLE, "Your citizens have finished building your <color=#00FF00>" + Building.GetName(b.buildingID)
                + " Lv." + b.level.ToString(CultureInfo.InvariantCulture) + "</color>!", MessagePopup.DEFAULT_BUTTON_TEXT, null);
        AssetManager.PlaySuccessSFX();
        if (zoneScript.IsAlive())
            zoneScript.Refresh(true);
        Main.HideNowLoading();
        Hide();
    }

    public void OnCompleteFail() => ShowConnectionError();

    // ---- finishing a craft ------------------------------------------------------------------------

    public void OnTapSpeedUpCrafting()
    {
        var b = Record;
        if (lot is null || b is null || IsBarCollecting(lot.lotID) || Queue.Contains(lot.lotID))
            return;
        if (b.IsCraftingDone())
        {
            CollectCraft(false);
            return;
        }
        double cost = Building.GetSpeedUpCost(b.GetCraftingTimeLeft());
        if (cost <= 0)
        {
            CollectCraft(true);
            return;
        }
        AssetManager.PlayClickAltSFX();
        string price = Resources.GetResourceCounter(Resources.RESOURCES_GEMS, cost, false);
        if (Main.wallet.gems >= cost)
            AskToSpend("Speed Up Crafting?", "Would you like to spend " + price + " to speed up crafting?", OnConfirmSpeedUpCrafting);
        else
            Main.ShowMessage(NOT_ENOUGH_GEMS_TITLE, "You need " + price + " to speed up this crafting...", MessagePopup.DEFAULT_BUTTON_TEXT, null);
    }

    public void OnConfirmSpeedUpCrafting() => CollectCraft(true);

    private void CollectCraft(bool bSpeedUp)
    {
        if (lot is null)
            return;
        barCollectingLotID = lot.lotID;
        Main.ShowNowLoading();
        Main.buildingCache.CollectCraft(lot.lotID, bSpeedUp, OnCollectCraftSuccess, OnCollectCraftFail);
    }

    public void OnCollectCraftSuccess(int lotID, Resources resources)
    {
        barCollectingLotID = 0;
        if (resources.qty < 1)
        {
            Main.HideNowLoading();
            ShowOutOfSyncError();
            return;
        }
        AssetManager.PlaySuccessSFX();
        AfterCollect(lotID, resources);
        RewardLook.ShowDetails(resources, CRAFTED_LABEL);
        Main.HideNowLoading();
        Refresh();
    }

    public void OnCollectCraftFail()
    {
        barCollectingLotID = 0;
        ShowConnectionError();
    }
}
