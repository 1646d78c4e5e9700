/*
 * Simulates in-app purchases through callbacks, without a real payment. Initialize picks the
 * products on offer and reports on a later host callback; until that succeeds, GetProduct finds
 * nothing and Purchase refuses. An accepted Purchase opens a dialog whose buttons each lead to one
 * outcome, reported through one of the two callbacks. A bought product's id stays in the pending
 * set until ConfirmPending removes it, and the dialog field limits the store to one open purchase.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine.Text;

namespace Gravelume.Engine.Platform;

/// <summary>
/// The app store as the desktop build has it: a catalogue of consumables with price texts, and a
/// purchase that shows a small dialog of its own (buy, cancel, fail) and delivers a receipt text.
/// Nothing is charged. Completed purchases stay pending until the game confirms them.
/// </summary>
public sealed class SimulatedStore : IStoreService
{
    public const string DialogName = "StoreDialog";
    public const string BuyButton = "StoreBuyButton";
    public const string CancelButton = "StoreCancelButton";
    public const string FailButton = "StoreFailButton";

    private readonly EngineHost host;
    private readonly Dictionary<string, StoreProduct> catalogue = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoreProduct> registered = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds product ids, not transactions, so buying the same product again before it is confirmed
    /// leaves a single entry.
    /// </summary>
    private readonly HashSet<string> pending = new(StringComparer.Ordinal);
    private GameObject? dialog;
    private int transactions;

    /// <param name="catalogue">Products the store lists, with their price texts.</param>
    /// <param name="defaultPrice">Price text for a registered product the catalogue does not list; null leaves it unlisted.</param>
    public SimulatedStore(EngineHost host, IEnumerable<StoreProduct>? catalogue = null, string? defaultPrice = null)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        // A product id listed twice keeps its last entry.
        foreach (var p in catalogue ?? []) this.catalogue[p.ProductId] = p;
        DefaultPrice = defaultPrice;
    }

    public string? DefaultPrice { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Make <see cref="Initialize"/> report a failure, as a store without network would.</summary>
    public bool FailInitialization { get; set; }

    /// <summary>Purchases completed but not yet confirmed by the game.</summary>
    public IReadOnlyCollection<string> PendingPurchases => pending;

    public bool IsDialogOpen => dialog.IsAlive();

    public void Initialize(IReadOnlyList<string> productIds, Action onReady, Action<string> onFailed)
    {
        registered.Clear();
        // The catalogue entry wins over the default price. With neither, the id is left out, so
        // GetProduct returns null for it and Purchase reports ProductUnavailable.
        foreach (var id in productIds)
        {
            if (catalogue.TryGetValue(id, out var product)) registered[id] = product;
            else if (DefaultPrice != null) registered[id] = new StoreProduct(id, DefaultPrice, id);
        }
        // A real store answers later; so does this one, on the next frame.
        host.Post(() =>
        {
            // Read when the callback runs, not when Initialize is called, so a change to the flag
            // in between still counts.
            if (FailInitialization)
            {
                IsInitialized = false;
                onFailed("store unavailable");
                return;
            }
            IsInitialized = true;
            onReady();
        });
    }

    public StoreProduct? GetProduct(string productId) =>
        IsInitialized && registered.TryGetValue(productId, out var p) ? p : null;

    public void Purchase(string productId, Action<string, string> onPurchased, Action<string, PurchaseFailureReason> onFailed)
    {
        // Checked before the product lookup, because GetProduct also returns null while
        // uninitialized and the failure would be reported as ProductUnavailable. The refusals here
        // are posted, so onFailed does not run inside the caller's own Purchase call.
        if (!IsInitialized)
        {
            host.Post(() => onFailed(productId, PurchaseFailureReason.PurchasingUnavailable));
            return;
        }
        var product = GetProduct(productId);
        if (product == null)
        {
            host.Post(() => onFailed(productId, PurchaseFailureReason.ProductUnavailable));
            return;
        }
        if (IsDialogOpen)
        {
            host.Post(() => onFailed(productId, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        ShowDialog(product, onPurchased, onFailed);
    }

    public void ConfirmPending(string productId) => pending.Remove(productId);

    private void ShowDialog(StoreProduct product, Action<string, string> onPurchased, Action<string, PurchaseFailureReason> onFailed)
    {
        var (root, panel) = OverlayBuilder.Create(host, DialogName, new Vector2(900, 560));
        dialog = root;
        OverlayBuilder.AddLabel(panel, "StoreDialogTitle", "Confirm Purchase", -40, 90, 56);
        // Title and price are escaped so that markup characters in them show as plain text.
        OverlayBuilder.AddLabel(panel, "StoreDialogProduct", RichText.Escape(product.Title), -150, 80, 44);
        OverlayBuilder.AddLabel(panel, "StoreDialogPrice", RichText.Escape(product.LocalizedPrice), -240, 80, 48);
        OverlayBuilder.AddLabel(panel, "StoreDialogNote", "Test store: nothing is charged.", -320, 60, 30);

        bool answered = false;
        // Lets only the first click count, even if another button's handler runs before the dialog
        // is gone. The dialog is closed before the action runs, so a callback may start the next
        // Purchase without being refused with ExistingPurchasePending.
        void Answer(Action action)
        {
            if (answered) return;
            answered = true;
            Close();
            action();
        }

        // With x at -280, 0 and 280 and a width of 240, the three buttons span -400 to 400,
        // leaving gaps of 40 between them and 50 at each side of the 900 wide panel.
        OverlayBuilder.AddButton(panel, BuyButton, "BUY", -280, 240, new Color(0.2f, 0.6f, 0.25f, 1f),
            () => Answer(() =>
            {
                // Added before the callback, so the game can call ConfirmPending inside
                // onPurchased; in the other order the id would be added after its confirmation and
                // stay pending.
                pending.Add(product.ProductId);
                onPurchased(product.ProductId, MakeReceipt(product));
            }));
        OverlayBuilder.AddButton(panel, CancelButton, "CANCEL", 0, 240, new Color(0.4f, 0.4f, 0.45f, 1f),
            () => Answer(() => onFailed(product.ProductId, PurchaseFailureReason.UserCancelled)));
        OverlayBuilder.AddButton(panel, FailButton, "FAIL", 280, 240, new Color(0.65f, 0.2f, 0.2f, 1f),
            () => Answer(() => onFailed(product.ProductId, PurchaseFailureReason.PaymentDeclined)));
    }

    private void Close()
    {
        if (dialog.IsAlive()) host.Destroy(dialog);
        dialog = null;
    }

    private string MakeReceipt(StoreProduct product)
    {
        transactions++;
        // The counter keeps ids distinct within this store even if the random part repeats. A
        // first purchase that draws 42 gets SIM-1-0000002a, the number being padded to eight hex
        // digits.
        string transaction = string.Create(CultureInfo.InvariantCulture,
            $"SIM-{transactions}-{host.Random.Next(0, int.MaxValue):x8}");
        // The payload repeats the product id and transaction, joined by a bar and Base64 encoded,
        // so it can be matched against the plain fields.
        var receipt = new JsonObject
        {
            ["Store"] = "SimulatedStore",
            ["TransactionID"] = transaction,
            ["ProductId"] = product.ProductId,
            ["Payload"] = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(product.ProductId + "|" + transaction)),
        };
        return receipt.ToJsonString();
    }
}
