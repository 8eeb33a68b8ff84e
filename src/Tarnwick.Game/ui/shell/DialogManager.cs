using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Creates every dialog once from its template "Dialog/&lt;name&gt;" and shows and hides them. Each show counts one
/// more open dialog and gives it the sort order of the manager's canvas plus that count; only the last shown
/// dialog is remembered, not a stack.
/// </summary>
public class DialogManager : ManualSingletonMono<DialogManager>
{
    public readonly Dictionary<DialogIndex, BaseDialog> dicDialog = [];

    /// <summary>The sort order of the manager's own canvas.</summary>
    public int sortOder;

    public int numberDialogShow;

    // Show requests of each dialog not yet matched by a hide: a dialog hidden twice, or shown again while open,
    // must not leave the count below or above the dialogs still open.
    private readonly Dictionary<DialogIndex, int> countedShows = [];

    /// <summary>The parent of every dialog object.</summary>
    public Transform? rootObject;

    /// <summary>The dialog of the last show request; a hide leaves it.</summary>
    public BaseDialog? currentDialog;

    public BaseDialog? CurrentHighestOrderDialog
    {
        get => numberDialogShow > 0 ? currentDialog : null;
        set => currentDialog = value;
    }

    public int CurrentSortOder => sortOder + numberDialogShow;

    // The account notice and hiding every dialog need no dialog built yet, so they are reachable as soon as the
    // manager is the registered one.
    protected override void Awake()
    {
        base.Awake();
        if (instance == this)
        {
            ShellHooks.showAccountLoginNotice = ShowAccountLoginNotice;
            ShellHooks.hideAllDialogs = HideAllDialog;
        }
    }

    protected override void Start()
    {
        sortOder = GetComponent<Canvas>()?.SortingOrder ?? 0;
        ShellTemplates.CreateAll("Dialog", DialogConfig.keys, rootObject ?? Transform, dicDialog, this);
        ConnectShellHooks();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ShellHooks.hideAllDialogs?.Target, this))
        {
            ShellHooks.showAccountLoginNotice = null;
            ShellHooks.hideAllDialogs = null;
        }
        base.OnDestroy();
        ShellHooks.showConnectionError = null;
        ShellHooks.showDefaultConnectionError = null;
        ShellHooks.showNotAvailableAds = null;
        ShellHooks.showDataCloudDialog = null;
    }

    public void ShowDialog(DialogIndex index) => ShowDialog(index, null, null);

    private void ShowAccountLoginNotice() => ShowDialog(DialogIndex.NotifyAccountLoginDialog);

    public void ShowDialog(DialogIndex index, DialogParam? param) => ShowDialog(index, param, null);

    public void ShowDialog(DialogIndex index, Action? callback) => ShowDialog(index, null, callback);

    public void ShowDialog(DialogIndex index, DialogParam? param, Action? callback)
    {
        if (!dicDialog.TryGetValue(index, out var dialog))
        {
            Log.Info($"Dialog {index} is not in this build; not shown.");
            return;
        }
        numberDialogShow++;
        countedShows[index] = countedShows.GetValueOrDefault(index) + 1;
        currentDialog = dialog;
        dialog.Show(sortOder + numberDialogShow, param, callback);
    }

    /// <summary>Hides the dialog; every show of it still counted comes off the count, so a second hide takes nothing more.</summary>
    public void HideDialog(DialogIndex index, Action? callback = null)
    {
        if (!dicDialog.TryGetValue(index, out var dialog))
        {
            return;
        }
        numberDialogShow -= countedShows.GetValueOrDefault(index);
        countedShows[index] = 0;
        dialog.Hide(callback);
    }

    /// <summary>Hides every dialog whose show has finished; one still opening stays open while the count reads 0.</summary>
    public void HideAllDialog()
    {
        numberDialogShow = 0;
        countedShows.Clear();
        foreach (var dialog in dicDialog.Values)
        {
            if (dialog.isActive)
            {
                dialog.Hide(null);
            }
        }
    }

    public bool GetCurrentDialog(DialogIndex index, out BaseDialog? dialog)
    {
        if (dicDialog.TryGetValue(index, out var found) && found.GameObject.ActiveInHierarchy)
        {
            dialog = found;
            return true;
        }
        dialog = null;
        return false;
    }

    /// <summary>
    /// Lets the core and the services open the system dialogs. A hook is set only when its dialog exists, so a
    /// caller waiting on a dialog's answer (the cloud copy at start-up) is never left waiting on nothing.
    /// </summary>
    private void ConnectShellHooks()
    {
        ShellHooks.showConnectionError = dicDialog.ContainsKey(DialogIndex.ConnectionErrorDialog)
            ? (quit, ok, text) => ShowDialog(DialogIndex.ConnectionErrorDialog, new ConnectionErrorDialogParam { isHaveQuit = quit, isHaveOk = ok, description = text })
            : null;
        ShellHooks.showDefaultConnectionError = dicDialog.ContainsKey(DialogIndex.ConnectionErrorDialog)
            ? () => ShowDialog(DialogIndex.ConnectionErrorDialog)
            : null;
        ShellHooks.showNotAvailableAds = dicDialog.ContainsKey(DialogIndex.NotAvailableAdsDialog)
            ? () => ShowDialog(DialogIndex.NotAvailableAdsDialog)
            : null;
        ShellHooks.showDataCloudDialog = dicDialog.ContainsKey(DialogIndex.DataCloudDialog)
            ? confirm => ShowDialog(DialogIndex.DataCloudDialog, new DataCloudDialogParam { actionConfirm = confirm })
            : null;
    }

    /// <summary>
    /// Routes the device back key: to the last shown dialog while it is open (unless the loading screen is up),
    /// else to the current screen; then in a running battle it opens the pause dialog, unless the key just went
    /// to the pause dialog itself. The game manager calls it in a frame the key went down, with whether the
    /// tutorial is finished and whether a battle is running (a battle scene with a mission director whose
    /// mission has not ended). Nothing happens before the tutorial ends or while the overlay or blocker is up.
    /// </summary>
    public void OnBackKey(bool isDoneTutorial, bool battleRunning)
    {
        if (!isDoneTutorial || SystemUIControl.instance.isWaiting)
        {
            return;
        }
        var currentView = ViewManager.instance.CurrentView;
        var loading = currentView != null && currentView.viewIndex == ViewIndex.LoadingView;
        var dialog = CurrentHighestOrderDialog;
        var wentToPause = false;
        if (dialog != null && !loading && dialog.GameObject.ActiveInHierarchy)
        {
            wentToPause = dialog.index == DialogIndex.PauseDialog;
            dialog.OnBackAndroid();
        }
        else if (currentView != null)
        {
            currentView.OnBackAndroid();
        }
        if (battleRunning && !loading && !SystemUIControl.instance.isLockTouch && !wentToPause)
        {
            ShowDialog(DialogIndex.PauseDialog);
        }
    }
}
