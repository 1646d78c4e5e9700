using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>
/// Navigation by link: a link is a scene name and optional ":"-separated parameters. Keeps the last 30 links for
/// the back buttons and covers each scene change with a quick fader.
/// </summary>
public sealed class HistoryTracker : Component
{
    public const int MAX_HISTORY = 30;
    public const float QUICK_LOADER_DELAY = 0.05f;
    public const string LOADING_LINK = "loading";

    private readonly List<string> history = [];
    private readonly object goToLock = new();

    public GameObject? quickLoaderFader;
    public string goToSceneName = LOADING_LINK;

    public IReadOnlyList<string> History => history;

    /// <summary>Makes the tracker with its fader under the given persistent parent.</summary>
    public static HistoryTracker Create(EngineHost host, GameObject parent)
    {
        var obj = host.CreateObject("HistoryTracker", parent);
        var tracker = obj.AddComponent<HistoryTracker>();
        // A root canvas of its own, kept across screens: nested under the session's plain object it was laid out
        // in that object's 100-unit box, a small black square in the corner instead of a cover over the screen.
        var fader = host.CreateObject("QuickLoaderFader");
        host.Scenes.DontDestroyOnLoad(fader);
        var canvas = fader.AddComponent<Canvas>();
        canvas.SortingOrder = 1000;
        fader.AddComponent<CanvasScaler>().ReferenceResolution = new System.Numerics.Vector2(1080, 1920);
        fader.Transform.Stretch();
        var shade = host.CreateObject("QuickLoaderShade", fader);
        shade.Transform.Stretch();
        // Only a cover for the eye: a tap in its tenth of a second still reaches the screen below.
        var cover = shade.AddComponent<ColorRect>();
        cover.Color = Color.Black;
        cover.RaycastTarget = false;
        fader.SetActive(false);
        tracker.quickLoaderFader = fader;
        return tracker;
    }

    public void SetQuickLoaderFader(GameObject? fader) => quickLoaderFader = fader;

    public void GoToLink(string link) => GoToLink(link, false);

    public void GoToLink(string link, bool bForceReload)
    {
        lock (goToLock)
        {
            if (!bForceReload && history.Count > 0 && link == GetCurrentLink())
                return;
            ShowQuickLoader();
            goToSceneName = SceneOf(link);
            CancelInvoke();
            Invoke(nameof(GoToScene), QUICK_LOADER_DELAY);
            if (!bForceReload)
                history.Add(link);
            while (history.Count > MAX_HISTORY)
                history.RemoveAt(0);
        }
    }

    public void Reload() => GoToLink(GetCurrentLink(), true);

    public void OnBack()
    {
        lock (goToLock)
        {
            ShowQuickLoader();
            if (HasBackLink())
            {
                history.RemoveAt(history.Count - 1);
                goToSceneName = SceneOf(GetCurrentLink());
            }
            else
            {
                goToSceneName = LOADING_LINK;
            }
            CancelInvoke();
            Invoke(nameof(GoToScene), QUICK_LOADER_DELAY);
        }
    }

    public string GetCurrentLink() => history.Count > 0 ? history[^1] : LOADING_LINK;

    /// <summary>Part <paramref name="index"/> of the current link split at ":" (0 is the scene), or null.</summary>
    public string? GetCurrentLinkParam(int index)
    {
        var parts = GetCurrentLink().Split(':');
        return index >= 0 && index < parts.Length ? parts[index] : null;
    }

    public bool HasBackLink() => history.Count > 1;

    public void RemovePrevLinks(int numberOfLinks)
    {
        var count = Math.Clamp(numberOfLinks, 0, history.Count);
        history.RemoveRange(history.Count - count, count);
    }

    public void Clear() => history.Clear();

    public void AddToHistory(string link) => history.Add(link);

    public void GoToScene()
    {
        if (Host.Scenes.IsRegistered(goToSceneName))
        {
            Host.Log.Info("screen: " + goToSceneName);
            Host.Scenes.Load(goToSceneName);
        }
        else
        {
            // A link to a screen this build lacks (an old link, a typo in a reply) must not end the run: stay put.
            Host.Log.Warn("No screen for the link scene '" + goToSceneName + "'.");
            if (history.Count > 0 && SceneOf(history[^1]) == goToSceneName)
                history.RemoveAt(history.Count - 1);
        }
        Invoke(nameof(HideQuickLoader), QUICK_LOADER_DELAY);
    }

    public void HideQuickLoader()
    {
        if (quickLoaderFader.IsAlive())
            quickLoaderFader!.SetActive(false);
    }

    private void ShowQuickLoader()
    {
        if (quickLoaderFader.IsAlive())
            quickLoaderFader!.SetActive(true);
    }

    private static string SceneOf(string link)
    {
        var colon = link.IndexOf(':');
        return colon >= 0 ? link[..colon] : link;
    }
}
