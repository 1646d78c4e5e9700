/*
 * Answers the client's requests about wallet, refills, stats, avatar, equipment and items.
 * Register ties seven endpoint names to static handlers, which hold no state of their own: they
 * read the request's fields from the EndpointCall and reach the account's wallet, stats and items
 * through EconomyAccounts. Those state objects are changed in place, with no separate save step
 * here. A handler that changes something makes its checks first, then the change, then calls
 * EconomyAccounts.Touch, and only then builds the reply, so the records in it show the new values
 * and stamp.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game;
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;

namespace Gravelume.LocalServer.Economy;

/// <summary>
/// Wallet, refills, profile and items. Costs are checked and taken here, the client only asks; every reply
/// carries the server time "st" and the records it changed.
/// </summary>
public sealed class EconomyModule : IEndpointModule
{
    /// <summary>The player cannot pay for, or has no use for, what was asked.</summary>
    public const int ERROR_NOT_ALLOWED = 10;
    /// <summary>A field of the request is outside what the endpoint knows.</summary>
    public const int ERROR_BAD_REQUEST = 11;

    /// <summary>Rows per page of "get_items.php"; a full page tells the client to ask again.</summary>
    public const int ITEMS_PAGE_SIZE = ItemCache.RECHECK_THRESHOLD;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("wallet.php", OnWallet);
        endpoints.Map("refill.php", OnRefill);
        endpoints.Map("stats.php", OnStats);
        endpoints.Map("add_stats.php", OnAddStats);
        endpoints.Map("stats_avatar.php", OnStatsAvatar);
        endpoints.Map("stats_equip.php", OnStatsEquip);
        endpoints.Map("get_items.php", OnGetItems);
    }

    /// <summary>
    /// WalletRecord first adds the gas and ammo that have ticked in, so even this plain read can
    /// move the stored wallet forward.
    /// </summary>
    private static JsonObject OnWallet(EndpointCall call)
    {
        var reply = call.Ok();
        reply["w"] = EconomyAccounts.WalletRecord(call);
        return reply;
    }

    /// <summary>One refillable resource of an account: how much there is, its cap, and the items that refill it.</summary>
    private sealed record Refillable(Func<double> Current, double Max, Action<double> Set, int MiniItem, int FullItem);

    /// <summary>
    /// Current reads the live state each time it is called, while Max is worked out once, here.
    /// Morale is stored as an int, so its setter caps the value at int.MaxValue before the cast. An
    /// unknown letter gives null, which OnRefill answers as a bad request.
    /// </summary>
    private static Refillable? RefillableOf(EndpointCall call, char resource, WalletState wallet, StatsState stats) => resource switch
    {
        'g' => new(() => wallet.Gas, EconomyAccounts.MaxGas(call), v => wallet.Gas = v, Item.ITEM_ID_CORN_OIL, Item.ITEM_ID_GAS_REFILL),
        'a' => new(() => wallet.Ammo, EconomyAccounts.MaxAmmo(call), v => wallet.Ammo = v, Item.ITEM_ID_AMMO_CLIP, Item.ITEM_ID_AMMO_REFILL),
        'm' => new(() => stats.Morale, EconomyAccounts.MaxMorale(stats), v => stats.Morale = (int)Math.Min(int.MaxValue, v), Item.ITEM_ID_BEER, Item.ITEM_ID_MORALE_REFILL),
        _ => null,
    };

    private static JsonObject OnRefill(EndpointCall call)
    {
        string kind = call.Text("rt");
        // The kind is one resource letter, then "fill", then an optional suffix: "gfill_mi" splits
        // into 'g' and "_mi". The length test has to come first, or Substring would throw on a
        // shorter text.
        if (kind.Length < 5 || kind.Substring(1, 4) != "fill")
            return call.Error(ERROR_BAD_REQUEST);
        var wallet = EconomyAccounts.GetWallet(call);
        var stats = EconomyAccounts.GetStats(call);
        var target = RefillableOf(call, kind[0], wallet, stats);
        if (target is null)
            return call.Error(ERROR_BAD_REQUEST);

        string? itemRecord = null;
        switch (kind[5..])
        {
            case "":
                // A full refill sets the amount to the cap instead of adding to it. Without the
                // second test, a player whose mini refills had gone past the cap would spend an
                // item and lose the surplus.
                if (EconomyAccounts.Qty(call, target.FullItem) < 1 || target.Current() >= target.Max)
                    return call.Error(ERROR_NOT_ALLOWED);
                itemRecord = EconomyAccounts.GiveItem(call, target.FullItem, -1);
                target.Set(target.Max);
                break;
            case "_mi":
                // Clamped before it is used: 25 counts as 10, and 0 or -3 as 1. A negative count
                // would pass the stock check below and turn the taking into a gift.
                int q = Math.Clamp(call.Int("q"), 1, 10);
                if (EconomyAccounts.Qty(call, target.MiniItem) < q)
                    return call.Error(ERROR_NOT_ALLOWED);
                itemRecord = EconomyAccounts.GiveItem(call, target.MiniItem, -q);
                // Mini refills stack past the cap on purpose: they are how a player stocks up before a long trip.
                target.Set(target.Current() + Wallet.GAS_PER_MINI_REFILL * q);
                break;
            case "_ge":
                // Pays in gems for the same jump to the cap, so the same cap test applies. One
                // price serves gas, ammo and morale, and no item stack changes, which leaves
                // itemRecord null.
                if (wallet.Gems < Wallet.COST_GAS_REFILL || target.Current() >= target.Max)
                    return call.Error(ERROR_NOT_ALLOWED);
                wallet.Gems -= Wallet.COST_GAS_REFILL;
                target.Set(target.Max);
                break;
            default:
                return call.Error(ERROR_BAD_REQUEST);
        }
        // Has to run before the records are built: it sets the LastUpdated that StatsRecord writes
        // out, and copies the level to the account.
        EconomyAccounts.Touch(call);

        var reply = call.Ok();
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["us"] = EconomyAccounts.StatsRecord(call);
        if (itemRecord is not null)
            reply["i"] = itemRecord;
        return reply;
    }

    private static JsonObject OnStats(EndpointCall call)
    {
        var reply = call.Ok();
        reply["us"] = EconomyAccounts.StatsRecord(call);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["a"] = EconomyAccounts.GetStats(call).Avatar;
        reply["vt"] = call.Server.VersionTag;
        // The larger of the server's and the game's tag: with 3 on the server and 5 in the game,
        // "vt" is 3, "vtl" is 5 and "vl" reads "Ver. 0.5".
        reply["vtl"] = Math.Max(call.Server.VersionTag, GameInfo.VERSION_TAG);
        reply["vl"] = "Ver. 0." + Math.Max(call.Server.VersionTag, GameInfo.VERSION_TAG).ToString(CultureInfo.InvariantCulture);
        return reply;
    }

    private static JsonObject OnAddStats(EndpointCall call)
    {
        var stats = EconomyAccounts.GetStats(call);
        int stat = call.Int("s");
        // The switch below has no default, so this range test is what keeps an unknown stat from
        // costing a point. A new stat needs both a place in the range and a case.
        if (stat < UserStats.STAT_ATK || stat > UserStats.STAT_MAX_MORALE)
            return call.Error(ERROR_BAD_REQUEST);
        if (stats.StatPoints <= 0)
            return call.Error(ERROR_NOT_ALLOWED);
        stats.StatPoints--;
        switch (stat)
        {
            case UserStats.STAT_ATK: stats.StatAtk++; break;
            case UserStats.STAT_DEF: stats.StatDef++; break;
            case UserStats.STAT_SPY: stats.StatSpy++; break;
            // Hit points come in bigger steps than the fighting stats, or a point there would hardly show.
            case UserStats.STAT_MAX_HP: stats.StatMaxHp += 5; break;
            case UserStats.STAT_MAX_GAS: stats.StatMaxGas++; break;
            case UserStats.STAT_MAX_AMMO: stats.StatMaxAmmo++; break;
            // Raises the cap that MaxMorale works out, not the current morale.
            case UserStats.STAT_MAX_MORALE: stats.MoraleBonus++; break;
        }
        EconomyAccounts.Touch(call);
        var reply = call.Ok();
        reply["us"] = EconomyAccounts.StatsRecord(call);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        return reply;
    }

    private static JsonObject OnStatsAvatar(EndpointCall call)
    {
        int heroID = call.Int("hid");
        if (heroID < 1)
            return call.Error(ERROR_BAD_REQUEST);
        var stats = EconomyAccounts.GetStats(call);
        stats.Avatar = heroID;
        EconomyAccounts.Touch(call);
        var reply = call.Ok();
        reply["a"] = stats.Avatar;
        return reply;
    }

    private static JsonObject OnStatsEquip(EndpointCall call)
    {
        int itemID = call.Int("iid");
        int slot = call.Int("sid");
        int type = HeroEquip.GetEquipType(itemID);
        // Slots count from 1 and their number depends on the item's type, so GetSlots is only
        // asked once the type is known to be equippable.
        if (type == HeroEquip.EQUIP_NOT_EQUIPPABLE || slot < 1 || slot > HeroEquip.GetSlots(type))
            return call.Error(ERROR_BAD_REQUEST);
        if (EconomyAccounts.Qty(call, itemID) < 1)
            return call.Error(ERROR_NOT_ALLOWED);
        var stats = EconomyAccounts.GetStats(call);
        // An item sits in one slot at a time: equipping it elsewhere moves it.
        foreach (var key in stats.Equips.Where(e => e.Value == itemID).Select(e => e.Key).ToList())
            stats.Equips.Remove(key);
        // The key is type and slot, so type 2 in slot 1 is "2-1". Whatever was worn under that key
        // is replaced, and its stack is untouched because wearing an item takes nothing from the
        // backpack.
        stats.Equips[type.ToString(CultureInfo.InvariantCulture) + "-" + slot.ToString(CultureInfo.InvariantCulture)] = itemID;
        EconomyAccounts.Touch(call);
        var reply = call.Ok();
        reply["a"] = stats.Avatar;
        return reply;
    }

    private static JsonObject OnGetItems(EndpointCall call)
    {
        // The client sends the last stamp it has seen, and only later ones are returned, oldest
        // first: with stamps 10.001, 10.002 and 10.003, asking from 10.001 gives the last two.
        // Since SetQty never gives two stacks the same stamp, the last "lu" of a page is a sound
        // start for the next. Stacks that fell to zero are kept and sent too, which is how the
        // client learns they are used up.
        double since = call.Double("ldc");
        var rows = new JsonArray();
        foreach (var (id, stack) in EconomyAccounts.GetItems(call).Stacks
                     .Where(s => s.Value.LastUpdated > since)
                     .OrderBy(s => s.Value.LastUpdated)
                     .Take(ITEMS_PAGE_SIZE))
            rows.Add(new JsonObject { ["iid"] = id, ["q"] = stack.Qty, ["lu"] = stack.LastUpdated });
        var reply = call.Ok();
        reply["i"] = rows;
        return reply;
    }
}
