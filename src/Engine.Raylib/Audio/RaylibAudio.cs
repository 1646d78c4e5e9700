using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Gravelume.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's mixer. Clips arrive as PCM from the game and are turned into raylib sounds once;
/// a clip played again while it still rings gets one of a few aliases so effects overlap.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioService, IDisposable
{
    private const int VOICES_PER_CLIP = 4;

    private readonly ConditionalWeakTable<SoundClip, Voices> loaded = new();
    private readonly List<Voices> all = new();
    private readonly ILog log;
    private Sound music;
    private SoundClip? musicClip;
    private bool musicLoop, musicPaused;
    private float musicVolume = 1f;

    private sealed class Voices
    {
        public Sound Main;
        public readonly List<Sound> Aliases = new();
    }

    private RaylibAudio(ILog log) => this.log = log;

    /// <summary>Opens the audio device; null (play silently) when there is none or it would not open.</summary>
    public static RaylibAudio? TryOpen(ILog log)
    {
        if (!LooksLikeThereIsSound())
        {
            log.Info("audio: no sound device, playing silently");
            return null;
        }
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudio(log);
            log.Warn("audio: the device did not open, playing silently");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warn("audio: unavailable: " + e.Message);
        }
        return null;
    }

    /// <summary>
    /// A sound card, or a sound server's socket. Without either, opening the device only tries every
    /// backend in turn, which on a headless machine costs seconds for nothing.
    /// </summary>
    private static bool LooksLikeThereIsSound()
    {
        if (Environment.GetEnvironmentVariable("GRAVELUME_AUDIO") is "0" or "off") return false;
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Environment.GetEnvironmentVariable("PULSE_SERVER") != null ||
               (runtime != null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public void PlayOneShot(SoundClip clip, float volume = 1f)
    {
        var v = Load(clip);
        if (v == null) return;
        var sound = PickVoice(v);
        Raylib_cs.Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(sound);
    }

    private Sound PickVoice(Voices v)
    {
        if (!Raylib_cs.Raylib.IsSoundPlaying(v.Main)) return v.Main;
        foreach (var a in v.Aliases)
            if (!Raylib_cs.Raylib.IsSoundPlaying(a)) return a;
        if (v.Aliases.Count < VOICES_PER_CLIP - 1)
        {
            var alias = Raylib_cs.Raylib.LoadSoundAlias(v.Main);
            v.Aliases.Add(alias);
            return alias;
        }
        return v.Main;
    }

    private Voices? Load(SoundClip clip)
    {
        if (loaded.TryGetValue(clip, out var v)) return v;
        if (clip.Samples.Length == 0 || clip.Channels is < 1 or > 2 || clip.SampleRate is < 1000 or > 192000) return null;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                // Counted in frames (one sample per channel), as raylib reads it.
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            // The sound copies the samples, so the pinned array may move again afterwards.
            var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            if (!Raylib_cs.Raylib.IsSoundValid(sound))
            {
                log.Warn("audio: could not load " + clip.Name);
                return null;
            }
            v = new Voices { Main = sound };
        }
        loaded.Add(clip, v);
        all.Add(v);
        return v;
    }

    public void PlayMusic(SoundClip clip, bool loop = true)
    {
        StopMusic();
        var v = Load(clip);
        if (v == null) return;
        music = v.Main;
        musicClip = clip;
        musicLoop = loop;
        musicPaused = false;
        Raylib_cs.Raylib.SetSoundVolume(music, musicVolume);
        Raylib_cs.Raylib.PlaySound(music);
    }

    public void StopMusic()
    {
        if (musicClip != null) Raylib_cs.Raylib.StopSound(music);
        musicClip = null;
        musicPaused = false;
    }

    public void PauseMusic()
    {
        if (musicClip == null || musicPaused) return;
        Raylib_cs.Raylib.PauseSound(music);
        musicPaused = true;
    }

    public void UnpauseMusic()
    {
        if (musicClip == null || !musicPaused) return;
        Raylib_cs.Raylib.ResumeSound(music);
        musicPaused = false;
    }

    public bool IsMusicPlaying => musicClip != null && !musicPaused;

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            if (musicClip != null) Raylib_cs.Raylib.SetSoundVolume(music, musicVolume);
        }
    }

    public void Update()
    {
        // Music is one sound started again when it ends, which is all a short looping theme needs.
        if (musicClip == null || musicPaused || Raylib_cs.Raylib.IsSoundPlaying(music)) return;
        if (musicLoop) Raylib_cs.Raylib.PlaySound(music);
        else musicClip = null;
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var v in all)
        {
            foreach (var a in v.Aliases) Raylib_cs.Raylib.UnloadSoundAlias(a);
            Raylib_cs.Raylib.UnloadSound(v.Main);
        }
        all.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
