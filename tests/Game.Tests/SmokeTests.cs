/*
 * Pins the game's version tag at 16, so changing it fails here.
 */
namespace Gravelume.Tests;

public class GameSmokeTests
{
    [Fact]
    public void VersionTag() => Assert.Equal(16, Gravelume.Game.GameInfo.VERSION_TAG);
}
