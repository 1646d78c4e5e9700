using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>A fixed button of the deals bar with a picture over a caption, in the bar's own units.</summary>
public abstract class DealsBarButton : StaticFormItem
{
    public const int HEIGHT = 800;

    public Label captionText = null!;

    public abstract void OnTap();

    public static T Create<T>(GameObject parent, string caption, string picture) where T : DealsBarButton, new()
    {
        var (button, icon) = Shell<T>(parent, HEIGHT, b => b.OnTap);
        var obj = button.GameObject;
        var image = UIBuild.Image(icon, "Picture", AssetManager.INSTANCE?.GetSprite(picture));
        image.Transform.Stretch(70, 70, 70, 70);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // The bar is drawn at a fifth of these units: the caption is written large enough to read there.
        button.captionText = UIBuild.Label(obj, "CaptionText", caption, 125, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -600), new Vector2(EventDealsButton.WIDTH, 150));
        button.captionText.Bold = true;
        button.captionText.ShrinkToFit = true;
        return button;
    }

    /// <summary>
    /// What every button of the bar stands on, named after its class: a clear hit area <paramref name="height"/> tall
    /// that taps through <paramref name="onTap"/>, and the card-backed icon frame at its top.
    /// </summary>
    internal static (T Button, GameObject Icon) Shell<T>(GameObject parent, int height, Func<T, Action> onTap) where T : StaticFormItem, new()
    {
        var obj = new GameObject(typeof(T).Name, parent);
        obj.Transform.Place(UIBuild.TOP, UIBuild.TOP, Vector2.Zero, new Vector2(EventDealsButton.WIDTH, height - 40));
        var hit = obj.AddComponent<ColorRect>();
        hit.Color = Color.Clear;
        var button = obj.AddComponent<T>();
        button.itemHeight = height;
        var tap = obj.AddComponent<Button>();
        tap.TargetGraphic = hit;
        tap.OnClick.AddListener(onTap(button));
        var icon = UIBuild.Node(obj, "Icon").Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(560, 560));
        UIBuild.Image(icon, "IconBack", EconomyLook.Picture("eventCardBackground")).Transform.Stretch();
        return (button, icon);
    }
}
