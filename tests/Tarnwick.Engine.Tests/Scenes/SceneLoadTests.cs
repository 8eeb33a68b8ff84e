/*
 * Checks how scenes replace one another and how templates are built. The constructor boots the
 * host with a callback that registers two scenes, each making one named object, so a test can tell
 * from the objects which scene is loaded. A synchronous load takes effect at once, while an
 * asynchronous one returns an operation that moves on only as the host steps. Unknown scenes and
 * templates give null and a log entry, not an exception.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Scenes;

namespace Tarnwick.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    private readonly HeadlessHost host = new();

    public SceneLoadTests() => host.Boot(() =>
    {
        // The number is the index by which LoadSceneAsync(1) finds "Second". Only 0 and 1 are
        // registered, which makes 7 an unknown index below.
        SceneCatalog.Register("First", 0, _ => new GameObject("first-object"));
        SceneCatalog.Register("Second", 1, _ => new GameObject("second-object"));
    });

    [Fact]
    public void An_async_load_reports_progress_then_replaces_the_scene_and_keeps_persistent_objects()
    {
        SceneManager.LoadScene("First");
        var keeper = new GameObject("keeper");
        // Moves the keeper out of the scene it was made in and into the persistent one, so
        // replacing "First" does not destroy it.
        GameObject.DontDestroyOnLoad(keeper);
        var loser = GameObject.Find("first-object");
        string? loadedName = null;
        SceneManager.SceneLoaded += s => loadedName = s.Name;

        var op = SceneManager.LoadSceneAsync(1)!;
        var completed = 0;
        // Counted instead of flagged, so that a second completion report would fail the test.
        op.Completed += _ => completed++;
        host.Step();
        Assert.False(op.IsDone);
        // One step must show some progress without finishing; the load then has ten more steps to
        // end.
        Assert.InRange(op.Progress, 0.01f, 0.9f);

        Assert.True(host.RunUntil(() => op.IsDone, 10));
        Assert.Equal(1, completed);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.Equal("Second", loadedName);
        // The load does not reassign this variable, so for an object that was found the comparison
        // holds only if a destroyed object compares equal to null. Assert.Null would test the bare
        // reference instead.
        Assert.True(loser == null);
        Assert.NotNull(GameObject.Find("second-object"));
        Assert.False(keeper == null);
        Assert.Same(SceneManager.PersistentScene, keeper.Scene);
    }

    [Fact]
    public void A_load_held_back_stops_at_ninety_percent_until_allowed()
    {
        SceneManager.LoadScene("First");
        var op = SceneManager.LoadSceneAsync("Second")!;
        // Set before the first step, so the load can't activate before it is held. It then waits
        // at 0.9 with "First" still active, however many steps pass.
        op.AllowSceneActivation = false;
        host.Step(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.Equal("First", SceneManager.ActiveScene.Name);

        op.AllowSceneActivation = true;
        // The loading is already done, so a single step is enough to activate the scene.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_yields_nothing()
    {
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Null(SceneManager.LoadSceneAsync(7));
        Assert.Contains(Diagnostics.Log.Snapshot(), e => e.Message.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Templates_build_fresh_instances_and_a_missing_path_yields_nothing()
    {
        // The factory runs for each Instantiate call, so A and B are separate objects. The parent
        // is optional and is set only where one is given.
        ResourceStore.RegisterTemplate("View/HomeView", () => new GameObject("HomeView"));
        var parent = new GameObject("Canvas");
        var a = ResourceStore.Instantiate("View/HomeView", parent.Transform);
        var b = ResourceStore.Instantiate("View/HomeView");
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        Assert.Same(parent.Transform, a!.Transform.Parent);
        Assert.Null(ResourceStore.Instantiate("View/Missing"));
        Assert.Contains(Diagnostics.Log.Snapshot(), e => e.Message.Contains("View/Missing", StringComparison.Ordinal));
    }
}
