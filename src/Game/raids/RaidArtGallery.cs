/*
 * Builds a page that shows one family of raid pictures at a time in a grid of cells. Build creates
 * the title, an empty grid and the two buttons, then calls Show, which throws the grid away, makes
 * a new one and has Lay fill it cell by cell through a callback. Only the raid monster family adds
 * to the views list, and Update walks that list to make the monsters flinch in turn.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// A page of the raid pictures, one family at a time: the raid monsters breathing and flinching in turn, the
/// story enemies, the raid and pinned portraits, the small place portraits with the class icons, and the
/// backgrounds. "PREV" and "NEXT" walk the families.
/// </summary>
public sealed class RaidArtGallery : Component
{
    public static readonly string[] FAMILIES = ["RAID MONSTERS", "STORY ENEMIES", "RAID PORTRAITS", "PLACES, CLASSES, FIGHT EFFECTS", "BACKGROUNDS"];
    /// <summary>
    /// Seconds between flinches. The clock restarts from zero and drops any overshoot, so the real
    /// gap is 0.6 s or slightly more.
    /// </summary>
    private const float HIT_EVERY = 0.6f;

    public Label titleLabel = null!;
    public GameObject grid = null!;
    public int family;
    private readonly List<RaidMonsterView> views = [];
    private float clock;
    private int nextHit;

    public static RaidArtGallery Build(GameObject parent)
    {
        var page = UIBuild.Node(parent, "RaidArtGallery");
        page.Fill();
        UIBuild.Panel(page, "RaidArtBackground", new Color(0.09f, 0.075f, 0.07f, 1f));
        var g = page.AddComponent<RaidArtGallery>();
        g.titleLabel = UIBuild.Label(page, "RaidArtTitle", "", 60, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -24, 90);
        g.titleLabel.Bold = true;
        // Must exist before Show runs, because Show reads the grid's parent and destroys the grid.
        g.grid = Grid(page);
        // The family is read at click time, so the index may be -1 here or 5 on the other button;
        // Show wraps both.
        UIBuild.Button(page, "PrevButton", "PREV", () => g.Show(g.family - 1), new Vector2(300, 110)).Place(UIBuild.BOTTOM, new Vector2(-200, 90), new Vector2(300, 110));
        UIBuild.Button(page, "NextButton", "NEXT", () => g.Show(g.family + 1), new Vector2(300, 110)).Place(UIBuild.BOTTOM, new Vector2(200, 90), new Vector2(300, 110));
        g.Show(0);
        return g;
    }

    /// <summary>Shows one family, wrapping around at either end.</summary>
    public void Show(int index)
    {
        // C# keeps the sign of a remainder, hence the added length: -1 gives -1, then 4, the last
        // family, while 5 gives 0.
        family = (index % FAMILIES.Length + FAMILIES.Length) % FAMILIES.Length;
        titleLabel.Text = FAMILIES[family];
        // Read before the old grid is destroyed, since the new grid goes under the same page.
        var page = grid.Parent!;
        Host.Destroy(grid);
        grid = Grid(page);
        // The listed views belong to the destroyed grid; if they stayed, Update would go on
        // animating them.
        views.Clear();
        var assets = Host.GetSingleton<AssetManager>()!;
        var art = assets.raidAssets;
        switch (family)
        {
            case 0:
                Lay(RaidAssets.MONSTER_VIEW_NAMES.Length, 8, 1f, (cell, i, size) =>
                {
                    var view = new RaidMonsterTemplate(RaidAssets.MONSTER_VIEW_NAMES[i], assets).Instantiate();
                    view.GameObject.SetParent(cell);
                    view.GameObject.Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(RaidMonsterView.SIZE, RaidMonsterView.SIZE));
                    // The view keeps its own layout size and is scaled as a whole to the cell's
                    // inner width.
                    view.Transform.LocalScale = new Vector3(size / RaidMonsterView.SIZE, size / RaidMonsterView.SIZE, 1);
                    // Ten different start values, 0 to 0.9, keep neighbours from breathing in
                    // step; cell 13 gets 0.3.
                    view.animator.Play(view.prefix + "Idle", i % 10 / 10f);
                    views.Add(view);
                });
                break;
            case 1:
                Lay(ArtCatalog.MinionNames.Length, 8, 1f, (cell, i, size) => Picture(cell, assets.GetSprite(ArtCatalog.MinionNames[i]), size, 1f));
                break;
            case 2:
                // Two cells per raid, portrait then pinned. Cell 17 has index 8, which is raid
                // 100, and is odd, so it shows the pinned one.
                Lay(RaidAssets.PORTRAIT_RAID_IDS.Length * 2, 6, 1f, (cell, i, size) =>
                {
                    int raidID = RaidAssets.PORTRAIT_RAID_IDS[i / 2];
                    Picture(cell, i % 2 == 0 ? art.GetPortrait(raidID) : art.GetPinnedPortrait(raidID), size, 1f);
                });
                break;
            case 3:
                string[] places = [.. Enumerable.Range(1, 8).Select(a => "mapArea" + a.ToString(CultureInfo.InvariantCulture) + "MiniPortrait"),
                    .. ArtCatalog.RoadtripPortraitIds.Select(id => "roadtripPortrait" + id.ToString(CultureInfo.InvariantCulture)),
                    "classHumanoid", "classPlague", "classBeast", HitShot.PICTURE, "fxSwipeArrow"];
                Lay(places.Length, 5, 1f, (cell, i, size) => Picture(cell, assets.GetSprite(places[i]), size, 1f));
                break;
            default:
                // Copied to an array because the callback needs the names by index.
                var names = ArtCatalog.Landscapes.Keys.ToArray();
                Lay(names.Length, 4, 0.5f, (cell, i, size) => Picture(cell, assets.GetSprite(names[i]), size, 0.5f));
                break;
        }
    }

    private static GameObject Grid(GameObject page) =>
        UIBuild.Node(page, "RaidArtGrid").Place(UIBuild.TOP, new Vector2(0, -140), new Vector2(1040, 1620), UIBuild.TOP);

    private void Lay(int count, int columns, float aspect, Action<GameObject, int, float> fill)
    {
        float width = 1040f / columns;
        float height = width * aspect;
        for (int i = 0; i < count; i++)
        {
            // Positions are cell centres, with y going down as negative. With 8 columns and aspect
            // 1 a cell is 130 wide, so cell 9 (column 1, row 1) sits at x 195, y -203, and its
            // picture is 122 wide.
            var cell = UIBuild.Node(grid, "Cell" + i.ToString(CultureInfo.InvariantCulture))
                .Place(UIBuild.TOP_LEFT, new Vector2((i % columns) * width + width / 2, -(i / columns) * (height + 8) - height / 2), new Vector2(width, height), UIBuild.MIDDLE);
            fill(cell, i, width - 8);
        }
    }

    private static void Picture(GameObject cell, Sprite sprite, float width, float aspect) =>
        UIBuild.Image(cell, "Picture", sprite).Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(width, width * aspect));

    // The monsters flinch one after another, so both of their states can be judged on the page.
    protected override void Update()
    {
        if (views.Count == 0)
            return;
        clock += Host.Time.DeltaTime;
        if (clock < HIT_EVERY)
            return;
        clock = 0;
        var view = views[nextHit++ % views.Count];
        view.animator.Play(view.prefix + "Hit");
        // nextHit has already moved on, so minus 2 is the view before the current one. Adding the
        // count keeps the first pass from going negative: with 65 views it picks index 64.
        var previous = views[(nextHit + views.Count - 2) % views.Count];
        // With a single view there is no previous one, and a view already back in Idle is not
        // restarted.
        if (previous != view && previous.animator.CurrentState != previous.prefix + "Idle")
            previous.animator.Play(previous.prefix + "Idle");
    }
}
