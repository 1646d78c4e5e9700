/*
 * Checks the custom dropdown list and the text input field. Build lays out a dropdown with a
 * hanging panel and a hidden item template, then attaches callbacks that write into a list of
 * strings, so a test can compare the exact order of calls. Entries are added by the tests
 * afterwards; the first one becomes the choice silently, and later choices report their id. The
 * input field test builds its own scene and drives it with a click, typed text and the Enter key.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI2;

public class DropdownInputTests
{
    private static (HeadlessHost host, CustomDropdown dropdown, List<string> calls) Build(bool banner = false)
    {
        var host = new HeadlessHost(null, 1080, 1920);
        // Assigned inside the scene callback, so it stays null until the scene has loaded.
        CustomDropdown? dd = null;
        host.Scenes.Register("s", scene =>
        {
            var canvas = UIBuild.Canvas(scene.Host, "Canvas");
            var root = UIBuild.Node(canvas, "Dropdown").Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(400, 80));
            dd = root.AddComponent<CustomDropdown>();
            dd.selectedItemText = UIBuild.Label(root, "Choice", "");
            var panel = UIBuild.Node(root, "List");
            panel.Transform.AnchorMin = panel.Transform.AnchorMax = new Vector2(0, 0);
            // With the pivot at the panel's top left and the anchors at the box's bottom left, a
            // taller panel grows downwards from the box.
            panel.Transform.Pivot = new Vector2(0, 1);
            panel.Transform.SizeDelta = new Vector2(400, 10);
            dd.dropdownCanvas = panel;
            var template = CustomDropdownItem.Build(root, "Template", new Vector2(400, 60));
            // The template is only a pattern for entries and must not show up as a row itself.
            template.GameObject.SetActive(false);
            dd.itemTemplate = template;
            dd.paddingY = -10;
            dd.canvasPaddingY = 20;
            dd.canvasPaddingX = 16;
        });
        host.Scenes.Load("s");
        host.StepFrame();
        var calls = new List<string>();
        // Attached before any entry exists, so a select call wrongly raised by the first AddItem
        // would be recorded.
        dd!.onSelectCallback = id => calls.Add("select " + id);
        dd.onToggleCallback = (_, flag) => calls.Add("toggle " + flag);
        return (host, dd, calls);
    }

    [Fact]
    public void EntriesStackBelowEachOtherAndThePanelFitsThem()
    {
        var (_, dd, _) = Build();
        dd.AddItem(1, "Harvester", null, true);
        dd.AddItem(2, "Builder", null, true);
        dd.AddItem(3, "Guardian", null, true);
        // Rows start at the padding of -10 and step down by the template's height of 60.
        Assert.Equal([-10f, -70f, -130f], dd.items.Select(i => i.Transform.LocalPosition.Y));
        // Three rows of 60 plus the vertical padding of 20 make 200.
        Assert.Equal(200f, dd.dropdownCanvas!.Transform.SizeDelta.Y);
        // The width does not creep up with every entry.
        Assert.Equal(416f, dd.dropdownCanvas.Transform.SizeDelta.X);
        Assert.Equal("Builder", dd.items[1].itemText!.Text);
        Assert.False(dd.dropdownCanvas.ActiveSelf);
    }

    [Fact]
    public void FirstEntryIsTheChoiceWithoutACallbackAndChoosingItAgainOnlyCloses()
    {
        var (host, dd, calls) = Build();
        dd.AddItem(7, "First", null, true);
        dd.AddItem(8, "Second", null, true);
        Assert.Equal(7, dd.currentItemID);
        Assert.Equal("First", dd.selectedItemText!.Text);
        Assert.Empty(calls);

        dd.ToggleDropdown();
        Assert.True(dd.dropdownCanvas!.ActiveSelf);
        // The flag tells whether the list was open before the toggle, so opening reports False and
        // closing by toggle reports True.
        Assert.Equal(["toggle False"], calls);
        // The argument is the position in the list, not the id, which is 7 here. Choosing the
        // current entry closes the list without a select or toggle call.
        dd.SelectItem(0);
        Assert.False(dd.dropdownCanvas.ActiveSelf);
        Assert.Equal(["toggle False"], calls);

        dd.ToggleDropdown();
        host.StepFrame();
        host.Click("Item1");
        Assert.Equal(8, dd.currentItemID);
        Assert.Equal("Second", dd.selectedItemText.Text);
        // Closing through a choice adds only the select call; the second "toggle False" comes from
        // reopening the list.
        Assert.Equal(["toggle False", "toggle False", "select 8"], calls);
        dd.ToggleDropdown();
        dd.ToggleDropdown();
        Assert.Equal("toggle True", calls[^1]);
    }

    [Fact]
    public void ADisabledEntryClosesTheListAndChangesNothing()
    {
        var (_, dd, calls) = Build();
        dd.AddItem(1, "Open", null, true);
        dd.AddItem(2, "Locked", null, false);
        dd.ToggleDropdown();
        dd.items[1].OnItemSelected();
        Assert.False(dd.dropdownCanvas!.ActiveSelf);
        Assert.Equal(1, dd.currentItemID);
        Assert.Equal("Open", dd.selectedItemText!.Text);
        // Opening the list did log a toggle, so only select calls are ruled out.
        Assert.DoesNotContain(calls, c => c.StartsWith("select"));
    }

    [Fact]
    public void SubmittingTheFieldRunsTheCallbackOnceWithTheTypedText()
    {
        var host = new HeadlessHost(null, 1080, 1920);
        CustomInputField? field = null;
        host.Scenes.Register("s", scene =>
        {
            var canvas = UIBuild.Canvas(scene.Host, "Canvas");
            field = CustomInputField.Build(canvas, "ChatInput", new Vector2(800, 90), "Say something...");
        });
        host.Scenes.Load("s");
        host.StepFrame();
        var order = new List<string>();
        // Reading the field's text inside the callback proves that the typed text is still there
        // when the callback runs.
        field!.onSubmitCallback = () => order.Add("callback " + field.Text);
        host.Click("ChatInput");
        host.TypeText("<b>hi</b>");
        host.PressKey(Key.Enter);
        Assert.Equal(["callback <b>hi</b>"], order);
        // With rich text off, typed tags are shown as plain characters instead of styling the
        // text.
        Assert.False(field.TextComponent!.RichText);
    }
}
