using Gravelume.Engine;
using Gravelume.Game.Economy;

namespace Gravelume.Game.Frame;

/// <summary>The session's economy caches: the wallet, the profile and the inventory.</summary>
public sealed partial class MainThread
{
    public ItemCache itemCache = null!;
    public Wallet wallet = null!;
    public UserStats userStats = null!;

    partial void InitEconomyLibs()
    {
        itemCache = new ItemCache();
        wallet = new Wallet();
        userStats = new UserStats();
        unclaimedRewardCache = new UnclaimedRewardCache();
    }

    partial void ReloadEconomy()
    {
        wallet.Reload(null, null);
        itemCache.Reload(null, null);
        userStats.Reload(null, null);
    }

    partial void RecomputeEconomy() => wallet.Recompute();

    partial void FillEconomySave(SaveFile file) => file.strItemsData = itemCache.Serialize();

    partial void LoadEconomySave(SaveFile file)
    {
        try
        {
            itemCache.Parse(file.strItemsData);
        }
        catch (FormatException e)
        {
            // A damaged items field costs nothing but a full reload: the date check stays where it was.
            Host.Log.Warn("The saved items could not be read: " + e.Message);
        }
    }

    private void ReloadWalletShared(Action onSuccess, Action onFail) => wallet.Reload(() => onSuccess(), () => onFail());

    private void ReloadUserStatsShared(Action onSuccess, Action onFail) => userStats.Reload(() => onSuccess(), () => onFail());

    private void ReloadItemsShared(Action onSuccess, Action onFail) => itemCache.Reload(() => onSuccess(), () => onFail());

    private RefillPopup? refillPopupInstance;

    /// <summary>The shared refill popup, built on first use above every screen and kept for the run.</summary>
    public RefillPopup refillPopup => KeptPopup(ref refillPopupInstance, "EconomyPopups", 700, RefillPopup.Build);

    /// <summary>A shared popup built on first use and kept for the run.</summary>
    private T KeptPopup<T>(ref T? instance, string canvasName, int sortingOrder, Func<GameObject, T> build) where T : Component
    {
        if (instance is { } existing && existing.GameObject.IsAlive())
            return existing;
        // A root canvas of its own, kept across screens: a canvas nested under the session object would
        // take that object's rectangle instead of the screen's.
        var canvas = UI.UIBuild.Canvas(Host, canvasName, sortingOrder);
        Host.Scenes.DontDestroyOnLoad(canvas);
        instance = build(canvas);
        return instance;
    }

    /// <summary>Opens the refill popup for gas, ammo or morale; <paramref name="onRefresh"/> runs once after a refill.</summary>
    public void ShowRefillPopup(int refillType, RefillPopup.RefreshCallback? onRefresh = null)
    {
        var popup = refillPopup;
        popup.SetData(refillType, onRefresh);
        popup.Show();
    }
}
