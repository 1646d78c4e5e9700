/*
 * Builds the list on demand: Show creates a full-screen blocker and a list object with one button
 * per option, and Hide destroys both. A click on the control toggles between the two, a press on
 * the blocker hides, and a press on an item goes through Choose to Value. Options is a plain list,
 * so after editing it directly call RefreshShownValue to update the caption; a list already open
 * keeps the items it was built with.
 */
using System.Numerics;

namespace Gravelume.Engine.Widgets;

/// <summary>One entry of a <see cref="Dropdown"/>.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);

/// <summary>
/// A closed caption that opens a list of options when pressed. Choosing an option sets
/// <see cref="Value"/> and raises <see cref="OnValueChanged"/>; code can set the value quietly with
/// <see cref="SetValueWithoutNotify"/>. The open list draws above everything else.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;
    private GameObject? list;
    /// <summary>
    /// Created without a parent, unlike the list, so it has to be destroyed on its own.
    /// </summary>
    private GameObject? blocker;

    public List<DropdownOption> Options { get; } = new();

    /// <summary>Shows the chosen option's text (markup allowed: options are our own texts).</summary>
    public Label? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }

    public float ItemHeight { get; set; } = 48f;
    public float FontSize { get; set; } = 24f;
    public Color ListColor { get; set; } = new(0.12f, 0.12f, 0.14f, 0.97f);
    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>Sorting order of the open list, above every screen canvas.</summary>
    public int ListSortingOrder { get; set; } = 30000;

    public UIEvent<int> OnValueChanged { get; } = new();

    public bool IsExpanded => list.IsAlive() && list!.ActiveSelf;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    private void Set(int index, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. The empty case is split off because
        // Math.Clamp throws when its maximum, here -1, is below its minimum.
        index = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (index == value)
        {
            // The same index raises no event, but the option behind it may have been replaced, so
            // the caption is still redrawn.
            RefreshShownValue();
            return;
        }
        value = index;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Resets the field directly, so OnValueChanged is not raised.
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The value can lie past the end if Options was shortened directly; the caption is then
        // blank and the image switched off.
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText != null) CaptionText.Text = option?.Text ?? "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    protected internal override void Start() => RefreshShownValue();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (Options.Count == 0) return;
        // Calling Show while open rebuilds the list; without this the earlier pair would lose its
        // references and stay on screen.
        Hide();
        var host = Host;
        // A clear sheet over the whole screen, just under the list: a touch anywhere else closes the list.
        blocker = host.CreateObject("DropdownBlocker");
        var blockerCanvas = blocker.AddComponent<Canvas>();
        blockerCanvas.SortingOrder = ListSortingOrder - 1;
        var sheet = host.CreateObject("Sheet", blocker);
        sheet.Transform.Stretch();
        sheet.AddComponent<ColorRect>().Color = Color.Clear;
        sheet.AddComponent<Button>().OnClick.AddListener(Hide);

        list = host.CreateObject("DropdownList", GameObject);
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        var rect = Transform.Rect;
        list.Transform.Place(new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(rect.Width, ItemHeight * Options.Count));
        list.AddComponent<ColorRect>().Color = ListColor;

        for (int i = 0; i < Options.Count; i++)
        {
            // A for loop shares one variable among its lambdas, so without this copy each button
            // would choose Options.Count.
            int index = i;
            var item = host.CreateObject("Item " + i, list);
            // Items are placed downwards from the list's top edge: with a height of 48, item 2
            // sits at -96.
            item.Transform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -ItemHeight * i), new Vector2(rect.Width, ItemHeight));
            var background = item.AddComponent<ColorRect>();
            background.Color = i == value ? new Color(1, 1, 1, 0.15f) : Color.Clear;
            var button = item.AddComponent<Button>();
            button.OnClick.AddListener(() => Choose(index));
            var labelGo = host.CreateObject("Label", item);
            labelGo.Transform.Stretch(12, 0, 12, 0);
            var label = labelGo.AddComponent<Label>();
            label.Text = Options[i].Text;
            label.FontSize = FontSize;
            label.Color = ItemTextColor;
            label.Alignment = TextAlignment.MiddleLeft;
        }
    }

    public void Hide()
    {
        if (list.IsAlive()) Host.Destroy(list);
        if (blocker.IsAlive()) Host.Destroy(blocker);
        list = null;
        blocker = null;
    }

    private void Choose(int index)
    {
        // Closes before setting the value, so OnValueChanged listeners find the list gone and may
        // open it again.
        Hide();
        Value = index;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // A blocker left behind would keep covering the screen while its dropdown is disabled.
        Hide();
    }

    protected internal override void OnDestroy() => Hide();
}
