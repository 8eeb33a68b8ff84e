/*
 * Boots the game on a headless host, waits for the menu scene with the home view, lets it settle
 * for 600 frames, then measures another stretch of frames and requires exactly zero bytes.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Tests.Support;
using Tarnwick.Game.Composition;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Startup;

[Collection(ThreadBytesCollection.Name)]
public sealed class HomeSteadyStateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_home_screen_allocates_nothing_a_frame_once_settled()
    {
        host.Boot(() => GameSetup.Start());
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is HomeView, 60 * 30));
        // Long enough for the start-up's tweens, timers and the reachability polls to be in their rhythm.
        host.Step(600);

        // The tolerance is zero, so one small allocation repeated per frame is enough to fail
        // here.
        var allocated = ThreadBytes.LeastOfThree(() => host.Step(600));
        Assert.True(allocated == 0, $"{allocated} bytes over 600 home-screen frames");
    }
}
