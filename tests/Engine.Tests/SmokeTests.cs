/*
 * Checks that the engine assembly loads by resolving one of its types.
 */
namespace Gravelume.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineAssemblyLoads() => Assert.NotNull(typeof(Gravelume.Engine.EngineHost).Assembly);
}
