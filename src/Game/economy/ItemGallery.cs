using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// A page of every item picture with its name under it, a page at a time: the items by id, the generic
/// equipment icons of each rarity, the research pictures by tech and the reward kinds. It is where a wrong
/// picture shows, so each cell takes its picture exactly as the game's screens do. "PREV" and "NEXT" walk the pages.
/// </summary>
public sealed class ItemGallery : Component
{
    // Five to a row and seven rows: a cell then holds the longest one-word name ("Eavesdropping") whole at a size
    // that reads, with room for three lines of name under a picture of the size the lists show.
    public const int COLUMNS = 5;
    public const int ROWS = 7;
    public const int PER_PAGE = COLUMNS * ROWS;

    /// <summary>One cell: the picture role a screen would show, and the name written under it.</summary>
    public readonly record struct Entry(string Picture, string Name);

    public Label titleLabel = null!;
    public GameObject grid = null!;
    public int page;
    private IReadOnlyList<(string Title, Entry[] Cells)> pages = [];

    /// <summary>Every page of the gallery: each family cut into pages of <see cref="PER_PAGE"/> cells.</summary>
    public static IReadOnlyList<(string Title, Entry[] Cells)> Pages()
    {
        var families = new List<(string Title, Entry[] Cells)>
        {
            ("ITEMS", Items().ToArray()),
            ("EQUIPMENT BY RARITY", EquipmentIcons().ToArray()),
            ("RESEARCH", Research().ToArray()),
            ("REWARD KINDS", RewardKinds().ToArray()),
        };
        var pages = new List<(string Title, Entry[] Cells)>();
        foreach (var (title, cells) in families)
        {
            int count = (cells.Length + PER_PAGE - 1) / PER_PAGE;
            for (int p = 0; p < count; p++)
            {
                string name = count == 1 ? title : title + " " + (p + 1).ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
                pages.Add((name, cells.Skip(p * PER_PAGE).Take(PER_PAGE).ToArray()));
            }
        }
        return pages;
    }

    /// <summary>Every item that has a name, with the crates and the gray radio that the names table leaves out.</summary>
    public static IEnumerable<int> ItemIDs() =>
        Item.NamedItemIDs.Concat([10070, 10071, Item.ITEM_ID_RADIO_GRAY]).Distinct().Order();

    private static IEnumerable<Entry> Items() =>
        ItemIDs().Select(id => new Entry(Item.GetSpriteName(id), ItemLabel(id)));

    private static string ItemLabel(int id) => id switch
    {
        10070 => "Crate of Carrots",
        10071 => "Crate of Poison",
        _ => Item.GetItemName(id),
    };

    private static IEnumerable<Entry> EquipmentIcons()
    {
        string[] kinds = ["Puzzle", "Book", "Food", "Toy", "Accessory", "Tool", "Clothing", "Headgear"];
        string[] rarities = ["Common", "Rare", "Epic", "Legendary"];
        foreach (var kind in kinds)
            foreach (var rarity in rarities)
                yield return new Entry("icon" + kind + rarity, rarity + " " + kind);
    }

    private static IEnumerable<Entry> Research()
    {
        var db = TechDB.DEFAULT.DATABASE;
        foreach (var id in db.Keys.Order())
            yield return new Entry(TechData.GetIconName(id, db[id].classID), db[id].name);
        for (int g = 0; g < TechData.GROUP_COUNT; g++)
            yield return new Entry(TechData.GetTechGroupIconName(g), TechData.GetTechGroupName(g) + " (group)");
    }

    private static IEnumerable<Entry> RewardKinds()
    {
        int[] kinds =
        [
            Resources.RESOURCES_XP, Resources.RESOURCES_FOOD, Resources.RESOURCES_MATS, Resources.RESOURCES_GEMS,
            Resources.RESOURCES_GAS, Resources.RESOURCES_AMMO, Resources.RESOURCES_MORALE, Resources.RESOURCES_POP,
            Resources.RESOURCES_CONSTRUCTIONS, Resources.RESOURCES_STAT_POINT, Resources.RESOURCES_COINS,
            Resources.RESOURCES_ALLIANCE_POINTS,
        ];
        foreach (var kind in kinds)
        {
            var r = new Resources(kind, 0, 0);
            yield return new Entry(Resources.GetSpriteName(r), Resources.GetResourceName(kind));
        }
    }

    public static ItemGallery Build(GameObject parent)
    {
        var root = UIBuild.Node(parent, "ItemGallery");
        UIBuild.Panel(root, "ItemGalleryBackground", new Color(0.09f, 0.075f, 0.07f, 1f));
        var g = root.AddComponent<ItemGallery>();
        g.pages = Pages();
        g.titleLabel = UIBuild.Label(root, "ItemGalleryTitle", "", 60, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -20, 90);
        g.titleLabel.Bold = true;
        g.grid = Grid(root);
        UIBuild.Button(root, "PrevButton", "PREV", () => g.Show(g.page - 1), new Vector2(300, 110)).Place(UIBuild.BOTTOM, new Vector2(-200, 60), new Vector2(300, 110));
        UIBuild.Button(root, "NextButton", "NEXT", () => g.Show(g.page + 1), new Vector2(300, 110)).Place(UIBuild.BOTTOM, new Vector2(200, 60), new Vector2(300, 110));
        g.Show(0);
        return g;
    }

    private static GameObject Grid(GameObject root) =>
        UIBuild.Node(root, "ItemGalleryGrid").Place(UIBuild.TOP, new Vector2(0, -110), new Vector2(1056, 1600), UIBuild.TOP);

    /// <summary>Shows one page, wrapping around at either end.</summary>
    public void Show(int index)
    {
        page = (index % pages.Count + pages.Count) % pages.Count;
        var (title, cells) = pages[page];
        titleLabel.Text = title;
        var root = grid.Parent!;
        Host.Destroy(grid);
        grid = Grid(root);
        const float width = 1056f / COLUMNS, height = 1600f / ROWS;
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = UIBuild.Node(grid, "Cell" + i.ToString(CultureInfo.InvariantCulture))
                .Place(UIBuild.TOP_LEFT, new Vector2((i % COLUMNS) * width, -(i / COLUMNS) * height), new Vector2(width, height), UIBuild.TOP_LEFT);
            var picture = UIBuild.Image(cell, "Picture", EconomyLook.Picture(cells[i].Picture));
            picture.Transform.Stretch(30, 88, 30, 4);
            picture.PreserveAspect = true;
            var name = UIBuild.Label(cell, "Name", cells[i].Name, 24).Row(0, 0, 86, 1);
            name.ShrinkToFit = true;
        }
    }
}
