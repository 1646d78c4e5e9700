using Gravelume.Game.Economy;

namespace Gravelume.Game.Frame;

/// <summary>The session's part of the store: the rewarded-video counter and player, and the purchase receipts in the save file.</summary>
public sealed partial class MainThread
{
    public AdRewardCache adRewardCache = null!;
    public VideoAdHandler videoAdHandler = null!;

    public VideoAdHandler GetVideoAdHandler() => videoAdHandler;

    partial void InitStoreLibs()
    {
        adRewardCache = new AdRewardCache();
        videoAdHandler = GetComponent<VideoAdHandler>() ?? AddComponent<VideoAdHandler>();
        videoAdHandler.Initialize();
        // The receipts waiting belong to the player who bought them; that player's save file keeps them,
        // and whoever signs in next brings their own.
        PurchaseManager.GetInstance()?.LoadReceipts([], []);
    }

    partial void FillStoreSave(SaveFile file)
    {
        var manager = PurchaseManager.GetInstance();
        if (manager is null)
            return;
        file.SetUnsentReceipts(manager.UnsentReceipts, manager.unsentItemID);
        file.purchaseSetAsideReceipts = manager.SetAsideReceipts.ToList();
    }

    partial void LoadStoreSave(SaveFile? file) =>
        PurchaseManager.GetInstance()?.LoadReceipts(file?.GetUnsentReceipts() ?? [], file?.purchaseSetAsideReceipts ?? []);

    partial void ResendUnsentReceipt()
    {
        var manager = PurchaseManager.GetInstance();
        if (manager is not null && manager.HasUnsentReceipt())
            manager.ResendReceipt();
    }
}
