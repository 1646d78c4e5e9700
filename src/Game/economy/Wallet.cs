namespace Gravelume.Game.Economy;

/// <summary>
/// The player's currencies. The server owns the numbers and sends the whole wallet back with every action
/// that changes it; between replies gas and ammo tick up here, one unit of each per 90 s, up to the cap.
/// </summary>
public sealed partial class Wallet
{
    public const int SECONDS_PER_GAS_AND_AMMO = 90;
    public const int COST_GAS_REFILL = 10;
    public const int COST_AMMO_REFILL = 10;
    public const int COST_MORALE_REFILL = 10;
    public const int GAS_PER_MINI_REFILL = 30;
    public const int AMMO_PER_MINI_REFILL = 30;
    public const int MORALE_PER_MINI_REFILL = 30;
    public const string REFILL_TYPE_FULL_GAS = "gfill";
    public const string REFILL_TYPE_MINI_GAS = "gfill_mi";
    public const string REFILL_TYPE_GEM_GAS = "gfill_ge";
    public const string REFILL_TYPE_FULL_AMMO = "afill";
    public const string REFILL_TYPE_MINI_AMMO = "afill_mi";
    public const string REFILL_TYPE_GEM_AMMO = "afill_ge";
    public const string REFILL_TYPE_FULL_MORALE = "mfill";
    public const string REFILL_TYPE_MINI_MORALE = "mfill_mi";
    public const string REFILL_TYPE_GEM_MORALE = "mfill_ge";

    public double food, mats, gas, maxGas, ammo, maxAmmo, gems, coins;
    /// <summary>Server time of the last gas and ammo tick, as received.</summary>
    public double lastCounter;
    /// <summary>The same moment on the local clock; regeneration runs on this one.</summary>
    public double lastCounterLocalized;
    public bool bHasUnclaimedRewards;

    private readonly object mutex = new();
    private readonly Func<double> clock;

    /// <param name="clock">The local clock in seconds (the game's time base).</param>
    public Wallet(Func<double> clock)
    {
        this.clock = clock;
    }

    public Wallet(Func<double> clock, double food, double mats, double gas, double maxGas, double ammo, double maxAmmo,
        double gems, double coins, double lastCounter, bool bHasUnclaimedRewards) : this(clock)
    {
        this.food = food;
        this.mats = mats;
        this.gas = gas;
        this.maxGas = maxGas;
        this.ammo = ammo;
        this.maxAmmo = maxAmmo;
        this.gems = gems;
        this.coins = coins;
        this.lastCounter = lastCounter;
        lastCounterLocalized = lastCounter;
        this.bHasUnclaimedRewards = bHasUnclaimedRewards;
        Recompute();
    }

    /// <summary>
    /// Takes the wallet record "w" and the server time of the same reply. The whole record is read
    /// before anything changes, so a damaged record leaves the wallet exactly as it was.
    /// Throws <see cref="FormatException"/>.
    /// </summary>
    public void Load(string data, double systemTime)
    {
        Apply(WalletRecord.Parse(data), systemTime);
    }

    /// <summary>Applies a record that has already been read in full.</summary>
    internal void Apply(WalletRecord record, double systemTime)
    {
        lock (mutex)
        {
            food = record.Food;
            mats = record.Mats;
            gas = record.Gas;
            maxGas = record.MaxGas;
            ammo = record.Ammo;
            maxAmmo = record.MaxAmmo;
            gems = record.Gems;
            coins = record.Coins;
            lastCounter = record.LastCounter;
            lastCounterLocalized = clock() - systemTime + lastCounter;
            bHasUnclaimedRewards = record.UnclaimedCount > 0;
            Recompute();
        }
    }

    /// <summary>
    /// Adds the gas and ammo that whole 90 s periods since the last tick have earned. Over-cap amounts
    /// from refills and rewards are never cut back; the tick keeps the part of a period already run.
    /// </summary>
    public void Recompute()
    {
        lock (mutex)
        {
            double now = clock();
            double elapsed = now - lastCounterLocalized;
            if (elapsed < SECONDS_PER_GAS_AND_AMMO)
                return;
            double periods = Math.Floor(elapsed / SECONDS_PER_GAS_AND_AMMO);
            // A clock that jumped years ahead still only fills to the cap; clamp before the int cast.
            int n = periods >= int.MaxValue ? int.MaxValue : (int)periods;
            double newGas = Math.Max(0, Math.Min(maxGas, gas + n));
            if (newGas > gas)
                gas = newGas;
            double newAmmo = Math.Max(0, Math.Min(maxAmmo, ammo + n));
            if (newAmmo > ammo)
                ammo = newAmmo;
            lastCounterLocalized = now - elapsed % SECONDS_PER_GAS_AND_AMMO;
        }
    }

