using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services.Store;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// One cell's real-money payment through the store. While a payment is open further presses are ignored, so a
/// purchase clicked twice is paid and granted once.
/// </summary>
public sealed class StoreCheckout
{
    public bool IsOpen { get; private set; }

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
