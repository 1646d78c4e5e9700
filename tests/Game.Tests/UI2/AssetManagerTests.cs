/*
 * Checks the holder of shared pictures, templates and sound effects on a headless host: it stays
 * hidden, outlives scene changes, remains single, and answers unknown names with one placeholder.
 * The tests build their own HeadlessHost and create the holder inside host.Run, which is also
 * where they read AssetManager.INSTANCE. Sound is observed through a recording audio service
 * handed to the host, since the effect methods are static and return nothing.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Tests.UI2;

public class AssetManagerTests
{
    /// <summary>
    /// Only one-shot effects leave a trace here; the music members do nothing, so the list holds
    /// effect names in the order they were played.
    /// </summary>
    private sealed class CountingAudio : IAudioService
    {
        public List<string> OneShots { get; } = new();
        public void PlayOneShot(SoundClip clip, float volume = 1f) => OneShots.Add(clip.Name);
        public void PlayMusic(SoundClip clip, bool loop = true) { }
        public void StopMusic() { }
        public void PauseMusic() { }
        public void UnpauseMusic() { }
        public bool IsMusicPlaying => false;
        public float MusicVolume { get; set; } = 1f;
    }

    [Fact]
    public void HolderIsHiddenKeptAcrossScenesAndSingle()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("a", _ => { });
        host.Scenes.Register("b", _ => { });
        host.Scenes.Load("a");
        host.StepFrame();
        var assets = host.Run(() => AssetManager.Create(host));
        // An object under PoolParent is inactive through its parent, not by its own flag. It also
        // shows that the holder's children survive the scene change along with it.
        var parked = host.Run(() => host.CreateObject("Parked", assets.PoolParent));
        Assert.False(parked.ActiveInHierarchy);

        // This second holder is added directly, bypassing Create, so the component itself has to
        // give way to the first one.
        host.Run(() => host.CreateObject("Second").AddComponent<AssetManager>());
        host.Scenes.Load("b");
        host.StepFrames(2);
        Assert.True(assets.IsAlive());
        Assert.Same(assets, host.Run(() => AssetManager.INSTANCE));
        Assert.Null(host.Find("Second"));
        Assert.False(parked.IsDestroyed);
    }

    [Fact]
    public void TheInlineIconsAreAlsoPicturesByName()
    {
        var host = new HeadlessHost();
        var assets = host.Run(() => AssetManager.Create(host));
        foreach (var role in Gravelume.Game.Frame.Art.ArtCatalog.InlineIcons)
            Assert.True(host.Run(() => assets.HasSprite(role.Name)), role.Name);
        // The arena's token is asked for by name: the painted coin, never a named stand-in.
        Assert.Same(assets.InlineIcons[34], host.Run(() => assets.GetSprite("pvpToken")));
    }

    [Fact]
    public void UnknownPictureNamesGetOneVisiblePlaceholder()
    {
        var host = new HeadlessHost();
        var assets = host.Run(() => AssetManager.Create(host));
        var a = assets.GetSprite("noSuchPicture");
        // A null name must take the same route as an unknown one instead of throwing.
        Assert.Same(a, assets.GetSprite(null));
        Assert.Same(a, assets.MissingSprite);
        Assert.NotSame(a, assets.iconFood);
        Assert.Equal(64, assets.iconFood.Width);
        Assert.Equal(38, assets.InlineIcons.Count);
        // Every named field resolves to a picture of its own.
        var props = typeof(AssetManager).GetProperties().Where(p => p.PropertyType == typeof(Sprite) && p.Name != nameof(AssetManager.MissingSprite));
        // Reflection covers Sprite properties added later too: one that falls back to the
        // placeholder fails here without a new test.
        foreach (var p in props)
            Assert.NotSame(a, p.GetValue(assets));
    }

    [Fact]
    public void TemplatesBuildUnderThePoolParentByDefault()
    {
        var host = new HeadlessHost();
        var assets = host.Run(() => AssetManager.Create(host));
        // The factory receives the parent chosen by InstantiateTemplate; with no parent given,
        // that is PoolParent, as the assertion on row.Parent shows.
        assets.RegisterTemplate("Row", parent => host.CreateObject("RowObject", parent));
        Assert.True(assets.HasTemplate("Row"));
        var row = host.Run(() => assets.InstantiateTemplate("Row"));
        Assert.Same(assets.PoolParent, row.Parent);
        Assert.Throws<KeyNotFoundException>(() => assets.InstantiateTemplate("Nope"));
    }

    [Fact]
    public void EffectsPlayOnlyWithTheHelperPresentAndSoundOn()
    {
        var audio = new CountingAudio();
        var host = new HeadlessHost(new EngineServices { Audio = audio });
        host.Run(() =>
        {
            // No holder exists at this point, so the call must pass quietly without an exception
            // or a sound.
            AssetManager.PlayClickSFX();
            AssetManager.Create(host);
            AssetManager.PlayMetalSFX(); // no request helper yet: nothing
            host.CreateObject("AppData").AddComponent<AppDataScript>();
            AssetManager.PlayMetalSFX();
            AppDataScript.INSTANCE!.SetSFXEnabled(false);
            AssetManager.PlayLevelUpSFX();
            AppDataScript.INSTANCE!.SetSFXEnabled(true);
            AssetManager.PlayLevelUpSFX();
        });
        // Of the five calls, only the second PlayMetalSFX and the last PlayLevelUpSFX had the
        // holder, the helper and the sound setting together.
        Assert.Equal(["sfxMetal", "sfxLevelUp"], audio.OneShots);
    }
}
