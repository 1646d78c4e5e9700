using Gravelume.Engine;

namespace Gravelume.Game.Economy;

/// <summary>The rewarded-video player the screens use; it forwards to the service's listener beside it.</summary>
public sealed class VideoAdHandler : Component
{
    public delegate void OnAdComplete();

    public delegate void OnAdNotLoaded();

    public VideoAdServiceHandler serviceHandler = null!;

    /// <summary>Registers the listener and starts the service; run each time the session builds its caches.</summary>
    public void Initialize()
    {
        serviceHandler ??= GetComponent<VideoAdServiceHandler>() ?? AddComponent<VideoAdServiceHandler>();
        serviceHandler.Initialize();
    }

    public bool IsLoaded() => serviceHandler?.IsLoaded() ?? false;

    /// <summary>Shows a video when one is ready; with none ready nothing happens (callers ask <see cref="IsLoaded"/> first).</summary>
    public void Show(OnAdComplete? onAdComplete, OnAdNotLoaded? onAdNotLoaded)
    {
        if (IsLoaded())
            serviceHandler.Show(onAdComplete, onAdNotLoaded);
    }

    public void Clear() => serviceHandler?.Clear();
}
