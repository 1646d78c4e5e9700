/*
 * Registers the demonstration pages with the host's scenes and builds the widget page itself.
 * Install paints the art, registers a builder under each scene name and loads the chosen one.
 * Build lays the widget page out from top to bottom: the section methods take the current y, place
 * their widgets below it and return the y where the next section may start, so a change of height
 * in one moves all that follows. The component on the canvas root holds what outlives the build:
 * the animated images, the press counter, the burst and the click sound, which Start, Update and
 * OnPress use.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Gallery;

/// <summary>
/// Every kind of widget on one screen: rich-text labels, filled images and materials, buttons, an input
/// field, a dropdown, a pooled scroll list and a particle burst. It is the picture the desktop build is checked against.
/// </summary>
public sealed class GalleryScene : Component
{
    /// <summary>
    /// These names are the keys for both Register and Load in Install, and Program passes them in
    /// to pick the opening page. A new page needs a name here and a registration there before it
    /// can be loaded.
    /// </summary>
    public const string SCENE = "gallery";
    public const string TOOLKIT_SCENE = "toolkit";
    public const string EFFECTS_SCENE = "effects";
    public const string RAID_ART_SCENE = "raid_art";
    public const string HEROES_SCENE = "heroes";
    public const string ITEMS_SCENE = "items";
    public const int LIST_ROWS = 200;

    /// <summary>
    /// Filled by ImageSection and driven by Update, which overwrites the fill amount of the images
    /// in it on each frame.
    /// </summary>
    private readonly List<Image> animatedFills = new();
    private Label clickLabel = null!;
    private GalleryBurst burst = null!;
    /// <summary>
    /// Null until the last step of Build, hence the check in OnPress.
    /// </summary>
    private SoundClip? click;
    private int clicks;
    /// <summary>
    /// Seconds summed from the frame times; the sweep in Update is computed from it, so its speed
    /// does not depend on the frame rate.
    /// </summary>
    private float clock;

    public GalleryList List { get; private set; } = null!;
    public int Clicks => clicks;

    /// <summary>Registers the gallery pages and opens <paramref name="first"/>, one of the scene names above.</summary>
    public static void Install(EngineHost host, string first = SCENE)
    {
        // The pages show every picture from their first frame: the painting is waited for here, not watched.
        Game.Frame.Art.GeneratedArt.PaintNow();
        host.Scenes.Register(SCENE, Build);
        // The game's own toolkit page: popups, pooled rows with amounts, banners, in the game's look.
        host.Scenes.Register(TOOLKIT_SCENE, scene => ToolkitGallery.Build(UIBuild.Canvas(scene.Host, "Toolkit")));
        // The art and effects page reaches the session's single instances (assets, sound, the settings
        // popup's saves), so they are made first, as the game's first screen makes them.
        host.Scenes.Register(EFFECTS_SCENE, scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            EffectsGallery.Build(UIBuild.Canvas(scene.Host, "Effects"));
        });
        // The fight stage with its sample fight, opened from the art and effects page.
        host.Scenes.Register(Game.Pvp.BattleTester.SCENE, scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            Game.Pvp.BattleTester.BuildScene(scene);
        });
        host.Scenes.Register(RAID_ART_SCENE, scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            Gravelume.Game.Raids.RaidArtGallery.Build(UIBuild.Canvas(scene.Host, "RaidArt"));
        });
        // The heroes page opens the shared hero details popup, which lives with the session object.
        host.Scenes.Register(HEROES_SCENE, scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            Game.Heroes.HeroGallery.Build(UIBuild.Canvas(scene.Host, "Heroes"));
        });
        host.Scenes.Register(ITEMS_SCENE, scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            Game.Economy.ItemGallery.Build(UIBuild.Canvas(scene.Host, "Items"));
        });
        // Comes last because a scene has to be registered before it can be loaded.
        host.Scenes.Load(first);
    }

    public static void Build(Scene scene)
    {
        var host = scene.Host;
        var icons = new GalleryIcons();
        var inline = InlineSpriteAtlas.For(host);
        // The atlas index is the number used in the sprite tags, so <sprite=0> to <sprite=4> in
        // TextSection show icons 0 to 4. Reordering the icons changes those pictures.
        for (int i = 0; i < icons.Count; i++) inline.Set(i, icons[i]);

        var root = UIBuild.Canvas(host, "Gallery");
        UIBuild.Panel(root, "Background", new Color(0.11f, 0.10f, 0.09f, 1f));
        // Added before the sections are built, because they store their images and the click label
        // in it and bind the button handlers to it.
        var screen = root.AddComponent<GalleryScene>();

        var title = UIBuild.Label(root, "Title", "WIDGET GALLERY", 72).Row(1, -20, 100);
        title.Bold = true;
        // Corners bottom-left, top-left, top-right, bottom-right: warm at the top, ember below.
        title.Gradient = [new Color(1f, 0.45f, 0.1f), new Color(1f, 0.95f, 0.6f), new Color(1f, 0.95f, 0.6f), new Color(1f, 0.45f, 0.1f)];

        // y is negative downwards from the top of the canvas. The sections take it from -130 to
        // -526, then -956, then -1266, with a gap of 10 taken off before the image and button
        // sections.
        float y = -130;
        y = TextSection(root, y);
        y = ImageSection(root, icons, screen, y - 10);
        y = ButtonSection(root, screen, y - 10);
        // The list takes the height that is left on a canvas 1920 high. With y = -1266 it starts
        // at -1286 and is 1920 - 1266 - 60 = 594 high, so it ends at -1880 and leaves 40 free at
        // the bottom. Making a section above taller shrinks the list by the same amount.
        screen.List = GalleryList.Build(root, "SurvivorList", LIST_ROWS, new Vector2(0, y - 20), new Vector2(1000, 1920 + y - 60));

        var burstNode = new GameObject("Burst", root).Place(UIBuild.MIDDLE, new Vector2(0, 120), new Vector2(10, 10));
        // Has to be set by the time Start runs, as Start emits from it at once.
        screen.burst = burstNode.AddComponent<GalleryBurst>();
        screen.burst.Setup(icons[GalleryIcons.SPARK]);
        screen.click = ClickSound();
    }

    private static float TextSection(GameObject root, float y)
    {
        string[] lines =
        [
            "<color=#FF7A50>Colour</color>, <#7AD0FF>short colour</color>, <size=60%>small</size>, <size=140%>large</size> and <color=#80FF8080>see-through</color>",
            "<b>Bold</b>, <i>italic</i>, <u>underlined</u>, <s>struck</s>, and " + RichText.Escape("<b>escaped</b> player text"),
            "Inline icons: <sprite=0> 1,250  <sprite=1> 830  <sprite=2> 42  <sprite=3> 9/10  <sprite=4> 75",
            "<line-height=75%>Tight line height keeps two lines<br>close together for captions</line-height>",
            "Ελληνικά · Кириллица · Tiếng Việt · Türkçe · 日本語",
        ];
        for (int i = 0; i < lines.Length; i++)
        {
            float h = i == 3 ? 100 : 64;
            UIBuild.Label(root, "MarkupLabel" + i.ToString(CultureInfo.InvariantCulture), lines[i], 38, TextAlignment.MiddleLeft).Row(1, y, h, 40);
            y -= h + 8;
        }
        return y;
    }

    private static float ImageSection(GameObject root, GalleryIcons icons, GalleryScene screen, float y)
    {
        // The frame's inside is one flat colour: a plain panel draws it far cheaper than a stretched slice.
        UIBuild.Box(root, "FramePanel", new Color(0.18f, 0.14f, 0.11f, 1f), Vector2.Zero).Row(1, y - 20, 380, 50);
        var frame = UIBuild.Image(root, "Frame", icons[GalleryIcons.FRAME]).Row(1, y, 420, 30);
        frame.Type = ImageType.Sliced;
        frame.FillCenter = false;
        (FillMethod method, float amount, int origin)[] fills =
        [
            (FillMethod.Horizontal, 0.7f, 0), (FillMethod.Vertical, 0.45f, 0), (FillMethod.Radial360, 0.65f, 2),
            (FillMethod.Radial180, 0.5f, 0), (FillMethod.Radial90, 0.8f, 0),
        ];
        for (int i = 0; i < fills.Length; i++)
        {
            // The five discs are children of the frame and move with it. They start at 50, 246,
            // 442, 638 and 834, each 160 wide, which leaves gaps of 36.
            var image = UIBuild.Image(frame.GameObject, "Fill" + fills[i].method, icons[GalleryIcons.DISC])
                .Place(UIBuild.TOP_LEFT, new Vector2(50 + i * 196, -30), new Vector2(160, 160));
            image.Type = ImageType.Filled;
            image.FillMethod = fills[i].method;
            image.FillAmount = fills[i].amount;
            image.FillOrigin = fills[i].origin;
            // Only the full-circle fill is animated; its 0.65 from the table is replaced on the
            // first Update, while the other fills keep their amounts.
            if (fills[i].method == FillMethod.Radial360) screen.animatedFills.Add(image);
        }
        (UIMaterial material, string caption)[] materials =
        [
            (UIMaterial.Normal, "normal"), (UIMaterial.Greyscale, "greyscale"), (UIMaterial.Darkscale, "darkscale"), (UIMaterial.UnderConstruction, "building"),
        ];
        for (int i = 0; i < materials.Length; i++)
        {
            var image = UIBuild.Image(frame.GameObject, "Material" + materials[i].material, icons[GalleryIcons.BUILDING])
                .Place(UIBuild.TOP_LEFT, new Vector2(70 + i * 240, -200), new Vector2(150, 150));
            image.Material = materials[i].material;
            image.PreserveAspect = true;
        }
        // A caption is 200 wide and starts 25 left of its picture, which is 150 wide, so both
        // share a centre: 45 + 100 = 70 + 75. Change the two offsets together.
        for (int i = 0; i < materials.Length; i++)
            UIBuild.Label(frame.GameObject, "MaterialCaption" + i.ToString(CultureInfo.InvariantCulture), materials[i].caption, 30)
                .Place(UIBuild.TOP_LEFT, new Vector2(45 + i * 240, -355), new Vector2(200, 44));
        // The frame's height; the discs and pictures lie inside it and add nothing.
        return y - 420;
    }

    private static float ButtonSection(GameObject root, GalleryScene screen, float y)
    {
        var row = new GameObject("Buttons", root).Row(1, y, 130, 40);
        UIBuild.Button(row, "PressButton", "PRESS", screen.OnPress, new Vector2(300, 120)).Place(UIBuild.LEFT, Vector2.Zero, new Vector2(300, 120));
        // The lambda reads screen.burst when the button is pressed, not here, where the field is
        // still null: Build assigns it after this section.
        UIBuild.Button(row, "BurstButton", "BURST", () => screen.burst.Emit(40), new Vector2(300, 120));
        var disabled = UIBuild.Button(row, "DisabledButton", "LOCKED", null, new Vector2(300, 120), UIBuild.CANCEL_COLOR);
        disabled.Place(UIBuild.RIGHT, Vector2.Zero, new Vector2(300, 120));
        disabled.Interactable = false;
        // The starting text is written by hand and has to match the wording OnPress produces.
        screen.clickLabel = UIBuild.Label(root, "ClickCount", "Pressed 0 times", 34).Row(1, y - 136, 50);
        // The button row takes 130 and the count label spans y - 136 to y - 186, so the fields
        // start 4 below it. The value passed back to Build is the one FieldSection returns.
        return FieldSection(root, y - 190);
    }

    private static float FieldSection(GameObject root, float y)
    {
        var row = new GameObject("Fields", root).Row(1, y, 100, 40);
        var field = InputField.Create(row, "NameField", new Vector2(560, 96), "Type a survivor's name", 38);
        field.GameObject.Place(UIBuild.LEFT, Vector2.Zero, new Vector2(560, 96));
        field.CharacterLimit = 24;

        var dropdownObj = new GameObject("GuildDropdown", row).Place(UIBuild.RIGHT, Vector2.Zero, new Vector2(400, 96));
        var background = dropdownObj.AddComponent<ColorRect>();
        background.Color = UIBuild.CANCEL_COLOR;
        // The right margin of 60 keeps a long guild name clear of the arrow, which sits 20 from
        // the right edge.
        var caption = UIBuild.Label(dropdownObj, "Caption", "", 36, TextAlignment.MiddleLeft).Fill(20, 0, 60, 0);
        UIBuild.Label(dropdownObj, "Arrow", "▼", 30, TextAlignment.MiddleRight).Fill(0, 0, 20, 0);
        var dropdown = dropdownObj.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;
        dropdown.CaptionText = caption;
        dropdown.FontSize = 36;
        dropdown.ItemHeight = 80;
        dropdown.AddOptions(["Scavengers", "Wardens", "Tinkers", "Growers"]);
        // The row's height of 100 plus a gap of 10.
        return y - 110;
    }

    private void OnPress()
    {
        clicks++;
        // Only a count of exactly 1 drops the plural: "Pressed 1 time", then "Pressed 2 times".
        clickLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Pressed <color=#FFC860>{clicks}</color> time{(clicks == 1 ? "" : "s")}");
        if (click != null) Host.Audio.PlayOneShot(click, 0.6f);
    }

    protected override void Start() => burst.Emit(40);

    protected override void Update()
    {
        clock += Host.Time.DeltaTime;
        // The radial fill sweeps round so a glance at the window tells it is alive.
        foreach (var image in animatedFills) image.FillAmount = 0.5f + 0.5f * MathF.Sin(clock * 1.3f);
        // This page has no page to return to, so back asks the host to quit.
        if (Host.Input.BackPressed) Host.RequestQuit();
    }

    /// <summary>A short wooden click: a decaying noise burst over a falling tone.</summary>
    private static SoundClip ClickSound()
    {
        const int rate = 22050;
        // 22050 / 12 gives 1837 samples, about 83 milliseconds.
        var samples = new short[rate / 12];
        // The start value must not be 0: the shifts and xors below would then give 0 for ever.
        // Being fixed, it makes the same click on each run.
        uint noise = 2463534242;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            // The low 16 bits, 0 to 65535, become a value from -1 to just under 1.
            float n = (noise & 0xFFFF) / 32768f - 1f;
            // Falls from 1 to about 0.007 at the last sample, so the sound does not end with an
            // audible cut.
            float env = MathF.Exp(-t * 60);
            // The pitch is the rate of change of the phase, 900 - 8000 * t, not the bracket
            // itself: it drops from 900 Hz to about 233 Hz at the end.
            float tone = MathF.Sin(MathF.Tau * (900 - 4000 * t) * t);
            // Noise and tone can add up to 1.1, so the sum is clamped before scaling; the result
            // then stays within 24000 either way and fits a short.
            samples[i] = (short)(Math.Clamp((0.5f * n + 0.6f * tone) * env, -1f, 1f) * 24000);
        }
        return new SoundClip("gallery-click", samples, rate);
    }
}
