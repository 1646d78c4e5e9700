using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// What the reward screens' cells and rows are built from: a tappable cell with a framed picture, a name, an amount
/// and a note; a row holding two cells side by side; a row taken from its pool with its template registered.
/// </summary>
internal static class RewardCells
{
    public readonly record struct Cell(GameObject Root, Image Frame, Image Portrait, Label Name, Label Qty, Label Notes);

    public static readonly Color CELL_COLOR = new(1, 1, 1, 0.06f);

    /// <summary>A cell of the given size: its picture in a frame at the top, name, amount and a note under it.</summary>
    public static Cell Build(GameObject parent, string name, Vector2 size, Action onTap, float notesHeight)
    {
        var obj = UIBuild.Node(parent, name, size);
        var background = obj.AddComponent<ColorRect>();
        background.Color = CELL_COLOR;
        var tap = obj.AddComponent<Button>();
        tap.TargetGraphic = background;
        tap.OnClick.AddListener(onTap);
        var frame = UIBuild.Image(obj, "Frame", RewardLook.Frame(1)).Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(240, 240));
        var portrait = UIBuild.Image(frame.GameObject, "Portrait", null).Fill(24, 24, 24, 24);
        portrait.PreserveAspect = true;
        var nameText = UIBuild.Label(obj, "NameText", "", 38).Place(UIBuild.TOP, new Vector2(0, -270), new Vector2(size.X - 20, 60));
        nameText.Bold = true;
        var qtyText = UIBuild.Label(obj, "QtyText", "", 40, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -330), new Vector2(size.X - 20, 55));
        var notesText = UIBuild.Label(obj, "NotesText", "", 30).Place(UIBuild.TOP, new Vector2(0, -390), new Vector2(size.X - 30, notesHeight));
        return new Cell(obj, frame, portrait, nameText, qtyText, notesText);
    }

    /// <summary>Places a row's two cells side by side, 20 apart, centred.</summary>
    public static void PlacePair(GameObject first, GameObject second, Vector2 size)
    {
        first.Place(UIBuild.MIDDLE, new Vector2(-size.X / 2 - 10, 0), size);
        second.Place(UIBuild.MIDDLE, new Vector2(size.X / 2 + 10, 0), size);
    }

    /// <summary>A row from its class's pool, the template registered with the asset holder on first use.</summary>
    public static T Take<T>(Action<AssetManager> registerTemplate) where T : PooledFormItem<T>, IPooled<T>
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        registerTemplate(host.GetSingleton<AssetManager>() ?? AssetManager.Create(host));
        return PooledFormItem<T>.GetInstance();
    }

    // ---- screens ----

    public static readonly Color ACTIVE_START = MathLibrary.HexToColor("FF2E00");
    public static readonly Color ACTIVE_END = MathLibrary.HexToColor("950C00");
    public static readonly Color DEFAULT_START = MathLibrary.HexToColor("158E93");
    public static readonly Color DEFAULT_END = MathLibrary.HexToColor("0B4F78");
    private static readonly Color BACKGROUND = MathLibrary.HexToColor("1A1512");

    /// <summary>A screen's canvas with its background, its back button and its title.</summary>
    public static GameObject Screen(Scene scene, string name, string title, Action onBack)
    {
        var root = UIBuild.Canvas(scene.Host, name);
        UIBuild.Panel(root, "Background", BACKGROUND);
        UIBuild.Button(root, "BackButton", "BACK", onBack, new Vector2(220, 110), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        UIBuild.Label(root, "ScreenTitle", title, 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(40, -30), new Vector2(640, 110)).Bold = true;
        return root;
    }

    /// <summary>
    /// Five tab buttons in a row under the title, each calling <paramref name="onTab"/> with 1 to 5, each with a
    /// notice badge on its corner (hidden).
    /// </summary>
    public static (Gradient[] Gradients, GameObject[] Badges) Tabs(GameObject root, (string Name, string Caption)[] tabs, Action<int> onTab)
    {
        var gradients = new Gradient[tabs.Length];
        var badges = new GameObject[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            int tab = i + 1;
            var button = UIBuild.Button(root, tabs[i].Name + "Button", tabs[i].Caption, () => onTab(tab), new Vector2(196, 100), fontSize: 34)
                .Place(UIBuild.TOP, new Vector2(-412 + 206 * i, -170), new Vector2(196, 100));
            gradients[i] = button.AddComponent<Gradient>();
            gradients[i].SetGradientColors(DEFAULT_START, DEFAULT_END);
            badges[i] = UIBuild.Image(button.GameObject, tabs[i].Name + "NoticeBadge", EconomyLook.Picture("gaugeNoticeDot"), ACTIVE_START)
                .Place(UIBuild.TOP_RIGHT, new Vector2(-6, 16), new Vector2(50, 50), UIBuild.TOP_RIGHT).GameObject;
            badges[i].SetActive(false);
        }
        return (gradients, badges);
    }

    /// <summary>Paints the selected tab (1 to 5) in the active pair and the others in the default one.</summary>
    public static void PaintTabs(IReadOnlyList<Gradient> tabs, int selected, Color activeStart, Color activeEnd, Color defaultStart, Color defaultEnd)
    {
        for (int i = 0; i < tabs.Count; i++)
        {
            if (i + 1 == selected)
                tabs[i].SetGradientColors(activeStart, activeEnd);
            else
                tabs[i].SetGradientColors(defaultStart, defaultEnd);
        }
    }

    /// <summary>A screen's scrolling list filling <paramref name="block"/>, which slides in with its banner effect.</summary>
    public static (BannerFX Banner, ScrollRect Scroll, T Section) List<T>(GameObject block, string name) where T : VerticalFormLayout, new()
    {
        var banner = block.AddComponent<BannerFX>();
        var (scroll, section) = ScrollList.Create<T>(block, name, new Vector2(1040, 1460));
        scroll.GameObject.Fill();
        return (banner, scroll, section);
    }
}
