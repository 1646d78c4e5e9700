using Gravelume.Engine;
using Gravelume.Game.Frame.Art;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame.Audio;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

/// <summary>
/// The one holder of the pictures, templates and sound clips that screens fetch by role. Its own
/// object stays hidden for the whole run, which makes it the parking place of free pooled objects.
/// Every picture is drawn in code, the catalogue on the worker threads from start-up on and the rest when first
/// asked for, onto shared atlas pages; every sound is synthesised the first time it plays.
/// </summary>
public sealed partial class AssetManager : SingleInstance<AssetManager>
{
    public const char PARAM_DELIMITER = '^';
    public const char TOKEN_DELIMITER = '|';
    public const char NEW_LINE_DELIMITER = ';';

    public const string FONT_FOOD = "<sprite=0>";
    public const string FONT_MATS = "<sprite=1>";
    public const string FONT_GEMS = "<sprite=2>";
    public const string FONT_MORALE = "<sprite=3>";
    public const string FONT_POP = "<sprite=4>";
    public const string FONT_XP = "<sprite=5>";
    public const string FONT_GAS = "<sprite=6>";
    public const string FONT_AMMO = "<sprite=7>";
    public const string FONT_CONSTRUCTIONS = "<sprite=8>";
    public const string FONT_CLASS_GUARDIAN = "<sprite=9>";
    public const string FONT_CLASS_HARVESTER = "<sprite=10>";
    public const string FONT_CLASS_BUILDER = "<sprite=11>";
    public const string FONT_CLASS_SCRAPPER = "<sprite=12>";
    public const string FONT_STAT_ATK = "<sprite=13>";
    public const string FONT_STAT_DEF = "<sprite=14>";
    public const string FONT_STAT_SPY = "<sprite=15>";
    public const string FONT_STAT_HP = "<sprite=16>";
    public const string FONT_HERO_TOKEN_BASIC = "<sprite=17>";
    public const string FONT_HERO_TOKEN_ELITE = "<sprite=18>";
    public const string FONT_HERO_TOKEN_SUPER = "<sprite=19>";
    public const string FONT_STAT_POINT = "<sprite=23>";
    public const string FONT_PUZZLE_COMMON = "<sprite=24>";
    public const string FONT_PUZZLE_RARE = "<sprite=25>";
    public const string FONT_PUZZLE_EPIC = "<sprite=26>";
    public const string FONT_PUZZLE_LEGENDARY = "<sprite=27>";
    public const string FONT_COINS = "<sprite=28>";
    public const string FONT_GREEN_TECH_PLANS = "<sprite=29>";
    public const string FONT_BLUE_TECH_PLANS = "<sprite=30>";
    public const string FONT_RED_TECH_PLANS = "<sprite=31>";
    public const string FONT_YELLOW_TECH_PLANS = "<sprite=32>";
    public const string FONT_WAR_TROPHY = "<sprite=33>";
    public const string FONT_PVP_TOKEN = "<sprite=34>";
    public const string FONT_WAR_HEART = "<sprite=35>";
    public const string FONT_WAR_TOKEN = "<sprite=36>";
    public const string FONT_HERO_TOKEN_PARAGON = "<sprite=37>";

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> inlineIcons = new();
    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private Sprite? missing;
    private RaidAssets? raidAssetHolder;

    /// <summary>Makes the asset holder on a host, or returns the one it already has.</summary>
    public static AssetManager Create(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var existing = host.GetSingleton<AssetManager>();
        if (existing != null)
            return existing;
        var obj = host.CreateObject("AssetManager");
        return obj.AddComponent<AssetManager>();
    }

    protected override void OnAwake()
    {
        LoadPictures();
        LoadSounds();
        RegisterOwnTemplates();
        // Everything parked under the holder is hidden: that is what makes it the pool's parking place.
        GameObject.SetActive(false);
    }

    /// <summary>Where free pooled objects wait, hidden, between uses; it survives scene loads.</summary>
    public GameObject PoolParent => GameObject;

    // ---- Pictures ----

    private void LoadPictures()
    {
        // The places are known before the paint is in. The desktop client paints behind its loading screen and opens
        // no screen of pictures before GeneratedArt.IsPainted; anywhere else the first holder paints first.
        if (!GeneratedArt.PaintsInBackground)
            GeneratedArt.PaintNow();
        foreach (var (name, sprite) in GeneratedArt.Pictures)
            sprites[name] = sprite;
        missing = sprites[ArtCatalog.Missing.Name];

        var icons = GeneratedArt.InlineIcons;
        for (int i = 0; i < icons.Count; i++)
        {
            inlineIcons.Add(icons[i]);
            // Screens ask for some of these by name too (the arena's token): the same picture, not a stand-in.
            sprites.TryAdd(icons[i].Name, icons[i]);
        }
        // Labels draw "<sprite=n>" from the host's atlas.
        var atlas = InlineSpriteAtlas.For(Host);
        for (int i = 0; i < inlineIcons.Count; i++)
            atlas.Set(i, inlineIcons[i]);
    }

