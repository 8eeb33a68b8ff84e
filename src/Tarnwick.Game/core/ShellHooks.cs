using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Game.Core;

/// <summary>
/// The menu shell's dialogs and the boot screen as the core and the services reach them. The shell and the
/// boot screen set these when they exist; until then each call is only logged.
/// </summary>
public static class ShellHooks
{
    public const string ConnectToInternet = "CONNECT TO THE INTERNET TO PERFORM ACCOUNT OPERATIONS";

    /// <summary>Shows the connection-error dialog: with a quit button, with an OK button, and the text.</summary>
    public static Action<bool, bool, string>? showConnectionError;

    /// <summary>Shows the connection-error dialog with its own default content.</summary>
    public static Action? showDefaultConnectionError;

    /// <summary>Shows the notice that no advert is available.</summary>
    public static Action? showNotAvailableAds;

    /// <summary>Replaces the boot screen's status line.</summary>
    public static Action<string>? setBootInfo;

    /// <summary>Shows the cloud-data dialog, which passes the player's choice (true: use the function API's copy) to the callback.</summary>
    public static Action<Action<bool>>? showDataCloudDialog;

    /// <summary>Tells the player that another device has signed in to the account.</summary>
    public static Action? showAccountLoginNotice;

    /// <summary>Hides every open dialog.</summary>
    public static Action? hideAllDialogs;

    /// <summary>True once the start-up has loaded the player's data.</summary>
    public static Func<bool>? isStartDone;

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
}
