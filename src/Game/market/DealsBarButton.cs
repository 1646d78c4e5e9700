using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>A fixed button of the deals bar with a picture over a caption, in the bar's own units.</summary>
public abstract class DealsBarButton : StaticFormItem
{
    public const int HEIGHT = 760;

    public Label captionText = null!;

    public abstract void OnTap();

    public static T Create<T>(GameObject parent, string caption, string picture) where T : DealsBarButton, new()
    {
        var obj = new GameObject(typeof(T).Name, parent);
        obj.Transform.Place(UIBuild.TOP, UIBuild.TOP, Vector2.Zero, new Vector2(EventDealsButton.WIDTH, HEIGHT - 40));
        var hit = obj.AddComponent<ColorRect>();
        hit.Color = Color.Clear;
        var button = obj.AddComponent<T>();
        button.itemHeight = HEIGHT;
        var tap = obj.AddComponent<Button>();
        tap.TargetGraphic = hit;
        tap.OnClick.AddListener(button.OnTap);
        var icon = UIBuild.Node(obj, "Icon").Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(560, 560));
        UIBuild.Image(icon, "IconBack", EconomyLook.Picture("eventCardBackground")).Transform.Stretch();
        var image = UIBuild.Image(icon, "Picture", AssetManager.INSTANCE?.GetSprite(picture));
        image.Transform.Stretch(70, 70, 70, 70);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        button.captionText = UIBuild.Label(obj, "CaptionText", caption, 90, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -610), new Vector2(EventDealsButton.WIDTH, 120));
        button.captionText.Bold = true;
        button.captionText.ShrinkToFit = true;
        return button;
    }
}
