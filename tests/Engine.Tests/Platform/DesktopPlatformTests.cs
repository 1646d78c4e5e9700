/*
 * Checks which services DesktopPlatform.Install puts on a host, and that preferences and the
 * device id outlive it. A second host installed on the same temporary folder must read back what
 * the first one saved.
 */
using Gravelume.Engine;
using Gravelume.Engine.Platform;

namespace Gravelume.Tests.Platform;

public class DesktopPlatformTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void InstalledServicesKeepTheirFilesInTheDataFolder()
    {
        var host = new HeadlessHost();
        DesktopPlatform.Install(host, temp.Path);

        Assert.IsType<HttpService>(host.Http);
        Assert.IsType<SimulatedStore>(host.Store);
        Assert.IsType<SimulatedAds>(host.Ads);
        Assert.Equal(temp.Path, host.DataFolder.Path);
        host.Preferences.Set("uid", "77");
        host.Preferences.Save();
        // The first host's id is read before its services are disposed, then compared with the one
        // the second host finds in the same folder.
        string device = host.DeviceId.Id;
        (host.Http as IDisposable)?.Dispose();
        (host.Log as IDisposable)?.Dispose();

        var again = new HeadlessHost();
        DesktopPlatform.Install(again, temp.Path);
        Assert.Equal("77", again.Preferences.Get("uid"));
        Assert.Equal(device, again.DeviceId.Id);
        Assert.IsType<DesktopLinkOpener>(again.Links);
        (again.Http as IDisposable)?.Dispose();
        (again.Log as IDisposable)?.Dispose();
    }
}
