namespace Tarnwick.Engine.Services.Store;

/// <summary>The store in use: the local stand-in unless a host or test sets another.</summary>
public static class PurchaseStore
{
    private static IPurchaseStore? current;

    public static IPurchaseStore Current
    {
        get => current ??= new LocalPurchaseStore();
        set => current = value;
    }
}
