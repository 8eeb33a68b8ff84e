/*
 * Boots the game on a headless host, steps it until the menu scene is active with the home view
 * current, then prints the wall time beside the simulated time, which is counted from frames.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Composition;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Bench;

/// <summary>Start-up from the first scene to the home screen on the headless host: wall time and game time.</summary>
internal static class BootBench
{
    public static void Run()
    {
        using var host = new HeadlessHost();
        var watch = Stopwatch.StartNew();
        host.Boot(() => GameSetup.Start());
        // The limit ends the wait if home never shows; the times are still printed then, marked
        // NOT reached, and do not measure a full start-up.
        var reached = host.RunUntil(
            () => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is HomeView,
            60 * 60);
        watch.Stop();
        var gameSeconds = host.FramesRun * host.FrameTime;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"boot to home: {(reached ? "reached" : "NOT reached")} in {watch.Elapsed.TotalMilliseconds:F0} ms of wall time, {gameSeconds:F2} s of game time ({host.FramesRun} frames)"));
    }
}
