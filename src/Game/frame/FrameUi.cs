using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>Small builders for the frame's screens, so a screen file reads top to bottom like the picture it draws.</summary>
public static class FrameUi
{
    public static readonly Color Panel = Color.FromHex("#1E2A22F2");
    public static readonly Color ButtonGreen = Color.FromHex("#3E8E41FF");
    public static readonly Color ButtonGrey = Color.FromHex("#5A5A5AFF");
    public static readonly Color Backdrop = Color.FromHex("#101510FF");

    /// <summary>A root canvas at the game's portrait reference size.</summary>
    public static GameObject Canvas(EngineHost host, string name, int sortingOrder = 0, GameObject? parent = null)
    {
        var obj = host.CreateObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = parent is not null;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Keeps the whole portrait screen visible in square and wide windows.
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        obj.Transform.Stretch();
        return obj;
    }

    /// <summary>A coloured rectangle centred at <paramref name="position"/> (from the parent's centre).</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var obj = parent.Host.CreateObject(name, parent);
        obj.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        obj.AddComponent<ColorRect>().Color = color;
        return obj;
    }

    /// <summary>A full-size rectangle that also stops touches reaching what lies under it.</summary>
    public static GameObject Fill(GameObject parent, string name, Color color)
    {
        var obj = parent.Host.CreateObject(name, parent);
        obj.Transform.Stretch();
        obj.AddComponent<ColorRect>().Color = color;
        return obj;
    }

    /// <summary>A plain-text label: no markup is read, so names typed by players show as typed.</summary>
    public static Label Text(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize = 40, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var obj = parent.Host.CreateObject(name, parent);
        obj.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var label = obj.AddComponent<Label>();
        label.RichText = false;
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.WordWrap = true;
        return label;
    }

    public static Button Button(GameObject parent, string name, string text, Vector2 position, Vector2 size, Action onClick, Color? color = null)
    {
        var obj = Box(parent, name, position, size, color ?? ButtonGreen);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = obj.GetComponent<ColorRect>();
        button.OnClick.AddListener(onClick);
        Text(obj, name + "Text", text, Vector2.Zero, size, 40);
        return button;
    }

    /// <summary>A horizontal bar whose fill shows a fraction; returns the fill image.</summary>
    public static Image Bar(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var back = Box(parent, name + "Back", position, size, Color.FromHex("#00000099"));
        var obj = parent.Host.CreateObject(name, back);
        obj.Transform.Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = Color.FromHex("#7CC242FF");
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The food, materials and gems of a screen's currency header.</summary>
    public static void ShowBalances(Gravelume.Game.Economy.Wallet wallet, Label food, Label mats, Label gems)
    {
        food.Text = Gravelume.Game.UI.MathLibrary.formatLongCurrency(wallet.food);
        mats.Text = Gravelume.Game.UI.MathLibrary.formatLongCurrency(wallet.mats);
        gems.Text = Gravelume.Game.UI.MathLibrary.formatLongCurrency(wallet.gems);
    }
}
