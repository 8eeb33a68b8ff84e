/*
 * Copies the online profile to the device and quits the game. The request made by OnClickSwitch
 * gives its result in two parts, a returned profile object and a success answer through a
 * callback, and either may come first. Whichever part completes the pair calls Finish, which
 * writes the profile as JSON to the local store and starts the delayed quit, or only logs a
 * warning on failure.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Switches to playing offline: the online profile is copied into the device's store, then the game closes to restart on it.</summary>
public sealed class WarningDialog : BaseDialog
{
    public PlayerData? serverProfile;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<WarningDialog>(DialogIndex.WarningDialog, "PLAY OFFLINE?", new Vector2(1200f, 560f));
        var text = UIWidgets.Body("txtDescription", panel, "Your online progress is copied to this device and the game closes. Start it again to play offline.", TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(1040f, 160f));
        MissionDialogLayout.Button(panel, "btnCancle", "CANCEL", UIWidgets.ButtonStyle.Secondary, new Vector2(-220f, UITheme.Space(6)), dialog.OnClickCancle);
        MissionDialogLayout.Button(panel, "btnSwitch", "SWITCH", UIWidgets.ButtonStyle.Danger, new Vector2(220f, UITheme.Space(6)), dialog.OnClickSwitch);
        return MissionDialogLayout.Finish(dialog);
    }

    public void OnClickSwitch()
    {
        SelectModeDialog.MarkOffline();
        SystemUIControl.instance.ToggleLoadingImage(true);
        // Cleared before each request, because the callback takes a non-null profile as the sign
        // that this request's copy has been handed back.
        serverProfile = null;
        // Stays null until the callback runs, which keeps "no answer yet" apart from a failure.
        bool? answer = null;
        var copy = DataAPIManager.instance?.GetPlayerDataFromServer(success =>
        {
            answer = success;
            // An answer that comes while the request call is still running finds no profile here
            // and is only recorded; the check after the call then finishes. A later answer
            // finishes from here.
            if (serverProfile is not null)
            {
                Finish(success);
            }
        });
        serverProfile = copy;
        // The answer may have come before the copy was handed back.
        if (answer is { } early && copy is not null)
        {
            Finish(early);
        }
        else if (copy is null)
        {
            // No copy means failure, also when there is no data manager. A later answer cannot
            // finish a second time, since the profile is still null.
            Finish(false);
        }
    }

    private void Finish(bool success)
    {
        // Lifts the overlay that OnClickSwitch put up, on failure as well as success.
        SystemUIControl.instance.ToggleLoadingImage(false);
        if (!success || serverProfile is null)
        {
            Log.Warning("The online profile could not be copied to this device; nothing changed.");
            return;
        }
        SaveStore.SetString(DataLocalModel.DataKey, PlayerDataJson.Write(serverProfile));
        StartRoutine(nameof(QuitAfterWrite), QuitAfterWrite());
    }

    // The store writes at the end of the frame; the game closes after that.
    private static IEnumerator QuitAfterWrite()
    {
        yield return null;
        GameLoop.Quit();
    }

    public void OnClickCancle() => DialogManager.instance?.HideDialog(index);
}
