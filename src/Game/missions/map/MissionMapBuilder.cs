/*
 * Assembles an area's mission screen in code. Build creates the canvas, adds the requested
 * MissionMap class, copies the layout's ids onto it, then hangs the picture, path, markers,
 * header, buttons and popups under the same root. The private helpers each make one piece and
 * either write it into the map's fields or return it to their caller. Sibling order decides what
 * draws over what, so the order of steps in Build matters as much as the positions. Markers
 * register with the map as their last step, once their fields are set.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>Builds an area screen from its layout: the map, its path and markers, the header, the buttons and the popups.</summary>
public static class MissionMapBuilder
{
    private static readonly Vector2 MARKER_SIZE = new(150, 150);
    /// <summary>
    /// The height of a link image; its width is the distance between the two places it joins.
    /// </summary>
    private const float LINK_THICKNESS = 18;
    private static readonly Color HEADER_COLOR = Color.FromHex("#14110FE6");

    /// <summary>
    /// T picks the map class that drives the screen. AssetManager.INSTANCE has to be set before the
    /// call, because the sprites are fetched from it while building.
    /// </summary>
    public static T Build<T>(Scene scene, MapLayout layout) where T : MissionMap, new()
    {
        var host = scene.Host;
        var assets = AssetManager.INSTANCE!;
        var root = FrameUi.Canvas(host, "MapScreen");
        // The map stands still but for its refill clocks: the window keeps its pixels, the clocks drawn fresh above them.
        root.AddComponent<CachedLayer>();
        FrameUi.Fill(root, "Backdrop", FrameUi.Backdrop);
        // The map component comes before the children, since the marker, popup and header builders
        // take it to store or to fill in.
        var map = root.AddComponent<T>();
        map.tutorialScript3 = root.AddComponent<Tutorial.TutorialScript3>();
        map.tutorialScript3.map = map;
        map.mapID = layout.mapID;
        map.prevMapID = layout.prevMapID;
        map.nextMapID = layout.nextMapID;
        map.nextMapMissionIDReq = layout.nextMapMissionIDReq;

        UIBuild.Image(root, "MapBackground", MapSprite(assets, layout.mapID));
        // Links are created before markers, so the path runs underneath the marker bodies.
        var links = UIBuild.Node(root, "Links");
        var markerLayer = UIBuild.Node(root, "Markers");
        Vector2 previous = layout.entry;
        // The layout's marker order is the path order: each link starts where the previous marker
        // stands, and the first starts at the entry. For markers A and B the links run entry to A,
        // then A to B.
        foreach (var (missionID, position) in layout.markers)
        {
            BuildMarker(map, links, markerLayer, missionID, position, previous);
            previous = position;
        }

        // The layer is needed this early because the sign and the TRAVEL button refer to popups;
        // it is moved above the header and the bottom bar further down.
        var popupLayer = UIBuild.Node(root, "Popups");
        var travel = TravelToPopup.Build(popupLayer, map);
        map.travelToPopup = travel;
        NewAreaPopup? newAreaPopup = null;
        // A layout without a sign gets neither the popup nor the marker, and newAreaPopup stays
        // null. The popup is built first because the marker keeps a reference to it. The popup's
        // area ids and the sign's destination are separate layout values.
        if (layout.nextAreaSign is { } sign)
        {
            newAreaPopup = NewAreaPopup.Build(popupLayer, layout.newAreaMapID, layout.newAreaMapIDNext);
            BuildNextAreaMarker(map, markerLayer, sign, newAreaPopup);
        }

        Raids.RaidBossMarker.BuildOnMap(map, markerLayer, popupLayer, layout);

        BuildHeader(map, root);
        var bottom = UIBuild.Node(root, "BottomBar").Place(UIBuild.BOTTOM, new Vector2(0, 20), new Vector2(1080, 140));
        UIBuild.Button(bottom, "BackButton", "CITY", map.OnBack, new Vector2(320, 120), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.LEFT, new Vector2(40, 0), new Vector2(320, 120));
        UIBuild.Button(bottom, "TravelButton", "TRAVEL", () =>
        {
            AssetManager.PlayClickSFX();
            travel.Show();
        }, new Vector2(320, 120)).Place(UIBuild.RIGHT, new Vector2(-40, 0), new Vector2(320, 120));

        // Popups last, in the order they may stack: the results over the job, the star over the results.
        popupLayer.Transform.SetAsLastSibling();
        map.storyPopup = MessagePopup.Create<MessagePopup>(popupLayer, "StoryPopup", new Vector2(1000, 1800));
        // An area's story runs long: a smaller face and the whole panel below the title.
        map.storyPopup.messageText.FontSize = 32;
        map.storyPopup.messageText.WordWrap = true;
        map.storyPopup.messageText.Fill(40, 170, 40, 170);
        // Travel was built before the story popup, so it has to be moved to end up over it.
        travel.Transform.SetAsLastSibling();
        // Results and stars are built ahead of the job popups, which take them as arguments, and
        // are moved over them again below.
        var results = QuestResultsPopup.Build(popupLayer);
        var stars = StarCompletionPopup.Build(popupLayer);
        map.jobDetailsPopup = JobDetailsPopup.Build(popupLayer, map, results, stars);
        map.jobCollectDetailsPopup = JobCollectDetailsPopup.Build(popupLayer, map, results);
        newAreaPopup?.Transform.SetAsLastSibling();
        // The results also carry their own canvas with overridden sorting, so
        // QuestResultsPopup.SORTING_ORDER, and not this position, sets what they draw over.
        results.Transform.SetAsLastSibling();
        stars.Transform.SetAsLastSibling();
        // Built after the reordering, so it needs no move to lie last among the siblings.
        map.levelUpPopup = LevelUpPopup.Build(popupLayer);
        return map;
    }

    /// <summary>The area's map picture, kept by the asset holder once this run has drawn it.</summary>
    private static Sprite MapSprite(AssetManager assets, int area) => assets.GetOrMake(MapArt.Role(area));

    /// <summary>
    /// Builds one mission's marker and the link leading to it. The link lives in another layer than
    /// the marker, so the marker keeps a reference to recolour or hide it.
    /// </summary>
    private static void BuildMarker(MissionMap map, GameObject links, GameObject layer, int missionID, Vector2 position, Vector2 from)
    {
        var assets = AssetManager.INSTANCE!;
        string id = missionID.ToString(CultureInfo.InvariantCulture);
        var link = UIBuild.Image(links, "Link" + id, null);
        AimLink(link, from, position);
        // The path is only decoration; as a raycast target it could catch taps meant for something
        // else.
        link.RaycastTarget = false;

        var obj = UIBuild.Node(layer, "Marker" + id, MARKER_SIZE).Place(UIBuild.MIDDLE, position, MARKER_SIZE);
        var marker = obj.AddComponent<MissionMarker>();
        marker.map = map;
        marker.missionID = missionID;
        marker.link = link;
        marker.marker = UIBuild.Image(obj, "Body", assets.GetSprite("mapMarker"));
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = marker.marker;
        button.OnClick.AddListener(marker.OnTap);
        marker.bulgeButton = obj.AddComponent<BulgeButton>();
        marker.stageText = UIBuild.Label(obj, "StageText", "", 60, TextAlignment.MiddleCenter, Color.White);
        marker.stageText.Bold = true;
        // Five stars of 36 units fill the 180 wide row exactly, at offsets 0, 36, 72, 108 and 144.
        marker.starsContainer = UIBuild.Node(obj, "Stars").Place(UIBuild.BOTTOM, new Vector2(0, -26), new Vector2(180, 36));
        var starSprite = assets.GetSprite("mapStar");
        var images = new Image[5];
        for (int k = 0; k < 5; k++)
            images[k] = UIBuild.Image(marker.starsContainer, "Star" + (k + 1), starSprite).Place(UIBuild.LEFT, new Vector2(k * 36, 0), new Vector2(36, 36));
        (marker.star1, marker.star2, marker.star3, marker.star4, marker.star5) = (images[0], images[1], images[2], images[3], images[4]);
        // Registration hands the marker to the map, so it stays after the last field assignment.
        marker.Register();
    }

    /// <summary>Lays a link line from one marker's place to another's.</summary>
    public static void AimLink(Image link, Vector2 from, Vector2 to)
    {
        // The bar is centred on the midpoint, made as long as the gap and turned to its angle, so
        // its ends meet both places. From (0, 0) to (300, 300) it is about 424 long, centred at
        // (150, 150) and turned 45 degrees. Atan2 also copes with a vertical link, where dividing
        // Y by X would fail.
        var delta = to - from;
        link.GameObject.Place(UIBuild.MIDDLE, (to + from) / 2, new Vector2(delta.Length(), LINK_THICKNESS));
        link.Transform.LocalRotationZ = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI;
    }

    private static void BuildNextAreaMarker(MissionMap map, GameObject layer, NextAreaSign sign, NewAreaPopup popup)
    {
        var size = new Vector2(170, 170);
        var obj = UIBuild.Node(layer, "NextAreaMarker", size).Place(UIBuild.MIDDLE, sign.position, size);
        var image = UIBuild.Image(obj, "Sign", AssetManager.INSTANCE!.GetSprite("mapNextAreaSign"));
        var marker = obj.AddComponent<NextAreaMarker>();
        marker.map = map;
        marker.missionIDReq = sign.missionIDReq;
        marker.mapIDTo = sign.mapIDTo;
        marker.newAreaPopup = popup;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(marker.OnTap);
        marker.bulgeButton = obj.AddComponent<BulgeButton>();
        // The sign stands near the map's edge with the last row of missions under it, so its words go beside the
        // arrow, on the side that faces into the map.
        bool onRight = sign.position.X > 0;
        // A sign at X = 400 gets its label on its left, right-aligned so the words end next to the
        // arrow; at X = -400 everything is mirrored. X = 0 counts as the left side.
        var label = UIBuild.Label(obj, "NextAreaLabel", "To " + MissionCache.GetMapName(sign.mapIDTo), 34,
                onRight ? TextAlignment.MiddleRight : TextAlignment.MiddleLeft, Color.White)
            .Place(onRight ? UIBuild.LEFT : UIBuild.RIGHT, new Vector2(onRight ? 4 : -4, 30), new Vector2(400, 50), onRight ? UIBuild.RIGHT : UIBuild.LEFT);
        label.Bold = true;
        // A long area name stays on one line and shrinks into the 400 units instead of wrapping.
        label.WordWrap = false;
        label.ShrinkToFit = true;
        // Register looks up the unlock state of missionIDReq at once, so that field must already
        // hold the sign's mission. Otherwise the marker would start from the wrong state and could
        // announce its area wrongly.
        marker.Register();
    }

    private static void BuildHeader(MissionMap map, GameObject root)
    {
        var header = FrameUi.Box(root, "Header", new Vector2(0, 830), new Vector2(1080, 260), HEADER_COLOR);
        var ring = AssetManager.INSTANCE!.GetSprite("gaugeLevelRing");
        // The empty ring under the fill, so a level just begun still shows its gauge.
        UIBuild.Image(header, "LevelRingBack", ring, new Color(1, 1, 1, 0.25f)).Place(UIBuild.LEFT, new Vector2(20, 0), new Vector2(190, 190));
        // Same place and size as the ring behind it, so the filled part covers the faint one
        // exactly.
        map.levelFillCircle = UIBuild.Image(header, "LevelFillCircle", ring, EconomyLook.Tint(Resources.RESOURCES_XP))
            .Place(UIBuild.LEFT, new Vector2(20, 0), new Vector2(190, 190));
        map.levelFillCircle.Type = ImageType.Filled;
        map.levelFillCircle.FillMethod = FillMethod.Radial360;
        map.levelText = UIBuild.Label(map.levelFillCircle.GameObject, "LevelText", "", 64, TextAlignment.MiddleCenter, Color.White);
        map.levelText.Bold = true;

        // The two arrows sit 310 units either side of the name, which is centred at 60: -250 and
        // 370. The shift to the right keeps the left arrow clear of the level ring.
        map.prevMapButton = UIBuild.Button(header, "PrevMapButton", "<", map.OnGoToPrevMap, new Vector2(100, 80))
            .Place(UIBuild.TOP, new Vector2(-250, -12), new Vector2(100, 80)).GameObject;
        map.mapNameText = UIBuild.Label(header, "MapNameText", "", 42, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(60, -12), new Vector2(500, 80));
        map.mapNameText.Bold = true;
        map.nextMapButton = UIBuild.Button(header, "NextMapButton", ">", map.OnGoToNextMap, new Vector2(100, 80))
            .Place(UIBuild.TOP, new Vector2(370, -12), new Vector2(100, 80)).GameObject;

        // The columns are 200 apart. Each amount takes 196 of that: the text starts 62 after the
        // icon's left edge and is 134 wide, so a wider text would run into the next icon.
        map.foodText = Amount(header, "Food", "iconFood", 230, -120);
        map.matsText = Amount(header, "Mats", "iconMats", 430, -120);
        map.gemsText = Amount(header, "Gems", "iconGems", 630, -120);
        // Bar makes a counter label for each gauge; morale has no use for it, so the reference is
        // dropped and the label stays empty.
        map.moraleFillBar = Bar(header, "Morale", "iconMorale", 830, -120, 170, out map.moraleText, out _);
        map.gasFillBar = Bar(header, "Gas", "iconGas", 230, -195, 300, out map.gasText, out map.gasCounterText);
        map.ammoFillBar = Bar(header, "Ammo", "iconAmmo", 630, -195, 300, out map.ammoText, out map.ammoCounterText);
    }

    private static Label Amount(GameObject header, string name, string icon, float x, float y)
    {
        UIBuild.Image(header, name + "Icon", EconomyLook.Picture(icon)).Place(UIBuild.TOP_LEFT, new Vector2(x, y + 28), new Vector2(56, 56));
        // An amount stays on one line, drawn smaller when a large one needs it: "12.56M" must not break in two.
        var label = UIBuild.Label(header, name + "Text", "", 38, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(x + 62, y + 30), new Vector2(134, 60));
        label.WordWrap = false;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>
    /// Builds an icon, a gauge with its text and a counter line. The name also selects the tint:
    /// anything but "Gas" or "Ammo" gets the morale colour, so another resource needs its own case
    /// in the switch.
    /// </summary>
    private static Image Bar(GameObject header, string name, string icon, float x, float y, float width, out Label text, out Label counter)
    {
        UIBuild.Image(header, name + "Icon", EconomyLook.Picture(icon)).Place(UIBuild.TOP_LEFT, new Vector2(x, y + 28), new Vector2(56, 56));
        var back = UIBuild.Box(header, name + "BarBack", Color.FromHex("#00000099"), new Vector2(width, 40))
            .Place(UIBuild.TOP_LEFT, new Vector2(x + 62, y + 20), new Vector2(width, 40));
        var fill = UIBuild.Image(back.GameObject, name + "FillBar", null, EconomyLook.Tint(name switch
        {
            "Gas" => Resources.RESOURCES_GAS,
            "Ammo" => Resources.RESOURCES_AMMO,
            _ => Resources.RESOURCES_MORALE,
        }));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Created after the fill under the same parent, so the figures draw over the coloured
        // part.
        text = UIBuild.Label(back.GameObject, name + "Text", "", 30, TextAlignment.MiddleCenter, Color.White);
        text.Bold = true;
        text.WordWrap = false;
        text.ShrinkToFit = true;
        // The gauge spans y + 20 down to y - 20, so starting at y - 22 leaves the counter 2 units
        // below it.
        counter = UIBuild.Label(header, name + "CounterText", "", 26, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(x + 62, y - 22), new Vector2(width, 34));
        // The root's cached layer keeps its pixels, so the ticking counter is marked to be drawn
        // above it.
        counter.AddComponent<DrawnAboveLayer>();
        return fill;
    }
}
