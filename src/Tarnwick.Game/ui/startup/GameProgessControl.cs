/*
 * Loads the boot scene at start-up and again after a long pause. Start and RestartAllGame run the
 * same routine under one name, which lets a restart stop a load that is still being polled.
 * OnApplicationPause stores the time on pausing and measures against it on return, and
 * OnApplicationQuit deletes it so that the next run does not count the time the game was closed.
 */
using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Startup;

/// <summary>
/// The first scene's start-up: shows the loading picture and loads the boot scene. It lives for the whole run,
/// so it also restarts the game after a long pause.
/// </summary>
public sealed class GameProgessControl : ManualSingletonMono<GameProgessControl>
{
    public const int BootSceneIndex = 1;
    public const double LongPauseSeconds = 300;
    private const string LoadingRoutine = nameof(CreateObjectSystem);
    private const float PollSeconds = 0.01f;

    public GameObject? UILoading;

    protected override void Start() => StartRoutine(LoadingRoutine, CreateObjectSystem());

    public IEnumerator CreateObjectSystem()
    {
        UILoading?.SetActive(true);
        var load = SceneManager.LoadSceneAsync(BootSceneIndex);
        if (load is null)
        {
            yield break;
        }
        load.AllowSceneActivation = true;
        // One wait object serves the whole loop, so it is rearmed before each yield.
        var poll = new WaitForSeconds(PollSeconds);
        while (!load.IsDone)
        {
            poll.Reset(PollSeconds);
            yield return poll;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        var now = GameTimestampManager.instance.GetCurrentTime();
        if (paused)
        {
            Preferences.SetString(PrefKeys.TimePause, HelperMethods.ConvertTimeToString(now));
            // Saved at once, so the pause time is written even if the app is ended while paused.
            Preferences.Save();
            return;
        }
        if (!Preferences.HasKey(PrefKeys.TimePause))
        {
            return;
        }
        var pausedAt = HelperMethods.ConvetStringToTime(Preferences.GetString(PrefKeys.TimePause));
        // The limit itself counts as long: 299 s goes on with the game, 300 s restarts it.
        if ((now - pausedAt).TotalSeconds >= LongPauseSeconds)
        {
            RestartAllGame();
        }
    }

    protected override void OnApplicationQuit() => Preferences.DeleteKey(PrefKeys.TimePause);

    public void RestartAllGame()
    {
        DialogManager.instance?.HideAllDialog();
        // Tweens are cleared before the switch below, so the animations that the switch starts are
        // not killed with them.
        Tween.KillAllAndClearCaches();
        StopRoutine(LoadingRoutine);
        // The load starts from the switch's callback, so the boot scene is not requested until the
        // empty screen has been shown.
        ViewManager.instance.SwitchView(ViewIndex.EmptyView, () => StartRoutine(LoadingRoutine, CreateObjectSystem()));
    }
}
