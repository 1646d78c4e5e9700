using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// The floating number of every fight: it pops up at a point, glides to its destination in 0.25 s, holds for
/// 0.5 s, then rises 100 more while fading out in 0.25 s and goes back to its pool by itself.
/// </summary>
public sealed class TextDamageScript : PooledComponent<TextDamageScript>, IPooled<TextDamageScript>
{
    public const int DEFAULT_FONT_SIZE = 120;
    public const float MOVE_DURATION = 0.25f;
    public const float HOLD = 0.5f;
    public const float FADE_DURATION = 0.25f;
    public const float FADE_RISE = 100f;

    public Label? itemText;
    public TweenHandler? tweenHandler;

    /// <summary>Takes a free text, still hidden and parked; the template is registered on first use.</summary>
    public static new TextDamageScript GetInstance()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("Pools belong to a running engine host.");
        var assets = host.GetSingleton<AssetManager>() ?? AssetManager.Create(host);
        if (!assets.HasTemplate<TextDamageScript>())
            assets.RegisterTemplate<TextDamageScript>(BuildTemplate);
        return PooledComponent<TextDamageScript>.GetInstance();
    }

    public override void OnCreate() => tweenHandler = new TweenHandler(GameObject);

    public void Show(float posX, float posY, float destX, float destY, string text) => Show(posX, posY, destX, destY, text, 0);

    public void Show(float posX, float posY, float destX, float destY, string text, float delay)
    {
        if (itemText != null)
        {
            itemText.Text = text;
            itemText.FontSize = DEFAULT_FONT_SIZE;
        }
        var tween = tweenHandler ??= new TweenHandler(GameObject);
        tween.SetDelay(delay);
        tween.SetPos(posX, posY);
        tween.SetAlpha(1);
        tween.SetScale(1, 1, 0.25f);
        tween.moveDuration = MOVE_DURATION;
        tween.transition = TweenHandler.TRANSITION_EASE_OUT;
        tween.SetTargetPos(destX, destY);
        tween.onCompleteCallback = fadeOut ??= FadeOut;
        GameObject.SetActive(true);
    }

    // Made once: a text is shown many times a second, and each method group would be a new delegate.
    private TweenHandler.OnTweenHandlerComplete? fadeOut, hide;

    public void FadeOut()
    {
        var tween = tweenHandler!;
        tween.SetDelay(HOLD);
        tween.SetTargetAlpha(0, FADE_DURATION);
        tween.moveDuration = MOVE_DURATION;
        tween.transition = TweenHandler.TRANSITION_EASE_OUT;
        tween.DisplaceTargetPos(0, FADE_RISE);
        tween.onCompleteCallback = hide ??= HideUI;
    }

    public override void OnPoolCleanup() => tweenHandler?.Stop();

    protected override void FixedUpdate() => tweenHandler?.Tick();

    /// <summary>A bold, outlined label wide enough for a number and a stat line, on a fading group that lets taps through.</summary>
    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = new GameObject(nameof(TextDamageScript), parent);
        obj.Transform.SizeDelta = new Vector2(900, 300);
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var script = obj.AddComponent<TextDamageScript>();
        var label = UIBuild.Label(obj, "Text", "", DEFAULT_FONT_SIZE, TextAlignment.MiddleCenter, Color.White);
        label.Bold = true;
        script.itemText = label;
        return obj;
    }
}
