using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Core;

/// <summary>
/// The menu shell's dialogs and the boot screen as the core and the services reach them. The shell and the
/// boot screen set these when they exist; until then each call is only logged.
/// </summary>
public static class ShellHooks
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string ConnectToInternet = "CONNECT TO THE INTERNET TO PERFORM ACCOUNT OPERATIONS";

    /// <summary>Shows the connection-error dialog: with a quit button, with an OK button, and the text.</summary>
    public static ref Action<bool, bool, string>? showConnectionError => ref PerWorld.Value.showConnectionError;

    /// <summary>Shows the connection-error dialog with its own default content.</summary>
    public static ref Action? showDefaultConnectionError => ref PerWorld.Value.showDefaultConnectionError;

    /// <summary>Shows the notice that no advert is available.</summary>
    public static ref Action? showNotAvailableAds => ref PerWorld.Value.showNotAvailableAds;

    /// <summary>Replaces the boot screen's status line.</summary>
    public static ref Action<string>? setBootInfo => ref PerWorld.Value.setBootInfo;

    /// <summary>Shows the cloud-data dialog, which passes the player's choice (true: use the function API's copy) to the callback.</summary>
    public static ref Action<Action<bool>>? showDataCloudDialog => ref PerWorld.Value.showDataCloudDialog;

    /// <summary>Tells the player that another device has signed in to the account.</summary>
    public static ref Action? showAccountLoginNotice => ref PerWorld.Value.showAccountLoginNotice;

    /// <summary>Hides every open dialog.</summary>
    public static ref Action? hideAllDialogs => ref PerWorld.Value.hideAllDialogs;

    /// <summary>True once the start-up has loaded the player's data.</summary>
    public static ref Func<bool>? isStartDone => ref PerWorld.Value.isStartDone;

    public static void ShowConnectionError(bool isHaveQuit, bool isHaveOk, string description)
    {
        if (showConnectionError is null)
        {
            Log.Warning("Connection error dialog: " + description);
            return;
        }
        showConnectionError(isHaveQuit, isHaveOk, description);
    }

    public static void ShowDefaultConnectionError()
    {
        if (showDefaultConnectionError is null)
        {
            Log.Warning("Connection error dialog (default content).");
            return;
        }
        showDefaultConnectionError();
    }

    public static void ShowNotAvailableAds()
    {
        if (showNotAvailableAds is null)
        {
            Log.Warning("No advert is available.");
            return;
        }
        showNotAvailableAds();
    }

    public static void SetBootInfo(string text) => setBootInfo?.Invoke(text);

    /// <summary>Offers the function API's profile copy; false when there is no dialog to offer it with.</summary>
    public static bool ShowDataCloudDialog(Action<bool> actionConfirm)
    {
        if (showDataCloudDialog is null)
        {
            return false;
        }
        showDataCloudDialog(actionConfirm);
        return true;
    }

    /// <summary>False when there are no dialogs to tell the player with.</summary>
    public static bool ShowAccountLoginNotice()
    {
        if (showAccountLoginNotice is null)
        {
            return false;
        }
        showAccountLoginNotice();
        return true;
    }

    public static void HideAllDialogs() => hideAllDialogs?.Invoke();

    public static bool IsStartDone() => isStartDone?.Invoke() ?? false;

    private sealed class WorldState
    {
        public Action<bool, bool, string>? showConnectionError;
        public Action? showDefaultConnectionError;
        public Action? showNotAvailableAds;
        public Action<string>? setBootInfo;
        public Action<Action<bool>>? showDataCloudDialog;
        public Action? showAccountLoginNotice;
        public Action? hideAllDialogs;
        public Func<bool>? isStartDone;
    }
}
