using Gravelume.Tests.Frame;
using Gravelume.Game.City;
using Gravelume.Game.Missions;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>A new player on the city screen, through the real controls against the local server.</summary>
public sealed class CityScreenTests : IDisposable
{
    private readonly EconomySession s = new("Mayor001");

    public void Dispose() => s.Dispose();

    [Fact]
    public void ANewCityShowsTheTownHallAndSecuringTheFirstBlockGoesThroughTheFightOnce()
    {
        s.Host.StepFrames(3);
        Assert.True(s.Host.IsActive("Lot101301"));
        Assert.Equal("buildingTownHall", s.Host.Run(() => s.Host.FindComponent<BuildingScript>("Lot101301")!.image.Sprite!.Name));
        Assert.True(s.Host.IsActive("UnlockButton101000"));

        s.Host.Click("UnlockButton101000");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(ZoneScript.SECURE_AREA_TITLE, s.Host.LabelText("SecureAreaPopup/Container/TitleLabel"));
        s.Host.Click("SecureAreaPopup/Container/OkButton");
        s.Client.WaitForScene("fight");
        Assert.Equal(ZoneBlockFightScene.TITLE, s.Host.LabelText("FightTitle"));
        Assert.Equal("fight:-101000", s.Host.Run(() => s.Main.historyTracker.GetCurrentLink()));

        s.Host.Click("WinFightButton");
        s.Client.WaitForScene("urban_zone");
        s.Client.WaitForPopup(ZoneScript.NEW_AREA_TITLE);
        Assert.Equal(ZoneScript.NEW_AREA_MESSAGE, s.Client.PopupMessage);
        Assert.Equal(1, s.Server.CallCount("zone_unlock_block.php"));
        Assert.False(s.Host.IsActive("UnlockButton101000"));
        Assert.Equal(["urban_zone"], s.Host.Run(() => s.Main.historyTracker.History.ToList()));
        s.Client.ClickPopupButton();

        // Going away and back never claims the block a second time.
        s.Host.CityClick("Link_stats");
        s.Client.WaitForScene("stats");
        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Server.CallCount("zone_unlock_block.php"));
    }

    [Fact]
    public void TappingALotOfASecuredBlockShowsItsOptionsAndTheGroundHidesThem()
    {
        bool? done = null;
        s.Do(() => s.Main.zoneCache.UnlockZoneBlock(101000, () => done = true, () => done = false));
        s.WaitFor(() => done is not null, "the unlock");
        s.Do(() => s.Main.currentZoneScript!.Refresh(true));
        s.Host.StepFrames(2);

        s.Host.Click("Lot101203/TapArea");
        s.Host.StepSeconds(1);
        Assert.True(s.Host.IsActive("LotOptionsPanel"));
        Assert.Equal("Abandoned Warehouse Lv. 1", s.Host.LabelText("LotNameText"));
        Assert.True(s.Host.IsActive("RepairButton"));
        Assert.False(s.Host.IsActive("InfoButton"));
        Assert.True(s.Host.IsActive("Lot101203/Plot"));

        s.Host.Click("RepairButton");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("BuildingInfoPopup"));
        Assert.Equal("Abandoned Warehouse", s.Host.LabelText("BuildingInfoPopup/Container/NameText"));
        s.Host.Click("BuildingInfoPopup/Container/ConfirmButton");
        s.WaitFor(() => s.Host.Run(() => s.Main.buildingCache.Get(101203)?.IsUnderConstruction() == true), "the repair");
        s.Host.StepSeconds(1);
        Assert.True(s.Host.IsActive("Lot101203/TimeBar"));
        Assert.False(s.Host.IsActive("BuildingInfoPopup"));
    }
}