    /// <summary>Seconds until the next unit of gas and ammo, in (0, 90].</summary>
    public double GetNextRefillIn()
    {
        double elapsed = clock() - lastCounterLocalized;
        double into = elapsed % SECONDS_PER_GAS_AND_AMMO;
        if (into < 0)
            into += SECONDS_PER_GAS_AND_AMMO;
        return SECONDS_PER_GAS_AND_AMMO - into;
    }

    /// <summary>The wallet as its record text, the way the server sends it.</summary>
    public string Serialize() => new WalletRecord(food, mats, gas, maxGas, ammo, maxAmmo, gems, coins, lastCounter,
        bHasUnclaimedRewards ? 1 : 0).Serialize();

    // ---- price codes ------------------------------------------------------------------------------

    /// <summary>Whether the code prices in gems; a malformed code fails here too, as it does everywhere else.</summary>
    public static bool IsGemsCost(string paymentType)
    {
        AmountOf(paymentType);
        return PrefixOf(paymentType) == "ge";
    }

    /// <summary>The amount of a price code. Throws <see cref="FormatException"/> for a malformed code.</summary>
    public static int GetGemsCost(string paymentType) => AmountOf(paymentType);

    /// <summary>The price as a resource amount, or null for an unknown prefix.</summary>
    public static Resources? GetResourcePrice(string paymentType)
    {
        int amount = AmountOf(paymentType);
        return PrefixOf(paymentType) switch
        {
            "ge" => new Resources(Resources.RESOURCES_GEMS, 0, amount),
            "ga" => new Resources(Resources.RESOURCES_GAS, 0, amount),
            "am" => new Resources(Resources.RESOURCES_AMMO, 0, amount),
            "fo" => new Resources(Resources.RESOURCES_FOOD, 0, amount),
            "ma" => new Resources(Resources.RESOURCES_MATS, 0, amount),
            "co" => new Resources(Resources.RESOURCES_COINS, 0, amount),
            "bt" => new Resources(Resources.RESOURCES_ITEM, Item.ITEM_ID_HERO_TOKENS_BASIC, amount),
            "et" => new Resources(Resources.RESOURCES_ITEM, Item.ITEM_ID_HERO_TOKENS_ELITE, amount),
            "st" => new Resources(Resources.RESOURCES_ITEM, Item.ITEM_ID_HERO_TOKENS_SUPER, amount),
            "pt" => new Resources(Resources.RESOURCES_ITEM, Item.ITEM_ID_HERO_TOKENS_PARAGON, amount),
            _ => null,
        };
    }

    /// <summary>Whether the player holds the price; hero tokens are counted in the session's items.</summary>
    public bool IsPayable(string paymentType) => IsPayable(paymentType, Frame.MainThread.INSTANCE?.itemCache);

    /// <summary>Whether the player holds the price; hero tokens are counted in <paramref name="itemCache"/>.</summary>
    public bool IsPayable(string paymentType, ItemCache? itemCache)
    {
        int amount = AmountOf(paymentType);
        return PrefixOf(paymentType) switch
        {
            "ge" => gems >= amount,
            "ga" => gas >= amount,
            "am" => ammo >= amount,
            "fo" => food >= amount,
            "ma" => mats >= amount,
            "co" => coins >= amount,
            "bt" => (itemCache?.GetQty(Item.ITEM_ID_HERO_TOKENS_BASIC) ?? 0) >= amount,
            "et" => (itemCache?.GetQty(Item.ITEM_ID_HERO_TOKENS_ELITE) ?? 0) >= amount,
            "st" => (itemCache?.GetQty(Item.ITEM_ID_HERO_TOKENS_SUPER) ?? 0) >= amount,
            "pt" => (itemCache?.GetQty(Item.ITEM_ID_HERO_TOKENS_PARAGON) ?? 0) >= amount,
            _ => false,
        };
    }

    /// <summary>Only food, mats, gems, gas, ammo and coins can be paid from the wallet.</summary>
    public bool IsPayable(int resourcesID, double amount) => resourcesID switch
    {
        Resources.RESOURCES_FOOD => food >= amount,
        Resources.RESOURCES_MATS => mats >= amount,
        Resources.RESOURCES_GEMS => gems >= amount,
        Resources.RESOURCES_GAS => gas >= amount,
        Resources.RESOURCES_AMMO => ammo >= amount,
        Resources.RESOURCES_COINS => coins >= amount,
        _ => false,
    };

    private static string PrefixOf(string paymentType)
    {
        if (paymentType is null || paymentType.Length < 2)
            throw new FormatException($"Not a price code: '{paymentType}'");
        return paymentType[..2];
    }

    private static int AmountOf(string paymentType)
    {
        PrefixOf(paymentType);
        return RecordText.ParseInt(paymentType[2..]);
    }
}
