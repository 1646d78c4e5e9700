using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Economy;

/// <summary>
/// Buys gem packs and boosters through the platform store and hands every receipt to the game server until the
/// server has accepted it. Receipts wait in a queue, oldest first, kept in the save file, and are posted one at a
/// time; one the server refuses for good (a bad receipt, a product it does not sell) is set aside (kept, never
/// deleted) so it stops blocking new purchases. Any other failure, whatever its error, keeps it queued.
/// Made by the first screen and kept for the run.
/// </summary>
public sealed class PurchaseManager : SingleInstance<PurchaseManager>
{
    public delegate void OnActionSuccess();

    public delegate void OnActionFail(int errorCode, string errorText);

    public delegate void OnSubmitReceiptCallback(int state, int itemID);

    public const int ERROR_NOT_INITIALIZED = 0;
    public const int ERROR_PRODUCT_NOT_FOUND = 1;
    public const int ERROR_RESTORE_NOT_AVAILABLE = 2;
    public const int ERROR_PRODUCT_UNRECOGNIZED = 3;
    public const int ERROR_PURCHASE_FAILED = 4;
    public const int ERROR_PURCHASE_CANCELLED = 5;

    /// <summary>The server's "error" for a receipt that is not one the store wrote for its product.</summary>
    public const int ERROR_RECEIPT_INVALID = 20;
    /// <summary>The server's "error" for a receipt of a product the server does not sell.</summary>
    public const int ERROR_RECEIPT_UNKNOWN_PRODUCT = 21;

    public const string TEXT_NOT_INITIALIZED = "Please check your network if you have internet access.";
    public const string TEXT_PRODUCT_NOT_FOUND = "This product was not found. Please contact Support.";
    public const string TEXT_RESTORE_NOT_AVAILABLE = "Restore purchases are not available.";
    public const string TEXT_PRODUCT_UNRECOGNIZED = "The item you are buying no longer exists.";
    public const string TEXT_PURCHASE_CANCELLED = "Canceled the purchase.";
    public const string TEXT_PREVIOUS_PURCHASE_PENDING = "There is a previous purchase that is still being processed. Please try again later.";

    public const string RECEIPT_REFUSED_TITLE = "Purchase Not Verified";
    public const string RECEIPT_REFUSED_MESSAGE =
        "The server could not verify one of your purchases. Its receipt is kept safe on this device; please contact Support with your player ID. You can make purchases again.";

    /// <summary>Item id of the oldest receipt not yet accepted (it stays after that receipt is accepted).</summary>
    public int unsentItemID;

    /// <summary>The oldest receipt not yet accepted; null when none waits.</summary>
    public string? unsentReceipt;

    public OnActionSuccess? onActionSuccess;
    public OnActionFail? onActionFail;
    public OnSubmitReceiptCallback? onSubmitReceiptSuccess;

    /// <summary>
    /// Every receipt the server accepts, whichever purchase it came from (the latest purchase's callback hears only
    /// of its own screen): a screen open at that moment shows what the purchase brought.
    /// </summary>
    public event OnSubmitReceiptCallback? ReceiptAccepted;

    private readonly RequestLock HTTP_LOCK = new(GameThread.Post);
    private readonly object mutex = new();
    private readonly List<UnsentReceipt> unsentReceipts = new();
    private readonly List<UnsentReceipt> setAsideReceipts = new();
    private bool storeReady;
    private bool purchaseHold;
    private UnsentReceipt? posting;

    /// <summary>Every receipt not yet accepted, oldest first.</summary>
    public IReadOnlyList<UnsentReceipt> UnsentReceipts => unsentReceipts;

    /// <summary>Receipts the server refused for good, or that name a product we no longer sell; kept in the save file.</summary>
    public IReadOnlyList<UnsentReceipt> SetAsideReceipts => setAsideReceipts;

    /// <summary>True while a receipt post waits for its reply.</summary>
    public bool IsPostingReceipt => posting is not null;

    protected override void OnAwake() => InitializeStore();

    /// <summary>Registers every product with the store; a store that fails to start leaves every purchase failing with code 0.</summary>
    public void InitializeStore()
    {
        if (storeReady)
            return;
        var host = Host;
        var productIDs = IapDB.GetInstance().GetProductList().Values.ToArray();
        host.Store.Initialize(productIDs, () => storeReady = true, reason => host.Log.Warn("The store could not start: " + reason));
    }

    public bool IsInitialized() => storeReady && Host.Store.IsInitialized;

    public string? GetLocalizedPriceString(string productID) =>
        IsInitialized() ? Host.Store.GetProduct(productID)?.LocalizedPrice : null;

