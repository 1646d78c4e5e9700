/*
 * Rebuilds the premium tab from the caches of the running main thread object, without sending a
 * request. Refresh empties the section, adds a cell for each live deal, pairs the offer ids into
 * columns and lays the result out once at the end.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The premium tab: the live special deals by ascending id, then the day's premium offers two to a column.</summary>
public sealed class BazaarPremiumItemsList : BazaarTabList
{
    public override void Refresh()
    {
        // Clearing comes before the check for a main object, so without one the tab is left empty.
        hSection.Clear();
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        foreach (var sd in main.specialDealCache.GetLiveDeals())
        {
            var cell = SpecialDealItem.GetInstance();
            cell.SetData(bazaarScript, sd);
            cell.GameObject.SetActive(true);
            hSection.Add(cell);
        }
        var ids = MarketDataHelper.GetPremiumStoreItems(main.marketDataCache.marketData);
        if (ids is not null)
        {
            for (int i = 0; i < ids.Count; i += 2)
            {
                var column = BazaarColumn.GetInstance();
                // An odd count leaves the last column's lower card without an id, and that card
                // hides itself: five ids make three columns, the third with one card showing.
                column.SetPremiumItemData(bazaarScript, Id(ids[i]), i + 1 < ids.Count ? Id(ids[i + 1]) : null);
                column.GameObject.SetActive(true);
                hSection.Add(column);
            }
        }
        Layout();
    }

    /// <summary>
    /// A JSON null stays null, which hides its card without moving the other offers out of their
    /// places.
    /// </summary>
    private static string? Id(System.Text.Json.Nodes.JsonNode? node) => node is null ? null : ReplyReader.NodeText(node);

    /// <summary>
    /// The goods tabs pass 80 as the last argument, the height of their countdown line; this tab
    /// has no such line and passes 0.
    /// </summary>
    public static BazaarPremiumItemsList Build(GameObject parent, BazaarScript bazaar, Vector2 size) =>
        Build<BazaarPremiumItemsList>(parent, "PremiumItemsList", bazaar, size, 0);
}
