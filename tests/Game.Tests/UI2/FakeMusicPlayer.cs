/*
 * Records the music and effects asked of it and derives the playing state from the current clip
 * and the pause flag.
 */
using Gravelume.Engine;

namespace Gravelume.Tests.UI2;

/// <summary>A music player whose tracks end when the test says so.</summary>
internal sealed class FakeMusicPlayer : IAudioService
{
    public List<string> Played { get; } = new();
    public List<string> OneShots { get; } = new();
    public SoundClip? Current { get; private set; }
    public bool Paused { get; private set; }
    public bool LastLoop { get; private set; }

    public void PlayOneShot(SoundClip clip, float volume = 1f) => OneShots.Add(clip.Name);

    /// <summary>
    /// Starting a clip also lifts a pause, and a repeated name is added again, so restarts can be
    /// counted.
    /// </summary>
    public void PlayMusic(SoundClip clip, bool loop = true)
    {
        Current = clip;
        LastLoop = loop;
        Paused = false;
        Played.Add(clip.Name);
    }

    public void StopMusic()
    {
        Current = null;
        Paused = false;
    }

    public void PauseMusic() => Paused = true;
    public void UnpauseMusic() => Paused = false;
    public bool IsMusicPlaying => Current != null && !Paused;
    public float MusicVolume { get; set; } = 1f;

    /// <summary>
    /// Leaves Played and Paused untouched, so only the silence reveals the end.
    /// </summary>
    public void FinishTrack() => Current = null;
}
