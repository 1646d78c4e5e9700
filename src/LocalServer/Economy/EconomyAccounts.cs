using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.Heroes;

namespace Gravelume.LocalServer.Economy;

/// <summary>
/// The economy state of an account and the records replies carry ("w", "us", "i"). Other modules use these
/// to take costs and give rewards so every reply shows the same wallet the economy endpoints would.
/// </summary>
public static class EconomyAccounts
{
    public const string WALLET_KEY = "economy.wallet";
    public const string STATS_KEY = "economy.stats";
    public const string ITEMS_KEY = "economy.items";

    public const int SECONDS_PER_TICK = Game.Economy.Wallet.SECONDS_PER_GAS_AND_AMMO;

    /// <summary>What a new survivor starts with in the backpack.</summary>
    private static readonly (int ItemID, int Qty)[] StarterItems =
    {
        (Item.ITEM_ID_CORN_OIL, 4), (Item.ITEM_ID_GAS_REFILL, 1), (Item.ITEM_ID_AMMO_CLIP, 2),
        (Item.ITEM_ID_AMMO_REFILL, 1), (Item.ITEM_ID_BEER, 2), (Item.ITEM_ID_MORALE_REFILL, 1),
        (Item.ITEM_ID_RADIO_GRAY, 3), (Item.ITEM_ID_HERO_TOKENS_BASIC, 5), (10008, 10), (10023, 5),
        // Enough green plans for the first level of the first tech.
        (Item.ITEM_ID_GREEN_TECH_PLANS, 500),
    };

    /// <summary>The profile, with what the city adds to it brought up to date.</summary>
    public static StatsState GetStats(EndpointCall call)
    {
        var stats = call.Account.State<StatsState>(STATS_KEY);
        stats.City = City.CityAccounts.Bonus(call);
        return stats;
    }

    /// <summary>The wallet with the gas and ammo that have ticked in since the last call.</summary>
    public static WalletState GetWallet(EndpointCall call)
    {
        var wallet = call.Account.State<WalletState>(WALLET_KEY);
        var stats = GetStats(call);
        if (wallet.LastCounter <= 0)
        {
            wallet.LastCounter = call.Now;
        }
        double elapsed = call.Now - wallet.LastCounter;
        if (elapsed >= SECONDS_PER_TICK)
        {
            double n = Math.Floor(elapsed / SECONDS_PER_TICK);
            wallet.Gas = Math.Max(wallet.Gas, Math.Min(MaxGas(call), wallet.Gas + n));
            wallet.Ammo = Math.Max(wallet.Ammo, Math.Min(MaxAmmo(call), wallet.Ammo + n));
            wallet.LastCounter += n * SECONDS_PER_TICK;
        }
        return wallet;
    }

    public static ItemsState GetItems(EndpointCall call)
    {
        var items = call.Account.State<ItemsState>(ITEMS_KEY);
        if (!items.Seeded)
        {
            items.Seeded = true;
            foreach (var (id, qty) in StarterItems)
                SetQty(call, items, id, qty);
        }
        return items;
    }

    public static int MaxGas(StatsState stats) => stats.StatMaxGas + (int)stats.City.Passive("1006") + stats.City.Gas;
    public static int MaxAmmo(StatsState stats) => stats.StatMaxAmmo + (int)stats.City.Passive("1007") + stats.City.Ammo;
    public static int MaxMorale(StatsState stats) => UserStats.BASE_MAX_MORALE + MoraleBonus(stats);

    /// <summary>The morale cap above the base: points put into morale and the city's parks.</summary>
    private static int MoraleBonus(StatsState stats) => stats.MoraleBonus + (int)stats.City.Passive("1001");

    /// <summary>What the worn equipment and the advisers team add on top of the base stats.</summary>
    public static StatBonus Bonus(EndpointCall call) => HeroesAccounts.Bonus(call);

