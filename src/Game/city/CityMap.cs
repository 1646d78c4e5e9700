using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>
/// The map of the urban zone under the city's display: its 22 blocks on a five by five grid of streets, the
/// first block in the middle and the later ones around it, each with its lots. It follows a drag at once and
/// keeps inside the city's edges; the wheel (or a pinch) zooms it. A drag is never taken for a tap: a press
/// that moved ends as a drag, and only a press that stayed is a tap on a lot or on the ground.
/// </summary>
public sealed class CityMap : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const float BLOCK_SIZE = 1000;
    public const float STREET_WIDTH = 170;
    public const int GRID = 5;
    public const float MAP_SIZE = GRID * BLOCK_SIZE + (GRID + 1) * STREET_WIDTH;
    public const float CELL = 236;
    public const float BUBBLE_Y = 56, BUBBLE_SIZE = 120, TIMER_Y = 56, TIMER_WIDTH = 210;

    /// <summary>
    /// How large the map draws at zoom 1: the first block's four columns of lots, with their timers and bubbles,
    /// fit between the display's button columns, so none hides under a control when the city opens.
    /// </summary>
    public const float FRAME_SCALE = 0.7f;

    /// <summary>
    /// Where the city opens, in map units above the first block's middle: the block sits low enough to clear the
    /// objectives bar and high enough to clear the lot options bar when it comes up.
    /// </summary>
    public const float OPENING_LIFT = 170;

    /// <summary>Grid places (column, row from the top) of the blocks in id order: the first in the middle, then outward.</summary>
    private static readonly (int Col, int Row)[] Places =
    [
        (2, 2), (2, 1), (3, 2), (2, 3), (1, 2), (3, 1), (3, 3), (1, 3), (1, 1), (2, 0), (4, 2), (2, 4), (0, 2),
        (3, 0), (4, 1), (4, 3), (3, 4), (1, 4), (0, 3), (0, 1), (1, 0), (4, 0),
    ];

    public ZoneScript zoneScript = null!;
    public GameObject layer = null!;
    /// <summary>The layer's parent, drawn at <see cref="FRAME_SCALE"/>; the zoom scales the layer inside it.</summary>
    public GameObject frame = null!;
    public PinchZoomHandler zoomHandler = null!;
    /// <summary>Each block's transparency group, which leaves a block out of the drawing while it is off the view.</summary>
    private readonly List<(Vector2 Centre, CanvasGroup Group)> blockGroups = [];
    private Vector2 dragStart;
    private Vector2 layerStart;
    private bool dragging;

    /// <summary>The centre of a block on the map, from the map's centre.</summary>
    public static Vector2 BlockCentre(int zoneBlockID)
    {
        var ids = CityLots.ZoneBlockIDs;
        int i = 0;
        for (; i < ids.Count && ids[i] != zoneBlockID; i++)
        {
        }
        var (col, row) = Places[Math.Min(i, Places.Length - 1)];
        float pitch = BLOCK_SIZE + STREET_WIDTH;
        return new Vector2((col - 2) * pitch, (2 - row) * pitch);
    }

    /// <summary>The size a lot of a given size is drawn at, as a scale of the building pictures.</summary>
    public static float LotScale(int lotSize) => lotSize switch
    {
        Building.LOT_SIZE_TINY => 1.0f,
        Building.LOT_SIZE_MEDIUM => 1.08f,
        Building.LOT_SIZE_HUGE => 1.2f,
        _ => 1.12f,
    };

    // ---- pan and zoom -----------------------------------------------------------------------------

    /// <summary>Off while the tutorial keeps the player on the first area.</summary>
    public bool draggable = true;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!draggable || !Transform.ScreenToLocal(e.Position, out var p))
            return;
        dragging = true;
        dragStart = p;
        var lp = layer.Transform.LocalPosition;
        layerStart = new Vector2(lp.X, lp.Y);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !Transform.ScreenToLocal(e.Position, out var p))
            return;
        MoveTo(layerStart + (p - dragStart) / FRAME_SCALE);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnPointerClick(PointerEventData e) => zoneScript.OnTapNothing();

    public void MoveTo(Vector2 position)
    {
        float zoom = layer.Transform.LocalScale.X;
        var view = Transform.Rect;
        float half = MAP_SIZE / 2 * zoom;
        float maxX = Math.Max(0, half - view.Width / 2 / FRAME_SCALE), maxY = Math.Max(0, half - view.Height / 2 / FRAME_SCALE);
        layer.Transform.LocalPosition = new Vector3(Math.Clamp(position.X, -maxX, maxX), Math.Clamp(position.Y, -maxY, maxY), 0);
    }

    /// <summary>Puts a point of the map (from its centre) in the middle of the view.</summary>
    public void CentreOn(Vector2 mapPoint) => MoveTo(-mapPoint * layer.Transform.LocalScale.X);

    /// <summary>The opening view: the first block in the middle, a little low.</summary>
    public void ShowFirstBlock() => CentreOn(BlockCentre(CityLots.ZoneBlockIDs[0]) + new Vector2(0, OPENING_LIFT));

    public void OnZoom()
    {
        var p = layer.Transform.LocalPosition;
        MoveTo(new Vector2(p.X, p.Y));
    }

    protected override void LateUpdate() => CullBlocks();

    /// <summary>Only the blocks in or near the view are drawn; the rest keep running, unseen.</summary>
    public void CullBlocks()
    {
        float zoom = layer.Transform.LocalScale.X;
        var p = layer.Transform.LocalPosition;
        var view = Transform.Rect;
        float halfWidth = view.Width / 2 / FRAME_SCALE, halfHeight = view.Height / 2 / FRAME_SCALE;
        // The bubbles and timers stand a little above their block.
        float reach = (BLOCK_SIZE / 2 + 160) * zoom;
        foreach (var (centre, group) in blockGroups)
        {
            bool seen = Math.Abs(p.X + centre.X * zoom) < halfWidth + reach && Math.Abs(p.Y + centre.Y * zoom) < halfHeight + reach;
            float alpha = seen ? 1 : 0;
            if (group.Alpha != alpha)
            {
                group.Alpha = alpha;
                group.BlocksRaycasts = seen;
            }
        }
    }

    // ---- building ---------------------------------------------------------------------------------

    public static CityMap Build(GameObject parent, ZoneScript zoneScript)
    {
        var view = UIBuild.Node(parent, "CityMap").Fill();
        // The ground catches the taps and drags that no lot takes.
        UIBuild.Image(view, "Ground", null, Color.FromHex("#3A3735FF")).Fill();
        var map = view.AddComponent<CityMap>();
        map.zoneScript = zoneScript;
        var frame = UIBuild.Node(view, "CityMapFrame").Fill();
        frame.Transform.LocalScale = new Vector3(FRAME_SCALE, FRAME_SCALE, 1);
        map.frame = frame;
        var layer = UIBuild.Node(frame, "CityMapLayer").Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(MAP_SIZE, MAP_SIZE));
        map.layer = layer;
        var assets = AssetManager.INSTANCE;
        BuildStreets(layer, assets);
        foreach (var blockID in CityLots.ZoneBlockIDs)
            map.blockGroups.Add((BlockCentre(blockID), BuildBlock(layer, zoneScript, blockID, assets).AddComponent<CanvasGroup>()));
        var zoom = view.AddComponent<PinchZoomHandler>();
        zoom.SetZoomCanvas(layer);
        zoom.zoomOutMin = 0.4f;
        zoom.zoomOutMax = 1.6f;
        zoom.zoomMouseScrollFactor = 0.08f;
        zoom.onZoomEndCallback = map.OnZoom;
        map.zoomHandler = zoom;
        return map;
    }

    private static void BuildStreets(GameObject layer, AssetManager? assets)
    {
        float pitch = BLOCK_SIZE + STREET_WIDTH;
        var dash = assets?.GetSprite("cityRoadDash");
        for (int i = 0; i <= GRID; i++)
        {
            float at = (i - GRID / 2f) * pitch;
            foreach (var vertical in new[] { false, true })
            {
                var line = UIBuild.Image(layer, vertical ? "CentreLineV" : "CentreLineH", dash)
                    .Place(UIBuild.MIDDLE, vertical ? new Vector2(at, 0) : new Vector2(0, at), new Vector2(MAP_SIZE - 2 * STREET_WIDTH, 16));
                line.Type = ImageType.Tiled;
                line.RaycastTarget = false;
                if (vertical)
                    line.Transform.LocalRotationZ = 90;
            }
        }
    }

    private static GameObject BuildBlock(GameObject layer, ZoneScript zoneScript, int blockID, AssetManager? assets)
    {
        string id = blockID.ToString(CultureInfo.InvariantCulture);
        var blockObj = UIBuild.Node(layer, "ZoneBlock" + id).Place(UIBuild.MIDDLE, BlockCentre(blockID), new Vector2(BLOCK_SIZE, BLOCK_SIZE));
        // The block registers when it wakes, so its fields are set before the component is added.
        var block = new ZoneBlock { zoneBlockID = blockID, zoneScript = zoneScript };
        var pieces = UIBuild.Node(blockObj, "Pieces").Fill();
        var element = new ZoneBlockElement { zoneBlock = block };
        blockObj.AddComponent(block);
        pieces.AddComponent(element);
        var ground = UIBuild.Image(pieces, "BlockGround", assets?.GetSprite(Frame.Art.ArtCatalog.CityBlockName(blockID))).Fill();
        ground.RaycastTarget = false;

        var lots = CityLots.GetLots(blockID);
        int rows = (lots.Count + 3) / 4;
        for (int i = 0; i < lots.Count; i++)
        {
            int col = i % 4, row = i / 4;
            int inRow = Math.Min(4, lots.Count - row * 4);
            var at = new Vector2((col - (inRow - 1) / 2f) * CELL, ((rows - 1) / 2f - row) * CELL - 20);
            BuildLot(pieces, zoneScript, lots[i], at, assets);
        }

        var unlock = UIBuild.Node(blockObj, "UnlockButton" + id).Place(UIBuild.MIDDLE, new Vector2(0, 0), new Vector2(420, 420));
        unlock.AddComponent<ColorRect>().Color = new Color(0, 0, 0, 0.35f);
        var button = unlock.AddComponent<Button>();
        button.TargetGraphic = unlock.GetComponent<ColorRect>();
        button.OnClick.AddListener(block.Unlock);
        UIBuild.Image(unlock, "Flag", assets?.GetSprite("citySecureFlag")).Place(UIBuild.MIDDLE, new Vector2(0, 50), new Vector2(240, 240)).RaycastTarget = false;
        var caption = UIBuild.Label(unlock, "Caption", "SECURE AREA", 50, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(0, 30), new Vector2(400, 80));
        caption.Bold = true;
        caption.RaycastTarget = false;
        block.unlockButton = unlock;
        unlock.SetActive(false);
        return blockObj;
    }

    private static void BuildLot(GameObject parent, ZoneScript zoneScript, int lotID, Vector2 at, AssetManager? assets)
    {
        float scale = LotScale(Building.GetLotSize(lotID));
        var obj = UIBuild.Node(parent, "Lot" + lotID.ToString(CultureInfo.InvariantCulture)).Place(UIBuild.MIDDLE, at, new Vector2(256, 256));
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        var lot = new Lot { lotID = lotID, zoneScript = zoneScript };

        var tap = UIBuild.Image(obj, "TapArea", null, Color.Clear).Place(UIBuild.MIDDLE, new Vector2(0, -10), new Vector2(230, 220));
        var tapButton = tap.GameObject.AddComponent<Button>();
        tapButton.TargetGraphic = tap;
        tapButton.OnClick.AddListener(lot.OnTap);
        UIBuild.Image(obj, "Pad", assets?.GetSprite("cityLotPad")).Place(UIBuild.MIDDLE, new Vector2(0, -92), new Vector2(230, 110)).RaycastTarget = false;
        var plot = UIBuild.Image(obj, "Plot", assets?.GetSprite("cityPlotOutline")).Place(UIBuild.MIDDLE, new Vector2(0, -92), new Vector2(250, 125));
        plot.RaycastTarget = false;
        plot.GameObject.SetActive(false);
        lot.plot = plot.GameObject;

        var picture = UIBuild.Image(obj, "Building", null).Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(256, 256));
        picture.RaycastTarget = false;
        var script = obj.AddComponent<BuildingScript>();
        script.image = picture;
        script.nameBoard = UIBuild.Node(picture.GameObject, "NameBoard");
        script.nameBoard.AddComponent<PaintedWords>();
        script.nameBoard.SetActive(false);
        lot.buildingScript = script;

        // The bubble and the timer stand on the building's roof, inside its lot and clear of its middle (a tap there opens the
        // lot): higher up they would read as the lot above's.
        var bubble = UIBuild.Image(obj, "Bubble", assets?.GetSprite("cityBubble")).Place(UIBuild.MIDDLE, new Vector2(0, BUBBLE_Y), new Vector2(BUBBLE_SIZE, BUBBLE_SIZE));
        var bubbleButton = bubble.GameObject.AddComponent<Button>();
        bubbleButton.TargetGraphic = bubble;
        bubbleButton.OnClick.AddListener(lot.OnTapBubble);
        lot.bubbleIconPic = UIBuild.Image(bubble.GameObject, "BubbleIcon", null).Place(UIBuild.MIDDLE, new Vector2(0, 8), new Vector2(66, 66));
        lot.bubbleIconPic.RaycastTarget = false;
        lot.bubbleIconPic.PreserveAspect = true;
        bubble.GameObject.SetActive(false);
        lot.bubble = bubble.GameObject;

        var bar = UIBuild.Image(obj, "TimeBar", assets?.GetSprite("cityTimerPlate")).Place(UIBuild.MIDDLE, new Vector2(0, TIMER_Y), new Vector2(TIMER_WIDTH, 64));
        bar.RaycastTarget = false;
        lot.timeIcon = UIBuild.Image(bar.GameObject, "TimeIcon", null).Place(UIBuild.LEFT, new Vector2(14, 0), new Vector2(56, 56));
        lot.timeIcon.RaycastTarget = false;
        lot.timeLeftText = UIBuild.Label(bar.GameObject, "TimeLeftText", "", 38).Place(UIBuild.MIDDLE, new Vector2(24, 0), new Vector2(150, 56));
        lot.timeLeftText.Bold = true;
        lot.timeLeftText.ShrinkToFit = true;
        lot.timeLeftText.RaycastTarget = false;
        bar.GameObject.SetActive(false);
        lot.timeBar = bar.GameObject;
        obj.AddComponent(lot);
    }
}
