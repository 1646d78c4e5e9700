/*
 * Drives the toolkit gallery page through a headless host, with named buttons clicked, time
 * stepped so that animations can run, and labels and active flags read back. Each test begins with
 * Open, which registers two scenes and loads the gallery. The second scene exists so that the list
 * test can leave the page and see what became of its pooled rows.
 */
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI;

public class ToolkitGalleryTests
{
    /// <summary>
    /// The scene factory assigns the gallery, so the variable is null until the scene has been
    /// built; it may be read only after the load and the step below.
    /// </summary>
    static (HeadlessHost host, ToolkitGallery gallery) Open()
    {
        var host = new HeadlessHost();
        ToolkitGallery gallery = null!;
        host.Scenes.Register("toolkit", _ => gallery = ToolkitGallery.Build(UIBuild.Canvas(host, "Canvas")));
        host.Scenes.Register("elsewhere", _ => UIBuild.Canvas(host, "Canvas"));
        host.Scenes.Load("toolkit");
        host.StepSeconds(1f);
        return (host, gallery);
    }

    [Fact]
    public void EveryPopupOpensFromItsButtonAndClosesAgain()
    {
        var (host, gallery) = Open();
        host.Click("MessageButton");
        host.StepSeconds(0.4f);
        Assert.Equal("SUPPLY DROP", host.LabelText("MessagePopup/Container/TitleLabel"));
        Assert.Contains("1.235M", host.LabelText("MessagePopup/Container/MessageLabel"));
        host.Click("MessagePopup/Container/OkButton");
        host.StepSeconds(0.4f);
        Assert.False(host.IsActive("MessagePopup"));
        Assert.Equal("Message closed.", host.LabelText("StatusLabel"));

        // Confirming opens the message popup in turn, so that popup has to be closed before the
        // portrait step.
        host.Click("ConfirmButton");
        host.StepSeconds(0.4f);
        host.Click("ConfirmPopup/Container/OkButton");
        host.StepSeconds(0.4f);
        Assert.False(host.IsActive("ConfirmPopup"));
        Assert.Equal("REPAIRED", host.LabelText("MessagePopup/Container/TitleLabel"));
        host.Click("MessagePopup/Container/OkButton");
        host.StepSeconds(0.4f);

        host.Click("PortraitButton");
        host.StepSeconds(0.4f);
        Assert.NotNull(gallery.portraitPopup.portrait.Sprite);
        Assert.Equal("UNDERSTOOD", host.LabelText("PortraitPopup/Container/OkButton"));
        host.Click("PortraitPopup/Container/CancelButton");
        host.StepSeconds(0.4f);
        Assert.False(host.IsActive("PortraitPopup"));

        host.Click("ServerErrorButton");
        host.StepSeconds(0.4f);
        Assert.Equal("SERVER CONNECTION ERROR", host.LabelText("MessagePopup/Container/TitleLabel"));
    }

    [Fact]
    public void TheListRefillsFromThePoolAndTheRowsSurviveLeavingThePage()
    {
        var (host, gallery) = Open();
        Assert.Equal(8, gallery.list.formItems.Count);
        Assert.Equal("12.3k", host.LabelText("AmountLabel"));
        var first = gallery.list.formItems.ToList();

        host.Click("RefillListButton");
        Assert.Equal(4, gallery.list.formItems.Count);
        // The refill must hand back the same row objects in the same order, not four equal new
        // ones.
        Assert.Equal(first.Take(4), gallery.list.formItems);
        Assert.Equal(-330f, gallery.list.formItems[3].Transform.LocalPosition.Y, 3);

        host.Scenes.Load("elsewhere");
        host.StepFrames(2);
        var pool = ObjectPool<ToolkitGalleryRow>.Of(host);
        // Counting live rows only keeps a reference to a destroyed row from passing as a survivor:
        // eight rows less the four shown again leave four.
        Assert.Equal(4, pool.pool!.Count(r => r.IsAlive()));
        host.Run(ToolkitGalleryRow.Cleanup);
        Assert.Empty(pool.actives!);
    }

    [Fact]
    public void TheBannerGoesOutAndComesBack()
    {
        var (host, gallery) = Open();
        host.Click("BannerOutButton");
        host.StepSeconds(0.5f);
        Assert.False(host.IsActive("GalleryBanner"));
        Assert.Equal("Banner out.", host.LabelText("StatusLabel"));
        host.Click("BannerInButton");
        host.StepSeconds(0.7f);
        Assert.True(host.IsActive("GalleryBanner"));
        Assert.Equal("Banner in.", host.LabelText("StatusLabel"));
        // An active banner could still be half faded, so the alpha must have landed on exactly 1.
        Assert.Equal(1f, gallery.banner.GetComponent<CanvasGroup>()!.Alpha);
    }
}
