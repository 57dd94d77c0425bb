namespace Tovira.Game.Services;

/// <summary>
/// On phones, starts the store's purchasing service with the game's one product and reports in the log what
/// the store knows of it. A purchase the store delivers is logged and kept pending: the game has no reward
/// for it yet, and a purchase answered as complete would be used up without the player receiving anything.
/// The store delivers it again at every start until a reward is granted and the purchase confirmed.
/// </summary>
public class InAppPurchaseController : Component, IStoreListener
{
    public const string ProductId = "pre_registration_reward";

    public IStoreController? controller;
    public IExtensionProvider? extensions;

    protected override void Start()
    {
        if (!Application.IsMobilePlatform) return;
        var builder = ConfigurationBuilder.Instance();
        builder.AddProduct(ProductId, ProductType.NonConsumable);
        LocalStore.Initialize(this, builder);
    }

    protected override void Update() => LocalStore.RunCallbacks();

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        this.controller = controller;
        this.extensions = extensions;
        Debug.Log("[InAppPurchaseController]: OnInitialized");
        var product = controller.WithID(ProductId);
        Debug.Log("Available to Purchase: " + (product?.availableToPurchase == true ? "True" : "False"));
        Debug.Log("Has Receipt: " + (product?.hasReceipt == true ? "True" : "False"));
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => Debug.Log("[InAppPurchaseController]: OnInitializedFailed");

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent)
    {
        var p = purchaseEvent.purchasedProduct;
        Debug.Log("[InAppPurchaseController.ProcessPurchase]: PurchaseEvent.PurchasedProduct.Definition.Id: " + p.definition.id);
        Debug.Log("[InAppPurchaseController.ProcessPurchase]: PurchaseEvent.PurchasedProduct.Definition.Enabled: " + (p.definition.enabled ? "True" : "False"));
        Debug.Log("[InAppPurchaseController.ProcessPurchase]: PurchaseEvent.MetaData.LocalizedTitle: " + p.metadata.localizedTitle);
        Debug.Log($"[InAppPurchaseController]: {p.definition.id} kept pending: the game has no reward to grant for it yet.");
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Debug.Log("[InAppPurchaseController]: OnPurchaseFailed");
}
