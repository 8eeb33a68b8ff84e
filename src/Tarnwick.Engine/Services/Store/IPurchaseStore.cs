namespace Tarnwick.Engine.Services.Store;

/// <summary>The platform store that takes real-money payments for a product id.</summary>
public interface IPurchaseStore
{
    /// <summary>Asks the player to pay for the product; <paramref name="done"/> gets true once it is paid, on the main thread.</summary>
    void Purchase(string productId, Action<bool> done);

    /// <summary>The price the store asks for the product, written in the player's currency, or null when it has none.</summary>
    string? PriceOf(string productId);
}
