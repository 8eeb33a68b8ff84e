using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Engine.Services.Store;

/// <summary>
/// The desktop stand-in for the store: it charges nothing and answers on the next frame, as a real store's
/// sheet would, so a second press while a payment is open can be told apart. Tests make it refuse. Its prices
/// are the shipped price list "Store/Prices.json" (product id to price text), as a store would list them.
/// </summary>
public sealed class LocalPurchaseStore : IPurchaseStore
{
    public const string PriceList = "Store/Prices";

    private readonly List<string> purchases = [];
    private readonly Dictionary<string, string> prices;

    public LocalPurchaseStore()
        : this(ReadPrices(ContentPaths.FileFor(PriceList, ".json")))
    {
    }

    public LocalPurchaseStore(IReadOnlyDictionary<string, string> prices) => this.prices = new Dictionary<string, string>(prices, StringComparer.Ordinal);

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

    public string? PriceOf(string productId) => prices.TryGetValue(productId, out var price) ? price : null;

    /// <summary>The price list; a missing or damaged one is logged and leaves every product without a price.</summary>
    public static Dictionary<string, string> ReadPrices(string path)
    {
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            if (read is not null)
            {
                return read;
            }
            Log.Warning($"The store's price list {path} is empty; products show no price.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The store's price list {path} cannot be read ({e.Message}); products show no price.");
        }
        return [];
    }
}
