using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// What the gang screens are drawn with. Their lists are laid out in row units twice the screen's pixels (a member
/// row is 350 units tall) and drawn at half scale, so a row reads the same in the gangs screen and in the popup.
/// </summary>
internal static class GangLook
{
    public const float SCALE = 0.5f;
    public static readonly Color ROW_COLOR = new(0.16f, 0.14f, 0.13f, 1f);
    public static readonly Color ROW_EDGE = new(0.30f, 0.24f, 0.18f, 1f);
    public static readonly Color HEADER_COLOR = new(0.10f, 0.09f, 0.09f, 0.92f);
    public static readonly Color SHADOW_COLOR = new(0, 0, 0, 0.8f);
    public static readonly Color GP_COLOR = Color.FromHex("#7CF07CFF");

    /// <summary>A row object anchored at the top of its list, its card a little shorter than its step.</summary>
    public static GameObject RowCard(GameObject? parent, string name, int height)
    {
        var obj = new GameObject(name, parent!);
        obj.Row(1, 0, height - 16, 10);
        obj.AddComponent<ColorRect>().Color = ROW_EDGE;
        UIBuild.Panel(obj, "Card", ROW_COLOR).Fill(6, 6, 6, 6);
        return obj;
    }

    public static Label Text(GameObject parent, string name, float size, TextAlignment align, Color? color = null)
    {
        var label = UIBuild.Label(parent, name, "", size, align, color);
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A button in row units that plays the click before its action.</summary>
    public static Button Button(GameObject parent, string name, string caption, Action onClick, Vector2 size, Color? color = null, float fontSize = 64)
    {
        var button = UIBuild.Button(parent, name, caption, onClick, size, color, fontSize);
        button.GameObject.Find("Label")!.GetComponent<Label>()!.ShrinkToFit = true;
        return button;
    }

    /// <summary>Takes a pooled row, its template registered with the asset holder on first use.</summary>
    public static T Take<T>(Action<Frame.AssetManager> registerTemplate) where T : PooledFormItem<T>, IPooled<T>
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        registerTemplate(host.GetSingleton<Frame.AssetManager>() ?? Frame.AssetManager.Create(host));
        return PooledFormItem<T>.GetInstance();
    }

    /// <summary>A row card that is one big button: a tap anywhere on it calls the row's own handler.</summary>
    public static (GameObject Card, T Row) TapRow<T>(GameObject? parent, int height, Action<T> onTap) where T : Component, new()
    {
        var obj = RowCard(parent, typeof(T).Name, height);
        var row = obj.AddComponent<T>();
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = obj.GetComponent<ColorRect>();
        button.OnClick.AddListener(() => onTap(row));
        return (obj, row);
    }

    /// <summary>Lets go of a layout's rows without pooling them: the sections keep their fixed parts.</summary>
    public static void Release(FormItemLayout layout)
    {
        foreach (var item in layout.formItems.ToList())
            layout.Detach(item, layout.GameObject);
    }

    /// <summary>A section that could not load: its other parts hidden, the failure row alone in it.</summary>
    public static void ShowFailRowAlone(SectionContainer section, StaticFormItem failRow, params FormItem[] hide)
    {
        Release(section);
        foreach (var part in hide)
            part.GameObject.SetActive(false);
        failRow.GameObject.SetActive(true);
        section.Add(failRow);
        section.Resize();
    }

    /// <summary>A fixed block of a list: a heading and a few lines of help.</summary>
    public static StaticFormItem HelpRow(GameObject parent, string name, int height, string heading, string text)
    {
        var obj = RowCard(parent, name, height);
        var row = obj.AddComponent<StaticFormItem>();
        row.itemHeight = height;
        Text(obj, "Heading", 72, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -20, 110, 40).Text = heading;
        var body = UIBuild.Label(obj, "Text", text, 56, TextAlignment.MiddleCenter).Fill(60, 30, 60, 140);
        body.WordWrap = true;
        body.ShrinkToFit = true;
        return row;
    }
}
