using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// A pooled text that floats up from a point and fades away, going back to its pool when it has faded;
/// the subclasses add what sits beside the text.
/// </summary>
public abstract class FloatingTextDrop<T> : PooledComponent<T> where T : FloatingTextDrop<T>, IPooled<T>, new()
{
    public const int DEFAULT_FONT_SIZE = 120;

    public Label? itemText;
    public TweenHandler? tweenHandler;

    // Made once per text: a pooled text floats many times, and its frames must not allocate.
    private TweenHandler.OnTweenHandlerComplete? fadeOut;
    private TweenHandler.OnTweenHandlerComplete? hide;

    public override void OnCreate() => tweenHandler = new TweenHandler(GameObject);

    protected void Float(float posX, float posY, string text, int fontSize)
    {
        if (itemText != null)
        {
            itemText.Text = text;
            itemText.FontSize = fontSize;
        }
        FloatingText.Rise(this, tweenHandler ??= new TweenHandler(GameObject), posX, posY, fadeOut ??= FadeOut);
        GameObject.SetActive(true);
    }

    public void FadeOut() => FloatingText.Fade(tweenHandler!, hide ??= HideUI);

    public override void OnPoolCleanup() => tweenHandler?.Stop();

    protected override void FixedUpdate() => tweenHandler?.Tick();

    /// <summary>The template's root: sized for one line of large text, on a transparency group that lets taps through.</summary>
    protected static T BuildRoot(GameObject? parent)
    {
        var obj = new GameObject(typeof(T).Name, parent);
        obj.Transform.SizeDelta = new Vector2(900, 160);
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        return obj.AddComponent<T>();
    }
}
