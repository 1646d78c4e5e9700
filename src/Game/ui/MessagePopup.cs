using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;

namespace Gravelume.Game.UI;

/// <summary>
/// Base of every popup: a shade over the screen, a panel that springs open and shrinks away, a title,
/// a message and one button, with a close callback that fires once.
/// </summary>
public class MessagePopup : Component
{
    public delegate void OnPopupClose();

    public const string SERVER_ERROR_TITLE = "SERVER CONNECTION ERROR";
    public const string SERVER_ERROR_MESSAGE = "Unable to connect to the server. Please check your internet connection, or try again later.";
    public const string DEFAULT_BUTTON_TEXT = "OKAY";

    const float SHOW_DURATION = 0.25f;
    const float CLOSE_DURATION = 0.25f;

    public static readonly Vector2 DEFAULT_SIZE = new(900, 640);

    public GameObject container = null!;
    public OnPopupClose? onPopupClose;
    public Label titleText = null!;
    public Label messageText = null!;
    public Label buttonText = null!;
    public TweenHandler? tweenHandler;
    public TweenHandler? containerTweenHandler;

    // Set while the shrink runs with its HideUI armed; a Show in that window must cancel it.
    bool bClosing;

    /// <summary>The backdrop over the screen behind; none for a popup built without one.</summary>
    private ColorRect? shade;
    private float shadeAlpha;

    /// <summary>How many times the popup was shown; lets a button tell whether its callback re-showed it.</summary>
    protected int showCount;

    public bool IsClosing => bClosing;

    public virtual void Init()
    {
        tweenHandler ??= new TweenHandler(GameObject);
        containerTweenHandler ??= new TweenHandler(container);
    }

    public virtual void Show()
    {
        Init();
        // A follow-up shown while the previous message shrinks away would otherwise vanish when that
        // shrink's HideUI fires at the end of its own opening.
        if (bClosing)
            Stop();
        showCount++;
        RaiseIfShared();
        Host.GetSingleton<PopupShades>()?.Opened(this);
        Transform.Stretch();
        tweenHandler!.SetAlpha(0);
        tweenHandler.SetTargetAlpha(1, SHOW_DURATION);
        containerTweenHandler!.transition = TweenHandler.TRANSITION_ELASTIC_OUT;
        containerTweenHandler.SetScale(0, 0, 0);
        containerTweenHandler.SetTargetScale(1, 1, 1, SHOW_DURATION);
        GameObject.SetActive(true);
    }

