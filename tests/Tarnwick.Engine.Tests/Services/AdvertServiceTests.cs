/*
 * Checks the local video advert service through the reports its listener receives. Ready takes a
 * service through the order the calls need, initialising and then loading "video", with a step
 * after each so the answers arrive. Tests then show an advert, step the fixture's frames and
 * compare the ordered reports. Taps go through the same touch queue as the game's UI, which lets
 * them check both the skip control and that an advert keeps taps from the buttons under it.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Adverts;

namespace Tarnwick.Engine.Tests.Services;

public sealed class AdvertServiceTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Writes the callbacks into one list, so that their order can be checked as well as their
    /// content. Show failures leave out the unit id and completions include it, which the expected
    /// strings have to follow.
    /// </summary>
    private sealed class Listener : IAdListener
    {
        public List<string> Reports { get; } = [];

        public void OnInitializationComplete() => Reports.Add("initialised");

        public void OnInitializationFailed(AdError error, string message) => Reports.Add("init failed");

        public void OnAdLoaded(string adUnitId) => Reports.Add("loaded " + adUnitId);

        public void OnAdFailedToLoad(string adUnitId, AdError error, string message) => Reports.Add($"load failed {adUnitId} {error}");

        public void OnShowFailure(string adUnitId, AdError error, string message) => Reports.Add($"show failed {error}");

        public void OnShowStart(string adUnitId) => Reports.Add("start");

        public void OnShowClick(string adUnitId) => Reports.Add("click");

        public void OnShowComplete(string adUnitId, AdShowCompletion completion) => Reports.Add($"{adUnitId} {completion}");
    }

    /// <summary>
    /// The listener returned already holds two reports, "initialised" and "loaded video". Tests
    /// that compare the whole list include them or slice them off.
    /// </summary>
    private static (LocalVideoAdService, Listener) Ready()
    {
        var service = new LocalVideoAdService();
        var listener = new Listener();
        service.Initialize("game", testMode: true, listener);
        ServiceFixture.Step();
        service.Load("video", listener);
        ServiceFixture.Step();
        return (service, listener);
    }

    [Fact]
    public void An_unskipped_advert_completes_after_its_duration()
    {
        var (service, listener) = Ready();
        service.Show("video", listener);
        // The advert is still showing after 240 steps and has to end by itself within 120 more.
        ServiceFixture.Step(60 * 4);
        Assert.True(service.IsShowing);
        ServiceFixture.StepUntil(() => !service.IsShowing, 120);
        Assert.Equal(["initialised", "loaded video", "start", "video Completed"], listener.Reports);
    }

    [Fact]
    public void A_tap_on_the_skip_control_skips_only_once_it_shows()
    {
        var (service, listener) = Ready();
        service.Show("video", listener);
        // Ten pixels in from the corner of the control, so the tap lands inside it and not on its
        // edge.
        var skip = new Vector2(LocalVideoAdService.SkipButton.X + 10, LocalVideoAdService.SkipButton.Y + 10);
        void Tap()
        {
            // Press and release go into separate steps, so the service sees them in different
            // frames.
            TouchInput.Enqueue(0, PointerEventKind.Down, skip);
            ServiceFixture.Step();
            TouchInput.Enqueue(0, PointerEventKind.Up, skip);
            ServiceFixture.Step();
        }
        Tap();
        Assert.True(service.IsShowing);
        // The first tap came before the control showed and was ignored. After 120 more steps the
        // same tap works, and as an unskipped advert runs beyond 240 steps, the end can only come
        // from the skip.
        ServiceFixture.Step(120);
        Tap();
        Assert.False(service.IsShowing);
        Assert.Equal("video Skipped", listener.Reports[^1]);
    }

    [Theory]
    [InlineData(AdShowScript.Skip, "video Skipped")]
    [InlineData(AdShowScript.Unknown, "video Unknown")]
    [InlineData(AdShowScript.Fail, "show failed InternalError")]
    public void Scripted_shows_end_as_scripted(AdShowScript script, string last)
    {
        var (service, listener) = Ready();
        // The script must be set before the show it is to steer. The 360 steps outlast a full
        // advert, so whatever ending was scripted is the last report by then.
        service.ScriptShow(script);
        service.Show("video", listener);
        ServiceFixture.Step(60 * 6);
        Assert.Equal(last, listener.Reports[^1]);
    }

    [Fact]
    public void While_an_advert_shows_the_game_UI_under_it_takes_no_tap()
    {
        var (service, listener) = Ready();
        // Current is static, so the finally block clears it even when an assertion fails, and
        // later tests don't run with this service.
        VideoAds.Current = service;
        try
        {
            var canvas = Engine.UI.UiFactory.Canvas("Canvas", 0);
            var button = Engine.UI.UiFactory.Button("Button", canvas.Transform, "GO");
            var clicks = 0;
            button.OnClick.Add(() => clicks++);
            // Lays the canvas out now, without waiting for a frame, so that the button's screen
            // centre is right when it is read.
            Engine.UI.Canvas.ForceUpdateCanvases();
            var centre = button.RectTransform.ScreenCenter();
            void Tap()
            {
                TouchInput.Enqueue(0, PointerEventKind.Down, centre);
                TouchInput.Enqueue(0, PointerEventKind.Up, centre);
                ServiceFixture.Step(2);
            }
            service.Show("video", listener);
            ServiceFixture.Step();
            Tap();
            Assert.Equal(0, clicks);
            ServiceFixture.StepUntil(() => !service.IsShowing);
            // The same tap on the same spot counts once the advert is gone, which shows that the
            // first one was held back and did not just miss the button.
            Tap();
            Assert.Equal(1, clicks);
        }
        finally
        {
            VideoAds.Current = null!;
        }
    }

    [Fact]
    public void Shows_of_unloaded_units_or_during_another_show_fail_and_a_failed_load_reports_no_fill()
    {
        var (service, listener) = Ready();
        // The fault hits only the next load of "rewardedVideo", so the unit is never ready and its
        // show fails. "video" was loaded by Ready, so its first show starts and the second meets a
        // running advert.
        service.LoadFaults.Once("rewardedVideo", ServiceFault.Fail("no fill"));
        service.Load("rewardedVideo", listener);
        service.Show("rewardedVideo", listener);
        ServiceFixture.Step();
        service.Show("video", listener);
        service.Show("video", listener);
        ServiceFixture.Step();
        // The slice skips the two reports made in Ready.
        Assert.Equal(["load failed rewardedVideo NoFill", "show failed NotReady", "start", "show failed AlreadyShowing"], listener.Reports[2..]);
    }
}
