/*
 * Builds the research screen's object tree in code and wires it to the TechScript component. Build
 * creates the component first, fills its fields with the plan totals, the scroll list of groups
 * and the details popup, and only then attaches it, because Awake uses those fields. BuildGroup
 * lays out one panel and calls BuildTile for its eight tiles; texts and pictures that depend on a
 * tech start empty and are filled by the Refresh methods. Groups reach the component through their
 * tag, not through a direct reference, and tutorial wiring comes last since it looks up finished
 * objects.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

public sealed partial class TechScript
{
    public const float TILE_WIDTH = 500, TILE_HEIGHT = 330, TILE_GAP = 14, GROUP_HEADER = 130;
    /// <summary>
    /// Header, four rows of tiles and a margin below: 130 + 4 * (330 + 14) + 30 = 1536. Eight tiles
    /// in two columns need the four rows, so a change to TechGroupItem.TILES has to be matched
    /// here.
    /// </summary>
    public const int GROUP_HEIGHT = (int)(GROUP_HEADER + 4 * (TILE_HEIGHT + TILE_GAP) + 30);
    private static readonly Color SHADE = new(0, 0, 0, 0.55f);

    public static void Build(Scene scene)
    {
        var screen = new TechScript();
        // The lambda captures the component, so the back button can be made before the component
        // is attached.
        var root = RewardCells.Screen(scene, "TechScreen", "RESEARCH", () => screen.OnBack());
        (screen.totalGreenTokensText, screen.totalBlueTokensText, screen.totalRedTokensText, screen.totalYellowTokensText) =
            PlanTotals(root, "", -175, 250);

        // The 270 keeps the list clear of the plan pills, which start at 175 and are 70 high,
        // ending at 245.
        var block = UIBuild.Node(root, "TechBlock").Fill(20, 20, 20, 270);
        var (scroll, section) = ScrollList.Create<Section>(block, "TechList", new Vector2(1040, 1600));
        scroll.GameObject.Fill();
        screen.scrollRect = scroll;
        for (int group = 0; group < TechData.GROUP_COUNT; group++)
            section.Add(BuildGroup(section.GameObject, group));
        // Runs after the loop, once the section holds the full set of groups.
        section.Resize();

        // Has to be set before the component is attached: Awake writes its own reference into the
        // popup.
        screen.techDetailsPopup = BuildDetailsPopup(root);
        root.AddComponent(screen);
        // The research lesson of the city tutorial points at the first tile, the upgrade and the way back.
        var lesson = root.AddComponent<Tutorial.TutorialScript5>();
        // GetTile searches techGroupItems, which Awake fills from the tagged groups, so this
        // lookup must follow the attaching of the component. While the list is empty it finds
        // nothing and the field becomes null.
        lesson.techItem1 = screen.GetTile(TechData.HARVESTER_WEAPON_KATANA_1)?.GameObject;
        lesson.techDetailsPopup = screen.techDetailsPopup.GameObject;
        lesson.upgradeButton = screen.techDetailsPopup.upgradeButton.GameObject;
        // Found by name: renaming the button where it is made would leave the lesson without its
        // target.
        lesson.backButton = root.Find("BackButton");
        lesson.closeButton = screen.techDetailsPopup.container.Find("OkButton");
        screen.tutorialScript5 = lesson;
    }

    /// <summary>The four plan stocks side by side, green, blue, red and yellow, each with its plan's picture.</summary>
    public static (Label Green, Label Blue, Label Red, Label Yellow) PlanTotals(GameObject parent, string prefix, float y, float width)
    {
        Label Pill(int index, int classID, string colour)
        {
            // The offset centres four pills on the parent: with width 250 they sit at -375, -125,
            // 125 and 375. Each pill is 10 narrower than its column, which leaves the gap between
            // neighbours.
            var pill = UIBuild.Box(parent, prefix + colour + "TokensPill", SHADE, new Vector2(width - 10, 70))
                .Place(UIBuild.TOP, new Vector2((index - 1.5f) * width, y), new Vector2(width - 10, 70)).GameObject;
            // The plan ids do not follow the class order: red, class 3, takes the default arm of
            // GetPlanItemID and gets 20014, while yellow, class 4, gets 20013.
            UIBuild.Image(pill, "Icon", Item.GetSprite(GetPlanItemID(classID))).Place(UIBuild.LEFT, new Vector2(6, 0), new Vector2(60, 60)).PreserveAspect = true;
            var label = UIBuild.Label(pill, "Total" + colour + "TokensText", "", 38, TextAlignment.MiddleRight).Fill(70, 0, 12, 0);
            label.Bold = true;
            label.ShrinkToFit = true;
            return label;
        }
        return (Pill(0, 1, "Green"), Pill(1, 2, "Blue"), Pill(2, 3, "Red"), Pill(3, 4, "Yellow"));
    }

    private static TechGroupItem BuildGroup(GameObject parent, int groupID)
    {
        var obj = UIBuild.Node(parent, "TechGroup" + groupID).Row(1, 0, GROUP_HEIGHT);
        // Awake finds the groups by this tag and then asks the same object for its TechGroupItem,
        // so the tag and the component have to be on one object.
        obj.Tag = TechGroupItem.TAG;
        var group = new TechGroupItem { techGroupID = groupID, itemHeight = GROUP_HEIGHT };
        var panel = UIBuild.Node(obj, "Body").Fill();
        // Update switches this inner body off when the panel is out of sight. The outer object
        // stays on and keeps its place in the list, so its rectangle can still be tested and the
        // body switched on again.
        group.body = panel;
        UIBuild.Box(panel, "Frame", new Color(0.08f, 0.07f, 0.06f, 1), new Vector2(1040, GROUP_HEIGHT - 20)).Fill(0, 20, 0, 0);
        var header = UIBuild.Box(panel, "TechGroupBg", Color.White, new Vector2(1040, GROUP_HEADER)).Row(1, 0, GROUP_HEADER);
        group.techGroupBg = header.AddComponent<Gradient>();
        UIBuild.Box(header.GameObject, "HeaderShade", new Color(0, 0, 0, 0.45f), new Vector2(1040, GROUP_HEADER)).Fill(6, 6, 6, 6);
        group.icon = UIBuild.Image(header.GameObject, "Icon", null).Place(UIBuild.LEFT, new Vector2(20, 0), new Vector2(110, 110), UIBuild.LEFT);
        group.icon.PreserveAspect = true;
        group.techGroupNameText = UIBuild.Label(header.GameObject, "TechGroupNameText", "", 64, TextAlignment.MiddleLeft).Fill(150, 0, 20, 0);
        group.techGroupNameText.Bold = true;
        var tiles = new TechMenuItem[TechGroupItem.TILES];
        for (int k = 0; k < tiles.Length; k++)
        {
            // Even indices go to the left column, odd ones to the right, at -257 and 257: half of
            // tile width plus gap.
            float x = k % 2 == 0 ? -(TILE_WIDTH + TILE_GAP) / 2 : (TILE_WIDTH + TILE_GAP) / 2;
            // Integer division gives the row, so two tiles share one. For k = 5 it is row 2 and
            // the top lies at -130 - 14 - 2 * 344 = -832. The last row starts at -1176 and ends at
            // -1506, 30 short of the group's height.
            float top = -GROUP_HEADER - TILE_GAP - k / 2 * (TILE_HEIGHT + TILE_GAP);
            // The number in the name follows the tech id scheme that GetTile decodes: group 3 with
            // k = 4 gives 305, and 305 leads back to group 3, index 4.
            tiles[k] = BuildTile(panel, "TechTile" + (groupID * 100 + k + 1), new Vector2(x, top));
        }
        (group.techMenuItem1, group.techMenuItem2, group.techMenuItem3, group.techMenuItem4) = (tiles[0], tiles[1], tiles[2], tiles[3]);
        (group.techMenuItem5, group.techMenuItem6, group.techMenuItem7, group.techMenuItem8) = (tiles[4], tiles[5], tiles[6], tiles[7]);
        obj.AddComponent(group);
        return group;
    }

    private static TechMenuItem BuildTile(GameObject parent, string name, Vector2 topCentre)
    {
        var size = new Vector2(TILE_WIDTH, TILE_HEIGHT);
        var tile = new TechMenuItem();
        var obj = UIBuild.Node(parent, name).Place(UIBuild.TOP, topCentre, size);
        // A child of the root and not of the container, so that it remains visible when Refresh
        // hides the container of an empty slot. It also serves as the button's target graphic.
        tile.bg = UIBuild.Image(obj, "Bg", null, TechMenuItem.EMPTY_BG).Fill();
        var tap = obj.AddComponent<Button>();
        tap.TargetGraphic = tile.bg;
        // Bound to this tile's own method, which reads techID at the time of the tap, so a later
        // SetData needs no new listener.
        tap.OnClick.AddListener(tile.OnShowDetails);
        var c = UIBuild.Node(obj, "Container").Fill();
        tile.container = c;
        var frame = UIBuild.Box(c, "IconFrame", new Color(0, 0, 0, 0.35f), new Vector2(130, 130)).Place(UIBuild.TOP_LEFT, new Vector2(12, -12), new Vector2(130, 130), UIBuild.TOP_LEFT);
        tile.icon = UIBuild.Image(frame.GameObject, "Icon", null).Fill(6, 6, 6, 6);
        tile.icon.PreserveAspect = true;
        tile.techNameText = UIBuild.Label(c, "TechNameText", "", 36, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(155, -12), new Vector2(335, 60), UIBuild.TOP_LEFT);
        tile.techNameText.Bold = true;
        tile.techNameText.ShrinkToFit = true;
        tile.levelText = UIBuild.Label(c, "LevelText", "", 30, TextAlignment.MiddleLeft)
            .Place(UIBuild.TOP_LEFT, new Vector2(155, -72), new Vector2(335, 44), UIBuild.TOP_LEFT);
        tile.levelText.ShrinkToFit = true;
        tile.costLabel = UIBuild.Label(c, "CostLabel", "COST", 26, TextAlignment.MiddleLeft, new Color(0.75f, 0.75f, 0.75f, 1))
            .Place(UIBuild.TOP_LEFT, new Vector2(155, -112), new Vector2(90, 40), UIBuild.TOP_LEFT).GameObject;
        tile.costIcon = UIBuild.Image(c, "CostIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(240, -108), new Vector2(46, 46), UIBuild.TOP_LEFT);
        tile.costIcon.PreserveAspect = true;
        tile.costText = UIBuild.Label(c, "CostText", "", 32, TextAlignment.MiddleLeft)
            .Place(UIBuild.TOP_LEFT, new Vector2(292, -112), new Vector2(200, 40), UIBuild.TOP_LEFT);
        tile.costText.Bold = true;
        // The 158 keeps the description below the upper part of the tile, whose lowest piece, the
        // cost icon, ends at 108 + 46 = 154.
        tile.descBg = UIBuild.Image(c, "DescBg", null, TechMenuItem.LOCKED_DESC_BG).Fill(10, 10, 10, 158);
        tile.descText = UIBuild.Label(tile.descBg.GameObject, "DescText", "", 27).Fill(12, 6, 12, 6);
        tile.descText.ShrinkToFit = true;
        // Spans 92 to 152 both ways and so overlaps the lower right corner of the icon frame,
        // which ends at 142.
        tile.lockedBg = UIBuild.Image(c, "LockedBg", EconomyLook.Picture("iconLock"), new Color(1, 1, 1, 0.85f))
            .Place(UIBuild.TOP_LEFT, new Vector2(92, -92), new Vector2(60, 60), UIBuild.TOP_LEFT).GameObject;
        tile.noticeBadge = UIBuild.Image(c, "NoticeBadge", EconomyLook.Picture("gaugeNoticeDot"), RewardCells.ACTIVE_START)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-8, -8), new Vector2(48, 48), UIBuild.TOP_RIGHT).GameObject;
        // Off until Refresh has compared the stock with the price.
        tile.noticeBadge.SetActive(false);
        obj.AddComponent(tile);
        return tile;
    }

    private static TechDetailsPopup BuildDetailsPopup(GameObject root)
    {
        var popup = MessagePopup.Create<TechDetailsPopup>(root, "TechDetailsPopup", new Vector2(980, 1380));
        var c = popup.container;
        popup.messageText.GameObject.SetActive(false);
        // Both names refer to one label, so a write through either changes the popup's heading. It
        // is moved right and aligned left below to make room for the class icon.
        popup.techNameText = popup.titleText;
        popup.titleText.Place(UIBuild.TOP_LEFT, new Vector2(180, -25), new Vector2(770, 130), UIBuild.TOP_LEFT);
        popup.titleText.Alignment = TextAlignment.MiddleLeft;
        popup.titleText.ShrinkToFit = true;
        popup.classIcon = UIBuild.Image(c, "ClassIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(30, -20), new Vector2(130, 130), UIBuild.TOP_LEFT);
        popup.classIcon.PreserveAspect = true;
        (popup.totalGreenTokensText, popup.totalBlueTokensText, popup.totalRedTokensText, popup.totalYellowTokensText) =
            PlanTotals(c, "Popup", -170, 235);

        Label Heading(string name, float y)
        {
            var l = UIBuild.Label(c, name, "", 42, TextAlignment.MiddleLeft).Row(1, y, 64, 50);
            l.Bold = true;
            return l;
        }
        Label Desc(string name, float y)
        {
            var box = UIBuild.Box(c, name + "Bg", SHADE, new Vector2(880, 250)).Row(1, y, 250, 50);
            var l = UIBuild.Label(box.GameObject, name, "", 36).Fill(20, 10, 20, 10);
            l.ShrinkToFit = true;
            return l;
        }
        // The second heading and description repeat the first pair 350 lower, -270 to -620 and
        // -340 to -690. Move both pairs together to keep the spacing equal.
        popup.currentLevelText = Heading("CurrentLevelText", -270);
        popup.currentLevelDescText = Desc("CurrentLevelDescText", -340);
        popup.nextLevelText = Heading("NextLevelText", -620);
        popup.nextLevelDescText = Desc("NextLevelDescText", -690);

        var cost = UIBuild.Box(c, "CostBg", SHADE, new Vector2(500, 90)).Place(UIBuild.TOP, new Vector2(0, -990), new Vector2(500, 90)).GameObject;
        UIBuild.Label(cost, "CostLabel", "COST", 34, TextAlignment.MiddleLeft, new Color(0.75f, 0.75f, 0.75f, 1)).Fill(20, 0, 0, 0);
        popup.costIcon = UIBuild.Image(cost, "CostIcon", null).Place(UIBuild.LEFT, new Vector2(130, 0), new Vector2(70, 70), UIBuild.LEFT);
        popup.costIcon.PreserveAspect = true;
        popup.costText = UIBuild.Label(cost, "CostText", "", 44, TextAlignment.MiddleLeft).Fill(215, 0, 10, 0);
        popup.costText.Bold = true;

        popup.upgradeButton = UIBuild.Button(c, "UpgradeButton", "UPGRADE", popup.OnUpgrade, new Vector2(360, 120), FrameUi.ButtonGreen)
            .Place(UIBuild.BOTTOM, new Vector2(200, 40), new Vector2(360, 120));
        // Takes the same point as the upgrade button, so the two overlap whenever both are active.
        popup.lockIcon = UIBuild.Image(c, "LockIcon", EconomyLook.Picture("iconLock")).Place(UIBuild.BOTTOM, new Vector2(200, 40), new Vector2(120, 120));
        popup.lockIcon.PreserveAspect = true;
        // The OK button comes with MessagePopup and is reused as the close button, mirrored to the
        // left of the upgrade button. Build looks it up under the same name for the tutorial.
        c.Find("OkButton")!.Place(UIBuild.BOTTOM, new Vector2(-200, 40), new Vector2(360, 120));
        popup.buttonText.Text = "CLOSE";
        return popup;
    }
}
