/*
 * Offers offline or online play and starts the profile data from either button. Offline first
 * writes a marker to the save store and sets the data manager to local saving, while online goes
 * straight on. Both end in StartData, which initialises the data and then hides the dialog.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Lets the player start on the device's profile alone or with the online one; either way the data start-up then runs.</summary>
public sealed class SelectModeDialog : BaseDialog
{
    /// <summary>Save-store key, "1" once the player chose to play offline.</summary>
    public const string OfflineModeKey = "OfflineMode";

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<SelectModeDialog>(DialogIndex.SelectModeDialog, "HOW DO YOU WANT TO PLAY?", new Vector2(1200f, 520f));
        var text = UIWidgets.Body("txtDescription", panel, "Offline keeps your progress on this device only.", TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(1040f, 120f));
        MissionDialogLayout.Button(panel, "btnOfflineMode", "OFFLINE", UIWidgets.ButtonStyle.Secondary, new Vector2(-220f, UITheme.Space(6)), dialog.OnClickOfflineMode, 360f);
        MissionDialogLayout.Button(panel, "btnConnectServer", "ONLINE", UIWidgets.ButtonStyle.Primary, new Vector2(220f, UITheme.Space(6)), dialog.OnClickConnectServer, 360f);
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>
    /// Writes the marker if the key is missing and leaves an existing value as it is, so calling it
    /// again changes nothing.
    /// </summary>
    public static void MarkOffline()
    {
        if (!SaveStore.HasKey(OfflineModeKey))
        {
            SaveStore.SetString(OfflineModeKey, "1");
        }
    }

    public void OnClickOfflineMode()
    {
        MarkOffline();
        if (DataAPIManager.instance is { } data)
        {
            // Set before StartData, so that the data start-up runs with local saving already
            // chosen.
            data.dataSaveType = DataSaveType.LOCAL;
        }
        StartData();
    }

    /// <summary>
    /// Touches neither the save type nor the marker.
    /// </summary>
    public void OnClickConnectServer() => StartData();

    private void StartData()
    {
        BootLoaderManager.instance?.InitializeData();
        DialogManager.instance?.HideDialog(index);
    }
}
