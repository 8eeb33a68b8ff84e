using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Store;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// One cell's real-money payment through the store. While a payment is open further presses are ignored, so a
/// purchase clicked twice is paid and granted once.
/// </summary>
public sealed class StoreCheckout
{
    public const string BuyText = "BUY";

    public bool IsOpen { get; private set; }

    /// <summary>What a real-money buy button reads: the store's price for the product, or "BUY" when it has none.</summary>
    public static string ButtonText(string productId) => PurchaseStore.Current.PriceOf(productId) ?? BuyText;

    /// <summary>Writes <see cref="ButtonText"/> on the label of a buy button.</summary>
    public static void ShowPrice(Transform button, string productId)
    {
        if (button.Find("Text")?.GetComponent<Text>() is { } label)
        {
            label.Value = ButtonText(productId);
        }
    }

    /// <summary>Asks the store for the product and runs <paramref name="paid"/> once it is paid.</summary>
    public void Buy(string productId, Action paid)
    {
        if (IsOpen)
        {
            return;
        }
        IsOpen = true;
        var ui = SystemUIControl.instance;
        ui.ToggleLoadingImage(true);
        PurchaseStore.Current.Purchase(productId, ok =>
        {
            IsOpen = false;
            ui.ToggleLoadingImage(false);
            if (!ok)
            {
                Log.Info($"The store did not take the payment for {productId}; nothing is granted.");
                return;
            }
            paid();
        });
    }
}
