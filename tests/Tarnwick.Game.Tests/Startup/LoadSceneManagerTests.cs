/*
 * Checks how LoadSceneManager moves between scenes, on a headless host the constructor has already
 * brought to the home screen. The tests cover the minimum time on the loading screen, the bar's
 * progress, the callback, a scene name that cannot load, and a progress update with no current
 * view.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.Tests.Startup;

public sealed class LoadSceneManagerTests : IDisposable
{
    private const string SlowScene = "SlowScene";
    private readonly HeadlessHost host = new();

    public LoadSceneManagerTests()
    {
        host.Boot(() => GameSetup.Start());
        Assert.True(host.RunUntil(() => ViewManager.instance.CurrentView is HomeView && SceneManager.ActiveScene.Name == GameScenes.MenuScene, 60 * 30));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Simulated time, frames run times frame length, so the time limits below don't depend on the
    /// machine's speed.
    /// </summary>
    private double Now => host.FramesRun * (double)host.FrameTime;

    // The share of the loading bar that is filled.
    private static float Bar
    {
        get
        {
            var view = (LoadingView)ViewManager.instance.dicView[ViewIndex.LoadingView];
            // Measured from the laid-out widths, so 0.5 means the fill is half as wide as its
            // frame.
            return view.loadingImage!.Rect.Width / view.imgLoadingBar!.RectTransform.Rect.Width;
        }
    }

    [Fact]
    public void A_scene_that_loads_at_once_holds_the_loading_screen_three_seconds_then_fills_the_bar_and_calls_back()
    {
        var start = Now;
        double? calledBack = null;
        var barAtCallback = 0f;
        LoadSceneManager.instance.LoadScence(GameScenes.EmptyScene, () =>
        {
            calledBack = Now;
            barAtCallback = Bar;
        });
        Assert.True(host.RunUntil(() => ViewManager.instance.CurrentView is LoadingView, 60));

        // Takes off the time already spent waiting for the loading view: had that taken 0.1 s,
        // this runs 2.8 s and the checks still fall 2.9 s after the call.
        host.RunSeconds(2.9f - (float)(Now - start));
        Assert.Null(calledBack);
        Assert.Equal(0.5f, Bar, 2);

        Assert.True(host.RunUntil(() => calledBack is not null, 120));
        // The range covers the three-second hold plus the time the bar takes from half to full.
        Assert.InRange(calledBack!.Value - start, 3.5, 3.7);
        Assert.Equal(1f, barAtCallback, 2);
        Assert.Equal(GameScenes.EmptyScene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_load_without_a_callback_just_ends_and_an_unknown_scene_does_not_hang_silently()
    {
        LoadSceneManager.instance.LoadScence(GameScenes.EmptyScene);
        host.RunSeconds(4f);
        Assert.Equal(GameScenes.EmptyScene, SceneManager.ActiveScene.Name);

        LoadSceneManager.instance.LoadScence("NoSuchScene", () => Assert.Fail("no callback for a scene that cannot load"));
        host.RunSeconds(4f);
        Assert.Contains(Engine.Diagnostics.Log.Snapshot(), e => e.Message.Contains("NoSuchScene", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_with_no_current_screen_does_nothing()
    {
        // Clears the view the constructor waited for; the update must neither throw nor bring one
        // back.
        ViewManager.instance.CurrentView = null;
        LoadSceneManager.instance.UpdateUI(0.4f);
        Assert.Null(ViewManager.instance.CurrentView);
    }
}
