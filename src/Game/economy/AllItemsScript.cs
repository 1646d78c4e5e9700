/*
 * Shows the inventory one tab at a time. Start reloads the item cache, and the success callback
 * sorts the owned items into groups, opens the usable items tab and sets the badge on the parts
 * tab. Each tab button calls ShowSubgroup, which has ShowRows lay out pooled rows from
 * itemIDsBySubgroup. The groups are filled only after a load, so changing tabs sends no request.
 */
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
    public static readonly Color COLOR_ACTIVE_START = RewardCells.ACTIVE_START;
    public static readonly Color COLOR_ACTIVE_END = RewardCells.ACTIVE_END;
    public static readonly Color COLOR_DEFAULT_START = RewardCells.DEFAULT_START;
    public static readonly Color COLOR_DEFAULT_END = RewardCells.DEFAULT_END;

    public ScrollRect scrollRect = null!;
    public Section itemsSection = null!;
    public BannerFX bannerFX = null!;
    public Gradient miscButtonGradient = null!;
    public Gradient specialButtonGradient = null!;
    public Gradient tokensButtonGradient = null!;
    public Gradient equipsButtonGradient = null!;
    public Gradient partsButtonGradient = null!;
    public GameObject partsNoticeBadge = null!;
    /// <summary>
    /// Owned item IDs by group, in the cache's order; a group the player has nothing in has no
    /// entry.
    /// </summary>
    public readonly Dictionary<int, List<int>> itemIDsBySubgroup = new();
    /// <summary>
    /// Zero until the first tab opens, which ShowSubgroup uses to tell the opening call from a
    /// press.
    /// </summary>
    public int subgroupSelected;

    protected override void Start()
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        main.itemCache.Reload(OnReloadSuccess, OnReloadFail);
    }

    public void OnReloadSuccess()
    {
        // The reply may come after the player has left and the screen is gone.
        if (!this.IsAlive())
            return;
        MainThread.INSTANCE!.HideNowLoading();
        foreach (var itemID in MainThread.INSTANCE.itemCache.GetItemIDList())
            AddToList(itemID);
        // Comes after the loop because ShowRows draws from the finished lists and does not run
        // again when an ID is added.
        ShowSubgroup(Item.ITEM_GROUP_USABLE_ITEMS);
        Refresh();
    }

    public void AddToList(int itemID)
    {
        var cache = MainThread.INSTANCE!.itemCache;
        // Items the cache does not know, or that have run out, get no cell.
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
        // The opening call is silent because nothing is selected yet. The sound comes before the
        // check below, so pressing the open tab still clicks though nothing is redrawn.
        if (subgroupSelected > 0)
            EconomyLook.Click();
        if (subgroup == subgroupSelected)
            return;
        subgroupSelected = subgroup;
        ShowRows();
    }

    private void ShowRows()
    {
        RewardCells.PaintTabs([miscButtonGradient, specialButtonGradient, tokensButtonGradient, equipsButtonGradient, partsButtonGradient],
            subgroupSelected, COLOR_ACTIVE_START, COLOR_ACTIVE_END, COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        itemsSection.Clear();
        // A group without an entry gives an empty list, so the old rows are cleared and none are
        // added.
        var ids = itemIDsBySubgroup.GetValueOrDefault(subgroupSelected) ?? [];
        // Takes the IDs in pairs: 7, 9 and 12 make one row of 7 and 9 and one of 12 and 0, the
        // zero standing for no second item.
        for (int i = 0; i < ids.Count; i += 2)
        {
            var row = ViewItemsRow.GetInstance();
            row.SetData(ids[i], i + 1 < ids.Count ? ids[i + 1] : 0, false);
            row.GameObject.SetActive(true);
            itemsSection.Add(row);
        }
        itemsSection.Resize();
        bannerFX.Show();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    public void Refresh()
    {
        var cache = MainThread.INSTANCE!.itemCache;
        // One badge covers both cases: a hero ready to unlock or one ready to rank up.
        partsNoticeBadge.SetActive(cache.bHasUnlockableHero || cache.bHasRankUpHero);
    }

    public void OnReloadFail() => MainThread.INSTANCE!.ShowActionFailed(OnBack, this);

    public void OnBack()
    {
        EconomyLook.AltClick();
        MainThread.INSTANCE?.GoToHome();
    }

    // ---- building ----

    public static void Build(Scene scene)
    {
        // The back handler captures this variable before it is set, which works because it is read
        // only on a press.
        AllItemsScript screen = null!;
        var root = RewardCells.Screen(scene, "ItemsScreen", "INVENTORY", () => screen.OnBack());
        screen = root.AddComponent<AllItemsScript>();
        var (gradients, badges) = RewardCells.Tabs(root, [("Misc", "MATS"), ("Special", "ITEMS"), ("Tokens", "TOKENS"), ("Equips", "EQUIPS"), ("Parts", "PARTS")],
            screen.ShowSubgroup);
        (screen.miscButtonGradient, screen.specialButtonGradient, screen.tokensButtonGradient, screen.equipsButtonGradient, screen.partsButtonGradient)
            = (gradients[0], gradients[1], gradients[2], gradients[3], gradients[4]);
        // Of the five badges only the last, for parts, is kept, as Refresh sets no other.
        screen.partsNoticeBadge = badges[4];
        (screen.bannerFX, screen.scrollRect, screen.itemsSection) = RewardCells.List<Section>(UIBuild.Node(root, "ItemsBlock").Fill(20, 20, 20, 290), "ItemsList");
    }
}
