using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// Slides or fades a block of a screen in when shown and out when hidden. The block's place in the screen
/// is its home: it is read 0.1 s after the block is first active, when the banner plays its entry for the
/// first time whether or not a screen asked for one.
/// </summary>
public class BannerFX : Component
{
    public delegate void OnCloseCallback();

    public const int TYPE_FROM_TOP = 0;
    public const int TYPE_FROM_BOTTOM = 1;
    public const int TYPE_FROM_LEFT = 2;
    public const int TYPE_FROM_RIGHT = 3;
    public const int TYPE_FROM_FADE_IN = 4;

    public const int EXIT_TO_TOP = 0;
    public const int EXIT_TO_BOTTOM = 1;
    public const int EXIT_TO_LEFT = 2;
    public const int EXIT_TO_RIGHT = 3;
    public const int EXIT_TO_FADE_OUT = 4;

    const float FIRST_SHOW_DELAY = 0.1f;

    public int displaceAmount = 200;
    public int type = TYPE_FROM_BOTTOM;
    public int exitType = EXIT_TO_BOTTOM;
    public float delay;
    public float moveDuration = 0.5f;
    public float hideDuration = 0.25f;
    public TweenHandler? tweenHandler;
    public OnCloseCallback? onShowCallback;
    public OnCloseCallback? onCloseCallback;
    public bool bStarted;
    public bool bCallShow;

    protected override void Start()
    {
        Show(onShowCallback);
        Invoke(nameof(ShowStart), FIRST_SHOW_DELAY);
    }

    public void Init()
    {
        if (tweenHandler != null)
            return;
        // The fades need a group transparency on the block; a block built without one gets it here.
        if (GetComponent<CanvasGroup>() == null)
            AddComponent<CanvasGroup>();
        tweenHandler = new TweenHandler(GameObject);
    }

    public void ShowStart()
    {
        Init();
        tweenHandler!.ResetOrigPos();
        bStarted = true;
        Show(onShowCallback);
    }

    public void Show() => Show(null);

    public void Show(OnCloseCallback? onShowCallback)
    {
        this.onShowCallback = onShowCallback;
        Init();
        GameObject.SetActive(true);
        TweenHandler tween = tweenHandler!;
        tween.SetAlpha(0);
        if (!bStarted)
        {
            bCallShow = true;
            return;
        }

        tween.SetToOrigPos();
        tween.SetDelay(delay);
        tween.SetTargetAlpha(1, moveDuration);
        tween.transition = TweenHandler.TRANSITION_LINEAR;
        tween.onCompleteCallback = OnShowComplete;
        switch (type)
        {
            case TYPE_FROM_TOP: tween.DisplacePos(0, displaceAmount); break;
            case TYPE_FROM_BOTTOM: tween.DisplacePos(0, -displaceAmount); break;
            case TYPE_FROM_LEFT: tween.DisplacePos(-displaceAmount, 0); break;
            case TYPE_FROM_RIGHT: tween.DisplacePos(displaceAmount, 0); break;
        }
        if (type != TYPE_FROM_FADE_IN)
        {
            tween.GoToOrigPos();
            tween.moveDuration = moveDuration;
            tween.transition = TweenHandler.TRANSITION_EASE_OUT;
        }
    }

    public void Hide() => Hide(null);

    public void Hide(OnCloseCallback? onCloseCallback)
    {
        Init();
        this.onCloseCallback = onCloseCallback;
        TweenHandler tween = tweenHandler!;
        tween.GoToOrigPos();
        tween.SetTargetAlpha(0, hideDuration);
        tween.transition = TweenHandler.TRANSITION_LINEAR;
        tween.onCompleteCallback = HideUI;
        switch (exitType)
        {
            case EXIT_TO_TOP: tween.DisplaceTargetPos(0, displaceAmount); break;
            case EXIT_TO_BOTTOM: tween.DisplaceTargetPos(0, -displaceAmount); break;
            case EXIT_TO_LEFT: tween.DisplaceTargetPos(-displaceAmount, 0); break;
            case EXIT_TO_RIGHT: tween.DisplaceTargetPos(displaceAmount, 0); break;
        }
        // The entry type decides: a fade-in banner that leaves by sliding keeps the tween's own move.
        if (type != TYPE_FROM_FADE_IN)
        {
            tween.moveDuration = hideDuration;
            tween.transition = TweenHandler.TRANSITION_EASE_OUT;
        }
    }

    public void HideUI()
    {
        Stop();
        GameObject.SetActive(false);
        OnCloseCallback? callback = onCloseCallback;
        onCloseCallback = null;
        callback?.Invoke();
    }

    public void Stop()
    {
        if (tweenHandler == null)
            return;
        tweenHandler.onCompleteCallback = null;
        tweenHandler.Stop();
    }

    public void OnShowComplete()
    {
        OnCloseCallback? callback = onShowCallback;
        onShowCallback = null;
        callback?.Invoke();
    }

    protected override void FixedUpdate() => tweenHandler?.Tick();
}