    /// <summary>
    /// The session's popups share one canvas and open one another (the player card asks through the shared
    /// confirm, a hero on the card opens the hero's details, a gang's member list opens the card): whichever was
    /// shown last is drawn, and tapped, on top, whatever order they were built in.
    /// </summary>
    private void RaiseIfShared()
    {
        if (MainThread.INSTANCE is { } main && main.sharedPopups.IsAlive() && Transform.Parent == main.sharedPopups.Transform)
            Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Puts the caret in a field of the panel as the popup opens. The panel springs open from nothing, and
    /// a caret placed while it is still at zero size keeps its unplaced default box (a dark square in the
    /// middle of the field); so the caret stays invisible until the panel has opened and is placed again
    /// then. The field takes keys from the first frame.
    /// </summary>
    protected void FocusOnOpen(InputField field)
    {
        if (field.CaretGraphic is { } caret && !field.IsFocused)
            caret.Transform.SizeDelta = Vector2.Zero;
        field.ActivateInputField();
        containerTweenHandler!.onCompleteCallback = field.ActivateInputField;
    }

    public void OnClose()
    {
        Init();
        OnCloseSFX();
        tweenHandler!.SetTargetAlpha(0, CLOSE_DURATION);
        containerTweenHandler!.transition = TweenHandler.TRANSITION_EASE_IN;
        containerTweenHandler.SetTargetScale(0, 0, 0, CLOSE_DURATION);
        containerTweenHandler.onCompleteCallback = HideUI;
        bClosing = true;
        // Cleared before the call: a callback that puts up a follow-up on this same popup keeps the
        // follow-up's own callback.
        OnPopupClose? callback = onPopupClose;
        onPopupClose = null;
        callback?.Invoke();
    }

    /// <summary>The back key on this popup: what its close (or cancel) button does.</summary>
    public virtual void OnBackKey() => OnClose();

    public virtual void OnCloseSFX() => AssetManager.PlayClickAltSFX();

    public void HideUI()
    {
        bClosing = false;
        GameObject.SetActive(false);
    }

    /// <summary>How far the popup has faded in: its group's transparency.</summary>
    public float GroupAlpha => GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    /// <summary>Draws the backdrop at a share of its own darkness (<see cref="PopupShades"/>: a popup in front takes it over).</summary>
    public void SetShadeShare(float share)
    {
        if (shade is null)
            return;
        float alpha = shadeAlpha * Math.Clamp(share, 0f, 1f);
        if (shade.Color.A != alpha)
            shade.Color = shade.Color.WithAlpha(alpha);
    }

    public virtual void SetData(string title, string message)
    {
        titleText.Text = title;
        messageText.Text = "<line-height=75%>" + message + "</line-height>";
        buttonText.Text = DEFAULT_BUTTON_TEXT;
        onPopupClose = null;
    }

    public void SetOnPopupClose(string confirmText, OnPopupClose? onPopupClose)
    {
        buttonText.Text = confirmText;
        this.onPopupClose = onPopupClose;
    }

    public void SetServerError()
    {
        SetData(SERVER_ERROR_TITLE, SERVER_ERROR_MESSAGE);
        buttonText.Text = DEFAULT_BUTTON_TEXT;
        onPopupClose = null;
    }

    public void Stop()
    {
        bClosing = false;
        tweenHandler?.Stop();
        containerTweenHandler?.Stop();
    }

    protected override void FixedUpdate()
    {
        tweenHandler?.Tick();
        containerTweenHandler?.Tick();
    }

    // ---- building ----

    /// <summary>
    /// Builds a hidden popup of type <typeparamref name="T"/> under the parent: a shade that keeps taps
    /// from the screen behind, the "Container" panel with "TitleLabel" and "MessageLabel", and the
    /// popup's buttons. Derived popups add their own content to <see cref="container"/> afterwards.
    /// </summary>
    public static T Create<T>(GameObject parent, string name, Vector2? size = null) where T : MessagePopup, new()
    {
        GameObject root = UIBuild.Node(parent, name);
        root.SetActive(false);
        root.AddComponent<CanvasGroup>();
        var shade = UIBuild.Panel(root, "Shade", UIBuild.SHADE_COLOR);

        Vector2 panelSize = size ?? DEFAULT_SIZE;
        GameObject panel = UIBuild.Box(root, "Container", UIBuild.PANEL_COLOR, panelSize).GameObject;
        // Tall enough for a title that wraps onto a second line ("SERVER CONNECTION ERROR" does on a
        // narrow panel), with the message starting below it.
        Label title = UIBuild.Label(panel, "TitleLabel", "", 56, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Row(1, -20, 140, 30);
        title.Bold = true;
        Label message = UIBuild.Label(panel, "MessageLabel", "", 42).Fill(50, 170, 50, 170);

        T popup = root.AddComponent<T>();
        popup.shade = shade;
        popup.shadeAlpha = shade.Color.A;
        popup.container = panel;
        popup.titleText = title;
        popup.messageText = message;
        popup.BuildButtons();
        return popup;
    }

    /// <summary>The popup's one button, "OkButton", which closes it.</summary>
    protected virtual void BuildButtons()
    {
        Button ok = UIBuild.Button(container, "OkButton", DEFAULT_BUTTON_TEXT, OnClose, new Vector2(360, 120))
            .Place(UIBuild.BOTTOM, new Vector2(0, 40), new Vector2(360, 120));
        buttonText = ok.GameObject.Find("Label")!.GetComponent<Label>()!;
    }
}
