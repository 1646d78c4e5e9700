using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Heroes;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Heroes;

/// <summary>The hero packs screen: its card row, the pack popup and the odds list, on a signed-in client.</summary>
public sealed class HeroPacksScreenTests : IDisposable
{
    private readonly GameClient client = new();

    public HeroPacksScreenTests() => client.RegisterNewAccount("PackBuyer");

    public void Dispose() => client.Dispose();

    private MainThread Main => client.Main;

    private HeroPacksScript OpenPacks()
    {
        client.Host.Click("Link_hero_packs");
        client.WaitForScene(HeroPacksScript.LINK);
        var screen = client.Host.Run(() => client.Host.FindObjectOfType<HeroPacksScript>()!);
        client.WaitFor(() => client.Host.Run(() => screen.heroPackSection.formItems.Count > 0), "the pack cards");
        client.Host.StepSeconds(0.6f);
        return screen;
    }

    private int[] CardPacks(HeroPacksScript screen) =>
        client.Host.Run(() => screen.heroPackSection.formItems.Cast<HeroPackMenuItem>().Select(c => c.packID).ToArray());

    private long UserID => (long)client.Host.Run(() => Main.userID);

    [Fact]
    public void OddsListOfTheBasicPack()
    {
        var screen = OpenPacks();
        client.Host.Run(() => screen.ShowPack(0));
        client.Host.StepSeconds(0.5f);
        client.Host.Click("SeeAllOddsButton");
        client.Host.StepSeconds(0.5f);
        var list = screen.heroPackInfoPopup.previewList;
        var (bars, rows) = client.Host.Run(() => (
            list.section.formItems.OfType<HeroPackPreviewBar>().Select(b => b.oddsText.Text).ToArray(),
            list.section.formItems.OfType<HeroPackPreviewRow>().ToArray()));
        Assert.Equal(["[Odds 1:10]", "[Odds 1:4]", "[Odds 1:2]"], bars);
        Assert.Equal(5 + 4 + 2, rows.Length);
        Assert.True(client.Host.Run(() => rows[0].item1.GameObject.ActiveInHierarchy));
        Assert.True(client.Host.Run(() => rows[0].item1.portrait.GameObject.ActiveInHierarchy));
        // Every cell of a row lies inside the list's view, where the player can see and tap it.
        var (view, cell) = client.Host.Run(() => (list.scrollRect.Transform.WorldRect, rows[0].item4.Transform.WorldRect));
        Assert.True(cell.X >= view.X && cell.XMax <= view.XMax, $"{cell} outside {view}");
    }
}
