using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// A short text (a gained amount, a brief message) that floats up from a point and fades away:
/// it rises 320 units in 0.25 s, holds for 1 s, then drifts 100 units higher while fading over 1 s.
/// </summary>
public sealed class TextDropScript : PooledComponent<TextDropScript>, IPooled<TextDropScript>
{
    public const int DEFAULT_FONT_SIZE = 120;

    public Label? itemText;
    public TweenHandler? tweenHandler;

    public override void OnCreate() => tweenHandler = new TweenHandler(GameObject);

    public void Show(float posX, float posY, string text) => Show(posX, posY, text, DEFAULT_FONT_SIZE);

    public void Show(float posX, float posY, string text, int fontSize)
    {
        if (itemText != null)
        {
            itemText.Text = text;
            itemText.FontSize = fontSize;
        }
        FloatingText.Rise(this, tweenHandler ??= new TweenHandler(GameObject), posX, posY, FadeOut);
        GameObject.SetActive(true);
    }

    public void FadeOut() => FloatingText.Fade(tweenHandler!, HideUI);

    public override void OnPoolCleanup() => tweenHandler?.Stop();

    protected override void FixedUpdate() => tweenHandler?.Tick();

    /// <summary>Builds the template: a bold, outlined label on a transparency group.</summary>
    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = new GameObject(nameof(TextDropScript), parent);
        obj.Transform.SizeDelta = new Vector2(900, 160);
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var script = obj.AddComponent<TextDropScript>();
        var label = UIBuild.Label(obj, "Text", "", DEFAULT_FONT_SIZE, TextAlignment.MiddleCenter, FloatingText.TEXT_COLOR);
        label.Bold = true;
        script.itemText = label;
        return obj;
    }
}
