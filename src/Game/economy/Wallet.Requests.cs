/*
 * Sends the wallet's reload and refill requests and merges their replies. Each request runs under
 * HTTP_LOCK, stores its caller's callbacks in the shared fields and posts. The reply handler
 * releases the lock, lets EconomyRequests.TryHandle read the text and apply it, then reports
 * through one callback. New requests should follow the same order.
 */
using Gravelume.Game.Frame;

namespace Gravelume.Game.Economy;

public sealed partial class Wallet
{
    private readonly RequestLock HTTP_LOCK = new(GameThread.Post);
    private OnReloadCallback? onReloadSuccess, onReloadFail, onRefillSuccess, onRefillFail;

    /// <summary>A wallet on the game's own clock.</summary>
    public Wallet() : this(LocalClock.GetNowInSeconds)
    {
    }

    /// <summary>A wallet with the given amounts on the game's own clock, its regeneration brought up to date.</summary>
    public Wallet(double food, double mats, double gas, double maxGas, double ammo, double maxAmmo, double gems, double coins,
        double lastCounter, bool bHasUnclaimedRewards)
        : this(LocalClock.GetNowInSeconds, food, mats, gas, maxGas, ammo, maxAmmo, gems, coins, lastCounter, bHasUnclaimedRewards)
    {
    }

    /// <summary>True while a wallet request is in flight (later ones wait their turn).</summary>
    public bool IsBusy => HTTP_LOCK.IsTaken;

    public void Reload(OnReloadCallback? onReloadSuccess, OnReloadCallback? onReloadFail) =>
        HTTP_LOCK.Run(() =>
        {
            // Stored inside the locked action, not when Reload is called: a waiting request would
            // otherwise replace the callbacks of the one still in flight.
            this.onReloadSuccess = onReloadSuccess;
            this.onReloadFail = onReloadFail;
            EconomyRequests.Post("wallet.php", null, OnReloadSuccess, OnReloadFail);
        });

    public void OnReloadSuccess(string text)
    {
        // Released before the text is read, so neither an unreadable reply nor a callback that
        // starts another request finds this request still holding the lock.
        HTTP_LOCK.Release();
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            // Parsing happens here and the change only in the returned action, so a record that
            // throws while being read leaves the wallet as it was.
            var record = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
            double st = EconomyRequests.ServerTime(reply);
            return () => Apply(record, st);
        });
        // A reply that arrived but could not be handled takes the fail callback. The ref hands
        // Once the field itself, not a copy.
        EconomyRequests.Once(ref ok ? ref onReloadSuccess : ref onReloadFail);
    }

    public void OnReloadFail(string text)
    {
        HTTP_LOCK.Release();
        EconomyRequests.Once(ref onReloadFail);
    }

    /// <summary>Refills gas, ammo or morale with items or gems; the server applies it and sends everything back.</summary>
    public void Refill(string refillType, int qty, OnReloadCallback? onRefillSuccess, OnReloadCallback? onRefillFail) =>
        HTTP_LOCK.Run(() =>
        {
            this.onRefillSuccess = onRefillSuccess;
            this.onRefillFail = onRefillFail;
            EconomyRequests.Post("refill.php", [new("rt", refillType), new("q", qty)], OnRefillSuccess, OnRefillFail);
        });

    public void OnRefillSuccess(string text)
    {
        HTTP_LOCK.Release();
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            // Wallet, time, stats and item are all read before the action is returned; good "w"
            // text with damaged "us" text therefore changes nothing.
            var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
            double st = EconomyRequests.ServerTime(reply);
            var stats = UserStatsRecord.Parse(EconomyRequests.Required(reply, "us"));
            var itemText = ReplyReader.Text(reply, "i").Trim();
            // Blank "i" text means the reply brings no item, and the item cache is left alone.
            Item? item = itemText.Length > 0 ? Item.Parse(itemText) : null;
            var main = MainThread.INSTANCE;
            return () =>
            {
                Apply(wallet, st);
                main?.userStats.Apply(stats);
                if (item is not null)
                    main?.itemCache.Add(item);
            };
        });
        EconomyRequests.Once(ref ok ? ref onRefillSuccess : ref onRefillFail);
    }

    public void OnRefillFail(string text)
    {
        HTTP_LOCK.Release();
        EconomyRequests.Once(ref onRefillFail);
        // Without a reply it is unknown whether the server applied the refill, so the state is
        // fetched again, items included because a refill can be paid with them.
        EconomyRequests.ReloadAfterLostReply(items: true);
    }
}
