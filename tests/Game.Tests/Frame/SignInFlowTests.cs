namespace Gravelume.Tests.Frame;

public sealed class SignInFlowTests
{
    [Fact]
    public void AFreshDeviceCreatesAnAccountAndReachesTheCity()
    {
        using var client = new GameClient();
        Assert.Equal("Ver. 0.16", client.Host.LabelText("VersionText"));
        client.RegisterNewAccount("Ranger42");
        Assert.Equal(["auth.php", "register.php", "check.php"], client.Server.Calls.Take(3));
        Assert.Equal("Ranger42", client.Host.LabelText("UsernameLabel"));
        Assert.Equal(["urban_zone"], client.Main.historyTracker.History);
    }
}
