using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

/// <summary>A screen whose back key does something of its own (its BACK button) rather than go back a link.</summary>
public interface IBackKeyScreen
{
    void OnBackKey();
}

/// <summary>
/// The back key (Escape on a desktop): it closes the topmost open popup as its close or cancel button would,
/// and with no popup open it does what the screen's own back does. Where there is nothing to go back to
/// (the login choices, the home screen) it does nothing.
/// </summary>
public sealed class BackKeyHandler : Component
{
    private readonly List<MessagePopup> open = [];

    public static BackKeyHandler Create(GameObject parent) => parent.Host.CreateObject("BackKeyHandler", parent).AddComponent<BackKeyHandler>();

    protected override void Update()
    {
        if (!Host.Input.BackPressed)
            return;
        Host.Input.BackPressed = false;
        OnBackKey();
    }

    public void OnBackKey()
    {
        if (TopmostPopup() is { } popup)
        {
            Host.Log.Info("back key: closes " + popup.GameObject.Name);
            popup.OnBackKey();
            return;
        }
        if (Host.FindObjectOfType<IBackKeyScreen>() is { } screen)
        {
            screen.OnBackKey();
            return;
        }
        GoBackALink(Host);
    }

    /// <summary>What the back key does on a screen with nothing of its own open: back one link, where there is one.</summary>
    public static void GoBackALink(EngineHost host)
    {
        var tracker = MainThread.INSTANCE?.historyTracker;
        if (host.Scenes.CurrentName != HistoryTracker.LOADING_LINK && tracker != null && tracker.HasBackLink())
            tracker.OnBack();
    }

    /// <summary>The open popup drawn last, which is the one in front: canvases in their sorting order, trees depth first.</summary>
    public MessagePopup? TopmostPopup()
    {
        open.Clear();
        foreach (var canvas in Host.Renderer.SortedCanvases)
            Collect(canvas.Transform, true);
        var top = open.Count > 0 ? open[^1] : null;
        open.Clear();
        return top;
    }

    private void Collect(RectTransform t, bool isCanvasRoot)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy)
            return;
        if (!isCanvasRoot && obj.GetComponent<Canvas>() is { OverrideSorting: true, IsActiveAndEnabled: true })
            return;
        if (obj.GetComponent<MessagePopup>() is { IsActiveAndEnabled: true, IsClosing: false } popup)
            open.Add(popup);
        foreach (var child in t.Children)
            Collect(child, false);
    }
}
