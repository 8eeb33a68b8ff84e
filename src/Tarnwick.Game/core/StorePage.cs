using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Device;

namespace Tarnwick.Game.Core;

/// <summary>The game's page in the store, opened by the rating prompt and the update notice; an address set in the service settings.</summary>
public static class StorePage
{
    public const string Setting = "StorePageUrl";

    /// <summary>Opens the page; with no address set nothing opens and that is logged.</summary>
    public static void Open()
    {
        var address = ServiceSettings.Get(Setting, string.Empty).Trim();
        if (address.Length == 0)
        {
            Log.Info($"No store page is set (setting {Setting}); nothing is opened.");
            return;
        }
        LinkOpeners.OpenWebPage(address);
    }
}
