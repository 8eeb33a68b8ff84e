/*
 * Changes scenes behind a loading view. The LoadScence overloads each start a routine that
 * switches the view, begins an asynchronous load, polls it until done, waits out a minimum hold
 * and then invokes the optional callback. Loading by name animates the bar with two tweens, while
 * loading by index shows the load's own progress. If no load starts, both report the failure and
 * end without the callback.
 */
using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Startup;

/// <summary>
/// Every scene change after start-up: shows the loading screen, loads the scene, drives the bar, holds the
/// loading screen for a minimum time and then calls the caller back.
/// </summary>
public sealed class LoadSceneManager : SingletonMono<LoadSceneManager>
{
    /// <summary>
    /// Covers polling plus hold; the closing half-second tween comes on top.
    /// </summary>
    public const float MinimumHoldByName = 3f;
    public const float MinimumHoldByIndex = 5f;
    private const float PollSeconds = 0.01f;

    public void LoadScence(string nameScence, Action? callback) => StartRoutine(loadNextSceneByName(nameScence, callback));

    public void LoadScence(string nameScence) => LoadScence(nameScence, null);

    public void LoadScence(int indexScence, Action? callback) => StartRoutine(loadNextSceneByIndex(indexScence, callback));

    public void LoadScence(int indexScence) => LoadScence(indexScence, null);

    /// <summary>Passes the progress (0 to 1) to the current screen, which draws its bar from it.</summary>
    public void UpdateUI(float progess) => ViewManager.instance.CurrentView?.ActionWithParam(progess);

    public IEnumerator loadNextSceneByName(string nameScence, Action? callback)
    {
        var timer = 0f;
        // Comes before any progress is sent, because UpdateUI writes to whichever view is current.
        ViewManager.instance.SwitchView(ViewIndex.LoadingView);
        var load = SceneManager.LoadSceneAsync(nameScence);
        if (load is null)
        {
            // The scene is not in the catalogue: say so rather than keep the loading screen up for good.
            ShowLoadFailure(nameScence);
            yield break;
        }
        load.AllowSceneActivation = true;
        // Runs beside the polling and takes the bar from 0 to 0.5 in one second, whatever the
        // load's real progress.
        Tween.Value(0, 50, 1f, percent => UpdateUI(percent / 100f)).SetEase(Ease.Linear).SetTarget(this);
        var poll = new WaitForSeconds(PollSeconds);
        while (!load.IsDone)
        {
            // Rearms the one wait object for another poll instead of allocating a new one.
            poll.Reset(PollSeconds);
            yield return poll;
            timer += PollSeconds;
        }
        // The timer adds 0.01 per poll, not measured time: 120 polls count as 1.2, leaving a hold
        // of 1.8 seconds.
        var hold = MinimumHoldByName - timer;
        if (hold > 0f)
        {
            yield return new WaitForSeconds(hold);
        }
        var done = false;
        Tween.Value(50, 100, 0.5f, nextPercent => UpdateUI(nextPercent / 100f))
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() => done = true);
        // Keeps the callback back until the second tween has completed.
        yield return new WaitUntil(() => done);
        callback?.Invoke();
    }

    public IEnumerator loadNextSceneByIndex(int indexScence, Action? callback)
    {
        var timer = 0f;
        ViewManager.instance.SwitchView(ViewIndex.LoadingView);
        var load = SceneManager.LoadSceneAsync(indexScence);
        if (load is null)
        {
            ShowLoadFailure($"#{indexScence}");
            yield break;
        }
        load.AllowSceneActivation = true;
        var poll = new WaitForSeconds(PollSeconds);
        while (!load.IsDone)
        {
            // The bar is written only inside this loop, so it stays unchanged during the hold.
            UpdateUI(load.Progress);
            poll.Reset(PollSeconds);
            yield return poll;
            timer += PollSeconds;
        }
        var hold = MinimumHoldByIndex - timer;
        if (hold > 0f)
        {
            yield return new WaitForSeconds(hold);
        }
        callback?.Invoke();
    }

    private static void ShowLoadFailure(string scene)
    {
        Log.Error($"Scene '{scene}' cannot be loaded; it is not part of the game.");
        ShellHooks.ShowConnectionError(false, true, $"THE GAME COULD NOT OPEN '{scene}'.");
    }
}