    public bool HasUnsentReceipt() => unsentReceipts.Count > 0;

    /// <summary>Buys one product; refused while a receipt waits (the screens check that first and say so).</summary>
    public void Purchase(int itemID, OnActionSuccess? onSuccess, OnActionFail? onFail, OnSubmitReceiptCallback? onSubmitReceiptSuccess)
    {
        lock (mutex)
        {
            if (HasUnsentReceipt())
                throw new InvalidOperationException(TEXT_PREVIOUS_PURCHASE_PENDING);
            BuyProductID(IapDB.GetInstance().GetProductID(itemID), onSuccess, onFail, onSubmitReceiptSuccess);
        }
    }

    public void BuyProductID(string productID, OnActionSuccess? onSuccess, OnActionFail? onFail, OnSubmitReceiptCallback? onSubmitReceiptSuccess)
    {
        HTTP_LOCK.Run(() =>
        {
            purchaseHold = true;
            onActionSuccess = onSuccess;
            onActionFail = onFail;
            this.onSubmitReceiptSuccess = onSubmitReceiptSuccess;
            if (!IsInitialized())
            {
                EndPurchaseHold();
                Fail(ERROR_NOT_INITIALIZED, TEXT_NOT_INITIALIZED);
                return;
            }
            if (Host.Store.GetProduct(productID) is null)
            {
                EndPurchaseHold();
                Fail(ERROR_PRODUCT_NOT_FOUND, TEXT_PRODUCT_NOT_FOUND);
                return;
            }
            Host.Store.Purchase(productID, ProcessPurchase, OnPurchaseFailed);
        });
    }

    /// <summary>The store's answer to a completed purchase: the receipt goes to the queue before the store forgets it.</summary>
    public void ProcessPurchase(string productID, string receipt)
    {
        EndPurchaseHold();
        int itemID = IapDB.GetInstance().GetItemID(productID);
        if (itemID == -1)
        {
            // Left pending with the store: confirming it would drop the only record of a payment we cannot credit.
            Fail(ERROR_PRODUCT_UNRECOGNIZED, TEXT_PRODUCT_UNRECOGNIZED);
            return;
        }
        SubmitReceipt(itemID, receipt);
        Host.Store.ConfirmPending(productID);
        Invoke(onActionSuccess, c => c());
    }

    public void OnPurchaseFailed(string productID, PurchaseFailureReason reason)
    {
        EndPurchaseHold();
        if (onActionFail is null)
            return;
        if (reason == PurchaseFailureReason.UserCancelled)
            Fail(ERROR_PURCHASE_CANCELLED, TEXT_PURCHASE_CANCELLED);
        else
            Fail(ERROR_PURCHASE_FAILED, PurchaseFailedText(reason.ToString()));
    }

    public static string PurchaseFailedText(string reasonName) => "Error: " + reasonName + ". Please contact Support.";

    /// <summary>Restoring earlier purchases exists on Apple's stores only; this build runs on neither.</summary>
    public void RestorePurchases(OnActionFail? onFail)
    {
        onActionFail = onFail;
        if (!IsInitialized())
            Fail(ERROR_NOT_INITIALIZED, TEXT_NOT_INITIALIZED);
        else
            Fail(ERROR_RESTORE_NOT_AVAILABLE, TEXT_RESTORE_NOT_AVAILABLE);
    }

    /// <summary>Queues a receipt, saves at once so it survives a crash, and sends the oldest one waiting.</summary>
    public void SubmitReceipt(int itemID, string receipt)
    {
        var entry = new UnsentReceipt(itemID, receipt);
        if (!entry.IsUsable)
            return;
        if (!IapDB.GetInstance().HasItemID(itemID))
        {
            // Nothing could be posted for it; kept aside rather than blocking every later purchase.
            setAsideReceipts.Add(entry);
            MainThread.INSTANCE?.SaveData();
            return;
        }
        if (!unsentReceipts.Contains(entry))
            unsentReceipts.Add(entry);
        UpdateHead();
        MainThread.INSTANCE?.SaveData();
        ResendReceipt();
    }

    /// <summary>Posts the oldest waiting receipt; skipped while a post of one is in flight, whose reply sends the next.</summary>
    public void ResendReceipt()
    {
        if (posting is not null || unsentReceipts.Count == 0)
            return;
        var entry = unsentReceipts[0];
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // Everything the post needs is worked out before the lock is taken, so nothing here can leave it held.
        var url = main.EndpointUrl("transcribe.php");
        var fields = new OrderedDictionary<string, string>
        {
            ["id"] = MainThread.UserIDText(main.userID),
            ["t"] = main.token,
            ["d"] = entry.Receipt,
            ["pt"] = IapDB.GetInstance().GetProductID(entry.ItemID),
            ["p"] = MainThread.GetPlatform(),
        };
        posting = entry;
        HTTP_LOCK.Run(() =>
        {
            try
            {
                AppDataScript.INSTANCE!.POST(url, fields, OnSubmitReceiptSuccess, OnSubmitReceiptFail);
            }
            catch
            {
                posting = null;
                throw;
            }
        });
    }

