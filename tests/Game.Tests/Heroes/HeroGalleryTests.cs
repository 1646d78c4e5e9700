/*
 * Builds the hero gallery in a headless host and follows it through time: first every hero stands
 * with its own sprite, then the details popup opens by itself. The log is checked last, so it
 * covers both stages.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;
using Gravelume.Tests.UI2;

namespace Gravelume.Tests.Heroes;

public sealed class HeroGalleryTests
{
    [Fact]
    public void TheHeroesPageShowsEveryHeroStandingThenOpensTheDetailsPopup()
    {
        var host = new HeadlessHost(null, 1080, 1920);
        host.Scenes.Register("h", scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            HeroGallery.Build(UIBuild.Canvas(scene.Host, "Canvas"));
        });
        host.Scenes.Load("h");
        host.Sink = new RecordingSink();
        host.StepSeconds(1);
        var assets = host.Run(() => AssetManager.INSTANCE!);
        foreach (var id in HeroDetails.HeroIDs)
            Assert.Same(assets.GetSprite("hero" + id), host.Run(() => host.Get("HeroBodies/Hero" + id + "/Body").GetComponent<Image>()!.Sprite));
        Assert.Equal("Sgt. Pain", host.LabelText("HeroBodies/Hero602/Name"));
        Assert.False(host.IsActive("HeroDetailsPopup"));
        // This adds to the second already stepped. The popup must still be closed after that first
        // second, so OPEN_DETAILS_AFTER has to stay above 1.
        host.StepSeconds(HeroGallery.OPEN_DETAILS_AFTER + 0.5f);
        Assert.True(host.IsActive("HeroDetailsPopup"));
        Assert.Equal("Chisato", host.LabelText("HeroDetailsPopup/Container/NameText"));
        Assert.DoesNotContain(((MemoryLog)host.Log).Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }
}
