namespace Gravelume.Engine.Platform;

/// <summary>
/// Puts the real desktop services on a host: files in the per-user data folder, HTTP over the
/// network, the desktop's link opener, a log file per run, and the simulated store and video ads.
/// </summary>
public static class DesktopPlatform
{
    /// <summary>Setting that names the store's web page for an app; "{id}" stands for the app id.</summary>
    public const string StorePageSetting = "store_page";

    public const string DefaultStorePage = "https://store.gravelume.example/app/{id}";

    /// <summary>Price shown for a product the simulated store's catalogue does not list.</summary>
    public const string FallbackPrice = "$0.99";

    public static DataFolder Install(EngineHost host, string? dataDirOverride = null, IEnumerable<StoreProduct>? storeCatalogue = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var folder = DataFolder.ForCurrentUser(dataDirOverride);
        folder.EnsureExists();
        host.DataFolder = folder;
        host.Log = new FileLog(folder, () => host.Clock.UtcNow);
        host.Preferences = new FilePreferences(folder.GetPath(FilePreferences.DefaultFileName));
        if (host.Preferences is FilePreferences { LoadError: { } error })
            host.Log.Warn("preferences were unreadable and were set aside: " + error);
        var deviceId = new FileDeviceId(folder);
        if (deviceId.Problem is { } problem)
            host.Log.Warn("device id: " + problem);
        host.DeviceId = deviceId;
        host.Http = new HttpService(host.MainThread) { Log = host.Log };
        string storePage = host.Settings.TryGetValue(StorePageSetting, out var page) ? page : DefaultStorePage;
        host.Links = new DesktopLinkOpener(storePage, mainThread: host.MainThread);
        host.Store = new SimulatedStore(host, storeCatalogue, FallbackPrice);
        host.Ads = new SimulatedAds(host);
        return folder;
    }
}
