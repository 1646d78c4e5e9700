/*
 * Builds the raid art gallery in a headless scene, checks that its monster views play their idle
 * and hit animations, then walks the families with the Next and Prev buttons. The log is read
 * last, so a failed lookup in a family passed on the way also fails the test.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;
using Gravelume.Tests.UI2;

namespace Gravelume.Tests.Raids;

public sealed class RaidArtGalleryTests
{
    [Fact]
    public void ThePageWalksEveryFamilyAndTheMonstersPlayBothStates()
    {
        var host = new HeadlessHost(null, 1080, 1920);
        RaidArtGallery? page = null;
        host.Scenes.Register("r", scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            page = RaidArtGallery.Build(UIBuild.Canvas(scene.Host, "Canvas"));
        });
        host.Scenes.Load("r");
        host.Sink = new RecordingSink();
        host.StepSeconds(1);
        var views = host.Run(() => page!.grid.GetComponentsInChildren<RaidMonsterView>());
        Assert.Equal(RaidAssets.MONSTER_VIEW_NAMES.Length, views.Count);
        Assert.All(views, v => Assert.StartsWith(v.prefix, v.animator.CurrentState));
        Assert.Contains(views, v => v.animator.CurrentState == v.prefix + "Hit");
        // The page opens on the first family, so the titles expected after each Next are the
        // second through the last, then the first again.
        foreach (var title in RaidArtGallery.FAMILIES.Skip(1).Append(RaidArtGallery.FAMILIES[0]))
        {
            host.Click("NextButton");
            host.StepSeconds(0.2f);
            Assert.Equal(title, host.LabelText("RaidArtTitle"));
        }
        // Stepping back from the first family must wrap to the last.
        host.Click("PrevButton");
        host.StepSeconds(0.2f);
        Assert.Equal(RaidArtGallery.FAMILIES[^1], host.LabelText("RaidArtTitle"));
        var log = (MemoryLog)host.Log;
        Assert.DoesNotContain(log.Lines, l => l.Contains("missing", StringComparison.OrdinalIgnoreCase) || l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }
}
