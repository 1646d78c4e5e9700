/*
 * Builds a demonstration page in code and keeps it moving. Build lays out the blocks under the
 * given parent, stores the ones that change later in fields, and wires the buttons, the map and
 * the input to this component. From then on Update steps the cooldowns and the hero bar about once
 * a second, while OnMapTap, HitBoss and ShowText answer the user with floating objects placed
 * under effects. OnMapTap and HitBoss share the turn counter, so each changes what the other shows
 * next. Build has to come first, since it fills the fields these methods use without a null check.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.UI;

/// <summary>
/// A page that shows the generated art and the toolkit's effects at work: the inline icons, faces,
/// buildings and badges, health bars taking hits, cooldown icons counting down, floating texts and
/// tap circles, a dropdown, an input field, a draggable and zoomable city map and the settings popup.
/// </summary>
public sealed class EffectsGallery : Component
{
    public HpBar bossBar = null!;
    public HpBar heroBar = null!;
    public CdIcon[] cdIcons = [];
    public CdBar cdBar = null!;
    public GameObject effects = null!;
    public SettingsPopup settingsPopup = null!;
    public Label statusText = null!;
    /// <summary>
    /// Seconds gathered since the last step; Update acts once this reaches 1 and then starts again
    /// from 0.
    /// </summary>
    private float clock;
    /// <summary>
    /// Counts map taps and boss hits together, and varies the circle colour, the food amount and
    /// the damage.
    /// </summary>
    private int turn;

    /// <summary>Builds the page filling <paramref name="parent"/> (a canvas); the settings popup sits last so it draws on top.</summary>
    public static EffectsGallery Build(GameObject parent)
    {
        var host = parent.Host;
        // An AssetManager is created only when the host has none yet, because the sprites below
        // are read from it.
        var assets = host.GetSingleton<AssetManager>() ?? AssetManager.Create(host);
        var page = UIBuild.Node(parent, "EffectsGallery");
        UIBuild.Panel(page, "EffectsBackground", new Color(0.09f, 0.075f, 0.07f, 1f));
        var g = page.AddComponent<EffectsGallery>();

        var title = UIBuild.Label(page, "EffectsTitle", "ART AND EFFECTS", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -24, 90);
        title.Bold = true;
        title.SetVerticalGradient(new Color(1f, 0.93f, 0.6f), new Color(1f, 0.5f, 0.15f));
        g.statusText = UIBuild.Label(page, "EffectsStatus", "Tap the map, drag it, or roll the wheel over it.", 32).Row(1, -110, 50);

        // The 38 inline icons, as labels draw them.
        var icons = UIBuild.Node(page, "InlineIcons").Place(UIBuild.TOP, new Vector2(0, -170), new Vector2(1040, 220));
        for (int i = 0; i < assets.InlineIcons.Count; i++)
        {
            var img = UIBuild.Image(icons, "Icon" + i.ToString(CultureInfo.InvariantCulture), assets.InlineIcons[i]);
            // Nineteen icons go in a row, 54 apart, with rows 56 apart: icon 18 sits at x 980 in
            // the first row, and icon 19 starts the second at (8, -64).
            img.Place(UIBuild.TOP_LEFT, new Vector2(8 + (i % 19) * 54, -8 - (i / 19) * 56), new Vector2(50, 50), UIBuild.TOP_LEFT);
        }
        UIBuild.Label(icons, "InlineText", "Loot: " + AssetManager.FONT_FOOD + " 1,250  " + AssetManager.FONT_MATS + " 830  " + AssetManager.FONT_GEMS
            + " 42  " + AssetManager.FONT_GAS + " 9/10  " + AssetManager.FONT_AMMO + " 75  " + AssetManager.FONT_STAT_ATK + " 310", 36)
            .Row(1, -130, 60, 10);

        // Faces, badges and frames.
        var faces = UIBuild.Node(page, "Faces").Place(UIBuild.TOP, new Vector2(0, -400), new Vector2(1040, 130));
        string[] portraits = ["survivorMan1", "survivorWoman2", "survivorMan4", "survivorWoman5", "survivorMan7", "survivorWoman8"];
        for (int i = 0; i < portraits.Length; i++)
        {
            var frame = UIBuild.Image(faces, "Face" + i.ToString(CultureInfo.InvariantCulture), assets.GetSprite(portraits[i]))
                .Place(UIBuild.LEFT, new Vector2(60 + i * 126, 0), new Vector2(116, 116));
            // The frame is a child of the face, so it moves with it. Six faces over four rarities
            // use the frames 0, 1, 2, 3, 0, 1.
            UIBuild.Image(frame.GameObject, "Frame", assets.GetSprite("frame" + ArtCatalog(i % 4)));
        }
        UIBuild.Image(faces, "RankBadge", assets.pvpRank1).Place(UIBuild.RIGHT, new Vector2(-60, 0), new Vector2(110, 110));
        UIBuild.Image(faces, "BossLabel", assets.labelBoss).Place(UIBuild.RIGHT, new Vector2(-190, 30), new Vector2(150, 50));
        UIBuild.Image(faces, "MidbossLabel", assets.labelMidboss).Place(UIBuild.RIGHT, new Vector2(-190, -30), new Vector2(150, 50));

        // Bars and cooldowns.
        var bars = UIBuild.Node(page, "Bars").Place(UIBuild.TOP, new Vector2(0, -545), new Vector2(1040, 170));
        g.bossBar = MakeBar(bars, "BossBar", new Vector2(0, -6), new Color(0.85f, 0.15f, 0.12f), true);
        g.heroBar = MakeBar(bars, "HeroBar", new Vector2(0, -56), new Color(0.35f, 0.8f, 0.3f), false);
        g.bossBar.SetHealth(5000, 5000);
        g.heroBar.SetHealth(900, 1000);
        var cdRow = UIBuild.Node(bars, "Cooldowns").Place(UIBuild.BOTTOM, new Vector2(-200, 10), new Vector2(600, 60));
        g.cdIcons = new CdIcon[4];
        for (int i = 0; i < 4; i++)
        {
            var node = UIBuild.Node(cdRow, "CdIcon" + i.ToString(CultureInfo.InvariantCulture)).Place(UIBuild.LEFT, new Vector2(40 + i * 80, 0), new Vector2(60, 60));
            var icon = node.AddComponent<CdIcon>();
            icon.cdIcon = node.AddComponent<Image>();
            // The node has no Button, so BulgeButton hooks up no tap here and the pulse comes only
            // from CdIcon.SetCd.
            icon.bulgeButton = node.AddComponent<BulgeButton>();
            icon.cdText = UIBuild.Label(node, "Number", "", 34);
            icon.cdText.Bold = true;
            g.cdIcons[i] = icon;
        }
        var cdBarNode = UIBuild.Node(bars, "CdBar").Place(UIBuild.BOTTOM, new Vector2(260, 10), new Vector2(360, 28));
        g.cdBar = cdBarNode.AddComponent<CdBar>();
        // CdBar does nothing visible without a fillBar; its maxCd stays at the default 3, which
        // matches the range 0 to 3 that Update feeds it.
        g.cdBar.fillBar = MakeBar(cdBarNode, "CdFill", Vector2.Zero, new Color(1f, 0.7f, 0.2f), false, new Vector2(360, 28));

        // The city map: drag, pinch or wheel; tap to see floating text and tap circles.
        var view = UIBuild.Node(page, "MapView").Place(UIBuild.TOP, new Vector2(0, -730), new Vector2(1040, 830));
        view.AddComponent<RectMask>();
        UIBuild.Panel(view, "MapBack", new Color(0.16f, 0.13f, 0.12f, 1f));
        var layer = UIBuild.Node(view, "MapLayer").Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(1600, 1100));
        UIBuild.Image(layer, "Ground", null, new Color(0.24f, 0.2f, 0.17f, 1f));
        string[] city = ["Cinema", "BrokenChapel", "Tavern", "Rubble2", "Greenhouse", "SnipersTower", "BrokenApartment1", "SmallPark", "Factory", "Homestead", "Rubble1", "GasStation"];
        for (int i = 0; i < city.Length; i++)
        {
            var b = UIBuild.Image(layer, "Lot" + i.ToString(CultureInfo.InvariantCulture), assets.GetSprite("building" + city[i]));
            b.RaycastTarget = false;
            // Four lots in a row, 400 apart, in three rows 330 apart: lot 5 (SnipersTower) lands
            // at (-200, 0) and lot 11 at (600, -330).
            b.Place(UIBuild.MIDDLE, new Vector2(-600 + (i % 4) * 400, 330 - (i / 4) * 330), new Vector2(330, 330));
        }
        // The clear hotspot takes the drags and taps in place of the picture. It sits in a holder
        // beside the layer, not inside it, and ScrollMap is given both the hotspot and the layer
        // to scroll.
        var hotspot = UIBuild.Image(UIBuild.Node(view, "HotspotHolder"), "MapHotspot", null, Color.Clear);
        var drag = hotspot.GameObject.AddComponent<DraggableImage>();
        var pinch = view.AddComponent<PinchZoomHandler>();
        pinch.SetZoomCanvas(layer);
        pinch.zoomOutMin = 0.6f;
        pinch.zoomOutMax = 2.5f;
        pinch.zoomMouseScrollFactor = 0.1f;
        var map = view.AddComponent<ScrollMap>();
        map.hotspot = drag;
        map.pinchZoomHandler = pinch;
        map.scrollCanvas = layer;
        map.minX = -300;
        map.maxX = 300;
        map.minY = -200;
        map.maxY = 200;
        g.effects = UIBuild.Node(view, "Effects");
        // A tap reaches OnMapTap only through DraggableImage, which drops clicks during a drag and
        // for 0.1 s after it, so letting go of the map spawns no circle.
        drag.onTapCallback = g.OnMapTap;

        // Inputs.
        var inputs = UIBuild.Node(page, "Inputs").Place(UIBuild.BOTTOM, new Vector2(0, 50), new Vector2(1040, 240));
        var field = CustomInputField.Build(inputs, "GalleryInput", new Vector2(620, 90), "Type and press Enter...");
        field.Place(UIBuild.TOP_LEFT, new Vector2(0, 0), new Vector2(620, 90), UIBuild.TOP_LEFT);
        // The text is filtered here and escaped in ShowText, in that order, so the filter sees
        // what was typed and not the escaped form.
        field.onSubmitCallback = () => g.ShowText(LanguageFilter.Filter(field.Text));
        var dropdown = BuildDropdown(inputs, assets);
        // Set after the entries are added, which is fine because AddItem never raises it. Picking
        // the class already chosen raises nothing either, so the status text then stays as it was.
        dropdown.onSelectCallback = id => g.statusText.Text = "Chose class " + id.ToString(CultureInfo.InvariantCulture) + ".";
        // The handler reads settingsPopup when pressed, not now, so the popup can be created at
        // the end of Build.
        UIBuild.Button(inputs, "SettingsButton", "SETTINGS", () =>
        {
            AssetManager.PlayClickSFX();
            g.settingsPopup.Show();
        }, new Vector2(300, 100)).Place(UIBuild.BOTTOM_LEFT, new Vector2(0, 0), new Vector2(300, 100), UIBuild.BOTTOM_LEFT);
        UIBuild.Button(inputs, "HitButton", "HIT THE BOSS", g.HitBoss, new Vector2(300, 100), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(0, 0), new Vector2(300, 100));
        UIBuild.Button(inputs, "BattleTesterButton", "FIGHT STAGE", g.OpenBattleTester, new Vector2(300, 100))
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(0, 0), new Vector2(300, 100), UIBuild.BOTTOM_RIGHT);

        g.settingsPopup = SettingsPopup.Create(parent, "GallerySettingsPopup");
        return g;
    }

    private static string ArtCatalog(int rarity) => Frame.Art.ArtCatalog.RarityNames[rarity];

    /// <summary>
    /// Makes a bar from stacked images: the back first, then the optional shadow, then the fill, so
    /// that the fill lies over the others. Without a size the bar is 1000 by 40 and hangs from the
    /// parent's top; with one it is placed at the parent's middle, as the cooldown bar needs to
    /// cover its node.
    /// </summary>
    private static HpBar MakeBar(GameObject parent, string name, Vector2 at, Color color, bool shadow, Vector2? size = null)
    {
        var s = size ?? new Vector2(1000, 40);
        var node = UIBuild.Node(parent, name).Place(size == null ? UIBuild.TOP : UIBuild.MIDDLE, at, s);
        UIBuild.Image(node, "Back", null, new Color(0.05f, 0.04f, 0.04f, 0.9f));
        var bar = node.AddComponent<HpBar>();
        if (shadow)
        {
            bar.hpBarShadow = UIBuild.Image(node, "Shadow", null, new Color(1f, 0.85f, 0.55f, 0.9f));
            bar.hpBarShadow.Type = ImageType.Filled;
            bar.hpBarShadow.FillMethod = FillMethod.Horizontal;
        }
        bar.hpBar = UIBuild.Image(node, "Fill", null, color);
        bar.hpBar.Type = ImageType.Filled;
        bar.hpBar.FillMethod = FillMethod.Horizontal;
        bar.bHasMinimumFill = true;
        return bar;
    }

    private static CustomDropdown BuildDropdown(GameObject parent, AssetManager assets)
    {
        var root = UIBuild.Node(parent, "ClassDropdown").Place(UIBuild.TOP_RIGHT, Vector2.Zero, new Vector2(380, 90), UIBuild.TOP_RIGHT);
        var dd = root.AddComponent<CustomDropdown>();
        var face = root.AddComponent<ColorRect>();
        face.Color = UIBuild.BUTTON_COLOR;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(dd.ToggleDropdown);
        // The icon is set by hand to match the first entry, because AddItem copies only the name
        // of the first entry into the closed dropdown.
        dd.selectedItemIcon = UIBuild.Image(root, "ChoiceIcon", assets.iconHarvester).Place(UIBuild.LEFT, new Vector2(45, 0), new Vector2(70, 70));
        dd.selectedItemText = UIBuild.Label(root, "ChoiceText", "", 38, TextAlignment.MiddleLeft).Fill(left: 95);
        var panel = UIBuild.Node(root, "ClassList");
        // Anchored at the root's bottom left with its pivot at the top, the list hangs below the
        // button and grows downwards as AddItem enlarges it.
        panel.Transform.AnchorMin = panel.Transform.AnchorMax = new Vector2(0, 0);
        panel.Transform.Pivot = new Vector2(0, 1);
        panel.AddComponent<ColorRect>().Color = new Color(0.1f, 0.08f, 0.07f, 0.97f);
        var canvas = panel.AddComponent<Canvas>();
        // The list opens over the buttons that Build adds after the dropdown, so it needs a
        // sorting order of its own to stay in front of them.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 100;
        dd.dropdownCanvas = panel;
        var template = CustomDropdownItem.Build(root, "ClassTemplate", new Vector2(380, 80));
        template.GameObject.SetActive(false);
        // The template and the panel must be set before the first AddItem, which reads the entry
        // height from the template and makes no entry without a panel.
        dd.itemTemplate = template;
        // With entries 80 high the four sit at y -6, -86, -166 and -246, and the panel becomes 4 *
        // 80 + 12 = 332 high, leaving 6 above and 6 below.
        dd.paddingY = -6;
        dd.canvasPaddingY = 12;
        dd.AddItem(1, "Harvester", assets.iconHarvester, true);
        dd.AddItem(2, "Builder", assets.iconBuilder, true);
        dd.AddItem(3, "Guardian", assets.iconGuardian, true);
        // A disabled entry still closes the list when pressed, but the selection stays and no
        // callback runs.
        dd.AddItem(4, "Scrapper", assets.iconScrapper, false);
        return dd;
    }

    public void OnMapTap()
    {
        var p = Host.Input.PointerPosition;
        // The pointer is converted into the coordinates of effects, the parent given to the circle
        // and the text below, so both appear under the finger. If the conversion fails, the tap
        // has no effect and turn does not advance.
        var t = effects.Transform;
        if (!t.ScreenToLocal(p, out var local))
            return;
        AssetManager.PlayGunshot2SFX();
        var circle = TapCircleScript.GetInstance();
        circle.GameObject.SetParent(effects);
        // Only odd turns set these colours; since boss hits also advance turn, map taps need not
        // alternate.
        if (turn % 2 == 1)
            circle.SetColor(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.4f, 0.1f));
        circle.Init(local.X, local.Y);
        var drop = IconTextDropScript.GetInstance();
        drop.GameObject.SetParent(effects);
        drop.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The amount grows by 5 a turn: +25 at turn 0, +40 at turn 3.
        drop.Show(local.X, local.Y, AssetManager.INSTANCE?.iconFood, "+" + (25 + turn * 5).ToString(CultureInfo.InvariantCulture));
        turn++;
    }

    /// <summary>The fight stage with its sample fight, to watch the fighters and the skill effects move.</summary>
    public void OpenBattleTester()
    {
        AssetManager.PlayClickSFX();
        // Where the scene is not registered, the button only plays its click.
        if (Host.Scenes.IsRegistered(Pvp.BattleTester.SCENE))
            Host.Scenes.Load(Pvp.BattleTester.SCENE);
    }

    public void ShowText(string text)
    {
        var drop = TextDropScript.GetInstance();
        drop.GameObject.SetParent(effects);
        // Escaping makes typed tags appear as plain characters; HitBoss passes its own colour tag
        // to Show unescaped because it wants it applied.
        drop.Show(0, -200, RichTextEscape(text), 72);
    }

    private static string RichTextEscape(string s) => Engine.Text.RichText.Escape(s);

    public void HitBoss()
    {
        AssetManager.PlayMetalSFX();
        // The product is taken before the remainder, so damage runs from 350 to 749: turn 1 gives
        // 387, and turn 11 gives 350 + 407 % 400 = 357.
        int damage = 350 + turn * 37 % 400;
        turn++;
        bossBar.DeductHealth(damage);
        // A defeated boss is refilled at once so the button keeps working, and the text below
        // still shows the blow that finished it.
        if (bossBar.GetHp() <= 0)
        {
            bossBar.SetHealth(5000, 5000);
            bossBar.Reset();
        }
        var drop = TextDropScript.GetInstance();
        drop.GameObject.SetParent(effects);
        drop.Show(0, 0, "<color=#FF5040>-" + damage.ToString(CultureInfo.InvariantCulture) + "</color>", 90);
    }

    protected override void Update()
    {
        clock += Host.Time.DeltaTime;
        if (clock < 1f)
            return;
        clock = 0;
        // The step follows the host's time and not a count of updates, so a long frame can skip a
        // value; it stays within 0 to 6.
        int step = (int)(Host.Time.Time % 7);
        // Each icon runs one step ahead of the one before and covers -1 to 5, every sprite CdIcon
        // has: at step 5 the four show 4, 5, -1 and 0.
        for (int i = 0; i < cdIcons.Length; i++)
            cdIcons[i].SetCd(((step + i) % 7) - 1);
        cdBar.SetCd(step % 4);
        // Health climbs by 130 a step, from 200 at step 0 to 980 at step 6, then falls back to 200
        // when the cycle restarts.
        heroBar.SetHealth(200 + (step * 130) % 800, 1000);
    }
}
