using System.Text.Json;

namespace Tovira.Game.Services;

public enum ProductType { Consumable, NonConsumable, Subscription }

/// <summary>Why the purchasing service could not start.</summary>
public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

public enum PurchaseFailureReason { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, UserCancelled, Unknown }

/// <summary>The listener's answer to a delivered purchase: done with it, or keep it for later.</summary>
public enum PurchaseProcessingResult { Complete, Pending }

public sealed record ProductDefinition(string id, ProductType type, bool enabled = true);

public sealed record ProductMetadata(string localizedTitle, string localizedDescription);

/// <summary>A product as the store knows it now.</summary>
public sealed class Product(ProductDefinition definition, ProductMetadata metadata, bool availableToPurchase, bool hasReceipt)
{
    public ProductDefinition definition { get; } = definition;
    public ProductMetadata metadata { get; } = metadata;
    public bool availableToPurchase { get; } = availableToPurchase;
    public bool hasReceipt { get; internal set; } = hasReceipt;
    public string transactionID { get; internal set; } = "";
}

/// <summary>The products a game registers before the service starts.</summary>
public sealed class ConfigurationBuilder
{
    private readonly List<ProductDefinition> products = [];

    public IReadOnlyList<ProductDefinition> Products => products;

    public static ConfigurationBuilder Instance() => new();

    public ConfigurationBuilder AddProduct(string id, ProductType type)
    {
        products.RemoveAll(p => p.id == id);
        products.Add(new ProductDefinition(id, type));
        return this;
    }
}

public sealed class PurchaseEventArgs(Product purchasedProduct)
{
    public Product purchasedProduct { get; } = purchasedProduct;
}

/// <summary>What the purchasing service tells the game; it calls the listener on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    void OnInitializeFailed(InitializationFailureReason reason);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent);
    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}

public interface IStoreController
{
    IReadOnlyList<Product> products { get; }
    Product? WithID(string id);

    /// <summary>Finishes a purchase the listener answered as pending.</summary>
    void ConfirmPendingPurchase(Product product);
}

public interface IExtensionProvider;

/// <summary>
/// Our own stand-in for the phone store's purchasing service: it starts asynchronously (its answer comes with
/// the next pump, on the main thread), knows what the player owns, and delivers purchases to the listener.
/// A purchase the listener answers as pending stays in "store.json" in the data folder and is delivered again
/// at every start until the game confirms it; a completed one becomes a receipt. The store's reach is
/// <see cref="Connected"/> (no connection: the start fails).
/// </summary>
public static class LocalStore
{
    public const string FileName = "store.json";

    private static readonly Queue<Action> work = new();
    private static Controller? controller;
    private static State? state;

    static LocalStore() => Statics.Register(nameof(LocalStore), static () =>
    {
        work.Clear();
        controller = null;
        state = null;
        Connected = false;
    });

    /// <summary>Whether the phone reaches the store (the local store answers only when told so).</summary>
    public static bool Connected { get; set; }

    public static bool IsInitialized => controller != null;

    /// <summary>Purchases delivered and not yet completed by the game, oldest first.</summary>
    public static IReadOnlyList<string> PendingPurchases => Current.pending;

    public static IReadOnlyList<string> Receipts => Current.receipts;

    /// <summary>Starts the service; the listener hears of the result at the next pump.</summary>
    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        var products = builder.Products.ToList();
        work.Enqueue(() =>
        {
            if (!Connected)
            {
                listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
                return;
            }
            if (products.Count == 0)
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                return;
            }
            controller = new Controller(listener, products);
            listener.OnInitialized(controller, new Extensions());
            // Purchases the game has not finished come back after every start.
            foreach (var id in Current.pending.ToArray()) controller.Deliver(id);
        });
    }

    /// <summary>The store hands the player a product (a reward, a purchase made on another device...).</summary>
    public static void DeliverPurchase(string productId)
    {
        var s = Current;
        if (!s.pending.Contains(productId)) s.pending.Add(productId);
        Write(s);
        if (controller != null) work.Enqueue(() => controller?.Deliver(productId));
    }

    /// <summary>Runs the service's answers that waited (the main thread, once a frame).</summary>
    public static void RunCallbacks()
    {
        int n = work.Count;
        for (int i = 0; i < n && work.Count > 0; i++) work.Dequeue()();
    }

    private static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    private static State Current => state ??= Read();

    private static State Read()
    {
        try
        {
            if (File.Exists(FilePath)) return JsonSerializer.Deserialize<State>(File.ReadAllBytes(FilePath)) ?? new State();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"[InAppPurchaseController]: {FilePath} could not be read ({e.Message}).");
        }
        return new State();
    }

    private static void Write(State s)
    {
        if (!SafeFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(s), out var error))
            Debug.LogWarning($"[InAppPurchaseController]: {FilePath} could not be written: {error}");
    }

    private sealed class State
    {
        public List<string> pending { get; set; } = [];
        public List<string> receipts { get; set; } = [];
    }

    private sealed class Extensions : IExtensionProvider;

    private sealed class Controller : IStoreController
    {
        private readonly IStoreListener listener;
        private readonly List<Product> all;
        private int transactions;

        public Controller(IStoreListener listener, List<ProductDefinition> definitions)
        {
            this.listener = listener;
            all = [.. definitions.Select(d => new Product(d, new ProductMetadata(d.id, ""), availableToPurchase: d.enabled,
                hasReceipt: Current.receipts.Contains(d.id)))];
        }

        public IReadOnlyList<Product> products => all;

        public Product? WithID(string id) => all.FirstOrDefault(p => p.definition.id == id);

        public void Deliver(string id)
        {
            var product = WithID(id);
            if (product == null)
            {
                listener.OnPurchaseFailed(new Product(new ProductDefinition(id, ProductType.NonConsumable, false), new ProductMetadata(id, ""), false, false),
                    PurchaseFailureReason.ProductUnavailable);
                return;
            }
            product.transactionID = $"local.{id}.{++transactions}";
            if (listener.ProcessPurchase(new PurchaseEventArgs(product)) == PurchaseProcessingResult.Complete) Finish(product);
        }

        public void ConfirmPendingPurchase(Product product) => Finish(product);

        private static void Finish(Product product)
        {
            var s = Current;
            s.pending.Remove(product.definition.id);
            if (!s.receipts.Contains(product.definition.id)) s.receipts.Add(product.definition.id);
            product.hasReceipt = true;
            Write(s);
        }
    }
}
