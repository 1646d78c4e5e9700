using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;

namespace Gravelume.Game.Pvp;

/// <summary>The bazaar's PvP store tab: a sideways row of offers of hero parts for war trophies.</summary>
public sealed class PvpStoreItemsList : BazaarTabList
{
    /// <summary>Rebuilds the cards from the market's offers; an offer that does not read is left out.</summary>
    public override void Refresh()
    {
        hSection.Clear();
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        foreach (var node in main.marketDataCache.pvpStoreItems)
        {
            if (node is not JsonObject offer)
                continue;
            PvpStoreItem? card = null;
            try
            {
                int id = RecordText.ParseInt(ReplyReader.Text(offer, "pvpsid"));
                card = PvpStoreItem.GetInstance();
                card.SetData(bazaarScript, id, ReplyReader.Text(offer, "r"), ReplyReader.Text(offer, "c"));
            }
            catch (FormatException)
            {
                main.Host.Log.Warn("A PvP store offer did not read; it is left out.");
                card?.HideUI();
                continue;
            }
            card.GameObject.SetActive(true);
            hSection.Add(card);
        }
        Layout();
    }

    public static PvpStoreItemsList Build(GameObject parent, BazaarScript bazaar, Vector2 size) =>
        Build<PvpStoreItemsList>(parent, "PvpStoreList", bazaar, size, 0);
}
