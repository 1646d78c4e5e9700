/*
 * Assembles a modal overlay from engine objects in code and holds no state of its own. Create
 * makes the root canvas, the backdrop and the panel; the caller then passes the panel to AddLabel
 * and AddButton to fill it. Labels hang from the panel's top edge, buttons stand on its bottom
 * edge. The caller keeps the root, because destroying it is how the overlay is taken down.
 */
using System.Numerics;

namespace Gravelume.Engine.Platform;

/// <summary>
/// Builds the small modal panels the simulated platform services show over the game (the store's
/// purchase confirmation, the video ad): a canvas above everything, a dimmed backdrop that swallows
/// touches, and a centred panel.
/// </summary>
internal static class OverlayBuilder
{
    public const int OverlaySortingOrder = 32000;

    public static (GameObject root, GameObject panel) Create(EngineHost host, string name, Vector2 panelSize)
    {
        var root = host.CreateObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = OverlaySortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        // Keeps the overlay through a scene change, so it stays until its owner destroys the root.
        host.Scenes.DontDestroyOnLoad(root);

        var backdrop = host.CreateObject("Backdrop", root);
        backdrop.Transform.Stretch();
        backdrop.AddComponent<ColorRect>().Color = new Color(0, 0, 0, 0.6f);

        var panel = host.CreateObject("Panel", root);
        panel.Transform.SizeDelta = panelSize;
        panel.AddComponent<ColorRect>().Color = new Color(0.13f, 0.14f, 0.16f, 1f);
        return (root, panel);
    }

    public static Label AddLabel(GameObject parent, string name, string text, float y, float height, float fontSize)
    {
        var go = parent.Host.CreateObject(name, parent);
        // The width is read from the parent's SizeDelta, so the parent needs its size first: a
        // panel 900 wide gives a label of 840.
        go.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(parent.Transform.SizeDelta.X - 60, height));
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.Alignment = TextAlignment.MiddleCenter;
        return label;
    }

    public static Button AddButton(GameObject parent, string name, string text, float x, float width, Color color, Action onClick)
    {
        var go = parent.Host.CreateObject(name, parent);
        // Buttons share one row, 40 above the bottom edge, so callers keep them apart by x and
        // width alone.
        go.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(x, 40), new Vector2(width, 110));
        go.AddComponent<ColorRect>().Color = color;
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var labelGo = parent.Host.CreateObject("Label", go);
        labelGo.Transform.Stretch();
        var label = labelGo.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 44;
        label.Color = Color.White;
        label.Alignment = TextAlignment.MiddleCenter;
        return button;
    }
}