    public static int MaxGas(EndpointCall call) => MaxGas(GetStats(call)) + Bonus(call).Gas;
    public static int MaxAmmo(EndpointCall call) => MaxAmmo(GetStats(call)) + Bonus(call).Ammo;

    public static int Qty(EndpointCall call, int itemID) =>
        GetItems(call).Stacks.TryGetValue(itemID, out var stack) ? stack.Qty : 0;

    /// <summary>Adds (or with a negative delta takes) items and returns the stack's new record text.</summary>
    public static string GiveItem(EndpointCall call, int itemID, int delta)
    {
        var items = GetItems(call);
        int qty = (items.Stacks.TryGetValue(itemID, out var stack) ? stack.Qty : 0) + delta;
        return SetQty(call, items, itemID, Math.Max(0, qty));
    }

    private static string SetQty(EndpointCall call, ItemsState items, int itemID, int qty)
    {
        // Strictly increasing stamps: a page boundary of the item reload can never fall between two stacks
        // changed at the same moment.
        double stamp = Math.Max(Math.Round(call.Now, 3), Math.Round(items.LastStamp + 0.001, 3));
        items.LastStamp = stamp;
        items.Stacks[itemID] = new ItemStack { Qty = qty, LastUpdated = stamp };
        return new Item(itemID, qty, stamp).Serialize();
    }

    public static string WalletRecord(EndpointCall call)
    {
        var w = GetWallet(call);
        var s = GetStats(call);
        return new WalletRecord(w.Food, w.Mats, w.Gas, MaxGas(call), w.Ammo, MaxAmmo(call), w.Gems, w.Coins, w.LastCounter,
            Rewards.RewardsAccounts.UnclaimedCount(call)).Serialize();
    }

    public static string StatsRecord(EndpointCall call)
    {
        var s = GetStats(call);
        var bonus = Bonus(call);
        var passives = new JsonObject();
        foreach (var (key, value) in s.City.Passives.OrderBy(p => p.Key, StringComparer.Ordinal))
            passives[key] = value;
        if (MoraleBonus(s) > 0)
            passives["1001"] = MoraleBonus(s);
        var data = new JsonObject
        {
            ["atk"] = StatBonus.Total(s.StatAtk + s.City.Atk, bonus.Atk, bonus.AtkPercent),
            ["def"] = StatBonus.Total(s.StatDef + s.City.Def, bonus.Def, bonus.DefPercent),
            ["spy"] = StatBonus.Total(s.StatSpy + s.City.Spy, bonus.Spy, bonus.SpyPercent),
            ["maxHp"] = StatBonus.Total(s.StatMaxHp + s.City.MaxHp, bonus.MaxHp, bonus.MaxHpPercent),
            ["food"] = s.City.Food,
            ["mats"] = s.City.Mats,
            ["pop"] = s.City.Pop,
            ["passives"] = passives,
            ["epow"] = new JsonArray([.. bonus.EquipPower.Select(v => (JsonNode)v)]),
        };
        var equips = new JsonObject();
        foreach (var (slot, itemID) in s.Equips.OrderBy(e => e.Key, StringComparer.Ordinal))
            equips[slot] = itemID;
        var techs = new JsonObject();
        foreach (var (tech, level) in s.TechLevels.OrderBy(e => e.Key, StringComparer.Ordinal))
            techs[tech] = level;
        string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        return string.Join("|", RecordText.FormatDouble(s.Xp), I(s.Level), I(s.Morale), I(s.StatMaxGas), I(s.StatMaxAmmo),
            I(s.StatMaxHp), I(s.StatAtk), I(s.StatDef), I(s.StatSpy), I(s.StatPoints), "{}", data.ToJsonString(),
            techs.ToJsonString(), RecordText.FormatDouble(s.LastUpdated), equips.ToJsonString());
    }

    public static void Touch(EndpointCall call)
    {
        GetStats(call).LastUpdated = call.Now;
        call.Account.Level = GetStats(call).Level;
    }
}
