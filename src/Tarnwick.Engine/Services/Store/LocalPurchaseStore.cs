namespace Tarnwick.Engine.Services.Store;

/// <summary>
/// The desktop stand-in for the store: it charges nothing and answers on the next frame, as a real store's
/// sheet would, so a second press while a payment is open can be told apart. Tests make it refuse.
/// </summary>
public sealed class LocalPurchaseStore : IPurchaseStore
{
    private readonly List<string> purchases = [];

    /// <summary>When set, every payment is refused (the player cancelled or the store failed).</summary>
    public bool Refuse { get; set; }

    /// <summary>The product ids paid for so far, in order.</summary>
    public IReadOnlyList<string> Purchases => purchases;

    public void Purchase(string productId, Action<bool> done)
    {
        var refuse = Refuse;
        MainThread.Post(() =>
        {
            if (!refuse)
            {
                purchases.Add(productId);
            }
            done(!refuse);
        });
    }
}
