/*
 * Plays one purchase through the real screens: city, pack cards, popup, payment, reveal and back
 * to the cards. The server's pack module is seeded so that the rolled hero is known beforehand.
 * Each step waits for a scene or an object to appear before the next click.
 */
using Gravelume.Game.Heroes;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Heroes;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Heroes;

/// <summary>A new player opens a basic pack for a token and watches the reveal, the whole way through the client.</summary>
public sealed class HeroPackEndToEndTests : IDisposable
{
    // With this seed the first roll of a basic pack lands in the featured tier, on hero 4.
    private const int SEED = 8;
    /// <summary>
    /// Follows from SEED together with the basic pack's lists and odds, so it has to be found again
    /// when one of them changes.
    /// </summary>
    private const int ROLLED_HERO = 4;

    private readonly LocalGameServer server = new();
    private readonly GameClient client;

    /// <summary>
    /// The seeded module is registered before the client exists, so no roll can reach the server
    /// ahead of it.
    /// </summary>
    public HeroPackEndToEndTests()
    {
        server.Start();
        new HeroPacksModule(SEED).Register(server.Endpoints);
        client = new GameClient(server);
    }

    public void Dispose()
    {
        client.Dispose();
        server.Stop();
    }

    [Fact]
    public void ANewPlayerOpensABasicPack()
    {
        client.RegisterNewAccount("FirstPack");
        client.Host.CityClick("Link_hero_packs");
        client.WaitForScene(HeroPacksScript.LINK);
        client.WaitFor(() => client.Host.IsActive("HeroPackMenuItem") && !client.Host.IsActive("NowLoading"), "the pack cards");
        // A new account holds five basic tokens; the last check expects four after this one roll.
        Assert.Equal("5", client.Host.LabelText("BasicTokensText"));
        client.Host.StepSeconds(0.8f);
        client.Host.Click("HeroPackMenuItem");
        client.WaitFor(() => client.Host.IsActive("PayButton_bt1"), "the basic pack's popup");
        client.Host.StepSeconds(0.6f);
        // The label has two lines, the kind of pack and then its name, so only the last is
        // compared.
        Assert.Equal("New Beginnings", client.Host.LabelText("PackNameText").Split('\n').Last());
        client.Host.Click("PayButton_bt1");

        client.WaitForScene(HeroRollScript.LINK);
        // The reveal counts as over once its group takes taps; the null check covers frames in
        // which the script is not there yet.
        client.WaitFor(() => client.Host.Run(() => client.Host.FindObjectOfType<HeroRollScript>()?.uiGroup.BlocksRaycasts == true), "the end of the reveal", 10);
        client.Host.StepSeconds(0.7f);
        Assert.Equal(HeroDetails.Get(ROLLED_HERO).name, client.Host.LabelText("NameText"));
        // The account held no heroes, so this one cannot be a duplicate.
        Assert.False(client.Host.IsActive("DuplicateBg"));
        client.Host.Click("NextButton");

        client.WaitForScene(HeroPacksScript.LINK);
        client.WaitFor(() => client.Host.IsActive("HeroPackMenuItem") && !client.Host.IsActive("NowLoading"), "the pack cards again");
        Assert.Equal(1, client.Host.Run(() => client.Main.heroCache.Get(ROLLED_HERO)?.level));
        Assert.Equal("4", client.Host.LabelText("BasicTokensText"));
    }
}