    /// <summary>The picture of a role; an unknown name gets the one loud "missing" picture.</summary>
    public Sprite GetSprite(string? name)
    {
        if (name != null && sprites.TryGetValue(name, out var sprite))
            return sprite;
        return missing!;
    }

    public bool HasSprite(string? name) => name != null && sprites.ContainsKey(name);

    /// <summary>The raid holder's pictures: fight backgrounds, enemies, area portraits and class icons.</summary>
    public RaidAssets raidAssets => raidAssetHolder ??= new RaidAssets(this);

    /// <summary>The picture every unknown name gets.</summary>
    public Sprite MissingSprite => missing!;

    private Heroes.HeroAssets? heroAssetsHolder;

    /// <summary>The hero picture lookups.</summary>
    public Heroes.HeroAssets heroAssets => heroAssetsHolder ??= new Heroes.HeroAssets(this);

    /// <summary>
    /// Adds a picture under a role name, for content drawn or downloaded at run time (an existing name is
    /// replaced).
    /// </summary>
    public void SetSprite(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sprite);
        sprites[name] = sprite;
    }

    /// <summary>Draws a named stand-in for a content picture no painter knows, and keeps it under that name.</summary>
    public Sprite GetOrMakePlaceholder(string name, int width = ArtCatalog.PORTRAIT_SIZE, int height = ArtCatalog.PORTRAIT_SIZE) =>
        GetOrMake(ArtCatalog.Placeholder(name, width, height));

    /// <summary>
    /// A picture drawn the first time it is asked for: the item icons are many and a screen shows a few, so
    /// they are painted on demand rather than all at start-up, onto the free room of the pages.
    /// </summary>
    public Sprite GetOrMake(PictureRole role)
    {
        if (sprites.TryGetValue(role.Name, out var sprite))
            return sprite;
        sprite = GeneratedArt.PaintOnDemand(role);
        sprites[role.Name] = sprite;
        return sprite;
    }

    /// <summary>The icons of the rich-text atlas: entry n is what "&lt;sprite=n&gt;" shows.</summary>
    public IReadOnlyList<Sprite> InlineIcons => inlineIcons;

    // ---- Templates ----

    // The pooled effects whose templates live here; list rows register theirs with their screens.
    private void RegisterOwnTemplates()
    {
        RegisterTemplate(nameof(TextDropScript), TextDropScript.BuildTemplate);
        RegisterTemplate(nameof(IconTextDropScript), IconTextDropScript.BuildTemplate);
        RegisterTemplate(nameof(TapCircleScript), TapCircleScript.BuildTemplate);
        RegisterTemplate(nameof(Tutorial.HandPointer), Tutorial.HandPointer.BuildTemplate);
    }

    /// <summary>
    /// Registers how to build a pooled object of a kind (its class name). Templates go to the host's
    /// registry, where the object pools look for them.
    /// </summary>
    public void RegisterTemplate(string kind, Func<GameObject?, GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(build);
        Host.Templates.Register(kind, build);
    }

    public void RegisterTemplate<T>(Func<GameObject?, GameObject> build) => RegisterTemplate(typeof(T).Name, build);

    public bool HasTemplate(string kind) => Host.Templates.Has(kind);

    public bool HasTemplate<T>() => HasTemplate(typeof(T).Name);

    /// <summary>Builds one object from a kind's template under <paramref name="parent"/> (the hidden holder when null).</summary>
    public GameObject InstantiateTemplate(string kind, GameObject? parent = null) =>
        Host.Templates.Instantiate(kind, parent ?? PoolParent);

    public GameObject InstantiateTemplate<T>(GameObject? parent = null) => InstantiateTemplate(typeof(T).Name, parent);

    // ---- Materials ----

    public UIMaterial materialNormal => UIMaterial.Normal;
    public UIMaterial materialGrayscale => UIMaterial.Greyscale;
    public UIMaterial materialDarkscale => UIMaterial.Darkscale;
    public UIMaterial materialUnderConstruction => UIMaterial.UnderConstruction;

    // ---- Text and bar gradients ----

    private static Color Hex(string hex) => MathLibrary.HexToColor(hex);

    public TextGradient whiteGradient => new(Hex("FFFFFF"), Hex("CFC6B8"));
    public TextGradient resourcesGradient => new(Hex("FFF1B8"), Hex("F0A830"));
    public TextGradient commonGradient => new(Hex("F2F2EC"), Hex("9A9A92"));
    public TextGradient rareGradient => new(Hex("D6F4FF"), Hex("2F8FE8"));
    public TextGradient epicGradient => new(Hex("F4D8FF"), Hex("A24FE0"));
    public TextGradient legendaryGradient => new(Hex("FFF0C8"), Hex("F07A14"));
    public TextGradient commonBarGradient => new(Hex("B8B8B0"), Hex("5E5E58"));
    public TextGradient rareBarGradient => new(Hex("6FB8FF"), Hex("1A4F9A"));
    public TextGradient epicBarGradient => new(Hex("C68AF2"), Hex("5E2494"));
    public TextGradient legendaryBarGradient => new(Hex("FFC266"), Hex("A8500C"));

    // ---- Sounds ----

    private void LoadSounds()
    {
        foreach (var name in SoundEffects.Names)
        {
            string n = name;
            clips[n] = new SoundClip(n, () => ToPcm16(SoundEffects.Render(n)), Synth.SAMPLE_RATE);
        }
        foreach (var name in MusicComposer.Names)
        {
            string n = name;
            clips[n] = new SoundClip(n, () => ToPcm16(MusicComposer.Render(n)), Synth.SAMPLE_RATE);
        }
    }

    private static short[] ToPcm16(float[] src)
    {
        var dst = new short[src.Length];
        for (int i = 0; i < src.Length; i++)
            dst[i] = (short)Math.Clamp((int)MathF.Round(src[i] * 32767f), short.MinValue, short.MaxValue);
        return dst;
    }

    /// <summary>A sound clip by field name ("sfxMetal", "bgm2"); null for an unknown name.</summary>
    public SoundClip? GetClip(string name) => clips.GetValueOrDefault(name);

    public SoundClip sfxButtonClick => clips["sfxButtonClick"];
    public SoundClip sfxButtonClickAlt => clips["sfxButtonClickAlt"];
    public SoundClip sfxFood => clips["sfxFood"];
    public SoundClip sfxMats => clips["sfxMats"];
    public SoundClip sfxSuccess1 => clips["sfxSuccess1"];
    public SoundClip sfxSuccess2 => clips["sfxSuccess2"];
    public SoundClip sfxSummon => clips["sfxSummon"];
    public SoundClip sfxPowerDown => clips["sfxPowerDown"];
    public SoundClip sfxGunfire => clips["sfxGunfire"];
    public SoundClip sfxGunshot => clips["sfxGunshot"];
    public SoundClip sfxGunshot2 => clips["sfxGunshot2"];
    public SoundClip sfxMachineGun => clips["sfxMachineGun"];
    public SoundClip sfxMetal => clips["sfxMetal"];
    public SoundClip sfxMetal2 => clips["sfxMetal2"];
    public SoundClip sfxPowerup => clips["sfxPowerup"];
    public SoundClip sfxSword => clips["sfxSword"];
    public SoundClip sfxExplosion => clips["sfxExplosion"];
    public SoundClip sfxWalking => clips["sfxWalking"];
    public SoundClip sfxSkillStart => clips["sfxSkillStart"];
    public SoundClip sfxGlassBreak => clips["sfxGlassBreak"];
    public SoundClip sfxLevelUp => clips["sfxLevelUp"];

    /// <summary>Hands a clip to the request helper, which plays it once when sound effects are on.</summary>
    public static void PlaySFX(SoundClip? audioClip) => AppDataScript.INSTANCE?.PlaySFX(audioClip);

    private static void Play(Func<AssetManager, SoundClip> clip)
    {
        var instance = INSTANCE;
        if (instance != null)
            PlaySFX(clip(instance));
    }

    public static void PlayClickSFX() => Play(a => a.sfxButtonClick);
    public static void PlayClickAltSFX() => Play(a => a.sfxButtonClickAlt);
    public static void PlaySuccessSFX() => Play(a => a.sfxSuccess1);
    public static void PlaySuccess2SFX() => Play(a => a.sfxSuccess2);
    public static void PlayFoodSFX() => Play(a => a.sfxFood);
    public static void PlayMatsSFX() => Play(a => a.sfxMats);
    public static void PlaySummonSFX() => Play(a => a.sfxSummon);
    public static void PlayPowerDownSFX() => Play(a => a.sfxPowerDown);
    public static void PlayPowerupSFX() => Play(a => a.sfxPowerup);
    public static void PlayGunfireSFX() => Play(a => a.sfxGunfire);
    public static void PlayGunshotSFX() => Play(a => a.sfxGunshot);
    public static void PlayGunshot2SFX() => Play(a => a.sfxGunshot2);
    public static void PlayMachineGunSFX() => Play(a => a.sfxMachineGun);
    public static void PlayMetalSFX() => Play(a => a.sfxMetal);
    public static void PlayMetal2SFX() => Play(a => a.sfxMetal2);
    public static void PlaySwordSFX() => Play(a => a.sfxSword);
    public static void PlayExplosionSFX() => Play(a => a.sfxExplosion);
    public static void PlayWalkingSFX() => Play(a => a.sfxWalking);
    public static void PlaySkillStartSFX() => Play(a => a.sfxSkillStart);
    public static void PlayGlassBreakSFX() => Play(a => a.sfxGlassBreak);
    public static void PlayLevelUpSFX() => Play(a => a.sfxLevelUp);
}
