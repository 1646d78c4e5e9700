namespace Gravelume.Tests.Tutorial;

/// <summary>The first gates of the city tutorial, each passing on the server's state alone (a class apart, so the cases run beside the later gates').</summary>
public sealed class CityTutorialEarlyGateTests
{
    [Theory]
    [InlineData(1, true)] [InlineData(1, false)]
    [InlineData(2, true)] [InlineData(2, false)]
    [InlineData(3, true)] [InlineData(3, false)]
    [InlineData(4, true)] [InlineData(4, false)]
    [InlineData(5, true)] [InlineData(5, false)]
    [InlineData(6, true)] [InlineData(6, false)]
    public void EachGatePassesOnTheServersStateAlone(int gate, bool pass) => CityTutorialTests.AssertTheGatePassesOnTheServersStateAlone(gate, pass);
}

/// <summary>The later gates of the city tutorial, each passing on the server's state alone.</summary>
public sealed class CityTutorialLateGateTests
{
    [Theory]
    [InlineData(7, true)] [InlineData(7, false)]
    [InlineData(8, true)] [InlineData(8, false)]
    [InlineData(9, true)] [InlineData(9, false)]
    [InlineData(10, true)] [InlineData(10, false)]
    [InlineData(11, true)] [InlineData(11, false)]
    [InlineData(12, true)] [InlineData(12, false)]
    [InlineData(13, true)] [InlineData(13, false)]
    public void EachGatePassesOnTheServersStateAlone(int gate, bool pass) => CityTutorialTests.AssertTheGatePassesOnTheServersStateAlone(gate, pass);
}
