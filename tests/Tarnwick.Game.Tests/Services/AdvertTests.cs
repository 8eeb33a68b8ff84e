/*
 * Checks the advert managers against the local advert service of the rig: whether adverts are
 * available, what a show reports and what happens on a fault. StartAdverts places the managers,
 * starts them and runs a few frames so that the service can answer. Outcomes arrive through the
 * callback given to a show, true only for an advert watched to the end, so the tests run frames
 * before they look at the list. Faults and scripted outcomes are set before the call they are
 * meant for.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Adverts;
using Tarnwick.Game.Core;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Services;

public sealed class AdvertTests : IDisposable
{
    private readonly ServicesRig rig = new();
    private readonly List<bool> outcomes = [];

    public void Dispose() => rig.Dispose();

    private AdsManager StartAdverts()
    {
        ServicesRig.Place<VideoAdsManager>("VideoAdsManager");
        ServicesRig.Place<AdModManager>("AdModManager");
        var ads = ServicesRig.Place<AdsManager>("AdsManager");
        ads.OnStart();
        // Initialisation is answered over frames, not inside OnStart, so availability is settled
        // only after these steps.
        rig.Host.Step(3);
        return ads;
    }

    [Fact]
    public void Before_initialisation_no_advert_is_available_and_the_notice_shows()
    {
        var notices = 0;
        ShellHooks.showNotAvailableAds = () => notices++;
        ServicesRig.Place<VideoAdsManager>("VideoAdsManager");
        var ads = ServicesRig.Place<AdsManager>("AdsManager");
        Assert.False(ads.IsCheckAdsAvailable());
        // The question itself raises the notice when the answer is no. The count stays at 1
        // further down because a yes raises none.
        Assert.Equal(1, notices);

        ads.OnStart();
        rig.Host.Step(3);
        Assert.True(ads.IsCheckAdsAvailable());
        Assert.Equal(1, notices);
        Assert.Equal(BuildSettings.DefaultAdvertGameId, rig.Adverts.GameId);
    }

    [Fact]
    public void A_rewarded_advert_watched_to_the_end_calls_back_true_and_a_tap_on_skip_false()
    {
        var ads = StartAdverts();
        ads.ShowRewardedVideo(outcomes.Add);
        Assert.True(rig.RunUntil(() => outcomes.Count > 0, 60 * 6));
        Assert.Equal([true], outcomes);

        ads.ShowRewardedVideo(outcomes.Add);
        // A tenth of a second past the point where skipping is allowed, so the tap is not too
        // early.
        rig.Host.RunSeconds((float)LocalVideoAdService.SkipAfterSeconds + 0.1f);
        var skip = LocalVideoAdService.SkipButton;
        // X and Y are a corner and Z and W the size, so half the size is added to reach the
        // middle.
        rig.Host.Tap(new Vector2(skip.X + skip.Z / 2, skip.Y + skip.W / 2));
        rig.Host.Step();
        Assert.Equal([true, false], outcomes);
        Assert.False(rig.Adverts.IsShowing);
    }

    [Theory]
    [InlineData(AdShowScript.Skip, false)]
    [InlineData(AdShowScript.Unknown, false)]
    [InlineData(AdShowScript.Fail, false)]
    [InlineData(AdShowScript.Complete, true)]
    public void The_skippable_advert_reports_its_outcome(AdShowScript script, bool expected)
    {
        var ads = StartAdverts();
        rig.Adverts.ScriptShow(script);
        ads.ShowVideo(outcomes.Add);
        Assert.True(rig.RunUntil(() => outcomes.Count > 0, 60 * 6));
        Assert.Equal([expected], outcomes);
    }

    [Fact]
    public void A_second_show_while_one_is_pending_ends_the_first_request_as_not_watched()
    {
        var ads = StartAdverts();
        var first = new List<bool>();
        var second = new List<bool>();
        ads.ShowRewardedVideo(first.Add);
        // One frame leaves the first request under way and unanswered when the second comes.
        rig.Host.Step();
        ads.ShowRewardedVideo(second.Add);
        rig.Host.RunSeconds(6);
        Assert.Equal([false], first);
        // The second request must be answered exactly once; its value is left open here.
        Assert.Single(second);
        Assert.True(ServicesRig.Logged("another was pending"));
    }

    [Fact]
    public void Managers_made_again_by_a_restart_find_the_service_ready_and_show_adverts()
    {
        var first = StartAdverts();
        Assert.True(first.IsCheckAdsAvailable());

        // A restart of the game rebuilds the boot scene's managers; the advert service stays initialised.
        GameObject.DestroyImmediate(first.GameObject);
        // Destroyed at once, so the old managers are gone before StartAdverts places new ones in
        // the same frame.
        GameObject.DestroyImmediate(VideoAdsManager.instance!.GameObject);
        var notices = 0;
        ShellHooks.showNotAvailableAds = () => notices++;
        var ads = StartAdverts();
        Assert.True(ads.IsCheckAdsAvailable());
        Assert.Equal(0, notices);
        ads.ShowRewardedVideo(outcomes.Add);
        Assert.True(rig.RunUntil(() => outcomes.Count > 0, 60 * 6));
        Assert.Equal([true], outcomes);
    }

    [Fact]
    public void A_failed_initialisation_leaves_adverts_unavailable_and_a_show_asked_for_anyway_calls_back_false()
    {
        // Has to be set before StartAdverts, which is where initialisation is asked for.
        rig.Adverts.InitializeFault = ServiceFault.Fail("no service");
        var ads = StartAdverts();
        Assert.False(ads.IsCheckAdsAvailable());
        ads.ShowRewardedVideo(outcomes.Add);
        rig.Host.Step(2);
        // The callback still comes, so a caller waiting for the outcome is not left hanging.
        Assert.Equal([false], outcomes);
    }

    [Fact]
    public void A_show_before_the_service_is_ready_ends_not_watched_a_failed_load_is_logged_and_the_stub_never_calls_back()
    {
        rig.Adverts.LoadFaults.Once("video", ServiceFault.Fail("no fill"));
        ServicesRig.Place<VideoAdsManager>("VideoAdsManager");
        var ads = ServicesRig.Place<AdsManager>("AdsManager");
        ads.OnStart();
        // No frame has run since OnStart, so the service cannot be ready yet.
        ads.ShowVideo(outcomes.Add);
        rig.Host.Step(3);
        Assert.Equal([false], outcomes);
        Assert.True(ServicesRig.Logged("Error loading Ad Unit video: NoFill - no fill"));

        ads.typeAds = TypeAds.ADMod;
        ads.ShowVideo(outcomes.Add);
        rig.Host.RunSeconds(6);
        // Still the one outcome from the earlier show: six seconds with the other advert type have
        // added none.
        Assert.Single(outcomes);
    }
}
