namespace Gravelume.Game.Frame;

public sealed partial class MainThread
{
    /// <summary>Whether the next loading screen forgets the player (set by a log-out).</summary>
    public bool logoutMode;

    /// <summary>Starts the music of the loading screen.</summary>
    public void PlayMusic() => BGMManager.INSTANCE?.Play();

    /// <summary>The alternative click that goes with an error popup.</summary>
    public void PlayAltClick() => AssetManager.PlayClickAltSFX();

    public void ReloadWallet(Action onSuccess, Action onFail) => ReloadWalletShared(onSuccess, onFail);

    public void ReloadUserStats(Action onSuccess, Action onFail) => ReloadUserStatsShared(onSuccess, onFail);

    public void ReloadItems(Action onSuccess, Action onFail) => ReloadItemsShared(onSuccess, onFail);
}
