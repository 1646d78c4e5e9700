using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// The inventory ("items"): the player's items in five tabs by item group, two to a row. Hero parts offer their
/// hero's unlock or rank-up from here; nothing else is used from this screen.
/// </summary>
public sealed class AllItemsScript : Component
{
    public static readonly Color COLOR_ACTIVE_START = MathLibrary.HexToColor("FF2E00");
    public static readonly Color COLOR_ACTIVE_END = MathLibrary.HexToColor("950C00");
    public static readonly Color COLOR_DEFAULT_START = MathLibrary.HexToColor("158E93");
    public static readonly Color COLOR_DEFAULT_END = MathLibrary.HexToColor("0B4F78");

    public ScrollRect scrollRect = null!;
    public Section itemsSection = null!;
    public BannerFX bannerFX = null!;
    public Gradient miscButtonGradient = null!;
    public Gradient specialButtonGradient = null!;
    public Gradient tokensButtonGradient = null!;
    public Gradient equipsButtonGradient = null!;
    public Gradient partsButtonGradient = null!;
    public GameObject partsNoticeBadge = null!;
    public readonly Dictionary<int, List<int>> itemIDsBySubgroup = new();
    public int subgroupSelected;

    protected override void Start()
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        main.itemCache.Reload(OnReloadSuccess, OnReloadFail);
    }

    public void OnReloadSuccess()
    {
        if (!this.IsAlive())
            return;
        MainThread.INSTANCE!.HideNowLoading();
        foreach (var itemID in MainThread.INSTANCE.itemCache.GetItemIDList())
            AddToList(itemID);
        ShowSubgroup(Item.ITEM_GROUP_USABLE_ITEMS);
        Refresh();
    }

    public void AddToList(int itemID)
    {
        var cache = MainThread.INSTANCE!.itemCache;
        if (cache.Get(itemID) is null || cache.GetQty(itemID) <= 0)
            return;
        int group = Item.GetSubgroup(itemID);
        if (!itemIDsBySubgroup.TryGetValue(group, out var list))
            itemIDsBySubgroup[group] = list = [];
        if (!list.Contains(itemID))
            list.Add(itemID);
    }

    public void ShowSubgroup(int subgroup)
    {
        if (subgroupSelected > 0)
            EconomyLook.Click();
        if (subgroup == subgroupSelected)
            return;
        subgroupSelected = subgroup;
        ShowRows();
    }

    private void ShowRows()
    {
        var tabs = new[] { miscButtonGradient, specialButtonGradient, tokensButtonGradient, equipsButtonGradient, partsButtonGradient };
        for (int i = 0; i < tabs.Length; i++)
        {
            if (i + 1 == subgroupSelected)
                tabs[i].SetGradientColors(COLOR_ACTIVE_START, COLOR_ACTIVE_END);
            else
                tabs[i].SetGradientColors(COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        }
        itemsSection.Clear();
        var ids = itemIDsBySubgroup.GetValueOrDefault(subgroupSelected) ?? [];
        for (int i = 0; i < ids.Count; i += 2)
        {
            var row = ViewItemsRow.GetInstance();
            row.item1.onHeroUnlocked = row.item2.onHeroUnlocked = RebuildLists;
            row.SetData(ids[i], i + 1 < ids.Count ? ids[i + 1] : 0, false);
            row.GameObject.SetActive(true);
            itemsSection.Add(row);
        }
        itemsSection.Resize();
        bannerFX.Show();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    /// <summary>
    /// After an unlock that found no roll screen to go to, the lists are built again so the spent parts show.
    /// </summary>
    public void RebuildLists()
    {
        if (!this.IsAlive())
            return;
        itemIDsBySubgroup.Clear();
        foreach (var itemID in MainThread.INSTANCE!.itemCache.GetItemIDList())
            AddToList(itemID);
        MainThread.INSTANCE.itemCache.Recalculate();
        ShowRows();
        Refresh();
    }

    public void Refresh()
    {
        var cache = MainThread.INSTANCE!.itemCache;
        partsNoticeBadge.SetActive(cache.bHasUnlockableHero || cache.bHasRankUpHero);
    }

    public void OnReloadFail()
    {
        EconomyLook.AltClick();
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        if (RequestRefusal.IsActive || !this.IsAlive())
            return;
        main.ShowServerConnectionError(MessagePopup.DEFAULT_BUTTON_TEXT, OnBack);
    }

    public void OnBack()
    {
        EconomyLook.AltClick();
        MainThread.INSTANCE?.GoToHome();
    }

    // ---- building ----

    private static readonly Color BACKGROUND = MathLibrary.HexToColor("1A1512");

    public static void Build(Scene scene)
    {
        var root = UIBuild.Canvas(scene.Host, "ItemsScreen");
        UIBuild.Panel(root, "Background", BACKGROUND);
        var screen = root.AddComponent<AllItemsScript>();
        UIBuild.Button(root, "BackButton", "BACK", screen.OnBack, new Vector2(220, 110), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        UIBuild.Label(root, "ScreenTitle", "INVENTORY", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -30), new Vector2(600, 110)).Bold = true;

        var tabs = new (string Name, string Caption)[] { ("Misc", "MATS"), ("Special", "ITEMS"), ("Tokens", "TOKENS"), ("Equips", "EQUIPS"), ("Parts", "PARTS") };
        var gradients = new Gradient[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            int group = i + 1;
            var button = UIBuild.Button(root, tabs[i].Name + "Button", tabs[i].Caption, () => screen.ShowSubgroup(group), new Vector2(196, 100), fontSize: 34)
                .Place(UIBuild.TOP, new Vector2(-412 + 206 * i, -170), new Vector2(196, 100));
            gradients[i] = button.AddComponent<Gradient>();
            if (i == tabs.Length - 1)
            {
                screen.partsNoticeBadge = UIBuild.Image(button.GameObject, "PartsNoticeBadge", EconomyLook.Picture("gaugeNoticeDot"), MathLibrary.HexToColor("FF2E00"))
                    .Place(UIBuild.TOP_RIGHT, new Vector2(-6, 16), new Vector2(50, 50), UIBuild.TOP_RIGHT).GameObject;
                screen.partsNoticeBadge.SetActive(false);
            }
        }
        (screen.miscButtonGradient, screen.specialButtonGradient, screen.tokensButtonGradient, screen.equipsButtonGradient, screen.partsButtonGradient)
            = (gradients[0], gradients[1], gradients[2], gradients[3], gradients[4]);

        var listBlock = UIBuild.Node(root, "ItemsBlock").Fill(20, 20, 20, 290);
        screen.bannerFX = listBlock.AddComponent<BannerFX>();
        var (scroll, section) = ScrollList.Create<Section>(listBlock, "ItemsList", new Vector2(1040, 1600));
        scroll.GameObject.Fill();
        screen.scrollRect = scroll;
        screen.itemsSection = section;
    }
}
