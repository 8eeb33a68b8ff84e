/*
 * Checks how the local store reads its price list and looks up prices. ReadPrices turns a JSON
 * file into the prices handed to the store, and a file it cannot use gives an empty result and a
 * single log entry instead of an exception.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services.Store;

namespace Tarnwick.Engine.Tests.Services;

/// <summary>The store stand-in's price list: read from its file, and a missing or damaged one logged without prices.</summary>
public sealed class PurchaseStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("prices").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_price_list_gives_each_product_its_price_and_others_none()
    {
        var path = Path.Combine(folder, "Prices.json");
        File.WriteAllText(path, """{ "purchase_4": "$0.99" }""");
        var store = new LocalPurchaseStore(LocalPurchaseStore.ReadPrices(path));
        Assert.Equal("$0.99", store.PriceOf("purchase_4"));
        Assert.Null(store.PriceOf("purchase_5"));
    }

    /// <summary>
    /// The cases are a JSON text cut short, valid JSON that is not an object, and null, for which
    /// no file is written.
    /// </summary>
    [Theory]
    [InlineData("{ \"purchase_4\": ")]
    [InlineData("[1, 2]")]
    [InlineData(null)]
    public void A_damaged_or_missing_list_is_logged_once_and_leaves_every_product_without_a_price(string? text)
    {
        var path = Path.Combine(folder, "Prices.json");
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }
        // Capturing starts before the read, so the entry it logs is caught.
        using var log = Log.Capture();
        Assert.Empty(LocalPurchaseStore.ReadPrices(path));
        Assert.Single(log.AtLeast(LogLevel.Warning));
    }

    /// <summary>
    /// Without arguments the store loads its own list, so this fails if that list is absent or
    /// lacks the product.
    /// </summary>
    [Fact]
    public void The_shipped_list_is_read_by_the_stand_in_the_game_starts_with() =>
        Assert.NotNull(new LocalPurchaseStore().PriceOf("purchase_4"));
}
