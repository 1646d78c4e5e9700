/*
 * Drives the widget gallery from end to end on a headless host: a scene is installed, frames are
 * stepped, and input goes in by object name. Results are read back from components, label texts
 * and the host's audio and clipboard. Input and its visible effect are often a frame apart, so
 * most checks follow a StepFrame. Each test builds its own host, so scroll offsets, click counts
 * and typed text do not carry over.
 */
using Gravelume.Engine;
using Gravelume.Gallery;

namespace Gravelume.Backend.Tests;

public class GalleryTests
{
    /// <summary>
    /// Installs the default scene and steps a few frames, so that the objects exist and are laid
    /// out before a test looks them up by name.
    /// </summary>
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost();
        GalleryScene.Install(host);
        host.StepFrames(3);
        return host;
    }

    [Fact]
    public void Two_hundred_rows_scroll_through_a_handful_of_row_objects()
    {
        var host = Start();
        var list = host.FindComponent<GalleryList>("SurvivorList")!;
        Assert.Equal(GalleryScene.LIST_ROWS, list.RowCount);
        // Only the rows near the view have objects, which are reused as the list scrolls; a pool
        // that grew with the 200 rows would fail here.
        Assert.InRange(list.PooledRows, 2, 20);
        Assert.Contains(host.VisibleTexts(), t => t == "Survivor #1 of 200");

        // An offset past the end is clamped to MaxOffset, so any huge value means the bottom.
        list.ScrollTo(float.MaxValue);
        host.StepFrame();
        Assert.Equal(list.MaxOffset, list.Offset);
        Assert.Contains(host.VisibleTexts(), t => t == "Survivor #200 of 200");
        Assert.DoesNotContain(host.VisibleTexts(), t => t == "Survivor #1 of 200");

        // The wheel scrolls back up by whole steps.
        host.Scroll("SurvivorList", 3);
        host.StepFrame();
        Assert.Equal(list.MaxOffset - 3 * GalleryList.WHEEL_STEP, list.Offset, 1);
        // The prefix matches #190 to #199 as well as #19; this close to the end it is the former
        // that show.
        Assert.Contains(host.VisibleTexts(), t => t.StartsWith("Survivor #19", StringComparison.Ordinal));
    }

    [Fact]
    public void Pressing_counts_and_the_locked_button_does_nothing()
    {
        var host = Start();
        host.Click("PressButton");
        host.Click("PressButton");
        host.StepFrame();
        Assert.Equal("Pressed 2 times", host.LabelText("ClickCount"));
        host.Click("DisabledButton");
        host.StepFrame();
        Assert.Equal("Pressed 2 times", host.LabelText("ClickCount"));
        // One sound for each counted press; the locked button must stay silent too.
        Assert.Equal(2, ((SilentAudio)host.Audio).OneShots);
    }

    [Fact]
    public void The_burst_flies_out_and_burns_down()
    {
        var host = Start();
        var burst = host.FindComponent<GalleryBurst>("Burst")!;
        // The burst is already running without a click, so the test first waits for it to die.
        Assert.True(burst.Alive > 0);
        host.StepSeconds(GalleryBurst.LIFETIME + 0.2f);
        Assert.Equal(0, burst.Alive);
        host.Click("BurstButton");
        host.StepFrame();
        // Exact only because nothing is left of the first burst.
        Assert.Equal(40, burst.Alive);
    }

    [Fact]
    public void The_field_takes_typed_text_and_the_dropdown_picks_a_guild()
    {
        var host = Start();
        host.Click("NameField");
        host.TypeText("Mara Quill");
        host.StepFrame();
        Assert.Equal("Mara Quill", host.FindComponent<Engine.Widgets.InputField>("NameField")!.Text);

        var dropdown = host.FindComponent<Engine.Widgets.Dropdown>("GuildDropdown")!;
        Assert.Equal("Scavengers", host.LabelText("Caption"));
        host.Click("GuildDropdown");
        // The list has to open before one of its items can be clicked.
        host.StepFrame();
        host.Click("Item 2");
        host.StepFrame();
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Tinkers", host.LabelText("Caption"));
    }

    [Fact]
    public void The_toolkit_page_opens_in_its_own_scene()
    {
        var host = new HeadlessHost();
        GalleryScene.Install(host, GalleryScene.TOOLKIT_SCENE);
        host.StepFrames(3);
        Assert.Equal(GalleryScene.TOOLKIT_SCENE, host.Scenes.CurrentName);
        Assert.True(host.IsActive("ToolkitGallery"));
    }

    [Fact]
    public void The_effects_page_opens_in_its_own_scene()
    {
        var host = new HeadlessHost();
        GalleryScene.Install(host, GalleryScene.EFFECTS_SCENE);
        host.StepFrames(3);
        Assert.Equal(GalleryScene.EFFECTS_SCENE, host.Scenes.CurrentName);
        Assert.True(host.IsActive("EffectsGallery"));
        Assert.True(host.IsActive("MapView"));
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard()
    {
        var host = Start();
        host.Click("NameField");
        host.TypeText("Mara Quill");
        host.StepFrame();
        var field = host.FindComponent<Engine.Widgets.InputField>("NameField")!;
        // Selects the whole text, which the copy and the cut below both act on; copying must leave
        // the selection in place.
        host.PressKey(Key.A, KeyModifiers.Control);
        host.PressKey(Key.C, KeyModifiers.Control);
        Assert.Equal("Mara Quill", host.Clipboard.GetText());
        host.PressKey(Key.X, KeyModifiers.Control);
        Assert.Equal("", field.Text);
        host.Clipboard.SetText("Ada\nLark");
        host.PressKey(Key.V, KeyModifiers.Control);
        host.StepFrame();
        // The field drops the line break, while RaylibInput.AppendPaste turns one into a space.
        Assert.Equal("AdaLark", field.Text);
    }

    [Fact]
    public void Back_closes_the_gallery()
    {
        var host = Start();
        host.PressBack();
        host.StepFrame();
        Assert.True(host.QuitRequested);
    }
}