    public void OnSubmitReceiptSuccess(string text)
    {
        HTTP_LOCK.Release();
        var entry = posting;
        posting = null;
        if (entry is null)
            return;
        if (!ReplyReader.TryRead(text, out var reply, out var errorCode))
        {
            // Only a refusal of the receipt itself is for good: a fault of the server (a database error, a rate
            // limit, a 5xx page) must not strand a payment, so it waits for the next tick like a lost connection.
            if (IsRefusedForGood(reply, errorCode))
                SetAside(entry);
            else
                Host.Log.Warn("The purchase receipt submission failed; it stays queued.");
            return;
        }
        int state;
        WalletRecord wallet;
        double st;
        try
        {
            wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
            state = ReplyReader.Int(reply, "s");
            st = EconomyRequests.ServerTime(reply);
        }
        catch (FormatException)
        {
            Host.Log.Warn("The purchase receipt submission got no wallet back; it stays queued.");
            return;
        }
        unsentReceipts.Remove(entry);
        UpdateHead();
        var main = MainThread.INSTANCE;
        main?.SaveData();
        main?.wallet.Apply(wallet, st);
        Invoke(onSubmitReceiptSuccess, c => c(state, entry.ItemID));
        ReceiptAccepted?.Invoke(state, entry.ItemID);
        ResendReceipt();
    }

    private static bool IsRefusedForGood(JsonObject reply, int errorCode) =>
        ReplyReader.Error(reply).Length > 0 && errorCode is ERROR_RECEIPT_INVALID or ERROR_RECEIPT_UNKNOWN_PRODUCT;

    public void OnSubmitReceiptFail(string text)
    {
        HTTP_LOCK.Release();
        posting = null;
    }

    /// <summary>Puts back what the save file kept; receipts for products we no longer sell are set aside unsent.</summary>
    public void LoadReceipts(IEnumerable<UnsentReceipt> unsent, IEnumerable<UnsentReceipt> setAside)
    {
        unsentReceipts.Clear();
        setAsideReceipts.Clear();
        posting = null;
        setAsideReceipts.AddRange(setAside.Where(r => r.IsUsable));
        foreach (var entry in unsent)
        {
            if (!entry.IsUsable || unsentReceipts.Contains(entry))
                continue;
            if (IapDB.GetInstance().HasItemID(entry.ItemID))
            {
                unsentReceipts.Add(entry);
            }
            else
            {
                Host.Log.Warn("A saved purchase receipt names an unknown item and was set aside.");
                setAsideReceipts.Add(entry);
            }
        }
        UpdateHead();
    }

    /// <summary>A receipt the server will not take: kept, out of the queue, and the player told once.</summary>
    private void SetAside(UnsentReceipt entry)
    {
        Host.Log.Warn("The server refused a purchase receipt; it was set aside.");
        unsentReceipts.Remove(entry);
        setAsideReceipts.Add(entry);
        UpdateHead();
        var main = MainThread.INSTANCE;
        main?.SaveData();
        EconomyLook.AltClick();
        main?.ShowMessage(RECEIPT_REFUSED_TITLE, RECEIPT_REFUSED_MESSAGE, UI.MessagePopup.DEFAULT_BUTTON_TEXT, null);
        ResendReceipt();
    }

    private void UpdateHead()
    {
        if (unsentReceipts.Count > 0)
        {
            unsentItemID = unsentReceipts[0].ItemID;
            unsentReceipt = unsentReceipts[0].Receipt;
        }
        else
        {
            unsentReceipt = null;
        }
    }

    private void EndPurchaseHold()
    {
        if (!purchaseHold)
            return;
        purchaseHold = false;
        HTTP_LOCK.Release();
    }

    private void Fail(int code, string text) => Invoke(onActionFail, c => c(code, text));

    /// <summary>The latest purchase's callbacks stay for later deliveries, but never reach a screen that has closed.</summary>
    private static void Invoke<T>(T? callback, Action<T> call) where T : Delegate
    {
        if (callback is null)
            return;
        if (callback.Target is Component owner && !owner.IsAlive())
            return;
        call(callback);
    }
}
