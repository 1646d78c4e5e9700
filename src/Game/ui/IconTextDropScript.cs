using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>A floating text with an icon before it (a collected item, a resource).</summary>
public sealed class IconTextDropScript : PooledComponent<IconTextDropScript>, IPooled<IconTextDropScript>
{
    public const int DEFAULT_FONT_SIZE = 120;

    public Image? itemIcon;
    public Label? itemText;
    public TweenHandler? tweenHandler;

    public override void OnCreate() => tweenHandler = new TweenHandler(GameObject);

    public void Show(float posX, float posY, Sprite? icon, string text)
    {
        if (itemIcon != null)
            itemIcon.Sprite = icon;
        if (itemText != null)
        {
            itemText.Text = text;
            itemText.FontSize = DEFAULT_FONT_SIZE;
        }
        FloatingText.Rise(this, tweenHandler ??= new TweenHandler(GameObject), posX, posY, FadeOut);
        GameObject.SetActive(true);
    }

    public void FadeOut() => FloatingText.Fade(tweenHandler!, HideUI);

    public override void OnPoolCleanup() => tweenHandler?.Stop();

    protected override void FixedUpdate() => tweenHandler?.Tick();

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = new GameObject(nameof(IconTextDropScript), parent);
        obj.Transform.SizeDelta = new Vector2(900, 160);
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var script = obj.AddComponent<IconTextDropScript>();
        var icon = UIBuild.Image(obj, "Icon", null);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Place(UIBuild.LEFT, new Vector2(150, 0), new Vector2(140, 140));
        script.itemIcon = icon;
        var label = UIBuild.Label(obj, "Text", "", DEFAULT_FONT_SIZE, TextAlignment.MiddleLeft, FloatingText.TEXT_COLOR);
        label.Bold = true;
        label.Fill(left: 240);
        script.itemText = label;
        return obj;
    }
}
