using Gravelume.LocalServer.Market;
using Gravelume.LocalServer.Raids;
using Gravelume.LocalServer.Social;
using Gravelume.LocalServer.World;

namespace Gravelume.Tests.Social;

/// <summary>
/// The people and gangs a new world ships with read as ordinary names. Names that look like markup belong in the
/// tests that check escaping, not in the world a player meets.
/// </summary>
public sealed class ShippedNamesTests
{
    public static TheoryData<string, string> Names()
    {
        var world = WorldState.Create();
        var names = new TheoryData<string, string>();
        foreach (var (name, _) in SimulatedRaiders.All)
            names.Add("raider", name);
        foreach (var rival in ContestEventContent.RIVALS)
            names.Add("rival", rival.Name);
        foreach (var player in world.Players)
            names.Add("player", player.Name);
        foreach (var gang in GangWorld.Gangs(world))
            names.Add("gang", gang.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryNameOfTheWorldIsPlainText(string who, string name)
    {
        Assert.False(string.IsNullOrWhiteSpace(name), who);
        Assert.DoesNotMatch("[<>\\[\\]{}]", name);
    }
}
