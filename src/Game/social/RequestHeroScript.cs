/*
 * Lists hero parts that can be requested, in a scrolling popup. Check is the entry point: it takes
 * down the loading overlay, gathers part ids from the item and hero caches into itemIDs, and calls
 * Refresh, which rebuilds the rows from that set. Build must have run first, since it creates the
 * list and the banner effect that Refresh uses.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// Picking the hero whose parts to ask the gang for: every part the player holds and the parts of every hero they
/// own, highest id first, two to a row, each with its "Request" button.
/// </summary>
public sealed class RequestHeroScript : MessagePopup
{
    public const string TITLE = "REQUEST HERO PARTS";

    public ChatBar chatBar = null!;
    public ScrollRect scrollRect = null!;
    public Section itemsSection = null!;
    public BannerFX bannerFX = null!;
    /// <summary>Only grows while the city is shown: a part once offered stays on offer.</summary>
    public readonly SortedSet<int> itemIDs = new();

    public void Check()
    {
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        // The parts subgroup is derived from the part id of hero 0, so no group number is repeated
        // here.
        foreach (int id in main.itemCache.Search(Item.GetSubgroup(HeroDetails.GetPartsItemID(0))))
            AddToList(id);
        // Adds parts the player holds none of, as long as the hero is owned. An id found by both
        // loops is kept once, because itemIDs is a set.
        foreach (int heroID in main.heroCache.heroes.Keys)
            AddToList(HeroDetails.GetPartsItemID(heroID));
        Refresh();
    }

    public void AddToList(int itemID) => itemIDs.Add(itemID);

    public void Refresh()
    {
        titleText.Text = TITLE;
        itemsSection.Clear();
        // The set runs in ascending order, so reversing it puts the highest id first.
        var ids = itemIDs.Reverse().ToArray();
        // Five ids give three rows: indexes 0 and 1, 2 and 3, then 4 alone with 0 passed for the
        // missing second item.
        for (int i = 0; i < ids.Length; i += 2)
        {
            var row = ViewItemsRow.GetInstance();
            row.SetData(ids[i], i + 1 < ids.Length ? ids[i + 1] : 0, true);
            row.item1.onRequestHero = row.item2.onRequestHero = null;
            row.GameObject.SetActive(true);
            itemsSection.Add(row);
        }
        itemsSection.Resize();
        bannerFX.Show();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    public void OnBack() => OnClose();

    public override void OnBackKey() => OnBack();

    /// <summary>
    /// Puts a single CLOSE button in place of the inherited ones. The inherited buttonText still
    /// has to be pointed at its label, or code setting the caption through it would find null.
    /// </summary>
    protected override void BuildButtons()
    {
        Button close = UIBuild.Button(container, "CloseButton", "CLOSE", OnBack, new Vector2(360, 120), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(0, 30), new Vector2(360, 120));
        buttonText = close.GameObject.Find("Label")!.GetComponent<Label>()!;
    }

    public static RequestHeroScript Build(GameObject parent, ChatBar bar)
    {
        var popup = Create<RequestHeroScript>(parent, "RequestHeroPopup", new Vector2(1060, 1640));
        popup.chatBar = bar;
        popup.messageText.GameObject.SetActive(false);
        var holder = UIBuild.Node(popup.container, "ItemsHolder");
        // Of the popup's 1640 height, 170 at the bottom clears the close button, which ends at
        // 150, and 160 at the top clears the title. The remaining 1310 is the list height below.
        holder.Transform.Stretch(0, 170, 0, 160);
        popup.bannerFX = holder.AddComponent<BannerFX>();
        popup.bannerFX.type = BannerFX.TYPE_FROM_FADE_IN;
        (popup.scrollRect, popup.itemsSection) = ScrollList.Create<Section>(holder, "ItemsList", new Vector2(1040, 1310));
        popup.scrollRect.GameObject.Fill(10, 0, 10, 0);
        return popup;
    }
}
