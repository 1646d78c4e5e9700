/*
 * Walks through the effects gallery page as a user would: it hits the boss, taps and zooms the map
 * and opens the settings, stepping time between actions so animations can run. Along the way it
 * checks health, the pool of tap circles and the popup.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI2;

public class EffectsGalleryTests
{
    [Fact]
    public void GalleryPageRunsItsEffectsWithoutErrors()
    {
        var host = new HeadlessHost(null, 1080, 1920);
        EffectsGallery? gallery = null;
        host.Scenes.Register("g", scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            gallery = EffectsGallery.Build(UIBuild.Canvas(scene.Host, "Canvas"));
        });
        host.Scenes.Load("g");
        host.Sink = new RecordingSink();
        host.StepSeconds(2);
        host.Click("HitButton");
        host.StepSeconds(0.5f);
        Assert.True(gallery!.bossBar.GetHp() < 5000);
        host.ClickAt(host.Run(() => host.Get("MapView").Transform.WorldRect.Center));
        host.StepFrame();
        Assert.NotEmpty(ObjectPool<TapCircleScript>.Of(host).actives!);
        host.Scroll("MapView", 3);
        host.StepSeconds(3);
        // The circle created by the tap must be back in its pool after 3 s, not left active.
        Assert.Empty(ObjectPool<TapCircleScript>.Of(host).actives!);
        host.Click("SettingsButton");
        host.StepSeconds(0.5f);
        Assert.True(host.IsActive("GallerySettingsPopup"));
        var log = (MemoryLog)host.Log;
        // Catches failures that were logged and swallowed, which would not fail the test by
        // themselves.
        Assert.DoesNotContain(log.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }
}
