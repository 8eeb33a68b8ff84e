/*
 * Checks how the game clock moves from device time to server time. The request goes out by itself
 * as the host steps, so each test scripts the server, fault or reachability before it takes the
 * GameTimestampManager instance. isCheckServer turns true only when a server time has been
 * accepted; until then GetCurrentTime follows the device clock.
 */
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Http;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tests.Services;

public sealed class GameClockTests : IDisposable
{
    private readonly ServicesRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_clock_follows_the_server_time_once_it_arrives_and_the_device_clock_moves_it_on()
    {
        // Ten minutes behind the device, far more than the one-second tolerance below, so the two
        // clocks cannot be confused.
        rig.ServerTime = DeviceClock.UtcNow.AddMinutes(-10);
        rig.Http.Faults.Once(URLConfig.POST_GETSERVERTIME, ServiceFault.Delay(1));
        var clock = GameTimestampManager.instance;
        clock.hoursWantToReach = 24;
        rig.Host.Step(2);
        Assert.False(clock.isCheckServer);
        // hoursWantToReach is already 24 here, but the offset is not applied while the device
        // clock is in use.
        Assert.Equal(DeviceClock.UtcNow, clock.GetCurrentTime());

        Assert.True(rig.RunUntil(() => clock.isCheckServer, 120));
        var request = Assert.Single(rig.Http.Requests);
        Assert.Equal(("GET", ServicesRig.FunctionRoot + "/GetServerTime"), (request.Method, request.Url));
        Assert.Equal("application/json; charset=UTF-8", request.Header("Content-Type"));
        Assert.Null(request.Body);

        // With the device at 12:00 the server says 11:50, so the clock must show 11:50 on the next
        // day. Advancing the device clock by two hours makes that 13:50, with no second request.
        var expected = rig.ServerTime.AddHours(24);
        Assert.Equal(expected, clock.GetCurrentTime(), TimeSpan.FromSeconds(1));
        rig.Host.Clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal(expected.AddHours(2), clock.GetCurrentTime(), TimeSpan.FromSeconds(1));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    public void A_failed_answer_leaves_the_device_clock_and_asks_no_second_time(int status)
    {
        rig.Http.AnswerWithStatus(URLConfig.POST_GETSERVERTIME, status);
        var clock = GameTimestampManager.instance;
        // Runs long enough for a retry to show up, which the single recorded request rules out.
        rig.Host.Step(120);
        Assert.False(clock.isCheckServer);
        Assert.Equal(DeviceClock.UtcNow, clock.GetCurrentTime());
        Assert.Single(rig.Http.Requests);
        Assert.True(ServicesRig.Logged("error : " + status));
    }

    [Fact]
    public void Without_an_answer_the_device_clock_stays()
    {
        rig.Http.Faults.Once(URLConfig.POST_GETSERVERTIME, ServiceFault.Fail());
        var clock = GameTimestampManager.instance;
        rig.Host.Step(10);
        Assert.False(clock.isCheckServer);
        Assert.True(ServicesRig.Logged("error connect "));
    }

    [Fact]
    public void An_answer_the_date_parser_cannot_read_is_not_accepted()
    {
        // The status is 200, so only the unreadable body can cause the refusal.
        HttpClients.Current = new ScriptedHttpClient(_ => new HttpResponse(200, "soon"));
        var clock = GameTimestampManager.instance;
        rig.Host.Step(10);
        Assert.False(clock.isCheckServer);
        Assert.Equal(DeviceClock.UtcNow, clock.GetCurrentTime());
    }

    [Fact]
    public void The_server_time_is_asked_for_only_once_the_host_is_reachable()
    {
        rig.Reachability.IsHostReachable = false;
        var clock = GameTimestampManager.instance;
        rig.Host.Step(60);
        Assert.Empty(rig.Http.Requests);
        rig.Reachability.IsHostReachable = true;
        // The same instance picks up the change: being unreachable postpones the request and does
        // not cancel it.
        Assert.True(rig.RunUntil(() => clock.isCheckServer, 10));
    }

    [Fact]
    public void Without_a_function_address_the_game_stays_offline_on_the_device_clock()
    {
        ServiceSettings.Set(BuildSettings.FunctionRootSetting, string.Empty);
        var clock = GameTimestampManager.instance;
        rig.Host.Step(30);
        Assert.Empty(rig.Http.Requests);
        Assert.False(clock.isCheckServer);
    }
}
