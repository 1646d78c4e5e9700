using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

/// <summary>
/// Plays the background music: the three city tracks in turn, or the battle track while a fight is
/// on, and starts the music again when a track has ended.
/// </summary>
public sealed class BGMManager : SingleInstance<BGMManager>
{
    private const float WATCH_INTERVAL = 5f;

    /// <summary>The music player.</summary>
    public IAudioService? source;
    public SoundClip? bgm1;
    public SoundClip? bgm2;
    public SoundClip? bgm3;
    public SoundClip? bgmBattle;

    /// <summary>The last normal track played (0, 1 or 2).</summary>
    public int index;
    public float counter;
    public bool bBattleMode;

    // Set while the music is held for a rewarded video, so the watch does not start a new track
    // underneath the advert.
    private bool bPaused;

    protected override void OnAwake()
    {
        index = MathLibrary.Randomize(0, 2);
        source = Host.Audio;
        var assets = AssetManager.INSTANCE;
        if (assets != null)
        {
            bgm1 = assets.GetClip("bgm1");
            bgm2 = assets.GetClip("bgm2");
            bgm3 = assets.GetClip("bgm3");
            bgmBattle = assets.GetClip("bgmBattle");
        }
    }

    /// <summary>Makes the music player on a host, or returns the one it already has.</summary>
    public static BGMManager Create(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var existing = host.GetSingleton<BGMManager>();
        if (existing != null)
            return existing;
        return host.CreateObject("BGMManager").AddComponent<BGMManager>();
    }

    /// <summary>Starts the next track, unless music is off or something is already playing.</summary>
    public void Play()
    {
        if (!AppDataScript.BGM_ENABLED || source == null || source.IsMusicPlaying)
            return;
        SoundClip? track;
        if (bBattleMode)
            track = bgmBattle;
        else
        {
            index = (index + 1) % 3;
            track = index switch { 0 => bgm1, 1 => bgm2, _ => bgm3 };
        }
        if (track == null)
            return;
        bPaused = false;
        // Not looped: the watch follows a finished track with the next one.
        source.PlayMusic(track, loop: false);
    }

    public void PlayBattle()
    {
        Stop();
        bBattleMode = true;
        Play();
    }

    public void PlayNormal()
    {
        Stop();
        bBattleMode = false;
        Play();
    }

    public void Stop()
    {
        bPaused = false;
        source?.StopMusic();
    }

    public void Pause()
    {
        if (!AppDataScript.BGM_ENABLED || source == null)
            return;
        bPaused = true;
        source.PauseMusic();
    }

    public void Unpause()
    {
        if (!AppDataScript.BGM_ENABLED || source == null)
            return;
        bPaused = false;
        source.UnpauseMusic();
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter <= WATCH_INTERVAL)
            return;
        counter = 0;
        try
        {
            if (AppDataScript.BGM_ENABLED && source != null && !bPaused && !source.IsMusicPlaying)
                Play();
        }
        catch (Exception e)
        {
            // Music is a nicety: a failing audio device must never stop the game.
            Host.Log.Error("music watch failed", e);
        }
    }
}
